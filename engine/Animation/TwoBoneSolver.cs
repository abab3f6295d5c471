// Analytic two-bone IK on bone objects: upper and lower bone turn so the end reaches a point, bending toward a hint.
namespace Vondra.Engine;

public static class TwoBoneSolver
{
    /// <summary>
    /// Turns <paramref name="upper"/> and <paramref name="lower"/> so that <paramref name="end"/> reaches <paramref name="target"/>
    /// (world point, metres), or points straight at it when out of reach. The middle joint bends in the plane toward
    /// <paramref name="hint"/> by <paramref name="hintWeight"/> (0..1), otherwise the way it bends already.
    /// </summary>
    public static void Solve(SceneObject upper, SceneObject lower, SceneObject end, Vector3 target, Vector3 hint, float hintWeight) =>
        Solve(upper, lower, end, target, hint, hintWeight, Vector3.Forward);

    /// <summary>As the other form; a limb held straight has no bend of its own to keep, and its middle joint then bends
    /// toward <paramref name="straightBend"/> (a world direction: a knee forward of the legs, an elbow behind the arm).</summary>
    public static void Solve(SceneObject upper, SceneObject lower, SceneObject end, Vector3 target, Vector3 hint, float hintWeight, Vector3 straightBend)
    {
        Vector3 a = upper.Position, b = lower.Position, c = end.Position;
        float lab = (b - a).Magnitude, lbc = (c - b).Magnitude;
        Vector3 at = target - a;
        float d = at.Magnitude;
        if (d < 1e-6f || lab < 1e-6f || lbc < 1e-6f) return;
        Vector3 dir = at / d;
        float dc = Maths.Clamp(d, MathF.Abs(lab - lbc) + 1e-4f, lab + lbc - 1e-4f);

        // The way the chain bends now: its middle joint off the line from its root to its end. A chain held straight (or
        // nearly, under 1 % of the upper bone) bends toward the given direction instead of where rounding points it.
        Vector3 reach = (c - a).Normalized;
        Vector3 own = reach.SqrMagnitude > 0 ? Vector3.ProjectOnPlane(b - a, reach) : Vector3.Zero;
        Vector3 bend = own.SqrMagnitude > 1e-4f * lab * lab ? Vector3.ProjectOnPlane(own, dir) : Vector3.ProjectOnPlane(straightBend, dir);
        bend = bend.Normalized;
        if (hintWeight > 0)
        {
            Vector3 hb = Vector3.ProjectOnPlane(hint - a, dir).Normalized;
            if (hb.SqrMagnitude > 0) bend = (bend * (1 - Maths.Clamp01(hintWeight)) + hb * Maths.Clamp01(hintWeight)).Normalized;
        }
        if (bend.SqrMagnitude < 1e-10f)
        {
            bend = Vector3.ProjectOnPlane(Vector3.Forward, dir).Normalized;
            if (bend.SqrMagnitude < 1e-10f) bend = Vector3.ProjectOnPlane(Vector3.Up, dir).Normalized;
        }

        float x = (lab * lab - lbc * lbc + dc * dc) / (2 * dc);
        float h = MathF.Sqrt(MathF.Max(0, lab * lab - x * x));
        Vector3 elbow = a + dir * x + bend * h;
        upper.Rotation = Quaternion.FromToRotation(b - a, elbow - a) * upper.Rotation;
        Vector3 b2 = lower.Position, c2 = end.Position;
        lower.Rotation = Quaternion.FromToRotation(c2 - b2, target - b2) * lower.Rotation;
    }
}
