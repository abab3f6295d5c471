// Dropping the held weapon: it leaves the hands with a push, falls as a solid object and becomes a world
// pick-up that can be taken again after a second.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Speed of a dropped weapon, metres per second along the facing.</summary>
    const float DropSpeed = 5;

    /// <summary>Drops the held weapon in front of the character. Silently refused with bare hands, a grenade, an
    /// unfinished take-out, within a second of the last drop, while paused, and, with <paramref name="getNewWeapon"/>,
    /// while aiming or reloading.</summary>
    /// <param name="getNewWeapon">Take the next usable weapon into the hands; false leaves the character bare-handed.</param>
    public void DropWeapon(bool getNewWeapon)
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null || Controller is null || Controller.isPause || IsAdjustmentScene) return;
        if (Controller.CameraController is not null && Controller.CameraController.cameraPause) return;
        if (!canDropWeapon || !hasAnyWeapon || !hasWeaponTaken) return;
        if (currentSlot < 0 || currentSlot >= slots.Count) return;
        var slot = slots[currentSlot];
        if (slot.currentWeaponInSlot < 0 || slot.currentWeaponInSlot >= slot.weaponSlotInGame.Count) return;
        CharacterHelper.Weapon entry = slot.weaponSlotInGame[slot.currentWeaponInSlot];
        if (entry.fistAttack) return;
        if (getNewWeapon && (weapon.isAimEnabled || weapon.isReloadEnabled)) return;
        if (weapon.currentAttack >= 0 && weapon.currentAttack < weapon.Attacks.Count
            && weapon.Attacks[weapon.currentAttack].AttackType == WeaponsHelper.TypeOfAttack.Grenade) return;

        SceneObject dropped = weapon.Object;
        var audio = GetComponent<AudioSource>();
        if (audio is not null && weapon.DropWeaponAudio is not null) audio.PlayOneShot(weapon.DropWeaponAudio);
        Helper.ChangeLayersRecursively(dropped, LayerNames.Default);
        currentWeapon = null;
        WeaponController = null;
        weapon.Enabled = false;

        var pickup = dropped.GetComponent<PickupItem>();
        if (pickup is null)
        {
            pickup = dropped.AddComponent<PickupItem>();
            pickup.type = PickupItem.TypeOfPickUp.Weapon;
            pickup.distance = 10;
            if (weapon.blipImage is not null) pickup.blipTexture = weapon.blipImage;
            pickup.method = PickupItem.PickUpMethod.Both;
            pickup.inventorySlot = currentSlot + 1;
            if (string.IsNullOrEmpty(pickup.pickUpId)) pickup.pickUpId = Helper.GenerateRandomString(20);
            pickup.Enabled = false;
        }

        SceneObject? facing = Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson ? Controller.thisCamera : Controller.DirectionObject;
        DropDirection = (facing ?? Object).Forward * DropSpeed;
        var box = dropped.GetComponent<BoxCollider>();
        if (box is not null) box.IsTrigger = false;
        dropped.SetParent(null, true);
        var body = dropped.GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.Velocity = DropDirection;
        }

        for (int i = 0; i < entry.WeaponAmmoKits.Count; i++) ReserveAmmo.Add(entry.WeaponAmmoKits[i]);
        slot.weaponSlotInGame.Remove(entry);

        if (getNewWeapon)
        {
            int next = slot.weaponSlotInGame.Count == 0 ? -1 : CharacterHelper.FindWeapon(slots, currentSlot, slot.currentWeaponInSlot, true);
            if (next == -1) FindWeapon(true);
            else
            {
                slot.currentWeaponInSlot = next;
                if (slot.weaponSlotInGame[next].fistAttack) HandsOnly();
                else Switch(currentSlot, false);
            }
        }
        else HandsOnly();

        canDropWeapon = false;
        StartRoutine(DropTimeOut(entry));
    }

    /// <summary>A second after a drop the weapon can be picked up again and the next drop is allowed.</summary>
    IEnumerator DropTimeOut(CharacterHelper.Weapon curWeapon)
    {
        yield return new WaitSeconds(1);
        var pickup = EngineObject.Alive(curWeapon.weapon) ? curWeapon.weapon!.GetComponent<PickupItem>() : null;
        if (pickup is not null) pickup.Enabled = true;
        canDropWeapon = true;
    }
}
