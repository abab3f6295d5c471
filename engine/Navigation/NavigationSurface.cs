// A navigation-mesh surface: names the geometry a mesh is built from (static colliders on chosen
// layers, plus any added from code) and the agent it is built for; builds at run time.
// Parts: NavigationSurface.Colliders.cs.
namespace Vondra.Engine;

/// <summary>Builds a navigation mesh at run time and puts it in use; a rebuild replaces the old mesh.</summary>
public sealed partial class NavigationSurface : Component
{
    NavigationMesh? _mesh;
    NavigationSystem? _system;
    readonly NavigationGeometry _gathered = new();
    [RunState] NavigationBake? _background;

    /// <summary>Agent size, slope and step limits, and the cell size the mesh is built for.</summary>
    public NavigationBuildSettings Settings { get; set; } = new();

    /// <summary>Layers (bit per layer 0–31) whose static colliders are walked on and around.</summary>
    public int LayerMask { get; set; } = ~0;

    /// <summary>True to gather the static colliders of the world on <see cref="LayerMask"/>.</summary>
    public bool UsesColliders { get; set; } = true;

    /// <summary>Extra triangles added from code, in world space; built together with the colliders.</summary>
    public NavigationGeometry Geometry { get; } = new();

    /// <summary>True to build in the surface's first frame; otherwise a script calls <see cref="Build"/>.</summary>
    public bool BuildsOnFirstFrame { get; set; }

    /// <summary>True when the last <see cref="Build"/> put the mesh of the build <see cref="BeginBuild"/> started in use.</summary>
    internal bool LastBuildWasBegun { get; private set; }

    /// <summary>The mesh in use, or null before the first build.</summary>
    public NavigationMesh? Mesh => _mesh;

    /// <summary>Builds the mesh now from the current geometry and puts it in use in place of the previous one.</summary>
    public NavigationMesh Build()
    {
        Gather(_gathered);
        if (_gathered.SkippedTriangles > 0)
            Log.Warning($"[navigation] Surface \"{Object.Path}\" skipped {_gathered.SkippedTriangles} broken triangles (a corner not a finite number or an index out of range).", Object);
        var begun = TakeBackgroundBuild(_gathered);
        LastBuildWasBegun = begun is not null;
        var mesh = begun ?? NavigationMesh.Build(_gathered, Settings);
        if (mesh.PolygonCount == 0)
            Log.Warning($"[navigation] Surface \"{Object.Path}\" built an empty mesh: no walkable floor in {_gathered.TriangleCount} triangles.", Object);
        Use(mesh);
        _gathered.Clear();
        return mesh;
    }

    /// <summary>
    /// Starts building a mesh on a worker thread from the geometry as it is now, so a level can go on building (or
    /// drawing) meanwhile. The next <see cref="Build"/> (the first-frame build too) waits for it and puts it in use when
    /// the geometry and the settings are still exactly the same, and builds afresh otherwise: the mesh in use is
    /// always the one the current geometry gives.
    /// </summary>
    /// <returns>The bake started; another surface (in another world) with the same geometry may take it.</returns>
    public NavigationBake BeginBuild() => BeginBuild(null);

    /// <summary>
    /// As <see cref="BeginBuild()"/>, but takes <paramref name="earlier"/> (a bake started before, in this world or another,
    /// say of the same level laid out in a world of its own) instead of starting one, when it was started from exactly the
    /// geometry gathered now and this surface's settings. Otherwise it starts its own.
    /// </summary>
    /// <returns>The bake the next <see cref="Build"/> waits for.</returns>
    public NavigationBake BeginBuild(NavigationBake? earlier)
    {
        var geometry = new NavigationGeometry();
        Gather(geometry);
        _background = earlier is not null && earlier.Matches(geometry, Settings) ? earlier : new NavigationBake(geometry, Settings.Clone());
        return _background;
    }

    /// <summary>The mesh of the build <see cref="BeginBuild"/> started, if it was built from <paramref name="geometry"/>
    /// with the current settings; null when there is none, it used other input or it failed (the caller then builds
    /// on this thread and meets the same failure there).</summary>
    NavigationMesh? TakeBackgroundBuild(NavigationGeometry geometry)
    {
        var background = _background;
        _background = null;
        if (background is null || !background.Matches(geometry, Settings)) return null;
        try
        {
            return background.Mesh.GetAwaiter().GetResult();
        }
        catch (Exception)
        {
            return null;
        }
    }

    /// <summary>The triangles a build starts from: those added from code, then the static colliders.</summary>
    void Gather(NavigationGeometry into)
    {
        into.Clear();
        into.AddGeometry(Geometry);
        if (UsesColliders && World is not null) GatherColliders(World, into);
    }

    /// <summary>Puts a mesh built earlier (or stored with the scene) in use in place of the current one.</summary>
    /// <param name="mesh">The mesh to use.</param>
    public void Use(NavigationMesh mesh)
    {
        _mesh = mesh;
        if (IsActiveAndEnabled) (_system ??= World?.GetSystem<NavigationSystem>())?.SetMesh(this, mesh);
    }

    /// <summary>Builds each surface in list order.</summary>
    public static void BuildAll(IReadOnlyList<NavigationSurface> surfaces)
    {
        for (int i = 0; i < surfaces.Count; i++) surfaces[i].Build();
    }

    protected internal override void OnEnable()
    {
        _system = World?.GetSystem<NavigationSystem>();
        if (_mesh is not null) _system?.SetMesh(this, _mesh);
    }

    protected internal override void OnDisable()
    {
        _system?.RemoveMesh(this);
        _system = null;
    }

    protected internal override void OnFirstFrame()
    {
        if (BuildsOnFirstFrame) Build();
    }

    /// <summary>Adds the triangles of the world's static colliders on the surface's layers.</summary>
    partial void GatherColliderGeometry(World world, int layerMask, NavigationGeometry into);

    void GatherColliders(World world, NavigationGeometry into) => GatherColliderGeometry(world, LayerMask, into);
}
