// Drives the demo figure: keys (or, until a key is pressed, a timed tour) set speed and crouch; root motion moves
// the figure on a circle over the sloped ground.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class AnimationDemoDriver : Component
{
    /// <summary>Radius of the circle the figure walks, metres.</summary>
    public float TurnRadius = 3.5f;

    Animator _animator = null!;
    bool _userHasControl;
    float _tourTime;

    // The timed tour: (seconds from its start, speed in m/s, crouch).
    static readonly (float until, float speed, bool crouch)[] s_tour =
    {
        (2f, 0f, false), (6f, 1.4f, false), (9f, 3.5f, false), (11f, 6f, false), (13f, 0f, false),
        (16f, 1f, true), (18f, 0f, true),
    };

    protected override void OnFirstFrame() => _animator = GetComponent<Animator>()!;

    protected override void OnFrame()
    {
        var input = World!.Input;
        float dt = World.Time.DeltaTime;
        if (input.AnyKeyDown) _userHasControl = true;
        float speed;
        bool crouch;
        if (_userHasControl)
        {
            bool forward = input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow);
            bool run = input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift);
            bool sprint = run && (input.GetKey(KeyCode.LeftControl) || input.GetKey(KeyCode.RightControl));
            crouch = input.GetKey(KeyCode.C);
            speed = !forward ? 0 : crouch ? HumanoidClips.Speeds.crouchWalk : sprint ? HumanoidClips.Speeds.sprint : run ? HumanoidClips.Speeds.run : HumanoidClips.Speeds.walk;
            if (input.GetKeyDown(KeyCode.Space) && !crouch) _animator.SetBool(HumanoidController.Jump, true);
        }
        else
        {
            _tourTime = Maths.Repeat(_tourTime + dt, s_tour[^1].until);
            int i = 0;
            while (_tourTime >= s_tour[i].until) i++;
            speed = s_tour[i].speed;
            crouch = s_tour[i].crouch;
        }
        _animator.SetFloat(HumanoidController.Speed, speed, 0.35f, dt);
        _animator.SetBool(HumanoidController.Crouch, crouch);
        if (_animator.IsInState(HumanoidController.BaseLayer, HumanoidController.Jumping) || _animator.IsInNextState(HumanoidController.BaseLayer, HumanoidController.Jumping))
            _animator.SetBool(HumanoidController.Jump, false);
    }

    /// <summary>The foot of the last footstep event, "Left" or "Right".</summary>
    public string LastFootstep { get; private set; } = "";

    /// <summary>Takes the gait clips' footstep events (a sound would play here).</summary>
    void Footstep(string foot) => LastFootstep = foot;

    /// <summary>Takes the jump clip's take-off event.</summary>
    void JumpTakeOff() => _animator.SetBool(HumanoidController.Jump, false);

    protected override void OnRootMotion(Animator animator)
    {
        // Walk the circle: forward travel turns the figure by travel / radius.
        Vector3 delta = animator.DeltaPosition;
        float travel = delta.Magnitude;
        var o = Object;
        Vector3 p = o.Position + delta;
        o.Rotation = Quaternion.AngleAxis(travel / TurnRadius * Maths.Rad2Deg, Vector3.Up) * animator.RootRotation;
        // Stand on the lower foot's ground so the higher leg bends to its own.
        float left = AnimationDemoGround.HeightAt(animator.GetBone(HumanBone.LeftFoot)?.Position ?? p);
        float right = AnimationDemoGround.HeightAt(animator.GetBone(HumanBone.RightFoot)?.Position ?? p);
        p.Y = MathF.Min(left, right);
        o.Position = p;
    }
}
