// A small level for enemy tests: the level manager's test level (floor, zones, the Soldier in ZoneA) with a
// navigation surface, what a test adds before the mesh is made, and enemies copied from the content templates,
// changed before their creation runs.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

internal sealed class EnemyFixture
{
    public readonly GameManagerFixture Level;
    public World World => Level.World;

    /// <param name="seed">The world's random seed.</param>
    /// <param name="build">Adds to the level before its navigation mesh is made (cover rows, walls to walk round).</param>
    public EnemyFixture(int seed = 4, Action<World>? build = null)
    {
        Level = new GameManagerFixture(l =>
        {
            build?.Invoke(l.World);
            var surface = l.World.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
            surface.Settings = new NavigationBuildSettings { AgentRadius = 0.35f, AgentHeight = 1.8f, MaxSlopeDegrees = 40f, StepHeight = 0.3f };
            surface.LayerMask = ~Layers.GetMask(LayerNames.Character, LayerNames.Enemy, LayerNames.Grass, LayerNames.Head);
            surface.BuildsOnFirstFrame = true;
        }, seed: seed);
        Level.Step();
    }

    public Controller Player => Level.Manager.controllers[0];

    public void Step(int frames = 1) => Level.Step(frames);

    public void StepSeconds(float seconds) => Level.StepSeconds(seconds);

    /// <summary>How many times the enemy's own audio source has started <paramref name="clip"/> as a one-shot.</summary>
    public int Said(EnemyController enemy, AudioClip clip)
    {
        int n = 0;
        var events = World.GetSystem<AudioSystem>().NullDevice!.Events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Action == "play" && events[i].Clip == clip.Name && events[i].Kind == AudioVoiceKind.OneShot
                && ReferenceEquals(events[i].SourceObject, enemy.Object)) n++;
        return n;
    }

    /// <summary>A copy of <paramref name="template"/> at <paramref name="at"/>, changed by <paramref name="configure"/> before it comes on.</summary>
    public EnemyController Spawn(SceneObject template, Vector3 at, Action<EnemyController>? configure = null, float yaw = 0)
    {
        SceneObject copy = World.CopyInactive(template, at, Quaternion.Euler(0, yaw, 0));
        var enemy = copy.GetComponent<EnemyController>()!;
        configure?.Invoke(enemy);
        copy.SetActive(true);
        return enemy;
    }

    public EnemyController Rifleman(Vector3 at, Action<EnemyController>? configure = null) => Spawn(Vondra.Content.EnemyKinds.Rifleman.Root, at, configure);

    public EnemyController Raptor(Vector3 at, Action<EnemyController>? configure = null) => Spawn(Vondra.Content.EnemyKinds.Raptor.Root, at, configure);

    /// <summary>A switched-off attacker object carrying a player character, its inventory and a held weapon whose only
    /// attack is of <paramref name="kind"/> with <paramref name="damage"/>: enough for the enemy's contact intake.</summary>
    public static Controller Attacker(World world, WeaponsHelper.TypeOfAttack kind, int damage)
    {
        SceneObject o = world.CreateObject("Attacker");
        o.SetActive(false);
        var inventory = o.AddComponent<InventoryManager>();
        for (int i = 0; i < 8; i++) inventory.slots.Add(new CharacterHelper.InventorySlot());
        var c = o.AddComponent<Controller>();
        c.WeaponManager = inventory;
        SceneObject gun = world.CreateObject("Held Weapon");
        gun.SetActive(false);
        var weapon = gun.AddComponent<WeaponController>();
        weapon.Attacks[0].AttackType = kind;
        weapon.Attacks[0].weapon_damage = damage;
        inventory.WeaponController = weapon;
        inventory.slots[0].weaponSlotInGame.Add(new CharacterHelper.Weapon { weapon = gun });
        return c;
    }

    /// <summary>Makes the bare hands the attacker's current entry.</summary>
    public static void Fists(Controller attacker)
    {
        var slot = attacker.WeaponManager!.slots[0];
        slot.weaponSlotInGame.Clear();
        slot.weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
        slot.currentWeaponInSlot = 0;
        attacker.WeaponManager.currentSlot = 0;
    }

    /// <summary>Reports a contact of <paramref name="attackType"/> from <paramref name="attacker"/> on the enemy's zone
    /// for the next frame, as its sensor would.</summary>
    public static void Touch(EnemyController enemy, int zone, string attackType, SceneObject attacker)
    {
        var sensor = enemy.allBodyColliders[zone];
        sensor.gettingDamage = true;
        sensor.attackType = attackType;
        sensor.attacking = attacker;
    }
}
