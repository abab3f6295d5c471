// Enemies on patrol, searching and in cover, on the Yard's navigation mesh, headless at 1/60 s a frame: half of a
// crowd walks the Yard's four patrol paths and half searches round the player at the start (both halves see no
// farther than a metre, so neither turns to combat; a searcher whose search has ended is sent on a new one), and
// beside them Riflemen in combat round the player choose, reach and hold cover among extra sandbag rows 15 to 24 m
// from him. Two crowds, 50 + 15 among 10 rows and 100 + 30 among 20, in two worlds measured window by window in
// turn, time the enemies' scripts and the agents' movement, and count the bytes that work allocates once warm (the
// search and cover point objects are the only things it should make); then the same work again with the caches
// emptied before every frame, the line that tells linear growth apart from a smaller crowd staying cached. Two more
// worlds hold the same crowds without their head bars, minimap markers and sweeps of the hit zones for flame and
// melee contacts, none of which steers what the enemies do here: their clocks time the enemies' behaviour and the
// agents' movement alone.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

public sealed class EnemyPatrolBench : IBenchmarkSuite
{
    public string Name => "enemy-patrol";

    const float Dt = 1f / 60;
    const int FramesPerSample = 30, Samples = 20, ColdSamples = 20;

    public void Run(BenchReport report)
    {
        EnemyCombatBench.CacheSweep.Ready();
        // The same two crowds twice: as the game has them, and without the work round the enemies' behaviour that no
        // walk, search or fight here depends on: the head bars and minimap markers (the interface they draw) and the
        // sweep of their hit zones for flame and melee contacts (none comes near them here). The second pair times the
        // enemies' behaviour and the agents' movement alone.
        var small = new Crowd(walkers: 50, riflemen: 15, rows: 10, bare: false);
        var large = new Crowd(walkers: 100, riflemen: 30, rows: 20, bare: false);
        var bareSmall = new Crowd(walkers: 50, riflemen: 15, rows: 10, bare: true);
        var bareLarge = new Crowd(walkers: 100, riflemen: 30, rows: 20, bare: true);
        Crowd[] crowds = { small, large, bareSmall, bareLarge };
        // Settled first: the searches under way, the Riflemen at their rows and the pools of tracers and points full.
        foreach (Crowd crowd in crowds) crowd.World.Run(600, Dt);
        small.Describe(report);
        large.Describe(report);

        // Window by window in turn, warm and then with the caches emptied: [crowd][window].
        var warm = new double[crowds.Length][];
        var cold = new double[crowds.Length][];
        for (int c = 0; c < crowds.Length; c++)
        {
            warm[c] = new double[Samples];
            cold[c] = new double[ColdSamples];
        }
        for (int s = 0; s < Samples; s++)
            for (int c = 0; c < crowds.Length; c++) warm[c][s] = crowds[c].Sample(cold: false);
        for (int s = 0; s < ColdSamples; s++)
            for (int c = 0; c < crowds.Length; c++) cold[c][s] = crowds[c].Sample(cold: true);
        foreach (Crowd crowd in crowds) crowd.Describe(report);

        Report(report, "enemy work and agents, per frame", small, large, warm[0], warm[1], cold[0], cold[1]);
        report.Line($"  allocated by that work once warm (the windows with the caches emptied): {small.BytesPerFrame} bytes a frame with"
            + $" {small.Count}, {large.BytesPerFrame} with {large.Count} (the search and cover points it makes among them)");
        Report(report, "the same without head bars, minimap markers and contact sweeps (the enemies' behaviour and the agents alone)", bareSmall, bareLarge,
            warm[2], warm[3], cold[2], cold[3]);
    }

    static void Report(BenchReport report, string what, Crowd small, Crowd large, double[] smallFrames, double[] largeFrames, double[] coldSmall, double[] coldLarge)
    {
        double first = Median(smallFrames), second = Median(largeFrames);
        report.Line($"  {what}: {small.Count} enemies {first:0.000} ms, {large.Count} enemies {second:0.000} ms"
            + $" (goal: under 2 ms with {large.Count}); {second / first:0.00} × (window by window: median {Median(Ratios(largeFrames, smallFrames)):0.00})");
        double coldFirst = Median(coldSmall), coldSecond = Median(coldLarge);
        report.Line($"    with the caches emptied before every frame ({EnemyCombatBench.CacheSweep.Bytes >> 20} MiB swept): {coldFirst:0.000} ms and"
            + $" {coldSecond:0.000} ms, {coldSecond / coldFirst:0.00} × (window by window: median {Median(Ratios(coldLarge, coldSmall)):0.00}; linear is 2.00)");
    }

