// One reward's tile in the timed window's choice panel: its amount, its name, its picture and the button
// that claims it.
using Vondra.Engine;

public class TimedRewardUI : Component
{
    public TextLabel? textReward, textUnit;
    public Image? imageReward;
    public Button? button;
    /// <summary>The reward's index in the timer's list.</summary>
    public int index;
    public Reward? reward;

    /// <summary>Writes the reward into the tile: the name, and the amount when there is one.</summary>
    public void Initialize()
    {
        if (reward is null) return;
        if (textUnit is not null) textUnit.Text = reward.unit;
        if (textReward is not null) textReward.Text = reward.reward > 0 ? reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        if (imageReward is not null) imageReward.Picture = reward.sprite;
    }
}
