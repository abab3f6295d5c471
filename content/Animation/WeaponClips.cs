// The character's clips for a held weapon, by grip: a pistol in one hand with the other cupping it, a rifle at
// the shoulder with the left hand on the fore-end, a launcher over the shoulder, a flamethrower at the chest, a
// knife and a grenade in the right hand with the left one free. Each grip is a ready hold (where the right hand
// is, how the weapon turns, where the left hand takes it) and the clips move the hands from it: breathing, the
// walk's bob, the run's lowered carry, the draw and the holster, the recoil, and the reloads, throws and slashes of
// WeaponClips.Actions.cs. The hands are solved into arm rotations by ArmPoses, so the weapon stays in both hands.
// Parts: WeaponClips.Actions.cs.
using Vondra.Engine;
using static Vondra.Content.ArmPoses;

namespace Vondra.Content;

public static partial class WeaponClips
{
    /// <summary>The ways the player's weapons are held; weapons of one grip share the shapes of their clips.</summary>
    public enum Grip { Pistol, Rifle, Launcher, Flamer, Knife, Grenade }

    /// <summary>A weapon held ready. <paramref name="Hand"/> is the right hand bone's place in the standing figure's space,
    /// <paramref name="Turn"/> the weapon's Euler angles (the right hand turns with it), <paramref name="InHand"/> the
    /// weapon's place in the right hand; <paramref name="Support"/> is where on the weapon the left hand holds it (none:
    /// the left hand is free at <paramref name="FreeLeft"/>), <paramref name="Magazine"/> where its magazine or loading
    /// port is, both in the weapon's own space.</summary>
    public sealed record Hold(Vector3 Hand, Vector3 Turn, Vector3 InHand, Vector3? Support, Vector3 Magazine, Vector3 FreeLeft);

    // Where the left hand rests when a clip takes it off the weapon: at the belt, in front of the left hip.
    static readonly Vector3 s_belt = new(-0.12f, 1.0f, 0.12f);
    // The right hand's holster place for a draw: down by the right thigh.
    static readonly Vector3 s_holster = new(0.24f, 1.0f, 0.06f);

    /// <summary>The ready hold of a grip; <paramref name="length"/> is the weapon's length along its barrel and
    /// <paramref name="block"/> says its origin is its back end (a block) rather than its grip (a gun).</summary>
    public static Hold HoldOf(Grip grip, float length, bool block) => grip switch
    {
        Grip.Pistol => new(new(0.12f, 1.5f, 0.38f), Vector3.Zero, new(0, -0.08f, 0.02f), new(-0.02f, -0.1f, 0.01f), new(0, -0.08f, 0.005f), s_belt),
        Grip.Rifle when block => new(new(0.1f, 1.46f, 0.24f), Vector3.Zero, InHandOf(grip, length, block), new(0, -0.06f, 0.46f), new(0, -0.1f, 0.33f), s_belt),
        Grip.Rifle => new(new(0.1f, 1.5f, 0.24f), Vector3.Zero, InHandOf(grip, length, block), new(0, 0, MathF.Min(0.4f * length, 0.2f)), new(0, -0.06f, 0.3f * length), s_belt),
        Grip.Launcher => new(new(0.2f, 1.42f, 0.22f), Vector3.Zero, InHandOf(grip, length, block), new(-0.02f, -0.07f, 0.72f), new(0, 0, 0.05f), s_belt),
        Grip.Flamer => new(new(0.1f, 1.38f, 0.26f), new(5, 0, 0), InHandOf(grip, length, block), new(0, -0.06f, 0.38f), new(0, 0, 0.02f), s_belt),
        Grip.Knife => new(new(0.2f, 1.42f, 0.33f), new(-25, 0, 0), InHandOf(grip, length, block), null, Vector3.Zero, new(-0.08f, 1.46f, 0.3f)),
        _ => new(new(0.18f, 1.42f, 0.32f), Vector3.Zero, InHandOf(grip, length, block), null, Vector3.Zero, new(-0.06f, 1.4f, 0.32f)),
    };

    /// <summary>The weapon's place in the right hand: a gun by its grip, a rifle or flamethrower block a quarter of the way
    /// along so its back end rests against the shoulder, a launcher with the tube over the shoulder, a knife or grenade
    /// in the fist.</summary>
    public static Vector3 InHandOf(Grip grip, float length, bool block) => grip switch
    {
        Grip.Rifle when block => new(0, -0.05f, -0.24f),
        Grip.Rifle or Grip.Pistol => new(0, -0.08f, 0.02f),
        Grip.Launcher => new(0, 0.13f, -0.55f),
        Grip.Flamer => new(0, -0.05f, -0.2f),
        _ => new(0, -0.05f, 0.05f),
    };

