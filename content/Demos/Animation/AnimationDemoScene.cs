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
        Stage.SkyAndSun(world, new Color(0.3f, 0.5f, 0.8f), new Color(0.78f, 0.85f, 0.92f), new Color(0.35f, 0.32f, 0.3f),
            new Color(0.4f, 0.42f, 0.48f), 55f, -30f);

        // The floor tilted into a slope, lowered so its top still passes through the origin.
        var ground = Stage.Floor(world, "Ground", new Color(0.62f, 0.7f, 0.55f), 16, 8, "Slope");
        ground.LocalRotation = Quaternion.Euler(-AnimationDemoGround.SlopeDegrees, 0, 0);
        ground.Position = new Vector3(0, -0.1f / MathF.Cos(AnimationDemoGround.SlopeDegrees * Maths.Deg2Rad), 0);

        var clips = HumanoidClips.Create();
        var rig = HumanoidRig.Build(world, "Figure", HumanoidController.Create(clips));
        // Facing across the slope, on a circle around the origin (the driver turns clockwise).
        rig.Root.Position = new Vector3(0, AnimationDemoGround.HeightAt(new Vector3(0, 0, 3.5f)), 3.5f);
        rig.Root.Rotation = Quaternion.Euler(0, 90, 0);
        rig.Root.AddComponent<AnimationDemoDriver>();

        var target = Primitives.Create(world, PrimitiveShape.Sphere, "Reach Target", Material.Lit(new Color(0.95f, 0.3f, 0.2f), "Reach Target"));
        target.LocalScale = new Vector3(0.08f, 0.08f, 0.08f);
        target.AddComponent<AnimationDemoTarget>().Figure = rig.Root;
        rig.Root.AddComponent<AnimationDemoIK>().Target = target;

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        cameraObject.AddComponent<AnimationDemoCamera>().Figure = rig.Root;
    }
}
