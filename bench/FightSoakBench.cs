// A long fight in the Yard, headless at 1/60 s a frame, to show that memory stays flat however long a player fights:
// every weapon bought, the player walking into the enemies' view, aiming and firing at the nearest one in sight with
// a steady hand, reloading, changing weapon, attack, view and character, and dying (by the enemies, or at the latest
// 5 to 15 s into the fight) and restarting from the game-over menu. The managed heap (after a full, compacting
// collection) and the process's resident memory are read as the first life after each mark begins (the second
// minute, 60,000 frames, every 30,000, the end); the run fails when the last reading lies more than 20 MB above the
// one at 60,000 frames.
// `dotnet run -c Release --project bench -- fight-soak` plays 360,000 frames (100 minutes of play, about 10 minutes
// here); VONDRA_SOAK_FRAMES sets another length.
using System.Diagnostics;
using System.Runtime;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Bench;

public sealed class FightSoakBench : IBenchmarkSuite
{
    public string Name => "fight-soak";

    const float Dt = 1f / 60;
    const int SecondMinute = 3_600, Settled = 60_000, DefaultFrames = 360_000, ReportEvery = 30_000;
    const double AllowedGrowthMb = 20;

    public void Run(BenchReport report)
    {
        int frames = int.TryParse(Environment.GetEnvironmentVariable("VONDRA_SOAK_FRAMES"), out int f) && f > 0 ? f : DefaultFrames;
        var store = new KeyValueStore(null);
        DevelopmentPurchases.Apply(store, "all");
        var world = new World(new WorldOptions { Seed = 7, Scenes = GameContent.CreateCatalog(), Store = store });
        world.Screen.Width = 1920;
        world.Screen.Height = 1080;
        var player = new FightPlayer(world, seed: 11);
        world.Input.AddSource(player);
        world.LoadScene(YardScene.Name);

        report.Line($"  {frames:N0} frames ({frames * Dt / 60:0} minutes of play) of fighting in the Yard, dying and restarting");
        Reading? atSecondMinute = null, atSettled = null, last = null;
        var clock = Stopwatch.StartNew();
        // A reading is taken as the first life after each mark begins: the level has just been built again, so every
        // reading meets the same fresh level, not a fight that happens to hold more enemies, ragdolls or holes.
        // The run goes on past its length until that last reading.
        int mark = 0;
        for (int frame = 1; last is null || last.Value.Frame < frames; frame++)
        {
            world.Step(Dt);
            if (frame == SecondMinute || frame == Settled || frame % ReportEvery == 0 || frame == frames) mark = frame;
            if (mark == 0 || !player.LifeJustBegan) continue;
            var r = Reading.Take(world, frame, player);
            report.Line($"  {r}  ({clock.Elapsed.TotalSeconds:0} s)");
            if (mark == SecondMinute) atSecondMinute = r;
            if (mark == Settled) atSettled = r;
            last = r;
            mark = 0;
        }
        Reading end = last!.Value;
        if (atSecondMinute is Reading m)
            report.Line($"  end against the second minute's start: heap {end.HeapMb - m.HeapMb:+0.0;-0.0} MB, resident {end.ResidentMb - m.ResidentMb:+0.0;-0.0} MB");
        if (atSettled is Reading s)
        {
            double growth = Math.Max(end.HeapMb - s.HeapMb, end.ResidentMb - s.ResidentMb);
            bool flat = growth <= AllowedGrowthMb;
            report.Line($"  end against frame {Settled:N0}: heap {end.HeapMb - s.HeapMb:+0.0;-0.0} MB, resident {end.ResidentMb - s.ResidentMb:+0.0;-0.0} MB"
                + $" (goal: at most {AllowedGrowthMb} MB) {(flat ? "flat" : "GROWING")}");
            if (!flat) report.Failed = true;
        }
    }

    readonly record struct Reading(int Frame, double HeapMb, double ResidentMb, int Objects, int Restarts, int Logs, int LivesHit, int EnemiesHurt)
    {
        public static Reading Take(World world, int frame, FightPlayer player)
        {
            // An aggressive collection compacts everything and hands the memory it no longer needs back to the system,
            // so the resident figure says what the game keeps, not what the collector last held on to.
            GCSettings.LargeObjectHeapCompactionMode = GCLargeObjectHeapCompactionMode.CompactOnce;
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
            GC.WaitForPendingFinalizers();
            GC.Collect(GC.MaxGeneration, GCCollectionMode.Aggressive, blocking: true, compacting: true);
            double heap = GC.GetTotalMemory(false) / 1e6;
            using var self = Process.GetCurrentProcess();
            double resident = self.WorkingSet64 / 1e6;
            var objects = new List<SceneObject>();
            world.CollectObjects(objects, includeInactive: true);
            return new Reading(frame, heap, resident, objects.Count, player.Restarts, world.Logs.Entries.Count, player.LivesHit, player.EnemiesHurt);
        }

        public override string ToString() =>
            $"frame {Frame,7:N0}: heap {HeapMb,7:0.0} MB, resident {ResidentMb,7:0.0} MB, {Objects,5} objects, {Restarts,4} lives ({LivesHit} hit by enemies, {EnemiesHurt} enemies hurt), {Logs,6} log lines";
    }

