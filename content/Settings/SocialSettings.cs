// The social features' configuration: the first name the social stand-in reports, the maker's pages the social
// buttons open and the store pages of the three titles the cross-promotion offers. Every address a button opens
// comes from here; a run may register a changed copy under ResourceName.
using Vondra.Engine;

namespace Vondra.Content;

public sealed record SocialSettings
{
    /// <summary>The resource name a run registers its own settings under.</summary>
    public const string ResourceName = "SocialSettings";

    /// <summary>The settings as the game ships them.</summary>
    public static SocialSettings Default { get; } = new();

    /// <summary>The settings of <paramref name="world"/>: the ones it registered, else <see cref="Default"/>.</summary>
    public static SocialSettings For(World world) =>
        world.Assets.Contains(ResourceName) && world.Assets.Find(ResourceName) is SocialSettings own ? own : Default;

    /// <summary>The first name the local social stand-in answers with once the player logs in.</summary>
    public string SocialFirstName { get; init; } = LocalSocialService.DefaultFirstName;

    /// <summary>The maker's page on the social network, and the link that opens it in the network's own app.</summary>
    public string SocialPageUrl { get; init; } = "https://example.com/vondra/social";
    public string SocialAppPageLink { get; init; } = "social://page/example";
    public string VideoChannelUrl { get; init; } = "https://example.com/vondra/videos";
    public string PhotoAccountUrl { get; init; } = "https://example.com/vondra/photos";
    public string PrivacyPolicyUrl { get; init; } = "https://example.com/vondra/privacy";

    /// <summary>The store pages of the maker's other titles.</summary>
    public string FennrowStoreUrl { get; init; } = "https://example.com/store/fennrow";
    public string SaltreeveStoreUrl { get; init; } = "https://example.com/store/saltreeve";
    public string HobbelinStoreUrl { get; init; } = "https://example.com/store/hobbelin";
}
