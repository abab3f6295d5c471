// The HUD's ammunition text and weapon picture for what is in the hands, headless: magazine and reserve in white or,
// with the magazine empty, red; a grenade's count; a melee weapon's name; a blank for bare hands or no weapon; and the
// text left as it was when the current slot has nothing in it.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class HudAmmoTextTests
{
    [Theory]
    [InlineData("AssaultRifle", 12f, 24f, "12/24", "white")]
    [InlineData("AssaultRifle", 0f, 24f, "0/24", "red")]
    [InlineData("AssaultRifle", 12.4f, 23.6f, "12/24", "white")]   // counts show no decimals
    [InlineData("HandGrenade", 3f, 3f, "3", "white")]
    [InlineData("Knife", 1f, 0f, "Knife", "white")]
    [InlineData("hands", 0f, 0f, " ", "")]
    [InlineData("none", 0f, 0f, " ", "")]
    [InlineData("empty slot", 0f, 0f, "before", "")]
    public void TheAmmunitionTextShowsWhatIsInTheHands(string holding, float magazine, float reserve, string text, string colour)
    {
        var f = new InventoryFixture(new[] { "F", "K", "", "", "", "R", "", "H" });
        f.SettleTakeOut();
        var inventory = f.Inventory;
        var hud = f.Character.UIManager!.CharacterUI;
        TextLabel label = hud.WeaponAmmo!;
        switch (holding)
        {
            case "hands":
                inventory.WeaponDown();
                break;
            case "none":
                inventory.WeaponController = null;
                break;
            case "empty slot":
                label.Text = "before";
                inventory.currentSlot = 3;
                break;
            default:
                f.Take(holding);
                f.SettleTakeOut();
                var attack = f.Held!.Attacks[0];
                attack.curAmmo = magazine;
                attack.inventoryAmmo = reserve;
                break;
        }
        f.Step(2);
        Assert.Equal(text, label.Text);
        if (colour.Length > 0) Assert.Equal(colour == "red" ? Color.Red : Color.White, label.Color);

        Image picture = hud.WeaponAmmoImagePlaceholder!;
        if (holding == "hands") Assert.Same(inventory.FistIcon, picture.Picture!.Texture);
        else if (holding is "AssaultRifle" or "HandGrenade" or "Knife") Assert.Same(f.Held!.weaponImage, picture.Picture!.Texture);
    }
}
