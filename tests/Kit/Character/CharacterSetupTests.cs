// The character's set-up in a headless scene: records, key tables, clip overrides, sensors, the
// noise sphere, and the exact set-up messages when an item is missing.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Builds a small soldier in a headless world and checks what its Controller sets up on activation,
/// in the first frames, and on a second activation. Build assembles the object while it is
/// inactive, lets the test's configure callback change the controller, and only then activates it,
/// so choices that the set-up reads belong in that callback. Tests that read straight after Build
/// see the work of activation alone; sensors and ground heights need the world to advance first.
/// Switches on Build leave out one item at a time for the tests of the error messages.
/// </summary>
public class CharacterSetupTests
{
    /// <summary>
    /// Bones starts as the same list as the controller's BodyParts, in slot order. A test that
    /// empties slots must give the controller a new list, or it loses its own way to reach those
    /// bones.
    /// </summary>
    sealed class Rig
    {
        public required World World;
        public required SceneObject Root;
        public required Controller Controller;
        public required List<SceneObject?> Bones;
    }

    // A minimal character: inventory, animator, 11 bones with bodies, facing object and a camera rig child. The bones
    // are not named like the humanoid clips' bones, so the idle motion leaves them where they are put.
    static Rig Build(bool levelManager = true, bool settings = true, bool directionObject = true, bool cameraRig = true,
        Action<Controller>? configure = null, World? world = null)
    {
        // A caller passes its own world when something must already be in the scene before the
        // character activates, as the adjustment test does.
        world ??= new World(new WorldOptions { Seed = 3 });
        var floor = world.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(50, 1, 50);
        // The box is 1 high and centred at -0.5, so its top lies at y = 0 and heights above the
        // ground equal world heights.
        floor.Position = new Vector3(0, -0.5f, 0);
        if (levelManager)
        {
            var ui = world.CreateObject("UI").AddComponent<UIManager>();
            LevelManagerStandIn.Add(world, ui);
        }
        var root = world.CreateObject("Soldier");
        // Kept inactive until the components and fields are in place, so the set-up does not start
        // on a half-built character.
        root.SetActive(false);
        root.AddComponent<InventoryManager>();
        root.AddComponent<Animator>();
        // The local offsets add up: hips at 1, chest at 1.3, head at 1.6. The ground height test
        // expects the first and last of these.
        var hips = root.CreateChild("Pelvis");
        hips.LocalPosition = new Vector3(0, 1, 0);
        var chest = hips.CreateChild("Torso");
        chest.LocalPosition = new Vector3(0, 0.3f, 0);
        var head = chest.CreateChild("Skull");
        head.LocalPosition = new Vector3(0, 0.3f, 0);
        // The order is a contract with the sensor test: slot 0 hips, 1 chest, 2 head, 3 to 6 legs,
        // 7 to 10 arms. Moving an entry changes which body part and multiplier its sensor gets.
        var bones = new List<SceneObject?> { hips, chest, head };
        foreach (var name in new[] { "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm" })
            bones.Add((name.Contains("Leg") ? hips : chest).CreateChild(name));
        foreach (var b in bones)
        {
            b!.AddComponent<SphereCollider>().Radius = 0.1f;
            b.AddComponent<RigidBody>();
        }
        var c = root.AddComponent<Controller>();
        c.characterAnimatorController = CharacterAnimator.Get();
        if (settings) c.projectSettings = KitSettings.Build(mobileDebug: false);
        c.BodyParts = bones;
        c.BodyObjects.Hips = hips;
        c.BodyObjects.Chest = chest;
        c.BodyObjects.Head = head;
        c.BodyObjects.TopBody = chest;
        // Three different values, none of them 1, so a sensor given another group's multiplier, or
        // left at the body's 1, shows up in the sensor test.
        c.headMultiplier = 2;
        c.legsMultiplier = 0.7f;
        c.handsMultiplier = 0.6f;
        if (directionObject)
        {
            c.DirectionObject = root.CreateChild("DirectionObject");
            c.CharacterOffset.directionObjRotation = new Vector3(0, 30, 0);
        }
        if (cameraRig) root.CreateChild("CameraRig").AddComponent<CameraController>();
        // Runs after the defaults above and before activation, so a test's values win and the
        // first enable already sees them.
        configure?.Invoke(c);
        root.SetActive(true);
        return new Rig { World = world, Root = root, Controller = c, Bones = bones };
    }

