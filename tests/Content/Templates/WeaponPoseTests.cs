// The player's weapons as the hands hold them: how many hands each takes and which are held by animation, every pose
// of every view within the arm's reach of the shoulder under the upper-body bone, and the assault rifle pointing ahead
// through its take-out in third person.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Kit;

namespace Vondra.Tests.Content;

/// <summary>
/// Measures the soldier's arm once on a copied template, then checks the hand positions stored in
/// each weapon's template against that length as plain numbers, with no frame run. The second test
/// instead steps an inventory fixture frame by frame and watches where the rifle's muzzle points.
/// The two share no changing state: the row list is only read, and each test builds its own world
/// or fixture.
/// </summary>
public class WeaponPoseTests
{
    static readonly Weapons.Row[] s_players =
    {
        Weapons.KnifeRow, Weapons.PistolRow, Weapons.SmgRow, Weapons.RocketLauncherRow, Weapons.AssaultRifleRow, Weapons.ShotgunRow,
        Weapons.FlamethrowerRow, Weapons.HandGrenadeRow, Weapons.FlashGrenadeRow, Weapons.StickyGrenadeRow, Weapons.ScopedRifleRow,
        Weapons.SniperRifleRow,
    };

    [Fact]
    public void EveryPoseOfEveryViewLiesWithinTheArmsReach()
    {
        // The shoulders and the arm's length of the standing figure, in the upper-body bone's space.
        var world = new World();
        world.MakeCurrent();
        Animator anim = world.Copy(Soldier.Template.Root).GetComponentInChildren<Animator>()!;
        SceneObject spine = anim.GetBone(HumanBone.Spine)!;
        // The stored hand positions are compared with these points, so the joints are first
        // brought into the spine bone's space; world positions would shift with wherever the
        // figure stands.
        Vector3 Local(HumanBone b) => spine.InverseTransformPoint(anim.GetBone(b)!.Position);
        // A straight arm is upper arm to elbow plus elbow to hand. It is measured on the right
        // side only and is the limit for both hands.
        float reach = Vector3.Distance(Local(HumanBone.RightUpperArm), Local(HumanBone.RightLowerArm))
            + Vector3.Distance(Local(HumanBone.RightLowerArm), Local(HumanBone.RightHand));
        Vector3 rightShoulder = Local(HumanBone.RightUpperArm), leftShoulder = Local(HumanBone.LeftUpperArm);

        // Faults are collected rather than asserted on the spot, so one run names the bad poses of
        // all the weapons.
        var faults = new List<string>();
        foreach (var row in s_players)
        {
            var weapon = row.Template!.Root.GetComponent<WeaponController>()!;
            bool heldByAnimation = row.Name is "Knife" || row.Shape == Weapons.Shape.Grenade;
            // The conditional binds last, so everything before the question mark decides: knife,
            // pistol and grenades take one hand. The pistol is the odd one, one-handed yet not
            // held by animation.
            Assert.Equal(row.Name is "Knife" or Weapons.PistolName || row.Shape == Weapons.Shape.Grenade ? 1 : 2, weapon.numberOfUsedHands);
            Assert.Equal(3, weapon.WeaponInfos.Count);
            for (int view = 0; view < 3; view++)
            {
                var info = weapon.WeaponInfos[view];
                Assert.Equal((heldByAnimation, heldByAnimation), (info.disableIkInNormalState, info.disableIkInCrouchState));
                // Elbow IK stays on for the three rifles named here and is off for the other rows.
                Assert.Equal(row.Name is not ("AssaultRifle" or Weapons.ScopedRifleName or Weapons.SniperRifleName), info.disableElbowIK);
                var poses = new (string pose, Vector3 right, Vector3 left)[]
                {
                    ("normal", info.RightHandPosition, info.LeftHandPosition), ("crouch", info.RightCrouchHandPosition, info.LeftCrouchHandPosition),
                    ("aim", info.RightAimPosition, info.LeftAimPosition), ("wall", info.RightHandWallPosition, info.LeftHandWallPosition),
                };
                foreach (var (pose, right, left) in poses)
                {
                    // An exact zero is read as a pose that was never filled in, which the distance
                    // checks alone could let through.
                    if (right == Vector3.Zero || left == Vector3.Zero) faults.Add($"{row.Name} view {view}: no {pose} pose");
                    if (Vector3.Distance(right, rightShoulder) > reach + 0.01f) faults.Add($"{row.Name} view {view}: right hand out of reach in the {pose} pose");
                    if (Vector3.Distance(left, leftShoulder) > reach + 0.01f) faults.Add($"{row.Name} view {view}: left hand out of reach in the {pose} pose {left} {Vector3.Distance(left, leftShoulder)}");
                }
            }
        }
        Assert.True(faults.Count == 0, $"reach {reach} shoulders {rightShoulder} {leftShoulder}: " + string.Join("; ", faults));
    }

    [Fact]
    public void TheAssaultRiflePointsAheadThroughItsTakeOutInThirdPerson()
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "" });
        f.SettleTakeOut();
        f.Take("AssaultRifle");
        var rifle = f.Weapon("AssaultRifle");
        SceneObject muzzle = rifle.Attacks[0].AttackSpawnPoint!;
        float worst = 0;
        int frames = 0;
        // Steps before testing, so flags that are already set cannot end the loop before a frame
        // has run. The inventory's flag and the animator's parameter must both be set for the
        // take-out to count as over.
        do
        {
            f.Step();
            // Frames before the rifle becomes the current weapon are left out, because its muzzle
            // then says nothing about how it is held.
            if (f.Inventory.currentWeapon == rifle.Object)
                worst = MathF.Max(worst, Vector3.Angle(muzzle.Forward, f.Character.Object.Forward));
            // Caps the wait at 399 steps; the 400th fails the test instead of looping forever.
            Assert.True(++frames < 400, "the take-out never ended");
        } while (!(f.Inventory.hasWeaponTaken && f.Character.anim!.GetBool(ParameterNames.HasWeaponTaken)));
        Assert.True(worst < 30, $"the muzzle turned {worst:0.0}° off the character's forward");
    }
}
