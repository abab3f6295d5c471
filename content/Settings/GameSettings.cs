// The game's own configuration in one place: the advertising ids and store addresses, the mode of the local
// ad stand-in, the network clock's address, the first name the social stand-in reports and every address the
// social and cross-promotion buttons open. A run may replace them for its world (the launcher's --ads
// switch does) by registering a changed copy under ResourceName.
using Vondra.Engine;

namespace Vondra.Content;

public sealed record GameSettings
{
    /// <summary>The resource name a run registers its own settings under.</summary>
    public const string ResourceName = "GameSettings";

    /// <summary>The settings as the game ships them.</summary>
    public static GameSettings Default { get; } = new();

    /// <summary>The settings of <paramref name="world"/>: the ones it registered, else <see cref="Default"/>.</summary>
    public static GameSettings For(World world) =>
        world.Assets.Contains(ResourceName) && world.Assets.Find(ResourceName) is GameSettings own ? own : Default;

    /// <summary>How the local ad stand-in answers: never ready, unless a run asks for the grant mode to play-test rewards.</summary>
    public AdStandInMode AdsMode { get; init; } = AdStandInMode.NeverReady;

    /// <summary>Mobile-ads unit ids; with <see cref="AdsTestMode"/> the service's own sample ids replace them.</summary>
    public string BannerUnitId { get; init; } = "test-banner";
    public string InterstitialUnitId { get; init; } = "test-interstitial";
    public string RewardedUnitId { get; init; } = "test-rewarded";
    public bool AdsTestMode { get; init; } = true;

    /// <summary>The video-ads game id.</summary>
    public string VideoAdsGameId { get; init; } = "test-game";

    /// <summary>The game's store id, and the address its store page is found under (the id follows the prefix).</summary>
    public string BundleIdentifier { get; init; } = "com.example.game";
    public string StorePageUrlPrefix { get; init; } = "https://example.com/store?id=";

    /// <summary>The developer's page, opened by the main menu's More games.</summary>
    public string MoreGamesAddress { get; init; } = "https://example.com/developer";

    /// <summary>The network clock's JSON address for the reward windows; empty contacts nothing (the scenes count on the device clock).</summary>
    public string CloudClockUrl { get; init; } = "";

    /// <summary>The first name the local social stand-in answers with once the player logs in.</summary>
    public string SocialFirstName { get; init; } = LocalSocialService.DefaultFirstName;

    /// <summary>The maker's page on the social network, and the link that opens it in the network's own app.</summary>
    public string SocialPageUrl { get; init; } = "https://example.com/vondra/social";
    public string SocialAppPageLink { get; init; } = "social://page/example";
    public string VideoChannelUrl { get; init; } = "https://example.com/vondra/videos";
    public string PhotoAccountUrl { get; init; } = "https://example.com/vondra/photos";
    public string PrivacyPolicyUrl { get; init; } = "https://example.com/vondra/privacy";

    /// <summary>The store pages of the maker's other titles, Fennrow, Saltreeve and Hobbelin.</summary>
    public string FennrowStoreUrl { get; init; } = "https://example.com/store/fennrow";
    public string SaltreeveStoreUrl { get; init; } = "https://example.com/store/saltreeve";
    public string HobbelinStoreUrl { get; init; } = "https://example.com/store/hobbelin";
}
