// Stateless weapon routines: placing a weapon in the hand, choosing its hand-settings entry for a
// character and view, making a character's own copy of a weapon template, drawing a non-repeating clip
// index, and whether aiming is possible.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Puts <paramref name="target"/> at the entry's local position and angles in its parent (the right hand);
    /// a zero <see cref="WeaponInfo.WeaponSize"/> keeps the object's own scale.</summary>
    public static void PlaceWeapon(WeaponInfo info, SceneObject target)
    {
        if (info.WeaponSize != Vector3.Zero) target.LocalScale = info.WeaponSize;
        target.LocalPosition = info.WeaponPosition;
        target.LocalEulerAngles = info.WeaponRotation;
    }

    /// <summary>Re-reads which poses the weapon's current entry holds, places its IK targets and the weapon itself.</summary>
    /// <param name="placeAll">Place every pose marker, not only the live targets.</param>
    /// <param name="directionObject">The character's facing object.</param>
    public static void SetWeaponPositions(WeaponController weapon, bool placeAll, SceneObject? directionObject)
    {
        var info = weapon.CurrentWeaponInfo[weapon.settingsSlotIndex];
        IKHelper.CheckIK(ref weapon.CanUseElbowIK, ref weapon.CanUseIK, ref weapon.CanUseAimIK, ref weapon.CanUseWallIK, ref weapon.CanUseCrouchIK, info);
        IKHelper.PlaceAllIKObjects(weapon, info, placeAll, directionObject);
        PlaceWeapon(info, weapon.Object);
    }

    /// <summary>Writes the weapon's <see cref="WeaponController.WeaponInfos"/> index for a character tag and view.</summary>
    /// <param name="settingsIndex">The index to write; left unchanged for a view outside the three.</param>
    /// <param name="tag">The character's tag, an index into the settings asset's character tags.</param>
    public static void SetHandsSettingsSlot(ref int settingsIndex, int tag, CameraType view, WeaponController weapon)
    {
        var slots = weapon.IkSlots;
        for (int i = 0; i < slots.Count; i++)
        {
            var slot = slots[i];
            if (slot.currentTag != tag) continue;
            bool likeTopDown = weapon.Controller is not null && weapon.Controller.tdModeLikeTp;
            switch (view)
            {
                case CameraType.ThirdPerson: settingsIndex = likeTopDown ? slot.tdsSettingsSlot : slot.tpsSettingsSlot; break;
                case CameraType.FirstPerson: settingsIndex = slot.fpsSettingsSlot; break;
                case CameraType.TopDown: settingsIndex = slot.tdsSettingsSlot; break;
            }
            return;
        }
        if (slots.Count == 0) return;
        // An unlisted tag takes the first entry, where third person is third person whatever the top-down flag says.
        var first = slots[0];
        switch (view)
        {
            case CameraType.ThirdPerson: settingsIndex = first.tpsSettingsSlot; break;
            case CameraType.FirstPerson: settingsIndex = first.fpsSettingsSlot; break;
            case CameraType.TopDown: settingsIndex = first.tdsSettingsSlot; break;
        }
    }

    /// <summary>Makes the character's own copy of a weapon template in an inventory slot and links it. The copy
    /// keeps the template's name and stays inactive until the inventory takes it into the hands.</summary>
    /// <param name="slot">Index of the inventory slot that receives the copy.</param>
    /// <returns>The copy.</returns>
    public static SceneObject InstantiateWeapon(SceneObject template, int slot, InventoryManager inventory, Controller character)
    {
        SceneObject copy = character.World!.CopyInactive(template);
        copy.Name = template.Name;
        var inventorySlot = inventory.slots[slot];
        inventorySlot.currentWeaponInSlot = 0;
        inventorySlot.weaponSlotInGame.Add(new Weapon { weapon = copy });
        inventory.hasAnyWeapon = true;
        inventory.allWeaponsCount++;
        SetWeaponController(copy, template, inventory, character);
        return copy;
    }

    /// <summary>Links a weapon copy to its template, its character and inventory, fills its magazines and puts it in the right hand.</summary>
    public static void SetWeaponController(SceneObject copy, SceneObject template, InventoryManager inventory, Controller character)
    {
        var weapon = copy.GetComponent<WeaponController>();
        if (weapon is null) return;
        weapon.OriginalScript = template.GetComponent<WeaponController>();
        var attacks = weapon.Attacks;
        for (int i = 0; i < attacks.Count; i++)
            attacks[i].curAmmo = attacks[i].AttackType == TypeOfAttack.Grenade ? attacks[i].inventoryAmmo : attacks[i].maxAmmo;
        SceneObject? hand = character.BodyObjects.RightHand;
        if (hand is not null && copy.Parent != hand) copy.SetParent(hand, false);
        weapon.Controller = character;
        weapon.WeaponManager = inventory;
        weapon.Enabled = true;
    }

    /// <summary>Draws a clip index in [0, count) that differs from the last one when there are two or more.</summary>
    /// <param name="lastIndex">The previous draw; receives this one.</param>
    public static int GetRandomIndex(List<AnimationClip?> clips, ref int lastIndex)
    {
        int count = clips.Count;
        int index = World.Current?.Random.Range(0, count) ?? 0;
        if (index == lastIndex)
        {
            index++;
            if (index > count - 1) index = 0;
        }
        lastIndex = index;
        return index;
    }

    /// <summary>True when the character may aim: never in top-down play or while paused; otherwise exactly when the
    /// camera rig's Occlusion setting is off. A networked copy may always aim.</summary>
    public static bool CanAim(bool isMultiplayerWeapon, Controller character)
    {
        if (isMultiplayerWeapon) return true;
        if (character.TypeOfCamera == CameraType.TopDown || character.isPause) return false;
        return character.CameraController is null || !character.CameraController.Occlusion;
    }
}
