// Puts the weapons bought in the shop into a character's slot configuration: each weapon whose store key is set
// to 1 makes its template the first configured entry of its slot. The keys and slots come with the templates,
// from the content's weapon table. It changes the configuration only, so it must run before the inventory builds
// its entries.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class Loadout : Component
{
    /// <summary>Where a bought weapon goes: the store key whose value 1 marks it bought, and the index of the slot
    /// whose first configured entry receives its template. A place without a key puts nothing anywhere.</summary>
    public struct Place
    {
        public string? key;
        public int slot;
    }

    /// <summary>The character's inventory whose configuration receives the weapons.</summary>
    public InventoryManager? script;
    /// <summary>Template of the submachine gun, bought under <see cref="submachinePlace"/>.</summary>
    public SceneObject? submachine;
    /// <summary>Template of the rocket launcher, bought under <see cref="rocketLauncherPlace"/>.</summary>
    public SceneObject? rocketLauncher;
    /// <summary>Template of the flamethrower, bought under <see cref="flamThrowerPlace"/>.</summary>
    public SceneObject? flamThrower;
    /// <summary>Store key and slot of each template.</summary>
    public Place submachinePlace, rocketLauncherPlace, flamThrowerPlace;

    /// <summary>Applies the bought weapons; bound by the scene, no caller in code.</summary>
    public void LoadoutSample()
    {
        KeyValueStore store = World!.Store;
        Put(store, submachinePlace, submachine);
        Put(store, rocketLauncherPlace, rocketLauncher);
        Put(store, flamThrowerPlace, flamThrower);
    }

    void Put(KeyValueStore store, Place place, SceneObject? template)
    {
        if (place.key is null || store.GetInt(place.key) != 1 || script is null || place.slot < 0 || place.slot >= script.slots.Count) return;
        var config = script.slots[place.slot].weaponSlotInInspector;
        // A slot whose configuration was emptied gets its entry back.
        if (config.Count == 0) config.Add(new WeaponsHelper.WeaponSlotInInventory());
        config[0].weapon = template;
    }
}