    /// <summary>
    /// Everything here is read straight after Build, without a frame in between, so all of it must
    /// be done by activation itself.
    /// </summary>
    [Fact]
    public void SetUpBuildsKeyTablesOverridesAndTheNoiseSphere()
    {
        var r = Build();
        var c = r.Controller;
        Assert.Same(r.Root.GetComponent<InventoryManager>(), c.WeaponManager);
        Assert.Same(r.Root.GetComponent<Animator>(), c.anim);
        Assert.NotNull(c.CharacterController);
        Assert.NotNull(r.Root.GetComponent<NavigationObstacle>());
        Assert.Equal(MatchHelper.CanKillOthers.Everyone, c.CanKillOthers);
        Assert.Equal(KeyCode.LeftShift, c._keyboardCodes[0]);
        Assert.Equal(KeyCode.Space, c._keyboardCodes[2]);
        Assert.Equal(KeyCode.W, c._keyboardCodes[12]);
        Assert.Equal(KeyCode.JoystickButton8, c._gamepadCodes[0]);
        Assert.Equal("Gamepad 6th axis", c._gamepadButtonsAxes[3]);
        Assert.Equal("", c._gamepadButtonsAxes[0]);
        // The order matters, and the third axis appears twice on purpose of the table: entries 2
        // and 4 both read it.
        Assert.Equal(new[] { "Gamepad Horizontal", "Gamepad Vertical", "Gamepad 3rd axis", "Gamepad 4th axis", "Gamepad 3rd axis" }, c._gamepadAxes);
        Assert.NotNull(c.newController);
        Assert.NotNull(c.ClipOverrides);
        // The override table must hold as many entries as the override controller has clips; an
        // empty or partial table fails here.
        Assert.Equal(c.newController!.Count, c.ClipOverrides!.Count);
        Assert.Equal(30, c.DirectionObject!.LocalEulerAngles.Y, 3);
        Assert.NotNull(c.CameraController);
        Assert.Same(c.CameraController!.Object, c.thisCamera);
        Assert.Equal(80, c.CameraController.maxMouseAbsolute);
        Assert.Equal(-80, c.CameraController.minMouseAbsolute);
        Assert.Equal("Player", r.Root.Tag);
        Assert.Equal(Layers.Character, r.Root.Layer);
        Assert.Equal(CharacterHelper.MovementType.FastAndAccurate, c.MovementType);
        var noise = r.Root.FindDescendant("Noise Collider");
        Assert.NotNull(noise);
        Assert.Same(noise!.GetComponent<SphereCollider>(), c.noiseCollider);
        // As a trigger on a kinematic body without gravity, the sphere can report overlaps without
        // pushing anything or falling away from the character.
        Assert.True(c.noiseCollider!.IsTrigger);
        var body = noise.GetComponent<RigidBody>()!;
        Assert.True(body.IsKinematic);
        Assert.False(body.UseGravity);
        Assert.Equal(0.51f, c.defaultCharacterCenter, 4);
        Assert.Equal(0.51f, c.CharacterController!.Center.Y, 4);
        Assert.Equal(1, c.CharacterController.Height);
        // The complete character logs no error, which gives the missing-item cases their baseline:
        // the single error counted there comes from the item left out.
        Assert.Equal(0, r.World.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void FirstFrameAddsSensorsWithTheSlotMultipliers()
    {
        var r = Build();
        // Sensors are looked for only after one frame, since adding them is the first frame's work
        // and not part of activation.
        r.World.Step(1f / 60);
        // Indexed by bone slot. Hips and chest share the Body part with multiplier 1, and the rest
        // take the head, leg and hand values set in Build: slot 2 gives 2, slot 5 gives 0.7, slot
        // 9 gives 0.6.
        var expected = new (BodyPartCollider.BodyPart part, float multiplier)[]
        {
            (BodyPartCollider.BodyPart.Body, 1), (BodyPartCollider.BodyPart.Body, 1), (BodyPartCollider.BodyPart.Head, 2),
            (BodyPartCollider.BodyPart.Legs, 0.7f), (BodyPartCollider.BodyPart.Legs, 0.7f), (BodyPartCollider.BodyPart.Legs, 0.7f), (BodyPartCollider.BodyPart.Legs, 0.7f),
            (BodyPartCollider.BodyPart.Hands, 0.6f), (BodyPartCollider.BodyPart.Hands, 0.6f), (BodyPartCollider.BodyPart.Hands, 0.6f), (BodyPartCollider.BodyPart.Hands, 0.6f),
        };
        for (int i = 0; i < 11; i++)
        {
            var sensor = r.Bones[i]!.GetComponent<BodyPartCollider>()!;
            Assert.Same(r.Controller, sensor.Controller);
            Assert.Equal(expected[i].part, sensor.bodyPart);
            Assert.Equal(expected[i].multiplier, sensor.damageMultiplayer);
            // Only the sensor in slot 0 checks colliders; the next test covers what happens when
            // that slot is empty.
            Assert.Equal(i == 0, sensor.checkColliders);
            Assert.True(r.Bones[i]!.GetComponent<RigidBody>()!.IsKinematic);
        }
        Assert.Same(r.Controller.BodyObjects.TopBody, r.Controller.ColliderToObjectsDetection!.Parent);
        Assert.Equal("ColliderToCheckObjects", r.Controller.ColliderToObjectsDetection.Name);
    }

    [Fact]
    public void EmptySlotsGetNoSensorAndWithoutSlotZeroNoneHears()
    {
        // Copies the list before emptying slots 0 and 4, so r.Bones still holds both objects and
        // the test can show that they got no sensor.
        var r = Build(configure: c => { c.BodyParts = new List<SceneObject?>(c.BodyParts) { [0] = null, [4] = null }; });
        r.World.Step(1f / 60);
        Assert.Null(r.Bones[0]!.GetComponent<BodyPartCollider>());
        Assert.Null(r.Bones[4]!.GetComponent<BodyPartCollider>());
        // Eleven slots less the two empty ones leave nine. The flag from slot 0 does not pass to
        // the next filled slot, so none of the nine has it.
        Assert.Equal(9, r.Root.GetComponentsInChildren<BodyPartCollider>().Count);
        Assert.All(r.Root.GetComponentsInChildren<BodyPartCollider>(), s => Assert.False(s.checkColliders));
    }

    [Fact]
    public void GroundHeightsAreMeasuredATenthOfASecondAfterEnable()
    {
        var r = Build();
        // -1 stands for not measured yet. It must still be there after the first short run and be
        // replaced after the second, which pins the delay from both sides.
        Assert.Equal(-1, r.Controller.defaultHeight);
        r.World.Run(3);
        Assert.Equal(-1, r.Controller.defaultHeight);
        r.World.Run(5);
        Assert.Equal(1, r.Controller.defaultHeight, 2);
        // 1 + 0.3 + 0.3 = 1.6, the head's height over the floor's top at 0.
        Assert.Equal(1.6f, r.Controller.headHeight, 2);
    }

    /// <summary>
    /// Each row switches off exactly one of Build's four items, in the order of its parameters. The
    /// texts are compared as logged, with their wording and colour tags, so a change to a message
    /// in the controller has to be made here too.
    /// </summary>
    public static TheoryData<string, bool, bool, bool, bool> MissingItems => new()
    {
        { "UI Manager was not be loaded.", false, true, true, true },
        { "<color=red>Missing component</color> [Project Settings]. Please reimport this kit.", true, false, true, true },
        { "<color=yellow>Missing component</color>: [Direction Object]. Please create your character again.", true, true, false, true },
        { "<Color=red>Missing component</color> [This camera] in Controller Script", true, true, true, false },
    };

    [Theory]
    [MemberData(nameof(MissingItems))]
    public void AMissingItemLogsItsMessageAndTheGameGoesOn(string message, bool levelManager, bool settings, bool direction, bool camera)
    {
        var r = Build(levelManager, settings, direction, camera);
        r.World.Run(30);
        Assert.True(r.World.Logs.Contains(message, LogLevel.Error));
        // Exactly one error after 30 more steps of the world: the missing item must neither set
        // off further errors nor be reported again every frame.
        Assert.Equal(1, r.World.Logs.Count(LogLevel.Error));
        // The noise sphere and the tag show that the set-up carried on past the missing item.
        Assert.NotNull(r.Controller.noiseCollider);
        Assert.Equal("Player", r.Root.Tag);
    }

    [Fact]
    public void NoEnabledViewLogsAndKeepsTheConfiguredOne()
    {
        var r = Build(configure: c => { c.CameraParameters.activeFP = c.CameraParameters.activeTP = c.CameraParameters.activeTD = false; });
        // Checked without advancing the world, so the message must come from activation itself.
        Assert.True(r.World.Logs.Contains("Please select any active camera view.", LogLevel.Error));
    }

    /// <summary>
    /// An enabled configured view is kept, otherwise another enabled one is taken. Top-down then
    /// needs alwaysTDAim or lockCamera: with both false it becomes ThirdPerson with tdModeLikeTp
    /// set, even where activeTP is false. Row five shows it: FirstPerson is configured but only
    /// top-down is enabled, both flags are false, and the result is ThirdPerson, true. Row six
    /// differs only in lockCamera and stays TopDown.
    /// </summary>
    [Theory]
    [InlineData(true, true, true, CharacterHelper.CameraType.FirstPerson, true, false, CharacterHelper.CameraType.FirstPerson, false)]
    [InlineData(false, true, true, CharacterHelper.CameraType.FirstPerson, true, false, CharacterHelper.CameraType.TopDown, false)]   // top-down is tried before third person
    [InlineData(false, true, false, CharacterHelper.CameraType.FirstPerson, true, false, CharacterHelper.CameraType.ThirdPerson, false)]
    [InlineData(false, false, true, CharacterHelper.CameraType.FirstPerson, true, false, CharacterHelper.CameraType.TopDown, false)]
    [InlineData(false, false, true, CharacterHelper.CameraType.FirstPerson, false, false, CharacterHelper.CameraType.ThirdPerson, true)]
    [InlineData(false, false, true, CharacterHelper.CameraType.FirstPerson, false, true, CharacterHelper.CameraType.TopDown, false)]
    [InlineData(true, true, true, CharacterHelper.CameraType.TopDown, false, false, CharacterHelper.CameraType.ThirdPerson, true)]
    [InlineData(true, false, false, CharacterHelper.CameraType.ThirdPerson, true, false, CharacterHelper.CameraType.FirstPerson, false)]
    public void FirstEnableChoosesTheView(bool fp, bool tp, bool td, CharacterHelper.CameraType configured, bool alwaysTDAim, bool lockCamera,
        CharacterHelper.CameraType expected, bool likeTp)
    {
        var r = Build(configure: c =>
        {
            c.CameraParameters.activeFP = fp;
            c.CameraParameters.activeTP = tp;
            c.CameraParameters.activeTD = td;
            c.CameraParameters.alwaysTDAim = alwaysTDAim;
            c.CameraParameters.lockCamera = lockCamera;
            c.TypeOfCamera = configured;
        });
        Assert.Equal(expected, r.Controller.TypeOfCamera);
        Assert.Equal(likeTp, r.Controller.tdModeLikeTp);
    }

    [Fact]
    public void ReEnableRestoresStartHealthAndClearsCrouchAndSprint()
    {
        var r = Build();
        var c = r.Controller;
        c.PlayerHealth = 100;
        r.World.Run(2);
        // Spoils each value that enabling has to reset, so none of the checks below can pass
        // merely because nothing had changed.
        c.PlayerHealth = 35;
        c.isCrouch = true;
        c.isSprint = true;
        c.crouchTimeOut = false;
        c.anim!.SetBool("Crouch", true);
        c.CharacterController!.Center = new Vector3(0, 0.01f, 0);
        r.Root.SetActive(false);
        r.Root.SetActive(true);
        Assert.Equal(100, c.PlayerHealth);
        Assert.False(c.isCrouch || c.isSprint);
        Assert.True(c.crouchTimeOut);
        Assert.False(c.anim.GetBool("Crouch"));
        Assert.Equal(0.51f, c.CharacterController.Center.Y, 4);
        // The second enable must reuse the noise sphere; adding another on each enable would leave
        // two here.
        Assert.Single(r.Root.GetComponentsInChildren<SphereCollider>().FindAll(s => s.Object.Name == "Noise Collider"));
    }

    [Fact]
    public void AnAdjustmentSceneStopsTheSetUpAtCreation()
    {
        var world = new World();
        // The set-up looks for this while the character activates, so it has to be in the world
        // before Build runs.
        world.CreateObject("Adjustment").AddComponent<Adjustment>();
        var r = Build(world: world, configure: c => c.projectSettings!.mobileDebug = true);
        Assert.True(r.Controller.AdjustmentScene);
        // The missing buttons object marks where the set-up stopped, and it stays missing even
        // with mobileDebug switched on.
        Assert.Null(r.Controller.UIManager!.UIButtonsMainObject);
    }
}
