// A tiny humanoid-ish rig for animation tests: hips, spine, head and a right arm of 0.3 m bones.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

internal sealed class AnimTestRig
{
    public readonly World World;
    public readonly SceneObject Root, Hips, Spine, Head, UpperArm, LowerArm, Hand, Finger;
    public readonly Animator Animator;

    public AnimTestRig(AnimatorController? controller = null, bool humanoid = true)
    {
        World = new World();
        Root = World.CreateObject("Figure");
        Hips = Bone(Root, "Hips", new Vector3(0, 1, 0));
        Spine = Bone(Hips, "Spine", new Vector3(0, 0.3f, 0));
        Head = Bone(Spine, "Head", new Vector3(0, 0.4f, 0));
        UpperArm = Bone(Spine, "RightUpperArm", new Vector3(0.2f, 0.3f, 0));
        LowerArm = Bone(UpperArm, "RightLowerArm", new Vector3(0.3f, 0, 0));
        Hand = Bone(LowerArm, "RightHand", new Vector3(0.3f, 0, 0));
        Finger = Bone(Hand, "RightIndexProximal", new Vector3(0.05f, 0, 0));
        Animator = Root.AddComponent<Animator>();
        if (humanoid) Animator.Humanoid = HumanoidMap.ByName();
        Animator.Controller = controller;
    }

    static SceneObject Bone(SceneObject parent, string name, Vector3 local)
    {
        var b = parent.CreateChild(name);
        b.LocalPosition = local;
        return b;
    }

    public void Step(int frames = 1, float dt = 1f / 60) { for (int i = 0; i < frames; i++) World.Step(dt); }

    /// <summary>A clip that holds the hips at local x = <paramref name="x"/>.</summary>
    public static AnimationClip HipsAt(string name, float x, float length = 1, bool loop = true) =>
        new AnimationClip(name, length, loop).SetTrack(new BoneTrack("Hips",
            position: new Vector3Curve(CurveInterpolation.Linear, (0, new Vector3(x, 1, 0)))));

    /// <summary>One layer with the given clips as states, in order; the first is the default.</summary>
    public static (AnimatorController controller, AnimatorLayer layer) OneLayer(params AnimationClip[] clips)
    {
        var c = new AnimatorController("Test");
        var layer = c.AddLayer("Base");
        foreach (var clip in clips) layer.AddState(clip.Name, clip);
        return (c, layer);
    }
}
