// Time scale, global volume and audio pause together, as the shell's screens set them, and the test of
// a live single instance in the running world.
using Vondra.Engine;

internal static class ShellTime
{
    /// <summary>Time scale 1, global volume 1, audio unpaused.</summary>
    public static void Resume(World world)
    {
        world.Time.TimeScale = 1;
        var audio = world.GetSystem<AudioSystem>();
        audio.GlobalVolume = 1;
        audio.IsPaused = false;
    }

    /// <summary>Time scale 0, global volume 0, audio paused.</summary>
    public static void Pause(World world)
    {
        world.Time.TimeScale = 0;
        var audio = world.GetSystem<AudioSystem>();
        audio.GlobalVolume = 0;
        audio.IsPaused = true;
    }

    /// <summary>True when <paramref name="c"/> is alive in <paramref name="world"/>; one destroyed with an earlier scene, or left in another world, counts as absent.</summary>
    public static bool IsLive(Component? c, World? world) => c is not null && c.IsAlive && c.Object.IsAlive && world is not null && ReferenceEquals(c.World, world);

    /// <summary>Shows a result or level screen: activates its object and enables its canvas.</summary>
    public static void Show(Canvas? canvas)
    {
        if (canvas is null || !canvas.IsAlive) return;
        canvas.Object.SetActive(true);
        canvas.Enabled = true;
    }

    /// <summary>Hides a screen by disabling its canvas.</summary>
    public static void Hide(Canvas? canvas)
    {
        if (canvas is null || !canvas.IsAlive) return;
        canvas.Enabled = false;
    }
}
