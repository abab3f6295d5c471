// Game-time waits of routines and delayed calls end at the same game time whatever the frame rate.
using System.Collections;
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Runs a routine's wait and a delayed call of the same length side by side in one world, and
/// compares the game times at which they end for several frame lengths.
/// </summary>
public class RoutineFrameRateTests
{
    sealed class Timer : Component
    {
        public double ResumedAt = -1;
        public double CalledAt = -1;
        public IEnumerator Wait() { yield return new WaitSeconds(0.5f); ResumedAt = World!.Time.Time; }
        public void Called() => CalledAt = World!.Time.Time;
    }

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void GameTimeWaitsEndOnTheFirstFrameAtOrPastTheirTimeAtAnyFrameRate(int fps)
    {
        var world = new World();
        var t = world.CreateObjectWith<Timer>("t");
        t.StartRoutine(nameof(Timer.Wait));
        t.CallLater(nameof(Timer.Called), 0.5f);
        world.Run(fps, 1f / fps);
        // The -1 start value makes a wait that never ended fail here. The slack below covers
        // rounding in summed frame times; the upper bound allows one frame of overshoot, about
        // 0.533 at 30 fps.
        Assert.InRange(t.ResumedAt, 0.5 - 1e-5, 0.5 + 1.0 / fps);
        Assert.Equal(t.ResumedAt, t.CalledAt);
    }
}
