// Runs component lifecycle steps (creation, enable, first frame, disable) and keeps the
// per-callback lists that the frame loop walks.
namespace Vondra.Engine;

internal sealed class Lifecycle
{
    readonly World _world;
    long _nextCreationIndex;
    List<Component> _firstFrameQueue = new();
    List<Component> _firstFrameBatch = new();
    // One scratch list per nesting depth: an enable or disable step may itself activate another subtree.
    readonly List<List<SceneObject>> _scratchByDepth = new();
    int _refreshDepth;

    public readonly CallbackList Frame = new();
    public readonly CallbackList LateFrame = new();
    public readonly CallbackList PhysicsStep = new();
    public readonly CallbackList InterfacePass = new();

    public Lifecycle(World world) => _world = world;

    public long NextCreationIndex() => ++_nextCreationIndex;

    public bool HasWaitingFirstFrames => _firstFrameQueue.Count > 0;

    /// <summary>Brings one component's creation/enable/disable state in line with its flags.</summary>
    public void Refresh(Component c)
    {
        if (c.IsDestroyed || c.Object.IsDestroyed || c.Object.World is null) return;
        bool active = c.Object.ActiveInHierarchy;
        if (active && !c.IsCreated)
        {
            c.IsCreated = true;
            if (c.Info.HasCreate) _world.Invoke(c, ComponentStep.Create);
            if (c.IsDestroyed || c.Object.IsDestroyed) return;
        }
        bool on = active && c.Enabled && c.IsCreated;
        if (on && !c.IsOn) Enable(c);
        else if (!on && c.IsOn) Disable(c);
    }

    /// <summary>After an activation change at <paramref name="top"/>: every creation step in the subtree first, then every enable or disable step.</summary>
    public void RefreshHierarchy(SceneObject top)
    {
        if (_refreshDepth == _scratchByDepth.Count) _scratchByDepth.Add(new List<SceneObject>());
        var objects = _scratchByDepth[_refreshDepth++];
        top.CollectDepthFirst(objects);
        try
        {
            for (int i = 0; i < objects.Count; i++)
            {
                var o = objects[i];
                if (o.IsDestroyed || !o.ActiveInHierarchy) continue;
                var comps = o.Components;
                for (int j = 0; j < comps.Count; j++)
                {
                    var c = comps[j];
                    if (c.IsCreated || c.IsDestroyed) continue;
                    c.IsCreated = true;
                    if (c.Info.HasCreate) _world.Invoke(c, ComponentStep.Create);
                }
            }
            for (int i = 0; i < objects.Count; i++)
            {
                var comps = objects[i].Components;
                for (int j = 0; j < comps.Count; j++) Refresh(comps[j]);
            }
        }
        finally
        {
            objects.Clear();
            _refreshDepth--;
        }
    }

    void Enable(Component c)
    {
        c.IsOn = true;
        if (c.Info.HasEnable) _world.Invoke(c, ComponentStep.Enable);
        if (!c.IsOn || c.IsDestroyed) return;
        if (!c.IsStarted)
        {
            if (!c.IsQueuedForFirstFrame)
            {
                c.IsQueuedForFirstFrame = true;
                _firstFrameQueue.Add(c);
            }
        }
        else Join(c);
    }

    /// <summary>Turns a component off: leaves the lists, ends its routines, then runs its disable step.</summary>
    public void Disable(Component c)
    {
        if (!c.IsOn) return;
        c.IsOn = false;
        c.IsQueuedForFirstFrame = false;
        Leave(c);
        _world.Scheduler.StopAll(c);
        if (c.Info.HasDisable) _world.Invoke(c, ComponentStep.Disable);
    }

    void Join(Component c)
    {
        if (c.Info.HasFrame) Frame.Add(c);
        if (c.Info.HasLateFrame) LateFrame.Add(c);
        if (c.Info.HasPhysicsStep) PhysicsStep.Add(c);
        if (c.Info.HasInterfacePass) InterfacePass.Add(c);
    }

    public void Leave(Component c)
    {
        if (c.Info.HasFrame) Frame.Remove(c);
        if (c.Info.HasLateFrame) LateFrame.Remove(c);
        if (c.Info.HasPhysicsStep) PhysicsStep.Remove(c);
        if (c.Info.HasInterfacePass) InterfacePass.Remove(c);
    }

    /// <summary>
    /// Frame phase 2: first-frame steps of every waiting component, by execution order and then creation
    /// order. Components that become waiting during this phase run in it too, as a further batch.
    /// </summary>
    public void RunFirstFrames()
    {
        while (_firstFrameQueue.Count > 0)
        {
            (_firstFrameQueue, _firstFrameBatch) = (_firstFrameBatch, _firstFrameQueue);
            _firstFrameBatch.Sort(s_byOrder);
            for (int i = 0; i < _firstFrameBatch.Count; i++)
            {
                var c = _firstFrameBatch[i];
                if (!c.IsQueuedForFirstFrame) continue;
                c.IsQueuedForFirstFrame = false;
                if (!c.IsOn || c.IsDestroyed || c.IsStarted) continue;
                c.IsStarted = true;
                if (c.Info.HasFirstFrame) _world.Invoke(c, ComponentStep.FirstFrame);
                if (c.IsOn && !c.IsDestroyed) Join(c);
            }
            _firstFrameBatch.Clear();
        }
    }

    static readonly Comparison<Component> s_byOrder = static (a, b) =>
    {
        int o = a.Info.ExecutionOrder.CompareTo(b.Info.ExecutionOrder);
        return o != 0 ? o : a.CreationIndex.CompareTo(b.CreationIndex);
    };

    /// <summary>Runs one step on every member of a list that is still on.</summary>
    public void Run(CallbackList list, ComponentStep step)
    {
        int n = list.Snapshot(out var items);
        for (int i = 0; i < n; i++)
        {
            var c = items[i];
            if (!c.IsOn || c.IsDestroyed) continue;
            _world.Invoke(c, step);
        }
        list.ReleaseSnapshot(n);
    }
}

internal enum ComponentStep { Create, Enable, Disable, FirstFrame, Frame, LateFrame, PhysicsStep, Destroy }
