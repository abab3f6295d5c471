// The world's navigation: the baked meshes in build order, the agents that walk them and the
// moving blockers they keep clear of. Moves every agent in frame phase 6.
// Parts: NavigationSystem.Motion.cs, NavigationSystem.Grid.cs, NavigationSystem.Prefetch.cs.
namespace Vondra.Engine;

/// <summary>Holds the navigation meshes of the world and moves navigation agents each frame.</summary>
public sealed partial class NavigationSystem : EngineSystem
{
    readonly List<MeshEntry> _meshes = new();
    internal readonly List<NavigationAgent> Agents = new();
    internal readonly List<NavigationObstacle> Obstacles = new();
    int _meshVersion;

    readonly struct MeshEntry
    {
        public MeshEntry(object owner, NavigationMesh mesh) { Owner = owner; Mesh = mesh; }
        public readonly object Owner;
        public readonly NavigationMesh Mesh;
    }

    /// <summary>Changes whenever a mesh is added, replaced or removed.</summary>
    public int MeshVersion => _meshVersion;

    /// <summary>Number of meshes in use.</summary>
    public int MeshCount => _meshes.Count;

    /// <summary>Mesh <paramref name="index"/> in build order.</summary>
    public NavigationMesh GetMesh(int index) => _meshes[index].Mesh;

    /// <summary>Agents currently enabled.</summary>
    public int AgentCount => Agents.Count;

    /// <summary>
    /// Puts <paramref name="mesh"/> in use for <paramref name="owner"/> (a surface or any key), replacing the
    /// mesh it had; a new owner goes after the others. Agents on a replaced mesh move onto the new one.
    /// </summary>
    public void SetMesh(object owner, NavigationMesh mesh)
    {
        _meshVersion++;
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (!ReferenceEquals(_meshes[i].Owner, owner)) continue;
            var old = _meshes[i].Mesh;
            _meshes[i] = new MeshEntry(owner, mesh);
            for (int a = 0; a < Agents.Count; a++) Agents[a].OnMeshReplaced(old);
            return;
        }
        _meshes.Add(new MeshEntry(owner, mesh));
        for (int a = 0; a < Agents.Count; a++) Agents[a].OnMeshAdded();
    }

    /// <summary>Takes the mesh of <paramref name="owner"/> out of use; agents on it leave the mesh.</summary>
    public void RemoveMesh(object owner)
    {
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (!ReferenceEquals(_meshes[i].Owner, owner)) continue;
            var old = _meshes[i].Mesh;
            _meshes.RemoveAt(i);
            _meshVersion++;
            for (int a = 0; a < Agents.Count; a++) Agents[a].OnMeshReplaced(old);
            return;
        }
    }

    /// <summary>
    /// The walkable point nearest <paramref name="point"/> within <paramref name="maxDistance"/> world units,
    /// over every mesh (3D distance to the closest point of any polygon).
    /// </summary>
    /// <param name="point">World point.</param>
    /// <param name="maxDistance">Largest accepted distance, world units.</param>
    /// <param name="hit">Found, the point and its distance.</param>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavigationHit hit)
    {
        hit = default;
        float best = maxDistance;
        for (int i = 0; i < _meshes.Count; i++)
        {
            if (_meshes[i].Mesh.SamplePosition(point, best, out var h) && (!hit.Found || h.Distance < hit.Distance))
            {
                hit = h;
                best = h.Distance;
            }
        }
        return hit.Found;
    }

    /// <summary>The nearest point within <paramref name="maxDistance"/> on a mesh built for agents of kind <paramref name="agentType"/>.</summary>
    internal bool SampleForAgent(Vector3 point, float maxDistance, int agentType, out NavigationHit hit)
    {
        hit = default;
        float best = maxDistance;
        for (int i = 0; i < _meshes.Count; i++)
        {
            var mesh = _meshes[i].Mesh;
            if (mesh.Settings.AgentType != agentType) continue;
            if (mesh.SamplePosition(point, best, out var h) && (!hit.Found || h.Distance < hit.Distance))
            {
                hit = h;
                best = h.Distance;
            }
        }
        return hit.Found;
    }

    /// <summary>Plans a path on the first mesh whose walkable floor lies within <paramref name="startTolerance"/> of the start.</summary>
    /// <param name="from">Start, world units.</param>
    /// <param name="to">Destination; off the mesh it resolves to the nearest reachable point.</param>
    /// <param name="path">Receives the corners.</param>
    /// <param name="startTolerance">How far the start may be from the mesh, world units.</param>
    public bool CalculatePath(Vector3 from, Vector3 to, NavigationPath path, float startTolerance = 2f)
    {
        path.Clear();
        if (!SamplePosition(from, startTolerance, out var hit) || hit.Mesh is null) return false;
        return hit.Mesh.PlanFromCell(hit.Cell, hit.Position, to, path);
    }

    internal void Register(NavigationAgent agent)
    {
        if (!Agents.Contains(agent)) Agents.Add(agent);
    }

    internal void Unregister(NavigationAgent agent) => Agents.Remove(agent);

    internal void Register(NavigationObstacle obstacle)
    {
        if (!Obstacles.Contains(obstacle)) Obstacles.Add(obstacle);
    }

    internal void Unregister(NavigationObstacle obstacle) => Obstacles.Remove(obstacle);

    internal bool HasMesh(NavigationMesh mesh)
    {
        for (int i = 0; i < _meshes.Count; i++) if (ReferenceEquals(_meshes[i].Mesh, mesh)) return true;
        return false;
    }
}
