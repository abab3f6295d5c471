// The multiplayer room's pieces of the interface template, which this game never opens but keeps so the
// template holds its shape: the timer before a match (shown in the template, hidden at every level start),
// the kill feed's list under an empty, invisible panel (its parents end shown), the player row template, and
// one more, blank player row in a 300-wide list beside it that fits itself to 280.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class UIManagerTemplate
{
    static void BuildRoomScreens(UIManager ui, RectPlacement root)
    {
        var room = ui.MultiplayerGameRoom;
        var timer = Element(root, "TimerBeforeMatch", new Vector2(0, 300), new Vector2(420, 120));
        room.TimerBeforeMatch.MainObject = timer.Object;
        var background = Picture(timer, "Background", Vector2.Zero, new Vector2(420, 120), PanelColor);
        room.TimerBeforeMatch.Background = background;
        var count = Text(background.Rect, "StartMatchTimer", MatchHelper.FormatTime(10), 64, TextAlignment.MiddleCenter);
        room.TimerBeforeMatch.StartMatchTimer = count;

        // The match statistics' panel holds nothing else and is hidden in the template.
        var stats = Element(root, "MatchStats", new Vector2(0, 0), new Vector2(300, 400));
        stats.Object.SetActive(false);
        var players = Element(stats, "PlayersList", Vector2.Zero, new Vector2(300, 400));
        var layout = players.Object.AddComponent<VerticalLayout>();
        layout.PaddingLeft = 10;
        layout.PaddingRight = 10;
        layout.PaddingTop = 10;
        layout.Spacing = 6;
        // The rows fit their own width.
        layout.ControlChildWidth = false;
        room.MatchStats.PlayersList = players.Object;
        var feed = Element(stats, "KillStatsContent", Vector2.Zero, new Vector2(300, 200));
        room.MatchStats.KillStatsContent = feed.Object;

        room.playerInfoPlaceholder = PlayerRow(players, "PlayerInfoPlaceholder", SlotNormal);
        // Shown with its panel at the level start, so it draws nothing; it takes the list's width all the same.
        var blank = PlayerRow(players, "PlayerRow", new Color(0, 0, 0, 0));
        blank.Name!.Text = "";
        blank.Score!.Text = "";
    }

    static UIPlaceholder PlayerRow(RectPlacement list, string name, Color colour)
    {
        var row = Picture(list, name, Vector2.Zero, new Vector2(200, 48), colour);
        row.Object.SetActive(false);
        var placeholder = row.Object.AddComponent<UIPlaceholder>();
        placeholder.ContentType = MatchHelper.ContentType.Player;
        placeholder.Background = row;
        placeholder.Name = Text(row.Rect, "Name", "Player", 28, TextAlignment.MiddleLeft);
        placeholder.Score = Text(row.Rect, "Score", "0", 28, TextAlignment.MiddleRight);
        row.Object.SetActive(true);
        return placeholder;
    }
}
