// The smaller kit utilities: the grenade-path line, wheel button recolouring, parameter look-up, pose copying,
// and that the per-frame input and mask helpers allocate nothing.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

/// <summary>
/// Exercises several static helpers of the kit, each in a small world that the test builds for
/// itself, so no state passes from one test to the next. Most tests set up the few components a
/// helper touches, call it, and read the result back from those components. The last one instead
/// repeats two helpers many times and measures what they allocate.
/// </summary>
public class HelperMiscTests
{
    [Fact]
    public void GrenadePathLineStartsHiddenWithFiftyPoints()
    {
        var world = new World();
        var owner = world.CreateObject("Inventory");
        Helper.SetLineRenderer(out LineRenderer line, owner, null);
        Assert.Same(owner, line.Object);
        Assert.False(line.Enabled);
        Assert.Equal(50, line.PositionCount);
        Assert.Equal(0.1f, line.WidthMultiplier);
        Assert.False(line.CastShadows || line.ReceiveShadows);
        // The curve is scaled by the 0.1 multiplier, so the line widens from 0.05 at its start to
        // 0.1 at its end.
        Assert.Equal(0.5f, line.WidthCurve.Evaluate(0), 4);
        Assert.Equal(1f, line.WidthCurve.Evaluate(1), 4);
    }

    [Fact]
    public void WheelButtonsSwitchBetweenRememberedAndHighlightedLooks()
    {
        var world = new World();
        var ui = world.CreateObject("UI").AddComponent<UIManager>();
        var button = world.CreateObject("Slot 0").AddComponent<Button>();
        button.Colors.Highlighted = Color.Yellow;
        ui.CharacterUI.Inventory.WeaponsButtons[0] = button;
        // The two looks come from different places: "high" copies the button's own highlighted
        // colour, "norm" the colour kept for that slot in normButtonsColors. Both are written to
        // Colors.Normal, so the remembered grey must be stored apart from the button.
        ui.CharacterUI.Inventory.normButtonsColors[0] = Color.Grey;
        Helper.ChangeButtonColor(ui, 0, "high");
        Assert.Equal(Color.Yellow, button.Colors.Normal);
        Helper.ChangeButtonColor(ui, 0, "norm");
        Assert.Equal(Color.Grey, button.Colors.Normal);
        Helper.ChangeButtonColor(ui, 5, "high");   // no such button: nothing happens
        Helper.ChangeButtonColor(ui, 8, "high");   // past the slots: nothing happens
    }

    [Fact]
    public void ParameterLookUpAndPoseCopy()
    {
        var world = new World();
        var animator = world.CreateObject("a").AddComponent<Animator>();
        animator.Controller = CharacterAnimator.Get();
        Assert.True(Helper.HasParameter("FallingHeight", animator));
        Assert.False(Helper.HasParameter("Fly", animator));

        var from = world.CreateObject("from");
        from.CreateChild("Arm").LocalPosition = new Vector3(1, 2, 3);
        var to = world.CreateObject("to");
        var arm = to.CreateChild("Arm");
        // The source has no child of this name. Poses are matched by name, so a child without a
        // partner must keep its own.
        to.CreateChild("Other").LocalPosition = new Vector3(9, 9, 9);
        Helper.CopyTransformsRecurse(from, to);
        Assert.Equal(new Vector3(1, 2, 3), arm.LocalPosition);
        Assert.Equal(new Vector3(9, 9, 9), to.FindDescendant("Other")!.LocalPosition);
    }

    [Fact]
    public void MaskAndAxisTestsAllocateNothing()
    {
        var world = new World();
        world.Input.Raw.AxisOverrides["Gamepad 6th axis"] = 0.9f;
        var axes = new List<string> { "Gamepad 6th axis" };
        // The lists are made before the measured action, so their own allocation is not counted.
        var latches = new List<bool> { false };
        int sum = 0;
        // These ten calls run first so that one-time costs of a first call fall outside the
        // measurement.
        for (int i = 0; i < 10; i++) sum += Helper.layerMask() + (Helper.CheckGamepadAxisButton(0, axes, latches, "GetKey", Helper.AxisButtonValue.Plus) ? 1 : 0);
        Assert.Equal(0, Allocations.QuietestWindow(() =>
        {
            for (int i = 0; i < 1000; i++) sum += Helper.layerMask() + (Helper.CheckGamepadAxisButton(0, axes, latches, "GetKeyDown", Helper.AxisButtonValue.Both) ? 1 : 0);
        }));
        // Using the sum keeps the calls' results needed. The mask is -3329 and the axis adds at
        // most 1 per call, so 1010 calls cannot add up to 0.
        Assert.NotEqual(0, sum);
    }
}
