// Pointer entries on an element: lists of listeners for down, up, click, enter, exit and drag.
// It takes presses like a button does; an up entry fires on release even off the element.
namespace Vondra.Engine;

public enum PointerEventKind { Down, Up, Click, Enter, Exit, Drag }

/// <summary>One entry: which pointer event it answers and the listeners it runs.</summary>
public sealed class PointerTriggerEntry
{
    public PointerTriggerEntry(PointerEventKind kind) => Kind = kind;

    public PointerEventKind Kind { get; }

    /// <summary>Listeners run with the pointer's data, in the order they were added.</summary>
    public InterfaceEvent<PointerInfo> Callback { get; } = new();
}

public sealed class PointerTrigger : Component, IPointerHandler
{
    /// <summary>The entries, in order; add, remove and clear freely.</summary>
    public List<PointerTriggerEntry> Entries { get; } = new();

    /// <summary>Adds an entry for <paramref name="kind"/> with one listener and returns it.</summary>
    public PointerTriggerEntry AddEntry(PointerEventKind kind, Action<PointerInfo> listener)
    {
        var e = new PointerTriggerEntry(kind);
        e.Callback.AddListener(listener);
        Entries.Add(e);
        return e;
    }

    /// <summary>Removes every entry of one kind.</summary>
    public void RemoveEntries(PointerEventKind kind) => Entries.RemoveAll(e => e.Kind == kind);

    /// <summary>The trigger on an object, added when missing.</summary>
    public static PointerTrigger On(SceneObject obj) => obj.GetComponent<PointerTrigger>() ?? obj.AddComponent<PointerTrigger>();

    void Fire(PointerEventKind kind, PointerInfo p)
    {
        for (int i = 0; i < Entries.Count; i++)
            if (Entries[i].Kind == kind) Entries[i].Callback.Invoke(p, Object);
    }

    bool IPointerHandler.TakesPress => true;
    bool IPointerHandler.TakesDrag
    {
        get
        {
            for (int i = 0; i < Entries.Count; i++) if (Entries[i].Kind == PointerEventKind.Drag) return true;
            return false;
        }
    }
    void IPointerHandler.PointerDown(PointerInfo p) => Fire(PointerEventKind.Down, p);
    void IPointerHandler.PointerUp(PointerInfo p, bool overSelf) => Fire(PointerEventKind.Up, p);
    void IPointerHandler.PointerClick(PointerInfo p) => Fire(PointerEventKind.Click, p);
    void IPointerHandler.PointerDrag(PointerInfo p) => Fire(PointerEventKind.Drag, p);
    void IPointerHandler.PointerEnter(PointerInfo p) => Fire(PointerEventKind.Enter, p);
    void IPointerHandler.PointerExit(PointerInfo p) => Fire(PointerEventKind.Exit, p);
}
