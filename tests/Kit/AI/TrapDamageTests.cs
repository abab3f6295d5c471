// Trap damage on the Soldier: a trap contact reported on a body-part sensor costs the fixed blow once, only from a
// trap, behind the melee latch, under the killer name "Enemy"; a real trap touching the body changes nothing,
// because the sensors report fire and melee contacts only.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class TrapDamageTests
{
    static (GameManagerFixture f, TrapDamage trap) SoldierWithTrapDamage()
    {
        var f = new GameManagerFixture();
        f.Step(2);
        var trap = f.Manager.controllers[0].Object.AddComponent<TrapDamage>();
        return (f, trap);
    }

    static SceneObject Trap(World world)
    {
        SceneObject o = world.CreateObject("Spikes");
        o.AddComponent<TrapEnemy>();
        return o;
    }

    // As the sensor on bone `bone` would report a contact for the coming frame.
    static void Report(Controller player, int bone, string attackType, SceneObject attacker)
    {
        var sensor = player.BodyParts[bone]!.GetComponent<BodyPartCollider>()!;
        sensor.gettingDamage = true;
        sensor.attackType = attackType;
        sensor.attacking = attacker;
    }

    [Fact]
    public void WhenEnabledItFindsItsCharacterTheLevelsInterfaceAndTheCamera()
    {
        var (f, trap) = SoldierWithTrapDamage();
        Controller player = f.Manager.controllers[0];
        Assert.Same(player, trap.playerController);
        Assert.Same(f.UI.Object, trap.currentUIManager);
        Assert.NotNull(trap.currentCam);
        Assert.Same(player.thisCamera, trap.currentCam);
        Assert.Equal(10, trap.damageAmount);
    }

    [Theory]
    [InlineData("Trap", true, 100f, 90f, null)]
    [InlineData("Trap", true, 5f, -5f, "Enemy")]
    [InlineData("Trap", false, 100f, 100f, null)]   // from anything but a trap
    [InlineData("Melee", true, 100f, 100f, null)]   // a trap's melee report is nobody's blow
    public void AReportedContactCostsTheBlowOnlyFromATrap(string attackType, bool fromTrap, float health, float after, string? killer)
    {
        var (f, _) = SoldierWithTrapDamage();
        Controller player = f.Manager.controllers[0];
        player.PlayerHealth = health;
        SceneObject attacker = fromTrap ? Trap(f.World) : f.World.CreateObject("Post");
        Report(player, 0, attackType, attacker);
        f.Step();
        Assert.Equal(after, player.PlayerHealth);
        Assert.Equal(killer, player.KillerName);
        f.Step(3);
        Assert.Equal(after, player.PlayerHealth);
    }

    [Fact]
    public void TwoBonesInOneFrameCostOneBlowAndAMeleeBlowTakenThatFrameHoldsItOff()
    {
        var (f, _) = SoldierWithTrapDamage();
        Controller player = f.Manager.controllers[0];
        SceneObject spikes = Trap(f.World);
        Report(player, 0, "Trap", spikes);
        Report(player, 3, "Trap", spikes);
        f.Step();
        Assert.Equal(90, player.PlayerHealth);
        Assert.True(player.meleeDamage);

        // An enemy's blade lands on one bone in the same frame as the trap on another: the blade's blow sets the latch.
        SceneObject enemy = f.World.CreateObject("Enemy");
        enemy.SetActive(false);
        enemy.AddComponent<EnemyController>().Attacks[0].Damage = 12;
        f.Step();
        Report(player, 0, "Melee", enemy);
        Report(player, 3, "Trap", spikes);
        f.Step();
        Assert.Equal(78, player.PlayerHealth);
    }

    [Fact]
    public void ARealTrapTouchingTheBodyChangesNoHealth()
    {
        var (f, _) = SoldierWithTrapDamage();
        Controller player = f.Manager.controllers[0];
        SceneObject spikes = Trap(f.World);
        var box = spikes.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1, 2, 1);
        spikes.Position = player.Object.Position + new Vector3(0, 1, 0);
        f.StepSeconds(1);
        Assert.Equal(100, player.PlayerHealth);
    }
}
