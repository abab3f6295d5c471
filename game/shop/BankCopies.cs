// What the showroom and the weapon shop share: one copy of every bank entry, named exactly like its template,
// the ownership test that reads and writes the copy's "Owned" key, and the purchase, which writes the entry's
// "Owned" key and, for the three entries the shop sells as weapons, the weapon key the level's loadout reads; so
// an entry bought on either screen is owned on both and its weapon reaches the level.
using Vondra.Engine;

internal static class BankCopies
{
    /// <summary>Copies every bank entry's template in bank order; an entry without a template gets an empty slot.</summary>
    public static void Create(World world, List<SceneObject?> into, bool hidden)
    {
        into.Clear();
        PlayerBank? bank = PlayerBank.Instance;
        if (bank is null)
        {
            Log.Error("(Player Bank) there is no resource \"PlayerBank\"; the screen shows nothing");
            return;
        }
        for (int i = 0; i < bank.players.Count; i++)
        {
            SceneObject? template = bank.players[i].playerObject;
            SceneObject? copy = template is null ? null : world.Copy(template);
            if (copy is not null && hidden) copy.SetActive(false);
            into.Add(copy);
        }
    }

    /// <summary>The ownership test of entry <paramref name="index"/>: a free or unlocked entry is marked owned; then the key decides.</summary>
    public static bool IsOwned(World world, List<SceneObject?> copies, int index)
    {
        PlayerBank.Player? entry = PlayerBank.Instance?.At(index);
        SceneObject? copy = index >= 0 && index < copies.Count ? copies[index] : null;
        if (entry is null || copy is null) return false;
        string key = ShellKeys.Owned(copy.Name);
        if (entry.price <= 0 || entry.unlocked) world.Store.SetInt(key, 1);
        return world.Store.GetInt(key) == 1;
    }

    /// <summary>Buys entry <paramref name="index"/> if the money reaches its price: true when bought, false (and the out-of-cash panel shown) when not.</summary>
    /// <param name="weaponKeys">The store key each bank entry is sold under as a weapon, by entry.</param>
    public static bool TryBuy(World world, List<SceneObject?> copies, int index, SceneObject? outOfCash, List<string?> weaponKeys)
    {
        PlayerBank.Player? entry = PlayerBank.Instance?.At(index);
        SceneObject? copy = index >= 0 && index < copies.Count ? copies[index] : null;
        if (entry is null || copy is null) return false;
        KeyValueStore store = world.Store;
        int money = store.GetInt(ShellKeys.Currency);
        if (money < entry.price)
        {
            outOfCash?.SetActive(true);
            return false;
        }
        store.AddInt(ShellKeys.Currency, -(long)entry.price);
        store.SetInt(ShellKeys.Owned(copy.Name), 1);
        if (WeaponKeyOf(weaponKeys, index) is { } weapon) store.SetInt(weapon, 1);
        return true;
    }

    /// <summary>The weapon key bank entry <paramref name="index"/> is sold under, or null for an entry that is no weapon.</summary>
    public static string? WeaponKeyOf(IReadOnlyList<string?> weaponKeys, int index) =>
        index >= 0 && index < weaponKeys.Count && !string.IsNullOrEmpty(weaponKeys[index]) ? weaponKeys[index] : null;

    /// <summary>The price panel is the price label's parent object.</summary>
    public static void ShowPrice(TextLabel? label, bool show, int price)
    {
        if (label is null) return;
        label.Object.Parent?.SetActive(show);
        if (show) label.Text = "BUY $" + price;
    }

    /// <summary>Shows the money as a whole number, rebuilding the text only when it changed.</summary>
    public static void ShowMoney(TextLabel? label, int money, ref int shown)
    {
        if (label is null || (money == shown && label.Text.Length > 0)) return;
        shown = money;
        label.Text = money.ToString();
    }
}
