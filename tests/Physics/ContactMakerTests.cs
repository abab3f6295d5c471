// Kinematic limbs look for pairs only among the colliders that make contacts (triggers, and colliders on dynamic
// bodies): standing posts that go limp and stiffen again, one that turns into a trigger and back, a trigger
// sweeping past them, a gate switched off and on and crates dropping among them must touch in the same order,
// and move bit for bit, as when every limb looks among everything near it.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class ContactMakerTests
{
    [Fact]
    public void LimbsTouchAndMoveExactlyAsWhenTheyLookAmongEverything()
    {
        var makers = Build(onlyMakers: true);
        var all = Build(onlyMakers: false);
        var seen = new List<string>();
        for (int step = 0; step < 260; step++)
        {
            Disturb(makers, step);
            Disturb(all, step);
            makers.World.Step(0.02f);
            all.World.Step(0.02f);
            Assert.Equal(all.Log, makers.Log);
            seen.AddRange(makers.Log);
            for (int i = 0; i < makers.Moving.Count; i++)
            {
                Assert.Equal(all.Moving[i].Position, makers.Moving[i].Position);
                Assert.Equal(all.Moving[i].Rotation, makers.Moving[i].Rotation);
            }
        }
        // The limp post fell against a neighbour, the sweep passed the posts, and the post made a trigger was entered.
        Assert.Contains(seen, line => line.StartsWith("post2 hit post1") || line.StartsWith("post2 hit post3"));
        Assert.Contains(seen, line => line.Contains("stay sweep"));
        Assert.Contains(seen, line => line.Contains("enter post4") || line.StartsWith("post4 enter"));
    }

    sealed record Scene(World World, List<SceneObject> Posts, List<SceneObject> Moving, SceneObject Sweep, Collider Gate, List<string> Log);

    static Scene Build(bool onlyMakers)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.LooksOnlyAmongMakers = onlyMakers;
        world.Floor();
        var log = new List<string>();
        var posts = new List<SceneObject>();
        // Six kinematic posts in a row, close enough that their neighbours' boxes touch.
        for (int i = 0; i < 6; i++)
        {
            var post = world.Box($"post{i}", new Vector3(i * 0.42f - 1, 0.61f, 0), new Vector3(0.3f, 1.2f, 0.3f)).Object;
            post.AddComponent<RigidBody>().IsKinematic = true;
            post.AddComponent<TouchLog>().Into = log;
            posts.Add(post);
        }
        var gate = world.Box("gate", new Vector3(0.3f, 0.5f, 0.1f), new Vector3(0.8f, 1, 0.3f), trigger: true);
        gate.Object.AddComponent<TouchLog>().Into = log;
        var sweep = world.Sphere("sweep", new Vector3(-3, 0.8f, 0), 0.3f, trigger: true).Object;
        sweep.AddComponent<RigidBody>().IsKinematic = true;
        sweep.AddComponent<TouchLog>().Into = log;
        var moving = new List<SceneObject>(posts) { sweep };
        for (int i = 0; i < 3; i++)
        {
            var crate = world.Box($"crate{i}", new Vector3(i * 0.9f - 0.6f, 2.5f + i * 0.6f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f)).Object;
            crate.AddComponent<RigidBody>();
            crate.AddComponent<TouchLog>().Into = log;
            moving.Add(crate);
        }
        return new Scene(world, posts, moving, sweep, gate, log);
    }

    static void Disturb(Scene s, int step)
    {
        s.Log.Clear();
        // The posts stand still (their lists are kept) until one leans, goes limp and later stiffens where it lies.
        if (step == 50) s.Posts[2].Rotation = Quaternion.Euler(0, 0, 15);
        if (step == 60) s.Posts[2].GetComponent<RigidBody>()!.IsKinematic = false;
        if (step == 150) s.Posts[2].GetComponent<RigidBody>()!.IsKinematic = true;
        if (step == 90) s.Posts[4].GetComponent<Collider>()!.IsTrigger = true;
        if (step == 200) s.Posts[4].GetComponent<Collider>()!.IsTrigger = false;
        if (step == 110) s.Gate.Enabled = false;
        if (step == 170) s.Gate.Enabled = true;
        // The sweep crosses the row and back from step 120.
        if (step >= 120) s.Sweep.Position = new Vector3(-3 + MathF.Sin((step - 120) * 0.03f) * 5, 0.8f, 0);
    }
}
