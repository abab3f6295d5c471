// The on-screen touch controls of a character: wiring them to it and its level manager, and which of them
// show for its settings, view, weapon and pause.
// Parts: UIHelper.CharacterUI.cs, UIHelper.Crosshair.cs, UIHelper.InventoryPanel.cs, UIHelper.LobbyScreens.cs,
// UIHelper.MinimapImage.cs, UIHelper.ScreenTarget.cs, UIHelper.SinglePlayerMenus.cs.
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

    /// <summary>Shows each touch control whose rule holds and hides the others; missing controls are skipped. Runs when
    /// something it reads changes (set-up, pause and unpause, the wheel, the hands emptied, a weapon switch), not every frame.</summary>
    /// <param name="controller">The character the controls act on.</param>
    /// <param name="inventory">Its inventory; none hides every weapon control.</param>
    /// <param name="ui">The level's interface object; none does nothing.</param>
    /// <param name="isMultiplayer">Whether the character has a network-sync component; always false.</param>
    public static void ManageUIButtons(Controller controller, InventoryManager? inventory, UIManager? ui, bool isMultiplayer)
    {
        if (!EngineObject.Alive(ui)) return;
        Button?[] buttons = ui!.uiButtons;
        ProjectSettings? settings = controller.projectSettings;
        bool phone = settings is not null && isMobile(settings);
        bool paused = controller.isPause;
        bool wheelOpen = inventory is { inventoryIsOpened: true };
        // The character is playing on a phone: neither paused nor choosing in the wheel.
        bool playing = phone && !wheelOpen && !paused;

        WeaponController? weapon = inventory is not null && EngineObject.Alive(inventory.WeaponController) ? inventory.WeaponController : null;
        WeaponsHelper.Attack? attack = weapon is not null && (uint)weapon.currentAttack < (uint)weapon.Attacks.Count ? weapon.Attacks[weapon.currentAttack] : null;
        // The entry of the current slot, when the slot holds one: a slot emptied by a drop has none to read.
        CharacterHelper.Weapon? entry = CurrentEntry(inventory);
        bool weaponEntry = entry is { fistAttack: false };
        int weapons = inventory?.allWeaponsCount ?? 0;

        Show(buttons, 0, playing && On(settings, 5) && weapon is { activeAimMode: true });
        Show(buttons, 1, playing && On(settings, 4) && weapons > 1 && weaponEntry && attack is not null
            && attack.AttackType is not (WeaponsHelper.TypeOfAttack.Grenade or WeaponsHelper.TypeOfAttack.Melee));
        Show(buttons, 2, playing && On(settings, 11) && EnabledViews(controller.CameraParameters) >= 2);
        Show(buttons, 3, playing && On(settings, 19) && weapon is not null && (weapon.Attacks.Count > 1 || BothFireModes(attack)));
        Show(buttons, 4, playing && On(settings, 9) && weaponEntry && attack is not null && attack.AttackType != WeaponsHelper.TypeOfAttack.Grenade);
        Show(buttons, 5, playing && On(settings, 3) && (weapons >= 2 || inventory is { HasFistAttack: true }));
        Show(buttons, 6, playing && On(settings, 0));
        Show(buttons, 7, playing && On(settings, 1));
        Show(buttons, 8, playing && On(settings, 2));
        Show(buttons, 9, phone && !paused && !wheelOpen && On(settings, 10));
        Show(buttons, 10, phone && !paused && On(settings, 7));
        Show(buttons, 12, playing && !isMultiplayer && On(settings, 18) && controller.World?.FindFirst<GameManager>() is { controllers.Count: > 1 });
        Show(buttons, 13, playing && On(settings, 16) && weapons > 1);
        Show(buttons, 14, playing && On(settings, 16) && weapons > 1);
    }

    /// <summary>Adds <paramref name="operation"/> as a click listener of <paramref name="button"/>; a missing button is skipped.</summary>
    public static void MangeButtons(Button? button, Action operation)
    {
        if (EngineObject.Alive(button)) button!.AddClickListener(operation);
    }

    static CharacterHelper.Weapon? CurrentEntry(InventoryManager? inventory)
    {
        if (inventory is null || (uint)inventory.currentSlot >= (uint)inventory.slots.Count) return null;
        var slot = inventory.slots[inventory.currentSlot];
        return (uint)slot.currentWeaponInSlot < (uint)slot.weaponSlotInGame.Count ? slot.weaponSlotInGame[slot.currentWeaponInSlot] : null;
    }

    // A bullet attack with one attack mode still changes between its two fire modes when both are on.
    static bool BothFireModes(WeaponsHelper.Attack? attack) =>
        attack is { AttackType: WeaponsHelper.TypeOfAttack.Bullets, BulletsSettings.Count: >= 2 }
        && attack.BulletsSettings[0].Active && attack.BulletsSettings[1].Active;

    static int EnabledViews(CharacterHelper.CameraParameters p) => (p.activeFP ? 1 : 0) + (p.activeTP ? 1 : 0) + (p.activeTD ? 1 : 0);

    static bool On(ProjectSettings? settings, int flag) =>
        settings is not null && (uint)flag < (uint)settings.ButtonsActivityStatuses.Count && settings.ButtonsActivityStatuses[flag];

    static void Show(Button?[] buttons, int index, bool visible)
    {
        Button? button = buttons[index];
        if (!EngineObject.Alive(button)) return;
        if (button!.Object.ActiveSelf != visible) button.Object.SetActive(visible);
    }
}