    static double[] Ratios(double[] over, double[] under)
    {
        var ratios = new double[over.Length];
        for (int i = 0; i < over.Length; i++) ratios[i] = over[i] / under[i];
        return ratios;
    }

    static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    sealed class Crowd
    {
        public readonly World World;
        readonly Controller _player;
        readonly List<EnemyController> _walkers = new(), _searchers = new(), _riflemen = new();
        readonly EnemyCombatBench.Clock _scripts = new(), _agents = new();
        long _bytes, _frames;

        public int Count => _walkers.Count + _searchers.Count + _riflemen.Count;
        public long BytesPerFrame => _frames == 0 ? 0 : _bytes / _frames;

        public Crowd(int walkers, int riflemen, int rows, bool bare)
        {
            World = new World(new WorldOptions { Seed = 7, Scenes = GameContent.CreateCatalog() });
            World.LoadScene(YardScene.Name);
            World.Run(2);
            var manager = World.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
            manager.Enemies.Clear();
            // The headless audio stand-in's record of plays is kept short, as the other enemy benches keep it.
            World.GetSystem<AudioSystem>().NullDevice!.EventCapacity = 16;
            // The crowd is the bench's own: the Yard's sentry goes.
            if (World.FindObject(YardScene.SentryName) is { } sentry) World.Destroy(sentry);
            _player = manager.controllers[0];
            _player.PlayerHealth = 1e9f;
            manager.controllers[1].Object.Position = new Vector3(26, 0, 26);
            Vector3 at = _player.Object.Position;
            NavigationSystem navigation = World.GetSystem<NavigationSystem>();

            // Rows on two arcs north of the player, 16.5 and 20 m out, fanned over 120°.
            for (int i = 0; i < rows; i++)
            {
                float radius = i % 2 == 0 ? 16.5f : 20f, angle = (-60 + 120f * (i / 2) / Math.Max(1, rows / 2 - 1)) * Maths.Deg2Rad;
                Vector3 centre = at + new Vector3(MathF.Sin(angle) * radius, 0.425f, MathF.Cos(angle) * radius);
                SceneObject row = World.CreateObject($"Sandbags Bench {i + 1}");
                row.Position = centre;
                row.Rotation = Quaternion.Euler(0, angle * Maths.Rad2Deg, 0);
                row.AddComponent<BoxCollider>().Size = new Vector3(3, 0.85f, 0.8f);
                ShotEffects.Tag(row, ShotEffects.Dirt).Cover = true;
            }

            World.CreateObject("Clock Start").AddComponent<EnemyCombatBench.ClockStart>().Clock = _scripts;
            string[] paths = { "PatrolA", "PatrolB", "PatrolC", "PatrolD" };
            SceneObject[] kinds = { EnemyKinds.Rifleman.Root, EnemyKinds.Skirmisher.Root, EnemyKinds.Rocketeer.Root };
            for (int i = 0; i < walkers; i++)
            {
                // Walkers start on their path's waypoints, a little apart; searchers stand 8 to 20 m round the player.
                bool searcher = i % 2 == 1;
                var path = World.FindObject(paths[i / 2 % paths.Length])!.GetComponent<MovementBehavior>()!;
                Vector3 place = searcher
                    ? at + new Vector3(MathF.Sin(i * 2.4f) * (8 + i % 7 * 2), 0, MathF.Abs(MathF.Cos(i * 2.4f)) * (8 + i % 7 * 2))
                    : path.points[i / 8 % path.points.Count].point!.Position + new Vector3(i % 3 - 1, 0, i / 3 % 3 - 1);
                EnemyController? enemy = Place(navigation, kinds[i % kinds.Length], place, at);
                if (enemy is null) continue;
                enemy.Behaviour = path;
                // Blind beyond a metre, so the player at the start never draws them into a fight.
                enemy.DistanceToSee = 1;
                (searcher ? _searchers : _walkers).Add(enemy);
            }
            for (int i = 0; i < riflemen; i++)
            {
                float angle = (-70 + 140f * i / Math.Max(1, riflemen - 1)) * Maths.Deg2Rad, radius = 12 + i % 3 * 2;
                EnemyController? enemy = Place(navigation, EnemyKinds.Rifleman.Root, at + new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius), at);
                if (enemy is null) continue;
                enemy.EnemyHealth = 1e9f;
                _riflemen.Add(enemy);
            }
            World.CreateObject("Clock Stop").AddComponent<EnemyCombatBench.ClockStop>().Clock = _scripts;
            World.GetSystem<EnemyCombatBench.NavigateStart>().Clock = _agents;
            World.GetSystem<EnemyCombatBench.NavigateStop>().Clock = _agents;
            World.Run(150, Dt);
            if (bare) LeaveTheBehaviourAlone();
            Alert();
        }

