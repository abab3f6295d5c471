// "Yard": the first level, a walled yard of 60 × 60 m. The south half has the start, pillars and a low wall
// for the camera to push in around, crates, tall grass and a narrow corridor; a gateway in the middle
// wall leads north to a 15° ramp, a 10 m walkway over a drop, stairs, a 30° slope, a rubble mound with rocks round it, a roofed shelter
// and trees; a jump and crouch course fills the north-east corner and the east side of the south half; in the west
// of the south half loose crates and barrels lie around a live rocket, north of a free-standing wall. A
// navigation surface covers the walkable floor; walls, sandbags, smoke and patrol paths are laid out for the enemies. The Soldier starts in third person; V cycles
// third person, first person and top-down, O cycles the top-down variants. Health, ammunition and weapons lie about
// for the taking.
// Parts: YardScene.North.cs, YardScene.South.cs, YardScene.Grass.cs, YardScene.Jumps.cs, YardScene.Surfaces.cs, YardScene.Combat.cs,
// YardScene.Blasts.cs, YardScene.Minimap.cs, YardScene.PickUps.cs, YardScene.Rubble.cs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

[GameScene(Name, 7)]
public static partial class YardScene
{
    public const string Name = "Yard";

    /// <summary>Half the yard's side, metres.</summary>
    public const float HalfSize = 30f;

    /// <summary>Where the Soldier starts, facing north (+z).</summary>
    public static readonly Vector3 Start = new(0, 0, -22);

    /// <summary>The navigation bake <see cref="Prepare"/> started from the yard laid out in a world of its own; the next
    /// build takes it (once), and only when its own walls and floors give exactly the same triangles.</summary>
    static NavigationBake? s_preparedNavigation;

    public static void Build(World world) => Build(world, loadoutAtBuild: true, supplies: true);

    /// <summary>Before the yard is built (on a worker while the window opens): lays the yard out once in a world of its own
    /// and starts baking its navigation mesh from that, then builds the characters', enemies' and bought weapons' templates
    /// while the minimap's picture is painted from the same layout.</summary>
    public static void Prepare()
    {
        // A thread of its own, so the scratch world is current on no thread once it is done.
        var (bake, scratch) = ThreadWork<(NavigationBake?, World?)>.Start("Yard layout", TryLayOutAhead).Join();
        s_preparedNavigation = bake;
        // Nothing else touches the scratch world now; the painting only reads it.
        var painting = scratch is null ? null : ThreadWork<Texture?>.Start("Yard map", () => TryPaintMap(scratch));
        YardLevel.PrepareTemplates();
        if (painting?.Join() is Texture map) Interlocked.CompareExchange(ref s_map, map, null);
    }

    /// <summary>The bake of the yard laid out in a fresh world, or null when that failed (the build then meets the fault itself).</summary>
    internal static NavigationBake? TryBakeAhead() => TryLayOutAhead().Bake;

    /// <summary>The yard laid out in a fresh world, as a build has laid it out when it paints its map, and the bake of its
    /// navigation mesh started from that; both null when that failed (the build then meets the fault itself).</summary>
    internal static (NavigationBake? Bake, World? Scratch) TryLayOutAhead()
    {
        try
        {
            var scratch = new World();
            LayOut(scratch);
            return (AddNavigationSurface(scratch).BeginBuild(), scratch);
        }
        catch (Exception)
        {
            return (null, null);
        }
    }

    /// <summary>Builds the yard; <paramref name="loadoutAtBuild"/> false leaves the bought weapons to the
    /// caller's own loadout, <paramref name="supplies"/> hands the characters the Yard's kits.</summary>
    internal static void Build(World world, bool loadoutAtBuild, bool supplies)
    {
        LayOut(world);
        // The walls and floors are all in place: the mesh bakes on a worker (or has baked, from the same triangles, since
        // Prepare) while the characters and enemies are set up.
        AddNavigationSurface(world).BeginBuild(Interlocked.Exchange(ref s_preparedNavigation, null));

        // The level manager spawns two Soldiers around the start on its first frame; the first has control and T
        // hands it to the other. Each character's camera rig holds the cursor: locked while the mouse looks, free in
        // the menus.
        var manager = YardLevel.Add(world, null, loadoutAtBuild: loadoutAtBuild, yardSupplies: supplies, minimap: Minimap(world));
        // Keys 1 to 4 hand the character in control the Pistol, SMG, ScopedRifle or SniperRifle.
        world.CreateObject("Weapon Picker").AddComponent<WeaponPicker>().Manager = manager;
        PlaceSentry(world);
        // After the map is painted and the navigation laid out: the items fall and roll, and are no part of either.
        PlacePickUps(world);
    }

