// "CharacterDemo": the playable Soldier standing on a 120 × 120 floor under a directional light, spawned and
// handed control by a level manager with the interface, as in a level, and an on-screen readout of its inputs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

[GameScene(Name, 1020)]
public static class CharacterDemoScene
{
    public const string Name = "CharacterDemo";

    public static void Build(World world)
    {
        Stage.SkyAndSun(world, new Color(0.32f, 0.52f, 0.82f), new Color(0.8f, 0.86f, 0.92f), new Color(0.36f, 0.34f, 0.3f),
            new Color(0.42f, 0.44f, 0.5f), 50f, -35f);
        Stage.Floor(world, "Floor", new Color(0.6f, 0.62f, 0.58f), 120, 40).Layer = Layers.Default;

        ProjectSettings settings = KitSettings.Get();
        SceneObject soldier = world.CopyInactive(Soldier.Template.Root, new Vector3(0, -100, 0), Quaternion.Identity);
        soldier.GetComponent<Controller>()!.projectSettings = settings;

        SceneObject start = world.CreateObject("Start");
        start.LocalScale = new Vector3(0.01f, 1, 0.01f);
        var zone = start.AddComponent<SpawnZone>();

        // No enemies come here, but a level has somewhere for them to come.
        SceneObject enemyZone = world.CreateObject("EnemyZone");
        enemyZone.Position = new Vector3(0, 0, 40);
        enemyZone.LocalScale = new Vector3(5, 1, 5);

        SceneObject obj = world.CreateObject("LevelManagerObject");
        obj.SetActive(false);
        var manager = obj.AddComponent<KitGameManager>();
        manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = soldier, spawnZone = zone });
        manager.EnemiesSpawnZones.Add(enemyZone.AddComponent<SpawnZone>());
        manager.UIManager = UIManagerTemplate.Build();
        manager.projectSettings = settings;
        obj.SetActive(true);

        world.CreateObject("Input Readout").AddComponent<CharacterDemoReadout>();
    }
}