    /// <summary>Standing ready, breathing: the weapon rises and settles a few millimetres.</summary>
    public static AnimationClip Idle(string name, Hold hold, float seconds) =>
        Clip(name, seconds, true, 8, p => Moment(hold, new Vector3(0, 0.006f * Sin(p), 0), new Vector3(0.8f * Sin(p), 0, 0))).Build();

    /// <summary>Walking: the weapon bobs with each step and sways a little from side to side.</summary>
    public static AnimationClip Walk(string name, Hold hold, float seconds) =>
        Clip(name, seconds, true, 16, p => Moment(hold, new Vector3(0.008f * Sin(p), -0.012f * (0.5f - 0.5f * Cos(2 * p)), 0),
            new Vector3(1.5f * Cos(2 * p), 1.5f * Sin(p), 0))).Build();

    /// <summary>Running: the weapon lowered across the body, muzzle down, bouncing with the stride.</summary>
    public static AnimationClip Run(string name, Hold hold, Grip grip, float seconds)
    {
        // The launcher stays on the shoulder; everything else drops to a low carry.
        bool shoulder = grip == Grip.Launcher;
        Vector3 lowered = shoulder ? new Vector3(0, -0.03f, -0.04f) : new Vector3(-0.03f, -0.16f, -0.08f);
        Vector3 tilt = shoulder ? new Vector3(-4, 0, 0) : new Vector3(30, -20, 0);
        return Clip(name, seconds, true, 16, p => Moment(hold, lowered + new Vector3(0.012f * Sin(p), -0.025f * (0.5f - 0.5f * Cos(2 * p)), 0),
            tilt + new Vector3(3 * Cos(2 * p), 3 * Sin(p), 0))).Build();
    }

    /// <summary>The draw: a gun comes up from a low ready, its muzzle never more than 24° below its ready hold, the left hand
    /// taking it in the second half; a knife or a grenade comes from the holster by the right thigh.</summary>
    public static AnimationClip Take(string name, Hold hold, float seconds) =>
        Clip(name, seconds, false, 16, p => Drawn(hold, 1 - Ease(Maths.Clamp01(p / 0.8f)))).Build();

    /// <summary>The holster: the draw played backwards.</summary>
    public static AnimationClip Remove(string name, Hold hold, float seconds) =>
        Clip(name, seconds, false, 16, p => Drawn(hold, Ease(Maths.Clamp01(p / 0.8f)))).Build();

    /// <summary>One shot: the weapon kicks back and its muzzle climbs, then it settles back.</summary>
    /// <param name="kick">Metres the weapon comes back.</param>
    /// <param name="climb">Degrees the muzzle climbs.</param>
    public static AnimationClip Shot(string name, Hold hold, float seconds, float kick, float climb) =>
        Clip(name, seconds, false, 12, p => Recoil(hold, Kick(p, 0.12f), kick, climb)).Build();

    /// <summary>Automatic fire held down: four kicks in one loop, each smaller than a single shot's.</summary>
    public static AnimationClip AutoFire(string name, Hold hold, float seconds, float kick, float climb) =>
        Clip(name, seconds, true, 24, p => Recoil(hold, Kick(p * 4 - MathF.Floor(p * 4), 0.3f), kick * 0.6f, climb * 0.5f)).Build();

    // ---- moments --------------------------------------------------------------------------------

    /// <summary>Both hands for the hold moved by <paramref name="move"/> and turned by <paramref name="turn"/> (degrees)
    /// about the right hand; <paramref name="away"/> (0 to 1) takes the left hand off the weapon toward
    /// <paramref name="left"/>, turned by <paramref name="leftTurn"/>.</summary>
    static Hands Moment(Hold hold, Vector3 move, Vector3 turn, float away = 0, Vector3 left = default, Quaternion? leftTurn = null)
    {
        Quaternion r = Quaternion.Euler(hold.Turn + turn);
        Vector3 hand = hold.Hand + move;
        Vector3 origin = hand + r * hold.InHand;
        (Vector3 grip, Quaternion gripTurn) = hold.Support is { } support
            ? LeftOn(origin, r, support)
            : (hold.FreeLeft + move * 0.5f, Guard);
        if (hold.Support is null && left == default) left = grip;
        Vector3 l = Vector3.Lerp(grip, left, away);
        Quaternion lt = Quaternion.Slerp(gripTurn, leftTurn ?? gripTurn, away);
        return Hands.Of(hand, r, l, lt);
    }

    /// <summary>The left hand holding a point of the weapon from below: fingers forward and to the right, palm up.</summary>
    static (Vector3, Quaternion) LeftOn(Vector3 origin, Quaternion r, Vector3 point)
    {
        Vector3 fingers = r * new Vector3(0.7f, 0, 1).Normalized;
        Vector3 palm = r * Vector3.Up;
        Vector3 at = origin + r * point;
        // The palm's middle lies 5 cm down the fingers from the wrist and 2 cm off the hand bone's axis.
        return (at - fingers * 0.05f - palm * 0.02f, HandTurn(fingers, palm, right: false));
    }

