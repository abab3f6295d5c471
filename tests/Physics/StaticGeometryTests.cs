// Static colliders as level geometry: enumeration by layer and their world triangles.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Checks which colliders count as static level geometry and what triangles a box and a sphere give
/// in world space. Triangles come as a flat list of corners, three to a triangle, so the loops go
/// in threes and use the cross product of two edges to check that each one faces outward.
/// </summary>
public class StaticGeometryTests
{
    [Fact]
    public void StaticCollidersAreListedByLayerWithoutBodiesOrTriggers()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var floor = world.Floor();
        world.Box("grass", new Vector3(0, 0, 5), Vector3.One, layer: Layers.Grass);
        world.Box("volume", new Vector3(0, 0, 8), Vector3.One, trigger: true);
        var crate = world.Box("crate", new Vector3(0, 3, 0), Vector3.One);
        crate.Object.AddComponent<RigidBody>();
        var list = new List<Collider>();
        // The mask drops only the grass box. The volume and the crate must be left out for being a
        // trigger and for having a body.
        physics.CollectStaticColliders(list, Layers.AllMask & ~Layers.MaskOf(Layers.Grass));
        Assert.Equal(new Collider[] { floor }, list);
    }

    [Fact]
    public void BoxTrianglesFaceOutwardAndCoverTheBox()
    {
        var (world, _) = PhysicsTestScene.Create();
        var box = world.Box("b", new Vector3(1, 2, 3), new Vector3(2, 4, 6));
        box.Object.Rotation = Quaternion.Euler(0, 30, 0);
        var tris = new List<Vector3>();
        box.AppendWorldTriangles(tris);
        // Six faces of two triangles with three corners each make 36.
        Assert.Equal(36, tris.Count);
        Vector3 center = box.Object.Position;
        float area = 0;
        for (int i = 0; i < tris.Count; i += 3)
        {
            Vector3 n = Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]);
            area += n.Magnitude * 0.5f;
            Assert.True(Vector3.Dot(n, (tris[i] + tris[i + 1] + tris[i + 2]) / 3f - center) > 0);
        }
        // The turn leaves the area alone: 2 × (8 + 24 + 12) = 88. A missing or doubled triangle
        // would change the sum.
        Assert.Equal(2 * (2 * 4 + 4 * 6 + 2 * 6), area, 2);
    }

    [Fact]
    public void SphereTrianglesStayOnTheSurface()
    {
        var (world, _) = PhysicsTestScene.Create();
        var s = world.Sphere("s", new Vector3(0, 5, 0), 2f);
        var tris = new List<Vector3>();
        s.AppendWorldTriangles(tris);
        // An empty list would pass both loops below without checking anything, so it is ruled out
        // first.
        Assert.True(tris.Count > 0 && tris.Count % 3 == 0);
        foreach (var p in tris) Assert.Equal(2f, (p - s.Object.Position).Magnitude, 3);
        for (int i = 0; i < tris.Count; i += 3)
            Assert.True(Vector3.Dot(Vector3.Cross(tris[i + 1] - tris[i], tris[i + 2] - tris[i]), tris[i] - s.Object.Position) > 0);
    }
}
