// Agents walking the mesh: arrival with and without braking, turning, attaching, calls while
// disabled or off the mesh, keeping apart, the player's blocker, and rebuilt meshes.
using Vondra.Engine;
using Vondra.Tests.Support;
using static Vondra.Tests.Navigation.NavigationFixture;

namespace Vondra.Tests.Navigation;

/// <summary>
/// Checks the navigation system end to end by building a small world, placing agents on a meshed
/// floor, stepping the simulation and comparing where the agents stand with hand-computed
/// distances. Each test owns its world, so nothing carries over from one to the next, and the
/// fixture's helpers supply floors, walls, agents and distances measured in plan. Settings are
/// usually changed right after an agent is added and before the first step. Walks end when HasPath
/// turns false, under a frame limit so that a stuck agent fails the test instead of hanging it.
/// Tolerances mostly come from the agent radius of 0.5 and a clearance of 0.05.
/// </summary>
public class NavigationAgentTests
{
    /// <summary>
    /// Sixty of these steps make one simulated second, so a run of 30 is half a second, and an
    /// agent at speed 3 covers 0.05 units per step.
    /// </summary>
    const float Dt = 1f / 60f;

    /// <summary>
    /// Runs braking on and off against a zero and a non-zero stopping distance, because the stop is
    /// found differently in each: braking slows toward the point, while without it the agent ends
    /// on whole steps.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(true, 1.5f)]
    [InlineData(false, 0f)]
    [InlineData(false, 1.5f)]
    public void AnAgentArrivesAtItsStoppingDistance(bool braking, float stopping)
    {
        var (world, _) = WorldWith(Floor());
        var agent = AddAgent(world, new Vector3(-6, 0, 0));
        agent.Speed = 3f;
        agent.Acceleration = 10f;
        agent.AutoBraking = braking;
        agent.StoppingDistance = stopping;
        var target = new Vector3(6, 0, 0);
        Assert.True(agent.SetDestination(target));
        // The path is ready as soon as SetDestination returns, so its length can be read before
        // any step. From x −6 to 6 that is 12, even when the stopping distance is 1.5: the stop is
        // not subtracted.
        Assert.False(agent.IsPathPending);
        Assert.Equal(12f, agent.RemainingDistance, 0.01f);

        var speeds = new List<float>();
        bool arrived = world.RunUntil(() =>
        {
            // Sampling inside the condition also records the frame on which the path ends, when
            // the velocity is already zero. That is why the last moving speed is read from
            // speeds[^2] further down.
            speeds.Add(agent.Velocity.Magnitude);
            return !agent.HasPath;
        }, 600, Dt);
        Assert.True(arrived);
        Assert.Equal(0f, agent.RemainingDistance);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        // Braking stops on the point; at full speed the agent comes to rest where its last step lands, inside it.
        float left = PlanDistance(agent.Object.Position, target);
        // One step at speed 3 covers 3/60 = 0.05, so the unbraked agent may land up to 0.06 off
        // its stop, while the braked one is held to 0.02.
        if (braking) Assert.Equal(stopping, left, 0.02f);
        else Assert.Equal(stopping, left, 3f * Dt + 0.01f);
        Assert.Equal(3f, speeds.Max(), 0.01f);
        float lastMoving = speeds[^2];
        if (braking) Assert.True(lastMoving < 1f, $"braking should slow before the stop, was {lastMoving}");
        else Assert.True(lastMoving > 2.9f, $"without braking full speed holds to the stop, was {lastMoving}");
    }

    /// <summary>
    /// Walks the same route at a coarse and a fine step and compares both with the 60 per second
    /// walk, so motion that scaled with the number of frames rather than with time would show up.
    /// </summary>
    [Theory]
    [InlineData(1f / 30f)]
    [InlineData(1f / 144f)]
    public void TheWalkDoesNotDependOnTheFrameRate(float dt)
    {
        static (Vector3 end, float seconds) Walk(float step)
        {
            var g = Floor();
            // The two walls lie on one line and leave a gap from x 2 to 4. Start and goal are both
            // at x −3 on opposite sides, so the route has to bend through the gap and turn
            // corners.
            WallAlongX(g, 0, -10, 2);
            WallAlongX(g, 0, 4, 10);
            var (world, _) = WorldWith(g);
            var agent = AddAgent(world, new Vector3(-3, 0, -5));
            agent.SetDestination(new Vector3(-3, 0, 5));
            int frames = 0;
            while (agent.HasPath && frames < 5000) { world.Step(step); frames++; }
            // Frames times step turns the count into simulated seconds, which is what makes walks
            // at different rates comparable.
            return (agent.Object.Position, frames * step);
        }
        var (end60, time60) = Walk(Dt);
        var (end, time) = Walk(dt);
        Assert.Equal(0f, Vector3.Distance(end60, end), 0.02f);
        // Within a few per cent: corners are cut when they come into sight, which is checked once a frame.
        Assert.Equal(time60, time, time60 * 0.04f);
    }

