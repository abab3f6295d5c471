// The first frame can run before the window has opened: the window's input then holds what an open window reports
// before it is first polled. It may not when a gamepad may be connected or the cursor has a change to make in the window.
using Vondra.Engine;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

public class InputBeforeWindowTests : IDisposable
{
    readonly string _dir = Directory.CreateTempSubdirectory("vondra-input-devices-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    // visible, lock, gamepad may be connected, read ahead, pointer (raylib reports its origin, top-left)
    [InlineData(true, CursorLockMode.None, false, true, 0f, 720f)]
    [InlineData(true, CursorLockMode.Confined, false, true, 0f, 719f)]
    [InlineData(true, CursorLockMode.None, true, false, 0f, 0f)]
    [InlineData(true, CursorLockMode.Locked, false, false, 0f, 0f)]
    [InlineData(false, CursorLockMode.None, false, false, 0f, 0f)]
    public void OnlyAFillWithNothingToAskOrTellTheWindowIsMadeBeforeItOpens(bool visible, CursorLockMode lockMode, bool gamepad,
        bool ahead, float x, float y)
    {
        var input = new InputState();
        input.Cursor.Visible = visible;
        input.Cursor.LockMode = lockMode;
        var source = new InputRaylibSource(input);
        Assert.Equal(ahead, source.ReadBeforeWindow(1280, 720, gamepad));
        if (!ahead) return;
        var raw = new RawInput();
        source.Fill(raw, 1);
        Assert.DoesNotContain(true, raw.Keys);
        Assert.DoesNotContain(true, raw.GamepadConnected);
        Assert.Equal(new Vector2(x, y), raw.MousePosition);
        Assert.Equal(Vector2.Zero, raw.MouseDelta);
        Assert.Equal(0f, raw.MouseScroll);
    }

    [Theory]
    [InlineData(new string[0], new string[0], false)]
    [InlineData(new[] { "mouse0", "js0", "by-id/usb-pad-event-joystick" }, new[] { "mouse0", "js0" }, false)]
    [InlineData(new[] { "event0", "event3" }, new string[0], false)]
    [InlineData(new[] { "event0", "event3" }, new[] { "event3" }, true)]
    public void AGamepadMayBeConnectedOnlyWhereAnEventDeviceCanBeRead(string[] files, string[] readable, bool mayBe)
    {
        foreach (string file in files)
        {
            string path = Path.Combine(_dir, file);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "");
        }
        Assert.Equal(mayBe, GamepadDevices.MayBeConnected(_dir, path => readable.Contains(Path.GetFileName(path))));
        Assert.False(GamepadDevices.MayBeConnected(Path.Combine(_dir, "missing"), _ => true));
    }
}
