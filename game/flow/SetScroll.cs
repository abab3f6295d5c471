// Scrolls the level list so the newest unlocked level's marker is in view, each time the list is enabled.
using Vondra.Engine;

public class SetScroll : Component
{
    /// <summary>The list's x offset for <paramref name="unlocked"/> completed levels.</summary>
    public static float OffsetFor(int unlocked) => unlocked switch
    {
        <= 4 => 1650,
        <= 8 => 750,
        <= 10 => -420,
        _ => -1250,
    };

    protected override void OnEnable()
    {
        float x = OffsetFor(ShellKeys.UnlockedLevel(World!.Store));
        var rect = Object.GetComponent<RectPlacement>();
        if (rect is not null) rect.AnchoredPosition = new Vector2(x, 0);
        else Object.LocalPosition = new Vector3(x, 0, 0);
    }
}
