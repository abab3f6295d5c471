// Handing control to the next spawned character. The old character is released at once; until the
// switching camera's flight between the two views is built, the new character takes control at once too.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    /// <summary>Hands control to the next spawned character (after the last, the first). Ignored while a switch is under way
    /// or when fewer than two characters were spawned.</summary>
    public void SwitchCharacter()
    {
        if (switchingCamera || controllers.Count < 2) return;
        int next = CurrentCharacter + 1 >= controllers.Count ? 0 : CurrentCharacter + 1;

        switchingCamera = true;
        Controller old = controllers[CurrentCharacter];
        bool touchMode = IsTouchMode();
        if (EngineObject.Alive(old))
        {
            old.ActiveCharacter = false;
            if (touchMode && EngineObject.Alive(CurrentUIManager?.UIButtonsMainObject)) CurrentUIManager!.UIButtonsMainObject!.SetActive(false);
            if (old.anim is not null)
            {
                old.anim.SetBool(ParameterNames.Attack, false);
                old.anim.SetBool(ParameterNames.Move, false);
                old.anim.SetFloat(ParameterNames.Horizontal, 0);
                old.anim.SetFloat(ParameterNames.Vertical, 0);
            }
            SetListener(old, false);
            HoldForPause(old, false);
        }

        LastCharacter = CurrentCharacter;
        CurrentCharacter = next;
        FinishSwitch(touchMode);
    }

    void FinishSwitch(bool touchMode)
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
            if (touchMode && EngineObject.Alive(CurrentUIManager?.UIButtonsMainObject)) CurrentUIManager!.UIButtonsMainObject!.SetActive(true);
            SetListener(arriving, true);
            HoldForPause(arriving, isPause);
            GiveTouchControls(arriving);
        }
        switchingCamera = false;
        cameraFlyingStep1 = false;
        cameraFlyingStep2 = false;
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
