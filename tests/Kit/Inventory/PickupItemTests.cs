// World pick-ups: taking an item by looking and pressing or by walking in, as its method and the view allow; what
// health, ammunition and weapon items give; their markers; and a dropped weapon taken again.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.PickupItem;

namespace Vondra.Tests.Kit;

/// <summary>
/// Drives pick-up items through a headless level and checks the character, the inventory and the
/// item afterwards. Each test starts from Level and places items with Item, with its wrappers
/// InSight and Ammo, or with PickUps.PlaceWeapon. Some tests then play the whole route of key
/// press, touch press or contact, while others call PickUpObject directly to look at the effects
/// alone. The frames stepped in between are part of each test, because items and inventory do their
/// work frame by frame. Health and ammunition items are gone once taken, but a weapon lives on in
/// the character's hand and has to be checked by its parent and slot.
/// </summary>
public class PickupItemTests
{
    /// <summary>
    /// The position in the array is the index into the inventory's slots: the "P" at index 2 is the
    /// weapon whose kits are later read from slots[2].
    /// </summary>
    static readonly string[] KnifePistolRifle = ["F", "K", "P", "", "R", "", "", ""];

    /// <summary>
    /// Without a layout the level gets KnifePistolRifle; a test that needs another set of weapons
    /// passes its own eight entries.
    /// </summary>
    static InventoryFixture Level(string[]? layout = null)
    {
        var f = new InventoryFixture(layout ?? KnifePistolRifle);
        f.SettleTakeOut();
        return f;
    }

    // A small held-still box item whose near face lies `distance` m along the camera's look.
    static PickupItem InSight(InventoryFixture f, float distance, PickUpMethod method, Action<PickupItem>? set = null)
    {
        SceneObject camera = f.Character.thisCamera!;
        // The box is 0.2 m deep and turned to face along the look, so its centre lies 0.1 m behind
        // its near face. For a distance of 9.9 the centre is at 10.0 m and the near face at 9.9 m.
        Vector3 at = camera.Position + camera.Forward * (distance + 0.1f);
        return Item(f, at, Quaternion.LookRotation(camera.Forward, Vector3.Up), method, item =>
        {
            // Set before the caller's own changes run, so that set can still override it.
            item.colliderSize = new Vector3(0.2f, 0.2f, 0.2f);
            set?.Invoke(item);
        });
    }

