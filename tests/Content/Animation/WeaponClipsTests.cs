// The player's weapon and bare-hand clips as the templates carry them: real curves on the arms, the lengths the weapon
// table gives (the take-out, put-away, attack and reload timings the game runs on), the events each kind of clip sends
// in their order and to methods the inventory has, and both hands on a two-handed weapon where its hold puts them.
using System.Reflection;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Content;

/// <summary>
/// Holds the clips carried by the weapon and soldier templates to the weapon table and to the
/// inventory's methods. The tests read tracks, lengths and events straight from the templates; just
/// the left-hand test plays clips, on a throwaway rig that Sample builds. Row turns a weapon's name
/// into its table row, HasArms checks one clip, and Events flattens a clip's events into comparable
/// text. Expected lengths for weapons come from the row itself, so a changed timing in the table
/// must be matched by the clip, while event lists and bare-hand lengths are spelled out here.
/// </summary>
public class WeaponClipsTests
{
    /// <summary>
    /// Rows without a template are skipped because the theory reads the weapon through the
    /// template. Each case gets the name alone and looks its row up again with Row.
    /// </summary>
    public static TheoryData<string> Carried()
    {
        var data = new TheoryData<string>();
        foreach (Weapons.Row row in Weapons.All)
            if (row.Template is not null) data.Add(row.Name);
        return data;
    }

    /// <summary>
    /// Throws when no row of that name carries a template, so a misspelt name in the test data
    /// fails its case at once. If two rows shared a name, the first with a template would win.
    /// </summary>
    static Weapons.Row Row(string name) => Weapons.All.First(r => r.Template is not null && r.Name == name);

    /// <summary>
    /// The length is compared to four decimal places. Each arm bone needs a track with a rotation
    /// curve; a track without one does not count, and tracks for other bones are allowed.
    /// </summary>
    static void HasArms(AnimationClip? clip, float seconds)
    {
        Assert.NotNull(clip);
        Assert.Equal(seconds, clip!.Length, 4);
        foreach (string bone in ArmPoses.Bones) Assert.Contains(clip.Tracks, t => t.Bone == bone && t.Rotation is not null);
    }

    /// <summary>
    /// Sorts by time, so the order in which a clip stores its events does not matter; events at the
    /// same moment keep their stored order. A string argument shows in brackets, as in
    /// ChangeParent(left), and an event with another kind of argument, or none, shows as its bare
    /// method name.
    /// </summary>
    static string[] Events(AnimationClip? clip) => clip!.Events.OrderBy(e => e.Time).Select(e => e.Argument.Kind == EventArgumentKind.String ? $"{e.MethodName}({e.Argument.String})" : e.MethodName).ToArray();

    [Theory]
    [MemberData(nameof(Carried))]
    public void EveryWeaponsClipsMoveTheArmsForTheLengthsOfItsRow(string name)
    {
        Weapons.Row row = Row(name);
        var weapon = row.Template!.Root.GetComponent<WeaponController>()!;
        var clips = weapon.characterAnimations;
        HasArms(clips.WeaponIdle, 2);
        HasArms(clips.WeaponWalk, 1);
        HasArms(clips.WeaponRun, 0.7f);
        HasArms(clips.TakeWeapon, row.TakeSeconds);
        // A row with zero RemoveSeconds must leave the put-away clip null, not merely give it no
        // length.
        if (row.RemoveSeconds > 0) HasArms(clips.RemoveWeapon, row.RemoveSeconds);
        else Assert.Null(clips.RemoveWeapon);
        for (int i = 0; i < row.Attacks.Count; i++)
        {
            // Table row and controller are paired by index, so both must list a weapon's attacks
            // in the same order.
            Weapons.AttackRow r = row.Attacks[i];
            Attack a = weapon.Attacks[i];
            Assert.Equal(r.Clips!.Value.Count, a.WeaponAttacks.Count);
            foreach (AnimationClip? clip in a.WeaponAttacks) HasArms(clip, r.Clips.Value.Seconds);
            // Full-body, crouched and automatic clips are checked where the row gives them; a row
            // without them asks nothing of the weapon here.
            if (r.FullBodyClips is { } body) Assert.All(a.WeaponAttacksFullBody, c => HasArms(c, body.Seconds));
            if (r.CrouchClips is { } crouch) Assert.All(a.WeaponAttacksFullBodyCrouch, c => HasArms(c, crouch.Seconds));
            // The automatic clip spans four times the row's Rate: a Rate of 0.1 asks for a clip of
            // 0.4 s.
            if (r.Automatic is { Active: true } automatic) HasArms(a.WeaponAutoShoot, automatic.Rate * 4);
            // Melee and grenade attacks must have no reload clip. An attack of another type must
            // have ReloadSeconds in its row, or reading Value throws and the case fails.
            if (r.Type is TypeOfAttack.Melee or TypeOfAttack.Grenade) Assert.Null(a.WeaponReload);
            else HasArms(a.WeaponReload, r.ReloadSeconds!.Value);
        }
    }

