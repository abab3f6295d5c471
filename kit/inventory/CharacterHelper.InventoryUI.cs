// The inventory's one-time interface set-up at its first enable: the scope picture, the wheel buttons' normal looks
// and every wheel button wired to the inventory.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>Makes the scope picture of a character's inventory (1024 × 1024 with a 24-bit depth buffer), records the
    /// normal look of the wheel's buttons and gives each wheel button its one click action.</summary>
    /// <param name="controller">The character.</param>
    /// <param name="inventoryManager">Its inventory.</param>
    public static void SetInventoryUI(Controller controller, InventoryManager inventoryManager)
    {
        inventoryManager.ScopeScreenTexture = new RenderTexture(1024, 1024, 24, "ScopeScreenTexture");
        if (controller.UIManager is not { } ui) return;
        UIHelper.Inventory wheel = ui.CharacterUI.Inventory;
        SaveNormalLook(wheel, wheel.HealthButton, 8, always: true);
        SaveNormalLook(wheel, wheel.AmmoButton, 9, always: true);
        for (int i = 0; i < wheel.WeaponsButtons.Length && i < 8; i++) SaveNormalLook(wheel, wheel.WeaponsButtons[i], i, always: false);
        WireInventoryButtons(wheel, inventoryManager);
    }

    /// <summary>Gives each wheel button its one click action on <paramref name="inventory"/>. The characters of a level
    /// share one HUD, so the inventory opening the wheel wires it to itself again.</summary>
    internal static void WireInventoryButtons(UIHelper.Inventory wheel, InventoryManager inventory)
    {
        // The weapon arrows run the other way from the kits' ones: the weapons' up arrow steps back.
        Wire(wheel.UpWeaponButton, () => inventory.DownInventoryValue("weapon"));
        Wire(wheel.DownWeaponButton, () => inventory.UpInventoryValue("weapon"));
        Wire(wheel.UpHealthButton, () => inventory.UpInventoryValue("health"));
        Wire(wheel.DownHealthButton, () => inventory.DownInventoryValue("health"));
        Wire(wheel.UpAmmoButton, () => inventory.UpInventoryValue("ammo"));
        Wire(wheel.DownAmmoButton, () => inventory.DownInventoryValue("ammo"));
        Wire(wheel.HealthButton, () => inventory.UseKit("health"));
        Wire(wheel.AmmoButton, () => inventory.UseKit("ammo"));
        for (int i = 0; i < wheel.WeaponsButtons.Length && i < 8; i++)
        {
            int slot = i;
            Wire(wheel.WeaponsButtons[i], () => inventory.SelectWeaponInInventory(slot));
        }
    }

    // The kit buttons keep both their colour and their picture; a slot button keeps what its transition shows. A button
    // showing its highlighted look (another character of the level chose that slot) has no normal look to read.
    static void SaveNormalLook(UIHelper.Inventory wheel, Button? button, int index, bool always)
    {
        if (!EngineObject.Alive(button) || index >= wheel.normButtonsColors.Length || index >= wheel.normButtonsSprites.Length) return;
        bool highlighted = button!.Transition == ButtonTransition.SpriteSwap
            ? button.Sprites.Highlighted is not null && ReferenceEquals(button.TargetImage?.Picture, button.Sprites.Highlighted)
            : button.Colors.Normal == button.Colors.Highlighted;
        if (highlighted) return;
        bool sprites = always || button!.Transition == ButtonTransition.SpriteSwap;
        bool colours = always || button!.Transition == ButtonTransition.ColorTint;
        if (sprites) wheel.normButtonsSprites[index] = button!.TargetImage?.Picture;
        if (colours) wheel.normButtonsColors[index] = button!.Colors.Normal;
    }

    static void Wire(Button? button, Action action)
    {
        if (!EngineObject.Alive(button)) return;
        button!.RemoveAllClickListeners();
        button.AddClickListener(action);
    }
}
