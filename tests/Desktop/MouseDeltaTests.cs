// The desktop's mouse delta: raylib's first pointer report, measured from its placeholder origin, is no movement.
using Vondra.Engine;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

public class MouseDeltaTests
{
    [Fact]
    public void TheJumpFromRaylibsOriginToThePointerIsDroppedAndLaterMotionPassesThrough()
    {
        var filter = new InputMouseDelta();
        // Frames before the window hears of the pointer, then the window opening under it at the centre
        // (what xvfb reports on the second frame), then the first real motion and a motion back to the top-left.
        (Vector2 position, Vector2 delta, Vector2 expected)[] frames =
        {
            (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            (Vector2.Zero, Vector2.Zero, Vector2.Zero),
            (new Vector2(640, 360), new Vector2(640, 360), Vector2.Zero),
            (new Vector2(640, 360), Vector2.Zero, Vector2.Zero),
            (new Vector2(650, 365), new Vector2(10, 5), new Vector2(10, 5)),
            (Vector2.Zero, new Vector2(-650, -365), new Vector2(-650, -365)),
        };
        for (int i = 0; i < frames.Length; i++)
            Assert.Equal(frames[i].expected, filter.Filter(frames[i].position, frames[i].delta));
    }
}