    // The events of each kind of clip, in their order.
    [Theory]
    [InlineData("Pistol", 0, "reload", "ChangeMagazineVisibility(hide),DropMagazine,ChangeMagazineVisibility(hideAndCreate)")]
    [InlineData("SMG", 0, "reload", "ChangeMagazineVisibility(hide),DropMagazine,ChangeMagazineVisibility(hideAndCreate)")]
    [InlineData("AssaultRifle", 0, "reload", "ChangeMagazineVisibility(hide),DropMagazine,ChangeMagazineVisibility(hideAndCreate)")]
    [InlineData("AssaultRifle", 1, "reload", "DropMagazine,ChangeMagazineVisibility(hideAndCreate)")]
    [InlineData("RocketLauncher", 0, "reload", "ChangeMagazineVisibility(hideAndCreate)")]
    [InlineData("Shotgun", 0, "attack", "PlayAttackSound,SpawnShell")]
    [InlineData("Shotgun", 0, "reload", "")]
    [InlineData("HandGrenade", 0, "attack", "ChangeParent(left),ChangeParent(rightAndPlace),LaunchGrenade")]
    [InlineData("HandGrenade", 0, "full body", "ChangeParent(left),ChangeParent(rightAndPlace),LaunchGrenade")]
    [InlineData("FlashGrenade", 0, "crouched", "ChangeParent(left),ChangeParent(rightAndPlace),LaunchGrenade")]
    [InlineData("Knife", 0, "attack", "")]
    public void EachKindOfClipSendsItsEvents(string name, int attack, string clip, string events)
    {
        Attack a = Row(name).Template!.Root.GetComponent<WeaponController>()!.Attacks[attack];
        // The first clip of a list stands for the whole list, and "attack" is served by the
        // default arm.
        AnimationClip? c = clip switch
        {
            "reload" => a.WeaponReload,
            "full body" => a.WeaponAttacksFullBody[0],
            "crouched" => a.WeaponAttacksFullBodyCrouch[0],
            _ => a.WeaponAttacks[0],
        };
        // An empty expected text means the clip exists but sends nothing, as with the shotgun's
        // reload: joining no events gives an empty string, while a missing clip would throw inside
        // Events.
        Assert.Equal(events, string.Join(",", Events(c)));
        // The timing rule below binds reloads alone. In a 2 s reload, for example, each event must
        // come before 1.7 s.
        if (clip != "reload") return;
        // The spent magazine is out before the reload moves the ammunition, 0.3 s before the clip's end.
        foreach (var e in c!.Events) Assert.True(e.Time < c.Length - 0.3f, $"{e.MethodName} at {e.Time} s");
    }

    [Fact]
    public void ThePunchesPairUpAndEachSoundsAtItsImpact()
    {
        var inventory = Soldier.Template.Root.GetComponent<InventoryManager>()!;
        HasArms(inventory.HandsIdle, 2);
        HasArms(inventory.HandsWalk, 1);
        HasArms(inventory.HandsRun, 0.7f);
        // Equal counts give each first-person punch a full-body partner at the same index.
        Assert.Equal(inventory.fistAttackHandsAnimations.Count, inventory.fistAttackFullBodyAnimations.Count);
        foreach (var clip in inventory.fistAttackHandsAnimations.Concat(inventory.fistAttackFullBodyAnimations))
        {
            // Exactly one event is allowed, so a missing sound and a doubled one both fail. The
            // impact check further down relies on this when it reads Events[0].
            Assert.Equal(new[] { "PlayAttackSound" }, Events(clip));
            foreach (string bone in ArmPoses.Bones) Assert.Contains(clip!.Tracks, t => t.Bone == bone);
        }
        // A third-person punch starts a fifth into its clip: the impact comes after that.
        Assert.All(inventory.fistAttackFullBodyAnimations, c => Assert.True(c!.Events[0].Time > 0.2f * c.Length));
    }

