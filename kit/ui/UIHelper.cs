// Touch-control wiring for a spawned character.
// Parts: UIHelper.CharacterUI.cs, UIHelper.Crosshair.cs, UIHelper.InventoryPanel.cs, UIHelper.MinimapImage.cs,
// UIHelper.SinglePlayerMenus.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>True on a phone, or when the settings ask for touch mode on a desktop.</summary>
    public static bool isMobile(ProjectSettings settings) =>
        (World.Current?.Platform.IsMobilePlatform ?? false) || settings.mobileDebug;

    /// <summary>Wires the touch controls of the character's interface to the character and its inventory, and the pause
    /// (9) and switch-character (12) buttons to the level manager (each of those two keeps exactly one click listener),
    /// then shows or hides every control by its visibility rule.</summary>
    /// <param name="controller">The spawned character.</param>
    /// <param name="gameManager">The level manager; may be absent.</param>
    public static void SetMobileButtons(Controller controller, GameManager? gameManager)
    {
        UIManager? ui = controller.UIManager;
        if (ui is null) return;
        if (controller.WeaponManager is not null) Helper.AddButtonsEvents(ui.uiButtons, controller.WeaponManager, controller);
        if (gameManager is not null)
        {
            Button? pause = ui.uiButtons[9];
            if (EngineObject.Alive(pause))
            {
                pause!.RemoveAllClickListeners();
                pause.AddClickListener(() => gameManager.Pause(true));
            }
            Button? switchCharacter = ui.uiButtons[12];
            if (EngineObject.Alive(switchCharacter))
            {
                switchCharacter!.RemoveAllClickListeners();
                switchCharacter.AddClickListener(gameManager.SwitchCharacter);
            }
        }
        ManageUIButtons(controller, controller.WeaponManager, ui, controller.CharacterSync is not null);
    }
}
