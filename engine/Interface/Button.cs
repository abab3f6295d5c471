// A button: runs its click listeners when a pointer goes down and up on it, and shows its state
// (normal, highlighted, pressed, disabled) by tinting or swapping the picture of its target image.
namespace Vondra.Engine;

public sealed class Button : Component, IPointerHandler
{
    Graphic? _target;
    bool _targetSet;
    [RunState] ButtonState _shownState;
    [RunState] bool _lookStarted;
    [RunState] Color _fadeFrom, _fadeTo;
    [RunState] float _fadeElapsed;
    [RunState] internal int HoverCount;
    [RunState] internal int PressCount;
    [RunState] internal int PressInsideCount;

    /// <summary>The listeners run by a click, in the order they were added.</summary>
    public InterfaceEvent OnClick { get; } = new();

    /// <summary>False greys the button out (the disabled look) and ignores clicks.</summary>
    public bool Interactable { get; set; } = true;

    public ButtonTransition Transition { get; set; } = ButtonTransition.ColorTint;

    /// <summary>State colours for the colour-tint transition; the normal colour may be set, the others read.</summary>
    public ColorBlock Colors { get; set; } = new();

    /// <summary>State pictures for the sprite-swap transition.</summary>
    public SpriteSet Sprites { get; set; } = new();

    /// <summary>The graphic the transition acts on; by default the graphic on the button's own object.</summary>
    public Graphic? Target
    {
        get => _targetSet ? _target : Object.GetComponent<Graphic>();
        set { _target = value; _targetSet = true; }
    }

    /// <summary>The target as an image, or null when the target is not an image.</summary>
    public Image? TargetImage { get => Target as Image; set => Target = value; }

    /// <summary>The element placement of the button.</summary>
    public RectPlacement Rect => Object.GetComponent<RectPlacement>() ?? Object.AddComponent<RectPlacement>();

    /// <summary>Adds a click listener (closures allowed).</summary>
    public void AddClickListener(Action listener) => OnClick.AddListener(listener);

    public void RemoveAllClickListeners() => OnClick.RemoveAllListeners();

    /// <summary>Clicks the button from code: runs the listeners when it is interactable and active.</summary>
    public void Press()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        OnClick.Invoke(Object);
    }

    /// <summary>The state the button is in now.</summary>
    public ButtonState State =>
        !Interactable ? ButtonState.Disabled
        : PressInsideCount > 0 ? ButtonState.Pressed
        : HoverCount > 0 && PressCount == 0 ? ButtonState.Highlighted
        : ButtonState.Normal;

    protected internal override void OnEnable()
    {
        _lookStarted = false;
        World?.GetSystem<InterfaceSystem>().AddButton(this);
    }

    protected internal override void OnDisable()
    {
        HoverCount = PressCount = PressInsideCount = 0;
        World?.GetSystem<InterfaceSystem>().RemoveButton(this);
        ShowLookAtOnce(ButtonState.Normal);
    }

    /// <summary>Moves the target's look toward the current state; <paramref name="realDt"/> in real seconds.</summary>
    internal void UpdateLook(float realDt)
    {
        ButtonState s = State;
        if (!_lookStarted) { ShowLookAtOnce(s); _lookStarted = true; return; }
        Graphic? g = Target;
        if (Transition == ButtonTransition.ColorTint && g is not null)
        {
            Color want = Colors.For(s);
            if (want != _fadeTo) { _fadeFrom = g.TransitionTint; _fadeTo = want; _fadeElapsed = 0; }
            _fadeElapsed += realDt;
            float fade = Colors.FadeSeconds;
            g.TransitionTint = fade <= 0 ? want : Color.Lerp(_fadeFrom, _fadeTo, _fadeElapsed / fade);
        }
        else if (g is not null) g.TransitionTint = Color.White;
        if (g is Image img) img.SwapPicture = Transition == ButtonTransition.SpriteSwap ? SwapFor(s) : null;
        _shownState = s;
    }

    void ShowLookAtOnce(ButtonState s)
    {
        Graphic? g = Target;
        if (g is null) return;
        g.TransitionTint = Transition == ButtonTransition.ColorTint ? Colors.For(s) : Color.White;
        _fadeFrom = _fadeTo = g.TransitionTint;
        _fadeElapsed = 0;
        if (g is Image img) img.SwapPicture = Transition == ButtonTransition.SpriteSwap ? SwapFor(s) : null;
        _shownState = s;
    }

    Picture? SwapFor(ButtonState s) => s switch
    {
        ButtonState.Highlighted => Sprites.Highlighted,
        ButtonState.Pressed => Sprites.Pressed,
        ButtonState.Disabled => Sprites.Disabled,
        _ => null,
    };

    /// <summary>The state whose look is being shown (it lags the state while a colour fades).</summary>
    public ButtonState ShownState => _shownState;

    bool IPointerHandler.TakesPress => true;
    bool IPointerHandler.TakesDrag => false;
    void IPointerHandler.PointerDown(PointerInfo p) { PressCount++; PressInsideCount++; }
    void IPointerHandler.PointerUp(PointerInfo p, bool overSelf)
    {
        PressCount = Math.Max(0, PressCount - 1);
        if (overSelf) PressInsideCount = Math.Max(0, PressInsideCount - 1);
    }
    void IPointerHandler.PointerClick(PointerInfo p) { if (Interactable) OnClick.Invoke(Object); }
    void IPointerHandler.PointerDrag(PointerInfo p) { }
    void IPointerHandler.PointerEnter(PointerInfo p)
    {
        HoverCount++;
        if (p.IsDown && ReferenceEquals(p.PressTarget, Object)) PressInsideCount++;
    }
    void IPointerHandler.PointerExit(PointerInfo p)
    {
        HoverCount = Math.Max(0, HoverCount - 1);
        if (p.IsDown && ReferenceEquals(p.PressTarget, Object)) PressInsideCount = Math.Max(0, PressInsideCount - 1);
    }
}
