// Animation events of the enemy's clips: a footstep for the ground under it, and its attack sound.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    RayHit _stepHit;

    /// <summary>Footstep event of the walk and run clips: plays one step of the enemy's kind for the surface
    /// under it, when that surface has enemy footsteps.</summary>
    /// <param name="volume">Loudness of the step, 0 to 1 (more is played at 1).</param>
    public void PlayStepSound(float volume)
    {
        int mask = ~(LayerBit("Enemy") | LayerBit("Grass") | LayerBit("Character") | LayerBit("Head"));
        var physics = World!.GetSystem<PhysicsWorld>();
        if (!physics.CastRay(Object.Position + new Vector3(0, 2, 0), Vector3.Down, out _stepHit, 100, mask)) return;
        var surface = _stepHit.Collider?.Object.GetComponent<Surface>();
        if (surface is null || surface.EnemyFootstepsSounds is null || surface.EnemyFootstepsSounds.Length == 0
            || !EngineObject.Alive(FeetAudioSource)) return;
        CharacterHelper.PlayStepSound(surface, FeetAudioSource!, EnemyTag, volume, "enemy");
    }

    /// <summary>Attack-sound event: the first attack's sound, once, on the weapon's audio source or the enemy's own.</summary>
    public void PlayAttackSound()
    {
        AudioClip? clip = Attacks[0].AttackAudio;
        AudioSource? source = EngineObject.Alive(Weapon) ? Weapon!.GetComponent<AudioSource>() : AudioSource;
        if (clip is null || !EngineObject.Alive(source)) return;
        source!.PlayOneShot(clip);
    }

    static int LayerBit(string name)
    {
        int layer = Layers.NameToLayer(name);
        return layer >= 0 ? 1 << layer : 0;
    }
}
