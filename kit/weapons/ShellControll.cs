// An ejected cartridge case: it flies out of the ejection port, lands with a clink on the first surface
// its wide trigger box touches, comes to rest half a second later and is gone ten seconds after landing.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class ShellControll : Component
{
    public AudioSource? _audio;
    public RigidBody? _rigidbody;
    /// <summary>Nothing reads it.</summary>
    public float ShellSpeed;
    /// <summary>The attack's ejection point; its forward axis is the way the case leaves.</summary>
    public SceneObject? ShellPoint;

    /// <summary>Seconds from landing to rest, and from landing to removal.</summary>
    public const float RestDelay = 0.5f, RemoveDelay = 10f;

    BoxCollider? _box;
    bool _landed;

    protected override void OnFirstFrame()
    {
        World world = World!;
        _rigidbody = GetComponent<RigidBody>() ?? Object.AddComponent<RigidBody>();
        _audio = Object.AddComponent<AudioSource>();
        _audio.SpatialBlend = 1;
        _audio.Volume = 0.5f;
        _audio.MinDistance = 1;
        _audio.MaxDistance = 100;

        _box = Object.AddComponent<BoxCollider>();
        _box.IsTrigger = true;
        _box.Size = CaseSize() * 5;

        Object.SetParent(null, true);
        Vector3 forward = ShellPoint is not null ? ShellPoint.Forward : Object.Forward;
        _rigidbody.UseGravity = true;
        _rigidbody.IsKinematic = false;
        _rigidbody.Velocity = forward * world.Random.Range(1f, 3f);

        Object.Rotate(Object.Right, world.Random.Range(-30, 30), Space.World);
        Object.Rotate(Object.Up, world.Random.Range(-20, 20), Space.World);
    }

    // The box around the case, from its solid capsule (a case of 1 cm when it has none).
    Vector3 CaseSize()
    {
        var capsule = GetComponent<CapsuleCollider>();
        if (capsule is null) return new Vector3(0.01f, 0.01f, 0.01f);
        float d = capsule.Radius * 2;
        float h = MathF.Max(capsule.Height, d);
        return capsule.Axis switch
        {
            CapsuleAxis.X => new Vector3(h, d, d),
            CapsuleAxis.Y => new Vector3(d, h, d),
            _ => new Vector3(d, d, h),
        };
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (_landed) return;
        var surface = other.GetComponent<Surface>();
        if (surface is null) return;
        _landed = true;
        if (_box is not null) World!.Destroy(_box);
        CallLater(nameof(Rest), RestDelay);
        var drops = surface.ShellDropSounds;
        if (drops is not null && drops.Count > 0 && _audio is not null)
        {
            AudioClip? clip = drops[World!.Random.Range(0, drops.Count)];
            if (clip is not null) _audio.PlayOneShot(clip);
        }
        World!.Destroy(Object, RemoveDelay);
    }

    void Rest()
    {
        if (_rigidbody is not null) _rigidbody.IsKinematic = true;
    }
}
