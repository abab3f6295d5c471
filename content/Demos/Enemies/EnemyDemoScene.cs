// "EnemyDemo": what shots do, staged for a look: a Rifleman standing by a concrete wall while an unseen
// gun to the left fires at it and at the wall (tracers, blood on the bones hit, a shorter health bar,
// sparks and holes), beside a second Rifleman that falls as a ragdoll and a Raptor that leaves its remains.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1030)]
public static class EnemyDemoScene
{
    public const string Name = "EnemyDemo";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.28f, 0.48f, 0.8f), new Color(0.78f, 0.85f, 0.92f), new Color(0.34f, 0.32f, 0.28f),
            new Color(0.45f, 0.46f, 0.5f), 50f, -30f);
        SceneObject floor = Stage.Floor(world, "Ground", new Color(0.62f, 0.6f, 0.55f), 40, 14);
        ShotEffects.Tag(floor, ShotEffects.Concrete);
        var wall = Primitives.Create(world, PrimitiveShape.Cube, "Wall", Material.Lit(new Color(0.6f, 0.58f, 0.54f), "Demo Wall"));
        wall.Position = new Vector3(0.5f, 1.5f, 6);
        wall.LocalScale = new Vector3(9, 3, 0.5f);
        ShotEffects.Tag(wall, ShotEffects.Concrete);

        var standing = Place(world, EnemyKinds.Rifleman.Root, new Vector3(1.6f, 0, 4.6f), 200);
        Place(world, EnemyKinds.Rifleman.Root, new Vector3(-1.8f, 0, 3.2f), 160).EnemyHealth = 0;
        Place(world, EnemyKinds.Raptor.Root, new Vector3(4.2f, 0, 2.6f), 250).EnemyHealth = 0;

        var eye = world.CreateObject("Camera");
        eye.Position = new Vector3(0.2f, 1.8f, -3.6f);
        eye.Rotation = Quaternion.LookRotation(new Vector3(0.7f, 0.9f, 4f) - eye.Position, Vector3.Up);
        var camera = eye.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55;
        eye.AddComponent<AudioListener>();

        var shooter = world.CreateObject("Unseen Gun").AddComponent<EnemyDemoShooter>();
        shooter.Target = standing;
        shooter.Wall = wall;
    }

    static EnemyController Place(World world, SceneObject template, Vector3 at, float yaw)
    {
        SceneObject copy = world.CopyInactive(template, at, Quaternion.Euler(0, yaw, 0));
        copy.SetActive(true);
        return copy.GetComponent<EnemyController>()!;
    }
}
