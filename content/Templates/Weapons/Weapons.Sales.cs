// What the shop and the loadout read from the weapon table: the store key each bank entry is sold under, the
// store keys of every weapon sold, and a level's loadout with each sold weapon's template, key and slot.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class Weapons
{
    /// <summary>The rows the shop sells, in the order of their bank entries.</summary>
    public static List<Row> Sold()
    {
        var sold = new List<Row>();
        foreach (Row row in All)
            if (row.Sale is not null) sold.Add(row);
        sold.Sort((a, b) => a.Sale!.BankEntry.CompareTo(b.Sale!.BankEntry));
        return sold;
    }

    /// <summary>The store key of each bank entry, by entry: null for an entry not sold as a weapon.</summary>
    public static List<string?> StoreKeysByBankEntry()
    {
        var keys = new List<string?>();
        foreach (Row row in Sold())
        {
            while (keys.Count <= row.Sale!.BankEntry) keys.Add(null);
            keys[row.Sale.BankEntry] = row.Sale.StoreKey;
        }
        return keys;
    }

    /// <summary>Adds to <paramref name="host"/> a loadout for <paramref name="inventory"/> holding the three weapons the shop
    /// sells, each with its row's store key and slot.</summary>
    public static Loadout AddLoadout(SceneObject host, InventoryManager? inventory)
    {
        var loadout = host.AddComponent<Loadout>();
        loadout.script = inventory;
        (loadout.submachine, loadout.submachinePlace) = Bought(SmgRow);
        (loadout.rocketLauncher, loadout.rocketLauncherPlace) = Bought(RocketLauncherRow);
        (loadout.flamThrower, loadout.flamThrowerPlace) = Bought(FlamethrowerRow);
        return loadout;
    }

    static (SceneObject, Loadout.Place) Bought(Row row) =>
        (row.Template!.Root, new Loadout.Place { key = row.Sale!.StoreKey, slot = row.Slot!.Value });
}