        // Every enemy's head bars (the meters and the health bar over its head) and its minimap marker go, and its list
        // of hit zones to sweep for contacts is emptied (the zones stay on the body for shots).
        void LeaveTheBehaviourAlone()
        {
            foreach (List<EnemyController> enemies in new[] { _walkers, _searchers, _riflemen })
                foreach (EnemyController e in enemies)
                {
                    if (EngineObject.Alive(e.StateCanvas)) World.Destroy(e.StateCanvas!.Object);
                    if (EngineObject.Alive(e.HealthCanvas)) World.Destroy(e.HealthCanvas!.Object);
                    if (EngineObject.Alive(e.blipRawImage)) World.Destroy(e.blipRawImage!.Object);
                    e.allBodyColliders.Clear();
                }
        }

        EnemyController? Place(NavigationSystem navigation, SceneObject kind, Vector3 at, Vector3 player)
        {
            if (!navigation.SamplePosition(at, 2, out NavigationHit hit)) return null;
            float yaw = MathF.Atan2(player.X - hit.Position.X, player.Z - hit.Position.Z) * Maths.Rad2Deg;
            return World.Copy(kind, hit.Position, Quaternion.Euler(0, yaw, 0)).GetComponent<EnemyController>();
        }

        // A searcher back on its path sets off on a new search; a Rifleman knows where the player is and fights him.
        void Alert()
        {
            for (int i = 0; i < _searchers.Count; i++)
                if (_searchers[i].State == AIHelper.EnemyStates.Waypoints) _searchers[i].warning = true;
            for (int i = 0; i < _riflemen.Count; i++)
            {
                EnemyController e = _riflemen[i];
                if (e.State == AIHelper.EnemyStates.Attack) continue;
                e.warning = e.attack = true;
                e.IKnowWherePlayerIs = true;
            }
        }

        public void Describe(BenchReport report)
        {
            int covered = 0;
            var rows = new HashSet<SceneObject>();
            for (int i = 0; i < _riflemen.Count; i++)
                if (_riflemen[i].reachedCoverPoint && _riflemen[i].currentCover is { } row)
                {
                    covered++;
                    rows.Add(row);
                }
            report.Line($"  {Count} enemies: walkers {States(_walkers)}; searchers {States(_searchers)}; Riflemen {States(_riflemen)},"
                + $" {covered} at cover behind {rows.Count} rows");
        }

        static string States(List<EnemyController> enemies)
        {
            var counts = new SortedDictionary<string, int>();
            for (int i = 0; i < enemies.Count; i++)
            {
                string state = enemies[i].State.ToString();
                counts[state] = counts.GetValueOrDefault(state) + 1;
            }
            return string.Join(", ", counts.Select(p => $"{p.Value} {p.Key}"));
        }

        // Times one window of frames; the bytes are counted in the windows with the caches emptied, which come last.
        public double Sample(bool cold)
        {
            Alert();
            var sweep = World.GetSystem<EnemyCombatBench.CacheSweep>();
            sweep.On = cold;
            _scripts.Reset();
            _agents.Reset();
            World.Run(FramesPerSample, Dt);
            sweep.On = false;
            if (cold)
            {
                _bytes += _scripts.Bytes + _agents.Bytes;
                _frames += FramesPerSample;
            }
            return (_scripts.Milliseconds + _agents.Milliseconds) / FramesPerSample;
        }
    }
}
