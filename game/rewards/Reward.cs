// One reward of a reward window: its name shown as text, the amount, and its picture.
using Vondra.Engine;

public sealed class Reward
{
    /// <summary>The reward's name, shown as text ("Coins").</summary>
    public string unit = "";
    /// <summary>The amount; 0 or less for a reward that is only a name.</summary>
    public int reward;
    public Picture? sprite;
}
