// A setting chosen in a menu survives the game being killed: a real child process of the game plays the
// Yard headless, pauses, opens the settings and picks Low, keeps running, and is killed with SIGKILL;
// the store file it leaves holds the choice and the values it had before.
using System.Diagnostics;
using System.Globalization;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.App;

public sealed class MenuChoiceCrashTests : IDisposable
{
    readonly string _dir = Path.Combine(Path.GetTempPath(), "vondra-crash-" + Guid.NewGuid().ToString("N"));

    public MenuChoiceCrashTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    /// <summary>The input script that pauses the Yard, opens Settings and clicks the Low quality button, with the
    /// button positions of a 1920 × 1080 headless screen as the Yard lays them out.</summary>
    public static string ChooseLowQualityScript()
    {
        var world = new World(new WorldOptions { Seed = 0, Scenes = GameContent.CreateCatalog() });
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        world.LoadScene(YardScene.Name);
        var text = new System.Text.StringBuilder("# pause, open the settings, choose Low\n3 key Escape down\n3 key Escape up\n");
        script.At(3).Tap(KeyCode.Escape);
        for (int i = 0; i < 5; i++) world.Step(1f / 60);
        var menus = world.FindFirst<KitGameManager>()!.CurrentUIManager!.SinglePlayerGame;
        Click(world, script, text, menus.SinglePlayerGamePause.Options!, 5);
        Click(world, script, text, menus.SinglePlayerGameSettings.graphicsButtons[0].Button!, 9);
        Assert.Equal(0, world.FindFirst<KitGameManager>()!.CurrentQuality);
        return text.ToString();
    }

    static void Click(World world, ScriptedInput script, System.Text.StringBuilder text, Button button, int frame)
    {
        Vector3 at = button.Rect.Position;
        string x = at.X.ToString("R", CultureInfo.InvariantCulture), y = at.Y.ToString("R", CultureInfo.InvariantCulture);
        script.At(frame).MouseAt(at.X, at.Y);
        script.At(frame + 1).KeyDown(KeyCode.Mouse0);
        script.At(frame + 2).KeyUp(KeyCode.Mouse0);
        text.Append(CultureInfo.InvariantCulture, $"{frame} mouse at {x} {y}\n{frame + 1} key Mouse0 down\n{frame + 2} key Mouse0 up\n");
        for (int i = 0; i < 4; i++) world.Step(1f / 60);
    }

    [Fact]
    public void TheChosenQualityIsOnDiskWhileTheGameRunsAndAfterItIsKilled()
    {
        if (!OperatingSystem.IsLinux()) return;
        string scriptPath = Path.Combine(_dir, "choose-low.txt");
        File.WriteAllText(scriptPath, ChooseLowQualityScript());
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        string storePath = Path.Combine(data, "store.json");
        File.WriteAllText(storePath, "{\"ints\": {\"GraphicIndex\": 2, \"Money\": 150}}");

        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "vondra.dll"), "--headless", "--scene", YardScene.Name,
                     "--frames", "100000000", "--input", scriptPath, "--data-dir", data })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        game.OutputDataReceived += (_, _) => { };
        game.ErrorDataReceived += (_, _) => { };
        game.BeginOutputReadLine();
        game.BeginErrorReadLine();
        try
        {
            // The game never ends on its own in this test: the choice must reach the disk while it runs.
            var clock = Stopwatch.StartNew();
            while (StoredQuality(storePath) != 0 && clock.Elapsed < TimeSpan.FromSeconds(60) && !game.HasExited) Thread.Sleep(50);
            Assert.False(game.HasExited, $"the game ended by itself with exit code {(game.HasExited ? game.ExitCode : 0)}");
            Assert.Equal(0, StoredQuality(storePath));
        }
        finally
        {
            game.Kill();
            game.WaitForExit(10_000);
        }

        var store = new KeyValueStore(storePath);
        Assert.Equal((0, 150), (store.GetInt("GraphicIndex", -1), store.GetInt("Money")));
        Assert.Null(store.MovedAsidePath);
    }

    static int StoredQuality(string path)
    {
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(path));
            return doc.RootElement.GetProperty("ints").GetProperty("GraphicIndex").GetInt32();
        }
        catch (Exception e) when (e is IOException or System.Text.Json.JsonException or KeyNotFoundException) { return -1; }
    }
}
