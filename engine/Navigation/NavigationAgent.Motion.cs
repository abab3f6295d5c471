// How an agent walks: following the path's corners, accelerating to its speed, braking or not at the
// stopping point, stepping round blockers and oncoming agents, and turning the body.
using System.Runtime.Intrinsics;

namespace Vondra.Engine;

public sealed partial class NavigationAgent
{
    long _writtenStamp = -1;
    float _verticalSpeed;
    float _sinceReplan;
    float _stallClock;
    float _stallRemaining;

    /// <summary>Closer than this to its stopping point an agent has arrived, world units.</summary>
    const float ArriveSlack = 1e-3f;

    /// <summary>Seconds without real progress after which a walking agent is treated as stuck.</summary>
    const float StallSeconds = 2f;

    /// <summary>Longest a route is kept by moving only its end, seconds; then it is planned afresh.</summary>
    const float KeepRouteSeconds = 0.5f;

    // How far the goal was moved out of a blocker, in plan; the stop of an agent that stops by its destination shrinks by it.
    float _goalShift;

    bool Replan()
    {
        if (_mesh is null) return false;
        Vector3 goal = ResolveOutOfBlockers(_destination, out bool moved);
        NoteGoalShift(_destination, goal, moved);
        return PlanTo(goal, moved);
    }

    void NoteGoalShift(Vector3 requested, Vector3 goal, bool moved)
    {
        float dx = requested.X - goal.X, dz = requested.Z - goal.Z;
        _goalShift = moved ? MathF.Sqrt(dx * dx + dz * dz) : 0;
    }

    /// <summary>The stopping distance along the path, from its end.</summary>
    float StopAlongPath => StopsByDestination ? MathF.Max(0, StoppingDistance - _goalShift) : StoppingDistance;

    /// <summary>
    /// Moves the end of the current path to <paramref name="goal"/> when the last leg can walk straight
    /// there, keeping the corners before it; false when a fresh plan is needed.
    /// </summary>
    bool TryMoveEnd(Vector3 goal, bool moved)
    {
        var corners = _path.CornerList;
        int n = corners.Count;
        if (_mesh is null || n < 2 || _sinceReplan > KeepRouteSeconds) return false;
        int island = _mesh.Polygons[_mesh.CellPolygon[_cell]].Island;
        if (NearestOnIsland(goal, island, out Vector3 end, out float off) < 0) return false;
        Vector3 from = _position;
        int fromCell = _cell;
        if (_corner < n - 1)
        {
            from = corners[n - 2];
            fromCell = _mesh.CellAt(from.X, from.Z, from.Y, _mesh.Settings.StepHeight + _mesh.CellSize);
            if (fromCell < 0) return false;
        }
        if (!_mesh.IsWalkableStraight(fromCell, from, end)) return false;
        corners[n - 1] = end;
        _path.Status = !moved && off <= _mesh.CompleteTolerance ? NavigationPathStatus.Complete : NavigationPathStatus.Partial;
        return true;
    }

    // The mesh point nearest the goal last asked for on an island, kept: a script walking to a fixed point sets it
    // as the destination every frame, and the answer depends on nothing but the goal, the island and the mesh.
    NavigationMesh? _nearestMesh;
    Vector3 _nearestGoal, _nearestEnd;
    int _nearestIsland, _nearestCell;
    float _nearestOff;

    int NearestOnIsland(Vector3 goal, int island, out Vector3 end, out float off)
    {
        NavigationMesh mesh = _mesh!;
        if (!ReferenceEquals(mesh, _nearestMesh) || island != _nearestIsland || !SameBits(goal, _nearestGoal))
        {
            _nearestCell = mesh.FindNearestCell(goal, float.PositiveInfinity, island, out _nearestEnd, out _nearestOff);
            _nearestMesh = mesh;
            _nearestIsland = island;
            _nearestGoal = goal;
        }
        end = _nearestEnd;
        off = _nearestOff;
        return _nearestCell;
    }

    static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    bool PlanTo(Vector3 goal, bool moved)
    {
        if (_mesh is null) return false;
        _sinceReplan = 0;
        if (!_mesh.PlanFromCell(_cell, _position, goal, _path))
        {
            _path.Clear();
            _corner = 0;
            return false;
        }
        if (moved) _path.Status = NavigationPathStatus.Partial;
        _corner = _path.CornerList.Count > 1 ? 1 : 0;
        _stallClock = 0;
        _stallRemaining = RemainingFrom(_position);
        return true;
    }

