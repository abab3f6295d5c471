// The level manager's spawning: characters at random points of their zones on the first frame, who takes
// control, the start-up turn, and the enemy records' timers, counts and zone choice.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks what the manager creates and when, using levels whose character and enemy records are
/// edited in the fixture's callback before anything spawns. Characters arrive on the first stepped
/// frame and the one in control is turned a tenth of a second later, while the first enemy pass
/// already runs as the fixture is created. The tests therefore differ in how far they step before
/// looking. Spawn points are random, so positions are compared with the zone's area and never with
/// a fixed point.
/// </summary>
public class GameManagerSpawnTests
{
    /// <summary>
    /// Gives a yes or no, for enemies that may lie in either of two zones. A zone reaches half its
    /// scale to each side of its centre, edges included; height and any rotation of the zone are
    /// ignored.
    /// </summary>
    static bool Inside(SpawnZone zone, Vector3 p)
    {
        Vector3 c = zone.Object.Position, s = zone.Object.LocalScale;
        return MathF.Abs(p.X - c.X) <= s.X / 2 && MathF.Abs(p.Z - c.Z) <= s.Z / 2;
    }

    /// <summary>
    /// Applies the same bounds as Inside, but a failure here names the coordinate and the range it
    /// missed.
    /// </summary>
    static void AssertInside(SpawnZone zone, Vector3 p)
    {
        Vector3 c = zone.Object.Position, s = zone.Object.LocalScale;
        Assert.InRange(p.X, c.X - s.X / 2, c.X + s.X / 2);
        Assert.InRange(p.Z, c.Z - s.Z / 2, c.Z + s.Z / 2);
    }

