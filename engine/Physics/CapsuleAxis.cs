// The local axis a capsule's length runs along.
namespace Vondra.Engine;

public enum CapsuleAxis { X, Y, Z }
