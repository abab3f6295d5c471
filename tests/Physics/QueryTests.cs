// Ray, segment and overlap queries: hit order, triggers, masks, edge cases and destroyed objects.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Checks the physics queries against colliders placed in a fresh world for each case, so ids and
/// positions start from a known state. Most scenes line colliders up along +Z, the way
/// Vector3.Forward points, which lets expected distances be read off the positions. Nothing here
/// runs the world: a move, layer change or switch must show in the very next query. The small cases
/// assert worked numbers, while the crowded ones compare a query with a LINQ scan or with another
/// query. Callers own the result buffers, and only the first n entries, n being the returned count,
/// belong to the latest query.
/// </summary>
public class QueryTests
{
    [Fact]
    public void AllHitsComeNearestFirstWithTriggersIncluded()
    {
        var (world, physics) = PhysicsTestScene.Create();
        // Created in the order far, trigger, near, so hits returned in creation order would fail.
        // The surfaces lie half a unit before the centres: the trigger at 2.5, near at 5.5 and far
        // at 8.5.
        var far = world.Box("far", new Vector3(0, 0, 9), Vector3.One);
        var trigger = world.Sphere("trigger", new Vector3(0, 0, 3), 0.5f, trigger: true);
        var near = world.Box("near", new Vector3(0, 0, 6), Vector3.One);
        var hits = new RayHit[8];

        int n = physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits, 100);

