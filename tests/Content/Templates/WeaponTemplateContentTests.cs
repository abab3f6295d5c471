// The carried weapons' templates keep the contract the inventory and the attacks rely on: a root that can be
// held and dropped, a take clip, attack clips where an attack needs one, its weight and hand placement, and
// damage volumes tagged, triggers and off.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Content;

/// <summary>
/// Reads the weapon and soldier templates directly, with no world, copy or frame, and compares
/// their components with fixed expectations. The theory runs one set of rules over the ten weapons
/// in the table, finding each template by its name. The two facts then pin exact figures for chosen
/// attacks and for the soldier's fists. The tests write nothing to the templates, so they do not
/// depend on the order they run in.
/// </summary>
public class WeaponTemplateContentTests
{
    public static TheoryData<string, WeaponWeight, bool> Carried => new()
    {
        // template, weight, held by animation (hands out of IK standing and crouched)
        { "Knife", WeaponWeight.Light, true },
        { "Pistol", WeaponWeight.Light, false },
        { "SMG", WeaponWeight.Medium, false },
        { "RocketLauncher", WeaponWeight.Heavy, false },
        { "AssaultRifle", WeaponWeight.Light, false },
        { "Shotgun", WeaponWeight.Light, false },
        { "Flamethrower", WeaponWeight.Heavy, false },
        { "HandGrenade", WeaponWeight.Light, true },
        { "FlashGrenade", WeaponWeight.Light, true },
        { "StickyGrenade", WeaponWeight.Light, true },
    };

    /// <summary>
    /// The last arm catches whatever name is not listed, so a mistyped row would silently get the
    /// flash grenade. The name check at the start of the theory is what exposes that.
    /// </summary>
    static SceneObject Template(string name) => name switch
    {
        "Knife" => Weapons.Knife.Root,
        "Pistol" => Weapons.Pistol.Root,
        "SMG" => Weapons.Smg.Root,
        "RocketLauncher" => Weapons.RocketLauncher.Root,
        "AssaultRifle" => Weapons.AssaultRifle.Root,
        "Shotgun" => Weapons.Shotgun.Root,
        "Flamethrower" => Weapons.Flamethrower.Root,
        "HandGrenade" => Weapons.HandGrenade.Root,
        "StickyGrenade" => Weapons.StickyGrenade.Root,
        _ => Weapons.FlashGrenade.Root,
    };

