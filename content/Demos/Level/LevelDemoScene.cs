// "LevelDemo": a bare 60 × 60 ground under a sun with an overview camera and the Yard's level manager,
// so spawning, the menus and the timed enemies can be seen on their own.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 1040)]
public static class LevelDemoScene
{
    public const string Name = "LevelDemo";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.3f, 0.5f, 0.8f), new Color(0.78f, 0.84f, 0.92f), new Color(0.34f, 0.32f, 0.28f),
            new Color(0.42f, 0.44f, 0.5f), 50f, -35f);
        Stage.Floor(world, "Ground", new Color(0.62f, 0.64f, 0.58f), 60, 20);

        var overview = world.CreateObject("Overview Camera");
        overview.Position = new Vector3(0, 18, -22);
        overview.Rotation = Quaternion.Euler(35, 0, 0);
        var camera = overview.AddComponent<Camera>();
        camera.IsMain = true;

        YardLevel.Add(world, camera);
    }
}
