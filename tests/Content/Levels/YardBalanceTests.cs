// The balance of the Yard's first fight, played headless at 1/60 s a frame: a player who walks in by the middle lane
// is noticed within about 10 s; one standing in the open 15 m from a Rifleman lasts 20 to 30 s from the first hit (about
// twice that when the Rifleman fights from behind a sandbag row), and stops taking hits as soon as a wall stands
// between them; aiming, the starting Pistol kills a Rifleman 15 m away within about 5 s of fire and the AssaultRifle
// within about 2 s. The bands are wide enough for the seeds to move within; a change that leaves them has changed
// what a player's first minute feels like.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public class YardBalanceTests
{
    const float Dt = 1f / 60;

    /// <summary>The Yard at a seed, its spawn list cleared unless <paramref name="enemies"/>; the cover tests start here too.</summary>
    internal static (World world, ScriptedInput input, KitGameManager manager) Yard(int seed, bool enemies = false)
    {
        var world = new World(new WorldOptions { Seed = seed, Scenes = GameContent.CreateCatalog() });
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        world.LoadScene(YardScene.Name);
        world.Run(3);
        var manager = world.FindFirst<KitGameManager>()!;
        if (!enemies) manager.Enemies.Clear();
        return (world, input, manager);
    }

    /// <summary>A Rifleman copied in at a spot, facing another.</summary>
    internal static EnemyController Rifleman(World world, Vector3 at, Vector3 facing) =>
        world.Copy(EnemyKinds.Rifleman.Root, at, Quaternion.Euler(0, MathF.Atan2(facing.X - at.X, facing.Z - at.Z) * Maths.Rad2Deg, 0))
            .GetComponent<EnemyController>()!;

    // W held from the start, straight up the middle lane to the gateway, with the level's own spawns.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void APlayerWalkingInByTheMiddleLaneIsNoticedWithinTenSeconds(int seed)
    {
        var (world, input, manager) = Yard(seed, enemies: true);
        Controller player = manager.controllers[0];
        input.At(input.CurrentFrame + 1).KeyDown(KeyCode.W);
        var enemies = new List<EnemyController>();
        float noticed = -1;
        for (int f = 1; f <= 60 * 10 && noticed < 0; f++)
        {
            if (player.Object.Position.Z > -1) input.At(input.CurrentFrame + 1).KeyUp(KeyCode.W);
            world.Step(Dt);
            world.FindAll(enemies);
            foreach (EnemyController e in enemies)
                if (e.Object.ActiveInHierarchy && e.State != AIHelper.EnemyStates.Waypoints) noticed = f * Dt;
        }
        Assert.True(noticed > 0, $"seed {seed}: not noticed in 10 s of the walk, ended at {player.Object.Position}");
    }

    // In the open the Rifleman has nothing to run to (its cover is taken away) and fires all the time; with the Yard's
    // rows in reach it runs to the one across the lane before the gateway, in sight of the start, firing on the way
    // (and maybe missing until it stands behind the row), and then fires only in its standing phases, so the player
    // lasts longer (seeds 1 and 2: 16 and 25 s in the open, 25 and 37 s against cover).
    [Theory]
    [InlineData(1, false, 6f, 12f, 30f)]
    [InlineData(2, false, 6f, 12f, 30f)]
    [InlineData(1, true, 20f, 20f, 80f)]
    [InlineData(2, true, 20f, 20f, 80f)]
    public void StandingInTheOpenFifteenMetresFromARiflemanLastsAboutTwentySeconds(int seed, bool cover, float firstWithin, float least, float most)
    {
        var (world, _, manager) = Yard(seed);
        Controller player = manager.controllers[0];
        world.Run(60);
        EnemyController enemy = Rifleman(world, player.Object.Position + new Vector3(0, 0, 15), player.Object.Position);
        enemy.useCovers = cover;
        float first = -1, t = 0;
        string? took = null;
        for (int f = 0; f < 60 * 90 && player.PlayerHealth > 0; f++)
        {
            world.Step(Dt);
            t += Dt;
            if (first < 0 && player.PlayerHealth < 100) first = t;
            if (enemy.reachedCoverPoint) took ??= enemy.currentCover?.Name;
        }
        Assert.True(first > 0 && first < firstWithin, $"seed {seed}: first hit at {first} s");
        Assert.True(player.PlayerHealth <= 0, $"seed {seed}: still {player.PlayerHealth} after {t} s");
        Assert.Equal(cover ? "Sandbags Gateway" : null, took);
        float lasted = t - first;
        Assert.True(lasted > least && lasted < most, $"seed {seed}, cover {cover}: dead {lasted:0.0} s after the first hit");
    }

    // Once hit in the open, the player steps behind the plain west wall, which the Rifleman's shots cannot cross.
    [Fact]
    public void AStepBehindAWallStopsTheHitsAtOnce()
    {
        var (world, _, manager) = Yard(3);
        Controller player = manager.controllers[0];
        Bounds wall = world.FindObject("Plain Wall West")!.GetComponent<Collider>()!.Bounds;
        Vector3 enemyAt = new(wall.Center.X, 0, wall.Max.Z + 10);
        player.Object.Position = new Vector3(wall.Center.X + 6, 0, wall.Min.Z - 3);
        world.Run(10);
        Rifleman(world, enemyAt, player.Object.Position);
        for (int f = 0; f < 60 * 10 && player.PlayerHealth == 100; f++) world.Step(Dt);
        Assert.True(player.PlayerHealth < 100, "never hit in the open");

        player.Object.Position = new Vector3(wall.Center.X, 0, wall.Min.Z - 1);
        world.Step(Dt);
        float behind = player.PlayerHealth;
        world.Run(180);
        Assert.Equal(behind, player.PlayerHealth);
    }

    // The weapon stepped to with E, aimed with the right button, the crosshair on the chest of a Rifleman 15 m away that
    // stands still; the Pistol clicked four times a second, the AssaultRifle held down.
    [Theory]
    [InlineData(Weapons.PistolName, 1, 5.5f)]
    [InlineData(Weapons.PistolName, 2, 5.5f)]
    [InlineData("AssaultRifle", 1, 2.2f)]
    [InlineData("AssaultRifle", 2, 2.2f)]
    public void AimedFireKillsARiflemanFifteenMetresAwayInTime(string weapon, int seed, float within)
    {
        var (world, input, manager) = Yard(seed);
        Controller player = manager.controllers[0];
        InventoryManager inventory = player.GetComponent<InventoryManager>()!;
        world.Run(70);
        for (int i = 0; i < 8 && inventory.WeaponController?.Object.Name != weapon; i++)
        {
            input.At(input.CurrentFrame + 1).Tap(KeyCode.E);
            world.Run(90);
        }
        Assert.Equal(weapon, inventory.WeaponController?.Object.Name);
        EnemyController enemy = Rifleman(world, player.Object.Position + new Vector3(0, 0, 15), player.Object.Position);
        world.Run(30);
        enemy.Enabled = false;
        input.At(input.CurrentFrame + 1).KeyDown(KeyCode.Mouse1);
        world.Run(40);
        WeaponController gun = inventory.WeaponController!;
        YardAimTests.TurnOnto(world, input, player, gun, enemy.BodyParts[1]!.Position + new Vector3(0, 0.1f, 0));

        bool hold = weapon != Weapons.PistolName;
        if (hold) input.At(input.CurrentFrame + 1).KeyDown(KeyCode.Mouse0);
        float t = 0;
        for (int f = 0; f < 60 * 10 && enemy.EnemyHealth > 0; f++)
        {
            if (!hold && f % 15 == 0) input.At(input.CurrentFrame + 1).Tap(KeyCode.Mouse0);
            world.Step(Dt);
            t += Dt;
        }
        Assert.True(enemy.EnemyHealth <= 0 && t < within, $"{weapon}, seed {seed}: health {enemy.EnemyHealth} after {t:0.00} s");
    }
}
