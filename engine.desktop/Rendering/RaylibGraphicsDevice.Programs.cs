// The first frame's programs drawn once ahead, on the window thread while the world's thread runs the first update: the
// software GL driver builds a program for each target and state at its first draw (some 60 ms in the Yard's first frame).
using Raylib_cs;
using NMatrix = System.Numerics.Matrix4x4;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    /// <summary>Draws a speck with each program a level's first frame draws with, into the targets and with the states it does:
    /// the depth programs into the shadow map (made by <see cref="MakeShadowMapAhead"/> first), then on the screen the sky and
    /// the lit surface, opaque and see-through, with the shadow map bound. Both targets are cleared before the first frame
    /// draws into them, and the device's state afterwards is the one it had. Stops between programs once <paramref name="stop"/>
    /// turns true.</summary>
    internal void DrawProgramsAhead(Func<bool> stop)
    {
        ref var speck = ref Prepare(_skyMesh);
        var model = NMatrix.CreateScale(0.01f);
        var pass = new CameraPass { View = Matrix4.Identity, Projection = Matrix4.Identity };
        if (_shadowTarget.Id != 0)
        {
            Raylib.BeginTextureMode(_shadowTarget);
            Rlgl.Viewport(0, 0, _shadowSize, _shadowSize);
            Begin3D(pass);
            SetBlend(BlendFactor.One, BlendFactor.Zero);
            var depth = _material;
            SetCulling(false);
            depth.Shader = _depthSolid;
            Raylib.DrawMesh(speck.Mesh, depth, model);
            depth.Shader = _depth;
            if (_depth.Id != _depthSolid.Id) Raylib.DrawMesh(speck.Mesh, depth, model);
            End3D();
            Raylib.EndTextureMode();
        }
        if (stop()) return;

        var diffuse = _material.Maps[0].Texture;
        var shadowLookup = _material.Maps[1].Texture;
        _material.Maps[0].Texture = _white;
        if (_shadowTarget.Id != 0)
            _material.Maps[1].Texture = new Texture2D { Id = _shadowTarget.Depth.Id, Width = _shadowSize, Height = _shadowSize, Mipmaps = 1, Format = PixelFormat.UncompressedGrayscale };
        int width = Raylib.GetRenderWidth(), height = Raylib.GetRenderHeight();
        Rlgl.Viewport(0, 0, width, height);
        Begin3D(pass);
        Rlgl.DisableDepthTest();
        SetDepthWrite(false);
        SetCulling(false);
        _material.Shader = _sky;
        Raylib.DrawMesh(speck.Mesh, _material, model);
        _material.Shader = _surface;
        Rlgl.EnableDepthTest();
        if (!stop())
        {
            SetBlend(BlendFactor.One, BlendFactor.Zero);
            SetDepthWrite(true);
            SetCulling(true);
            Raylib.DrawMesh(speck.Mesh, _material, model);
        }
        if (!stop())
        {
            SetBlend(BlendFactor.SourceAlpha, BlendFactor.OneMinusSourceAlpha);
            SetDepthWrite(false);
            Raylib.DrawMesh(speck.Mesh, _material, model);
        }
        End3D();
        Rlgl.Viewport(0, 0, width, height);
        Rlgl.ActiveTextureSlot(0);
        _material.Maps[0].Texture = diffuse;
        _material.Maps[1].Texture = shadowLookup;
    }
}
