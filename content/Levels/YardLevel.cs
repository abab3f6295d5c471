// The Yard's level manager: the interface template, the Soldier and the Scout as the playable characters (the one in
// ZoneA takes control, the one in ZoneB waits for the switch key), two enemy spawn zones and timed spawn
// records of the five enemy kinds with their patrol paths, put on "LevelManagerObject".
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public static class YardLevel
{
    public const string ObjectName = "LevelManagerObject";

    /// <summary>Where the zones lie on the Yard's ground: centre (x, z), size and spawn yaw in degrees.</summary>
    static readonly (string name, float x, float z, float size, float yaw)[] s_zones =
    {
        ("ZoneA", 0, -22, 4, 0),
        // North of the middle wall beside the ramp, 40 m from ZoneA, so a switch between the two flies the long way.
        ("ZoneB", -24, 10, 2, 0),
        // The enemy zones flank the arena and face across the middle lane, from the arena's south end to the gateway, so
        // a player who walks in that way crosses their view cones; the start itself lies outside them.
        ("EnemyZone1", -14, -8, 5, 95),
        ("EnemyZone2", 11, -6, 5, 255),
    };

    /// <summary>The interface template <see cref="PrepareTemplates"/> built; the next <see cref="Add"/> takes it instead of building its own.</summary>
    static UIManager? s_preparedInterface;

    /// <summary>Builds the shared templates <see cref="Add"/> and its loadout copy, in the order they do, and the interface
    /// template, and works out how each is copied, so that work can be done on a worker thread before the level is built.
    /// Touches no world.</summary>
    public static void PrepareTemplates()
    {
        KitSettings.Get();
        // Each template is copied once into nothing as soon as it is built, on a worker of its own while the next ones build
        // (side by side: one after another they outlasted the building by far), so the copies the level makes find their
        // copiers compiled. A copy that fails there fails again in the level, which reports it.
        var copying = new List<Task>();
        void Built(SceneObject root) => copying.Add(Task.Run(() =>
        {
            try
            {
                World.PrepareCopying(root);
            }
            catch (Exception)
            {
            }
        }));
        Built(Soldier.Template.Root);
        Built(Scout.Template.Root);
        Built(EnemyKinds.Rifleman.Root);
        Built(EnemyKinds.Raptor.Root);
        Built(EnemyKinds.Skirmisher.Root);
        Built(EnemyKinds.Rocketeer.Root);
        Built(EnemyKinds.Flamer.Root);
        Built(Weapons.Smg.Root);
        Built(Weapons.RocketLauncher.Root);
        Built(Weapons.Flamethrower.Root);
        // The interface template too: the level manager copies it as it is created.
        UIManager ui = UIManagerTemplate.Build();
        Built(ui.Object);
        Task.WaitAll(copying);
        s_preparedInterface = ui;
    }

    /// <summary>Adds the level manager and its spawn zones to <paramref name="world"/>.</summary>
    /// <param name="defaultCamera">The scene's overview camera, switched off when the level starts; may be absent.</param>
    /// <param name="configureCharacter">Changes the level's Soldier template before any copy is made; may be absent.</param>
    /// <param name="groundHeight">Height of the ground top under the zones, units.</param>
    /// <param name="loadoutAtBuild">Put the bought weapons into the Soldier template now; false leaves that to the
    /// level's own loadout (Gameplay starts its loadouts from a scene event).</param>
    /// <param name="yardSupplies">Hand the characters the Yard's kits (<see cref="YardSupplies"/>); Gameplay's come from the shop.</param>
    /// <param name="minimap">The level's map picture and its example image; without one the minimap is off.</param>
    public static KitGameManager Add(World world, Camera? defaultCamera, Action<Controller>? configureCharacter = null, float groundHeight = 0,
        bool loadoutAtBuild = true, bool yardSupplies = false, Minimap? minimap = null)
    {
        ProjectSettings settings = KitSettings.Get();
        // The level's own character templates: switched-off copies of the shared ones, set up for this level.
        SceneObject soldier = LevelTemplate(world, Soldier.Template.Root, settings, configureCharacter);
        SceneObject scout = LevelTemplate(world, Scout.Template.Root, settings, configureCharacter);
        if (yardSupplies)
        {
            soldier.AddComponent<YardSupplies>();
            scout.AddComponent<YardSupplies>();
        }
        // The enemy templates wait switched off below the level; the spawner copies them.
        var rifleman = world.CopyInactive(EnemyKinds.Rifleman.Root, new Vector3(0, -100, 0), Quaternion.Identity).GetComponent<EnemyController>()!;
        var raptor = world.CopyInactive(EnemyKinds.Raptor.Root, new Vector3(0, -100, 0), Quaternion.Identity).GetComponent<EnemyController>()!;
        var skirmisher = world.CopyInactive(EnemyKinds.Skirmisher.Root, new Vector3(0, -100, 0), Quaternion.Identity).GetComponent<EnemyController>()!;
        var rocketeer = world.CopyInactive(EnemyKinds.Rocketeer.Root, new Vector3(0, -100, 0), Quaternion.Identity).GetComponent<EnemyController>()!;
        var flamer = world.CopyInactive(EnemyKinds.Flamer.Root, new Vector3(0, -100, 0), Quaternion.Identity).GetComponent<EnemyController>()!;

        var zones = new SpawnZone[s_zones.Length];
        for (int i = 0; i < s_zones.Length; i++)
        {
            var (name, x, z, size, yaw) = s_zones[i];
            SceneObject zone = world.CreateObject(name);
            zone.Position = new Vector3(x, groundHeight, z);
            zone.LocalScale = new Vector3(size, 1, size);
            zones[i] = zone.AddComponent<SpawnZone>();
            zones[i].spawnDirection = yaw;
        }

        SceneObject obj = world.CreateObject(ObjectName);
        obj.SetActive(false);
        var manager = obj.AddComponent<KitGameManager>();
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = zones[0] });
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = scout, spawnZone = zones[1] });
        manager.EnemiesSpawnZones.Add(zones[2]);
        manager.EnemiesSpawnZones.Add(zones[3]);
        // One record draws its zone at random, the other keeps to its own.
        // The patrol paths are the scene's (the Yard's PatrolA to PatrolC); a level without them spawns enemies without paths.
        manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = rifleman, count = 2, spawnTimeout = 8, movementBehavior = Path(world, "PatrolA") });
        manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = raptor, count = 2, spawnTimeout = 15, currentSpawnMethodIndex = 1, spawnZone = zones[3] });
        manager.Enemies.Add(new Helper.EnemyInGameManager
        {
            enemyPrefab = skirmisher, count = 2, spawnTimeout = 12, currentSpawnMethodIndex = 1, spawnZone = zones[3],
            movementBehavior = Path(world, "PatrolB"),
        });
        manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = rocketeer, count = 1, spawnTimeout = 20, movementBehavior = Path(world, "PatrolC") });
        manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = flamer, count = 1, spawnTimeout = 25 });
        // The lookout: a Rifleman up a second in, in EnemyZone2 (out of the grass, which blinds EnemyZone1 beyond 5 m), so
        // someone watches the middle lane as the player first walks it.
        manager.Enemies.Add(new Helper.EnemyInGameManager
        {
            enemyPrefab = rifleman, count = 1, spawnTimeout = 1, currentSpawnMethodIndex = 1, spawnZone = zones[3], movementBehavior = Path(world, "PatrolA"),
        });
        manager.UIManager = Interlocked.Exchange(ref s_preparedInterface, null) ?? UIManagerTemplate.Build();
        manager.projectSettings = settings;
        manager.defaultCamera = defaultCamera;
        if (minimap is { } map) SetMinimap(manager, map);
        obj.SetActive(true);
        if (loadoutAtBuild) AddLoadout(world, soldier);
        return manager;
    }

    /// <summary>A level's minimap: its top-down picture and the example image lying over the level where the picture belongs.</summary>
    public readonly record struct Minimap(Texture Picture, Image Example);

    // A round map turning with the camera, markers the size of the picture's and cut off at the mask's rim.
    static void SetMinimap(KitGameManager manager, Minimap map)
    {
        manager.useMinimap = true;
        manager.mapTexture = map.Picture;
        manager.mapExample = map.Example;
        manager.mapScale = 1;
        manager.blipsScale = 1;
        manager.blipsVisibleDistance = 70;
        manager.rotateMinimap = true;
        manager.rotateBlips = true;
        manager.blipsAreAlwaysVisible = false;
        manager.scaleBlipsByDistance = false;
    }

    static MovementBehavior? Path(World world, string name) => world.FindObject(name)?.GetComponent<MovementBehavior>();

    static SceneObject LevelTemplate(World world, SceneObject shared, ProjectSettings settings, Action<Controller>? configure)
    {
        SceneObject copy = world.CopyInactive(shared, new Vector3(0, -100, 0), Quaternion.Identity);
        var template = copy.GetComponent<Controller>()!;
        template.projectSettings = settings;
        configure?.Invoke(template);
        return copy;
    }

    /// <summary>The "Loadout" object: the weapons bought in the shop go into the level's Soldier template at once,
    /// before the level manager's first frame copies it.</summary>
    static void AddLoadout(World world, SceneObject soldier)
    {
        var loadout = Weapons.AddLoadout(world.CreateObject("Loadout"), soldier.GetComponent<InventoryManager>());
        DevelopmentPurchases.Apply(world.Store);
        loadout.LoadoutSample();
    }
}
