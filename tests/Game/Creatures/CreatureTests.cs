// The creature behaviours played headless on a flat navigation mesh: the patrolling dinosaur's states and
// patrol order, the follower, the idle chaser and the countdown that releases the dinosaurs.
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Puts creature behaviours on a prebuilt navigation mesh and steps the world by fixed frames,
/// reading animator integers, agent destinations and positions as the result. Each test makes a
/// Ground, which brings the world, the surface and a tagged player, and takes its creatures from
/// Ground.Creature, directly or through Rex. Creatures come back inactive from Ground.Creature: the
/// behaviour is added and its fields set before the object is switched on. The step lengths matter,
/// because the dinosaur and the follower look the player up some time after they start, and checks
/// are placed on both sides of that moment.
/// </summary>
public class CreatureTests
{
    const float Dt = 1f / 60;

    // One flat 100 × 100 m mesh, built once and put in use by every test's surface.
    static readonly Lazy<NavigationMesh> s_floor = new(() =>
    {
        var geometry = new NavigationGeometry();
        // The box is 0.2 high and centred at −0.1, so its top lies at y = 0, the height at which
        // the tests place creatures and player.
        geometry.AddBox(new Vector3(0, -0.1f, 0), new Vector3(100, 0.2f, 100), Quaternion.Identity);
        return NavigationMesh.Build(geometry, new NavigationBuildSettings());
    });

    /// <summary>
    /// The world shared by one test's objects. The player starts at (0, 0, 40), which is outside
    /// Rex's attackRadius of 20 for a dinosaur at the origin; tests that need it nearer move it
    /// before they step.
    /// </summary>
    sealed class Ground
    {
        public readonly World World = new(new WorldOptions { Seed = 3 });
        public readonly SceneObject Player;

        public Ground()
        {
            World.MakeCurrent();
            var surface = World.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
            // The world holds no floor collider to build from; the surface is handed the finished
            // mesh instead.
            surface.UsesColliders = false;
            surface.Use(s_floor.Value);
            Player = World.CreateObject("Player");
            Player.Tag = "Player";
            Player.Position = new Vector3(0, 0, 40);
        }

        /// <summary>
        /// Gives an inactive object with an animator and an agent. The names in integers become the
        /// animator's int parameters and have to match those the behaviour writes. The caller adds
        /// the behaviour, sets it up and then activates the object, so that its first frame sees
        /// the final values.
        /// </summary>
        public SceneObject Creature(string name, Vector3 at, params string[] integers)
        {
            var o = World.CreateObject(name);
            o.Position = at;
            o.SetActive(false);
            var controller = new AnimatorController(name + " Animator");
            foreach (string parameter in integers) controller.AddInt(parameter);
            controller.AddLayer("Base").AddState("Idle", new AnimationClip("Idle", 1, true));
            o.AddComponent<Animator>().Controller = controller;
            var agent = o.AddComponent<NavigationAgent>();
            agent.Speed = 6;
            return o;
        }

        public void Step(float seconds)
        {
            // The frame count is rounded to the nearest whole number: 0.15 s gives 9 frames and
            // 1.9 s gives 114.
            for (int i = 0, n = (int)MathF.Round(seconds / Dt); i < n; i++) World.Step(Dt);
        }
    }

    /// <summary>
    /// Makes an active dinosaur that attacks within 3 and chases within 20, with one scene object
    /// per patrol point. attackMode is left at its default, so a test that wants it released sets
    /// that itself.
    /// </summary>
    static DinoPatrol Rex(Ground g, Vector3 at, params Vector3[] points)
    {
        var o = g.Creature("Rex", at, "AnimState");
        var rex = o.AddComponent<DinoPatrol>();
        rex.AnimationState = "AnimState";
        rex.attackDistance = 3;
        rex.attackRadius = 20;
        foreach (Vector3 p in points)
        {
            var point = g.World.CreateObject("Patrol Point");
            point.Position = p;
            rex.points.Add(point);
        }
        o.SetActive(true);
        return rex;
    }

    static int State(DinoPatrol rex) => rex.GetComponent<Animator>()!.GetInt("AnimState");

