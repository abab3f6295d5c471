// Small navigation levels for tests: a floor, walls from boxes, and a world with a built surface.
using Vondra.Engine;

namespace Vondra.Tests.Navigation;

internal static class NavigationFixture
{
    public static NavigationBuildSettings Agent() => new() { AgentRadius = 0.5f, AgentHeight = 2f, MaxSlopeDegrees = 45f, StepHeight = 0.4f };

    /// <summary>A square floor of side <paramref name="size"/> with its top at y = 0, centred on the origin.</summary>
    public static NavigationGeometry Floor(float size = 20f)
    {
        var g = new NavigationGeometry();
        g.AddBox(new Vector3(0, -0.1f, 0), new Vector3(size, 0.2f, size));
        return g;
    }

    /// <summary>A 2 m high, 0.4 m thick wall along x at z = <paramref name="z"/> from x0 to x1.</summary>
    public static void WallAlongX(NavigationGeometry g, float z, float x0, float x1) =>
        g.AddBox(new Vector3((x0 + x1) * 0.5f, 1f, z), new Vector3(x1 - x0, 2f, 0.4f));

    /// <summary>A world with one surface built from <paramref name="geometry"/>, stepped once so the build ran.</summary>
    public static (World world, NavigationSurface surface) WorldWith(NavigationGeometry geometry)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        surface.Settings = Agent();
        surface.UsesColliders = false;
        surface.Geometry.AddGeometry(geometry);
        surface.Build();
        return (world, surface);
    }

    /// <summary>A small level with something across every kind of edge: yawed blocks, a ramp, stairs, a roof, a raised
    /// deck and a drop, spread over the whole floor so any split of the grid's rows cuts through them.</summary>
    public static NavigationGeometry MixedLevel()
    {
        var g = Floor(30);
        var random = new Random(7);
        for (int i = 0; i < 40; i++)
        {
            var at = new Vector3(random.NextSingle() * 26 - 13, 0, random.NextSingle() * 26 - 13);
            float h = 0.2f + random.NextSingle() * 2f;
            g.AddBox(at + new Vector3(0, h / 2, 0), new Vector3(0.5f + random.NextSingle() * 2, h, 0.5f + random.NextSingle() * 2),
                Quaternion.Euler(0, random.NextSingle() * 90, 0));
        }
        g.AddBox(new Vector3(-8, 0.9f, 8), new Vector3(3, 0.2f, 8), Quaternion.Euler(-15, 0, 0));
        for (int s = 0; s < 6; s++) g.AddBox(new Vector3(8, 0.125f + s * 0.25f, -6 + s * 0.4f), new Vector3(3, 0.25f, 0.4f));
        g.AddBox(new Vector3(0, 2.6f, 0), new Vector3(6, 0.2f, 6));
        g.AddBox(new Vector3(10, 1.5f, 10), new Vector3(5, 0.3f, 5), Quaternion.Euler(3, 20, 0));
        return g;
    }

    /// <summary>Every number a built mesh keeps, so two builds can be compared as a whole.</summary>
    public static string Fingerprint(NavigationMesh m)
    {
        var b = new System.Text.StringBuilder();
        b.Append($"{m.Width}x{m.Depth} {m.Cell:R} {m.Origin} islands {m.IslandCount}\n");
        b.AppendJoin(',', m.ColumnFirst).Append('\n').AppendJoin(',', m.ColumnCount).Append('\n');
        foreach (var a in new[] { m.CellFloor, m.CellY, m.CellCeiling })
            foreach (float f in a) b.Append(BitConverter.SingleToInt32Bits(f)).Append(',');
        b.Append('\n').AppendJoin(',', m.CellColumn).Append('\n').AppendJoin(',', m.CellLinks).Append('\n').AppendJoin(',', m.CellPolygon).Append('\n');
        foreach (var p in m.Polygons)
            b.Append($"{p.X0} {p.Z0} {p.X1} {p.Z1} {p.MinY:R} {p.MaxY:R} {p.FirstPortal} {p.PortalCount} {p.Island} {p.Center.X:R} {p.Center.Y:R} {p.Center.Z:R};");
        b.Append('\n');
        foreach (var p in m.Portals) b.Append($"{p.To} {p.Left.X:R} {p.Left.Y:R} {p.Left.Z:R} {p.Right.X:R} {p.Right.Y:R} {p.Right.Z:R};");
        b.Append('\n').Append($"{m.TilesX} {m.TilesZ} ").AppendJoin(',', m.TileFirst).Append('\n').AppendJoin(',', m.TilePolygons);
        return b.ToString();
    }

    public static NavigationAgent AddAgent(World world, Vector3 at, string name = "Agent")
    {
        var o = world.CreateObject(name);
        o.Position = at;
        return o.AddComponent<NavigationAgent>();
    }

    public static float PlanDistance(Vector3 a, Vector3 b)
    {
        float dx = a.X - b.X, dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }
}
