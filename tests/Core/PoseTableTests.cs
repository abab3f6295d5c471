// The stale-pose records of a world's objects sit in a table of their own, linked child to child. Whatever happens to
// the hierarchy (reparenting, sibling moves, destroying, putting a torn-down object back, copies), the links must
// follow the child lists, and every pose read must match the pose built afresh from the local poses.
using Vondra.Engine;

namespace Vondra.Tests.Core;

public class PoseTableTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void LinksFollowTheChildListsAndPosesStayRightThroughEveryHierarchyChange(int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var template = SceneObject.CreateTemplate("crate");
        template.CreateChild("lid").CreateChild("handle").LocalPosition = new Vector3(0, 0.2f, 0);
        template.CreateChild("base").LocalRotation = Quaternion.Euler(0, 30, 0);

        var all = new List<SceneObject>();
        for (int i = 0; i < 12; i++) all.Add(world.CreateObject("root " + i));
        SceneObject Any() => all[random.Next(all.Count)];
        SceneObject AnyLiving()
        {
            var living = all.Where(o => o.IsAlive).ToList();
            return living[random.Next(living.Count)];
        }

        for (int step = 0; step < 600; step++)
        {
            SceneObject o = AnyLiving();
            int op = random.Next(8);
            switch (op)
            {
                case 0:
                    SceneObject parent = AnyLiving();
                    if (!parent.IsUnder(o)) o.SetParent(random.Next(4) == 0 ? null : parent, random.Next(2) == 0);
                    break;
                case 1:
                    o.SiblingIndex = random.Next(-1, 5);
                    break;
                case 2:
                    all.Add(o.CreateChild("child " + step));
                    break;
                case 3:
                    SceneObject copy = world.CopyInactive(template, new Vector3(step, 0, 0), Quaternion.Euler(0, step, 0));
                    copy.CollectDepthFirst(all);
                    break;
                case 4:
                    if (random.Next(3) == 0 && all.Count(s => s.IsAlive) > 8) { world.Destroy(o); world.TearDownDestroyed(); }
                    break;
                case 5:
                    // A torn-down object put back under a living one.
                    SceneObject dead = Any();
                    if (!dead.IsAlive && dead.Parent?.IsAlive != false) dead.SetParent(AnyLiving(), false);
                    break;
                default:
                    _ = o.Position; // a clean pose, so a later move walks down again
                    AnyLiving().LocalPosition = new Vector3(random.Next(-5, 5), random.Next(3), 0.5f);
                    AnyLiving().LocalRotation = Quaternion.Euler(0, random.Next(360), random.Next(90));
                    AnyLiving().LocalScale = new Vector3(1, 1 + random.Next(3) * 0.5f, 1);
                    break;
            }

            foreach (SceneObject s in all)
            {
                if (s.PoseIndex < 0) continue;
                var linked = new List<SceneObject>();
                for (int i = world.Poses[s.PoseIndex].FirstChild; i >= 0; i = world.Poses[i].NextSibling) linked.Add(world.Poses[i].Owner);
                Assert.Equal(s.Children, linked);
            }
            // What the walk fetches ahead of itself: the size of every subtree.
            foreach (SceneObject s in all) Assert.Equal(Subtree(s) - 1, s.DescendantCount);
            Assert.Equal(all.Count(s => s.PoseIndex >= 0), world.Poses.Count);
            // Torn down and left out of the scene, an object hands its record back.
            Assert.All(all.Where(s => !InScene(world, s)), s => Assert.True(s.PoseIndex < 0, s.Path));
            foreach (SceneObject s in all.Where(s => s.IsAlive))
            {
                (Vector3 position, Quaternion rotation, _) = Expected(s);
                Assert.Equal(position, s.Position);
                Assert.Equal(rotation, s.Rotation);
            }
        }
        Assert.Contains(all, s => !s.IsAlive && s.Parent?.IsAlive == true && s.Parent.Children.Contains(s));
    }

    // A copy's records lie depth first right after its root's, and a move walks straight along them. Whatever the
    // hierarchy goes through, every move must stamp, mark stale and report the same objects, in the same order, as the
    // walk down the child lists would, and every subtree size a record keeps must name exactly its subtree's records.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void AMoveMarksWhatTheWalkDownTheChildListsWouldThroughEveryHierarchyChange(int seed)
    {
        var world = new World();
        var random = new Random(seed);
        var template = SceneObject.CreateTemplate("rack");
        for (int a = 0; a < 3; a++)
        {
            SceneObject arm = template.CreateChild("arm " + a);
            for (int f = 0; f < 3; f++) arm.CreateChild("finger " + f).LocalPosition = new Vector3(f, a, 0);
        }
        template.GetChild(1).GetChild(2).CreateChild("tip");

        var all = new List<SceneObject>();
        for (int i = 0; i < 6; i++) world.CopyInactive(template, new Vector3(i, 0, 0), Quaternion.Identity).CollectDepthFirst(all);
        foreach (SceneObject o in all.Where((_, i) => i % 3 == 1)) o.PoseWatchers++;
        var reported = new List<SceneObject>();
        world.PoseWatch += reported.Add;
        int laidMoves = 0, scatteredMoves = 0;
        SceneObject AnyLiving()
        {
            var living = all.Where(o => o.PoseIndex >= 0).ToList();
            return living[random.Next(living.Count)];
        }

        for (int step = 0; step < 500; step++)
        {
            SceneObject o = AnyLiving();
            switch (random.Next(16))
            {
                case 0:
                    SceneObject parent = AnyLiving();
                    if (!parent.IsUnder(o)) o.SetParent(parent, random.Next(2) == 0);
                    break;
                case 1:
                    o.SiblingIndex = random.Next(-1, 4);
                    break;
                case 2:
                    all.Add(o.CreateChild("child " + step));
                    break;
                case 3:
                    if (all.Count(s => s.PoseIndex >= 0) > 30) { world.Destroy(o); world.TearDownDestroyed(); }
                    break;
                case 4:
                    world.CopyInactive(template, new Vector3(step, 0, 0), Quaternion.Identity, AnyLiving()).CollectDepthFirst(all);
                    break;
                default:
                    // Most moves come from above the fingers, where the walk has something below it.
                    for (int k = random.Next(3); k > 0 && o.Parent is not null; k--) o = o.Parent;
                    for (int k = random.Next(4); k > 0; k--) _ = AnyLiving().Position;
                    var before = all.Where(s => s.PoseIndex >= 0).ToDictionary(s => s, s => (world.Poses[s.PoseIndex].Stamp, world.Poses[s.PoseIndex].Dirty));
                    reported.Clear();
                    o.LocalPosition = new Vector3(step, 1, 0);
                    long stamp = o.PoseStamp;
                    int span = world.Poses[o.PoseIndex].Span;
                    if (span > 0) laidMoves++;
                    else if (span == PoseRecord.Scattered) scatteredMoves++;
                    var expected = new Dictionary<SceneObject, (long Stamp, bool Dirty)>(before);
                    var expectedReports = new List<SceneObject>();
                    expected[o] = (stamp, true);
                    if (!before[o].Dirty)
                    {
                        if (o.PoseWatchers != 0) expectedReports.Add(o);
                        WalkDown(o);
                    }
                    void WalkDown(SceneObject from)
                    {
                        foreach (SceneObject c in from.Children) expected[c] = (stamp, expected[c].Dirty);
                        foreach (SceneObject c in from.Children)
                        {
                            if (before[c].Dirty) continue;
                            expected[c] = (stamp, true);
                            if (c.PoseWatchers != 0) expectedReports.Add(c);
                            WalkDown(c);
                        }
                    }
                    foreach (var (s, state) in expected)
                        Assert.Equal(state, (world.Poses[s.PoseIndex].Stamp, world.Poses[s.PoseIndex].Dirty));
                    Assert.Equal(expectedReports, reported);
                    break;
            }

            foreach (SceneObject s in all.Where(s => s.PoseIndex >= 0))
            {
                int span = world.Poses[s.PoseIndex].Span;
                if (span < 0) continue;
                var below = new List<SceneObject>();
                s.CollectDepthFirst(below);
                Assert.Equal(below.Skip(1), Enumerable.Range(s.PoseIndex + 1, span).Select(i => world.Poses[i].Owner));
            }
        }
        // Both ways were taken: moves along a subtree laid out in a row, and moves down a scattered one.
        Assert.True(laidMoves > 25 && scatteredMoves > 25, $"{laidMoves} laid, {scatteredMoves} scattered");
    }

    static int Subtree(SceneObject o) => 1 + o.Children.Sum(Subtree);

    static bool InScene(World world, SceneObject o) =>
        o.Parent is null ? world.ActiveScene.Roots.Contains(o) : o.Parent.Children.Contains(o) && InScene(world, o.Parent);

    // The world pose built from the local poses up the chain, by the same steps the object takes.
    static (Vector3, Quaternion, Vector3) Expected(SceneObject o)
    {
        if (o.Parent is null) return (o.LocalPosition, o.LocalRotation, o.LocalScale);
        (Vector3 p, Quaternion r, Vector3 s) = Expected(o.Parent);
        return (p + r * Vector3.Scale(o.LocalPosition, s), r * o.LocalRotation, Vector3.Scale(s, o.LocalScale));
    }
}
