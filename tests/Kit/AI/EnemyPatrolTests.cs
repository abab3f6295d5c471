// The patrol: a table of paths and actions walked headless (the order waypoints are visited in, where an arrival
// is taken, the pause at a waypoint with a wait, a stop for good), a random choice of the waypoint just reached,
// the nearest-waypoint choice, and a walk that allocates nothing.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class EnemyPatrolTests
{
    const float Dt = GameManagerFixture.Dt;

    /// <summary>A path object; each waypoint "x,z,wait,action" with the action's first letter (N, R, C, S), ";" between.</summary>
    static MovementBehavior Path(World world, string code)
    {
        var path = world.CreateObject("Test Path").AddComponent<MovementBehavior>();
        if (code.Length == 0) return path;
        foreach (string waypoint in code.Split(';'))
        {
            string[] v = waypoint.Split(',');
            SceneObject point = world.CreateObject("Test Waypoint " + path.points.Count);
            point.SetParent(path.Object);
            point.Position = new Vector3(float.Parse(v[0]), 0, float.Parse(v[1]));
            Helper.NextPointAction action = v[3] switch
            {
                "N" => Helper.NextPointAction.NextPoint,
                "R" => Helper.NextPointAction.RandomPoint,
                "C" => Helper.NextPointAction.ClosestPoint,
                _ => Helper.NextPointAction.Stop,
            };
            path.points.Add(new MovementBehavior.Behavior { point = point, waitTime = float.Parse(v[2]), action = action });
        }
        return path;
    }

    /// <summary>One arrival taken: the waypoint, the time, the distance to it then, and how long the enemy stood before
    /// it set off again (infinity when it never did).</summary>
    record Arrival(int Waypoint, float At, float Distance, float Pause);

    /// <summary>Walks an enemy on <paramref name="path"/> for <paramref name="seconds"/> with nobody to notice, and lists the
    /// arrivals it takes.</summary>
    static List<Arrival> Walk(EnemyFixture f, EnemyController enemy, float seconds)
    {
        var arrivals = new List<Arrival>();
        (int, int, int, bool) last = (enemy.lastBehaviour, enemy.currentBehaviour, enemy.nextBehaviour, enemy.isNextAction);
        float stoppedSince = -1;
        int frames = (int)MathF.Round(seconds / Dt);
        for (int i = 1; i <= frames; i++)
        {
            f.Step();
            float t = i * Dt;
            var now = (enemy.lastBehaviour, enemy.currentBehaviour, enemy.nextBehaviour, enemy.isNextAction);
            if (now.isNextAction && now != last)
            {
                // The distance to the waypoint just reached, not to the next one chosen.
                Vector3 reached = enemy.Behaviour!.points[enemy.currentBehaviour].point!.Position;
                arrivals.Add(new Arrival(enemy.currentBehaviour, t, (enemy.Object.Position - reached).Magnitude, float.PositiveInfinity));
                stoppedSince = enemy.agentIsStopped ? t : -1;
                if (stoppedSince < 0) arrivals[^1] = arrivals[^1] with { Pause = 0 };
            }
            else if (stoppedSince >= 0 && !enemy.agentIsStopped)
            {
                arrivals[^1] = arrivals[^1] with { Pause = t - stoppedSince };
                stoppedSince = -1;
            }
            last = now;
        }
        return arrivals;
    }

    static EnemyFixture Quiet(int seed = 4)
    {
        var f = new EnemyFixture(seed);
        // Nobody to notice: the enemy walks its path undisturbed.
        f.Player.Object.SetActive(false);
        return f;
    }

    // Each path starts with the enemy 6 m from its first waypoint; visits lists the waypoints reached in order, and
    // each pause is the waypoint's wait + 2 s when it has one (none for a stop, which holds the enemy for good).
    [Theory]
    [InlineData("three in order, a wait of 1 at each", "-10,-10,1,N;-10,-15,1,N;-15,-12.5,1,N", 20f, "0120...")]
    [InlineData("a stop with a wait holds for good", "-10,-10,0,N;-10,-15,3,S", 16f, "01")]
    [InlineData("one waypoint with a wait: pause, then stay", "-10,-10,1,N", 10f, "0")]
    [InlineData("nearest of two: both skipped, so the first", "-10,-10,0,C;-10,-15,0,C", 14f, "010")]
    public void APathIsWalkedInTheOrderItsActionsChoose(string what, string code, float seconds, string visits)
    {
        var f = Quiet();
        MovementBehavior path = Path(f.World, code);
        Vector3 first = path.points[0].point!.Position;
        var enemy = f.Rifleman(first + new Vector3(0, 0, 6), e => e.Behaviour = path);
        List<Arrival> arrivals = Walk(f, enemy, seconds);

        string visited = string.Concat(arrivals.Select(a => a.Waypoint));
        // "..." ends a walk that goes on round the path.
        bool goesOn = visits.EndsWith("...");
        Assert.True(goesOn ? visited.StartsWith(visits[..^3]) : visited == visits, $"{what}: visited {visited}");
        foreach (Arrival a in arrivals)
        {
            // Taken on the first frame within reach, not on getting nearer.
            Assert.InRange(a.Distance, 1.85f, 2f);
            MovementBehavior.Behavior reached = path.points[a.Waypoint];
            bool stop = reached.action == Helper.NextPointAction.Stop;
            if (stop) Assert.Equal(float.PositiveInfinity, a.Pause);
            else if (reached.waitTime > 0 && a != arrivals[^1]) Assert.InRange(a.Pause, reached.waitTime + 2 - 0.04f, reached.waitTime + 2 + 0.04f);
            else if (reached.waitTime == 0) Assert.Equal(0, a.Pause);
        }
        if (goesOn) return;
        // The last waypoint reached is where the enemy ends: at a stop for good, or staying within reach.
        Arrival end = arrivals[^1];
        Assert.True((enemy.Object.Position - path.points[end.Waypoint].point!.Position).Magnitude <= 2, $"{what}: left the last waypoint");
        if (path.points[end.Waypoint].action == Helper.NextPointAction.Stop) Assert.False(enemy.anim!.GetBool("Move"));
        else if (path.points[end.Waypoint].waitTime > 0 && seconds - end.At > path.points[end.Waypoint].waitTime + 2.1f)
            Assert.InRange(end.Pause, path.points[end.Waypoint].waitTime + 2 - 0.04f, path.points[end.Waypoint].waitTime + 2 + 0.04f);
    }

    // A random choice may fall on the waypoint just reached: the arrival is not taken again while the enemy stays
    // within reach, so it stays there.
    [Fact]
    public void ARandomChoiceOfTheWaypointJustReachedKeepsTheEnemyThere()
    {
        var f = Quiet();
        MovementBehavior path = Path(f.World, "-10,-10,0,R;-10,-15,0,R;-15,-12.5,0,R");
        var enemy = f.Rifleman(new Vector3(-10, 0, -4), e => e.Behaviour = path);
        var arrivals = new List<(int reached, int next, float at)>();
        bool wasTaken = false;
        for (int i = 0; i < 40 * 60; i++)
        {
            f.Step();
            if (enemy.isNextAction && !wasTaken) arrivals.Add((enemy.currentBehaviour, enemy.nextBehaviour, i * Dt));
            wasTaken = enemy.isNextAction;
            if (arrivals.Count > 0 && arrivals[^1].reached == arrivals[^1].next && i * Dt > arrivals[^1].at + 6) break;
        }
        int same = arrivals.FindIndex(a => a.reached == a.next);
        Assert.True(same >= 0, "no draw fell on the waypoint just reached; try another seed");
        Assert.Equal(same, arrivals.Count - 1);
        Assert.True((enemy.Object.Position - path.points[arrivals[same].reached].point!.Position).Magnitude <= 2);
    }

    [Theory]
    [InlineData("")]
    [InlineData(null)]
    public void WithoutWaypointsTheEnemyStands(string? code)
    {
        var f = Quiet();
        MovementBehavior? path = code is null ? null : Path(f.World, code);
        var enemy = f.Rifleman(new Vector3(-10, 0, -10), e => e.Behaviour = path);
        f.StepSeconds(4);
        Assert.Equal(0, (enemy.Object.Position - new Vector3(-10, 0, -10)).Magnitude, 1);
        Assert.False(enemy.HasIndex && path is null);
        Assert.False(enemy.isNextAction);
    }

    // Squared distances, ties to the lower index, the two skipped indices, and 0 when every waypoint is skipped.
    [Theory]
    [InlineData("0,0;5,0;0,5", 0, 0, 1)]   // 1 and 2 tie at 5 m: the lower wins
    [InlineData("0,0;5,0;0,4", 0, 0, 2)]
    [InlineData("0,0;5,0;0,4", 2, 0, 1)]   // the nearest was just reached
    [InlineData("0,0;5,0", 1, 0, 0)]       // both skipped
    [InlineData("9,9", 0, 0, 0)]           // the only one skipped
    public void TheNearestWaypointSkipsTheOneReachedAndTheOneBefore(string points, int next, int last, int expected)
    {
        var world = new World(new WorldOptions());
        var list = new List<MovementBehavior.Behavior>();
        foreach (string p in points.Split(';'))
        {
            string[] v = p.Split(',');
            SceneObject o = world.CreateObject("Waypoint");
            o.Position = new Vector3(float.Parse(v[0]), 0, float.Parse(v[1]));
            list.Add(new MovementBehavior.Behavior { point = o });
        }
        Assert.Equal(expected, AIHelper.GetNearestPoint(list, Vector3.Zero, next, last));
    }

    // Walking a path, reaching a waypoint and pausing there cost nothing a frame.
    [Fact]
    public void WalkingAPathAllocatesNothing()
    {
        var f = Quiet();
        MovementBehavior path = Path(f.World, "-10,-10,0.5,N;-10,-15,0.5,N");
        var enemy = f.Rifleman(new Vector3(-10, 0, -4), e => e.Behaviour = path);
        f.StepSeconds(3);
        // An arrival starts its pause's routine; a window of a second between two arrivals allocates nothing.
        Assert.Equal(0, Allocations.QuietestWindow(() => f.StepSeconds(1), windows: 4));
        Assert.True(enemy.nextBehaviour == 1 && enemy.Object.Position.Z < -8, "it never walked on past its first waypoint");
    }
}
