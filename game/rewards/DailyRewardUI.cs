// One day's tile in the daily window: the day, the reward as text and picture, and a background coloured by
// whether the day is claimed, available or still to come.
using Vondra.Engine;

public class DailyRewardUI : Component
{
    public enum DailyRewardState
    {
        UNCLAIMED_AVAILABLE = 0,
        UNCLAIMED_UNAVAILABLE = 1,
        CLAIMED = 2,
    }

    /// <summary>Shows the reward's name after its amount.</summary>
    public bool showRewardName;
    public TextLabel? textDay, textReward;
    public Image? imageRewardBackground, imageReward;
    public Color colorClaim = new(0.85f, 0.62f, 0.2f, 1);
    public Color colorUnclaimed = new(0.3f, 0.33f, 0.4f, 1);
    /// <summary>The day, 1 first.</summary>
    public int day;
    public Reward? reward;
    public DailyRewardState state;

    /// <summary>Writes the day and the reward into the tile.</summary>
    public void Initialize()
    {
        if (textDay is not null) textDay.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Day {0}", day);
        if (textReward is not null && reward is not null)
            textReward.Text = reward.reward < 1 ? reward.unit : showRewardName ? reward.reward + " " + reward.unit : reward.reward.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (imageReward is not null) imageReward.Picture = reward?.sprite;
    }

    /// <summary>Colours the background for <see cref="state"/>: available and claimed days take the claim colour.</summary>
    public void Refresh()
    {
        if (imageRewardBackground is not null)
            imageRewardBackground.Color = state == DailyRewardState.UNCLAIMED_UNAVAILABLE ? colorUnclaimed : colorClaim;
    }
}