    /// <summary>The sky, the sun and everything that stands in the yard: all the navigation mesh is baked from.</summary>
    static void LayOut(World world)
    {
        Stage.SkyAndSun(world, new Color(0.26f, 0.46f, 0.8f), new Color(0.78f, 0.85f, 0.92f), new Color(0.34f, 0.32f, 0.28f),
            new Color(0.42f, 0.43f, 0.48f), 52f, -40f);

        var m = new YardMaterials();
        BuildGround(world, m);
        BuildSouth(world, m);
        BuildNorth(world, m);
        BuildProps(world, m);
        BuildJumpCourse(world, m);
        BuildRubble(world, m);
        BuildBlastProps(world, m);
        BuildTallGrass(world, m);
        TagSurfaces(world, m);
        BuildCombat(world);
        BuildCapturePoint(world);
    }

    static NavigationSurface AddNavigationSurface(World world)
    {
        var surface = world.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
        surface.Settings = new NavigationBuildSettings { AgentRadius = 0.35f, AgentHeight = 1.8f, MaxSlopeDegrees = 40f, StepHeight = 0.3f };
        surface.LayerMask = ~Layers.GetMask(LayerNames.Character, LayerNames.Grass, LayerNames.Head);
        surface.BuildsOnFirstFrame = true;
        return surface;
    }

    sealed class YardMaterials
    {
        public readonly Material Ground = new("Yard Ground") { Color = new Color(0.62f, 0.6f, 0.55f), MainTexture = ContentTextures.FloorTile(), MainTextureScale = new Vector2(30, 30) };
        public readonly Material Stone = Material.Lit(new Color(0.58f, 0.56f, 0.52f), "Yard Stone");
        public readonly Material DarkStone = Material.Lit(new Color(0.42f, 0.41f, 0.4f), "Yard Dark Stone");
        public readonly Material Wood = Material.Lit(new Color(0.62f, 0.44f, 0.27f), "Yard Wood");
        public readonly Material Crate = Material.Lit(new Color(0.7f, 0.55f, 0.3f), "Yard Crate");
        public readonly Material Grass = Material.Lit(new Color(0.3f, 0.55f, 0.22f), "Yard Grass");
        public readonly Material Leaves = Material.Lit(new Color(0.22f, 0.45f, 0.2f), "Yard Leaves");
        public readonly Material Bark = Material.Lit(new Color(0.4f, 0.28f, 0.18f), "Yard Bark");
        public readonly Material Roof = Material.Lit(new Color(0.55f, 0.22f, 0.18f), "Yard Roof");
        public readonly Material Metal = Material.Lit(new Color(0.5f, 0.55f, 0.6f), "Yard Metal");
    }

    // The floor, the outer walls and the middle wall with its doorway.
    static void BuildGround(World world, YardMaterials m)
    {
        Block(world, "Ground", new Vector3(0, -0.5f, 0), new Vector3(HalfSize * 2 + 1, 1, HalfSize * 2 + 1), m.Ground);
        const float h = 4f;
        Block(world, "Wall North", new Vector3(0, h / 2, HalfSize), new Vector3(HalfSize * 2 + 1, h, 0.6f), m.Stone);
        Block(world, "Wall South", new Vector3(0, h / 2, -HalfSize), new Vector3(HalfSize * 2 + 1, h, 0.6f), m.Stone);
        Block(world, "Wall East", new Vector3(HalfSize, h / 2, 0), new Vector3(0.6f, h, HalfSize * 2), m.Stone);
        Block(world, "Wall West", new Vector3(-HalfSize, h / 2, 0), new Vector3(0.6f, h, HalfSize * 2), m.Stone);

        // The middle wall at z = 0 with an 8 m gateway at x ∈ [−4, 4]: the world origin lies in open ground, where
        // an enemy that has lost its player walks back to.
        const float gate = 4f, wall = 3.5f;
        float side = HalfSize - gate;
        Block(world, "Middle Wall West", new Vector3(-(gate + side / 2), wall / 2, 0), new Vector3(side, wall, 0.5f), m.Stone);
        Block(world, "Middle Wall East", new Vector3(gate + side / 2, wall / 2, 0), new Vector3(side, wall, 0.5f), m.Stone);
    }

    /// <summary>A static box: drawn, solid, and part of what the navigation mesh is baked from.</summary>
    static SceneObject Block(World world, string name, Vector3 centre, Vector3 size, Material material)
    {
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, material);
        o.Position = centre;
        o.LocalScale = size;
        return o;
    }

    /// <summary>A slab whose top runs from <paramref name="foot"/> (on the ground) up to <paramref name="height"/>
    /// along +z over <paramref name="run"/> metres.</summary>
    static SceneObject Ramp(World world, string name, Vector3 foot, float run, float height, float width, Material material)
    {
        const float thickness = 0.4f;
        float angle = MathF.Atan2(height, run);
        float length = MathF.Sqrt(run * run + height * height);
        var o = Primitives.Create(world, PrimitiveShape.Cube, name, material);
        o.LocalScale = new Vector3(width, thickness, length + 0.2f);
        o.Rotation = Quaternion.Euler(-angle * Maths.Rad2Deg, 0, 0);
        Vector3 normal = o.Rotation * Vector3.Up;
        var topMiddle = new Vector3(foot.X, foot.Y + height / 2, foot.Z + run / 2);
        o.Position = topMiddle - normal * (thickness / 2);
        return o;
    }
}
