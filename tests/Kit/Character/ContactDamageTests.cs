// Contact damage: fire and melee volumes of another character touching the body-part sensors, under the kill
// rule of the character that is hit, played headless with a Soldier in ZoneA and a Scout in ZoneB.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks how much health a trigger volume takes from a character, and when it counts again. Each
/// test builds a fresh Duel, gives the attacker a weapon or fists, then makes a volume under that
/// attacker, since damage, killer and picture come from the owner. Strike opens the volume on the
/// target, stepping the world lets the contact act, and Park closes it. Two steps follow a Park
/// before the next Strike, so that the closing is seen and a new swing can count. Melee is checked
/// per swing, fire per second of contact.
/// </summary>
public class ContactDamageTests
{
    sealed class Duel
    {
        public readonly GameManagerFixture F;
        /// <summary>
        /// The indices follow the order of joining: the fixture's own character comes first, and
        /// the Scout added in the constructor's callback second.
        /// </summary>
        public Controller Soldier => F.Manager.controllers[0];
        public Controller Scout => F.Manager.controllers[1];

        public Duel()
        {
            F = new GameManagerFixture(l =>
                l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Vondra.Content.Scout.Template.Root, spawnZone = l.ZoneB }));
            F.Step(2);
        }

        /// <summary>A trigger box of <paramref name="size"/> under the attacker, tagged <paramref name="tag"/>, parked far away.</summary>
        public SceneObject Volume(Controller attacker, string tag, Vector3 size)
        {
            // Being a child of the attacker is what ties the volume to a character; the stray
            // flame further down has no such parent and does no harm.
            SceneObject v = attacker.Object.CreateChild(tag + " Volume");
            v.Tag = tag;
            var box = v.AddComponent<BoxCollider>();
            box.Size = size;
            box.IsTrigger = true;
            Park(v);
            return v;
        }

        /// <summary>Ends a swing: the volume closes and goes far away.</summary>
        public static void Park(SceneObject v)
        {
            v.Position = new Vector3(0, -50, 0);
            // Moving away is not enough to end a swing: a blade that leaves while still enabled
            // keeps its one blow spent, so the collider must be disabled too.
            v.GetComponent<BoxCollider>()!.Enabled = false;
        }

        /// <summary>A swing: the volume opens on the target's torso.</summary>
        public static void Strike(SceneObject v, Controller target)
        {
            v.GetComponent<BoxCollider>()!.Enabled = true;
            v.Position = Torso(target);
        }

        /// <summary>Makes the bare hands the attacker's current entry.</summary>
        public static void Fists(Controller attacker)
        {
            // Replaces whatever slot 0 held with a single fist entry, then points both indices at
            // it, so the blow is priced as a fist (20 in these tests) and not as the weapon the
            // character spawned with.
            InventoryManager inventory = attacker.WeaponManager!;
            var slot = inventory.slots[0];
            slot.weaponSlotInGame.Clear();
            slot.weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
            slot.currentWeaponInSlot = 0;
            inventory.currentSlot = 0;
        }

        /// <summary>Centre of the target's hips, chest and left upper leg, which a 0.6 m box there covers.</summary>
        public static Vector3 Torso(Controller target) => target.BodyObjects.Hips!.Position + new Vector3(0, 0.05f, 0);
    }

    /// <summary>
    /// The box overlaps three bones for ten frames, yet health goes 100 to 80, not 40 or lower: the
    /// blow is counted per swing, not per bone or frame. Closing and reopening the volume makes the
    /// next 20 count.
    /// </summary>
    [Fact]
    public void OneFistSwingThroughThreeBonesCostsOneBlowAndALaterSwingAnother()
    {
        var d = new Duel();
        Duel.Fists(d.Scout);
        SceneObject fist = d.Volume(d.Scout, "Melee Collider", new Vector3(0.6f, 0.6f, 0.6f));
        var icon = new Texture(4, 4, "Fist");
        d.Scout.WeaponManager!.FistIcon = icon;

        Duel.Strike(fist, d.Soldier);
        d.F.Step(10);
        Assert.Equal(80, d.Soldier.PlayerHealth);

        Duel.Park(fist);
        d.F.Step(2);
        Duel.Strike(fist, d.Soldier);
        d.F.Step(3);
        Assert.Equal(60, d.Soldier.PlayerHealth);
        Assert.Null(d.Soldier.KillerName);

        // With 15 left, a blow of 20 gives -5, which shows that health is not clamped at zero and
        // that the killer and the fist picture are recorded on the lethal blow.
        d.Soldier.PlayerHealth = 15;
        Duel.Park(fist);
        d.F.Step(2);
        Duel.Strike(fist, d.Soldier);
        d.F.Step();
        Assert.Equal(-5, d.Soldier.PlayerHealth);
        Assert.Equal("Scout", d.Soldier.KillerName);
        Assert.Same(icon, d.Soldier.KilledWeaponImage);
    }

    /// <summary>
    /// Guards the test above: if the box touched just one bone, a single blow of 20 would prove
    /// nothing about bones sharing a swing.
    /// </summary>
    [Fact]
    public void TheVolumeReallyEntersSeveralBonesInOneFrame()
    {
        var d = new Duel();
        SceneObject fist = d.Volume(d.Scout, "Melee Collider", new Vector3(0.6f, 0.6f, 0.6f));
        var seen = d.F.World.CreateObject("Probe").AddComponent<MeleeCounter>();
        seen.Target = d.Soldier;
        Duel.Strike(fist, d.Soldier);
        d.F.Step();
        Assert.True(seen.Most >= 3, $"only {seen.Most} bones touched");
    }

    /// <summary>
    /// Counts, frame by frame, the target's body parts whose sensor is marked "Melee", and keeps
    /// the highest count, so a mark that is cleared later does not lower the result.
    /// </summary>
    sealed class MeleeCounter : Component
    {
        public Controller? Target;
        public int Most;
        protected internal override void OnFrame()
        {
            int n = 0;
            foreach (SceneObject? bone in Target!.BodyParts) if (bone!.GetComponent<BodyPartCollider>()!.attackType == "Melee") n++;
            Most = Math.Max(Most, n);
        }
    }

    [Fact]
    public void OwnVolumesNeverHurtAndTheRuleNoOneRefusesOtherCharactersButNotDamageCalls()
    {
        var d = new Duel();
        // Both get fists so that an unhurt Soldier cannot be explained by an attacker with an
        // empty slot, which strikes for nothing.
        Duel.Fists(d.Soldier);
        Duel.Fists(d.Scout);
        SceneObject own = d.Volume(d.Soldier, "Melee Collider", new Vector3(0.6f, 0.6f, 0.6f));
        Duel.Strike(own, d.Soldier);
        d.F.Step(3);
        Assert.Equal(100, d.Soldier.PlayerHealth);
        Duel.Park(own);

        // The rule is set on the character being hit, not on the attacker. It stops the Scout's
        // contact, while the direct Damage call below still takes 25, from 100 to 75.
        d.Soldier.CanKillOthers = MatchHelper.CanKillOthers.NoOne;
        SceneObject fist = d.Volume(d.Scout, "Melee Collider", new Vector3(0.6f, 0.6f, 0.6f));
        Duel.Strike(fist, d.Soldier);
        d.F.Step(3);
        Assert.Equal(100, d.Soldier.PlayerHealth);
        d.Soldier.Damage(25, "Enemy", null, false);
        Assert.Equal(75, d.Soldier.PlayerHealth);
    }

    /// <summary>
    /// Equal teams spare the target, as Red against Red leaves 100, but Null against Null still
    /// costs 20: having no team does not make two characters allies.
    /// </summary>
    [Theory]
    [InlineData(MatchHelper.Teams.Red, MatchHelper.Teams.Red, 100)]
    [InlineData(MatchHelper.Teams.Blue, MatchHelper.Teams.Red, 80)]
    [InlineData(MatchHelper.Teams.Null, MatchHelper.Teams.Null, 80)]
    public void OnlyOpponentsSparesItsOwnTeam(MatchHelper.Teams attacker, MatchHelper.Teams target, float after)
    {
        var d = new Duel();
        d.Soldier.CanKillOthers = MatchHelper.CanKillOthers.OnlyOpponents;
        d.Soldier.MyTeam = target;
        d.Scout.MyTeam = attacker;
        Duel.Fists(d.Scout);
        SceneObject fist = d.Volume(d.Scout, "Melee Collider", new Vector3(0.3f, 0.3f, 0.3f));
        Duel.Strike(fist, d.Soldier);
        d.F.Step(3);
        Assert.Equal(after, d.Soldier.PlayerHealth);
    }

    [Fact]
    public void AnEmptySlotStrikesForNothingAndAVolumeOfNoCharacterIsIgnored()
    {
        var d = new Duel();
        // With the current slot emptied there is no entry to take a damage from, so the contact
        // costs 0 instead of failing.
        d.Scout.WeaponManager!.slots[0].weaponSlotInGame.Clear();
        d.Scout.WeaponManager.currentSlot = 0;
        SceneObject fist = d.Volume(d.Scout, "Melee Collider", new Vector3(0.6f, 0.6f, 0.6f));
        Duel.Strike(fist, d.Soldier);
        d.F.Step(3);
        Assert.Equal(100, d.Soldier.PlayerHealth);

        SceneObject stray = d.F.World.CreateObject("Stray Flame");
        stray.Tag = "Fire";
        var box = stray.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        box.IsTrigger = true;
        Duel.Strike(stray, d.Soldier);
        // Fire adds up over time, so this runs thirty frames, to let even a small cost per frame
        // show.
        d.F.Step(30);
        Assert.Equal(100, d.Soldier.PlayerHealth);
    }

    // An enemy's flame and blade: volumes under a switched-off enemy, whose attack damage is all they need.
    static SceneObject EnemyVolume(World world, string tag, int damage)
    {
        SceneObject enemy = world.CreateObject("Enemy");
        // The enemy stays inactive while its parts are added and set up. It is activated at the
        // end with its controller already disabled, so the volume can touch bodies while the enemy
        // does not act by itself.
        enemy.SetActive(false);
        var controller = enemy.AddComponent<EnemyController>();
        controller.Attacks[0].Damage = damage;
        controller.Enabled = false;
        SceneObject v = enemy.CreateChild(tag + " Volume");
        v.Tag = tag;
        var box = v.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.6f, 0.6f, 0.6f);
        box.IsTrigger = true;
        v.Position = new Vector3(0, -50, 0);
        enemy.SetActive(true);
        return v;
    }

    [Fact]
    public void HalfASecondInAnEnemyFlameOfDamage20Costs10()
    {
        var d = new Duel();
        SceneObject flame = EnemyVolume(d.F.World, "Fire", 20);
        Duel.Strike(flame, d.Soldier);
        // One frame starts the contact before health is read, so the difference covers exactly the
        // half second that follows: 20 per second × 0.5 s = 10.
        d.F.Step();
        float before = d.Soldier.PlayerHealth;
        d.F.StepSeconds(0.5f);
        Assert.Equal(10, before - d.Soldier.PlayerHealth, 3);
        Assert.Null(d.Soldier.KillerName);
        // The remaining 0.1 is less than one frame of flame costs (20 × 0.005 s is already 0.1),
        // so the next step is lethal and names the killer.
        d.Soldier.PlayerHealth = 0.1f;
        d.F.Step();
        Assert.Equal("Enemy", d.Soldier.KillerName);
    }

    /// <summary>
    /// NoOne on the Soldier holds back other characters but not an enemy: five frames of contact
    /// cost one blow, 100 to 88, and a reopened blade takes 12 more, to 76.
    /// </summary>
    [Fact]
    public void AnEnemyBladeCostsItsDamageOncePerContactWhateverTheRule()
    {
        var d = new Duel();
        d.Soldier.CanKillOthers = MatchHelper.CanKillOthers.NoOne;
        SceneObject blade = EnemyVolume(d.F.World, "Melee Collider", 12);
        Duel.Strike(blade, d.Soldier);
        d.F.Step(5);
        Assert.Equal(88, d.Soldier.PlayerHealth);
        Duel.Park(blade);
        d.F.Step(2);
        Duel.Strike(blade, d.Soldier);
        d.F.Step(2);
        Assert.Equal(76, d.Soldier.PlayerHealth);
    }

    // A bite that grazes the body, pulls back and strikes again before the jaws close is still one bite.
    [Fact]
    public void AnOpenBladeThatLeavesAndComesBackCostsNoSecondBlowUntilItCloses()
    {
        var d = new Duel();
        SceneObject blade = EnemyVolume(d.F.World, "Melee Collider", 12);
        Duel.Strike(blade, d.Soldier);
        d.F.Step(2);
        // Shifts the blade 3 m aside with its collider still enabled, so the contact ends but the
        // swing does not. Coming back leaves health at 88, and only after Park does a strike bring
        // it to 76.
        blade.Position = Duel.Torso(d.Soldier) + new Vector3(0, 0, 3);
        d.F.Step(3);
        blade.Position = Duel.Torso(d.Soldier);
        d.F.Step(2);
        Assert.Equal(88, d.Soldier.PlayerHealth);
        Duel.Park(blade);
        d.F.Step(2);
        Duel.Strike(blade, d.Soldier);
        d.F.Step(2);
        Assert.Equal(76, d.Soldier.PlayerHealth);
    }

    // Gives the attacker a weapon from a template in a slot and takes it into the hands, as a pick-up would.
    static WeaponController Arm(Controller attacker, SceneObject template, int slot)
    {
        InventoryManager inventory = attacker.WeaponManager!;
        WeaponsHelper.InstantiateWeapon(template, slot, inventory, attacker);
        inventory.currentSlot = slot;
        // The new weapon is the last entry of the slot, so a slot now holding three gets index 2.
        // Slot and index are set before Switch, and the weapon controller is read after it.
        inventory.slots[slot].currentWeaponInSlot = inventory.slots[slot].weaponSlotInGame.Count - 1;
        inventory.Switch(slot, false);
        return inventory.WeaponController!;
    }

    [Fact]
    public void AnotherCharactersFlameCostsItsDamagePerSecondOfContact()
    {
        var d = new Duel();
        WeaponController flamethrower = Arm(d.Scout, Vondra.Content.Weapons.Flamethrower.Root, 6);
        // Pins the figure the rest relies on: 30 per second over half a second is the 15 asserted
        // below. If the template's damage changes, this line fails first.
        Assert.Equal(30, flamethrower.Attacks[0].weapon_damage);
        SceneObject flame = d.Volume(d.Scout, "Fire", new Vector3(0.6f, 0.6f, 0.6f));
        Duel.Strike(flame, d.Soldier);
        d.F.Step();
        float before = d.Soldier.PlayerHealth;
        d.F.StepSeconds(0.5f);
        Assert.Equal(15, before - d.Soldier.PlayerHealth, 3);

        d.Soldier.PlayerHealth = 0.2f;
        d.F.Step();
        Assert.Equal("Scout", d.Soldier.KillerName);
        Assert.Same(flamethrower.weaponImage, d.Soldier.KilledWeaponImage);

        // A second Duel is needed because the first Soldier is already dead. Under NoOne, the same
        // half second of flame that cost 15 costs nothing.
        var spared = new Duel();
        spared.Soldier.CanKillOthers = MatchHelper.CanKillOthers.NoOne;
        Arm(spared.Scout, Vondra.Content.Weapons.Flamethrower.Root, 6);
        SceneObject other = spared.Volume(spared.Scout, "Fire", new Vector3(0.6f, 0.6f, 0.6f));
        Duel.Strike(other, spared.Soldier);
        spared.F.StepSeconds(0.5f);
        Assert.Equal(100, spared.Soldier.PlayerHealth);
    }

    [Fact]
    public void AKnifeSwingCostsOneBlowOfItsDamage()
    {
        var d = new Duel();
        // No arming is needed here: the Scout spawns with the knife in its hands, and the name
        // check below fails if that ever changes.
        WeaponController knife = d.Scout.WeaponManager!.WeaponController!;
        Assert.Equal("Knife", knife.Object.Name);
        SceneObject blade = d.Volume(d.Scout, "Melee Collider", new Vector3(0.6f, 0.6f, 0.6f));
        Duel.Strike(blade, d.Soldier);
        d.F.Step(4);
        Assert.Equal(65, d.Soldier.PlayerHealth);
        Duel.Park(blade);
        d.F.Step(2);
        Duel.Strike(blade, d.Soldier);
        d.F.Step();
        Assert.Equal(30, d.Soldier.PlayerHealth);
        // Set on the target, this makes a blow deal the whole health plus 50: 30 - (30 + 50) =
        // -50. The two blows before it cost the plain 35 each, 100 to 65 to 30.
        d.Soldier.oneShotOneKill = true;
        Duel.Park(blade);
        d.F.Step(2);
        Duel.Strike(blade, d.Soldier);
        d.F.Step();
        Assert.Equal(-50, d.Soldier.PlayerHealth);
        Assert.Same(knife.weaponImage, d.Soldier.KilledWeaponImage);
    }
}
