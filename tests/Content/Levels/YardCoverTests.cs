// The Yard's sandbag rows as cover, played headless at 1/60 s a frame: two Riflemen, one west and one east of the
// pillars where they see the start, fighting a player who stands there run to two different rows 15 to 24 m from him, crouch with the row
// between them and him, and then stand and fire and crouch again by turns without ever losing him (the pillars
// leave the start in sight from behind both rows); a Rifleman standing guard that the player shoots in the back
// turns, fights and takes cover in the same way.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;


public class YardCoverTests
{
    const float Dt = 1f / 60;

    static (World world, ScriptedInput input, Controller player) Yard(int seed)
    {
        var (world, input, manager) = YardBalanceTests.Yard(seed);
        return (world, input, manager.controllers[0]);
    }

    static EnemyController Rifleman(World world, Vector3 at, Vector3 facing) => YardBalanceTests.Rifleman(world, at, facing);

    // What one Rifleman did behind its row, watched frame by frame.
    sealed class Watch(EnemyController enemy)
    {
        public readonly EnemyController Enemy = enemy;
        public SceneObject? Row;
        public float ArrivedAt = -1;
        public int Crouched, Standing, CrouchedAndFiring, Phases, LeftCombat;
        bool _wasCrouched;

        public void Step(float t)
        {
            EnemyController e = Enemy;
            if (!e.reachedCoverPoint) return;
            if (ArrivedAt < 0)
            {
                ArrivedAt = t;
                Row = e.currentCover;
            }
            if (e.State != AIHelper.EnemyStates.Attack) LeftCombat++;
            bool crouched = e.GetComponent<Animator>()!.GetBool(ParameterNames.Crouch);
            if (crouched != _wasCrouched) Phases++;
            _wasCrouched = crouched;
            if (crouched) Crouched++;
            else Standing++;
            if (crouched && e.canPlayAttackAnimation) CrouchedAndFiring++;
        }
    }

    static void AssertBehindItsRow(Watch w, Vector3 player)
    {
        Assert.True(w.ArrivedAt > 0, $"{w.Enemy.Object.Position}: never reached a cover point");
        SceneObject row = w.Row!;
        Assert.StartsWith("Sandbags", row.Name);
        float distance = (row.Position - player).Magnitude;
        Assert.InRange(distance, 15, 24);
        // The row lies between the two: the enemy stands beyond the row's middle, seen from the player.
        Vector3 toRow = (row.Position - player).Normalized, beyond = w.Enemy.Object.Position - row.Position;
        Assert.True(Vector3.Dot(beyond, toRow) > 0, $"{w.Enemy.Object.Position} is not behind {row.Name}");
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void TwoRiflemenFightingAPlayerAtTheStartFightFromBehindTwoRows(int seed)
    {
        var (world, _, player) = Yard(seed);
        world.Run(60);
        Vector3 at = player.Object.Position;
        var watches = new[] { new Watch(Rifleman(world, new(-11, 0, -11), at)), new Watch(Rifleman(world, new(13, 0, -8.5f), at)) };
        float t = 0;
        for (int f = 0; f < 60 * 40; f++)
        {
            world.Step(Dt);
            t += Dt;
            // He stands it out: the test watches the Riflemen, not his health.
            player.PlayerHealth = 100;
            foreach (Watch w in watches) w.Step(t);
        }

        foreach (Watch w in watches)
        {
            AssertBehindItsRow(w, at);
            Assert.True(w.ArrivedAt < 15, $"{w.Row!.Name} reached at {w.ArrivedAt:0.0} s");
            Assert.Equal(0, w.LeftCombat);
            Assert.Equal(0, w.CrouchedAndFiring);
            // 25 s or more behind the row: at least a crouch, a stand and a second crouch, each a fair share.
            Assert.True(w.Phases >= 3, $"{w.Row!.Name}: {w.Phases} phases");
            Assert.True(w.Crouched > 60 * 5 && w.Standing > 60 * 5, $"{w.Row!.Name}: {w.Crouched} frames crouched, {w.Standing} standing");
        }
        Assert.NotSame(watches[0].Row, watches[1].Row);
    }

    // The Rifleman stands 12 m ahead with its back to the player; the Pistol, aimed, hits it once.
    [Fact]
    public void ARiflemanShotInTheBackTakesCoverAndFightsFromThere()
    {
        var (world, input, player) = Yard(2);
        InventoryManager inventory = player.GetComponent<InventoryManager>()!;
        world.Run(70);
        for (int i = 0; i < 8 && inventory.WeaponController?.Object.Name != Weapons.PistolName; i++)
        {
            input.At(input.CurrentFrame + 1).Tap(KeyCode.E);
            world.Run(90);
        }
        Assert.Equal(Weapons.PistolName, inventory.WeaponController?.Object.Name);
        Vector3 at = player.Object.Position;
        EnemyController enemy = Rifleman(world, at + new Vector3(0, 0, 12), at + new Vector3(0, 0, 30));
        input.At(input.CurrentFrame + 1).KeyDown(KeyCode.Mouse1);
        world.Run(40);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, enemy.State);

        float health = enemy.EnemyHealth;
        for (int shot = 0; shot < 6 && enemy.EnemyHealth == health; shot++)
        {
            YardAimTests.TurnOnto(world, input, player, inventory.WeaponController!, enemy.BodyParts[1]!.Position + new Vector3(0, 0.1f, 0));
            input.At(input.CurrentFrame + 1).Tap(KeyCode.Mouse0);
            world.Run(10);
        }
        Assert.True(enemy.EnemyHealth < health, "the Pistol never hit the Rifleman");
        input.At(input.CurrentFrame + 1).KeyUp(KeyCode.Mouse1);

        var watch = new Watch(enemy);
        float t = 0;
        for (int f = 0; f < 60 * 25 && watch.Phases < 2; f++)
        {
            world.Step(Dt);
            t += Dt;
            player.PlayerHealth = 100;
            watch.Step(t);
        }
        AssertBehindItsRow(watch, at);
        Assert.Equal(0, watch.LeftCombat);
        Assert.True(watch.Phases >= 2, $"{watch.Row!.Name}: never stood up from the first crouch");
    }
}
