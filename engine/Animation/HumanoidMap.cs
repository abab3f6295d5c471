// A model's map from humanoid bone names to its own bone object names.
namespace Vondra.Engine;

public sealed class HumanoidMap
{
    readonly string?[] _names = new string?[(int)HumanBone.Count];

    /// <summary>Maps <paramref name="bone"/> to the rig's bone object named <paramref name="objectName"/>.</summary>
    public HumanoidMap Set(HumanBone bone, string objectName)
    {
        if ((uint)bone < (uint)HumanBone.Count) _names[(int)bone] = objectName;
        return this;
    }

    /// <summary>The rig's object name for a humanoid bone, or null when the rig lacks it.</summary>
    public string? Get(HumanBone bone) => (uint)bone < (uint)HumanBone.Count ? _names[(int)bone] : null;

    /// <summary>A map whose object names equal the humanoid names ("Hips", "LeftUpperArm", …) for every bone.</summary>
    public static HumanoidMap ByName()
    {
        var m = new HumanoidMap();
        for (int i = 0; i < (int)HumanBone.Count; i++) m._names[i] = ((HumanBone)i).ToString();
        return m;
    }

    /// <summary>The three humanoid bones of a limb: upper, lower and end.</summary>
    public static (HumanBone upper, HumanBone lower, HumanBone end) BonesOf(Limb limb) => limb switch
    {
        Limb.LeftHand => (HumanBone.LeftUpperArm, HumanBone.LeftLowerArm, HumanBone.LeftHand),
        Limb.RightHand => (HumanBone.RightUpperArm, HumanBone.RightLowerArm, HumanBone.RightHand),
        Limb.LeftFoot => (HumanBone.LeftUpperLeg, HumanBone.LeftLowerLeg, HumanBone.LeftFoot),
        _ => (HumanBone.RightUpperLeg, HumanBone.RightLowerLeg, HumanBone.RightFoot),
    };
}
