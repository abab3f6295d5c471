// What the Yard gives its enemies, played headless: the plain wall hides the player and cuts hearing, the sandbags
// do not hide him, the smoke cloud hides a player inside it and blinds an enemy standing in it; the patrol paths
// lie on the navigation mesh and reach the spawn records, and the Sentry walks the last to its post; the origin,
// where an enemy that lost its player walks back to, is open ground on the mesh.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public class YardCombatTests
{
    static (World world, KitGameManager manager) Yard()
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(3);
        var manager = world.FindFirst<KitGameManager>()!;
        // The level's own timed spawns stay away: each test places its enemy itself.
        manager.Enemies.Clear();
        return (world, manager);
    }

    // The enemy faces the player 10–13 m away (5.7 m across the low sandbags, which a standing man's hips clear, so he
    // crouches behind them); after its first 2 s (it tracks nobody before) and one more second, a player in sight has
    // been noticed and one out of sight has not.
    [Theory]
    [InlineData(null, -20f, -2f, -20f, -12f, false, true, false)]
    [InlineData("Plain Wall West", -14f, -6f, -14f, -16f, false, false, true)]
    [InlineData("Sandbags West", -5.5f, -9.5f, -5.5f, -15.2f, true, true, false)]
    [InlineData(YardScene.SmokeCloudName, -9f, -13f, -9f, -3f, false, false, true)]
    public void APlayerIsNoticedOnlyWhereTheYardLetsTheEnemySeeHim(string? between, float ex, float ez, float px, float pz,
        bool crouched, bool noticed, bool obstacle)
    {
        var (world, manager) = Yard();
        Controller player = manager.controllers[0];
        manager.controllers[1].Object.Position = new Vector3(-26, 0, 26);
        player.Object.Position = new Vector3(px, 0, pz);
        if (crouched)
        {
            // Once the knife is in the hand, which a crouch waits for.
            world.Run(90);
            player.Crouch(true, "click");
            Assert.True(player.isCrouch);
        }
        float yaw = MathF.Atan2(px - ex, pz - ez) * Maths.Rad2Deg;
        var enemy = world.Copy(EnemyKinds.Rifleman.Root, new Vector3(ex, 0, ez), Quaternion.Euler(0, yaw, 0)).GetComponent<EnemyController>()!;
        world.Run(180);

        AIHelper.Player tracked = enemy.Players.Find(p => p.controller == player)!;
        Assert.NotNull(tracked);
        // The case is only a case when the line from the eye to the hips does meet what stands between them.
        SceneObject eye = enemy.directionObject!, hips = player.BodyObjects.Hips!;
        var hits = new RayHit[16];
        int count = world.GetSystem<PhysicsWorld>().CastRayAll(eye.Position, hips.Position - eye.Position, hits, (hips.Position - eye.Position).Magnitude);
        if (between is not null) Assert.Contains(between, hits.Take(count).Select(h => h.Root!.Name));

        string seen = $"{between ?? "nothing"} between: state {enemy.State}, warning {enemy.currentWarningValue}, obstacle {tracked.isObstacle}";
        Assert.True(noticed == (enemy.State != AIHelper.EnemyStates.Waypoints), seen);
        Assert.True(obstacle == tracked.isObstacle, seen);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void AnEnemyStandingInTheSmokeCloudIsBlindedUntilItLeaves()
    {
        var (world, _) = Yard();
        var enemy = world.Copy(EnemyKinds.Rifleman.Root, YardScene.SmokeCloudCentre with { Y = 0 }, Quaternion.Identity).GetComponent<EnemyController>()!;
        world.Run(5);
        Assert.True(enemy.InSmoke);
        Assert.True(world.FindObject(YardScene.SmokeCloudName)!.GetComponent<ParticleEffect>()!.IsEmitting);

        enemy.Object.Position = new Vector3(-9, 0, -9);
        world.Run(5);
        Assert.False(enemy.InSmoke);
    }

    [Fact]
    public void ThePatrolPathsLieOnTheMeshAndTheSpawnRecordsCarryThem()
    {
        var (world, _) = Yard();
        NavigationSystem navigation = world.GetSystem<NavigationSystem>();
        (string name, int points, string actions, string waits)[] paths =
        {
            ("PatrolA", 4, "NNNN", "2020"),
            ("PatrolB", 5, "RRRRR", "00000"),
            ("PatrolC", 4, "CCCC", "0000"),
            ("PatrolD", 3, "NNS", "000"),
        };
        foreach (var (name, count, actions, waits) in paths)
        {
            var path = world.FindObject(name)!.GetComponent<MovementBehavior>()!;
            Assert.Equal(count, path.points.Count);
            Assert.Equal(actions, string.Concat(path.points.Select(p => p.action.ToString()[0])));
            Assert.Equal(waits, string.Concat(path.points.Select(p => p.waitTime.ToString())));
            foreach (var p in path.points)
            {
                Vector3 at = p.point!.Position;
                Assert.True(navigation.SamplePosition(at, 5, out NavigationHit hit) && (hit.Position - at).Magnitude < 0.1f, $"{p.point.Name} at {at} is off the mesh");
            }
        }

        // A fresh level, so the records are those the scene built, not those the helper cleared.
        var fresh = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        fresh.LoadScene(YardScene.Name);
        fresh.Run(1);
        var records = fresh.FindFirst<KitGameManager>()!.Enemies;
        string?[] expected = { "PatrolA", null, "PatrolB", "PatrolC", null, "PatrolA" };
        Assert.Equal(expected, records.Select(r => r.movementBehavior?.Object.Name).ToArray());
    }

    // The Sentry is the scene's own, there from the start: it walks PatrolD's three waypoints, each with its 2 s pause,
    // and stays at the last for good.
    [Fact]
    public void TheSentryWalksPatrolDToItsPostAndStaysThere()
    {
        var (world, _) = Yard();
        EnemyController sentry = world.FindObject(YardScene.SentryName)!.GetComponent<EnemyController>()!;
        var path = world.FindObject("PatrolD")!.GetComponent<MovementBehavior>()!;
        Assert.Same(path, sentry.Behaviour);
        Vector3 post = path.points[^1].point!.Position;
        float reached = -1;
        for (int f = 0; f < 60 * 40 && reached < 0; f++)
        {
            world.Step(1f / 60);
            if ((sentry.Object.Position - post).Magnitude < 2) reached = f / 60f;
        }
        Assert.True(reached > 0, $"the Sentry is at {sentry.Object.Position}, not at its post {post}");
        Vector3 there = sentry.Object.Position;
        world.Run(60 * 15);
        Assert.True((sentry.Object.Position - there).Magnitude < 1, $"the Sentry left its post for {sentry.Object.Position}");
        Assert.Equal(AIHelper.EnemyStates.Waypoints, sentry.State);
    }

    // The gateway leaves 4 m on each side of the origin, and the arena's ground is on the mesh but for its pillars.
    [Fact]
    public void TheOriginAndTheArenaAreOpenGroundOnTheMesh()
    {
        var (world, _) = Yard();
        NavigationSystem navigation = world.GetSystem<NavigationSystem>();
        for (float x = -3; x <= 3; x += 1)
            for (float z = -3; z <= 3; z += 1)
            {
                var at = new Vector3(x, 0, z);
                Assert.True(navigation.SamplePosition(at, 1, out NavigationHit hit) && (hit.Position - at).Magnitude < 0.05f, $"{at} is off the mesh");
            }

        int on = 0, all = 0;
        Vector3 c = YardScene.ArenaCentre;
        Vector2 size = YardScene.ArenaSize;
        for (float x = c.X - size.X / 2; x <= c.X + size.X / 2; x += 1)
            for (float z = c.Z - size.Y / 2; z <= c.Z + size.Y / 2; z += 1)
            {
                var at = new Vector3(x, 0, z);
                all++;
                if (navigation.SamplePosition(at, 1, out NavigationHit hit) && (hit.Position - at).Magnitude < 0.05f) on++;
            }
        Assert.True(on > all * 0.85f, $"{on} of {all} arena points on the mesh");
    }
}
