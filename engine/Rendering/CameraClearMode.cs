// What a camera does to its target before drawing.
namespace Vondra.Engine;

public enum CameraClearMode
{
    /// <summary>Clears depth and draws the world's sky material.</summary>
    Sky,
    /// <summary>Clears to the camera's background colour.</summary>
    SolidColor,
    /// <summary>Keeps the picture and draws on top of it (overlays such as the held weapon).</summary>
    DepthOnly,
    /// <summary>Keeps colour and depth.</summary>
    Nothing,
}
