// Camera maths in the game's frame: x right, y up, z forward; screen origin at the bottom left.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

/// <summary>
/// Checks the camera's conversions between world, screen, viewport and clip space, against
/// positions worked out by hand and against each other. MakeWorld fixes the screen at 1280 by 720,
/// which puts the middle at (640, 360), and MakeCamera poses a camera and applies a test's own
/// settings before anything is converted. The round-trip and ray tests share one table of pixels
/// and run it through both perspective and orthographic cameras.
/// </summary>
public class CameraProjectionTests
{
    static Camera MakeCamera(World world, Vector3 position, Quaternion rotation, Action<Camera>? setup = null)
    {
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.Object.SetPositionAndRotation(position, rotation);
        setup?.Invoke(cam);
        return cam;
    }

    static World MakeWorld()
    {
        var w = new World();
        w.Screen.Width = 1280;
        w.Screen.Height = 720;
        return w;
    }

    [Theory]
    // A point ahead lands in the middle; right is +x on screen; up is +y (origin at the bottom).
    [InlineData(0f, 0f, 10f, 0, 0)]
    [InlineData(1f, 0f, 10f, 1, 0)]
    [InlineData(0f, 1f, 10f, 0, 1)]
    [InlineData(-1f, -1f, 10f, -1, -1)]
    public void WorldToScreenPointGoesRightAndUpFromTheCentre(float x, float y, float z, int sideX, int sideY)
    {
        var world = MakeWorld();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity);
        Vector3 s = cam.WorldToScreenPoint(new Vector3(x, y, z));
        // Rounding to three decimals first turns float noise into a true 0; without it Sign could
        // give 1 or -1 for a point on the axis.
        Assert.Equal(sideX, MathF.Sign(MathF.Round(s.X - 640f, 3)));
        Assert.Equal(sideY, MathF.Sign(MathF.Round(s.Y - 360f, 3)));
        // Z is the depth along the forward axis, not the straight distance: (1, 0, 10) gives 10,
        // not about 10.05.
        Assert.Equal(z, s.Z, 4);
    }

    [Fact]
    public void TopEdgeOfTheFieldOfViewIsTheTopOfTheScreen()
    {
        var world = MakeWorld();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity, c => c.FieldOfView = 90f);
        // With a 90 degree vertical field, a point as high as it is far sits on the top edge.
        Vector3 s = cam.WorldToScreenPoint(new Vector3(0, 5, 5));
        Assert.Equal(720f, s.Y, 2);
        Assert.Equal(640f, s.X, 2);
        // And the right edge is aspect times as wide.
        Vector3 r = cam.WorldToScreenPoint(new Vector3(5 * 1280f / 720f, 0, 5));
        // Half the width at distance 5 is 5 × 16 / 9, about 8.89, so the field of view is the
        // vertical one and the horizontal follows from the aspect.
        Assert.Equal(1280f, r.X, 2);
    }

    [Fact]
    public void TurnedCameraSeesWhatIsOnItsForwardAxis()
    {
        var world = MakeWorld();
        // Yaw 90 turns clockwise from above: forward becomes +x, right becomes −z.
        var cam = MakeCamera(world, new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));
        Vector3 ahead = cam.WorldToScreenPoint(new Vector3(11, 2, 3));
        Assert.Equal(640f, ahead.X, 2);
        Assert.Equal(360f, ahead.Y, 2);
        // The point is at x 11 and the camera at x 1, so the depth is 10 along the turned forward
        // axis.
        Assert.Equal(10f, ahead.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(11, 2, 2)).X > 640f, "−z is to the right after a 90 degree yaw");
        // This point lies on the same axis as the one ahead, 10 units the other way, and the sign
        // of Z tells the two apart.
        Assert.True(cam.WorldToScreenPoint(new Vector3(-9, 2, 3)).Z < 0, "points behind have negative depth");
    }

    /// <summary>
    /// Each row holds the orthographic flag, pixel x, pixel y and depth. The depth must be greater
    /// than the near clip distance, because the ray test starts on the near plane and expects the
    /// point ahead of it.
    /// </summary>
    public static TheoryData<bool, float, float, float> ScreenPoints => new()
    {
        { false, 640f, 360f, 5f },
        { false, 100f, 650f, 12f },
        { false, 1279f, 1f, 0.5f },
        { true, 640f, 360f, 5f },
        { true, 20f, 700f, 40f },
    };

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void ScreenToWorldAndBackIsTheSamePoint(bool orthographic, float sx, float sy, float depth)
    {
        var world = MakeWorld();
        // Pitch, yaw and roll are all set, so the two conversions have to undo each other under a
        // full rotation and an offset, not just about one axis.
        var cam = MakeCamera(world, new Vector3(-3, 4, 2), Quaternion.Euler(25, -40, 10), c => c.Orthographic = orthographic);
        Vector3 w = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        Vector3 s = cam.WorldToScreenPoint(w);
        Assert.Equal(sx, s.X, 2);
        Assert.Equal(sy, s.Y, 2);
        Assert.Equal(depth, s.Z, 3);
    }

    [Theory]
    [MemberData(nameof(ScreenPoints))]
    public void RayThroughAPixelPassesThroughItsWorldPoints(bool orthographic, float sx, float sy, float depth)
    {
        var world = MakeWorld();
        var cam = MakeCamera(world, new Vector3(5, 1, -7), Quaternion.Euler(-15, 130, 0), c => c.Orthographic = orthographic);
        Ray ray = cam.ScreenPointToRay(new Vector2(sx, sy));
        Vector3 target = cam.ScreenToWorldPoint(new Vector3(sx, sy, depth));
        Vector3 toTarget = target - ray.Origin;
        // The target lies on the ray: no sideways offset, and ahead of the origin.
        Vector3 sideways = toTarget - ray.Direction * Vector3.Dot(toTarget, ray.Direction);
        // Taking away the part along Direction leaves nothing only if Direction has length 1, so
        // this fails for a ray that is not normalised as well as for one that misses.
        Assert.True(sideways.Magnitude < 1e-3f, $"off the ray by {sideways.Magnitude}");
        Assert.True(Vector3.Dot(toTarget, ray.Direction) > 0);
        // The ray starts on the near plane.
        Assert.Equal(cam.NearClip, cam.WorldToScreenPoint(ray.Origin).Z, 3);
    }

    [Fact]
    public void ViewportLimitsTheScreenRectangle()
    {
        var world = MakeWorld();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity, c => c.Viewport = new ViewportRect(0.5f, 0f, 0.5f, 0.5f));
        Assert.Equal(640, cam.PixelWidth);
        Assert.Equal(360, cam.PixelHeight);
        // Both sides are halved, 640 by 360, so the ratio stays at 16:9.
        Assert.Equal(1280f / 720f, cam.Aspect, 4);
        Vector3 centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        // The rectangle covers x 640 to 1280 and y 0 to 360, so its middle is (960, 180). Screen
        // points count from the corner of the whole screen, not from that of the viewport.
        Assert.Equal(960f, centre.X, 2);
        Assert.Equal(180f, centre.Y, 2);
    }

    [Fact]
    public void TargetTextureSetsTheScreenSize()
    {
        var world = MakeWorld();
        var cam = MakeCamera(world, Vector3.Zero, Quaternion.Identity, c => c.TargetTexture = new RenderTexture(1024, 1024));
        // The texture's own size takes the place of the world's 1280 by 720, and aspect and screen
        // points follow it.
        Assert.Equal(1024, cam.PixelWidth);
        Assert.Equal(1f, cam.Aspect, 5);
        Assert.Equal(512f, cam.WorldToScreenPoint(new Vector3(0, 0, 3)).X, 2);
        cam.TargetTexture = null;
        // Clearing the target brings the screen size back at once, with no frame in between.
        Assert.Equal(1280, cam.PixelWidth);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ProjectionMatrixAgreesWithTheConversionsAndMapsTheClipPlanes(bool orthographic)
    {
        var world = MakeWorld();
        var cam = MakeCamera(world, new Vector3(2, 3, 4), Quaternion.Euler(10, 200, 0), c =>
        {
            c.Orthographic = orthographic;
            c.NearClip = 0.01f;
            c.FarClip = 50f;
            c.FieldOfView = 40f;
        });
        // The right-hand matrix acts first: world to camera, then camera to clip. Swapped, the
        // product would project points that are still in world space.
        Matrix4 clip = cam.ProjectionMatrix * cam.WorldToCameraMatrix;
        Vector3 p = cam.ScreenToWorldPoint(new Vector3(300, 500, 7));
        Vector3 ndc = clip.MultiplyPoint(p);
        Vector3 vp = cam.WorldToViewportPoint(p);
        // Viewport runs from 0 to 1 and clip from -1 to 1. Pixel x 300 of 1280 is 0.234 in the
        // viewport and -0.531 in clip space.
        Assert.Equal(vp.X * 2 - 1, ndc.X, 3);
        Assert.Equal(vp.Y * 2 - 1, ndc.Y, 3);
        // Clip depth runs from -1 on the near plane to 1 on the far plane, not from 0. The two
        // depths used here must match the NearClip and FarClip set above.
        Assert.Equal(-1f, clip.MultiplyPoint(cam.ScreenToWorldPoint(new Vector3(640, 360, 0.01f))).Z, 3);
        Assert.Equal(1f, clip.MultiplyPoint(cam.ScreenToWorldPoint(new Vector3(640, 360, 50f))).Z, 3);
    }
}
