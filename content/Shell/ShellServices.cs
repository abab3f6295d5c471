// Objects and resources every shell scene shares: the ad manager with the local stand-in for the advertising
// services (the first one made is kept across loads) and the character bank resource.
using Vondra.Engine;

namespace Vondra.Content;

public static class ShellServices
{
    /// <summary>Adds the ad manager object, set up from the game's settings; a copy made when one is already kept destroys itself.</summary>
    public static AdsManager AddAds(World world)
    {
        GameSettings settings = GameSettings.For(world);
        var o = world.CreateObject("AdsManager");
        o.SetActive(false);
        o.AddComponent<LocalAdService>().mode = settings.AdsMode;
        var ads = o.AddComponent<AdsManager>();
        ads.AdmobBannerIDAndroid = settings.BannerUnitId;
        ads.AdmobInterstitialIDAndroid = settings.InterstitialUnitId;
        ads.AdmobRewardVideoIDAndroid = settings.RewardedUnitId;
        ads.corvaneIDAndroid = settings.VideoAdsGameId;
        ads.bundleIdentifierAndroid = settings.BundleIdentifier;
        ads.storePageUrlPrefix = settings.StorePageUrlPrefix;
        ads.moreGamesPlay = settings.MoreGamesAddress;
        ads.TestMode = settings.AdsTestMode;
        o.SetActive(true);
        return ads;
    }

    /// <summary>Makes the character bank loadable by name in <paramref name="world"/>, and mends saved purchases whose
    /// weapon key is missing.</summary>
    public static void RegisterBank(World world)
    {
        if (!world.Assets.Contains(ShellKeys.PlayerBankResource)) world.Assets.Register(PlayerBankContent.Bank);
        PlayerBankContent.Bank.RepairWeaponKeys(world.Store, Weapons.StoreKeysByBankEntry());
    }
}
