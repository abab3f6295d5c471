// The inventory wheel: opening it (the camera rig pauses) and closing it (the chosen weapon is taken out), the
// slot choice by button or by the stick's eight sectors, the weapon, health-kit and ammunition-kit steppers, and
// the arrows and counter kept up to date while it is open. The panel and its looks are the HUD's.
using System.Globalization;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    // The stick's sectors in the order they are tested (up first, then clockwise), each with the slot it picks. The
    // slot buttons are laid out the same way round: slot 1 up, on to slot 7 left and slot 0 up-left.
    static readonly float[] s_sectorX = { 0, 0.707f, 1, 0.707f, 0, -0.707f, -1, -0.707f };
    static readonly float[] s_sectorY = { 1, 0.707f, 0, -0.707f, -1, -0.707f, 0, 0.707f };
    static readonly int[] s_sectorSlot = { 1, 2, 3, 4, 5, 6, 7, 0 };

    /// <summary>How far a stick direction may lie from a sector's direction, per axis.</summary>
    const float SectorTolerance = 0.4f;

    /// <summary>A stick or weapon axis closer than this to 0 counts as let go.</summary>
    const float StickDeadZone = 0.1f;

    // The slot the stick chose last while it stayed in one sector (-1: none), so a held stick chooses once, and what
    // the weapon counter shows, so its text is written only when it changes.
    [RunState] int _stickSlot = -1;
    [RunState] int _shownWeaponIndex = -1;
    [RunState] int _shownWeaponCount = -1;

    UIHelper.Inventory? Wheel => Controller?.UIManager?.CharacterUI.Inventory;

    /// <summary>Opens the wheel: refused while the held weapon aims through an aim picture, reloads or is still being
    /// taken out, while the character is paused, while the wheel is open and in the adjustment scene.</summary>
    void ActivateInventory()
    {
        Controller? c = Controller;
        if (c is null || c.isPause || inventoryIsOpened || IsAdjustmentScene) return;
        WeaponController? held = c.HeldWeapon();
        if (held is not null && ((held.useAimTexture && held.isAimEnabled) || held.isReloadEnabled || !hasWeaponTaken)) return;

        previousSlot = currentSlot;
        previousWeaponInSlot = (uint)currentSlot < (uint)slots.Count ? slots[currentSlot].currentWeaponInSlot : 0;
        inventoryIsOpened = true;
        _stickSlot = -1;
        // Another character may have written the shared counter since this one last showed it.
        _shownWeaponIndex = -1;

        if (Wheel is { } wheel) CharacterHelper.WireInventoryButtons(wheel, this);
        UIHelper.ManageUIButtons(c, this, c.UIManager, false);
        CheckInventoryButtons();
        DeselectAllSlots(currentSlot);
        UIManager? ui = c.UIManager;
        if (ui is not null && !IsGrenadeWithout(CurrentEntry())) Helper.ChangeButtonColor(ui, currentSlot, "high");

        if (ui is not null)
        {
            var hud = ui.CharacterUI;
            hud.ShowImage("weapon", this);
            hud.ShowImage("health", this);
            hud.ShowImage("ammo", this);
            if (EngineObject.Alive(hud.Inventory.MainObject)) hud.Inventory.MainObject!.SetActive(true);
        }
        c.hasMoveButtonPressed = false;
        if (c.CameraController is not null) c.CameraController.cameraPause = true;
        closeInventory = false;
    }

    /// <summary>Closes the wheel and carries out the choice: a grenade slot without grenades falls back to the selection
    /// the wheel opened with. Without the wheel's panel nothing happens.</summary>
    void DeactivateInventory()
    {
        Controller? c = Controller;
        UIHelper.Inventory? wheel = Wheel;
        if (c is null || wheel is null || !EngineObject.Alive(wheel.MainObject)) return;
        UIManager ui = c.UIManager!;

        wheel.MainObject!.SetActive(false);
        inventoryIsOpened = false;
        if (c.CameraController is not null) c.CameraController.cameraPause = false;

        if (IsGrenadeWithout(CurrentEntry()))
        {
            Helper.ChangeButtonColor(ui, previousSlot, "high");
            Helper.ChangeButtonColor(ui, currentSlot, "norm");
            currentSlot = previousSlot;
            if ((uint)currentSlot < (uint)slots.Count) slots[currentSlot].currentWeaponInSlot = previousWeaponInSlot;
        }
        else Helper.ChangeButtonColor(ui, currentSlot, "high");

        RestoreKitButtons(wheel);
        UIHelper.ManageUIButtons(c, this, ui, false);

        if (!hasWeaponChanged && !hideAllWeapons) return;
        WeaponController? held = c.HeldWeapon();
        if (held is null || !held.isAimEnabled) SwitchNewWeapon();
        else
        {
            held.Aim(true, false, false);
            StartRoutine(nameof(SwitchWeaponTimeOut));
        }
    }

    /// <summary>Each frame while the wheel is open: the gamepad's choice, and which arrows and counters show.</summary>
    void CheckInventoryButtons()
    {
        InventoryGamepadInputs();
        UIHelper.Inventory? wheel = Wheel;
        if (wheel is null) return;

        bool healthArrows = HealthKits.Count >= 2 && !gamepadInput;
        SetShown(wheel.UpHealthButton, healthArrows);
        SetShown(wheel.DownHealthButton, healthArrows);

        var slot = (uint)currentSlot < (uint)slots.Count ? slots[currentSlot] : null;
        int entries = slot?.weaponSlotInGame.Count ?? 0;
        CharacterHelper.Weapon? entry = CurrentEntry();
        bool ammoArrows = entries > 0 && !gamepadInput && entry is not null && entry.WeaponAmmoKits.Count > 1;
        SetShown(wheel.UpAmmoButton, ammoArrows);
        SetShown(wheel.DownAmmoButton, ammoArrows);

        bool severalWeapons = entries > 1;
        SetShown(wheel.UpWeaponButton, severalWeapons);
        SetShown(wheel.DownWeaponButton, severalWeapons);
        TextLabel? count = EngineObject.Alive(wheel.WeaponsCount) ? wheel.WeaponsCount : null;
        if (count is null) return;
        count.Object.SetActive(severalWeapons);
        int index = slot?.currentWeaponInSlot ?? 0;
        if (severalWeapons && (index != _shownWeaponIndex || entries != _shownWeaponCount))
        {
            count.Text = (index + 1).ToString(CultureInfo.InvariantCulture) + "/" + entries.ToString(CultureInfo.InvariantCulture);
            _shownWeaponIndex = index;
            _shownWeaponCount = entries;
        }
    }

    /// <summary>The gamepad in the open wheel: the stick's sector chooses a slot, the weapon axis steps within it (once per
    /// push), and the kit buttons use the chosen kits.</summary>
    void InventoryGamepadInputs()
    {
        Controller c = Controller!;
        InputState input = World!.Input;
        bool cameraStick = c.projectSettings is { _Stick: ProjectSettings.Stick.CameraStick };
        int xAxis = cameraStick ? ActionSlots.LookXAxis : ActionSlots.MoveRightAxis;
        int yAxis = cameraStick ? ActionSlots.LookYAxis : ActionSlots.MoveForwardAxis;
        float x = input.GetAxisRaw(c._gamepadAxes[xAxis]);
        float y = input.GetAxisRaw(c._gamepadAxes[yAxis]);
        // The stick is read as walking and looking read it, with the settings' flips, so pushed up it reads y up
        // whichever stick it is and however its pad reports it.
        var invert = c.projectSettings?.invertAxes;
        if (invert is not null && yAxis < invert.Count)
        {
            if (invert[xAxis]) x = -x;
            if (invert[yAxis]) y = -y;
        }
        gamepadInput = MathF.Abs(x) > StickDeadZone || MathF.Abs(y) > StickDeadZone;

        int sector = StickSlot(x, y);
        if (sector < 0) _stickSlot = -1;
        else if (sector < slots.Count && slots[sector].weaponSlotInGame.Count > 0 && (sector != _stickSlot || sector != currentSlot))
        {
            // A stick held in one sector chooses once, not every frame: the panel is filled on a change only.
            _stickSlot = sector;
            SelectWeaponInInventory(sector);
            DeselectAllSlots(sector);
            if (c.UIManager is { } ui) Helper.ChangeButtonColor(ui, sector, "high");
        }

        float step = input.GetAxisRaw(c._gamepadAxes[ActionSlots.WheelWeaponAxis]);
        if (MathF.Abs(step + 1) < StickDeadZone)
        {
            if (canChangeWeaponInSlot)
            {
                canChangeWeaponInSlot = false;
                DownInventoryValue("weapon");
            }
        }
        else if (MathF.Abs(step - 1) < StickDeadZone)
        {
            if (canChangeWeaponInSlot)
            {
                canChangeWeaponInSlot = false;
                UpInventoryValue("weapon");
            }
        }
        else if (MathF.Abs(step) < StickDeadZone) canChangeWeaponInSlot = true;

        if (Helper.ActionPressed(c, ActionSlots.UseHealthKit)) UseKit("health");
        if (Helper.ActionPressed(c, ActionSlots.UseAmmunitionKit) && CurrentEntry() is { WeaponAmmoKits.Count: > 0 }) UseKit("ammo");
    }

    /// <summary>The slot whose sector the stick points into, or -1 for a centred stick or one between sectors.</summary>
    /// <param name="x">The stick's x, right positive.</param>
    /// <param name="y">The stick's y, up positive (as the slot buttons are laid out on the screen).</param>
    internal static int StickSlot(float x, float y)
    {
        var d = new Vector2(x, y);
        float length = d.Magnitude;
        if (length <= StickDeadZone) return -1;
        d /= length;
        for (int i = 0; i < s_sectorSlot.Length; i++)
            if (MathF.Abs(d.X - s_sectorX[i]) < SectorTolerance && MathF.Abs(d.Y - s_sectorY[i]) < SectorTolerance) return s_sectorSlot[i];
        return -1;
    }

    /// <summary>Makes <paramref name="slot"/> the wheel's chosen slot and decides what closing the wheel takes out: its
    /// current weapon, the bare hands, or nothing new (the weapon already held, a grenade without grenades). An empty
    /// slot changes nothing.</summary>
    /// <param name="slot">Slot index.</param>
    public void SelectWeaponInInventory(int slot)
    {
        if ((uint)slot >= (uint)slots.Count) return;
        var chosen = slots[slot];
        if (chosen.weaponSlotInGame.Count == 0) return;
        CharacterHelper.Weapon? entry = (uint)chosen.currentWeaponInSlot < (uint)chosen.weaponSlotInGame.Count
            ? chosen.weaponSlotInGame[chosen.currentWeaponInSlot] : null;
        if (entry is { fistAttack: true })
        {
            hideAllWeapons = true;
            hasWeaponChanged = false;
        }
        else if (entry?.weapon is { } weaponObject && EngineObject.Alive(weaponObject))
        {
            weaponId = weaponObject.InstanceId;
            if (IsGrenadeWithout(entry)) hasWeaponChanged = false;
            else
            {
                hideAllWeapons = false;
                hasWeaponChanged = currentWeapon is null || !hasAnyWeapon || !ReferenceEquals(currentWeapon, weaponObject);
            }
        }

        UIManager? ui = Controller?.UIManager;
        if (ui is null)
        {
            currentSlot = slot;
            return;
        }
        if (!gamepadInput && slot != currentSlot) Helper.ChangeButtonColor(ui, currentSlot, "norm");
        currentSlot = slot;
        ui.CharacterUI.ShowImage("ammo", this);
        Helper.ChangeButtonColor(ui, slot, "high");
    }

    /// <summary>Shows every slot button but <paramref name="curSlot"/>'s in its normal look, and the two kit buttons too.</summary>
    void DeselectAllSlots(int curSlot)
    {
        UIManager? ui = Controller?.UIManager;
        if (ui is null) return;
        for (int i = 0; i < ui.CharacterUI.Inventory.WeaponsButtons.Length; i++)
            if (i != curSlot) Helper.ChangeButtonColor(ui, i, "norm");
        RestoreKitButtons(ui.CharacterUI.Inventory);
    }

    /// <summary>Steps forward through the weapons of the chosen slot ("weapon"), the health kits ("health") or the
    /// chosen weapon's ammunition kits ("ammo"), wrapping after the last; any other kind does nothing.</summary>
    public void UpInventoryValue(string type) => StepInventoryValue(type, 1);

    /// <summary>Steps back, wrapping from the first to the last; the kinds of <see cref="UpInventoryValue"/>.</summary>
    public void DownInventoryValue(string type) => StepInventoryValue(type, -1);

    void StepInventoryValue(string type, int step)
    {
        UIHelper.CharacterUI? hud = Controller?.UIManager?.CharacterUI;
        switch (type)
        {
            case "weapon":
                if ((uint)currentSlot >= (uint)slots.Count) return;
                var slot = slots[currentSlot];
                slot.currentWeaponInSlot = Wrap(slot.currentWeaponInSlot + step, slot.weaponSlotInGame.Count);
                hud?.ShowImage("weapon", this);
                SelectWeaponInInventory(currentSlot);
                break;
            case "health":
                currentHealthKit = Wrap(currentHealthKit + step, HealthKits.Count);
                hud?.ShowImage("health", this);
                break;
            case "ammo":
                currentAmmoKit = Wrap(currentAmmoKit + step, CurrentEntry()?.WeaponAmmoKits.Count ?? 0);
                hud?.ShowImage("ammo", this);
                break;
        }
    }

    // An index stepped past either end of a list of count entries comes round to the other end.
    static int Wrap(int index, int count)
    {
        if (count <= 0) return 0;
        if (index >= count) return 0;
        return index < 0 ? count - 1 : index;
    }

    /// <summary>The current slot's current entry; none when the slot is empty or its index lies outside it.</summary>
    internal CharacterHelper.Weapon? CurrentEntry()
    {
        if ((uint)currentSlot >= (uint)slots.Count) return null;
        var slot = slots[currentSlot];
        return (uint)slot.currentWeaponInSlot < (uint)slot.weaponSlotInGame.Count ? slot.weaponSlotInGame[slot.currentWeaponInSlot] : null;
    }

    // A grenade weapon whose current attack has no grenade left cannot be chosen.
    static bool IsGrenadeWithout(CharacterHelper.Weapon? entry)
    {
        if (entry?.weapon is not { } o || !EngineObject.Alive(o) || o.GetComponent<WeaponController>() is not { } weapon) return false;
        return UIHelper.CurrentAttack(weapon) is { AttackType: WeaponsHelper.TypeOfAttack.Grenade, curAmmo: <= 0 };
    }

    // The health and ammunition buttons in their saved normal look.
    static void RestoreKitButtons(UIHelper.Inventory wheel)
    {
        if (EngineObject.Alive(wheel.HealthButton)) Helper.ChangeButtonColor(wheel.HealthButton!, wheel.normButtonsColors[8], wheel.normButtonsSprites[8]);
        if (EngineObject.Alive(wheel.AmmoButton)) Helper.ChangeButtonColor(wheel.AmmoButton!, wheel.normButtonsColors[9], wheel.normButtonsSprites[9]);
    }

    static void SetShown(Component? element, bool shown)
    {
        if (EngineObject.Alive(element) && element!.Object.ActiveSelf != shown) element.Object.SetActive(shown);
    }
}
