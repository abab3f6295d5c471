// The inventory's per-frame step for the character in control, in a fixed order: the grenade path preview, the
// flash fade and the pick-up look, then drop, next and previous weapon, the bare hands' punch and aim, the punch
// timer, the wheel's opening and closing, and last the HUD's ammunition text and weapon picture for what is in the
// hands (rebuilt only when a shown value changes).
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
        Controller? c = Controller;
        if (c is null || !c.ActiveCharacter || IsAdjustmentScene) return;

        ShowGrenadePath();
        FlashEffect();
        CheckPickUp();

        if (Helper.ActionPressed(c, ActionSlots.DropWeapon)) DropWeapon(true);
        // Both directions share one enable flag, so switching weapons is turned off as a whole.
        if (Helper.ActionPressed(c, ActionSlots.NextWeapon)) WeaponUp();
        if (Helper.ActionPressed(c, ActionSlots.PreviousWeapon)) WeaponDown();

        if (CurrentEntry() is { fistAttack: true }) BareHandInput(c);
        MeleeAttackTimeout();
        WheelInput(c);

        if (!inventoryIsOpened && c.UIManager is { } ui) ShowHeldWeapon(ui.CharacterUI);
    }

    // In touch play on a desktop only the touch buttons punch and aim; a held touch attack button asks every frame and
    // the cool-down spaces the punches. The aim key toggles aim; the pad's aim aims while it is held.
    void BareHandInput(Controller c)
    {
        if (c.projectSettings is not { } settings) return;
        bool touchOnly = settings.mobileDebug;
        if (Helper.ActionEnabled(settings, ActionSlots.Attack) && ((!touchOnly && Helper.ActionPressed(c, ActionSlots.Attack)) || UIButtonAttack))
            Punch();
        if (touchOnly) return;
        if (Helper.ActionPressed(c, ActionSlots.Aim, ActionDevices.Keyboard))
        {
            Aim();
            activeAimByGamepadButton = false;
        }
        bool rigAims = c.CameraController is { CameraAim: true };
        if (Helper.ActionHeld(c, ActionSlots.Aim, ActionDevices.Gamepad))
        {
            if (!rigAims)
            {
                Aim();
                activeAimByGamepadButton = true;
            }
        }
        else if (rigAims && activeAimByGamepadButton)
        {
            Aim();
            activeAimByGamepadButton = false;
        }
    }

    // Opening and closing the wheel, each opening allowing one closing: on touch only in hold mode (the toggle button
    // calls the wheel itself), on the desktop held or toggled by the inventory action.
    void WheelInput(Controller c)
    {
        if (Wheel is not { } wheel || !EngineObject.Alive(wheel.MainObject) || c.projectSettings is not { } settings) return;
        if (UIHelper.isMobile(settings))
        {
            if (pressInventoryButton)
            {
                if (pressedUIInventoryButton) ActivateInventory();
                else CloseOnce();
            }
        }
        else if (pressInventoryButton)
        {
            if (Helper.ActionHeld(c, ActionSlots.InventoryWheel)) ActivateInventory();
            else CloseOnce();
        }
        else if (Helper.ActionPressed(c, ActionSlots.InventoryWheel))
        {
            if (!inventoryIsOpened) ActivateInventory();
            else CloseOnce();
        }
        if (inventoryIsOpened) CheckInventoryButtons();
    }

    void CloseOnce()
    {
        if (closeInventory) return;
        DeactivateInventory();
        closeInventory = true;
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
