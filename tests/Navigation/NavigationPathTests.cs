// Planning paths: around walls, through doorways, to points off the mesh or on other islands, and
// nearest-point sampling within a distance.
using Vondra.Engine;
using static Vondra.Tests.Navigation.NavigationFixture;

namespace Vondra.Tests.Navigation;

/// <summary>
/// Plans paths and samples points on small baked levels, and checks the results against distances
/// worked out by hand. Each test bakes its own mesh with the fixture's 0.5 m agent radius, so
/// expected edges lie half a metre in from floor ends and wall faces. CalculatePath fills the
/// NavigationPath it is handed, and the tests then read its status, corners, length and end. The
/// last test holds MoveAlongSurface and IsWalkableStraight against ReferenceWalk, a plain
/// cell-by-cell walk kept here as the yardstick.
/// </summary>
public class NavigationPathTests
{
    /// <summary>
    /// The doorway runs from x = 2 to 4, of which the radius leaves 2.5 to 3.5 walkable.
    /// </summary>
    static NavigationMesh DoorwayYard()
    {
        var g = Floor();
        WallAlongX(g, 0, -10, 2);
        WallAlongX(g, 0, 4, 10);
        return NavigationMesh.Build(g, Agent());
    }

    /// <summary>Every segment of the path that crosses z = 0 does it at x within [x0, x1].</summary>
    static void AssertCrossesWallOnlyBetween(NavigationPath path, float x0, float x1)
    {
        var c = path.Corners;
        for (int i = 1; i < c.Count; i++)
        {
            Vector3 a = c[i - 1], b = c[i];
            // Both corners on the same side means no crossing. A corner at exactly z = 0 counts as
            // the positive side.
            if ((a.Z < 0) == (b.Z < 0)) continue;
            // The fraction of the segment at which z reaches 0: from z = -1 to 3 it is 0.25. The
            // signs differ here, so the divisor cannot be zero.
            float t = a.Z / (a.Z - b.Z);
            float x = a.X + (b.X - a.X) * t;
            Assert.InRange(x, x0, x1);
        }
    }

