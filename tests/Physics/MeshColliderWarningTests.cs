// An empty mesh collider warns once, and only when it is still empty at its first frame.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class MeshColliderWarningTests
{
    const string Warning = "[physics] mesh collider on \"Ground\" has no triangles; it collides with nothing";

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void WarnsOnlyWhenStillEmptyAtItsFirstFrame(bool assignMesh, bool expectWarning)
    {
        var world = new World();
        var ground = world.CreateObject("Ground");
        var collider = ground.AddComponent<MeshCollider>();
        if (assignMesh) collider.Mesh = CollisionMesh.Plane(10, 10);
        world.Run(3);
        Assert.Equal(expectWarning, world.Logs.Contains(Warning, LogLevel.Warning));
        Assert.Equal(expectWarning ? 1 : 0, world.Logs.Entries.Count(e => e.Text == Warning));
    }
}
