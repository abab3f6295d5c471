// The inventory's part in a weapon's look: the crosshair parts of its current attack, and its clips put in place of
// the character's weapon placeholders at a switch or a change of attack.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Puts the held weapon's current attack's part pictures and size on the HUD's crosshair parts; the middle part
    /// shows the camera's cursor picture in top-down play when there is one.</summary>
    public void SetCrosshair()
    {
        if (IsAdjustmentScene || WeaponController is not { } weapon || Controller?.UIManager is not { } ui) return;
        var attack = UIHelper.CurrentAttack(weapon);
        if (attack is null) return;
        var hud = ui.CharacterUI;
        var size = new Vector2(attack.CrosshairSize, attack.CrosshairSize);
        SetPart(hud.topCrosshairPart, attack.UpPart, size);
        SetPart(hud.bottomCrosshairPart, attack.DownPart, size);
        SetPart(hud.leftCrosshairPart, attack.LeftPart, size);
        SetPart(hud.rightCrosshairPart, attack.RightPart, size);
        var middle = hud.middleCrosshairPart;
        if (!EngineObject.Alive(middle)) return;
        SetPart(middle, attack.MiddlePart, size);
        if (middle!.Object.GetComponent<Outline>() is { } outline) outline.Enabled = true;
        bool topDownPlay = Controller.TypeOfCamera == CharacterHelper.CameraType.TopDown
            || (Controller.TypeOfCamera == CharacterHelper.CameraType.ThirdPerson && Controller.tdModeLikeTp);
        if (topDownPlay && Controller.CameraParameters.CursorImage is { } cursor)
        {
            middle.Rect.Size = new Vector2(70, 70);
            middle.Picture = cursor;
        }
    }

    static void SetPart(Image? part, Picture? picture, Vector2 size)
    {
        if (!EngineObject.Alive(part)) return;
        part!.Rect.Size = size;
        part.Picture = picture;
    }

    internal const string MissingSingleShootMessage = "<color=yellow>Missing Component</color> [Single Shoot] animation.";
    internal const string MissingAutoShootMessage = "<color=yellow>Missing Component</color> [Auto Shoot] animation.";
    internal const string MissingWeaponIdleMessage = "<color=yellow>Missing Component</color> [Weapon Idle] animation.";
    internal const string MissingWeaponReloadMessage = "<color=yellow>Missing Component</color> [Weapon Reload] animation.";
    internal const string MissingWeaponWalkMessage = "<color=yellow>Missing Component</color> [Weapon walk] animation.";
    internal const string MissingWeaponRunMessage = "<color=yellow>Missing Component</color> [Weapon run] animation.";
    internal const string MissingTakeWeaponMessage = "<color=yellow>Missing Component</color> [Take weapon] animation.";

    /// <summary>Puts the held weapon's clips for its current attack in place of the character's weapon placeholders; a
    /// missing clip is reported against the weapon and its placeholder keeps what it had. "TakeWeapon" is set a moment
    /// later.</summary>
    /// <param name="changeAttack">Only the attack changed: the walk, run and take-out clips stay.</param>
    public void SetWeaponAnimations(bool changeAttack)
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null || UIHelper.CurrentAttack(weapon) is not { } attack) return;
        SceneObject context = weapon.Object;
        var overrides = Controller?.ClipOverrides;
        switch (attack.AttackType)
        {
            case WeaponsHelper.TypeOfAttack.Bullets when attack.currentBulletType == 0:
                Override("_WeaponAttack", First(attack.WeaponAttacks), MissingSingleShootMessage, context);
                break;
            case WeaponsHelper.TypeOfAttack.Bullets:
                Override("_WeaponAttack", attack.WeaponAutoShoot, MissingAutoShootMessage, context);
                break;
            default:
                if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade && overrides is not null)
                {
                    if (First(attack.WeaponAttacksFullBody) is { } standing) overrides["_GrenadeFullBody"] = standing;
                    if (First(attack.WeaponAttacksFullBodyCrouch) is { } crouched) overrides["_GrenadeCrouchFullBody"] = crouched;
                }
                if (First(attack.WeaponAttacks) is { } clip && overrides is not null) overrides["_WeaponAttack"] = clip;
                break;
        }
        var clips = weapon.characterAnimations;
        Override("_WeaponIdle", clips.WeaponIdle, MissingWeaponIdleMessage, context);
        if (attack.AttackType is not (WeaponsHelper.TypeOfAttack.Melee or WeaponsHelper.TypeOfAttack.Grenade))
            Override("_WeaponReload", attack.WeaponReload, MissingWeaponReloadMessage, context);
        if (!changeAttack)
        {
            Override("_WeaponWalk", clips.WeaponWalk, MissingWeaponWalkMessage, context);
            Override("_WeaponRun", clips.WeaponRun, MissingWeaponRunMessage, context);
            Override("_TakeWeapon", clips.TakeWeapon, MissingTakeWeaponMessage, context);
        }
        ApplyClipOverrides();
        StartRoutine(nameof(SetAnimParameters));
    }

    // An empty list has no first clip.
    static AnimationClip? First(List<AnimationClip?> clips) => clips.Count > 0 ? clips[0] : null;

    /// <summary>A moment after the clips change, the animator hears that the weapon's clips are in.</summary>
    IEnumerator SetAnimParameters()
    {
        yield return new WaitSeconds(0.01f);
        Controller?.anim?.SetBool(ParameterNames.TakeWeapon, true);
    }
}
