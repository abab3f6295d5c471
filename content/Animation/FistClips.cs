// The bare hands' clips: fists up in a guard, bobbing with the walk and pumping with the run; jabs with the arms
// for first person and top-down, and punches with the whole body for third person, each sounding at impact
// (PlayAttackSound) with the blow's fist reaching out on the side of its name.
using Vondra.Engine;
using static Vondra.Content.ArmPoses;

namespace Vondra.Content;

public static class FistClips
{
    // The guard: the left fist leads a little, both before the chin, knuckles forward.
    static readonly Vector3 s_right = new(0.13f, 1.5f, 0.34f), s_left = new(-0.1f, 1.53f, 0.4f);
    static readonly Quaternion s_rightFist = HandTurn(new Vector3(-0.25f, 0.35f, 1), new Vector3(-1, 0, 0.2f), right: true);
    static readonly Quaternion s_leftFist = HandTurn(new Vector3(0.25f, 0.35f, 1), new Vector3(1, 0, 0.2f), right: false);

    /// <summary>The guard at rest, breathing.</summary>
    public static AnimationClip Idle(string name, float seconds) =>
        Clip(name, seconds, true, 8, p => Guard(new Vector3(0, 0.006f * Sin(p), 0), new Vector3(0, 0.006f * Sin(p + 0.2f), 0))).Curl(1, 1).Build();

    /// <summary>The guard bobbing with each step.</summary>
    public static AnimationClip Walk(string name, float seconds) =>
        Clip(name, seconds, true, 16, p =>
        {
            float bob = -0.014f * (0.5f - 0.5f * Cos(2 * p));
            return Guard(new Vector3(0.006f * Sin(p), bob, 0), new Vector3(0.006f * Sin(p), bob, 0));
        }).Curl(1, 1).Build();

    /// <summary>Running: the fists drop to the chest and pump against the stride.</summary>
    public static AnimationClip Run(string name, float seconds) =>
        Clip(name, seconds, true, 16, p => Guard(new Vector3(0.02f, -0.22f + 0.05f * Sin(p), -0.12f + 0.1f * Sin(p)),
            new Vector3(-0.02f, -0.24f - 0.05f * Sin(p), -0.16f - 0.1f * Sin(p)))).Curl(1, 1).Build();

    /// <summary>A jab with the arms: the fist of <paramref name="left"/>'s side shoots out to the face's height and comes
    /// back, the other one tucking in.</summary>
    public static AnimationClip Jab(string name, float seconds, bool left) =>
        JabArms(name, seconds, left).Curl(1, 1).Event(0.32f, "PlayAttackSound").Build();

    /// <summary>A punch with the whole body: the hips and chest turn behind the fist, the weight goes onto the front foot.</summary>
    public static AnimationClip Punch(string name, float seconds, bool left)
    {
        float sign = left ? 1 : -1;
        ClipBuilder b = JabArms(name, seconds, left).Curl(1, 1)
            .Move("Hips", p => new Vector3(0, 0.93f - 0.03f * Blow(p), 0.05f * Blow(p)))
            .Rotate("Hips", p => new Vector3(0, sign * 12 * Blow(p), 0))
            .Rotate("Spine", p => new Vector3(6 * Blow(p), sign * 14 * Blow(p), 0))
            .Rotate("Chest", p => new Vector3(3 * Blow(p), sign * 10 * Blow(p), 0))
            .Event(0.45f, "PlayAttackSound");
        foreach (var (side, s) in new[] { ("Left", -1f), ("Right", 1f) })
        {
            // The left foot forward, both knees soft; the front knee bends more as the weight comes onto it.
            bool front = s < 0;
            b.Rotate(side + "UpperLeg", p => new Vector3(front ? -22 - 8 * Blow(p) : 10, 0, s * 5));
            b.Rotate(side + "LowerLeg", p => new Vector3(front ? 20 + 14 * Blow(p) : 14, 0, 0));
            b.Rotate(side + "Foot", p => new Vector3(front ? 2 - 6 * Blow(p) : -24, 0, -s * 4));
        }
        return b.Build();
    }

    static ClipBuilder JabArms(string name, float seconds, bool left) =>
        Clip(name, seconds, false, 20, p =>
        {
            float out_ = Blow(p);
            Vector3 reach = left ? new Vector3(0.06f, 0.06f, 0.26f) : new Vector3(-0.12f, 0.05f, 0.3f);
            Vector3 tuck = new Vector3(0, 0.02f, -0.06f) * out_;
            return left ? Guard(tuck, reach * out_) : Guard(reach * out_, tuck);
        });

    // How far out the fist is through a blow: out fast to its reach at 0.4, back by the end.
    static float Blow(float p) => p < 0.4f ? Ease(p / 0.4f) : 1 - Ease((p - 0.4f) / 0.6f);

    static Hands Guard(Vector3 rightMove, Vector3 leftMove) => Hands.Of(s_right + rightMove, s_rightFist, s_left + leftMove, s_leftFist);

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);
    static float Cos(float turns) => MathF.Cos(turns * 2 * MathF.PI);

    static float Ease(float t)
    {
        t = Maths.Clamp01(t);
        return t * t * (3 - 2 * t);
    }
}
