// Using a kit from the inventory. The health branch is here; ammunition kits come with the inventory wheel.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Uses the selected kit of <paramref name="type"/> ("health" or "ammo").</summary>
    public void UseKit(string type)
    {
        if (type != "health") return;
        if (HealthKits.Count == 0 || currentHealthKit < 0 || currentHealthKit >= HealthKits.Count) return;
        // A dead character stays dead: a kit would lift its health above 0 and enemies would hunt the corpse again.
        var character = Object.GetComponent<Controller>();
        if (character is null || character.PlayerHealth <= 0 || !character.Enabled) return;
        character.PlayerHealth += HealthKits[currentHealthKit].AddedValue;
        HealthKits.RemoveAt(currentHealthKit);
        currentHealthKit++;
        if (currentHealthKit >= HealthKits.Count) currentHealthKit = 0;
        character.UIManager?.CharacterUI.ShowImage("health", this);
    }
}
