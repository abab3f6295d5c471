// The in-level health-kit button: uses the inventory's selected health kit and shows the stored count
// (which a use does not lower).
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

public class UseHealthKit : Component
{
    /// <summary>The scene's kit inventory.</summary>
    public InventoryManager? usehealthCall;
    public TextLabel? healthAmount;

    protected override void OnFirstFrame() => ShowCount();

    public void HealthKitUse()
    {
        usehealthCall = World!.FindFirst<InventoryManager>();
        if (usehealthCall is null) Log.Warning("(Health Kits) there is no kit inventory in the scene", this);
        else usehealthCall.UseKit("health");
        ShowCount();
    }

    void ShowCount()
    {
        if (healthAmount is not null) healthAmount.Text = World!.Store.GetInt(ShellKeys.HealthKit).ToString();
    }
}
