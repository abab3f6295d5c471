// The inventory's IK pass and layer routines: the hands weight easing in after a take-out (2 s to above 1.9 in third
// person, 1 s in first person) and out while reloading or paused, layer 3 as layer 2's complement, the layer routine's
// easing and replacement, the weapon easing into its place in the hand, the head's look along the aim, the wait for a
// third-person crouch, and a weapon without a hand target.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

public class InventoryHandsIKTests
{
    const float Dt = WeaponFixture.Dt;

    [Theory]
    [InlineData(false, 120, 1.9f)]
    [InlineData(true, 60, 0.99f)]
    public void AfterATakeOutTheHandsWeightClimbsUntilTheWeaponCountsAsTaken(bool firstPerson, int frames, float peak)
    {
        var f = firstPerson ? WeaponFixture.FirstPerson() : new WeaponFixture();
        var inventory = f.Inventory;
        f.Picker.Hand(2);
        f.StepUntil(() => inventory.SmoothIKSwitch == 0 && !f.Anim.GetBool(ParameterNames.HasWeaponTaken), 60);
        float highest = 0;
        int climb = 0, frame = 0;
        while (!f.Anim.GetBool(ParameterNames.HasWeaponTaken))
        {
            f.Step();
            // Counted from the end of the take-out, which starts the weight from 0 again.
            climb = inventory.hasWeaponTaken ? climb + 1 : 0;
            highest = MathF.Max(highest, inventory.SmoothIKSwitch);
            float layer3 = firstPerson ? 0 : MathF.Abs(f.Anim.GetLayerWeight(2) - 1);
            Assert.Equal(layer3, f.Anim.GetLayerWeight(3), 3);
            Assert.True(++frame < 300, "the weapon never counted as taken");
        }
        Assert.InRange(climb, frames - 2, frames + 2);
        Assert.True(highest > peak, $"peak {highest}");
        Assert.True(highest <= (firstPerson ? 1 + Dt : 2 + Dt), $"peak {highest}");
        Assert.Equal(1, inventory.SmoothIKSwitch);
        Assert.True(inventory.firstLayerSet);
    }

