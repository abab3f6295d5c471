// Hands the bought health kits into the level: 3 s (game time) after it is enabled, one kit per stored
// health kit, up to the most a level carries, is appended to the scene's kit inventory. The stored count is
// never lowered.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

public class HealthKitManager : Component
{
    /// <summary>The health each handed kit restores.</summary>
    public int healthAmount = 20;
    /// <summary>The kit's icon.</summary>
    public Picture? inventoryTexture;
    /// <summary>The scene's kit inventory.</summary>
    public InventoryManager? target;
    /// <summary>Stored kits, read when enabled.</summary>
    public int healthKitAmount;

    /// <summary>Seconds of game time between enabling and the hand-over.</summary>
    public const float HandOverDelay = 3;

    protected override void OnEnable()
    {
        healthKitAmount = World!.Store.GetInt(ShellKeys.HealthKit);
        CallLater(nameof(SetHealthKitsAmount), HandOverDelay);
    }

    public void SetHealthKitsAmount()
    {
        target = World!.FindFirst<InventoryManager>();
        if (target is null)
        {
            Log.Warning("(Health Kits) there is no kit inventory in the scene; no health kits are handed over", this);
            return;
        }
        // A stored count no player can buy (a damaged or edited store) would freeze the level, one record per kit.
        int handed = Math.Min(healthKitAmount, ShellKeys.MaxHealthKits);
        if (handed < healthKitAmount)
            Log.Warning($"(Health Kits) {healthKitAmount} health kits are stored; the {handed} a level carries are handed over", this);
        for (int i = 0; i < handed; i++)
            target.HealthKits.Add(new CharacterHelper.Kit { AddedValue = healthAmount, Image = inventoryTexture });
    }
}
