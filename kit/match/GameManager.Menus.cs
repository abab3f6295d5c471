// Pause, the settings menu, graphics quality, restart and exit: what the menu buttons, the touch
// controls and the pause key reach.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    /// <summary>Sets the engine quality level, stores it under "GraphicIndex" and keeps it in <see cref="CurrentQuality"/>.
    /// An index outside the quality table (an old or edited store) is clamped to it first.</summary>
    /// <param name="index">The quality level, 0 the lowest.</param>
    /// <param name="resetButtons">Re-highlight the settings menu's graphics buttons for the new level.</param>
    public void SetQuality(int index, bool resetButtons)
    {
        World world = World!;
        QualityLevels quality = world.GetSystem<RenderingSystem>().Quality;
        index = Maths.Clamp(index, 0, quality.Count - 1);
        quality.SetLevel(index);
        world.Store.SetInt(GraphicIndexKey, index);
        CurrentQuality = index;
        if (resetButtons && EngineObject.Alive(CurrentUIManager)) CurrentUIManager!.ResetGraphicsButtons(index);
    }

    /// <summary>Toggles between the settings menu and the pause menu.</summary>
    public void OptionsMenu()
    {
        isOptions = !isOptions;
        if (EngineObject.Alive(CurrentUIManager)) CurrentUIManager!.ResetGraphicsButtons(CurrentQuality);
        SwitchMenu(isOptions ? "options" : "pause");
    }

    /// <summary>Toggles pause: time scale 0 and the character's input held at once; time scale 1 and input given back 0.1 s later.</summary>
    /// <param name="showUI">Show the pause menu while paused.</param>
    public void Pause(bool showUI)
    {
        isPause = !isPause;
        SwitchMenu("null");
        if (!isPause) isOptions = false;

        Controller? character = CurrentController();
        if (character is not null)
        {
            if (EngineObject.Alive(character.CameraController)) character.CameraController!.canUseCursorInPause = isPause;
            if (isPause)
            {
                character.isPause = true;
                UIHelper.ManageUIButtons(character, character.WeaponManager, CurrentUIManager, false);
            }
            else StartRoutine(nameof(ControllerPauseDelay));
        }

        SwitchMenu(isPause && showUI ? "pause" : "null");
        World!.Time.TimeScale = isPause ? 0 : 1;
    }

    // Gives the character its input back once time runs again, so the unpausing press does not reach it.
    IEnumerator ControllerPauseDelay()
    {
        yield return new WaitSeconds(0.1f);
        Controller? character = CurrentController();
        if (character is null) yield break;
        character.isPause = false;
        UIHelper.ManageUIButtons(character, character.WeaponManager, CurrentUIManager, false);
    }

    Controller? CurrentController() =>
        CurrentCharacter >= 0 && CurrentCharacter < controllers.Count && EngineObject.Alive(controllers[CurrentCharacter]) ? controllers[CurrentCharacter] : null;

    /// <summary>Hides the three single-player menus, then shows the one named.</summary>
    /// <param name="type">"pause", "options" or "gameOver"; any other text ("null") leaves all three hidden.</param>
    public void SwitchMenu(string type)
    {
        UIManager? ui = CurrentUIManager;
        if (!EngineObject.Alive(ui)) return;
        ui!.HideAllSinglePlayerMenus();
        var menus = ui.SinglePlayerGame;
        switch (type)
        {
            case "pause": menus.SinglePlayerGamePause.ActivateAll(); break;
            case "options": menus.SinglePlayerGameSettings.ActivateAll(); break;
            case "gameOver": menus.SinglePlayerGameGameOver.ActivateAll(); break;
        }
    }

    /// <summary>Does nothing; an enemy calls it with its record index when it becomes a ragdoll.</summary>
    /// <param name="index">The enemy's spawn record index.</param>
    public void RemoveEnemyFromScene(int index)
    {
    }

    /// <summary>Loads the active scene again by its build position.</summary>
    public void RestartScene()
    {
        World world = World!;
        world.LoadScene(world.ActiveScene.BuildIndex);
    }

    /// <summary>Quits the application.</summary>
    public void ExitGame() => World!.Platform.Quit();
}
