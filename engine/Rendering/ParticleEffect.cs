// A particle effect: sprites emitted from its object, flying, fading and drawn facing the camera.
// Settings on this file; simulation and drawing in the other parts.
// Parts: ParticleEffect.Drawing.cs, ParticleEffect.Simulation.cs.
namespace Vondra.Engine;

public sealed partial class ParticleEffect : Renderer
{
    readonly List<ParticleBurst> _bursts = new();

    public ParticleEffect()
    {
        CastShadows = false;
        ReceiveShadows = false;
    }

    /// <summary>Length of one cycle of emission, seconds.</summary>
    public float Duration { get; set; } = 1f;
    /// <summary>Starts a new cycle when one ends; otherwise emission stops after one cycle.</summary>
    public bool Looping { get; set; } = true;
    /// <summary>Starts playing when the object becomes active.</summary>
    public bool PlayOnAwake { get; set; } = true;
    /// <summary>
    /// Removes the object once every particle effect in it (this object and its children) has stopped
    /// and no particle is alive. Effect templates copied at run time should set it.
    /// </summary>
    public bool RemoveObjectWhenFinished { get; set; }

    /// <summary>Particles emitted per second while emitting.</summary>
    public float RatePerSecond { get; set; } = 10f;
    /// <summary>Bursts of each cycle.</summary>
    public IReadOnlyList<ParticleBurst> Bursts => _bursts;
    public void AddBurst(float time, int count) => _bursts.Add(new ParticleBurst(time, count));
    public void ClearBursts() => _bursts.Clear();

    /// <summary>Most particles of this effect alive at once.</summary>
    public int MaxParticles { get; set; } = 1000;

    public float LifetimeMin { get; set; } = 1f;
    public float LifetimeMax { get; set; } = 1f;
    /// <summary>Start speed range, world units per second.</summary>
    public float SpeedMin { get; set; } = 2f;
    public float SpeedMax { get; set; } = 2f;
    /// <summary>Start size range (sprite width), world units.</summary>
    public float SizeMin { get; set; } = 0.3f;
    public float SizeMax { get; set; } = 0.3f;
    /// <summary>Size factor at the end of a particle's life (1 keeps the start size).</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Colour at birth.</summary>
    public Color StartColor { get; set; } = Color.White;
    /// <summary>Colour at death; particles blend toward it over their life.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0);

    /// <summary>Multiplier of 9.81 m/s² pulling particles down.</summary>
    public float GravityScale { get; set; }
    /// <summary>Share of speed lost per second (0..1).</summary>
    public float Drag { get; set; }

    public EmitShape Shape { get; set; } = EmitShape.Cone;
    /// <summary>Radius of the sphere or cone base, world units.</summary>
    public float Radius { get; set; } = 0.1f;
    /// <summary>Half-angle of the cone, degrees.</summary>
    public float ConeAngle { get; set; } = 25f;

    /// <summary>Particles move in the world when true; with the object when false.</summary>
    public bool SimulateInWorldSpace { get; set; } = true;

    /// <summary>True from Play until the cycle ends (or Stop).</summary>
    [RunState] public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while particles are alive.</summary>
    public bool IsPlaying => IsEmitting || _count > 0;

    /// <summary>Not emitting and no particle alive.</summary>
    public bool HasStopped => !IsPlaying;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float CycleTime => _cycleTime;
}
