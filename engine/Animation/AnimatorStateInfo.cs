// A snapshot of a layer's current or next state: name, normalized time, length and speed.
namespace Vondra.Engine;

public readonly record struct AnimatorStateInfo(string Name, float NormalizedTime, float LengthSeconds, float Speed, bool IsLooping)
{
    /// <summary>True when this snapshot names a state (false for "no next state").</summary>
    public bool IsValid => Name.Length > 0;

    public bool IsNamed(string name) => Name == name;

    public static readonly AnimatorStateInfo None = new("", 0, 0, 0, false);
}
