// "Sandbox": a lit floor, a few boxes, a sky, an orbiting camera and a line of text.
using Vondra.Engine;

namespace Vondra.Content;

/// <summary>
/// Fills a world with the sandbox in one pass: sky, sun and floor, then four boxes, the orbiting
/// main camera and last the status line. GameContent looks up Build by name and its single World
/// parameter through reflection, so both must stay as they are. The 1000 sets the scene's place in
/// the build list.
/// </summary>
[GameScene(Name, 1000)]
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.22f, 0.42f, 0.78f), new Color(0.72f, 0.82f, 0.93f), new Color(0.32f, 0.30f, 0.28f),
            new Color(0.38f, 0.40f, 0.46f), 50f, -35f);
        Stage.Floor(world, "Floor", new Color(0.75f, 0.78f, 0.74f), 40, 20);

        Color[] colours =
        {
            new(0.85f, 0.25f, 0.2f), new(0.25f, 0.6f, 0.9f), new(0.95f, 0.75f, 0.2f), new(0.35f, 0.75f, 0.35f),
        };
        for (int i = 0; i < colours.Length; i++)
        {
            var box = Primitives.Create(world, PrimitiveShape.Cube, $"Box {i + 1}", Material.Lit(colours[i], $"Box {i + 1}"));
            float size = 1.2f + 0.3f * (i % 2);
            box.LocalScale = new Vector3(size, size, size);
            // Half the edge as height puts the underside at y = 0. For i = 1 the edge is 1.5, so
            // the box sits at (-1.5, 0.75, 4).
            box.Position = new Vector3(-4.5f + i * 3f, size * 0.5f, 2f + (i % 2) * 2f);
            box.Rotation = Quaternion.Euler(0, i * 20f, 0);
        }

        var cameraObject = world.CreateObject("Main Camera");
        var camera = cameraObject.AddComponent<Camera>();
        camera.IsMain = true;
        camera.FieldOfView = 55f;
        var orbit = cameraObject.AddComponent<OrbitCamera>();
        // x = 0 is the middle of the row, which runs from -4.5 to 4.5.
        orbit.Focus = new Vector3(0, 0.8f, 2.5f);

        AddStatusLine(world);
    }

    /// <summary>The one line of text at the top of the screen; the interface toolkit's canvas and label go here.</summary>
    static void AddStatusLine(World world)
    {
        Canvas canvas = InterfaceBuilder.CreateCanvas(world, "Status Line");
        TextLabel line = InterfaceBuilder.CreateText(canvas.Rect, "Text", Vector2.Zero, new Vector2(1600, 60),
            "Vondra sandbox: drag with the left mouse button to orbit, wheel to zoom", 34);
        line.Rect.Set(new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(1600, 60));
        line.Object.AddComponent<Outline>().Distance = new Vector2(2, -2);
    }
}
