// Runs the interface demo: gamepad and keyboard focus over the menu, the drone that circles the
// listener (steered by the stick), its blip on the turning minimap, and an immediate-mode message.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class InterfaceDemoDriver : Component
{
    public List<Button> Menu { get; set; } = new();
    public TextLabel? Status { get; set; }
    public InterfaceDemoStick? Stick { get; set; }
    public SceneObject? Drone { get; set; }
    public SceneObject? Listener { get; set; }
    public RectPlacement? Map { get; set; }
    public RectPlacement? DroneBlip { get; set; }
    public SceneObject? Spinner { get; set; }

    /// <summary>Map units (canvas) per world unit.</summary>
    public float MapScale { get; set; } = 22f;

    int _focus = -1;
    bool _axisArmed = true;
    float _orbit;
    Vector3 _centre;
    double _messageUntil;
    int _frames;
    // The message's lines are its own, on an opaque panel so the list under it does not show through.
    readonly BoxStyle _boxStyle = new(InterfaceSkin.Default.Box)
    {
        FontSize = 30,
        WrapLines = false,
        Background = new Color(0.1f, 0.1f, 0.12f, 1),
    };

    protected override void OnFrame()
    {
        InputState input = World!.Input;
        MoveFocus(input);
        float dt = World.Time.UnscaledDeltaTime;

        Vector2 steer = Stick?.Value ?? Vector2.Zero;
        _centre += new Vector3(steer.X, 0, steer.Y) * (10f * dt);
        _centre = Vector3.ClampMagnitude(_centre, 14f);
        _orbit += dt * 0.7f;
        if (Drone is not null)
        {
            Drone.Position = _centre + new Vector3(MathF.Cos(_orbit), 0, MathF.Sin(_orbit)) * 6f;
            if (DroneBlip is not null) DroneBlip.AnchoredPosition = new Vector2(Drone.Position.X, Drone.Position.Z) * MapScale;
        }
        Spinner?.Rotate(new Vector3(0, 40f * dt, 0), Space.World);
        if (Map is not null) Map.LocalAngle = (float)(World.Time.RealTime * 6 % 360);
        if (++_frames % 15 == 0 && Drone is not null && Listener is not null && Status is not null && _focus < 0 && Stick?.Finger is not null)
        {
            var src = Drone.GetComponent<AudioSource>()!;
            var (gain, pan) = AudioSystem.Positional(Drone.Position, Listener.Position, Listener.Right, src.SpatialBlend, src.MinDistance, src.MaxDistance);
            Status.Text = $"Drone at ({Drone.Position.X:0.0}, {Drone.Position.Z:0.0}): gain {gain:0.00}, pan {pan:+0.00;-0.00}";
        }
    }

    void MoveFocus(InputState input)
    {
        if (Menu.Count == 0) return;
        float axis = input.GetAxis("Gamepad Vertical");
        int step = 0;
        // Pad buttons in the desktop's numbering: 10 and 12 are the d-pad's up and down, 1 the south face button (A).
        if (input.GetKeyDown(KeyCode.UpArrow) || input.GetKeyDown(KeyCode.JoystickButton10)) step = -1;
        if (input.GetKeyDown(KeyCode.DownArrow) || input.GetKeyDown(KeyCode.JoystickButton12)) step = 1;
        if (_axisArmed && MathF.Abs(axis) > 0.5f) { step = axis > 0 ? -1 : 1; _axisArmed = false; }
        if (MathF.Abs(axis) < 0.1f) _axisArmed = true;
        if (step != 0) SetFocus(_focus < 0 ? 0 : (_focus + step + Menu.Count) % Menu.Count);
        if (_focus >= 0 && (input.GetKeyDown(KeyCode.JoystickButton1) || input.GetKeyDown(KeyCode.Return))) Menu[_focus].Press();
        if (input.GetMouseButtonDown(0)) SetFocus(-1);
    }

    void SetFocus(int index)
    {
        for (int i = 0; i < Menu.Count; i++)
        {
            var outline = Menu[i].Object.GetComponent<Outline>() ?? Menu[i].Object.AddComponent<Outline>();
            outline.Color = new Color(1, 0.75f, 0.25f, 1);
            outline.Distance = new Vector2(5, -5);
            outline.Enabled = i == index;
        }
        _focus = index;
        if (index >= 0 && Status is not null) Status.Text = $"Gamepad focus on \"{Menu[index].Name}\": press A (or Enter)";
    }

    /// <summary>Shows the immediate-mode message box for three seconds.</summary>
    public void ShowMessage() => _messageUntil = World!.Time.RealTime + 3;

    protected override void OnInterfacePass()
    {
        if (World!.Time.RealTime >= _messageUntil) return;
        ScreenInfo s = World.Screen;
        InterfaceBox.Draw(s.Width / 2 - 260, s.Height / 2 - 200, 520, 120, "An immediate-mode box\ndrawn this frame", _boxStyle);
    }
}
