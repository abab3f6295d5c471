// Animators evaluated ahead on the worker threads give the very poses and states of animators evaluated one after
// another, also when an earlier animator's event changes a later one in the middle of the animation phase.
using Vondra.Engine;

namespace Vondra.Tests.Animation;

/// <summary>
/// Play builds twelve figures that share one controller, steps the world for 150 frames and writes
/// each figure's bones and state into one line of text per frame. The figures form a ring: the
/// "Poke" event in a figure's Walk or Run clip calls its Poker, which alters the next figure's
/// animator in the way named by Change. The theory runs Play twice for each kind of change, once
/// with the world running in parallel and once without, and wants equal lines. Floats are written
/// as raw bits, so the smallest drift between the two runs shows.
/// </summary>
public class AnimatorStagingTests
{
    const int Figures = 12;

    // On each "Poke" event the figure changes the next figure's animator, which was evaluated ahead already.
    sealed class Poker : Component
    {
        /// <summary>
        /// Filled in by Play only once all animators exist, so it must be set before the first
        /// event can fire.
        /// </summary>
        public Animator? Next;
        public string Change = "";
        public ClipOverrides? Overrides;
        int _pokes;

        /// <summary>
        /// Called by name through the clips' "Poke" events, not from code here. A Change that
        /// matches no case leaves the next animator alone.
        /// </summary>
        void Poke()
        {
            var a = Next!;
            // Counted before the switch, so the first poke is 1, an odd one: it fades to Run, sets
            // the weight to 0.9 or the speed to 0.4.
            _pokes++;
            switch (Change)
            {
                // The remainder is taken before the sum, so successive pokes give 1.5, 2.5, 0.5
                // and round again.
                case "float": a.SetFloat("Pace", 0.5f + _pokes % 3); break;
                case "damped float": a.SetFloat("Pace", 3, 0.2f, 1f / 60); break;
                case "bool": a.SetBool("Go", !a.GetBool("Go")); break;
                case "int": a.SetInt("Mode", _pokes % 3); break;
                case "cross-fade": a.CrossFade(_pokes % 2 == 0 ? "Walk" : "Run", 0.1f); break;
                case "play": a.Play("Walk", 0, 0.3f); break;
                case "layer weight": a.SetLayerWeight(1, _pokes % 2 == 0 ? 0.2f : 0.9f); break;
                case "speed": a.Speed = _pokes % 2 == 0 ? 1 : 0.4f; break;
                // Limp has a "Poke" event of its own, so a figure playing the replacement still
                // pokes its neighbour.
                case "overrides": Overrides!.Replace("Walk", _pokes % 2 == 0 ? null : Clip("Limp", 0.8f, 0.25f)); a.ApplyOverrides(Overrides); break;
                case "defaults": a.ResetParametersToDefaults(); break;
                case "switched off": a.Enabled = !a.Enabled; break;
            }
        }
    }