    /// <summary>A free left hand in a loose fist before the chest, fingers forward, palm turned in.</summary>
    static readonly Quaternion Guard = HandTurn(new Vector3(0.2f, 0.3f, 1), new Vector3(1, 0, 0), right: false);

    /// <summary>The draw at <paramref name="down"/> (0 ready, 1 at its start): a gun lowered and pitched down, its left hand
    /// at the belt until the gun comes up; a knife or grenade between the holster and the ready hold.</summary>
    static Hands Drawn(Hold hold, float down)
    {
        if (hold.Support is null) return Moment(hold, (s_holster - hold.Hand) * down, new Vector3(70, 0, 0) * down);
        float away = Maths.Clamp01(down * 2);
        return Moment(hold, new Vector3(-0.02f, -0.18f, -0.06f) * down, new Vector3(24, 0, 0) * down, away, s_belt, BeltTurn);
    }

    /// <summary>The left hand resting at the belt: fingers down and forward, palm in.</summary>
    static readonly Quaternion BeltTurn = HandTurn(new Vector3(0.2f, -1, 0.4f), new Vector3(1, 0, 0), right: false);

    static Hands Recoil(Hold hold, float k, float kick, float climb) =>
        Moment(hold, new Vector3(0, 0.2f * kick * k, -kick * k), new Vector3(-climb * k, 0, 0));

    /// <summary>A kick's strength through one shot: up fast to 1 by <paramref name="peak"/>, then eased back to 0.</summary>
    static float Kick(float p, float peak) => p < peak ? Ease(p / peak) : 1 - Ease((p - peak) / (1 - peak));

    // ---- helpers --------------------------------------------------------------------------------

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);
    static float Cos(float turns) => MathF.Cos(turns * 2 * MathF.PI);

    /// <summary>Smoothstep: starts and ends at rest.</summary>
    static float Ease(float t)
    {
        t = Maths.Clamp01(t);
        return t * t * (3 - 2 * t);
    }

    /// <summary>A value along waypoints (phase, value), eased between each pair; held before the first and after the last.</summary>
    static Vector3 Along(float p, params (float At, Vector3 Value)[] points)
    {
        if (p <= points[0].At) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (p > points[i].At) continue;
            float t = (p - points[i - 1].At) / MathF.Max(1e-5f, points[i].At - points[i - 1].At);
            return Vector3.Lerp(points[i - 1].Value, points[i].Value, Ease(t));
        }
        return points[^1].Value;
    }

    /// <summary>A weight along waypoints, as <see cref="Along"/>.</summary>
    static float Weight(float p, params (float At, float Value)[] points)
    {
        if (p <= points[0].At) return points[0].Value;
        for (int i = 1; i < points.Length; i++)
        {
            if (p > points[i].At) continue;
            float t = (p - points[i - 1].At) / MathF.Max(1e-5f, points[i].At - points[i - 1].At);
            return Maths.Lerp(points[i - 1].Value, points[i].Value, Ease(t));
        }
        return points[^1].Value;
    }

    static readonly string[] s_fingers = { "Index", "Middle", "Ring", "Little" };

    /// <summary>Curls the fingers for a reload, whose hands leave the grip: round the grip for the right hand, and for the
    /// left hand round the weapon or into a loose fist when it is free. The other weapon clips leave the fingers to the
    /// hands' grip on the weapon, which curls them itself.</summary>
    public static ClipBuilder Curl(this ClipBuilder b, Hold hold) => b.Curl(1, hold.Support is null ? 0.8f : 0.7f);

    /// <summary>Curls both hands' fingers toward their palms by the given amounts (1 a closed grip).</summary>
    public static ClipBuilder Curl(this ClipBuilder b, float right, float left)
    {
        foreach (var (side, sign, amount) in new[] { ("Right", -1f, right), ("Left", 1f, left) })
        {
            float s = sign, a = amount;
            for (int f = 0; f < s_fingers.Length; f++)
            {
                b.Rotate(side + s_fingers[f] + "Proximal", _ => new Vector3(0, 0, s * 75 * a));
                b.Rotate(side + s_fingers[f] + "Intermediate", _ => new Vector3(0, 0, s * 85 * a));
                b.Rotate(side + s_fingers[f] + "Distal", _ => new Vector3(0, 0, s * 55 * a));
            }
            b.Rotate(side + "ThumbProximal", _ => new Vector3(25 * a, 0, s * 35 * a));
            b.Rotate(side + "ThumbIntermediate", _ => new Vector3(0, 0, s * 30 * a));
        }
        return b;
    }
}
