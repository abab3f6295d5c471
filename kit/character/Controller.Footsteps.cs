// The character's footstep event: its walk, run and landing clips call it at each footfall, and it plays one
// step of the character's kind for the surface under it.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    RayHit _stepHit;

    /// <summary>Footstep event: looks straight down from 2 above the character for the ground and plays one step of
    /// the character's kind when that ground has a surface with character footsteps and the character has feet.</summary>
    /// <param name="volume">Loudness of the step, 0 to 1 (more is played at 1).</param>
    public void PlayStepSound(float volume)
    {
        var physics = World!.GetSystem<PhysicsWorld>();
        if (!physics.CastRay(Object.Position + new Vector3(0, 2, 0), Vector3.Down, out _stepHit, 100, Helper.layerMask())) return;
        var surface = _stepHit.Collider?.Object.GetComponent<Surface>();
        if (surface is null || !EngineObject.Alive(FeetAudioSource) || surface.CharacterFootstepsSounds is null
            || surface.CharacterFootstepsSounds.Length == 0) return;
        CharacterHelper.PlayStepSound(surface, FeetAudioSource!, characterTag, volume, "character");
    }
}
