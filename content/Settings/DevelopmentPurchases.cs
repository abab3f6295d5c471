// A development stand-in for the weapon shop: the environment variable VONDRA_BOUGHT_WEAPONS marks weapons as
// bought in the store before a level's loadout reads them. Its value is a comma-separated list of the store keys of
// the weapons the shop sells (as the weapon table gives them) or "all".
using Vondra.Engine;

namespace Vondra.Content;

public static class DevelopmentPurchases
{
    public const string Variable = "VONDRA_BOUGHT_WEAPONS";

    /// <summary>Sets each weapon key named by the variable to 1 (bought); an unknown name is logged and skipped.</summary>
    public static void Apply(KeyValueStore store) => Apply(store, Environment.GetEnvironmentVariable(Variable));

    /// <summary>Sets each weapon key named in <paramref name="list"/> to 1; null or empty changes nothing.</summary>
    public static void Apply(KeyValueStore store, string? list)
    {
        if (string.IsNullOrWhiteSpace(list)) return;
        var sold = Weapons.Sold();
        foreach (string raw in list.Split(','))
        {
            string name = raw.Trim();
            if (name.Length == 0) continue;
            if (name == "all")
            {
                foreach (Weapons.Row row in sold) store.SetInt(row.Sale!.StoreKey, 1);
                continue;
            }
            bool known = false;
            foreach (Weapons.Row row in sold) known |= row.Sale!.StoreKey == name;
            if (known) store.SetInt(name, 1);
            else Log.Warning($"[content] {Variable}: \"{name}\" is not a weapon key of the shop; it is skipped");
        }
    }
}
