// The navigation demo, headless: the yard bakes with the deck reachable up the ramp, a click sends
// the agents there through the doorway, and N hides the mesh overlay.
using Vondra.Content;
using Vondra.Engine;
using static Vondra.Tests.Navigation.NavigationFixture;

namespace Vondra.Tests.Content;

/// <summary>
/// Builds the navigation demo directly into a fresh world and plays it with single presses from
/// OnePress. Each test runs two frames first, then sets the press for the coming frame and steps
/// once, so the effect can be checked right after it. The click test goes on from the baked mesh to
/// the agents' paths and their final places; the other checks the overlay's active flag.
/// </summary>
public class NavigationDemoSceneTests
{
    /// <summary>Presses one key (or mouse button) at one screen point for one frame.</summary>
    sealed class OnePress : IInputSource
    {
        /// <summary>
        /// Minus one matches no frame, so nothing is pressed until a test sets a frame.
        /// </summary>
        public int Frame = -1;
        public KeyCode Key;
        public Vector2 Pointer;
        public void Fill(RawInput raw, int frame)
        {
            raw.MousePosition = Pointer;
            // Writes the key's state on each call, so it is down for the one matching frame and up
            // again on the next without a separate release.
            raw.Keys[(int)Key] = frame == Frame;
        }
    }

    [Fact]
    public void AClickSendsTheAgentsUpTheRampOntoTheDeck()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var press = new OnePress();
        world.Input.AddSource(press);
        NavigationDemoScene.Build(world);
        world.Run(2);

        var navigation = world.GetSystem<NavigationSystem>();
        Assert.Equal(1, navigation.MeshCount);
        var mesh = navigation.GetMesh(0);
        Assert.True(mesh.SamplePosition(new Vector3(-11f, 1.5f, -10f), 0.05f, out var deck));
        Assert.True(mesh.SamplePosition(new Vector3(5f, 0f, 9f), 0.05f, out var beyondDoor));
        // Sharing an island means the deck and the floor beyond the door are connected on the
        // mesh; two separate patches would pass the sampling above but fail here.
        Assert.Equal(mesh.IslandOf(deck.Polygon), mesh.IslandOf(beyondDoor.Polygon));

        var agents = world.FindAll<NavigationAgent>();
        Assert.Equal(10, agents.Count);
        Assert.True(agents.TrueForAll(a => a.IsOnMesh));

        var camera = world.GetSystem<RenderingSystem>().MainCamera!;
        Vector3 target = new(-11f, 1.5f, -10f);
        // Projecting the deck point through the camera gives the pixel to click, so the test does
        // not depend on where the camera stands.
        Vector3 screen = camera.WorldToScreenPoint(target);
        press.Key = KeyCode.Mouse0;
        press.Pointer = new Vector2(screen.X, screen.Y);
        // The press is set for the next frame, which the Step below runs; it has to be in place
        // before that call.
        press.Frame = world.Time.FrameCount + 1;
        world.Step(1f / 60f);
        Assert.True(agents.TrueForAll(a => a.HasPath));
        Assert.True(PlanDistance(agents[0].Destination, target) < 0.2f, $"clicked {agents[0].Destination}");

        // Having no path left counts as arrival. The positions below mean something only once this
        // holds for all ten agents.
        Assert.True(world.RunUntil(() => agents.TrueForAll(a => !a.HasPath), 1800));
        // They gather round the point on the deck (late comers jostle the early ones a little), apart.
        for (int i = 0; i < agents.Count; i++)
        {
            Vector3 p = agents[i].Object.Position;
            Assert.True(PlanDistance(p, target) < 3.5f, $"{agents[i].Name} at {p}");
            // The deck's height of 1.5 plus the agent's own offset, within 5 cm, rules out an
            // agent that stopped on the ramp or the ground below.
            Assert.Equal(1.5f + agents[i].BaseOffset, p.Y, 0.05f);
            // Starting at i + 1 compares each pair once, 45 pairs for ten agents.
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(PlanDistance(p, agents[j].Object.Position) > 0.8f, $"{agents[i].Name} and {agents[j].Name} overlap");
        }
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheOverlayToggles()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var press = new OnePress { Key = KeyCode.N };
        world.Input.AddSource(press);
        NavigationDemoScene.Build(world);
        world.Run(2);
        var overlay = world.FindObject("Navigation Overlay");
        Assert.NotNull(overlay);
        Assert.True(overlay!.ActiveSelf);
        press.Frame = world.Time.FrameCount + 1;
        world.Step(1f / 60f);
        Assert.False(overlay.ActiveSelf);
    }
}
