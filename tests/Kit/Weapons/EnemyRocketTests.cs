// An enemy's rocket: its flight at 20 units a second to the aim point and on beyond it, the blast on
// contact that hurts the player once under the killer name "Enemy", the 10 s limit, and a projectile that two
// blasts find explodes once.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks rockets both through an enemy's own attack and as bare projectiles. The first test has a
/// Rifleman rearmed by Rocketeer fire at the player, so the attack code must build and launch the
/// rocket from the two templates. The other tests put a FlyingProjectile into the world by hand and
/// set only the fields their case needs, which keeps aiming and the enemy's behaviour out of the
/// result. Each test builds its own EnemyFixture, so no rocket or blast carries over.
/// </summary>
public class EnemyRocketTests
{
    static SceneObject RocketTemplate(World world)
    {
        // Holds only a trigger collider and no FlyingProjectile, so the one a test finds after an
        // attack was added by the firing code.
        SceneObject rocket = world.CreateObject("Test Rocket");
        rocket.SetActive(false);
        var trigger = rocket.AddComponent<SphereCollider>();
        trigger.Radius = 0.1f;
        trigger.IsTrigger = true;
        return rocket;
    }

    static SceneObject BlastTemplate(World world)
    {
        SceneObject blast = world.CreateObject("Test Blast");
        blast.SetActive(false);
        return blast;
    }

    /// <summary>
    /// Puts the enemy the given distance from the player along negative Z. It then steps until the
    /// enemy has a player in its list, with no frame limit, so an enemy that never gets one hangs
    /// the test.
    /// </summary>
    static EnemyController Rocketeer(EnemyFixture f, float distance)
    {
        Vector3 player = f.Player.Object.Position;
        var enemy = f.Rifleman(new Vector3(player.X, 0, player.Z - distance), e =>
        {
            // Short-sighted, so it never starts a fight of its own: only the test fires.
            e.DistanceToSee = 5;
            var record = e.Attacks[0];
            record.AttackType = AIHelper.AttackTypes.Rockets;
            record.Damage = 25;
            // No scatter, so the shot goes to the aim point and the distances in the test hold.
            record.Scatter = 0;
            record.RateOfAttack = 3;
            record.InventoryAmmo = 1;
            record.Rocket = RocketTemplate(f.World);
            record.Explosion = BlastTemplate(f.World);
        });
        while (enemy.Players.Count == 0) f.Step();
        return enemy;
    }

    static List<FlyingProjectile> Rockets(World world) => world.FindAll<FlyingProjectile>().FindAll(p => p.isRocket);

    [Fact]
    public void ARocketFliesAtTwentyToTheAimPointAndHurtsThePlayerOnceAsEnemy()
    {
        var f = new EnemyFixture();
        var enemy = Rocketeer(f, 12);
        f.Step();
        float health = f.Player.PlayerHealth;
        enemy.EnemyAttack!.Attack(enemy.Attacks[0]);
        var rocket = Assert.Single(Rockets(f.World));
        Assert.True(rocket.isEnemy && rocket.isRaycast && rocket.ApplyForce);
        Assert.Equal("Enemy", rocket.ownerName);
        Vector3 start = rocket.Object.Position;
        f.StepSeconds(0.25f);
        // 20 units a second for 0.25 s is 5 units; precision 0 compares rounded to whole units.
        Assert.Equal(5, (rocket.Object.Position - start).Magnitude, 0);
        f.StepSeconds(1);
        // By now 1.25 s have passed, enough for 25 units, and the player stood 12 away.
        Assert.Empty(Rockets(f.World));
        Assert.Equal(health - 25, f.Player.PlayerHealth);
        f.StepSeconds(1);
        // A second later the loss is still 25, so the blast did not hurt again.
        Assert.Equal(health - 25, f.Player.PlayerHealth);
    }

    [Fact]
    public void ARocketPastItsPointFliesStraightOnAndGoesAfterTenSeconds()
    {
        var f = new EnemyFixture();
        SceneObject o = f.World.CreateObject("Rocket");
        o.Position = new Vector3(0, 20, 0);
        var rocket = o.AddComponent<FlyingProjectile>();
        rocket.isRocket = rocket.isEnemy = rocket.isRaycast = true;
        rocket.Speed = 20;
        // One unit ahead, reached after about 0.05 s, so nearly all of the flight lies beyond it.
        rocket.TargetPoint = new Vector3(0, 20, 1);
        rocket.explosion = BlastTemplate(f.World);
        f.StepSeconds(1);
        Assert.True(rocket.reachedPoint);
        Assert.True(o.Position.Z > 15, "the rocket did not fly on past its aim point");
        Assert.Equal(20, o.Position.Y, 2);
        // 1 + 8.8 = 9.8 s is just inside the limit, and 0.4 s more makes 10.2 s, just past it.
        f.StepSeconds(8.8f);
        Assert.True(EngineObject.Alive(o));
        f.StepSeconds(0.4f);
        Assert.False(EngineObject.Alive(o));
    }

    [Fact]
    public void AProjectileFoundByTwoBlastsExplodesOnce()
    {
        var f = new EnemyFixture();
        SceneObject template = BlastTemplate(f.World);
        SceneObject o = f.World.CreateObject("Rocket");
        o.Position = new Vector3(0, 20, 0);
        o.AddComponent<SphereCollider>().IsTrigger = true;
        var rocket = o.AddComponent<FlyingProjectile>();
        rocket.isRocket = rocket.isEnemy = true;
        rocket.explosion = template;
        for (int i = 0; i < 2; i++)
        {
            SceneObject blast = f.World.CreateObject("Other Blast");
            blast.Position = o.Position;
            blast.AddComponent<Explosion>();
        }
        f.Step();
        // Matching on the rocket's id leaves out the two blasts placed by hand.
        Assert.Single(f.World.FindAll<Explosion>().FindAll(e => e.instanceId == o.InstanceId));
    }

    [Fact]
    public void WithoutAnExplosionTemplateTheRocketIsDestroyedAndReported()
    {
        var f = new EnemyFixture();
        SceneObject o = f.World.CreateObject("Rocket");
        var rocket = o.AddComponent<FlyingProjectile>();
        rocket.isRocket = true;
        // The explosion field was left unset, which is the case under test.
        rocket.Explosion();
        f.Step();
        Assert.False(EngineObject.Alive(o));
        Assert.True(f.World.Logs.Contains("(Weapon Controller) <color=yellow>Missing component</color>: [Explosion].", LogLevel.Info));
    }
}
