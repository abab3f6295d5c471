// The 21 level objects of "Gameplay", one per value of the unlock counter, each with its goal beacon (a flag on the
// minimap) and its lava kill zone. Level 0 is the yard as it stands, levels 1 to 3 are placed by hand, and levels 4
// to 20 are drawn from a seed equal to their index.
using Vondra.Engine;

namespace Vondra.Content;

public static class GameplayLevels
{
    public const int Count = ShellKeys.LastLevel + 1;

    /// <summary>Goal and lava of the hand-made levels: goal centre on the ground (or a deck), lava centre and size (x, z).</summary>
    static readonly (Vector3 goal, Vector3 lava, Vector2 lavaSize)[] s_handMade =
    {
        // Level 0: eight metres up the path from the start; lava between the two decks, under the walkway.
        (new Vector3(0, 0, -14), new Vector3(-12, 0, 18.2f), new Vector2(9, 4.6f)),
        // Level 1: through the doorway.
        (new Vector3(0, 0, 5), new Vector3(-12, 0, 18.2f), new Vector2(9, 4.6f)),
        // Level 2: on the west deck, up the 15° ramp.
        (new Vector3(-20, YardScene.DeckHeight, 18.2f), new Vector3(-12, 0, 18.2f), new Vector2(9, 4.6f)),
        // Level 3: under the shelter, with lava by the slope.
        (new Vector3(8, 0, 20), new Vector3(15, 0, 2.5f), new Vector2(5, 3)),
    };

    /// <summary>Open ground the generated levels choose their goals from.</summary>
    static readonly Vector3[] s_openGround =
    {
        new(0, 0, -14), new(-8, 0, -24), new(12, 0, -12), new(-20, 0, -10), new(20, 0, -26), new(0, 0, 8),
        new(-10, 0, 8), new(10, 0, 12), new(20, 0, 22), new(-4, YardScene.DeckHeight, 18.2f), new(8, 0, 20), new(-22, 0, 24),
    };

    /// <summary>Lava pools the generated levels choose from: centre and size (x, z).</summary>
    static readonly (Vector3 at, Vector2 size)[] s_lava =
    {
        (new Vector3(-12, 0, 18.2f), new Vector2(9, 4.6f)),
        (new Vector3(15, 0, 2.5f), new Vector2(5, 3)),
        (new Vector3(24, 0, -4), new Vector2(5, 5)),
        (new Vector3(-24, 0, 0), new Vector2(4, 6)),
    };

    /// <summary>Adds "Levels" with its level manager and the 21 inactive level objects.</summary>
    public static LevelManager Add(World world)
    {
        var beacon = Material.Unlit(new Color(0.35f, 1f, 0.45f, 0.45f), RenderMode.Fade, "Goal Beacon");
        var beaconBase = Material.Lit(new Color(0.25f, 0.8f, 0.35f), "Goal Base");
        var lava = Material.Unlit(new Color(1f, 0.35f, 0.08f), RenderMode.Opaque, "Lava");
        var spikes = Material.Lit(new Color(0.45f, 0.45f, 0.5f), "Spikes");
        Texture flag = HudPictures.FlagBlip();

        SceneObject root = world.CreateObject("Levels");
        root.SetActive(false);
        var manager = root.AddComponent<LevelManager>();
        manager.testMode = false;
        manager.levelNum = 0;
        for (int i = 0; i < Count; i++)
        {
            Vector3 goal, lavaAt;
            Vector2 lavaSize;
            if (i < s_handMade.Length) (goal, lavaAt, lavaSize) = s_handMade[i];
            else
            {
                var random = new Random(i);
                goal = s_openGround[random.Next(s_openGround.Length)];
                (lavaAt, lavaSize) = s_lava[random.Next(s_lava.Length)];
            }
            SceneObject level = root.CreateChild($"Level{i:00}");
            level.SetActive(false);
            AddGoal(level, goal, beacon, beaconBase, flag);
            AddKillZone(level, lavaAt, lavaSize, lava);
            if (i == 3) AddSpikeTrap(level, new Vector3(6, 0, 14), spikes);
            manager.levels.Add(level);
        }
        root.SetActive(true);
        return manager;
    }

    // The goal's beacon, its trigger, and a flag on the minimap.
    static void AddGoal(SceneObject level, Vector3 at, Material beacon, Material beaconBase, Texture flag)
    {
        SceneObject goal = level.CreateChild("Goal");
        goal.Position = at + new Vector3(0, 1, 0);
        var box = goal.AddComponent<BoxCollider>();
        // Wider than the beacon, so a character walking up from anywhere in the start zone reaches it.
        box.Size = new Vector3(4.4f, 2, 4.4f);
        box.IsTrigger = true;
        goal.AddComponent<LevelComplete>().tag = Tarnwick.Vondra.Scripts.Tags.Player;
        Visual(goal, "Beacon", PrimitiveShape.Cylinder, beacon, new Vector3(0, 3, 0), new Vector3(1.6f, 4, 1.6f));
        Visual(goal, "BeaconBase", PrimitiveShape.Cylinder, beaconBase, new Vector3(0, -0.95f, 0), new Vector3(2.2f, 0.05f, 2.2f));
        var marker = goal.AddComponent<Tarnwick.Vondra.Scripts.Blip>();
        marker.icon = flag;
        marker.useRotation = false;
    }

    static void AddKillZone(SceneObject level, Vector3 at, Vector2 size, Material lava)
    {
        SceneObject zone = level.CreateChild("KillZone");
        zone.Position = at + new Vector3(0, 0.5f, 0);
        var box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(size.X, 1, size.Y);
        box.IsTrigger = true;
        var relay = zone.AddComponent<OnTriggerEnvent>();
        relay.otherTag = Tarnwick.Vondra.Scripts.Tags.Player;
        relay.OnTriggerEnterEvent.Add(relay, nameof(OnTriggerEnvent.GameFail));
        Visual(zone, "Lava", PrimitiveShape.Cube, lava, new Vector3(0, -0.48f, 0), new Vector3(size.X, 0.04f, size.Y));
    }

    static void AddSpikeTrap(SceneObject level, Vector3 at, Material spikes)
    {
        SceneObject trap = level.CreateChild("SpikeTrap");
        trap.Position = at;
        trap.AddComponent<TrapEnemy>();
        for (int i = 0; i < 9; i++)
            Visual(trap, $"Spike {i + 1}", PrimitiveShape.Cube, spikes, new Vector3(-0.6f + 0.6f * (i % 3), 0.25f, -0.6f + 0.6f * (i / 3)), new Vector3(0.12f, 0.5f, 0.12f));
    }

    /// <summary>A drawn shape without a collider, under <paramref name="parent"/>.</summary>
    internal static SceneObject Visual(SceneObject parent, string name, PrimitiveShape shape, Material material, Vector3 localPosition, Vector3 scale)
    {
        SceneObject o = parent.CreateChild(name);
        o.LocalPosition = localPosition;
        o.LocalScale = scale;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(shape);
        r.SharedMaterial = material;
        return o;
    }
}