    [Theory]
    [InlineData("reload")]
    [InlineData("pause")]
    public void ReloadingOrAPauseEasesTheHandsOutByTheFrameTime(string cause)
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        Assert.Equal(1, f.Inventory.SmoothIKSwitch);
        if (cause == "reload")
        {
            rifle.Attacks[0].curAmmo = 1;
            f.Tap(KeyCode.R);
            Assert.True(rifle.isReloadEnabled);
        }
        else f.Anim.SetBool(ParameterNames.Pause, true);
        float start = f.Inventory.SmoothIKSwitch;
        f.Step(30);
        Assert.Equal(start - 30 * Dt, f.Inventory.SmoothIKSwitch, 2);
    }

    [Fact]
    public void TheLayerRoutineSnapsToItsTargetAndANewOneReplacesTheRunningOne()
    {
        var f = new WeaponFixture();
        f.Arm(2);
        var inventory = f.Inventory;
        f.Anim.SetLayerWeight(2, 0);
        inventory.StartLayerChange(1);
        int frames = f.StepUntil(() => f.Anim.GetLayerWeight(2) == 1, 60);
        // (1 − 10 × frame time) to the n-th falls under 0.1 on the 13th frame, about 0.22 s.
        Assert.InRange(frames, 12, 14);
        Assert.Equal(0, inventory.CountRoutines("ChangeAnimatorLayers"));

        inventory.StartLayerChange(0);
        f.Step(3);
        inventory.StartLayerChange(1);
        Assert.Equal(1, inventory.CountRoutines("ChangeAnimatorLayers"));
        f.StepUntil(() => inventory.CountRoutines("ChangeAnimatorLayers") == 0, 60);
        Assert.Equal(1, f.Anim.GetLayerWeight(2));
    }

    // Angles at the seam: a read-back of 359.9 against 0.1, an authored −90 read back as 270.
    [Theory]
    [InlineData(0, 359.9f, 0, 0.1f)]
    [InlineData(0, 10, 0, -90)]
    [InlineData(20, 0, 0, 0)]
    public void TheWeaponEasesIntoItsPlaceInTheHandAndEndsExactlyOnIt(float fromX, float fromY, float toX, float toY)
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var info = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        info.WeaponRotation = new Vector3(toX, toY, 0);
        SceneObject held = rifle.Object;
        held.LocalPosition = info.WeaponPosition + new Vector3(0.2f, 0, 0);
        held.LocalEulerAngles = new Vector3(fromX, fromY, 0);
        f.Inventory.StartRoutine("SetWeaponPosition");
        Vector3 last = held.LocalPosition;
        for (int i = 0; f.Inventory.CountRoutines("SetWeaponPosition") > 0; i++)
        {
            f.Step();
            Assert.True(Vector3.Distance(last, held.LocalPosition) <= 0.5f * Dt + 1e-5f, "moved faster than 0.5 m a second");
            last = held.LocalPosition;
            Assert.True(i < 120, "never reached its place");
        }
        Assert.Equal(info.WeaponPosition, held.LocalPosition);
        Assert.True(Quaternion.Angle(Quaternion.Euler(info.WeaponRotation), held.LocalRotation) < 0.01f);
    }

    [Fact]
    public void TheHeadLooksAlongAFirearmsAimInThirdPersonAndLetsGoAfter()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var inventory = f.Inventory;
        rifle.Aim(false, false, false);
        Assert.True(rifle.isAimEnabled);
        float before = inventory.SmoothHeadIKSwitch;
        f.Step();
        Assert.Equal(Maths.Lerp(before, 1, Dt * 0.7f), inventory.SmoothHeadIKSwitch, 4);
        f.StepSeconds(2);
        float aimed = inventory.SmoothHeadIKSwitch;
        Assert.InRange(aimed, 0.6f, 0.9f);

        rifle.Aim(false, false, false);
        Assert.False(rifle.isAimEnabled);
        f.Step();
        Assert.Equal(Maths.Lerp(aimed, 0, Dt * 5), inventory.SmoothHeadIKSwitch, 4);
    }

    // The adjustment mode: layer weights and hand weights by the pose being edited and whether its stance's IK is off.
    [Theory]
    [InlineData(IKHelper.IkDebugMode.Norm, false, 1, 0, 1)]
    [InlineData(IKHelper.IkDebugMode.Norm, true, 0, 1, 0)]
    [InlineData(IKHelper.IkDebugMode.Aim, false, 1, -1, 1)]
    [InlineData(IKHelper.IkDebugMode.Wall, false, 1, -1, 1)]
    [InlineData(IKHelper.IkDebugMode.Crouch, false, 1, 0, 1)]
    [InlineData(IKHelper.IkDebugMode.Crouch, true, 0, 1, 0)]
    public void TheAdjustmentModeWeighsTheLayersAndHandsOfThePoseEdited(IKHelper.IkDebugMode mode, bool ikOff, float layer2, float layer3, float hands)
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var info = rifle.CurrentWeaponInfo[rifle.settingsSlotIndex];
        info.disableIkInNormalState = info.disableIkInCrouchState = ikOff;
        f.Anim.SetLayerWeight(3, 0.5f);
        rifle.ActiveDebug = true;
        rifle.canUseValuesInAdjustment = true;
        rifle.DebugMode = mode;
        f.Step();
        Assert.Equal(layer2, f.Anim.GetLayerWeight(2));
        Assert.Equal(layer3 < 0 ? 0.5f : layer3, f.Anim.GetLayerWeight(3));
        Assert.Equal(hands, f.Anim.GetGoalPositionWeight(Limb.RightHand));
        Assert.Equal(mode == IKHelper.IkDebugMode.Aim, rifle.hasAimIKChanged);
        Assert.Equal(mode == IKHelper.IkDebugMode.Wall, rifle.hasWallIKChanged);
        Assert.Equal(mode == IKHelper.IkDebugMode.Crouch && !ikOff, rifle.hasCrouchIKChanged);
    }

    // Without its adjustment values the weapon's pass stops after the fingers.
    [Fact]
    public void TheAdjustmentModeWithoutItsValuesLeavesTheLayers()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        f.Anim.SetLayerWeight(2, 0.3f);
        rifle.ActiveDebug = true;
        rifle.canUseValuesInAdjustment = false;
        f.Step();
        Assert.Equal(0.3f, f.Anim.GetLayerWeight(2));
    }

    // Crouched in third person the hands wait for the body: the weight holds until layer 0 plays one of the crouch
    // states, then climbs by the frame time again.
    [Fact]
    public void CrouchedInThirdPersonTheHandsWeightWaitsForTheCrouchStates()
    {
        var f = new WeaponFixture();
        f.Arm(2);
        var inventory = f.Inventory;
        // Crouched, while the body still stands in its idle.
        f.Controller.isCrouch = true;
        inventory.SmoothIKSwitch = 0.5f;
        f.Step(10);
        Assert.Equal(0.5f, inventory.SmoothIKSwitch);

        f.Anim.SetBool(ParameterNames.Crouch, true);
        f.StepUntil(() => f.Anim.IsInState(0, "Crouch_Idle"), 120);
        float settled = inventory.SmoothIKSwitch;
        Assert.True(settled < 1 - Dt, "the weight did not wait");
        f.Step();
        Assert.Equal(settled + Dt, inventory.SmoothIKSwitch, 4);
    }

    // The first-person aim holds the head's look where it is; leaving aim lets it go at rate 5.
    [Fact]
    public void InFirstPersonAnAimedFirearmHoldsTheHeadsLook()
    {
        var f = WeaponFixture.FirstPerson();
        var rifle = f.Arm(2);
        var inventory = f.Inventory;
        rifle.Aim(false, false, false);
        Assert.True(rifle.isAimEnabled);
        inventory.SmoothHeadIKSwitch = 0.4f;
        f.Step(30);
        Assert.Equal(0.4f, inventory.SmoothHeadIKSwitch);

        f.SettleAim(rifle);
        rifle.Aim(false, false, false);
        Assert.False(rifle.isAimEnabled);
        f.Step();
        Assert.Equal(Maths.Lerp(0.4f, 0, Dt * 5), inventory.SmoothHeadIKSwitch, 4);
    }

    // A weapon that has lost a hand target still has its layers weighted, but its pass writes no hand goals and
    // moves no look-at.
    [Fact]
    public void AWeaponWithoutAHandTargetWritesNoHandGoalsAndNoLook()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        var inventory = f.Inventory;
        rifle.Aim(false, false, false);
        f.Step();
        Assert.True(f.Anim.GetGoalPositionWeight(Limb.RightHand) > 0.5f);
        rifle.IkObjects.LeftObject = null;
        f.Anim.SetGoalPositionWeight(Limb.RightHand, 0);
        f.Anim.SetLayerWeight(3, 0.5f);
        float look = inventory.SmoothHeadIKSwitch;
        f.Step(10);
        Assert.Equal(0, f.Anim.GetGoalPositionWeight(Limb.RightHand));
        Assert.Equal(look, inventory.SmoothHeadIKSwitch);
        Assert.Equal(MathF.Abs(f.Anim.GetLayerWeight(2) - 1), f.Anim.GetLayerWeight(3), 4);
    }
}
