// Moves the demo's reach target on a slow loop in front of the figure's right shoulder.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class AnimationDemoTarget : Component
{
    /// <summary>The figure the target stays in front of.</summary>
    public SceneObject? Figure;

    float _t;

    protected override void OnFrame()
    {
        if (Figure is null) return;
        _t += World!.Time.DeltaTime;
        var local = new Vector3(0.28f + 0.12f * MathF.Sin(_t * 1.7f), 1.2f + 0.15f * MathF.Cos(_t * 1.1f), 0.32f + 0.06f * MathF.Sin(_t * 0.9f));
        Object.Position = Figure.TransformPoint(local);
    }
}
