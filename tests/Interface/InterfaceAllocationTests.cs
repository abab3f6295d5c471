// A busy interface frame (layout, pointers over buttons, a scroll list, masks, sounds) allocates nothing after warm-up.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Interface;

/// <summary>
/// Keeps the per-frame path of the interface and audio code free of garbage. The test builds its
/// scene once, outside the measured part, then drives it through a local Frame function that
/// changes the pointer, the button and the bar's fill before stepping the world. The same 200
/// frames run first unmeasured and then inside the allocation check.
/// </summary>
public class InterfaceAllocationTests
{
    [Fact]
    public void InterfaceAndAudioFramesAllocateNothing()
    {
        var (world, canvas) = InterfaceTestScene.Create();
        var input = TestPointerInput.InstallIn(world);
        world.Input.VirtualGamepad.SetAxis(0, 0.5f);
        var view = InterfaceBuilder.CreateImage(canvas.Rect, "view", Vector2.Zero, new Vector2(400, 400), Color.Grey);
        view.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        var content = InterfaceBuilder.CreateElement(view.Rect, "content", Vector2.Zero, new Vector2(0, 0));
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = content.Object.AddComponent<VerticalLayout>();
        layout.FitHeightToContent = true;
        for (int i = 0; i < 30; i++) InterfaceBuilder.CreateButton(content, $"b{i}", Vector2.Zero, new Vector2(0, 50), $"Row {i}", () => { });
        view.Object.AddComponent<ScrollView>().Content = content;
        var bar = InterfaceBuilder.CreateImage(canvas.Rect, "bar", new Vector2(0, 400), new Vector2(300, 20), Color.Red);
        bar.Fill = ImageFill.Radial;
        world.CreateObject("ears").AddComponent<AudioListener>();
        var hum = world.CreateObject("hum").AddComponent<AudioSource>();
        hum.Clip = AudioClip.FromSamples("hum", new float[800], 8000);
        hum.Loop = true;
        hum.SpatialBlend = 1;
        hum.Play();

        void Frame(int i)
        {
            // The pointer climbs from y 400 to 595 in 40 frames, inside the view's 340 to 740,
            // with the button held for the first 20, so presses, drags and releases keep
            // recurring.
            input.Mouse = new Vector2(960, 400 + (i % 40) * 5);
            input.Button = (i / 20) % 2 == 0;
            bar.FillAmount = (i % 100) / 100f;
            world.Step(1f / 60);
        }
        // 200 frames hold five 40-frame pointer rounds and two 100-frame fill rounds, so the
        // measured window meets no input that the warm-up has not already shown.
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, Allocations.QuietestWindow(() => { for (int i = 0; i < 200; i++) Frame(i); }));
    }
}