    [Theory]
    [MemberData(nameof(Carried))]
    public void EveryCarriedWeaponCanBeHeldTakenOutAndDropped(string name, WeaponWeight weight, bool heldByAnimation)
    {
        SceneObject root = Template(name);
        Assert.Equal(name, root.Name);
        var weapon = root.GetComponent<WeaponController>()!;
        // The weapon's enable makes the body kinematic and the collider a trigger while it is held.
        Assert.NotNull(root.GetComponent<RigidBody>());
        Assert.NotNull(root.GetComponent<AudioSource>());
        // The kind of the first attack alone decides whether the weapon counts as a grenade, and
        // so which collider shape the root must have: a sphere for grenades, a box for the rest.
        bool grenade = weapon.Attacks[0].AttackType == TypeOfAttack.Grenade;
        Assert.NotNull(grenade ? root.GetComponent<SphereCollider>() : root.GetComponent<BoxCollider>());
        Assert.Equal(weight, weapon.weight);
        Assert.NotNull(weapon.characterAnimations.TakeWeapon);
        Assert.NotNull(weapon.weaponImage);
        Assert.NotNull(weapon.blipImage);
        Assert.NotNull(weapon.DropWeaponAudio);
        Assert.NotNull(weapon.PickUpWeaponAudio);
        Assert.Equal(3, weapon.WeaponInfos.Count);
        // The flag must agree in all three views, standing and crouched alike; a single view that
        // differs fails the row.
        Assert.All(weapon.WeaponInfos, info =>
        {
            Assert.Equal(heldByAnimation, info.disableIkInNormalState);
            Assert.Equal(heldByAnimation, info.disableIkInCrouchState);
        });

        foreach (Attack a in weapon.Attacks)
        {
            // Bullet attacks need a clip only if their first firing mode is active, while rockets,
            // launched grenades and thrown grenades need one regardless. Melee and flame attacks
            // are not held to this rule here.
            bool needsClip = a.AttackType is TypeOfAttack.Rockets or TypeOfAttack.GrenadeLauncher or TypeOfAttack.Grenade
                || (a.AttackType == TypeOfAttack.Bullets && a.BulletsSettings[0].Active);
            // Indexing also demands a non-empty list: with no entries this throws rather than
            // reporting a null clip.
            if (needsClip) Assert.NotNull(a.WeaponAttacks[0]);
            Assert.True(a.FlySpeed > 0);
            // Bullet attacks carry exactly two firing modes, so index 0 and index 1 both exist,
            // active or not.
            if (a.AttackType == TypeOfAttack.Bullets) Assert.Equal(2, a.BulletsSettings.Count);
            // Attacks without a damage volume skip this block. Where there is one, it must start
            // disabled in the template, so that holding the weapon does no harm until something
            // switches it on.
            if (a.AttackCollider is { } volume)
            {
                Assert.True(volume.IsTrigger);
                Assert.False(volume.Enabled);
                // The tag follows the attack kind: flame volumes carry the fire tag, and a volume
                // on an attack of another kind carries the melee tag.
                Assert.Equal(a.AttackType == TypeOfAttack.Flame ? Tags.Fire : Tags.MeleeCollider, volume.Object.Tag);
            }
        }
    }

    [Fact]
    public void TheAttacksCarryTheirKeyFigures()
    {
        Attack knife = Weapons.Knife.Root.GetComponent<WeaponController>()!.Attacks[0];
        // Comparing whole tuples puts all the figures in one failure message. Floats are matched
        // exactly, so a changed figure fails however small the change.
        Assert.Equal((TypeOfAttack.Melee, 0.6f, 35), (knife.AttackType, knife.RateOfAttack, knife.weapon_damage));
        // The knife's two attacks need an entry in each of these three lists, so adding or
        // removing one means changing all three together.
        Assert.Equal(2, knife.WeaponAttacks.Count);
        Assert.Equal(2, knife.WeaponAttacksFullBody.Count);
        Assert.Equal(2, knife.WeaponAttacksFullBodyCrouch.Count);

        Attack rocket = Weapons.RocketLauncher.Root.GetComponent<WeaponController>()!.Attacks[0];
        // One rocket is loaded at a time with five in reserve; the ammo name is matched as exact
        // text.
        Assert.Equal((TypeOfAttack.Rockets, 30f, 80, 1f, 5f, "rocket"), (rocket.AttackType, rocket.FlySpeed, rocket.weapon_damage, rocket.maxAmmo, rocket.inventoryAmmo, rocket.ammoName));
        Assert.NotNull(rocket.magazine!.GetComponent<Collider>());

        var rifle = Weapons.AssaultRifle.Root.GetComponent<WeaponController>()!;
        Assert.Equal(2, rifle.Attacks.Count);
        // Both firing modes are active on the rifle, whereas the theory above only asks that two
        // exist.
        Assert.True(rifle.Attacks[0].BulletsSettings[0].Active && rifle.Attacks[0].BulletsSettings[1].Active);
        Attack launcher = rifle.Attacks[1];
        // The launched grenade goes off on touching the ground and shows its trajectory, unlike
        // the thrown grenades below, which share its 3 for the explosion time but must not explode
        // on contact.
        Assert.Equal((TypeOfAttack.GrenadeLauncher, 20f, 3f, true, true, "grenade40", 1f, 4f),
            (launcher.AttackType, launcher.FlySpeed, launcher.GrenadeExplosionTime, launcher.ExplodeWhenTouchGround, launcher.showTrajectory, launcher.ammoName, launcher.maxAmmo, launcher.inventoryAmmo));
        Assert.Equal("GLMuzzle", launcher.AttackSpawnPoint!.Name);
        // A sphere is demanded here, while the rocket's magazine may have a collider of any shape.
        Assert.NotNull(launcher.magazine!.GetComponent<SphereCollider>());

        var shotgun = Weapons.Shotgun.Root.GetComponent<WeaponController>()!;
        Assert.True(shotgun.isShotgun);
        Assert.Equal((0.08f, "shells", 8f), (shotgun.Attacks[0].ScatterOfBullets, shotgun.Attacks[0].ammoName, shotgun.Attacks[0].maxAmmo));

        Attack flame = Weapons.Flamethrower.Root.GetComponent<WeaponController>()!.Attacks[0];
        Assert.Equal((TypeOfAttack.Flame, 10f, 10f, 30f, 30, "fuel"), (flame.AttackType, flame.curAmmo, flame.maxAmmo, flame.inventoryAmmo, flame.weapon_damage, flame.ammoName));

        // Each row gives a template with the three values that differ: flash, count and sticky.
        // The hand grenade, for example, expects no flash, three in reserve and no sticking; the
        // remaining figures are common to all three.
        foreach (var (template, flash, count, sticky) in new[]
        {
            (Weapons.HandGrenade, false, 3f, false), (Weapons.FlashGrenade, true, 2f, false), (Weapons.StickyGrenade, false, 2f, true),
        })
        {
            Attack g = template.Root.GetComponent<WeaponController>()!.Attacks[0];
            Assert.Equal((TypeOfAttack.Grenade, count, 3f, false, 100, flash), (g.AttackType, g.inventoryAmmo, g.GrenadeExplosionTime, g.ExplodeWhenTouchGround, g.weapon_damage, g.flashExplosion));
            Assert.Equal(sticky, g.StickToObject);
        }
    }

