// An image element: a picture (or plain colour) over the element's rectangle, optionally filled part-way.
namespace Vondra.Engine;

public sealed class Image : Graphic
{
    /// <summary>The picture shown, or null for a plain rectangle of the colour.</summary>
    public Picture? Picture { get; set; }

    /// <summary>True when a picture is set.</summary>
    public bool HasPicture => Picture is not null;

    /// <summary>The picture's shown size in pixels (0, 0 without one).</summary>
    public Vector2 PictureSize => Picture is null ? Vector2.Zero : new Vector2(Picture.Rect.Width, Picture.Rect.Height);

    /// <summary>None shows the whole picture; the others show <see cref="FillAmount"/> of it.</summary>
    public ImageFill Fill { get; set; }

    /// <summary>How much is shown when filled; kept as set and clamped to 0..1 when drawn.</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fill: true fills clockwise on screen from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A button's sprite-swap picture for its current state, drawn in place of <see cref="Picture"/>.</summary>
    internal Picture? SwapPicture;

    /// <summary>The picture actually drawn: a button's state picture, else the image's own.</summary>
    public Picture? DrawnPicture => SwapPicture ?? Picture;

    /// <summary>Sizes the element's rectangle to the picture's pixel size.</summary>
    public void SetNativeSize()
    {
        if (Picture is null) return;
        Rect.SetWidth(Picture.Rect.Width);
        Rect.SetHeight(Picture.Rect.Height);
    }
}
