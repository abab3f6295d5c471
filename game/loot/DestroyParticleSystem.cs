// Removes a finished one-shot effect: its object goes once its particle effect has stopped emitting and its
// last particle has died.
using Vondra.Engine;

namespace Ombrel.Common;

public class DestroyParticleSystem : Component
{
    ParticleEffect? _effect;

    protected override void OnFirstFrame()
    {
        _effect = GetComponentInChildren<ParticleEffect>();
        if (_effect is null) Log.Warning($"(Loot) \"{Object.Path}\" has no particle effect to wait for; it stays", this);
    }

    protected override void OnFrame()
    {
        if (_effect is not null && _effect.HasStopped) World!.Destroy(Object);
    }
}
