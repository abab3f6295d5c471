// Particle effect simulation: emission by rate and bursts, motion, ageing and removal when finished.
namespace Vondra.Engine;

public sealed partial class ParticleEffect
{
    struct Particle
    {
        public Vector3 Position;
        public Vector3 Velocity;
        public float Age, Lifetime, Size;
    }

    [RunState] Particle[] _particles = new Particle[16];
    [RunState] int _count;
    [RunState] float _cycleTime, _emitDebt;
    [RunState] int _nextBurst;
    [RunState] uint _random;
    [RunState] readonly List<ParticleEffect> _family = new();

    /// <summary>Starts (or restarts) emission from the beginning of a cycle.</summary>
    public void Play()
    {
        IsEmitting = true;
        _cycleTime = 0;
        _emitDebt = 0;
        _nextBurst = 0;
    }

    /// <summary>Stops emitting; live particles finish their lives unless <paramref name="clear"/> removes them now.</summary>
    public void Stop(bool clear = false)
    {
        IsEmitting = false;
        if (clear) _count = 0;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        for (int i = 0; i < count; i++) Spawn();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        World?.GetSystem<RenderingSystem>().AddEffect(this);
        if (_random == 0) _random = (uint)InstanceId * 2654435761u | 1u;
        if (PlayOnAwake) Play();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        World?.GetSystem<RenderingSystem>().RemoveEffect(this);
    }

    protected internal override void OnDestroy() => World?.GetSystem<RenderingSystem>().ReleaseLater(_mesh);

    /// <summary>Advances by <paramref name="dt"/> seconds; at most <paramref name="budget"/> new particles may be born.</summary>
    internal void Advance(float dt, int budget)
    {
        if (dt <= 0) return;
        Vector3 gravity = new(0, -9.81f * GravityScale, 0);
        float keep = Maths.Clamp01(1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref Particle p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!IsEmitting) return;

        _cycleTime += dt;
        int born = 0;
        _emitDebt += RatePerSecond * dt;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (born < budget && Spawn()) born++;
        }
        FireBursts(ref born, budget);
        if (_cycleTime >= Duration)
        {
            if (Looping)
            {
                // The next cycle starts now: its bursts due at once (time 0) go out this frame.
                _cycleTime -= MathF.Max(Duration, 1e-3f);
                _nextBurst = 0;
                FireBursts(ref born, budget);
            }
            else IsEmitting = false;
        }
    }

    void FireBursts(ref int born, int budget)
    {
        while (_nextBurst < _bursts.Count && _bursts[_nextBurst].Time <= _cycleTime)
        {
            for (int k = 0; k < _bursts[_nextBurst].Count && born < budget; k++) if (Spawn()) born++;
            _nextBurst++;
        }
    }

    bool Spawn()
    {
        if (_count >= MaxParticles) return false;
        if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(MaxParticles, _particles.Length * 2));
        var o = Object;
        Vector3 dir, offset;
        switch (Shape)
        {
            case EmitShape.Sphere:
                dir = RandomDirection();
                offset = dir * (Radius * Next01());
                break;
            case EmitShape.Cone:
            {
                float angle = ConeAngle * MathF.Sqrt(Next01());
                float around = 360f * Next01();
                Quaternion tilt = Quaternion.AngleAxis(around, Vector3.Forward) * Quaternion.AngleAxis(angle, Vector3.Right);
                dir = o.Rotation * (tilt * Vector3.Forward);
                float r = Radius * MathF.Sqrt(Next01());
                offset = o.Rotation * new Vector3(Maths.CosDeg(around) * r, Maths.SinDeg(around) * r, 0);
                break;
            }
            default:
                dir = RandomDirection();
                offset = Vector3.Zero;
                break;
        }
        float speed = Range(SpeedMin, SpeedMax);
        _particles[_count++] = new Particle
        {
            Position = (SimulateInWorldSpace ? o.Position : Vector3.Zero) + (SimulateInWorldSpace ? offset : Quaternion.Inverse(o.Rotation) * offset),
            Velocity = SimulateInWorldSpace ? dir * speed : Quaternion.Inverse(o.Rotation) * dir * speed,
            Age = 0,
            Lifetime = MathF.Max(0.01f, Range(LifetimeMin, LifetimeMax)),
            Size = Range(SizeMin, SizeMax),
        };
        return true;
    }

    /// <summary>After the frame's step: removes the object when asked and every effect in it has stopped.</summary>
    internal void RemoveIfFinished()
    {
        if (!RemoveObjectWhenFinished || !HasStopped || !Object.IsAlive) return;
        _family.Clear();
        Object.GetComponentsInChildren(_family, includeInactive: false);
        for (int i = 0; i < _family.Count; i++)
            if (!_family[i].HasStopped) { _family.Clear(); return; }
        _family.Clear();
        World?.Destroy(Object);
    }

    Vector3 RandomDirection()
    {
        // Uniform on the sphere: z uniform in −1..1, angle uniform.
        float z = Next01() * 2f - 1f;
        float a = Next01() * 360f;
        float r = MathF.Sqrt(MathF.Max(0, 1 - z * z));
        return new Vector3(r * Maths.CosDeg(a), r * Maths.SinDeg(a), z);
    }

    float Range(float min, float max) => min + (max - min) * Next01();

    float Next01()
    {
        // xorshift32: cheap and local to the effect, so effects do not disturb the game's random sequence.
        uint x = _random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}