    /// <summary>A point inside a carving blocker moves out to its edge, on the side nearest the point (or the agent).</summary>
    Vector3 ResolveOutOfBlockers(Vector3 point, out bool moved)
    {
        moved = false;
        if (_system is null || _mesh is null) return point;
        var obstacles = _system.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.Carves || o.IsDestroyed) continue;
            Vector3 c = o.WorldCenter;
            float reach = o.WorldRadius + Radius + 0.05f;
            float dx = point.X - c.X, dz = point.Z - c.Z;
            if (dx * dx + dz * dz >= reach * reach || MathF.Abs(point.Y - c.Y) > o.WorldHalfHeight + Height) continue;
            if (dx * dx + dz * dz < 1e-6f) { dx = _position.X - c.X; dz = _position.Z - c.Z; }
            if (dx * dx + dz * dz < 1e-6f) { dx = 1; dz = 0; }
            float baseAngle = MathF.Atan2(dz, dx);
            Vector3 first = EdgePoint(c, reach, baseAngle, point.Y);
            Vector3 chosen = first;
            int island = _mesh.Polygons[_mesh.CellPolygon[_cell]].Island;
            // Try the edge point nearest the target first, then further round both ways.
            for (int k = 0; k < 16; k++)
            {
                float a = baseAngle + ((k + 1) / 2) * (MathF.PI / 8) * ((k & 1) == 0 ? 1 : -1);
                Vector3 e = EdgePoint(c, reach, a, point.Y);
                if (_mesh.FindNearestCell(e, _mesh.CellSize * 2 + Height, island, out Vector3 on, out _) >= 0 && !InsideAnyBlocker(on))
                {
                    chosen = on;
                    break;
                }
            }
            point = chosen;
            moved = true;
        }
        return point;
    }

    static Vector3 EdgePoint(Vector3 c, float r, float angle, float y) => new(c.X + MathF.Cos(angle) * r, y, c.Z + MathF.Sin(angle) * r);

    bool InsideAnyBlocker(Vector3 p)
    {
        var obstacles = _system!.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].IsDestroyed) continue;
            Vector3 c = obstacles[i].WorldCenter;
            float r = obstacles[i].WorldRadius + Radius;
            float dx = p.X - c.X, dz = p.Z - c.Z;
            if (dx * dx + dz * dz < r * r) return true;
        }
        return false;
    }

    float RemainingFrom(Vector3 p)
    {
        var corners = _path.CornerList;
        if (corners.Count == 0) return 0;
        float d = Vector3.Distance(p, corners[_corner]);
        for (int i = _corner + 1; i < corners.Count; i++) d += Vector3.Distance(corners[i - 1], corners[i]);
        return d;
    }

    /// <summary>Phase 6, first pass: follow the object if something else moved it, then steer and move along the mesh.</summary>
    internal void Steer(float dt)
    {
        if (IsDestroyed) return; // destroyed this frame: still listed until teardown, but gone for everyone
        if (Object.PoseStamp != _writtenStamp)
        {
            _writtenStamp = Object.PoseStamp;
            Vector3 floor = Object.Position - new Vector3(0, BaseOffset, 0);
            if (_mesh is null || (floor - _position).SqrMagnitude > 1e-8f)
            {
                // Moved by a script or a spawn (turning alone does not count): find the mesh again where it now stands.
                bool hadPath = _mesh is not null && _path.CornerList.Count > 0;
                Vector3 before = _position;
                if (!TryAttach(floor))
                {
                    Detach();
                    return;
                }
                WriteTransform();
                if (hadPath && Vector3.Distance(before, _position) > Radius) Replan();
            }
        }
        if (_mesh is null || dt <= 0) return;
        _sinceReplan += dt;

        Vector3 desired = Vector3.Zero;
        bool final = false;
        float toStop = 0;
        if (_path.CornerList.Count > 0 && !_isStopped)
        {
            AdvanceCorners(dt);
            var corners = _path.CornerList;
            Vector3 target = corners[_corner];
            final = _corner == corners.Count - 1;
            float remaining = RemainingFrom(_position);
            toStop = remaining - StopAlongPath;
            if (toStop <= ArriveSlack)
            {
                Arrive();
                return;
            }
            float speed = Speed;
            float accel = MathF.Max(Acceleration, 1e-3f);
            if (AutoBraking) speed = MathF.Min(speed, MathF.Sqrt(2f * accel * toStop));
            if (!final) speed = MathF.Min(speed, CornerSpeed(corners, accel));
            Vector3 dir = PlanDirection(_position, target);
            dir = AvoidBlockers(dir, target);
            dir = GiveWay(dir);
            desired = dir * speed;
            CheckProgress(dt, remaining);
            if (_path.CornerList.Count == 0) return;
        }

        if (_isStopped) _velocity = Vector3.Zero;
        else _velocity = Vector3.MoveTowards(_velocity, desired, Acceleration * dt);

        Vector3 step = _velocity * dt;
        float stepLength = step.Magnitude;
        // Braking lands the last step on the stopping point; without braking the agent arrives at speed and comes to rest
        // where that step ends, a little inside its stopping distance.
        bool reachesStop = final && stepLength >= toStop && stepLength > 0;
        if (reachesStop && AutoBraking) step *= toStop / stepLength;
        if (step.SqrMagnitude < 1e-12f)
        {
            _verticalSpeed = 0;
            return;
        }
        _cell = _mesh.MoveAlongSurface(_cell, _position, _position + step, out Vector3 reached);
        Vector3 moved = reached - _position;
        _position = reached;
        _velocity = new Vector3(moved.X / dt, 0, moved.Z / dt);
        _verticalSpeed = moved.Y / dt;

        if (_path.CornerList.Count > 0 && (reachesStop || RemainingFrom(_position) - StopAlongPath <= ArriveSlack)) Arrive();
    }

    /// <summary>
    /// Fastest approach to the next corner that still makes the turn there without swinging wide:
    /// a sharp turn asks for a slow pass, reached by braking at the agent's acceleration.
    /// </summary>
    float CornerSpeed(List<Vector3> corners, float accel)
    {
        Vector3 c = corners[_corner], after = corners[_corner + 1];
        Vector3 inDir = PlanDirection(_position, c), outDir = PlanDirection(c, after);
        float cos = inDir.X * outDir.X + inDir.Z * outDir.Z;
        float atCorner = Speed * Maths.Clamp01((1f + cos) * 0.5f + 0.15f);
        float dx = c.X - _position.X, dz = c.Z - _position.Z;
        return MathF.Sqrt(atCorner * atCorner + 2f * accel * MathF.Sqrt(dx * dx + dz * dz));
    }

    void Arrive()
    {
        _path.Clear();
        _corner = 0;
        _velocity = Vector3.Zero;
        _verticalSpeed = 0;
    }

    void AdvanceCorners(float dt)
    {
        var corners = _path.CornerList;
        float reach = MathF.Max(0.05f, _velocity.Magnitude * dt * 1.5f);
        float lookAround = Radius + 0.5f;
        while (_corner < corners.Count - 1)
        {
            Vector3 c = corners[_corner];
            float dx = c.X - _position.X, dz = c.Z - _position.Z;
            float d2 = dx * dx + dz * dz;
            // Reached, or near enough that the corner after it is in plain sight: cut the turn.
            if (d2 > reach * reach && (d2 > lookAround * lookAround || !_mesh!.IsWalkableStraight(_cell, _position, corners[_corner + 1]))) break;
            _corner++;
        }
        // Pushed well off the line between corners: plan again from here.
        if (_corner > 0 && _sinceReplan > 0.25f)
        {
            float off = PlanDistanceToSegment(_position, corners[_corner - 1], corners[_corner]);
            if (off > MathF.Max(2f * Radius, 1f)) Replan();
        }
    }

    void CheckProgress(float dt, float remaining)
    {
        _stallClock += dt;
        if (_stallClock < StallSeconds) return;
        bool stalled = _stallRemaining - remaining < 0.2f && Speed > 0.05f;
        _stallClock = 0;
        _stallRemaining = remaining;
        if (!stalled) return;
        // Crowded out of the last stretch (another agent stands there): call it arrived. Elsewhere: plan again.
        if (remaining - StopAlongPath < 2f * Radius + 0.5f) Arrive();
        else Replan();
    }

    static Vector3 PlanDirection(Vector3 from, Vector3 to)
    {
        float dx = to.X - from.X, dz = to.Z - from.Z;
        float l = MathF.Sqrt(dx * dx + dz * dz);
        return l > 1e-6f ? new Vector3(dx / l, 0, dz / l) : Vector3.Zero;
    }

    static float PlanDistanceToSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        float abx = b.X - a.X, abz = b.Z - a.Z;
        float len2 = abx * abx + abz * abz;
        float t = len2 > 1e-9f ? Maths.Clamp01(((p.X - a.X) * abx + (p.Z - a.Z) * abz) / len2) : 0;
        float dx = p.X - (a.X + abx * t), dz = p.Z - (a.Z + abz * t);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>When the straight way to the corner cuts through a blocker, head for the tangent past its near side instead.</summary>
    Vector3 AvoidBlockers(Vector3 dir, Vector3 target)
    {
        var obstacles = _system!.Obstacles;
        if (dir.SqrMagnitude == 0 || obstacles.Count == 0) return dir;
        float toTarget = MathF.Sqrt((target.X - _position.X) * (target.X - _position.X) + (target.Z - _position.Z) * (target.Z - _position.Z));
        float nearest = float.MaxValue;
        Vector3 result = dir;
        for (int i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (!o.Carves || o.IsDestroyed) continue;
            Vector3 c = o.WorldCenter;
            if (MathF.Abs(c.Y - (_position.Y + Height * 0.5f)) > o.WorldHalfHeight + Height * 0.5f) continue;
            float r = o.WorldRadius + Radius + 0.05f;
            float cx = c.X - _position.X, cz = c.Z - _position.Z;
            float d = MathF.Sqrt(cx * cx + cz * cz);
            if (d <= r || d - r > toTarget) continue;
            float along = cx * dir.X + cz * dir.Z;
            if (along <= 0) continue;
            float side = dir.X * cz - dir.Z * cx; // plan cross of dir and the way to the centre
            if (MathF.Abs(side) >= r || d >= nearest) continue;
            nearest = d;
            float a = MathF.Asin(Maths.Clamp(r / d, -1f, 1f));
            // The centre lies right of dir (side < 0): pass on the left, and the other way round.
            if (side < 0) a = -a;
            float bx = cx / d, bz = cz / d;
            float cos = MathF.Cos(a), sin = MathF.Sin(a);
            result = new Vector3(bx * cos + bz * sin, 0, -bx * sin + bz * cos);
        }
        return result;
    }

    /// <summary>With an agent close ahead, lean to the right so two agents meeting head on pass each other.</summary>
    Vector3 GiveWay(Vector3 dir)
    {
        var system = _system!;
        if (dir.SqrMagnitude == 0) return dir;
        float lean = 0;
        // Only the agents in the grid cells within reach and ahead can lean this one; the largest lean wins, so their order does not matter.
        if (system.TryCellsAhead(_position, dir, Radius + system.GridMaxRadius + 0.75f, out NavigationSystem.GridRect rect))
        {
            lean = LeanFromCells(system, rect, dir);
            var apart = system.GridApart;
            for (int i = 0; i < apart.Length; i++)
            {
                if (apart[i] == GridIndex) continue;
                ref readonly var other = ref system.GridEntry(apart[i]);
                if (other.Walking) lean = MathF.Max(lean, LeanFrom(dir, other.Position.X, other.Position.Z, other.Radius));
            }
        }
        else
        {
            var agents = system.Agents;
            for (int i = 0; i < agents.Count; i++)
            {
                var other = agents[i];
                if (ReferenceEquals(other, this) || !other.IsWalking) continue;
                lean = MathF.Max(lean, LeanFrom(dir, other._position.X, other._position.Z, other.Radius));
            }
        }
        if (lean <= 0) return dir;
        // Right of dir seen from above is (z, −x).
        Vector3 right = new(dir.Z, 0, -dir.X);
        Vector3 v = dir + right * lean;
        return v.Normalized;
    }

    /// <summary>
    /// The largest lean from the agents in the cells of <paramref name="rect"/> (0 without any), four records
    /// at a time: each lane is <see cref="LeanFrom"/> on the same numbers, and the largest of them is the same
    /// whatever order they are taken in.
    /// </summary>
    float LeanFromCells(NavigationSystem system, in NavigationSystem.GridRect rect, Vector3 dir)
    {
        var cols = system.Columns;
        Vector128<float> px = Vector128.Create(_position.X), pz = Vector128.Create(_position.Z);
        Vector128<float> dx = Vector128.Create(dir.X), dz = Vector128.Create(dir.Z), radius = Vector128.Create(Radius);
        Vector128<float> margin = Vector128.Create(0.75f), near = Vector128.Create(1e-8f), half = Vector128.Create(0.5f), one = Vector128.Create(1f);
        Vector128<int> self = Vector128.Create(GridIndex), lanes = Vector128.Create(0, 1, 2, 3);
        Vector128<float> best = Vector128<float>.Zero;
        for (int z = rect.Z0; z <= rect.Z1; z++)
        {
            system.RowSlots(rect, z, out int s, out int end);
            for (; s < end; s += 4)
            {
                Vector128<int> key = Vector128.LoadUnsafe(ref cols.Key[s]);
                Vector128<int> take = Vector128.LessThan(lanes + Vector128.Create(s), Vector128.Create(end))
                    & ~Vector128.LessThan(key, Vector128<int>.Zero) & ~Vector128.Equals(key, self);
                Vector128<float> ox = Vector128.LoadUnsafe(ref cols.X[s]) - px, oz = Vector128.LoadUnsafe(ref cols.Z[s]) - pz;
                Vector128<float> reach = radius + Vector128.LoadUnsafe(ref cols.Radius[s]) + margin;
                Vector128<float> d2 = ox * ox + oz * oz;
                Vector128<float> d = Vector128.Sqrt(d2);
                Vector128<float> ahead = (ox * dx + oz * dz) / d;
                Vector128<float> skip = Vector128.GreaterThan(d2, reach * reach) | Vector128.LessThan(d2, near) | Vector128.LessThan(ahead, half);
                Vector128<float> lean = ahead * (one - d / reach);
                best = Vector128.Max(best, Vector128.AndNot(take.AsSingle(), skip) & lean);
            }
        }
        return MathF.Max(MathF.Max(best.GetElement(0), best.GetElement(1)), MathF.Max(best.GetElement(2), best.GetElement(3)));
    }

    /// <summary>How far an agent at (<paramref name="x"/>, <paramref name="z"/>) leans this one walking along <paramref name="dir"/>: 0 unless it is close and well ahead.</summary>
    float LeanFrom(Vector3 dir, float x, float z, float radius)
    {
        float ox = x - _position.X, oz = z - _position.Z;
        float reach = Radius + radius + 0.75f;
        float d2 = ox * ox + oz * oz;
        if (d2 > reach * reach || d2 < 1e-8f) return 0;
        float along = ox * dir.X + oz * dir.Z;
        if (along <= 0) return 0; // beside or behind: no lean, without the root
        float d = MathF.Sqrt(d2);
        float ahead = along / d;
        if (ahead < 0.5f) return 0;
        return ahead * (1f - d / reach);
    }

    internal Vector3 FloorPosition => _position;
    /// <summary>This agent's index in the navigation system's agent list as of the phase's start: its key in the grid.</summary>
    internal int GridIndex = -1;
    internal bool IsWalking => _mesh is not null && !IsDestroyed;

    /// <summary>Phase 6, second pass: apply the separation push (plan offset, world units), then place and turn the object.</summary>
    internal void Settle(float dt, Vector3 push)
    {
        if (_mesh is null || IsDestroyed) return;
        if (push.SqrMagnitude > 1e-10f)
            _cell = _mesh.MoveAlongSurface(_cell, _position, _position + push, out _position);
        WriteTransform();
        if (TurnsBody && dt > 0 && _velocity.SqrMagnitude > 1e-4f)
        {
            Quaternion want = Quaternion.LookRotation(new Vector3(_velocity.X, 0, _velocity.Z), Vector3.Up);
            Object.Rotation = Quaternion.RotateTowards(Object.Rotation, want, AngularSpeed * dt);
            _writtenStamp = Object.PoseStamp;
        }
    }

    // A standing agent would put its object back on the very bits it holds, which moves nothing but would mark the
    // whole subtree (a character's bones) stale and have its colliders rebuilt; a root object is left alone then.
    // A parented object goes through its parent's inverse, so it is always written.
    void WriteTransform()
    {
        SceneObject o = Object;
        Vector3 at = _position + new Vector3(0, BaseOffset, 0);
        if (o.Parent is not null || !o.HoldsLocalPosition(at)) o.Position = at;
        _writtenStamp = o.PoseStamp;
    }
}
