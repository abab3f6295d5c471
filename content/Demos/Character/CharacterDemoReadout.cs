// CharacterDemo's on-screen readout: which of the character's action slots the keyboard, the gamepad
// buttons and the gamepad axes hold this frame, read through the key tables of the character in control.
// In touch mode it shows the move stick's direction too (the mouse acts as a finger).
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

// The kit's level manager, not the game shell's level-flow manager of the same name.
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public sealed class CharacterDemoReadout : Component
{
    /// <summary>The character whose key tables are read.</summary>
    public Controller? Character;

    // The readout's short label of each action it shows.
    static readonly (string name, ActionSlot action)[] s_actions =
    {
        ("sprint", ActionSlots.Sprint), ("crouch", ActionSlots.Crouch), ("jump", ActionSlots.Jump), ("attack", ActionSlots.Attack),
        ("reload", ActionSlots.Reload), ("aim", ActionSlots.Aim), ("inventory", ActionSlots.InventoryWheel),
        ("pick up", ActionSlots.PickUp), ("drop", ActionSlots.DropWeapon), ("pause", ActionSlots.Pause), ("view", ActionSlots.ChangeView),
        ("health kit", ActionSlots.UseHealthKit), ("ammo kit", ActionSlots.UseAmmunitionKit), ("next weapon", ActionSlots.NextWeapon),
        ("previous weapon", ActionSlots.PreviousWeapon), ("switch character", ActionSlots.SwitchCharacter),
        ("attack type", ActionSlots.ChangeAttackType),
    };

    TextLabel? _label;
    long _shownMask = -1;
    int _shownX = int.MinValue, _shownZ = int.MinValue;
    readonly System.Text.StringBuilder _text = new(256);
    readonly List<bool> _latches = new();
    SceneObject? _knob, _outline, _canvas;
    int _touchId = -1;
    Vector2 _start, _current, _stick;

    protected override void OnFirstFrame()
    {
        Canvas canvas = Helper.NewCanvas("Readout", new Vector2(1920, 1080), null);
        RectPlacement rect = Helper.NewUIElement("Text", canvas.Object, new Vector2(24, -24), new Vector2(900, 400), Vector3.One);
        rect.SetAnchors(new Vector2(0, 1));
        rect.Pivot = new Vector2(0, 1);
        _label = rect.Object.AddComponent<TextLabel>();
        _label.FontSize = 26;
        _label.Color = new Color(1, 1, 1, 0.9f);
        _canvas = canvas.Object;
        for (int i = 0; i < 18; i++) _latches.Add(false);
    }

    // The level manager spawns the character on its first frame; the readout follows whoever is in control.
    Controller? FindCharacter()
    {
        if (Character is not null && Character.IsAlive && Character.ActiveCharacter) return Character;
        KitGameManager? manager = World!.FindFirst<KitGameManager>();
        if (manager is null || manager.CurrentCharacter < 0 || manager.CurrentCharacter >= manager.controllers.Count) return Character;
        Controller c = manager.controllers[manager.CurrentCharacter];
        if (!ReferenceEquals(c, Character))
        {
            Character = c;
            AddStick(c);
        }
        return c;
    }

    // Without the interface's own move stick, the readout plays one from the settings asset's templates in touch mode.
    void AddStick(Controller c)
    {
        ProjectSettings? settings = c.projectSettings;
        if (_knob is not null || _canvas is null || settings is null || !UIHelper.isMobile(settings) || c.UIManager?.moveStick is not null) return;
        _outline = StickPart(settings.uiButtons[15], _canvas);
        _knob = StickPart(settings.uiButtons[16], _canvas);
    }

    // A copy of a stick template without its button part.
    SceneObject? StickPart(Button? template, SceneObject canvas)
    {
        if (template is null) return null;
        SceneObject copy = World!.CopyUnder(template.Object, canvas);
        var button = copy.GetComponent<Button>();
        if (button is not null) World.Destroy(button);
        return copy;
    }

    protected override void OnFrame()
    {
        Controller? c = FindCharacter();
        if (_label is null || c is null || !c.IsAlive || c.projectSettings is null) return;
        InputState input = World!.Input;
        long mask = 0;
        for (int i = 0; i < s_actions.Length; i++)
        {
            int key = s_actions[i].action.Keyboard, pad = s_actions[i].action.Gamepad;
            bool held = key >= 0 && input.GetKey(c._keyboardCodes[key]);
            if (pad >= 0)
            {
                held |= input.GetKey(c._gamepadCodes[pad]) && c._gamepadButtonsAxes[pad].Length == 0;
                held |= Helper.CheckGamepadAxisButton(pad, c._gamepadButtonsAxes, _latches, "GetKey", c.projectSettings.AxisButtonValues[pad]);
            }
            if (held) mask |= 1L << i;
        }
        if (_knob is not null)
            InputHelper.CheckMobileJoystick(_knob, _outline, ref _touchId, c.projectSettings, ref _start, ref _current, ref _stick, c);
        else if (UIHelper.isMobile(c.projectSettings)) _stick = new Vector2(c.directionVector.X, c.directionVector.Z);
        float x = _stick.X + input.GetAxis(c._gamepadAxes[ActionSlots.MoveRightAxis])
            + (input.GetKey(c._keyboardCodes[ActionSlots.MoveRight.Keyboard]) ? 1 : 0) - (input.GetKey(c._keyboardCodes[ActionSlots.MoveLeft.Keyboard]) ? 1 : 0);
        float z = _stick.Y + input.GetAxis(c._gamepadAxes[ActionSlots.MoveForwardAxis])
            + (input.GetKey(c._keyboardCodes[ActionSlots.MoveForward.Keyboard]) ? 1 : 0) - (input.GetKey(c._keyboardCodes[ActionSlots.MoveBack.Keyboard]) ? 1 : 0);
        int shownX = Maths.RoundToInt(Maths.Clamp(x, -1, 1) * 10), shownZ = Maths.RoundToInt(Maths.Clamp(z, -1, 1) * 10);
        if (mask == _shownMask && shownX == _shownX && shownZ == _shownZ) return;
        _shownMask = mask;
        _shownX = shownX;
        _shownZ = shownZ;
        _text.Clear();
        _text.Append("Move ").Append(shownX / 10f).Append(", ").Append(shownZ / 10f).Append('\n');
        for (int i = 0; i < s_actions.Length; i++)
            if ((mask & (1L << i)) != 0) _text.Append(s_actions[i].name).Append('\n');
        _label.Text = _text.ToString();
    }
}
