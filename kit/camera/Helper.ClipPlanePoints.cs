// The corners of a camera's near clipping plane, used by the rig's obstacle tests.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>The four corners of a near clipping plane, world points.</summary>
    public struct ClipPlanePoints
    {
        public Vector3 UpperRight;
        public Vector3 UpperLeft;
        public Vector3 LowerRight;
        public Vector3 LowerLeft;
    }

    /// <summary>The near-plane corners of <paramref name="camera"/> if it stood at <paramref name="pos"/> with its present rotation.</summary>
    /// <param name="pos">World position the camera is imagined at.</param>
    /// <param name="camera">Gives field of view (degrees), aspect ratio, near distance (units) and orientation.</param>
    public static ClipPlanePoints NearPoints(Vector3 pos, Camera camera)
    {
        float n = camera.NearClip;
        float h = MathF.Tan(camera.FieldOfView * 0.5f * Maths.Deg2Rad) * n;
        float w = h * camera.Aspect;
        SceneObject o = camera.Object;
        Vector3 r = o.Right * w, u = o.Up * h, f = o.Forward * n;
        return new ClipPlanePoints
        {
            UpperRight = pos + r + u + f,
            UpperLeft = pos - r + u + f,
            LowerRight = pos + r - u + f,
            LowerLeft = pos - r - u + f,
        };
    }
}
