// Every animator parameter name the kit sets or reads, spelled once, so a misspelt name is a compile error rather
// than a call the animator ignores. The character's and the enemies' controllers declare these names.
namespace Tarnwick.Vondra.Scripts;

public static class ParameterNames
{
    // Movement floats of the character and the enemies' strafe blend.
    public const string Horizontal = "Horizontal";
    public const string Vertical = "Vertical";
    /// <summary>Angle of the travel direction off the facing.</summary>
    public const string Angle = "Angle";
    /// <summary>Angle between the body's forward and the camera's.</summary>
    public const string CameraAngle = "CameraAngle";
    /// <summary>Divides the character's root-motion speed (spelled as the controller names it).</summary>
    public const string SpeedDevider = "Speed Devider";
    /// <summary>Height of the drop ahead, for the landing choice.</summary>
    public const string FallingHeight = "FallingHeight";
    /// <summary>Foot IK rotation weights, curves of the clips: 1 while that foot is planted, 0 in its swing.</summary>
    public const string RightFoot = "RightFoot";
    public const string LeftFoot = "LeftFoot";
    /// <summary>Multiplier of an enemy's root-motion speed.</summary>
    public const string SpeedOffset = "SpeedOffset";

    // Movement flags.
    public const string Move = "Move";
    public const string MoveButtonHasPressed = "MoveButtonHasPressed";
    public const string PressMoveAxis = "PressMoveAxis";
    public const string Run = "Run";
    public const string Sprint = "Sprint";
    public const string Crouch = "Crouch";
    public const string Jump = "Jump";
    public const string OnFloor = "OnFloor";
    public const string OnFloorForward = "OnFloorForward";
    public const string AllSidesMovement = "AllSidesMovement";

    // The eight direction flags.
    public const string Forward = "Forward";
    public const string ForwardRight = "ForwardRight";
    public const string ForwardLeft = "ForwardLeft";
    public const string Left = "Left";
    public const string Right = "Right";
    public const string BackwardLeft = "BackwardLeft";
    public const string BackwardRight = "BackwardRight";
    public const string Backward = "Backward";

    // View modes.
    public const string TPS = "TPS";
    public const string FPS = "FPS";
    public const string TDS = "TDS";

    // Weapons.
    public const string Aim = "Aim";
    public const string Pause = "Pause";
    public const string Attack = "Attack";
    public const string Reload = "Reload";
    public const string TakeWeapon = "TakeWeapon";
    public const string HasWeaponTaken = "HasWeaponTaken";
    public const string CanWalkWithWeapon = "CanWalkWithWeapon";
    public const string NoWeapons = "NoWeapons";
    public const string MeleeAttack = "MeleeAttack";
    public const string LaunchGrenade = "LaunchGrenade";

    // Enemies.
    /// <summary>The search after a lost target.</summary>
    public const string Find = "Find";
    /// <summary>Set at creation on an enemy whose first attack is melee.</summary>
    public const string Melee = "Melee";
}
