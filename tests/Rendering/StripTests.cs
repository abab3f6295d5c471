// Line and trail strips as a camera gets them: widths from the multiplier and curve, colours from start
// to end, the texture stretched once along the strip, and every segment facing the camera.
using Vondra.Engine;

namespace Vondra.Tests.Rendering;

public class StripTests
{
    static Mesh StripDrawnFor(RecordingDevice device, Renderer renderer)
    {
        var items = device.Passes[^1].items;
        for (int i = 0; i < items.Count; i++)
            if (ReferenceEquals(items[i].Renderer, renderer)) return items[i].Mesh;
        throw new Xunit.Sdk.XunitException($"{renderer.Object.Name} was not drawn");
    }

    /// <summary>Every triangle is wound clockwise as seen from <paramref name="eye"/>, the way solid faces are.</summary>
    static void AssertFaces(Mesh m, Vector3 eye)
    {
        Assert.True(m.IndexCount > 0);
        for (int i = 0; i < m.IndexCount; i += 3)
        {
            Vector3 a = m.Vertices[m.Indices[i]], b = m.Vertices[m.Indices[i + 1]], c = m.Vertices[m.Indices[i + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            if (face.SqrMagnitude < 1e-12f) continue;   // a trail's head sits on its newest point
            Assert.True(Vector3.Dot(face, eye - a) > 0, $"triangle {i / 3} turns its back on the camera at {eye}");
        }
    }

    [Theory]
    // The camera ahead of the line, behind it, and above it: the strip turns to face each.
    [InlineData(0f, 0f, -10f)]
    [InlineData(0f, 0f, 10f)]
    [InlineData(0f, 12f, 0f)]
    public void LineWidthFollowsItsCurveAndColoursRunFromStartToEnd(float eyeX, float eyeY, float eyeZ)
    {
        var (world, device) = RecordingDevice.MakeWorld();
        var eye = new Vector3(eyeX, eyeY, eyeZ);
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.Position = eye;
        cam.Object.LookAt(Vector3.Zero);
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.PositionCount = 5;
        for (int i = 0; i < 5; i++) line.SetPosition(i, new Vector3(i - 2, 0, 0));
        line.WidthMultiplier = 0.2f;
        line.WidthCurve = new WidthCurve((0f, 0.5f), (1f, 1f));
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 2f);   // drawn alpha is clamped
        world.Step(1f / 60);

        Mesh m = StripDrawnFor(device, line);
        Assert.Equal(10, m.VertexCount);
        for (int i = 0; i < 5; i++)
        {
            Vector3 a = m.Vertices[i * 2], b = m.Vertices[i * 2 + 1];
            float share = i / 4f;
            Assert.Equal(0.2f * (0.5f + 0.5f * share), (b - a).Magnitude, 4);
            Assert.True(((a + b) * 0.5f - line.GetPosition(i)).Magnitude < 1e-4f, $"point {i} is not in the middle of its pair");
            // Spread across the view: square to the line and to the way to the camera.
            Vector3 across = (b - a).Normalized;
            Assert.Equal(0f, Vector3.Dot(across, Vector3.Right), 4);
            Assert.Equal(0f, Vector3.Dot(across, (eye - line.GetPosition(i)).Normalized), 4);
            Assert.Equal(share, m.Uvs[i * 2].X, 4);
            Assert.Equal(share, m.Uvs[i * 2 + 1].X, 4);
        }
        Assert.Equal(new Color32(255, 0, 0, 255), m.Colors![0]);
        Assert.Equal(new Color32(0, 0, 255, 255), m.Colors[9]);
        Assert.Equal(new Color32(128, 0, 128, 255), m.Colors[4]);
        AssertFaces(m, eye);
    }

    [Fact]
    public void LineInLocalSpaceMovesWithItsObject()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.Position = new Vector3(0, 0, -10);
        var line = world.CreateObject("line").AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 2;
        line.SetPosition(0, Vector3.Zero);
        line.SetPosition(1, new Vector3(0, 0, 2));
        // Yaw 90 turns the local forward onto world +x.
        line.Object.SetPositionAndRotation(new Vector3(1, 2, 3), Quaternion.Euler(0, 90, 0));
        world.Step(1f / 60);

        Mesh m = StripDrawnFor(device, line);
        Vector3 first = (m.Vertices[0] + m.Vertices[1]) * 0.5f, last = (m.Vertices[2] + m.Vertices[3]) * 0.5f;
        Assert.True((first - new Vector3(1, 2, 3)).Magnitude < 1e-4f, $"first point at {first}");
        Assert.True((last - new Vector3(3, 2, 3)).Magnitude < 1e-4f, $"last point at {last}");
    }

    [Fact]
    public void TrailStartsAtItsObjectAndNarrowsAndFadesWithAge()
    {
        var (world, device) = RecordingDevice.MakeWorld();
        var cam = world.CreateObject("cam").AddComponent<Camera>();
        cam.Object.Position = new Vector3(0, 10, -10);
        cam.Object.LookAt(Vector3.Zero);
        var ball = world.CreateObject("ball");
        var trail = ball.AddComponent<TrailRenderer>();
        trail.Lifetime = 1f;
        trail.WidthMultiplier = 0.1f;
        trail.StartColor = new Color(1, 1, 0, 1);
        trail.EndColor = new Color(1, 1, 0, 0);
        for (int i = 0; i < 30; i++)
        {
            ball.Position = new Vector3(i * 0.2f, 0, 0);
            world.Step(1f / 60);
        }

        Mesh m = StripDrawnFor(device, trail);
        int n = m.VertexCount / 2;
        Assert.Equal(trail.PointCount + 1, n);
        Assert.True(((m.Vertices[0] + m.Vertices[1]) * 0.5f - ball.Position).Magnitude < 1e-4f, "the head is not at the object");
        // The newest point was recorded this frame where the object is: full width and colour.
        Assert.Equal(0.1f, (m.Vertices[3] - m.Vertices[2]).Magnitude, 4);
        Assert.Equal(255, m.Colors![2].A);
        // Older points: narrower and more transparent, ending 29 frames old (about half the lifetime).
        for (int i = 2; i < n; i++)
        {
            Assert.True((m.Vertices[i * 2 + 1] - m.Vertices[i * 2]).Magnitude < (m.Vertices[i * 2 - 1] - m.Vertices[i * 2 - 2]).Magnitude + 1e-5f, $"point {i} is wider than the one before");
            Assert.True(m.Colors[i * 2].A <= m.Colors[i * 2 - 2].A, $"point {i} is more opaque than the one before");
        }
        float tailShare = 29f / 60f;
        Assert.Equal(0.1f * (1f - tailShare), (m.Vertices[n * 2 - 1] - m.Vertices[n * 2 - 2]).Magnitude, 3);
        Assert.InRange(m.Colors[n * 2 - 1].A, 255 * (1f - tailShare) - 2, 255 * (1f - tailShare) + 2);
        AssertFaces(m, cam.Object.Position);
    }
}
