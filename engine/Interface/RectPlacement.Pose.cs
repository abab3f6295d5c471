// Reading and moving an element in screen pixels: position, local position, rotation, scale,
// world corners, screen-point tests and reparenting that keeps the screen placement.
namespace Vondra.Engine;

public sealed partial class RectPlacement
{
    /// <summary>
    /// The pivot's world position. On a screen canvas this is screen pixels, origin bottom left, y up,
    /// whatever the scaler does; setting it moves the anchored position to match.
    /// </summary>
    public Vector3 Position
    {
        get { Sync(); return Object.Position; }
        set
        {
            ParentRect?.Sync();
            Object.Position = value;
            SyncSelf();
        }
    }

    /// <summary>The pivot's position relative to the parent's pivot, canvas units.</summary>
    public Vector3 LocalPosition
    {
        get { SyncSelf(); return Object.LocalPosition; }
        set
        {
            Object.LocalPosition = value;
            SyncSelf();
        }
    }

    /// <summary>Turn about the view axis in degrees, counter-clockwise on screen, relative to the parent.</summary>
    public float LocalAngle
    {
        get
        {
            float z = Object.LocalEulerAngles.Z;
            return z > 180f ? z - 360f : z;
        }
        set => Object.LocalRotation = Quaternion.AngleAxis(value, Vector3.Forward);
    }

    /// <summary>The element's rotation relative to its parent, as a quaternion.</summary>
    public Quaternion LocalRotation { get => Object.LocalRotation; set => Object.LocalRotation = value; }

    /// <summary>The element's world rotation (about the view axis for screen canvases).</summary>
    public Quaternion Rotation { get { Sync(); return Object.Rotation; } set { Sync(); Object.Rotation = value; } }

    /// <summary>Uniform local scale (1 is natural size).</summary>
    public float Scale
    {
        get => Object.LocalScale.X;
        set => Object.LocalScale = new Vector3(value, value, value);
    }

    /// <summary>
    /// The four corners of the rectangle in world space, in the order bottom-left, top-left, top-right,
    /// bottom-right. On a screen canvas they are screen pixels.
    /// </summary>
    /// <param name="corners">Receives the corners; must hold at least four.</param>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        Sync();
        PixelRect r = LocalRect;
        corners[0] = Object.TransformPoint(new Vector3(r.X, r.Y, 0));
        corners[1] = Object.TransformPoint(new Vector3(r.X, r.Y + r.Height, 0));
        corners[2] = Object.TransformPoint(new Vector3(r.X + r.Width, r.Y + r.Height, 0));
        corners[3] = Object.TransformPoint(new Vector3(r.X + r.Width, r.Y, 0));
    }

    /// <summary>The four world corners as a new array (bottom-left, top-left, top-right, bottom-right).</summary>
    public Vector3[] GetWorldCorners()
    {
        var c = new Vector3[4];
        GetWorldCorners(c);
        return c;
    }

    /// <summary>True when a screen point (pixels, bottom-left origin) lies inside the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        Sync();
        return ContainsScreenPointSynced(screenPoint);
    }

    internal bool ContainsScreenPointSynced(Vector2 screenPoint)
    {
        Vector2 local = ScreenToLocalSynced(screenPoint);
        PixelRect r = LocalRect;
        return local.X >= r.X && local.X <= r.X + r.Width && local.Y >= r.Y && local.Y <= r.Y + r.Height;
    }

    /// <summary>A screen point (pixels) in this element's local frame (canvas units from its pivot).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Sync();
        return ScreenToLocalSynced(screenPoint);
    }

    internal Vector2 ScreenToLocalSynced(Vector2 screenPoint)
    {
        Vector3 l = Object.InverseTransformPoint(new Vector3(screenPoint.X, screenPoint.Y, Object.Position.Z));
        return new Vector2(l.X, l.Y);
    }

    /// <summary>
    /// Moves the element under a new parent. Keeping the screen placement leaves its position, turn and
    /// size on screen as they were (the anchored position changes); otherwise the anchored values stay.
    /// </summary>
    /// <param name="parent">The new parent element, or null for the scene root.</param>
    /// <param name="keepScreenPlacement">True keeps where the element is on screen.</param>
    public void SetParent(RectPlacement? parent, bool keepScreenPlacement = true)
    {
        Sync();
        parent?.Sync();
        _ = RectSize; // the size under the old parent, kept by the sync after the move
        Object.SetParent(parent?.Object, keepScreenPlacement);
        SyncSelf();
    }
}
