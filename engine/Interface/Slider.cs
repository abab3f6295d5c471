// A slider: a value between a minimum and a maximum, dragged by a pointer along its track, shown by a
// fill rectangle and a handle that it places itself.
namespace Vondra.Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

public sealed class Slider : Component, IPointerHandler
{
    float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;

    /// <summary>True rounds the value to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public bool Interactable { get; set; } = true;

    /// <summary>The rectangle stretched from the start of the track to the value (optional).</summary>
    public RectPlacement? FillRect { get; set; }

    /// <summary>The handle placed at the value (optional).</summary>
    public RectPlacement? HandleRect { get; set; }

    /// <summary>Listeners told the new value whenever it changes.</summary>
    public InterfaceEvent<float> OnValueChanged { get; } = new();

    /// <summary>The value, clamped to the range (and rounded with whole numbers); changes tell the listeners.</summary>
    public float Value
    {
        get => _value;
        set
        {
            float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
            float v = Maths.Clamp(value, lo, hi);
            if (WholeNumbers) v = MathF.Round(v);
            if (v == _value) return;
            _value = v;
            PlaceParts();
            OnValueChanged.Invoke(v, Object);
        }
    }

    /// <summary>Sets the value without telling the listeners.</summary>
    public void SetValueWithoutNotify(float value)
    {
        float lo = MathF.Min(MinValue, MaxValue), hi = MathF.Max(MinValue, MaxValue);
        _value = Maths.Clamp(WholeNumbers ? MathF.Round(value) : value, lo, hi);
        PlaceParts();
    }

    /// <summary>The value as 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0 : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = Maths.LerpUnclamped(MinValue, MaxValue, Maths.Clamp01(value));
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    /// <summary>Places the fill and handle for the current value.</summary>
    internal void PlaceParts()
    {
        float n = Maths.Clamp01(NormalizedValue);
        if (FillRect is not null && FillRect.IsAlive)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            if (!Vertical) { if (Reversed) min.X = 1 - n; else max.X = n; }
            else { if (Reversed) min.Y = 1 - n; else max.Y = n; }
            if (FillRect.AnchorMin != min || FillRect.AnchorMax != max) { FillRect.AnchorMin = min; FillRect.AnchorMax = max; }
        }
        if (HandleRect is not null && HandleRect.IsAlive)
        {
            float at = Reversed ? 1 - n : n;
            Vector2 min = Vertical ? new Vector2(0, at) : new Vector2(at, 0);
            Vector2 max = Vertical ? new Vector2(1, at) : new Vector2(at, 1);
            if (HandleRect.AnchorMin != min || HandleRect.AnchorMax != max) { HandleRect.AnchorMin = min; HandleRect.AnchorMax = max; }
        }
    }

    /// <summary>The rectangle the pointer is measured along: the handle's or fill's parent, else the slider's own.</summary>
    RectPlacement? Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? Object.GetComponent<RectPlacement>();

    void SetFromPointer(Vector2 screen)
    {
        RectPlacement? track = Track;
        if (track is null || !Interactable) return;
        Vector2 l = track.ScreenToLocal(screen);
        PixelRect r = track.LocalRect;
        float n = Vertical ? (r.Height > 0 ? (l.Y - r.Y) / r.Height : 0) : (r.Width > 0 ? (l.X - r.X) / r.Width : 0);
        if (Reversed) n = 1 - n;
        NormalizedValue = n;
    }

    bool IPointerHandler.TakesPress => true;
    bool IPointerHandler.TakesDrag => true;
    void IPointerHandler.PointerDown(PointerInfo p) => SetFromPointer(p.Position);
    void IPointerHandler.PointerUp(PointerInfo p, bool overSelf) { }
    void IPointerHandler.PointerClick(PointerInfo p) { }
    void IPointerHandler.PointerDrag(PointerInfo p) => SetFromPointer(p.Position);
    void IPointerHandler.PointerEnter(PointerInfo p) { }
    void IPointerHandler.PointerExit(PointerInfo p) { }
}
