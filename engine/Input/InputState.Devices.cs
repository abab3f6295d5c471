// Input state parts that stand for devices: the cursor and the desktop's touch emulation.
namespace Vondra.Engine;

public sealed partial class InputState
{
    /// <summary>The cursor as the game wants it; the desktop input source applies it every frame.</summary>
    public CursorState Cursor { get; } = new();

    /// <summary>How the mouse stands in for fingers when <see cref="SimulateTouchWithMouse"/> is on.</summary>
    public TouchEmulation TouchEmulation { get; } = new();

    /// <summary>A virtual gamepad that tests and headless runs drive; installed as an input source on first use.</summary>
    public VirtualGamepad VirtualGamepad
    {
        get
        {
            if (_virtualGamepad is null)
            {
                _virtualGamepad = new VirtualGamepad();
                AddSource(_virtualGamepad);
            }
            return _virtualGamepad;
        }
    }

    VirtualGamepad? _virtualGamepad;
}
