// The level manager's per-frame step: the switch-character key, the game-over check and the pause key,
// all read from the key tables of the character in control.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    protected override void OnFrame()
    {
        if (!gameStarted || Characters.Count == 0 || controllers.Count == 0 || inventoryManager.Count == 0) return;
        if (CurrentCharacter < 0 || CurrentCharacter >= controllers.Count || CurrentCharacter >= inventoryManager.Count) return;
        Controller character = controllers[CurrentCharacter];
        if (!EngineObject.Alive(character) || !EngineObject.Alive(inventoryManager[CurrentCharacter])) return;

        if (Helper.ActionPressed(character, ActionSlots.SwitchCharacter)) SwitchCharacter();

        if (character.PlayerHealth <= 0)
        {
            SceneObject? gameOver = CurrentUIManager?.SinglePlayerGame.SinglePlayerGameGameOver.MainObject;
            if (!EngineObject.Alive(gameOver)) StartRoutine(nameof(FastRestart));
            else if (!gameOver!.ActiveSelf) SwitchMenu("gameOver");
            return;
        }

        if (Helper.ActionPressed(character, ActionSlots.Pause))
        {
            SceneObject? wheel = character.UIManager?.CharacterUI.Inventory.MainObject;
            if (!(EngineObject.Alive(wheel) && wheel!.ActiveSelf)) Pause(true);
        }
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