        Assert.Equal(3, n);
        Assert.Same(trigger, hits[0].Collider);
        Assert.True(hits[0].IsTrigger);
        Assert.Same(near, hits[1].Collider);
        Assert.Same(far, hits[2].Collider);
        Assert.Equal(2.5f, hits[0].Distance, 4);
        Assert.Equal(5.5f, hits[1].Distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hits[1].Normal);
        // The single-hit ray counts triggers too, so it must agree with the first entry of the
        // full list.
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out var nearest, 100));
        Assert.Same(trigger, nearest.Collider);
    }

    [Fact]
    public void EqualDistancesGoByColliderId()
    {
        // Both boxes fill the same space and are entered at 4.5, so distance cannot order them.
        // The one created first has the lower id and must win in both the list and the single-hit
        // query.
        var (world, physics) = PhysicsTestScene.Create();
        var first = world.Box("a", new Vector3(0, 0, 5), Vector3.One);
        var second = world.Box("b", new Vector3(0, 0, 5), Vector3.One);
        var hits = new RayHit[4];
        Assert.Equal(2, physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits));
        Assert.Same(first, hits[0].Collider);
        Assert.Same(second, hits[1].Collider);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out var hit));
        Assert.Same(first, hit.Collider);
    }

    [Fact]
    public void AFullBufferKeepsTheNearestHits()
    {
        var (world, physics) = PhysicsTestScene.Create();
        // Built farthest first, so b5 has the lowest id and b1 the highest. A query that stopped
        // once two slots were filled in id order would return b5 and b4 instead of the nearest
        // pair.
        for (int i = 5; i >= 1; i--) world.Box($"b{i}", new Vector3(0, 0, i * 2), new Vector3(0.5f, 0.5f, 0.5f));
        var hits = new RayHit[2];
        Assert.Equal(2, physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits));
        Assert.Equal("b1", hits[0].Object!.Name);
        Assert.Equal("b2", hits[1].Object!.Name);
    }

    /// <summary>
    /// NaN is listed because comparisons with it are false, so a plain "length &lt;= 0" test would
    /// let it through.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void ZeroOrNegativeLengthHitsNothing(float length)
    {
        var (world, physics) = PhysicsTestScene.Create();
        // The wall spans z -0.3 to 0.7. The first ray starts 0.2001 in front of it and would hit
        // with a long enough reach; the second starts inside it.
        world.Box("wall", new Vector3(0, 0, 0.2f), Vector3.One);
        Assert.False(physics.CastRay(Vector3.Zero + new Vector3(0, 0, -0.5001f), Vector3.Forward, out _, length));
        Assert.Equal(0, physics.CastRayAll(Vector3.Zero, Vector3.Forward, new RayHit[4], length));
        // A zero direction gives no line to follow, so it must miss even with a valid length of
        // 100.
        Assert.False(physics.CastRay(new Vector3(0, 0, -5), Vector3.Zero, out _, 100));
    }

    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("capsule")]
    public void ARayStartingInsideAColliderDoesNotReportIt(string shape)
    {
        var (world, physics) = PhysicsTestScene.Create();
        // The object stays at the origin and each shape keeps its default size, so the rays below
        // start at the centre of the collider.
        var o = world.CreateObject("inside");
        Collider own = shape switch
        {
            "box" => o.AddComponent<BoxCollider>(),
            "sphere" => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        var beyond = world.Box("beyond", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out var hit, 100));
        Assert.Same(beyond, hit.Collider);
        var hits = new RayHit[4];
        // A count of exactly 1 shows that the surrounding collider is left out altogether, its far
        // side included, and not merely sorted behind the other box.
        Assert.Equal(1, physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits, 100));
        Assert.NotSame(own, hits[0].Collider);
    }

    [Fact]
    public void MasksChooseLayersAndTheDefaultLeavesOutRayIgnore()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Box("ignored", new Vector3(0, 0, 2), Vector3.One, layer: Layers.RayIgnore);
        var enemy = world.Box("enemy", new Vector3(0, 0, 4), Vector3.One, layer: Layers.Enemy);
        var wall = world.Box("wall", new Vector3(0, 0, 6), Vector3.One);

        // With no mask given, the ray passes the nearer box at z = 2 because its layer is
        // RayIgnore, and stops at the enemy at z = 4.
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out var hit));
        Assert.Same(enemy, hit.Collider);
        Assert.Equal(Layers.Enemy, hit.Layer);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out hit, 100, Layers.AllMask));
        Assert.Equal("ignored", hit.Object!.Name);
        // GetMask is also given a name that matches no layer. That name must neither throw nor
        // remove the wall's layer from the mask.
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out hit, 100, Layers.AllMask & ~Layers.GetMask("Enemy", "RayIgnore", "NoSuchLayer")));
        Assert.Same(wall, hit.Collider);
        // An empty mask selects no layer, so the ray misses although three boxes stand in its way.
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.Forward, out _, 100, 0));
    }

    [Fact]
    public void LayerChangesTakeEffectAtOnce()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var box = world.Box("box", new Vector3(0, 0, 3), Vector3.One);
        // The mask takes in all layers but Grass, so the same ray must hit before the change below
        // and miss after it, with nothing run in between.
        int mask = Layers.AllMask & ~Layers.MaskOf(Layers.Grass);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, 10, mask));
        box.Object.Layer = Layers.Grass;
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.Forward, 10, mask));
    }

    // Masked rays pass over whole subtrees of other layers; every collider on a queried layer must still be found,
    // in the same order, after layers change both ways and the boxes are moved about (re-filed and rebalanced).
    [Fact]
    public void MaskedRaysFindEveryColliderOnTheirLayersInACrowdOfOthers()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var boxes = new List<BoxCollider>();
        // Indexes 0, 7, up to 56 give nine boxes on Default among 51 enemies. Boxes 0.3 deep at
        // steps of 0.5 leave gaps, so ordering by centre equals ordering by hit distance.
        for (int i = 0; i < 60; i++)
            boxes.Add(world.Box($"b{i}", new Vector3(0, 0, 2 + i * 0.5f), new Vector3(0.3f, 0.3f, 0.3f), layer: i % 7 == 0 ? Layers.Default : Layers.Enemy));
        int mask = ~Layers.MaskOf(Layers.Enemy);
        var hits = new RayHit[64];

        void Check()
        {
            // The expected list is worked out afresh from the boxes' present layers and positions,
            // so the same check serves after each change.
            var expected = boxes.Where(b => b.Object.Layer != Layers.Enemy).OrderBy(b => b.Object.Position.Z).ToList();
            int n = physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits, 100, mask);
            Assert.Equal(expected, hits.Take(n).Select(h => h.Collider));
            Assert.Equal(expected.Count > 0, physics.CastRay(Vector3.Zero, Vector3.Forward, out RayHit nearest, 100, mask));
            if (expected.Count > 0) Assert.Same(expected[0], nearest.Collider);
        }

        Check();
        // One box joins the mask, one leaves it, and one moves to Grass, which the mask also
        // takes. The expected count goes from 9 to 10.
        boxes[3].Object.Layer = Layers.Default;
        boxes[0].Object.Layer = Layers.Enemy;
        boxes[59].Object.Layer = Layers.Grass;
        Check();
        // Shuffled along the ray: the tree files them anew, the layers go with them.
        for (int i = 0; i < boxes.Count; i++) boxes[i].Object.Position = new Vector3(0, 0, 2 + (i * 37 % 60) * 0.5f);
        // 37 and 60 share no factor, so i * 37 % 60 gives each box a slot of its own and no two
        // distances tie. Box 1, for example, lands in slot 37 at z = 20.5.
        Check();
        // Box 0 was made an enemy earlier and is skipped by this loop, so 59 of the 60 boxes are
        // now expected.
        for (int i = 0; i < boxes.Count; i++) if (i % 7 != 0) boxes[i].Object.Layer = Layers.Default;
        Check();
        // With all boxes on the masked-out layer the list must be empty and the single ray must
        // return false.
        for (int i = 0; i < boxes.Count; i++) boxes[i].Object.Layer = Layers.Enemy;
        Check();
    }

    // Each layer has its own tree in the broad phase. Boxes moved (one through its parent) between queries that leave
    // their layer out, and one moved and then filed under another layer, must be found where they now stand by every
    // later query that includes them, and by none that leaves them out.
    [Fact]
    public void CollidersMovedWhileQueriesLeaveOutTheirLayerAreFoundWhereTheyNowStand()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var wall = world.Box("wall", new Vector3(0, 0, 20), Vector3.One);
        var a = world.Box("a", new Vector3(5, 0, 5), Vector3.One, layer: Layers.Enemy);
        var b = world.Box("b", new Vector3(-5, 0, 5), Vector3.One, layer: Layers.Enemy);
        var pivot = world.CreateObject("pivot");
        pivot.Layer = Layers.Enemy;
        // Passing true keeps b at its world position (-5, 0, 5), so that turning the pivot later
        // swings it along a circle about the origin.
        b.Object.SetParent(pivot, true);
        int withoutEnemies = ~Layers.MaskOf(Layers.Enemy);
        var hits = new RayHit[8];
        var found = new Collider[8];

        // Asks the Enemy layer once before anything moves, while both boxes stand 5 units off the
        // ray, so a result kept from this query would be wrong later.
        Assert.False(physics.CastRay(Vector3.Zero, Vector3.Forward, out _, 100, Layers.MaskOf(Layers.Enemy)));
        a.Object.Position = new Vector3(0, 0, 5);
        Assert.Same(wall, physics.CastRay(Vector3.Zero, Vector3.Forward, out RayHit hit, 100, withoutEnemies) ? hit.Collider : null);
        // b swings round onto the ray, farther than a, with its parent.
        pivot.Rotation = Quaternion.Euler(0, 45, 0);
        // The 45 degree turn takes b from (-5, 0, 5) to about (0, 0, 7.07), between a and the
        // wall. Only the wall may be reported while enemies are left out.
        Assert.Equal(1, physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits, 100, withoutEnemies));

        int n = physics.CastRayAll(Vector3.Zero, Vector3.Forward, hits, 100, Layers.AllMask);
        Assert.Equal(new Collider[] { a, b, wall }, hits.Take(n).Select(h => h.Collider));
        Assert.Equal(4.5f, hits[0].Distance, 3);

        // Moved while its layer waits, then moved to a layer that is asked for.
        a.Object.Position = new Vector3(0, 0, 10);
        // The sphere covers z 18 to 22, so it finds the wall alone. This query leaves out Enemy
        // again, so a's latest move is followed by a layer change before any query asks for a.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0, 20), 2, found, withoutEnemies));
        a.Object.Layer = Layers.Grass;
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out hit, 100, Layers.MaskOf(Layers.Grass)));
        Assert.Same(a, hit.Collider);
        Assert.Equal(9.5f, hit.Distance, 3);
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0, 10), 0.6f, found, Layers.MaskOf(Layers.Grass)));
        Assert.Same(a, found[0]);

        // A second collider on the same object, switched off and on again: both follow the object's next move.
        var second = a.Object.AddComponent<SphereCollider>();
        // A radius of 2 makes the sphere reach past the box on the same object. After the move to
        // z = 14 the box starts at 13.5 and the sphere at 12, so the nearest hit tells which
        // collider was found.
        second.Radius = 2;
        second.Enabled = false;
        second.Enabled = true;
        a.Object.Position = new Vector3(0, 0, 14);
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0, 0, 14), 0.1f, found, Layers.MaskOf(Layers.Grass)));
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out hit, 100, Layers.MaskOf(Layers.Grass)));
        Assert.Same(second, hit.Collider);
        Assert.Equal(12, hit.Distance, 3);
    }

    // Passes through triggers, one crowd's bodies and anything named "skip": the kinds of hit a shot looks through.
    struct PassFilter : IRayHitFilter
    {
        /// <summary>
        /// Compared by reference with the root of the hit object, so parenting a collider under
        /// this object is enough for it to be looked through.
        /// </summary>
        public SceneObject? Crowd;
        /// <summary>
        /// All three conditions must hold for a hit to be taken. The property pattern also fails on
        /// a null collider, so an empty hit is refused.
        /// </summary>
        public readonly bool Takes(in RayHit hit) => hit.Collider is { IsTrigger: false } && hit.Object?.Name != "skip" && !ReferenceEquals(hit.Root, Crowd);
    }

    // The first hit a filter takes is the one a scan of the all-hits buffer finds, window by window, in a thick crowd
    // where most hits are passed through: found far, found near, or not within the window at all.
    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(32)]
    [InlineData(int.MaxValue)]
    public void FirstTakenHitIsTheOneAScanOfTheAllHitsBufferFinds(int window)
    {
        var (world, physics) = PhysicsTestScene.Create();
        // Each window size gets its own fixed seed, so a failing case repeats exactly; the
        // unlimited case uses 7.
        var rng = new Random(window == int.MaxValue ? 7 : window);
        var crowd = world.CreateObject("crowd");
        float R() => (float)rng.NextDouble();
        for (int i = 0; i < 150; i++)
        {
            var at = new Vector3(R() * 12 - 6, R() * 4 - 2, R() * 30);
            Collider c = (i % 3) switch
            {
                0 => world.Box(i % 7 == 0 ? "skip" : $"b{i}", at, new Vector3(0.5f + R(), 0.5f + R(), 0.5f + R()), layer: i % 5 == 0 ? Layers.Grass : Layers.Default, trigger: i % 11 == 0),
                1 => world.Sphere($"s{i}", at, 0.3f + R(), trigger: i % 4 == 1),
                _ => world.Sphere(i % 2 == 0 ? "skip" : $"c{i}", at, 0.4f, layer: Layers.Enemy),
            };
            // Keeps the world pose while making crowd the root, which is what the filter compares.
            // The choice by i % 4 cuts across the i % 3 choice of shape, so the crowd mixes boxes
            // and spheres.
            if (i % 4 == 2) c.Object.SetParent(crowd, true);
        }
        // Two walls in the same place behind it all, which the unlimited rays that pass everything reach: one distance, two ids.
        world.Box("twin", new Vector3(0, 0, 40), new Vector3(20, 10, 0.2f));
        world.Box("twin", new Vector3(0, 0, 40), new Vector3(20, 10, 0.2f));
        // A buffer as long as the window holds just the nearest hits that the filtered ray may
        // consider. For the unlimited case, 512 slots exceed the 152 colliders in the world, so no
        // hit is dropped.
        var all = new RayHit[window == int.MaxValue ? 512 : window];
        int[] masks = { Layers.DefaultMask, ~Layers.MaskOf(Layers.Grass), ~Layers.MaskOf(Layers.Enemy) };
        int found = 0, none = 0;
        for (int q = 0; q < 300; q++)
        {
            var from = new Vector3(R() * 10 - 5, R() * 3 - 1.5f, -1);
            // Apart from each tenth ray, the directions are not of unit length, so both queries
            // must treat an unnormalised direction alike.
            Vector3 d = q % 10 == 0 ? Vector3.Forward : new Vector3(R() * 0.4f - 0.2f, R() * 0.2f - 0.1f, 1);
            int mask = masks[q % masks.Length];
            float max = q % 3 == 0 ? float.PositiveInfinity : 5 + R() * 30;
            var filter = new PassFilter { Crowd = crowd };
            int n = physics.CastRayAll(from, d, all, max, mask);
            // Stays -1 when no hit within the window is taken. With a window of 3 and a trigger
            // and two "skip" objects nearest, the filtered ray must return false even if a fourth
            // hit would pass.
            int want = -1;
            for (int h = 0; h < n && want < 0; h++) if (filter.Takes(in all[h])) want = h;

            bool got = physics.CastRayFirst(from, d, ref filter, out RayHit hit, max, mask, window);
            Assert.Equal(want >= 0, got);
            if (want < 0) { none++; continue; }
            found++;
            Assert.Same(all[want].Collider, hit.Collider);
            // Distance, point and normal are compared without a tolerance, so both queries must
            // arrive at identical floats.
            Assert.Equal(all[want].Distance, hit.Distance);
            Assert.Equal(all[want].Point, hit.Point);
            Assert.Equal(all[want].Normal, hit.Normal);
            Assert.Same(all[want].Root, hit.Root);
        }
        // Guards against an empty test: over the 300 rays both outcomes must really occur, or the
        // comparisons above would prove little.
        Assert.True(found > 30 && none > 0, $"{found} found, {none} none");
    }

    [Fact]
    public void DestroyedDisabledAndInactiveCollidersAreSkipped()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var a = world.Box("a", new Vector3(0, 0, 2), Vector3.One);
        var b = world.Box("b", new Vector3(0, 0, 4), Vector3.One);
        var c = world.Box("c", new Vector3(0, 0, 6), Vector3.One);
        var d = world.Box("d", new Vector3(0, 0, 8), Vector3.One);
        var buffer = new Collider[8];
        // The three nearer boxes are taken out in three different ways, leaving d as the only one
        // that may answer.
        world.Destroy(a.Object);
        b.Enabled = false;
        c.Object.SetActive(false);
        Assert.True(physics.CastRay(Vector3.Zero, Vector3.Forward, out var hit));
        Assert.Same(d, hit.Collider);
        // The sphere covers z 1 to 9 and so reaches all four places, which means the count of 1
        // comes from the boxes' state and not from their distance.
        Assert.Equal(1, physics.OverlapSphere(new Vector3(0, 0, 5), 4, buffer, Layers.AllMask));
        Assert.Same(d, buffer[0]);
        c.Object.SetActive(true);
        Assert.Equal(2, physics.OverlapSphere(new Vector3(0, 0, 5), 4, buffer, Layers.AllMask));
        // c was created before d, and switching it back on must not cost it that place in the id
        // order.
        Assert.Same(c, buffer[0]);
    }

    [Fact]
    public void OverlapsReturnCollidersInIdOrder()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var colliders = new List<Collider>();
        // The x positions come out as -2, 0, 2, -1, 1, -2, so order of creation differs from order
        // in space, and two spheres coincide. Those with an even index are triggers, which
        // overlaps must report too.
        for (int i = 0; i < 6; i++) colliders.Add(world.Sphere($"s{i}", new Vector3((i * 7) % 5 - 2, 0, 0), 0.5f, trigger: i % 2 == 0));
        var far = world.Sphere("far", new Vector3(30, 0, 0), 0.5f);
        var buffer = new Collider[16];
        int n = physics.OverlapSphere(Vector3.Zero, 3, buffer, Layers.AllMask);
        Assert.Equal(colliders, buffer.Take(n));
        n = physics.OverlapBox(Vector3.Zero, new Vector3(3, 1, 1), Quaternion.Identity, buffer, Layers.AllMask);
        Assert.Equal(colliders, buffer.Take(n));
        // The return value counts the entries written, so a buffer of two gives 2 although six
        // spheres overlap.
        Assert.Equal(2, physics.OverlapSphere(Vector3.Zero, 3, new Collider[2], Layers.AllMask));
    }

    [Fact]
    public void OneObjectsSphereTestAndAFullBufferAgreeWithTheWholeOverlap()
    {
        // Objects with one or two colliders on two layers, some moved, switched off or destroyed between queries: asked
        // of one object, the sphere tests say whether the whole query reports a collider of that object and which comes
        // first, and a buffer too small for every hit keeps the lowest ids in order.
        var (world, physics) = PhysicsTestScene.Create();
        var rng = new Random(7);
        var objects = new List<SceneObject>();
        Vector3 RandomPoint() => new((float)rng.NextDouble() * 20 - 10, (float)rng.NextDouble() * 4 - 2, (float)rng.NextDouble() * 20 - 10);
        for (int i = 0; i < 60; i++)
        {
            Collider first = i % 3 == 0 ? world.Sphere($"o{i}", RandomPoint(), 0.5f, layer: i % 2) : world.Box($"o{i}", RandomPoint(), new Vector3(1, 2, 0.5f), layer: i % 2);
            // Each fourth object gets a second collider 3 units along its z axis, so a query
            // sphere can touch one of the pair and miss the other.
            if (i % 4 == 0) first.Object.AddComponent<SphereCollider>().Center = new Vector3(0, 0, 3);
            objects.Add(first.Object);
        }
        var all = new Collider[256];
        var small = new Collider[5];
        for (int round = 0; round < 20; round++)
        {
            for (int k = 0; k < 4; k++)
            {
                SceneObject o = objects[rng.Next(objects.Count)];
                // Destroyed objects stay in the list and can be picked again. They are only left
                // unchanged here; the checks below still ask about them and expect no touch.
                if (o.IsDestroyed) continue;
                switch (rng.Next(4))
                {
                    case 0: o.Position += new Vector3(2, 0, -1); break;
                    case 1: o.GetComponent<Collider>()!.Enabled = !o.GetComponent<Collider>()!.Enabled; break;
                    case 2: o.Layer = 1 - o.Layer; break;
                    // Only rounds 0, 5, 10 and 15 destroy, with four picks each, so at most 16 of
                    // the 60 objects go and the scene stays crowded.
                    default: if (round % 5 == 0) world.Destroy(o); break;
                }
            }
            for (int q = 0; q < 10; q++)
            {
                Vector3 centre = RandomPoint();
                float radius = (float)rng.NextDouble() * 6;
                int mask = q % 3 == 0 ? Layers.MaskOf(1) : Layers.AllMask;
                int n = physics.OverlapSphere(centre, radius, all, mask);
                // A set of objects, because one with two colliders can appear twice in the
                // results.
                var reported = new HashSet<SceneObject>();
                for (int i = 0; i < n; i++) reported.Add(all[i].Object);
                foreach (SceneObject o in objects)
                {
                    Assert.Equal(reported.Contains(o), physics.TouchesSphere(o, centre, radius, mask));
                    // The whole query reports in id order, so the object's first entry is its
                    // touching collider with the lowest id. If it has none, both sides are null.
                    Assert.Same(all.Take(n).FirstOrDefault(c => c.Object == o), physics.FirstTouchingSphere(o, centre, radius, mask));
                }
                int m = physics.OverlapSphere(centre, radius, small, mask);
                // The small buffer must match the start of the full result: with 12 hits, the
                // first five. Take(m) cuts off entries left from earlier queries.
                Assert.Equal(all.Take(Math.Min(n, small.Length)), small.Take(m));
            }
        }
    }

    [Fact]
    public void OrientedBoxOverlapFollowsItsRotation()
    {
        // The sphere lies about 2.83 from the origin along the diagonal. The box size is given as
        // half extents, so its long arm reaches 3.2, but only a turn of -45 degrees about Y points
        // that arm at the sphere.
        var (world, physics) = PhysicsTestScene.Create();
        world.Sphere("off-axis", new Vector3(2, 0, 2), 0.2f);
        var buffer = new Collider[4];
        Assert.Equal(0, physics.OverlapBox(Vector3.Zero, new Vector3(3.2f, 0.2f, 0.2f), Quaternion.Identity, buffer));
        Assert.Equal(1, physics.OverlapBox(Vector3.Zero, new Vector3(3.2f, 0.2f, 0.2f), Quaternion.Euler(0, -45, 0), buffer));
    }

    [Fact]
    public void SegmentsAndLineTestsStopAtTheEndPoint()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Box("wall", new Vector3(0, 0, 5), Vector3.One);
        // The wall's near face is at 4.5, so a line ending at 4.4 stops short and one ending at
        // 4.6 enters it.
        Assert.False(physics.IsLineBlocked(Vector3.Zero, new Vector3(0, 0, 4.4f)));
        Assert.True(physics.IsLineBlocked(Vector3.Zero, new Vector3(0, 0, 4.6f)));
        Assert.True(physics.CastSegment(new Vector3(0, 0, 10), Vector3.Zero, out var hit));
        // Cast backwards from z = 10, the segment meets the far face at 5.5, and the distance is
        // measured from its own start.
        Assert.Equal(4.5f, hit.Distance, 4);
        // The sphere reaches to 4.6 in the first test and to 4.4 in the second, either side of the
        // face at 4.5.
        Assert.True(physics.TestSphere(new Vector3(0, 0, 3.6f), 1f));
        Assert.False(physics.TestSphere(new Vector3(0, 0, 3.4f), 1f));
    }

    [Fact]
    public void CollidersFollowTheirObjectsAndAnimatedBones()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var root = world.CreateObject("root");
        var bone = root.CreateChild("bone");
        bone.LocalPosition = new Vector3(0, 1, 0);
        var zone = bone.AddComponent<CapsuleCollider>();
        zone.Radius = 0.2f; zone.Height = 1f;
        Assert.True(physics.CastRay(new Vector3(0, 1, -5), Vector3.Forward, out var hit));
        Assert.Same(zone, hit.Collider);
        Assert.Same(root, hit.Root);
        // Only the root moves, yet the collider on its child must leave the ray. The bone's local
        // x of -3 then cancels the root's 3 and brings it back.
        root.Position = new Vector3(3, 0, 0);
        Assert.False(physics.CastRay(new Vector3(0, 1, -5), Vector3.Forward, 100));
        bone.LocalPosition = new Vector3(-3, 1, 0);
        Assert.True(physics.CastRay(new Vector3(0, 1, -5), Vector3.Forward, 100));
        zone.Radius = 0.01f;
        // Bounds must reflect the new radius as soon as it is set; half the width of the upright
        // capsule is its radius.
        Assert.Equal(0.01f, zone.Bounds.Size.X * 0.5f, 4);
    }

    [Fact]
    public void MeshCollidersAreHitFromBothSidesAndRespectScale()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var o = world.CreateObject("ground");
        o.LocalScale = new Vector3(2, 1, 2);
        o.Position = new Vector3(0, 1, 0);
        var mesh = o.AddComponent<MeshCollider>();
        mesh.Mesh = CollisionMesh.Plane(10, 10);
        // The plane is 10 wide and scaled by 2, so it reaches x = 10. A hit at x = 9 needs the
        // scale, since the unscaled edge would be at 5, and x = 11 below must miss.
        Assert.True(physics.CastRay(new Vector3(9, 5, 0), Vector3.Down, out var hit));
        Assert.Equal(4f, hit.Distance, 4);
        Assert.Equal(Vector3.Up, hit.Normal);
        Assert.True(physics.CastRay(new Vector3(9, -5, 0), Vector3.Up, out hit));
        // Hit from below, the normal points down: it faces the side the ray came from.
        Assert.Equal(Vector3.Down, hit.Normal);
        Assert.False(physics.CastRay(new Vector3(11, 5, 0), Vector3.Down, 100));
        // The sphere's lowest point is at 0.9, just under the plane at y = 1.
        Assert.True(physics.TestSphere(new Vector3(0, 1.4f, 0), 0.5f));
    }

    [Fact]
    public void QueriesSeeEveryKindOfMoveInADeepHierarchy()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var root = world.CreateObject("root");
        var arm = root.CreateChild("arm");
        var hand = arm.CreateChild("hand");
        var grip = hand.AddComponent<SphereCollider>();
        grip.Radius = 0.25f;
        // The positions tried differ by at least 1 and the radius is 0.25, so a collider left at
        // an earlier pose cannot pass for one at the new place.
        bool HitAt(float x) => physics.CastRay(new Vector3(x, 0, -5), Vector3.Forward, out var h, 10) && h.Collider == grip;

        Assert.True(HitAt(0));
        root.Position = new Vector3(1, 0, 0);
        root.Position = new Vector3(2, 0, 0);      // moved twice between queries
        Assert.True(HitAt(2));
        arm.LocalPosition = new Vector3(1, 0, 0);   // a middle link moves
        Assert.True(HitAt(3));
        // The hand's local position is still zero, so dropping the parent without keeping the
        // world pose takes it from x = 3 back to 0.
        hand.SetParent(null, keepWorldPose: false); // reparented to the root of the scene at its local pose
        Assert.True(HitAt(0));
        grip.Enabled = false;
        hand.Position = new Vector3(-4, 0, 0);      // moved while out of the world
        grip.Enabled = true;
        Assert.True(HitAt(-4));
        // The copy must bring a working collider of its own, which follows the copy's position and
        // reports the copy as its object.
        var copy = world.Copy(hand);
        copy.Position = new Vector3(6, 0, 0);
        Assert.True(physics.CastRay(new Vector3(6, 0, -5), Vector3.Forward, out var hit, 10));
        Assert.Same(copy, hit.Object);
    }
}
