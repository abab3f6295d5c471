// The enemies' own clips: the humanoid soldier's turns and flinches, its rifle and launcher held ready at the shoulder
// and aimed from it, its flamethrower levelled at the hip (its gaits are the character's locomotion loops), and the
// raptor's idle, gaits with root motion, turns and flinches.
using Vondra.Engine;

namespace Vondra.Content;

public static class EnemyClips
{
    const float HipsHeight = 0.95f;

    /// <summary>Root-motion speeds of the raptor's walk and run, metres per second.</summary>
    public const float RaptorWalkSpeed = 2.2f, RaptorRunSpeed = 5f;

    /// <summary>Height of the raptor's pelvis bone over its feet, metres.</summary>
    public const float RaptorPelvisHeight = 0.9f;

    static float Sin(float turns) => MathF.Sin(turns * 2 * MathF.PI);

    // ---- humanoid -------------------------------------------------------------------------

    /// <summary>A turn on the spot: the hips swing round and the feet step.</summary>
    /// <param name="sign">-1 left, 1 right.</param>
    public static AnimationClip HumanoidTurn(string name, float sign) =>
        new ClipBuilder(name, 0.8f, isLooping: false, keys: 8)
            .Move("Hips", p => new Vector3(0, HipsHeight - 0.02f * Sin(p * 0.5f), 0))
            .Rotate("Hips", p => new Vector3(0, sign * 35 * Sin(p * 0.5f), 0))
            .Rotate("LeftUpperLeg", p => new Vector3(-20 * Sin(p), 0, 0))
            .Rotate("RightUpperLeg", p => new Vector3(-20 * Sin(p + 0.5f), 0, 0))
            .Build();

    /// <summary>A look-around on the spot: the hips turn the body (root yaw) 60° to one side, hold, 45° to the other,
    /// hold, and back to where it faced; the head looks 20° farther each way and the feet step at each turn.</summary>
    /// <param name="sign">-1 first to the left, 1 first to the right.</param>
    /// <param name="length">Seconds; the search waits this long.</param>
    public static AnimationClip HumanoidLookAround(string name, float sign, float length)
    {
        // The phases of the turn: to the first side by 0.25, held to 0.4, across to the other by 0.65, held to 0.8,
        // back by 1.
        static float Ease(float p, float from, float to) => p <= from ? 0 : p >= to ? 1 : Smooth((p - from) / (to - from));
        static float Smooth(float t) => t * t * (3 - 2 * t);
        float Yaw(float p) => sign * (60 * Ease(p, 0, 0.25f) - 105 * Ease(p, 0.4f, 0.65f) + 45 * Ease(p, 0.8f, 1));
        float Step(float p) => MathF.Max(0, Sin(p * 4)) * (p < 0.25f || (p > 0.4f && p < 0.65f) || p > 0.8f ? 1 : 0);
        return new ClipBuilder(name, length, isLooping: false, keys: 40).RootMotionFrom("Hips")
            .Move("Hips", _ => new Vector3(0, HipsHeight, 0))
            .Rotate("Hips", p => new Vector3(0, Yaw(p), 0))
            .Rotate("Head", p => new Vector3(0, Yaw(p) / 3, 0))
            .Rotate("LeftUpperLeg", p => new Vector3(-15 * Step(p), 0, 0))
            .Rotate("RightUpperLeg", p => new Vector3(-15 * Step(p + 0.125f), 0, 0))
            .Build();
    }

    /// <summary>A flinch: the body jerks back from the hit and recovers.</summary>
    /// <param name="twist">Yaw of the upper body at the jerk, degrees.</param>
    /// <param name="pitch">Backward lean at the jerk, degrees (negative leans back).</param>
    public static AnimationClip HumanoidFlinch(string name, float twist, float pitch)
    {
        static float Jerk(float p) => p < 0.2f ? p / 0.2f : 1 - (p - 0.2f) / 0.8f;
        return new ClipBuilder(name, 0.5f, isLooping: false, keys: 10)
            .Move("Hips", p => new Vector3(0, HipsHeight - 0.05f * Jerk(p), -0.04f * Jerk(p)))
            .Rotate("Spine", p => new Vector3(pitch * Jerk(p), twist * 0.5f * Jerk(p), 0))
            .Rotate("Chest", p => new Vector3(pitch * 0.5f * Jerk(p), twist * 0.5f * Jerk(p), 0))
            .Rotate("Head", p => new Vector3(pitch * Jerk(p), 0, 0))
            .Rotate("LeftUpperArm", p => new Vector3(-30 * Jerk(p), 0, -20 * Jerk(p)))
            .Rotate("RightUpperArm", p => new Vector3(-30 * Jerk(p), 0, 20 * Jerk(p)))
            .Build();
    }

    /// <summary>The upper body with the rifle at the shoulder, ready, for the upper-body layer's idle: the arms of the
    /// aim, so a soldier on patrol carries it as he fires it, level along his facing, both hands on it; the walk's sway
    /// below still moves the chest.</summary>
    public static AnimationClip RifleCarry() => RifleShouldered("Rifle Carry", false).Build();

