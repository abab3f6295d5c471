// A trail: the path its object left over the last seconds, drawn as a strip facing the camera.
namespace Vondra.Engine;

public sealed class TrailRenderer : Renderer
{
    internal void Record(float now) { }

    internal override void Submit(RenderGather gather) { }
}
