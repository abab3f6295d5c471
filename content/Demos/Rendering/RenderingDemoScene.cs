// "RenderingDemo": everything the renderer draws in one place: the four render modes, an overlay
// camera, a render-texture monitor, a line with a width curve, a trail, particle bursts, decals,
// and Q to cycle the quality levels.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Lays out a showcase of the renderer's features, with one Add method for each exhibit. Build sets
/// up sky, ground and exhibits, then the orbiting main camera, and last the two extra cameras.
/// Layers tie the cameras together: the weapon's layer is hidden from the main and monitor cameras
/// and is the only one the overlay camera draws, while the monitor's screen is hidden from the
/// camera that feeds it. The overlay camera is a child of the main camera's object, so that object
/// must exist before AddOverlay runs.
/// </summary>
[GameScene(Name, 1010)]
public static class RenderingDemoScene
{
    public const string Name = "RenderingDemo";

    /// <summary>Objects only the overlay camera draws (the held weapon).</summary>
    public const int OverlayLayer = 12;

    /// <summary>The monitor's screen, hidden from the monitor's own camera so it does not film itself.</summary>
    public const int MonitorScreenLayer = 13;

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.18f, 0.36f, 0.72f), new Color(0.78f, 0.80f, 0.88f), new Color(0.30f, 0.28f, 0.26f),
            new Color(0.36f, 0.38f, 0.44f), 45f, -40f);

        var ground = Primitives.Create(world, PrimitiveShape.Plane, "Ground",
            new Material("Ground") { Color = new Color(0.55f, 0.62f, 0.50f), MainTexture = ContentTextures.FloorTile(), MainTextureScale = new Vector2(12, 12) });
        ground.LocalScale = new Vector3(6, 1, 6);

        AddRenderModes(world);
        AddWallWithDecals(world);
        AddLine(world);
        AddTrail(world);
        AddBursts(world);

        var main = world.CreateObject("Main Camera");
        var camera = main.AddComponent<Camera>();
        camera.IsMain = true;
        // Without this the weapon would also be drawn in the main pass, where scene objects could
        // cover it.
        camera.HideLayer(OverlayLayer);
        var orbit = main.AddComponent<OrbitCamera>();
        orbit.Focus = new Vector3(0, 1.2f, 1f);
        orbit.Distance = 13f;
        orbit.Yaw = 20f;
        orbit.Pitch = 18f;
        main.AddComponent<QualityCycler>();

        AddOverlay(world, main);
        AddMonitor(world);
    }

    static void AddRenderModes(World world)
    {
        // White squares alternate with fully clear ones; the Cutout material drops the clear ones
        // and so gets its holes.
        var cutoutPicture = ContentTextures.Checker(64, 8, new Color32(255, 255, 255, 255), new Color32(255, 255, 255, 0), "Holes");
        (RenderMode mode, Color colour, Texture? texture)[] modes =
        {
            (RenderMode.Opaque, new Color(0.9f, 0.3f, 0.25f), null),
            (RenderMode.Cutout, new Color(0.95f, 0.8f, 0.3f), cutoutPicture),
            (RenderMode.Fade, new Color(0.3f, 0.7f, 0.95f, 0.45f), null),
            (RenderMode.Transparent, new Color(0.4f, 0.95f, 0.5f, 0.3f), null),
        };
        for (int i = 0; i < modes.Length; i++)
        {
            var m = new Material($"{modes[i].mode}") { RenderMode = modes[i].mode, Color = modes[i].colour, MainTexture = modes[i].texture };
            // The holes give a view of the inside, which would look empty if back faces were
            // culled.
            if (modes[i].mode == RenderMode.Cutout) m.CullBackFaces = false;
            // Even entries become spheres and odd ones cubes, placed at x = -4.5, -1.5, 1.5 and
            // 4.5.
            var shape = i % 2 == 0 ? PrimitiveShape.Sphere : PrimitiveShape.Cube;
            var obj = Primitives.Create(world, shape, $"{modes[i].mode} {shape}", m);
            obj.LocalScale = new Vector3(1.4f, 1.4f, 1.4f);
            obj.Position = new Vector3(-4.5f + i * 3f, 0.9f, 0f);
            obj.AddComponent<Spinner>().DegreesPerSecond = 20f + i * 10f;
        }
        // A pillar behind the see-through ones shows what the blending does.
        var pillar = Primitives.Create(world, PrimitiveShape.Cylinder, "Pillar", Material.Lit(new Color(0.85f, 0.85f, 0.9f)));
        // Seen from the starting camera, with its yaw of 20 degrees, this stands roughly behind
        // the Fade sphere at x = 1.5.
        pillar.Position = new Vector3(2.25f, 1f, 2.2f);
        pillar.LocalScale = new Vector3(0.6f, 1f, 0.6f);
        var capsule = Primitives.Create(world, PrimitiveShape.Capsule, "Capsule", Material.Lit(new Color(0.7f, 0.5f, 0.9f)));
        capsule.Position = new Vector3(-6.5f, 1f, 3f);
    }

    static void AddWallWithDecals(World world)
    {
        var wall = Primitives.Create(world, PrimitiveShape.Cube, "Wall", Material.Lit(new Color(0.75f, 0.72f, 0.66f)));
        wall.LocalScale = new Vector3(8f, 3f, 0.4f);
        wall.Position = new Vector3(0f, 1.5f, 6f);
        var holeMaterial = Decal.CreateMaterial(ContentTextures.BulletHole(), "Bullet Hole");
        var blood = ContentTextures.BloodSplat();
        for (int i = 0; i < 5; i++)
        {
            // Placed 0.15 before the wall's face, looking into it, parented to the wall like a hit.
            var d = world.CreateObject($"Decal {i + 1}");
            // The wall is 0.4 thick around z = 6, so its near face is at 5.8 and the decals start
            // at 5.65. Heights alternate between 0.9 and 2.0.
            d.Position = new Vector3(-3f + i * 1.5f, 0.9f + (i % 2) * 1.1f, 6f - 0.2f - 0.15f);
            d.Rotation = Quaternion.LookRotation(Vector3.Forward);
            // Position and rotation above are world values, so parenting must keep the pose; read
            // as local values they would be shifted and stretched by the wall's own position and
            // scale.
            d.SetParent(wall, keepWorldPose: true);
            var decal = d.AddComponent<Decal>();
            decal.SharedMaterial = holeMaterial;
            decal.Size = new Vector2(0.35f, 0.35f);
            // Two of them get blood: their own texture, leaving the shared holes alone.
            if (i % 2 == 1)
            {
                decal.MainTexture = blood;
                decal.Size = new Vector2(0.9f, 0.9f);
            }
        }
    }

    static void AddLine(World world)
    {
        var obj = world.CreateObject("Wave Line");
        var line = obj.AddComponent<LineRenderer>();
        line.SharedMaterial = new Material("Line", MaterialShader.Unlit) { RenderMode = RenderMode.Fade, MainTexture = ContentTextures.Stripes() };
        // Must match the loop below, which fills points 0 to 49.
        line.PositionCount = 50;
        for (int i = 0; i < 50; i++)
        {
            // Dividing by 49, one less than the count, brings the last point to exactly t = 1 and
            // x = 6. The sine covers 4π over that span, giving two full waves between heights 3.1
            // and 4.1.
            float t = i / 49f;
            line.SetPosition(i, new Vector3(-6f + 12f * t, 3.6f + 0.5f * MathF.Sin(t * MathF.PI * 4f), 4.5f));
        }
        line.WidthMultiplier = 0.35f;
        // The line starts at half its full width and widens toward the end.
        line.WidthCurve = new WidthCurve((0f, 0.5f), (1f, 1f));
        line.StartColor = new Color(1f, 0.9f, 0.2f);
        line.EndColor = new Color(1f, 0.2f, 0.6f);
    }

    static void AddTrail(World world)
    {
        var ball = Primitives.Create(world, PrimitiveShape.Sphere, "Trail Ball", Material.Lit(new Color(1f, 0.55f, 0.1f)));
        ball.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        var mover = ball.AddComponent<CircleMover>();
        mover.Centre = new Vector3(0, 1.6f, -3.5f);
        mover.Radius = 2.5f;
        // A full circle takes 3 seconds, so a trail lasting 1.2 seconds stretches over about 144
        // degrees and never closes into a ring.
        mover.DegreesPerSecond = 120f;
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Lifetime = 1.2f;
        trail.WidthMultiplier = 0.4f;
        trail.StartColor = new Color(1f, 0.7f, 0.2f, 0.9f);
        // Zero alpha lets the tail fade out instead of ending in a hard edge.
        trail.EndColor = new Color(1f, 0.2f, 0.1f, 0f);
    }

    static void AddBursts(World world)
    {
        var obj = world.CreateObject("Burst Fountain");
        obj.Position = new Vector3(-1.5f, 0.1f, -3.5f);
        // Points the object's forward axis straight up. The second argument is needed because the
        // usual up vector would be parallel to that direction and leave the roll undefined.
        obj.Rotation = Quaternion.LookRotation(Vector3.Up, Vector3.Forward);
        var fx = obj.AddComponent<ParticleEffect>();
        fx.SharedMaterial = new Material("Sparks", MaterialShader.Unlit) { RenderMode = RenderMode.Fade, MainTexture = ContentTextures.SoftDot() };
        fx.Duration = 1f;
        fx.Looping = true;
        // No steady stream: particles come only from the burst of 60 at the start of each
        // one-second loop. The longest-lived last 1.1 seconds, so a few still show when the next
        // burst fires.
        fx.RatePerSecond = 0f;
        fx.AddBurst(0f, 60);
        fx.LifetimeMin = 0.6f;
        fx.LifetimeMax = 1.1f;
        fx.SpeedMin = 3f;
        fx.SpeedMax = 6f;
        fx.SizeMin = 0.3f;
        fx.SizeMax = 0.6f;
        fx.EndSizeFactor = 0.4f;
        fx.GravityScale = 0.8f;
        fx.ConeAngle = 30f;
        fx.StartColor = new Color(1f, 0.85f, 0.3f, 1f);
        fx.EndColor = new Color(1f, 0.2f, 0.05f, 0f);
    }

    /// <summary>A second camera on depth 1 that clears depth only and draws a "held weapon" on top of everything.</summary>
    static void AddOverlay(World world, SceneObject main)
    {
        // As a child of the main camera's object it follows the orbit without a script of its own.
        var obj = main.CreateChild("Overlay Camera");
        var cam = obj.AddComponent<Camera>();
        cam.Depth = 1;
        // Keeps the picture already drawn but forgets its depth, so nearer scene objects cannot
        // hide the weapon.
        cam.ClearMode = CameraClearMode.DepthOnly;
        // The mask has one bit per layer, so a single set bit limits this camera to the weapon.
        cam.CullingMask = 1 << OverlayLayer;
        cam.NearClip = 0.01f;
        cam.FarClip = 10f;
        cam.FieldOfView = 50f;

        var gunMaterial = Material.Lit(new Color(0.25f, 0.27f, 0.3f), "Gun Metal");
        var gun = obj.CreateChild("Held Weapon");
        gun.LocalPosition = new Vector3(0.42f, -0.36f, 1.5f);
        gun.LocalRotation = Quaternion.Euler(0, -6f, 0);
        AddPart(gun, "Body", PrimitiveShape.Cube, new Vector3(0, 0, 0), new Vector3(0.14f, 0.16f, 0.6f), gunMaterial);
        // The cylinder stands along y; a quarter turn about x lays it along the gun's z axis,
        // which makes its y scale the barrel's length.
        AddPart(gun, "Barrel", PrimitiveShape.Cylinder, new Vector3(0, 0.03f, 0.45f), new Vector3(0.06f, 0.2f, 0.06f), gunMaterial, Quaternion.Euler(90, 0, 0));
        AddPart(gun, "Grip", PrimitiveShape.Cube, new Vector3(0, -0.15f, -0.12f), new Vector3(0.1f, 0.22f, 0.1f), Material.Lit(new Color(0.35f, 0.22f, 0.12f), "Grip"));
        AddPart(gun, "Sight", PrimitiveShape.Cube, new Vector3(0, 0.11f, 0.1f), new Vector3(0.04f, 0.05f, 0.12f), Material.Lit(new Color(0.9f, 0.3f, 0.2f), "Sight"));
    }

    /// <summary>
    /// Parts must belong to a parent that is already in a world. Each gets the overlay layer
    /// itself; a part left on another layer would be missed by the overlay camera and show up in
    /// the main view instead. An omitted rotation means identity.
    /// </summary>
    static void AddPart(SceneObject parent, string name, PrimitiveShape shape, Vector3 localPosition, Vector3 localScale, Material material, Quaternion? rotation = null)
    {
        var part = Primitives.Create(parent.World!, shape, name, material);
        part.SetParent(parent, localPosition, rotation ?? Quaternion.Identity);
        part.LocalScale = localScale;
        part.Layer = OverlayLayer;
    }

    /// <summary>A camera drawing into a 1024 × 1024 texture, shown on a monitor screen in the scene.</summary>
    static void AddMonitor(World world)
    {
        var screenTexture = new RenderTexture(1024, 1024, 24, "Monitor Feed");
        var eye = world.CreateObject("Monitor Camera");
        eye.Position = new Vector3(0f, 9f, -6f);
        eye.LookAt(new Vector3(0f, 0.5f, 1f));
        var cam = eye.AddComponent<Camera>();
        cam.TargetTexture = screenTexture;
        cam.FieldOfView = 50f;
        // Otherwise the weapon would appear in the feed, floating in front of the main camera's
        // position.
        cam.HideLayer(OverlayLayer);
        cam.HideLayer(MonitorScreenLayer);
        cam.ClearMode = CameraClearMode.SolidColor;
        cam.BackgroundColor = new Color(0.05f, 0.08f, 0.1f);

        var stand = Primitives.Create(world, PrimitiveShape.Cube, "Monitor", Material.Lit(new Color(0.15f, 0.15f, 0.17f), "Monitor Case"));
        stand.Position = new Vector3(-6.5f, 2.2f, -1.5f);
        stand.LocalScale = new Vector3(2.4f, 2.4f, 0.2f);
        stand.Rotation = Quaternion.Euler(0, 25f, 0);
        // Unlit, so the scene's lights do not shade the feed a second time.
        var screen = Primitives.Create(world, PrimitiveShape.Quad, "Monitor Screen", new Material("Monitor Screen", MaterialShader.Unlit) { MainTexture = screenTexture });
        // These are the stand's local units, where its front face is at -0.5. The extra 0.01,
        // scaled by the 0.2 depth, leaves a gap of 0.002 that keeps the two surfaces from
        // flickering through each other.
        screen.SetParent(stand, new Vector3(0, 0, -0.51f), Quaternion.Identity);
        // Also relative to the stand: 0.92 of 2.4 is about 2.2, which leaves a rim of the case
        // visible all round.
        screen.LocalScale = new Vector3(0.92f, 0.92f, 1f);
        screen.Layer = MonitorScreenLayer;
    }
}
