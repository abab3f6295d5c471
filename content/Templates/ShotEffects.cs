// What shots leave behind: the surface materials (sparks, bullet hole, impact sound, case drops, footsteps) of
// Concrete, Metal, Wood, Dirt and Grass; the blood decal and its four splats; the tracer material; the
// cartridge cases of each calibre; and the muzzle flash. Every effect removes itself when done.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class ShotEffects
{
    public const string Concrete = "Concrete", Metal = "Metal", Wood = "Wood", Dirt = "Dirt", Grass = "Grass";

    /// <summary>Spark colour and count, impact ring, and hole tint per surface material.</summary>
    static readonly (string name, Color spark, int sparks, float pitch, float ring, Color32 hole)[] s_materials =
    {
        (Concrete, new Color(1f, 0.85f, 0.6f), 10, 700, 0.2f, new Color32(30, 28, 26, 255)),
        (Metal, new Color(1f, 0.8f, 0.3f), 18, 2400, 0.9f, new Color32(15, 15, 18, 255)),
        (Wood, new Color(0.75f, 0.55f, 0.35f), 8, 320, 0.1f, new Color32(45, 30, 18, 255)),
        (Dirt, new Color(0.55f, 0.45f, 0.32f), 12, 180, 0f, new Color32(40, 32, 24, 255)),
        (Grass, new Color(0.4f, 0.6f, 0.3f), 8, 200, 0f, new Color32(30, 36, 20, 255)),
    };

    /// <summary>How an ejection port turns from the barrel: cases leave to the right and a little up.</summary>
    public static readonly Quaternion EjectionTurn = Quaternion.Euler(-35, 90, 0);

    static readonly Dictionary<string, SurfaceParameters> s_surfaces = new(StringComparer.Ordinal);
    static List<Texture?>? s_bloodHoles;
    static Material? s_tracer;
    static Decal? s_bloodDecal;
    static readonly Dictionary<string, SceneObject> s_shells = new(StringComparer.Ordinal);
    static SceneObject? s_muzzleFlash;

    /// <summary>The surface material of that name (one of the five above), made once.</summary>
    public static SurfaceParameters Surface(string name)
    {
        // Scenes are built on several threads at once in the tests; the shared table is filled under a lock.
        lock (s_surfaces) return MakeSurface(name);
    }

    static SurfaceParameters MakeSurface(string name)
    {
        if (s_surfaces.TryGetValue(name, out var made)) return made;
        for (int i = 0; i < s_materials.Length; i++)
        {
            var (n, spark, count, pitch, ring, hole) = s_materials[i];
            if (n != name) continue;
            var drops = new List<AudioClip?>(3);
            for (int k = 0; k < 3; k++) drops.Add(ImpactSounds.ShellDrop("Case on " + n + " " + (k + 1), k + i));
            return s_surfaces[name] = new SurfaceParameters
            {
                Sparks = Sparks(n + " Sparks", spark, count),
                Hit = BulletHole(n + " Hole", hole),
                HitAudio = ImpactSounds.Impact(n + " Impact", pitch, ring),
                ShellDropSounds = drops,
                CharacterFootstepsSounds = new[] { Steps(n + " Step", pitch, heavy: false) },
                EnemyFootstepsSounds = new[] { Steps(n + " Step", pitch, heavy: false), Steps(n + " Claw Step", pitch, heavy: true) },
            };
        }
        throw new ArgumentException($"No surface material \"{name}\".", nameof(name));
    }

    // Three footfalls of one kind on a material: the character kind, the humanoid enemies (tag 0) and the raptor (tag 1).
    static SurfaceParameters.FootstepsSounds Steps(string name, float pitch, bool heavy)
    {
        var steps = new SurfaceParameters.FootstepsSounds();
        for (int k = 0; k < 3; k++) steps.FootstepsAudios.Add(ImpactSounds.Footstep(name + " " + (k + 1), pitch, k, heavy));
        return steps;
    }

    /// <summary>Tags a collider's object with a surface of the material: the surface copies it as it comes on.</summary>
    public static Surface Tag(SceneObject obj, string material, bool grass = false)
    {
        // The surface copies its material at creation, so the object is off while the fields are set.
        bool wasActive = obj.ActiveSelf;
        obj.SetActive(false);
        var surface = obj.AddComponent<Surface>();
        surface.Material = Surface(material);
        surface.Grass = grass;
        surface.Cover = false;
        obj.SetActive(wasActive);
        return surface;
    }

    /// <summary>The four blood splats that hits on a body leave, in one list per owner.</summary>
    public static List<Texture?> BloodHoles()
    {
        s_bloodHoles ??= new List<Texture?> { Splat(0), Splat(1), Splat(2), Splat(3) };
        return new List<Texture?>(s_bloodHoles);
    }

    /// <summary>"TracerMaterial": tracers and the grenade path, an additive strip bright along its middle.</summary>
    public static Material TracerMaterial()
    {
        if (s_tracer is not null) return s_tracer;
        var m = Material.Unlit(new Color(1, 0.92f, 0.7f, 1), RenderMode.Fade, "TracerMaterial");
        m.SourceBlend = BlendFactor.SourceAlpha;
        m.DestinationBlend = BlendFactor.One;
        m.MainTexture = ContentTextures.TracerStrip();
        return s_tracer = m;
    }

    /// <summary>"BloodDecal": the blood decal template whose texture each copy replaces from a list.</summary>
    public static Decal BloodDecal()
    {
        if (s_bloodDecal is not null) return s_bloodDecal;
        SceneObject root = SceneObject.CreateTemplate("BloodDecal");
        var decal = root.AddComponent<Decal>();
        decal.Size = new Vector2(0.35f, 0.35f);
        decal.SurfaceDistance = 0.15f;
        decal.SharedMaterial = Decal.CreateMaterial(ContentTextures.BloodSplat("Blood Splat"), "Blood Decal");
        return s_bloodDecal = decal;
    }

    /// <summary>A cartridge-case template: a small case mesh with a solid capsule collider and no box.</summary>
    /// <param name="name">"Shell9mm", "Shell556" or "Shell12ga".</param>
    public static SceneObject Shell(string name)
    {
        // Weapon templates of different kinds may be built on several threads at once (the tests do), and each asks
        // for its case here.
        lock (s_shells) return BuildShell(name);
    }

    static SceneObject BuildShell(string name)
    {
        if (s_shells.TryGetValue(name, out var made)) return made;
        (float length, float radius, Color color) = name switch
        {
            "Shell556" => (0.045f, 0.005f, new Color(0.8f, 0.62f, 0.25f)),
            "Shell12ga" => (0.07f, 0.01f, new Color(0.75f, 0.12f, 0.1f)),
            _ => (0.02f, 0.0048f, new Color(0.85f, 0.68f, 0.3f)),
        };
        SceneObject root = SceneObject.CreateTemplate(name);
        var mesh = root.CreateChild("Case");
        mesh.LocalScale = new Vector3(radius * 2, length * 0.5f, radius * 2);
        // Lying along the case's forward axis.
        mesh.LocalRotation = Quaternion.Euler(90, 0, 0);
        var renderer = mesh.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cylinder);
        renderer.SharedMaterial = Material.Lit(color, name);
        renderer.CastShadows = false;
        var capsule = root.AddComponent<CapsuleCollider>();
        capsule.Axis = CapsuleAxis.Z;
        capsule.Radius = radius;
        capsule.Height = length;
        return s_shells[name] = root;
    }

    /// <summary>The muzzle flash template: a short bright burst along the muzzle's forward axis.</summary>
    public static SceneObject MuzzleFlash()
    {
        if (s_muzzleFlash is not null) return s_muzzleFlash;
        SceneObject root = SceneObject.CreateTemplate("MuzzleFlash");
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.1f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, 6);
        fx.LifetimeMin = 0.04f;
        fx.LifetimeMax = 0.08f;
        fx.SpeedMin = 1f;
        fx.SpeedMax = 3f;
        fx.SizeMin = 0.08f;
        fx.SizeMax = 0.16f;
        fx.EndSizeFactor = 0.3f;
        fx.ConeAngle = 12;
        fx.StartColor = new Color(1f, 0.9f, 0.5f, 1f);
        fx.EndColor = new Color(1f, 0.5f, 0.1f, 0f);
        fx.SimulateInWorldSpace = false;
        fx.RemoveObjectWhenFinished = true;
        fx.SharedMaterial = SparkMaterial();
        return s_muzzleFlash = root;
    }

    static Material? s_sparkMaterial;

    internal static Material SparkMaterial() => s_sparkMaterial ??= new Material("Spark", MaterialShader.Unlit)
    {
        Color = Color.White,
        RenderMode = RenderMode.Transparent,
        MainTexture = ContentTextures.SoftDot("Spark Dot"),
    };

    // Sparks fly out along the template's forward axis, which the shot turns onto the surface normal.
    static SceneObject Sparks(string name, Color color, int count)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var fx = root.AddComponent<ParticleEffect>();
        fx.Looping = false;
        fx.Duration = 0.3f;
        fx.RatePerSecond = 0;
        fx.AddBurst(0, count);
        fx.LifetimeMin = 0.15f;
        fx.LifetimeMax = 0.4f;
        fx.SpeedMin = 1.5f;
        fx.SpeedMax = 5f;
        fx.SizeMin = 0.02f;
        fx.SizeMax = 0.05f;
        fx.EndSizeFactor = 0.2f;
        fx.GravityScale = 1;
        fx.ConeAngle = 40;
        fx.StartColor = color;
        fx.EndColor = color.WithAlpha(0);
        fx.RemoveObjectWhenFinished = true;
        fx.SharedMaterial = SparkMaterial();
        return root;
    }

    // A hole quad drawn where the template stands, facing back along its −z axis away from the surface.
    static SceneObject BulletHole(string name, Color32 tint)
    {
        SceneObject root = SceneObject.CreateTemplate(name);
        var decal = root.AddComponent<Decal>();
        decal.Size = new Vector2(0.12f, 0.12f);
        decal.SurfaceDistance = 0;
        var material = Decal.CreateMaterial(ContentTextures.BulletHole(name), name);
        material.Color = new Color(tint.R / 255f * 4, tint.G / 255f * 4, tint.B / 255f * 4, 1);
        decal.SharedMaterial = material;
        return root;
    }

    static Texture Splat(int variant) => Texture.Paint(64, 64, "Blood Splat " + (variant + 1), (x, y) =>
    {
        float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
        float angle = MathF.Atan2(dy, dx);
        float edge = 0.45f + 0.18f * MathF.Sin(angle * (4 + variant) + variant) + 0.1f * MathF.Sin(angle * (9 + 2 * variant) + 1f);
        float r = MathF.Sqrt(dx * dx + dy * dy);
        // A few drops beyond the edge.
        float drop = MathF.Sin(angle * 17 + variant * 3);
        bool inDrop = r > edge + 0.1f && r < edge + 0.22f && drop > 0.93f;
        return r < edge || inDrop ? new Color32((byte)(110 + variant * 12), 6, 6, 235) : new Color32(0, 0, 0, 0);
    });
}
