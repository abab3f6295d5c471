// The animation phase: evaluates every enabled animator once a frame on game time (nothing moves at time scale 0).
namespace Vondra.Engine;

public sealed class AnimationSystem : EngineSystem
{
    /// <summary>From this many animators on, their own parts of the evaluation are run ahead on the worker threads.</summary>
    internal const int FewestToShare = 8;

    readonly List<Animator> _animators = new();
    Animator[] _snapshot = new Animator[16];
    float _stagingDt;
    StageJob? _stage;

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
        // Each animator's own part first, side by side; then every animator in turn, in order, takes it and does the
        // rest (writing the pose, root motion, IK, events), which may touch anything.
        _stagingDt = dt;
        if (World.RunsInParallel && n >= FewestToShare) WorkerPool.Shared.TryRun(_stage ??= new StageJob(this), n);
        for (int i = 0; i < n; i++)
        {
            var a = _snapshot[i];
            if (!a.IsOn || a.IsDestroyed) { a.DropStaged(); continue; }
            try { a.Evaluate(dt); }
            catch (Exception e) { World.ReportException(a, "Evaluate", e); }
        }
        Array.Clear(_snapshot, 0, n);
    }

    sealed class StageJob(AnimationSystem system) : WorkerJob
    {
        public override void Run(int chunk, int worker)
        {
            var a = system._snapshot[chunk];
            if (a.IsOn && !a.IsDestroyed) a.Stage(system._stagingDt);
        }
    }
}
