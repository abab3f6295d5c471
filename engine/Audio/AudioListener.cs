// The ears: put one on the camera object. With none enabled, the last enabled one's pose is kept.
namespace Vondra.Engine;

public sealed class AudioListener : Component
{
    protected internal override void OnEnable() => World?.GetSystem<AudioSystem>().AddListener(this);
    protected internal override void OnDisable() => World?.GetSystem<AudioSystem>().RemoveListener(this);
}
