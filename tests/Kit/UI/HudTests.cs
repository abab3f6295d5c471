// The HUD record's own work, headless at 1/60 s: the crosshair spread easing a live copy toward the held
// attack's offsets without touching them, which crosshair parts each layout shows, the wheel panel's slot
// texts and pictures, its kit parts with the guard for a stale kit index, and the HUD shown and hidden at the
// level manager's start.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks the HUD record and the crosshair easing mostly without a level. The spread tests build a
/// character with one weapon and a driver component that eases its live offsets once per world
/// step. The layout tests call the HUD directly on five loose images. The wheel tests use a nested
/// fixture that pairs a HUD with an inventory of eight slots: a test fills slots or kits, calls
/// ShowImage with the name of a part, and reads the texts, colours and buttons. Only the last test
/// starts a real level.
/// </summary>
public class HudTests
{
    /// <summary>
    /// The frame length sets the easing share: 5 × 1/60 closes 1/12 of the gap per step.
    /// </summary>
    const float Dt = 1f / 60;

    // Eases the live offsets once per frame, as the camera rig's crosshair step does.
    sealed class SpreadDriver : Component
    {
        public Controller? Character;
        public float Multiplier = 1;
        public Vector2[] Live = new Vector2[5];

        /// <summary>
        /// Live is passed by reference and carries over between frames, so each step eases on from
        /// where the last one ended.
        /// </summary>
        protected internal override void OnFrame() => UIHelper.CalculateCrosshairPartsPositions(Character!, Multiplier, ref Live);
    }

    // A character holding a weapon whose one attack has the default offsets, and the driver easing from zero.
    static (World world, SpreadDriver driver, Attack attack) Spread(float multiplier)
    {
        var world = new World();
        var body = world.CreateObject("Character");
        // The character and the gun stay inactive for the whole test and only hold data, while the
        // driver's object is the active one.
        body.SetActive(false);
        var c = body.AddComponent<Controller>();
        var inventory = body.AddComponent<InventoryManager>();
        c.WeaponManager = inventory;
        var gun = world.CreateObject("Gun");
        gun.SetActive(false);
        inventory.WeaponController = gun.AddComponent<WeaponController>();
        var driver = world.CreateObject("Rig").AddComponent<SpreadDriver>();
        driver.Character = c;
        driver.Multiplier = multiplier;
        // A mark in entry 0, which the easing must leave alone; entries 1 to 4 start at zero.
        driver.Live[0] = new Vector2(7, 7);
        return (world, driver, inventory.WeaponController.Attacks[0]);
    }

    /// <summary>
    /// The second number is the scale really applied to the targets. It equals the multiplier in
    /// three rows, but 1.05 still gives 1, so a multiplier that close to one does not widen the
    /// crosshair.
    /// </summary>
    [Theory]
    [InlineData(1.05f, 1f)]
    [InlineData(1.5f, 1.5f)]
    [InlineData(2f, 2f)]
    [InlineData(1f, 1f)]
    public void TheSpreadEasesEntriesOneToFourTowardTheScaledTargetsAndLeavesTheAttackAlone(float multiplier, float scale)
    {
        var (world, driver, attack) = Spread(multiplier);
        // A copy is needed, because comparing the attack's array with itself at the end would pass
        // even if the easing had written to it.
        Vector2[] rest = (Vector2[])attack.crosshairPartsPositions.Clone();
        world.Step(Dt);
        for (int i = 1; i < 5; i++)
        {
            // From zero, one frame closes 5/60 = 1/12 of the gap.
            Assert.Equal(rest[i].X * scale / 12, driver.Live[i].X, 4);
            Assert.Equal(rest[i].Y * scale / 12, driver.Live[i].Y, 4);
        }
        Vector2 before = driver.Live[1];
        world.Step(Dt);
        // The second step closes 1/12 of what is left, not of the whole: 1/12 + 11/12 × 1/12 =
        // 23/144 of the target, about 0.16. A constant speed would give 2/12 and fail.
        Assert.Equal(before.Y + (rest[1].Y * scale - before.Y) / 12, driver.Live[1].Y, 4);

        // Ten more seconds leave (11/12)^600 of the gap, which is practically nothing, so two
        // decimals are enough to compare with the full target.
        for (int f = 0; f < 600; f++) world.Step(Dt);
        for (int i = 1; i < 5; i++)
        {
            Assert.Equal(rest[i].X * scale, driver.Live[i].X, 2);
            Assert.Equal(rest[i].Y * scale, driver.Live[i].Y, 2);
        }
        Assert.Equal(new Vector2(7, 7), driver.Live[0]);
        Assert.Equal(rest, attack.crosshairPartsPositions);
    }

