// Uneven ground north of the gateway, for the feet to stand on: a rubble mound (two slopes of about 15° with broken
// slabs lying on them, some tilted, none taller than a step) and a scatter of rocks on the flat ground around it.
// Everything is solid, on the default layer, so the feet probes and the capsule both meet it.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>The foot of the rubble mound's south slope, in the middle of its width.</summary>
    public static readonly Vector3 RubbleFoot = new(10f, 0, 8f);

    /// <summary>Height of the mound's ridge over the ground.</summary>
    public const float RubbleHeight = 0.8f;

    const float RubbleRun = 3f, RubbleWidth = 4f;

    /// <summary>The slabs on the mound: place across the slope (−1..1 of half its width), place along it (0..1, south slope
    /// then north slope beyond 1), size, turn about the vertical and tilt, degrees.</summary>
    static readonly (float across, float along, Vector3 size, float yaw, float tilt)[] s_rubble =
    {
        (-0.7f, 0.15f, new(0.7f, 0.16f, 0.5f), 20, 6),
        (0.1f, 0.3f, new(0.9f, 0.2f, 0.6f), -35, -8),
        (0.75f, 0.45f, new(0.6f, 0.14f, 0.6f), 50, 10),
        (-0.3f, 0.6f, new(0.8f, 0.22f, 0.45f), 75, 5),
        (0.45f, 0.8f, new(0.5f, 0.18f, 0.5f), -10, -12),
        (-0.8f, 0.9f, new(0.6f, 0.2f, 0.7f), 30, 9),
        (0.2f, 1.1f, new(0.85f, 0.2f, 0.55f), -60, 7),
        (-0.5f, 1.35f, new(0.55f, 0.16f, 0.5f), 15, -9),
        (0.7f, 1.55f, new(0.7f, 0.2f, 0.45f), 80, 6),
        (-0.1f, 1.75f, new(0.6f, 0.14f, 0.6f), -25, -5),
    };

    /// <summary>Rocks on the flat ground round the mound: centre on the ground (x, z), size, turn about the vertical and
    /// tilt, degrees. The tallest stands 0.28 m, under the capsule's 0.3 m step.</summary>
    static readonly (float x, float z, Vector3 size, float yaw, float tilt)[] s_rocks =
    {
        (7.2f, 7.4f, new(0.6f, 0.28f, 0.5f), 25, 8),
        (8.4f, 6.6f, new(0.45f, 0.18f, 0.55f), -40, -6),
        (11.8f, 6.9f, new(0.7f, 0.24f, 0.6f), 60, 10),
        (13.0f, 7.8f, new(0.5f, 0.2f, 0.4f), 10, -12),
        (6.8f, 10.2f, new(0.55f, 0.22f, 0.65f), -70, 7),
        (12.9f, 11.5f, new(0.65f, 0.26f, 0.5f), 35, -9),
        (9.2f, 5.6f, new(0.4f, 0.15f, 0.4f), 5, 5),
        (10.9f, 5.2f, new(0.5f, 0.2f, 0.45f), -20, 8),
    };

    static void BuildRubble(World world, YardMaterials m)
    {
        float slope = MathF.Atan2(RubbleHeight, RubbleRun) * Maths.Rad2Deg;
        Ramp(world, "Rubble Slope South", RubbleFoot, RubbleRun, RubbleHeight, RubbleWidth, m.DarkStone);
        SceneObject north = Ramp(world, "Rubble Slope North", RubbleFoot + new Vector3(0, 0, 2 * RubbleRun), RubbleRun, RubbleHeight, RubbleWidth, m.DarkStone);
        // The north slope rises toward −z: the same slab turned round about its own foot.
        north.RotateAround(RubbleFoot + new Vector3(0, 0, 2 * RubbleRun), Vector3.Up, 180);

        for (int i = 0; i < s_rubble.Length; i++)
        {
            var (across, along, size, yaw, tilt) = s_rubble[i];
            float z = RubbleFoot.Z + along * RubbleRun;
            float ground = RubbleHeight * (along <= 1 ? along : 2 - along);
            float pitch = along <= 1 ? -slope : slope;
            var slab = Block(world, $"Rubble Slab {i + 1}", new Vector3(RubbleFoot.X + across * RubbleWidth / 2, ground + size.Y * 0.25f, z), size, m.Stone);
            slab.Rotation = Quaternion.Euler(pitch, 0, 0) * Quaternion.Euler(0, yaw, tilt);
        }
        for (int i = 0; i < s_rocks.Length; i++)
        {
            var (x, z, size, yaw, tilt) = s_rocks[i];
            var rock = Block(world, $"Rock {i + 1}", new Vector3(x, size.Y * 0.35f, z), size, m.DarkStone);
            rock.Rotation = Quaternion.Euler(0, yaw, tilt);
        }
    }
}
