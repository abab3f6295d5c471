// A damage-direction marker on the hurt character's HUD: a copy of one of the HUD's marker templates that sits at
// the screen edge on the side the harm came from, points at the centre, merges with a live marker from about the
// same direction, fades in after 0.1 s and out 2.5 s after its last hit. The character keeps the live ones in its
// hitMarkers list. Its timers are delayed calls, which the scheduler reuses, so a fight's hits build no routine.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class HitMarker : Component
{
    /// <summary>Hits whose directions differ by less than this many degrees share one marker.</summary>
    public const float MergeAngle = 50;
    /// <summary>Seconds after a hit before the marker shows.</summary>
    public const float FadeInDelay = 0.1f;
    /// <summary>Seconds a marker stays after its last hit before it fades.</summary>
    public const float LifeSeconds = 2.5f;
    /// <summary>The marker is removed once its opacity has faded to this.</summary>
    public const float GoneOpacity = 0.1f;

    /// <summary>A world point in the direction the harm came from.</summary>
    public Vector3 targetPosition;
    /// <summary>The hurt character.</summary>
    public Controller? player;
    /// <summary>The attacker, when one is known; only its distance is used, for the marker's size.</summary>
    public SceneObject? enemy;
    /// <summary>The marker's own image; its colour's alpha is the marker's opacity.</summary>
    public Image? image;
    /// <summary>The screen centre, pixels.</summary>
    public Vector2 center;
    /// <summary>Half the screen height in whole pixels.</summary>
    public float halfHeightScreen;
    /// <summary>Half the screen width in whole pixels.</summary>
    public float halfWeightScreen;
    /// <summary>Signed direction of the harm, degrees clockwise from the view's heading; updated each frame.</summary>
    public float angleBetweenEnemyAndPlayer;
    /// <summary>The marker has joined the character's list.</summary>
    public bool setPosition;

    // The screen size the marker was laid out for, whole pixels.
    [RunState] int _screenWidth, _screenHeight;

    protected override void OnFirstFrame()
    {
        ScreenInfo screen = World!.Screen;
        _screenWidth = screen.Width;
        _screenHeight = screen.Height;
        halfHeightScreen = _screenHeight / 2;
        halfWeightScreen = _screenWidth / 2;
        center = new Vector2(_screenWidth / 2, _screenHeight / 2);
        image = GetComponent<Image>();
        CallLater(nameof(DestroyTimeout), LifeSeconds);
        CallLater(nameof(EnableColor), FadeInDelay);
    }

    protected override void OnFrame()
    {
        Controller? c = player;
        if (!EngineObject.Alive(c)) return;
        RectPlacement rect = image is not null ? image.Rect : Object.GetComponent<RectPlacement>() ?? Object.AddComponent<RectPlacement>();

        // Turned by where it stood last frame, so its x axis points at the centre; the move follows below.
        Vector3 p = rect.Position;
        rect.Rotation = Quaternion.AngleAxis(Maths.Atan2Deg(center.Y - p.Y, center.X - p.X), Vector3.Forward);

        Vector3 harm = targetPosition - c!.Object.Position;
        harm.Y = 0;
        float a = Helper.AngleBetween(Flat(Reference(c)), harm);
        angleBetweenEnemyAndPlayer = a;

        if (!setPosition)
        {
            List<HitMarker> live = c.hitMarkers;
            for (int i = 0; i < live.Count; i++)
            {
                HitMarker other = live[i];
                if (!EngineObject.Alive(other) || MathF.Abs(Maths.DeltaAngle(other.angleBetweenEnemyAndPlayer, a)) >= MergeAngle) continue;
                other.Restart();
                World!.Destroy(Object);
                return;
            }
            live.Add(this);
            CalculateSize();
            setPosition = true;
        }

        // A harm from straight ahead still shows at the top edge; only a harm from the character's own place,
        // which has no direction, shows at the centre.
        float distance = harm == Vector3.Zero ? 0 : EdgeDistance(MathF.Abs(a));
        float radians = a * Maths.Deg2Rad;
        Vector2 at = center + new Vector2(MathF.Sin(radians), MathF.Cos(radians)).Normalized * distance;
        at.X = Maths.Clamp(at.X, 0, _screenWidth);
        at.Y = Maths.Clamp(at.Y, 0, _screenHeight);
        rect.Position = new Vector3(at.X, at.Y, 0);
    }

    // The view's heading: the camera's up in locked top-down (the camera looks down, its up is ahead on screen),
    // its forward otherwise; the character's own forward without a camera.
    static Vector3 Reference(Controller c)
    {
        Camera? camera = c.CameraController?.Camera;
        if (!EngineObject.Alive(camera)) return c.Object.Forward;
        bool lockedTopDown = c.TypeOfCamera == CharacterHelper.CameraType.TopDown && c.CameraParameters.lockCamera;
        return lockedTopDown ? camera!.Object.Up : camera!.Object.Forward;
    }

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    // From the centre to the screen's edge along the direction v degrees off the vertical.
    float EdgeDistance(float v)
    {
        if (v <= 60) return halfHeightScreen / MathF.Cos(v * Maths.Deg2Rad);
        if (v <= 90) return halfWeightScreen / MathF.Cos((90 - v) * Maths.Deg2Rad);
        if (v <= 120) return halfWeightScreen / MathF.Cos((v - 90) * Maths.Deg2Rad);
        return halfHeightScreen / MathF.Cos((180 - v) * Maths.Deg2Rad);
    }

    /// <summary>Re-arms the marker for a new hit from its direction: it shows fully again and lives another 2.5 s.
    /// It keeps its first target and attacker; its size is worked out again only when it had faded below 0.3.</summary>
    public void Restart()
    {
        CancelAllCalls();
        CallLater(nameof(DestroyTimeout), LifeSeconds);
        if (Opacity < 0.3f) CalculateSize();
        Opacity = 1;
    }

    /// <summary>Sizes the marker by the attacker's distance: nearer than 10 units 1.5, up to 30 units 1.3, beyond
    /// 60 units 0.8; in between, and without an attacker, the template's own scale stays.</summary>
    public void CalculateSize()
    {
        if (!EngineObject.Alive(enemy) || !EngineObject.Alive(player)) return;
        float d = Vector3.Distance(player!.Object.Position, enemy!.Position);
        if (d < 10) SetScale(1.5f);
        else if (d < 30) SetScale(1.3f);
        else if (d > 60) SetScale(0.8f);
    }

    void SetScale(float s) => Object.LocalScale = new Vector3(s, s, s);

    float Opacity
    {
        get => image is null ? 0 : image.Color.A;
        set
        {
            if (image is null) return;
            Color c = image.Color;
            image.Color = new Color(c.R, c.G, c.B, value);
        }
    }

    // FadeInDelay after the first hit.
    void EnableColor() => Opacity = 1;

    // LifeSeconds after the last hit the fading starts, with its first step at once.
    void DestroyTimeout() => Destroy();

    // Fades by the frame time, a step each frame; at 0.1 the marker goes, and leaves the character's list when the
    // character is still there.
    void Destroy()
    {
        Opacity = Maths.Lerp(Opacity, 0, World!.Time.DeltaTime);
        if (Opacity <= GoneOpacity)
        {
            World.Destroy(Object);
            if (EngineObject.Alive(player)) player!.hitMarkers.Remove(this);
            return;
        }
        CallLater(nameof(Destroy), 0);
    }
}
