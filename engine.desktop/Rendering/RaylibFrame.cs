// The one place the game's left-handed frame meets raylib's right-handed one: z is mirrored
// ((x, y, z) → (x, y, −z), rotation (x, y, z, w) → (−x, −y, z, w)) and screen y is flipped.
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Vondra.Engine.Desktop;

public static class RaylibFrame
{
    /// <summary>A game point or direction in raylib's frame.</summary>
    public static NVector3 ToRaylib(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A raylib point or direction in the game's frame.</summary>
    public static Vector3 FromRaylib(NVector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>A game rotation in raylib's frame.</summary>
    public static System.Numerics.Quaternion ToRaylib(Quaternion q) => new(-q.X, -q.Y, q.Z, q.W);

    /// <summary>
    /// A game transform (object-to-world or world-to-camera) in raylib's frame: S · M · S with S the
    /// z mirror. Raylib-cs keeps row r, column c of the maths matrix in field M{r+1}{c+1}.
    /// </summary>
    public static NMatrix ToRaylib(in Matrix4 m) => new(
        m.M00, m.M01, -m.M02, m.M03,
        m.M10, m.M11, -m.M12, m.M13,
        -m.M20, -m.M21, m.M22, -m.M23,
        m.M30, m.M31, -m.M32, m.M33);

    /// <summary>
    /// A game projection (camera space looking along +z) for raylib's camera space (looking along −z):
    /// P · S, which is the usual right-handed projection with the camera's own field of view and planes.
    /// </summary>
    public static NMatrix ProjectionToRaylib(in Matrix4 p) => new(
        p.M00, p.M01, -p.M02, p.M03,
        p.M10, p.M11, -p.M12, p.M13,
        p.M20, p.M21, -p.M22, p.M23,
        p.M30, p.M31, -p.M32, p.M33);

    /// <summary>Game screen y (origin bottom) ↔ raylib screen y (origin top); the same formula both ways.</summary>
    public static float FlipY(float y, int height) => height - y;

    /// <summary>A colour with every channel clamped to 0..1, as 8-bit raylib colour.</summary>
    public static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    static byte ToByte(float v) => (byte)MathF.Round(Maths.Clamp01(v) * 255f);
}
