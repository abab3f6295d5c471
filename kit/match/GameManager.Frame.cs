// The level manager's per-frame step: the switch-character key, the game-over check and the pause key,
// all read from the key tables of the character in control.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    const int PauseSlot = 10;
    const int SwitchKeyboardSlot = 18;
    const int SwitchGamepadSlot = 16;

    protected override void OnFrame()
    {
        if (!gameStarted || Characters.Count == 0 || controllers.Count == 0 || inventoryManager.Count == 0) return;
        if (CurrentCharacter < 0 || CurrentCharacter >= controllers.Count || CurrentCharacter >= inventoryManager.Count) return;
        Controller character = controllers[CurrentCharacter];
        if (!EngineObject.Alive(character) || !EngineObject.Alive(inventoryManager[CurrentCharacter])) return;

        if (PressedThisFrame(character, SwitchKeyboardSlot, SwitchGamepadSlot, SwitchKeyboardSlot)) SwitchCharacter();

        if (character.PlayerHealth <= 0)
        {
            SceneObject? gameOver = CurrentUIManager?.SinglePlayerGame.SinglePlayerGameGameOver.MainObject;
            if (!EngineObject.Alive(gameOver)) StartRoutine(nameof(FastRestart));
            else if (!gameOver!.ActiveSelf) SwitchMenu("gameOver");
            return;
        }

        if (PressedThisFrame(character, PauseSlot, PauseSlot, PauseSlot))
        {
            SceneObject? wheel = character.UIManager?.CharacterUI.Inventory.MainObject;
            if (!(EngineObject.Alive(wheel) && wheel!.ActiveSelf)) Pause(true);
        }
    }

    // The action's enable flag, then its gamepad button, keyboard key or gamepad axis used as a button, went down this frame.
    static bool PressedThisFrame(Controller c, int statusSlot, int gamepadSlot, int keyboardSlot)
    {
        ProjectSettings? settings = c.projectSettings;
        if (settings is null || statusSlot >= settings.ButtonsActivityStatuses.Count || !settings.ButtonsActivityStatuses[statusSlot]) return false;
        InputState input = c.World!.Input;
        if (gamepadSlot < c._gamepadCodes.Count && input.GetKeyDown(c._gamepadCodes[gamepadSlot])) return true;
        if (keyboardSlot < c._keyboardCodes.Count && input.GetKeyDown(c._keyboardCodes[keyboardSlot])) return true;
        Helper.AxisButtonValue direction = gamepadSlot < settings.AxisButtonValues.Count ? settings.AxisButtonValues[gamepadSlot] : Helper.AxisButtonValue.Plus;
        return Helper.CheckGamepadAxisButton(gamepadSlot, c._gamepadButtonsAxes, c.hasAxisButtonPressed, "GetKeyDown", direction);
    }

    // Reloads the level 1 s of game time after the character in control died without a game-over menu.
    IEnumerator FastRestart()
    {
        yield return new WaitSeconds(1);
        World world = World!;
        world.LoadScene(world.ActiveScene.BuildIndex);
        StopRoutine(nameof(FastRestart));
    }
}
