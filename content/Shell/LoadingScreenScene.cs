// "LoadingScene": a background picture, a progress label and bar; after 6 s of real time it loads
// "Gameplay" in the background and lets it take over at 90 %.
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 5)]
public static class LoadingScreenScene
{
    public const string Name = ShellKeys.LoadingScene;

    /// <summary>Real seconds the screen waits before it starts loading, with its bar still empty: short, so the bar moves
    /// soon after the screen shows.</summary>
    public const float Delay = 1;

    public static void Build(World world)
    {
        ShellUi.BackdropCamera(world, ShellUi.Backdrop);
        var canvas = ShellUi.Canvas(world, "LoadingCanvas");
        var root = canvas.Rect;
        var picture = InterfaceBuilder.CreateImage(root, "Background", Vector2.Zero, Vector2.Zero, Color.White);
        picture.Rect.Stretch();
        picture.Picture = Picture.FromTexture(ShellTextures.LoadingBackground());
        picture.IsClickTarget = false;
        ShellUi.Label(root, "Title", new Vector2(0, 300), new Vector2(1200, 140), "VONDRA", 120, ShellUi.AccentColour);
        ShellUi.Label(root, "Tip", new Vector2(0, -260), new Vector2(1400, 60), "Reach the green beacon. Keep out of the lava.", 36);

        var o = world.CreateObject("LoadingManager");
        o.SetActive(false);
        var loading = o.AddComponent<LoadingManager>();
        loading.SceneToLoad = GameplayScene.Name;
        loading.delay = Delay;
        var barBack = ShellUi.Panel(root, "LoadingBar", new Vector2(0, -380), new Vector2(1000, 44), new Color(0.08f, 0.08f, 0.1f, 0.9f));
        loading.filler = InterfaceBuilder.CreateImage(barBack.Rect, "Fill", Vector2.Zero, new Vector2(990, 34), ShellUi.AccentColour);
        loading.filler.Fill = ImageFill.Horizontal;
        loading.filler.FillAmount = 0;
        loading.filler.IsClickTarget = false;
        loading.loadingText = ShellUi.Label(root, "LoadingText", new Vector2(0, -450), new Vector2(400, 60), "", 40);
        ShellUi.Label(root, "Loading", new Vector2(0, -320), new Vector2(400, 60), "Loading...", 34);
        // Time and sound come back on enabling; the first frame starts the load, which is what starts it.
        loading.OnEnableEvent.Add(loading, nameof(LoadingManager.TimeVolume));
        loading.OnstartEvent.Add(loading, nameof(LoadingManager.OnLoadEnvScene));
        o.SetActive(true);
    }
}