    // An item at a place: a 0.2 m box, held still, on the "Default" layer.
    static PickupItem Item(InventoryFixture f, Vector3 at, Quaternion rotation, PickUpMethod method, Action<PickupItem>? set = null)
    {
        SceneObject obj = f.F.World.CreateObject("Item");
        // Kept inactive until every field is filled in, so that whatever the components do on
        // becoming active sees the final values, including those from set.
        obj.SetActive(false);
        obj.Position = at;
        obj.Rotation = rotation;
        obj.AddComponent<RigidBody>();
        obj.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.2f, 0.2f);
        var item = obj.AddComponent<PickupItem>();
        item.method = method;
        // The default item heals at once. Its amount is left at the component's own value, which
        // the tests see as 20: health goes from 50 to 70, or from 40 to 60.
        item.type = TypeOfPickUp.Health;
        item.autoApply = true;
        set?.Invoke(item);
        obj.SetActive(true);
        // Done after activation, so these values stand last. Without them the box would fall out
        // of the camera's look or away from where a test put it.
        var body = obj.GetComponent<RigidBody>()!;
        body.IsKinematic = true;
        body.UseGravity = false;
        return item;
    }

    /// <summary>
    /// Tells only about items that are used up. A weapon stays alive when taken, so this would read
    /// false for it.
    /// </summary>
    static bool Taken(PickupItem item) => !EngineObject.Alive(item);

    public enum Way { Press, TouchButton, WalkIn }

    /// <summary>
    /// The rows pin the look's reach at 10 m, with 9.9 taken and 10.5 not. They also show that the
    /// top-down view rules out taking by look but not by contact, that Collider ignores the press
    /// and that Raycast ignores contact. The distance is unused for WalkIn.
    /// </summary>
    [Theory]
    // method, way, view, distance along the look → taken
    [InlineData(PickUpMethod.Raycast, Way.Press, CharacterHelper.CameraType.ThirdPerson, 9.5f, true)]
    [InlineData(PickUpMethod.Both, Way.Press, CharacterHelper.CameraType.ThirdPerson, 9.9f, true)]
    [InlineData(PickUpMethod.Both, Way.Press, CharacterHelper.CameraType.ThirdPerson, 10.5f, false)]
    [InlineData(PickUpMethod.Collider, Way.Press, CharacterHelper.CameraType.ThirdPerson, 5f, false)]
    [InlineData(PickUpMethod.Raycast, Way.TouchButton, CharacterHelper.CameraType.ThirdPerson, 5f, true)]
    [InlineData(PickUpMethod.Both, Way.Press, CharacterHelper.CameraType.FirstPerson, 5f, true)]
    [InlineData(PickUpMethod.Both, Way.Press, CharacterHelper.CameraType.TopDown, 5f, false)]
    [InlineData(PickUpMethod.Collider, Way.WalkIn, CharacterHelper.CameraType.ThirdPerson, 0, true)]
    [InlineData(PickUpMethod.Both, Way.WalkIn, CharacterHelper.CameraType.TopDown, 0, true)]
    [InlineData(PickUpMethod.Raycast, Way.WalkIn, CharacterHelper.CameraType.ThirdPerson, 0, false)]
    public void AnItemIsTakenOnlyTheWaysItsMethodAndTheViewAllow(PickUpMethod method, Way way, CharacterHelper.CameraType view, float distance, bool taken)
    {
        var f = Level();
        Controller c = f.Character;
        c.TypeOfCamera = view;
        c.PlayerHealth = 50;
        // InSight reads the camera's position and direction only once, so the camera must have
        // come to rest in the new view before the item is placed.
        f.Step(60);

        PickupItem item;
        if (way == Way.WalkIn)
        {
            // The 1.5 m box reaches 0.75 m from its centre along each side, so at 2.5 m ahead it
            // leaves a gap to the character. Only the later move onto the character may cause the
            // taking, which the check in between confirms.
            item = Item(f, c.Object.Position + c.Object.Forward * 2.5f + new Vector3(0, 0.5f, 0), Quaternion.Identity, method,
                i => i.colliderSize = new Vector3(1.5f, 1, 1.5f));
            f.Step(2);
            Assert.True(EngineObject.Alive(item));
            item.Object.Position = c.Object.Position + new Vector3(0, 0.5f, 0);
            f.Step(3);
        }
        else
        {
            item = InSight(f, distance, method);
            f.Step(2);
            // The prompt is worked out from its own three conditions, apart from the expected
            // result. The 10.5 row fails the first, the Collider row the second and the TopDown
            // row the third.
            bool inReach = distance <= 10 && method != PickUpMethod.Collider && view != CharacterHelper.CameraType.TopDown;
            Assert.Equal(inReach, f.Inventory.isPickUp);
            if (way == Way.Press) f.Tap(KeyCode.F);
            else
            {
                // The call only leaves a request in pickUpUiButton, so a frame has to pass before
                // the item can be taken.
                f.Inventory.UIPickUp();
                f.Step();
            }
            f.Step();
        }
        Assert.Equal(taken, Taken(item));
        Assert.Equal(taken ? 70 : 50, c.PlayerHealth);
        // Nothing is left in reach, so the prompt goes (and with it the hold on firing).
        Assert.False(f.Inventory.isPickUp);
    }

    /// <summary>
    /// One item is switched off and on through all phases, and each phase starts from the prompt
    /// the last one left. The order matters: only a prompt that is already on can show that empty
    /// sky keeps it and that a wall clears it.
    /// </summary>
    [Fact]
    public void TheLookKeepsThePromptOverTheSkyClearsItOverOtherThingsAndWhileAiming()
    {
        var f = Level();
        InventoryManager inventory = f.Inventory;
        PickupItem item = InSight(f, 4, PickUpMethod.Both);
        f.Step(2);
        Assert.True(inventory.isPickUp);

        // Looking past it at nothing leaves the prompt as it was.
        item.Object.SetActive(false);
        f.Step(2);
        Assert.True(inventory.isPickUp);

        // A wall without an item clears it.
        SceneObject camera = f.Character.thisCamera!;
        SceneObject wall = f.F.World.CreateObject("Wall");
        // With its near face at 5.9 m the wall is well inside the 10 m reach, so the prompt goes
        // because the wall is no item, not because it is too far off.
        wall.Position = camera.Position + camera.Forward * 6;
        wall.AddComponent<BoxCollider>().Size = new Vector3(3, 3, 0.2f);
        wall.Rotation = Quaternion.LookRotation(camera.Forward, Vector3.Up);
        f.Step(2);
        Assert.False(inventory.isPickUp);

        // In reach again, but reloading: no prompt, and the press takes nothing.
        f.F.World.Destroy(wall);
        item.Object.SetActive(true);
        f.Step(2);
        Assert.True(inventory.isPickUp);
        // The flag is set by hand, which puts the weapon in its reloading state without firing it
        // empty first.
        inventory.WeaponController!.isReloadEnabled = true;
        f.Tap(KeyCode.F);
        Assert.False(inventory.isPickUp);
        Assert.False(Taken(item));

        // The touch press waits until an item is in reach.
        inventory.WeaponController.isReloadEnabled = false;
        item.Object.SetActive(false);
        inventory.UIPickUp();
        f.Step(5);
        Assert.True(inventory.pickUpUiButton);
        item.Object.SetActive(true);
        f.Step(2);
        Assert.True(Taken(item));
        // Taking the item must use up the request; if it stayed set, the next item in reach would
        // be taken without a press.
        Assert.False(inventory.pickUpUiButton);
    }

    /// <summary>
    /// The two pause flags are tested one at a time, the first being cleared before the second is
    /// set. The last press, with both clear, proves that the item was in reach all along and that
    /// only the pauses held it back.
    /// </summary>
    [Fact]
    public void NothingIsTakenWhileTheCharacterOrTheRigIsPaused()
    {
        var f = Level();
        PickupItem item = InSight(f, 4, PickUpMethod.Both);
        f.Step(2);
        f.Character.isPause = true;
        f.Tap(KeyCode.F);
        f.Character.isPause = false;
        f.Character.CameraController!.cameraPause = true;
        f.Tap(KeyCode.F);
        Assert.False(Taken(item));
        f.Character.CameraController.cameraPause = false;
        f.Tap(KeyCode.F);
        Assert.True(Taken(item));
    }

    /// <summary>
    /// Both items lie 20 m or more away, out of reach of look and contact, so only the direct calls
    /// take them. They share one sound, so a count of 0 after the first and 1 after the second
    /// shows that only the kit is heard.
    /// </summary>
    [Fact]
    public void HealthHealsAtOnceSilentlyOrBecomesAKitWithItsPictureAndSound()
    {
        var f = Level();
        Controller c = f.Character;
        c.PlayerHealth = 40;
        var chime = SynthSounds.WeaponPickUp();
        Texture picture = HudPictures.HealthBlip();
        PickupItem heal = Item(f, c.Object.Position + new Vector3(0, 0.5f, 20), Quaternion.Identity, PickUpMethod.Both, i => i.pickUpAudio = chime);
        PickupItem kit = Item(f, c.Object.Position + new Vector3(0, 0.5f, 22), Quaternion.Identity, PickUpMethod.Both, i =>
        {
            i.autoApply = false;
            i.pickUpAudio = chime;
            i.inventoryTexture = picture;
        });
        f.Step();
        // Counted beforehand and compared as a difference, so the test does not depend on how many
        // kits the level starts with.
        int kits = f.Inventory.HealthKits.Count;

        heal.PickUpObject(c.Object);
        f.Step();
        Assert.Equal(60, c.PlayerHealth);
        Assert.Equal(kits, f.Inventory.HealthKits.Count);
        Assert.Equal(0, Chimes(f, chime));
        Assert.True(Taken(heal));

        kit.PickUpObject(c.Object);
        f.Step();
        Assert.Equal(60, c.PlayerHealth);
        Assert.Equal(kits + 1, f.Inventory.HealthKits.Count);
        // New kits go to the end of the list. This one holds the same 20 that the other item
        // healed at once, while health stays at 60 until the kit is used.
        CharacterHelper.Kit added = f.Inventory.HealthKits[^1];
        Assert.Equal(20, added.AddedValue);
        Assert.Same(picture, added.Image!.Texture);
        Assert.Equal(1, Chimes(f, chime));
        Assert.True(Taken(kit));
    }

    /// <summary>
    /// Counts entries in the null audio device's event log. The source must be the character's own
    /// object, so a sound played from the item would not count, and clips are told apart by name
    /// only.
    /// </summary>
    static int Chimes(InventoryFixture f, AudioClip clip)
    {
        int n = 0;
        var events = f.F.World.GetSystem<AudioSystem>().NullDevice!.Events;
        for (int i = 0; i < events.Count; i++)
            if (events[i].Action == "play" && events[i].Clip == clip.Name && ReferenceEquals(events[i].SourceObject, f.Character.Object)) n++;
        return n;
    }

    /// <summary>
    /// Boxes lie at least 20 m off, so only a direct PickUpObject takes them. Each call draws from
    /// the world's Random, so adding a box changes later draws in that world. A null id leaves the
    /// item to make its own.
    /// </summary>
    static PickupItem Ammo(InventoryFixture f, string name, bool autoApply, int amount = 20, string? id = null) =>
        Item(f, f.Character.Object.Position + new Vector3(0, 0.5f, 20 + f.F.World.Random.Range(0, 10)), Quaternion.Identity, PickUpMethod.Both, i =>
        {
            i.type = TypeOfPickUp.Ammo;
            i.ammoName = name;
            i.autoApply = autoApply;
            i.ammoAmount = amount;
            i.pickUpId = id;
        });

    /// <summary>
    /// Returns the count for the first entry with that weapon name, skipping entries without a
    /// weapon. It throws when there is none, so that a missing weapon is not mistaken for one with
    /// zero kits.
    /// </summary>
    static int Kits(InventoryFixture f, string weapon)
    {
        foreach (var slot in f.Inventory.slots)
            foreach (var entry in slot.weaponSlotInGame)
                if (entry.weapon is not null && entry.weapon.Name == weapon) return entry.WeaponAmmoKits.Count;
        throw new InvalidOperationException(weapon);
    }

    /// <summary>
    /// A single box yields three kits, one for each weapon carried, the knife included. The reserve
    /// must stay as it was, since the ammunition has already found its weapons.
    /// </summary>
    [Fact]
    public void AmmunitionForAnyWeaponGivesEachCarriedWeaponOneKitAndTheReserveNone()
    {
        var f = Level();
        int pistol = Kits(f, "Pistol"), rifle = Kits(f, "AssaultRifle"), knife = Kits(f, "Knife");
        int reserve = f.Inventory.ReserveAmmo.Count;
        PickupItem any = Ammo(f, "", autoApply: false, id: "box-1");
        f.Step();
        any.PickUpObject(f.Character.Object);
        f.Step();
        Assert.Equal(pistol + 1, Kits(f, "Pistol"));
        Assert.Equal(rifle + 1, Kits(f, "AssaultRifle"));
        Assert.Equal(knife + 1, Kits(f, "Knife"));
        Assert.Equal(reserve, f.Inventory.ReserveAmmo.Count);
        Assert.True(Taken(any));
    }

    [Fact]
    public void AmmunitionNoCarriedWeaponFiresWaitsInTheReserveForTheWeaponThatDoes()
    {
        var f = Level();
        int reserve = f.Inventory.ReserveAmmo.Count;
        PickupItem shells = Ammo(f, "shells", autoApply: false);
        f.Step();
        shells.PickUpObject(f.Character.Object);
        f.Step();
        Assert.Equal(reserve + 1, f.Inventory.ReserveAmmo.Count);
        // Kept so that the same kit can be followed from the reserve into the shotgun's own kits.
        CharacterHelper.Kit waiting = f.Inventory.ReserveAmmo[^1];
        Assert.Equal("shells", waiting.ammoType);

        // PlaceWeapon counts slots from 1 and the inventory's list from 0, so slot 6 is read back
        // as slots[5].
        PickupItem shotgun = PickUps.PlaceWeapon(f.F.World, Weapons.Shotgun, 6, f.Character.Object.Position + new Vector3(0, 0.5f, 25));
        f.Step();
        shotgun.PickUpObject(f.Character.Object);
        f.Step();
        Assert.DoesNotContain(waiting, f.Inventory.ReserveAmmo);
        Assert.Contains(waiting, f.Inventory.slots[5].weaponSlotInGame[^1].WeaponAmmoKits);
    }

    [Fact]
    public void AmmunitionAppliedAtOnceGoesIntoTheFirstWeaponThatFiresItAndNowhereElse()
    {
        var f = Level(["F", "K", "P", "H", "R", "", "", ""]);
        // The attacks are live objects whose ammunition is read again after the pick-up, while the
        // floats below are copies of the values before it.
        WeaponsHelper.Attack rifle = f.Weapon("AssaultRifle").Attacks[0];
        WeaponsHelper.Attack grenades = f.Weapon("HandGrenade").Attacks[0];
        float rifleAmmo = rifle.inventoryAmmo, grenadeAmmo = grenades.inventoryAmmo;
        int reserve = f.Inventory.ReserveAmmo.Count, kits = Kits(f, "AssaultRifle");

        PickupItem box = Ammo(f, "rifle", autoApply: true, amount: 30);
        PickupItem more = Ammo(f, "HandGrenade", autoApply: true, amount: 2);
        f.Step();
        box.PickUpObject(f.Character.Object);
        more.PickUpObject(f.Character.Object);
        f.Step();
        Assert.Equal(rifleAmmo + 30, rifle.inventoryAmmo);
        Assert.Equal(kits, Kits(f, "AssaultRifle"));
        Assert.Equal(grenadeAmmo + 2, grenades.inventoryAmmo);
        // For grenades the loaded count has to follow the stock: two more in inventoryAmmo also
        // means two more in curAmmo.
        Assert.Equal(grenades.inventoryAmmo, grenades.curAmmo);
        // Applied, it makes no kit in the reserve as well.
        Assert.Equal(reserve, f.Inventory.ReserveAmmo.Count);
    }

    [Fact]
    public void AnItemWithoutAnIdGetsOneOfItsOwnAndItsKitsCarryIt()
    {
        var f = Level();
        // All three are made before the step, since a missing id is looked for only after a frame
        // has run. Two items without one must differ, and a given id must be kept.
        PickupItem a = Ammo(f, "", autoApply: false), b = Ammo(f, "", autoApply: false), named = Ammo(f, "", autoApply: false, id: "given");
        f.Step();
        Assert.False(string.IsNullOrEmpty(a.pickUpId));
        Assert.NotEqual(a.pickUpId, b.pickUpId);
        Assert.Equal("given", named.pickUpId);
        // Copied before the pick-up, because the item is used up by it.
        string id = a.pickUpId!;
        a.PickUpObject(f.Character.Object);
        f.Step();
        Assert.Equal(id, f.Inventory.slots[2].weaponSlotInGame[0].WeaponAmmoKits[^1].PickUpId);
    }

    public enum Holding { KnifeInAnotherSlot, BareHands, SameSlot }

    /// <summary>
    /// The minigun always lands in slots[4], the rifle's slot. With the knife in hand it is stored
    /// hidden; with empty hands, or with that same slot's rifle in hand, it is taken out.
    /// </summary>
    [Theory]
    [InlineData(Holding.KnifeInAnotherSlot, "Knife", false)]
    [InlineData(Holding.BareHands, "Minigun", true)]
    [InlineData(Holding.SameSlot, "Minigun", true)]
    public void AWeaponGoesIntoItsSlotCarriedHiddenOrTakenOut(Holding holding, string heldAfter, bool shown)
    {
        var f = Level(["F", "K", "P", "", "R", "", "", ""]);
        if (holding == Holding.BareHands)
        {
            // Afterwards hasAnyWeapon is false although the layout also gave a pistol and a rifle,
            // so the flag speaks of the hand and not of the slots.
            f.Inventory.DropWeapon(false);
            f.Step();
            Assert.False(f.Inventory.hasAnyWeapon);
        }
        if (holding == Holding.SameSlot) f.Take("AssaultRifle");
        f.SettleTakeOut();
        PickupItem minigun = PickUps.PlaceWeapon(f.F.World, Weapons.Minigun, 5, f.Character.Object.Position + new Vector3(0, 0.5f, 20));
        f.Step();
        RawImage? marker = minigun.blipRawImage;
        Assert.NotNull(marker);
        Assert.Equal(new Vector2(30, 30), marker!.Rect.Size);
        Assert.Equal(PickupItem.BlipName, marker.Object.Name);

        minigun.PickUpObject(f.Character.Object);
        f.Step();
        Assert.False(EngineObject.Alive(marker));
        // The component is switched off rather than destroyed, because a dropped weapon needs it
        // again to be picked up.
        Assert.False(minigun.Enabled);
        Assert.Same(f.Character.BodyObjects.RightHand, minigun.Object.Parent);
        Assert.Same(minigun.Object, f.Inventory.slots[4].weaponSlotInGame[f.Inventory.slots[4].currentWeaponInSlot].weapon);
        // Being attached and entered in the slot is checked one step after the pick-up; what is
        // held and shown is settled only once the take-out has finished.
        f.SettleTakeOut();
        Assert.Equal(heldAfter, f.Holding);
        Assert.Equal(shown, minigun.Object.ActiveSelf);
        // Kinematic, so that physics does not pull the weapon away from the hand it hangs on.
        Assert.True(minigun.GetComponent<RigidBody>()!.IsKinematic);
    }

    /// <summary>
    /// Slots run from 1 to 8, so 0 and 9 fall just outside either end. Entries are summed over all
    /// slots, which would reveal the weapon wherever it landed, and the knife still counts as the
    /// weapon held.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(9)]
    public void AWeaponForNoSlotIsHeldInTheHandAndPlacedNowhere(int slot)
    {
        var f = Level();
        int entries = 0;
        foreach (var s in f.Inventory.slots) entries += s.weaponSlotInGame.Count;
        PickupItem minigun = PickUps.PlaceWeapon(f.F.World, Weapons.Minigun, slot, f.Character.Object.Position + new Vector3(0, 0.5f, 20));
        f.Step();
        minigun.PickUpObject(f.Character.Object);
        f.Step();
        int after = 0;
        foreach (var s in f.Inventory.slots) after += s.weaponSlotInGame.Count;
        Assert.Equal(entries, after);
        Assert.Same(f.Character.BodyObjects.RightHand, minigun.Object.Parent);
        Assert.True(minigun.GetComponent<WeaponController>()!.Enabled);
        Assert.Equal("Knife", f.Holding);
    }

    [Fact]
    public void ADroppedWeaponCanBeWalkedIntoAgainASecondLater()
    {
        var f = Level();
        f.Take("Pistol");
        f.SettleTakeOut();
        WeaponController pistol = f.Weapon("Pistol");
        f.Inventory.DropWeapon(false);
        f.Step();
        var item = pistol.GetComponent<PickupItem>()!;
        // Off straight after the drop; otherwise the weapon would jump back into the hand of the
        // character standing over it. The five frames at the feet check this.
        Assert.False(item.Enabled);
        Vector3 feet = f.Character.Object.Position + new Vector3(0, 0.3f, 0);
        pistol.Object.Position = feet;
        f.Step(5);
        Assert.Null(pistol.Object.Parent);

        f.StepSeconds(1);
        Assert.True(item.Enabled);
        // Moved 3 m aside and back so that contact begins anew now that the item is on again.
        pistol.Object.Position = f.Character.Object.Position + new Vector3(3, 0.3f, 0);
        f.Step(3);
        pistol.Object.Position = feet;
        f.Step(3);
        Assert.Same(f.Character.BodyObjects.RightHand, pistol.Object.Parent);
        Assert.Equal("Pistol", f.Holding);
    }
}
