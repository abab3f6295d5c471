// The pair search only saves work: in each scene, every touch comes in the same order and every body moves bit for
// bit as when every mover takes every collider in the world as a candidate. The scenes: crowds of kinematic sensors
// that walk through one another and past far-off loners with crates falling among them; a row of kinematic posts
// that go limp and stiffen, turn into a trigger and back, with a gate switched off and on and a trigger sweeping past;
// bodies tumbling among static boxes that game code nudges, moves far, adds and removes, and bodies teleported.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

public class PairSearchTests
{
    [Theory]
    [InlineData("crowds", 300)]
    [InlineData("posts", 260)]
    [InlineData("tumble", 400)]
    public void TouchesAndMotionAreThoseOfTestingEveryPair(string scene, int steps)
    {
        var searched = Build(scene, everyPair: false);
        var every = Build(scene, everyPair: true);
        var seen = new List<string>();
        for (int step = 0; step < steps; step++)
        {
            searched.Disturb(step);
            every.Disturb(step);
            searched.World.Step(0.02f);
            every.World.Step(0.02f);
            Assert.Equal(every.Log, searched.Log);
            seen.AddRange(searched.Log);
            for (int i = 0; i < searched.Moving.Count; i++)
            {
                Assert.Equal(every.Moving[i].Position, searched.Moving[i].Position);
                Assert.Equal(every.Moving[i].Rotation, searched.Moving[i].Rotation);
            }
        }
        // What the scene is there to show did happen.
        switch (scene)
        {
            case "crowds":
                Assert.Contains(seen, line => line.Contains(" stay limb"));
                Assert.Contains(seen, line => line.Contains(" exit limb"));
                break;
            case "posts":
                Assert.Contains(seen, line => line.StartsWith("post2 hit post1") || line.StartsWith("post2 hit post3"));
                Assert.Contains(seen, line => line.Contains("stay sweep"));
                Assert.Contains(seen, line => line.Contains("enter post4") || line.StartsWith("post4 enter"));
                break;
            default:
                Assert.Contains(searched.Moving, o => o.GetComponent<RigidBody>()!.IsSleeping);
                break;
        }
    }

    sealed class Scene(World world)
    {
        public readonly World World = world;
        public readonly List<SceneObject> Moving = new();
        public readonly List<string> Log = new();
        public Action<int> Step = _ => { };

        public void Disturb(int step)
        {
            Log.Clear();
            Step(step);
        }
    }

    static Scene Build(string name, bool everyPair)
    {
        var (world, physics) = PhysicsTestScene.Create();
        physics.TestsEveryPair = everyPair;
        world.Floor();
        var s = new Scene(world);
        switch (name)
        {
            case "crowds": Crowds(s); break;
            case "posts": Posts(s); break;
            default: Tumble(s); break;
        }
        return s;
    }

    // Twelve walkers of five kinematic trigger limbs each: four rows that cross, two loners far off, and crates
    // falling among them; a limb is switched off and on.
    static void Crowds(Scene s)
    {
        var walkers = new List<SceneObject>();
        for (int w = 0; w < 12; w++)
        {
            var root = s.World.CreateObject($"walker{w}");
            root.Position = w < 10 ? new Vector3(w % 5 * 0.9f - 2, 0, w / 5 * 2.5f - 1) : new Vector3(w == 10 ? 15 : -15, 0, 9);
            for (int k = 0; k < 5; k++)
            {
                var limb = s.World.CreateObject($"limb{w}.{k}");
                limb.SetParent(root, new Vector3(k % 2 * 0.3f - 0.15f, 0.3f + k * 0.35f, 0), Quaternion.Identity);
                Collider c = k == 4 ? limb.AddComponent<SphereCollider>() : limb.AddComponent<BoxCollider>();
                if (c is BoxCollider b) b.Size = new Vector3(0.25f, 0.4f, 0.25f);
                else ((SphereCollider)c).Radius = 0.15f;
                c.IsTrigger = true;
                limb.AddComponent<RigidBody>().IsKinematic = true;
                limb.AddComponent<TouchLog>().Into = s.Log;
            }
            walkers.Add(root);
        }
        for (int i = 0; i < 8; i++)
        {
            var crate = s.World.Box($"crate{i}", new Vector3(i * 0.7f - 2.5f, 2 + i * 0.4f, 0.3f), new Vector3(0.4f, 0.4f, 0.4f));
            crate.Object.AddComponent<TouchLog>().Into = s.Log;
            crate.Object.AddComponent<RigidBody>();
            s.Moving.Add(crate.Object);
        }
        s.Step = step =>
        {
            for (int w = 0; w < walkers.Count; w++)
            {
                // The rows walk toward and through each other; every walker sways, so its limbs leave their fat boxes.
                var o = walkers[w];
                float dir = w / 5 % 2 == 0 ? 1 : -1;
                o.Position += new Vector3(MathF.Sin(step * 0.1f + w) * 0.03f, 0, dir * 0.04f);
                o.Rotation = Quaternion.Euler(0, step * 3 + w * 20, 0);
            }
            if (step == 120) walkers[3].GetChild(2).GetComponent<Collider>()!.Enabled = false;
            if (step == 180) walkers[3].GetChild(2).GetComponent<Collider>()!.Enabled = true;
        };
    }

