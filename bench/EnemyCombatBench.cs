// Enemies in combat: 100 and 200 enemies of the five kinds round the Soldier on the Yard's navigation mesh, in two
// worlds, headless at 1/60 s a frame, a third of them strafing (the Skirmishers and some Riflemen). Times, inside
// real frames and window by window in turn, the enemies' own frame and late-frame work (perception, combat movement,
// the weapon) and the agents' movement, and counts the bytes that work allocates (the pools of tracers, effects and
// strafe points fill in the first windows; the later ones show what it allocates once warm); the whole frame is timed
// beside it. The footstep events of every walker (each a ray down, a clip drawn from the
// ground's list and a one-shot) are timed and counted apart as the animators send them, and added to that work for the
// figure against the frame budget. Then the same work is timed again with the caches emptied before every frame,
// which tells work that grows faster than the crowd apart from a smaller fight that simply stays cached.
using System.Diagnostics;
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class EnemyCombatBench : IBenchmarkSuite
{
    public string Name => "enemy-combat";

    const float Dt = 1f / 60;
    const int FramesPerSample = 30, Samples = 20, ColdSamples = 20;

    public void Run(BenchReport report)
    {
        CacheSweep.Ready();
        // Two fights in two worlds, one of 100 enemies and one of 200, measured window by window in turn, so both
        // sizes meet the machine in the same state: a neighbour's burst of memory traffic lands on both.
        var small = new Fight();
        small.Grow(100);
        var large = new Fight();
        large.Grow(100);
        // The larger fight grows out of a fight of a hundred: its first hundred have fought for as long as the smaller
        // fight will have when its windows end, and then the second hundred join them.
        large.World.Run(FramesPerSample * Samples);
        large.Grow(200);
        small.Describe(report);
        large.Describe(report);

        var pairs = new double[Samples];
        for (int s = 0; s < Samples; s++)
        {
            small.Sample(s);
            large.Sample(s);
            pairs[s] = large.PerFrame[s] / small.PerFrame[s];
        }
        double first = small.Report(report);
        double second = large.Report(report);
        Array.Sort(pairs);
        report.Line($"  200 enemies take {second / first:0.00} × the time of 100 (window by window: median {pairs[Samples / 2]:0.00},"
            + $" p10 {pairs[Samples / 10]:0.00}, p90 {pairs[Samples * 9 / 10]:0.00}) (goal: at most 2.2 ×)");
        double withSteps = small.WithFootsteps();
        report.Line($"  1 player and 100 enemies with their footsteps: median {withSteps:0.000} ms a frame (goal: at most 2 ms;"
            + $" the footsteps add {withSteps - first:0.000} ms)");

        // The same work once more with the caches emptied before every frame, so neither fight finds anything of its
        // last frame still cached: set beside the ratio above, this shows how much of it comes from the smaller fight
        // fitting the caches better than the larger one, rather than from work that grows faster than the crowd.
        var coldSmall = new double[ColdSamples];
        var coldLarge = new double[ColdSamples];
        var coldPairs = new double[ColdSamples];
        for (int s = 0; s < ColdSamples; s++)
        {
            coldSmall[s] = small.SampleCold();
            coldLarge[s] = large.SampleCold();
            coldPairs[s] = coldLarge[s] / coldSmall[s];
        }
        Array.Sort(coldSmall);
        Array.Sort(coldLarge);
        Array.Sort(coldPairs);
        double coldFirst = coldSmall[ColdSamples / 2], coldSecond = coldLarge[ColdSamples / 2];
        report.Line($"  with the caches emptied before every frame ({CacheSweep.Bytes >> 20} MiB swept): 100 enemies {coldFirst:0.000} ms, 200 enemies {coldSecond:0.000} ms,"
            + $" {coldSecond / coldFirst:0.00} × (window by window: median {coldPairs[ColdSamples / 2]:0.00})");
        report.Line($"  allocated once warm (those later windows): by the enemy work {small.SettledBytesPerFrame} bytes a frame with 100 enemies,"
            + $" {large.SettledBytesPerFrame} with 200; by the whole frame {small.SettledFrameBytesPerFrame} and {large.SettledFrameBytesPerFrame} (goal: 0)");
    }

    // One world with the Soldier on open ground and enemies round him, timed by its own clocks.
    // The combat fight (Workloads.Fight.cs), timed by its own clocks.
    sealed class Fight
    {
        readonly CombatFight _fight;
        public World World => _fight.World;
        readonly Clock _scripts = new(), _agents = new(), _steps = new();
        public readonly double[] PerFrame = new double[Samples];
        readonly double[] _scriptsOnly = new double[Samples], _whole = new double[Samples], _stepsOnly = new double[Samples];
        long _bytes, _stepBytes, _settledBytes, _settledFrameBytes;

        /// <summary>Bytes a frame the enemies' work allocated in the windows with the caches emptied, which come after the others.</summary>
        public long SettledBytesPerFrame => _settledBytes / (ColdSamples * FramesPerSample);

        /// <summary>Bytes a whole frame allocated in those windows: the effects' own steps, their return to their pools, the
        /// physics and the rest of the frame besides the enemies' work.</summary>
        public long SettledFrameBytesPerFrame => _settledFrameBytes / (ColdSamples * FramesPerSample);
        int _stepEvents, _stepEventsMeasured;
        // Every walker's animator sends its events through here, so the footsteps among them are timed as they happen.
        readonly Action<Animator, AnimationEvent> _events;

        public Fight()
        {
            _events = SendTimingSteps;
            _fight = new CombatFight
            {
                // The clock's two ends bracket the enemies in the frame's order of scripts: made just before and just after them.
                BeforeBatch = w => w.CreateObject("Clock Start").AddComponent<ClockStart>().Clock = _scripts,
                AfterBatch = w => w.CreateObject("Clock Stop").AddComponent<ClockStop>().Clock = _scripts,
                EnemyAdded = TimeFootsteps,
            };
            // The headless audio stand-in's record of plays is kept short, as the weapon benches keep it: it is not the
            // game's, and its one growth to the 10,000 events it keeps would land in one window or another.
            World.GetSystem<AudioSystem>().NullDevice!.EventCapacity = 16;
            // Nor is its log line at the first play of each sound by each source name: a real device writes none.
            World.GetSystem<AudioSystem>().NullDevice!.LogEvents = false;
            World.GetSystem<NavigateStart>().Clock = _agents;
            World.GetSystem<NavigateStop>().Clock = _agents;
            TimeFootsteps(_fight.Player.Object);
            TimeFootsteps(_fight.Scout.Object);
        }

        void TimeFootsteps(SceneObject walker)
        {
            var animator = walker.GetComponent<Animator>();
            if (animator is not null) animator.EventSink = _events;
        }

        // Delivers an event as the animator would, by method name to the walker's components; a footstep is timed.
        void SendTimingSteps(Animator animator, AnimationEvent e)
        {
            bool step = e.MethodName == "PlayStepSound";
            if (step) _steps.Start();
            SceneObject target = animator.Object;
            EventArgument a = e.Argument;
            switch (a.Kind)
            {
                case EventArgumentKind.Float: target.Message(e.MethodName, a.Float); break;
                case EventArgumentKind.Int: target.Message(e.MethodName, a.Int); break;
                case EventArgumentKind.String: target.Message(e.MethodName, a.String); break;
                case EventArgumentKind.Bool: target.Message(e.MethodName, a.Bool); break;
                default: target.Message(e.MethodName); break;
            }
            if (!step) return;
            _steps.Stop();
            _stepEvents++;
        }

        // Adds enemies up to the count and brings them into the fight.
        public void Grow(int count) => _fight.Grow(count);

        public void Describe(BenchReport report)
        {
            int strafing = 0;
            var states = new SortedDictionary<string, int>();
            for (int i = 0; i < _fight.Enemies.Count; i++)
            {
                string state = _fight.Enemies[i].Enabled ? _fight.Enemies[i].State.ToString() : "dead";
                states[state] = states.GetValueOrDefault(state) + 1;
                if (_fight.Enemies[i].allSidesMovement) strafing++;
            }
            report.Line($"  {_fight.Enemies.Count} enemies, {strafing} of them strafing: {string.Join(", ", states.Select(p => $"{p.Value} {p.Key}"))}");
        }

        // Times one window of frames.
        public void Sample(int s)
        {
            _scripts.Reset();
            _agents.Reset();
            _steps.Reset();
            int events = _stepEvents;
            long t0 = Stopwatch.GetTimestamp();
            World.Run(FramesPerSample, Dt);
            _whole[s] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds / FramesPerSample;
            PerFrame[s] = (_scripts.Milliseconds + _agents.Milliseconds) / FramesPerSample;
            _scriptsOnly[s] = _scripts.Milliseconds / FramesPerSample;
            _stepsOnly[s] = _steps.Milliseconds / FramesPerSample;
            _bytes += _scripts.Bytes + _agents.Bytes;
            _stepBytes += _steps.Bytes;
            _stepEventsMeasured += _stepEvents - events;
        }

        // Times one window of frames with the caches swept before each.
        public double SampleCold()
        {
            var sweep = World.GetSystem<CacheSweep>();
            sweep.On = true;
            _scripts.Reset();
            _agents.Reset();
            _steps.Reset();
            // Every thread's bytes: the animators evaluate on the engine's worker threads as well.
            long before = GC.GetTotalAllocatedBytes(precise: true);
            World.Run(FramesPerSample, Dt);
            _settledFrameBytes += GC.GetTotalAllocatedBytes(precise: true) - before;
            sweep.On = false;
            _settledBytes += _scripts.Bytes + _agents.Bytes;
            return (_scripts.Milliseconds + _agents.Milliseconds) / FramesPerSample;
        }

        public double Report(BenchReport report)
        {
            double[] perFrame = (double[])PerFrame.Clone();
            Array.Sort(perFrame);
            Array.Sort(_scriptsOnly);
            Array.Sort(_whole);
            double median = perFrame[Samples / 2];
            report.Line($"  enemy work and agents of {_fight.Enemies.Count}, per frame: median {median:0.000} ms, min {perFrame[0]:0.000}, max {perFrame[^1]:0.000}"
                + $" (the enemies' scripts {_scriptsOnly[Samples / 2]:0.000} ms of it)");
            report.Line($"  whole frame with {_fight.Enemies.Count} in combat: median {_whole[Samples / 2]:0.000} ms");
            report.Line($"  allocated {_bytes / (Samples * FramesPerSample)} bytes a frame by that work while its pools of tracers, effects and points fill");
            double[] steps = (double[])_stepsOnly.Clone();
            Array.Sort(steps);
            report.Line($"  footsteps: {(double)_stepEventsMeasured / (Samples * FramesPerSample):0.0} a frame, median {steps[Samples / 2]:0.0000} ms a frame,"
                + $" {_stepBytes} bytes allocated over {Samples * FramesPerSample} frames (goal: 0)");
            return median;
        }

        // The enemy work, the agents and the footsteps, window by window: the figure the frame budget is for.
        public double WithFootsteps()
        {
            var sums = new double[Samples];
            for (int s = 0; s < Samples; s++) sums[s] = PerFrame[s] + _stepsOnly[s];
            Array.Sort(sums);
            return sums[Samples / 2];
        }
    }

    internal sealed class Clock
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

    internal sealed class ClockStart : Component
    {
        public Clock? Clock;
        protected internal override void OnFrame() => Clock?.Start();
        protected internal override void OnLateFrame() => Clock?.Start();
    }

    internal sealed class ClockStop : Component
    {
        public Clock? Clock;
        protected internal override void OnFrame() => Clock?.Stop();
        protected internal override void OnLateFrame() => Clock?.Stop();
    }

    // While on, writes to every cache line of a buffer twice the size of a large last-level cache as each frame
    // begins, which pushes out whatever the frame before left in the caches.
    internal sealed class CacheSweep : EngineSystem
    {
        public const int Bytes = 64 << 20;
        static readonly long[] s_lines = new long[Bytes / sizeof(long)];
        public bool On;

        /// <summary>Makes the buffer now, so its making is not counted in a window.</summary>
        public static void Ready() => _ = s_lines.Length;

        protected internal override void AfterInput()
        {
            if (!On) return;
            long[] lines = s_lines;
            for (int i = 0; i < lines.Length; i += 64 / sizeof(long)) lines[i]++;
        }
    }

    // The agents move in the navigation phase, between these two.
    internal sealed class NavigateStart : EngineSystem
    {
        public Clock? Clock;
        public override int Order => -1;
        protected internal override void Navigate(float dt) => Clock?.Start();
    }

    internal sealed class NavigateStop : EngineSystem
    {
        public Clock? Clock;
        public override int Order => 1;
        protected internal override void Navigate(float dt) => Clock?.Stop();
    }
}
