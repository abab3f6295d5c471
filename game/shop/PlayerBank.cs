// The character bank: the one list of buyable entries (a display template, an owned-without-buying flag and a
// price) that the showroom, the weapon shop and the level spawner work over. A data asset loaded by name.
using Vondra.Engine;

public class PlayerBank : Asset
{
    [ThreadStatic] static PlayerBank? instace;
    [ThreadStatic] static AssetLibrary? s_loadedFrom;

    /// <summary>The bank entries, from 0.</summary>
    public List<Player> players = new();

    /// <summary>The asset named "PlayerBank" in the running world's resources, loaded on first use and kept;
    /// null when that resource is missing or not a bank.</summary>
    public static PlayerBank? Instance
    {
        get
        {
            AssetLibrary? library = World.Current?.Assets;
            if (instace is null || !ReferenceEquals(s_loadedFrom, library))
            {
                instace = library?.Find(ShellKeys.PlayerBankResource) as PlayerBank;
                s_loadedFrom = library;
            }
            return instace;
        }
    }

    /// <summary>Gives every entry owned in <paramref name="store"/> the weapon key it is sold as, where it lacks it: an
    /// earlier showroom wrote only the "Owned" key, so the entry's weapon never reached the level. One line each.</summary>
    /// <param name="store">The saved data.</param>
    /// <param name="weaponKeys">The store key each entry is sold under as a weapon, by entry.</param>
    public void RepairWeaponKeys(KeyValueStore store, IReadOnlyList<string?> weaponKeys)
    {
        for (int i = 0; i < players.Count; i++)
        {
            string? weapon = BankCopies.WeaponKeyOf(weaponKeys, i);
            SceneObject? template = players[i].playerObject;
            if (weapon is null || template is null) continue;
            if (store.GetInt(ShellKeys.Owned(template.Name)) != 1 || store.GetInt(weapon) == 1) continue;
            store.SetInt(weapon, 1);
            Log.Info($"(Player Bank) {template.Name} is owned but its weapon was never handed over; \"{weapon}\" is set");
        }
    }

    /// <summary>The entry at <paramref name="index"/>, or null outside the bank.</summary>
    public Player? At(int index) => index >= 0 && index < players.Count ? players[index] : null;

    public sealed class Player
    {
        /// <summary>The entry's display template; it carries a PlayerControls countdown.</summary>
        public SceneObject? playerObject;
        /// <summary>Owned without buying.</summary>
        public bool unlocked;
        /// <summary>Not read by code.</summary>
        public float maxHealth = 180;
        /// <summary>The price in "Currency".</summary>
        public int price = 50000;
    }
}
