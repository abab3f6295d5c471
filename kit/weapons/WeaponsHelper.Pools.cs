// The level's pools of shot effects made ahead: the tracers, flashes, cases, blood, sparks, holes, rockets, flames and
// blasts its characters' and enemies' weapons and its surfaces will copy, and the enemies' strafe and cover points, so the first
// minutes of a fight build none of them. The effects come from these pools as they are copied (World.CopyFromPool).
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Copies made ahead of each shot effect. Tracers outnumber the short-lived rest, since a volley's stay out
    /// 3 s. Blood and bullet holes stay where they struck until the level keeps <see cref="MarksKept"/> of their kind,
    /// so that many are made ahead: a fight reaches them a mark at a time, and each would otherwise be built as it came.</summary>
    const int WarmEffects = 8, WarmTracers = 32;

    /// <summary>Makes the shot effects of the level's characters, enemies and surfaces ahead in its world's pools.</summary>
    /// <param name="manager">The level manager; its character and enemy records name the weapons.</param>
    public static void WarmShotEffects(GameManager manager)
    {
        World world = manager.World!;
        world.WarmObjectPool(TracerName, WarmTracers);
        world.WarmObjectPool(FlyingProjectile.LaunchPlacementName, 2);
        world.WarmObjectPool(AIHelper.PointName, WarmEffects);
        world.WarmObjectPool(AIHelper.CoverPointName, WarmEffects);
        var characters = manager.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            SceneObject? prefab = characters[i].characterPrefab;
            InventoryManager? inventory = EngineObject.Alive(prefab) ? prefab!.GetComponent<InventoryManager>() : null;
            if (inventory is null) continue;
            if (EngineObject.Alive(inventory.BloodProjector)) world.WarmPool(inventory.BloodProjector!.Object, MarksKept);
            for (int s = 0; s < inventory.slots.Count; s++)
            {
                var entries = inventory.slots[s].weaponSlotInGame;
                for (int e = 0; e < entries.Count; e++)
                    if (EngineObject.Alive(entries[e].weapon) && entries[e].weapon!.GetComponent<WeaponController>() is { } weapon) Warm(world, weapon);
            }
        }
        var enemies = manager.Enemies;
        for (int i = 0; i < enemies.Count; i++)
        {
            EnemyController? enemy = enemies[i].enemyPrefab;
            if (!EngineObject.Alive(enemy) || enemy!.Attacks.Count == 0) continue;
            AIHelper.EnemyAttack record = enemy.Attacks[0];
            Warm(world, record.MuzzleFlash);
            Warm(world, record.Rocket, 2);
            Warm(world, record.Fire);
            Warm(world, record.Explosion, 2);
        }
        WarmBlood(manager);
        var surfaces = world.FindAll<Surface>(includeInactive: true);
        for (int i = 0; i < surfaces.Count; i++)
        {
            Warm(world, surfaces[i].Sparks);
            // An enemy's bullet sounds its impact from the hole it leaves: each hole made ahead has that source ready.
            if (!EngineObject.Alive(surfaces[i].Hit)) continue;
            world.WarmPool<AudioSource>(surfaces[i].Hit!, MarksKept);
            // The holes go under the surface struck, and a surface keeps at most that many of its own kind.
            SceneObject wall = surfaces[i].Object;
            wall.ReserveChildren(wall.ChildCount + MarksKept);
        }
    }

    // Every splat a blood decal of the level can draw (the characters' and the enemies' pictures, on any character's
    // decal) has its material made ahead: the first hit to draw a splat would otherwise build it mid-fight.
    static void WarmBlood(GameManager manager)
    {
        var characters = manager.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            SceneObject? prefab = characters[i].characterPrefab;
            Decal? projector = EngineObject.Alive(prefab) ? prefab!.GetComponent<InventoryManager>()?.BloodProjector : null;
            if (!EngineObject.Alive(projector) || projector!.SharedMaterial is not { } material) continue;
            for (int k = 0; k < characters.Count; k++)
            {
                SceneObject? other = characters[k].characterPrefab;
                if (EngineObject.Alive(other)) MakeAhead(material, other!.GetComponent<Controller>()?.BloodHoles);
            }
            var enemies = manager.Enemies;
            for (int k = 0; k < enemies.Count; k++)
                if (EngineObject.Alive(enemies[k].enemyPrefab)) MakeAhead(material, enemies[k].enemyPrefab!.BloodHoles);
        }
    }

    static void MakeAhead(Material material, List<Texture?>? pictures)
    {
        if (pictures is null) return;
        for (int i = 0; i < pictures.Count; i++)
            if (pictures[i] is { } picture) material.MakeVariantAhead(picture);
    }

    static void Warm(World world, WeaponController weapon)
    {
        for (int i = 0; i < weapon.Attacks.Count; i++)
        {
            Attack attack = weapon.Attacks[i];
            Warm(world, attack.MuzzleFlash);
            Warm(world, attack.Shell);
            Warm(world, attack.Explosion, 2);
            for (int k = 0; k < attack.attackEffects.Count; k++)
                if (EngineObject.Alive(attack.attackEffects[k])) Warm(world, attack.attackEffects[k]!.Object);
        }
    }

    static void Warm(World world, SceneObject? template, int count = WarmEffects)
    {
        if (EngineObject.Alive(template)) world.WarmPool(template!, count);
    }
}
