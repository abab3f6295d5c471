// The enemy's animation events and its marker bookkeeping: the footstep ray finds the surface under the
// enemy, the attack sound plays on the weapon or the enemy's own source, the minimap registry gets the
// enemy's entry, and a dead enemy's flame and blade volumes and its marker do not outlive it.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class EnemyEventTests
{
    static SurfaceParameters StepMaterial(AudioClip step)
    {
        var m = new SurfaceParameters();
        m.EnemyFootstepsSounds = new[] { new SurfaceParameters.FootstepsSounds { FootstepsAudios = { step } } };
        return m;
    }

    [Fact]
    public void AFootstepPlaysTheKindsClipOfTheSurfaceUnderTheEnemyAndNothingWithoutOne()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12));
        f.Step(2);
        AudioSource feet = enemy.FeetAudioSource!;
        enemy.PlayStepSound(0.6f);
        Assert.Null(feet.Clip);

        var step = AudioClip.FromSamples("Step", new float[441]);
        SceneObject floor = f.World.FindObject("Floor")!;
        floor.SetActive(false);
        floor.AddComponent<Surface>().Material = StepMaterial(step);
        floor.SetActive(true);
        enemy.PlayStepSound(1.7f);
        Assert.Same(step, feet.Clip);
        Assert.Equal(1f, feet.Volume);

        // An enemy kind the surface has no list for plays nothing.
        feet.Clip = null;
        enemy.EnemyTag = 3;
        enemy.PlayStepSound(1);
        Assert.Null(feet.Clip);
    }

    [Fact]
    public void TheAttackSoundPlaysOnTheWeaponOrOnTheEnemy()
    {
        var f = new EnemyFixture();
        var shot = AudioClip.FromSamples("Enemy Shot", new float[44100]);
        var rifleman = f.Rifleman(new Vector3(0, 0, 12), e => e.Attacks[0].AttackAudio = shot);
        var raptor = f.Raptor(new Vector3(4, 0, 12), e => e.Attacks[0].AttackAudio = shot);
        f.Step(2);
        rifleman.PlayAttackSound();
        raptor.PlayAttackSound();
        Assert.True(rifleman.Weapon!.GetComponent<AudioSource>()!.IsPlaying);
        Assert.False(rifleman.AudioSource!.IsPlaying);
        Assert.True(raptor.AudioSource!.IsPlaying);
    }

    [Fact]
    public void EveryEnemyRegistersItsMinimapEntryOnItsFirstFrame()
    {
        var f = new EnemyFixture();
        UIManager ui = f.Level.UI;
        int before = ui.allMinimapImages.Count;
        var rifleman = f.Rifleman(new Vector3(0, 0, 12));
        f.Raptor(new Vector3(4, 0, 12), e => e.blipMainTexture = null);
        f.Step();
        Assert.Equal(before + 2, ui.allMinimapImages.Count);
        Assert.True(ui.allMinimapImages[^1].isBlipComponent);
        Assert.Same(rifleman.blipRawImage, ui.allMinimapImages[^2].image);
        Assert.Equal("Enemy Blip", rifleman.blipRawImage!.Object.Name);
        // Without a marker picture no marker is made, but the entry is.
        Assert.Null(ui.allMinimapImages[^1].image);
    }

    [Fact]
    public void AnEnemyWithoutRemainsTakesItsMarkerWithIt()
    {
        var f = new EnemyFixture();
        var enemy = f.Raptor(new Vector3(0, 0, 12), e => e.ragdoll = null);
        f.Step();
        SceneObject marker = f.World.CreateObject("Enemy Blip");
        enemy.blipRawImage = marker.AddComponent<RawImage>();
        enemy.EnemyHealth = 0;
        f.Step();
        Assert.False(enemy.Object.IsAlive);
        Assert.False(marker.IsAlive);
    }

    [Fact]
    public void ADeadEnemysFlameVolumesGoOffAndItsWeaponStops()
    {
        var f = new EnemyFixture();
        BoxCollider? flame = null;
        var enemy = f.Rifleman(new Vector3(0, 0, 12), e =>
        {
            e.Attacks[0].AttackType = AIHelper.AttackTypes.Fire;
            SceneObject volume = e.Weapon!.CreateChild("Flame Volume");
            volume.Tag = Tags.Fire;
            flame = volume.AddComponent<BoxCollider>();
            flame.IsTrigger = true;
            e.Attacks[0].DamageColliders.Add(flame);
        });
        f.Step();
        enemy.anim!.SetBool("Attack", true);
        flame!.Enabled = true;
        enemy.EnemyHealth = -1;
        f.Step();
        Assert.False(flame.Enabled);
        Assert.False(enemy.EnemyAttack!.Enabled);
    }

    [Fact]
    public void AnEmptyBodySlotGetsNoHitZone()
    {
        var f = new EnemyFixture();
        var enemy = f.Rifleman(new Vector3(0, 0, 12), e => e.BodyParts[5] = null);
        Assert.Equal(10, enemy.allBodyColliders.Count);
        // The zones keep their slots' parts: the four legs less one, then the four arms.
        Assert.Equal(0.7f, enemy.allBodyColliders[5].damageMultiplayer);
        Assert.Equal(0.5f, enemy.allBodyColliders[6].damageMultiplayer);
        Assert.Same(enemy.BodyParts[6], enemy.allBodyColliders[5].Object);
        // Death skips the empty slot and still lets every other bone fall.
        f.Step();
        enemy.EnemyHealth = 0;
        f.Step();
        for (int i = 0; i < 11; i++)
            if (i != 5) Assert.False(enemy.BodyParts[i]!.GetComponent<RigidBody>()!.IsKinematic);
    }
}
