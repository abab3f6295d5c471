// What the Yard hands the character in play to try the inventory wheel with while the level has no pick-ups: three
// health kits, and ammunition kits in its guns, one of them a kit of 9 mm rounds shared by the pistol and the
// submachine gun (using it in one uses it up in both).
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public sealed class YardSupplies : Component
{
    /// <summary>Health kits handed over, and the health each gives.</summary>
    public const int HealthKits = 3, HealthPerKit = 25;

    /// <summary>The ammunition kits: which weapons take a copy, the ammunition's name, the rounds, and the kit's id (the
    /// weapons sharing an id share the kit).</summary>
    static readonly (string[] Weapons, string Ammo, int Rounds, string Id)[] s_ammo =
    {
        (new[] { Weapons.PistolName, Weapons.SmgName }, "gun", 24, "yard-9mm"),
        (new[] { "AssaultRifle" }, "rifle", 30, "yard-rifle-1"),
        (new[] { "AssaultRifle" }, "rifle", 30, "yard-rifle-2"),
        (new[] { "AssaultRifle" }, "grenade40", 2, "yard-40mm"),
        (new[] { "Shotgun" }, "shells", 8, "yard-shells"),
    };

    protected override void OnFirstFrame()
    {
        var inventory = GetComponent<InventoryManager>();
        if (inventory is null) return;
        Picture health = Picture.FromTexture(ShellTextures.HealthKitIcon());
        for (int i = 0; i < HealthKits; i++) inventory.HealthKits.Add(new CharacterHelper.Kit { AddedValue = HealthPerKit, Image = health });
        Picture box = Picture.FromTexture(ContentTextures.AmmoBox());
        foreach (var (weapons, ammo, rounds, id) in s_ammo)
            foreach (var slot in inventory.slots)
                foreach (var entry in slot.weaponSlotInGame)
                    if (entry.weapon is { } w && Array.IndexOf(weapons, w.Name) >= 0)
                        entry.WeaponAmmoKits.Add(new CharacterHelper.Kit { AddedValue = rounds, Image = box, ammoType = ammo, PickUpId = id });
    }
}