    [Fact]
    public void AtTimeScaleZeroTheCrosshairDoesNotMove()
    {
        var (world, driver, _) = Spread(2);
        world.Time.TimeScale = 0;
        for (int f = 0; f < 30; f++) world.Step(Dt);
        // The driver still runs in these 30 frames, but scaled time does not advance, so the share
        // closed is zero and the starting values remain.
        for (int i = 0; i < 5; i++) Assert.Equal(i == 0 ? new Vector2(7, 7) : Vector2.Zero, driver.Live[i]);
    }

    [Fact]
    public void TheSpreadAllocatesNothing()
    {
        var (world, driver, _) = Spread(1.5f);
        // One step beforehand gets first-call costs out of the way before allocations are counted.
        world.Step(Dt);
        var c = driver.Character!;
        var live = driver.Live;
        long bytes = Allocations.QuietestWindow(() =>
        {
            // The method is called directly rather than through world steps, so the engine's own
            // frame work is not measured. A thousand calls make even a small allocation per call
            // show up.
            for (int i = 0; i < 1000; i++) UIHelper.CalculateCrosshairPartsPositions(c, 1.5f, ref live);
        });
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Only the middle part's picture is optional, because the layouts show the middle part only if
    /// it has one.
    /// </summary>
    static UIHelper.CharacterUI Crosshair(World world, bool middleSprite)
    {
        Image Part(string name, bool sprite)
        {
            var image = world.CreateObject(name).AddComponent<Image>();
            if (sprite) image.Picture = Picture.Create(name, 4, 4, new Color32(255, 255, 255, 255));
            return image;
        }
        return new UIHelper.CharacterUI
        {
            topCrosshairPart = Part("Top", true),
            bottomCrosshairPart = Part("Bottom", true),
            leftCrosshairPart = Part("Left", true),
            rightCrosshairPart = Part("Right", true),
            middleCrosshairPart = Part("Middle", middleSprite),
        };
    }

    // Visibility of middle, right, left, top and bottom after the call, starting from all shown but the middle.
    [Theory]
    [InlineData(CrosshairType.OnePart, true, "10000")]
    [InlineData(CrosshairType.OnePart, false, "00000")]
    [InlineData(CrosshairType.TwoParts, true, "11100")]
    [InlineData(CrosshairType.TwoParts, false, "01100")]
    [InlineData(CrosshairType.FourParts, true, "11111")]
    [InlineData(CrosshairType.FourParts, false, "01111")]
    [InlineData((CrosshairType)7, true, "01111")]
    public void EachLayoutShowsItsParts(CrosshairType type, bool middleSprite, string expected)
    {
        var world = new World();
        var hud = Crosshair(world, middleSprite);
        // The middle starts hidden and the rest shown, so a 1 in the first digit proves the call
        // turned it on and a 0 in the others proves it turned them off. The undefined layout value
        // 7 expects exactly this starting state.
        hud.middleCrosshairPart!.Object.SetActive(false);
        hud.ManageCrosshairParts(type);
        Image[] parts = { hud.middleCrosshairPart, hud.rightCrosshairPart!, hud.leftCrosshairPart!, hud.topCrosshairPart!, hud.bottomCrosshairPart! };
        string shown = string.Concat(parts.Select(p => p.Object.ActiveSelf ? '1' : '0'));
        Assert.Equal(expected, shown);
    }

    [Fact]
    public void HidingAllPartsLeavesTheMiddleAsItIs()
    {
        var world = new World();
        var hud = Crosshair(world, true);
        // Four parts with a middle picture switches on all five, so the checks below can tell the
        // four that get hidden from the one that stays.
        hud.ManageCrosshairParts(CrosshairType.FourParts);
        hud.DisableAllCrosshairParts();
        Assert.True(hud.middleCrosshairPart!.Object.ActiveSelf);
        Assert.False(hud.rightCrosshairPart!.Object.ActiveSelf || hud.leftCrosshairPart!.Object.ActiveSelf
            || hud.topCrosshairPart!.Object.ActiveSelf || hud.bottomCrosshairPart!.Object.ActiveSelf);
    }

    // The wheel panel of eight slot buttons with picture and text, the kit parts, and an inventory of eight slots.
    sealed class Wheel
    {
        public readonly World World = new();
        public readonly UIHelper.CharacterUI Hud = new();
        public readonly InventoryManager Inventory;
        public readonly Texture Fist = Texture.Paint(4, 4, "Fist", static (_, _) => new Color32(255, 0, 0, 255));
        static readonly Color Normal = new(0.2f, 0.3f, 0.4f, 1);

        public Wheel()
        {
            var w = Hud.Inventory;
            for (int i = 0; i < 8; i++)
            {
                var button = World.CreateObject("Slot" + i).AddComponent<Image>().Object.AddComponent<Button>();
                button.TargetImage = button.Object.GetComponent<Image>();
                button.Transition = ButtonTransition.ColorTint;
                // Yellow differs from the stored normal colour set below, so a slot's return to
                // its normal look can be seen.
                button.Colors.Normal = Color.Yellow;
                w.WeaponsButtons[i] = button;
                w.WeaponImagePlaceholder[i] = button.Object.CreateChild("Picture").AddComponent<Image>();
                w.WeaponAmmoText[i] = button.Object.CreateChild("Text").AddComponent<TextLabel>();
                w.normButtonsColors[i] = Normal;
            }
            Button B(string name) => World.CreateObject(name).AddComponent<Button>();
            TextLabel T(string name) => World.CreateObject(name).AddComponent<TextLabel>();
            w.HealthButton = B("HealthButton"); w.UpHealthButton = B("UpHealth"); w.DownHealthButton = B("DownHealth");
            w.AmmoButton = B("AmmoButton"); w.UpAmmoButton = B("UpAmmo"); w.DownAmmoButton = B("DownAmmo");
            w.HealthKitsCount = T("HealthKitsCount"); w.CurrentHealthValue = T("CurrentHealthValue");
            w.AmmoKitsCount = T("AmmoKitsCount"); w.CurrentAmmoValue = T("CurrentAmmoValue");
            w.HealthImage = World.CreateObject("HealthImage").AddComponent<Image>();
            w.AmmoImage = World.CreateObject("AmmoImage").AddComponent<Image>();

            var body = World.CreateObject("Character");
            // Never switched on again, so the inventory serves only as data for the HUD to read.
            body.SetActive(false);
            Inventory = body.AddComponent<InventoryManager>();
            Inventory.FistIcon = Fist;
            // One slot for each of the eight wheel buttons, matched by index.
            for (int i = 0; i < 8; i++) Inventory.slots.Add(new CharacterHelper.InventorySlot());
        }

        public Color NormalColor => Normal;

        /// <summary>
        /// Puts an inactive weapon into the slot and returns its entry. Kits get the values 10, 20,
        /// 30 and so on, so with three kits the one at index 2 adds 30. The entry is added to the
        /// slot's list, not put in place of what is there.
        /// </summary>
        public CharacterHelper.Weapon Weapon(int slot, string name, TypeOfAttack kind, float ammo, float reserve, int kits = 0)
        {
            var o = World.CreateObject(name);
            o.SetActive(false);
            var weapon = o.AddComponent<WeaponController>();
            weapon.weaponImage = Texture.Paint(8, 4, name + "Image", static (_, _) => new Color32(255, 255, 255, 255));
            weapon.Attacks[0].AttackType = kind;
            weapon.Attacks[0].curAmmo = ammo;
            weapon.Attacks[0].inventoryAmmo = reserve;
            var entry = new CharacterHelper.Weapon { weapon = o };
            for (int k = 0; k < kits; k++) entry.WeaponAmmoKits.Add(Kit(10 * (k + 1)));
            Inventory.slots[slot].weaponSlotInGame.Add(entry);
            return entry;
        }

        public static CharacterHelper.Kit Kit(int value) =>
            new() { AddedValue = value, Image = Picture.Create("Kit" + value, 4, 4, new Color32(0, 255, 0, 255)) };
    }

    public static TheoryData<string, string?, bool> SlotCases => new()
    {
        // slot content, expected text (null: inactive), button interactable
        { "firearm", "30/90", true },
        { "grenade", "3", true },
        { "melee", "Knife", true },
        { "fists", " ", true },
        { "empty", null, false },
    };

    [Theory]
    [MemberData(nameof(SlotCases))]
    public void EachSlotShowsItsWeapon(string content, string? text, bool interactable)
    {
        var f = new Wheel();
        var w = f.Hud.Inventory;
        const int slot = 3;
        CharacterHelper.Weapon? entry = null;
        switch (content)
        {
            case "firearm": entry = f.Weapon(slot, "Rifle", TypeOfAttack.Bullets, 30, 90); break;
            case "grenade": entry = f.Weapon(slot, "HandGrenade", TypeOfAttack.Grenade, 3, 0); break;
            case "melee": entry = f.Weapon(slot, "Knife", TypeOfAttack.Melee, 1, 0); break;
            // Bare hands have no weapon object, so entry stays null and the picture expected below
            // is the inventory's fist icon.
            case "fists": f.Inventory.slots[slot].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true }); break;
        }
        // An empty slot had a weapon's look before: a highlighted colour, a picture shown and a text.
        w.WeaponImagePlaceholder[slot]!.Color = Color.White;
        w.WeaponAmmoText[slot]!.Text = "old";

