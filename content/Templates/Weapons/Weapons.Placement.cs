// Where a player's weapon sits in the hands: one placement per view (first person 0, third person 1, top-down
// 2), each with its normal, crouch, aim and wall hand poses. A gun's poses lie under the upper-body bone and
// follow its length; the others' are fixed poses, their hands left to the animation standing and crouched when
// the row says the weapon is held by animation.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    static void SetPlacements(WeaponController weapon, Row row)
    {
        weapon.IkSlots[0].fpsSettingsSlot = 0;
        weapon.IkSlots[0].tpsSettingsSlot = 1;
        weapon.IkSlots[0].tdsSettingsSlot = 2;
        weapon.WeaponInfos.Clear();
        if (row.Shape == Shape.Gun)
        {
            weapon.WeaponInfos.Add(GunPlacement(row, firstPerson: true));
            weapon.WeaponInfos.Add(GunPlacement(row, firstPerson: false));
            weapon.WeaponInfos.Add(GunPlacement(row, firstPerson: false));
            return;
        }
        Vector3 inHand = WeaponClips.InHandOf(row.Grip, LengthOf(row), block: true);
        for (int view = 0; view < 3; view++) weapon.WeaponInfos.Add(HeldPlacement(view, row.HeldByAnimation, inHand));
        // Every pose is authored, so the hands may follow each of them.
        weapon.CanUseIK = weapon.CanUseAimIK = weapon.CanUseCrouchIK = weapon.CanUseWallIK = true;
        weapon.CurrentWeaponInfo.Clear();
        for (int i = 0; i < weapon.WeaponInfos.Count; i++)
        {
            var copy = new WeaponInfo();
            copy.Clone(weapon.WeaponInfos[i]);
            weapon.CurrentWeaponInfo.Add(copy);
        }
    }

    // The right hand holds the grip; a two-handed gun's left hand holds the fore-end, 40 % of the way along the barrel;
    // a one-handed gun's left hand cups the right. The wall pose lifts the muzzle and draws the gun back against the chest.
    static WeaponInfo GunPlacement(Row row, bool firstPerson)
    {
        float reach = firstPerson ? 0.38f : 0.3f;
        float fore = row.Hands == 2 ? row.Length * 0.4f : 0.04f;
        var right = new Vector3(0.16f, 0.2f, reach);
        var rightAim = new Vector3(0.1f, 0.42f, reach + 0.05f);
        var rightCrouch = new Vector3(0.16f, 0.12f, reach + 0.02f);
        var rightWall = new Vector3(0.2f, 0.36f, 0.12f);
        var pointForward = new Vector3(-90, 0, 0);
        // Angles as the engine reads them back (pitch within ±90), so a transition's end test can match them.
        var muzzleUp = new Vector3(-40, 0, 0);
        var leftTurn = new Vector3(-90, 0, 90);
        var leftOffset = new Vector3(-0.06f, 0.02f, fore);
        return new WeaponInfo
        {
            WeaponPosition = new Vector3(0, -0.08f, 0.02f),
            WeaponRotation = Vector3.Zero,
            RightHandPosition = right, RightHandRotation = pointForward,
            LeftHandPosition = right + leftOffset, LeftHandRotation = leftTurn,
            RightCrouchHandPosition = rightCrouch, RightCrouchHandRotation = pointForward,
            LeftCrouchHandPosition = rightCrouch + leftOffset, LeftCrouchHandRotation = leftTurn,
            RightAimPosition = rightAim, RightAimRotation = pointForward,
            LeftAimPosition = rightAim + leftOffset, LeftAimRotation = leftTurn,
            RightHandWallPosition = rightWall, RightHandWallRotation = muzzleUp,
            LeftHandWallPosition = rightWall + new Vector3(-0.06f, fore * 0.6f, fore * 0.5f), LeftHandWallRotation = new Vector3(-40, 0, 90),
        };
    }

    static WeaponInfo HeldPlacement(int view, bool heldByAnimation, Vector3 inHand)
    {
        float forward = view == 0 ? 0.35f : 0.25f;
        return new WeaponInfo
        {
            HasTime = true,
            disableIkInNormalState = heldByAnimation,
            disableIkInCrouchState = heldByAnimation,
            WeaponSize = Vector3.One,
            WeaponPosition = inHand,
            WeaponRotation = new Vector3(0, 0, 0),
            RightHandPosition = new Vector3(0.18f, 1.25f, forward),
            LeftHandPosition = new Vector3(0.05f, 1.27f, forward + 0.2f),
            RightHandRotation = new Vector3(0, 0, -90),
            LeftHandRotation = new Vector3(0, 0, 90),
            RightCrouchHandPosition = new Vector3(0.18f, 0.85f, forward),
            LeftCrouchHandPosition = new Vector3(0.05f, 0.87f, forward + 0.2f),
            RightCrouchHandRotation = new Vector3(0, 0, -90),
            LeftCrouchHandRotation = new Vector3(0, 0, 90),
            RightAimPosition = new Vector3(0.12f, 1.4f, forward + 0.1f),
            LeftAimPosition = new Vector3(0.02f, 1.4f, forward + 0.3f),
            RightAimRotation = new Vector3(0, 0, -90),
            LeftAimRotation = new Vector3(0, 0, 90),
            RightHandWallPosition = new Vector3(0.2f, 1.3f, forward - 0.1f),
            LeftHandWallPosition = new Vector3(0.08f, 1.32f, forward + 0.05f),
            RightHandWallRotation = new Vector3(-40, 0, -90),
            LeftHandWallRotation = new Vector3(-40, 0, 90),
        };
    }
}
