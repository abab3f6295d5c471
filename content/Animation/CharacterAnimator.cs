// The character's animator controller "CharacterAnimator": every layer, parameter, state name and
// placeholder clip the character, weapons and inventory address by name. Clips are short neutral
// placeholders until the motion library fills the states.
// Parts: CharacterAnimator.Layers.cs, CharacterAnimator.JumpsAndCrouch.cs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class CharacterAnimator
{
    public const string Name = "CharacterAnimator";

    /// <summary>Float parameters.</summary>
    public static readonly string[] Floats =
    {
        ParameterNames.Horizontal, ParameterNames.Vertical, ParameterNames.CameraAngle, ParameterNames.Angle,
        ParameterNames.SpeedDevider, ParameterNames.FallingHeight, ParameterNames.RightFoot, ParameterNames.LeftFoot,
    };

    /// <summary>Bool parameters.</summary>
    public static readonly string[] Bools =
    {
        ParameterNames.Move, ParameterNames.MoveButtonHasPressed, ParameterNames.PressMoveAxis,
        ParameterNames.Forward, ParameterNames.ForwardRight, ParameterNames.ForwardLeft, ParameterNames.Left,
        ParameterNames.Right, ParameterNames.BackwardLeft, ParameterNames.BackwardRight, ParameterNames.Backward,
        ParameterNames.Aim, ParameterNames.Pause, ParameterNames.Jump, ParameterNames.Crouch, ParameterNames.Sprint,
        ParameterNames.OnFloor, ParameterNames.OnFloorForward, ParameterNames.TPS, ParameterNames.FPS, ParameterNames.TDS,
        ParameterNames.HasWeaponTaken, ParameterNames.CanWalkWithWeapon, ParameterNames.Attack, ParameterNames.Reload,
        ParameterNames.MeleeAttack, ParameterNames.LaunchGrenade, ParameterNames.TakeWeapon, ParameterNames.NoWeapons,
    };

    /// <summary>Clips replaced by name at run time by the weapons and the inventory.</summary>
    public static readonly string[] PlaceholderClips =
    {
        "_WeaponIdle", "_WeaponWalk", "_WeaponRun", "_TakeWeapon", "_WeaponAttack", "_WeaponReload",
        "_GrenadeFullBody", "_GrenadeCrouchFullBody", "_FullbodyMeleeAttack", "_FullbodyCrouchMeleeAttack",
    };

    /// <summary>State names of the full-body layer (0) the code addresses or the locomotion needs.</summary>
    public static readonly string[] BodyStates =
    {
        "Idle", "Walk_Forward_Start", "Walk_Forward", "Walk_Start_90_L", "Walk_Start_90_R",
        "Run_Start", "Run_Forward", "Run_Start_90_L", "Run_Start_90_R", "Strafe",
        "Crouch_Idle", "Crouch_Walk_Forward", "Crouch->Idle", "Crouch_Aim_Idle", "Crouch_Aim_Turn_90_L", "Crouch_Aim_Turn_90_R",
        "Jumple_Idle", "Jump_Movemement_L", "Start Falling", "Falling Loop", "Jump_Land_Hard", "Jump_Land_Walk Loop",
        "Melee", "Crouch Melee", "Grenade_Throw",
    };

    /// <summary>State names of the weapon layer (1); the hands layer (2) has "Idle", "Take Weapon", "Attack" and "Reload".</summary>
    public static readonly string[] WeaponStates = { "Idle", "Walk", "Run", "Take Weapon", "Attack", "Reload" };

    static AnimatorController? s_cached;

    /// <summary>The controller, built once per run.</summary>
    public static AnimatorController Get() => s_cached ??= Build();

    // The humanoid motion library fills the locomotion states; the rest stay short neutral clips.
    static void SeedMotions(Dictionary<string, AnimationClip> clips)
    {
        HumanoidClipSet m = HumanoidClips.Create();
        clips["Idle"] = m.Idle;
        clips["Walk_Forward"] = m.Walk;
        clips["Run_Forward"] = m.Sprint;
        clips["Crouch_Idle"] = m.Crouch;
        clips["Crouch_Aim_Idle"] = m.Crouch;
        // The crouched walk moves at the speed table's crouch figure, 2 m/s, like the scripted views.
        clips["Crouch_Walk_Forward"] = HumanoidClips.Gait("Crouch_Walk_Forward", 0.8f, 2f, Vector3.Forward,
            thigh: 28, knee: 50, arm: 10, elbow: 40, bounce: 0.02f, lean: 25, crouch: 0.32f, stepVolume: 0.35f);
        clips["Jumple_Idle"] = JumpCrouchClips.Jump("Jumple_Idle", stride: false);
        clips["Jump_Movemement_L"] = JumpCrouchClips.Jump("Jump_Movemement_L", stride: true);
        clips["Start Falling"] = JumpCrouchClips.StartFalling();
        clips["Jump_Land_Hard"] = JumpCrouchClips.HardLanding();
        clips["Jump_Land_Walk Loop"] = JumpCrouchClips.WalkingLanding();
        clips["Falling Loop"] = m.Fall;
        clips["Strafe_Idle"] = m.Idle;
        clips["Strafe_Forward"] = m.Walk;
        clips["Strafe_ForwardLeft"] = m.Walk;
        clips["Strafe_ForwardRight"] = m.Walk;
        clips["Strafe_Backward"] = m.WalkBack;
        clips["Strafe_BackwardLeft"] = m.WalkBack;
        clips["Strafe_BackwardRight"] = m.WalkBack;
        clips["Strafe_Left"] = m.StrafeLeft;
        clips["Strafe_Right"] = m.StrafeRight;
    }

    // The weapon layers' own placeholders play over the upper body with a weapon out, in first person as the view's
    // pose: they hold the chest, neck and head straight on the spine, which the look turns, since the first-person view
    // rides on the head and the idle's breathing and glances would sway it a few degrees off the crosshair. The hands
    // are placed by their IK.
    static readonly string[] s_steadyPlaceholders = { "_WeaponIdle", "_WeaponWalk", "_WeaponRun", "_TakeWeapon", "_WeaponAttack", "_WeaponReload" };
    /// <summary>The bones the weapon layers hold straight on the spine; the weapon and bare-hand clips that take the
    /// placeholders' place hold them too.</summary>
    public static readonly IReadOnlyList<string> SteadyBones = new[] { "Chest", "UpperChest", "Neck", "Head" };

    static AnimationClip SteadyUpperBody(string name, float seconds, bool loop)
    {
        var b = new ClipBuilder(name, seconds, loop, keys: 1);
        foreach (string bone in SteadyBones) b.Rotate(bone, static _ => Vector3.Zero);
        return b.Build();
    }

    /// <summary>Builds a fresh controller.</summary>
    public static AnimatorController Build()
    {
        var c = new AnimatorController(Name);
        // "Speed Devider" scales the locomotion clips down with heavy weapons; 1 is full speed.
        for (int i = 0; i < Floats.Length; i++) c.AddFloat(Floats[i], Floats[i] == ParameterNames.SpeedDevider ? 1 : 0);
        // A character starts on the ground: "OnFloor" defaults to true until the ground probe writes it.
        for (int i = 0; i < Bools.Length; i++) c.AddBool(Bools[i], Bools[i] == ParameterNames.OnFloor);

        var clips = new Dictionary<string, AnimationClip>(StringComparer.Ordinal);
        SeedMotions(clips);
        AnimationClip Clip(string name, float seconds, bool loop)
        {
            // The authored locomotion clips (root motion, footfall events) come first, then the motion library, then placeholders.
            if (LocomotionClips.Find(name) is { } locomotion) return locomotion;
            if (!clips.TryGetValue(name, out var clip)) clips[name] = clip = Array.IndexOf(s_steadyPlaceholders, name) >= 0
                ? SteadyUpperBody(name, seconds, loop)
                : new AnimationClip(name, seconds, loop);
            return clip;
        }

        BuildBodyLayer(c.AddLayer("Base").WithWeight(1).WithIKPass(), Clip);
        BuildWeaponLayer(c.AddLayer("Weapon").WithWeight(0).WithIKPass().WithMask(BoneMask.Below("Spine")), Clip);
        BuildHandsLayer(c.AddLayer("Hands").WithWeight(0).WithIKPass().WithMask(BoneMask.Below("Spine")), Clip);
        BuildCarryLayer(c.AddLayer("WeaponCarry").WithWeight(0).WithMask(BoneMask.Below("LeftShoulder").AddBelow("RightShoulder")), Clip);
        return c;
    }
}
