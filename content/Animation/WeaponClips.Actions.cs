// The weapon clips that do something with the hands: a magazine change (the spent magazine let go, a fresh one
// pushed in), the launcher's and the grenade launcher's loading, the shotgun's shells and its pump, the
// flamethrower's tank, the knife's slashes, and the grenade's throw with the pin pulled in the left hand. The
// events they send are the inventory's, by method name.
using Vondra.Engine;
using static Vondra.Content.ArmPoses;

namespace Vondra.Content;

public static partial class WeaponClips
{
    /// <summary>A magazine change: the weapon turns its magazine toward the left hand, which takes the magazine out
    /// ("hide", then DropMagazine lets the spent copy fall), fetches one from the belt and pushes it in
    /// ("hideAndCreate": the fresh magazine is a copy the next change can drop in turn).</summary>
    public static AnimationClip MagazineReload(string name, Hold hold, float seconds) =>
        Reload(name, hold, seconds, new Vector3(-8, 12, 28))
            .Event(0.2f, "ChangeMagazineVisibility", "hide")
            .Event(0.27f, "DropMagazine")
            .Event(0.68f, "ChangeMagazineVisibility", "hideAndCreate")
            .Build();

    /// <summary>The grenade launcher under a rifle: the spent shell falls from its breech and a fresh one goes in.</summary>
    public static AnimationClip LauncherShellReload(string name, Hold hold, float seconds, Vector3 breech) =>
        Reload(name, hold with { Magazine = breech }, seconds, new Vector3(-15, 8, 20))
            .Event(0.27f, "DropMagazine")
            .Event(0.68f, "ChangeMagazineVisibility", "hideAndCreate")
            .Build();

    /// <summary>The rocket launcher comes down off the shoulder and the left hand pushes the next rocket in.</summary>
    public static AnimationClip RocketReload(string name, Hold hold, float seconds) =>
        Clip(name, seconds, false, 20, p =>
        {
            float down = Weight(p, (0, 0), (0.2f, 1), (0.8f, 1), (1, 0));
            Vector3 move = new Vector3(-0.04f, -0.16f, 0.04f) * down;
            Vector3 turn = new Vector3(25, -15, 0) * down;
            (Vector3 hand, Quaternion r, Vector3 origin) = Frame(hold, move, turn);
            var support = LeftOn(origin, r, hold.Support!.Value);
            var load = LeftOn(origin, r, new Vector3(-0.08f, 0, 0.45f));
            float reach = Weight(p, (0.15f, 0), (0.4f, 1), (0.62f, 1), (0.85f, 0));
            // The push: the hand presses the rocket home along the tube.
            Vector3 push = r * new Vector3(0, 0, -0.06f) * Weight(p, (0.5f, 0), (0.6f, 1), (0.7f, 0));
            return Hands.Of(hand, r, Vector3.Lerp(support.Item1, load.Item1, reach) + push, Quaternion.Slerp(support.Item2, load.Item2, reach));
        }).Curl(hold).Event(0.6f, "ChangeMagazineVisibility", "hideAndCreate").Build();

    /// <summary>The shotgun's shells, three of them from the belt into its loading port with the gun turned on its side.</summary>
    public static AnimationClip ShellReload(string name, Hold hold, float seconds) =>
        Clip(name, seconds, false, 36, p =>
        {
            float tilted = Weight(p, (0, 0), (0.1f, 1), (0.88f, 1), (1, 0));
            (Vector3 hand, Quaternion r, Vector3 origin) = Frame(hold, new Vector3(-0.03f, -0.04f, -0.03f) * tilted, new Vector3(-6, 10, 35) * tilted);
            var support = LeftOn(origin, r, hold.Support!.Value);
            var port = LeftOn(origin, r, hold.Magazine + new Vector3(0, -0.04f, 0));
            var belt = (s_belt, BeltTurn);
            // Support, then belt and port in turn three times, then support again.
            var path = new (float, (Vector3, Quaternion))[]
            {
                (0.08f, support), (0.18f, belt), (0.3f, port), (0.4f, belt), (0.52f, port), (0.62f, belt), (0.74f, port), (0.9f, support),
            };
            var (at, turnOfHand) = Between(p, path);
            return Hands.Of(hand, r, at, turnOfHand);
        }).Curl(hold).Build();

