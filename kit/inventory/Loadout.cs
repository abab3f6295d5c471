// Puts the weapons bought in the shop into a character's slot configuration: each weapon key of the store set
// to 1 makes its template the first configured entry of a fixed slot. It changes the configuration only, so it
// must run before the inventory builds its entries.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class Loadout : Component
{
    /// <summary>The character's inventory whose configuration receives the weapons.</summary>
    public InventoryManager? script;
    /// <summary>Template for "SubmachineGun" (slot index 3).</summary>
    public SceneObject? submachine;
    /// <summary>Template for "RocketLauncher" (slot index 4).</summary>
    public SceneObject? rocketLauncher;
    /// <summary>Template for "FlamThrower" (slot index 6).</summary>
    public SceneObject? flamThrower;

    /// <summary>Applies the bought weapons; bound by the scene, no caller in code.</summary>
    public void LoadoutSample()
    {
        KeyValueStore store = World!.Store;
        Put(store, "SubmachineGun", submachine, 3);
        Put(store, "RocketLauncher", rocketLauncher, 4);
        Put(store, "FlamThrower", flamThrower, 6);
    }

    void Put(KeyValueStore store, string key, SceneObject? template, int slot)
    {
        if (store.GetInt(key) != 1 || script is null || slot >= script.slots.Count) return;
        var config = script.slots[slot].weaponSlotInInspector;
        // A slot whose configuration was emptied gets its entry back.
        if (config.Count == 0) config.Add(new WeaponsHelper.WeaponSlotInInventory());
        config[0].weapon = template;
    }
}
