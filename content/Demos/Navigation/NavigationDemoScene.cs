// "NavigationDemo": a walled yard with a ramp up to a deck and a doorway through an inner wall. Ten
// agents walk to where you click (left mouse), keeping apart and clear of the red blocker you steer
// with WASD or the arrow keys; N shows or hides the baked mesh. Without clicks they wander on their own.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1020)]
public static class NavigationDemoScene
{
    public const string Name = "NavigationDemo";

    /// <summary>Half the yard's side, metres.</summary>
    public const float HalfSize = 14f;

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.25f, 0.45f, 0.8f), new Color(0.75f, 0.84f, 0.93f), new Color(0.3f, 0.28f, 0.26f),
            new Color(0.4f, 0.42f, 0.48f), 55f, -30f);

        var ground = Material.Lit(new Color(0.62f, 0.6f, 0.52f), "Yard");
        var stone = Material.Lit(new Color(0.55f, 0.53f, 0.5f), "Wall");
        var wood = Material.Lit(new Color(0.6f, 0.42f, 0.26f), "Deck");

        Block(world, "Ground", new Vector3(0, -0.25f, 0), new Vector3(HalfSize * 2 + 1, 0.5f, HalfSize * 2 + 1), ground);
        // Outer walls.
        Block(world, "Wall North", new Vector3(0, 1.25f, HalfSize), new Vector3(HalfSize * 2 + 1, 2.5f, 0.5f), stone);
        Block(world, "Wall South", new Vector3(0, 1.25f, -HalfSize), new Vector3(HalfSize * 2 + 1, 2.5f, 0.5f), stone);
        Block(world, "Wall East", new Vector3(HalfSize, 1.25f, 0), new Vector3(0.5f, 2.5f, HalfSize * 2), stone);
        Block(world, "Wall West", new Vector3(-HalfSize, 1.25f, 0), new Vector3(0.5f, 2.5f, HalfSize * 2), stone);
        // The inner wall across the yard at z = 2, with a 2.4 m doorway at x ∈ [1.8, 4.2].
        Block(world, "Inner Wall West", new Vector3((-HalfSize + 1.8f) * 0.5f, 1.25f, 2f), new Vector3(HalfSize + 1.8f, 2.5f, 0.4f), stone);
        Block(world, "Inner Wall East", new Vector3((HalfSize + 4.2f) * 0.5f, 1.25f, 2f), new Vector3(HalfSize - 4.2f, 2.5f, 0.4f), stone);
        // A deck 1.5 m up in the south-west corner, reached by a ramp rising toward −x.
        Block(world, "Deck", new Vector3(-10f, 0.75f, -9f), new Vector3(7.5f, 1.5f, 9.5f), wood);
        float rampLength = 6f, angle = MathF.Asin(1.5f / rampLength) * Maths.Rad2Deg;
        var ramp = Block(world, "Ramp", Vector3.Zero, new Vector3(rampLength, 0.2f, 3f), wood);
        ramp.Rotation = Quaternion.Euler(0, 0, -angle);
        float run = rampLength * MathF.Cos(angle * Maths.Deg2Rad);
        ramp.Position = new Vector3(-6.25f + run * 0.5f, 0.75f - 0.1f, -11f);
        // A few pillars to walk round.
        Block(world, "Pillar 1", new Vector3(6f, 1.25f, -6f), new Vector3(1.2f, 2.5f, 1.2f), stone);
        Block(world, "Pillar 2", new Vector3(1f, 1.25f, -4f), new Vector3(1.2f, 2.5f, 1.2f), stone);
        Block(world, "Pillar 3", new Vector3(-6f, 1.25f, 8f), new Vector3(1.2f, 2.5f, 1.2f), stone);
        Block(world, "Pillar 4", new Vector3(8f, 1.25f, 8f), new Vector3(2f, 2.5f, 1.2f), stone);

        var surface = world.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
        surface.Settings = new NavigationBuildSettings { AgentRadius = 0.45f, AgentHeight = 2f, MaxSlopeDegrees = 40f, StepHeight = 0.35f };
        surface.BuildsOnFirstFrame = true;
        surface.Object.AddComponent<NavigationDemoOverlay>().Surface = surface;

        var blocker = Primitives.Create(world, PrimitiveShape.Cylinder, "Blocker", Material.Lit(new Color(0.9f, 0.2f, 0.15f), "Blocker"));
        blocker.LocalScale = new Vector3(1.4f, 0.5f, 1.4f);
        blocker.Position = new Vector3(4f, 0.5f, -2f);
        var obstacle = blocker.AddComponent<NavigationObstacle>();
        obstacle.Radius = 0.5f;
        obstacle.Height = 2f;
        obstacle.Center = Vector3.Zero;

        var director = world.CreateObject("Director").AddComponent<NavigationDemoDirector>();
        director.Blocker = blocker;
        for (int i = 0; i < 10; i++)
        {
            var colour = Color.Lerp(new Color(0.2f, 0.5f, 0.95f), new Color(0.3f, 0.9f, 0.5f), i / 9f);
            var body = Primitives.Create(world, PrimitiveShape.Capsule, $"Agent {i + 1}", Material.Lit(colour, $"Agent {i + 1}"));
            body.LocalScale = new Vector3(0.9f, 1f, 0.9f);
            body.Position = new Vector3(-4f + (i % 5) * 2f, 1f, 6f + (i / 5) * 2f);
            var nose = Primitives.Create(world, PrimitiveShape.Cube, "Nose", Material.Lit(Color.Black, "Nose"));
            nose.SetParent(body, false);
            nose.LocalPosition = new Vector3(0, 0.5f, 0.45f);
            nose.LocalScale = new Vector3(0.3f, 0.15f, 0.2f);
            var agent = body.AddComponent<NavigationAgent>();
            agent.Radius = 0.45f;
            agent.BaseOffset = 1f;
            agent.Speed = 3f + (i % 3) * 0.4f;
            agent.Acceleration = 10f;
            agent.AngularSpeed = 540f;
            agent.StoppingDistance = 0.1f;
            director.Agents.Add(agent);
        }

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 50f;
        cameraObject.Position = new Vector3(0, 26f, -24f);
        cameraObject.LookAt(new Vector3(0, 0, -1f));
    }

    /// <summary>A static box: drawn, solid, and part of the level the mesh is baked from.</summary>
    static SceneObject Block(World world, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, material);
        o.Position = centre;
        o.LocalScale = size;
        if (o.GetComponent<BoxCollider>() is null) o.AddComponent<BoxCollider>();
        return o;
    }
}