    /// <summary>The flamethrower's tank turned a quarter round by the left hand.</summary>
    public static AnimationClip TankReload(string name, Hold hold, float seconds) =>
        Clip(name, seconds, false, 20, p =>
        {
            float tilted = Weight(p, (0, 0), (0.15f, 1), (0.85f, 1), (1, 0));
            (Vector3 hand, Quaternion r, Vector3 origin) = Frame(hold, new Vector3(0, -0.05f, 0) * tilted, new Vector3(10, 20, -25) * tilted);
            var support = LeftOn(origin, r, hold.Support!.Value);
            var tank = LeftOn(origin, r, hold.Magazine + new Vector3(0.06f, 0, 0));
            float on = Weight(p, (0.12f, 0), (0.32f, 1), (0.7f, 1), (0.88f, 0));
            // The twist: the left hand turns on the tank's cap.
            Quaternion twist = Quaternion.AngleAxis(-70 * Weight(p, (0.35f, 0), (0.6f, 1)), r * Vector3.Forward);
            return Hands.Of(hand, r, Vector3.Lerp(support.Item1, tank.Item1, on), Quaternion.Slerp(support.Item2, twist * tank.Item2, on));
        }).Curl(hold).Build();

    /// <summary>The shotgun's shot: the kick, then the left hand racks the pump back, letting the case out
    /// (SpawnShell), and forward again. Its sound plays at the shot (PlayAttackSound).</summary>
    public static AnimationClip PumpShot(string name, Hold hold, float seconds) =>
        Clip(name, seconds, false, 24, p =>
        {
            float k = Kick(p, 0.08f) * Weight(p, (0, 1), (0.3f, 0.3f), (0.5f, 0));
            (Vector3 hand, Quaternion r, Vector3 origin) = Frame(hold, new Vector3(0, 0.012f * k, -0.07f * k), new Vector3(-12 * k, 0, 0));
            float rack = Weight(p, (0.32f, 0), (0.46f, 1), (0.5f, 1), (0.64f, 0));
            var pump = LeftOn(origin, r, hold.Support!.Value + new Vector3(0, 0, -0.12f * rack));
            return Hands.Of(hand, r, pump.Item1, pump.Item2);
        }).Event(0.02f, "PlayAttackSound").Event(0.47f, "SpawnShell").Build();

    // A reload that turns the weapon by tilt, the left hand going from the support to the magazine, down and away
    // to the belt, back to the magazine well, and to the support again.
    static ClipBuilder Reload(string name, Hold hold, float seconds, Vector3 tilt) =>
        Clip(name, seconds, false, 32, p =>
        {
            float tilted = Weight(p, (0, 0), (0.14f, 1), (0.84f, 1), (1, 0));
            (Vector3 hand, Quaternion r, Vector3 origin) = Frame(hold, new Vector3(-0.04f, -0.03f, -0.04f) * tilted, tilt * tilted);
            var support = LeftOn(origin, r, hold.Support!.Value);
            var well = LeftOn(origin, r, hold.Magazine + new Vector3(0, -0.06f, 0));
            var pulled = LeftOn(origin, r, hold.Magazine + new Vector3(0, -0.16f, 0));
            var belt = (s_belt, BeltTurn);
            var path = new (float, (Vector3, Quaternion))[]
            {
                (0.1f, support), (0.19f, well), (0.27f, pulled), (0.45f, belt), (0.62f, pulled), (0.68f, well), (0.74f, well), (0.88f, support),
            };
            var (at, turnOfHand) = Between(p, path);
            return Hands.Of(hand, r, at, turnOfHand);
        }).Curl(hold);

    // ---- knife ----------------------------------------------------------------------------------

    /// <summary>A knife slash with the arms: <paramref name="backhand"/> false cuts from high right down to the left,
    /// true from the left back across to the right; the blade turns with the cut.</summary>
    public static AnimationClip Slash(string name, Hold hold, float seconds, bool backhand) =>
        SlashArms(name, hold, seconds, backhand).Build();