    [Fact]
    public void ADinosaurWithoutAttackModeStandsStillWithThePlayerNear()
    {
        var g = new Ground();
        // At a distance of 2 the player is inside the attack distance of 3, and 5 s leave time for
        // the lookup, so what holds the dinosaur back is attackMode.
        g.Player.Position = new Vector3(2, 0, 0);
        var rex = Rex(g, Vector3.Zero, new Vector3(20, 0, 0), new Vector3(-20, 0, 0));
        g.Step(5);
        Assert.Same(g.Player, rex.player);
        Assert.Equal(Vector3.Zero, rex.Object.Position);
        Assert.False(rex.agent!.HasPath);
        Assert.Equal(0, State(rex));
    }

    /// <summary>
    /// With an attack distance of 3 and a radius of 20, a player at 2 is attacked and one at 12 is
    /// chased. One at 40 is ignored: the dinosaur runs its patrol if it has points and idles if it
    /// has none.
    /// </summary>
    [Theory]
    [InlineData(2f, true, DinoPatrol.Attack)]
    [InlineData(12f, true, DinoPatrol.Run)]
    [InlineData(40f, true, DinoPatrol.Run)]
    [InlineData(40f, false, DinoPatrol.Idle)]
    public void AReleasedDinosaurAttacksWithinItsDistanceChasesWithinItsRadiusAndOtherwisePatrols(float playerDistance, bool hasPoints, int expected)
    {
        var g = new Ground();
        g.Player.Position = new Vector3(playerDistance, 0, 0);
        var rex = hasPoints ? Rex(g, Vector3.Zero, new Vector3(0, 0, -30), new Vector3(0, 0, -45)) : Rex(g, Vector3.Zero);
        rex.attackMode = true;
        // The player is looked up 2 s after the first frame.
        g.Step(1.9f);
        Assert.Null(rex.player);
        // Nine more frames bring the total to 2.05 s, just past the lookup, so the state is read
        // soon after the player is known.
        g.Step(0.15f);
        Assert.Equal(expected, State(rex));
        if (playerDistance < rex.attackRadius) Assert.Equal(g.Player.Position, rex.agent!.Destination);
        else if (hasPoints) Assert.Equal(rex.points[0]!.Position, rex.agent!.Destination);
        else Assert.False(rex.agent!.HasPath);
    }

    [Fact]
    public void APatrolOfThreePointsVisitsThemInTurnAndMovesOnWithinAttackDistancePlusFive()
    {
        var g = new Ground();
        Vector3[] points = { new(20, 0, 0), new(20, 0, 20), new(0, 0, 20) };
        var rex = Rex(g, Vector3.Zero, points);
        rex.attackMode = true;
        // Passes the player lookup first. The player at (0, 0, 40) must not draw the dinosaur off
        // its round: the third point is exactly 20 from the player, but the dinosaur turns away
        // some 8 m before it and so stays outside the radius.
        g.Step(2.1f);

        var visited = new List<int>();
        // NaN equals nothing, so the first destination read counts as new and is recorded.
        Vector3 last = new(float.NaN, 0, 0);
        // Stops after five destinations, or after 1800 frames (30 s) if the patrol gets stuck; the
        // short list then fails the comparison at the end.
        for (int frame = 0; frame < 60 * 30 && visited.Count < 5; frame++)
        {
            g.World.Step(Dt);
            Vector3 destination = rex.agent!.Destination;
            if (destination == last) continue;
            if (visited.Count > 0)
            {
                // It turned away from the point it was walking to once within attackDistance + 5 of it, well before reaching it.
                float left = Vector3.Distance(rex.Object.Position, last);
                // The allowed range is 3 to 8.5: the turn is due at 3 + 5 = 8, and the extra 0.5
                // covers movement between frames, about 0.1 m at speed 6.
                Assert.InRange(left, rex.attackDistance, rex.attackDistance + 5 + 0.5f);
            }
            // A destination that is none of the points gives −1, which also fails the final
            // comparison.
            visited.Add(Array.FindIndex(points, p => Vector3.Distance(p, destination) < 0.01f));
            last = destination;
        }
        Assert.Equal(new[] { 0, 1, 2, 0, 1 }, visited);
    }

