// Vondra's entry point: plays in a window, or runs headless for tests and bug reports.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.App;

public static class Program
{
    public static int Main(string[] args)
    {
        var world = new World(new WorldOptions { Scenes = GameContent.CreateCatalog(), Seed = 1 });
        world.LoadScene(0);
        world.Run(60);
        Console.WriteLine($"ran {world.Time.FrameCount} frames of \"{world.ActiveScene.Name}\"");
        return 0;
    }
}
