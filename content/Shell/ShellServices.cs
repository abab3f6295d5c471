// Objects and resources every shell scene shares: the ad manager (the first one made is kept across loads)
// and the character bank resource.
using Vondra.Engine;

namespace Vondra.Content;

public static class ShellServices
{
    /// <summary>Adds the ad manager object; a copy made when one is already kept destroys itself.</summary>
    public static AdsManager AddAds(World world) => world.CreateObject("AdsManager").AddComponent<AdsManager>();

    /// <summary>Makes the character bank loadable by name in <paramref name="world"/>, and mends saved purchases whose
    /// weapon key is missing.</summary>
    public static void RegisterBank(World world)
    {
        if (!world.Assets.Contains(ShellKeys.PlayerBankResource)) world.Assets.Register(PlayerBankContent.Bank);
        PlayerBankContent.Bank.RepairWeaponKeys(world.Store, Weapons.StoreKeysByBankEntry());
    }
}
