// The environment of "Gameplay": a weather preset in every level object (levels 0 to 3 show day, day with rain,
// night, and night with rain whose jeep headlights come on 10 s in; the later levels repeat them in turn), the
// shared rain and the jeep they act on, and the navigation build of the yard's ground at the level's start.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameplayEnvironment
{
    /// <summary>Where the jeep stands, nose north-east toward the start.</summary>
    public static readonly Vector3 JeepAt = new(-7, 0, -27);

    /// <summary>Adds the rain, the jeep, the navigation baker and a weather controller to each level object.</summary>
    public static void Add(World world, LevelManager levels)
    {
        var skyDay = Material.SkyGradient(new Color(0.26f, 0.46f, 0.8f), new Color(0.78f, 0.85f, 0.92f), new Color(0.34f, 0.32f, 0.28f), "Day Sky");
        var skyNight = Material.SkyGradient(new Color(0.01f, 0.02f, 0.06f), new Color(0.08f, 0.1f, 0.18f), new Color(0.04f, 0.04f, 0.05f), "Night Sky");
        Light? sun = world.FindObject("Sun")?.GetComponent<Light>();
        SceneObject rain = AddRain(world);
        AddJeep(world);
        AddNavigationBaker(world);

        for (int i = 0; i < levels.levels.Count; i++)
        {
            SceneObject? level = levels.levels[i];
            if (level is null) continue;
            var weather = level.CreateChild("Weather").AddComponent<WeatherController>();
            weather.skyday = skyDay;
            weather.skynight = skyNight;
            weather.dLight = sun;
            weather.rain = rain;
            weather.isDay = i % 4 + 1;
        }
    }

    static SceneObject AddRain(World world)
    {
        var rain = world.CreateObject("Rain");
        rain.SetActive(false);
        var drops = rain.AddComponent<ParticleEffect>();
        drops.Shape = EmitShape.Sphere;
        drops.Radius = 16;
        drops.RatePerSecond = 2000;
        drops.MaxParticles = 3600;
        drops.SpeedMin = 0; drops.SpeedMax = 0.5f;
        drops.GravityScale = 2.2f;
        drops.LifetimeMin = 1.4f; drops.LifetimeMax = 1.8f;
        drops.SizeMin = 0.012f; drops.SizeMax = 0.022f;
        drops.StartColor = new Color(0.75f, 0.8f, 0.9f, 0.55f);
        drops.EndColor = new Color(0.75f, 0.8f, 0.9f, 0.35f);
        rain.AddComponent<RainAboveCamera>();
        return rain;
    }

    // The jeep, tagged "HeadLight": its first child is the headlights (a spot light with two lamps and their beams),
    // off until the rainy night switches them on.
    static void AddJeep(World world)
    {
        var olive = Material.Lit(new Color(0.32f, 0.36f, 0.22f), "Jeep Paint");
        var dark = Material.Lit(new Color(0.08f, 0.08f, 0.09f), "Jeep Tyre");
        var jeep = world.CreateObject("Jeep");
        jeep.Tag = Tags.HeadLight;
        jeep.Position = JeepAt;
        jeep.Rotation = Quaternion.Euler(0, 25, 0);

        var lights = jeep.CreateChild("Headlights");
        lights.LocalPosition = new Vector3(0, 0.85f, 1.95f);
        var spot = lights.AddComponent<Light>();
        spot.Kind = LightKind.Spot;
        spot.Color = new Color(1f, 0.92f, 0.72f);
        spot.Intensity = 2.4f;
        spot.Range = 26;
        spot.SpotAngle = 55;
        spot.CastShadows = false;
        // The lamps look a little down the way the jeep faces.
        lights.LocalEulerAngles = new Vector3(6, 0, 0);
        var lamp = Material.Unlit(new Color(1f, 0.95f, 0.75f), RenderMode.Opaque, "Headlamp");
        var beam = Material.Unlit(new Color(1f, 0.93f, 0.7f, 0.12f), RenderMode.Fade, "Headlamp Beam");
        foreach (float x in new[] { -0.55f, 0.55f })
        {
            GameplayLevels.Visual(lights, "Lamp", PrimitiveShape.Cylinder, lamp, new Vector3(x, 0, 0.02f), new Vector3(0.24f, 0.02f, 0.24f)).LocalEulerAngles = new Vector3(90, 0, 0);
            var cone = GameplayLevels.Visual(lights, "Beam", PrimitiveShape.Cylinder, beam, new Vector3(x, -0.25f, 3.2f), new Vector3(1.1f, 3.2f, 0.6f));
            cone.LocalEulerAngles = new Vector3(86, 0, 0);
            cone.GetComponent<MeshRenderer>()!.CastShadows = false;
        }
        lights.SetActive(false);

        GameplayLevels.Visual(jeep, "Body", PrimitiveShape.Cube, olive, new Vector3(0, 0.75f, 0), new Vector3(1.7f, 0.6f, 3.8f));
        GameplayLevels.Visual(jeep, "Hood", PrimitiveShape.Cube, olive, new Vector3(0, 1.1f, 1.1f), new Vector3(1.6f, 0.12f, 1.5f));
        GameplayLevels.Visual(jeep, "Windscreen", PrimitiveShape.Cube, Material.Lit(new Color(0.5f, 0.6f, 0.65f), "Jeep Glass"),
            new Vector3(0, 1.45f, 0.3f), new Vector3(1.5f, 0.6f, 0.05f)).LocalEulerAngles = new Vector3(-15, 0, 0);
        GameplayLevels.Visual(jeep, "Seats", PrimitiveShape.Cube, dark, new Vector3(0, 1.2f, -0.7f), new Vector3(1.4f, 0.5f, 1.2f));
        foreach (var (x, z) in new[] { (-0.85f, 1.25f), (0.85f, 1.25f), (-0.85f, -1.25f), (0.85f, -1.25f) })
            GameplayLevels.Visual(jeep, "Wheel", PrimitiveShape.Cylinder, dark, new Vector3(x, 0.38f, z), new Vector3(0.75f, 0.15f, 0.75f)).LocalEulerAngles = new Vector3(0, 0, 90);
        var box = jeep.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.8f, 0);
        box.Size = new Vector3(1.8f, 1.5f, 3.9f);
        // Walkers steer round it; as an obstacle it stays out of the ground the navigation mesh is built from, so the
        // bake started while the yard was laid out still matches.
        var obstacle = jeep.AddComponent<NavigationObstacle>();
        obstacle.Radius = 1.6f;
        obstacle.Center = new Vector3(0, 0.8f, 0);
    }

    // The yard's navigation surface is built by the baker at the level's start, not by itself, so it is built once.
    static void AddNavigationBaker(World world)
    {
        var surface = world.FindObject("Navigation Surface")?.GetComponent<NavigationSurface>();
        var o = world.CreateObject("NavMeshBaker");
        o.SetActive(false);
        var baker = o.AddComponent<NavMeshBaker>();
        if (surface is not null)
        {
            surface.BuildsOnFirstFrame = false;
            baker.navMeshSurf.Add(surface);
        }
        o.SetActive(true);
    }
}
