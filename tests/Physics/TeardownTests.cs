// What the physics world keeps of colliders that are gone: nothing. A long fight tears down levels and spent
// things by the thousand, and any list of the physics step that still held one would keep its whole level alive.
using System.Runtime.CompilerServices;
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class TeardownTests
{
    [Fact]
    public void CollidersTornDownNearAMoverAreLetGo()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var mover = world.Sphere("Mover", new Vector3(0, 1, 0), 0.3f, trigger: true);
        mover.Object.AddComponent<RigidBody>().IsKinematic = true;
        WeakReference[] gone = CratesAround(world, 30);
        for (int step = 0; step < 20; step++)
        {
            mover.Object.Position = new Vector3(MathF.Sin(step * 0.3f) * 0.2f, 1, 0);
            world.Step(0.02f);
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive, "a torn-down crate is still held"));
    }

    [Fact]
    public void CollidersAQueryStoppedAmongAreLetGo()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        WeakReference[] gone = CratesAround(world, 30, () => Assert.True(physics.TestSphere(new Vector3(0, 1, 0), 1f)));
        world.Step(0.02f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive, "a torn-down crate is still held"));
    }

    [Fact]
    public void CollidersACapsuleMovedAmongAreLetGo()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        WeakReference[] gone = CratesAround(world, 30, CapsuleMover(world), stepAfterTeardown: false);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.All(gone, w => Assert.False(w.IsAlive, "a crate torn down after a capsule moved among them is still held"));
    }

    static Action CapsuleMover(World world)
    {
        var o = world.CreateObject("Walker");
        var capsule = o.AddComponent<CharacterCapsule>();
        capsule.Height = 1.8f; capsule.Radius = 0.4f; capsule.Center = new Vector3(0, 0.9f, 0);
        return () => capsule.Move(new Vector3(0.05f, -0.01f, 0));
    }

    // Crates all round the mover, stepped among twice (and met by a query, when given one), then torn down (and stepped
    // past, unless what the query itself keeps is what is tested).
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference[] CratesAround(World world, int count, Action? query = null, bool stepAfterTeardown = true)
    {
        var crates = new List<SceneObject>();
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            crates.Add(world.Box($"Crate{i}", new Vector3(MathF.Cos(a) * 0.6f, 1, MathF.Sin(a) * 0.6f), new Vector3(0.2f, 0.2f, 0.2f)).Object);
        }
        world.Step(0.02f);
        world.Step(0.02f);
        query?.Invoke();
        foreach (var c in crates) world.Destroy(c);
        if (stepAfterTeardown) world.Step(0.02f);
        else world.TearDownDestroyed();
        return crates.ConvertAll(c => new WeakReference(c)).ToArray();
    }
}