    /// <summary>The upper body with the launcher on the right shoulder, ready, for the upper-body layer's idle: the arms
    /// of its aim, the tube level along the facing.</summary>
    public static AnimationClip LauncherCarry() => LauncherShouldered("Launcher Carry", false).Build();

    /// <summary>A reload for the upper-body layer, from the rifle at the shoulder: the rifle stays there, the left hand
    /// drops to the magazine, pulls it and comes back under the receiver, and the head looks down at it; spine and chest
    /// are held straight as in the aim, so the rifle keeps its line while the body below crouches or walks. It lasts as
    /// long as the reload flag stands, about half a second.</summary>
    public static AnimationClip RifleReload()
    {
        static float Dip(float p) => MathF.Sin(MathF.PI * p);
        return new ClipBuilder("Rifle Reload", 0.6f, isLooping: false, keys: 12)
            .Rotate("Spine", _ => Vector3.Zero)
            .Rotate("Chest", _ => Vector3.Zero)
            .Rotate("RightUpperArm", _ => new Vector3(-33, -33, 35))
            .Rotate("RightLowerArm", _ => new Vector3(-93, 0, 0))
            .Rotate("RightHand", _ => new Vector3(35, 36, 35))
            .Rotate("LeftUpperArm", p => new Vector3(-54 + 30 * Dip(p), 79, -49 + 15 * Dip(p)))
            .Rotate("LeftLowerArm", p => new Vector3(-25 - 30 * Dip(p), 0, 0))
            .Rotate("LeftHand", _ => new Vector3(-1, -26, -35))
            .Rotate("Head", p => new Vector3(20 * Dip(p), 0, 0))
            .Build();
    }

    /// <summary>The upper body levelling a flamethrower at the hip, its nozzle straight ahead of the body, for the
    /// upper-body layer's attack; the spine's aim late in the frame then turns it onto the target.</summary>
    public static AnimationClip FlamethrowerAim() => FlamethrowerLevelled("Flamethrower Aim").Build();

    /// <summary>The flamethrower carried as it is fired, levelled at the hip in both hands, for the upper-body layer's idle.</summary>
    public static AnimationClip FlamethrowerCarry() => FlamethrowerLevelled("Flamethrower Carry").Build();

    static ClipBuilder FlamethrowerLevelled(string name) =>
        new ClipBuilder(name, 2f, isLooping: true, keys: 4)
            .Rotate("RightUpperArm", _ => new Vector3(-30, 0, 0))
            .Rotate("RightLowerArm", _ => new Vector3(-60, 0, 0))
            .Rotate("LeftUpperArm", _ => new Vector3(-40, 0, -20))
            .Rotate("LeftLowerArm", _ => new Vector3(-55, 30, 0));

    /// <summary>The upper body with a rifle to the shoulder for the upper-body layer's attack: the right hand at the
    /// grip before the shoulder, so the stock meets it, the left under the receiver, the barrel level and straight ahead
    /// of the body a little below the eyes; the spine's aim late in the frame then turns it onto the target. Spine,
    /// chest and head are held straight, so the sway of a walk or idle below cannot turn the eyes from the barrel.</summary>
    public static AnimationClip RifleAim() => RifleShouldered("Rifle Aim", true).Build();

    // The rifle to the shoulder: the right hand at the grip before the shoulder, the left under the receiver. Steady
    // holds spine, chest and head straight.
    static ClipBuilder RifleShouldered(string name, bool steady) =>
        Steady(new ClipBuilder(name, 2f, isLooping: true, keys: 4), steady)
            .Rotate("RightUpperArm", _ => new Vector3(-33, -33, 35))
            .Rotate("RightLowerArm", _ => new Vector3(-93, 0, 0))
            .Rotate("RightHand", _ => new Vector3(35, 36, 35))
            .Rotate("LeftUpperArm", _ => new Vector3(-54, 79, -49))
            .Rotate("LeftLowerArm", _ => new Vector3(-25, 0, 0))
            .Rotate("LeftHand", _ => new Vector3(-1, -26, -35));

    static ClipBuilder Steady(ClipBuilder b, bool steady) => steady
        ? b.Rotate("Spine", _ => Vector3.Zero).Rotate("Chest", _ => Vector3.Zero).Rotate("Head", _ => Vector3.Zero)
        : b;

    /// <summary>The upper body with a launcher on the right shoulder for the upper-body layer's attack: the right hand
    /// at the grip just before the shoulder, the elbow down, the left hand under the tube, the tube level and straight
    /// ahead of the body beside the head; the spine's aim late in the frame then turns it onto the target. Spine, chest
    /// and head are held straight, as in the rifle's aim.</summary>
    public static AnimationClip LauncherAim() => LauncherShouldered("Launcher Aim", true).Build();

