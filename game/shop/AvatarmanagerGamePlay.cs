// The chosen avatar's small picture in a gameplay scene. "SelectedPlayerIndex" is shared with the showroom
// and the weapon shop, which store a bank entry there; an index with no avatar shows no picture.
using Vondra.Engine;

public class AvatarmanagerGamePlay : Component
{
    public List<Picture?> avatarDP = new();
    public Image? avatarinMenu;
    public int playerIndex;

    protected override void OnFirstFrame()
    {
        playerIndex = World!.Store.GetInt(ShellKeys.SelectedPlayerIndex);
        SelectPlayer();
    }

    /// <summary>Shows the small picture of <see cref="playerIndex"/> again; nothing when the index has no avatar.</summary>
    public void SelectPlayer()
    {
        if (avatarinMenu is null) return;
        bool known = playerIndex >= 0 && playerIndex < avatarDP.Count && avatarDP[playerIndex] is not null;
        avatarinMenu.Picture = known ? avatarDP[playerIndex] : null;
        avatarinMenu.Enabled = known;
    }
}
