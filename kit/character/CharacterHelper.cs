// The character's shared records and enums: views, movement type, key bones, speeds, offsets.
// The camera rig, weapons, inventory and enemies read them; the scene data fills them.
// Parts: CharacterHelper.Footsteps.cs, CharacterHelper.HitMarkers.cs, CharacterHelper.Records.cs,
// CharacterHelper.SpawnPosition.cs, CharacterHelper.ViewModes.cs, camera/CharacterHelper.CameraPoints.cs,
// inventory/CharacterHelper.InventoryUI.cs, inventory/CharacterHelper.WeaponSearch.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>The view of a character; mirrored by the animator flags "TPS", "FPS", "TDS".</summary>
    public enum CameraType { ThirdPerson, FirstPerson, TopDown }

    /// <summary>Every character is switched to <see cref="FastAndAccurate"/> when enabled.</summary>
    public enum MovementType { Realistic, FastAndAccurate }

    /// <summary>The character's key bones used by weapons, camera and enemies.</summary>
    public sealed class BodyObjects
    {
        public SceneObject? RightHand;
        public SceneObject? LeftHand;
        /// <summary>The bone the body look turns.</summary>
        public SceneObject? TopBody;
        public SceneObject? Head;
        public SceneObject? Hips;
        public SceneObject? Chest;
    }

    /// <summary>Movement and jump speeds of one view, units per second (jump height in units).</summary>
    public sealed class Speeds
    {
        public float NormForwardSpeed = 4;
        public float NormBackwardSpeed = 3;
        public float NormLateralSpeed = 3;
        public float RunForwardSpeed = 8;
        public float RunBackwardSpeed = 6;
        public float RunLateralSpeed = 6;
        public float CrouchForwardSpeed = 2;
        public float CrouchBackwardSpeed = 1.5f;
        public float CrouchLateralSpeed = 1.5f;
        public float JumpSpeed = 50;
        public float JumpHeight = 2;
    }

    /// <summary>Facing-object rotation, upper-body offsets and the capsule height of a character.</summary>
    public sealed class CharacterOffset
    {
        /// <summary>Local rotation of the facing object, Euler degrees.</summary>
        public Vector3 directionObjRotation;
        public float xRotationOffset;
        public float yRotationOffset;
        public float zRotationOffset;
        /// <summary>The capsule centre height is the negation of this.</summary>
        public float CharacterHeight = -0.51f;
        public Vector3 SaveTime;
        public Vector3 SaveDate;
        public bool HasTime;

        /// <summary>Copies every field of <paramref name="from"/>.</summary>
        public void Clone(CharacterOffset from)
        {
            directionObjRotation = from.directionObjRotation;
            xRotationOffset = from.xRotationOffset;
            yRotationOffset = from.yRotationOffset;
            zRotationOffset = from.zRotationOffset;
            CharacterHeight = from.CharacterHeight;
            SaveTime = from.SaveTime;
            SaveDate = from.SaveDate;
            HasTime = from.HasTime;
        }
    }

    /// <summary>The camera rig's offsets for the character's views (distances in units, angles in degrees).</summary>
    public sealed class CameraOffset
    {
        public float tpCameraOffsetX;
        public float tpCameraOffsetY;
        public float normCameraOffsetX;
        public float normCameraOffsetY;
        public float normDistance;
        public float aimCameraOffsetX;
        public float aimCameraOffsetY;
        public float aimDistance;
        public float tdCameraOffsetX;
        public float tdCameraOffsetY;
        public float tdLockCameraOffsetX;
        public float tdLockCameraOffsetY;
        public float tdLockCameraAngle = 90;
        /// <summary>First-person camera point relative to the head.</summary>
        public Vector3 cameraObjPos;
        public Vector3 cameraObjRot;
        public float TDLockCameraDistance;
        public float TD_Distance;
        /// <summary>Current third-person distance.</summary>
        public float Distance;
        public float TopDownAngle = 80;

        /// <summary>Copies every field of <paramref name="from"/>.</summary>
        public void Clone(CameraOffset from)
        {
            tpCameraOffsetX = from.tpCameraOffsetX;
            tpCameraOffsetY = from.tpCameraOffsetY;
            normCameraOffsetX = from.normCameraOffsetX;
            normCameraOffsetY = from.normCameraOffsetY;
            normDistance = from.normDistance;
            aimCameraOffsetX = from.aimCameraOffsetX;
            aimCameraOffsetY = from.aimCameraOffsetY;
            aimDistance = from.aimDistance;
            tdCameraOffsetX = from.tdCameraOffsetX;
            tdCameraOffsetY = from.tdCameraOffsetY;
            tdLockCameraOffsetX = from.tdLockCameraOffsetX;
            tdLockCameraOffsetY = from.tdLockCameraOffsetY;
            tdLockCameraAngle = from.tdLockCameraAngle;
            cameraObjPos = from.cameraObjPos;
            cameraObjRot = from.cameraObjRot;
            TDLockCameraDistance = from.TDLockCameraDistance;
            TD_Distance = from.TD_Distance;
            Distance = from.Distance;
            TopDownAngle = from.TopDownAngle;
        }
    }
}
