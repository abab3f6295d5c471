// The character's clips for what is in its hands, headless: which placeholder each kind of attack fills, a missing
// clip's warning, "TakeWeapon" a moment after a switch and the eight bools a switch clears.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Follows the clips that the character's animator plays for the weapon in hand. The animator's
/// states use fixed placeholder names such as "_WeaponAttack", and taking a weapon, changing its
/// attack or going bare-handed puts other clips behind those names. Most tests therefore take one
/// weapon first, remember what a placeholder holds, make the change and compare by reference. A
/// missing clip must leave the earlier one in place and log a warning. The last two tests cover the
/// animator's bools around a switch.
/// </summary>
public class InventoryClipTests
{
    static InventoryFixture Holding(string weapon)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "L", "RS", "T", "HG" });
        // Both take-outs are played to their end, so a test starts with the clips of the asked
        // weapon in place and no switch under way.
        f.SettleTakeOut();
        f.Take(weapon);
        f.SettleTakeOut();
        return f;
    }

    // Per weapon and changes of attack after the take-out (the rifle: automatic fire, where it starts, the grenade
    // launcher, single fire): the clip in "_WeaponAttack" and whether "_WeaponReload" takes the attack's reload.
    [Theory]
    [InlineData("AssaultRifle", 0, "auto", true)]
    [InlineData("AssaultRifle", 1, "single", true)]
    [InlineData("AssaultRifle", 2, "single", true)]
    [InlineData("RocketLauncher", 0, "single", true)]
    [InlineData("Flamethrower", 0, "single", true)]
    [InlineData("Knife", 0, "single", false)]
    [InlineData("HandGrenade", 0, "single", false)]
    public void EachKindOfAttackFillsItsPlaceholders(string name, int changes, string attackClip, bool reloads)
    {
        // Starting from another weapon gives the placeholders foreign clips, so a match below
        // shows that they were replaced. The shotgun's reload is also what must remain for weapons
        // that do not reload.
        var f = Holding("Shotgun");
        var anim = f.Character.anim!;
        AnimationClip shotgunReload = anim.FindClip("_WeaponReload")!;
        WeaponController weapon = f.Weapon(name);
        // No time is stepped after this, so the clips must change within the call itself and not
        // when the take-out ends.
        f.Take(name);
        for (int i = 0; i < changes; i++) weapon.ChangeAttack();
        // Read after the changes, since ChangeAttack moves currentAttack to another entry.
        var attack = weapon.Attacks[weapon.currentAttack];

        // Automatic fire has a clip of its own, while the other kinds use the first entry of
        // WeaponAttacks. The knife and the grenade have no reload, so "_WeaponReload" still holds
        // the shotgun's.
        Assert.Same(attackClip == "auto" ? attack.WeaponAutoShoot : attack.WeaponAttacks[0], anim.FindClip("_WeaponAttack"));
        Assert.Same(reloads ? attack.WeaponReload : shotgunReload, anim.FindClip("_WeaponReload"));
        var clips = weapon.characterAnimations;
        Assert.Same(clips.WeaponIdle, anim.FindClip("_WeaponIdle"));
        Assert.Same(clips.WeaponWalk, anim.FindClip("_WeaponWalk"));
        Assert.Same(clips.WeaponRun, anim.FindClip("_WeaponRun"));
        Assert.Same(clips.TakeWeapon, anim.FindClip("_TakeWeapon"));
        // A grenade also fills two full-body placeholders, one for standing and one for crouching.
        if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade)
        {
            Assert.Same(attack.WeaponAttacksFullBody[0], anim.FindClip("_GrenadeFullBody"));
            Assert.Same(attack.WeaponAttacksFullBodyCrouch[0], anim.FindClip("_GrenadeCrouchFullBody"));
        }
        Assert.Equal(0, f.F.World.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void AChangeOfAttackKeepsTheWalkRunAndTakeOutClips()
    {
        var f = Holding("AssaultRifle");
        var anim = f.Character.anim!;
        WeaponController rifle = f.Held!;
        AnimationClip walk = anim.FindClip("_WeaponWalk")!;
        // The weapon's walk clip is swapped after the take-out. If ChangeAttack filled all
        // placeholders again, "Other Walk" would turn up in the animator, and the check on the old
        // clip would fail.
        rifle.characterAnimations.WeaponWalk = new AnimationClip("Other Walk", 1, true);
        rifle.ChangeAttack();
        Assert.Equal(1, rifle.currentAttack);
        Assert.Same(rifle.Attacks[1].WeaponAttacks[0], anim.FindClip("_WeaponAttack"));
        Assert.Same(rifle.Attacks[1].WeaponReload, anim.FindClip("_WeaponReload"));
        Assert.Same(walk, anim.FindClip("_WeaponWalk"));
    }

    [Theory]
    [InlineData("single", "_WeaponAttack", "[Single Shoot]")]
    [InlineData("auto", "_WeaponAttack", "[Auto Shoot]")]
    [InlineData("idle", "_WeaponIdle", "[Weapon Idle]")]
    [InlineData("reload", "_WeaponReload", "[Weapon Reload]")]
    [InlineData("walk", "_WeaponWalk", "[Weapon walk]")]
    [InlineData("run", "_WeaponRun", "[Weapon run]")]
    [InlineData("take", "_TakeWeapon", "[Take weapon]")]
    public void AMissingWeaponClipIsReportedAgainstTheWeaponAndItsPlaceholderKeepsItsClip(string missing, string placeholder, string name)
    {
        var f = Holding("Shotgun");
        var anim = f.Character.anim!;
        WeaponController rifle = f.Weapon("AssaultRifle");
        // Taken out in single fire, so the press of the mode key moves it on to automatic.
        rifle.bulletTypeInspectorTab = 0;
        var attack = rifle.Attacks[0];
        // Automatic fire is reached only by changing the attack of a rifle already in hand, so
        // this row takes it out first. The other rows meet the missing clip during the take-out
        // itself.
        if (missing == "auto")
        {
            f.Take("AssaultRifle");
            f.SettleTakeOut();
        }
        // Must be read after the step above and before a clip is removed. For "auto" it is the
        // rifle's single-fire clip, and for the other rows the shotgun's clip, which has to
        // survive the failed replacement.
        AnimationClip before = anim.FindClip(placeholder)!;
        switch (missing)
        {
            case "single": attack.WeaponAttacks.Clear(); break;
            case "auto": attack.WeaponAutoShoot = null; break;
            case "idle": rifle.characterAnimations.WeaponIdle = null; break;
            case "reload": attack.WeaponReload = null; break;
            case "walk": rifle.characterAnimations.WeaponWalk = null; break;
            case "run": rifle.characterAnimations.WeaponRun = null; break;
            default: rifle.characterAnimations.TakeWeapon = null; break;
        }
        if (missing == "auto") rifle.ChangeAttack();
        else f.Take("AssaultRifle");
        Assert.Same(before, anim.FindClip(placeholder));
        // Exactly one warning is allowed, so the clips that are present must not be reported along
        // with the missing one.
        LogEntry warning = Assert.Single(f.F.World.Logs.Entries, e => e.Level == LogLevel.Warning);
        Assert.Equal($"<color=yellow>Missing Component</color> {name} animation.", warning.Text);
        // The context is the rifle's object and not the character's, so the log leads to the
        // weapon that lacks the clip.
        Assert.Equal(rifle.Object.Path, warning.ContextPath);
    }

    [Theory]
    [InlineData("idle", "_WeaponIdle", "[Hands Idle]")]
    [InlineData("walk", "_WeaponWalk", "[Hands Walk]")]
    [InlineData("run", "_WeaponRun", "[Hands Run]")]
    public void BareHandsPutTheirClipsInOrReportTheMissingOne(string missing, string placeholder, string name)
    {
        var f = Holding("Knife");
        var anim = f.Character.anim!;
        var inventory = f.Inventory;
        // The knife's clip is what the placeholder must keep when the hands have none to put in.
        AnimationClip knife = anim.FindClip(placeholder)!;
        switch (missing)
        {
            case "idle": inventory.HandsIdle = null; break;
            case "walk": inventory.HandsWalk = null; break;
            default: inventory.HandsRun = null; break;
        }
        inventory.WeaponDown();
        Assert.Equal("hands", f.Holding);
        Assert.Same(knife, anim.FindClip(placeholder));
        // One missing clip must not stop the others: the two remaining placeholders still get the
        // hands' clips.
        foreach (var (other, clip) in new[] { ("_WeaponIdle", inventory.HandsIdle), ("_WeaponWalk", inventory.HandsWalk), ("_WeaponRun", inventory.HandsRun) })
            if (other != placeholder) Assert.Same(clip, anim.FindClip(other));
        // Going bare-handed from a weapon puts the weapons away twice, so the warning may come twice; nothing else is reported.
        var warnings = f.F.World.Logs.Entries.Where(e => e.Level == LogLevel.Warning).ToList();
        Assert.NotEmpty(warnings);
        Assert.All(warnings, w => Assert.Equal($"<color=yellow>Missing Component</color> {name} animation.", w.Text));
    }

    [Fact]
    public void TakeWeaponIsSetAMomentAfterTheClipsChange()
    {
        var f = Holding("AssaultRifle");
        var anim = f.Character.anim!;
        // True from the rifle's take-out, so the false after the next Take shows that the switch
        // cleared it. One step later it is set again, which gives the animator a fresh change from
        // false to true.
        Assert.True(anim.GetBool("TakeWeapon"));
        f.Take("Shotgun");
        Assert.False(anim.GetBool("TakeWeapon"));
        f.Step();
        Assert.True(anim.GetBool("TakeWeapon"));
        // It enters no state by itself: the take-out still ends and the weapon may fire.
        f.SettleTakeOut();
        Assert.True(f.Held!.canAttack);
        Assert.Equal("Idle", anim.GetStateName(1));
    }

    [Fact]
    public void ResettingTheAnimatorClearsExactlyItsEightBools()
    {
        var f = Holding("AssaultRifle");
        var anim = f.Character.anim!;
        string[] cleared = { "Aim", "TakeWeapon", "Attack", "Reload", "Pause", "HasWeaponTaken", "CanWalkWithWeapon", "NoWeapons" };
        string[] kept = { "MeleeAttack", "LaunchGrenade", "Crouch", "Sprint", "OnFloor" };
        // All thirteen bools are set first. Otherwise a bool that was false already would pass as
        // cleared, and a kept one would show nothing.
        foreach (string b in cleared.Concat(kept)) anim.SetBool(b, true);
        f.Inventory.ResetAnimatorParameters();
        // The name is passed as the message, so a failure tells which bool was wrong.
        foreach (string b in cleared) Assert.False(anim.GetBool(b), b);
        foreach (string b in kept) Assert.True(anim.GetBool(b), b);
    }
}
