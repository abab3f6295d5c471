// A navigation agent: walks its object over the navigation mesh toward a destination. Settings are
// plain properties; the state reads (velocity, destination, remaining distance) and the commands are
// ignored and read as zero while the agent is disabled or off the mesh.
// Parts: NavigationAgent.Motion.cs, NavigationAgent.Prefetch.cs.
namespace Vondra.Engine;

/// <summary>Moves its object along navigation-mesh paths in frame phase 6, keeping clear of other agents and blockers.</summary>
public sealed partial class NavigationAgent : Component
{
    /// <summary>How far an agent looks for the mesh when it is enabled or moved, world units.</summary>
    public const float AttachDistance = 2f;

    NavigationSystem? _system;
    NavigationMesh? _mesh;
    int _agentType;
    int _cell = -1;
    Vector3 _position;
    Vector3 _velocity;
    Vector3 _destination;
    bool _isStopped;
    readonly NavigationPath _path = new();
    int _corner;

    // ---- scene data ---------------------------------------------------------------------

    /// <summary>Which kind of agent this is; it walks only meshes built for the same kind. A change moves it onto such a mesh (within the attach distance) or off.</summary>
    public int AgentType
    {
        get => _agentType;
        set
        {
            if (_agentType == value) return;
            _agentType = value;
            if (_mesh is null || _mesh.Settings.AgentType == value) return;
            Vector3 at = _position;
            Detach();
            if (IsActiveAndEnabled && TryAttach(at)) WriteTransform();
        }
    }

    /// <summary>Top speed, world units per second; may be set every frame.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Largest change of velocity, world units per second squared.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>Turn rate when the agent turns the body, degrees per second.</summary>
    public float AngularSpeed { get; set; } = 360f;

    /// <summary>The agent stops when this close to the end of its path, world units.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>True counts the stopping distance from the destination itself when the destination lies inside a carving
    /// blocker (a character standing there) and the path ends at the blocker's edge; false counts it from that edge. A
    /// follower with this set comes as near the character as the blocker lets it.</summary>
    public bool StopsByDestination { get; set; }

    /// <summary>True to slow down ahead of the stopping point and stop on it; false to keep full speed until it and come to
    /// rest where the last step lands, a little inside the stopping distance.</summary>
    public bool AutoBraking { get; set; } = true;

    /// <summary>True when the agent turns its object toward the way it walks.</summary>
    public bool TurnsBody { get; set; } = true;

    /// <summary>Body radius for keeping apart, world units.</summary>
    public float Radius { get; set; } = 0.5f;

    /// <summary>Body height, world units.</summary>
    public float Height { get; set; } = 2f;

    /// <summary>Height of the object's origin above the mesh floor, world units.</summary>
    public float BaseOffset { get; set; }

    // ---- state reads --------------------------------------------------------------------

    bool IsLive => _mesh is not null && IsActiveAndEnabled;

    /// <summary>True while the agent is enabled and stands on a navigation mesh.</summary>
    public bool IsOnMesh => IsLive;

    /// <summary>The mesh the agent stands on, or null.</summary>
    public NavigationMesh? Mesh => IsLive ? _mesh : null;

    /// <summary>Current velocity, world units per second; zero when off the mesh or disabled.</summary>
    public Vector3 Velocity => IsLive ? new Vector3(_velocity.X, _verticalSpeed, _velocity.Z) : Vector3.Zero;

    /// <summary>The destination last set (zero when off the mesh or disabled); setting it plans a path at once.</summary>
    public Vector3 Destination
    {
        get => IsLive ? _destination : Vector3.Zero;
        set => SetDestination(value);
    }

    /// <summary>True while the agent has a path it has not finished.</summary>
    public bool HasPath => IsLive && _path.CornerList.Count > 0;

    /// <summary>Paths are planned when the destination is set, so one is never still being computed: always false.</summary>
    public bool IsPathPending => false;

    /// <summary>Whether the current path reaches the destination (Partial when it ends at the nearest reachable point).</summary>
    public NavigationPathStatus PathStatus => HasPath ? _path.Status : NavigationPathStatus.None;

    /// <summary>The corners of the current path (empty without one); the first is where it was planned from.</summary>
    public IReadOnlyList<Vector3> PathCorners => _path.Corners;

    /// <summary>The corner the agent is walking to, or its own floor point without a path.</summary>
    public Vector3 NextCorner => HasPath ? _path.CornerList[_corner] : IsLive ? _position : Vector3.Zero;