    [Fact]
    public void EveryEventNamesAPublicMethodOfTheInventory()
    {
        var clips = new List<AnimationClip?>();
        foreach (Weapons.Row row in Weapons.All)
        {
            if (row.Template is null) continue;
            // A melee or grenade attack adds a null reload here, which is why the list holds
            // nullable clips and the loop below skips nulls.
            foreach (Attack a in row.Template.Root.GetComponent<WeaponController>()!.Attacks)
                clips.AddRange(a.WeaponAttacks.Concat(a.WeaponAttacksFullBody).Concat(a.WeaponAttacksFullBodyCrouch).Append(a.WeaponReload));
        }
        var inventory = Soldier.Template.Root.GetComponent<InventoryManager>()!;
        clips.AddRange(inventory.fistAttackHandsAnimations.Concat(inventory.fistAttackFullBodyAnimations));
        int events = 0;
        foreach (AnimationClip? clip in clips)
        {
            if (clip is null) continue;
            foreach (var e in clip.Events)
            {
                events++;
                // The lookup is by name alone and throws if the name is overloaded, so a method
                // that clips call must keep a single public instance overload.
                MethodInfo? method = typeof(InventoryManager).GetMethod(e.MethodName, BindingFlags.Public | BindingFlags.Instance);
                Assert.True(method is not null, $"{clip.Name} sends {e.MethodName}, which the inventory lacks");
                // The signature must fit the event: ChangeParent(left) needs a method with one
                // parameter, LaunchGrenade one with none.
                Assert.Equal(e.Argument.Kind == EventArgumentKind.String ? 1 : 0, method!.GetParameters().Length);
            }
        }
        // Guards against an empty pass: if the templates lost their events, the loop would have
        // nothing to check and would succeed.
        Assert.True(events > 20);
    }

    // Both hands on the weapon: sampled in a figure, the left hand of a two-handed hold is where the hold puts it on the
    // weapon in every moment of the idle and the shot (the shotgun's shot racks its pump), so no pose asks an arm for
    // more than it can reach.
    [Theory]
    [InlineData("Pistol")]
    [InlineData("SMG")]
    [InlineData("AssaultRifle")]
    [InlineData("Shotgun")]
    [InlineData("RocketLauncher")]
    [InlineData("Flamethrower")]
    [InlineData("SniperRifle")]
    public void TheLeftHandHoldsTheWeaponWhereItsHoldSays(string name)
    {
        Weapons.Row row = Row(name);
        var weapon = row.Template!.Root.GetComponent<WeaponController>()!;
        bool block = row.Shape != Weapons.Shape.Gun;
        // The hold depends on the weapon's length, which a gun takes from Length and a block shape
        // from the Z of its Size.
        WeaponClips.Hold hold = WeaponClips.HoldOf(row.Grip, block ? row.Size.Z : row.Length, block);
        // Throws for a hold without a support point, so the names above must be weapons held in
        // two hands.
        Vector3 support = hold.Support!.Value;
        var clips = new List<AnimationClip> { weapon.characterAnimations.WeaponIdle! };
        // The idle is sampled for each weapon; the shot joins in when the first attack spawns its
        // shells immediately.
        if (weapon.Attacks[0].spawnShellsImmediately) clips.Add(weapon.Attacks[0].WeaponAttacks[0]!);
        foreach (AnimationClip clip in clips)
        {
            // Samples at 0, 0.25, 0.5, 0.75 and 1. A quarter is exact in binary, so the sum
            // reaches 1 and the clip's end is included.
            for (float phase = 0; phase <= 1; phase += 0.25f)
            {
                var (rightHand, leftHand) = Sample(clip, phase);
                Quaternion turn = rightHand.Rotation;
                // Rebuilds the weapon's place from the right hand: InHand leads from the hand to
                // the weapon's origin, and support from there to the left hand's grip. Both are
                // turned by the hand's rotation, so with no rotation the grip is simply hand +
                // InHand + support.
                Vector3 origin = rightHand.Position + turn * hold.InHand;
                Vector3 grip = origin + turn * support;
                // The palm lies a few centimetres down the fingers from the wrist.
                Vector3 palm = leftHand.Position + leftHand.Rotation * new Vector3(0, -0.05f, 0);
                Assert.True(Vector3.Distance(palm, grip) < 0.05f, $"{clip.Name} at {phase}: the left hand is {Vector3.Distance(palm, grip):0.000} m off the weapon");
            }
        }
    }

    /// <summary>
    /// Poses a fresh figure at one phase of the clip, in a world of its own so no sample inherits
    /// another's pose. The last step is tiny: it applies the pose set by Play while moving a 2 s
    /// clip on by only 0.00005 of its length.
    /// </summary>
    static (SceneObject Right, SceneObject Left) Sample(AnimationClip clip, float phase)
    {
        var world = new World();
        var controller = new AnimatorController("Sample");
        controller.AddLayer("Base").WithWeight(1).AddState("Clip", clip);
        HumanoidRig rig = HumanoidRig.Build(world, "Figure", controller, static (_, _) => { });
        world.Step(1f / 60);
        rig.Animator.Play("Clip", 0, phase);
        world.Step(1e-4f);
        return (rig.Bone(HumanBone.RightHand), rig.Bone(HumanBone.LeftHand));
    }
}