        f.Hud.ShowImage("weapon", f.Inventory);

        Button button = w.WeaponsButtons[slot]!;
        Image picture = w.WeaponImagePlaceholder[slot]!;
        TextLabel label = w.WeaponAmmoText[slot]!;
        Assert.Equal(interactable, button.Interactable);
        // Only the empty slot has no expected text. Its label is switched off, its picture made
        // transparent and its button colour put back from yellow to the stored normal one.
        if (text is null)
        {
            Assert.False(label.Object.ActiveSelf);
            Assert.Equal(0, picture.Color.A);
            Assert.Equal(f.NormalColor, button.Colors.Normal);
            return;
        }
        Assert.Equal(text, label.Text);
        Assert.True(label.Object.ActiveSelf);
        Assert.Equal(1, picture.Color.A);
        Texture expected = content == "fists" ? f.Fist : entry!.weapon!.GetComponent<WeaponController>()!.weaponImage!;
        Assert.Same(expected, picture.Picture!.Texture);
        // The other slots are empty: not interactable.
        Assert.False(w.WeaponsButtons[0]!.Interactable);
    }

    [Fact]
    public void TheHealthPartCountsTheKitsAndShowsTheChosenOne()
    {
        var f = new Wheel();
        var w = f.Hud.Inventory;
        // With no kits the count is a plain 0 rather than a fraction, and the part is greyed out.
        f.Hud.ShowImage("health", f.Inventory);
        Assert.Equal("0", w.HealthKitsCount!.Text);
        Assert.False(w.CurrentHealthValue!.Object.ActiveSelf);
        Assert.Equal(" ", w.CurrentHealthValue.Text);
        Assert.Equal(0, w.HealthImage!.Color.A);
        Assert.False(w.HealthButton!.Interactable || w.UpHealthButton!.Interactable || w.DownHealthButton!.Interactable);

        f.Inventory.HealthKits.Add(Wheel.Kit(25));
        f.Inventory.HealthKits.Add(Wheel.Kit(50));
        // The index counts from zero but is shown from one, so index 1 of two kits reads 2/2 and
        // picks the kit worth 50.
        f.Inventory.currentHealthKit = 1;
        f.Hud.ShowImage("health", f.Inventory);
        Assert.Equal("2/2", w.HealthKitsCount.Text);
        Assert.True(w.CurrentHealthValue.Object.ActiveSelf);
        Assert.Equal("+ 50", w.CurrentHealthValue.Text);
        Assert.Same(f.Inventory.HealthKits[1].Image, w.HealthImage.Picture);
        Assert.Equal(1, w.HealthImage.Color.A);
        Assert.True(w.HealthButton.Interactable && w.UpHealthButton!.Interactable && w.DownHealthButton!.Interactable);
    }

    [Fact]
    public void TheAmmoPartFollowsTheChosenWeaponAndNeverShowsAStaleKit()
    {
        var f = new Wheel();
        var w = f.Hud.Inventory;
        f.Weapon(0, "Rifle", TypeOfAttack.Bullets, 30, 90, kits: 3);
        f.Weapon(1, "Pistol", TypeOfAttack.Bullets, 12, 48, kits: 1);
        f.Weapon(2, "Knife", TypeOfAttack.Melee, 1, 0, kits: 2);
        f.Inventory.currentSlot = 0;
        // The last of the rifle's three kits, shown as 3/3 with a value of 30.
        f.Inventory.currentAmmoKit = 2;
        f.Hud.ShowImage("ammo", f.Inventory);
        Assert.Equal("3/3", w.AmmoKitsCount!.Text);
        Assert.Equal("+ 30", w.CurrentAmmoValue!.Text);
        Assert.Equal(1, w.AmmoImage!.Color.A);
        Assert.True(w.AmmoButton!.Interactable);

        // A switch to a weapon with one kit leaves the index past its list.
        f.Inventory.currentSlot = 1;
        f.Hud.ShowImage("ammo", f.Inventory);
        // The index is still 2, so the count reads 3 of 1. There is no kit at that index, so value
        // and picture are blank, yet the up and down buttons stay usable because the pistol does
        // have a kit.
        Assert.Equal("3/1", w.AmmoKitsCount.Text);
        Assert.Equal("", w.CurrentAmmoValue.Text);
        Assert.Equal(0, w.AmmoImage.Color.A);
        Assert.True(w.UpAmmoButton!.Interactable && w.DownAmmoButton!.Interactable);

        // A melee weapon greys the part out although its entry carries kits.
        f.Inventory.currentSlot = 2;
        // Index 0 is valid for the knife's two kits, so the greying out comes from the melee
        // attack and not from a stale index.
        f.Inventory.currentAmmoKit = 0;
        f.Hud.ShowImage("ammo", f.Inventory);
        Assert.Equal("0", w.AmmoKitsCount.Text);
        Assert.False(w.CurrentAmmoValue.Object.ActiveSelf);
        Assert.Equal(0, w.AmmoImage.Color.A);
        Assert.False(w.AmmoButton.Interactable || w.UpAmmoButton.Interactable || w.DownAmmoButton.Interactable);

        // Bare hands and an empty slot grey it out too; an unknown kind changes nothing.
        f.Inventory.slots[4].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
        f.Inventory.currentSlot = 4;
        // The count already reads 0 from the knife, so a marker text shows that this call really
        // writes it again.
        w.AmmoKitsCount.Text = "x";
        f.Hud.ShowImage("ammo", f.Inventory);
        Assert.Equal("0", w.AmmoKitsCount.Text);
        w.AmmoKitsCount.Text = "x";
        // "kits" is not a part name that ShowImage knows, so the marker must survive.
        f.Hud.ShowImage("kits", f.Inventory);
        Assert.Equal("x", w.AmmoKitsCount.Text);
    }

    [Fact]
    public void TheLevelStartsWithTheHudShownAndTheWheelClosedAndDisableAllClosesIt()
    {
        var f = new GameManagerFixture();
        f.Step();
        var hud = f.UI.CharacterUI;
        var w = hud.Inventory;
        Assert.True(hud.MainObject!.ActiveInHierarchy);
        Assert.True(hud.WeaponAmmo!.Object.ActiveInHierarchy);
        Assert.True(hud.Health!.Object.ActiveInHierarchy);
        Assert.False(hud.PickupImage!.Object.ActiveSelf);
        Assert.False(w.MainObject!.ActiveSelf);
        // ActiveSelf is used because the closed panel hides these children anyway. Their own
        // switches are on, so opening the panel is enough to show them.
        Assert.True(w.HealthButton!.Object.ActiveSelf && w.AmmoKitsCount!.Object.ActiveSelf && w.UpWeaponButton!.Object.ActiveSelf);
        for (int i = 0; i < 8; i++) Assert.NotNull(w.WeaponsButtons[i]);

        // Opened by hand, so that DisableAll has an open wheel to close.
        w.MainObject.SetActive(true);
        hud.DisableAll();
        Assert.False(w.MainObject.ActiveSelf);
        Assert.False(hud.MainObject.ActiveSelf);
        hud.ActivateAll();
        Assert.True(hud.MainObject.ActiveSelf);
        // ActivateAll brings back the HUD but does not reopen the wheel that was open before.
        Assert.False(w.MainObject.ActiveSelf);
    }
}
