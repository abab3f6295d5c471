// A crowd fighting in the Yard plays out the same to the bit whether the engine shares a frame's work out over its
// worker threads or does it all on the world's thread: every object's place and turn, every enemy's health and state,
// and every animator's state, window after window.
using System.Text;
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

/// <summary>
/// Runs the same fight twice from one seed, with RunsInParallel as the only difference, and
/// compares the two transcripts. Fight builds the world, places the crowd and, after each window,
/// writes one line holding health, enemy states, animator states and, through Poses, the
/// transforms. The floats go in as raw bits, so a difference in the last place shows. The test then
/// compares line by line, so a failure names the earliest window where the runs differ.
/// </summary>
public class YardCrowdInParallelTests
{
    const int Crowd = 20, Windows = 6, FramesPerWindow = 30;

    static List<string> Fight(bool parallel)
    {
        var world = new World(new WorldOptions { Seed = 5, Scenes = GameContent.CreateCatalog() }) { RunsInParallel = parallel };
        world.LoadScene(YardScene.Name);
        world.Run(2);
        var manager = world.FindFirst<KitGameManager>()!;
        Controller player = manager.controllers[0];
        // The player stands amid the crowd with health enough to outlast all 180 frames, and the
        // second character is moved about 29 m away from him.
        player.Object.Position = new Vector3(-3, 0, 8);
        player.PlayerHealth = 1e9f;
        manager.controllers[1].Object.Position = new Vector3(-26, 0, 26);
        // Enemies of every kind in rings round him on the open ground north of the gateway, all of them facing him.
        SceneObject[] kinds = { EnemyKinds.Rifleman.Root, EnemyKinds.Skirmisher.Root, EnemyKinds.Rocketeer.Root, EnemyKinds.Flamer.Root, EnemyKinds.Raptor.Root };
        NavigationSystem navigation = world.GetSystem<NavigationSystem>();
        var enemies = new List<EnemyController>();
        for (int tries = 1; enemies.Count < Crowd; tries++)
        {
            // Turning about 137.5 degrees a try spreads the candidates round him, while the radius
            // cycles through 5 to 21 m in steps of 2. Try 1 gives 7 m and lands near (1.7, 2.8),
            // inside the bounds below.
            float angle = tries * 2.39996f, radius = 5 + tries % 9 * 2;
            var at = player.Object.Position + new Vector3(MathF.Sin(angle) * radius, 0, MathF.Cos(angle) * radius);
            if (at.Z < 1.5f || at.Z > 15 || at.X < -18 || at.X > 12) continue;
            // A spot must have navigation mesh within 1 m and at floor height, so nobody starts on
            // top of an obstacle. A rejected try doesn't advance the kind, which follows the
            // number already placed.
            if (!navigation.SamplePosition(at, 1, out NavigationHit hit) || MathF.Abs(hit.Position.Y) > 0.1f) continue;
            // Yaw 0 faces +Z, hence X before Z in Atan2: an enemy due west of the player gets 90
            // degrees.
            float yaw = MathF.Atan2(player.Object.Position.X - hit.Position.X, player.Object.Position.Z - hit.Position.Z) * Maths.Rad2Deg;
            var enemy = world.Copy(kinds[enemies.Count % kinds.Length], hit.Position, Quaternion.Euler(0, yaw, 0)).GetComponent<EnemyController>()!;
            enemy.EnemyHealth = 1e9f;
            enemies.Add(enemy);
        }
        var seen = new List<string>();
        for (int w = 0; w < Windows; w++)
        {
            world.Run(FramesPerWindow);
            var line = new StringBuilder($"window {w}: player {BitConverter.SingleToInt32Bits(player.PlayerHealth)}");
            foreach (var e in enemies) line.Append($" | {e.Object.Name} {e.State} {BitConverter.SingleToInt32Bits(e.EnemyHealth)}");
            foreach (var a in world.FindAll<Animator>()) line.Append($" | {a.Object.Name} {a.GetStateName(0)} {BitConverter.SingleToInt32Bits(a.GetStateInfo(0).NormalizedTime)}");
            foreach (var root in world.ActiveScene.Roots) Poses(root, line);
            seen.Add(line.ToString());
        }
        // These two checks keep the comparison meaningful: enough animators to pass the engine's
        // sharing threshold, and at least one enemy attacking at the end.
        Assert.True(world.FindAll<Animator>().Count > AnimationSystem.FewestToShare);
        Assert.Contains(enemies, e => e.State == AIHelper.EnemyStates.Attack);
        return seen;
    }

    /// <summary>
    /// Writes seven numbers for each active object, parent before children. An inactive object
    /// drops its whole subtree, so a difference in what is active also changes the line.
    /// </summary>
    static void Poses(SceneObject o, StringBuilder into)
    {
        if (!o.ActiveInHierarchy) return;
        Vector3 p = o.Position;
        Quaternion q = o.Rotation;
        into.Append(' ').Append(BitConverter.SingleToInt32Bits(p.X)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Y)).Append(',').Append(BitConverter.SingleToInt32Bits(p.Z))
            .Append(',').Append(BitConverter.SingleToInt32Bits(q.X)).Append(',').Append(BitConverter.SingleToInt32Bits(q.Y)).Append(',').Append(BitConverter.SingleToInt32Bits(q.Z)).Append(',').Append(BitConverter.SingleToInt32Bits(q.W));
        for (int i = 0; i < o.ChildCount; i++) Poses(o.Children[i], into);
    }

    [Fact]
    public void ACrowdFightsTheSameFightWhetherTheFramesWorkIsSharedOutOrNot()
    {
        List<string> alone = Fight(parallel: false), shared = Fight(parallel: true);
        for (int w = 0; w < Windows; w++) Assert.True(alone[w] == shared[w], $"the fights part in window {w}");
    }
}
