// The rig's set-up at creation and on its first frame, and the operations that re-apply a view:
// head culling, sensitivities, the third-person distances and offsets, the animator's view flags.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    internal const string NoControllerMessage = "Disconnect between camera and controller";
    internal const string NoCameraPositionMessage = "<color=red>Missing component</color>: [Camera position]";

    protected override void OnCreate()
    {
        Camera = GetComponent<Camera>();
        if (MainCamera is null)
        {
            var pivot = World!.CreateObject("Camera");
            pivot.AddComponent<Camera>().Enabled = false;
            MainCamera = pivot;
        }
        if (Controller is null)
        {
            Log.Info(NoControllerMessage, Object);
            Log.DebugBreak(Object);
        }
    }

    protected override void OnFirstFrame()
    {
        // Without a character the rig has nothing to follow; it stays where it is.
        if (Controller is null) return;
        World world = World!;
        SceneObject pivot = MainCamera!;
        // A camera added after the rig was created is picked up here.
        Camera ??= GetComponent<Camera>();

        if (LayerCamera is null)
        {
            var layerCamera = Helper.NewCamera("LayerCamera", Object, "CameraController");
            layerCamera.Object.HiddenInHierarchy = true;
            layerCamera.Object.SetActive(false);
            LayerCamera = layerCamera.Object;
        }

        if (Camera is not null) normDepth = Camera.FieldOfView;
        currentCurve = newCurve = Controller.CameraParameters.FPIdleCurve;
        HideAimPlaceholder();

        var marker = world.CreateObject("preOclCamera");
        marker.HiddenInHierarchy = true;
        marker.SetParent(pivot, false);
        marker.LocalPosition = Vector3.Zero;
        preOcclededCamera = marker;

        Object.SetParent(pivot, true);
        Object.Position = Vector3.Zero;
        Object.Rotation = Quaternion.Identity;

        body = Controller.BodyObjects.TopBody;
        var lookAt = world.CreateObject("BodyLookAt");
        lookAt.HiddenInHierarchy = true;
        BodyLookAt = lookAt;

        Vector3 forward = Controller.Object.Forward;
        LastGamepadAxis = new Vector2(forward.X, forward.Z);
        Vector3 pivotEuler = pivot.LocalEulerAngles;
        targetDirection = new Vector2(pivotEuler.X, pivotEuler.Y);

        var offset = CameraOffset;
        offset.tpCameraOffsetX = offset.normCameraOffsetX;
        offset.tpCameraOffsetY = offset.normCameraOffsetY;
        offset.Distance = offset.normDistance;
        SceneObject? head = Controller.BodyObjects.Head;
        _position = head?.Position ?? Controller.Object.Position;

        if (CameraPosition is not null && head is not null)
        {
            CameraPosition.SetParent(head, false);
            CameraPosition.LocalPosition = offset.cameraObjPos;
            CameraPosition.LocalEulerAngles = offset.cameraObjRot;
        }
        else if (CameraPosition is null)
        {
            Log.Error(NoCameraPositionMessage, Object);
            Log.DebugBreak(Object);
        }

        if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson) SetHeadCulling(false);

        if (AimCamera is not null) AimCamera.Object.SetActive(false);
        SetAnimVariables();
        setCameraType = true;

        if (Controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson) mouseX = mouseY = 0;
        else
        {
            Vector3 e = Controller.Object.LocalEulerAngles;
            mouseX = e.Y;
            mouseY = e.X;
            if (Controller.TypeOfCamera == CharacterHelper.CameraType.TopDown) BodyLookAt.Position = Controller.Object.Position;
        }

        Reset();
    }

    // The HUD's aim placeholder belongs to the interface; it is hidden here once the HUD has one.
    partial void HideAimPlaceholder();

    /// <summary>Re-applies the head culling, the sensitivities and, in third person, the distances and offsets.</summary>
    public void Reset()
    {
        var c = Controller;
        if (c is null) return;
        var p = c.CameraParameters;
        switch (c.TypeOfCamera)
        {
            case CharacterHelper.CameraType.TopDown:
                SetHeadCulling(true);
                CurrentSensitivityX = CurrentSensitivityY = p.tdXMouseSensitivity;
                break;
            case CharacterHelper.CameraType.FirstPerson:
                SetHeadCulling(false);
                SetSensitivity();
                break;
            default:
                SetSensitivity();
                SetHeadCulling(true);
                if (c.tdModeLikeTp) break;
                var o = CameraOffset;
                desiredDistance = CurrentDistance = o.Distance;
                CurrentOffsetX = desiredOffsetX = o.tpCameraOffsetX;
                CurrentOffsetY = o.tpCameraOffsetY;
                if (preOcclededCamera is not null) preOcclededCamera.LocalPosition = new Vector3(o.tpCameraOffsetX, o.tpCameraOffsetY, o.Distance);
                break;
        }
    }

    // Shows or hides the layer "Head" in the rig's camera, the aim camera and the weapon overlay camera.
    void SetHeadCulling(bool show)
    {
        SetHeadCulling(Camera, show);
        SetHeadCulling(AimCamera, show);
        SetHeadCulling(LayerCamera?.GetComponent<Camera>(), show);
    }

    static void SetHeadCulling(Camera? camera, bool show)
    {
        if (camera is null) return;
        if (show) Helper.CameraExtensions.LayerCullingShow(camera, LayerNames.Head);
        else Helper.CameraExtensions.LayerCullingHide(camera, LayerNames.Head);
    }

    /// <summary>Writes the view flag and the layer weights of the view into the character's animator.</summary>
    public void SetAnimVariables()
    {
        var c = Controller;
        var anim = c?.anim;
        if (c is null || anim is null) return;
        switch (c.TypeOfCamera)
        {
            case CharacterHelper.CameraType.FirstPerson:
                anim.SetBool(ParameterNames.FPS, true);
                if (anim.LayerCount > 3)
                {
                    anim.SetLayerWeight(2, 0);
                    anim.SetLayerWeight(3, 0);
                }
                if (anim.LayerCount > 1) anim.SetLayerWeight(1, 1);
                c.currentAnimatorLayer = 1;
                break;
            case CharacterHelper.CameraType.TopDown:
                anim.SetBool(ParameterNames.TDS, true);
                SetWeaponLayers(c);
                break;
            default:
                anim.SetBool(ParameterNames.TPS, true);
                SetWeaponLayers(c);
                break;
        }
    }

    // With a weapon in the inventory the hands pose (layer 2) replaces the weapon layer (1).
    partial void SetWeaponLayers(Controller controller);

    /// <summary>Chooses <see cref="CurrentSensitivityX"/> and <see cref="CurrentSensitivityY"/> for the view and aim state.</summary>
    public void SetSensitivity()
    {
        var c = Controller;
        if (c is null) return;
        var p = c.CameraParameters;
        // Top-down played as third person counts as another view here: it takes the first-person values.
        if (IsThirdPersonProper(c))
        {
            CurrentSensitivityX = CameraAim ? p.tpAimXMouseSensitivity : p.tpXMouseSensitivity;
            CurrentSensitivityY = CameraAim ? p.tpAimYMouseSensitivity : p.tpYMouseSensitivity;
        }
        else if (!CameraAim)
        {
            CurrentSensitivityX = p.fpXMouseSensitivity;
            CurrentSensitivityY = p.fpYMouseSensitivity;
        }
        else
        {
            float scale = HeldWeaponUsesAimTexture() ? 0.1f : 1f;
            CurrentSensitivityX = p.fpAimXMouseSensitivity * scale;
            CurrentSensitivityY = p.fpAimYMouseSensitivity * scale;
        }
    }

    // The held weapon's aim texture slows first-person aiming tenfold; without weapons there is none.
    bool HeldWeaponUsesAimTexture()
    {
        bool uses = false;
        CheckAimTexture(ref uses);
        return uses;
    }

    partial void CheckAimTexture(ref bool usesAimTexture);

    /// <summary>Re-reads the orbit angles after the top-down sub-mode changed.</summary>
    public void ReloadParameters()
    {
        var c = Controller;
        if (c is null) return;
        if (CameraAim) LeaveAim();
        if (c.TypeOfCamera == CharacterHelper.CameraType.FirstPerson)
        {
            mouseX = mouseY = 0;
            if (body is not null) body.LocalEulerAngles = Vector3.Zero;
        }
        else
        {
            Vector3 e = c.Object.LocalEulerAngles;
            mouseX = e.Y;
            mouseY = e.X;
        }
        CharacterHelper.ResetCameraParameters(c.TypeOfCamera, c.TypeOfCamera, c);
    }

    // Aim mode belongs to the aiming code; leaving it there also resets the rig.
    partial void LeaveAim();

    /// <summary>A moment after leaving first person the pivot may turn toward the character again.</summary>
    internal IEnumerator cameraTimeout()
    {
        yield return new WaitSeconds(0.01f);
        canViewTarget = true;
    }
}
