// What a solid contact callback receives: the other side and where and how hard they met.
namespace Vondra.Engine;

public readonly struct Collision
{
    internal Collision(Collider other, Collider own, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Other = other; Own = own; Point = point; Normal = normal; RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider on the far side.</summary>
    public Collider Other { get; }
    /// <summary>The receiving side's own collider.</summary>
    public Collider Own { get; }
    /// <summary>The other collider's object.</summary>
    public SceneObject Object => Other.Object;
    /// <summary>The other collider's body, if any.</summary>
    public RigidBody? Body => Other.Body;
    /// <summary>A world point of the contact.</summary>
    public Vector3 Point { get; }
    /// <summary>Unit contact normal, pointing from the other side toward the receiving side.</summary>
    public Vector3 Normal { get; }
    /// <summary>Velocity of the receiving side relative to the other at the contact, m/s.</summary>
    public Vector3 RelativeVelocity { get; }
}
