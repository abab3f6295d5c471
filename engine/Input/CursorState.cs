// The mouse cursor as the game wants it: shown or hidden, free, confined or locked, and an optional
// custom picture that the interface draws in software after everything else.
namespace Vondra.Engine;

/// <summary>How the cursor is held: free, kept inside the window, or locked at the centre and hidden.</summary>
public enum CursorLockMode { None, Confined, Locked }

public sealed class CursorState
{
    /// <summary>False hides the cursor (the system one and a custom picture alike).</summary>
    public bool Visible { get; set; } = true;

    /// <summary>Locked keeps reporting mouse movement while the pointer stays at the window centre, hidden.</summary>
    public CursorLockMode LockMode { get; set; } = CursorLockMode.None;

    /// <summary>A custom cursor picture, or null for the system cursor.</summary>
    public Picture? Picture { get; private set; }

    /// <summary>Pixel offset of the pointing spot from the picture's top-left corner (x right, y down).</summary>
    public Vector2 HotSpot { get; private set; }

    /// <summary>Uses a custom picture drawn by the interface at the pointer; the system cursor is hidden meanwhile.</summary>
    /// <param name="picture">The cursor picture; null goes back to the default cursor.</param>
    /// <param name="hotSpot">Pixels from the picture's top-left corner to the pointing spot.</param>
    public void SetPicture(Picture? picture, Vector2 hotSpot)
    {
        Picture = picture;
        HotSpot = hotSpot;
    }

    /// <summary>Goes back to the system's default cursor.</summary>
    public void SetDefault() => SetPicture(null, Vector2.Zero);

    /// <summary>True when the system cursor should show: visible, not locked, and no custom picture.</summary>
    public bool ShowsSystemCursor => Visible && LockMode != CursorLockMode.Locked && Picture is null;

    /// <summary>True when the interface should draw the custom picture at the pointer.</summary>
    public bool ShowsCustomPicture => Visible && LockMode != CursorLockMode.Locked && Picture is not null;
}
