// "Sandbox": a lit floor, a few boxes, an orbiting camera and a line of text.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 0)]
public static class SandboxScene
{
    public const string Name = "Sandbox";

    public static void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.LocalScale = new Vector3(20, 0.2f, 20);
        for (int i = 0; i < 4; i++)
        {
            var box = world.CreateObject($"Box {i + 1}");
            box.Position = new Vector3(-4.5f + i * 3f, 0.6f, 2f + (i % 2) * 2f);
        }
    }
}
