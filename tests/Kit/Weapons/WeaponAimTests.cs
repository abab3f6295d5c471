// Aiming with the weapon: refused right after a view change, the aim through first person cycling enter, deep aim and
// leave, melee zooming only the camera, the missing aim pose; the wall check's distances and what never counts as a
// wall; and the first-person sway's limits by weight and its return to rest.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks how a held weapon enters and leaves aim, backs away from walls and sways in first person.
/// Each test arms a character through WeaponFixture, then either calls Aim or plays input and steps
/// frames until the state follows. That state is spread over three objects: the weapon holds
/// isAimEnabled and the hands' progress, the camera rig holds CameraAim and deepAim, and the
/// controller holds the camera type, so the tests check them together. An aim change has to settle
/// before the next request, which is why SettleAim stands between the taps.
/// </summary>
public class WeaponAimTests
{
    [Fact]
    public void AimWithinHalfASecondOfAViewChangeIsIgnored()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        // Time since the last view change, written by hand. No frame runs before Aim reads it, so
        // 0.2 is refused and 0.6 is accepted exactly as set.
        f.Controller.changeCameraTypeTimeout = 0.2f;
        pistol.Aim(false, false, false);
        Assert.False(pistol.isAimEnabled);
        Assert.False(f.Rig.CameraAim);
        f.Controller.changeCameraTypeTimeout = 0.6f;
        pistol.Aim(false, false, false);
        Assert.True(pistol.isAimEnabled);
    }

    [Fact]
    public void AimRequestsCycleAimDeepAimAndLeaveBackToThirdPerson()
    {
        var f = new WeaponFixture();
        var sniper = f.Arm(3);
        var c = f.Controller;
        // The route through first person belongs to weapons with this flag, so it is checked
        // before the cycle that depends on it.
        Assert.True(sniper.switchToFpCamera);

        f.Tap(KeyCode.Mouse1);
        Assert.True(sniper.isAimEnabled);
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
        f.SettleAim(sniper);
        // Keeps the next tap clear of the half second in which aim requests are ignored after a
        // view change.
        f.StepSeconds(0.6f);

        // The second request keeps the aim and adds first person and deep aim; only the third one
        // clears all three flags and the view at once.
        f.Tap(KeyCode.Mouse1);
        Assert.Equal(CameraType.FirstPerson, c.TypeOfCamera);
        Assert.True(f.Rig.deepAim);
        Assert.True(f.Rig.CameraAim);
        Assert.True(sniper.isAimEnabled);
        f.SettleAim(sniper);
        // First person takes the weapon afresh: aim answers again once the hands IK has eased in (1 s).
        f.StepUntil(() => f.Anim.GetBool("HasWeaponTaken"), 90);

        f.Tap(KeyCode.Mouse1);
        Assert.False(sniper.isAimEnabled);
        Assert.False(f.Rig.CameraAim);
        Assert.False(f.Rig.deepAim);
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
    }

    /// <summary>
    /// Uses the same sniper as the cycle above, whose next aim request would go to deep aim. The
    /// timed end must not take that step, and the state is read in the very frame the aim ends.
    /// </summary>
    [Fact]
    public void TheAutomaticLeaveAfterFiveSecondsLeavesDirectlyWithoutDeepAim()
    {
        var f = new WeaponFixture();
        var sniper = f.Arm(3);
        f.Tap(KeyCode.Mouse0);
        Assert.True(sniper.aimWasSetBeforeAttack);
        f.StepUntil(() => !sniper.isAimEnabled, 400);
        Assert.Equal(CameraType.ThirdPerson, f.Controller.TypeOfCamera);
        Assert.False(f.Rig.deepAim);
        Assert.False(f.Rig.CameraAim);
    }

    [Fact]
    public void AMeleeAttackInThirdPersonZoomsTheCameraButKeepsTheHands()
    {
        var f = new WeaponFixture();
        var knife = f.Arm(0, w => w.Attacks[0].AttackType = TypeOfAttack.Melee);
        knife.Aim(false, false, false);
        Assert.True(f.Rig.CameraAim);
        Assert.False(knife.isAimEnabled);
        // This is false while hands travel to or from the aim pose, so true right after the call
        // means that no travel was started.
        Assert.True(knife.setHandsPositionsAim);
        Assert.True(knife.aimTimeout);
    }

    [Fact]
    public void AWeaponWithoutAnAimPoseSaysSoAndStaysUnaimed()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0, w =>
        {
            // An aim pose whose positions and rotations are all zero counts as not set. Every
            // entry is cleared, so it doesn't matter which one the weapon uses.
            foreach (var info in w.WeaponInfos)
                info.RightAimPosition = info.LeftAimPosition = info.RightAimRotation = info.LeftAimRotation = Vector3.Zero;
        });
        // Arming may already have logged warnings, so only the increase of one is checked.
        int before = f.World.Logs.Count(LogLevel.Warning);
        pistol.Aim(false, false, false);
        Assert.False(pistol.isAimEnabled);
        Assert.False(f.Rig.CameraAim);
        Assert.Equal(before + 1, f.World.Logs.Count(LogLevel.Warning));
        Assert.Contains(f.World.Logs.Entries, e => e.Text == WeaponController.NoAimPoseMessage);
        Assert.Equal("You don't set positions of character's hands for aiming. Open the Adjustment Scene [Tools -> Vondra -> Adjust] to do that.",
            WeaponController.NoAimPoseMessage);
    }

    // A thin wall across the probe's forward at a distance from its centre: inside the test box at 0.1 (0.2 for melee and
    // grenades) it counts, just beyond it does not.
    [Theory]
    [InlineData(TypeOfAttack.Bullets, 0.08f, true)]
    [InlineData(TypeOfAttack.Bullets, 0.14f, false)]
    [InlineData(TypeOfAttack.Melee, 0.14f, true)]
    [InlineData(TypeOfAttack.Grenade, 0.14f, true)]
    [InlineData(TypeOfAttack.Melee, 0.26f, false)]
    public void AWallWithinTheProbeBoxPullsTheWeaponBack(TypeOfAttack kind, float distance, bool detected)
    {
        var f = new WeaponFixture();
        var weapon = f.Arm(0, w => w.Attacks[0].AttackType = kind);
        // WallAt reads the probe's position once, so the character has to be in its pose before
        // the wall is placed.
        f.Step(2);
        var (wall, _) = WallAt(f, distance, Vector3.Zero);
        f.Step(2);
        Assert.Equal(detected, weapon.DetectObject);
        // The layer camera is on exactly while a wall is detected.
        Assert.Equal(detected, f.Rig.LayerCamera!.ActiveSelf);
        if (!detected) return;

        // Lets the hands finish pulling back first, so the release is tested from the fully
        // withdrawn pose.
        f.StepUntil(() => weapon.setHandsPositionsObjectDetection, 300);
        f.World.Destroy(wall);
        f.StepUntil(() => !weapon.DetectObject, 10);
        Assert.False(f.Rig.LayerCamera.ActiveSelf);
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void SmokeAndCharactersNeverCountAsWalls(bool smoke, bool character)
    {
        var f = new WeaponFixture();
        var weapon = f.Arm(0);
        f.Step(2);
        // At 0.05 a plain wall would be detected. The tag or capsule goes on the parent, not on
        // the object with the collider, so the exemption must be found from the root.
        var (wall, root) = WallAt(f, 0.05f, Vector3.Zero, parented: true);
        if (smoke) root.Tag = Tags.Smoke;
        if (character) root.AddComponent<CharacterCapsule>();
        f.Step(3);
        Assert.False(weapon.DetectObject);
        Assert.False(f.Rig.LayerCamera!.ActiveSelf);
        // Rules out that nothing was detected merely because the wall had gone.
        Assert.True(wall.IsAlive);
    }

    // A 2 × 2 × 0.02 wall facing the probe, centred on its forward line at the given distance.
    static (SceneObject wall, SceneObject root) WallAt(WeaponFixture f, float distance, Vector3 offset, bool parented = false)
    {
        SceneObject probe = f.Controller.ColliderToObjectsDetection!;
        Vector3 forward = probe.Forward;
        // Adds half the wall's thickness of 0.02, so its near face lies at the given distance:
        // 0.14 puts the centre at 0.15.
        Vector3 centre = probe.Position + forward * (distance + 0.01f) + offset;
        SceneObject root = parented ? f.World.CreateObject("Wall Root") : null!;
        var wall = f.World.CreateObject("Wall");
        wall.Position = centre;
        wall.Rotation = probe.Rotation;
        wall.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 0.02f);
        if (parented) wall.SetParent(root, true);
        // Without a parent the wall stands in as its own root, so a caller never receives null.
        return (wall, parented ? root : wall);
    }

    /// <summary>
    /// The rotation limit depends on the weapon, at 6, 7 or 9, while the position limit is 0.3 for
    /// all three. Both are measured per axis from the rest pose.
    /// </summary>
    [Theory]
    [InlineData(0, 6f)]
    [InlineData(1, 7f)]
    [InlineData(3, 9f)]
    public void TheSwayStaysWithinTheWeightsLimitsAndReturnsToRestWithoutLook(int weaponIndex, float rotationLimit)
    {
        var f = new WeaponFixture(c => c.TypeOfCamera = CameraType.FirstPerson);
        var weapon = f.Arm(weaponIndex);
        f.Anim.SetBool("CanWalkWithWeapon", true);
        f.StepUntil(() => weapon.firstTake, 120);
        var hand = weapon.RightHandPositions;
        // Taken before any mouse movement, as the centre from which all later offsets are
        // measured.
        Vector2 restRotation = hand.startHandRotation, restPosition = hand.startHandPosition;
        SceneObject target = weapon.IkObjects.RightObject!;

        for (int i = 0; i < 90; i++)
        {
            // A large movement in every frame pushes the sway against its limits instead of
            // letting it ease back.
            f.Now.MouseMove(300, 200);
            f.Step();
            Vector2 r = hand.currentHandRotation - restRotation;
            Vector2 p = hand.currentHandPosition - restPosition;
            Assert.InRange(MathF.Abs(r.X), 0, rotationLimit + 1e-3f);
            Assert.InRange(MathF.Abs(r.Y), 0, rotationLimit + 1e-3f);
            Assert.InRange(MathF.Abs(p.X), 0, 0.3f + 1e-4f);
            Assert.InRange(MathF.Abs(p.Y), 0, 0.3f + 1e-4f);
        }
        Assert.True(weapon.canUseSmoothWeaponRotation);
        // Without this, a hand that never moved would pass every range check above; for a limit of
        // 6 it must have swayed by more than 3.
        Assert.True((hand.currentHandRotation - restRotation).Magnitude > rotationLimit * 0.5f, "the hand swayed");

        f.Step(240);
        Assert.Equal(restRotation.X, hand.currentHandRotation.X, 1);
        Assert.Equal(restRotation.Y, hand.currentHandRotation.Y, 1);
        // The hand's X and Y offsets drive the target's local Y and Z. The comparison is to two
        // decimals because the return is eased.
        Assert.Equal(restPosition.X, target.LocalPosition.Y, 2);
        Assert.Equal(restPosition.Y, target.LocalPosition.Z, 2);
    }
}