    /// <summary>
    /// Several seeds are run because the points are random, and one lucky draw could hide a wrong
    /// range.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(23)]
    public void CharactersSpawnInsideTheirZonesOnTheGroundAndTheFirstTakesControl(int seed)
    {
        GameManagerFixture.Level? level = null;
        var f = new GameManagerFixture(l =>
        {
            // Kept so that the zones can be compared with the positions after the level has run.
            level = l;
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier.Template.Root, spawnZone = l.ZoneB });
        }, seed: seed);
        f.Step();
        var m = f.Manager;
        Assert.Equal(2, m.controllers.Count);
        Assert.Equal(2, m.inventoryManager.Count);
        Assert.Equal(2, m.cameraController.Count);
        AssertInside(level!.ZoneA, m.controllers[0].Object.Position);
        AssertInside(level.ZoneB, m.controllers[1].Object.Position);
        Assert.InRange(m.controllers[0].Object.Position.Y, -0.05f, 0.05f);
        Assert.Equal("Soldier", m.controllers[1].Object.Name);
        // myCharacter is the character spawned last, not the one in control: here it is the
        // second, while CurrentCharacter is 0.
        Assert.Same(m.controllers[1].Object, m.myCharacter);
        Assert.True(m.controllers[0].ActiveCharacter);
        Assert.False(m.controllers[1].ActiveCharacter);
        Assert.True(m.controllers[0].thisCamera!.GetComponent<AudioListener>()!.Enabled);
        Assert.False(m.controllers[1].thisCamera!.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(0, m.CurrentCharacter);
        Assert.Same(m.CurrentUIManager, m.controllers[0].UIManager);
    }

    /// <summary>
    /// The turn is a separate, later step than the spawn, and it applies to the character in
    /// control alone.
    /// </summary>
    [Fact]
    public void OnlyTheCharacterInControlTurnsToItsZoneDirectionAfterATenthOfASecond()
    {
        var f = new GameManagerFixture(l =>
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier.Template.Root, spawnZone = l.ZoneB }));
        f.Step();
        var m = f.Manager;
        // Spawned facing their zones: 90° and 45°.
        Assert.Equal(90, m.controllers[0].Object.EulerAngles.Y, 1);
        Assert.Equal(45, m.controllers[1].Object.EulerAngles.Y, 1);
        // Both are turned away to 10° so that the delayed turn becomes visible; left at 90° and
        // 45° they would look the same with or without it.
        m.controllers[0].Object.EulerAngles = new Vector3(0, 10, 0);
        m.controllers[1].Object.EulerAngles = new Vector3(0, 10, 0);
        // The delay is about six frames. Five have run after this step, so nothing has turned yet;
        // nine have run after the next one, and the first character is back at 90°.
        f.Step(4);
        Assert.Equal(10, m.controllers[0].Object.EulerAngles.Y, 1);
        f.Step(4);
        Assert.Equal(90, m.controllers[0].Object.EulerAngles.Y, 1);
        // The camera controller's stored look angle has to follow the body, with 90 across and 0
        // up or down.
        Assert.Equal(new Vector2(90, 0), m.cameraController[0]!._mouseAbsolute);
        Assert.Equal(10, m.controllers[1].Object.EulerAngles.Y, 1);
    }

    /// <summary>
    /// The skipped record leaves the positions in the two lists out of step: the only controller is
    /// number 0, but its record is number 1. The 45° is the direction of that record's zone, so a
    /// turn that looked up Characters[0] would fail here.
    /// </summary>
    [Fact]
    public void AFirstRecordWithoutTemplateHandsControlAndTheTurnToTheFirstCharacterSpawned()
    {
        var f = new GameManagerFixture(l =>
        {
            l.Manager.Characters[0].characterPrefab = null;
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier.Template.Root, spawnZone = l.ZoneB });
        });
        f.StepSeconds(0.2f);
        var m = f.Manager;
        var c = Assert.Single(m.controllers);
        Assert.True(c.ActiveCharacter);
        Assert.True(c.thisCamera!.GetComponent<AudioListener>()!.Enabled);
        Assert.Equal(45, c.Object.EulerAngles.Y, 1);
        // One empty record is no error as long as another one yields a character.
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    // A template the level cannot play is reported, its copy leaves the level, and with no other record the
    // level says it has no character.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void ATemplateWithoutControllerOrInventoryLeavesNoCopyAndCountsAsNotSpawned(bool withController, bool withInventory)
    {
        var f = new GameManagerFixture(l =>
        {
            var template = l.World.CreateObject("Broken Soldier");
            template.CreateChild("Body");
            if (withInventory) template.AddComponent<InventoryManager>();
            if (withController) template.AddComponent<Controller>();
            // Switched off last, once the parts are in place, so that FindObject below cannot pick
            // up the template itself.
            template.SetActive(false);
            l.Manager.Characters.Clear();
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = template, spawnZone = l.ZoneA });
        });
        f.Step(3);
        // Entries are counted instead of merely found, because a message repeated on each of the
        // three frames would be wrong as well.
        int extra = 0, none = 0;
        foreach (var e in f.World.Logs.Entries)
        {
            if (e.Level != LogLevel.Error) continue;
            // Only the start of the text is compared, so the wording after the template's name may
            // change freely; the other message must match exactly.
            if (e.Text.StartsWith("(Game Manager) The character template \"Broken Soldier\"", StringComparison.Ordinal)) extra++;
            if (e.Text == "Game Manager hasn't any character.") none++;
        }
        Assert.Equal(1, extra);
        Assert.Equal(1, none);
        Assert.Empty(f.Manager.controllers);
        // The template is kept switched off; only a live copy would be found.
        Assert.Null(f.World.FindObject("Broken Soldier"));
    }

    /// <summary>
    /// With no zone there is neither a point nor a direction to take. The wait of 0.2 s goes past
    /// the moment of the turn, so the 0° also shows that no late turn came.
    /// </summary>
    [Fact]
    public void ACharacterWithoutZoneSpawnsAtTheOriginAndIsNotTurned()
    {
        var f = new GameManagerFixture(l => l.Manager.Characters[0].spawnZone = null);
        f.StepSeconds(0.2f);
        var c = Assert.Single(f.Manager.controllers);
        Assert.Equal(0, c.Object.Position.X, 3);
        Assert.Equal(0, c.Object.Position.Z, 3);
        Assert.Equal(0, c.Object.EulerAngles.Y, 1);
    }

    /// <summary>
    /// An empty list logs the message twice, and two records without templates log it once in all,
    /// not once per record. Stepping three frames shows that later frames add none.
    /// </summary>
    [Theory]
    [InlineData(0, 2)]
    [InlineData(2, 1)]
    public void MissingCharactersAreReportedOnTheFirstFrame(int records, int messages)
    {
        var f = new GameManagerFixture(l =>
        {
            l.Manager.Characters.Clear();
            for (int i = 0; i < records; i++) l.Manager.Characters.Add(new Helper.CharacterInGameManager());
        });
        f.Step(3);
        int count = 0;
        foreach (var e in f.World.Logs.Entries)
            if (e.Level == LogLevel.Error && e.Text == "Game Manager hasn't any character.") count++;
        Assert.Equal(messages, count);
        Assert.Empty(f.Manager.controllers);
    }

    /// <summary>
    /// With a timeout of 5 s the checks fall at 4.9, 5.1, 9.9, 10.2 and 15.2 s and find 0, 1, 1, 2
    /// and 3 enemies. At 27.2 s there are still three, since the count caps the record for good.
    /// </summary>
    [Fact]
    public void ARecordSpawnsItsEnemiesEverySpawnTimeoutUntilItsCountThenStops()
    {
        var f = new GameManagerFixture(l =>
            l.Manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = l.Enemy, count = 3, spawnTimeout = 5 }));
        var record = f.Manager.Enemies[0];
        // Timed from the first pass, which ran at creation.
        f.StepSeconds(4.9f);
        Assert.Empty(f.Enemies());
        f.StepSeconds(0.2f);
        Assert.Single(f.Enemies());
        f.StepSeconds(4.8f);
        Assert.Single(f.Enemies());
        f.StepSeconds(0.3f);
        Assert.Equal(2, f.Enemies().Count);
        f.StepSeconds(5);
        Assert.Equal(3, f.Enemies().Count);
        f.StepSeconds(12);
        Assert.Equal(3, f.Enemies().Count);
        Assert.Equal(3, record.currentSpawnCount);
        foreach (var e in f.Enemies())
        {
            Assert.Equal("PlaceholderEnemy", e.Object.Name);
            // Each enemy carries the index of the record that made it, which is 0 because the
            // level has one record.
            Assert.Equal(0, e.indexInGameManager);
            Assert.Equal(180, e.Object.EulerAngles.Y, 1);
        }
    }

    /// <summary>
    /// The totals run 1+1 at creation, 2+2 after one frame, 3+2 after two and 4+2 at the end, so
    /// the second record stops at its count while the first goes on.
    /// </summary>
    [Fact]
    public void ARecordWithoutTimeoutSpawnsOnePerFrameTheFirstDuringCreation()
    {
        var f = new GameManagerFixture(l =>
        {
            // A method index of 1 ties the record to its own spawnZone. The next record names a
            // zone too but leaves the index at its default, so either of the level's enemy zones
            // is accepted for it.
            l.Manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = l.Enemy, count = 4, currentSpawnMethodIndex = 1, spawnZone = l.EnemyZone2 });
            l.Manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = l.Enemy, count = 2, spawnZone = l.EnemyZone2 });
        });
        // The creation pass spawned one of each record; each later frame at most one more per record.
        Assert.Equal(2, f.Enemies().Count);
        f.Step();
        Assert.Equal(4, f.Enemies().Count);
        f.Step();
        Assert.Equal(5, f.Enemies().Count);
        f.Step(5);
        Assert.Equal(6, f.Enemies().Count);
        var level = f.Manager.EnemiesSpawnZones;
        int inOwnZone = 0;
        foreach (var e in f.Enemies())
        {
            if (e.indexInGameManager == 0) { AssertInside(level[1]!, e.Object.Position); inOwnZone++; }
            else Assert.True(Inside(level[0]!, e.Object.Position) || Inside(level[1]!, e.Object.Position), $"enemy at {e.Object.Position} lies in neither enemy zone");
        }
        // Guards the loop above: all four enemies of the first record must have been seen and
        // checked.
        Assert.Equal(4, inOwnZone);
    }

    /// <summary>
    /// The level's zone list is needed even by a record that is tied to a zone of its own, so
    /// emptying the list stops that record as well.
    /// </summary>
    [Fact]
    public void WithoutEnemyZonesNoRecordSpawnsAndTheLevelSaysSo()
    {
        var f = new GameManagerFixture(l =>
        {
            l.Manager.EnemiesSpawnZones.Clear();
            l.Manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = l.Enemy, count = 2, currentSpawnMethodIndex = 1, spawnZone = l.EnemyZone1 });
        });
        f.StepSeconds(1);
        Assert.Empty(f.Enemies());
        Assert.True(f.World.Logs.Contains("(Game Manager) There are not any spawn zone for enemies in the scene.", LogLevel.Warning));
    }

    /// <summary>
    /// The timeout is 1 s: half a second runs before the pause, three seconds inside it must not
    /// count, and the 0.7 s afterwards bring the total to about 1.2 s.
    /// </summary>
    [Fact]
    public void SpawnTimersStandStillWhileThePauseHolds()
    {
        var f = new GameManagerFixture(l =>
            l.Manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = l.Enemy, count = 1, spawnTimeout = 1 }));
        f.StepSeconds(0.5f);
        f.Tap(KeyCode.Escape);
        // Read after the key has taken effect, so the value can be compared exactly: a held timer
        // does not move at all.
        float before = f.Manager.Enemies[0].currentTime;
        f.StepSeconds(3);
        Assert.Equal(before, f.Manager.Enemies[0].currentTime);
        Assert.Empty(f.Enemies());
        f.Tap(KeyCode.Escape);
        f.StepSeconds(0.7f);
        Assert.Single(f.Enemies());
    }

    [Fact]
    public void APausedAndARunningLevelAllocateNothingPerFrameAfterWarmUp()
    {
        var f = new GameManagerFixture(l =>
            l.Manager.Enemies.Add(new Helper.EnemyInGameManager { enemyPrefab = l.Enemy, count = 1, spawnTimeout = 0.5f }));
        f.Input.At(0).Axis("Gamepad 3rd axis", 0.2f);
        // Two seconds take the level past the start-up turn and past the single enemy, due at half
        // a second, so the measured frames contain no spawning.
        f.StepSeconds(2);
        Assert.Equal(0, Allocations.QuietestWindow(() => f.Step(60)));
        f.Tap(KeyCode.Escape);
        f.Input.At(f.Input.CurrentFrame + 1).Axis("Gamepad 4th axis", 1);
        // Lets the opening of the pause menu and the new axis value settle before the paused
        // frames are measured.
        f.Step(30);
        Assert.Equal(0, Allocations.QuietestWindow(() => f.Step(60)));
    }
}

