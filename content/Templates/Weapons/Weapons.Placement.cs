// Where a player's weapon sits in the hands: one placement per view (first person 0, third person 1, top-down 2), each
// with the weapon's place in the right hand and the hand targets of its normal, crouch, aim and wall poses, as local
// places and Euler angles under the upper-body bone ("Spine"), with elbow hints and the fingers' curl. Every pose comes
// from the weapon's grip, the ready hold its clips are made from (WeaponClips): where the right hand holds it and how it turns, where on the weapon the left hand takes it
// (the fore-end; a pistol's left hand cups the right one; a knife's or grenade's left hand stays free), and the eye in
// first person. The weapon turns with the right hand bone: its placement in the hand has no turn of its own.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;
using Grip = Vondra.Content.WeaponClips.Grip;
using Hold = Vondra.Content.WeaponClips.Hold;

namespace Vondra.Content;

public static partial class Weapons
{
    /// <summary>The upper-body bone's origin in the standing figure (hips 0.95 m, spine 0.1 m above them).</summary>
    static readonly Vector3 s_upperBody = new(0, 1.05f, 0);

    /// <summary>The first-person eye: the head bone's place plus the camera anchor on it.</summary>
    static readonly Vector3 s_eye = new(0, 1.73f, 0.12f);

    /// <summary>How far the crouch pitches the upper-body bone forward, degrees (the crouch clip's spine).</summary>
    const float CrouchLean = 18;

    static void SetPlacements(WeaponController weapon, Row row)
    {
        weapon.IkSlots[0].fpsSettingsSlot = 0;
        weapon.IkSlots[0].tpsSettingsSlot = 1;
        weapon.IkSlots[0].tdsSettingsSlot = 2;
        Hold hold = WeaponClips.HoldOf(row.Grip, LengthOf(row), block: row.Shape != Shape.Gun);
        weapon.WeaponInfos.Clear();
        weapon.WeaponInfos.Add(Placement(row, hold, firstPerson: true));
        weapon.WeaponInfos.Add(Placement(row, hold, firstPerson: false));
        weapon.WeaponInfos.Add(Placement(row, hold, firstPerson: false));
        weapon.CurrentWeaponInfo.Clear();
        for (int i = 0; i < weapon.WeaponInfos.Count; i++)
        {
            var copy = new WeaponInfo();
            copy.Clone(weapon.WeaponInfos[i]);
            weapon.CurrentWeaponInfo.Add(copy);
        }
    }

    /// <summary>Both hands of one pose in the standing figure's space.</summary>
    readonly record struct Hands(Vector3 Right, Quaternion RightTurn, Vector3 Left, Quaternion LeftTurn);

    static WeaponInfo Placement(Row row, Hold hold, bool firstPerson)
    {
        // Third person and top-down hold the weapon ready at the shoulder, aim it a little higher and closer to the eye,
        // crouch with the pose turned against the crouch's lean so the weapon stays level, and pull it back against the
        // chest with the muzzle up at a wall. First person holds it low on the right of the view and aims it under the eye.
        Grip grip = row.Grip;
        Vector3 ready = firstPerson ? s_eye + FirstPersonOffset(grip) : hold.Hand;
        Vector3 aim = firstPerson ? s_eye + FirstPersonAimOffset(grip) : hold.Hand + AimOffset(grip);
        Hands normal = PoseOf(hold, ready, hold.Turn);
        Hands aimed = PoseOf(hold, aim, hold.Turn);
        Hands crouched = firstPerson ? normal : Lean(normal, -CrouchLean);
        Hands wall = PoseOf(hold, ready + new Vector3(0.04f, -0.04f, -0.14f), hold.Turn + new Vector3(-45, 0, 0));

        var info = new WeaponInfo
        {
            HasTime = true,
            disableIkInNormalState = row.HeldByAnimation,
            disableIkInCrouchState = row.HeldByAnimation,
            // Rifles bend their elbows toward the hints: the right one out and down, the left one under the fore-end.
            disableElbowIK = row.Name is not ("AssaultRifle" or ScopedRifleName or SniperRifleName),
            WeaponSize = row.Shape == Shape.Gun ? Vector3.Zero : Vector3.One,
            WeaponPosition = hold.InHand,
            WeaponRotation = Vector3.Zero,
        };
        Write(normal, out info.RightHandPosition, out info.RightHandRotation, out info.LeftHandPosition, out info.LeftHandRotation);
        Write(crouched, out info.RightCrouchHandPosition, out info.RightCrouchHandRotation, out info.LeftCrouchHandPosition, out info.LeftCrouchHandRotation);
        Write(aimed, out info.RightAimPosition, out info.RightAimRotation, out info.LeftAimPosition, out info.LeftAimRotation);
        Write(wall, out info.RightHandWallPosition, out info.RightHandWallRotation, out info.LeftHandWallPosition, out info.LeftHandWallRotation);
        info.RightElbowPosition = normal.Right + new Vector3(0.3f, -0.3f, -0.2f) - s_upperBody;
        info.LeftElbowPosition = normal.Left + new Vector3(-0.25f, -0.3f, -0.1f) - s_upperBody;
        Curl(info, hold.Support is not null);
        return info;
    }

