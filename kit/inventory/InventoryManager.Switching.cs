// Choosing and taking out weapons: next and previous across the slots, the deferred switch that waits for
// the hands to leave aim, taking a weapon into the hands, putting every weapon away, and the take-out timing.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Takes out the next usable weapon across the slots, if the character may switch now.</summary>
    public void WeaponUp() => StepWeapon(true);

    /// <summary>Takes out the previous usable weapon across the slots, if the character may switch now.</summary>
    public void WeaponDown() => StepWeapon(false);

    void StepWeapon(bool plus)
    {
        if (IsAdjustmentScene || Controller is null) return;
        if (WeaponController is not null && WeaponController.isReloadEnabled) return;
        if (Controller.isPause || !hasWeaponTaken || inventoryIsOpened) return;
        if (Controller.anim is not null && Controller.anim.GetBool(ParameterNames.Attack)) return;
        FindWeapon(plus);
        SelectWeaponInInventory(currentSlot);
        Controller.UIManager?.CharacterUI.ShowImage("weapon", this);
    }

    /// <summary>Picks the next (<paramref name="plus"/>) or previous usable entry: first inside the current slot, then
    /// slot by slot with wrap, the slot it started from last. No other usable entry leaves the character bare-handed.</summary>
    /// <param name="plus">Next; false for previous.</param>
    /// <param name="unused">Has no effect.</param>
    void FindWeapon(bool plus, bool unused = false)
    {
        if (currentSlot < 0 || currentSlot >= slots.Count) return;
        var slot = slots[currentSlot];
        if (slot.weaponSlotInGame.Count >= 2)
        {
            int found = CharacterHelper.FindWeapon(slots, currentSlot, slot.currentWeaponInSlot + (plus ? 1 : -1), plus);
            if (found != -1)
            {
                slot.currentWeaponInSlot = found;
                if (slot.weaponSlotInGame[found].fistAttack) hideAllWeapons = true;
                else hasWeaponChanged = true;
                GetNewWeapon();
                return;
            }
        }

        // The held weapon counts as held only while it is in the hands: once put away, the next press takes it out again.
        bool holding = hasAnyWeapon;
        if (Controller?.UIManager is { } ui) Helper.ChangeButtonColor(ui, currentSlot, "norm");
        hasAnyWeapon = false;
        slot.currentWeaponInSlot = 0;

        int count = slots.Count;
        for (int visit = 0; visit < count; visit++)
        {
            currentSlot = plus ? (currentSlot + 1) % count : (currentSlot + count - 1) % count;
            var visited = slots[currentSlot];
            int entries = visited.weaponSlotInGame.Count;
            if (entries == 0) continue;
            visited.currentWeaponInSlot = plus ? 0 : entries - 1;
            int hit = CharacterHelper.FindWeapon(slots, currentSlot, visited.currentWeaponInSlot, plus);
            if (hit == -1) continue;
            visited.currentWeaponInSlot = hit;
            var entry = visited.weaponSlotInGame[hit];
            if (entry.fistAttack)
            {
                hideAllWeapons = true;
                GetNewWeapon();
                hasAnyWeapon = false;
                hideAllWeapons = true;
                GetNewWeapon();
                return;
            }
            if (holding && WeaponController is not null && ReferenceEquals(entry.weapon, WeaponController.Object)) continue;
            hasWeaponChanged = true;
            GetNewWeapon();
            hasAnyWeapon = true;
            return;
        }

        hideAllWeapons = true;
        GetNewWeapon();
    }

    // A weapon in aim first leaves it; the switch follows once its hands are back.
    void GetNewWeapon(bool unused = false)
    {
        WeaponController? held = WeaponController;
        if (held is null || !held.Object.ActiveInHierarchy || !held.isAimEnabled)
        {
            SwitchNewWeapon();
            return;
        }
        held.Aim(true, false, false);
        StartRoutine(nameof(SwitchWeaponTimeOut));
    }

    /// <summary>Waits for the held weapon's hands to be back in their non-aim pose, then 0.1 s, then switches.</summary>
    IEnumerator SwitchWeaponTimeOut()
    {
        while (WeaponController is not null && !WeaponController.setHandsPositionsAim) yield return null;
        yield return new WaitSeconds(0.1f);
        SwitchNewWeapon();
    }

    /// <summary>Carries out the pending switch: to the current entry's weapon, or to the bare hands.</summary>
    /// <param name="unused">Has no effect.</param>
    public void SwitchNewWeapon(bool unused = false)
    {
        if (hasWeaponChanged)
        {
            Switch(currentSlot, false);
            hasWeaponChanged = false;
        }
        else if (hideAllWeapons) HandsOnly();
    }

    /// <summary>Takes the current entry of <paramref name="slot"/> into the hands and starts its take-out.</summary>
    /// <param name="slot">Slot index.</param>
    /// <param name="isGrenade">Re-taking the next hand grenade: the clips, layers, camera and aim picture stay as they are.</param>
    /// <param name="unused">Has no effect.</param>
    public void Switch(int slot, bool isGrenade, bool unused = false)
    {
        if (slot < 0 || slot >= slots.Count) return;
        var entries = slots[slot].weaponSlotInGame;
        int index = slots[slot].currentWeaponInSlot;
        if (index < 0 || index >= entries.Count) return;
        SceneObject? weaponObject = entries[index].weapon;
        var weapon = weaponObject?.GetComponent<WeaponController>();
        if (weaponObject is null || weapon is null) return;

        StopRoutine(nameof(TakeWeapon));
        NullWeapons();

        weaponObject.SetActive(true);
        WeaponController = weapon;
        weapon.canAttack = false;
        weapon.Enabled = true;
        weapon.Controller = Controller;
        weapon.CurrentWeaponInfo.Clear();
        for (int i = 0; i < weapon.WeaponInfos.Count; i++)
        {
            var copy = new WeaponsHelper.WeaponInfo();
            copy.Clone(weapon.WeaponInfos[i]);
            weapon.CurrentWeaponInfo.Add(copy);
        }

        Animator? anim = Controller?.anim;
        if (!isGrenade)
        {
            ResetAnimatorParameters();
            SetWeaponAnimations(false);
            if (Controller is not null && Controller.TypeOfCamera != CharacterHelper.CameraType.FirstPerson && CurrentPlacement(weapon) is { } info)
            {
                bool ikInHands = Controller.isCrouch ? !info.disableIkInCrouchState : !info.disableIkInNormalState;
                if (ikInHands) StartLayerChange(1);
            }
            currentWeapon = weaponObject;
            Helper.ChangeLayersRecursively(weaponObject, LayerNames.Character);
            anim?.SetBool(ParameterNames.HasWeaponTaken, false);
            SmoothIKSwitch = 0;
            if (weapon.useScope && weapon.ScopeScreen is not null)
            {
                var lens = weapon.ScopeScreen.GetComponent<Renderer>();
                if (lens is not null) lens.Material.MainTexture = ScopeScreenTexture;
            }
            Image? aimPicture = Controller?.UIManager?.CharacterUI.aimPlaceholder;
            if (weapon.useAimTexture && EngineObject.Alive(aimPicture) && weapon.AimCrosshairTexture is not null)
                aimPicture!.Picture = Picture.FromTexture(weapon.AimCrosshairTexture);
        }

        if (Controller is not null) UIHelper.ManageUIButtons(Controller, this, Controller.UIManager, false);
        SetCrosshair();
        hasWeaponTaken = false;
        firstLayerSet = false;

        if (IsAdjustmentScene)
        {
            anim?.Play("Idle", 1);
            anim?.Play("Idle", 2);
        }
        else
        {
            anim?.Play("Take Weapon", 1);
            anim?.Play("Take Weapon", 2);
            StartRoutine(nameof(TakeWeapon));
        }

        anim?.SetBool(ParameterNames.CanWalkWithWeapon, true);
        if (Controller is not null) Controller.speedDevider = SpeedDivider(weapon.weight);
        hasAnyWeapon = true;

        CameraController? rig = Controller?.CameraController;
        if (!isGrenade && rig is not null && rig.CameraAim) rig.Aim();
    }

    /// <summary>How much a weapon of this weight slows the character: every speed is divided by it.</summary>
    internal static float SpeedDivider(WeaponsHelper.WeaponWeight weight) => weight switch
    {
        WeaponsHelper.WeaponWeight.Heavy => 1.2f,
        WeaponsHelper.WeaponWeight.Medium => 1.1f,
        _ => 1f,
    };

    /// <summary>Deactivates every live weapon object of every slot.</summary>
    public void NullWeapons()
    {
        for (int s = 0; s < slots.Count; s++)
        {
            var entries = slots[s].weaponSlotInGame;
            for (int i = 0; i < entries.Count; i++)
                if (EngineObject.Alive(entries[i].weapon)) entries[i].weapon!.SetActive(false);
        }
    }

    /// <summary>Puts every weapon away: the character goes bare-handed. The last held weapon stays referred to, hidden.</summary>
    /// <param name="unused">Has no effect.</param>
    void HandsOnly(bool unused = false)
    {
        NullWeapons();
        Animator? anim = Controller?.anim;
        anim?.SetBool(ParameterNames.NoWeapons, true);
        StopRoutine(nameof(TakeWeapon));
        if (Controller is not null) Controller.speedDevider = 1;
        anim?.Play("Take Weapon", 1);
        anim?.Play("Take Weapon", 2);
        SmoothIKSwitch = 0;
        SetHandsAnimations();
        if (Controller is not null)
        {
            UIHelper.ManageUIButtons(Controller, this, Controller.UIManager, false);
            if (Controller.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson) StartLayerChange(0);
        }
        hasAnyWeapon = false;
        hideAllWeapons = false;
    }

    // The placement the weapon uses for this character and view; none when its index lies outside the list.
    static WeaponsHelper.WeaponInfo? CurrentPlacement(WeaponController weapon)
    {
        int i = weapon.settingsSlotIndex;
        return i >= 0 && i < weapon.CurrentWeaponInfo.Count ? weapon.CurrentWeaponInfo[i] : null;
    }

    /// <summary>The take-out: the weapon's take clip crouched, half of it standing when the hands follow the animation
    /// rather than IK, else all of it; then firing waits for the weapon layer to be back in "Idle".</summary>
    IEnumerator TakeWeapon()
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null) yield break;
        WeaponsHelper.WeaponInfo? info = CurrentPlacement(weapon);
        // A weapon without a take clip is taken out at once.
        float length = weapon.characterAnimations.TakeWeapon?.Length ?? 0;
        bool crouched = Controller is not null && Controller.isCrouch;
        float wait = !crouched && info is not null && info.disableIkInNormalState ? length / 2 : length;
        yield return new WaitSeconds(wait);

        crouched = Controller is not null && Controller.isCrouch;
        SmoothIKSwitch = 0;
        hasWeaponTaken = true;
        weapon.canDrawGrenadesPath = true;
        firstLayerSet = info is not null && (crouched ? info.disableIkInCrouchState : info.disableIkInNormalState);
        Controller?.anim?.SetBool(ParameterNames.HasWeaponTaken, false);
        StartRoutine(nameof(ShootingTimeout));
    }

    /// <summary>Lets the held weapon attack once the weapon layer is back in "Idle".</summary>
    IEnumerator ShootingTimeout()
    {
        while (true)
        {
            Animator? anim = Controller?.anim;
            if (hasAnyWeapon && WeaponController is not null && (anim is null || anim.IsInState(1, "Idle")))
            {
                WeaponController.canAttack = true;
                yield break;
            }
            yield return null;
        }
    }
}