    [Fact]
    public void TheFollowerWalksToThePlayerAndStandsWithinItsStoppingDistance()
    {
        var g = new Ground();
        g.Player.Position = new Vector3(0, 0, 15);
        var o = g.Creature("Compy", Vector3.Zero, FollowTargetAI.MoveParameter);
        var compy = o.AddComponent<FollowTargetAI>();
        compy.stoppingDistance = 2;
        o.SetActive(true);
        var animator = o.GetComponent<Animator>()!;

        // Before the player is found the last distance (100) says it moves.
        g.Step(0.5f);
        Assert.Equal(1, animator.GetInt(FollowTargetAI.MoveParameter));
        // Now 1.1 s in, the follower has found the player and logs its animation value.
        g.Step(0.6f);
        Assert.Contains(g.World.Logs.Entries, e => e.Text == "Anim Speed after: 1");
        Assert.Equal(1, animator.GetInt(FollowTargetAI.MoveParameter));
        g.Step(1);
        Assert.True(o.Position.Z > 3);
        Assert.Equal(g.Player.Position, compy.agent!.Destination);

        // Arrived within its stopping distance, it stands.
        g.Step(3);
        Assert.InRange(compy.distance, 1.8f, 2);
        Assert.Equal(0, animator.GetInt(FollowTargetAI.MoveParameter));
        // The player walks off: it follows again.
        g.Player.Position += new Vector3(0, 0, 10);
        g.Step(0.1f);
        Assert.Equal(1, animator.GetInt(FollowTargetAI.MoveParameter));
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(30f)]
    [InlineData(80f)]
    public void TheChaserWithItsDefaultIsActiveDoesNothingAtAnyDistance(float playerDistance)
    {
        var g = new Ground();
        g.Player.Position = new Vector3(playerDistance, 0, 0);
        var o = g.Creature("Chaser", Vector3.Zero, "RexAnim", "dimeint");
        var chaser = o.AddComponent<enemyfollow>();
        // The target is assigned by hand, so it is not a missing player that keeps the chaser
        // still.
        chaser.player = g.Player;
        o.SetActive(true);
        g.Step(4);
        Assert.True(chaser.startBool);
        var animator = o.GetComponent<Animator>()!;
        Assert.Equal((0, 0), (animator.GetInt("RexAnim"), animator.GetInt("dimeint")));
        Assert.False(chaser.nma!.HasPath);
        Assert.Equal(Vector3.Zero, o.Position);
    }

    [Fact]
    public void TheCountdownRoundsHalvesToEvenReleasesTheTaggedDinosaursAtZeroAndGoesOnBelow()
    {
        var g = new Ground();
        var rexes = new List<DinoPatrol>();
        // "dino3" is carried by nobody: the countdown leaves it out.
        string[] tags = { "dino", "dino1", "dino2" };
        for (int i = 0; i < tags.Length; i++)
        {
            var rex = Rex(g, new Vector3(10 * i, 0, 0));
            rex.Object.Tag = tags[i];
            rexes.Add(rex);
        }
        var label = g.World.CreateObject("Countdown");
        label.SetActive(false);
        var timer = label.AddComponent<timer6>();
        label.AddComponent<TextLabel>();
        timer.startingtime = 4;
        label.SetActive(true);

        // Frames of 1/16 s keep the count exact, so the halves are met as they are.
        var shown = new Dictionary<float, string>();
        // 112 frames of 1/16 s are 7 s and take the count from 4 to exactly −3, the last value
        // looked up below. The fractions are exact in binary, which is what lets the float count
        // serve as a dictionary key.
        for (int i = 0; i < 16 * 7; i++)
        {
            g.World.Step(1f / 16);
            shown[timer.startingtime] = label.GetComponent<TextLabel>()!.Text;
            Assert.Equal(timer.startingtime <= 0, rexes.TrueForAll(r => r.attackMode));
        }
        (float left, string text)[] expected = { (3.5f, "4"), (3.25f, "3"), (2.5f, "2"), (1.5f, "2"), (0.5f, "0"), (0, "0"), (-0.5f, "0"), (-1, "-1"), (-1.5f, "-2"), (-2.5f, "-2"), (-3, "-3") };
        // A half goes to the even neighbour: 3.5 shows 4 but 2.5 shows 2, and −1.5 and −2.5 both
        // show −2. At −0.5 the text is 0 without a minus sign.
        foreach (var (left, text) in expected) Assert.Equal(text, shown[left]);
        // No object carries the fourth tag, so its field stays null, and the release must get past
        // that without logging an error.
        Assert.Null(timer.brach3);
        Assert.DoesNotContain(g.World.Logs.Entries, e => e.Level == LogLevel.Error);
    }
}
