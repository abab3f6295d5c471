// The Yard's jump and crouch course. In the north-east corner three roofed bays whose ceilings lie 2.5, 3.2
// and 3.7 m above a standing Soldier's head (too low to jump, a shorter rise, and high enough not to matter),
// a crawl tunnel too low to stand up in, and a 1 m ledge. Along the east wall of the south half, stairs up to
// a 4 m ledge and two more 4 m platforms beyond gaps of 2 and 3 m, to jump across while running.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Height of the Soldier's head bone over the floor when standing, metres.</summary>
    public const float StandingHeadHeight = 1.6f;

    /// <summary>Centres of the three bays on the floor; their ceilings are 4.1, 4.8 and 5.3 m over it.</summary>
    public static readonly Vector3 LowBay = new(19.5f, 0, 26f), MidBay = new(23.5f, 0, 26f), HighBay = new(27.5f, 0, 26f);

    /// <summary>Ceiling heights over the floor of LowBay, MidBay and HighBay.</summary>
    public const float LowBayCeiling = 4.1f, MidBayCeiling = 4.8f, HighBayCeiling = 5.3f;

    /// <summary>The middle of the crawl tunnel on the floor; it runs 7 m along x, 1.6 m wide inside.</summary>
    public static readonly Vector3 CrawlTunnel = new(21.5f, 0, 20f);

    /// <summary>Inner height of the crawl tunnel.</summary>
    public const float CrawlTunnelHeight = 1.4f;

    /// <summary>The middle of the 1 m ledge's top.</summary>
    public static readonly Vector3 LowLedge = new(26f, 1f, 4f);

    /// <summary>The middle of the 4 m ledge's top, at the head of the stairs; its south edge (z −14) drops into the 2 m gap.</summary>
    public static readonly Vector3 HighLedge = new(27f, 4f, -12.5f);

    const float LedgeX = 27f, LedgeWidth = 4f, CourseHeight = 4f;

    static void BuildJumpCourse(World world, YardMaterials m)
    {
        Bay(world, "LowBay", LowBay, LowBayCeiling, m);
        Bay(world, "MidBay", MidBay, MidBayCeiling, m);
        Bay(world, "HighBay", HighBay, HighBayCeiling, m);

        // The tunnel: two side walls and a roof slab whose underside is the tunnel's height.
        Vector3 t = CrawlTunnel;
        Block(world, "CrawlTunnel Wall North", t + new Vector3(0, CrawlTunnelHeight / 2, 0.95f), new Vector3(7f, CrawlTunnelHeight, 0.3f), m.DarkStone);
        Block(world, "CrawlTunnel Wall South", t + new Vector3(0, CrawlTunnelHeight / 2, -0.95f), new Vector3(7f, CrawlTunnelHeight, 0.3f), m.DarkStone);
        Block(world, "CrawlTunnel Roof", t + new Vector3(0, CrawlTunnelHeight + 0.15f, 0), new Vector3(7f, 0.3f, 2.2f), m.Stone);

        Block(world, "Low Ledge", LowLedge - new Vector3(0, 0.5f, 0), new Vector3(4f, 1f, 4f), m.Stone);

        // Stairs south along the east wall: 20 steps of 0.2 × 0.35 m from z = −4 up to the 4 m ledge.
        for (int i = 0; i < 20; i++)
        {
            float top = 0.2f * (i + 1);
            Block(world, $"Course Step {i + 1}", new Vector3(LedgeX, top / 2, -4f - 0.35f * i - 0.175f), new Vector3(LedgeWidth, top, 0.35f), m.Stone);
        }
        // The 4 m ledge, a 2 m gap, a platform, a 3 m gap and the last platform, whose far edge drops to the floor.
        // A running jump carries about 6 m, so the platform between the gaps is 6 m long.
        Platform(world, "High Ledge", -11f, -14f, m);
        Platform(world, "Gap Platform 1", -16f, -22f, m);
        Platform(world, "Gap Platform 2", -25f, -29.4f, m);
        // The east wall is raised along the course, so its top is not a way out of the yard.
        Block(world, "Wall East Cap", new Vector3(HalfSize, 5f, -15f), new Vector3(0.6f, 2f, 24f), m.Stone);
    }

    static void Platform(World world, string name, float northZ, float southZ, YardMaterials m) =>
        Block(world, name, new Vector3(LedgeX, CourseHeight / 2, (northZ + southZ) / 2), new Vector3(LedgeWidth, CourseHeight, northZ - southZ), m.Wood);

    // A roof on four posts, open on every side, its underside at the ceiling height.
    static void Bay(World world, string name, Vector3 centre, float ceiling, YardMaterials m)
    {
        for (int i = 0; i < 4; i++)
        {
            float x = i % 2 == 0 ? -1.55f : 1.55f, z = i < 2 ? -1.55f : 1.55f;
            Block(world, $"{name} Post {i + 1}", centre + new Vector3(x, ceiling / 2, z), new Vector3(0.25f, ceiling, 0.25f), m.Wood);
        }
        Block(world, name + " Roof", centre + new Vector3(0, ceiling + 0.15f, 0), new Vector3(3.4f, 0.3f, 3.4f), m.Roof);
    }
}