    /// <summary>The slash with the whole body: the chest turns into the cut and the hips dip, standing or crouched.</summary>
    public static AnimationClip BodySlash(string name, Hold hold, float seconds, bool backhand, bool crouched)
    {
        float sign = backhand ? -1 : 1;
        ClipBuilder b = SlashArms(name, hold, seconds, backhand)
            .Rotate("Spine", p => new Vector3(crouched ? 18 : 4, sign * Twist(p, 18, -22), 0))
            .Rotate("Chest", p => new Vector3(crouched ? 8 : 3, sign * Twist(p, 10, -14), 0));
        return Stance(b, crouched, dip: 0.03f).Build();
    }

    static ClipBuilder SlashArms(string name, Hold hold, float seconds, bool backhand) =>
        Clip(name, seconds, false, 20, p =>
        {
            Vector3 wind = backhand ? new Vector3(-0.02f, 1.5f, 0.22f) : new Vector3(0.32f, 1.62f, 0.16f);
            Vector3 cut = backhand ? new Vector3(0.38f, 1.32f, 0.42f) : new Vector3(-0.06f, 1.3f, 0.48f);
            Vector3 windTurn = backhand ? new Vector3(-10, -80, 20) : new Vector3(-70, 30, 0);
            Vector3 cutTurn = backhand ? new Vector3(10, 65, -20) : new Vector3(15, -70, -30);
            var points = new[] { (0f, hold.Hand), (0.28f, wind), (0.55f, cut), (1f, hold.Hand) };
            var turns = new[] { (0f, hold.Turn), (0.28f, windTurn), (0.55f, cutTurn), (1f, hold.Turn) };
            Vector3 hand = Along(p, points);
            Vector3 turn = Along(p, turns);
            // The free hand pulls back to the chest as the blade goes out.
            Vector3 left = hold.FreeLeft + new Vector3(0.04f, -0.04f, -0.12f) * Weight(p, (0.2f, 0), (0.5f, 1), (1, 0));
            return Hands.Of(hand, Quaternion.Euler(turn), left, Guard);
        });

    // ---- grenades -------------------------------------------------------------------------------

    /// <summary>The throw with the arms: the hands meet before the chest and the grenade goes to the left hand
    /// (ChangeParent "left"), the right hand pulls the pin and takes it back (ChangeParent "rightAndPlace"), winds up
    /// behind the head and throws, letting go (LaunchGrenade) as the arm comes over.</summary>
    public static AnimationClip Throw(string name, Hold hold, float seconds) => ThrowArms(name, hold, seconds).Build();

    /// <summary>The throw with the whole body, standing or crouched: the body leans back and turns for the wind-up and
    /// comes forward into the throw.</summary>
    public static AnimationClip BodyThrow(string name, Hold hold, float seconds, bool crouched)
    {
        ClipBuilder b = ThrowArms(name, hold, seconds)
            .Rotate("Spine", p => new Vector3((crouched ? 16 : 0) + Lean(p), Turning(p), 0))
            .Rotate("Chest", p => new Vector3((crouched ? 8 : 0) + Lean(p) * 0.5f, Turning(p) * 0.5f, 0));
        return Stance(b, crouched, dip: 0.04f).Build();

        static float Lean(float p) => Weight(p, (0.15f, 0), (0.34f, -12), (0.45f, 16), (1, 0));
        static float Turning(float p) => Weight(p, (0.15f, 0), (0.34f, 28), (0.45f, -22), (1, 0));
    }

