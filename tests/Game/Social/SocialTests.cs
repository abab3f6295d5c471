// The social login against the local stand-in, and the social and cross-promotion buttons: what the log says,
// what the menu shows, and which addresses reach the platform (its record of opened addresses).
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Tests that need a world build a fresh one, so the log and the record of opened addresses hold
/// only what that test caused.
/// </summary>
public class SocialTests
{
    /// <summary>
    /// Four distinct web addresses and one link with a scheme of its own, so an opened address
    /// tells which field a button read.
    /// </summary>
    const string Page = "https://example.com/social", AppLink = "social://page/example", Video = "https://example.com/videos",
        Photos = "https://example.com/photos", Privacy = "https://example.com/privacy";

    /// <summary>
    /// Overrides the mobile flag alone, so a button takes its phone path while opened addresses are
    /// still recorded by the base class.
    /// </summary>
    sealed class PhonePlatform : PlatformServices
    {
        public override bool IsMobilePlatform => true;
    }

    /// <summary>
    /// The world is current before the caller creates any object in it. A null platform leaves the
    /// choice to the world, and tests read the result back through world.Platform.
    /// </summary>
    static World NewWorld(PlatformServices? platform = null)
    {
        var world = new World(new WorldOptions { Seed = 1, Platform = platform });
        world.MakeCurrent();
        return world;
    }

    /// <summary>
    /// A menu with the login script wired up. Building it already runs the script's start-up, so a
    /// test can check the log and the labels straight after the constructor.
    /// </summary>
    sealed class Menu
    {
        public readonly World World = NewWorld();
        public readonly FacebookScript Login;
        public readonly SceneObject LoginButton;

        public Menu(ISocialService? service = null)
        {
            var o = World.CreateObject("Social");
            // The object stays inactive while the fields are filled. Switching it on last lets the
            // script's start-up find the service, labels and button in place.
            o.SetActive(false);
            Login = o.AddComponent<FacebookScript>();
            Login.Social = service;
            Login.FB_userName = o.CreateChild("Name").AddComponent<TextLabel>();
            Login.FB_useerDp = o.CreateChild("Picture").AddComponent<Image>();
            LoginButton = o.CreateChild("Login");
            Login.loginBtn = LoginButton;
            o.SetActive(true);
        }

        /// <summary>
        /// Read afresh from the log on each call, so lines written after a login are included.
        /// </summary>
        public List<string> Lines => World.Logs.Entries.Select(e => e.Text).ToList();
    }

    /// <summary>
    /// Compares the whole log in order, so an extra, missing or reordered start-up line fails the
    /// test.
    /// </summary>
    [Fact]
    public void TheStandInStartsLoggedOutAndSaysWhatItIs()
    {
        var m = new Menu();
        Assert.Equal(new[] { LocalSocialService.ActiveMessage, "Facebook is not Logged in!", "Facebook is not Login" }, m.Lines);
        Assert.True(m.LoginButton.ActiveSelf);
        Assert.Equal("", m.Login.FB_userName!.Text);
        Assert.Null(m.Login.FB_useerDp!.Picture);
    }

    /// <summary>
    /// Login finishes within the FBLogin call: the button, name and portrait are checked right
    /// after it without stepping the world.
    /// </summary>
    [Fact]
    public void LoggingInShowsTheConfiguredNameAndThePortraitAndLogsNoName()
    {
        var m = new Menu(new LocalSocialService("Mirela"));
        m.Login.FBLogin();

        Assert.False(m.LoginButton.ActiveSelf);
        Assert.Equal("Mirela", m.Login.FB_userName!.Text);
        Picture picture = m.Login.FB_useerDp!.Picture!;
        Assert.Equal(new PixelRect(0, 0, 128, 128), picture.Rect);
        Assert.Equal(Vector2.Zero, picture.Pivot);
        Assert.Equal((128, 128), (picture.Texture.Width, picture.Texture.Height));
        Assert.Contains("Facebook is Login!", m.Lines);
        Assert.Contains("Profile Pic", m.Lines);
        // The player's name may appear on the label but in no log line, not even as part of a
        // longer one.
        Assert.DoesNotContain(m.Lines, line => line.Contains("Mirela"));
    }

    /// <summary>
    /// A name made only of spaces counts as no name, so the label gets the default one.
    /// </summary>
    [Fact]
    public void WithoutAConfiguredNameTheStandInAnswersPlayer()
    {
        var m = new Menu(new LocalSocialService("  "));
        m.Login.FBLogin();
        Assert.Equal(LocalSocialService.DefaultFirstName, m.Login.FB_userName!.Text);
    }

