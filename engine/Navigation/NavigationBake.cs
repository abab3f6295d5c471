// A navigation mesh building on a worker thread from geometry gathered at its start. A surface takes it
// in place of its own build only when the geometry it gathers is exactly the same, so a level can start
// the bake early (in a world of its own, while the window opens) without changing the mesh it ends up with.
namespace Vondra.Engine;

/// <summary>A mesh being built on a worker from a copy of some geometry and build settings.</summary>
public sealed class NavigationBake
{
    /// <summary>Starts the bake; it owns <paramref name="geometry"/> and <paramref name="settings"/> from now on.</summary>
    internal NavigationBake(NavigationGeometry geometry, NavigationBuildSettings settings)
    {
        Geometry = geometry;
        Settings = settings;
        Mesh = Task.Run(() => NavigationMesh.Build(geometry, settings));
    }

    /// <summary>The triangles the mesh is built from (the bake's own copy).</summary>
    internal NavigationGeometry Geometry { get; }

    /// <summary>The settings the mesh is built for (the bake's own copy).</summary>
    internal NavigationBuildSettings Settings { get; }

    internal Task<NavigationMesh> Mesh { get; }

    /// <summary>True when this bake was started from exactly <paramref name="geometry"/> and <paramref name="settings"/>.</summary>
    internal bool Matches(NavigationGeometry geometry, NavigationBuildSettings settings) =>
        Settings.SameAs(settings) && Geometry.SameTriangles(geometry);
}