    [Fact]
    public void APathGoesThroughTheDoorwayAndIsPulledTight()
    {
        var mesh = DoorwayYard();
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(new Vector3(-3, 0, -5), new Vector3(-3, 0, 5), path));
        Assert.Equal(NavigationPathStatus.Complete, path.Status);
        AssertCrossesWallOnlyBetween(path, 2.5f, 3.5f);
        // Hugging the doorway's near edge (x = 2.5, the wall end plus the radius): at most the two
        // legs to the trimmed corners (z = ±0.7) and the 1.4 m between them.
        float tight = 2 * MathF.Sqrt(5.5f * 5.5f + 5f * 5f);
        // This comes to about 15.36 m, against 14.87 m for two straight legs that meet at z = 0.
        float hugging = 2 * MathF.Sqrt(5.5f * 5.5f + 4.3f * 4.3f) + 1.4f;
        Assert.InRange(path.Length, tight - 0.1f, hugging + 0.5f);
        // A complete path ends on the exact point asked for, not on a cell centre.
        Assert.Equal(new Vector3(-3, 0, 5), path.End);
    }

    [Fact]
    public void APathRoundsTheEndOfAWall()
    {
        var g = Floor();
        WallAlongX(g, 0, -10, 5);
        var mesh = NavigationMesh.Build(g, Agent());
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, -3), new Vector3(0, 0, 3), path));
        // The wall stops at x = 5 and the mesh at 9.5, so any crossing has to fall between them.
        AssertCrossesWallOnlyBetween(path, 5f, 9.5f);
        // The lower bound turns at the bare wall end, about 11.66 m; the upper one turns a metre
        // further out, about 13.42 m, plus some slack.
        Assert.True(path.Length > 2 * MathF.Sqrt(25 + 9) - 0.1f);
        Assert.True(path.Length < 2 * MathF.Sqrt(36 + 9) + 0.5f);
    }

    [Fact]
    public void AStraightLineOnOpenFloorIsTwoCorners()
    {
        var mesh = NavigationMesh.Build(Floor(), Agent());
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(new Vector3(-8, 0, -8), new Vector3(8, 0, 7), path));
        // Only the start and the end remain, so polygon borders crossed on the way must leave no
        // corners behind.
        Assert.Equal(2, path.Corners.Count);
        Assert.Equal(MathF.Sqrt(16 * 16 + 15 * 15), path.Length, 3);
    }

    [Fact]
    public void ADestinationInsideAPillarEndsAtTheNearestReachablePoint()
    {
        var g = Floor();
        g.AddBox(new Vector3(0, 1.5f, 0), new Vector3(2, 3, 2));
        var mesh = NavigationMesh.Build(g, Agent());
        var path = new NavigationPath();
        // A partial path still returns true. The target is nearest to the pillar's far side, so
        // the path has to go round instead of stopping at the side it came from.
        Assert.True(mesh.CalculatePath(new Vector3(-6, 0, 0), new Vector3(0.5f, 0, 0), path));
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        // The pillar's face is at x = 1 and the mesh keeps the radius from it.
        Assert.InRange(path.End.X, 1.45f, 1.75f);
        Assert.InRange(MathF.Abs(path.End.Z), 0f, 0.2f);
    }

    [Fact]
    public void ADestinationOnAnotherIslandEndsOnTheStartsIsland()
    {
        var g = Floor(10);
        g.AddBox(new Vector3(20, -0.1f, 0), new Vector3(10, 0.2f, 10));
        var mesh = NavigationMesh.Build(g, Agent());
        var path = new NavigationPath();
        Assert.True(mesh.CalculatePath(new Vector3(0, 0, 0), new Vector3(20, 0, 0), path));
        Assert.Equal(NavigationPathStatus.Partial, path.Status);
        // The first floor ends at x = 5 and its mesh at 4.5, the closest the start's island gets
        // to the target.
        Assert.InRange(path.End.X, 4.2f, 4.5f);
    }

    [Fact]
    public void AStartFarFromTheMeshPlansNothing()
    {
        var mesh = NavigationMesh.Build(Floor(), Agent());
        var path = new NavigationPath();
        // The start is 5 m above the floor. That counts as off the mesh, and the path is left with
        // no status and no corners.
        Assert.False(mesh.CalculatePath(new Vector3(0, 5, 0), Vector3.Zero, path));
        Assert.Equal(NavigationPathStatus.None, path.Status);
        Assert.Empty(path.Corners);
    }

    /// <summary>
    /// The floor's mesh ends at 9.5, so x = 14.5 is 5 m away, and (12.5, 4) is 3 m out and 4 m up,
    /// again 5 m. The expected distance is ignored in rows that find nothing.
    /// </summary>
    public static TheoryData<Vector3, float, bool, float> Samples => new()
    {
        // point, max distance, found, expected distance
        { new Vector3(0, 1, 0), 7f, true, 1f },
        { new Vector3(0, 1, 0), 0.9f, false, 0f },
        { new Vector3(14.5f, 0, 0), 7f, true, 5f },
        { new Vector3(14.5f, 0, 0), 3f, false, 0f },
        { new Vector3(12.5f, 4, 0), 1000f, true, 5f },
        { new Vector3(0, -3, 3), 3.01f, true, 3f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void SamplingFindsTheClosestPointWithinTheDistance(Vector3 point, float maxDistance, bool found, float distance)
    {
        var mesh = NavigationMesh.Build(Floor(), Agent());
        Assert.Equal(found, mesh.SamplePosition(point, maxDistance, out var hit));
        Assert.Equal(found, hit.Found);
        if (!found) return;
        Assert.Equal(distance, hit.Distance, 0.02f);
        // Checks the reported position separately, so a right distance with a wrong point still
        // fails.
        Assert.Equal(distance, Vector3.Distance(point, hit.Position), 0.001f);
        Assert.InRange(hit.Position.Y, -0.001f, 0.001f);
    }

    [Fact]
    public void SamplingPicksTheNearerOfTwoFloors()
    {
        var g = Floor();
        // The deck's top is at 3.2. From y = 2.5 it is 0.7 m up against 2.5 m down to the floor;
        // from y = 1 the floor wins by 1 m to 2.2.
        g.AddBox(new Vector3(0, 3.1f, 0), new Vector3(6, 0.2f, 6));
        var mesh = NavigationMesh.Build(g, Agent());
        Assert.True(mesh.SamplePosition(new Vector3(0, 2.5f, 0), 7f, out var up));
        Assert.Equal(3.2f, up.Position.Y, 0.01f);
        Assert.True(mesh.SamplePosition(new Vector3(0, 1f, 0), 7f, out var down));
        Assert.Equal(0f, down.Position.Y, 0.01f);
    }

    [Fact]
    public void AWalkCrossesTheSameCellsAsFollowingTheLinksCellByCell()
    {
        // The mixed level has ground under a roof and a raised deck (columns of several floors), stairs and drops.
        var mesh = NavigationMesh.Build(MixedLevel(), Agent());
        var random = new Random(5);
        int severalFloors = 0, checkedWalks = 0;
        for (int k = 0; k < 3000; k++)
        {
            int cell = random.Next(mesh.CellPolygon.Length);
            if (mesh.CellPolygon[cell] < 0) continue;
            int col = mesh.CellColumn[cell];
            if (mesh.ColumnCount[col] > 1) severalFloors++;
            // Picks a random spot within the cell's column, at the height of that cell's floor, so
            // the walk starts on the right storey.
            var from = new Vector3(mesh.Origin.X + (col % mesh.Width + random.NextSingle()) * mesh.Cell, mesh.CellY[cell],
                mesh.Origin.Z + (col / mesh.Width + random.NextSingle()) * mesh.Cell);
            // Targets lie up to 12 m away on each axis, so many walks run into edges and have to
            // slide or stop.
            var to = from + new Vector3(random.NextSingle() * 24 - 12, 0, random.NextSingle() * 24 - 12);
            int reference = ReferenceWalk(mesh, cell, from, to, out float rx, out float rz);
            // Cell and position are compared without tolerance, so the fast walk has to round
            // exactly as the reference does.
            Assert.Equal(reference, mesh.MoveAlongSurface(cell, from, to, out Vector3 reached));
            Assert.Equal(rx, reached.X);
            Assert.Equal(rz, reached.Z);
            float dx = rx - to.X, dz = rz - to.Z;
            // A line counts as walkable when the walk ends within a tenth of a cell of the target;
            // 1e-2 is that tenth squared.
            Assert.Equal(dx * dx + dz * dz < mesh.Cell * mesh.Cell * 1e-2f, mesh.IsWalkableStraight(cell, from, to));
            checkedWalks++;
        }
        // Skipped cells do not count, so these two checks keep the test from passing on too few
        // walks or on single-floor columns alone.
        Assert.True(checkedWalks > 1000);
        Assert.True(severalFloors > 20);
    }

    /// <summary>The walk spelled out: half-cell steps, x then z, from cell to linked cell, an axis stopping at an edge.</summary>
    static int ReferenceWalk(NavigationMesh mesh, int cell, Vector3 from, Vector3 to, out float x, out float z)
    {
        x = from.X;
        z = from.Z;
        float dx = to.X - x, dz = to.Z - z;
        // Half-cell steps cannot jump over a cell: a line three cells long takes six. The minimum
        // of 1 avoids dividing by zero when both points coincide.
        int steps = Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(dx * dx + dz * dz) / (mesh.Cell * 0.5f)));
        float sx = dx / steps, sz = dz / steps, e = mesh.Cell * 1e-3f;
        int cx = mesh.CellColumn[cell] % mesh.Width, cz = mesh.CellColumn[cell] / mesh.Width;
        for (int i = 0; i < steps; i++)
        {
            // An axis that hit an edge has its step set to 0 and stays stopped, while the other
            // axis goes on along the edge.
            if (sx != 0)
            {
                float nx = x + sx;
                // Floor, not a plain cast, so that a point just below the origin gives -1 and not
                // 0.
                int ncx = (int)MathF.Floor((nx - mesh.Origin.X) / mesh.Cell);
                // Each cell has four links: 0 towards -x, 1 towards +z, 2 towards +x and 3 towards
                // -z. A negative link means no neighbour.
                int n = ncx == cx ? cell : mesh.CellLinks[cell * 4 + (ncx > cx ? 2 : 0)];
                if (n >= 0) { cell = n; cx = ncx; x = nx; }
                else { x = mesh.Origin.X + (ncx > cx ? (cx + 1) * mesh.Cell - e : cx * mesh.Cell + e); sx = 0; }
            }
            // The z step starts from the cell that the x step has just reached, so swapping the
            // two would change the result at corners.
            if (sz != 0)
            {
                float nz = z + sz;
                int ncz = (int)MathF.Floor((nz - mesh.Origin.Z) / mesh.Cell);
                int n = ncz == cz ? cell : mesh.CellLinks[cell * 4 + (ncz > cz ? 1 : 3)];
                if (n >= 0) { cell = n; cz = ncz; z = nz; }
                else { z = mesh.Origin.Z + (ncz > cz ? (cz + 1) * mesh.Cell - e : cz * mesh.Cell + e); sz = 0; }
            }
        }
        return cell;
    }
}
