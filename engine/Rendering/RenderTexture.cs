// A texture a camera draws into; the same texture can then sit on a material (a scope screen, a monitor).
namespace Vondra.Engine;

public sealed class RenderTexture : Texture
{
    /// <param name="width">Pixels across.</param>
    /// <param name="height">Pixels down.</param>
    /// <param name="depthBits">Depth buffer precision: 0 for none, 16 or 24.</param>
    public RenderTexture(int width, int height, int depthBits = 24, string name = "RenderTexture") : base(width, height, name)
    {
        DepthBits = depthBits;
        Repeat = false;
    }

    /// <summary>Depth buffer bits: 0, 16 or 24.</summary>
    public int DepthBits { get; }

    /// <summary>Frames in which a camera drew into this texture; lets tests and tools see it is current.</summary>
    public int FramesDrawn { get; internal set; }

    /// <summary>Changes the size; the device makes the buffers again before the next draw.</summary>
    public void Resize(int width, int height)
    {
        if (width == Width && height == Height) return;
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Apply();
    }
}
