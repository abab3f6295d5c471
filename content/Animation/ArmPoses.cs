// Arm poses for the humanoid's weapon and fist clips, written as where the hands are rather than as joint angles:
// each moment gives both hand bones a place and a turn in the standing figure's space, and a bare skeleton of the
// rig solves the shoulders' and elbows' bends (two-bone IK) into the six arm rotations a clip keys.
using Vondra.Engine;

namespace Vondra.Content;

public static class ArmPoses
{
    /// <summary>One moment of the two hands in the standing figure's space (feet at the origin, facing +z, the spine
    /// straight): each hand bone's place and turn, and a point each elbow bends toward.</summary>
    public readonly record struct Hands(Vector3 Right, Quaternion RightTurn, Vector3 Left, Quaternion LeftTurn, Vector3 RightElbow, Vector3 LeftElbow)
    {
        /// <summary>The two hands with their elbows bending out, down and back.</summary>
        public static Hands Of(Vector3 right, Quaternion rightTurn, Vector3 left, Quaternion leftTurn) =>
            new(right, rightTurn, left, leftTurn, right + new Vector3(0.3f, -0.35f, -0.25f), left + new Vector3(-0.3f, -0.35f, -0.25f));
    }

    /// <summary>The six local arm rotations that put the hands where a <see cref="Hands"/> says.</summary>
    public readonly record struct Arms(Quaternion RightUpper, Quaternion RightLower, Quaternion RightHand, Quaternion LeftUpper, Quaternion LeftLower, Quaternion LeftHand);

    /// <summary>The arm bones a pose keys, in the order of <see cref="Arms"/>.</summary>
    public static readonly IReadOnlyList<string> Bones = new[] { "RightUpperArm", "RightLowerArm", "RightHand", "LeftUpperArm", "LeftLowerArm", "LeftHand" };

    // The rig's own bones with nothing drawn on them, at rest: the solver works on these, one pose at a time.
    static readonly Lazy<HumanoidRig> s_skeleton = new(() => HumanoidRig.BuildTemplate("Arm Pose Solver", null, static (_, _) => { }));
    static readonly object s_solving = new();

    /// <summary>Solves both arms of <paramref name="hands"/>; a hand out of reach is reached for as far as the arm goes.</summary>
    public static Arms Solve(in Hands hands)
    {
        lock (s_solving)
        {
            HumanoidRig rig = s_skeleton.Value;
            (Quaternion upper, Quaternion lower, Quaternion hand) right = SolveArm(rig, HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand,
                hands.Right, hands.RightTurn, hands.RightElbow);
            (Quaternion upper, Quaternion lower, Quaternion hand) left = SolveArm(rig, HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand,
                hands.Left, hands.LeftTurn, hands.LeftElbow);
            return new Arms(right.upper, right.lower, right.hand, left.upper, left.lower, left.hand);
        }
    }

    static (Quaternion, Quaternion, Quaternion) SolveArm(HumanoidRig rig, HumanBone upperBone, HumanBone lowerBone, HumanBone handBone, Vector3 target, Quaternion turn, Vector3 elbow)
    {
        SceneObject upper = rig.Bone(upperBone), lower = rig.Bone(lowerBone), hand = rig.Bone(handBone);
        upper.LocalRotation = Quaternion.Identity;
        lower.LocalRotation = Quaternion.Identity;
        hand.LocalRotation = Quaternion.Identity;
        // From straight, the elbow first bends toward its hint, so the solve always knows which way it folds.
        TwoBoneSolver.Solve(upper, lower, hand, target, elbow, 1);
        hand.Rotation = turn;
        return (upper.LocalRotation, lower.LocalRotation, hand.LocalRotation);
    }

    /// <summary>A hand's turn with its fingers along <paramref name="fingers"/> and its palm facing <paramref name="palm"/>
    /// (the palm is made square to the fingers). The rig's hands hang with fingers down and palms toward the body.</summary>
    /// <param name="right">A right hand, whose palm is its −x side; a left hand's palm is its +x side.</param>
    public static Quaternion HandTurn(Vector3 fingers, Vector3 palm, bool right)
    {
        Vector3 y = (fingers * -1).Normalized;
        Vector3 x = Vector3.ProjectOnPlane(right ? palm * -1 : palm, y).Normalized;
        return Quaternion.FromBasis(x, y, Vector3.Cross(x, y));
    }

    /// <summary>A clip builder with both arms keyed from <paramref name="pose"/> at every key and the chest, neck and head
    /// held straight; the caller adds the rest
    /// (events, other bones) and builds it.</summary>
    /// <param name="keys">Key spans of the clip; a pose is solved at each key.</param>
    public static ClipBuilder Clip(string name, float seconds, bool isLooping, int keys, Func<float, Hands> pose)
    {
        var solved = new Arms[keys + 1];
        for (int i = 0; i <= keys; i++) solved[i] = Solve(pose((float)i / keys));
        Arms At(float p) => solved[Math.Clamp((int)MathF.Round(p * keys), 0, keys)];
        var b = new ClipBuilder(name, seconds, isLooping, keys);
        // The chest, neck and head stay straight on the spine, as the weapon layers' own placeholders hold them: the
        // first-person view rides on the head, and the body's breathing showing through would sway it off the crosshair.
        // A full-body clip that turns the chest keys it again over this.
        foreach (string bone in CharacterAnimator.SteadyBones) b.Rotate(bone, static _ => Vector3.Zero);
        return b
            .RotateTo(Bones[0], p => At(p).RightUpper)
            .RotateTo(Bones[1], p => At(p).RightLower)
            .RotateTo(Bones[2], p => At(p).RightHand)
            .RotateTo(Bones[3], p => At(p).LeftUpper)
            .RotateTo(Bones[4], p => At(p).LeftLower)
            .RotateTo(Bones[5], p => At(p).LeftHand);
    }
}