    // Plays the fight as a player would, from what the level shows: the game-over menu is clicked where it stands.
    sealed class FightPlayer : IInputSource
    {
        readonly World _world;
        readonly Random _random;
        int _levelFrames, _fightFrames, _endAfter, _menuFrames, _nextTurn, _turnFrames;
        float _turnSpeed;
        public int Restarts;
        /// <summary>True in the frame a new life began, the level built afresh.</summary>
        public bool LifeJustBegan => _levelFrames == 1;
        // How much fighting there was: lives the enemies ended or hurt, and enemies hurt when a life ended.
        public int LivesHit, EnemiesHurt;
        bool _ended;
        readonly List<EnemyController> _enemies = new();
        EnemyController? _target;
        bool _seen;

        public FightPlayer(World world, int seed)
        {
            _world = world;
            _random = new Random(seed);
            NewLife();
        }

        void NewLife()
        {
            _levelFrames = 0;
            _fightFrames = 0;
            _ended = false;
            _endAfter = _random.Next(5 * 60, 15 * 60 + 1);
        }

        public void Fill(RawInput raw, int frame)
        {
            var manager = _world.FindFirst<KitGameManager>();
            if (manager is null || !manager.gameStarted || manager.controllers.Count == 0) return;
            Controller character = manager.controllers[Math.Clamp(manager.CurrentCharacter, 0, manager.controllers.Count - 1)];
            if (!EngineObject.Alive(character)) return;
            SceneObject? gameOver = manager.CurrentUIManager?.SinglePlayerGame.SinglePlayerGameGameOver.MainObject;
            if (gameOver is not null && gameOver.ActiveInHierarchy)
            {
                ClickRestart(raw, manager);
                return;
            }
            _levelFrames++;
            if (_levelFrames == 1) { Restarts++; _menuFrames = 0; }
            // A firearm from the development picker at the start of each life; E then steps through every carried weapon.
            // A steady hand: without spread the shots go where the camera looks, so they find the enemies.
            if (_levelFrames == 30) raw.Keys[(int)(KeyCode.Alpha1 + _random.Next(0, 4))] = true;
            if (_levelFrames == 31) SteadyHand();
            if (EngineObject.Alive(_target)) _fightFrames++;
            if (_fightFrames == _endAfter)
            {
                _ended = true;
                if (character.PlayerHealth < 100) LivesHit++;
                _enemies.Clear();
                _world.FindAll(_enemies);
                for (int i = 0; i < _enemies.Count; i++) if (_enemies[i].EnemyHealth < 100) EnemiesHurt++;
                _enemies.Clear();
                // A trap's blow that no health outlasts: the level's own game-over menu opens as for any death.
                if (character.PlayerHealth > 0)
                    character.TakeDamage(new DamageHit { Cause = DamageCause.Trap, Amount = 100_000, Target = character.Object, KillerName = Controller.EnemyKillerName });
            }

            // Turn the camera toward the target (the nearest enemy standing in sight, else the nearest), aim, and fire in
            // bursts while it is in front; with no enemy about, walk on and look around.
            if (_levelFrames % 10 == 1) FindTarget(character);
            int phase = _levelFrames % 120;
            SceneObject? camera = character.thisCamera;
            float error = 0, distance = 1000;
            if (EngineObject.Alive(_target) && camera is not null)
            {
                Vector3 to = _target!.Object.Position - camera.Position;
                Vector3 ahead = camera.Forward;
                distance = MathF.Sqrt(to.X * to.X + to.Z * to.Z);
                error = Wrap(MathF.Atan2(to.X, to.Z) * 180 / MathF.PI - MathF.Atan2(ahead.X, ahead.Z) * 180 / MathF.PI);
                // Up and down at the chest, 1.2 m above the feet.
                float pitchError = MathF.Atan2(to.Y + 1.2f, distance) * 180 / MathF.PI - MathF.Asin(Math.Clamp(ahead.Y, -1, 1)) * 180 / MathF.PI;
                raw.MouseDelta += new Vector2(Math.Clamp(error * 0.6f, -25, 25), Math.Clamp(pitchError * 0.6f, -25, 25));
            }
            else
            {
                if (frame >= _nextTurn)
                {
                    _turnFrames = _random.Next(20, 60);
                    _turnSpeed = _random.Next(-12, 13);
                    _nextTurn = frame + _random.Next(90, 240);
                }
                if (_turnFrames > 0)
                {
                    _turnFrames--;
                    raw.MouseDelta += new Vector2(_turnSpeed, 0);
                }
            }
            // Stand still to fire at an enemy in sight (a moving aim spreads) and step aside between bursts; walk at one
            // out of sight, or farther than 20 m.
            bool firing = _seen && distance < 20 && phase >= 30 && phase < 100 && MathF.Abs(error) < 10;
            if (!_seen || distance >= 20) raw.Keys[(int)KeyCode.W] = true;
            else if (!firing) raw.Keys[(int)(phase < 60 ? KeyCode.A : KeyCode.D)] = true;
            if (distance > 20 && _levelFrames % 240 < 60) raw.Keys[(int)KeyCode.LeftShift] = true;
            raw.Keys[(int)KeyCode.Mouse1] = phase >= 10;
            raw.Keys[(int)KeyCode.Mouse0] = firing && (phase / 4) % 2 == 0;
            if (_levelFrames % 300 == 150) raw.Keys[(int)KeyCode.R] = true;
            if (_levelFrames % 400 == 399) raw.Keys[(int)KeyCode.E] = true;
            if (_levelFrames % 500 == 250) raw.Keys[(int)KeyCode.B] = true;
            // Round the three views and back to third person, a change every 1.5 s (each is refused for a second after the last).
            int view = _levelFrames % 900;
            if (view == 600 || view == 690 || view == 780) raw.Keys[(int)KeyCode.V] = true;
            if (_levelFrames % 1500 == 1450) raw.Keys[(int)KeyCode.T] = true;
        }

