// The Yard's tall grass: patches of tufts over a turf floor. Each patch is a trigger 1.3 m high on the grass
// layer, so a crouched character is inside it head and all; shots, the camera and the navigation bake pass
// through it, a character in it makes half the noise, and an enemy standing in it sees no farther than 5 m
// until it fights. The turf under it is solid and sounds of grass underfoot.
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Height of a tall-grass patch's trigger, metres.</summary>
    public const float TallGrassHeight = 1.3f;

    /// <summary>The patches: name, middle on the ground (x, z) and size (x, z). One in the south-west corner, one over
    /// EnemyZone1 (the enemies that spawn there stand in it) and a strip between the east sandbags and the east
    /// plaster wall, across PatrolB.</summary>
    public static readonly (string name, Vector2 at, Vector2 size)[] TallGrassPatches =
    {
        ("TallGrass South", new Vector2(-18f, -22f), new Vector2(9f, 9f)),
        ("TallGrass EnemyZone1", new Vector2(-14f, -7.5f), new Vector2(7f, 5f)),
        ("TallGrass East", new Vector2(11.5f, -14f), new Vector2(4f, 7f)),
    };

    static void BuildTallGrass(World world, YardMaterials m)
    {
        var tufts = new Material("Yard Grass Tufts") { Color = Color.White, CullBackFaces = false };
        for (int i = 0; i < TallGrassPatches.Length; i++)
        {
            var (name, at, size) = TallGrassPatches[i];
            // The turf: solid, a centimetre proud of the ground, tagged as grass underfoot but not as tall grass.
            var turf = Block(world, name + " Turf", new Vector3(at.X, 0, at.Y), new Vector3(size.X, 0.02f, size.Y), m.Grass);
            ShotEffects.Tag(turf, ShotEffects.Grass, grass: false);

            SceneObject patch = world.CreateObject(name);
            patch.Position = new Vector3(at.X, 0, at.Y);
            var box = patch.AddComponent<BoxCollider>();
            box.IsTrigger = true;
            box.Center = new Vector3(0, TallGrassHeight / 2, 0);
            box.Size = new Vector3(size.X, TallGrassHeight, size.Y);
            var drawn = patch.AddComponent<MeshRenderer>();
            drawn.SharedMaterial = tufts;
            drawn.Mesh = TuftMesh(name, size, seed: 17 + i);
            // The surface puts the patch on the grass layer as it comes on.
            ShotEffects.Tag(patch, ShotEffects.Grass, grass: true);
        }
    }

    /// <summary>Tufts of two crossed blades each, about ten to the square metre, 0.6 to 1.2 m high, dark at the root and
    /// lighter at the tip; the blades lean a little so the patch does not look combed.</summary>
    static Mesh TuftMesh(string name, Vector2 size, int seed)
    {
        var random = new Random(seed);
        int count = (int)(size.X * size.Y * 10);
        var vertices = new Vector3[count * 8];
        var colors = new Color32[count * 8];
        var normals = new Vector3[count * 8];
        var indices = new int[count * 12];
        for (int t = 0; t < count; t++)
        {
            var root = new Vector3(((float)random.NextDouble() - 0.5f) * (size.X - 0.3f), 0, ((float)random.NextDouble() - 0.5f) * (size.Y - 0.3f));
            float height = 0.6f + (float)random.NextDouble() * 0.6f;
            float width = 0.18f + (float)random.NextDouble() * 0.16f;
            float yaw = (float)random.NextDouble() * MathF.PI;
            var lean = new Vector3(((float)random.NextDouble() - 0.5f) * 0.3f, 0, ((float)random.NextDouble() - 0.5f) * 0.3f);
            byte shade = (byte)random.Next(0, 40);
            var dark = new Color32((byte)(40 + shade / 2), (byte)(80 + shade), 30, 255);
            var light = new Color32((byte)(110 + shade), (byte)(160 + shade), 60, 255);
            for (int b = 0; b < 2; b++)
            {
                float a = yaw + b * MathF.PI / 2;
                var across = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * (width / 2);
                int v = (t * 2 + b) * 4;
                vertices[v] = root - across;
                vertices[v + 1] = root + across;
                // The tip is narrower than the root.
                vertices[v + 2] = root + across * 0.35f + lean + new Vector3(0, height, 0);
                vertices[v + 3] = root - across * 0.35f + lean + new Vector3(0, height, 0);
                colors[v] = colors[v + 1] = dark;
                colors[v + 2] = colors[v + 3] = light;
                // Lit like the ground under it, whichever side the light falls on.
                normals[v] = normals[v + 1] = normals[v + 2] = normals[v + 3] = Vector3.Up;
                int k = (t * 2 + b) * 6;
                indices[k] = v;
                indices[k + 1] = v + 2;
                indices[k + 2] = v + 1;
                indices[k + 3] = v;
                indices[k + 4] = v + 3;
                indices[k + 5] = v + 2;
            }
        }
        var mesh = new Mesh(name + " Tufts");
        mesh.SetGeometry(vertices, indices, normals, null, colors);
        return mesh;
    }
}
