// The Yard's south half: the start, pillars and a low wall behind which the third-person camera pushes in,
// a stack of crates, a corridor narrow enough for the camera's side probes, and a waist-high
// wall and a narrow passage where a held weapon's muzzle meets the stone.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    static void BuildSouth(World world, YardMaterials m)
    {
        // Pillars flanking the path from the start to the doorway.
        float[] pillarZ = { -16f, -10f, -4f };
        for (int i = 0; i < pillarZ.Length; i++)
        {
            Block(world, $"Pillar West {i + 1}", new Vector3(-3.5f, 2f, pillarZ[i]), new Vector3(1f, 4f, 1f), m.DarkStone);
            Block(world, $"Pillar East {i + 1}", new Vector3(3.5f, 2f, pillarZ[i]), new Vector3(1f, 4f, 1f), m.DarkStone);
        }

        // A low wall, about head height, west of the start.
        Block(world, "Low Wall", new Vector3(-9f, 0.9f, -18f), new Vector3(6f, 1.8f, 0.4f), m.Stone);
        Block(world, "Low Wall Return", new Vector3(-11.8f, 0.9f, -15.8f), new Vector3(0.4f, 1.8f, 4f), m.Stone);

        // Crates east of the start, one stacked.
        Block(world, "Crate 1", new Vector3(8f, 0.5f, -20f), new Vector3(1f, 1f, 1f), m.Crate);
        Block(world, "Crate 2", new Vector3(9.2f, 0.5f, -19.6f), new Vector3(1f, 1f, 1f), m.Crate);
        Block(world, "Crate 3", new Vector3(8.5f, 1.5f, -19.8f), new Vector3(1f, 1f, 1f), m.Crate).Rotation = Quaternion.Euler(0, 20, 0);
        Block(world, "Crate 4", new Vector3(-6f, 0.6f, -7f), new Vector3(1.2f, 1.2f, 1.2f), m.Crate).Rotation = Quaternion.Euler(0, -15, 0);

        // A corridor 4.5 m wide along z on the east side: both walls within 2–3 m of a camera inside it.
        Block(world, "Corridor West Wall", new Vector3(17.8f, 1.75f, -17f), new Vector3(0.4f, 3.5f, 16f), m.Stone);
        Block(world, "Corridor East Wall", new Vector3(22.7f, 1.75f, -17f), new Vector3(0.4f, 3.5f, 16f), m.Stone);

        WeaponWalls(world, m.Stone);
    }

    /// <summary>Where the waist-high wall and the narrow passage stand in the Yard: south-west and south-east of the start.</summary>
    public static readonly Vector3 WaistWallCentre = new(-6f, 0.5f, -24f);
    public static readonly Vector3 NarrowPassageCentre = new(12.75f, 1.5f, -25f);

    static void WeaponWalls(World world, Material stone) => WeaponWalls(world, stone, WaistWallCentre, NarrowPassageCentre);

    /// <summary>A waist-high wall (1 m, 4 m long across x) and a 1.2 m wide passage along z between two 3 m walls: a held
    /// weapon pushed against either backs off.</summary>
    /// <param name="waistWall">Centre of the waist-high wall.</param>
    /// <param name="passage">Centre of the passage, at the walls' half height.</param>
    public static void WeaponWalls(World world, Material stone, Vector3 waistWall, Vector3 passage)
    {
        Block(world, "Waist Wall", waistWall, new Vector3(4f, 1f, 0.3f), stone);
        float half = 0.75f;
        Block(world, "Narrow Passage West Wall", passage - new Vector3(half, 0, 0), new Vector3(0.3f, 3f, 6f), stone);
        Block(world, "Narrow Passage East Wall", passage + new Vector3(half, 0, 0), new Vector3(0.3f, 3f, 6f), stone);
    }
}
