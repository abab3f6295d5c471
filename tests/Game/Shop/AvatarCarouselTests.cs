// The avatar carousel as the content builds it: the first avatar owned on a fresh store, the ring of
// previous, current and next round both ends (from any starting avatar), ten videos to unlock a locked one
// (paid only for the carousel's own asks), the choice stored and the next scene loaded, and the chosen small
// picture in a level, which shows nothing for an index with no avatar.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Each test builds its own Carousel, drives it through the manager's public methods as the buttons
/// would, and reads the outcome from the pictures, the lock and the key-value store. The indexes
/// follow AvatarPictures: 0 Wolf, 1 Hawk, 2 Bear, 3 Fox.
/// </summary>
public class AvatarCarouselTests
{
    /// <summary>
    /// Loads the real selection scene into a seeded world and leaves it ready for input: scene
    /// started and a rewarded video on offer.
    /// </summary>
    sealed class Carousel
    {
        public readonly World World;

        public Carousel(int startIndex = 0, KeyValueStore? store = null)
        {
            var scenes = new SceneCatalog();
            // The starting index is set inside the scene's builder, after Build has made the
            // manager and before any frame runs, so the first pictures shown already belong to it.
            // Set after the load, it would come too late for the rows that make no move.
            scenes.Add(AvatarSelectionScene.Name, w =>
            {
                AvatarSelectionScene.Build(w);
                w.FindFirst<AvatarManager>(includeInactive: true)!.playerIndex = startIndex;
            });
            // Choosing an avatar loads this scene by name, so the name has to be in the catalog;
            // one marker object is content enough.
            scenes.Add(PlayerSelectionScene.Name, w => w.CreateObject("ShowroomMarker"));
            World = new World(new WorldOptions { Seed = 1, Scenes = scenes, Store = store });
            World.LoadScene(AvatarSelectionScene.Name);
            Step(2);
            // Has to follow the load, because the ads manager is looked up in the loaded scene.
            // Without this grant the unlock videos pay nothing, as the last carousel test shows.
            World.FindFirst<AdsManager>()!.GrantRewarded();
        }

        /// <summary>
        /// Looked up afresh on every use, so it finds the manager only while the selection scene is
        /// loaded; a test that leaves the scene keeps its own reference.
        /// </summary>
        public AvatarManager Manager => World.FindFirst<AvatarManager>()!;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(1f / 60);
        }

        /// <summary>The pictures shown as previous, current and next.</summary>
        public string Ring => $"{Manager.avatarDpPre!.Picture!.Name} {Manager.avatardpCurrent!.Picture!.Name} {Manager.avatarDpNxt!.Picture!.Name}";

        public bool Locked => Manager.lockSign!.ActiveSelf;

        public int Store(string key) => World.Store.GetInt(key);

