// Physics allocates nothing per frame once warm: bodies, a walking capsule, triggers, and queries.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Physics;

/// <summary>
/// Runs a scene with crates, a bouncing ball, a moving capsule and a trigger zone, then measures
/// what its frames allocate. The Busy component sits on the zone and makes its moves and queries in
/// OnFrame, so their cost falls inside the measured frames.
/// </summary>
public class AllocationTests
{
    sealed class Busy : Component
    {
        public CharacterCapsule Capsule = null!;
        public PhysicsWorld Physics = null!;
        /// <summary>
        /// Result buffers are made once with the component and reused, so the queries have no need
        /// of new arrays each frame.
        /// </summary>
        readonly RayHit[] _hits = new RayHit[8];
        readonly Collider[] _found = new Collider[8];
        public int Stays;
        protected internal override void OnFrame()
        {
            // The frame count drives a small circular walk, so the capsule keeps moving throughout
            // the measurement.
            float t = World!.Time.FrameCount * 0.05f;
            Capsule.Move(new Vector3(MathF.Sin(t), 0, MathF.Cos(t)) * 0.05f);
            Capsule.Move(new Vector3(0, -0.1f, 0));
            Physics.CastRay(Capsule.Object.Position + Vector3.Up, Vector3.Down, out _, 100);
            Physics.CastRayAll(new Vector3(0, 1, -10), Vector3.Forward, _hits, 20, Layers.AllMask);
            Physics.OverlapSphere(Capsule.Object.Position, 2f, _found, Layers.AllMask);
            Physics.OverlapBox(Vector3.Zero, Vector3.One, Quaternion.Euler(0, 30, 0), _found);
            Physics.IsLineBlocked(Vector3.Up, new Vector3(5, 1, 5));
        }
        protected internal override void OnTriggerStay(Collider other) => Stays++;
    }

    [Fact]
    public void ABusySceneAllocatesNothingPerFrame()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        for (int i = 0; i < 20; i++)
        {
            var c = world.Box($"crate{i}", new Vector3((i % 5) - 2, 0.5f + (i / 5) * 1.1f, 3), new Vector3(0.9f, 0.9f, 0.9f));
            c.Object.AddComponent<RigidBody>();
        }
        var ball = world.Sphere("ball", new Vector3(4, 1, 0), 0.3f);
        ball.Object.AddComponent<RigidBody>();
        ball.Bounciness = 0.9f;
        var player = world.CreateObject("player");
        var capsule = player.AddComponent<CharacterCapsule>();
        capsule.Center = new Vector3(0, 1, 0);
        var zone = world.Box("zone", Vector3.Zero, new Vector3(6, 4, 6), trigger: true);
        var busy = zone.Object.AddComponent<Busy>();
        busy.Capsule = capsule;
        busy.Physics = physics;
        // Lets one-time growth and first calls happen before anything is measured.
        world.Run(300);
        long allocated = Allocations.QuietestWindow(() => world.Run(120));
        // Proves that the trigger callbacks really ran; an idle scene would also allocate nothing.
        Assert.True(busy.Stays > 100);
        Assert.Equal(0, allocated);
    }
}
