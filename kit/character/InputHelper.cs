// Touch and gamepad input of the kit: the floating touch sticks, touch look on the right half of
// the screen, and whether the player is using a gamepad or the mouse. Screen pixels, origin bottom-left.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static class InputHelper
{
    /// <summary>Stick radius used when the settings asset's StickRange is not positive, screen pixels.</summary>
    public const int FallbackStickRange = 120;

    /// <summary>The move stick on the lower-left quarter of the screen; its output drives the character's movement.</summary>
    /// <param name="knob">The stick's knob object, placed at start + output.</param>
    /// <param name="outline">The stick's outline object, shown at the start point.</param>
    /// <param name="touchId">Finger that owns the stick; −1 for none.</param>
    /// <param name="settings">The settings asset (stick radius).</param>
    /// <param name="startPoint">Where the owning touch began, pixels.</param>
    /// <param name="currentPoint">Where the owning touch is now, pixels.</param>
    /// <param name="output">Stick output, length at most 1.</param>
    /// <param name="controller">The character whose movement flags a drag sets.</param>
    public static void CheckMobileJoystick(SceneObject? knob, SceneObject? outline, ref int touchId, ProjectSettings settings,
        ref Vector2 startPoint, ref Vector2 currentPoint, ref Vector2 output, Controller controller)
    {
        bool unused = false;
        MobileJoystick(knob, outline, ref touchId, settings, ref startPoint, ref currentPoint, ref output, controller, "controller", ref unused);
    }

    /// <summary>The look stick on the lower-right quarter of the screen.</summary>
    /// <param name="useJoystic">Set when the stick was dragged this frame.</param>
    public static void CheckMobileJoystick(SceneObject? knob, SceneObject? outline, ref int touchId, ProjectSettings settings,
        ref Vector2 startPoint, ref Vector2 currentPoint, ref Vector2 output, out bool useJoystic)
    {
        useJoystic = false;
        MobileJoystick(knob, outline, ref touchId, settings, ref startPoint, ref currentPoint, ref output, null, "camera", ref useJoystic);
    }

    /// <summary>One floating stick. Type "controller" listens on the left half, "camera" on the right half, both on the lower half.</summary>
    public static void MobileJoystick(SceneObject? knob, SceneObject? outline, ref int touchId, ProjectSettings settings,
        ref Vector2 startPoint, ref Vector2 currentPoint, ref Vector2 output, Controller? controller, string type, ref bool useJoystic)
    {
        World? world = World.Current;
        if (world is null) return;
        InputState input = world.Input;
        if (input.TouchCount == 0)
        {
            Show(knob, false);
            Show(outline, false);
            return;
        }
        int halfWidth = world.Screen.Width / 2;
        int halfHeight = world.Screen.Height / 2;
        float range = StickRange(settings);
        bool isMove = type == "controller";
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touchId == -1 && touch.Phase == TouchPhase.Began && touch.Position.Y < halfHeight
                && (isMove ? touch.Position.X < halfWidth : touch.Position.X > halfWidth)
                && !world.GetSystem<InterfaceSystem>().IsPointerOver(touch.FingerId))
            {
                touchId = touch.FingerId;
                startPoint = touch.Position;
                Show(outline, true);
                Show(knob, true);
                PlaceAt(outline, startPoint);
                PlaceAt(knob, startPoint);
            }
            if (touch.FingerId != touchId) continue;
            if (touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled)
            {
                touchId = -1;
                output = Vector2.Zero;
                Show(knob, false);
                Show(outline, false);
                continue;
            }
            currentPoint = touch.Position;
            Vector2 d = currentPoint - startPoint;
            if (MathF.Abs(d.X) > 0.1f || MathF.Abs(d.Y) > 0.1f)
            {
                if (isMove)
                {
                    if (controller is not null)
                    {
                        if (controller.anim is not null && !controller.anim.GetBool(ParameterNames.Move)) controller.anim.SetBool(ParameterNames.MoveButtonHasPressed, true);
                        controller.hasMoveButtonPressed = true;
                    }
                }
                else useJoystic = true;
            }
            output = Vector2.ClampMagnitude(d, range);
            PlaceAt(knob, startPoint + output);
            output /= range;
        }
    }

    /// <summary>Touch look: a finger that begins on the right half of the screen turns the view by its movement / 75 per frame.</summary>
    /// <param name="touchId">Finger that owns the look; −1 for none.</param>
    /// <param name="lookDelta">This frame's look input.</param>
    /// <param name="controller">The character whose interface's camera stick is hidden afterwards.</param>
    public static void CheckTouchCamera(ref int touchId, out Vector2 lookDelta, Controller controller)
    {
        lookDelta = Vector2.Zero;
        World? world = World.Current;
        if (world is null) return;
        InputState input = world.Input;
        int halfWidth = world.Screen.Width / 2;
        for (int i = 0; i < input.TouchCount; i++)
        {
            Touch touch = input.GetTouch(i);
            if (touchId == -1 && touch.Phase == TouchPhase.Began && touch.Position.X > halfWidth) touchId = touch.FingerId;
            if (touch.FingerId != touchId) continue;
            lookDelta = touch.Position.X > halfWidth ? touch.DeltaPosition / 75f : Vector2.Zero;
            if (touch.Phase == TouchPhase.Ended || touch.Phase == TouchPhase.Canceled)
            {
                touchId = -1;
                lookDelta = Vector2.Zero;
            }
        }
        UIManager? ui = controller.UIManager;
        if (ui is null) return;
        Show(ui.cameraStick, false);
        Show(ui.cameraStickOutline, false);
    }

    /// <summary>Gamepad-or-mouse detection with the character's look axes (axis slots 2 and 3).</summary>
    /// <param name="useGamepad">Set when a look axis moves past 0.1; cleared when the mouse moves past 0.1; else unchanged.</param>
    public static void CheckGamepad(ref bool useGamepad, Controller controller) =>
        DetectGamepad(ref useGamepad, controller._gamepadAxes[ActionSlots.LookXAxis], controller._gamepadAxes[ActionSlots.LookYAxis]);

    /// <summary>Gamepad-or-mouse detection for the interface, with the right-stick axes.</summary>
    public static void CheckGamepad(ref bool useGamepad) => DetectGamepad(ref useGamepad, "Gamepad 3rd axis", "Gamepad 4th axis");

    static void DetectGamepad(ref bool useGamepad, string lookX, string lookY)
    {
        World? world = World.Current;
        if (world is null) return;
        InputState input = world.Input;
        if (MathF.Abs(input.GetAxisRaw(lookX)) > 0.1f || MathF.Abs(input.GetAxisRaw(lookY)) > 0.1f) useGamepad = true;
        else if (MathF.Abs(input.GetAxis("Mouse X")) > 0.1f || MathF.Abs(input.GetAxis("Mouse Y")) > 0.1f) useGamepad = false;
    }

    /// <summary>Exists for the interface's gamepad handling and does nothing.</summary>
    public static void GamepadMenuBehaviour() { }

    /// <summary>Logs once per settings asset when its stick radius is not positive; the sticks then use <see cref="FallbackStickRange"/>.</summary>
    internal static void CheckStickRange(ProjectSettings settings, SceneObject context)
    {
        if (settings.StickRange > 0 || settings.stickRangeReported) return;
        settings.stickRangeReported = true;
        Log.Warning($"(Project Settings) StickRange is {settings.StickRange}; it must be above 0. The touch sticks use {FallbackStickRange} pixels.", context);
    }

    internal static float StickRange(ProjectSettings settings) => settings.StickRange > 0 ? settings.StickRange : FallbackStickRange;

    static void Show(SceneObject? obj, bool visible)
    {
        if (obj is not null && obj.ActiveSelf != visible) obj.SetActive(visible);
    }

    static void PlaceAt(SceneObject? obj, Vector2 screenPoint)
    {
        var rect = obj?.GetComponent<RectPlacement>();
        if (rect is not null) rect.Position = new Vector3(screenPoint.X, screenPoint.Y, rect.Position.Z);
    }
}
