// "PhysicsDemo": boxes, ramps and steps; a capsule walked with WASD or the arrows (Space jumps); crates
// and balls that fall and rest (F drops another); a ragdoll that drops when R is pressed; a trigger
// pad that turns green while something is inside it and red again when it leaves.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1020)]
public static class PhysicsDemoScene
{
    public const string Name = "PhysicsDemo";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.25f, 0.45f, 0.8f), new Color(0.75f, 0.84f, 0.93f), new Color(0.3f, 0.3f, 0.28f),
            new Color(0.4f, 0.42f, 0.48f), 55f, -30f);

        BuildLevel(world);
        var player = PhysicsDemoWalker.Create(world, new Vector3(0, 0.1f, -6));
        PhysicsDemoDropper.DropInitialPile(world);
        world.CreateObject("Dropper").AddComponent<PhysicsDemoDropper>();
        var figure = PhysicsDemoFigure.Create(world, new Vector3(5, 0.05f, 0));
        figure.Object.AddComponent<PhysicsDemoFigure>();

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 60f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        orbit.Distance = 11f;
        orbit.Pitch = 28f;
        orbit.Yaw = 20f;
        orbit.Focus = player.Position;
        player.GetComponent<PhysicsDemoWalker>()!.Orbit = orbit;
    }

    static void BuildLevel(World world)
    {
        var floorMaterial = new Material("Floor") { Color = new Color(0.72f, 0.75f, 0.72f), MainTexture = ContentTextures.FloorTile(), MainTextureScale = new Vector2(30, 30) };
        var floor = Primitives.Create(world, PrimitiveShape.Cube, "Floor", floorMaterial);
        floor.LocalScale = new Vector3(60, 1, 60);
        floor.Position = new Vector3(0, -0.5f, 0);

        var stone = Material.Lit(new Color(0.6f, 0.58f, 0.55f), "Stone");
        var wallMat = Material.Lit(new Color(0.55f, 0.5f, 0.62f), "Wall");
        Block(world, "Wall", new Vector3(-6, 1.25f, 2), new Vector3(0.6f, 2.5f, 10), wallMat, 0);
        Block(world, "Low Wall", new Vector3(-2, 0.5f, 7), new Vector3(8, 1f, 0.6f), wallMat, 0);

        // Steps of 0.25 m climb to a landing; the capsule walks up them.
        for (int i = 0; i < 5; i++)
            Block(world, $"Step {i + 1}", new Vector3(-3f, 0.125f + i * 0.125f, -2f + i * 0.6f), new Vector3(2.5f, 0.25f + i * 0.25f, 0.6f), stone, 0);
        Block(world, "Landing", new Vector3(-3f, 0.625f, 2.2f), new Vector3(2.5f, 1.25f, 2.4f), stone, 0);

        // A walkable ramp (20°) and one too steep to walk (55°).
        Ramp(world, "Gentle Ramp", new Vector3(2, 0, -2), 20f, 6f, stone);
        Ramp(world, "Steep Ramp", new Vector3(8, 0, -5), 55f, 3f, wallMat);

        // The trigger pad: a thin volume that lights up while anything is inside it.
        var pad = Primitives.Create(world, PrimitiveShape.Cube, "Trigger Pad", PhysicsDemoTrigger.Idle);
        pad.LocalScale = new Vector3(2.5f, 0.1f, 2.5f);
        pad.Position = new Vector3(2.5f, 0.05f, -7f);
        var volume = pad.GetComponent<BoxCollider>()!;
        volume.IsTrigger = true;
        volume.Size = new Vector3(1, 30, 1); // reaches well above the pad so a capsule standing on it is inside
        pad.AddComponent<PhysicsDemoTrigger>();
    }

    static void Block(World world, string name, Vector3 at, Vector3 size, Material m, float yaw)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, m);
        o.LocalScale = size;
        o.Position = at;
        o.Rotation = Quaternion.Euler(0, yaw, 0);
    }

    /// <summary>A slab rising along +z from <paramref name="foot"/> at <paramref name="degrees"/>.</summary>
    static void Ramp(World world, string name, Vector3 foot, float degrees, float length, Material m)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, m);
        const float thickness = 0.3f;
        o.LocalScale = new Vector3(3, thickness, length);
        o.Rotation = Quaternion.Euler(-degrees, 0, 0);
        o.Position = foot + o.Rotation * new Vector3(0, -thickness * 0.5f, length * 0.5f);
    }
}
