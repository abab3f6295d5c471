// The headless runner: steps the world a fixed number of frames at a fixed frame time, with no window
// and without loading any native library.
using Vondra.Engine;

namespace Vondra.App;

/// <summary>Runs a world with no window: a virtual screen, a fixed frame time and a frame count.</summary>
public static class HeadlessRunner
{
    /// <summary>Steps <paramref name="frames"/> frames of <paramref name="frameTime"/> seconds, stopping early if the game quits, then flushes the store.</summary>
    /// <param name="world">A world with its first scene loaded.</param>
    /// <param name="frames">Frames to step.</param>
    /// <param name="frameTime">Seconds per frame.</param>
    public static void Run(World world, int frames, float frameTime)
    {
        try
        {
            for (int i = 0; i < frames && !world.Platform.QuitRequested; i++) world.Step(frameTime);
        }
        finally
        {
            world.Store.Save();
        }
    }
}
