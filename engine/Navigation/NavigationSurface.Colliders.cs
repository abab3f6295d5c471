// Gathering a surface's source geometry from the physics world: the static colliders (no body, not
// triggers) on the surface's layers, as world-space triangles. Colliders on agents and blockers (or
// their children) are left out: they move, so they are not level.
namespace Vondra.Engine;

public sealed partial class NavigationSurface
{
    readonly List<Collider> _colliders = new();
    readonly List<Vector3> _triangles = new();

    partial void GatherColliderGeometry(World world, int layerMask, NavigationGeometry into)
    {
        var physics = world.FindSystem<PhysicsWorld>();
        if (physics is null) return;
        _colliders.Clear();
        physics.CollectStaticColliders(_colliders, layerMask);
        for (int i = 0; i < _colliders.Count; i++)
        {
            var owner = _colliders[i].Object;
            if (owner.GetComponentInParent<NavigationAgent>() is not null || owner.GetComponentInParent<NavigationObstacle>() is not null) continue;
            _triangles.Clear();
            _colliders[i].AppendWorldTriangles(_triangles);
            into.AddTriangles(_triangles);
        }
        _colliders.Clear();
        _triangles.Clear();
    }
}
