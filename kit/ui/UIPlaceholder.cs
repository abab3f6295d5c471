// One row of a match-screen list (a player, a match, a weapon, a game mode, a map, an avatar or a room) with
// the elements a row of its kind shows. A player row fits its width to its list: the vertical layout's width
// less the layout's left and right padding, whenever it is enabled and every frame while it is.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class UIPlaceholder : Component
{
    /// <summary>The row's own rectangle and its list's, found on first use.</summary>
    public RectPlacement? _rectTransform, _parentRectTransform;
    /// <summary>The list's vertical layout, found on first use.</summary>
    public VerticalLayout? verticalLayoutGroup;
    public MatchHelper.ContentType ContentType;
    public TextLabel? KD, Rank, Score;
    public Image? Icon;
    public Color32 HighlightedColor;
    public TextLabel? KillerName, VictimName;
    public Image? WeaponIcon;
    public TextLabel? Mode, Map, Count;
    public new TextLabel? Name;
    public Image? ImagePlaceholder;
    public Button? Button;
    public Image? Background, SelectionIndicator;

    protected override void OnEnable() => UpdateWidth();

    protected override void OnFrame() => UpdateWidth();

    /// <summary>A player row takes its list's width less the layout's padding, keeping its height, pivot at its top-left corner.</summary>
    public void UpdateWidth()
    {
        if (ContentType != MatchHelper.ContentType.Player) return;
        if (verticalLayoutGroup is null || _parentRectTransform is null || _rectTransform is null)
        {
            verticalLayoutGroup = GetComponentInParent<VerticalLayout>();
            if (verticalLayoutGroup is null) return;
            _parentRectTransform = verticalLayoutGroup.Object.GetComponent<RectPlacement>();
            _rectTransform = Object.GetComponent<RectPlacement>();
            if (_parentRectTransform is null || _rectTransform is null) return;
            _rectTransform.Pivot = new Vector2(0, 1);
        }
        float width = _parentRectTransform.Width - verticalLayoutGroup.PaddingLeft - verticalLayoutGroup.PaddingRight;
        if (_rectTransform.Width != width) _rectTransform.SetWidth(width);
    }
}
