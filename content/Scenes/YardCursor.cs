// The Yard's cursor: hidden and locked while the mouse turns the camera, shown in locked top-down play
// where it aims. Escape frees it until the next click.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public sealed class YardCursor : Component
{
    /// <summary>The played character; found in the scene once the level manager has spawned it.</summary>
    public Controller? Character;

    bool _released;

    protected override void OnFrame()
    {
        InputState input = World!.Input;
        if (input.GetKeyDown(KeyCode.Escape)) _released = true;
        else if (input.GetMouseButtonDown(0)) _released = false;
        if (Character is null || !Character.IsAlive) Character = World.FindFirst<Controller>();
        var c = Character;
        bool pointing = c is not null && c.TypeOfCamera == CharacterHelper.CameraType.TopDown && c.CameraParameters.lockCamera
            && !(c.CameraController?.useGamepad ?? false);
        var cursor = input.Cursor;
        bool free = _released || pointing;
        cursor.LockMode = free ? CursorLockMode.None : CursorLockMode.Locked;
        cursor.Visible = free;
    }
}
