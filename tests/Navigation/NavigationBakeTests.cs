// Baking walkable polygons: slopes, steps, headroom, agent radius and separate islands.
using Vondra.Engine;
using static Vondra.Tests.Navigation.NavigationFixture;

namespace Vondra.Tests.Navigation;

/// <summary>
/// Bakes small levels made in code and probes the meshes that come out. Most tests fill a
/// NavigationGeometry, pass it to NavigationMesh.Build and ask SamplePosition, IslandOf and
/// IslandCount what became walkable; others compare or walk the raw arrays of the mesh for
/// MixedLevel. The tests of early builds go through a World: YardWithSurface sets up a surface that
/// bakes on its first frame, Change alters the yard, and SerialMesh bakes the same yard without an
/// early start as the reference. There BeginBuild and Change must both come before the first Step,
/// because that step settles which bake is used.
/// </summary>
public class NavigationBakeTests
{
    [Fact]
    public void AnOpenFloorIsTrimmedByTheAgentRadiusAtItsEdges()
    {
        // The floor reaches 10 m from the origin and the agent's radius is 0.5 m, so the mesh
        // should end at 9.5 m on each side, a square of 19 m.
        var mesh = NavigationMesh.Build(Floor(), Agent());
        Assert.Equal(1, mesh.IslandCount);
        float side = MathF.Sqrt(mesh.WalkableArea);
        // Up to one cell may be lost at each of two opposite edges, hence the slack of two cells
        // below 19; above it only rounding is allowed.
        Assert.InRange(side, 19f - 2 * mesh.CellSize, 19f + 0.01f);
        Assert.True(mesh.SamplePosition(new Vector3(9.4f, 0, 0), 0.01f, out _));
        // The nearest walkable point is at x = 9.5, 0.2 m away, so a search of 0.1 m must miss it.
        Assert.False(mesh.SamplePosition(new Vector3(9.7f, 0, 0), 0.1f, out _));
    }

