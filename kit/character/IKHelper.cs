// Feet and hands inverse-kinematics records held by the character and its weapons.
// Parts: IKHelper.Feet.cs, IKHelper.WeaponHands.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class IKHelper
{
    /// <summary>Which pose of a weapon the adjustment scene edits.</summary>
    public enum IkDebugMode { Norm, Aim, Wall, Crouch }

    /// <summary>Sway state of one hand's live target: local y and z of its position, local Euler x and y of its rotation.</summary>
    public sealed class HandsPositions
    {
        public Vector2 startHandPosition;
        public Vector2 startHandRotation;
        public Vector2 desiredHandPosition;
        public Vector2 desiredHandRotation;
        public Vector2 currentHandPosition;
        public Vector2 currentHandRotation;
    }

    /// <summary>Feet IK settings and per-pass state of a character (distances in units).</summary>
    public sealed class FeetIKVariables
    {
        public Quaternion RightFootIKRotation;
        public Quaternion LeftFootIKRotation;
        public Vector3 RightFootPosition;
        public Vector3 LeftFootPosition;
        /// <summary>The zero vector means no target.</summary>
        public Vector3 LeftFootIKPosition;
        public Vector3 RightFootIKPosition;
        public float LastRightFootPosition;
        public float LastLeftFootPosition;
        public float LastPelvisPosition;
        /// <summary>Smoothing factor per pass of the foot height offset.</summary>
        public float feetToIKPositionSpeed = 0.5f;
        /// <summary>Height above the feet where the ground probe starts.</summary>
        public float heightFromGroundRaycast = 1.15f;
        /// <summary>How far below the feet the probe reaches.</summary>
        public float raycastDownDistance = 1.5f;
        public float pelvisOffset;
    }
}