    // Six kinematic posts in a row, close enough that their neighbours' boxes touch, a trigger gate, a kinematic
    // trigger sweep and three crates.
    static void Posts(Scene s)
    {
        var posts = new List<SceneObject>();
        for (int i = 0; i < 6; i++)
        {
            var post = s.World.Box($"post{i}", new Vector3(i * 0.42f - 1, 0.61f, 0), new Vector3(0.3f, 1.2f, 0.3f)).Object;
            post.AddComponent<RigidBody>().IsKinematic = true;
            post.AddComponent<TouchLog>().Into = s.Log;
            posts.Add(post);
        }
        var gate = s.World.Box("gate", new Vector3(0.3f, 0.5f, 0.1f), new Vector3(0.8f, 1, 0.3f), trigger: true);
        gate.Object.AddComponent<TouchLog>().Into = s.Log;
        var sweep = s.World.Sphere("sweep", new Vector3(-3, 0.8f, 0), 0.3f, trigger: true).Object;
        sweep.AddComponent<RigidBody>().IsKinematic = true;
        sweep.AddComponent<TouchLog>().Into = s.Log;
        s.Moving.AddRange(posts);
        s.Moving.Add(sweep);
        for (int i = 0; i < 3; i++)
        {
            var crate = s.World.Box($"crate{i}", new Vector3(i * 0.9f - 0.6f, 2.5f + i * 0.6f, 0.05f), new Vector3(0.3f, 0.3f, 0.3f)).Object;
            crate.AddComponent<RigidBody>();
            crate.AddComponent<TouchLog>().Into = s.Log;
            s.Moving.Add(crate);
        }
        s.Step = step =>
        {
            // The posts stand still until one leans, goes limp and later stiffens where it lies.
            if (step == 50) posts[2].Rotation = Quaternion.Euler(0, 0, 15);
            if (step == 60) posts[2].GetComponent<RigidBody>()!.IsKinematic = false;
            if (step == 150) posts[2].GetComponent<RigidBody>()!.IsKinematic = true;
            if (step == 90) posts[4].GetComponent<Collider>()!.IsTrigger = true;
            if (step == 200) posts[4].GetComponent<Collider>()!.IsTrigger = false;
            if (step == 110) gate.Enabled = false;
            if (step == 170) gate.Enabled = true;
            // The sweep crosses the row and back from step 120.
            if (step >= 120) sweep.Position = new Vector3(-3 + MathF.Sin((step - 120) * 0.03f) * 5, 0.8f, 0);
        };
    }

    // Crates and balls tumbling among six static posts.
    static void Tumble(Scene s)
    {
        var statics = new List<Collider>();
        for (int i = 0; i < 6; i++) statics.Add(s.World.Box($"post{i}", new Vector3(i * 1.3f - 3.2f, 0.5f, 0.6f), new Vector3(0.4f, 1, 0.4f)));
        for (int i = 0; i < 24; i++)
        {
            Collider c = i % 3 == 2
                ? s.World.Sphere($"ball{i}", new Vector3((i % 6) * 1.05f - 2.6f, 0.5f + (i / 6) * 0.9f, 0), 0.35f)
                : s.World.Box($"crate{i}", new Vector3((i % 6) * 1.05f - 2.6f, 0.5f + (i / 6) * 0.9f, 0), new Vector3(0.7f, 0.7f, 0.7f));
            c.Object.Rotation = Quaternion.Euler(0, i * 7, 0);
            c.Object.AddComponent<RigidBody>();
            s.Moving.Add(c.Object);
        }
        var r = new Random(5);
        s.Step = step =>
        {
            if (step % 9 == 4)
            {
                // A nudge that stays inside the fat box, or one that leaves it.
                var post = statics[r.Next(statics.Count)];
                float reach = r.Next(2) == 0 ? 0.01f : 0.3f;
                post.Object.Position += new Vector3(reach * (float)(r.NextDouble() * 2 - 1), 0, reach * (float)(r.NextDouble() * 2 - 1));
            }
            if (step % 37 == 20)
                statics.Add(s.World.Box($"dropped{step}", new Vector3((float)r.NextDouble() * 6 - 3, 0.3f, (float)r.NextDouble() - 0.5f), new Vector3(0.5f, 0.6f, 0.5f)));
            if (step % 53 == 30 && statics.Count > 3)
            {
                int k = r.Next(statics.Count);
                statics[k].Enabled = false;
                statics.RemoveAt(k);
            }
            if (step % 61 == 45)
            {
                var b = s.Moving[r.Next(s.Moving.Count)];
                b.Position = new Vector3((float)r.NextDouble() * 6 - 3, 3f, (float)r.NextDouble() - 0.5f);
            }
        };
    }
}
