// A small level played headless for the level manager and interface tests: a 60 × 60 floor, two character
// zones, two enemy zones, the interface template and the Soldier, with scripted input and a reloadable scene.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

internal sealed class GameManagerFixture
{
    public const float Dt = 1f / 60;
    public const string SceneName = "Level";

    /// <summary>What a test can change before the level manager's creation runs.</summary>
    public sealed class Level
    {
        public required World World;
        public required KitGameManager Manager;
        public required SpawnZone ZoneA, ZoneB, EnemyZone1, EnemyZone2;
        public required EnemyController Enemy;
    }

    readonly Action<Level>? _configure;
    public readonly World World;
    public readonly ScriptedInput Input = new();

    public GameManagerFixture(Action<Level>? configure = null, KeyValueStore? store = null, int seed = 4)
    {
        _configure = configure;
        var scenes = new SceneCatalog();
        scenes.Add("Menu", _ => { });
        scenes.Add(SceneName, Build);
        World = new World(new WorldOptions { Seed = seed, Scenes = scenes, Store = store });
        World.Input.AddSource(Input);
        // Outside a frame the scene is built at once; the first frame stepped is the level manager's first frame.
        World.LoadScene(SceneName);
    }

    public KitGameManager Manager => World.FindFirst<KitGameManager>()!;
    public UIManager UI => Manager.CurrentUIManager!;
    public UIManager.singlePlayerGame Menus => UI.SinglePlayerGame;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt);
    }

    /// <summary>Steps until <paramref name="seconds"/> of frame time have passed.</summary>
    public void StepSeconds(float seconds) => Step((int)MathF.Round(seconds / Dt));

    /// <summary>Presses and releases a key or gamepad button in the next frame, which is stepped.</summary>
    public void Tap(KeyCode key)
    {
        // A one-frame press right after another reads as still held, so a frame passes between two taps.
        if (Input.CurrentFrame == _lastTapFrame) Step();
        _lastTapFrame = Input.CurrentFrame + 1;
        Input.At(_lastTapFrame).Tap(key);
        Step();
    }

    int _lastTapFrame = -10;

    /// <summary>Steps until the switching camera has arrived and a character is in control again (at most 20 s).</summary>
    public void FinishFlight()
    {
        for (int i = 0; i < 1200 && Manager.switchingCamera; i++) Step();
        if (Manager.switchingCamera) throw new InvalidOperationException("the switching camera never arrived");
    }

    /// <summary>Holds an input axis from the next frame on, which is stepped.</summary>
    public void Axis(string name, float value)
    {
        Input.At(Input.CurrentFrame + 1).Axis(name, value);
        Step();
    }

    void Build(World world)
    {
        var floor = world.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(60, 1, 60);
        floor.Position = new Vector3(0, -0.5f, 0);

        SceneObject managerObject = world.CreateObject(YardLevel.ObjectName);
        managerObject.SetActive(false);
        var manager = managerObject.AddComponent<KitGameManager>();
        var level = new Level
        {
            World = world,
            Manager = manager,
            ZoneA = Zone(world, "ZoneA", new Vector3(5, 0, 5), new Vector2(4, 6), 90),
            ZoneB = Zone(world, "ZoneB", new Vector3(-12, 0, -4), new Vector2(2, 2), 45),
            EnemyZone1 = Zone(world, "EnemyZone1", new Vector3(0, 0, 18), new Vector2(3, 3), 180),
            EnemyZone2 = Zone(world, "EnemyZone2", new Vector3(15, 0, 18), new Vector2(2, 2), 180),
            Enemy = PlaceholderEnemy.Build(world),
        };
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier.Template.Root, spawnZone = level.ZoneA });
        manager.EnemiesSpawnZones.Add(level.EnemyZone1);
        manager.EnemiesSpawnZones.Add(level.EnemyZone2);
        manager.UIManager = UIManagerTemplate.Build();
        manager.projectSettings = KitSettings.Get();
        _configure?.Invoke(level);
        managerObject.SetActive(true);
    }

    static SpawnZone Zone(World world, string name, Vector3 centre, Vector2 size, float yaw)
    {
        SceneObject obj = world.CreateObject(name);
        obj.Position = centre;
        obj.LocalScale = new Vector3(size.X, 1, size.Y);
        var zone = obj.AddComponent<SpawnZone>();
        zone.spawnDirection = yaw;
        return zone;
    }

    /// <summary>Every live copy of the placeholder enemy.</summary>
    public List<EnemyController> Enemies()
    {
        var all = World.FindAll<EnemyController>();
        all.RemoveAll(e => !e.Object.ActiveInHierarchy);
        return all;
    }
}
