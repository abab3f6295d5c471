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