    /// <summary>
    /// Covers the remaining distance as a length along the corners, and a pause that keeps the path
    /// so the walk can go on without a new destination.
    /// </summary>
    [Fact]
    public void RemainingDistanceFollowsTheCornersAndStoppedKeepsThePath()
    {
        var g = Floor();
        WallAlongX(g, 0, -10, 5);
        var (world, _) = WorldWith(g);
        var agent = AddAgent(world, new Vector3(0, 0, -3));
        agent.SetDestination(new Vector3(0, 0, 3));
        float planned = agent.RemainingDistance;
        // The straight line is only 6 long. Going round the wall's end at x 5 takes at least
        // 2·√(5² + 3²) ≈ 11.7, and keeping the body clear of that end brings it above 12.
        Assert.True(planned > 12f);
        world.Run(30, Dt);
        float walked = agent.RemainingDistance;
        // Half a second at full speed covers at most 0.5 · Speed, which sets the lower bound with
        // 0.1 to spare. The upper bound demands that at least 0.1 was really walked.
        Assert.InRange(walked, planned - 0.5f * agent.Speed - 0.1f, planned - 0.1f);

        agent.IsStopped = true;
        // The position is taken right after the pause and must be identical 30 frames later, so a
        // stopped agent may not coast to a halt.
        Vector3 at = agent.Object.Position;
        world.Run(30, Dt);
        Assert.Equal(at, agent.Object.Position);
        Assert.True(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        agent.IsStopped = false;
        Assert.True(world.RunUntil(() => !agent.HasPath, 900, Dt));
        Assert.Equal(0f, PlanDistance(agent.Object.Position, new Vector3(0, 0, 3)), 0.05f);
    }

    /// <summary>
    /// Compares an agent that turns its body with one that does not. Yaw is read as 0 to 360, so a
    /// turn from 0 toward −x runs down through 315 to 270.
    /// </summary>
    [Fact]
    public void TurningTheBodyFollowsTheVelocityAtTheAngularSpeed()
    {
        var (world, _) = WorldWith(Floor());
        var turning = AddAgent(world, new Vector3(0, 0, -4), "Turning");
        var fixedBody = AddAgent(world, new Vector3(4, 0, -4), "Fixed");
        turning.AngularSpeed = 90f;
        fixedBody.TurnsBody = false;
        // Both face +z and walk toward +x.
        turning.SetDestination(new Vector3(-6, 0, -4));
        // The two walk in opposite directions: the turning agent goes toward −x and this one, from
        // x 4 to 9, toward +x. Its yaw must stay 0 although it moves sideways to its facing.
        fixedBody.SetDestination(new Vector3(9, 0, -4));
        world.Run(30, Dt);
        // Half a second at 90 °/s: 45 ° of the 90 ° turn toward −x (yaw 270).
        Assert.Equal(315f, turning.Object.EulerAngles.Y, 1.5f);
        Assert.Equal(0f, fixedBody.Object.EulerAngles.Y, 0.01f);
        // Another second would allow 90° more, but only 45° are left, so this also shows that the
        // turn ends at the heading without overshooting.
        world.Run(60, Dt);
        Assert.Equal(270f, turning.Object.EulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// Uses pose stamps to tell a real move from a rewrite of the same pose. The child object is
    /// watched too, because a parent's move makes the child's world pose stale.
    /// </summary>
    [Fact]
    public void AStandingAgentLeavesItsObjectsPoseAloneAndAWalkingOneMovesIt()
    {
        var (world, _) = WorldWith(Floor());
        var agent = AddAgent(world, new Vector3(0, 0, -4));
        var hand = world.CreateObject("Hand");
        hand.SetParent(agent.Object, false);
        hand.LocalPosition = new Vector3(0.4f, 1, 0);
        // Lets the agent take its place on the mesh first, so that the stamps read below belong to
        // a settled pose.
        world.Run(2, Dt);
        Vector3 handAt = hand.Position;
        long rootStamp = agent.Object.PoseStamp, handStamp = hand.PoseStamp;
        world.Run(10, Dt);
        // Standing still re-places the object on the very same bits, which is no move: nothing under it goes stale.
        Assert.Equal(rootStamp, agent.Object.PoseStamp);
        Assert.Equal(handStamp, hand.PoseStamp);
        Assert.Equal(handAt, hand.Position);

        agent.SetDestination(new Vector3(3, 0, -4));
        long before = hand.PoseStamp;
        world.Run(1, Dt);
        Assert.NotEqual(before, hand.PoseStamp);
        Assert.True(hand.Position.X > handAt.X);

        // A script's move is still taken up: the agent finds the mesh where the object now stands and stays there.
        world.Run(300, Dt);
        Assert.False(agent.HasPath);
        agent.Object.Position = new Vector3(-2, 0, 2);
        world.Run(3, Dt);
        Assert.Equal(new Vector3(-2, 0, 2), agent.Object.Position);
        long still = agent.Object.PoseStamp;
        world.Run(3, Dt);
        Assert.Equal(still, agent.Object.PoseStamp);
    }

    /// <summary>
    /// The attach limit is two units: 1.8 above the floor is inside it and 2.5 is outside. An agent
    /// that fails to attach must leave its object exactly where it was.
    /// </summary>
    [Fact]
    public void AnAgentAttachesToTheMeshWithinTwoUnitsWhenEnabled()
    {
        var (world, _) = WorldWith(Floor());
        var near = AddAgent(world, new Vector3(0, 1.8f, 0), "Near");
        var far = AddAgent(world, new Vector3(3, 2.5f, 0), "Far");
        // Set after the agent has attached, and still honoured by the next step: the object comes
        // down to 0.1 above the mesh instead of to 0.
        near.BaseOffset = 0.1f;
        Assert.True(near.IsOnMesh);
        Assert.False(far.IsOnMesh);
        world.Step(Dt);
        Assert.Equal(0.1f, near.Object.Position.Y, 0.01f);
        Assert.Equal(0f, PlanDistance(near.Object.Position, Vector3.Zero), 0.01f);
        Assert.Equal(new Vector3(3, 2.5f, 0), far.Object.Position);

        // Moved onto the mesh by a script, it attaches there.
        far.Object.Position = new Vector3(3, 0.5f, 0);
        world.Step(Dt);
        Assert.True(far.IsOnMesh);
        Assert.Equal(0f, far.Object.Position.Y, 0.01f);
    }

    /// <summary>
    /// The agent exists before there is any mesh. One step has to build the surface, attach the
    /// waiting agent and lower its object from y 1 to the floor.
    /// </summary>
    [Fact]
    public void AgentsEnabledBeforeTheMeshIsBuiltAttachWhenItArrives()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var agent = AddAgent(world, new Vector3(1, 1, 1));
        Assert.False(agent.IsOnMesh);
        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        surface.UsesColliders = false;
        surface.Geometry.AddGeometry(Floor());
        surface.BuildsOnFirstFrame = true;
        world.Step(Dt);
        Assert.True(agent.IsOnMesh);
        Assert.Equal(0f, agent.Object.Position.Y, 0.01f);
    }

    /// <summary>
    /// One agent loses its path by being disabled, the other stands at x 30, too far from the floor
    /// to attach. Calls on either must neither throw, log an error nor leave a value behind.
    /// </summary>
    [Fact]
    public void CallsOnADisabledOrOffMeshAgentAreIgnored()
    {
        var (world, _) = WorldWith(Floor());
        var disabled = AddAgent(world, new Vector3(0, 0, 0), "Disabled");
        var offMesh = AddAgent(world, new Vector3(30, 0, 0), "Off");
        disabled.SetDestination(new Vector3(5, 0, 0));
        world.Run(10, Dt);
        disabled.Enabled = false;
        Vector3 stoppedAt = disabled.Object.Position;
        foreach (var agent in new[] { disabled, offMesh })
        {
            Assert.False(agent.SetDestination(new Vector3(-5, 0, 5)));
            // The setters are dropped rather than stored, so the reads below give the resting
            // values: even IsStopped, just set to true, reads false.
            agent.Destination = new Vector3(-5, 0, 5);
            agent.IsStopped = true;
            agent.ResetPath();
            Assert.False(agent.IsOnMesh);
            Assert.False(agent.HasPath);
            Assert.False(agent.IsStopped);
            Assert.False(agent.IsPathPending);
            Assert.Equal(Vector3.Zero, agent.Velocity);
            Assert.Equal(Vector3.Zero, agent.Destination);
            Assert.Equal(0f, agent.RemainingDistance);
        }
        world.Run(30, Dt);
        Assert.Equal(stoppedAt, disabled.Object.Position);
        Assert.Equal(new Vector3(30, 0, 0), offMesh.Object.Position);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));

        // Enabled again it attaches where it stands, with no path.
        disabled.Enabled = true;
        // Attaching happens inside the setter, with no step in between. The path from before the
        // disabling and the destination set while disabled are both gone.
        Assert.True(disabled.IsOnMesh);
        Assert.False(disabled.HasPath);
    }

