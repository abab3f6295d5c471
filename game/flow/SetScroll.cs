// Scrolls the level list so the newest unlocked level's marker is in view, each time the list is enabled.
using Vondra.Engine;

public class SetScroll : Component
{
    /// <summary>The list's local x for <paramref name="unlocked"/> completed levels; null for 11, where the list keeps
    /// the place it has.</summary>
    public static float? OffsetFor(int unlocked) => unlocked switch
    {
        <= 4 => 1650,
        <= 8 => 750,
        <= 10 => -420,
        11 => null,
        _ => -1250,
    };

    // The list's own local position is set, whatever its anchors: its anchored position is measured from the anchors
    // and would put it elsewhere unless they sit at the parent's pivot.
    protected override void OnEnable()
    {
        if (OffsetFor(ShellKeys.UnlockedLevel(World!.Store)) is not { } x) return;
        Object.LocalPosition = new Vector3(x, 0, 0);
    }
}
