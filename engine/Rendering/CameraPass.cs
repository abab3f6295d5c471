// Everything the graphics device needs to draw one camera: target, rectangle, clearing, matrices and lighting.
namespace Vondra.Engine;

public struct CameraPass
{
    public Camera Camera;
    /// <summary>The texture drawn into, or null for the screen.</summary>
    public RenderTexture? Target;
    /// <summary>Drawn rectangle in target pixels, origin bottom-left.</summary>
    public int X, Y, Width, Height;
    public CameraClearMode ClearMode;
    public Color BackgroundColor;
    /// <summary>Sky material for <see cref="CameraClearMode.Sky"/>; null clears to <see cref="BackgroundColor"/>.</summary>
    public Material? Sky;
    /// <summary>World → camera space, game frame.</summary>
    public Matrix4 View;
    /// <summary>Camera → clip space, game frame.</summary>
    public Matrix4 Projection;
    public Vector3 Position;
    public float Near, Far;
    /// <summary>Direction the sunlight travels, world space, unit length.</summary>
    public Vector3 SunDirection;
    /// <summary>Sun colour times intensity (black when there is no sun).</summary>
    public Color SunColor;
    /// <summary>Ambient colour times its intensity.</summary>
    public Color Ambient;
    /// <summary>Distance fog: starts at <see cref="FogStart"/>, full at <see cref="FogEnd"/> (world units); off when FogEnd is 0.</summary>
    public float FogStart, FogEnd;
    /// <summary>Colour surfaces fade to in the fog (the sky's horizon, or the clear colour).</summary>
    public Color FogColor;
    /// <summary>The spot lights lighting this pass, the first <see cref="SpotLightCount"/> of them.</summary>
    public SpotLightSet SpotLights;
    public int SpotLightCount;
    /// <summary>True when this frame's shadow map applies to this camera's receivers.</summary>
    public bool HasShadows;
    /// <summary>A screen camera that clears depth only: drawn into its own transparent texture, then over the screen.</summary>
    public bool IsOverlay;
}

/// <summary>One spot light as the device draws it.</summary>
public struct SpotLightData
{
    /// <summary>World position and the direction the light shines, unit length.</summary>
    public Vector3 Position, Direction;
    /// <summary>Colour times intensity.</summary>
    public Color Color;
    /// <summary>Reach in world units, and the cosines of the cone's outer and inner half angles.</summary>
    public float Range, CosOuter, CosInner;
}

/// <summary>Room for the spot lights of one pass, held inline so a pass needs no array.</summary>
[System.Runtime.CompilerServices.InlineArray(MaxCount)]
public struct SpotLightSet
{
    /// <summary>Most spot lights one pass lights with.</summary>
    public const int MaxCount = 4;

    SpotLightData _first;
}