    /// <summary>
    /// Both agents walk the same line in opposite directions, so at least one must give way. The
    /// smallest distance over the whole walk is checked, since an overlap in the middle would not
    /// show at the end.
    /// </summary>
    [Fact]
    public void AgentsWalkingHeadOnPassWithoutOverlapping()
    {
        var (world, _) = WorldWith(Floor());
        var a = AddAgent(world, new Vector3(-6, 0, 0), "A");
        var b = AddAgent(world, new Vector3(6, 0, 0), "B");
        a.SetDestination(new Vector3(6, 0, 0));
        b.SetDestination(new Vector3(-6, 0, 0));
        float closest = float.MaxValue;
        bool done = world.RunUntil(() =>
        {
            closest = MathF.Min(closest, PlanDistance(a.Object.Position, b.Object.Position));
            return !a.HasPath && !b.HasPath;
        }, 900, Dt);
        Assert.True(done);
        Assert.True(closest > a.Radius + b.Radius - 0.05f, $"closest {closest}");
        Assert.Equal(0f, PlanDistance(a.Object.Position, new Vector3(6, 0, 0)), 0.1f);
        Assert.Equal(0f, PlanDistance(b.Object.Position, new Vector3(-6, 0, 0)), 0.1f);
    }

    // Overlapping agents on either side of a 2 m grid cell edge, or so wide that the search walks every agent.
    [Theory]
    [InlineData(1.8f, 0f, 0.5f)]
    [InlineData(-0.2f, 1.9f, 0.5f)]
    [InlineData(-2.2f, -2.1f, 0.5f)]
    [InlineData(-0.2f, 0f, 9f)]
    public void OverlappingAgentsArePushedApartAcrossGridCells(float x, float z, float radius)
    {
        // The floor is large because the pair of radius 9 has to end 18 units apart.
        var (world, _) = WorldWith(Floor(60));
        var a = AddAgent(world, new Vector3(x, 0, z), "A");
        var b = AddAgent(world, new Vector3(x + 0.4f, 0, z + 0.1f), "B");
        a.Radius = b.Radius = radius;
        // One step must resolve the overlap completely. The pair starts about 0.41 apart and ends
        // 2 · radius apart, with its middle still at x + 0.2, so each agent takes half of the
        // push.
        world.Run(1, Dt);
        Assert.Equal(2 * radius, PlanDistance(a.Object.Position, b.Object.Position), 0.01f);
        Assert.Equal(x + 0.2f, (a.Object.Position.X + b.Object.Position.X) * 0.5f, 0.01f);
    }

