// The wall check: a small box at the muzzle (or the hand for melee and grenades) finds an obstacle, the
// hands back off into the wall pose and the layer camera draws the weapon over the wall.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    // Result buffer of the wall probe's box test.
    readonly Collider[] _wallHits = new Collider[8];
    /// <summary>
    /// -1 marks the mask as not built yet; CheckWall builds it on first use and keeps it for later
    /// calls.
    /// </summary>
    int _wallMask = -1;

    /// <summary>Looks for an obstacle at the wall probe and starts the wall transition when one appears or goes.</summary>
    public void CheckWall()
    {
        var c = Controller;
        if (c is null || !CanUseWallIK || !enableObjectDetectionMode || c.AdjustmentScene) return;
        var anim = c.anim;
        // With an animator, the probe waits until the weapon is out and neither layer 1 nor layer
        // 2 is still playing the take clip.
        if (anim is not null && (!anim.GetBool(ParameterNames.HasWeaponTaken) || anim.IsInState(1, "Take Weapon") || anim.IsInState(2, "Take Weapon"))) return;
        // A running crouch transition holds the check back in third person only.
        if (c.TypeOfCamera == CameraType.ThirdPerson && !setHandsPositionsCrouch) return;
        // Both branches below clear setHandsPositionsObjectDetection, so after one flip this line
        // stops the next until the flag is set again; DetectObject cannot toggle in the middle of
        // a hand transition.
        if (!setHandsPositionsAim || !setHandsPositionsObjectDetection) return;
        if (isShotgun && anim is not null && anim.IsInState(1, "Attack")) return;
        SceneObject? probe = c.ColliderToObjectsDetection;
        if (probe is null) return;

        var attack = CurrentAttack;
        // Half the box's edge, so 0.1 gives a box 0.2 units wide and 0.2 one of 0.4.
        float half = attack.AttackType is TypeOfAttack.Melee or TypeOfAttack.Grenade ? 0.2f : 0.1f;
        // The complement leaves every layer except these four, so characters, enemies, grass and
        // heads do not push the weapon back.
        if (_wallMask == -1) _wallMask = ~(LayerNames.MaskOf(LayerNames.Character) | LayerNames.MaskOf(LayerNames.Enemy) | LayerNames.MaskOf(LayerNames.Grass) | LayerNames.MaskOf(LayerNames.Head));
        int count = World!.GetSystem<PhysicsWorld>().OverlapBox(probe.Position, new Vector3(half, half, half), probe.Rotation, _wallHits, _wallMask);
        bool found = false;
        for (int i = 0; i < count && !found; i++)
        {
            SceneObject root = _wallHits[i].Object.Root;
            // The root is tested, not the collider's own object, so a part deep inside a
            // character's hierarchy is passed over too. The first hit that passes ends the loop.
            found = root.GetComponent<CharacterCapsule>() is null && !root.CompareTag(Tags.Smoke);
        }

        var info = CurrentWeaponInfo[settingsSlotIndex];
        var layerCamera = c.CameraController?.LayerCamera;
        // Only a change acts: while DetectObject already equals found, neither branch runs.
        if (!DetectObject && found)
        {
            layerCamera?.SetActive(true);
            applyChanges = false;
            DetectObject = true;
            setHandsPositionsObjectDetection = false;
            // The pose handed over is the one the hands are leaving, with aim taking precedence
            // over crouch and crouch over normal; the way back passes the wall pose in the same
            // manner.
            if (isAimEnabled)
                IKHelper.ChangeIKPosition(info.LeftAimPosition, info.RightAimPosition, info.LeftAimRotation, info.RightAimRotation, this);
            else if (c.isCrouch)
                IKHelper.ChangeIKPosition(info.LeftCrouchHandPosition, info.RightCrouchHandPosition, info.LeftCrouchHandRotation, info.RightCrouchHandRotation, this);
            else
                IKHelper.ChangeIKPosition(info.LeftHandPosition, info.RightHandPosition, info.LeftHandRotation, info.RightHandRotation, this);
        }
        else if (DetectObject && !found)
        {
            setHandsPositionsObjectDetection = false;
            DetectObject = false;
            applyChanges = false;
            layerCamera?.SetActive(false);
            if (anim is not null)
            {
                anim.SetBool(ParameterNames.CanWalkWithWeapon, false);
                if (!anim.IsInState(1, "Take Weapon") && !anim.IsInState(2, "Take Weapon"))
                {
                    anim.CrossFade("Idle", 0, 1);
                    anim.CrossFade("Idle", 0, 2);
                }
            }
            IKHelper.ChangeIKPosition(info.LeftHandWallPosition, info.RightHandWallPosition, info.LeftHandWallRotation, info.RightHandWallRotation, this);
        }
    }
}
