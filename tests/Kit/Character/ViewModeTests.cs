// The character's views: the change-view request's cycle with the animator's view flags and layer weights, the
// requests it ignores, the typed request, the views a character has, the deferred switch out of aim, the top-down
// sub-modes and the letter O, the crouch capsule shift and the first-person pitch limits, and re-applying a view.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks how a character moves between first person, third person and top-down, and what must
/// follow the view: animator flags, layer weights, weapon hands, capsule centre and pitch limits.
/// Level builds a fixture with one character, and Request waits out the pause between changes
/// before asking for the next view. Some tests go through the controller's requests, which can be
/// refused or put off; others call the static helpers with an explicit from and to view. Since
/// views follow each other in a fixed cycle, the number of requests decides where a test stands.
/// </summary>
public class ViewModeTests
{
    // The Soldier holding his knife, or with nothing to carry.
    static WeaponFixture Level(bool armed = true, Action<Controller>? configure = null) => new(c =>
    {
        // The slots are emptied in the fixture's configuration callback, and the test's own
        // configure step runs after it, so it has the last word on the settings.
        if (!armed)
        {
            var slots = c.GetComponent<InventoryManager>()!.slots;
            for (int i = 0; i < slots.Count; i++) slots[i].weaponSlotInInspector.Clear();
        }
        configure?.Invoke(c);
    });

    // Requests a view change once the last one is more than a second old.
    static void Request(WeaponFixture f)
    {
        // The wait has to be longer than one second, as a request at exactly 1 s is still ignored;
        // 1.1 leaves some room for frame rounding.
        f.StepSeconds(1.1f);
        f.Controller.ChangeCameraType();
    }

    /// <summary>
    /// Joins the flags that are set, so two at once would read "TPS FPS " and fail the comparison.
    /// The trailing blank after TPS and FPS is part of the expected text; TDS has none.
    /// </summary>
    static string Flags(Animator anim) =>
        (anim.GetBool("TPS") ? "TPS " : "") + (anim.GetBool("FPS") ? "FPS " : "") + (anim.GetBool("TDS") ? "TDS" : "");

