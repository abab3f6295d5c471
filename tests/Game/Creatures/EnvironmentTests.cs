// The level environment: the four weather presets (sky, sunlight, ambient light, rain, the headlights of the
// rainy night) and the navigation build at a level's start.
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Checks what WeatherController does to the sky, sun, ambient light, rain and lamps for a preset
/// number, and that NavMeshBaker builds its surfaces on the first frame. The weather tests create a
/// Level, whose constructor fills the scene with starting values that no preset sets, so an
/// untouched value can be told from a changed one. The controller's object is activated last, when
/// its references are in place, and acts once the world is stepped. The baker test builds its own
/// world, with two separate floors and a walking agent.
/// </summary>
public class EnvironmentTests
{
    const float Dt = 1f / 60;

    static readonly Color UnchangedAmbient = new(0.1f, 0.2f, 0.3f, 1);

    sealed class Level
    {
        public readonly World World = new(new WorldOptions { Seed = 1 });
        public readonly Material Day = Material.SkyGradient(Color.White, Color.White, Color.White);
        public readonly Material Night = Material.SkyGradient(Color.Black, Color.Black, Color.Black);
        /// <summary>
        /// A third sky, so that a preset that changes nothing is told from both day and night; the
        /// skies are compared by reference.
        /// </summary>
        public readonly Material Before = Material.SkyGradient(Color.White, Color.Black, Color.White);
        public readonly Light Sun;
        public readonly SceneObject Rain;
        public readonly SceneObject? Lamps;

        public Level(int preset, bool headLights = true)
        {
            World.MakeCurrent();
            RenderSettings settings = World.GetSystem<RenderingSystem>().Settings;
            settings.Sky = Before;
            settings.AmbientColor = UnchangedAmbient;
            Sun = World.CreateObject("Sun").AddComponent<Light>();
            // No preset sets 0.7, so finding it afterwards means that the sun was left alone.
            Sun.Intensity = 0.7f;
            Rain = World.CreateObject("Rain");
            Rain.SetActive(false);
            if (headLights)
            {
                var vehicle = World.CreateObject("Jeep");
                vehicle.Tag = "HeadLight";
                // The tag sits on the vehicle while the lamps are its first child and start
                // inactive; the controller has to get from the tagged object to that child.
                Lamps = vehicle.CreateChild("Lamps");
                Lamps.SetActive(false);
                vehicle.CreateChild("Body");
            }
            var o = World.CreateObject("Weather");
            o.SetActive(false);
            var weather = o.AddComponent<WeatherController>();
            weather.skyday = Day;
            weather.skynight = Night;
            weather.dLight = Sun;
            weather.rain = Rain;
            weather.isDay = preset;
            o.SetActive(true);
        }

        public RenderSettings Settings => World.GetSystem<RenderingSystem>().Settings;

        public void Step(float seconds)
        {
            for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) World.Step(Dt);
        }
    }

    /// <summary>
    /// Presets 1 to 4 are the valid ones. 0 and 5 stand just outside on either side and must leave
    /// sky, sun, ambient light and rain as they were.
    /// </summary>
    [Theory]
    [InlineData(1, "day", 1f, false)]
    [InlineData(2, "day", 0.2f, true)]
    [InlineData(3, "night", 0.5f, false)]
    [InlineData(4, "night", 0f, true)]
    [InlineData(0, "before", 0.7f, false)]
    [InlineData(5, "before", 0.7f, false)]
    public void EachPresetSetsItsSkyLightAmbientAndRain(int preset, string sky, float intensity, bool rains)
    {
        var l = new Level(preset);
        l.Step(Dt);
        Material expectedSky = sky switch { "day" => l.Day, "night" => l.Night, _ => l.Before };
        Assert.Same(expectedSky, l.Settings.Sky);
        Assert.Equal(intensity, l.Sun.Intensity);
        Color expectedAmbient = preset switch
        {
            3 => new Color(0.4905f, 0.4905f, 0.4905f, 1),
            4 => new Color(0.3215f, 0.3176f, 0.3176f, 1),
            _ => UnchangedAmbient,
        };
        Assert.Equal(expectedAmbient, l.Settings.AmbientColor);
        Assert.Equal(rains, l.Rain.ActiveSelf);
        // Only the rainy night lights the headlights, 10 s in.
        l.Step(9.9f);
        Assert.False(l.Lamps!.ActiveSelf);
        // With the first frame, 9.9 s reach about 9.92 s and these 0.2 s about 10.12 s, so the two
        // checks lie on either side of the 10 s mark.
        l.Step(0.2f);
        Assert.Equal(preset == 4, l.Lamps.ActiveSelf);
    }

    [Fact]
    public void TheRainyNightWithoutAVehicleLightsNothingAndReportsNoFault()
    {
        var l = new Level(4, headLights: false);
        // Runs past the 10 s mark, when the lamps would be lit, with no tagged object in the
        // world. The check below lets Info entries through, so a warning fails as well as an
        // error.
        l.Step(11);
        Assert.DoesNotContain(l.World.Logs.Entries, e => e.Level != LogLevel.Info);
    }

    [Fact]
    public void TheBakerBuildsEveryListedSurfaceOnItsFirstFrameSoAnAgentThereFindsAPath()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        var surfaces = new List<NavigationSurface>();
        for (int i = 0; i < 2; i++)
        {
            var floor = world.CreateObject($"Floor {i}");
            // The floors are 30 wide and 100 apart, so they do not touch and each needs its own
            // surface built. Their tops lie at y = 0.
            floor.Position = new Vector3(100 * i, -0.1f, 0);
            floor.AddComponent<BoxCollider>().Size = new Vector3(30, 0.2f, 30);
            surfaces.Add(world.CreateObject($"Surface {i}").AddComponent<NavigationSurface>());
        }
        var o = world.CreateObject("Baker");
        o.SetActive(false);
        var baker = o.AddComponent<NavMeshBaker>();
        baker.navMeshSurf.AddRange(surfaces);
        // An empty entry in the list must not stop the baker from building the others.
        baker.navMeshSurf.Add(null);
        o.SetActive(true);

        var walker = world.CreateObject("Walker");
        // The walker stands on the second floor and its goal, 20 m away, is on the same one, so
        // the path shows that the baker went beyond the first surface.
        walker.Position = new Vector3(100, 0, -10);
        var agent = walker.AddComponent<NavigationAgent>();
        Assert.All(surfaces, s => Assert.Null(s.Mesh));

        world.Step(Dt);
        Assert.All(surfaces, s => Assert.True(s.Mesh!.PolygonCount > 0));
        Assert.True(agent.SetDestination(new Vector3(100, 0, 10)));
        world.Step(Dt);
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
    }
}
