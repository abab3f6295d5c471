// The "AnimationDemo" scene headless: the tour walks, runs and crouches, keys take over, the hand reaches its
// target and the feet stand on the slope.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

/// <summary>
/// Runs the demo scene in a seeded world and reads the results from the animator's state and
/// parameters and from bone positions. Load brings up the scene without stepping it, so each test
/// starts at frame 0 and can note the starting position or add input first. Run calls add up within
/// a test, so later checks depend on the frames already spent. One test leaves the tour alone, one
/// overrides it with scripted keys, and one watches the hand and feet.
/// </summary>
public class AnimationDemoTests
{
    static (World world, Animator animator, SceneObject figure, SceneObject target) Load()
    {
        var world = new World(new WorldOptions { Scenes = GameContent.CreateCatalog(), Seed = 1 });
        world.LoadScene(AnimationDemoScene.Name);
        var figure = world.FindObject("Figure")!;
        return (world, figure.GetComponent<Animator>()!, figure, world.FindObject("Reach Target")!);
    }

    [Fact]
    public void TheTourWalksRunsAndCrouchesWithoutErrors()
    {
        var (world, animator, figure, _) = Load();
        Vector3 start = figure.Position;
        world.Run(60 * 5); // 5 s: walking
        Assert.True(animator.IsInState(0, HumanoidController.Locomotion));
        Assert.InRange(animator.GetFloat(HumanoidController.Speed), 1.2f, 1.5f);
        Assert.True(Vector3.Distance(start, figure.Position) > 2, "root motion moved the figure");
        Assert.NotEqual("", figure.GetComponent<AnimationDemoDriver>()!.LastFootstep);
        // The frames add up: 300 so far, 480 after this run and 900 after the last, which are 5, 8
        // and 15 s at 60 frames a second.
        world.Run(60 * 3); // 8 s: running
        Assert.InRange(animator.GetFloat(HumanoidController.Speed), 3f, 3.6f);
        world.Run(60 * 7); // 15 s: crouch walking
        Assert.True(animator.IsInState(0, HumanoidController.Crouching));
        Assert.Equal(0, world.Logs.Count(LogLevel.Error) + world.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void KeysTakeOverFromTheTour()
    {
        var (world, animator, _, _) = Load();
        var script = new ScriptedInput();
        // C is held until frame 60; W and Shift go down at 61 and are not released. The check
        // after 30 frames thus sees the crouch, and the one after 150 sees the run.
        script.At(0).KeyDown(KeyCode.C);
        script.At(60).KeyUp(KeyCode.C);
        script.At(61).KeyDown(KeyCode.W).KeyDown(KeyCode.LeftShift);
        world.Input.AddSource(script);
        world.Run(30);
        Assert.True(animator.IsInState(0, HumanoidController.Crouching));
        world.Run(120);
        Assert.True(animator.IsInState(0, HumanoidController.Locomotion));
        Assert.InRange(animator.GetFloat(HumanoidController.Speed), 3f, 3.6f);

        // 150 frames have passed, so frame 200 is still to come. The next check, at 210, falls
        // about ten frames into the jump, when the Jump flag must already be cleared; the last, at
        // 270, finds the figure moving again.
        script.At(200).Tap(KeyCode.Space);
        world.Run(60);
        Assert.True(animator.IsInState(0, HumanoidController.Jumping));
        Assert.False(animator.GetBool(HumanoidController.Jump));
        world.Run(60);
        Assert.True(animator.IsInState(0, HumanoidController.Locomotion));
    }

    [Fact]
    public void HandReachesTheMovingTargetAndFeetStandOnTheSlope()
    {
        var (world, animator, _, target) = Load();
        for (int i = 0; i < 90; i++)
        {
            world.Step(1f / 60);
            // The first 60 frames let the reach settle. From then on the hand must stay within 1
            // cm of the target in each of the remaining 30 frames, not just at the end.
            if (i < 60) continue;
            var hand = animator.GetBone(HumanBone.RightHand)!;
            Assert.True(Vector3.Distance(hand.Position, target.Position) < 0.01f, $"frame {i}: hand {hand.Position}, target {target.Position}");
        }
        // Idle on the slope: both ankles sit at ankle height above the ground under them.
        foreach (var foot in new[] { HumanBone.LeftFoot, HumanBone.RightFoot })
        {
            Vector3 p = animator.GetBone(foot)!.Position;
            Assert.Equal(HumanoidRig.AnkleHeight, p.Y - AnimationDemoGround.HeightAt(p), 2);
        }
        float l = animator.GetBone(HumanBone.LeftFoot)!.Position.Y, r = animator.GetBone(HumanBone.RightFoot)!.Position.Y;
        // The ankle check alone would also pass on level ground; a difference over 5 mm shows that
        // the feet adapt to a slope.
        Assert.True(MathF.Abs(l - r) > 0.005f, "on a slope the feet stand at different heights");
    }
}
