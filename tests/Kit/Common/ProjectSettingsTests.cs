// The settings asset's constructor defaults and the project's authored bindings.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.Helper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Compares two sources of settings: a bare ProjectSettings, whose tables hold one repeated value,
/// and the asset from KitSettings.Build, where slots have real bindings. The tables are read by
/// slot number, so a moved entry binds another action without any compile error, and the theories
/// pin slots one by one. Each test or row builds its own asset. The layer names are checked here
/// too, because the helpers find layers by name.
/// </summary>
public class ProjectSettingsTests
{
    [Fact]
    public void ConstructorDefaultsAreTheUnboundTable()
    {
        var s = new ProjectSettings();
        // The tables come filled to their full length, so reading any slot is in range even before
        // anything is bound.
        Assert.Equal(5, s.GamepadAxes.Count);
        Assert.All(s.GamepadAxes, a => Assert.Equal(GamepadAxes.XAxis, a));
        Assert.Equal(18, s.GamepadCodes.Count);
        Assert.All(s.GamepadCodes, c => Assert.Equal(GamepadCodes.JoystickButton0, c));
        Assert.Equal(18, s.AxisButtonValues.Count);
        Assert.Equal(20, s.KeyBoardCodes.Count);
        Assert.All(s.KeyBoardCodes, c => Assert.Equal(KeyBoardCodes.LeftMouseButton, c));
        Assert.Equal(20, s.ButtonsActivityStatuses.Count);
        Assert.All(s.ButtonsActivityStatuses, Assert.True);
        // One assertion covers four flags: it fails as soon as any of them is true.
        Assert.False(s.PressSprintButton || s.PressCrouchButton || s.PressInventoryButton || s.mobileDebug);
        Assert.Equal(new[] { "Character" }, s.CharacterTags);
        Assert.Equal(new[] { "Enemy" }, s.EnemiesTags);
        Assert.Equal(10, s.CubesSize);
        Assert.Equal(CubeSolid.Wire, s.CubeSolid);
        Assert.Equal(ProjectSettings.Stick.MovementStick, s._Stick);
        Assert.Equal(5, s.invertAxes.Count);
        // The bare default range is 0, whereas the authored asset must have one above 0.
        Assert.Equal(0, s.StickRange);
    }

    /// <summary>
    /// Slots 12 to 15 run W, S, D, A, so sorting them into the familiar W, A, S, D order would swap
    /// actions.
    /// </summary>
    [Theory]
    [InlineData(0, KeyBoardCodes.LeftShift)]
    [InlineData(1, KeyBoardCodes.LeftCtrl)]
    [InlineData(2, KeyBoardCodes.Space)]
    [InlineData(3, KeyBoardCodes.LeftMouseButton)]
    [InlineData(5, KeyBoardCodes.RightMouseButton)]
    [InlineData(7, KeyBoardCodes.Tab)]
    [InlineData(10, KeyBoardCodes.Escape)]
    [InlineData(12, KeyBoardCodes.W)]
    [InlineData(13, KeyBoardCodes.S)]
    [InlineData(14, KeyBoardCodes.D)]
    [InlineData(15, KeyBoardCodes.A)]
    [InlineData(16, KeyBoardCodes.E)]
    [InlineData(17, KeyBoardCodes.Q)]
    [InlineData(18, KeyBoardCodes.T)]
    [InlineData(19, KeyBoardCodes.B)]
    public void KeyboardSlotsAreBound(int slot, KeyBoardCodes expected) =>
        Assert.Equal(expected, KitSettings.Build(false).KeyBoardCodes[slot]);

    /// <summary>
    /// Axis codes and button codes share one enum, so slots 3 and 5 can hold an axis. Slots 9 and
    /// 13 both hold button 12, so a code need not be unique in the table.
    /// </summary>
    [Theory]
    [InlineData(0, GamepadCodes.JoystickButton8)]
    [InlineData(2, GamepadCodes.JoystickButton1)]
    [InlineData(3, GamepadCodes._6thAxis)]
    [InlineData(5, GamepadCodes._5thAxis)]
    [InlineData(9, GamepadCodes.JoystickButton12)]
    [InlineData(12, GamepadCodes.JoystickButton10)]
    [InlineData(13, GamepadCodes.JoystickButton12)]
    [InlineData(16, GamepadCodes.JoystickButton13)]
    [InlineData(17, GamepadCodes.JoystickButton11)]
    public void GamepadSlotsAreBound(int slot, GamepadCodes expected) =>
        Assert.Equal(expected, KitSettings.Build(false).GamepadCodes[slot]);

    [Fact]
    public void AuthoredAssetIsPlayable()
    {
        var s = KitSettings.Build(mobileDebug: true);
        Assert.True(s.StickRange > 0);
        Assert.True(s.mobileDebug);
        Assert.True(s.PressSprintButton);
        // The order counts, and the third axis appears twice, at indexes 2 and 4.
        Assert.Equal(new[] { GamepadAxes.XAxis, GamepadAxes.YAxis, GamepadAxes._3rdAxis, GamepadAxes._4thAxis, GamepadAxes._3rdAxis }, s.GamepadAxes);
        // No action listens to buttons 14 to 19: they would all hear button 13.
        foreach (var c in s.GamepadCodes) Assert.False(c is >= GamepadCodes.JoystickButton14 and <= GamepadCodes.JoystickButton19, c.ToString());
    }

    [Fact]
    public void TouchStickTemplatesSitAtFifteenAndSixteen()
    {
        var s = KitSettings.Build(mobileDebug: false);
        // With 17 entries the two stick templates are the last, at 15 and 16. An entry inserted
        // before them would shift both.
        Assert.Equal(17, s.uiButtons.Count);
        var outline = s.uiButtons[15]!;
        var knob = s.uiButtons[16]!;
        Assert.Equal("TouchStickOutline", outline.Object.Name);
        Assert.Equal("TouchStickKnob", knob.Object.Name);
        Assert.Equal(new Vector2(260, 260), outline.Object.GetComponent<RectPlacement>()!.Size);
        Assert.Equal(new Vector2(110, 110), knob.Object.GetComponent<RectPlacement>()!.Size);
        Assert.NotNull(knob.Object.GetComponent<Image>()!.Picture);
        Assert.True(outline.Object.IsTemplate);
    }

    /// <summary>
    /// Number and name must agree: Helper.layerMask leaves out 8, 10 and 11, and changing a
    /// hierarchy to "Character" skips objects on 11. Renaming or moving a layer here breaks those
    /// rules.
    /// </summary>
    [Fact]
    public void TheLayerTableHasTheNamesTheKitNeeds()
    {
        Assert.Equal("Character", Layers.LayerToName(8));
        Assert.Equal("Enemy", Layers.LayerToName(9));
        Assert.Equal("Grass", Layers.LayerToName(10));
        Assert.Equal("Head", Layers.LayerToName(11));
    }
}
