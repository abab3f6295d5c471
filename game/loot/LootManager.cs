// The scene's loot totals and their labels. The first manager of a scene is the one loot reports to; the money
// label shows the stored money until the first money pick-up, then the scene's loot money. Loot money stays in
// the scene: it is not added to the stored money.
using Vondra.Engine;

public class LootManager : Component
{
    [ThreadStatic] static LootManager? s_instance;

    /// <summary>The scene's manager; one left in an unloaded scene or another world reads as absent.</summary>
    public static LootManager? instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    public int totalMoney, totalHP, totalAmmo, totalXP;
    public TextLabel? labelTotalMoney, labelTotalHP, labelTotalAmmo, labelTotalXP;

    protected override void OnCreate()
    {
        if (instance is not null && !ReferenceEquals(instance, this))
        {
            World!.Destroy(this);
            return;
        }
        s_instance = this;
        if (labelTotalMoney is not null) labelTotalMoney.Text = World!.Store.GetInt(ShellKeys.Currency).ToString();
    }

    /// <summary>Adds <paramref name="lootValue"/> to the total of <paramref name="type"/> and shows the new total.</summary>
    public void IncreaseLoot(LootType type, int lootValue)
    {
        switch (type)
        {
            case LootType.Money:
                totalMoney = Add(totalMoney, lootValue);
                Show(labelTotalMoney, totalMoney.ToString());
                break;
            case LootType.Health:
                totalHP = Add(totalHP, lootValue);
                Show(labelTotalHP, "HP - " + totalHP);
                break;
            case LootType.Ammo:
                totalAmmo = Add(totalAmmo, lootValue);
                Show(labelTotalAmmo, "Ammo - " + totalAmmo);
                break;
            case LootType.Experience:
                totalXP = Add(totalXP, lootValue);
                Show(labelTotalXP, "XP - " + totalXP);
                break;
        }
    }

    // A total stops at the largest integer instead of wrapping round to a negative one.
    static int Add(int total, int value) => (int)Math.Clamp((long)total + value, int.MinValue, int.MaxValue);

    static void Show(TextLabel? label, string text)
    {
        if (label is not null) label.Text = text;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