        readonly List<WeaponController> _weapons = new();

        void SteadyHand()
        {
            _weapons.Clear();
            _world.FindAll(_weapons, includeInactive: true);
            for (int w = 0; w < _weapons.Count; w++)
                foreach (var attack in _weapons[w].Attacks)
                {
                    attack.ScatterOfBullets = 0;
                    foreach (var mode in attack.BulletsSettings) mode.ScatterOfBullets = 0;
                }
            _weapons.Clear();
        }

        // The nearest standing enemy the camera sees (its chest in a clear line), else the nearest standing one.
        void FindTarget(Controller character)
        {
            _target = null;
            _enemies.Clear();
            _world.FindAll(_enemies);
            SceneObject? eye = character.thisCamera;
            var physics = _world.GetSystem<PhysicsWorld>();
            int mask = Helper.layerMask();
            float best = float.MaxValue;
            bool bestSeen = false;
            for (int i = 0; i < _enemies.Count; i++)
            {
                EnemyController e = _enemies[i];
                if (e.EnemyHealth <= 0) continue;
                float d = (e.Object.Position - character.Object.Position).SqrMagnitude;
                bool seen = false;
                if (eye is not null)
                {
                    Vector3 to = e.Object.Position + new Vector3(0, 1.2f, 0) - eye.Position;
                    seen = physics.CastRay(eye.Position, to.Normalized, out RayHit hit, to.Magnitude + 1, mask)
                        && ReferenceEquals(hit.Collider?.Object.Root, e.Object.Root);
                }
                if (bestSeen && !seen) continue;
                if (seen == bestSeen && d >= best) continue;
                best = d;
                bestSeen = seen;
                _target = e;
            }
            _seen = bestSeen;
            _enemies.Clear();
        }

        static float Wrap(float degrees) => degrees - 360 * MathF.Floor((degrees + 180) / 360);

        void ClickRestart(RawInput raw, KitGameManager manager)
        {
            Button? restart = manager.CurrentUIManager!.SinglePlayerGame.SinglePlayerGameGameOver.Restart;
            if (restart is null) return;
            _menuFrames++;
            raw.MousePosition = new Vector2(restart.Rect.Position.X, restart.Rect.Position.Y);
            // Down for a frame, up for a frame, again until the level reloads.
            raw.Keys[(int)KeyCode.Mouse0] = _menuFrames % 4 == 2;
            if (_menuFrames != 1) return;
            // A life the enemies ended counts as hit; one this player ended was counted as it ended.
            if (!_ended) LivesHit++;
            NewLife();
        }
    }
}
