// Touch-control wiring for a spawned character.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class UIHelper
{
    /// <summary>True on a phone, or when the settings ask for touch mode on a desktop.</summary>
    public static bool isMobile(ProjectSettings settings) =>
        (World.Current?.Platform.IsMobilePlatform ?? false) || settings.mobileDebug;

    /// <summary>Wires the touch controls of the character's interface to the character and its inventory.</summary>
    /// <param name="controller">The spawned character.</param>
    /// <param name="gameManager">The level manager; may be absent.</param>
    public static void SetMobileButtons(Controller controller, GameManager? gameManager)
    {
        UIManager? ui = controller.UIManager;
        if (ui is null || controller.WeaponManager is null) return;
        Helper.AddButtonsEvents(ui.uiButtons, controller.WeaponManager, controller);
    }
}
