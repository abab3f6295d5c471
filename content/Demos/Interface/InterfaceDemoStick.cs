// The demo's on-screen stick: a finger (or the mouse as finger 0) that goes down on the base drags the
// knob within the base's radius; the stick reads −1..1 on each axis and lets go when the finger ends.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class InterfaceDemoStick : Component
{
    const int NoFinger = int.MinValue;
    int _finger = NoFinger;

    /// <summary>The knob moved by the finger.</summary>
    public RectPlacement? Knob { get; set; }

    /// <summary>−1..1 on each axis, x right and y up.</summary>
    public Vector2 Value { get; private set; }

    /// <summary>The finger holding the stick, or null.</summary>
    public int? Finger => _finger == NoFinger ? null : _finger;

    protected override void OnCreate()
    {
        var trigger = PointerTrigger.On(Object);
        trigger.AddEntry(PointerEventKind.Down, p => _finger = p.PointerId);
        trigger.AddEntry(PointerEventKind.Up, p => { if (p.PointerId == _finger) Release(); });
    }

    protected override void OnFrame()
    {
        if (_finger == NoFinger || Knob is null) return;
        InputState input = World!.Input;
        Vector2? at = null;
        if (_finger == InterfaceSystem.MousePointerId) at = input.MousePosition;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch t = input.GetTouch(i);
            if (t.FingerId != _finger) continue;
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) { Release(); return; }
            at = t.Position;
        }
        if (at is null) { Release(); return; }
        var rect = Object.GetComponent<RectPlacement>()!;
        Vector3 centre = rect.Position;
        float radius = rect.Width * 0.5f * rect.ScaleFactor;
        Vector2 offset = Vector2.ClampMagnitude(at.Value - new Vector2(centre.X, centre.Y), radius);
        Knob.Position = centre + (Vector3)offset;
        Value = radius > 0 ? offset / radius : Vector2.Zero;
    }

    void Release()
    {
        _finger = NoFinger;
        Value = Vector2.Zero;
        if (Knob is not null) Knob.AnchoredPosition = Vector2.Zero;
    }
}