    // An agent a script moves onto another between frames is pushed apart in the very next phase, whether it
    // comes before or after the other in the list (the grid files it where it stood when the phase began).
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnAgentMovedOntoAnotherIsPushedApartInTheNextPhase(bool firstMoves)
    {
        var (world, _) = WorldWith(Floor(40));
        var a = AddAgent(world, new Vector3(-12, 0, -12), "A");
        var b = AddAgent(world, new Vector3(12, 0, 12), "B");
        AddAgent(world, new Vector3(12, 0, -12), "C");
        // Gives the agents two frames in their far corners, so the one moved next is a settled
        // agent that jumps.
        world.Run(2, Dt);
        var (moved, still) = firstMoves ? (a, b) : (b, a);
        moved.Object.Position = still.Object.Position + new Vector3(0.4f, 0, 0.1f);
        world.Run(1, Dt);
        Assert.Equal(2 * a.Radius, PlanDistance(a.Object.Position, b.Object.Position), 0.01f);
    }

    // A packed crowd of mixed sizes, some standing still, walked once through the grid and once with every
    // search walking all agents: giving way and separation must come out the same to the last bit. In the
    // last case some pairs of standing agents start on one spot (split along their fixed direction).
    [Theory]
    [InlineData(40, 6f, false)]
    [InlineData(120, 10f, false)]
    [InlineData(40, 4f, true)]
    public void ACrowdWalksTheSameThroughTheGridAsAgainstEveryAgent(int count, float spread, bool someOnOneSpot)
    {
        Vector3[] Walk(bool everyAgent)
        {
            var (world, _) = WorldWith(Floor(40));
            world.GetSystem<NavigationSystem>().SearchesWalkEveryAgent = everyAgent;
            // The fixed seed gives both walks the same positions, radii and goals, provided the
            // draws stay in the same order. The search mode is then the only difference between
            // them.
            var random = new Random(5);
            float Next(float min, float max) => min + (float)random.NextDouble() * (max - min);
            var agents = new List<NavigationAgent>();
            for (int i = 0; i < count; i++)
            {
                var at = new Vector3(Next(-spread, spread), 0, Next(-spread, spread));
                // Puts agents 1, 5, 9 and so on exactly on the one before. Together with the
                // standing rule below, i % 4 < 2, both agents of such a pair stand still while the
                // other two of each four walk.
                if (someOnOneSpot && i % 4 == 1) at = agents[i - 1].Object.Position;
                var agent = AddAgent(world, at, $"A{i}");
                agent.Radius = Next(0.3f, 0.7f);
                bool standing = someOnOneSpot ? i % 4 < 2 : i % 5 == 0;
                if (!standing) agent.SetDestination(new Vector3(Next(-15, 15), 0, Next(-15, 15)));
                agents.Add(agent);
            }
            var trace = new List<Vector3>();
            for (int f = 0; f < 240; f++)
            {
                world.Step(Dt);
                // Twelve samples per agent over the 240 frames, stored agent by agent. Sample i is
                // agent i % count on frame (i / count) · 20: with 40 agents, sample 85 is agent 5
                // on frame 40.
                if (f % 20 == 0) foreach (var agent in agents) trace.Add(agent.Object.Position);
            }
            return trace.ToArray();
        }
        var grid = Walk(false);
        var every = Walk(true);
        for (int i = 0; i < grid.Length; i++)
            Assert.True(grid[i] == every[i], $"sample {i}: {grid[i]} through the grid, {every[i]} against every agent");
    }

