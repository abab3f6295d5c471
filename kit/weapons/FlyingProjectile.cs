// Everything that flies: rockets, grenades and bullet tracers. A tracer faces its target point, flies to it
// and fades its trail, which removes the object once empty; rockets and grenades come with their attacks.
// Parts: FlyingProjectile.Flash.cs, FlyingProjectile.Grenade.cs, FlyingProjectile.Rocket.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class FlyingProjectile : Component
{
    /// <summary>Flight speed, units per second.</summary>
    public float Speed = 10;
    /// <summary>The character that fired it.</summary>
    public Controller? Owner;
    /// <summary>Explosion template created at the blast.</summary>
    public SceneObject? explosion;
    /// <summary>The firing character's camera (rockets).</summary>
    public SceneObject? Camera;
    /// <summary>Hidden copy of the camera's placement at launch (rockets).</summary>
    public SceneObject? OriginalCameraPosition;
    /// <summary>Aimed point: rockets with a ray hit, tracers, enemy rockets.</summary>
    public Vector3 TargetPoint;
    /// <summary>The firing character's position at launch.</summary>
    public Vector3 startPosition;
    /// <summary>Ballistic velocity of grenades.</summary>
    public Vector3 m_CurrentVelocity = new(1, 0, 0);
    /// <summary>Instance id of the owner's object (launcher grenades); 0 otherwise.</summary>
    public int ownerID;
    /// <summary>Blast damage.</summary>
    public int damage = 10;
    /// <summary>Fuse, seconds.</summary>
    public float GrenadeExplosionTime;
    /// <summary>Killer name of blasts without an owner ("Enemy" for enemy rockets).</summary>
    public string? ownerName;
    public bool ExplodeWhenTouchGround;
    /// <summary>A rocket that flies to TargetPoint.</summary>
    public bool isRaycast;
    public bool isEnemy;
    public bool isTracer;
    public bool isRocket;
    public bool isGrenade;
    public bool stickOnObject;
    public bool ApplyForce;
    public bool FlashExplosion;
    public bool isMultiplayerWeapon;
    /// <summary>Weapon icon for kill messages.</summary>
    public Texture? WeaponImage;
    /// <summary>Rocket trail effects.</summary>
    public ParticleEffect?[] Particles = new ParticleEffect?[1];
    /// <summary>Seconds since creation.</summary>
    public float timeout;
    /// <summary>Seconds of rocket flight.</summary>
    public float lifetimeout;
    public float _scatter;
    public bool isTopDown;
    public bool touchGround;
    public bool reachedPoint;
    public RigidBody? _rigidbody;

    TrailRenderer? _trail;
    PhysicsWorld? _physics;

    // The world's physics, looked up once: rockets and grenades query it every step.
    PhysicsWorld Physics => _physics ??= World!.GetSystem<PhysicsWorld>();

    protected override void OnFrame() => timeout += World!.Time.DeltaTime;

    protected override void OnPhysicsStep()
    {
        float step = World!.Time.FixedDeltaTime;
        if (isRocket) FlyRocket(step);
        else if (isTracer) FlyTracer(step);
        else if (isGrenade) FlyGrenade(step);
    }

    void FlyTracer(float step)
    {
        Vector3 position = Object.Position;
        Vector3 toward = TargetPoint - position;
        if (toward.SqrMagnitude > 1e-10f) Object.Rotation = Quaternion.LookRotation(toward, Vector3.Up);
        Object.Position = Vector3.MoveTowards(position, TargetPoint, Speed * step);
        _trail ??= GetComponent<TrailRenderer>();
        if (_trail is null) return;
        float fade = 2 * step;
        _trail.StartColor = new Color(1, 0.5f, 0, Maths.Lerp(_trail.StartColor.A, 0, fade));
        _trail.EndColor = new Color(1, 0.7f, 0, Maths.Lerp(_trail.EndColor.A, 0, fade));
    }

    /// <summary>Blows the projectile up; shots that hit it and other blasts call it too. A tracer never explodes.</summary>
    public void Explosion()
    {
        if (isTracer) return;
        Blast();
    }

    // The blast of rockets and grenades.
    partial void Blast();
}