        /// <summary>Asks for the unlock video and lets it pay.</summary>
        public void WatchOne()
        {
            Manager.WatchUnlockVideoAd();
            // The reward is not paid within the call itself, so frames have to pass before the
            // counter is read.
            Step(2);
        }
    }

    [Fact]
    public void OnAFreshStoreTheFirstAvatarIsOwnedAndChosenByClickingIt()
    {
        var c = new Carousel();
        Assert.Equal("Avatar_Fox Avatar_Wolf Avatar_Hawk", c.Ring);
        Assert.Equal(1, c.Store("Avatar_WolfOwned"));
        Assert.False(c.Locked);
        Assert.False(c.Manager.unlockBtn!.ActiveSelf);
        Assert.True(c.Manager.avatardpCurrent!.IsClickTarget);
        // Only the middle picture takes a click; the neighbours are there to be seen, and the ring
        // turns through the key methods.
        Assert.False(c.Manager.avatarDpPre!.GetComponent<Button>()!.Interactable);
        Assert.False(c.Manager.avatarDpNxt!.GetComponent<Button>()!.Interactable);
        Assert.Equal("AvatarDP_Wolf", c.Manager.avatarinMenu!.Picture!.Name);

        // A different index is stored first, so the 0 read back can only have been written by the
        // click and not be a missing key's default.
        c.World.Store.SetInt(ShellKeys.SelectedPlayerIndex, 3);
        c.Manager.avatardpCurrent.GetComponent<Button>()!.Press();
        Assert.Equal(0, c.Store(ShellKeys.SelectedPlayerIndex));
        // The choice is stored at once, but the scene change shows only after a frame, hence the
        // store is checked before the step and the scene after it.
        c.Step();
        Assert.Equal(PlayerSelectionScene.Name, c.World.ActiveScene.Name);
    }

    /// <summary>
    /// With four avatars the index wraps both ways. From 0, "LL" goes to 3 and then 2, so Bear
    /// stands between Hawk and Fox; "RRRR" passes 3 and comes back to Wolf. The rows without moves
    /// check that the starting index alone places the ring.
    /// </summary>
    [Theory]
    // starting avatar, moves (L left, R right), previous, current and next after them
    [InlineData(0, "L", "Avatar_Bear Avatar_Fox Avatar_Wolf")]
    [InlineData(0, "LL", "Avatar_Hawk Avatar_Bear Avatar_Fox")]
    [InlineData(0, "R", "Avatar_Wolf Avatar_Hawk Avatar_Bear")]
    [InlineData(0, "RRR", "Avatar_Bear Avatar_Fox Avatar_Wolf")]
    [InlineData(0, "RRRR", "Avatar_Fox Avatar_Wolf Avatar_Hawk")]
    [InlineData(0, "RL", "Avatar_Fox Avatar_Wolf Avatar_Hawk")]
    [InlineData(2, "", "Avatar_Hawk Avatar_Bear Avatar_Fox")]
    [InlineData(3, "", "Avatar_Bear Avatar_Fox Avatar_Wolf")]
    [InlineData(3, "R", "Avatar_Fox Avatar_Wolf Avatar_Hawk")]
    public void TheRingWrapsRoundBothEnds(int start, string moves, string ring)
    {
        var c = new Carousel(start);
        foreach (char move in moves)
        {
            if (move == 'L') c.Manager.OnLeftKey();
            else c.Manager.RightKey();
        }
        Assert.Equal(ring, c.Ring);
        // The avatar the scene starts on is the one owned without videos.
        Assert.Equal(1, c.Store(AvatarPictures.Full[start].Name + "Owned"));
    }

    /// <summary>
    /// The counter in the store runs from 10 down to 1, and the video watched at 1 unlocks the
    /// avatar instead of writing 0.
    /// </summary>
    [Fact]
    public void ALockedAvatarCountsTenVideosDownAndTheTenthUnlocksIt()
    {
        var c = new Carousel();
        c.Manager.RightKey();
        Assert.True(c.World.Logs.Contains("Rider Name: Avatar_Hawk"));
        Assert.True(c.Locked);
        Assert.True(c.Manager.unlockBtn!.ActiveSelf);
        Assert.False(c.Manager.avatardpCurrent!.IsClickTarget);
        Assert.Equal("10", c.Manager.unlockCounterTxt!.Text);

        // Another screen's video of the same number does not count.
        AdsManager.instance!.RewardedVideoAds(AdsManager.UnlockReward);
        // The same two frames as in WatchOne, so an unchanged 10 means the reward was refused and
        // not merely late.
        c.Step(2);
        Assert.Equal("10", c.Manager.unlockCounterTxt.Text);

        // Nine videos bring label and store together from 9 to 1, with the lock still on at 1.
        for (int left = 9; left >= 1; left--)
        {
            c.WatchOne();
            Assert.Equal(left.ToString(), c.Manager.unlockCounterTxt.Text);
            Assert.Equal(left, c.Store("Avatar_HawkPlayerUnlockCounter"));
            Assert.True(c.Locked);
        }
        c.WatchOne();
        Assert.False(c.Locked);
        Assert.False(c.Manager.unlockBtn.ActiveSelf);
        Assert.True(c.Manager.avatardpCurrent.IsClickTarget);
        Assert.Equal(1, c.Store("Avatar_HawkOwned"));
        // The counter rests at 1 after the unlock, so ownership has to be read from the Owned key
        // and never from a counter of zero.
        Assert.Equal(1, c.Store("Avatar_HawkPlayerUnlockCounter"));

        // Owned for good: a later video changes nothing.
        c.WatchOne();
        Assert.Equal(1, c.Store("Avatar_HawkOwned"));
        Assert.Equal(1, c.Store("Avatar_HawkPlayerUnlockCounter"));
        // Back on Wolf, owned from the start, a paid video leaves its counter at the full 10.
        c.Manager.OnLeftKey();
        c.WatchOne();
        Assert.Equal(10, c.Store("Avatar_WolfPlayerUnlockCounter"));
        Assert.False(c.Locked);

        // The reference is taken before SelectPlayer asks for the next scene, so the menu picture
        // can still be read from the same manager afterwards.
        var manager = c.Manager;
        manager.RightKey();
        manager.SelectPlayer(PlayerSelectionScene.Name);
        Assert.Equal(1, c.Store(ShellKeys.SelectedPlayerIndex));
        Assert.Equal("AvatarDP_Hawk", manager.avatarinMenu!.Picture!.Name);
    }

    [Fact]
    public void WithoutAVideoTheUnlockCountsNothing()
    {
        var c = new Carousel();
        // Comes after the constructor and overrides the grant made there, so the ask finds no
        // video.
        c.World.FindFirst<LocalAdService>()!.ScriptUnit(AdUnitKind.Rewarded, false);
        c.Manager.RightKey();
        c.WatchOne();
        Assert.True(AdsManager.instance!.showError);
        Assert.Equal("10", c.Manager.unlockCounterTxt!.Text);
        // The full 10 is already in the store although no video has paid, so the count is written
        // without waiting for a reward.
        Assert.Equal(10, c.Store("Avatar_HawkPlayerUnlockCounter"));
    }

    /// <summary>
    /// Indexes 0 and 3 are the two ends of the four pictures; 4 and -1 lie just outside them.
    /// </summary>
    [Theory]
    [InlineData(0, "AvatarDP_Wolf")]
    [InlineData(3, "AvatarDP_Fox")]
    [InlineData(4, null)]
    [InlineData(-1, null)]
    public void TheLevelShowsTheChosenSmallPictureOrNothing(int stored, string? shown)
    {
        var world = new World();
        world.Store.SetInt(ShellKeys.SelectedPlayerIndex, stored);
        var canvas = InterfaceBuilder.CreateCanvas(world, "ShellHUD");
        var o = world.CreateObject("AvatarManagerGamePlay");
        // Kept inactive until the picture list and the image are filled in, so that the component
        // does not start up with empty fields.
        o.SetActive(false);
        var avatar = o.AddComponent<AvatarmanagerGamePlay>();
        foreach (var picture in AvatarPictures.Small) avatar.avatarDP.Add(picture);
        avatar.avatarinMenu = InterfaceBuilder.CreateImage(canvas.Rect, "Avatar", Vector2.Zero, new Vector2(100, 100), Color.White);
        o.SetActive(true);
        world.Step(1f / 60);
        // An index out of range is kept as stored, not clamped; only the picture is left out and
        // the image disabled, without an error in the log.
        Assert.Equal(stored, avatar.playerIndex);
        Assert.Equal(shown, avatar.avatarinMenu.Picture?.Name);
        Assert.Equal(shown is not null, avatar.avatarinMenu.Enabled);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }
}
