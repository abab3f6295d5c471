// The yard's pick-ups: a medkit and a health pack a few steps from the start, ammunition boxes beside them and by the
// crates, a box on the shelter's roof that can only be looked at, and weapons lying about: a minigun on the path
// north from the start, a sniper rifle behind it, the shop's three beside the Scout's zone north of the middle wall,
// and a scoped rifle on the 4 m ledge. Each shows on the minimap until it is taken.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class YardScene
{
    /// <summary>Where the pick-ups lie: the items by template, then the weapons with their inventory slot (1 to 8).</summary>
    public static readonly (TemplateAsset item, Vector3 at, float yaw)[] PickUpItems =
    [
        (PickUps.Medkit, new(-2f, 0, -18.5f), 0),
        (PickUps.HealthPack, new(2.2f, 0, -18.5f), 20),
        (PickUps.AmmoRifle, new(5.5f, 0, -21f), -10),
        (PickUps.AmmoAny, new(-5.5f, 0, -21.5f), 35),
        (PickUps.AmmoRifle, new(11f, 0, -24.5f), 80),
        (PickUps.HealthPack, new(14f, 0, -4f), 0),
        // On the south edge of the shelter's roof, 3 m up: looked at from the ground, never walked into.
        (PickUps.AmmoGun, new(8f, 3.2f, 17.2f), 0),
        (PickUps.Medkit, new(-8f, 0, 14f), 0),
    ];

    public static readonly (TemplateAsset weapon, int slot, Vector3 at, float yaw)[] PickUpWeapons =
    [
        (Weapons.Minigun, 5, new(-1.2f, 0.1f, -15f), 70),
        (Weapons.SniperRifle, 6, new(3f, 0.1f, -26.5f), -80),
        (Weapons.Smg, 4, new(-20.5f, 0.1f, 7f), 30),
        (Weapons.RocketLauncher, 5, new(-27f, 0.1f, 7f), 100),
        (Weapons.Flamethrower, 7, new(-27f, 0.1f, 13.5f), -60),
        (Weapons.ScopedRifle, 6, HighLedge + new Vector3(0, 0.1f, 0), 90),
    ];

    static void PlacePickUps(World world)
    {
        for (int i = 0; i < PickUpItems.Length; i++)
            PickUps.Place(world, PickUpItems[i].item, PickUpItems[i].at, PickUpItems[i].yaw);
        for (int i = 0; i < PickUpWeapons.Length; i++)
            PickUps.PlaceWeapon(world, PickUpWeapons[i].weapon, PickUpWeapons[i].slot, PickUpWeapons[i].at, PickUpWeapons[i].yaw);
    }
}