    static Vector3 FirstPersonOffset(Grip grip) => grip switch
    {
        Grip.Pistol => new(0.06f, -0.14f, 0.26f),
        Grip.Launcher => new(0.12f, -0.1f, 0.12f),
        Grip.Knife or Grip.Grenade => new(0.18f, -0.22f, 0.32f),
        _ => new(0.08f, -0.17f, 0.14f),
    };

    static Vector3 FirstPersonAimOffset(Grip grip) => grip switch
    {
        Grip.Pistol => new(0.02f, -0.05f, 0.3f),
        Grip.Launcher => new(0.1f, -0.06f, 0.1f),
        Grip.Knife or Grip.Grenade => new(0.14f, -0.16f, 0.34f),
        _ => new(0.03f, -0.09f, 0.1f),
    };

    static Vector3 AimOffset(Grip grip) => grip switch
    {
        Grip.Pistol => new(-0.04f, 0.05f, 0.04f),
        Grip.Knife or Grip.Grenade => new(0, 0.03f, 0.02f),
        _ => new(-0.02f, 0.05f, 0.03f),
    };

    // The right hand at a place with the weapon turned, the left hand on the weapon's support point (or free).
    static Hands PoseOf(Hold hold, Vector3 hand, Vector3 turn)
    {
        Quaternion r = Quaternion.Euler(turn);
        if (hold.Support is not { } support) return new Hands(hand, r, hold.FreeLeft + (hand - hold.Hand) * 0.5f, s_guard);
        Vector3 origin = hand + r * hold.InHand;
        // The left hand takes the weapon from below: fingers forward and to the right, palm up; the palm's middle lies
        // 5 cm down the fingers from the wrist and 2 cm off the hand bone's axis.
        Vector3 fingers = r * new Vector3(0.7f, 0, 1).Normalized;
        Vector3 palm = r * Vector3.Up;
        Vector3 at = origin + r * support;
        return new Hands(hand, r, at - fingers * 0.05f - palm * 0.02f, HandTurn(fingers, palm, right: false));
    }

    // A free left hand in a loose fist before the belt, fingers forward, palm turned in.
    static readonly Quaternion s_guard = HandTurn(new Vector3(0.2f, 0.3f, 1), new Vector3(1, 0, 0), right: false);

    /// <summary>A hand's turn with its fingers along <paramref name="fingers"/> and its palm facing <paramref name="palm"/>.
    /// The rig's hands hang with fingers down and palms toward the body; a right hand's palm is its −x side, a left hand's
    /// its +x side.</summary>
    static Quaternion HandTurn(Vector3 fingers, Vector3 palm, bool right)
    {
        Vector3 y = (fingers * -1).Normalized;
        Vector3 x = Vector3.ProjectOnPlane(right ? palm * -1 : palm, y).Normalized;
        return Quaternion.FromBasis(x, y, Vector3.Cross(x, y));
    }

    // Both hands turned about the upper-body bone's origin by a pitch (degrees).
    static Hands Lean(Hands h, float pitch)
    {
        Quaternion q = Quaternion.Euler(pitch, 0, 0);
        Vector3 Turn(Vector3 p) => s_upperBody + q * (p - s_upperBody);
        return new Hands(Turn(h.Right), q * h.RightTurn, Turn(h.Left), q * h.LeftTurn);
    }

    // A pose as the record keeps it: places under the upper-body bone and Euler angles as the engine reads them back, so
    // a transition's arrival test can match them.
    static void Write(Hands h, out Vector3 right, out Vector3 rightTurn, out Vector3 left, out Vector3 leftTurn)
    {
        right = h.Right - s_upperBody;
        rightTurn = h.RightTurn.EulerAngles;
        left = h.Left - s_upperBody;
        leftTurn = h.LeftTurn.EulerAngles;
    }

    // The fingers round the grip: the right hand closed round it (each finger bone 55° toward the palm, the thumb across
    // the grip), the left hand round the fore-end or in a loose fist when free.
    static void Curl(WeaponInfo info, bool leftOnWeapon)
    {
        info.FingersRightZ = -55;
        info.ThumbRightX = 15;
        info.ThumbRightZ = -30;
        info.FingersLeftZ = leftOnWeapon ? 50 : 40;
        info.ThumbLeftX = 15;
        info.ThumbLeftZ = 25;
    }
}
