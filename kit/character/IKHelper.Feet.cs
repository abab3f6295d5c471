// The feet on uneven ground: a probe straight down past each foot in the physics step finds the ground, and the IK pass
// raises or lowers the foot goal onto it and tilts the foot to its slope. Each operation has a form that picks one
// foot's fields of the character ("right" or "left") and a form that takes the values themselves.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class IKHelper
{
    /// <summary>Sets the start of one foot's ground probe: over the foot bone, <see cref="FeetIKVariables.heightFromGroundRaycast"/>
    /// above the character's feet.</summary>
    /// <param name="foot">"right" or "left"; any other text does nothing.</param>
    public static void AdjustFeetTarget(Controller controller, string foot)
    {
        var v = controller.IKVariables;
        if (controller.anim is not { } anim) return;
        if (foot == "right") AdjustFeetTarget(ref v.RightFootPosition, HumanBone.RightFoot, anim, controller.Object, v.heightFromGroundRaycast);
        else if (foot == "left") AdjustFeetTarget(ref v.LeftFootPosition, HumanBone.LeftFoot, anim, controller.Object, v.heightFromGroundRaycast);
    }

    /// <summary>The probe start: the foot bone's x and z at the character's height plus <paramref name="heightFromGround"/>;
    /// unchanged when the rig has no such bone.</summary>
    public static void AdjustFeetTarget(ref Vector3 feetPositions, HumanBone foot, Animator anim, SceneObject character, float heightFromGround)
    {
        SceneObject? bone = anim.GetBone(foot);
        if (bone is null) return;
        Vector3 p = bone.Position;
        feetPositions = new Vector3(p.X, character.Position.Y + heightFromGround, p.Z);
    }

    /// <summary>Probes the ground under one foot and stores its IK target and rotation.</summary>
    /// <param name="foot">"right" or "left"; any other text does nothing.</param>
    public static void FeetPositionSolver(Controller controller, string foot)
    {
        var v = controller.IKVariables;
        var physics = controller.World?.GetSystem<PhysicsWorld>();
        if (physics is null) return;
        if (foot == "right")
            FeetPositionSolver(v.RightFootPosition, ref v.RightFootIKPosition, ref v.RightFootIKRotation, v.heightFromGroundRaycast, v.raycastDownDistance, v.pelvisOffset, controller.Object, physics);
        else if (foot == "left")
            FeetPositionSolver(v.LeftFootPosition, ref v.LeftFootIKPosition, ref v.LeftFootIKRotation, v.heightFromGroundRaycast, v.raycastDownDistance, v.pelvisOffset, controller.Object, physics);
    }

    /// <summary>Casts straight down from <paramref name="fromSkyPosition"/>, <paramref name="raycastDownDistance"/> +
    /// <paramref name="heightFromGround"/> far through the shared mask. No hit: no target (zero). A hit on a character, a
    /// weapon or an enemy keeps the last target. Otherwise the target is the ground's height under the probe (plus
    /// <paramref name="pelvisOffset"/>) and the rotation tilts the character's up onto the ground's normal.</summary>
    public static void FeetPositionSolver(Vector3 fromSkyPosition, ref Vector3 feetIKPositions, ref Quaternion feetIKRotations,
        float heightFromGround, float raycastDownDistance, float pelvisOffset, SceneObject character, PhysicsWorld physics)
    {
        if (!physics.CastRay(fromSkyPosition, Vector3.Down, out RayHit hit, raycastDownDistance + heightFromGround, Helper.layerMask()))
        {
            feetIKPositions = Vector3.Zero;
            return;
        }
        SceneObject root = hit.Collider!.Object.Root;
        if (root.GetComponent<Controller>() is not null || root.GetComponent<WeaponController>() is not null || root.GetComponent<EnemyController>() is not null) return;
        feetIKPositions = new Vector3(fromSkyPosition.X, hit.Point.Y + pelvisOffset, fromSkyPosition.Z);
        feetIKRotations = Quaternion.FromToRotation(Vector3.Up, hit.Normal) * character.Rotation;
    }

    /// <summary>Applies one foot's IK target to the animator.</summary>
    /// <param name="foot">"right" or "left"; any other text does nothing.</param>
    public static void MoveFeetToIkPoint(Controller controller, string foot)
    {
        var v = controller.IKVariables;
        if (controller.anim is not { } anim) return;
        if (foot == "right")
            MoveFeetToIkPoint(Limb.RightFoot, v.RightFootIKPosition, v.RightFootIKRotation, ref v.LastRightFootPosition, v.feetToIKPositionSpeed, anim, controller.Object);
        else if (foot == "left")
            MoveFeetToIkPoint(Limb.LeftFoot, v.LeftFootIKPosition, v.LeftFootIKRotation, ref v.LastLeftFootPosition, v.feetToIKPositionSpeed, anim, controller.Object);
    }

    /// <summary>Without a target the foot goal stays at the animated foot. With one, the foot's height offset in the
    /// character's space eases toward the target's height by <paramref name="speed"/> of the way each pass, and the goal is
    /// the animated foot raised by that offset, turned to the target's rotation.</summary>
    /// <param name="lastFootPositionY">The foot's smoothed height offset, carried from pass to pass.</param>
    public static void MoveFeetToIkPoint(Limb foot, Vector3 positionIKHolder, Quaternion rotationIKHolder, ref float lastFootPositionY,
        float speed, Animator anim, SceneObject character)
    {
        Vector3 animated = anim.GetGoalPosition(foot);
        if (Vector3.Approximately(positionIKHolder, Vector3.Zero))
        {
            anim.SetGoalPosition(foot, animated);
            return;
        }
        Vector3 l = character.InverseTransformPoint(animated);
        Vector3 t = character.InverseTransformPoint(positionIKHolder);
        lastFootPositionY = Maths.Lerp(lastFootPositionY, t.Y, speed);
        anim.SetGoalRotation(foot, rotationIKHolder);
        anim.SetGoalPosition(foot, character.TransformPoint(new Vector3(l.X, l.Y + lastFootPositionY, l.Z)));
    }
}
