// The flamethrower: held, it burns seconds of fuel, throws a flame copy from the nozzle every frame, loops
// its sound and opens the damage volume that burns whoever stands in it; released, sound and volume go off.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string MissingLoopAudioMessage = "(Weapon) <color=yellow>Missing component</color> [AttackAudio].";
    internal const string MissingFlameMessage =
        "(Weapon) <color=red>Missing components</color>: [AttackSpawnPoint] and/or [Fire_prefab]. Add it, otherwise the flamethrower won't attack.";
    internal const string MissingFireColliderMessage =
        "(Weapon) <color=red>Missing components</color>: [FireCollider]. Add it, otherwise the flamethrower won't attack.";

    /// <summary>One frame of flame while the attack is held.</summary>
    public void FireAttack()
    {
        if (isReloadEnabled) return;
        var attack = CurrentAttack;
        World world = World!;
        float dt = world.Time.DeltaTime;
        var anim = Controller?.anim;
        anim?.SetBool(ParameterNames.Attack, true);
        if (!attackAudioPlay)
        {
            anim?.CrossFade("Attack", 0, 1, dt, 10);
            var audio = GetComponent<AudioSource>();
            if (attack.AttackAudio is not null && audio is not null)
            {
                audio.Clip = attack.AttackAudio;
                audio.Loop = true;
                audio.Play();
                attackAudioPlay = true;
            }
            else Log.Warning(MissingLoopAudioMessage, Object);
        }

        SceneObject? nozzle = attack.AttackSpawnPoint;
        if (nozzle is not null && attack.attackEffects.Count > 0)
        {
            attack.curAmmo -= dt;
            for (int i = 0; i < attack.attackEffects.Count; i++)
            {
                var effect = attack.attackEffects[i];
                if (effect is null) continue;
                world.CopyFromPool(effect.Object, nozzle.Position, nozzle.Rotation).HiddenInHierarchy = true;
            }
        }
        else Log.Error(MissingFlameMessage, Object);

        if (attack.AttackCollider is not null) attack.AttackCollider.Enabled = true;
        else
        {
            Log.Error(MissingFireColliderMessage, Object);
            Log.DebugBreak(Object);
        }
    }

    /// <summary>Turns the flame's loop sound and damage volume off.</summary>
    public void FireAttackOff()
    {
        if (attackAudioPlay)
        {
            GetComponent<AudioSource>()?.Stop();
            attackAudioPlay = false;
        }
        var collider = CurrentAttack.AttackCollider;
        if (collider is not null) collider.Enabled = false;
    }
}
