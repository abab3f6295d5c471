// Wiring the on-screen touch buttons to the character's and the inventory's operations, and button recolouring.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    // Click-wired buttons first, then the press-and-release ones.
    static readonly int[] s_wiringOrder = { 0, 1, 2, 3, 4, 8, 11, 13, 14, 5, 6, 7, 10 };

    /// <summary>Wires the 17 touch buttons: clicks replace every earlier click handler; hold buttons get pointer down and up entries.
    /// Indices 9 and 12 belong to the level manager and 15 and 16 are the stick pictures.</summary>
    /// <param name="buttons">The interface's touch controls by fixed index; absent entries are skipped.</param>
    /// <param name="inventory">The character's inventory.</param>
    /// <param name="controller">The character.</param>
    public static void AddButtonsEvents(IList<Button?> buttons, InventoryManager inventory, Controller controller)
    {
        ProjectSettings? settings = controller.projectSettings;
        for (int n = 0; n < s_wiringOrder.Length; n++)
        {
            int k = s_wiringOrder[n];
            if (k >= buttons.Count) continue;
            Button? button = buttons[k];
            if (!EngineObject.Alive(button)) continue;
            switch (k)
            {
                case 0: SetClick(button!, inventory.UIAim); break;
                case 1: SetClick(button!, inventory.UIReload); break;
                case 2: SetClick(button!, controller.ChangeCameraType); break;
                case 3: SetClick(button!, inventory.UIChangeAttackType); break;
                case 4: SetClick(button!, () => inventory.DropWeapon(true)); break;
                case 5: addEventTriger(button!.Object, inventory, controller, "Attack"); break;
                case 6:
                    if (settings is not null && settings.PressSprintButton) addEventTriger(button!.Object, inventory, controller, "Sprint");
                    else SetClick(button!, () => controller.Sprint(true, "click"));
                    break;
                case 7:
                    if (settings is not null && settings.PressCrouchButton) addEventTriger(button!.Object, inventory, controller, "Crouch");
                    else SetClick(button!, () => controller.Crouch(true, "click"));
                    break;
                case 8: SetClick(button!, controller.Jump); break;
                case 10:
                    if (settings is not null && settings.PressInventoryButton) addEventTriger(button!.Object, inventory, controller, "Inventory");
                    else SetClick(button!, inventory.UIInventory);
                    break;
                case 11: SetClick(button!, inventory.UIPickUp); break;
                case 13: SetClick(button!, inventory.WeaponDown); break;
                case 14: SetClick(button!, inventory.WeaponUp); break;
            }
        }
    }

    static void SetClick(Button button, Action handler)
    {
        button.RemoveAllClickListeners();
        button.AddClickListener(handler);
    }

    /// <summary>Replaces the pointer entries of a button with a pointer-down and a pointer-up entry for a hold action.</summary>
    /// <param name="button">The button's object; a pointer-event component is added when missing.</param>
    /// <param name="inventory">The character's inventory.</param>
    /// <param name="controller">The character.</param>
    /// <param name="kind">"Attack", "Sprint", "Crouch" or "Inventory"; any other kind adds both entries without a handler.</param>
    public static void addEventTriger(SceneObject button, InventoryManager inventory, Controller controller, string kind)
    {
        PointerTrigger trigger = PointerTrigger.On(button);
        trigger.Entries.Clear();
        var down = new PointerTriggerEntry(PointerEventKind.Down);
        var up = new PointerTriggerEntry(PointerEventKind.Up);
        switch (kind)
        {
            case "Attack":
                down.Callback.AddListener(_ => inventory.UIAttack());
                up.Callback.AddListener(_ => inventory.UIEndAttack());
                break;
            case "Sprint":
                down.Callback.AddListener(_ => controller.Sprint(true, "press"));
                up.Callback.AddListener(_ => controller.Sprint(false, "press"));
                break;
            case "Crouch":
                down.Callback.AddListener(_ => controller.Crouch(true, "press"));
                up.Callback.AddListener(_ => controller.Crouch(false, "press"));
                break;
            case "Inventory":
                down.Callback.AddListener(_ => inventory.UIActivateInventory());
                up.Callback.AddListener(_ => inventory.UIDeactivateInventory());
                break;
        }
        trigger.Entries.Add(down);
        trigger.Entries.Add(up);
    }

    /// <summary>Recolours a button by its transition: colour tint sets only the normal colour; sprite swap shows the sprite when one is given.</summary>
    /// <param name="button">The button.</param>
    /// <param name="color">The new normal colour.</param>
    /// <param name="sprite">The picture to show; none keeps the current one.</param>
    public static void ChangeButtonColor(Button button, Color color, Picture? sprite)
    {
        switch (button.Transition)
        {
            case ButtonTransition.ColorTint:
                button.Colors.Normal = color;
                break;
            case ButtonTransition.SpriteSwap:
                if (sprite is not null && button.TargetImage is not null) button.TargetImage.Picture = sprite;
                break;
        }
    }

    /// <summary>Recolours the inventory-wheel button of <paramref name="slot"/>: "norm" restores its remembered normal colour and
    /// sprite, any other kind ("high") shows the button's own highlighted colour and sprite. A missing button does nothing.</summary>
    /// <param name="ui">The interface object holding the wheel.</param>
    /// <param name="slot">Inventory slot 0–7.</param>
    /// <param name="kind">"norm" or "high".</param>
    public static void ChangeButtonColor(UIManager ui, int slot, string kind)
    {
        var wheel = ui.CharacterUI.Inventory;
        if (slot < 0 || slot >= wheel.WeaponsButtons.Length) return;
        Button? button = wheel.WeaponsButtons[slot];
        if (!EngineObject.Alive(button)) return;
        if (kind == "norm")
        {
            Color color = slot < wheel.normButtonsColors.Length ? wheel.normButtonsColors[slot] : button!.Colors.Normal;
            Picture? sprite = slot < wheel.normButtonsSprites.Length ? wheel.normButtonsSprites[slot] : null;
            ChangeButtonColor(button!, color, sprite);
        }
        else ChangeButtonColor(button!, button!.Colors.Highlighted, button.Sprites.Highlighted);
    }
}
