// The enemy fight of the combat benches: the Soldier on open ground in the Yard and enemies of the five kinds round
// him in rings, every one in combat. The enemy-combat suite times parts of its frame; the side-by-side "fight"
// workload times its whole frame on both engines, frame for frame the same fight.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

/// <summary>One world with the Soldier on open ground north of the Yard's gateway and enemies round him.</summary>
public sealed class CombatFight
{
    public readonly World World;
    public readonly Controller Player, Scout;
    public readonly List<EnemyController> Enemies = new(200);

    /// <summary>Called as each batch of enemies begins and ends, so a caller can bracket them in the frame's order of scripts.</summary>
    public Action<World>? BeforeBatch, AfterBatch;

    /// <summary>Called with each enemy as it joins the fight.</summary>
    public Action<SceneObject>? EnemyAdded;

    // Places tried so far: a second batch goes on along the spiral of the first.
    int _tries;

    public CombatFight()
    {
        World = new World(new WorldOptions { Seed = 5, Scenes = GameContent.CreateCatalog() });
        World.LoadScene(YardScene.Name);
        World.Run(2);
        var manager = World.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        manager.Enemies.Clear();
        Player = manager.controllers[0];
        // The open ground north of the gateway, with nothing but a tree's trunk to hide him.
        Player.Object.Position = new Vector3(-3, 0, 8);
        // The fight must not end: the volleys of a hundred enemies would kill him within a second.
        Player.PlayerHealth = 1e9f;
        Scout = manager.controllers[1];
        Scout.Object.Position = new Vector3(-26, 0, 26);
    }

    /// <summary>Adds enemies up to <paramref name="count"/> and brings them into the fight (6 s of frames).</summary>
    public void Grow(int count)
    {
        SceneObject[] kinds = { EnemyKinds.Rifleman.Root, EnemyKinds.Skirmisher.Root, EnemyKinds.Rocketeer.Root, EnemyKinds.Flamer.Root, EnemyKinds.Raptor.Root };
        NavigationSystem navigation = World.GetSystem<NavigationSystem>();
        Vector3 centre = Player.Object.Position;
        BeforeBatch?.Invoke(World);
        while (Enemies.Count < count)
        {
            int i = Enemies.Count;
            _tries++;
            // Spread over rings 5 to 21 m out on that ground, between the middle wall, the ramp, the decks and the slope.
            float angle = _tries * 2.39996f, radius = 5 + _tries % 9 * 2;
            var at = centre + new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            if (at.Z < 1.5f || at.Z > 15 || at.X < -18 || at.X > 12) continue;
            if (!navigation.SamplePosition(at, 1, out NavigationHit hit) || MathF.Abs(hit.Position.Y) > 0.1f) continue;
            float yaw = MathF.Atan2(centre.X - hit.Position.X, centre.Z - hit.Position.Z) * Maths.Rad2Deg;
            SceneObject copy = World.CopyInactive(kinds[i % kinds.Length], hit.Position, Quaternion.Euler(0, yaw, 0));
            var enemy = copy.GetComponent<EnemyController>()!;
            // A third strafe: every Skirmisher and, beside them, two Riflemen in three.
            if (i % kinds.Length == 0 && i / kinds.Length % 3 != 2) enemy.allSidesMovement = true;
            // Rockets blow up among them: they stay alive, so the count in combat holds.
            enemy.EnemyHealth = 1e9f;
            copy.SetActive(true);
            EnemyAdded?.Invoke(copy);
            Enemies.Add(enemy);
        }
        AfterBatch?.Invoke(World);
        // Past their first 2 s they see him and go into combat; a few seconds more and they have closed in.
        World.Run(360);
    }

    /// <summary>The fight's state in one line: the player's health and every enemy's place, turn, health and state, summed and hashed bit for bit.</summary>
    public string Checksum()
    {
        double sum = Player.PlayerHealth;
        ulong hash = 14695981039346656037UL;
        void Mix(float v)
        {
            sum += v;
            hash = (hash ^ BitConverter.SingleToUInt32Bits(v)) * 1099511628211UL;
        }
        Mix(Player.PlayerHealth);
        for (int i = 0; i < Enemies.Count; i++)
        {
            var e = Enemies[i];
            Vector3 p = e.Object.Position;
            Quaternion q = e.Object.Rotation;
            Mix(p.X); Mix(p.Y); Mix(p.Z);
            Mix(q.X); Mix(q.Y); Mix(q.Z); Mix(q.W);
            Mix(e.EnemyHealth);
            Mix((int)e.State);
        }
        return $"{sum:R} #{hash:X16}";
    }
}

