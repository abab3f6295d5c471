// What the character's clips send while a weapon is reloaded, fired or thrown, received by method name: the
// magazine shown, hidden or renewed and the spent one dropped, a case ejected at the pump, the attack's sound, the
// held grenade passed between the hands, and its release.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Seconds a dropped magazine lies on the ground before it goes.</summary>
    public const float DroppedMagazineSeconds = 10;

    /// <summary>Shows ("show") or hides ("hide") the current attack's magazine, or hides it and puts a fresh copy in its
    /// place ("hideAndCreate": a launcher's next loaded round); any other value, or a weapon without magazine, does nothing.</summary>
    /// <param name="value">"show", "hide" or "hideAndCreate".</param>
    public void ChangeMagazineVisibility(string value)
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null || UIHelper.CurrentAttack(weapon)?.magazine is not { } magazine || !EngineObject.Alive(magazine)) return;
        switch (value)
        {
            case "show": magazine.SetActive(true); break;
            case "hide": magazine.SetActive(false); break;
            case "hideAndCreate": weapon.HideAndCreateNewMagazine(); break;
        }
    }

    /// <summary>Lets the spent magazine copies of the current attack fall: each leaves the weapon with a rigid body of its
    /// own and goes <see cref="DroppedMagazineSeconds"/> later.</summary>
    public void DropMagazine()
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null || UIHelper.CurrentAttack(weapon) is not { } attack) return;
        var spent = attack.TempMagazine;
        for (int i = 0; i < spent.Count; i++)
        {
            SceneObject magazine = spent[i];
            if (!EngineObject.Alive(magazine)) continue;
            magazine.SetParent(null, true);
            if (magazine.GetComponent<RigidBody>() is null) magazine.AddComponent<RigidBody>();
            magazine.AddComponent<DestroyObject>().DestroyTime = DroppedMagazineSeconds;
        }
        spent.Clear();
    }

    /// <summary>Ejects one case from the current attack's shell point (a pump-action's case leaves at the pump, not the shot).</summary>
    public void SpawnShell()
    {
        WeaponController? weapon = WeaponController;
        if (weapon is null || UIHelper.CurrentAttack(weapon) is not { Shell: { } template, ShellPoint: { } point }) return;
        // The case takes the port's local rotation as its own, as a shot's case does.
        SceneObject shell = World!.Copy(template, point.Position, point.LocalRotation);
        Helper.ChangeLayersRecursively(shell, LayerNames.Character);
        shell.HiddenInHierarchy = true;
        shell.AddComponent<ShellControll>().ShellPoint = point;
    }

    /// <summary>Plays the attack's sound once: the held weapon's on its own source, the fists' on the character's.</summary>
    public void PlayAttackSound()
    {
        if (CurrentEntry() is { fistAttack: false } && WeaponController is { } weapon)
        {
            var audio = weapon.GetComponent<AudioSource>();
            if (UIHelper.CurrentAttack(weapon)?.AttackAudio is not { } clip || audio is null) return;
            audio.Loop = false;
            audio.PlayOneShot(clip);
            return;
        }
        var own = GetComponent<AudioSource>();
        if (fistAttackAudio is not null && own is not null) own.PlayOneShot(fistAttackAudio);
    }

    /// <summary>Moves the held weapon to the left hand ("left") or back to the right ("right"), keeping its place on the
    /// hand; "rightAndPlace" also eases it into its placement in the right hand. Any other value does nothing.</summary>
    /// <param name="side">"left", "right" or "rightAndPlace".</param>
    public void ChangeParent(string side)
    {
        SceneObject? held = currentWeapon;
        var body = Controller?.BodyObjects;
        if (held is null || !EngineObject.Alive(held) || body is null) return;
        switch (side)
        {
            case "left": PutInHand(held, body.LeftHand); break;
            case "right": PutInHand(held, body.RightHand); break;
            case "rightAndPlace":
                PutInHand(held, body.RightHand);
                StartRoutine(nameof(SetWeaponPosition));
                break;
        }
    }

    // The weapon sits on the hand bone's axes, so it keeps its local place and moves with the bone it goes to.
    static void PutInHand(SceneObject held, SceneObject? hand)
    {
        if (hand is not null && held.Parent != hand) held.SetParent(hand, false);
    }

    /// <summary>The throw clip's release: the grenade in the hand flies now instead of when the clip has played.</summary>
    public void LaunchGrenade()
    {
        WeaponController? weapon = WeaponController;
        // Only a grenade still in the hand is let go: a later event of the same throw finds the hand empty.
        if (weapon is null || !weapon.Object.ActiveInHierarchy) return;
        if (UIHelper.CurrentAttack(weapon) is not { AttackType: WeaponsHelper.TypeOfAttack.Grenade }) return;
        weapon.StopRoutine(nameof(WeaponController.FlyGrenade));
        weapon.LaunchGrenade();
    }
}
