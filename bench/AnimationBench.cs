// Animation benchmarks: 200 figures of 60 bones, each with a 4-layer controller (blends, masks, a cross-fade
// every few seconds) and IK on hands, feet and head, timed per frame of the animation phase and per whole frame.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Bench;

/// <summary>
/// Builds one world in which every figure shares a single controller, then takes three readings
/// from it in turn. Run first changes the controller's second layer, then creates the rigs, gives
/// each a BenchIK and runs 120 frames so that measuring starts with the figures in motion. BenchIK
/// keeps the parameters changing and sets the IK goals. The first reading calls the animation
/// system directly, while the second and third step the whole world, so they include the rest of
/// the frame.
/// </summary>
public sealed class AnimationBench : IBenchmarkSuite
{
    public string Name => "anim";

    const int Figures = 200;
    const int FramesPerSample = 20;

    sealed class BenchIK : Component
    {
        float _t;
        void Footstep(string foot) { }
        void JumpTakeOff() { }
        protected internal override void OnFrame()
        {
            _t += World!.Time.DeltaTime;
            var a = GetComponent<Animator>()!;
            // The target speed swings between 0 and 5, and InstanceId shifts the phase so the
            // figures don't all blend alike in the same frame.
            a.SetFloat(HumanoidController.Speed, 2.5f + 2.5f * MathF.Sin(_t * 0.7f + InstanceId), 0.3f, World.Time.DeltaTime);
            // A sine is above 0.8 for about a fifth of its cycle, so each figure crouches roughly
            // 3 s in every 16 s.
            a.SetBool(HumanoidController.Crouch, MathF.Sin(_t * 0.4f + InstanceId) > 0.8f);
        }

        protected internal override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame)
        {
            Vector3 p = Object.Position;
            animator.SetGoalPosition(Limb.RightHand, p + new Vector3(0.3f, 1.3f, 0.35f));
            animator.SetGoalPositionWeight(Limb.RightHand, 1);
            animator.SetHintPosition(Limb.RightHand, p + new Vector3(0.7f, 0.9f, -0.3f));
            animator.SetHintWeight(Limb.RightHand, 1);
            // The foot goal is read back and raised by 0.02, so it stays relative to the current
            // goal, unlike the hand goal, which is set from the object's position.
            animator.SetGoalPosition(Limb.LeftFoot, animator.GetGoalPosition(Limb.LeftFoot) + new Vector3(0, 0.02f, 0));
            animator.SetGoalPositionWeight(Limb.LeftFoot, animator.GetFloat(HumanoidController.LeftFoot));
            animator.SetGoalPosition(Limb.RightFoot, animator.GetGoalPosition(Limb.RightFoot) + new Vector3(0, 0.02f, 0));
            animator.SetGoalPositionWeight(Limb.RightFoot, animator.GetFloat(HumanoidController.RightFoot));
            animator.SetLookAt(p + new Vector3(0, 1.7f, 3), 0.8f);
        }
    }

    public void Run(BenchReport report)
    {
        var world = new World(new WorldOptions { Seed = 1 });
        var clips = HumanoidClips.Create();
        var controller = HumanoidController.Create(clips);
        // Drive the upper-body layer with an aim pose that also moves eight prop bones: 52 + 8 = 60 bones.
        var aim = new ClipBuilder("Aim", 1.5f, isLooping: true, keys: 8);
        aim.Rotate("RightUpperArm", p => new Vector3(-70 + 5 * MathF.Sin(p * 6.28f), 0, 10));
        aim.Rotate("LeftUpperArm", p => new Vector3(-60, 0, -20));
        // The copy k gives each lambda its own index, because the loop variable is shared by all
        // of them. Prop 3, for example, swings 0.3 of a cycle ahead of Prop 0.
        for (int i = 0; i < 8; i++) { int k = i; aim.Rotate("Prop " + k, p => new Vector3(0, 30 * MathF.Sin((p + k * 0.1f) * 6.28f), 0)); }
        var aimClip = aim.Build();
        controller.Layers[1].FindState("Empty")!.Clip = aimClip;
        controller.Layers[1].DefaultWeight = 0.6f;
        controller.Layers[1].Mask!.AddBelow("Prop 0");

        int bones = 0;
        for (int f = 0; f < Figures; f++)
        {
            var rig = HumanoidRig.Build(world, "Figure " + f, null);
            // Rows of 20, two units apart: figure 47 stands at x = 14, z = 4, as f / 20 is an
            // integer division.
            rig.Root.Position = new Vector3(f % 20 * 2f, 0, f / 20 * 2f);
            var parent = rig.Bone(HumanBone.RightHand);
            // Each prop becomes the parent of the next, so the eight form a chain hanging from the
            // right hand.
            for (int i = 0; i < 8; i++) { parent = parent.CreateChild("Prop " + i); parent.LocalPosition = new Vector3(0, -0.02f, 0.03f); }
            rig.Animator.Controller = controller;
            rig.Root.AddComponent<BenchIK>();
            if (f == 0) bones = CountBones(rig);
        }
        report.Line($"{Figures} figures, {bones} bones each, {controller.Layers.Count} layers, IK on 2 layers (hands, feet, look-at)");
        world.Run(120);

        var system = world.GetSystem<AnimationSystem>();
        var stats = report.Measure($"anim: animation phase, {Figures} figures (per frame)", () =>
        {
            for (int i = 0; i < FramesPerSample; i++) system.Animate(1f / 60);
        }, samples: 15, warmup: 3, unit: FramesPerSample * Figures);
        // The stats are milliseconds per call of 20 frames. A median of 30 ms gives 1.5 ms per
        // frame, or about 133,333 evaluations a second.
        double perFrameMs = stats.Median / FramesPerSample, bestMs = stats.Min / FramesPerSample;
        report.Line($"anim: {perFrameMs:0.000} ms per frame for {Figures} figures (best {bestMs:0.000} ms; {Figures / (perFrameMs / 1000):0} evaluations/s); goal: under 2 ms");

        report.Measure($"anim: whole frame, {Figures} figures (per {FramesPerSample} frames)", () => world.Run(FramesPerSample), samples: 10, warmup: 2, unit: FramesPerSample);

        // This counter covers only the calling thread, so allocations on other threads are not in
        // the figure.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Run(60);
        report.Line($"anim: {GC.GetAllocatedBytesForCurrentThread() - before} bytes allocated over 60 frames");
    }

    static int CountBones(HumanoidRig rig)
    {
        int n = 0;
        // HumanBone.Count is skipped as it is no bone, and bones the rig lacks are not counted.
        foreach (var b in Enum.GetValues<HumanBone>()) if (b != HumanBone.Count && rig.Animator.GetBone(b) is not null) n++;
        for (int i = 0; i < 8; i++) if (rig.Animator.FindBone("Prop " + i) is not null) n++;
        return n;
    }
}
