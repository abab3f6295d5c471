// The window opens on a thread of its own and the world's thread draws once it is open. A call that needs the window
// library's own record of the current context (here the swap interval, which the Low quality turns off) must go back to
// the window thread: made on the world's thread, the library refuses it with an error and the interval stays as it was.
using System.Diagnostics;

namespace Vondra.Tests.Desktop;

public sealed class WindowThreadTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Needs a virtual display.
    [Fact]
    public async Task TheSwapIntervalTurnedOffAfterTheWindowOpenedRaisesNoWindowError()
    {
        if (!OperatingSystem.IsLinux() || !File.Exists("/usr/bin/xvfb-run")) return;
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Graphics quality Low (index 0) as saved by the menu: no vsync, so the first frame clears the swap interval.
        File.WriteAllText(Path.Combine(data, "store.json"), """{"ints":{"GraphicIndex":0},"floats":{},"strings":{}}""");
        var info = new ProcessStartInfo("/usr/bin/xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-f", Path.Combine(_dir, "xauthority"), Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                     Path.Combine(AppContext.BaseDirectory, "vondra.dll"), "--scene", "Yard", "--frames", "3", "--data-dir", data })
            info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await game.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { game.Kill(entireProcessTree: true); }
        Assert.True(game.HasExited, "the desktop run did not end");
        string output = await stdout + await stderr;
        Assert.Equal(0, game.ExitCode);
        Assert.DoesNotContain("GLFW: Error", output);
    }
}