    // The launcher on the right shoulder: the right hand at the grip just before it, the elbow down, the left hand under
    // the tube.
    static ClipBuilder LauncherShouldered(string name, bool steady) =>
        Steady(new ClipBuilder(name, 2f, isLooping: true, keys: 4), steady)
            .Rotate("RightUpperArm", _ => new Vector3(-37, -8, 23))
            .Rotate("RightLowerArm", _ => new Vector3(-136, 0, 0))
            .Rotate("RightHand", _ => new Vector3(71, 74, 68))
            .Rotate("LeftUpperArm", _ => new Vector3(-62, 100, -65))
            .Rotate("LeftLowerArm", _ => new Vector3(-19, 0, 0))
            .Rotate("LeftHand", _ => new Vector3(6, -25, -41));

    // ---- raptor ---------------------------------------------------------------------------

    public static AnimationClip RaptorIdle() =>
        new ClipBuilder("Raptor Idle", 2f, isLooping: true, keys: 8)
            .Move("Pelvis", p => new Vector3(0, RaptorPelvisHeight - 0.01f * Sin(p), 0))
            .Rotate("Body", p => new Vector3(2 * Sin(p), 0, 0))
            .Rotate("Neck", p => new Vector3(-3 * Sin(p + 0.25f), 6 * Sin(p * 0.5f), 0))
            .Rotate("Tail1", p => new Vector3(0, 8 * Sin(p), 0))
            .Build();

    /// <summary>A gait: legs swing, body and tail sway, the pelvis travels forward as root motion, a step event per foot.</summary>
    public static AnimationClip RaptorGait(string name, float length, float speed, float thigh, float stepVolume)
    {
        float travel = speed * length;
        var b = new ClipBuilder(name, length, isLooping: true, keys: 16).RootMotionFrom("Pelvis")
            .Move("Pelvis", p => new Vector3(0, RaptorPelvisHeight - 0.04f * (0.5f + 0.5f * MathF.Cos(4 * MathF.PI * p)), travel * p))
            .Rotate("Body", p => new Vector3(0, 5 * Sin(p), 0))
            .Rotate("Neck", p => new Vector3(-4 * Sin(2 * p), -5 * Sin(p), 0))
            .Rotate("Tail1", p => new Vector3(0, -10 * Sin(p), 0))
            .Rotate("LegL", p => new Vector3(-thigh * Sin(p), 0, 0))
            .Rotate("LegR", p => new Vector3(-thigh * Sin(p + 0.5f), 0, 0))
            .Rotate("ShinL", p => new Vector3(thigh * MathF.Max(0, MathF.Cos(2 * MathF.PI * p)), 0, 0))
            .Rotate("ShinR", p => new Vector3(thigh * MathF.Max(0, MathF.Cos(2 * MathF.PI * (p + 0.5f))), 0, 0))
            .Event(0f, "PlayStepSound", stepVolume)
            .Event(0.5f, "PlayStepSound", stepVolume);
        return b.Build();
    }

    public static AnimationClip RaptorTurn(string name, float sign) =>
        new ClipBuilder(name, 0.8f, isLooping: false, keys: 8)
            .Rotate("Pelvis", p => new Vector3(0, sign * 30 * Sin(p * 0.5f), 0))
            .Rotate("Tail1", p => new Vector3(0, -sign * 20 * Sin(p * 0.5f), 0))
            .Rotate("LegL", p => new Vector3(-25 * Sin(p), 0, 0))
            .Rotate("LegR", p => new Vector3(-25 * Sin(p + 0.5f), 0, 0))
            .Build();

    /// <summary>A bite: the neck lunges, the jaws' volume opens at the strike ("MeleeColliders" "on") and closes as
    /// the head pulls back ("off"); the bite's sound plays at the strike.</summary>
    /// <param name="twist">Yaw of the lunge, degrees.</param>
    public static AnimationClip RaptorBite(string name, float twist)
    {
        static float Lunge(float p) => p < 0.4f ? p / 0.4f : 1 - (p - 0.4f) / 0.6f;
        return new ClipBuilder(name, 0.9f, isLooping: false, keys: 12)
            .Rotate("Body", p => new Vector3(8 * Lunge(p), twist * 0.3f * Lunge(p), 0))
            .Rotate("Neck", p => new Vector3(30 * Lunge(p), twist * Lunge(p), 0))
            .Rotate("Tail1", p => new Vector3(-10 * Lunge(p), -twist * 0.5f * Lunge(p), 0))
            .Event(0.3f, "MeleeColliders", "on")
            .Event(0.4f, "PlayAttackSound")
            .Event(0.65f, "MeleeColliders", "off")
            .Build();
    }

    public static AnimationClip RaptorFlinch(string name, float twist)
    {
        static float Jerk(float p) => p < 0.2f ? p / 0.2f : 1 - (p - 0.2f) / 0.8f;
        return new ClipBuilder(name, 0.5f, isLooping: false, keys: 10)
            .Rotate("Body", p => new Vector3(-12 * Jerk(p), twist * Jerk(p), 0))
            .Rotate("Neck", p => new Vector3(-25 * Jerk(p), 0, 0))
            .Rotate("Tail1", p => new Vector3(15 * Jerk(p), -twist * Jerk(p), 0))
            .Build();
    }
}
