// Camera maths: view and projection matrices, and conversions between world points, screen
// points (pixels, origin bottom-left of the target) and rays.
namespace Vondra.Engine;

public sealed partial class Camera
{
    float ClampedFov => Maths.Clamp(FieldOfView, 1f, 179f);
    float SafeNear => MathF.Max(NearClip, 1e-4f);
    float SafeFar => MathF.Max(FarClip, SafeNear + 1e-3f);

    /// <summary>World → camera space: x right, y up, z forward along the view.</summary>
    public Matrix4 WorldToCameraMatrix => Matrix4.InverseRigid(Object.Position, Object.Rotation);

    /// <summary>Camera space → clip space, depth −1 at the near plane and +1 at the far plane.</summary>
    public Matrix4 ProjectionMatrix => Orthographic
        ? Matrix4.Orthographic(MathF.Max(OrthographicSize, 1e-4f), Aspect, SafeNear, SafeFar)
        : Matrix4.Perspective(ClampedFov, Aspect, SafeNear, SafeFar);

    /// <summary>
    /// World point → screen point: x and y in pixels from the bottom-left of the target, z the
    /// distance in front of the camera along its forward axis (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        Vector3 v = WorldToViewportPoint(world);
        return new Vector3(PixelX + v.X * PixelWidth, PixelY + v.Y * PixelHeight, v.Z);
    }

    /// <summary>World point → viewport point: x and y from 0 (left, bottom) to 1 (right, top), z the distance along the forward axis.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        Vector3 c = WorldToCameraMatrix.MultiplyPoint3x4(world);
        float x, y;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-4f);
            x = c.X / (h * Aspect);
            y = c.Y / h;
        }
        else
        {
            float t = MathF.Tan(ClampedFov * 0.5f * Maths.Deg2Rad);
            // A point exactly on the camera plane has no projection; keep it finite.
            float z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            x = c.X / (z * t * Aspect);
            y = c.Y / (z * t);
        }
        return new Vector3((x + 1f) * 0.5f, (y + 1f) * 0.5f, c.Z);
    }

    /// <summary>
    /// Screen point plus depth → world point: the point <c>screen.Z</c> world units in front of the
    /// camera (along its forward axis) that projects onto pixel (<c>screen.X</c>, <c>screen.Y</c>).
    /// </summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        Vector2 n = ScreenToNormalized(screen.X, screen.Y);
        Vector3 c;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-4f);
            c = new Vector3(n.X * h * Aspect, n.Y * h, screen.Z);
        }
        else
        {
            float t = MathF.Tan(ClampedFov * 0.5f * Maths.Deg2Rad);
            c = new Vector3(n.X * t * Aspect * screen.Z, n.Y * t * screen.Z, screen.Z);
        }
        return Object.Position + Object.Rotation * c;
    }

    /// <summary>
    /// Screen point → ray through that pixel, starting on the near plane and pointing away from the
    /// camera. The z of <paramref name="screen"/> is ignored.
    /// </summary>
    public Ray ScreenPointToRay(Vector3 screen)
    {
        Vector2 n = ScreenToNormalized(screen.X, screen.Y);
        Quaternion rot = Object.Rotation;
        if (Orthographic)
        {
            float h = MathF.Max(OrthographicSize, 1e-4f);
            Vector3 o = new(n.X * h * Aspect, n.Y * h, SafeNear);
            return new Ray(Object.Position + rot * o, rot * Vector3.Forward);
        }
        float t = MathF.Tan(ClampedFov * 0.5f * Maths.Deg2Rad);
        Vector3 dir = new(n.X * t * Aspect, n.Y * t, 1f);
        return new Ray(Object.Position + rot * (dir * SafeNear), rot * dir);
    }

    /// <summary>Screen point → ray; see <see cref="ScreenPointToRay(Vector3)"/>.</summary>
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen.X, screen.Y, 0));

    /// <summary>Viewport point (0..1 from the bottom-left) → ray.</summary>
    public Ray ViewportPointToRay(Vector2 viewport) =>
        ScreenPointToRay(new Vector3(PixelX + viewport.X * PixelWidth, PixelY + viewport.Y * PixelHeight, 0));

    /// <summary>Pixel → −1..1 across the drawn rectangle.</summary>
    Vector2 ScreenToNormalized(float x, float y) =>
        new((x - PixelX) / PixelWidth * 2f - 1f, (y - PixelY) / PixelHeight * 2f - 1f);
}
