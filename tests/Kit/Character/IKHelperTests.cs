// The weapon's hand transitions between its normal, aim, wall and crouch poses, stepped a frame at a time as the
// weapon's frame steps them (without the rest of the frame, so nothing else moves the targets): a third-person aim
// with the normal pose's IK off snaps and ends a second later, other aims move at the aiming speed and end within
// 0.01 and 1 degree; wall and crouch transitions move at their weight's speed; the first crouch snaps; a crouch asked
// for during an aim transition waits for it; elbow markers without a pose.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class IKHelperTests
{
    const float Dt = WeaponFixture.Dt;
    const int Limit = 600;

    // Arrived: each axis of the position within 0.01 and each angle within 1 degree, so at most √3 of either in all.
    static bool Reached(SceneObject target, Vector3 position, Vector3 rotation) =>
        Vector3.Distance(target.LocalPosition, position) < 0.01f * MathF.Sqrt(3) && Quaternion.Angle(target.LocalRotation, Quaternion.Euler(rotation)) < MathF.Sqrt(3);

    // The live right target laid under the upper body at the weapon's normal pose, as a transition starts from it.
    static SceneObject AtNormalPose(WeaponFixture f, WeaponController weapon, WeaponsHelper.WeaponInfo info)
    {
        SceneObject right = weapon.IkObjects.RightObject!;
        right.SetParent(f.Controller.BodyObjects.TopBody, false);
        right.LocalPosition = info.RightHandPosition;
        right.LocalEulerAngles = info.RightHandRotation;
        return right;
    }

    // Steps a transition until it ends, checking each frame; returns the frames it took.
    static int Run(Action step, Func<bool> ended, Action check)
    {
        int frames = 0;
        while (!ended())
        {
            step();
            frames++;
            check();
            Assert.True(frames < Limit, "the transition never ended");
        }
        return frames;
    }

    [Theory]
    [InlineData(CameraType.ThirdPerson, true, true)]
    [InlineData(CameraType.ThirdPerson, false, false)]
    [InlineData(CameraType.FirstPerson, true, false)]
    public void AnAimSnapsInThirdPersonWhenTheNormalPoseHasNoIKAndOtherwiseMovesAtTheAimingSpeed(CameraType view, bool normalIkOff, bool snaps)
    {
        var f = new WeaponFixture(c => c.TypeOfCamera = view);
        var rifle = f.Arm(2);
        var info = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        info.disableIkInNormalState = normalIkOff;
        rifle.aimingSpeed = 1;
        SceneObject right = rifle.IkObjects.RightObject!, left = rifle.IkObjects.LeftObject!;
        rifle.Aim(false, false, false);
        Assert.True(rifle.isAimEnabled);
        Assert.False(rifle.setHandsPositionsAim);
        Assert.Same(f.Controller.BodyObjects.TopBody, right.Parent);
        // The aim's start eased the target a first step; the transition proper starts from the normal pose.
        AtNormalPose(f, rifle, info);
        Assert.True(Vector3.Distance(right.LocalPosition, info.RightAimPosition) > 0.05f, "the aim pose lies where the hand is");
        // A two-handed weapon's left target rides on the right one through the transition.
        Assert.Same(right, left.Parent);
        Vector3 leftOnRight = left.LocalPosition;

        Vector3 last = right.LocalPosition;
        int frames = Run(() => IKHelper.SetAimPostion(rifle), () => rifle.setHandsPositionsAim, () =>
        {
            if (snaps) Assert.True(Vector3.Distance(right.LocalPosition, info.RightAimPosition) < 1e-4f, "did not snap to the aim pose");
            else Assert.True(Vector3.Distance(last, right.LocalPosition) <= rifle.aimingSpeed * Dt + 1e-5f, "moved faster than the aiming speed");
            last = right.LocalPosition;
        });

        if (snaps) Assert.InRange(frames, 60, 61);
        else Assert.True(Reached(right, info.RightAimPosition, info.RightAimRotation));
        Assert.Equal(leftOnRight, left.LocalPosition);
        Assert.True(rifle.aimTimeout);
        Assert.True(f.Anim.GetBool(ParameterNames.CanWalkWithWeapon));
    }

    [Theory]
    [InlineData(WeaponsHelper.WeaponWeight.Light, 1.2f)]
    [InlineData(WeaponsHelper.WeaponWeight.Medium, 0.9f)]
    [InlineData(WeaponsHelper.WeaponWeight.Heavy, 0.7f)]
    public void AWallCheckPullsTheHandsBackAtItsWeightsSpeedTurningByFourTimesItAFrame(WeaponsHelper.WeaponWeight weight, float speed)
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var info = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        rifle.weight = weight;
        SceneObject right = AtNormalPose(f, rifle, info);
        Assert.True(Vector3.Distance(info.RightHandPosition, info.RightHandWallPosition) > 2 * speed * Dt);
        rifle.DetectObject = true;
        rifle.setHandsPositionsObjectDetection = false;
        rifle.applyChanges = false;
        Quaternion wall = Quaternion.Euler(info.RightHandWallRotation);

        Vector3 last = right.LocalPosition;
        float turnLeft = Quaternion.Angle(right.LocalRotation, wall);
        bool first = true;
        Run(() => IKHelper.SetWallPosition(rifle), () => rifle.setHandsPositionsObjectDetection, () =>
        {
            float moved = Vector3.Distance(last, right.LocalPosition);
            if (first) Assert.Equal(speed * Dt, moved, 4);
            Assert.True(moved <= speed * Dt + 1e-5f, $"moved {moved} in a frame");
            float now = Quaternion.Angle(right.LocalRotation, wall);
            if (turnLeft > 0.5f) Assert.Equal(turnLeft * (1 - 4 * speed * Dt), now, 0.02f * turnLeft + 0.01f);
            last = right.LocalPosition;
            turnLeft = now;
            first = false;
        });

        Assert.True(Reached(right, info.RightHandWallPosition, info.RightHandWallRotation));
        Assert.True(rifle.applyChanges);
        Assert.False(rifle.canUseSmoothWeaponRotation);
    }

    [Theory]
    [InlineData(WeaponsHelper.WeaponWeight.Light, 1.2f)]
    [InlineData(WeaponsHelper.WeaponWeight.Medium, 1.1f)]
    [InlineData(WeaponsHelper.WeaponWeight.Heavy, 1.0f)]
    public void AWeaponsFirstCrouchSnapsAndTheStandUpAfterMovesAtItsWeightsSpeed(WeaponsHelper.WeaponWeight weight, float speed)
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var info = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        rifle.weight = weight;
        SceneObject right = rifle.IkObjects.RightObject!;
        Assert.True(rifle.setCrouchHandsFirstly);

        f.Controller.isCrouch = true;
        rifle.CrouchHands();
        Assert.True(rifle.ActiveCrouchHands);
        int frames = Run(() => IKHelper.SetCrouchPosition(rifle), () => rifle.setHandsPositionsCrouch, () =>
            Assert.True(Vector3.Distance(right.LocalPosition, info.RightCrouchHandPosition) < 1e-4f, "did not snap to the crouch pose"));
        Assert.InRange(frames, 60, 61);
        Assert.False(rifle.setCrouchHandsFirstly);

        f.Controller.isCrouch = false;
        rifle.CrouchHands();
        Assert.False(rifle.ActiveCrouchHands);
        Vector3 last = right.LocalPosition;
        bool first = true;
        Run(() => IKHelper.SetCrouchPosition(rifle), () => rifle.setHandsPositionsCrouch, () =>
        {
            float moved = Vector3.Distance(last, right.LocalPosition);
            if (first) Assert.Equal(speed * Dt, moved, 4);
            Assert.True(moved <= speed * Dt + 1e-5f, $"moved {moved} in a frame");
            last = right.LocalPosition;
            first = false;
        });
        Assert.True(Reached(right, info.RightHandPosition, info.RightHandRotation));
    }

    // The crouch asks for its hand pose while the aim transition still runs: the request is refused, the aim goes on,
    // and its end takes the crouch up.
    [Fact]
    public void ACrouchDuringAnAimTransitionWaitsForItsEnd()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        rifle.Aim(false, false, false);
        Assert.False(rifle.setHandsPositionsAim);
        f.Controller.isCrouch = true;
        rifle.CrouchHands();
        Assert.True(rifle.setHandsPositionsCrouch);
        Assert.False(rifle.ActiveCrouchHands);

        Run(() => IKHelper.ManageHandsPositions(rifle), () => rifle.setHandsPositionsAim, () => Assert.True(rifle.setHandsPositionsCrouch));
        Assert.True(rifle.ActiveCrouchHands);
    }

    [Fact]
    public void WithoutElbowPositionsTheElbowsAreOffAndTheirMarkersLieAtTwiceTheirDirection()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var info = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        info.RightElbowPosition = info.LeftElbowPosition = Vector3.Zero;
        bool elbows = true, hands = false, aim = false, wall = false, crouch = false;
        IKHelper.CheckIK(ref elbows, ref hands, ref aim, ref wall, ref crouch, info);
        Assert.False(elbows);
        Assert.True(hands && aim && wall && crouch);

        SceneObject direction = f.Controller.DirectionObject!;
        IKHelper.PlaceAllIKObjects(rifle, info, false, direction);
        var ik = rifle.IkObjects;
        Assert.Same(f.Controller.BodyObjects.TopBody, ik.RightElbowObject!.Parent);
        Assert.True(Vector3.Distance(2 * (direction.Position + direction.Right * 2), ik.RightElbowObject.LocalPosition) < 1e-4f);
        Assert.True(Vector3.Distance(2 * (direction.Position - direction.Right * 2), ik.LeftElbowObject!.LocalPosition) < 1e-4f);
    }
}
