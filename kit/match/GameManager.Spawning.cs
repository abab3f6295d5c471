// Spawning: the playable characters at random points of their zones on the first frame, the touch controls
// handed to the first of them, the turn of the character in control 0.1 s later, and the enemy spawner that
// works through its records every frame.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class GameManager
{
    internal const string NoCharacterMessage = "Game Manager hasn't any character.";

    protected override void OnFirstFrame()
    {
        World world = World!;
        // The level is all in place now (its surfaces, the bought weapons): their shot effects are made ahead.
        WeaponsHelper.WarmShotEffects(this);
        if (Characters.Count == 0)
        {
            Log.Error(NoCharacterMessage, Object);
            Log.DebugBreak(Object);
        }
        // An empty list reaches this report too, so it logs the message twice.
        bool anySpawned = false;
        for (int i = 0; i < Characters.Count; i++)
        {
            var record = Characters[i];
            if (record is null || !EngineObject.Alive(record.characterPrefab)) continue;
            anySpawned |= SpawnCharacter(world, record, i);
        }
        if (!anySpawned)
        {
            Log.Error(NoCharacterMessage, Object);
            Log.DebugBreak(Object);
        }

        // The map preview is for editing the scene only.
        if (EngineObject.Alive(mapExample)) mapExample!.Object.SetActive(false);
        CurrentCharacter = 0;
        if (controllers.Count > 0) GiveTouchControls(controllers[CurrentCharacter]);
    }

    /// <summary>Wires the touch controls to the character given control and shows them by its state. Every character's
    /// set-up wires them to itself, so without this the buttons would act on the last one spawned.</summary>
    /// <param name="character">The character now in control.</param>
    public void GiveTouchControls(Controller character)
    {
        if (IsTouchMode() && EngineObject.Alive(character)) UIHelper.SetMobileButtons(character, this);
    }

    bool IsTouchMode() => World!.Platform.IsMobilePlatform || (projectSettings?.mobileDebug ?? false);

    // False when the template could not be played: its copy is gone again and the record counts as not spawned.
    bool SpawnCharacter(World world, Helper.CharacterInGameManager record, int recordIndex)
    {
        SpawnZone? zone = EngineObject.Alive(record.spawnZone) ? record.spawnZone : null;
        Vector3 position = zone is not null ? CharacterHelper.SpawnPosition(zone.Object) : Vector3.Zero;
        Quaternion rotation = zone is not null ? Quaternion.Euler(0, zone.spawnDirection, 0) : Quaternion.Identity;

        SceneObject copy = world.Copy(record.characterPrefab!, position, rotation);
        // Templates kept in a scene are stored switched off; the copy's set-up runs as it comes on.
        if (!copy.ActiveSelf) copy.SetActive(true);

        var controller = copy.GetComponent<Controller>();
        var inventory = copy.GetComponent<InventoryManager>();
        if (controller is null || inventory is null)
        {
            Log.Error($"(Game Manager) The character template \"{record.characterPrefab!.Name}\" has no Controller or no InventoryManager; it is left out of the level.", copy);
            world.Destroy(copy);
            return false;
        }
        controller.Enabled = true;
        inventory.Enabled = true;
        controllers.Add(controller);
        inventoryManager.Add(inventory);
        cameraController.Add(controller.CameraController);

        // The first character actually spawned takes control, even when an earlier record lacks a template.
        bool first = _firstSpawnedRecord < 0;
        if (first) _firstSpawnedRecord = recordIndex;
        StartRoutine(nameof(rotationTimeout));
        myCharacter = copy;
        controller.ActiveCharacter = first;

        if (EngineObject.Alive(CurrentUIManager) && EngineObject.Alive(CurrentUIManager!.UIButtonsMainObject) && IsTouchMode())
            CurrentUIManager.UIButtonsMainObject!.SetActive(true);

        if (EngineObject.Alive(controller.thisCamera))
        {
            var listener = controller.thisCamera!.GetComponent<AudioListener>();
            if (listener is not null) listener.Enabled = first;
        }
        return true;
    }

    // Turns the character in control, and its camera, to its own record's zone direction; no zone, no turn.
    IEnumerator rotationTimeout()
    {
        yield return new WaitSeconds(0.1f);
        if (controllers.Count == 0 || _firstSpawnedRecord < 0 || _firstSpawnedRecord >= Characters.Count) yield break;
        SpawnZone? zone = Characters[_firstSpawnedRecord].spawnZone;
        if (!EngineObject.Alive(zone)) yield break;
        Controller character = controllers[0];
        if (!EngineObject.Alive(character)) yield break;
        float yaw = zone!.spawnDirection;
        Vector3 euler = character.Object.EulerAngles;
        character.Object.EulerAngles = new Vector3(euler.X, yaw, euler.Z);
        CameraController? rig = cameraController[0];
        if (EngineObject.Alive(rig)) rig!._mouseAbsolute = new Vector2(yaw, 0);
    }

    // One pass at once, then one pass a frame for the level's life; timers run in game time.
    IEnumerator SpawnEnemies()
    {
        while (true)
        {
            SpawnEnemiesPass();
            yield return null;
        }
    }

    void SpawnEnemiesPass()
    {
        World world = World!;
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < Enemies.Count; i++)
        {
            var record = Enemies[i];
            if (record is null) continue;
            record.currentTime += dt;
            if (record.currentSpawnCount >= record.count || EnemiesSpawnZones.Count == 0 || !EngineObject.Alive(record.enemyPrefab)
                || record.currentTime < record.spawnTimeout) continue;
            record.currentTime = 0;

            SpawnZone? zone = record.currentSpawnMethodIndex == 0
                ? EnemiesSpawnZones[world.Random.Range(0, EnemiesSpawnZones.Count)]
                : record.spawnZone;
            if (!EngineObject.Alive(zone)) continue;

            Vector3 position = CharacterHelper.SpawnPosition(zone!.Object);
            Quaternion rotation = Quaternion.Euler(0, zone.spawnDirection, 0);
            EnemyController template = record.enemyPrefab!;
            SceneObject copy = world.Copy(template.Object, position, rotation);
            copy.Name = template.Object.Name;
            if (!copy.ActiveSelf) copy.SetActive(true);
            record.currentSpawnCount += 1;
            var enemy = copy.GetComponent<EnemyController>();
            if (enemy is null) continue;
            enemy.indexInGameManager = i;
            if (EngineObject.Alive(record.movementBehavior)) enemy.Behaviour = record.movementBehavior;
        }
    }
}
