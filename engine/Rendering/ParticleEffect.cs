// A particle effect: sprites emitted from its object, drawn facing the camera.
namespace Vondra.Engine;

public sealed partial class ParticleEffect : Renderer
{
    public int ParticleCount { get; private set; }

    internal void Advance(float dt, int budget) { }

    internal void RemoveIfFinished() { }

    internal override void Submit(RenderGather gather) { }
}