    /// <summary>
    /// Three requests lead once round the cycle. First person weights layer 1 and top-down layer 2,
    /// with the other one set back to 0, whether or not a weapon is carried.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheRequestCyclesThirdFirstTopDownAndBackWithTheirFlagsAndLayers(bool armed)
    {
        var f = Level(armed);
        var c = f.Controller;
        Animator anim = f.Anim;
        Assert.Equal(armed, f.Inventory.hasAnyWeapon);

        Request(f);
        Assert.Equal(CameraType.FirstPerson, c.TypeOfCamera);
        Assert.Equal("FPS ", Flags(anim));
        Assert.Equal((1f, 0f, 0f), (anim.GetLayerWeight(1), anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
        Assert.Equal(1, c.currentAnimatorLayer);
        Assert.True(c.changeCameraType);

        Request(f);
        Assert.Equal(CameraType.TopDown, c.TypeOfCamera);
        Assert.Equal("TDS", Flags(anim));
        Assert.Equal((0f, 1f, 0f), (anim.GetLayerWeight(1), anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
        Assert.Equal(2, c.currentAnimatorLayer);

        // Request is written out here because the weight of layer 3 has to be set after the wait
        // and just before the change; frames stepped in between could alter it. The odd value 0.25
        // shows that the change leaves it alone, as a reset would give 0 or 1.
        f.StepSeconds(1.1f);
        anim.SetLayerWeight(3, 0.25f);
        c.ChangeCameraType();
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
        Assert.Equal("TPS ", Flags(anim));
        // The hands-pose layer carries the weapon only while there is one; the complement layer keeps its weight.
        Assert.Equal((0f, armed ? 1f : 0f, 0.25f), (anim.GetLayerWeight(1), anim.GetLayerWeight(2), anim.GetLayerWeight(3)));
        // Third person works on layer 2 as top-down does, so the index stays the same even when
        // the layer's weight is 0 for an unarmed character.
        Assert.Equal(2, c.currentAnimatorLayer);
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("just spawned")]
    [InlineData("just changed")]
    [InlineData("reloading")]
    [InlineData("jumping")]
    [InlineData("animator paused")]
    [InlineData("paused")]
    [InlineData("hands moving into aim")]
    public void ARequestIsIgnored(string when)
    {
        var f = Level();
        var c = f.Controller;
        var weapon = f.Arm(0);
        // The wait is set to a value long past, so each case below adds exactly one reason for
        // refusal. The cases with 0.9 and 1 replace it, and the second shows that the limit itself
        // is still too early.
        c.changeCameraTypeTimeout = 2;
        switch (when)
        {
            case "just spawned": c.changeCameraTypeTimeout = 0.9f; break;
            case "just changed": c.changeCameraTypeTimeout = 1f; break;
            case "reloading": weapon.isReloadEnabled = true; break;
            case "jumping": c.isJump = true; break;
            case "animator paused": f.Anim.SetBool("Pause", true); break;
            case "paused": c.isPause = true; break;
            case "hands moving into aim": weapon.setHandsPositionsAim = false; break;
        }
        // A refused request must not restart the wait; otherwise pressing the button repeatedly
        // would keep putting the change off.
        float timeout = c.changeCameraTypeTimeout;
        c.ChangeCameraType();
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
        Assert.Equal(timeout, c.changeCameraTypeTimeout);
    }

    [Fact]
    public void TheFirstRequestOfALevelWaitsASecond()
    {
        var f = Level();
        f.Controller.ChangeCameraType();
        Assert.Equal(CameraType.ThirdPerson, f.Controller.TypeOfCamera);
        // These 0.9 s are less than the limit on their own; they add to the time already counted
        // when the fixture hands over the level, and together they pass one second.
        f.StepSeconds(0.9f);
        f.Controller.ChangeCameraType();
        Assert.Equal(CameraType.FirstPerson, f.Controller.TypeOfCamera);
    }

    /// <summary>
    /// The request that names its view has a shorter wait, again with the limit excluded: 0.5 is
    /// refused and 0.51 accepted. Success sets the timer back to 0.
    /// </summary>
    [Fact]
    public void TheTypedRequestWaitsHalfASecond()
    {
        var f = Level();
        var c = f.Controller;
        c.changeCameraTypeTimeout = 0.5f;
        c.ChangeCameraType(CameraType.FirstPerson);
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
        c.changeCameraTypeTimeout = 0.51f;
        c.ChangeCameraType(CameraType.FirstPerson);
        Assert.Equal(CameraType.FirstPerson, c.TypeOfCamera);
        Assert.Equal(0, c.changeCameraTypeTimeout);
    }

    /// <summary>
    /// Views that are switched off are skipped. Without first person, third person leads straight
    /// to top-down; with third person alone, each request ends where it began.
    /// </summary>
    [Theory]
    [InlineData(true, true, false, "FirstPerson ThirdPerson FirstPerson")]
    [InlineData(false, true, false, "ThirdPerson ThirdPerson ThirdPerson")]
    [InlineData(false, true, true, "TopDown ThirdPerson TopDown")]
    public void ACharacterCyclesOnlyThroughItsOwnViews(bool fp, bool tp, bool td, string views)
    {
        var f = Level(configure: c =>
        {
            c.CameraParameters.activeFP = fp;
            c.CameraParameters.activeTP = tp;
            c.CameraParameters.activeTD = td;
        });
        var seen = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            Request(f);
            seen.Add(f.Controller.TypeOfCamera.ToString());
            // A request that finds no other view still counts as made and restarts the wait.
            Assert.Equal(0, f.Controller.changeCameraTypeTimeout);
        }
        Assert.Equal(views, string.Join(' ', seen));
    }

    // An aimed weapon leaves aim at once; the view follows when the hands have come out of aim.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARequestIntoTopDownWhileAimingLeavesAimFirst(bool fromFirstPerson)
    {
        // With first person switched off, the next view after third person is top-down. Otherwise
        // one extra request is needed first, so that both cases stand directly before top-down.
        var f = Level(configure: c => c.CameraParameters.activeFP = fromFirstPerson);
        var c = f.Controller;
        var pistol = f.Arm(0);
        if (fromFirstPerson)
        {
            Request(f);
            Assert.Equal(CameraType.FirstPerson, c.TypeOfCamera);
            // First person takes the weapon afresh: aim answers once the hands IK has eased in (1 s).
            f.StepUntil(() => c.anim!.GetBool("HasWeaponTaken"), 90);
        }
        f.StepSeconds(0.6f);
        pistol.Aim(false, false, false);
        Assert.True(pistol.isAimEnabled);
        // The hands have to finish moving into aim, because a request during that movement is
        // ignored and not put off.
        f.SettleAim(pistol);

        Request(f);
        // Right after the request the weapon is out of aim and its hands are still on the way
        // back, so the old view stays. A single ChangeCameraTimeout routine waits for them and
        // makes the change; two would mean that the request was queued twice.
        Assert.False(pistol.isAimEnabled);
        Assert.False(f.Rig.CameraAim);
        Assert.False(pistol.setHandsPositionsAim);
        Assert.Equal(fromFirstPerson ? CameraType.FirstPerson : CameraType.ThirdPerson, c.TypeOfCamera);
        Assert.Equal(1, c.CountRoutines(nameof(Controller.ChangeCameraTimeout)));
        f.StepUntil(() => c.TypeOfCamera == CameraType.TopDown, 120);
        // The flag is true again once the hands have arrived, which is what the waiting routine
        // needs before it switches and ends.
        Assert.True(pistol.setHandsPositionsAim);
        Assert.Equal(0, c.CountRoutines(nameof(Controller.ChangeCameraTimeout)));
    }

    /// <summary>
    /// With alwaysTDAim off, the top-down place in the cycle shows up as third person with
    /// tdModeLikeTp set. The view type alone therefore cannot tell it from plain third person, and
    /// code that needs the difference has to read the flag as well.
    /// </summary>
    [Fact]
    public void TopDownWithoutAimLockIsPlayedAsThirdPerson()
    {
        var f = Level(configure: c => c.CameraParameters.alwaysTDAim = false);
        var c = f.Controller;
        Request(f);
        Request(f);
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
        Assert.True(c.tdModeLikeTp);
        Assert.Equal("TPS ", Flags(f.Anim));
        // The next request leaves it for plain third person.
        Request(f);
        Assert.Equal(CameraType.ThirdPerson, c.TypeOfCamera);
        Assert.False(c.tdModeLikeTp);
    }

    // O in top-down: always aiming → locked → locked at the cursor → played as third person → always aiming.
    [Fact]
    public void TheLetterOCyclesTheFourTopDownSubModes()
    {
        var f = Level();
        var c = f.Controller;
        var p = c.CameraParameters;
        Request(f);
        Request(f);
        Assert.Equal(CameraType.TopDown, c.TypeOfCamera);
        // The four sub-modes are combinations of these five values. lookAtCursor stays true after
        // its own sub-mode, so the last two are told apart by the view, the aim and the lock.
        string SubMode() => $"{c.TypeOfCamera} like {c.tdModeLikeTp} aim {p.alwaysTDAim} lock {p.lockCamera} cursor {p.lookAtCursor}";
        var seen = new List<string>();
        // Four taps must lead back to the first sub-mode, always aiming without a lock, so the
        // fourth entry shows that the cycle closes.
        for (int i = 0; i < 4; i++)
        {
            f.Tap(KeyCode.O);
            seen.Add(SubMode());
        }
        Assert.Equal(new[]
        {
            "TopDown like False aim True lock True cursor False",
            "TopDown like False aim True lock True cursor True",
            "ThirdPerson like True aim False lock False cursor True",
            "TopDown like False aim True lock False cursor True",
        }, seen);
    }

    [Theory]
    [InlineData("third person")]
    [InlineData("paused")]
    [InlineData("jumping")]
    [InlineData("reloading")]
    public void TheLetterOIsRefused(string when)
    {
        var f = Level();
        var c = f.Controller;
        var weapon = f.Arm(0);
        // The other cases must stand in top-down, so that the state set below is the reason for
        // the refusal. The helper switches directly and needs no wait. In third person the view
        // itself is the reason, so the switch has no case for it.
        if (when != "third person")
        {
            SwitchCamera(CameraType.ThirdPerson, CameraType.TopDown, c);
            Assert.Equal(CameraType.TopDown, c.TypeOfCamera);
        }
        switch (when)
        {
            case "paused": c.isPause = true; break;
            case "jumping": c.isJump = true; break;
            case "reloading": weapon.isReloadEnabled = true; break;
        }
        // The compared values are ones that a sub-mode change would touch: the first tap in
        // top-down, for example, turns lockCamera on.
        var before = (c.TypeOfCamera, c.CameraParameters.lockCamera, c.tdModeLikeTp);
        f.Now.Tap(KeyCode.O);
        f.Step();
        Assert.Equal(before, (c.TypeOfCamera, c.CameraParameters.lockCamera, c.tdModeLikeTp));
    }

    [Fact]
    public void FirstPersonCrouchedRaisesTheCapsuleCentreLeavingLowersItAndTopDownStandsUp()
    {
        var f = Level();
        var c = f.Controller;
        c.ActivateCrouch();
        f.StepSeconds(1.1f);
        // Read after the crouch has settled, since crouching moves the centre too and the check
        // below concerns the shift from the view change alone.
        float centre = c.CharacterController!.Center.Y;
        // The crouch leans the upper body forward: the pitch limits move with it.
        float middle = c.middleAngleX;
        Assert.InRange(middle, 10, 30);
        c.ChangeCameraType();
        Assert.Equal(CameraType.FirstPerson, c.TypeOfCamera);
        Assert.Equal(centre + c.CrouchHeight, c.CharacterController.Center.Y, 4);
        // The pitch range reaches 80 degrees to either side of the lean. With a middle of 20, for
        // example, the limits are 100 and -60.
        Assert.Equal(middle + 80, f.Rig.maxMouseAbsolute, 3);
        Assert.Equal(middle - 80, f.Rig.minMouseAbsolute, 3);

        f.StepSeconds(1.1f);
        // Read again because it now includes the first-person shift, which is what standing up has
        // to take away.
        centre = c.CharacterController.Center.Y;
        c.ChangeCameraType();
        Assert.Equal(CameraType.TopDown, c.TypeOfCamera);
        Assert.False(c.isCrouch);
        // Standing up from a first-person crouch eases the centre back down.
        f.StepUntil(() => MathF.Abs(c.CharacterController.Center.Y - (centre - c.CrouchHeight)) < 1e-4f, 60);
    }

    /// <summary>
    /// Setting isCrouch directly skips the crouch movement, so the centre changes through the view
    /// switch alone. Going in adds CrouchHeight and coming out subtracts it at once, without a
    /// frame in between; an unequal pair would make the capsule drift with repeated changes.
    /// </summary>
    [Fact]
    public void LeavingFirstPersonCrouchedLowersTheCapsuleCentreAgain()
    {
        var f = Level();
        var c = f.Controller;
        float centre = c.CharacterController!.Center.Y;
        c.isCrouch = true;
        ChangeCameraType(CameraType.ThirdPerson, CameraType.FirstPerson, c);
        Assert.Equal(centre + c.CrouchHeight, c.CharacterController.Center.Y, 4);
        ChangeCameraType(CameraType.FirstPerson, CameraType.ThirdPerson, c);
        Assert.Equal(centre, c.CharacterController.Center.Y, 4);
    }

    [Fact]
    public void ReapplyingTheViewResetsItsFlagsAndLayersWithoutCountingAsAChange()
    {
        var f = Level();
        var c = f.Controller;
        Animator anim = f.Anim;
        // Flags and weights are put out of step with third person first, so the reset has
        // something to correct.
        anim.SetBool("FPS", true);
        anim.SetLayerWeight(1, 1);
        anim.SetLayerWeight(2, 0);
        c.changeCameraType = false;
        // From and to are the same view, which makes this a repeat. A real change sets
        // changeCameraType, so its staying false shows that the repeat is not taken for one.
        ResetCameraParameters(CameraType.ThirdPerson, CameraType.ThirdPerson, c);
        Assert.Equal("TPS ", Flags(anim));
        Assert.Equal((0f, 1f), (anim.GetLayerWeight(1), anim.GetLayerWeight(2)));
        Assert.False(c.changeCameraType);
    }

    // A switch gives the held weapon the hand settings of the new view; the weapon layers idle at once and walking
    // with the weapon comes back half a second later.
    [Fact]
    public void ASwitchResetsTheWeaponsHandsAndAnimations()
    {
        var f = Level();
        var c = f.Controller;
        var pistol = f.Arm(0);
        Request(f);
        // The slot index comes from the weapon's own IK slot, so the test holds whatever number
        // first person uses there.
        int fp = pistol.IkSlots[0].fpsSettingsSlot;
        Assert.Equal(fp, pistol.settingsSlotIndex);
        // Checked before a frame passes: walking with the weapon is off and SmoothIKSwitch is back
        // at 0 as part of the switch itself. The idle state needs one step, as the animator has to
        // run before its state name changes.
        Assert.False(f.Anim.GetBool("CanWalkWithWeapon"));
        Assert.Equal(0, f.Inventory.SmoothIKSwitch);
        f.Step();
        Assert.Equal("Idle", f.Anim.GetStateName(1));
        // Slightly more than the half second after which walking with the weapon returns, and the
        // view must still be first person by then.
        f.StepSeconds(0.6f);
        Assert.True(f.Anim.GetBool("CanWalkWithWeapon"));
        Assert.Equal(CameraType.FirstPerson, c.TypeOfCamera);
    }
}
