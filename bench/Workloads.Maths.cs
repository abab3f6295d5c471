// Maths micro-workloads: our vector, rotation and matrix operations on arrays of inputs, and the same
// operations in System.Numerics on the same numbers, to hold ours against the standard library.
using Vondra.Engine;
using N = System.Numerics;

namespace Vondra.Bench;

public static partial class Workloads
{
    /// <summary>
    /// Length of each input and output array, and the operation count reported for one call of the
    /// timed body.
    /// </summary>
    const int MathsBatch = 4096;

    /// <summary>The maths operations compared, each with its System.Numerics twin ("sn." in front).</summary>
    public static readonly string[] MathsOperations = { "normalize", "quaternion normalize", "matrix product", "point through matrix", "rotation product" };

    static float _sink;

    /// <summary>
    /// Prepare sends any name it does not know here, so a mistyped workload name ends in the
    /// ArgumentException of the switch below, after the inputs have been built.
    /// </summary>
    static Workload Maths(string name)
    {
        // The fixed seed and the order of the draws decide every input: for each index three for
        // the vector, four for the quaternion, one for the scale. Adding or moving a draw changes
        // the numbers and so the check.
        var rng = new Random(17);
        var v = new Vector3[MathsBatch];
        var q = new Quaternion[MathsBatch];
        var m = new Matrix4[MathsBatch];
        for (int i = 0; i < MathsBatch; i++)
        {
            v[i] = new Vector3(Next(rng, -5, 5), Next(rng, -5, 5), Next(rng, -5, 5));
            // Left at whatever length the draws give, so normalizing has real work to do; only the
            // matrix below takes a unit copy.
            q[i] = new Quaternion(Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1), Next(rng, -1, 1));
            m[i] = Matrix4.TRS(v[i], Quaternion.Normalize(q[i]), new Vector3(1, Next(rng, 0.5f, 2), 1));
        }
        var nv = new N.Vector3[MathsBatch];
        var nq = new N.Quaternion[MathsBatch];
        var nm = new N.Matrix4x4[MathsBatch];
        for (int i = 0; i < MathsBatch; i++)
        {
            nv[i] = new N.Vector3(v[i].X, v[i].Y, v[i].Z);
            nq[i] = new N.Quaternion(q[i].X, q[i].Y, q[i].Z, q[i].W);
            // System.Numerics multiplies row vectors, so its matrix of the same transform is our transpose.
            var t = m[i];
            nm[i] = new N.Matrix4x4(t.M00, t.M10, t.M20, t.M30, t.M01, t.M11, t.M21, t.M31, t.M02, t.M12, t.M22, t.M32, t.M03, t.M13, t.M23, t.M33);
        }
        // Allocated once and captured by the bodies, so the timed loops only overwrite elements.
        // An array the chosen operation does not write stays all zeros.
        var ov = new Vector3[MathsBatch];
        var oq = new Quaternion[MathsBatch];
        var om = new Matrix4[MathsBatch];
        var onv = new N.Vector3[MathsBatch];
        var onq = new N.Quaternion[MathsBatch];
        var onm = new N.Matrix4x4[MathsBatch];
        // The twins swap their operands to compute the same thing: the transpose of A * B is B's
        // transpose times A's, and Concatenate(a, b) applies a first, as q[i] * q[i - 1] applies
        // q[i - 1] first. The product loops begin at 1 because each reads the element before.
        Action run = name switch
        {
            "normalize" => () => { for (int i = 0; i < MathsBatch; i++) ov[i] = v[i].Normalized; }
            ,
            "sn.normalize" => () => { for (int i = 0; i < MathsBatch; i++) onv[i] = N.Vector3.Normalize(nv[i]); }
            ,
            "quaternion normalize" => () => { for (int i = 0; i < MathsBatch; i++) oq[i] = Quaternion.Normalize(q[i]); }
            ,
            "sn.quaternion normalize" => () => { for (int i = 0; i < MathsBatch; i++) onq[i] = N.Quaternion.Normalize(nq[i]); }
            ,
            "matrix product" => () => { for (int i = 1; i < MathsBatch; i++) om[i] = m[i] * m[i - 1]; }
            ,
            "sn.matrix product" => () => { for (int i = 1; i < MathsBatch; i++) onm[i] = nm[i - 1] * nm[i]; }
            ,
            "point through matrix" => () => { for (int i = 0; i < MathsBatch; i++) ov[i] = m[i].MultiplyPoint3x4(v[i]); }
            ,
            "sn.point through matrix" => () => { for (int i = 0; i < MathsBatch; i++) onv[i] = N.Vector3.Transform(nv[i], nm[i]); }
            ,
            "rotation product" => () => { for (int i = 1; i < MathsBatch; i++) oq[i] = q[i] * q[i - 1]; }
            ,
            "sn.rotation product" => () => { for (int i = 1; i < MathsBatch; i++) onq[i] = N.Quaternion.Concatenate(nq[i - 1], nq[i]); }
            ,
            _ => throw new ArgumentException($"no workload \"{name}\""),
        };
        // Must come before the check, which reads index 1 of the outputs, the first index a
        // product loop fills.
        run();
        // What the operation gave for the first inputs, to show the builds agree.
        float check = ov[1].X + ov[1].Y + ov[1].Z + oq[1].X + oq[1].W + om[1].M00 + om[1].M23;
        _sink += check;
        return new Workload(run, MathsBatch, $"{check:R}", Array.Empty<float>());
    }
}
