// Which touch controls show for the character's settings, views, weapon and pause: one table of states, each
// with the controls it leaves visible.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Kit;

/// <summary>
/// Each row of the table starts from a fresh Playing level, applies one named change and calls
/// ManageUIButtons once. The numbers in the expected strings are indices into UIManager.uiButtons.
/// </summary>
public class TouchVisibilityTests
{
    /// <summary>
    /// Makes a control as a template, outside any world. The settings hold these, while the checks
    /// read the interface's own uiButtons.
    /// </summary>
    static Button Template(int k)
    {
        var o = SceneObject.CreateTemplate("Touch " + k);
        o.AddComponent<RectPlacement>().Size = new Vector2(100, 100);
        var b = o.AddComponent<Button>();
        b.TargetImage = o.AddComponent<Image>();
        return b;
    }

    sealed class Level
    {
        public required World World;
        public required Controller Character;
        public required InventoryManager Inventory;
        public required WeaponController Rifle;
        public required KitGameManager Manager;
        public required UIManager UI;
        public required ProjectSettings Settings;
    }

    // A character on a phone holding a rifle (bullets, one attack, one fire mode on) in slot 0, with a second weapon
    // and the bare hands carried: three entries in all.
    static Level Playing()
    {
        var world = new World();
        // Debugging as a phone is what lets touch controls show at all; the desktop state clears
        // the flag and expects none.
        var settings = KitSettings.Build(mobileDebug: true);
        for (int i = 0; i < 15; i++) settings.uiButtons[i] = Template(i);
        var ui = world.CreateObject("UI").AddComponent<UIManager>();
        KitGameManager manager = LevelManagerStandIn.Add(world, ui);
        var root = world.CreateObject("Character");
        // Inactive while it is put together, so that the components wake at SetActive(true) with
        // the settings, the direction object and the camera rig already in place.
        root.SetActive(false);
        var inventory = root.AddComponent<InventoryManager>();
        var c = root.AddComponent<Controller>();
        c.projectSettings = settings;
        c.DirectionObject = root.CreateChild("DirectionObject");
        root.CreateChild("CameraRig").AddComponent<CameraController>();
        root.SetActive(true);
        manager.controllers.Add(c);

        SceneObject gun = world.CreateObject("Rifle");
        gun.SetActive(false);
        var rifle = gun.AddComponent<WeaponController>();
        rifle.Attacks[0].AttackType = TypeOfAttack.Bullets;
        // With one attack and one fire mode there is nothing to switch between, so control 3 is
        // hidden at the start. Turning this mode on or adding a second attack brings it up.
        rifle.Attacks[0].BulletsSettings[1].Active = false;
        // Emptied first, so that indices 0 to 7 are exactly the slots added here.
        inventory.slots.Clear();
        for (int i = 0; i < 8; i++) inventory.slots.Add(new CharacterHelper.InventorySlot());
        inventory.slots[0].weaponSlotInGame.Add(new CharacterHelper.Weapon { weapon = gun });
        inventory.slots[1].weaponSlotInGame.Add(new CharacterHelper.Weapon { fistAttack = true });
        inventory.currentSlot = 0;
        inventory.slots[0].currentWeaponInSlot = 0;
        // Set by hand and not counted from the slots, which hold two entries here. A state that
        // changes what is carried has to set it too.
        inventory.allWeaponsCount = 3;
        inventory.WeaponController = rifle;
        inventory.hasAnyWeapon = true;
        return new Level { World = world, Character = c, Inventory = inventory, Rifle = rifle, Manager = manager, UI = ui, Settings = settings };
    }

