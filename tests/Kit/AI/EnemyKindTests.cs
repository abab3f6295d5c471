// The Flamer from the content: its flame volume is on while it sprays, and nothing of it lives on after its death.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class EnemyKindTests
{
    [Fact]
    public void TheFlamersDeathMidSprayLeavesNoLiveVolumeOrSound()
    {
        var f = new EnemyFixture();
        Vector3 player = f.Player.Object.Position;
        var enemy = f.Spawn(Vondra.Content.Flamer.Template.Root, new Vector3(player.X, 0, player.Z - 3.5f));
        while (enemy.Players.Count == 0) f.Step();
        enemy.warning = enemy.attack = enemy.IKnowWherePlayerIs = true;
        enemy.State = AIHelper.EnemyStates.Attack;
        enemy.Players[0].warningValue = enemy.Players[0].attackValue = 1;
        f.StepSeconds(3);
        var volume = enemy.Attacks[0].DamageColliders[0]!;
        Assert.Equal(AIHelper.EnemyStates.Attack, enemy.State);
        Assert.True(volume.Enabled);
        enemy.EnemyHealth = 0;
        f.Step(2);
        Assert.False(volume.Enabled);
        Assert.False(enemy.GetComponent<AudioSource>()!.IsPlaying);
        float after = f.Player.PlayerHealth;
        f.StepSeconds(1);
        Assert.Equal(after, f.Player.PlayerHealth);
    }
}
