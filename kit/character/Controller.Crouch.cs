// Crouching: the crouch key held or pressed (by the settings' hold-or-toggle mode) with its one-second
// lockout, the crouch request of the key and the touch button, crouching and standing up with the
// standing-room test, and the first-person capsule shift that lowers the body and camera.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Headroom above <see cref="headHeight"/>, metres, that standing up needs.</summary>
    internal const float StandingRoomMargin = 0.2f;

    // A release of the touch button that came while crouching or sprinting could not change; it is applied on
    // the first frame that allows it, and a new press cancels it.
    [RunState] internal bool pendingCrouchRelease;
    [RunState] internal bool pendingSprintRelease;

    void CrouchKeys()
    {
        if (projectSettings!.PressCrouchButton)
        {
            bool held = Helper.ActionHeld(this, ActionSlots.Crouch);
            if (!held)
            {
                if (isCrouch && crouchTimeOut) Crouch(false, "press");
            }
            else if (!isCrouch) CrouchRequest("press");
        }
        else if (Helper.ActionPressed(this, ActionSlots.Crouch) && crouchTimeOut) CrouchRequest("click");
    }

    // The key's request: a sprint ends first, and the key is locked for a second even when the crouch is refused.
    void CrouchRequest(string type)
    {
        if (isSprint) DeactivateSprint();
        Crouch(true, type);
        crouchTimeOut = false;
        StartRoutine(nameof(CrouchTimeout));
    }

    /// <summary>Requests crouching. <paramref name="type"/> "press" follows the button held; "click" toggles.</summary>
    public void Crouch(bool active, string type)
    {
        if (CrouchRefused())
        {
            if (type == "press") pendingCrouchRelease = !active && isCrouch;
            return;
        }
        if (type == "press")
        {
            pendingCrouchRelease = false;
            if (!active)
            {
                if (isCrouch) DeactivateCrouch();
            }
            else ActivateCrouch();
        }
        else if (type == "click")
        {
            if (isCrouch) DeactivateCrouch();
            else ActivateCrouch();
        }
    }

    bool CrouchRefused() => isPause || isJump || TypeOfCamera == CharacterHelper.CameraType.TopDown || WeaponBeingTakenOut();

    /// <summary>Crouches; in first person the capsule shifts so the body and camera sink by <see cref="CrouchHeight"/>.</summary>
    public void ActivateCrouch()
    {
        // A second crouch while crouched (a touch press after a refused stand-up) still ends a sprint, but must not
        // lower the body or move the hands twice.
        bool wasCrouched = isCrouch;
        if (isSprint) Sprint(false, "press");
        anim?.SetBool(ParameterNames.Crouch, true);
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && WeaponManager is { hasAnyWeapon: true } && !wasCrouched)
            WeaponManager.WeaponController?.CrouchHands();
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson && !wasCrouched)
        {
            defaultCharacterCenter += CrouchHeight;
            StartRoutine(nameof(ChangeBodyHeight));
        }
        isCrouch = true;
    }

    /// <summary>Stands up where there is room; under a low ceiling the character stays crouched.</summary>
    public void DeactivateCrouch()
    {
        if (!HasStandingRoom()) return;
        if (TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && WeaponManager is { hasAnyWeapon: true } && isCrouch)
            WeaponManager.WeaponController?.CrouchHands();
        if (TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            defaultCharacterCenter -= CrouchHeight;
            StartRoutine(nameof(ChangeBodyHeight));
        }
        anim?.SetBool(ParameterNames.Crouch, false);
        isCrouch = false;
    }

    // The room between the ceiling above the character and the ground under its hips must hold the standing
    // head with a little to spare. (Asking for one and a half head heights over a metre would keep a character
    // crouched in ordinary three-metre rooms.)
    bool HasStandingRoom()
    {
        var physics = World!.GetSystem<PhysicsWorld>();
        int mask = Helper.layerMask();
        if (!physics.CastRay(Object.Position + Vector3.Up, Vector3.Up, out RayHit ceiling, 100, mask)) return true;
        if (BodyObjects.Hips is not { } hips || !physics.CastRay(hips.Position, Vector3.Down, out RayHit ground, 100, mask)) return true;
        return ceiling.Point.Y - ground.Point.Y >= headHeight + StandingRoomMargin;
    }

    /// <summary>The crouch key's one-second lockout.</summary>
    IEnumerator CrouchTimeout()
    {
        yield return new WaitSeconds(1);
        crouchTimeOut = true;
        StopRoutine(nameof(CrouchTimeout));
    }

    /// <summary>Eases the capsule centre to <see cref="defaultCharacterCenter"/> at rate 5, ending exactly on it.</summary>
    IEnumerator ChangeBodyHeight()
    {
        while (CharacterController is not null)
        {
            Vector3 c = CharacterController.Center;
            float y = Maths.Lerp(c.Y, defaultCharacterCenter, 5 * World!.Time.DeltaTime);
            bool done = MathF.Abs(y - defaultCharacterCenter) <= 0.1f;
            CharacterController.Center = new Vector3(c.X, done ? defaultCharacterCenter : y, c.Z);
            if (done)
            {
                StopRoutine(nameof(ChangeBodyHeight));
                yield break;
            }
            yield return null;
        }
    }

    // Releases that a closed gate held back, applied once the gate opens.
    void ApplyPendingReleases()
    {
        if (pendingSprintRelease && !isPause && !isJump) Sprint(false, "press");
        if (pendingCrouchRelease && !CrouchRefused()) Crouch(false, "press");
    }
}
