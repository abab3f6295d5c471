// Device copies of textures and render textures. Pixels go up bottom row first, which is what GL
// calls row 0, so uv (0, 0) is the bottom left for pictures and render textures alike.
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Vondra.Engine.Desktop;

internal sealed unsafe partial class RaylibGraphicsDevice
{
    struct DeviceTexture
    {
        public Texture2D Texture;
        public RenderTexture2D Target;
        public bool IsTarget;
        public int Version;
        public bool Live;
    }

    readonly List<DeviceTexture> _textures = new();
    readonly Stack<int> _freeTextureSlots = new();
    readonly HashSet<string> _reportedMissing = new();

    /// <summary>The GL texture to sample for a material's texture (white for none).</summary>
    Texture2D SampleTexture(Texture? texture)
    {
        if (texture is null) return _white;
        ref DeviceTexture d = ref PrepareTexture(texture);
        return d.IsTarget ? d.Target.Texture : d.Texture;
    }

    /// <summary>Uploads <paramref name="textures"/> now, as their first draw would, until <paramref name="stop"/> turns true.
    /// It may run while another thread changes them: a texture whose pixels change meanwhile has moved on from the
    /// version noted here (noted before its pixels are read), so its first draw uploads it again.</summary>
    internal void PrepareTexturesAhead(List<Texture> textures, Func<bool> stop)
    {
        for (int i = 0; i < textures.Count && !stop(); i++) PrepareTexture(textures[i]);
    }

    /// <summary>The render target of a render texture, made or resized when needed.</summary>
    RenderTexture2D TargetOf(RenderTexture texture) => PrepareTexture(texture).Target;

    ref DeviceTexture PrepareTexture(Texture texture)
    {
        int slot = texture.DeviceHandle;
        if (slot <= 0 || slot >= _textures.Count || !_textures[slot].Live)
        {
            slot = _freeTextureSlots.Count > 0 ? _freeTextureSlots.Pop() : AddTextureSlot();
            texture.DeviceHandle = slot;
            _textures[slot] = new DeviceTexture { Live = true, Version = int.MinValue };
        }
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_textures);
        ref DeviceTexture d = ref span[slot];
        if (d.Version != texture.Version) UploadTexture(ref d, texture);
        return ref d;
    }

    int AddTextureSlot()
    {
        _textures.Add(default);
        return _textures.Count - 1;
    }

    void UploadTexture(ref DeviceTexture d, Texture texture)
    {
        FreeDeviceTexture(ref d);
        d.Live = true;
        d.Version = texture.Version;
        if (texture is RenderTexture rt)
        {
            d.IsTarget = true;
            d.Target = Raylib.LoadRenderTexture(rt.Width, rt.Height);
            Raylib.SetTextureFilter(d.Target.Texture, TextureFilter.Bilinear);
            Raylib.SetTextureWrap(d.Target.Texture, TextureWrap.Clamp);
            return;
        }
        d.IsTarget = false;
        if (texture.SourcePath is not null)
        {
            if (File.Exists(texture.SourcePath))
            {
                var img = Raylib.LoadImage(texture.SourcePath);
                if (img.Width > 0)
                {
                    Raylib.ImageFlipVertical(ref img);
                    Raylib.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
                    d.Texture = WantsMipmaps(img.Width, img.Height, texture)
                        ? LoadWithMipmaps(new ReadOnlySpan<Color32>(img.Data, img.Width * img.Height), img.Width, img.Height)
                        : Raylib.LoadTextureFromImage(img);
                    Raylib.UnloadImage(img);
                    SetSampling(d.Texture, texture);
                    return;
                }
                Raylib.UnloadImage(img);
            }
            if (_reportedMissing.Add(texture.SourcePath))
                Log.Warning($"[render] Texture \"{texture.Name}\": cannot read \"{texture.SourcePath}\"; drawing a checker instead");
            d.Texture = MakeChecker();
            return;
        }
        var px = texture.Pixels;
        if (px is null)
        {
            d.Texture = _white;
            d.IsTarget = false;
            return;
        }
        if (WantsMipmaps(texture.Width, texture.Height, texture)) d.Texture = LoadWithMipmaps(px, texture.Width, texture.Height);
        else
        {
            fixed (Color32* p = px)
            {
                uint id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
                d.Texture = new Texture2D { Id = id, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            }
        }
        SetSampling(d.Texture, texture);
    }

    /// <summary>Pictures drawn smooth and larger than 4 × 4 are drawn from mipmaps (trilinear).</summary>
    static bool WantsMipmaps(int width, int height, Texture source) => !source.PointFilter && width > 4 && height > 4;

    /// <summary>Uploads a picture with its whole mipmap chain, made here rather than by the driver.</summary>
    static Texture2D LoadWithMipmaps(ReadOnlySpan<Color32> picture, int width, int height)
    {
        Color32[] chain = MipmapChain.Build(picture, width, height);
        int levels = MipmapChain.LevelCount(width, height);
        fixed (Color32* p = chain)
        {
            uint id = Rlgl.LoadTexture(p, width, height, PixelFormat.UncompressedR8G8B8A8, levels);
            return new Texture2D { Id = id, Width = width, Height = height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
    }

    void SetSampling(Texture2D tex, Texture source)
    {
        if (tex.Mipmaps > 1) Raylib.SetTextureFilter(tex, TextureFilter.Trilinear);
        else Raylib.SetTextureFilter(tex, source.PointFilter ? TextureFilter.Point : TextureFilter.Bilinear);
        Raylib.SetTextureWrap(tex, source.Repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
    }

    Texture2D MakeChecker()
    {
        var img = Raylib.GenImageChecked(8, 8, 2, 2, new RlColor(255, 0, 255, 255), new RlColor(30, 30, 30, 255));
        var t = Raylib.LoadTextureFromImage(img);
        Raylib.UnloadImage(img);
        Raylib.SetTextureFilter(t, TextureFilter.Point);
        return t;
    }

    void FreeDeviceTexture(ref DeviceTexture d)
    {
        if (!d.Live) return;
        if (d.IsTarget && d.Target.Id != 0) Raylib.UnloadRenderTexture(d.Target);
        else if (!d.IsTarget && d.Texture.Id != 0 && d.Texture.Id != _white.Id) Raylib.UnloadTexture(d.Texture);
        d = default;
    }

    public void ReleaseTexture(Texture texture)
    {
        int slot = texture.DeviceHandle;
        texture.DeviceHandle = 0;
        if (slot <= 0 || slot >= _textures.Count || !_textures[slot].Live) return;
        var span = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_textures);
        FreeDeviceTexture(ref span[slot]);
        _freeTextureSlots.Push(slot);
    }
}
