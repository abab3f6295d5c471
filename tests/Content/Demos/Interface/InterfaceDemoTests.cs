// The interface demo runs headless: menu clicks by mouse-as-finger and by gamepad focus reach their
// sounds, the slider sets the global volume, and the stick follows a finger.
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Interface;

namespace Vondra.Tests.Content;

public class InterfaceDemoTests
{
    static (World world, TestPointerInput input) Load()
    {
        var world = new World(new WorldOptions { Scenes = GameContent.CreateCatalog(), Seed = 1 });
        world.LoadScene(InterfaceDemoScene.Name);
        var input = TestPointerInput.InstallIn(world);
        world.Run(2);
        return (world, input);
    }

    static void Click(World world, TestPointerInput input, Vector2 at)
    {
        input.Mouse = at; world.Step(1f / 60);
        input.Button = true; world.Step(1f / 60);
        input.Button = false; world.Step(1f / 60);
    }

    static Vector2 ScreenOf(World world, string name) => (Vector2)world.FindObject(name)!.GetComponent<RectPlacement>()!.Position;

    // The message box brings its own lines (no wrapping that could split them) on an opaque panel.
    [Fact]
    public void TheMessageBoxIsOpaqueAndKeepsItsLinesWhole()
    {
        var (world, input) = Load();
        Click(world, input, ScreenOf(world, "Message"));
        world.Step(1f / 60);
        BoxCall box = Assert.Single(world.GetSystem<InterfaceSystem>().LastBoxes);
        Assert.Equal(1, box.Style.Background.A);
        Assert.False(box.Style.WrapLines);
        Assert.Equal(new[] { "An immediate-mode box", "drawn this frame" }, box.Text.Split('\n'));
        // At about 0.6 of the letter height per letter, the longest line fits the box.
        Assert.True(21 * 0.6f * box.Style.FontSize < box.Width - 8, $"{box.Width} wide at {box.Style.FontSize}");
    }

    [Fact]
    public void MenuSliderAndStickWork()
    {
        var (world, input) = Load();
        Click(world, input, ScreenOf(world, "Fire"));
        var audio = world.GetSystem<AudioSystem>();
        var events = audio.NullDevice!.Events;
        Assert.Contains(events, e => e.Clip == "Shot" && e.Kind == AudioVoiceKind.OneShot);
        Assert.Contains(events, e => e.Clip == "Hum" && e.Kind == AudioVoiceKind.Loop);

        // The slider's track runs 340 canvas units; a press a quarter of the way in sets a quarter volume.
        var track = world.FindObject("Track")!.GetComponent<RectPlacement>()!;
        Vector3 left = track.GetWorldCorners()[0];
        float width = track.GetWorldCorners()[3].X - left.X;
        Click(world, input, new Vector2(left.X + width * 0.25f, left.Y + 8));
        Assert.Equal(0.25f, audio.GlobalVolume, 2);

        var stick = world.FindFirst<InterfaceDemoStick>()!;
        Vector2 centre = ScreenOf(world, "Stick Base");
        input.Mouse = centre; input.Button = true; world.Step(1f / 60);
        input.Mouse = centre + new Vector2(1000, 0); world.Run(3);
        Assert.Equal(1f, stick.Value.X, 2);
        input.Button = false; world.Run(2);
        Assert.Equal(Vector2.Zero, stick.Value);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void GamepadFocusPressesTheFocusedButton()
    {
        var (world, _) = Load();
        var pad = world.Input.VirtualGamepad;
        pad.SetButton(12, true); world.Step(1f / 60); pad.SetButton(12, false); world.Step(1f / 60); // d-pad down, focus: Fire
        pad.SetButton(12, true); world.Step(1f / 60); pad.SetButton(12, false); world.Step(1f / 60); // focus: Hum
        Assert.True(world.FindObject("Hum")!.GetComponent<Outline>()!.Enabled);
        var hum = world.FindObject("Humming Drone")!.GetComponent<AudioSource>()!;
        Assert.True(hum.IsPlaying);
        pad.SetButton(0, true); world.Step(1f / 60); pad.SetButton(0, false); world.Step(1f / 60); // west: no press
        Assert.True(hum.IsPlaying);
        pad.SetButton(1, true); world.Step(1f / 60); pad.SetButton(1, false); world.Step(1f / 60); // south (A) presses
        Assert.False(hum.IsPlaying);
    }
}
