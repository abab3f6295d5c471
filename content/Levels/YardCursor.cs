// The Yard's cursor: hidden and locked while the mouse turns the camera, shown in locked top-down play
// where it aims, and free while a level menu (pause, settings, game over) is open so the mouse can click it,
// unless the gamepad drives the menu. Escape frees it until the next click.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using GameManager = Tarnwick.Vondra.Scripts.GameManager;

public sealed class YardCursor : Component
{
    /// <summary>The level manager whose character in control and menus the cursor follows; found in the scene.</summary>
    public GameManager? Manager;

    bool _released;

    protected override void OnFrame()
    {
        InputState input = World!.Input;
        if (input.GetKeyDown(KeyCode.Escape)) _released = true;
        else if (input.GetMouseButtonDown(0)) _released = false;
        if (Manager is null || !Manager.IsAlive) Manager = World.FindFirst<GameManager>();
        var m = Manager;
        Controller? c = m is not null && m.CurrentCharacter >= 0 && m.CurrentCharacter < m.controllers.Count ? m.controllers[m.CurrentCharacter] : null;
        if (c is not null && !c.IsAlive) c = null;
        bool pointing = c is not null && c.TypeOfCamera == CharacterHelper.CameraType.TopDown && c.CameraParameters.lockCamera
            && !(c.CameraController?.useGamepad ?? false);
        var cursor = input.Cursor;
        bool free = _released || pointing || MenuWantsMouse(m);
        cursor.LockMode = free ? CursorLockMode.None : CursorLockMode.Locked;
        cursor.Visible = free;
    }

    // A locked cursor sits at the screen centre, so a click in a menu would land there whatever the mouse did.
    static bool MenuWantsMouse(GameManager? m)
    {
        if (m is null) return false;
        UIManager? ui = m.CurrentUIManager;
        if (ui is not null && ui.useGamepad) return false;
        SceneObject? gameOver = ui?.SinglePlayerGame.SinglePlayerGameGameOver.MainObject;
        return m.isPause || (gameOver is not null && gameOver.ActiveSelf);
    }
}