    static AnimationClip Clip(string name, float length, float sway)
    {
        var clip = new AnimationClip(name, length, true)
            .SetTrack(new BoneTrack("Hips", position: new Vector3Curve(CurveInterpolation.Smooth, (0, new Vector3(0, 1, 0)), (length / 2, new Vector3(sway, 1.1f, 0.2f)), (length, new Vector3(0, 1, 0)))))
            .SetTrack(new BoneTrack("Spine", rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(0, -20, 0)), (length, new Vector3(0, 20, 5)))));
        // The event sits halfway through, at 0.5 s for Walk and 0.3 s for Run.
        clip.AddEvent(length * 0.5f, "Poke");
        return clip;
    }

    static AnimatorController Controller()
    {
        var c = new AnimatorController("Staged").AddFloat("Pace", 1).AddBool("Go").AddInt("Mode");
        var layer = c.AddLayer("Base");
        // Walk's speed depends on Pace, so a changed float shows in the poses and not just in the
        // parameter.
        var walk = layer.AddState("Walk", Clip("Walk", 1, 0.1f)).WithSpeed(1, "Pace");
        walk.AddTransition("Run", 0.2f).WhenTrue("Go");
        walk.AddTransition("Run", 0.1f).WhenEquals("Mode", 1);
        layer.AddState("Run", Clip("Run", 0.6f, 0.3f)).AddTransition("Walk", 0.15f).WhenEquals("Mode", 2);
        // This second layer is index 1, the one the "layer weight" change adjusts; it turns only
        // the head.
        c.AddLayer("Upper").WithWeight(0.5f).AddState("Wave", new AnimationClip("Wave", 0.7f, true)
            .SetTrack(new BoneTrack("Head", rotation: RotationCurve.FromEuler(CurveInterpolation.Linear, (0, new Vector3(10, 0, 0)), (0.7f, new Vector3(-10, 30, 0))))));
        return c;
    }

    // Every figure's bones and animator, frame by frame, to the bit.
    static List<string> Play(string change, bool parallel)
    {
        var world = new World { RunsInParallel = parallel };
        var controller = Controller();
        var animators = new Animator[Figures];
        var pokers = new Poker[Figures];
        for (int i = 0; i < Figures; i++)
        {
            var root = world.CreateObject($"Figure {i}");
            root.Position = new Vector3(i, 0, 0);
            var hips = root.CreateChild("Hips");
            hips.CreateChild("Spine").CreateChild("Head");
            animators[i] = root.AddComponent<Animator>();
            animators[i].Controller = controller;
            // Figures start at different points of their loops, so their events fall in different frames.
            animators[i].Play("Walk", 0, i / (float)Figures);
            // Differs from the controller's default of 1, so that the "defaults" change has
            // something to reset.
            animators[i].SetFloat("Pace", 1.7f);
            pokers[i] = root.AddComponent<Poker>();
            pokers[i].Change = change;
            pokers[i].Overrides = controller.CreateOverrides();
        }
        // A second loop is needed because a figure's neighbour is created after it. The modulo
        // links figure 11 back to figure 0, so one poke also reaches an earlier animator.
        for (int i = 0; i < Figures; i++) pokers[i].Next = animators[(i + 1) % Figures];
        var seen = new List<string>();
        for (int frame = 0; frame < 150; frame++)
        {
            world.Step(1f / 60);
            var line = new System.Text.StringBuilder($"{frame}:");
            foreach (var a in animators)
            {
                // Follows first children down from the hips through spine to head, and ends at the
                // bone that has no child.
                for (var o = a.Object.Children[0]; o is not null; o = o.Children.Count > 0 ? o.Children[0] : null)
                {
                    Vector3 p = o.Position;
                    Quaternion q = o.Rotation;
                    foreach (float v in new[] { p.X, p.Y, p.Z, q.X, q.Y, q.Z, q.W }) line.Append(' ').Append(BitConverter.SingleToInt32Bits(v));
                }
                AnimatorStateInfo s = a.GetStateInfo(0);
                line.Append($" {s.Name} {BitConverter.SingleToInt32Bits(s.NormalizedTime)} {a.IsInTransition(0)} {BitConverter.SingleToInt32Bits(a.GetFloat("Pace"))} |");
            }
            seen.Add(line.ToString());
        }
        return seen;
    }

    /// <summary>
    /// Each name has to match a case in Poke letter for letter, since an unmatched one compares two
    /// runs without changes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("float")]
    [InlineData("damped float")]
    [InlineData("bool")]
    [InlineData("int")]
    [InlineData("cross-fade")]
    [InlineData("play")]
    [InlineData("layer weight")]
    [InlineData("speed")]
    [InlineData("overrides")]
    [InlineData("defaults")]
    [InlineData("switched off")]
    public void AnimatorsEvaluatedAheadMatchThoseEvaluatedInTurn(string change)
    {
        List<string> inTurn = Play(change, parallel: false), ahead = Play(change, parallel: true);
        // Compared line by line, so a failure stops at the first frame that differs, whose number
        // opens the line.
        for (int i = 0; i < inTurn.Count; i++) Assert.Equal(inTurn[i], ahead[i]);
    }
}