    // The throw is over by half-way: the weapon lets the arms' attack go after its rate (half a second), so the pin,
    // the wind-up and the release come early and the rest is the follow-through and the return.
    static ClipBuilder ThrowArms(string name, Hold hold, float seconds)
    {
        Vector3 meet = new(0.04f, 1.38f, 0.3f), pin = new(0.22f, 1.46f, 0.24f);
        Vector3 wind = new(0.3f, 1.7f, -0.16f), over = new(0.14f, 1.66f, 0.45f), through = new(0.02f, 1.22f, 0.42f);
        Quaternion grenadeTurn = Quaternion.Euler(hold.Turn);
        return Clip(name, seconds, false, 40, p =>
        {
            Vector3 right = Along(p, (0, hold.Hand), (0.08f, meet), (0.15f, pin), (0.2f, meet), (0.34f, wind), (0.43f, over), (0.6f, through), (1, hold.Hand));
            Vector3 turn = Along(p, (0, Vector3.Zero), (0.08f, Vector3.Zero), (0.34f, new Vector3(-80, 0, 0)), (0.43f, new Vector3(10, 0, 0)), (0.6f, new Vector3(40, 0, 0)), (1, Vector3.Zero));
            // The left hand takes the grenade before the chest, then points the way while the right arm throws.
            Vector3 left = Along(p, (0, hold.FreeLeft), (0.08f, meet + new Vector3(-0.08f, 0, 0.02f)), (0.2f, meet + new Vector3(-0.08f, 0, 0.02f)),
                (0.34f, new Vector3(-0.12f, 1.55f, 0.44f)), (0.5f, new Vector3(-0.2f, 1.2f, 0.1f)), (1, hold.FreeLeft));
            return Hands.Of(right, Quaternion.Euler(turn) * grenadeTurn, left, Guard);
        })
            .Event(0.09f, "ChangeParent", "left")
            .Event(0.21f, "ChangeParent", "rightAndPlace")
            .Event(0.41f, "LaunchGrenade");
    }

    // ---- shared ---------------------------------------------------------------------------------

    /// <summary>The right hand's place, the weapon's turn and its origin for the hold moved and turned.</summary>
    static (Vector3 Hand, Quaternion Turn, Vector3 Origin) Frame(Hold hold, Vector3 move, Vector3 turn)
    {
        Quaternion r = Quaternion.Euler(hold.Turn + turn);
        Vector3 hand = hold.Hand + move;
        return (hand, r, hand + r * hold.InHand);
    }

    // A left hand along waypoints of places and turns, eased between each pair.
    static (Vector3, Quaternion) Between(float p, (float At, (Vector3 At, Quaternion Turn) Target)[] points)
    {
        if (p <= points[0].At) return points[0].Target;
        for (int i = 1; i < points.Length; i++)
        {
            if (p > points[i].At) continue;
            float t = Ease((p - points[i - 1].At) / MathF.Max(1e-5f, points[i].At - points[i - 1].At));
            return (Vector3.Lerp(points[i - 1].Target.At, points[i].Target.At, t), Quaternion.Slerp(points[i - 1].Target.Turn, points[i].Target.Turn, t));
        }
        return points[^1].Target;
    }

    // A slash's turn of the body: into the wind-up, then through the cut, then back.
    static float Twist(float p, float wind, float cut) => Weight(p, (0, 0), (0.28f, wind), (0.55f, cut), (1, 0));

    /// <summary>The legs of a full-body clip: standing with the hips dipping through the action, or crouched as the
    /// crouch idle is.</summary>
    static ClipBuilder Stance(ClipBuilder b, bool crouched, float dip)
    {
        const float hips = 0.95f, crouch = 0.38f;
        b.Move("Hips", p => new Vector3(0, hips - (crouched ? crouch : 0) - dip * MathF.Sin(MathF.PI * p), crouched ? -0.08f : 0));
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            float sd = s;
            if (crouched)
            {
                b.Rotate(side + "UpperLeg", _ => new Vector3(-80, 0, sd * 6));
                b.Rotate(side + "LowerLeg", _ => new Vector3(118, 0, 0));
                b.Rotate(side + "Foot", _ => new Vector3(-38, 0, -sd * 4));
            }
            else
            {
                // The left foot a little ahead, knees soft.
                b.Rotate(side + "UpperLeg", p => new Vector3((sd < 0 ? -14 : 6) - 10 * MathF.Sin(MathF.PI * p), 0, sd * 4));
                b.Rotate(side + "LowerLeg", p => new Vector3(12 + 18 * MathF.Sin(MathF.PI * p), 0, 0));
                b.Rotate(side + "Foot", p => new Vector3((sd < 0 ? 2 : -18) - 8 * MathF.Sin(MathF.PI * p), 0, -sd * 4));
            }
        }
        return b;
    }
}
