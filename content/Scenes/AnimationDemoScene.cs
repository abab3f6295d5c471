// "AnimationDemo": a boxy figure on a slope that walks, runs and crouches on key presses (W, Shift, Ctrl, C, Space;
// a timed tour until a key is pressed), plants its feet on the slope and reaches for a moving target (R toggles).
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1010)]
public static class AnimationDemoScene
{
    public const string Name = "AnimationDemo";

    public static void Build(World world)
    {
        var ground = world.CreateObject("Ground");
        ground.LocalRotation = Quaternion.Euler(-AnimationDemoGround.SlopeDegrees, 0, 0);
        ground.Position = new Vector3(0, -0.1f / MathF.Cos(AnimationDemoGround.SlopeDegrees * Maths.Deg2Rad), 0);
        ground.LocalScale = new Vector3(16, 0.2f, 16);

        var clips = HumanoidClips.Create();
        var rig = HumanoidRig.Build(world, "Figure", HumanoidController.Create(clips));
        // Facing across the slope, on a circle around the origin (the driver turns clockwise).
        rig.Root.Position = new Vector3(0, AnimationDemoGround.HeightAt(new Vector3(0, 0, 3.5f)), 3.5f);
        rig.Root.Rotation = Quaternion.Euler(0, 90, 0);
        rig.Root.AddComponent<AnimationDemoDriver>();

        var target = world.CreateObject("Reach Target");
        target.LocalScale = new Vector3(0.08f, 0.08f, 0.08f);
        target.AddComponent<AnimationDemoTarget>().Figure = rig.Root;
        rig.Root.AddComponent<AnimationDemoIK>().Target = target;
    }
}
