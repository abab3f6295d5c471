// Pointer routing: the mouse (id −1) and each finger go down, move, drag and come up on the
// elements under them. A click is a down and an up on the same interactable button; an up always
// reaches the element that took the down, even when the pointer has moved off it.
namespace Vondra.Engine;

public sealed partial class InterfaceSystem
{
    /// <summary>The id the mouse pointer has.</summary>
    public const int MousePointerId = -1;

    readonly List<PointerInfo> _pointers = new();
    readonly List<IPointerHandler> _handlers = new();

    /// <summary>True when the pointer (−1 the mouse, else a finger id) is over a click target this frame.</summary>
    public bool IsPointerOver(int pointerId = MousePointerId)
    {
        PointerInfo? p = FindPointer(pointerId);
        return p is not null && p.Over is not null;
    }

    /// <summary>The pointer with an id, or null when it is not on the screen this frame.</summary>
    public PointerInfo? FindPointer(int pointerId)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].PointerId == pointerId) return _pointers[i];
        return null;
    }

    void ProcessPointers()
    {
        InputState input = World.Input;
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].SeenThisFrame = false;

        // With touch emulation the mouse and finger 0 are one pointer: presses come from the finger only.
        bool mousePresses = !input.SimulateTouchWithMouse;
        PointerInfo mouse = GetPointer(MousePointerId);
        UpdatePointer(mouse, input.MousePosition, input.MouseDelta,
            mousePresses && input.GetMouseButtonDown(0), mousePresses && input.GetMouseButtonUp(0), mousePresses && input.GetMouseButton(0));
        if (input.MouseScroll != 0 && mouse.Over is not null)
            mouse.Over.GetComponentInParent<ScrollView>()?.Wheel(input.MouseScroll);

        var touches = input.Touches;
        for (int i = 0; i < touches.Count; i++)
        {
            Touch t = touches[i];
            PointerInfo p = GetPointer(t.FingerId);
            bool ends = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            bool begins = t.Phase == TouchPhase.Began || (!p.IsDown && !ends);
            UpdatePointer(p, t.Position, t.DeltaPosition, begins, ends, !ends);
            if (ends) Leave(p);
        }

        // Fingers that vanished without an end frame still let go of what they pressed.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            PointerInfo p = _pointers[i];
            if (p.SeenThisFrame || p.PointerId == MousePointerId) continue;
            Release(p);
            Leave(p);
        }
        for (int i = _pointers.Count - 1; i >= 0; i--)
            if (!_pointers[i].SeenThisFrame && _pointers[i].PointerId != MousePointerId) _pointers.RemoveAt(i);
            else if (_pointers[i].PointerId != MousePointerId && !_pointers[i].IsDown && _pointers[i].Hovered is null) _pointers.RemoveAt(i);
    }

    PointerInfo GetPointer(int id)
    {
        PointerInfo? p = FindPointer(id);
        if (p is null)
        {
            p = new PointerInfo { PointerId = id };
            _pointers.Add(p);
        }
        return p;
    }

    void UpdatePointer(PointerInfo p, Vector2 position, Vector2 delta, bool down, bool up, bool held)
    {
        p.SeenThisFrame = true;
        p.Position = position;
        p.Delta = delta;
        Graphic? hit = HitTest(position);
        p.Over = hit?.Object;
        SceneObject? hover = FindHandlerObject(p.Over, press: true);
        if (!ReferenceEquals(hover, p.Hovered))
        {
            if (p.Hovered is not null) Send(p.Hovered, p, PointerEventKind.Exit);
            p.Hovered = hover;
            if (hover is not null) Send(hover, p, PointerEventKind.Enter);
        }

        if (down && !p.IsDown)
        {
            p.IsDown = true;
            p.PressPosition = position;
            p.Dragging = false;
            p.PressTarget = hover;
            p.DragTarget = FindHandlerObject(p.Over, press: false);
            if (p.PressTarget is not null) Send(p.PressTarget, p, PointerEventKind.Down);
        }
        else if (held && p.IsDown && p.DragTarget is not null && p.DragTarget.IsAlive)
        {
            if (!p.Dragging)
            {
                bool same = ReferenceEquals(p.DragTarget, p.PressTarget);
                if (same || (position - p.PressPosition).Magnitude >= DragThresholdPixels)
                {
                    p.Dragging = true;
                    if (!same && p.PressTarget is not null)
                    {
                        // A drag of a scroll view takes the pointer away from the button it began on: no click.
                        SceneObject pressed = p.PressTarget;
                        p.PressTarget = null;
                        SendUp(pressed, p, ReferenceEquals(pressed, p.Hovered));
                    }
                }
            }
            if (p.Dragging && delta != Vector2.Zero) Send(p.DragTarget, p, PointerEventKind.Drag);
        }

        if (up && p.IsDown) Release(p);
        if (!held && !up && p.IsDown && p.PointerId == MousePointerId) Release(p);
    }

    void Release(PointerInfo p)
    {
        p.IsDown = false;
        SceneObject? pressed = p.PressTarget;
        p.PressTarget = null;
        p.DragTarget = null;
        p.Dragging = false;
        if (pressed is null || !pressed.IsAlive) return;
        bool over = ReferenceEquals(pressed, p.Hovered);
        SendUp(pressed, p, over);
        if (over) Send(pressed, p, PointerEventKind.Click);
    }

    void Leave(PointerInfo p)
    {
        if (p.Hovered is not null) Send(p.Hovered, p, PointerEventKind.Exit);
        p.Hovered = null;
        p.Over = null;
    }

    /// <summary>The nearest object at or above <paramref name="start"/> with an active element that takes presses (or drags).</summary>
    SceneObject? FindHandlerObject(SceneObject? start, bool press)
    {
        for (SceneObject? o = start; o is not null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is IPointerHandler h && comps[i].IsActiveAndEnabled && (press ? h.TakesPress : h.TakesDrag)) return o;
            if (o.GetComponent<Canvas>() is { } c && c.IsRootCanvas) break;
        }
        return null;
    }

    void SendUp(SceneObject target, PointerInfo p, bool over)
    {
        CollectHandlers(target, activeOnly: false);
        for (int i = 0; i < _handlers.Count; i++) _handlers[i].PointerUp(p, over);
        _handlers.Clear();
    }

    void Send(SceneObject target, PointerInfo p, PointerEventKind kind)
    {
        // Ends (exits) always arrive, so an element never stays highlighted; starts need an active element.
        CollectHandlers(target, activeOnly: kind != PointerEventKind.Exit);
        for (int i = 0; i < _handlers.Count; i++)
        {
            IPointerHandler h = _handlers[i];
            switch (kind)
            {
                case PointerEventKind.Down: h.PointerDown(p); break;
                case PointerEventKind.Click: h.PointerClick(p); break;
                case PointerEventKind.Drag: h.PointerDrag(p); break;
                case PointerEventKind.Enter: h.PointerEnter(p); break;
                case PointerEventKind.Exit: h.PointerExit(p); break;
            }
        }
        _handlers.Clear();
    }

    void CollectHandlers(SceneObject target, bool activeOnly)
    {
        _handlers.Clear();
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerHandler h && !comps[i].IsDestroyed && (!activeOnly || comps[i].IsActiveAndEnabled)) _handlers.Add(h);
    }
}
