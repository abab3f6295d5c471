// The crosshair and the system cursor: when the cursor shows, is locked or confined and carries the top-down
// picture; when the crosshair shows, how far its parts spread, where it sits, and the pick-up prompt.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    /// <summary>Index of the pick-up button among the touch controls.</summary>
    const int PickUpTouchControl = 11;

    /// <summary>The cursor, the crosshair and the pick-up prompt for this frame.</summary>
    public void CrosshairAnimation()
    {
        var c = Controller;
        // With no controller, an inactive character or an adjustment scene, everything stays as
        // the last run left it, cursor and crosshair alike.
        if (c is null || !c.ActiveCharacter || c.AdjustmentScene) return;
        World world = World!;
        var cursor = world.Input.Cursor;
        var ui = c.UIManager;
        var inventory = c.WeaponManager;
        bool mobileDebug = c.projectSettings?.mobileDebug ?? false;
        bool touch = world.Platform.IsMobilePlatform || mobileDebug;
        bool lockedTopDown = IsLockedTopDown(c);
        bool paused = c.isPause || cameraPause;
        bool uiGamepad = ui?.useGamepad ?? false;
        // A missing interface or wheel object counts as a closed wheel.
        SceneObject? wheel = ui?.CharacterUI.Inventory.MainObject;
        bool wheelOpen = wheel is not null && wheel.ActiveSelf;

        // Worked out afresh on each run, so a value written elsewhere lasts only until the next
        // one. One true term is enough: locked top-down play with a mouse shows the cursor even in
        // a pause where canUseCursorInPause is off, and zero health shows it in every view.
        cursor.Visible = (lockedTopDown && !useGamepad && !touch)
            || (paused && canUseCursorInPause && !useGamepad && !uiGamepad)
            || (mobileDebug && !lockedTopDown)
            || (inventory?.inventoryIsOpened ?? false)
            || c.PlayerHealth <= 0;

        Picture? cursorPicture = c.CameraParameters.CursorImage;
        // cursorImageHasChanged records that the picture is on, so SetPicture and SetDefault each
        // run once per change and not every frame. A pause, an open wheel or zero health brings
        // the default cursor back, and the picture returns when the condition holds again.
        if (lockedTopDown && !paused && !wheelOpen && c.PlayerHealth > 0)
        {
            if (cursorPicture is not null && !cursorImageHasChanged)
            {
                // PlaceLockedAimPoint moves the pointer by half this picture's width and height to
                // find the aimed spot, so the zero vector here and that shift have to be changed
                // together.
                cursor.SetPicture(cursorPicture, Vector2.Zero);
                cursorImageHasChanged = true;
            }
        }
        else if (cursorImageHasChanged)
        {
            cursor.SetDefault();
            cursorImageHasChanged = false;
        }

        // The cursor work above runs without an interface; the rest needs one.
        if (ui is null) return;
        var hud = ui.CharacterUI;
        RectPlacement? crosshair = hud.crosshairMainObject;
        if (crosshair is null) return;
        // An array of 11 or fewer touch controls has no pick-up button, and the null is skipped
        // wherever the button is used.
        Button? pickUpButton = PickUpTouchControl < ui.uiButtons.Length ? ui.uiButtons[PickUpTouchControl] : null;

        if (paused || wheelOpen)
        {
            crosshair.Object.SetActive(false);
            hud.PickupImage?.Object.SetActive(false);
            pickUpButton?.Object.SetActive(false);
            // Frees the pointer for the menu or wheel. The return below matters as well, because
            // PlaceCrosshair would confine or lock it again in the same frame.
            if (cursor.LockMode != CursorLockMode.None) cursor.LockMode = CursorLockMode.None;
            return;
        }

        var weapon = HeldWeapon();
        crosshair.Object.SetActive(ViewAllowsCrosshair(c, inventory, lockedTopDown, touch) && WeaponAllowsCrosshair(c, weapon));

        var anim = c.anim;
        float h = anim?.GetFloat(ParameterNames.Horizontal) ?? 0, v = anim?.GetFloat(ParameterNames.Vertical) ?? 0;
        // Attack is tested first and wins over movement: with h at 0.5 the multiplier is 1.5 while
        // attacking and 2 otherwise. At exactly 0.3 the character still counts as standing, which
        // gives 1.
        if (anim is not null && anim.GetBool(ParameterNames.Attack)) crosshairMultiplier = 1.5f;
        else if (h > 0.3f || h < -0.3f || v > 0.3f || v < -0.3f) crosshairMultiplier = 2;
        else crosshairMultiplier = 1;

        bool topDownPlay = c.TypeOfCamera == CameraType.TopDown || c.tdModeLikeTp;
        if (weapon is not null)
        {
            // Refills the shared array by reference; entries 1 to 4 are then read as top, bottom,
            // right and left, so that order must match the helper's.
            UIHelper.CalculateCrosshairPartsPositions(c, crosshairMultiplier, ref currentCrosshairPositions);
            Place(hud.topCrosshairPart, currentCrosshairPositions[1]);
            Place(hud.bottomCrosshairPart, currentCrosshairPositions[2]);
            Place(hud.rightCrosshairPart, currentCrosshairPositions[3]);
            Place(hud.leftCrosshairPart, currentCrosshairPositions[4]);
            if (topDownPlay)
            {
                if (hud.middleCrosshairPart is { } middle)
                {
                    middle.Object.SetActive(true);
                    if (middle.GetComponent<Outline>() is { } outline) outline.Enabled = false;
                }
                hud.DisableAllCrosshairParts();
            }
            else hud.ManageCrosshairParts(weapon.Attacks[weapon.currentAttack].sightType);
        }
        else
        {
            hud.middleCrosshairPart?.Object.SetActive(false);
            hud.DisableAllCrosshairParts();
        }

        PlaceCrosshair(c, crosshair, cursor, lockedTopDown, touch, mobileDebug, topDownPlay);

        bool pickUp = inventory?.isPickUp ?? false;
        // Just one of the two prompts is written here, by input kind; the pause branch above hides
        // both.
        if (touch) pickUpButton?.Object.SetActive(pickUp);
        else hud.PickupImage?.Object.SetActive(pickUp);
    }

    static void Place(Image? part, Vector2 position)
    {
        if (part is not null) part.Rect.AnchoredPosition = position;
    }

    /// <summary>
    /// The first failing test hides the crosshair. Proper third person needs aim on and no
    /// occlusion, while first person hides it during aim or a moving sprint. Last, the current slot
    /// and its entry must both be in range and the entry must not be a fist attack, so bare hands
    /// show none.
    /// </summary>
    bool ViewAllowsCrosshair(Controller c, InventoryManager? inventory, bool lockedTopDown, bool touch)
    {
        if (inventory is not null && inventory.isPickUp) return false;
        if (lockedTopDown && !useGamepad && !touch) return false;
        if (c.TypeOfCamera == CameraType.FirstPerson && CameraAim) return false;
        if (IsThirdPersonProper(c) && (!CameraAim || cameraOcclusion)) return false;
        if (c.TypeOfCamera == CameraType.FirstPerson && c.isSprint && (c.anim?.GetBool(ParameterNames.Move) ?? false)) return false;
        if (inventory is null || inventory.currentSlot < 0 || inventory.currentSlot >= inventory.slots.Count) return false;
        var slot = inventory.slots[inventory.currentSlot];
        if (slot.weaponSlotInGame.Count == 0) return false;
        int entry = slot.currentWeaponInSlot;
        return entry >= 0 && entry < slot.weaponSlotInGame.Count && !slot.weaponSlotInGame[entry].fistAttack;
    }

    static bool WeaponAllowsCrosshair(Controller c, WeaponController? weapon)
    {
        // No weapon is no objection here, since ViewAllowsCrosshair has its own test for an empty
        // slot.
        if (weapon is null) return true;
        if (weapon.DetectObject) return false;
        bool topDownPlay = c.TypeOfCamera == CameraType.TopDown || c.tdModeLikeTp;
        if (weapon.isReloadEnabled && !topDownPlay) return false;
        var kind = weapon.Attacks[weapon.currentAttack].AttackType;
        // The "or" belongs to the pattern, so isAimEnabled applies to both kinds: a grenade with
        // aim enabled hides the crosshair, and one without it keeps it.
        return !(weapon.isAimEnabled && kind is TypeOfAttack.Grenade or TypeOfAttack.GrenadeLauncher);
    }

    // Where the crosshair sits and how the cursor is held in each view.
    void PlaceCrosshair(Controller c, RectPlacement crosshair, CursorState cursor, bool lockedTopDown, bool touch, bool mobileDebug, bool topDownPlay)
    {
        var centre = new Vector2(0.5f, 0.5f);
        if (lockedTopDown)
        {
            if (cursor.LockMode != CursorLockMode.Confined && !mobileDebug) cursor.LockMode = CursorLockMode.Confined;
            // With a mouse the system cursor does the pointing, so the crosshair is left where it
            // is.
            if (!(useGamepad || touch)) return;
            if (crosshair.AnchorMin != centre)
            {
                // The position set below is an offset from the screen's centre, which holds only
                // with centred anchors.
                crosshair.SetAnchors(centre);
                Rebuild(crosshair);
            }
            if (BodyLookAt is null || Camera is null) return;
            Vector3 screen = Camera.WorldToScreenPoint(BodyLookAt.Position);
            var size = World!.Screen;
            // The point is in screen pixels; the crosshair's placement is in canvas units.
            float scale = crosshair.ScaleFactor > 0 ? crosshair.ScaleFactor : 1;
            // On a screen 1920 wide, a point at 1300 lies 340 pixels right of centre, and a scale
            // of 2 makes that 170 canvas units. Rounding comes before the division, so 341 pixels
            // give 170.5.
            crosshair.AnchoredPosition = new Vector2(MathF.Round(screen.X - size.Width / 2f), MathF.Round(screen.Y - size.Height / 2f)) / scale;
            return;
        }
        if (cursor.LockMode != CursorLockMode.Locked && !mobileDebug) cursor.LockMode = CursorLockMode.Locked;
        var target = topDownPlay ? new Vector2(CrosshairOffsetX, CrosshairOffsetY) : Vector2.Zero;
        // Anchors and layout are touched only when the position differs, for example after locked
        // top-down play has moved the crosshair, which spares a rebuild every frame.
        if (crosshair.AnchoredPosition != target)
        {
            crosshair.SetAnchors(centre);
            crosshair.AnchoredPosition = target;
            Rebuild(crosshair);
        }
    }

    // Switching the crosshair off and on in one frame rebuilds its layout.
    static void Rebuild(RectPlacement crosshair)
    {
        // The state is saved first so that a crosshair hidden earlier in the frame stays hidden
        // after the rebuild.
        bool active = crosshair.Object.ActiveSelf;
        crosshair.Object.SetActive(false);
        crosshair.Object.SetActive(active);
    }
}