public static partial class Workloads
{
    const int FightFramesPerSample = 30;

    /// <summary><paramref name="count"/> enemies in combat round the Soldier; one call runs a window of whole frames at 1/60 s.
    /// The data hold the player's health and every enemy's place after the latest window, so two engines that ran the
    /// same windows can be seen to still fight the same fight.</summary>
    static Workload Fight(int count)
    {
        var fight = new CombatFight();
        fight.Grow(count);
        var state = new float[1 + 3 * fight.Enemies.Count];
        void Run()
        {
            fight.World.Run(FightFramesPerSample);
            state[0] = fight.Player.PlayerHealth;
            for (int i = 0; i < fight.Enemies.Count; i++)
            {
                Vector3 p = fight.Enemies[i].Object.Position;
                state[1 + 3 * i] = p.X; state[2 + 3 * i] = p.Y; state[3 + 3 * i] = p.Z;
            }
        }
        return new Workload(Run, FightFramesPerSample, fight.Checksum(), state);
    }

    /// <summary>The game's own masked rays over a paused fight of 100: each enemy's sight line to the player (every hit,
    /// leaving out the enemies' layer), its shot at him (the first hit that is not its own body, leaving out grass), and
    /// the camera's occlusion test from the player's head to a point behind him (leaving out characters, grass and heads).</summary>
    static Workload MaskedRays()
    {
        var fight = new CombatFight();
        fight.Grow(100);
        var physics = fight.World.GetSystem<PhysicsWorld>();
        int sightMask = ~Layers.GetMask(LayerNames.Enemy), shotMask = ~Layers.GetMask(LayerNames.Grass), cameraMask = Helper.layerMask();
        int n = fight.Enemies.Count;
        var eyes = new Vector3[n];
        var shooters = new SceneObject[n];
        Vector3 chest = fight.Player.Object.Position + new Vector3(0, 1.3f, 0), head = fight.Player.Object.Position + new Vector3(0, 1.7f, 0);
        for (int i = 0; i < n; i++)
        {
            eyes[i] = fight.Enemies[i].Object.Position + new Vector3(0, 1.6f, 0);
            shooters[i] = fight.Enemies[i].Object;
        }
        var hits = new RayHit[32];
        var found = new float[3 * n];
        long sequence = 0;
        void Cast(bool keep)
        {
            for (int i = 0; i < n; i++)
            {
                Vector3 d = chest - eyes[i];
                int count = physics.CastRayAll(eyes[i], d, hits, d.Magnitude, sightMask);
                var filter = new NotFrom { Shooter = shooters[i] };
                bool shot = physics.CastRayFirst(eyes[i], d, ref filter, out RayHit hit, d.Magnitude, shotMask, 32);
                float yaw = i * 0.0628f;
                Vector3 behind = head + new Vector3(MathF.Sin(yaw) * 3, 0.5f, MathF.Cos(yaw) * 3);
                bool occluded = physics.CastSegment(head, behind, out RayHit wall, cameraMask);
                if (!keep) continue;
                found[3 * i] = count;
                found[3 * i + 1] = shot ? hit.Distance : -1;
                found[3 * i + 2] = occluded ? wall.Distance : -1;
                for (int k = 0; k < count; k++) sequence = sequence * 31 + hits[k].Collider!.InstanceId;
                if (shot) sequence = sequence * 31 + hit.Collider!.InstanceId;
                if (occluded) sequence = sequence * 31 + wall.Collider!.InstanceId;
            }
        }
        Cast(keep: true);
        return new Workload(() => Cast(keep: false), 3 * n, $"{n} enemies, sequence {sequence:X}", found);
    }

    // A shot passes through triggers and the shooter's own body.
    struct NotFrom : IRayHitFilter
    {
        public SceneObject Shooter;
        public readonly bool Takes(in RayHit hit) => !hit.IsTrigger && !ReferenceEquals(hit.Root, Shooter);
    }
}
