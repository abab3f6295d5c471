// The live part of the dormant multiplayer model in a level: the room screens hidden at every level start
// (also when the interface template has them shown) with the kill feed's parents left shown, the row
// templates hidden when the interface is made, and player rows that fit their list's width.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Two checks of one dormant part of the interface. The first fills the template's room screens
/// with elements, runs one frame of a level and inspects the live copy that the level shows. The
/// others build a small world through the nested list class, which holds a canvas, a vertical
/// layout and placeholder rows, then step it and measure the rows. A row's size is read only after
/// a step, because the row takes its width during a frame.
/// </summary>
public class DormantRoomTests
{
    static RectPlacement Element(RectPlacement parent, string name) => InterfaceBuilder.CreateElement(parent, name, Vector2.Zero, new Vector2(100, 40));

    [Fact]
    public void ALevelStartHidesEveryRoomScreenElementButLeavesTheKillFeedsParentsShown()
    {
        // The callback receives the level and puts the elements into the template, so the level's
        // first step already finds them there.
        var f = new GameManagerFixture(level =>
        {
            UIManager template = level.Manager.UIManager!;
            RectPlacement root = template.Object.GetComponent<RectPlacement>()!;
            var room = template.MultiplayerGameRoom;
            var timer = Element(root, "TimerBeforeMatch");
            room.TimerBeforeMatch.MainObject = timer.Object;
            room.TimerBeforeMatch.Background = InterfaceBuilder.CreateImage(timer, "Background", Vector2.Zero, new Vector2(100, 40), Color.Black);
            room.TimerBeforeMatch.StartMatchTimer = InterfaceBuilder.CreateText(timer, "StartMatchTimer", Vector2.Zero, new Vector2(100, 40), "00:10");
            room.PreMatchMenu.MainObject = Element(root, "PreMatch").Object;
            room.SpectateMenu.ExitButton = InterfaceBuilder.CreateButton(root, "SpectateExit", Vector2.Zero, new Vector2(100, 40), "Exit");
            room.GameOverMenu.PodiumPlayers[2].Nickname = InterfaceBuilder.CreateText(root, "Third", Vector2.Zero, new Vector2(100, 40), "");

            // The kill feed under an empty panel that the template keeps hidden.
            var stats = Element(root, "MatchStatsPanel");
            var feed = Element(stats, "KillStatsContent");
            room.MatchStats.KillStatsContent = feed.Object;
            room.MatchStats.MatchTimer = InterfaceBuilder.CreateText(stats, "MatchTimer", Vector2.Zero, new Vector2(100, 40), "");
            // Switched off here, so the shown panel asserted at the end must have been turned on
            // by the level start.
            stats.Object.SetActive(false);

            var row = Element(root, "PlayerInfoRow");
            room.playerInfoPlaceholder = row.Object.AddComponent<UIPlaceholder>();
        });
        f.Step();

        var live = f.UI.MultiplayerGameRoom;
        // Parents and their children are both listed, since each must be switched off in its own
        // right.
        SceneObject[] hidden =
        {
            live.TimerBeforeMatch.MainObject!, live.TimerBeforeMatch.Background!.Object, live.TimerBeforeMatch.StartMatchTimer!.Object,
            live.PreMatchMenu.MainObject!, live.SpectateMenu.ExitButton!.Object, live.GameOverMenu.PodiumPlayers[2].Nickname!.Object,
            live.MatchStats.MatchTimer!.Object, live.MatchStats.KillStatsContent!, live.playerInfoPlaceholder!.Object,
        };
        // ActiveSelf ignores the parents, so a child that is merely under a hidden parent would
        // still fail.
        Assert.All(hidden, o => Assert.False(o.ActiveSelf, o.Name));
        // The copy's own elements, not the template's.
        Assert.NotSame(f.Manager.UIManager!.MultiplayerGameRoom.TimerBeforeMatch.MainObject, live.TimerBeforeMatch.MainObject);
        SceneObject panel = live.MatchStats.KillStatsContent!.Parent!;
        Assert.Equal("MatchStatsPanel", panel.Name);
        // This needs the panel and its ancestors all to be active, not just the panel's own
        // switch.
        Assert.True(panel.ActiveInHierarchy);
    }

    sealed class List
    {
        public readonly World World = new(new WorldOptions { Seed = 1 });
        public readonly RectPlacement Layout;

        public List()
        {
            World.MakeCurrent();
            var canvas = InterfaceBuilder.CreateCanvas(World, "Canvas");
            // The list is 300 wide with 10 of padding on each side, which leaves 280 for a player
            // row.
            Layout = InterfaceBuilder.CreateElement(canvas.Rect, "Players", Vector2.Zero, new Vector2(300, 400));
            var layout = Layout.Object.AddComponent<VerticalLayout>();
            layout.PaddingLeft = 10;
            layout.PaddingRight = 10;
            // The layout leaves child widths alone, so rows of other kinds can keep their 100.
            layout.ControlChildWidth = false;
        }

        public UIPlaceholder Row(MatchHelper.ContentType kind, RectPlacement? under = null)
        {
            var rect = InterfaceBuilder.CreateElement(under ?? Layout, kind + " Row", Vector2.Zero, new Vector2(100, 40));
            // The object is off while the component is added and its kind set, so the row first
            // becomes active with the right kind.
            rect.Object.SetActive(false);
            var row = rect.Object.AddComponent<UIPlaceholder>();
            row.ContentType = kind;
            rect.Object.SetActive(true);
            return row;
        }
    }

    [Theory]
    [InlineData(MatchHelper.ContentType.Player, 280f)]
    [InlineData(MatchHelper.ContentType.Weapon, 100f)]
    [InlineData(MatchHelper.ContentType.Room, 100f)]
    public void APlayerRowTakesItsListsWidthLessThePaddingAndOtherRowsKeepTheirs(MatchHelper.ContentType kind, float width)
    {
        var list = new List();
        var row = list.Row(kind);
        list.World.Step(1f / 60);
        var rect = row.Object.GetComponent<RectPlacement>()!;
        Assert.Equal(width, rect.Width, 3);
        Assert.Equal(40f, rect.Height, 3);
        // A player row also has its pivot moved to the top left corner, while other kinds keep the
        // centre.
        Assert.Equal(kind == MatchHelper.ContentType.Player ? new Vector2(0, 1) : new Vector2(0.5f, 0.5f), rect.Pivot);

        // The list grows: a player row follows in the next frame.
        list.Layout.SetWidth(500);
        list.World.Step(1f / 60);
        Assert.Equal(kind == MatchHelper.ContentType.Player ? 480f : 100f, rect.Width, 3);
    }

    [Fact]
    public void APlayerRowOutsideAnyVerticalLayoutKeepsItsWidth()
    {
        var list = new List();
        // The parent is 600 wide but has no vertical layout, so a row that copied its parent's
        // width would fail the check for 100.
        var elsewhere = InterfaceBuilder.CreateElement(list.World.FindFirst<Canvas>()!.Rect, "Loose", Vector2.Zero, new Vector2(600, 100));
        var row = list.Row(MatchHelper.ContentType.Player, elsewhere);
        list.World.Step(1f / 60);
        Assert.Equal(100f, row.Object.GetComponent<RectPlacement>()!.Width, 3);
        Assert.Null(row.verticalLayoutGroup);
    }
}
