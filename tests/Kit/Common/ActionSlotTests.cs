// The named action slots: no two actions share a slot on one device, every slot fits the key tables, and
// the one reader honours the enable flag (an action without a flag is always read).
using Tarnwick.Vondra.Scripts;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the table in ActionSlots.All against a freshly built ProjectSettings, and checks
/// Helper.ActionEnabled, which decides from a slot's Flag whether its action is read. The slot test
/// walks the table once with a set of taken numbers for each device, so a clash names the later of
/// the two actions. The other tests give ActionEnabled a slot with a flag, a slot without one, and
/// null settings.
/// </summary>
public class ActionSlotTests
{
    [Fact]
    public void SlotsAreDistinctPerDeviceAndFitTheTables()
    {
        var settings = new ProjectSettings();
        var keyboard = new HashSet<int>();
        var gamepad = new HashSet<int>();
        foreach (ActionSlot a in ActionSlots.All)
        {
            Assert.True(a.Keyboard >= 0 || a.Gamepad >= 0, a.Name);
            // A negative number means the action has no slot on that device, so it is neither
            // recorded nor range-checked.
            if (a.Keyboard >= 0)
            {
                Assert.True(keyboard.Add(a.Keyboard), $"{a.Name} shares keyboard slot {a.Keyboard}");
                Assert.InRange(a.Keyboard, 0, settings.KeyBoardCodes.Count - 1);
            }
            if (a.Gamepad >= 0)
            {
                Assert.True(gamepad.Add(a.Gamepad), $"{a.Name} shares gamepad slot {a.Gamepad}");
                Assert.InRange(a.Gamepad, 0, settings.GamepadCodes.Count - 1);
            }
            Assert.InRange(a.Flag, -1, settings.ButtonsActivityStatuses.Count - 1);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void TheFlagEnablesTheAction(bool flag, bool enabled)
    {
        var settings = new ProjectSettings();
        settings.ButtonsActivityStatuses[ActionSlots.Pause.Flag] = flag;
        Assert.Equal(enabled, Helper.ActionEnabled(settings, ActionSlots.Pause));
    }

    [Fact]
    public void AnActionWithoutAFlagIsAlwaysEnabledButNoSettingsEnableNothing()
    {
        var settings = new ProjectSettings();
        // With all flags cleared, PickUp can only come out enabled if none of them is consulted.
        for (int i = 0; i < settings.ButtonsActivityStatuses.Count; i++) settings.ButtonsActivityStatuses[i] = false;
        Assert.True(Helper.ActionEnabled(settings, ActionSlots.PickUp));
        Assert.False(Helper.ActionEnabled(null, ActionSlots.PickUp));
    }
}
