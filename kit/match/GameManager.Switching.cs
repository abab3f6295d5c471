// Handing control to the next spawned character: the old one is released at once, the switching camera flies
// from its view to the new one's (straight across when they stand close, else up over the old character,
// across above the new one and down), and control passes when the camera arrives.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    /// <summary>Beyond this distance between the two characters the camera takes the high route, units.</summary>
    public const float HighRouteDistance = 25;

    /// <summary>Hands control to the next spawned character (after the last, the first): the old character is
    /// released now and the switching camera flies to the new one's view, where control passes. Ignored while a
    /// switch is under way or when fewer than two characters were spawned.</summary>
    public void SwitchCharacter()
    {
        if (switchingCamera || controllers.Count < 2) return;
        int next = CurrentCharacter + 1 >= controllers.Count ? 0 : CurrentCharacter + 1;

        switchingCamera = true;
        Controller old = controllers[CurrentCharacter];
        if (EngineObject.Alive(old))
        {
            old.ActiveCharacter = false;
            if (IsTouchMode() && EngineObject.Alive(CurrentUIManager?.UIButtonsMainObject)) CurrentUIManager!.UIButtonsMainObject!.SetActive(false);
            if (old.anim is not null)
            {
                old.anim.SetBool(ParameterNames.Attack, false);
                old.anim.SetBool(ParameterNames.Move, false);
                old.anim.SetFloat(ParameterNames.Horizontal, 0);
                old.anim.SetFloat(ParameterNames.Vertical, 0);
            }
            SetListener(old, false);
            WeaponController? weapon = EngineObject.Alive(old.WeaponManager) ? old.WeaponManager!.WeaponController : null;
            if (EngineObject.Alive(weapon) && weapon!.isAimEnabled) weapon.Aim(true, false, false);
            HoldForPause(old, false);

            if (EngineObject.Alive(cameraForSwitching) && EngineObject.Alive(old.thisCamera))
            {
                SceneObject cam = cameraForSwitching!.Object;
                cam.SetActive(true);
                cam.Position = old.thisCamera!.Position;
                cam.Rotation = old.thisCamera.Rotation;
            }
        }

        LastCharacter = CurrentCharacter;
        CurrentCharacter = next;
        if (EngineObject.Alive(cameraForSwitching) && cameraForSwitching!.Object.ActiveSelf) StartRoutine(nameof(FlyCamera));
        else FinishSwitch();
    }

    // One pass a frame until the camera is in the new character's view. The route is chosen again on every pass,
    // as the characters may move. A frame of no time (the game paused) moves nothing.
    IEnumerator FlyCamera()
    {
        while (true)
        {
            Controller from = controllers[LastCharacter], to = controllers[CurrentCharacter];
            if (!EngineObject.Alive(to) || !EngineObject.Alive(to.thisCamera) || !EngineObject.Alive(cameraForSwitching))
            {
                FinishSwitch();
                yield break;
            }
            float dt = World!.Time.DeltaTime;
            if (dt > 0 && Fly(from, to, cameraForSwitching!.Object, dt))
            {
                FinishSwitch();
                yield break;
            }
            yield return null;
        }
    }

    // One pass of the flight; true when the camera has arrived.
    bool Fly(Controller from, Controller to, SceneObject cam, float dt)
    {
        SceneObject view = to.thisCamera!;
        bool fromAlive = EngineObject.Alive(from) && EngineObject.Alive(from.thisCamera);
        float d = fromAlive ? Vector3.Distance(from.Object.Position, to.Object.Position) : 0;
        var h = new Vector3(0, d / 3, 0);
        bool high = fromAlive && d > HighRouteDistance && to.Object.Position.Y + d / 3 > from.thisCamera!.Position.Y
            && to.Object.Position.Y + d / 3 > view.Position.Y;

        if (!high)
        {
            cam.Position = Helper.MoveObjInNewPosition(cam.Position, view.Position, 5 * dt);
            cam.Rotation = Quaternion.Slerp(cam.Rotation, view.Rotation, 2.5f * dt);
            return Arrived(cam, view);
        }

        UIHelper.CharacterUI? hud = to.UIManager?.CharacterUI;
        if (!cameraFlyingStep1)
        {
            Vector3 above = from.Object.Position + h;
            cam.Position = Helper.MoveObjInNewPosition(cam.Position, above, 5 * dt);
            Vector3 angles = from.thisCamera!.EulerAngles;
            // Turned toward looking straight down by half the way each pass, whatever the frame time.
            cam.Rotation = Quaternion.Slerp(cam.Rotation, Quaternion.Euler(90, angles.Y, angles.Z), 0.5f);
            if (EngineObject.Alive(hud?.crosshairMainObject)) hud!.crosshairMainObject!.Object.SetActive(false);
            if (EngineObject.Alive(hud?.PickupImage)) hud!.PickupImage!.Object.SetActive(false);
            cameraFlyingStep1 = Helper.ReachedPositionAndRotation(cam.Position, above);
            if (!cameraFlyingStep1) return false;
        }
        if (!cameraFlyingStep2)
        {
            Vector3 above = to.Object.Position + h;
            cam.Position = Helper.MoveObjInNewPosition(cam.Position, above, 3 * dt);
            cameraFlyingStep2 = Helper.ReachedPositionAndRotation(cam.Position, above);
            if (!cameraFlyingStep2) return false;
        }
        cam.Position = Helper.MoveObjInNewPosition(cam.Position, view.Position, 5 * dt);
        bool firstPerson = to.TypeOfCamera == CharacterHelper.CameraType.FirstPerson;
        cam.Rotation = Quaternion.Slerp(cam.Rotation, view.Rotation, (firstPerson ? 5 : 2.5f) * dt);
        if (EngineObject.Alive(hud?.crosshairMainObject) && to.TypeOfCamera != CharacterHelper.CameraType.ThirdPerson)
            hud!.crosshairMainObject!.Object.SetActive(true);
        return Arrived(cam, view);
    }

    static bool Arrived(SceneObject cam, SceneObject view) =>
        Helper.ReachedPositionAndRotation(cam.Position, view.Position, cam.EulerAngles, view.EulerAngles);

    // Control passes to the character the camera arrived at. The switching camera goes off, so it does not go on
    // drawing the whole level under the character's view; the next switch turns it on again.
    void FinishSwitch()
    {
        Controller arriving = controllers[CurrentCharacter];
        if (EngineObject.Alive(arriving))
        {
            arriving.ActiveCharacter = true;
            if (EngineObject.Alive(arriving.thisCamera))
            {
                var camera = arriving.thisCamera!.GetComponent<Camera>();
                if (camera is not null) camera.Enabled = true;
            }
            if (IsTouchMode() && EngineObject.Alive(CurrentUIManager?.UIButtonsMainObject)) CurrentUIManager!.UIButtonsMainObject!.SetActive(true);
            SetListener(arriving, true);
            HoldForPause(arriving, isPause);
            GiveTouchControls(arriving);
        }
        switchingCamera = false;
        cameraFlyingStep1 = false;
        cameraFlyingStep2 = false;
        if (EngineObject.Alive(cameraForSwitching)) cameraForSwitching!.Object.SetActive(false);
    }

    // The pause holds whoever is in control: the switch key is read while paused, so the hold moves with
    // control, and the character left behind is never kept waiting for a release that goes to the other.
    static void HoldForPause(Controller c, bool held)
    {
        c.isPause = held;
        if (EngineObject.Alive(c.CameraController)) c.CameraController!.canUseCursorInPause = held;
    }

    static void SetListener(Controller c, bool on)
    {
        if (!EngineObject.Alive(c.thisCamera)) return;
        var listener = c.thisCamera!.GetComponent<AudioListener>();
        if (listener is not null) listener.Enabled = on;
    }
}
