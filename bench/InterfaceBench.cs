// Benchmarks of the interface and audio: a HUD-sized canvas laid out and hit-tested each frame with
// a finger dragging over a scroll list, and many sources mixed against a moving listener.
using Vondra.Engine;

namespace Vondra.Bench;

/// <summary>
/// Runs two independent measurements in one suite, each in its own world, so neither the canvas nor
/// the audio sources add to the other's frame time. It only reports numbers; no goal is checked
/// here.
/// </summary>
public sealed class InterfaceBench : IBenchmarkSuite
{
    public string Name => "interface";

    sealed class Fingers : IInputSource
    {
        /// <summary>
        /// Counts calls to Fill and drives both paths, so the motion doesn't depend on the frame
        /// number passed in.
        /// </summary>
        public int Frame;
        public void Fill(RawInput raw, int frame)
        {
            Frame++;
            // Both touches are sent on every call and never lifted. This one climbs 8 a call from
            // 300 to 772, then jumps back to 300 when the count reaches a multiple of 60.
            raw.Touches.Add(new RawTouch { FingerId = 0, Position = new Vector2(960, 300 + (Frame % 60) * 8) });
            raw.Touches.Add(new RawTouch { FingerId = 1, Position = new Vector2(200 + (Frame % 30) * 4, 200) });
        }
    }

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.Input.AddSource(new Fingers());
        Canvas canvas = InterfaceBuilder.CreateCanvas(world, "HUD");
        // Goes up by two per button and one per blip: 60 * 2 + 100 * 2 + 40 = 360. The list, its
        // content and the map are left out.
        int elements = 0;
        for (int i = 0; i < 60; i++, elements += 2)
        {
            var b = InterfaceBuilder.CreateButton(canvas.Rect, $"b{i}", new Vector2(-900 + (i % 10) * 180, -500 + (i / 10) * 90), new Vector2(160, 70), $"B{i}", () => { });
            b.Object.AddComponent<PointerTrigger>().AddEntry(PointerEventKind.Down, _ => { });
        }
        var view = InterfaceBuilder.CreateImage(canvas.Rect, "list", new Vector2(0, 100), new Vector2(400, 600), Color.Grey);
        view.Object.AddComponent<Mask>();
        var content = InterfaceBuilder.CreateElement(view.Rect, "content", Vector2.Zero, Vector2.Zero);
        content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, Vector2.Zero);
        var layout = content.Object.AddComponent<VerticalLayout>();
        layout.FitHeightToContent = true;
        layout.Spacing = 8;
        // The rows need 100 * 60 + 99 * 8 = 6792 of height against the list's 600, so there is
        // plenty to scroll.
        for (int i = 0; i < 100; i++, elements += 2) InterfaceBuilder.CreateButton(content, $"row{i}", Vector2.Zero, new Vector2(0, 60), $"Row {i}", () => { });
        view.Object.AddComponent<ScrollView>().Content = content;
        var map = InterfaceBuilder.CreateImage(canvas.Rect, "map", new Vector2(700, 300), new Vector2(300, 300), Color.Green);
        map.Object.AddComponent<Mask>().Shape = MaskShape.Circle;
        for (int i = 0; i < 40; i++, elements++) InterfaceBuilder.CreateImage(map.Rect, $"blip{i}", new Vector2((i % 8) * 30 - 120, (i / 8) * 30 - 60), new Vector2(12, 12), Color.Red);
        world.Run(30);
        report.Measure($"frame, {elements} interface elements, two fingers dragging", () => world.Step(1f / 60f), samples: 200, warmup: 20);
        // Counts only what this thread allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(100);
        report.Line($"  allocated over 100 more frames: {GC.GetAllocatedBytesForCurrentThread() - before} bytes");

        var audioWorld = new World(new WorldOptions { Seed = 1 });
        var ears = audioWorld.CreateObject("ears");
        ears.AddComponent<AudioListener>();
        // 4000 samples at 8000 a second last half a second, so the sources must loop to keep
        // playing through the run.
        var clip = AudioClip.FromSamples("hum", new float[4000], 8000);
        for (int i = 0; i < 256; i++)
        {
            var s = audioWorld.CreateObject($"s{i}").AddComponent<AudioSource>();
            // A 16 by 16 grid, 3 apart, from -24 to 21 on both axes.
            s.Object.Position = new Vector3((i % 16) * 3 - 24, 0, (i / 16) * 3 - 24);
            s.Clip = clip;
            s.Loop = true;
            s.SpatialBlend = 1;
            s.Play();
        }
        audioWorld.Run(10);
        report.Measure("frame, 256 looping positional sources, listener turning", () =>
        {
            // Turns 90 degrees a second, set before the step so that frame uses the new heading;
            // at 5 seconds, 450 wraps to 90.
            ears.Rotation = Quaternion.Euler(0, (float)(audioWorld.Time.RealTime * 90 % 360), 0);
            audioWorld.Step(1f / 60f);
        }, samples: 200, warmup: 20);
    }
}
