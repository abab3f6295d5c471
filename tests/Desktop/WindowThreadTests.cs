// The window opens on a thread of its own and the world's thread draws once it is open. A call that needs the window
// library's own record of the current context (here the swap interval, which the Low quality turns off) must go back to
// the window thread: made on the world's thread, the library refuses it with an error and the interval stays as it was.
using Vondra.Tests.Support;

namespace Vondra.Tests.Desktop;

public sealed class WindowThreadTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-window-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    // Needs a virtual display.
    [Fact]
    public async Task TheSwapIntervalTurnedOffAfterTheWindowOpenedRaisesNoWindowError()
    {
        if (!DesktopRun.Available) return;
        string data = Path.Combine(_dir, "data");
        Directory.CreateDirectory(data);
        // Graphics quality Low (index 0) as saved by the menu: no vsync, so the first frame clears the swap interval.
        File.WriteAllText(Path.Combine(data, "store.json"), """{"ints":{"GraphicIndex":0},"floats":{},"strings":{}}""");
        var (exit, stdout, stderr) = await DesktopRun.Play(Path.Combine(_dir, "xauthority"), "--scene", "Yard", "--frames", "3", "--data-dir", data);
        Assert.Equal(0, exit);
        Assert.DoesNotContain("GLFW: Error", stdout + stderr);
    }
}
