// Taking world pick-ups: walking into an item's trigger area, and the look-and-press check of the inventory's
// per-frame step, which also sets the HUD's pick-up prompt.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Farthest the look ray searches for an item, metres; the item's own reach then decides.</summary>
    const float PickUpRayLength = 100;

    protected override void OnTriggerEnter(Collider other)
    {
        var item = other.Object.GetComponent<PickupItem>();
        if (item is not null && item.Enabled && item.Object.ActiveInHierarchy && item.method != PickupItem.PickUpMethod.Raycast) item.PickUpObject(Object);
    }

    /// <summary>Looks along the camera for an item within its reach: while one is there the pick-up prompt shows,
    /// and the pick-up action or the touch button takes it. Only walking in works in top-down view.</summary>
    public void CheckPickUp()
    {
        Controller? c = Controller;
        if (c is null || c.isPause || (c.CameraController?.cameraPause ?? false) || c.TypeOfCamera == CharacterHelper.CameraType.TopDown) return;
        WeaponController? weapon = WeaponController;
        if (weapon is not null && ((c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson && weapon.isAimEnabled) || weapon.isReloadEnabled || !hasWeaponTaken))
        {
            isPickUp = false;
            return;
        }
        SceneObject? camera = c.thisCamera;
        if (!EngineObject.Alive(camera)) return;
        if (!World!.GetSystem<PhysicsWorld>().CastRay(camera!.Position, camera.Forward, out RayHit hit, PickUpRayLength, Helper.layerMask())) return;

        var item = hit.Collider!.Object.GetComponent<PickupItem>();
        if (item is null)
        {
            isPickUp = false;
            return;
        }
        if (!item.Enabled || !item.Object.ActiveInHierarchy || item.method == PickupItem.PickUpMethod.Collider) return;
        if (hit.Distance > item.distance)
        {
            isPickUp = false;
            return;
        }
        isPickUp = true;
        if (Helper.ActionPressed(c, ActionSlots.PickUp) || pickUpUiButton)
        {
            item.PickUpObject(Object);
            pickUpUiButton = false;
            // The item is gone: nothing is in reach now, and a prompt left up would go on holding the weapon's fire
            // while the look finds nothing (over the sky the look leaves the prompt as it was).
            isPickUp = false;
        }
    }
}
