// Enemies in combat: 100, then 200, enemies of the five kinds round the Soldier on the Yard's navigation mesh,
// headless at 1/60 s a frame, a third of them strafing (the Skirmishers and some Riflemen). Times, inside real
// frames, the enemies' own frame and late-frame work (perception, combat movement, the weapon) and the agents'
// movement, and counts the bytes that work allocates (tracers, effects and strafe points do); the whole frame is
// timed beside it.
using System.Diagnostics;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class EnemyCombatBench : IBenchmarkSuite
{
    public string Name => "enemy-combat";

    const float Dt = 1f / 60;
    const int FramesPerSample = 30, Samples = 10;

    // Places tried so far: the second round goes on along the spiral of the first.
    int _tries;

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 5, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(2);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        manager.Enemies.Clear();
        Controller player = manager.controllers[0];
        // The open ground north of the gateway, with nothing but a tree's trunk to hide him.
        player.Object.Position = new Vector3(-3, 0, 8);
        // The fight must not end: the volleys of a hundred enemies would kill him within a second.
        player.PlayerHealth = 1e9f;
        manager.controllers[1].Object.Position = new Vector3(-26, 0, 26);

        var scripts = new Clock();
        var agents = new Clock();
        world.GetSystem<NavigateStart>().Clock = agents;
        world.GetSystem<NavigateStop>().Clock = agents;
        var enemies = new List<EnemyController>(200);
        double first = Round(report, world, scripts, agents, enemies, player, 100);
        double second = Round(report, world, scripts, agents, enemies, player, 200);
        report.Line($"  200 enemies take {second / first:0.00} × the time of 100 (goal: at most 2.2 ×; goal for 100: at most 2 ms)");
    }

    // Adds enemies up to the count, brings them into the fight and measures.
    double Round(BenchReport report, World world, Clock scripts, Clock agents, List<EnemyController> enemies, Controller player, int count)
    {
        SceneObject[] kinds = { Rifleman.Template.Root, Skirmisher.Template.Root, Rocketeer.Template.Root, Flamer.Template.Root, Raptor.Template.Root };
        NavigationSystem navigation = world.GetSystem<NavigationSystem>();
        Vector3 centre = player.Object.Position;
        // The clock's two ends bracket the enemies in the frame's order of scripts: made just before and just after them.
        world.CreateObject("Clock Start").AddComponent<ClockStart>().Clock = scripts;
        while (enemies.Count < count)
        {
            int i = enemies.Count;
            _tries++;
            // Spread over rings 5 to 21 m out on that ground, between the middle wall, the ramp, the decks and the slope.
            float angle = _tries * 2.39996f, radius = 5 + _tries % 9 * 2;
            var at = centre + new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            if (at.Z < 1.5f || at.Z > 15 || at.X < -18 || at.X > 12) continue;
            if (!navigation.SamplePosition(at, 1, out NavigationHit hit) || MathF.Abs(hit.Position.Y) > 0.1f) continue;
            float yaw = MathF.Atan2(centre.X - hit.Position.X, centre.Z - hit.Position.Z) * Maths.Rad2Deg;
            SceneObject copy = world.CopyInactive(kinds[i % kinds.Length], hit.Position, Quaternion.Euler(0, yaw, 0));
            var enemy = copy.GetComponent<EnemyController>()!;
            // A third strafe: every Skirmisher and, beside them, two Riflemen in three.
            if (i % kinds.Length == 0 && i / kinds.Length % 3 != 2) enemy.allSidesMovement = true;
            // Rockets blow up among them: they stay alive, so the count in combat holds.
            enemy.EnemyHealth = 1e9f;
            copy.SetActive(true);
            enemies.Add(enemy);
        }
        world.CreateObject("Clock Stop").AddComponent<ClockStop>().Clock = scripts;

        // Past their first 2 s they see him and go into combat; a few seconds more and they have closed in.
        world.Run(360);
        int strafing = 0;
        var states = new SortedDictionary<string, int>();
        for (int i = 0; i < enemies.Count; i++)
        {
            string state = enemies[i].Enabled ? enemies[i].State.ToString() : "dead";
            states[state] = states.GetValueOrDefault(state) + 1;
            if (enemies[i].allSidesMovement) strafing++;
        }
        report.Line($"  {enemies.Count} enemies, {strafing} of them strafing: {string.Join(", ", states.Select(p => $"{p.Value} {p.Key}"))}");

        var perFrame = new double[Samples];
        var scriptsOnly = new double[Samples];
        var whole = new double[Samples];
        long bytes = 0;
        for (int s = 0; s < Samples; s++)
        {
            scripts.Reset();
            agents.Reset();
            long t0 = Stopwatch.GetTimestamp();
            world.Run(FramesPerSample, Dt);
            whole[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerSample;
            perFrame[s] = (scripts.Milliseconds + agents.Milliseconds) / FramesPerSample;
            scriptsOnly[s] = scripts.Milliseconds / FramesPerSample;
            bytes += scripts.Bytes + agents.Bytes;
        }
        Array.Sort(perFrame);
        Array.Sort(scriptsOnly);
        Array.Sort(whole);
        double median = perFrame[Samples / 2];
        report.Line($"  enemy work and agents of {enemies.Count}, per frame: median {median:0.000} ms, min {perFrame[0]:0.000}, max {perFrame[^1]:0.000}"
            + $" (the enemies' scripts {scriptsOnly[Samples / 2]:0.000} ms of it)");
        report.Line($"  whole frame with {enemies.Count} in combat: median {whole[Samples / 2]:0.000} ms");
        report.Line($"  allocated {bytes / (Samples * FramesPerSample)} bytes a frame by that work (tracers, effects, points)");
        return median;
    }

    sealed class Clock
    {
        long _started, _startBytes;
        public double Milliseconds;
        public long Bytes;

        public void Reset()
        {
            Milliseconds = 0;
            Bytes = 0;
        }

        public void Start()
        {
            _startBytes = GC.GetAllocatedBytesForCurrentThread();
            _started = Stopwatch.GetTimestamp();
        }

        public void Stop()
        {
            Milliseconds += Stopwatch.GetElapsedTime(_started).TotalMilliseconds;
            Bytes += GC.GetAllocatedBytesForCurrentThread() - _startBytes;
        }
    }

    sealed class ClockStart : Component
    {
        public Clock? Clock;
        protected internal override void OnFrame() => Clock?.Start();
        protected internal override void OnLateFrame() => Clock?.Start();
    }

    sealed class ClockStop : Component
    {
        public Clock? Clock;
        protected internal override void OnFrame() => Clock?.Stop();
        protected internal override void OnLateFrame() => Clock?.Stop();
    }

    // The agents move in the navigation phase, between these two.
    sealed class NavigateStart : EngineSystem
    {
        public Clock? Clock;
        public override int Order => -1;
        protected internal override void Navigate(float dt) => Clock?.Start();
    }

    sealed class NavigateStop : EngineSystem
    {
        public Clock? Clock;
        public override int Order => 1;
        protected internal override void Navigate(float dt) => Clock?.Stop();
    }
}
