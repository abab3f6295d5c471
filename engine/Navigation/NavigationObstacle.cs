// A moving circular blocker (the player's capsule): agents route around it, are pushed out of it,
// and a destination inside it resolves to its edge. The mesh itself is never re-cut.
namespace Vondra.Engine;

/// <summary>An upright capsule that navigation agents keep clear of, moving with its object.</summary>
public sealed class NavigationObstacle : Component
{
    NavigationSystem? _system;

    /// <summary>Capsule radius in the object's units (scaled by the object's largest plan-view scale).</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Capsule height in the object's units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Capsule centre in the object's local space.</summary>
    public Vector3 Center { get; set; } = new(0, 1, 0);

    /// <summary>True for a blocker that paths route around and destinations resolve out of; false only pushes agents apart.</summary>
    public bool Carves { get; set; } = true;

    /// <summary>The capsule centre in the world.</summary>
    public Vector3 WorldCenter => Object.TransformPoint(Center);

    /// <summary>The plan-view radius in the world.</summary>
    public float WorldRadius
    {
        get
        {
            Vector3 s = Object.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Z));
        }
    }

    /// <summary>Half the capsule height in the world.</summary>
    public float WorldHalfHeight => MathF.Max(Height * 0.5f * MathF.Abs(Object.LossyScale.Y), WorldRadius);

    protected internal override void OnEnable()
    {
        _system = World?.GetSystem<NavigationSystem>();
        _system?.Register(this);
    }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
    }
}