    [Fact]
    public void TheBareHandsAreSetUpOnTheSoldier()
    {
        var inventory = Soldier.Template.Root.GetComponent<InventoryManager>()!;
        Assert.True(inventory.HasFistAttack);
        Assert.Equal(0.7f, inventory.RateOfAttack);
        Assert.Equal(20, inventory.FistDamage);
        Assert.NotNull(inventory.FistIcon);
        Assert.NotNull(inventory.HandsIdle);
        Assert.NotNull(inventory.HandsWalk);
        Assert.NotNull(inventory.HandsRun);
        Assert.Equal(2, inventory.fistAttackHandsAnimations.Count);
        // The hands and full-body lists must be equally long, so that an index into one also fits
        // the other.
        Assert.Equal(inventory.fistAttackHandsAnimations.Count, inventory.fistAttackFullBodyAnimations.Count);
        Assert.NotNull(inventory.fistAttackAudio);
        Assert.NotNull(inventory.trailMaterial);
        // Both fist volumes follow the same rule as the weapons' damage volumes: a trigger,
        // disabled at rest and tagged as melee.
        foreach (BoxCollider? fist in new[] { inventory.LeftHandCollider, inventory.RightHandCollider })
        {
            Assert.True(fist!.IsTrigger);
            Assert.False(fist.Enabled);
            Assert.Equal(Tags.MeleeCollider, fist.Object.Tag);
        }
        Assert.Equal("LeftHand", inventory.LeftHandCollider!.Object.Parent!.Name);
        Assert.Equal(8, inventory.slots.Count);
        Assert.True(inventory.slots[0].weaponSlotInInspector[0].fistAttack);
        // Assert.Single returns the one element it finds, so each of these slots must hold exactly
        // one entry, and that entry must have no weapon. An empty slot list would fail too.
        foreach (int shopSlot in new[] { 3, 4, 6 })
            Assert.Null(Assert.Single(inventory.slots[shopSlot].weaponSlotInInspector).weapon);
    }
}
