// PhysicsDemo's trigger pad: red while empty, green while anything is inside (counted by enter and exit).
using Vondra.Engine;

namespace Vondra.Content;

public sealed class PhysicsDemoTrigger : Component
{
    public static readonly Material Idle = Material.Lit(new Color(0.85f, 0.2f, 0.2f), "Trigger Idle");
    public static readonly Material Occupied = Material.Lit(new Color(0.2f, 0.85f, 0.3f), "Trigger Occupied");

    /// <summary>How many colliders are inside now.</summary>
    public int Inside;

    protected override void OnTriggerEnter(Collider other)
    {
        Inside++;
        Paint();
    }

    protected override void OnTriggerExit(Collider other)
    {
        Inside = Math.Max(0, Inside - 1);
        Paint();
    }

    void Paint()
    {
        var r = Object.GetComponent<MeshRenderer>();
        if (r is not null) r.SharedMaterial = Inside > 0 ? Occupied : Idle;
    }
}
