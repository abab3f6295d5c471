// Builds the navigation mesh of every listed surface at its first frame, in list order, so the level's
// creatures and enemies find paths on the ground as the level stands.
using Vondra.Engine;

public class NavMeshBaker : Component
{
    public List<NavigationSurface?> navMeshSurf = new();

    protected override void OnFirstFrame()
    {
        var surfaces = new List<NavigationSurface>(navMeshSurf.Count);
        for (int i = 0; i < navMeshSurf.Count; i++)
            if (navMeshSurf[i] is { IsAlive: true } surface) surfaces.Add(surface);
        NavigationSurface.BuildAll(surfaces);
    }
}
