// Angle and reach tests and the small vector maths of the kit. Angles are degrees.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    const string RandomCharacters = "abcdefghijklmnopqrstuvwxyz0123456789";

    /// <summary>Signed yaw from <paramref name="direction1"/> to <paramref name="direction2"/> in [−180, 180], positive when
    /// direction 2 lies clockwise of direction 1 seen from above; 0 when either is the zero vector.</summary>
    public static float AngleBetween(Vector3 direction1, Vector3 direction2)
    {
        if (direction1 == Vector3.Zero || direction2 == Vector3.Zero) return 0;
        float yaw1 = Signed(Quaternion.LookRotation(direction1).EulerAngles.Y);
        float yaw2 = Signed(Quaternion.LookRotation(direction2).EulerAngles.Y);
        return Maths.DeltaAngle(yaw1, yaw2);
    }

    /// <summary>The same yaw for a caller that has already built <paramref name="lookAlong2"/> =
    /// Quaternion.LookRotation(<paramref name="direction2"/>, world up): the turn is not built a second time.</summary>
    public static float AngleBetween(Vector3 direction1, Vector3 direction2, Quaternion lookAlong2)
    {
        if (direction1 == Vector3.Zero || direction2 == Vector3.Zero) return 0;
        float yaw1 = Signed(Quaternion.LookRotation(direction1).EulerAngles.Y);
        float yaw2 = Signed(lookAlong2.EulerAngles.Y);
        return Maths.DeltaAngle(yaw1, yaw2);
    }

    /// <summary>(pitch, yaw) differences, each the shortest signed difference from a rotation looking along
    /// <paramref name="direction"/> to <paramref name="obj"/>'s world rotation, degrees.</summary>
    public static Vector2 AngleBetween(Vector3 direction, SceneObject obj)
    {
        Vector3 look = Quaternion.LookRotation(direction).EulerAngles;
        Vector3 own = obj.EulerAngles;
        return new Vector2(Maths.DeltaAngle(Signed(look.X), Signed(own.X)), Maths.DeltaAngle(Signed(look.Y), Signed(own.Y)));
    }

    static float Signed(float angle) => angle > 180 ? angle - 360 : angle;

    /// <summary>Brings <paramref name="angle"/> into [−360, 360] by whole turns, then clamps it to [min, max]. Degrees.
    /// A non-finite angle has no turn to unwind and reads as 0.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        if (!float.IsFinite(angle)) angle = 0;
        // One remainder step, not a loop of 360s: past about 1e10 a subtraction no longer changes the float.
        else if (angle > 360)
        {
            angle %= 360;
            if (angle == 0) angle = 360;
        }
        else if (angle < -360)
        {
            angle %= 360;
            if (angle == 0) angle = -360;
        }
        return Maths.Clamp(angle, min, max);
    }

    /// <summary>True when every axis of the two positions differs by less than 0.1.</summary>
    public static bool ReachedPositionAndRotation(Vector3 position1, Vector3 position2) =>
        MathF.Abs(position1.X - position2.X) < 0.1f &&
        MathF.Abs(position1.Y - position2.Y) < 0.1f &&
        MathF.Abs(position1.Z - position2.Z) < 0.1f;

    /// <summary>True when every position axis differs by less than 0.2 and every Euler angle (degrees) by less than 0.2
    /// across the 0/360 seam, so a read-back of 359.9 reaches a target of 0.1 and −90 reaches 270.</summary>
    public static bool ReachedPositionAndRotation(Vector3 position1, Vector3 position2, Vector3 angles1, Vector3 angles2) =>
        MathF.Abs(position1.X - position2.X) < 0.2f &&
        MathF.Abs(position1.Y - position2.Y) < 0.2f &&
        MathF.Abs(position1.Z - position2.Z) < 0.2f &&
        WrappedDifference(angles1.X, angles2.X) < 0.2f &&
        WrappedDifference(angles1.Y, angles2.Y) < 0.2f &&
        WrappedDifference(angles1.Z, angles2.Z) < 0.2f;

    /// <summary>True when every position axis differs by less than 0.01 and every Euler angle (degrees) by less than 1, across the seam.</summary>
    public static bool ReachedPositionAndRotationAccurate(Vector3 position1, Vector3 position2, Vector3 angles1, Vector3 angles2) =>
        MathF.Abs(position1.X - position2.X) < 0.01f &&
        MathF.Abs(position1.Y - position2.Y) < 0.01f &&
        MathF.Abs(position1.Z - position2.Z) < 0.01f &&
        SeamDifference(angles1.X, angles2.X) < 1 &&
        SeamDifference(angles1.Y, angles2.Y) < 1 &&
        SeamDifference(angles1.Z, angles2.Z) < 1;

    // |a − b|, replaced by |d − 360| past 180 (one turn of wrap).
    static float SeamDifference(float a, float b)
    {
        float d = MathF.Abs(a - b);
        return d > 180 ? MathF.Abs(d - 360) : d;
    }

    // Distance on the circle, for angles that may be several turns apart (authored −450 against 270).
    static float WrappedDifference(float a, float b) => MathF.Abs(Maths.DeltaAngle(a, b));

    /// <summary>Per-axis linear interpolation from <paramref name="position"/> toward <paramref name="newPosition"/>; factor clamped to [0, 1].</summary>
    public static Vector3 MoveObjInNewPosition(Vector3 position, Vector3 newPosition, float factor) =>
        Vector3.Lerp(position, newPosition, factor);

    /// <summary>(cos a, sin a) of an angle in radians.</summary>
    public static Vector2 RadianToVector2(float radians) => new(MathF.Cos(radians), MathF.Sin(radians));

    /// <summary>(cos a, sin a) of an angle in degrees.</summary>
    public static Vector2 DegreeToVector2(float degrees) => RadianToVector2(degrees * Maths.Deg2Rad);

    /// <summary>Converts an angle in [0, 360) to (−180, 180], for comparing an angle read back from a rotation with a signed limit.</summary>
    public static float ConvertAngle(float angle) => angle > 180 ? angle - 360 : angle;

    /// <summary><paramref name="count"/> characters drawn uniformly from a–z and 0–9; empty below 1.</summary>
    public static string GenerateRandomString(int count)
    {
        if (count < 1) return "";
        RandomSource random = World.Current?.Random ?? FallbackRandom();
        return string.Create(count, random, static (span, r) =>
        {
            for (int i = 0; i < span.Length; i++) span[i] = RandomCharacters[r.Range(0, RandomCharacters.Length)];
        });
    }
}
