// The animation phase: evaluates every enabled animator once a frame on game time (nothing moves at time scale 0).
namespace Vondra.Engine;

public sealed class AnimationSystem : EngineSystem
{
    readonly List<Animator> _animators = new();
    Animator[] _snapshot = new Animator[16];

    /// <summary>Animators evaluated each frame.</summary>
    public int Count => _animators.Count;

    internal void Register(Animator a)
    {
        if (!_animators.Contains(a)) _animators.Add(a);
    }

    internal void Unregister(Animator a) => _animators.Remove(a);

    protected internal override void Animate(float dt)
    {
        // Walk a copy: events and callbacks may enable, disable or destroy animators.
        int n = _animators.Count;
        if (_snapshot.Length < n) _snapshot = new Animator[Math.Max(n, _snapshot.Length * 2)];
        _animators.CopyTo(_snapshot);
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            if (!a.IsOn || a.IsDestroyed) continue;
            try { a.Evaluate(dt); }
            catch (Exception e) { World.ReportException(a, "Evaluate", e); }
        }
        Array.Clear(_snapshot, 0, n);
    }
}
