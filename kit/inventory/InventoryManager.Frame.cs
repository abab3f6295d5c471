// The inventory's per-frame step for the character in control: next and previous weapon on their keys, and
// the grenade path preview and the flash fade, and the HUD's ammunition text and weapon picture for what is in
// the hands. The wheel, pick-ups and bare-hand attacks join this step with their own work.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    static readonly Color AmmoLeftColor = Color.White;
    static readonly Color NoAmmoColor = Color.Red;

    // What the ammunition text shows now, so the text is rebuilt only when it changes.
    [RunState] WeaponController? _shownWeapon;
    [RunState] int _shownAttack = -1;
    [RunState] float _shownAmmo = float.NaN;
    [RunState] float _shownReserve = float.NaN;

    protected override void OnFrame()
    {
        if (Controller is null || !Controller.ActiveCharacter || IsAdjustmentScene) return;

        if (Helper.ActionPressed(Controller, ActionSlots.NextWeapon)) WeaponUp();
        if (Helper.ActionPressed(Controller, ActionSlots.PreviousWeapon)) WeaponDown();
        ShowGrenadePath();
        FlashEffect();

        if (!inventoryIsOpened && Controller.UIManager is { } ui) ShowHeldWeapon(ui.CharacterUI);
    }

    // The ammunition text and the weapon picture beside it.
    void ShowHeldWeapon(UIHelper.CharacterUI hud)
    {
        var slot = (uint)currentSlot < (uint)slots.Count ? slots[currentSlot] : null;
        var entry = slot is not null && (uint)slot.currentWeaponInSlot < (uint)slot.weaponSlotInGame.Count
            ? slot.weaponSlotInGame[slot.currentWeaponInSlot] : null;
        bool bareHands = entry is not null && entry.fistAttack;

        if (EngineObject.Alive(hud.WeaponAmmo))
        {
            TextLabel text = hud.WeaponAmmo!;
            if (WeaponController is null || bareHands) SetAmmoText(text, " ", null);
            else if (entry is not null && UIHelper.CurrentAttack(WeaponController) is { } attack)
            {
                text.Color = attack.curAmmo > 0 ? AmmoLeftColor : NoAmmoColor;
                if (!ReferenceEquals(_shownWeapon, WeaponController) || _shownAttack != WeaponController.currentAttack
                    || _shownAmmo != attack.curAmmo || _shownReserve != attack.inventoryAmmo)
                {
                    SetAmmoText(text, UIHelper.AmmoText(WeaponController), WeaponController);
                    _shownAttack = WeaponController.currentAttack;
                    _shownAmmo = attack.curAmmo;
                    _shownReserve = attack.inventoryAmmo;
                }
            }
        }

        if (EngineObject.Alive(hud.WeaponAmmoImagePlaceholder))
        {
            Image picture = hud.WeaponAmmoImagePlaceholder!;
            if (bareHands)
            {
                if (FistIcon is not null) UIHelper.ShowTexture(picture, FistIcon);
            }
            else if (entry is not null && WeaponController?.weaponImage is { } image) UIHelper.ShowTexture(picture, image);
        }
    }

    void SetAmmoText(TextLabel text, string value, WeaponController? weapon)
    {
        if (text.Text != value) text.Text = value;
        _shownWeapon = weapon;
        if (weapon is null) _shownAttack = -1;
    }
}
