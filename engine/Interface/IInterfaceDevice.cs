// What the interface needs from a drawing backend: convex fans of textured vertices, text runs and a
// clip region, all in screen pixels with the origin at the bottom left.
namespace Vondra.Engine;

/// <summary>A vertex of an interface fan: screen pixels, and texture coordinates 0..1 of the whole texture (bottom-left origin).</summary>
public struct InterfaceVertex
{
    public Vector2 Position;
    public Vector2 Uv;

    public InterfaceVertex(Vector2 position, Vector2 uv) { Position = position; Uv = uv; }
}

/// <summary>Where drawing is allowed: an axis-aligned rectangle and, optionally, an ellipse inside it (screen pixels).</summary>
public struct InterfaceClip
{
    public bool HasRect;
    public Vector2 RectMin, RectMax;
    public bool HasEllipse;
    public Vector2 EllipseCentre, EllipseRadii;

    public static InterfaceClip None => default;
}

/// <summary>One block of text: the rectangle's bottom-left corner and size in pixels, its turn, and the letter height in pixels.</summary>
public readonly record struct InterfaceTextRun(
    string Text, Vector2 Origin, Vector2 Size, float AngleDegrees, float FontSizePixels,
    Color Color, TextAlignment Alignment, bool Wrap);

public interface IInterfaceDevice
{
    /// <summary>Starts the interface drawing of a frame on a screen of the given pixel size.</summary>
    void Begin(int screenWidth, int screenHeight);

    /// <summary>Limits the following draws to a region (None lifts the limit).</summary>
    void SetClip(in InterfaceClip clip);

    /// <summary>Draws a convex fan: vertex 0 is the hub, then the rim in order.</summary>
    /// <param name="texture">The texture sampled by the texture coordinates, or null for plain colour.</param>
    /// <param name="color">Multiplied into every pixel, alpha included.</param>
    void DrawFan(ReadOnlySpan<InterfaceVertex> vertices, Texture? texture, Color color);

    /// <summary>Draws text, breaking lines at "\n" and, when asked, at spaces to fit the width.</summary>
    void DrawText(in InterfaceTextRun text);

    /// <summary>Ends the interface drawing of the frame.</summary>
    void End();
}
