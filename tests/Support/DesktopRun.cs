// Plays the built game in a virtual display for a test: xvfb-run around the app's own dll, with a time limit.
using System.Diagnostics;

namespace Vondra.Tests.Support;

public static class DesktopRun
{
    /// <summary>Whether this machine can run the game in a virtual display.</summary>
    public static bool Available => OperatingSystem.IsLinux() && File.Exists("/usr/bin/xvfb-run");

    /// <summary>Runs the game with <paramref name="args"/> under xvfb-run and waits up to two minutes for it to end.
    /// <paramref name="authorityFile"/> is an authority file of the caller's own: xvfb-run then makes no temporary
    /// folder, whose removal at the end can fail (exit 5) while other virtual displays come and go on a busy machine.</summary>
    public static async Task<(int Exit, string Stdout, string Stderr)> Play(string authorityFile, params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xvfb-run") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-f", authorityFile, Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                     Path.Combine(AppContext.BaseDirectory, "vondra.dll") })
            info.ArgumentList.Add(a);
        foreach (var a in args) info.ArgumentList.Add(a);
        using var game = Process.Start(info)!;
        var stdout = game.StandardOutput.ReadToEndAsync();
        var stderr = game.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(TimeSpan.FromSeconds(120));
        try { await game.WaitForExitAsync(limit.Token); }
        catch (OperationCanceledException) { game.Kill(entireProcessTree: true); }
        Assert.True(game.HasExited, "the desktop run did not end");
        return (game.ExitCode, await stdout, await stderr);
    }
}