    /// <summary>
    /// Changes made to a fresh level before the controls are worked out. The keys must match the
    /// names in the table below, since a missing key throws. ButtonsActivityStatuses has its own
    /// numbering: its entry 2 governs control 8.
    /// </summary>
    static readonly Dictionary<string, Action<Level>> s_states = new()
    {
        ["holding a rifle"] = _ => { },
        ["bare hands only"] = l =>
        {
            // With a single entry carried, controls 13 and 14 go as well as those that need a
            // weapon; the fist attack keeps control 5.
            l.Inventory.allWeaponsCount = 1;
            l.Inventory.HasFistAttack = true;
            l.Inventory.currentSlot = 1;
            l.Inventory.WeaponController = null;
            l.Inventory.hasAnyWeapon = false;
        },
        ["bare hands without a fist attack"] = l =>
        {
            // Differs in the result from the state above by control 5 alone, since no fist attack
            // is set here.
            l.Inventory.allWeaponsCount = 1;
            l.Inventory.currentSlot = 1;
            l.Inventory.WeaponController = null;
        },
        ["a grenade in hand"] = l => l.Rifle.Attacks[0].AttackType = TypeOfAttack.Grenade,
        ["a knife in hand"] = l => l.Rifle.Attacks[0].AttackType = TypeOfAttack.Melee,
        ["both fire modes on"] = l => l.Rifle.Attacks[0].BulletsSettings[1].Active = true,
        ["two attacks"] = l => l.Rifle.Attacks.Add(new Attack { AttackType = TypeOfAttack.GrenadeLauncher }),
        ["a weapon that does not aim"] = l => l.Rifle.activeAimMode = false,
        ["the slot emptied by a drop"] = l => l.Inventory.slots[0].weaponSlotInGame.Clear(),
        ["only third person"] = l => { l.Character.CameraParameters.activeFP = false; l.Character.CameraParameters.activeTD = false; },
        ["first person and top-down"] = l => l.Character.CameraParameters.activeTP = false,
        ["third person and top-down"] = l => l.Character.CameraParameters.activeFP = false,
        ["two characters listed"] = l => l.Manager.controllers.Add(l.Character),
        ["jump switched off"] = l => l.Settings.ButtonsActivityStatuses[2] = false,
        ["paused"] = l => l.Character.isPause = true,
        ["the wheel open"] = l => l.Inventory.inventoryIsOpened = true,
        ["on a desktop"] = l => l.Settings.mobileDebug = false,
    };

    /// <summary>
    /// Read each row against the first. A grenade or an emptied slot loses 1 and 4, a knife loses
    /// 1, a weapon without aiming loses 0, and a single camera view loses 2. A second listed
    /// character adds 12. The open wheel leaves 10, and a pause leaves none.
    /// </summary>
    [Theory]
    [InlineData("holding a rifle", "0 1 2 4 5 6 7 8 9 10 13 14")]
    [InlineData("bare hands only", "2 5 6 7 8 9 10")]
    [InlineData("bare hands without a fist attack", "2 6 7 8 9 10")]
    [InlineData("a grenade in hand", "0 2 5 6 7 8 9 10 13 14")]
    [InlineData("a knife in hand", "0 2 4 5 6 7 8 9 10 13 14")]
    [InlineData("both fire modes on", "0 1 2 3 4 5 6 7 8 9 10 13 14")]
    [InlineData("two attacks", "0 1 2 3 4 5 6 7 8 9 10 13 14")]
    [InlineData("a weapon that does not aim", "1 2 4 5 6 7 8 9 10 13 14")]
    [InlineData("the slot emptied by a drop", "0 2 5 6 7 8 9 10 13 14")]
    [InlineData("only third person", "0 1 4 5 6 7 8 9 10 13 14")]
    [InlineData("first person and top-down", "0 1 2 4 5 6 7 8 9 10 13 14")]
    [InlineData("third person and top-down", "0 1 2 4 5 6 7 8 9 10 13 14")]
    [InlineData("two characters listed", "0 1 2 4 5 6 7 8 9 10 12 13 14")]
    [InlineData("jump switched off", "0 1 2 4 5 6 7 9 10 13 14")]
    [InlineData("paused", "")]
    [InlineData("the wheel open", "10")]
    [InlineData("on a desktop", "")]
    public void TheControlsShownFollowTheCharactersState(string state, string shown)
    {
        Level l = Playing();
        s_states[state](l);
        // The controls are worked out from the state at the moment of the call, so the change has
        // to come first and no frame is needed after it.
        UIHelper.ManageUIButtons(l.Character, l.Inventory, l.UI, false);
        var visible = new List<int>();
        // Control 11 is left out of the reading, so no row says anything about it. Indices are
        // gathered in rising order to match the strings, and an empty string means nothing is
        // visible.
        for (int k = 0; k < 15; k++)
            if (k != 11 && l.UI.uiButtons[k]!.Object.ActiveSelf) visible.Add(k);
        Assert.Equal(shown, string.Join(' ', visible));
    }

    // Missing controls are skipped, and without an inventory every weapon control hides.
    [Fact]
    public void MissingControlsAndAMissingInventoryAreSkipped()
    {
        Level l = Playing();
        // Controls 0 to 4 are gone and the rest remain, so the call has to pass over the gaps and
        // still set those after them.
        for (int k = 0; k < 5; k++) l.UI.uiButtons[k] = null;
        UIHelper.ManageUIButtons(l.Character, null, l.UI, false);
        // Controls 5 and 13 depend on the inventory and hide without one; 8 depends on the
        // character and stays.
        Assert.False(l.UI.uiButtons[5]!.Object.ActiveSelf);
        Assert.False(l.UI.uiButtons[13]!.Object.ActiveSelf);
        Assert.True(l.UI.uiButtons[8]!.Object.ActiveSelf);
        Assert.Equal(0, l.World.Logs.Count(LogLevel.Error));
    }
}
