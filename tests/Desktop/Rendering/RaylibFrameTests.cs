// The mirror into raylib's right-handed frame changes nothing on screen: the same clip coordinates,
// the same rotations, and screen y flipped between the two origins.
using Vondra.Engine;
using Vondra.Engine.Desktop;
using NMatrix = System.Numerics.Matrix4x4;
using NVector3 = System.Numerics.Vector3;

namespace Vondra.Tests.Desktop;

/// <summary>
/// Sends the same points, rotations, heights and colours through the engine's own maths and through
/// RaylibFrame's conversions, and requires the results to agree. The matrix test converts each
/// factor by itself and multiplies afterwards, so it also shows that the mirrors between
/// neighbouring factors cancel out. Results that pass through matrices or quaternions are compared
/// to four decimals; the flip and the colour bytes are compared exactly.
/// </summary>
public class RaylibFrameTests
{
    // Raylib-cs keeps maths row r, column c in M{r+1}{c+1}; points are columns.
    static (float x, float y, float z, float w) Apply(NMatrix m, float x, float y, float z) => (
        m.M11 * x + m.M12 * y + m.M13 * z + m.M14,
        m.M21 * x + m.M22 * y + m.M23 * z + m.M24,
        m.M31 * x + m.M32 * y + m.M33 * z + m.M34,
        m.M41 * x + m.M42 * y + m.M43 * z + m.M44);

    static NMatrix Product(NMatrix a, NMatrix b) => a * b;   // element product; the same for either reading of the fields

    [Theory]
    [InlineData(1f, 2f, 3f)]
    [InlineData(-4f, 0.5f, 9f)]
    [InlineData(0f, -1f, -2f)]
    public void MirroredPipelineGivesTheSameClipCoordinates(float x, float y, float z)
    {
        var world = new World();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.SetPositionAndRotation(new Vector3(2, 3, -8), Quaternion.Euler(12, 25, 5));
        // Turns about all three axes and an uneven scale leave no symmetry that could hide a wrong
        // sign or a swapped row and column.
        Matrix4 model = Matrix4.TRS(new Vector3(1, 0, 4), Quaternion.Euler(30, 60, 10), new Vector3(1, 2, 0.5f));
        var local = new Vector3(x, y, z);

        Vector3 ours = (cam.ProjectionMatrix * cam.WorldToCameraMatrix * model).MultiplyPoint(local);

        // Points are columns, so the model matrix stands rightmost and is applied first, then the
        // view, then the projection. The projection has a conversion of its own; using ToRaylib
        // for it would not be the same check.
        NMatrix chain = Product(Product(RaylibFrame.ProjectionToRaylib(cam.ProjectionMatrix), RaylibFrame.ToRaylib(cam.WorldToCameraMatrix)), RaylibFrame.ToRaylib(model));
        NVector3 mirrored = RaylibFrame.ToRaylib(local);
        var c = Apply(chain, mirrored.X, mirrored.Y, mirrored.Z);
        // Apply returns the point before the perspective divide, so it is divided by w here to
        // match what MultiplyPoint gives.
        Assert.Equal(ours.X, c.x / c.w, 4);
        Assert.Equal(ours.Y, c.y / c.w, 4);
        Assert.Equal(ours.Z, c.z / c.w, 4);
    }

    [Fact]
    public void MirroredRotationTurnsMirroredVectorsTheSameWay()
    {
        var q = Quaternion.Euler(20, 135, -30);
        var v = new Vector3(0.3f, -1.2f, 2f);
        // Rotating and then mirroring must equal mirroring both the vector and the rotation and
        // then rotating.
        NVector3 expected = RaylibFrame.ToRaylib(q * v);
        NVector3 actual = NVector3.Transform(RaylibFrame.ToRaylib(v), RaylibFrame.ToRaylib(q));
        Assert.Equal(expected.X, actual.X, 4);
        Assert.Equal(expected.Y, actual.Y, 4);
        Assert.Equal(expected.Z, actual.Z, 4);
    }

    /// <summary>
    /// The flip is height minus y: 100 in a height of 720 gives 620, and flipping again gives 100
    /// back.
    /// </summary>
    [Theory]
    [InlineData(0f, 720, 720f)]
    [InlineData(720f, 720, 0f)]
    [InlineData(100f, 720, 620f)]
    public void ScreenYFlipsBetweenBottomAndTopOrigins(float y, int height, float flipped)
    {
        Assert.Equal(flipped, RaylibFrame.FlipY(y, height));
        Assert.Equal(y, RaylibFrame.FlipY(RaylibFrame.FlipY(y, height), height));
    }

    [Fact]
    public void ColoursOutsideZeroToOneAreClampedWhenDrawn()
    {
        var c = RaylibFrame.ToRaylib(new Color(1.5f, -0.2f, 0.5f, 2f));
        Assert.Equal((byte)255, c.R);
        Assert.Equal((byte)0, c.G);
        // Half of 255 is 127.5, which must round up to 128 and not be cut to 127.
        Assert.Equal((byte)128, c.B);
        Assert.Equal((byte)255, c.A);
    }
}
