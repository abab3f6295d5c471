// The Soldier's camera rig: a direct child of the character holding the rig, its camera and the listener,
// with the first-person anchor under the head and the aim camera.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class Soldier
{
    /// <summary>Where the rig's camera waits behind the shoulder until the rig steers it, in the character's space.</summary>
    static readonly Vector3 s_rigOffset = new(0.45f, 1.75f, -3.2f);

    static void BuildCameraRig(Controller c)
    {
        SceneObject rigObject = c.Object.CreateChild("CameraRig");
        rigObject.LocalPosition = s_rigOffset;
        rigObject.LocalRotation = Quaternion.Euler(12, 0, 0);
        var controllerRig = rigObject.AddComponent<CameraController>();
        controllerRig.Controller = c;
        var camera = rigObject.AddComponent<Camera>();
        camera.Depth = 0.5f;
        camera.IsMain = true;
        camera.FieldOfView = 60;
        rigObject.AddComponent<AudioListener>();

        SetCameraOffsets(controllerRig.CameraOffset);
        SceneObject anchor = Bone(c.Object, HumanBone.Head).CreateChild("FPAnchor");
        anchor.LocalPosition = controllerRig.CameraOffset.cameraObjPos;
        anchor.LocalEulerAngles = controllerRig.CameraOffset.cameraObjRot;
        controllerRig.CameraPosition = anchor;

        SceneObject aim = rigObject.CreateChild("AimCamera");
        var aimCamera = aim.AddComponent<Camera>();
        // The rig shows and hides the aim camera by its object: over the screen for an aim texture, into the scope
        // texture for a scoped weapon.
        aimCamera.Depth = 2;
        aimCamera.FieldOfView = 20;
        controllerRig.AimCamera = aimCamera;

        c.thisCamera = rigObject;
        c.CameraController = controllerRig;
    }

    // Third person looks over the right shoulder: 2.2 in from the pivot's orbit (radius 5), about 2.8 m behind the head,
    // 0.8 right and 0.9 up, so the head sits in the lower left, below the screen's middle third; aiming moves it
    // in to 2 m behind the head, the head then left of the middle third and the rifle in view. The locked top-down camera
    // hangs 4 above the pivot.
    static void SetCameraOffsets(CharacterHelper.CameraOffset o)
    {
        o.normCameraOffsetX = 0.8f;
        o.normCameraOffsetY = 0.9f;
        o.normDistance = 2.2f;
        o.aimCameraOffsetX = 0.7f;
        o.aimCameraOffsetY = 0.35f;
        o.aimDistance = 3f;
        o.tdCameraOffsetX = 0;
        o.tdCameraOffsetY = 0;
        o.TD_Distance = 0;
        o.tdLockCameraOffsetX = 0;
        o.tdLockCameraOffsetY = 0;
        o.TDLockCameraDistance = 4;
        o.cameraObjPos = new Vector3(0, 0.12f, 0.12f);
        o.cameraObjRot = Vector3.Zero;
    }
}
