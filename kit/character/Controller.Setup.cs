// The character's set-up at creation and when enabled, and the timed ground-height measurement.
// A missing part logs its exact message, requests a debugger break, and the steps that need it are skipped.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    internal const string NoLevelManagerMessage = "UI Manager was not be loaded.";
    internal const string NoSettingsMessage = "<color=red>Missing component</color> [Project Settings]. Please reimport this kit.";
    internal const string NoViewMessage = "Please select any active camera view.";
    internal const string NoDirectionObjectMessage = "<color=yellow>Missing component</color>: [Direction Object]. Please create your character again.";
    internal const string NoCameraMessage = "<Color=red>Missing component</color> [This camera] in Controller Script";

    /// <summary>
    /// Order matters here: UIManager is taken from the level manager first because
    /// SetUpTouchControls reads it at the end, and returns without building anything when it is
    /// null.
    /// </summary>
    protected override void OnCreate()
    {
        World world = World!;
        var gameManager = world.FindFirst<GameManager>();
        if (gameManager is not null)
        {
            UIManager = gameManager.CurrentUIManager;
            // A level manager replaces the field's default of OnlyOpponents; without one the
            // default or configured value stands.
            CanKillOthers = MatchHelper.CanKillOthers.Everyone;
            if (PlayerHealthBarBackground is not null) PlayerHealthBarBackground.Object.SetActive(false);
            if (PlayerHealthBar is not null) PlayerHealthBar.Object.SetActive(false);
        }
        else ReportSetupFault(NoLevelManagerMessage);

        WeaponManager = GetComponent<InventoryManager>();
        anim = GetComponent<Animator>();

        if (projectSettings is null) ReportSetupFault(NoSettingsMessage);

        // Guarantees a capsule for ResetCapsuleAndMovementStates, which otherwise would have no
        // centre or height to reset.
        if (CharacterController is null) CharacterController = Object.AddComponent<CharacterCapsule>();

        if (CharacterSync is null && GetComponent<NavigationObstacle>() is null)
        {
            var obstacle = Object.AddComponent<NavigationObstacle>();
            obstacle.Carves = true;
        }

        // In an adjustment scene set-up ends here, so no touch controls are built. The flag also
        // lets both view requests through while isPause is set.
        if (world.FindFirst<Adjustment>() is not null)
        {
            AdjustmentScene = true;
            return;
        }

        if (projectSettings is not null && IsTouchMode(world, projectSettings))
            SetUpTouchControls(gameManager);
    }

    protected override void OnEnable()
    {
        // Ends a height measurement or deferred view switch still waiting from earlier, so that
        // neither acts on the state rebuilt below. It has to come before the StartRoutine call
        // further down, which it would otherwise cancel.
        StopAllRoutines();

        if (WeaponManager is not null && projectSettings is not null)
            WeaponManager.pressInventoryButton = projectSettings.PressInventoryButton;

        // The first enable records the starting PlayerHealth in healthPercent; each later enable
        // copies healthPercent back, so a value written to PlayerHealth while the character was
        // disabled is overwritten. The view is also chosen only once, so re-enabling keeps the
        // view in use.
        if (firstTake)
        {
            // Cleared before the choice because ChooseFirstView can only set this flag, through
            // ChooseTopDown, and does not clear it.
            tdModeLikeTp = false;
            ChooseFirstView();
            healthPercent = PlayerHealth;
            firstTake = false;
        }
        else PlayerHealth = healthPercent;

        // Runs at every enable, so bindings changed in the settings asset reach the character the
        // next time it is enabled.
        if (projectSettings is not null) ConvertKeyTables(projectSettings);

        MoveVector = Vector3.Zero;
        SetUpAnimator();

        if (DirectionObject is not null) DirectionObject.LocalEulerAngles = CharacterOffset.directionObjRotation;
        else ReportSetupFault(NoDirectionObjectMessage);

        // The search runs if either reference is missing and sets both together, so after a match
        // the object and the component belong to the same rig.
        if (thisCamera is null || CameraController is null) FindCameraRig();
        if (thisCamera is not null) thisCamera.SetActive(true);
        else ReportSetupFault(NoCameraMessage);

        StartRoutine(nameof(SetDefaultHeight));

        ResetCapsuleAndMovementStates();

        if (noiseCollider is null) Helper.CreateNoiseCollider(Object, this);

        MovementType = CharacterHelper.MovementType.FastAndAccurate;
        Helper.ChangeLayersRecursively(Object, LayerNames.Character);
        World!.Input.SimulateMouseWithTouches = false;
        if (CameraController is not null)
        {
            // The pitch limits are offsets around the middle pitch: with middleAngleX 10 and
            // limits of -60 and 50, the rig gets -50 and 60.
            CameraController.maxMouseAbsolute = middleAngleX + CameraParameters.fpXLimitMax;
            CameraController.minMouseAbsolute = middleAngleX + CameraParameters.fpXLimitMin;
        }
        Object.Tag = Tags.Player;
    }

    protected override void OnFirstFrame()
    {
        Helper.ManageBodyColliders(BodyParts, this);
        // The blood of the hits he takes stays under the body part struck, up to the level's count of blood marks.
        WeaponsHelper.ReserveMarks(BodyParts);
        var probe = World!.CreateObject("ColliderToCheckObjects");
        // Without a TopBody the probe is still created and stored, but it stays unparented and
        // does not follow the body.
        if (BodyObjects.TopBody is not null) probe.SetParent(BodyObjects.TopBody, true);
        ColliderToObjectsDetection = probe;
    }

    /// <summary>
    /// Returns normally after logging, so a caller carries on with its next step; code that relies
    /// on the missing part needs its own null check.
    /// </summary>
    void ReportSetupFault(string message)
    {
        Log.Error(message, Object);
        Log.DebugBreak(Object);
    }

    /// <summary>True on a phone, or on a desktop when the settings ask for touch mode.</summary>
    internal static bool IsTouchMode(World world, ProjectSettings settings) =>
        world.Platform.IsMobilePlatform || settings.mobileDebug;

    // First enable: the configured view if it is enabled, else the first enabled one.
    void ChooseFirstView()
    {
        // The first three tests keep the configured view if it is enabled; the next three fall
        // back in the order first person, top-down, third person. For example, top-down configured
        // with only third person enabled ends at the sixth test. With no view enabled,
        // TypeOfCamera keeps its value and the fault is reported.
        var p = CameraParameters;
        if (p.activeFP && TypeOfCamera == CharacterHelper.CameraType.FirstPerson) TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        else if (p.activeTP && TypeOfCamera == CharacterHelper.CameraType.ThirdPerson) TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        else if (p.activeTD && TypeOfCamera == CharacterHelper.CameraType.TopDown) ChooseTopDown();
        else if (p.activeFP) TypeOfCamera = CharacterHelper.CameraType.FirstPerson;
        else if (p.activeTD) ChooseTopDown();
        else if (p.activeTP) TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
        else ReportSetupFault(NoViewMessage);
    }

    // Top-down without aim lock plays as third person.
    void ChooseTopDown()
    {
        // With both options off, the view becomes ThirdPerson and tdModeLikeTp records that it
        // stands for top-down. IsTopDownPlay and the view requests depend on that pair, so change
        // the two together.
        if (CameraParameters.alwaysTDAim || CameraParameters.lockCamera) TypeOfCamera = CharacterHelper.CameraType.TopDown;
        else
        {
            TypeOfCamera = CharacterHelper.CameraType.ThirdPerson;
            tdModeLikeTp = true;
        }
    }

    /// <summary>Converts the settings asset's bindings into the character's key tables.</summary>
    internal void ConvertKeyTables(ProjectSettings settings)
    {
        // Stops at the shorter of table and asset: with 12 bindings, slots 0 to 11 are converted
        // and 12 to 19 keep their present keys. The local copy is needed because a list element
        // cannot be passed by ref.
        for (int i = 0; i < 20 && i < settings.KeyBoardCodes.Count; i++)
        {
            KeyCode key = _keyboardCodes[i];
            Helper.ConvertKeyCodes(ref key, settings.KeyBoardCodes[i]);
            _keyboardCodes[i] = key;
        }
        // Each gamepad binding goes through both conversions, and the results share an index, so
        // slot i of the button table and slot i of the axis table describe the same action.
        for (int i = 0; i < 18 && i < settings.GamepadCodes.Count; i++)
        {
            KeyCode button = _gamepadCodes[i];
            Helper.ConvertGamepadCodes(ref button, settings.GamepadCodes[i]);
            _gamepadCodes[i] = button;
            string axis = _gamepadButtonsAxes[i];
            Helper.ConvertAxes(ref axis, settings.GamepadCodes[i]);
            _gamepadButtonsAxes[i] = axis;
        }
        for (int i = 0; i < 5 && i < settings.GamepadAxes.Count; i++)
        {
            string axis = _gamepadAxes[i];
            Helper.ConvertAxes(ref axis, settings.GamepadAxes[i]);
            _gamepadAxes[i] = axis;
        }
        InputHelper.CheckStickRange(settings, Object);
    }

    // The animator is rebound, given the character's controller, and an override list built on it.
    void SetUpAnimator()
    {
        if (anim is null) return;
        anim.Rebind();
        anim.Controller = characterAnimatorController;
        // With no controller the method stops here, leaving newController and ClipOverrides as
        // they were.
        if (characterAnimatorController is null) return;
        newController = characterAnimatorController.CreateOverrides();
        anim.ApplyOverrides(newController);
        // Sized from the new override list and then filled from it. Both objects are replaced at
        // each enable, so a reference kept from an earlier enable no longer describes the
        // animator.
        ClipOverrides = new Helper.AnimationClipOverrides(newController.Count);
        newController.GetPairs(ClipOverrides);
    }

    // The rig that is a direct child of this character.
    void FindCameraRig()
    {
        var rigs = World!.FindAll<CameraController>();
        for (int i = 0; i < rigs.Count; i++)
        {
            // Rigs of other characters, and rigs nested deeper than one level, are skipped. If
            // none matches, both camera fields stay unchanged.
            if (!ReferenceEquals(rigs[i].Object.Parent, Object)) continue;
            CameraController = rigs[i];
            thisCamera = rigs[i].Object;
            return;
        }
    }

    // The capsule goes back to standing, and an enable never inherits a half-finished crouch or sprint.
    void ResetCapsuleAndMovementStates()
    {
        // Reads the world's gravity afresh, so a currentGravity altered before the character was
        // disabled does not carry over.
        currentGravity = defaultGravity = World!.GetSystem<PhysicsWorld>().Gravity.Y;
        defaultCharacterCenter = -CharacterOffset.CharacterHeight;
        if (CharacterController is not null)
        {
            Vector3 c = CharacterController.Center;
            // Only the height of the centre changes, and it equals defaultCharacterCenter: a
            // CharacterHeight of -0.9 puts both at 0.9.
            CharacterController.Center = new Vector3(c.X, -CharacterOffset.CharacterHeight, c.Z);
            CharacterController.SkinWidth = 0.01f;
            CharacterController.Height = 1;
        }
        crouchTimeOut = true;
        isCrouch = false;
        isSprint = false;
        if (anim is not null)
        {
            // The animator's flags are written along with the fields so that the two agree. This
            // runs after SetUpAnimator, so the values go to the controller just assigned.
            anim.SetBool(ParameterNames.Crouch, false);
            anim.SetBool(ParameterNames.Sprint, false);
        }
    }

    /// <summary>Waits 0.1 s of game time, then measures the ground distance under the hips and the head.</summary>
    IEnumerator SetDefaultHeight()
    {
        yield return new WaitSeconds(0.1f);
        int mask = Helper.layerMask();
        // A ray that hits nothing within 100 units leaves the previous distance, which is -1 if no
        // measurement has succeeded yet. The head ray below follows the same rule.
        if (BodyObjects.Hips is not null && World!.GetSystem<PhysicsWorld>().CastRay(BodyObjects.Hips.Position, Vector3.Down, out RayHit hit, 100, mask))
            defaultHeight = hit.Distance;
        if (BodyObjects.Head is not null && World!.GetSystem<PhysicsWorld>().CastRay(BodyObjects.Head.Position, Vector3.Down, out RayHit headHit, 100, mask))
            headHeight = headHit.Distance;
        // Set whether or not either ray hit, so it marks the end of the measurement and does not
        // prove there is ground below.
        onGround = true;
        StopRoutine(nameof(SetDefaultHeight));
    }
}
