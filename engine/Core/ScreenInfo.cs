// The size of the screen in pixels: the window's, or a virtual one when headless.
namespace Vondra.Engine;

public sealed class ScreenInfo
{
    /// <summary>Pixels. Headless runs use a virtual 1920 × 1080 screen.</summary>
    public int Width { get; set; } = 1920;
    public int Height { get; set; } = 1080;
    public bool Fullscreen { get; set; }
    public float Aspect => Height > 0 ? (float)Width / Height : 1f;
}
