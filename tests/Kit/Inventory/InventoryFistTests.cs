// Bare-hand punches played headless: their spacing and the fist volumes' time on, the clip drawn never twice in a
// row, the third-person full-body punch from 0.2 of its clip, a crouched character not punching, and a punch always
// ending, also in third person with fewer hands clips than full-body ones.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Plays bare-hand attacks through an InventoryFixture and reads the results back from the
/// inventory's timers, its fist colliders and the animator's flags. BareHanded prepares the
/// character with its punch timer past the cool-down; a test then holds the touch attack flag or
/// calls Punch directly, and steps frames until a limit has passed. The waits sit just short of or
/// just past the expected moments, so changing the 0.7 s rate or a clip's length moves them.
/// </summary>
public class InventoryFistTests
{
    const float Dt = GameManagerFixture.Dt;

    /// <summary>The Soldier bare-handed, its punch timer run up.</summary>
    static InventoryFixture BareHanded(CharacterHelper.CameraType view = CharacterHelper.CameraType.ThirdPerson)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "", "", "" });
        f.SettleTakeOut();
        // The view changes only after the take-out has settled in the fixture's starting view.
        if (view != CharacterHelper.CameraType.ThirdPerson) f.Character.TypeOfCamera = view;
        f.Inventory.WeaponDown();
        // Longer than the 0.7 s between punches, so the cool-down does not hold back a test's
        // first punch.
        f.StepSeconds(0.8f);
        Assert.Equal("hands", f.Holding);
        return f;
    }

    [Fact]
    public void APunchHeldDownRepeatsNoSoonerThanTheRateWithTheFistsOpenForItAndTheClipAlternating()
    {
        var f = BareHanded();
        var inventory = f.Inventory;
        var starts = new List<int>();
        var indexes = new List<int>();
        int open = 0;
        // The flag stays set across frames, so the inventory's own step throws the punches, as
        // with a button held down.
        inventory.UIButtonAttack = true;
        float last = inventory._rateOfAttack;
        for (int frame = 0; frame < 200; frame++)
        {
            f.Step();
            // The timer climbs between punches and restarts on one, so a value below the last
            // frame's marks a punch.
            if (inventory._rateOfAttack < last)
            {
                starts.Add(frame);
                indexes.Add(inventory.animationIndex);
            }
            last = inventory._rateOfAttack;
            if (inventory.LeftHandCollider!.Enabled && inventory.RightHandCollider!.Enabled) open++;
        }
        inventory.UIButtonAttack = false;
        // At 60 frames a second 0.7 s is 42 frames; punches 42 or 43 frames apart fit five times
        // into 200.
        Assert.Equal(5, starts.Count);
        for (int i = 1; i < starts.Count; i++)
        {
            Assert.InRange((starts[i] - starts[i - 1]) * Dt, 0.7f - 0.5f * Dt, 0.7f + 1.5f * Dt);
            Assert.NotEqual(indexes[i - 1], indexes[i]);
        }
        // Open from each punch until the cool-down is over: all but a frame between punches.
        Assert.InRange(open, 200 - starts[0] - starts.Count - 1, 200 - starts[0]);

        // With the button let go, 0.75 s outlasts the cool-down of even a punch thrown on the
        // loop's last frame.
        f.StepSeconds(0.75f);
        Assert.False(inventory.LeftHandCollider!.Enabled);
        Assert.False(inventory.activateMeleeTimer);
    }

    [Fact]
    public void AThirdPersonPunchPlaysTheFullBodyClipFromAFifthInAndEndsAtHalfTheRate()
    {
        var f = BareHanded();
        var anim = f.Character.anim!;
        f.Inventory.Punch();
        f.Step();
        // One frame on from a fifth of the way in.
        AnimatorStateInfo state = anim.GetStateInfo(0);
        Assert.Equal("Melee", state.Name);
        // Dt over the clip's length is one frame as a share of the clip; the extra hundredth
        // leaves room for rounding.
        Assert.InRange(state.NormalizedTime, 0.2f, 0.2f + 1.01f * Dt / state.LengthSeconds);
        Assert.Same(f.Inventory.fistAttackFullBodyAnimations[f.Inventory.animationIndex], anim.FindClip("_FullbodyMeleeAttack"));
        Assert.True(anim.GetBool("MeleeAttack") && anim.GetBool("Attack"));
        // Half of 0.7 s is 0.35 s: the flag still stands about 0.32 s after the punch and is gone
        // by 0.42 s, while the fists stay on until 0.7 s.
        f.StepSeconds(0.3f);
        Assert.True(anim.GetBool("MeleeAttack"));
        f.StepSeconds(0.1f);
        Assert.False(anim.GetBool("MeleeAttack") || anim.GetBool("Attack") || anim.GetBool("Pause"));
        Assert.True(f.Inventory.LeftHandCollider!.Enabled);
        f.StepSeconds(0.35f);
        Assert.False(f.Inventory.LeftHandCollider.Enabled);
    }

    [Theory]
    [InlineData(CharacterHelper.CameraType.FirstPerson)]
    [InlineData(CharacterHelper.CameraType.TopDown)]
    public void InTheOtherViewsAJabPlaysWithTheArmsForItsClipsLength(CharacterHelper.CameraType view)
    {
        var f = BareHanded(view);
        var anim = f.Character.anim!;
        f.Inventory.Punch();
        // Read after Punch, which draws the index.
        AnimationClip jab = f.Inventory.fistAttackHandsAnimations[f.Inventory.animationIndex]!;
        Assert.Same(jab, anim.FindClip("_WeaponAttack"));
        Assert.NotEqual("Melee", anim.GetStateName(0));
        // The two waits straddle the clip's end by 0.05 s either way.
        f.StepSeconds(jab.Length - 0.05f);
        Assert.True(anim.GetBool("MeleeAttack"));
        f.StepSeconds(0.1f);
        Assert.False(anim.GetBool("MeleeAttack"));
    }

    [Fact]
    public void CrouchedInThirdPersonTheCharacterDoesNotPunchButDrawsTheNextClip()
    {
        var f = BareHanded();
        var inventory = f.Inventory;
        inventory.Punch();
        f.StepSeconds(0.8f);
        f.Character.isCrouch = true;
        // Set by hand, so that the check below shows Punch clearing the flag rather than finding
        // it already off.
        f.Character.anim!.SetBool("MeleeAttack", true);
        int last = inventory.lastAttackAnimationIndex;
        float timer = inventory._rateOfAttack;

        inventory.Punch();

        Assert.False(f.Character.anim.GetBool("MeleeAttack") || f.Character.anim.GetBool("Attack"));
        Assert.NotEqual(last, inventory.lastAttackAnimationIndex);
        // No frame is stepped after the reading, so exact equality shows that the refused punch
        // did not restart the timer.
        Assert.Equal(timer, inventory._rateOfAttack);
        Assert.False(inventory.LeftHandCollider!.Enabled);
        Assert.False(inventory.activateMeleeTimer);
    }

    [Theory]
    [InlineData(1)]   // the second full-body clip has no hands clip of its index
    [InlineData(0)]   // no hands clips at all
    public void AThirdPersonPunchEndsAlsoWithFewerHandsClipsThanFullBodyOnes(int handsClips)
    {
        var f = BareHanded();
        var inventory = f.Inventory;
        inventory.fistAttackHandsAnimations.RemoveRange(handsClips, inventory.fistAttackHandsAnimations.Count - handsClips);
        // The same clip is not drawn twice running, so one of two punches must have an index above
        // 0, which has no hands clip in either case.
        for (int punch = 0; punch < 2; punch++)
        {
            inventory.Punch();
            Assert.True(inventory.activateMeleeTimer);
            // Past both the punch's end and the cool-down, so the second punch is accepted.
            f.StepSeconds(0.75f);
            Assert.False(f.Character.anim!.GetBool("MeleeAttack"));
            Assert.False(inventory.LeftHandCollider!.Enabled || inventory.RightHandCollider!.Enabled);
        }
    }
}
