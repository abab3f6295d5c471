// What the Yard gives the enemies to see past, hide behind and walk along: two plain plaster walls that carry no
// surface (solid to sight, as any wall), sandbag rows that are cover (enemies see over and through cover), the
// smoke cloud west of the pillars, the four patrol paths with the sentry who walks the last, and the arena, the open ground south of the gateway
// where a fight has room for strafing. The tall grass is the third kind of sight blocker.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>The arena's middle on the ground and its size along x and z: open ground of 24 × 18 m between the
    /// start and the gateway, on the navigation mesh but for the two rows of pillars.</summary>
    public static readonly Vector3 ArenaCentre = new(0, 0, -10);
    public static readonly Vector2 ArenaSize = new(24, 18);

    /// <summary>The smoke cloud's middle and the size of its box.</summary>
    public static readonly Vector3 SmokeCloudCentre = new(-9f, 1.5f, -3f), SmokeCloudSize = new(5f, 3f, 4f);

    public const string SmokeCloudName = "SmokeCloud";

    /// <summary>The plain walls, which have no surface: (name, centre, size).</summary>
    static readonly (string name, Vector3 at, Vector3 size)[] s_plainWalls =
    {
        ("Plain Wall West", new Vector3(-14f, 1.5f, -12f), new Vector3(4f, 3f, 0.4f)),
        ("Plain Wall East", new Vector3(14f, 1.5f, -14f), new Vector3(0.4f, 3f, 4f)),
    };

    /// <summary>The sandbag rows, which are cover: (name, centre, size). The two far rows lie 17 to 18 m from the
    /// start, so a Rifleman fighting a player there (cover 15 to 24 m from him) has one to run to, and both stand
    /// where the pillars leave the start in sight from behind them: one across the middle lane before the gateway
    /// (4 m long, so a Rifleman that stops 2 m from its point still crouches behind it) and one east of the pillars,
    /// between the enemy zone and the plain east wall.</summary>
    static readonly (string name, Vector3 at, Vector3 size)[] s_sandbags =
    {
        ("Sandbags West", new Vector3(-6.5f, 0.425f, -14.5f), new Vector3(3f, 0.85f, 0.8f)),
        ("Sandbags East", new Vector3(6.5f, 0.425f, -15.5f), new Vector3(3f, 0.85f, 0.8f)),
        ("Sandbags Gateway", new Vector3(0f, 0.425f, -4f), new Vector3(4f, 0.85f, 0.8f)),
        ("Sandbags Middle East", new Vector3(12.5f, 0.425f, -10.5f), new Vector3(3f, 0.85f, 0.8f)),
    };

    /// <summary>The patrol paths: name, then each waypoint's (x, z), wait in seconds and action.</summary>
    static readonly (string name, (float x, float z, float wait, Helper.NextPointAction action)[] points)[] s_patrols =
    {
        ("PatrolA", new[]
        {
            (-8f, -9f, 2f, Helper.NextPointAction.NextPoint), (-1f, -6f, 0f, Helper.NextPointAction.NextPoint),
            (8f, -9f, 2f, Helper.NextPointAction.NextPoint), (0f, -13f, 0f, Helper.NextPointAction.NextPoint),
        }),
        ("PatrolB", new[]
        {
            (8f, -3f, 0f, Helper.NextPointAction.RandomPoint), (14f, -4f, 0f, Helper.NextPointAction.RandomPoint),
            (15f, -10f, 0f, Helper.NextPointAction.RandomPoint), (10f, -11f, 0f, Helper.NextPointAction.RandomPoint),
            (6f, -7f, 0f, Helper.NextPointAction.RandomPoint),
        }),
        ("PatrolC", new[]
        {
            (-12f, 4f, 0f, Helper.NextPointAction.ClosestPoint), (-6f, 10f, 0f, Helper.NextPointAction.ClosestPoint),
            (2f, 5f, 0f, Helper.NextPointAction.ClosestPoint), (9f, 3f, 0f, Helper.NextPointAction.ClosestPoint),
        }),
        // A sentry's walk to its post, where it stays.
        ("PatrolD", new[]
        {
            (-26f, 18f, 0f, Helper.NextPointAction.NextPoint), (-26f, 26f, 0f, Helper.NextPointAction.NextPoint),
            (-14f, 26f, 0f, Helper.NextPointAction.Stop),
        }),
    };

    /// <summary>The Rifleman placed at the start of PatrolD, who walks to the post in the north-west and stays there.</summary>
    public const string SentryName = "Sentry";

    // Placed with the level's enemies, once the level manager is in the scene; a yard without PatrolD has no sentry.
    static void PlaceSentry(World world)
    {
        MovementBehavior? walk = world.FindObject("PatrolD")?.GetComponent<MovementBehavior>();
        if (walk is null || walk.points.Count == 0 || walk.points[0].point is not { } start) return;
        SceneObject sentry = world.Copy(EnemyKinds.Rifleman.Root, start.Position, Quaternion.Identity);
        sentry.Name = SentryName;
        sentry.GetComponent<EnemyController>()!.Behaviour = walk;
    }

    // Built after the surfaces are tagged, so the plain walls stay bare and the rest is tagged here.
    static void BuildCombat(World world)
    {
        // A hand grenade does not go off on a plain wall (it goes off only on a surface): it bounces off.
        var plaster = Material.Lit(new Color(0.83f, 0.8f, 0.72f), "Yard Plaster");
        for (int i = 0; i < s_plainWalls.Length; i++)
            Block(world, s_plainWalls[i].name, s_plainWalls[i].at, s_plainWalls[i].size, plaster);

        var sacking = Material.Lit(new Color(0.6f, 0.54f, 0.4f), "Yard Sandbags");
        for (int i = 0; i < s_sandbags.Length; i++)
        {
            SceneObject row = Block(world, s_sandbags[i].name, s_sandbags[i].at, s_sandbags[i].size, sacking);
            ShotEffects.Tag(row, ShotEffects.Dirt).Cover = true;
        }

        SmokeCloud(world);
        for (int i = 0; i < s_patrols.Length; i++) PatrolPath(world, s_patrols[i].name, s_patrols[i].points);
    }

    // The smoke's box is a trigger on the grass layer: shots, the camera, the navigation bake and a held weapon's
    // wall probe pass through it as through grass, while an enemy's sight line meets it as something solid and
    // an enemy whose hearing zone stands in it is blinded.
    static void SmokeCloud(World world)
    {
        SceneObject cloud = world.CreateObject(SmokeCloudName);
        cloud.Position = SmokeCloudCentre;
        cloud.Tag = Tags.Smoke;
        cloud.Layer = Layers.Grass;
        var box = cloud.AddComponent<BoxCollider>();
        box.Size = SmokeCloudSize;
        box.IsTrigger = true;

        var puffs = cloud.AddComponent<ParticleEffect>();
        puffs.Looping = true;
        puffs.Duration = 4;
        puffs.RatePerSecond = 14;
        puffs.MaxParticles = 120;
        puffs.Shape = EmitShape.Sphere;
        puffs.Radius = 1.8f;
        puffs.LifetimeMin = 3;
        puffs.LifetimeMax = 5;
        puffs.SpeedMin = 0.1f;
        puffs.SpeedMax = 0.35f;
        puffs.SizeMin = 1.4f;
        puffs.SizeMax = 2.2f;
        puffs.EndSizeFactor = 1.6f;
        puffs.GravityScale = -0.01f;
        puffs.StartColor = new Color(0.78f, 0.78f, 0.76f, 0.75f);
        puffs.EndColor = new Color(0.7f, 0.7f, 0.7f, 0f);
        puffs.SharedMaterial = new Material("Smoke Puff", MaterialShader.Unlit)
        {
            Color = Color.White,
            RenderMode = RenderMode.Fade,
            MainTexture = ContentTextures.SoftDot("Smoke Dot"),
        };
    }

    // A path object with one empty child a waypoint, on the ground.
    static void PatrolPath(World world, string name, (float x, float z, float wait, Helper.NextPointAction action)[] points)
    {
        SceneObject path = world.CreateObject(name);
        var behavior = path.AddComponent<MovementBehavior>();
        for (int i = 0; i < points.Length; i++)
        {
            SceneObject point = world.CreateObject($"{name} Waypoint {i + 1}");
            point.SetParent(path);
            point.Position = new Vector3(points[i].x, 0, points[i].z);
            behavior.points.Add(new MovementBehavior.Behavior
            {
                point = point,
                waitTime = points[i].wait,
                action = points[i].action,
                curAction = points[i].action,
            });
        }
        for (int i = 0; i < behavior.points.Count; i++)
            behavior.points[i].nextPoint = behavior.points[(i + 1) % behavior.points.Count].point;
    }
}
