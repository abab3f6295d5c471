// Bought health kits into the level: handed to the kit inventory 3 s (game time) after the level starts, the
// full stored count each level, and used by the in-level button, which keeps showing the stored count.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Kit;

namespace Vondra.Tests.Game;

/// <summary>
/// The stored count and the kits in the inventory are two separate numbers: the hand-over copies
/// the first into the second, and using a kit lowers only the second. Most checks here read both to
/// keep them apart.
/// </summary>
public class HealthKitTests
{
    /// <summary>
    /// A level in miniature: the locomotion fixture brings the world and the character, to which
    /// the kit manager and a wired button are added.
    /// </summary>
    sealed class Level
    {
        public readonly LocomotionFixture Figure;
        public readonly HealthKitManager Kits;
        public readonly UseHealthKit Button;
        public InventoryManager Inventory => Figure.Controller.GetComponent<InventoryManager>()!;

        public Level(int stored, KeyValueStore? store = null)
        {
            Figure = new LocomotionFixture();
            World world = Figure.World;
            // Written before the manager exists, so the count is in place whenever the manager
            // comes to read it.
            world.Store.SetInt(ShellKeys.HealthKit, stored);
            var canvas = InterfaceBuilder.CreateCanvas(world, "ShellHUD");
            var o = world.CreateObject("HealthKitManager");
            o.SetActive(false);
            Kits = o.AddComponent<HealthKitManager>();
            o.SetActive(true);
            var b = InterfaceBuilder.CreateButton(canvas.Rect, "HealthKitButton", Vector2.Zero, new Vector2(160, 60), "");
            Button = b.Object.AddComponent<UseHealthKit>();
            Button.healthAmount = b.Object.GetComponentInChildren<TextLabel>();
            // Wires the button as the level does; the tests call HealthKitUse directly and need no
            // click.
            b.AddClickListener(Button.HealthKitUse);
        }

        public void StepSeconds(float s) => Figure.World.StepSeconds(s);
    }

    /// <summary>
    /// 2.9 s is 174 frames and the further 0.2 s is 12, so the two checks lie on either side of the
    /// 180 frames that make three seconds. Zero stored kits must hand over nothing.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    public void TheStoredKitsReachTheInventoryThreeSecondsIn(int stored)
    {
        var l = new Level(stored);
        l.StepSeconds(2.9f);
        Assert.Empty(l.Inventory.HealthKits);
        l.StepSeconds(0.2f);
        Assert.Equal(stored, l.Inventory.HealthKits.Count);
        Assert.All(l.Inventory.HealthKits, k => Assert.Equal(20, k.AddedValue));
        Assert.Equal(stored, l.Figure.World.Store.GetInt(ShellKeys.HealthKit));

        // The next level gets the full stored number again.
        var next = new Level(stored);
        next.StepSeconds(3.1f);
        Assert.Equal(stored, next.Inventory.HealthKits.Count);
    }

    /// <summary>
    /// 999 is the last count handed over whole. From 1000 on, the level still gets 999 while the
    /// store keeps its number, and only then is the warning logged.
    /// </summary>
    [Theory]
    // kits stored, kits a level is handed
    [InlineData(999, 999)]
    [InlineData(1000, 999)]
    [InlineData(1_000_000, 999)]
    public void ALevelIsHandedAtMostTheKitsItCarriesAndTheStoreKeepsTheRest(int stored, int handed)
    {
        var l = new Level(stored);
        l.StepSeconds(3.1f);
        Assert.Equal(handed, l.Inventory.HealthKits.Count);
        Assert.Equal(stored, l.Figure.World.Store.GetInt(ShellKeys.HealthKit));
        Assert.Equal(stored > handed, l.Figure.World.Logs.Contains(
            $"(Health Kits) {stored} health kits are stored; the 999 a level carries are handed over", LogLevel.Warning));
    }

    [Fact]
    public void TheHandOverWaitsInGameTime()
    {
        var l = new Level(3);
        // With the time scale at 0, the 240 frames stepped do not count towards the wait, so a
        // full 3.1 s is needed after time runs again.
        l.Figure.World.Time.TimeScale = 0;
        l.StepSeconds(4);
        Assert.Empty(l.Inventory.HealthKits);
        l.Figure.World.Time.TimeScale = 1;
        l.StepSeconds(3.1f);
        Assert.Equal(3, l.Inventory.HealthKits.Count);
    }

    [Fact]
    public void TheButtonUsesAKitAndStillShowsTheStoredCount()
    {
        var l = new Level(7);
        l.StepSeconds(3.2f);
        Assert.Equal("7", l.Button.healthAmount!.Text);
        var c = l.Figure.Controller;
        // Low enough for the whole kit to show: 50 plus its 20 gives 70.
        c.PlayerHealth = 50;
        l.Button.HealthKitUse();
        Assert.Equal(70, c.PlayerHealth);
        Assert.Equal(6, l.Inventory.HealthKits.Count);
        Assert.Equal("7", l.Button.healthAmount.Text);
        Assert.Equal(7, l.Figure.World.Store.GetInt(ShellKeys.HealthKit));
    }

    [Fact]
    public void NoKitRaisesADeadCharacter()
    {
        var l = new Level(2);
        l.StepSeconds(3.2f);
        var c = l.Figure.Controller;
        // At zero health the use is refused before a kit is spent, so both kits remain.
        c.PlayerHealth = 0;
        l.Button.HealthKitUse();
        Assert.Equal(0, c.PlayerHealth);
        Assert.Equal(2, l.Inventory.HealthKits.Count);
    }

    [Fact]
    public void WithoutAnInventoryTheKitsAndTheButtonDoNothing()
    {
        // This world has no character and so no inventory, and the button's label is left unset
        // too. Both the timed hand-over and the button press have to get by without them, the
        // former leaving a warning and no error.
        var world = BankFixture.World();
        world.Store.SetInt(ShellKeys.HealthKit, 4);
        world.CreateObject("HealthKitManager").AddComponent<HealthKitManager>();
        var button = world.CreateObject("Button").AddComponent<UseHealthKit>();
        world.StepSeconds(3.2f);
        button.HealthKitUse();
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        Assert.True(world.Logs.Contains("(Health Kits) there is no kit inventory in the scene; no health kits are handed over", LogLevel.Warning));
    }
}

internal static class WorldSteps
{
    public static void StepSeconds(this World world, float seconds)
    {
        // Rounded before the cast, because the cast alone cuts off the fraction and a product a
        // hair below a whole number would lose a frame.
        int frames = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < frames; i++) world.Step(1f / 60);
    }
}

