// A tiny interface world for tests: a 1920 × 1080 screen and a scaled canvas.
using Vondra.Engine;

namespace Vondra.Tests.Interface;

/// <summary>
/// Gives interface tests a ready world and canvas, plus vector comparisons that pass when the
/// length of the difference is at most the tolerance, so errors on several axes add up instead of
/// being judged one by one.
/// </summary>
internal static class InterfaceTestScene
{
    public static (World world, Canvas canvas) Create(int width = 1920, int height = 1080, ScalerMode mode = ScalerMode.Expand)
    {
        var world = new World();
        // In the default mode, 1920 × 1080 gives scale 1 and 960 × 540 gives 0.5.
        world.Screen.Width = width;
        world.Screen.Height = height;
        var canvas = InterfaceBuilder.CreateCanvas(world, "Canvas", mode);
        return (world, canvas);
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 0.01f)
    {
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");
    }

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f)
    {
        Assert.True((expected - actual).Magnitude <= tolerance, $"expected {expected}, got {actual}");
    }
}