    /// <summary>
    /// Only one body fits on the goal, so the other agents must give up their paths nearby instead
    /// of pushing for it forever.
    /// </summary>
    [Fact]
    public void TenAgentsSentToOnePointSettleApart()
    {
        var (world, _) = WorldWith(Floor());
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 10; i++) agents.Add(AddAgent(world, new Vector3(-8 + i * 1.5f, 0, -7), $"A{i}"));
        foreach (var agent in agents) agent.SetDestination(new Vector3(0, 0, 5));
        Assert.True(world.RunUntil(() => agents.TrueForAll(x => !x.HasPath), 1800, Dt));
        world.Run(30, Dt);
        for (int i = 0; i < agents.Count; i++)
        {
            // The crowd must stay within 3.5 of the goal and still keep its bodies apart: two
            // radii of 0.5 less a tolerance of 0.05 give the 0.95 below.
            Assert.True(PlanDistance(agents[i].Object.Position, new Vector3(0, 0, 5)) < 3.5f);
            for (int j = i + 1; j < agents.Count; j++)
                Assert.True(PlanDistance(agents[i].Object.Position, agents[j].Object.Position) > 0.95f);
        }
    }

    /// <summary>
    /// First walks past the blocker, then aims at its centre. An unreachable destination still
    /// gives a path, which is reported as partial and ends at the blocked edge.
    /// </summary>
    [Fact]
    public void PathsRouteAroundThePlayersBlockerAndADestinationInsideItEndsAtItsEdge()
    {
        var (world, _) = WorldWith(Floor());
        var player = world.CreateObject("Player");
        player.Position = new Vector3(0, 0, 0);
        var blocker = player.AddComponent<NavigationObstacle>();
        blocker.Radius = 1f;
        var agent = AddAgent(world, new Vector3(-7, 0, 0.2f));
        Assert.True(agent.SetDestination(new Vector3(7, 0, 0)));
        float closest = float.MaxValue;
        Assert.True(world.RunUntil(() =>
        {
            closest = MathF.Min(closest, PlanDistance(agent.Object.Position, player.Position));
            return !agent.HasPath;
        }, 900, Dt));
        // Blocker radius 1 plus agent radius 0.5, less 0.05 for the steering, is the nearest the
        // agent may come.
        Assert.True(closest > 1.45f, $"walked into the blocker: {closest}");
        Assert.Equal(0f, PlanDistance(agent.Object.Position, new Vector3(7, 0, 0)), 0.05f);

        // Chasing the player: the destination is the player's own position, inside the blocker.
        Assert.True(agent.SetDestination(player.Position));
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        Assert.True(world.RunUntil(() => !agent.HasPath, 900, Dt));
        // The path ends 1 + 0.5 + 0.05 = 1.55 from the player. The agent came from x 7, so it has
        // to stop on the positive side.
        Assert.Equal(1.55f, PlanDistance(agent.Object.Position, player.Position), 0.1f);
        Assert.True(agent.Object.Position.X > 0, "stops on its own side of the player");
    }

    /// <summary>
    /// The same stopping distance of 2 is counted from two different points. From the path's end at
    /// 1.55 the agent halts 2 + 1.55 = 3.55 from the player; from the destination itself it halts
    /// at 2.
    /// </summary>
    [Theory]
    [InlineData(false, 3.55f)]
    [InlineData(true, 2.0f)]
    public void AFollowerThatStopsByItsDestinationComesAsNearTheBlockedDestinationAsItsStop(bool byDestination, float expected)
    {
        var (world, _) = WorldWith(Floor());
        var player = world.CreateObject("Player");
        player.AddComponent<NavigationObstacle>().Radius = 1f;
        var agent = AddAgent(world, new Vector3(-8, 0, 0));
        agent.StoppingDistance = 2;
        agent.StopsByDestination = byDestination;
        // The path ends at the blocker's edge, 1 + the agent's radius + 0.05 from the player.
        Assert.True(agent.SetDestination(player.Position));
        Assert.True(world.RunUntil(() => !agent.HasPath, 900, Dt));
        Assert.Equal(expected, PlanDistance(agent.Object.Position, player.Position), 0.06f);
        // Its destination out in the open, the stop is counted as before.
        agent.SetDestination(new Vector3(-8, 0, 0));
        Assert.True(world.RunUntil(() => !agent.HasPath, 900, Dt));
        Assert.Equal(2f, PlanDistance(agent.Object.Position, new Vector3(-8, 0, 0)), 0.06f);
    }

    /// <summary>
    /// The agent has no destination, so only the blocker can move it. The gap is checked after each
    /// step, which means the push must happen in the step in which the blocker arrives.
    /// </summary>
    [Fact]
    public void AgentsArePushedOutOfAMovingBlocker()
    {
        var (world, _) = WorldWith(Floor());
        var agent = AddAgent(world, new Vector3(0, 0, 0));
        var player = world.CreateObject("Player");
        player.Position = new Vector3(-4, 0, 0);
        player.AddComponent<NavigationObstacle>().Radius = 0.5f;
        for (int i = 0; i < 120; i++)
        {
            // At 4 units per second the blocker reaches the agent's starting point after one
            // second and ends near x 4. The slight drift in z keeps it off an exactly central
            // line.
            player.Position += new Vector3(4f * Dt, 0, 0.01f * Dt);
            world.Step(Dt);
            Assert.True(PlanDistance(agent.Object.Position, player.Position) > 0.95f);
        }
    }

    [Fact]
    public void SurfacesBuildInListOrderAndARebuildReplacesTheMesh()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var first = world.CreateObject("First").AddComponent<NavigationSurface>();
        var second = world.CreateObject("Second").AddComponent<NavigationSurface>();
        foreach (var s in new[] { first, second }) s.UsesColliders = false;
        first.Geometry.AddGeometry(Floor());
        second.Geometry.AddBox(new Vector3(40, -0.1f, 0), new Vector3(10, 0.2f, 10));
        // Passed in the reverse of creation order, so the mesh indices below can only come from
        // the list.
        NavigationSurface.BuildAll(new[] { second, first });
        var system = world.GetSystem<NavigationSystem>();
        Assert.Equal(2, system.MeshCount);
        Assert.Same(second.Mesh, system.GetMesh(0));
        Assert.Same(first.Mesh, system.GetMesh(1));

        var agent = AddAgent(world, new Vector3(0, 0, 0));
        agent.SetDestination(new Vector3(5, 0, 5));
        var old = first.Mesh;
        // The box stands in the middle of the straight line from (0, 0) to (5, 5), so the path
        // planned on the old mesh no longer fits.
        first.Geometry.AddBox(new Vector3(2.5f, 1, 2.5f), new Vector3(1, 2, 1));
        first.Build();
        Assert.Equal(2, system.MeshCount);
        Assert.NotSame(old, first.Mesh);
        // The rebuilt mesh keeps index 1 instead of being appended, and the agent is carried over
        // to it with its path before any step runs.
        Assert.Same(first.Mesh, system.GetMesh(1));
        Assert.Same(first.Mesh, agent.Mesh);
        Assert.True(agent.HasPath);
        Assert.True(world.RunUntil(() => !agent.HasPath, 900, Dt));

        // Disabling a surface takes its mesh out at once, and an agent standing on it comes off
        // the mesh.
        first.Enabled = false;
        Assert.Equal(1, system.MeshCount);
        Assert.False(agent.IsOnMesh);
    }

    [Fact]
    public void SystemSamplingSearchesEveryMesh()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var a = world.CreateObject("A").AddComponent<NavigationSurface>();
        var b = world.CreateObject("B").AddComponent<NavigationSurface>();
        a.UsesColliders = b.UsesColliders = false;
        a.Geometry.AddGeometry(Floor(10));
        b.Geometry.AddBox(new Vector3(30, -0.1f, 0), new Vector3(10, 0.2f, 10));
        a.Build();
        b.Build();
        var system = world.GetSystem<NavigationSystem>();
        // The box's top is at −0.1 + 0.1 = 0, so the point 2 above it is 2 away. It lies over the
        // second surface, so a search ending at the first mesh would miss it.
        Assert.True(system.SamplePosition(new Vector3(31, 2, 0), 7f, out var hit));
        Assert.Same(b.Mesh, hit.Mesh);
        Assert.Equal(2f, hit.Distance, 0.01f);
        // The second box begins at x 25, which is 10 from this point, and the first floor also
        // ends more than 7 away, so neither is in range.
        Assert.False(system.SamplePosition(new Vector3(15, 0, 0), 7f, out _));
    }

    [Fact]
    public void WalkingAgentsAllocateNothingOnceWarm()
    {
        var g = Floor(30);
        for (int i = 0; i < 6; i++) g.AddBox(new Vector3(-10 + i * 4, 1, (i % 2) * 4 - 2), new Vector3(1.5f, 2, 1.5f));
        var (world, _) = WorldWith(g);
        var player = world.CreateObject("Player");
        player.AddComponent<NavigationObstacle>();
        var agents = new List<NavigationAgent>();
        for (int i = 0; i < 20; i++)
        {
            var a = AddAgent(world, new Vector3(-12 + (i % 10) * 2.5f, 0, i < 10 ? -12 : 12), $"A{i}");
            // Goals mirror the starts in x and z, so the two rows cross each other among the boxes
            // and keep avoidance busy.
            a.SetDestination(new Vector3(12 - (i % 10) * 2.5f, 0, i < 10 ? 12 : -12));
            agents.Add(a);
        }
        // A second of walking lets buffers reach their working size before anything is measured.
        world.Run(60, Dt);
        // The navigation phase alone, so the figure is this system's own.
        var navigation = world.GetSystem<NavigationSystem>();
        int step = 0;
        long allocated = Allocations.QuietestWindow(() =>
        {
            // The counter lives outside the delegate, so a repeated window goes on from where the
            // last one ended and the player keeps moving instead of replaying the same positions.
            for (int end = step + 40; step < end; step++)
            {
                player.Position = new Vector3(MathF.Sin(step * 0.05f) * 5, 0, 0);
                navigation.Navigate(Dt);
            }
        });
        // Agents that had already arrived would make the zero meaningless, so they must still be
        // walking when the measuring ends.
        Assert.True(agents.TrueForAll(a => a.HasPath));
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void AnAgentWalksUnderADeckWithoutClimbingOntoIt()
    {
        var g = Floor();
        // It spans the full depth of the floor, so there is no way round it. Its underside at 3.0
        // leaves headroom, and the path must run straight through beneath.
        g.AddBox(new Vector3(0, 3.1f, 0), new Vector3(6, 0.2f, 20)); // a deck 3.2 m up, across the whole yard
        var (world, _) = WorldWith(g);
        var agent = AddAgent(world, new Vector3(-8, 0, 0));
        Assert.True(agent.SetDestination(new Vector3(8, 0, 0)));
        Assert.Equal(NavigationPathStatus.Complete, agent.PathStatus);
        float highest = 0;
        Assert.True(world.RunUntil(() =>
        {
            highest = MathF.Max(highest, agent.Object.Position.Y);
            return !agent.HasPath;
        }, 600, Dt));
        Assert.Equal(0f, highest, 0.001f);
        Assert.Equal(0f, PlanDistance(agent.Object.Position, new Vector3(8, 0, 0)), 0.05f);
    }

    /// <summary>
    /// A copy takes the agent's settings but not its walk. It attaches during the copy, before any
    /// step, dropping from y 1.5 to the floor.
    /// </summary>
    [Fact]
    public void ACopyOfAWalkingAgentStartsWithoutAPathAndWalksOnItsOwn()
    {
        var (world, _) = WorldWith(Floor());
        var agent = AddAgent(world, new Vector3(-6, 0, 0));
        agent.SetDestination(new Vector3(6, 0, 0));
        world.Run(20, Dt);
        var copy = world.Copy(agent, new Vector3(0, 1.5f, -5), Quaternion.Identity);
        Assert.True(copy.IsOnMesh);
        Assert.False(copy.HasPath);
        Assert.Equal(0f, copy.Object.Position.Y, 0.01f);
        copy.SetDestination(new Vector3(0, 0, -9));
        Assert.True(agent.HasPath);
        // Giving the copy its own destination must not disturb the original's corners, which would
        // happen if the two shared one path buffer.
        Assert.Equal(new Vector3(6, 0, 0), agent.PathCorners[^1]);
        Assert.True(world.RunUntil(() => !agent.HasPath && !copy.HasPath, 600, Dt));
        Assert.Equal(0f, PlanDistance(agent.Object.Position, new Vector3(6, 0, 0)), 0.05f);
        Assert.Equal(0f, PlanDistance(copy.Object.Position, new Vector3(0, 0, -9)), 0.05f);
    }

    [Fact]
    public void AnAgentChasingAMovingTargetEveryFrameCatchesUpAroundAWall()
    {
        var g = Floor();
        WallAlongX(g, 0, -10, 5);
        var (world, _) = WorldWith(g);
        var agent = AddAgent(world, new Vector3(0, 0, -4));
        agent.Speed = 4f;
        agent.StoppingDistance = 1f;
        // The quarry walks slowly along the far side of the wall; the chaser re-aims every frame.
        Vector3 quarry = new(-6, 0, 4);
        bool caught = world.RunUntil(() =>
        {
            quarry.X += 1f * Dt;
            // Planning anew on each frame must not cost the agent its progress or speed, or it
            // would never get round the wall.
            agent.SetDestination(quarry);
            return PlanDistance(agent.Object.Position, quarry) < 1.1f;
        }, 1200, Dt);
        Assert.True(caught, $"chaser at {agent.Object.Position}, quarry at {quarry}");
        Assert.True(agent.Object.Position.Z > 0.5f, "went round the wall");
    }

    /// <summary>
    /// The clip would carry the object forward, but the agent alone decides where its object
    /// stands. The position must stay exactly zero while the travel can still be read from the
    /// animator.
    /// </summary>
    [Fact]
    public void RootMotionNeverMovesAnAgentsObject()
    {
        var (world, _) = WorldWith(Floor());
        var agent = AddAgent(world, new Vector3(0, 0, 0));
        agent.Object.CreateChild("Hips").LocalPosition = new Vector3(0, 1, 0);
        // The hips go from z 0 to z 2 in one second, which gives the speed of 2 behind the 1.9
        // checked at the end.
        var walk = new AnimationClip("Walk", 1, true) { RootBone = "Hips" }.SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(0, 1, 0)), (1, new Vector3(0, 1, 2)))));
        var controller = new AnimatorController("Walker");
        controller.AddLayer("Base").AddState("Walk", walk);
        var animator = agent.Object.AddComponent<Animator>();
        animator.Controller = controller;
        animator.ApplyRootMotion = true;
        world.Run(60, Dt);
        Assert.Equal(Vector3.Zero, agent.Object.Position);
        Assert.True(animator.Velocity.Magnitude > 1.9f, "the clip's travel is still there to read as a speed");
    }

    [Fact]
    public void ADestroyedAgentNoLongerPushesOthers()
    {
        var (world, _) = WorldWith(Floor());
        var a = AddAgent(world, new Vector3(0, 0, 0), "A");
        // At 0.5 away it overlaps the first agent, and the blocker at 0.6 does too, since their
        // radii add up to 0.8. Either would push if it were still registered when the step runs.
        var b = AddAgent(world, new Vector3(0.5f, 0, 0), "B");
        var blocker = world.CreateObject("Blocker");
        blocker.Position = new Vector3(-0.6f, 0, 0);
        blocker.AddComponent<NavigationObstacle>().Radius = 0.3f;
        world.Destroy(b.Object);
        world.Destroy(blocker);
        world.Step(Dt);
        Assert.Equal(Vector3.Zero, a.Object.Position);
    }

    [Fact]
    public void AnAgentWalksOnlyMeshesBuiltForItsKind()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var small = world.CreateObject("Small").AddComponent<NavigationSurface>();
        small.UsesColliders = false;
        small.Geometry.AddGeometry(Floor());
        small.Build();
        var big = world.CreateObject("Big").AddComponent<NavigationSurface>();
        big.UsesColliders = false;
        // Built for another agent type, so agents of the default kind cannot use this mesh even
        // when they stand on it.
        big.Settings = new NavigationBuildSettings { AgentType = 1, AgentRadius = 1.5f };
        big.Geometry.AddBox(new Vector3(40, -0.1f, 0), new Vector3(20, 0.2f, 20));
        big.Build();

        var giant = AddAgent(world, new Vector3(0, 0, 0), "Giant");
        // Changing the type takes effect at once: the agent was placed on the small floor and is
        // off the mesh before any step. Swapping the two positions then lets both attach.
        giant.AgentType = 1;
        var person = AddAgent(world, new Vector3(40, 0, 0), "Person");
        Assert.False(giant.IsOnMesh);
        Assert.False(person.IsOnMesh);
        giant.Object.Position = new Vector3(40, 0, 0);
        person.Object.Position = new Vector3(0, 0, 0);
        world.Step(Dt);
        Assert.Same(big.Mesh, giant.Mesh);
        Assert.Same(small.Mesh, person.Mesh);
    }

    /// <summary>
    /// Combines two limits, the end of the mesh and a blocker reaching over it, so the nearest free
    /// point of the blocker's edge cannot simply be taken.
    /// </summary>
    [Fact]
    public void ADestinationInABlockerAgainstTheEdgeResolvesToAReachableEdgePoint()
    {
        var (world, surface) = WorldWith(Floor());
        var player = world.CreateObject("Player");
        player.Position = new Vector3(0, 0, 9.3f);
        player.AddComponent<NavigationObstacle>().Radius = 1f;
        var agent = AddAgent(world, new Vector3(0, 0, 0));
        // Beyond the mesh edge and inside the blocker: its straight-out edge point is off the mesh too.
        Assert.True(agent.SetDestination(new Vector3(0.2f, 0, 9.8f)));
        Assert.Equal(NavigationPathStatus.Partial, agent.PathStatus);
        Vector3 end = agent.PathCorners[^1];
        Assert.True(PlanDistance(end, player.Position) >= 1.5f, $"ends inside the blocker at {end}");
        // The end must lie on the mesh itself, within 0.01, as well as outside the blocker.
        Assert.True(surface.Mesh!.SamplePosition(end, 0.01f, out _));
        Assert.True(world.RunUntil(() => !agent.HasPath, 600, Dt));
        Assert.True(PlanDistance(agent.Object.Position, player.Position) >= 1.45f);
    }
}
