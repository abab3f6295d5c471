// Movers that share one look-up of the tree among neighbours: crowds of kinematic sensors that walk through
// one another and past far-off loners, with bodies falling among them and a sensor switched off and on, must
// see the same touches in the same order, and the bodies must move bit for bit, as when every mover asks
// the tree for its own box.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class SharedNeighbourhoodTests
{
    [Fact]
    public void CrowdsTouchAndMoveExactlyAsWhenEachMoverAsksAlone()
    {
        var shared = Build(share: true);
        var alone = Build(share: false);
        bool stayed = false, left = false;
        for (int step = 0; step < 300; step++)
        {
            Move(shared, step);
            Move(alone, step);
            shared.World.Step(0.02f);
            alone.World.Step(0.02f);
            Assert.Equal(alone.Log, shared.Log);
            stayed |= shared.Log.Exists(line => line.Contains(" stay limb"));
            left |= shared.Log.Exists(line => line.Contains(" exit limb"));
            for (int i = 0; i < shared.Bodies.Count; i++)
            {
                Assert.Equal(alone.Bodies[i].Object.Position, shared.Bodies[i].Object.Position);
                Assert.Equal(alone.Bodies[i].Object.Rotation, shared.Bodies[i].Object.Rotation);
            }
        }
        // The crowds did meet and part.
        Assert.True(stayed && left);
    }

    sealed record Scene(World World, List<SceneObject> Walkers, List<RigidBody> Bodies, List<string> Log);

    static Scene Build(bool share)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.SharesNeighbourhoods = share;
        world.Floor();
        var log = new List<string>();
        var walkers = new List<SceneObject>();
        // Twelve walkers of five limbs each: four rows that cross, and two loners far off.
        for (int w = 0; w < 12; w++)
        {
            var root = world.CreateObject($"walker{w}");
            root.Position = w < 10 ? new Vector3(w % 5 * 0.9f - 2, 0, w / 5 * 2.5f - 1) : new Vector3(w == 10 ? 15 : -15, 0, 9);
            for (int k = 0; k < 5; k++)
            {
                var limb = world.CreateObject($"limb{w}.{k}");
                limb.SetParent(root, new Vector3(k % 2 * 0.3f - 0.15f, 0.3f + k * 0.35f, 0), Quaternion.Identity);
                Collider c = k == 4 ? limb.AddComponent<SphereCollider>() : limb.AddComponent<BoxCollider>();
                if (c is BoxCollider b) b.Size = new Vector3(0.25f, 0.4f, 0.25f);
                else ((SphereCollider)c).Radius = 0.15f;
                c.IsTrigger = true;
                limb.AddComponent<RigidBody>().IsKinematic = true;
                limb.AddComponent<TouchLog>().Into = log;
            }
            walkers.Add(root);
        }
        var bodies = new List<RigidBody>();
        for (int i = 0; i < 8; i++)
        {
            var crate = world.Box($"crate{i}", new Vector3(i * 0.7f - 2.5f, 2 + i * 0.4f, 0.3f), new Vector3(0.4f, 0.4f, 0.4f));
            crate.Object.AddComponent<TouchLog>().Into = log;
            bodies.Add(crate.Object.AddComponent<RigidBody>());
        }
        return new Scene(world, walkers, bodies, log);
    }

    static void Move(Scene s, int step)
    {
        s.Log.Clear();
        for (int w = 0; w < s.Walkers.Count; w++)
        {
            // The rows walk toward and through each other; every walker sways, so its limbs leave their fat boxes.
            var o = s.Walkers[w];
            float dir = w / 5 % 2 == 0 ? 1 : -1;
            o.Position += new Vector3(MathF.Sin(step * 0.1f + w) * 0.03f, 0, dir * 0.04f);
            o.Rotation = Quaternion.Euler(0, step * 3 + w * 20, 0);
        }
        if (step == 120) s.Walkers[3].GetChild(2).GetComponent<Collider>()!.Enabled = false;
        if (step == 180) s.Walkers[3].GetChild(2).GetComponent<Collider>()!.Enabled = true;
    }
}
