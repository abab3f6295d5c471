// The yard's minimap: the picture of the whole yard painted from above, its example image lying over the yard, and
// a capture zone north of the middle wall, a blue ring on the ground that shows as a ring on the minimap.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Where the capture zone lies, on open ground south of the walkway.</summary>
    public static readonly Vector3 CapturePointAt = new(-4, 0, 8);

    static readonly Color CaptureColour = new(0.3f, 0.65f, 1f, 0.9f);

    /// <summary>Side of the square the map shows, centred on the yard's middle, units: the whole yard and a little more.</summary>
    public const float MapSide = HalfSize * 2 + 1;

    /// <summary>The yard's minimap: a picture of the whole yard painted from above once a process (every build lays the
    /// yard out the same, so <see cref="Prepare"/> may have painted it already), and its example image lying over the yard.</summary>
    static YardLevel.Minimap Minimap(World world)
    {
        Texture? map = Volatile.Read(ref s_map);
        if (map is null)
        {
            Interlocked.CompareExchange(ref s_map, PaintMap(world), null);
            map = s_map!;
        }
        return new YardLevel.Minimap(map, LevelMap.PlaceExample(world, map, Vector2.Zero, MapSide));
    }

    static Texture? s_map;

    /// <summary>The map's picture painted from <paramref name="world"/>, in which the yard is laid out and nothing more.</summary>
    internal static Texture PaintMap(World world) => LevelMap.Paint(world, Vector2.Zero, MapSide, "Yard Map");

    /// <summary>As <see cref="PaintMap"/>, or null when painting failed (the build then paints and meets the fault itself).</summary>
    static Texture? TryPaintMap(World world)
    {
        try
        {
            return PaintMap(world);
        }
        catch (Exception)
        {
            return null;
        }
    }

    // The zone's own image carries the ring's picture and colour for its marker; what the player sees in the yard is
    // a flat ring of the same colour on the ground, since an image there would be drawn over the walls in front of it.
    static void BuildCapturePoint(World world)
    {
        Canvas canvas = Helper.NewCanvas("CapturePoint", null);
        canvas.Enabled = false;
        SceneObject zone = canvas.Object;
        zone.Position = CapturePointAt;
        zone.Rotation = Quaternion.FromToRotation(Vector3.Up, Vector3.Forward);
        var image = zone.AddComponent<Image>();
        image.Rect.Size = new Vector2(6, 6);
        image.Picture = Picture.FromTexture(HudPictures.CaptureRing());
        image.Color = CaptureColour;
        image.IsClickTarget = false;
        var point = zone.AddComponent<CapturePoint>();
        point.type = CapturePoint.Type.Circle;
        point.Radius = 3;

        var ring = Material.Unlit(CaptureColour, RenderMode.Fade, "Capture Ring");
        var disc = Primitives.Create(world, PrimitiveShape.Cylinder, "CaptureRing", ring);
        disc.Position = CapturePointAt + new Vector3(0, 0.02f, 0);
        disc.LocalScale = new Vector3(point.Radius * 2, 0.01f, point.Radius * 2);
        var collider = disc.GetComponent<Collider>();
        if (collider is not null) collider.Enabled = false;
    }
}
