// A hand-driven input source for interface tests: mouse position and button, and raw fingers.
using Vondra.Engine;

namespace Vondra.Tests.Interface;

/// <summary>
/// Hands a world the mouse, wheel and finger state that a test sets by hand: after InstallIn, the
/// test writes the fields and the next step picks them up through Fill.
/// </summary>
internal sealed class TestPointerInput : IInputSource
{
    public Vector2 Mouse;
    public bool Button;
    public float Scroll;
    public readonly List<RawTouch> Fingers = new();

    public void Fill(RawInput raw, int frame)
    {
        // The delta has to be taken before the next line overwrites the old position.
        raw.MouseDelta += Mouse - raw.MousePosition;
        raw.MousePosition = Mouse;
        raw.MouseScroll += Scroll;
        if (Button) raw.Keys[(int)KeyCode.Mouse0] = true;
        raw.Touches.AddRange(Fingers);
    }

    public static TestPointerInput InstallIn(World world)
    {
        var input = new TestPointerInput();
        world.Input.AddSource(input);
        return input;
    }
}