    // A service whose picture is smaller than the 128 × 128 the game asks for.
    sealed class SmallPictureService : ISocialService
    {
        /// <summary>
        /// Already logged in, and Init calls back at once, so the script fetches the name and
        /// picture during start-up. That is why the test never calls FBLogin.
        /// </summary>
        public bool IsLoggedIn => true;
        public void Init(Action onInitComplete, Action<bool> onGameHidden) => onInitComplete();
        public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult) => onResult(SocialLoginResult.Success);
        /// <summary>
        /// Any query but the picture one gets an empty dictionary and no error, which makes the
        /// name missing rather than refused.
        /// </summary>
        public void GraphGet(string query, Action<SocialGraphResult> onResult) =>
            onResult(query == LocalSocialService.PictureRequest
                ? new SocialGraphResult { Texture = new Texture(64, 40) }
                : new SocialGraphResult { ResultDictionary = new Dictionary<string, object>() });
    }

    [Fact]
    public void ASmallerPictureIsShownWholeAndAMissingNameShowsEmpty()
    {
        var m = new Menu(new SmallPictureService());
        // The rectangle shrinks to the texture's 64 × 40. The full 128 × 128 would reach past its
        // edges.
        Assert.Equal(new PixelRect(0, 0, 64, 40), m.Login.FB_useerDp!.Picture!.Rect);
        Assert.Equal("", m.Login.FB_userName!.Text);
    }

    /// <summary>
    /// Walks one service through three states in order: before a login, after a refused login, and
    /// after an accepted one. The callbacks write to the shared error variable, so each check reads
    /// the latest answer.
    /// </summary>
    [Fact]
    public void TheStandInAnswersOnlyItsTwoRequestsAndOnlyAfterALogin()
    {
        var service = new LocalSocialService();
        string? error = null;
        service.GraphGet(LocalSocialService.FirstNameRequest, r => error = r.Error);
        Assert.NotNull(error);

        // A permission other than ReadPermission is refused, and the service stays logged out.
        service.LogInWithReadPermissions(new[] { "email" }, r => error = r.Error);
        Assert.NotNull(error);
        Assert.False(service.IsLoggedIn);

        // The error still holds the refusal from the step before, so finding null here proves that
        // the callback ran and reported success.
        service.LogInWithReadPermissions(new[] { LocalSocialService.ReadPermission }, r => error = r.Error);
        Assert.Null(error);
        SocialGraphResult? answer = null;
        // Even when logged in, an unknown query gets an error with neither a dictionary nor a
        // texture.
        service.GraphGet("/me/friends", r => answer = r);
        Assert.NotNull(answer!.Error);
        Assert.Null(answer.ResultDictionary);
        Assert.Null(answer.Texture);
    }

    /// <summary>
    /// Fills in every address whatever the kind, so a button that reads the wrong field opens a
    /// different address and fails its test.
    /// </summary>
    static SocialButton Button(World world, SocialButton.socialButtons kind)
    {
        var b = world.CreateObject(kind.ToString()).AddComponent<SocialButton>();
        b._socialButtons = kind;
        b.socialPageUrl = Page;
        b.socialAppPageLink = AppLink;
        b.videoChannelUrl = Video;
        b.photoAccountUrl = Photos;
        b.privacyPolicyUrl = Privacy;
        return b;
    }

    /// <summary>
    /// The google kind opens the privacy policy address. Comparing the whole list also catches a
    /// button that opens a second page.
    /// </summary>
    [Theory]
    [InlineData(SocialButton.socialButtons.facebook, Page)]
    [InlineData(SocialButton.socialButtons.youTube, Video)]
    [InlineData(SocialButton.socialButtons.instaGram, Photos)]
    [InlineData(SocialButton.socialButtons.privacyPolicy, Privacy)]
    [InlineData(SocialButton.socialButtons.google, Privacy)]
    public void EachSocialButtonOpensItsOnePage(SocialButton.socialButtons kind, string address)
    {
        var world = NewWorld();
        Button(world, kind).OnClick();
        Assert.Equal(new[] { address }, world.Platform.OpenedAddresses);
    }

    /// <summary>
    /// Goes through OnClicked, the call that can try the app link. A refused link leaves a warning,
    /// so the absence of warnings shows that the desktop never tried it.
    /// </summary>
    [Fact]
    public void TheSocialPageButtonOpensOnlyThePageOnTheDesktop()
    {
        var world = NewWorld();
        Button(world, SocialButton.socialButtons.facebook).OnClicked();
        Assert.Equal(new[] { Page }, world.Platform.OpenedAddresses);
        Assert.DoesNotContain(world.Logs.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The refused link shows up only as a warning that names it, never among the opened addresses.
    /// The page then opens as the fallback.
    /// </summary>
    [Fact]
    public void OnAPhoneTheAppLinkIsRefusedAndThePageOpensInstead()
    {
        var world = NewWorld(new PhonePlatform());
        Button(world, SocialButton.socialButtons.facebook).OnClicked();
        Assert.Equal(new[] { Page }, world.Platform.OpenedAddresses);
        Assert.Contains(world.Logs.Entries, e => e.Level == LogLevel.Warning && e.Text.Contains(AppLink));
    }

    [Theory]
    [InlineData("social://page/example")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://")]
    [InlineData("example.com/page")]
    [InlineData("")]
    public void AConfiguredAddressThatIsNotAWebPageOpensNothingAndSaysWhy(string address)
    {
        var world = NewWorld();
        var button = Button(world, SocialButton.socialButtons.youTube);
        button.videoChannelUrl = address;
        button.OnClick();
        var promotion = world.CreateObject("Promotion").AddComponent<Crosspromotion>();
        promotion.saltreeveStoreUrl = address;
        promotion.OnSaltreeveBtn();

        Assert.Empty(world.Platform.OpenedAddresses);
        // One warning comes from the social button and one from the cross-promotion button. Each
        // must quote the address exactly as configured.
        Assert.Equal(2, world.Logs.Entries.Count(e => e.Level == LogLevel.Warning && e.Text.Contains($"\"{address}\"")));
    }

    [Fact]
    public void TheCrossPromotionButtonsOpenTheirThreeStorePages()
    {
        var world = NewWorld();
        var promotion = world.CreateObject("Promotion").AddComponent<Crosspromotion>();
        promotion.fennrowStoreUrl = "https://example.com/fennrow";
        promotion.saltreeveStoreUrl = "https://example.com/saltreeve";
        promotion.hobbelinStoreUrl = "https://example.com/hobbelin";
        // The buttons are pressed in a different order from the one the fields are set in, so the
        // list shows that each opens its own page.
        promotion.OnHobbelinBtn();
        promotion.OnFennrowBtn();
        promotion.OnSaltreeveBtn();
        Assert.Equal(new[] { "https://example.com/hobbelin", "https://example.com/fennrow", "https://example.com/saltreeve" }, world.Platform.OpenedAddresses);
    }
}
