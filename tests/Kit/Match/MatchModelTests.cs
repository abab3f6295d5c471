// The dormant match model's records and routines: the timer format, the game-mode defaults, the lobby and
// room components that only say networking is missing, and the respawn point search.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Tests the match code that works without a running match: MatchHelper's static routines and
/// records, and two components stepped in a bare world. The respawn tests share Zones, which builds
/// a floor with two zones far apart, and the player positions are plain points, not objects. Worlds
/// are seeded, so random draws repeat from run to run.
/// </summary>
public class MatchModelTests
{
    /// <summary>
    /// 125 s is two full minutes and 5 s. Fractions are dropped, not rounded, so 59.9 stays 00:59,
    /// and negative time shows as zero.
    /// </summary>
    [Theory]
    [InlineData(125f, "02:05")]
    [InlineData(0f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(-3f, "00:00")]
    public void FormatTimeWritesWholeMinutesAndSeconds(float seconds, string text) => Assert.Equal(text, MatchHelper.FormatTime(seconds));

    [Fact]
    public void AGameModeStartsWithTheListedDefaults()
    {
        var mode = new MatchHelper.GameMode();
        Assert.Equal((true, 1, 20, 2, 200, 10, 20), (mode.CanRespawn, mode.Rounds, mode.maxPlayersCount, mode.minPlayerCount, mode.targetPoints, mode.targetTime, mode.targetKills));
        Assert.Equal((3f, 2, 60, 100), (mode.capturePointTimeout, mode.captureScore, mode.hardPointTimeout, mode.weaponsLimit));
        Assert.False(mode.TimeLimit || mode.Teams || mode.Enemies || mode.oneShotOneKill || mode.captureImmediately);
        Assert.Equal("\n\n\n", mode.Description);
        Assert.Empty(mode.WeaponsForThisMode);
        Assert.Single(mode.mapsForThisMode);
        // Pins the number behind the name, so inserting an event code ahead of it fails here.
        Assert.Equal(22, (int)MatchHelper.MatchEventCodes.ResetMinimap);
        Assert.Equal(72, MatchHelper.EmptyLine.Length);
        Assert.Equal(12, MatchHelper.ServerRegions.Length);
    }

    [Fact]
    public void TheLobbyAndTheRoomEachSayOnceThatThereIsNoNetworking()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        world.MakeCurrent();
        world.CreateObject("Lobby").AddComponent<Lobby>();
        var room = world.CreateObject("Room").AddComponent<RoomManager>();
        // Several frames run so that a warning repeated on each one would push the count beyond
        // two.
        for (int i = 0; i < 10; i++) world.Step(1f / 60);
        Assert.Equal(2, world.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Text == "Multiplayer networking is not available in this game."));
        Assert.Equal((70f, true, false), (room.blipsVisibleDistance, room.rotateMinimap, room.useMinimap));
    }

    static (World, List<SpawnZone>) Zones()
    {
        var world = new World(new WorldOptions { Seed = 5 });
        world.MakeCurrent();
        var floor = world.CreateObject("Floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        // The box is 1 high, so centring it at -0.5 puts its top at height 0. The zones hang at 3,
        // so a point at height 0 must have been brought down to the floor.
        floor.Position = new Vector3(0, -0.5f, 0);
        var zones = new List<SpawnZone>();
        foreach (float x in new[] { -40f, 40f })
        {
            var o = world.CreateObject("Zone");
            o.Position = new Vector3(x, 3, 0);
            o.LocalScale = new Vector3(4, 1, 4);
            zones.Add(o.AddComponent<SpawnZone>());
        }
        world.Step(1f / 60);
        return (world, zones);
    }

    /// <summary>
    /// The player stands in the left zone, so each of the 20 draws must come from the right one,
    /// which spans 38 to 42 on X.
    /// </summary>
    [Fact]
    public void ARespawnAvoidsAZoneWithAPlayerInItAndLandsOnTheGround()
    {
        var (_, zones) = Zones();
        var players = new List<Vector3> { new(-40, 0, 0) };
        for (int i = 0; i < 20; i++)
        {
            Vector3 p = MatchHelper.CalculateSpawnPoint(zones, players);
            Assert.InRange(p.X, 38, 42);
            Assert.Equal(0f, p.Y, 3);
        }
    }

    [Fact]
    public void WithEveryZoneCrowdedTheRespawnIsThePointFarthestFromAnyone()
    {
        var (_, zones) = Zones();
        // A player in the middle of each 4 × 4 zone: no point is free, and of the ten drawn the best lies out toward a corner.
        var players = new List<Vector3> { new(-40, 0, 0), new(40, 0, 0) };
        MatchHelper.SpawnPoint best = MatchHelper.CalculateSpawnPointWithLeastOpponents(zones, players);
        // The upper bound is the distance from the middle of a 4 × 4 zone to its corner, 2√2 or
        // about 2.83, plus a little slack. The lower one expects the best of ten draws to lie well
        // away from the player.
        Assert.InRange(best.distanceToNearestPlayer, 1.2f, 2 * MathF.Sqrt(2) + 0.01f);
        // The reported distance must be to the nearer of the two players, measured from the
        // returned point.
        Assert.Equal(best.distanceToNearestPlayer, MathF.Min(Vector3.Distance(best.position, players[0]), Vector3.Distance(best.position, players[1])), 3);
        Vector3 p = MatchHelper.CalculateSpawnPoint(zones, players);
        // Either zone will do here, so the sign of X is dropped and only the offset from 40 is
        // checked.
        Assert.True(MathF.Abs(MathF.Abs(p.X) - 40) <= 2.01f);
    }
}
