// A planned route over a navigation mesh: its corners from start to end and whether it reaches the goal.
namespace Vondra.Engine;

/// <summary>Corners of a route, start first; reusable so planning allocates nothing once warm.</summary>
[DuplicateOnCopy]
public sealed class NavigationPath
{
    /// <summary>Corners a path has room for from the start; few routes over a level's mesh turn more often.</summary>
    internal const int RoomForCorners = 64;

    internal readonly List<Vector3> CornerList = new(RoomForCorners);

    /// <summary>The corners, world units: the start, each turn, then the end.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    /// <summary>Whether the path reaches the destination.</summary>
    public NavigationPathStatus Status { get; internal set; }

    /// <summary>Length along the corners, world units.</summary>
    public float Length
    {
        get
        {
            float l = 0;
            for (int i = 1; i < CornerList.Count; i++) l += Vector3.Distance(CornerList[i - 1], CornerList[i]);
            return l;
        }
    }

    /// <summary>The last corner (where the path ends), or zero without a path.</summary>
    public Vector3 End => CornerList.Count > 0 ? CornerList[^1] : Vector3.Zero;

    /// <summary>Forgets the corners.</summary>
    public void Clear()
    {
        CornerList.Clear();
        Status = NavigationPathStatus.None;
    }
}