    /// <summary>Length left along the path's corners, world units; 0 with no path, on arrival, off the mesh or disabled.</summary>
    public float RemainingDistance => HasPath ? RemainingFrom(_position) : 0f;

    /// <summary>True when the agent is held in place; its path is kept. Setting is ignored off the mesh or disabled.</summary>
    public bool IsStopped
    {
        get => IsLive && _isStopped;
        set
        {
            if (!IsLive) return;
            _isStopped = value;
            if (!value) return;
            _velocity = Vector3.Zero;
            _verticalSpeed = 0;
        }
    }

    // ---- commands -----------------------------------------------------------------------

    /// <summary>
    /// Plans a path to <paramref name="target"/> at once. A target off the mesh, unreachable, or inside a
    /// blocker gives a path to the nearest reachable point. Ignored (false) when disabled or off the mesh.
    /// </summary>
    /// <param name="target">World point to walk to.</param>
    public bool SetDestination(Vector3 target)
    {
        if (!IsLive) return false;
        _destination = target;
        // Chasing scripts set the destination every frame: while the end only slides a little, keep the route.
        Vector3 goal = ResolveOutOfBlockers(target, out bool moved);
        NoteGoalShift(target, goal, moved);
        if (TryMoveEnd(goal, moved)) return true;
        return PlanTo(goal, moved);
    }

    /// <summary>Drops the current path; the agent slows to a stop. Ignored when disabled or off the mesh.</summary>
    public void ResetPath()
    {
        if (!IsLive) return;
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Moves the agent (and its object) to the mesh point nearest <paramref name="position"/> within the attach distance; false when none is near.</summary>
    /// <param name="position">World point to jump to.</param>
    public bool Warp(Vector3 position)
    {
        if (!IsActiveAndEnabled || _system is null) return false;
        _path.Clear();
        _corner = 0;
        _velocity = Vector3.Zero;
        if (!TryAttach(position))
        {
            Object.Position = position;
            _writtenStamp = Object.PoseStamp;
            return false;
        }
        WriteTransform();
        return true;
    }

    protected internal override void OnEnable()
    {
        _system = World?.GetSystem<NavigationSystem>();
        if (_system is null) return;
        _system.Register(this);
        // A fresh start: a copy of a walking agent does not inherit its path or speed. A copy's list of corners was
        // made as long as its source's path, so it gets the room a new path has, and its first plans do not grow it.
        _path.Clear();
        _path.CornerList.EnsureCapacity(NavigationPath.RoomForCorners);
        _corner = 0;
        _velocity = Vector3.Zero;
        TryAttach(Object.Position - new Vector3(0, BaseOffset, 0));
        if (_mesh is not null) WriteTransform();
        else _writtenStamp = Object.PoseStamp;
    }

    /// <summary>The agent places its object itself: root motion is left for scripts to read (for the speed), never applied.</summary>
    protected internal override void OnRootMotion(Animator animator) { }

    protected internal override void OnDisable()
    {
        _system?.Unregister(this);
        _system = null;
        Detach();
    }

    void Detach()
    {
        _mesh = null;
        _cell = -1;
        _velocity = Vector3.Zero;
        _path.Clear();
        _corner = 0;
    }

    /// <summary>Snaps onto the nearest mesh point within the attach distance; stays off the mesh when there is none.</summary>
    bool TryAttach(Vector3 floorPoint)
    {
        if (_system is null || !_system.SampleForAgent(floorPoint, AttachDistance, AgentType, out var hit) || hit.Mesh is null)
        {
            _mesh = null;
            _cell = -1;
            return false;
        }
        _mesh = hit.Mesh;
        _cell = hit.Cell;
        _position = hit.Position;
        return true;
    }

    internal void OnMeshAdded()
    {
        if (_mesh is null && IsActiveAndEnabled) AttachAgain();
    }

    internal void OnMeshReplaced(NavigationMesh old)
    {
        if (!ReferenceEquals(_mesh, old) && _mesh is not null) return;
        AttachAgain();
    }

    void AttachAgain()
    {
        bool hadPath = _path.CornerList.Count > 0;
        Vector3 at = _mesh is not null ? _position : Object.Position - new Vector3(0, BaseOffset, 0);
        _path.Clear();
        _corner = 0;
        if (!TryAttach(at)) { _velocity = Vector3.Zero; return; }
        WriteTransform();
        if (hadPath) Replan();
    }
}