    /// <summary>
    /// The agent's limit is 45 degrees. A ramp from the ground to a 2 m platform shows it by
    /// whether the two ends share an island.
    /// </summary>
    [Theory]
    [InlineData(30f, true)]
    [InlineData(40f, true)]
    [InlineData(55f, false)]
    public void RampsAreWalkableUpToTheMaximumSlope(float degrees, bool walkable)
    {
        var g = Floor(40);
        // The run is chosen so that the ramp climbs exactly 2 m at the given angle: at 30 degrees
        // it is about 3.46 m and the slab is 4 m long.
        float rise = 2f, run = rise / MathF.Tan(degrees * Maths.Deg2Rad);
        float length = MathF.Sqrt(rise * rise + run * run);
        var rot = Quaternion.Euler(-degrees, 0, 0);
        // The centre sits half the slab's thickness below the middle of the climb, which brings
        // the top face, not the slab's core, close to the line from ground to platform.
        g.AddBox(new Vector3(0, rise * 0.5f - 0.05f, run * 0.5f), new Vector3(3, 0.1f, length), rot);
        g.AddBox(new Vector3(0, 1f, run + 3f), new Vector3(6, 2f, 6));
        var mesh = NavigationMesh.Build(g, Agent());
        Assert.True(mesh.SamplePosition(new Vector3(0, 2, run + 3f), 0.1f, out var top));
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -5), 0.1f, out var ground));
        // Both ends are walkable at all three angles, so the ramp alone decides whether they are
        // joined.
        Assert.Equal(walkable, mesh.IslandOf(top.Polygon) == mesh.IslandOf(ground.Polygon));
        if (walkable)
        {
            // Half way up the ramp the floor reads the ramp's height, not the ground's.
            Assert.True(mesh.SamplePosition(new Vector3(0, rise * 0.5f + 0.3f, run * 0.5f), 0.5f, out var mid));
            Assert.InRange(mid.Position.Y, rise * 0.5f - 0.2f, rise * 0.5f + 0.2f);
        }
    }

    /// <summary>
    /// The agent's step height is 0.4 m and the limit itself still counts as a step, which the 0.4
    /// row pins down.
    /// </summary>
    [Theory]
    [InlineData(0.3f, true)]
    [InlineData(0.4f, true)]
    [InlineData(0.6f, false)]
    [InlineData(1.0f, false)]
    public void BlocksAreSteppedOntoOnlyUpToTheStepHeight(float height, bool joined)
    {
        var g = Floor();
        // Centring the box at half its height stands it on the floor with its top at the given
        // height. At 4 m wide, the top keeps walkable area even after a 0.5 m trim all round.
        g.AddBox(new Vector3(0, height * 0.5f, 0), new Vector3(4, height, 4));
        var mesh = NavigationMesh.Build(g, Agent());
        Assert.True(mesh.SamplePosition(new Vector3(0, height, 0), 0.05f, out var top));
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -7), 0.05f, out var ground));
        Assert.Equal(joined, mesh.IslandOf(top.Polygon) == mesh.IslandOf(ground.Polygon));
        // A block that is too high still has a walkable top, so it shows up as a second island
        // instead of vanishing.
        Assert.Equal(joined ? 1 : 2, mesh.IslandCount);
    }

    /// <summary>
    /// The agent is 2 m tall, so a 1.5 m gap must close the floor and a 2.5 m gap must leave it
    /// open.
    /// </summary>
    [Theory]
    [InlineData(1.5f, false)]
    [InlineData(2.5f, true)]
    public void FloorUnderALowRoofNeedsTheAgentsHeadroom(float roofBottom, bool walkable)
    {
        var g = Floor();
        // A roof slab over x in [−3, 3] with nothing holding it up.
        g.AddBox(new Vector3(0, roofBottom + 0.1f, 0), new Vector3(6, 0.2f, 6));
        var mesh = NavigationMesh.Build(g, Agent());
        bool found = mesh.SamplePosition(new Vector3(0, 0, 0), 0.2f, out var hit);
        // The height check makes sure that the hit is the floor itself and not some other surface
        // near the point.
        Assert.Equal(walkable, found && MathF.Abs(hit.Position.Y) < 0.05f);
        // Outside the roof the floor is walkable either way.
        Assert.True(mesh.SamplePosition(new Vector3(6, 0, 0), 0.05f, out _));
    }

    [Fact]
    public void WallsKeepTheAgentRadiusClearAndNarrowGapsClose()
    {
        // The agent needs 1 m between walls. The doorway keeps a strip from x = 2.5 to 3.5, while
        // the 0.6 m slot keeps nothing.
        var g = Floor();
        // A wall at z = 0 with a 2 m doorway (x 2 … 4) and a 0.6 m slot (x −4 … −3.4).
        WallAlongX(g, 0, -10, -4);
        WallAlongX(g, 0, -3.4f, 2);
        WallAlongX(g, 0, 4, 10);
        var mesh = NavigationMesh.Build(g, Agent());
        // One island means that the doorway joins the two halves; without it they would count as
        // two.
        Assert.Equal(1, mesh.IslandCount);
        // Nothing walkable within the radius of the wall's face (face at z = ±0.2).
        Assert.False(mesh.SamplePosition(new Vector3(-7, 0, 0.5f), 0.15f, out _));
        // The wall's face at 0.2 plus the radius puts the mesh edge at z = 0.7, so 0.9 is clear of
        // it.
        Assert.True(mesh.SamplePosition(new Vector3(-7, 0, 0.9f), 0.05f, out _));
        // The doorway is open in its middle; the slot is too narrow for a 1 m wide agent.
        Assert.True(mesh.SamplePosition(new Vector3(3, 0, 0), 0.05f, out _));
        // With the slot shut, the nearest floor is about 0.7 m off on either side of the wall,
        // beyond the 0.3 m search.
        Assert.False(mesh.SamplePosition(new Vector3(-3.7f, 0, 0), 0.3f, out _));
    }

    [Fact]
    public void SeparateFloorsAreSeparateIslands()
    {
        // This floor ends at x = 5 and the next begins at x = 15, while the third slab lies 5 m up
        // and starts at z = 17. No step or slope links any two of them.
        var g = Floor(10);
        g.AddBox(new Vector3(20, -0.1f, 0), new Vector3(10, 0.2f, 10));
        g.AddBox(new Vector3(0, 5, 20), new Vector3(6, 0.2f, 6));
        var mesh = NavigationMesh.Build(g, Agent());
        Assert.Equal(3, mesh.IslandCount);
    }

    [Fact]
    public void NoGeometryBuildsAnEmptyMeshThatFindsNothing()
    {
        // Empty geometry is valid input: Build returns a mesh without polygons, and queries on it
        // report failure through their return values, however wide the search.
        var mesh = NavigationMesh.Build(new NavigationGeometry(), Agent());
        Assert.Equal(0, mesh.PolygonCount);
        Assert.False(mesh.SamplePosition(Vector3.Zero, 1000f, out var hit));
        Assert.False(hit.Found);
        Assert.False(mesh.CalculatePath(Vector3.Zero, Vector3.One, new NavigationPath()));
    }

    /// <summary>
    /// Each box that must be left out stands on open ground. Had it been baked, the floor beneath
    /// it would be blocked and the samples at its foot would fail.
    /// </summary>
    [Fact]
    public void ASurfaceBuildsFromStaticCollidersOnItsLayersOnly()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        static BoxCollider Box(World w, Vector3 at, Vector3 size, int layer = 0)
        {
            var o = w.CreateObject("Box");
            o.Position = at;
            o.Layer = layer;
            var c = o.AddComponent<BoxCollider>();
            c.Size = size;
            return c;
        }
        Box(world, new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        Box(world, new Vector3(0, 1, 0), new Vector3(20, 2, 0.4f));            // splits the yard in two
        Box(world, new Vector3(0, 0.5f, 5), new Vector3(2, 1, 2), Layers.Grass); // ignored by the mask
        var crate = Box(world, new Vector3(0, 0.5f, -5), new Vector3(2, 1, 2));
        crate.Object.AddComponent<RigidBody>();                                  // moves: not level geometry
        var walker = Box(world, new Vector3(5, 1, -5), new Vector3(1, 2, 1));
        walker.Object.AddComponent<NavigationAgent>();                           // an agent's own body
        var player = Box(world, new Vector3(-5, 1, -5), new Vector3(1, 2, 1));
        player.Object.AddComponent<NavigationObstacle>();                        // the moving blocker

        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        surface.Settings = Agent();
        // Clearing the grass bit from the full mask leaves the other layers in the bake.
        surface.LayerMask = Layers.AllMask & ~Layers.MaskOf(Layers.Grass);
        var mesh = surface.Build();
        // The wall cuts the yard into two. Its own top adds no third island, since 0.4 m is
        // narrower than the 1 m the agent needs.
        Assert.Equal(2, mesh.IslandCount);
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, 5), 0.05f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(0, 0, -5), 0.05f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(5, 0, -5), 0.05f, out _));
        Assert.True(mesh.SamplePosition(new Vector3(-5, 0, -5), 0.05f, out _));
        // The wall and the radius clear 0.7 m on both sides of z = 0, so this shows that the plain
        // static box did get baked.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.5f, out _));
    }

    [Fact]
    public void AWallOfZeroThicknessStillBlocks()
    {
        var g = Floor();
        // One upright quad across the yard at z = 0.03, no thickness at all.
        g.AddQuad(new Vector3(-10, 0, 0.03f), new Vector3(-10, 2, 0.03f), new Vector3(10, 2, 0.03f), new Vector3(10, 0, 0.03f));
        var mesh = NavigationMesh.Build(g, Agent());
        Assert.Equal(2, mesh.IslandCount);
        // With the quad at 0.03 and a radius of 0.5, the closest floor lies at z = -0.47 and 0.53,
        // both outside the 0.4 m search.
        Assert.False(mesh.SamplePosition(new Vector3(0, 0, 0), 0.4f, out _));
    }

    [Fact]
    public void BrokenTrianglesAreSkippedWithOneWarning()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        // With colliders off, the surface's own Geometry is the only source, so the broken
        // triangles and the good floor arrive together.
        surface.UsesColliders = false;
        surface.Geometry.AddGeometry(Floor());
        surface.Geometry.AddTriangle(new Vector3(float.NaN, 0, 0), Vector3.One, Vector3.Zero);
        // Index 7 points past the two vertices given. With the NaN corner above, that makes the
        // two triangles counted in the warning.
        surface.Geometry.AddMesh(new[] { Vector3.Zero, Vector3.One }, new[] { 0, 1, 7 });
        var mesh = surface.Build();
        // The sound floor still bakes to one island, so a broken triangle costs only itself.
        Assert.Equal(1, mesh.IslandCount);
        Assert.Equal(1, world.Logs.Count(LogLevel.Warning));
        Assert.True(world.Logs.Contains("[navigation] Surface \"Surface\" skipped 2 broken triangles (a corner not a finite number or an index out of range).", LogLevel.Warning));
    }

    /// <summary>
    /// The band count may change how the work is split but not a single number in the result.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(8)]
    [InlineData(1000)]
    public void RasterisingInBandsOfRowsBuildsTheSameMesh(int bands)
    {
        var g = MixedLevel();
        var settings = new NavigationBuildSettings { AgentRadius = 0.35f, AgentHeight = 1.8f, MaxSlopeDegrees = 40f, StepHeight = 0.3f };
        var whole = NavigationMesh.Build(g, settings, bands: 1);
        // Guards the comparison: two nearly empty meshes would match whatever the bands did.
        Assert.True(whole.PolygonCount > 100);
        // Fingerprint writes the cell heights as raw bits, so even a difference in the last bit of
        // a float fails here.
        Assert.Equal(Fingerprint(whole), Fingerprint(NavigationMesh.Build(g, settings, bands)));
    }

    /// <summary>
    /// Checks that the mesh's parallel arrays number the polygons alike: cells to polygons,
    /// polygons to portals and tiles to polygons.
    /// </summary>
    [Fact]
    public void PolygonsPortalsCellsAndTilesAgreeOnEveryPolygonsNumber()
    {
        var mesh = NavigationMesh.Build(MixedLevel(), Agent());
        int n = mesh.PolygonCount;
        Assert.True(n > 100);
        var cells = new int[n];
        for (int i = 0; i < mesh.CellPolygon.Length; i++)
        {
            int p = mesh.CellPolygon[i];
            // A negative number marks a cell that belongs to no polygon.
            if (p < 0) continue;
            var poly = mesh.Polygons[p];
            // A column number is x + z * Width, so the remainder gives x and the quotient gives z.
            int cx = mesh.CellColumn[i] % mesh.Width, cz = mesh.CellColumn[i] / mesh.Width;
            // Polygon bounds are half-open: X0 and Z0 are inside, X1 and Z1 are one past the end.
            Assert.True(cx >= poly.X0 && cx < poly.X1 && cz >= poly.Z0 && cz < poly.Z1, $"cell {i} outside its polygon {p}");
            cells[p]++;
        }
        int next = 0;
        for (int p = 0; p < n; p++)
        {
            var poly = mesh.Polygons[p];
            // A polygon of 3 by 4 columns must own exactly 12 cells.
            Assert.Equal((poly.X1 - poly.X0) * (poly.Z1 - poly.Z0), cells[p]);
            // Portals lie back to back in polygon order, so each polygon's first portal is the sum
            // of the counts before it.
            Assert.Equal(next, poly.FirstPortal);
            next += poly.PortalCount;
            for (int i = poly.FirstPortal; i < poly.FirstPortal + poly.PortalCount; i++)
            {
                var other = mesh.Polygons[mesh.Portals[i].To];
                // Neighbours share an edge on one axis and overlap on the other. The strict
                // comparisons turn down polygons that meet only at a corner.
                bool besideX = (other.X1 == poly.X0 || other.X0 == poly.X1) && other.Z0 < poly.Z1 && other.Z1 > poly.Z0;
                bool besideZ = (other.Z1 == poly.Z0 || other.Z0 == poly.Z1) && other.X0 < poly.X1 && other.X1 > poly.X0;
                Assert.True(besideX || besideZ, $"portal {i} of polygon {p} leads to a polygon not beside it");
                Assert.Equal(poly.Island, other.Island);
            }
            // Subtracting 1 from the exclusive end gives the last column covered, so a polygon
            // that stops right on a tile border is not looked for in the next tile.
            for (int tz = poly.Z0 / NavigationMesh.TileCells; tz <= (poly.Z1 - 1) / NavigationMesh.TileCells; tz++)
                for (int tx = poly.X0 / NavigationMesh.TileCells; tx <= (poly.X1 - 1) / NavigationMesh.TileCells; tx++)
                {
                    int t = tx + tz * mesh.TilesX;
                    // The polygons of tile t run from TileFirst[t] up to TileFirst[t + 1], so the
                    // array needs one entry more than there are tiles.
                    Assert.Contains(p, mesh.TilePolygons[mesh.TileFirst[t]..mesh.TileFirst[t + 1]]);
                }
        }
        // Every portal must have been claimed by a polygon, with none left over at the end.
        Assert.Equal(mesh.Portals.Length, next);
    }

    /// <summary>A yard split by a wall with a doorway, from static colliders; the surface bakes on its first frame.</summary>
    static (World world, NavigationSurface surface, SceneObject wall) YardWithSurface()
    {
        var world = new World(new WorldOptions { Seed = 1 });
        SceneObject Box(Vector3 at, Vector3 size)
        {
            var o = world.CreateObject("Box");
            o.Position = at;
            o.AddComponent<BoxCollider>().Size = size;
            return o;
        }
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));
        // This wall spans x from -10 to -1.5 and its twin from 1.5 to 10, which leaves a 3 m
        // doorway around x = 0.
        var wall = Box(new Vector3(-5.75f, 1, 0), new Vector3(8.5f, 2, 0.4f));
        Box(new Vector3(5.75f, 1, 0), new Vector3(8.5f, 2, 0.4f));
        var surface = world.CreateObject("Surface").AddComponent<NavigationSurface>();
        surface.Settings = Agent();
        surface.BuildsOnFirstFrame = true;
        return (world, surface, wall);
    }

    /// <summary>
    /// An early bake may only be used if nothing changed before the first frame; otherwise that
    /// frame has to bake again from what is there now.
    /// </summary>
    [Theory]
    [InlineData("unchanged")]
    [InlineData("a wall moved")]
    [InlineData("a box added")]
    [InlineData("other settings")]
    public void ABuildBegunOnAWorkerGivesTheMeshOfTheGeometryAtTheFirstFrame(string change)
    {
        var (originalWorld, original, _) = YardWithSurface();
        originalWorld.Step(1f / 60f);

        var (world, surface, wall) = YardWithSurface();
        surface.BeginBuild();
        Change(world, surface, wall, change);
        world.Step(1f / 60f);

        Assert.Equal(Fingerprint(SerialMesh(surface, wall, change)), Fingerprint(surface.Mesh!));
        // Proves that each change really alters the mesh. Without this, a stale bake could pass
        // the comparison above unnoticed.
        Assert.Equal(change == "unchanged", Fingerprint(original.Mesh!) == Fingerprint(surface.Mesh!));
        Assert.Equal(change == "unchanged", surface.LastBuildWasBegun);
    }

    [Theory]
    [InlineData("unchanged")]
    [InlineData("a wall moved")]
    [InlineData("a box added")]
    [InlineData("other settings")]
    public void ABakeBegunInAnotherWorldIsTakenOnlyWhenItsGeometryAndSettingsAreTheSame(string change)
    {
        var (_, elsewhere, _) = YardWithSurface();
        NavigationBake earlier = elsewhere.BeginBuild();

        var (world, surface, wall) = YardWithSurface();
        Change(world, surface, wall, change);
        // Begun after the change, so the earlier bake is compared with the yard as it now stands.
        // On a match the very same object comes back.
        NavigationBake taken = surface.BeginBuild(earlier);
        world.Step(1f / 60f);

        Assert.Equal(change == "unchanged", ReferenceEquals(earlier, taken));
        // True for all four rows: when the earlier bake is turned down the surface begins its own,
        // and nothing changes between that and the first step.
        Assert.True(surface.LastBuildWasBegun);
        Assert.Equal(Fingerprint(SerialMesh(surface, wall, change)), Fingerprint(surface.Mesh!));
    }

    static void Change(World world, NavigationSurface surface, SceneObject wall, string change)
    {
        // The strings must match the InlineData rows; "unchanged" has no case and leaves the yard
        // alone.
        switch (change)
        {
            // Shifts the wall to x from -8 to 0.5, which narrows the doorway to 1 m and opens a
            // gap at the yard's edge.
            case "a wall moved": wall.Position += new Vector3(2, 0, 0); break;
            case "a box added": world.CreateObject("Crate").AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2); break;
            case "other settings": surface.Settings = new NavigationBuildSettings { AgentRadius = 0.3f, AgentHeight = 2f, StepHeight = 0.4f }; break;
        }
    }

    /// <summary>The mesh the first frame builds on the spot for the yard with <paramref name="change"/> made (the wall where
    /// <paramref name="wall"/> is, the settings of <paramref name="surface"/>).</summary>
    static NavigationMesh SerialMesh(NavigationSurface surface, SceneObject wall, string change)
    {
        var (serialWorld, serial, serialWall) = YardWithSurface();
        // The wall's position and the settings are read from the changed yard, so only the added
        // box has to be repeated by name.
        serialWall.Position = wall.Position;
        if (change == "a box added") serialWorld.CreateObject("Crate").AddComponent<BoxCollider>().Size = new Vector3(2, 1, 2);
        serial.Settings = surface.Settings;
        serialWorld.Step(1f / 60f);
        // Guards the reference itself: it must come from a bake made within the step, not from one
        // begun early.
        Assert.False(serial.LastBuildWasBegun);
        return serial.Mesh!;
    }
}
