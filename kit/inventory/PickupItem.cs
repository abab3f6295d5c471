// An item lying in the level that a character can take: a health kit, ammunition or a weapon. It is taken by
// walking into its trigger area, by looking at it within reach and pressing pick-up, or either, as its method
// says, and shows a marker on the minimap while it lies there. A weapon taken goes into its inventory slot.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class PickupItem : Component
{
    internal const string BlipName = "Pick-up Item Blip";

    /// <summary>What the item gives.</summary>
    public enum TypeOfPickUp { Health, Ammo, Weapon }

    /// <summary>How the item is taken: by walking into it, by looking at it and pressing pick-up, or either.</summary>
    public enum PickUpMethod { Collider, Raycast, Both }

    /// <summary>Health given by a health item.</summary>
    public int healthAmount = 20;
    /// <summary>Ammunition given by an ammunition item.</summary>
    public int ammoAmount = 20;
    /// <summary>Reach of look-and-press, metres.</summary>
    public int distance = 10;
    /// <summary>Slot number of a weapon item, 1 to 8 (slot index + 1).</summary>
    public int inventorySlot = 1;
    /// <summary>Health or ammunition is applied at once instead of becoming a kit.</summary>
    public bool autoApply;
    /// <summary>The minimap marker made for the item.</summary>
    public RawImage? blipRawImage;
    /// <summary>Ammunition kind of an ammunition item; empty means any weapon.</summary>
    public string? ammoName;
    /// <summary>Identifier copied into kits made from the item.</summary>
    public string? pickUpId;
    /// <summary>Picture copied into kits made from the item.</summary>
    public Texture? inventoryTexture;
    /// <summary>Minimap marker picture; without it no marker is made.</summary>
    public Texture? blipTexture;
    public PickUpMethod method = PickUpMethod.Both;
    public TypeOfPickUp type = TypeOfPickUp.Health;
    /// <summary>Played when a health kit or ammunition is taken.</summary>
    public AudioClip? pickUpAudio;
    /// <summary>Size of the trigger area made for the item.</summary>
    public Vector3 colliderSize = new(1, 1, 1);
    /// <summary>The trigger area.</summary>
    public BoxCollider? pickUpArea;
    /// <summary>The scene's interface object.</summary>
    public UIManager? uiManager;
    /// <summary>The character that took the item.</summary>
    public SceneObject? target;

    // Lying in the level: the item falls and stands as a solid box, and walking in reaches its trigger area.
    protected override void OnEnable()
    {
        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
        }
        var solid = GetComponent<BoxCollider>();
        if (solid is not null) solid.IsTrigger = false;
        if (method != PickUpMethod.Raycast && !EngineObject.Alive(pickUpArea))
        {
            pickUpArea = Object.AddComponent<BoxCollider>();
            pickUpArea.Size = colliderSize;
            pickUpArea.IsTrigger = true;
        }
        if (!EngineObject.Alive(uiManager)) uiManager = UIManager.Find(World!);
        MakeMarker();
    }

    protected override void OnFirstFrame()
    {
        // Kits made from items without an id would all match one another when one of them is used.
        if (string.IsNullOrEmpty(pickUpId)) pickUpId = Helper.GenerateRandomString(20);
        uiManager = UIManager.Find(World!);
        MakeMarker();
    }

    void MakeMarker()
    {
        if (blipTexture is null || !EngineObject.Alive(uiManager) || blipRawImage is not null) return;
        Image? mask = uiManager!.CharacterUI.mapMask;
        if (!EngineObject.Alive(mask)) return;
        Canvas canvas = Helper.NewCanvas(BlipName, mask!.Object);
        blipRawImage = canvas.Object.AddComponent<RawImage>();
        blipRawImage.IsClickTarget = false;
        blipRawImage.Rect.Size = new Vector2(UIManager.BlipSize, UIManager.BlipSize);
        blipRawImage.Texture = blipTexture;
    }

    protected override void OnLateFrame()
    {
        if (!EngineObject.Alive(blipRawImage) || !EngineObject.Alive(uiManager) || !EngineObject.Alive(uiManager!.CharacterUI.mapMask)) return;
        uiManager.SetBlip(Object, blipRawImage!, "positionOnly");
    }

    /// <summary>Gives the item to a character: health or a health kit, ammunition or ammunition kits, or the weapon
    /// itself, which goes into its slot. Objects without a <see cref="Controller"/> are ignored.</summary>
    /// <param name="character">The character's object, with its controller and inventory.</param>
    public void PickUpObject(SceneObject character)
    {
        var controller = character.GetComponent<Controller>();
        var inventory = character.GetComponent<InventoryManager>();
        if (controller is null || inventory is null) return;

        if (EngineObject.Alive(pickUpArea)) World!.Destroy(pickUpArea!);
        pickUpArea = null;
        if (EngineObject.Alive(blipRawImage)) World!.Destroy(blipRawImage!.Object);
        blipRawImage = null;
        target = character;
        var audio = character.GetComponent<AudioSource>();

        switch (type)
        {
            case TypeOfPickUp.Weapon:
                TakeWeapon(controller, inventory, audio);
                break;
            case TypeOfPickUp.Ammo:
                GiveAmmo(inventory, audio);
                World!.Destroy(Object);
                break;
            default:
                GiveHealth(controller, inventory, audio);
                World!.Destroy(Object);
                break;
        }
    }

    void TakeWeapon(Controller controller, InventoryManager inventory, AudioSource? audio)
    {
        Enabled = false;
        SceneObject? hand = controller.BodyObjects.RightHand;
        if (hand is not null) Object.SetParent(hand, false);
        var weapon = GetComponent<WeaponController>();
        if (weapon is not null)
        {
            weapon.Controller = controller;
            weapon.WeaponManager = inventory;
            weapon.Enabled = true;
            weapon.PickUpWeapon = false;
        }
        if (inventorySlot >= 1 && inventorySlot <= 8 && weapon is not null) PlaceWeaponInInventory(inventorySlot - 1, inventory, controller);
        if (audio is not null && weapon?.PickUpWeaponAudio is not null) audio.PlayOneShot(weapon.PickUpWeaponAudio);
    }

    // Every carried weapon in slot and entry order. Ammunition for any weapon gives each a kit; named ammunition
    // goes to the first attack of that kind, not melee, of each weapon. Applied at once it goes to the first weapon
    // that takes it, and nothing more is made of it; a kit no weapon took waits in the reserve.
    void GiveAmmo(InventoryManager inventory, AudioSource? audio)
    {
        bool given = false;
        bool anyWeapon = string.IsNullOrEmpty(ammoName);
        for (int s = 0; s < inventory.slots.Count && s < 8; s++)
        {
            List<CharacterHelper.Weapon> entries = inventory.slots[s].weaponSlotInGame;
            for (int i = 0; i < entries.Count; i++)
            {
                CharacterHelper.Weapon entry = entries[i];
                var weapon = EngineObject.Alive(entry.weapon) ? entry.weapon!.GetComponent<WeaponController>() : null;
                if (weapon is null) continue;
                WeaponsHelper.Attack? attack = anyWeapon ? CurrentAttack(weapon) : AttackFor(weapon, ammoName!);
                if (attack is null) continue;
                if (autoApply)
                {
                    attack.inventoryAmmo += ammoAmount;
                    if (attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade) attack.curAmmo = attack.inventoryAmmo;
                    given = true;
                    goto searched;
                }
                entry.WeaponAmmoKits.Add(AmmoKit());
                given = true;
            }
        }
    searched:
        if (audio is not null && pickUpAudio is not null) audio.PlayOneShot(pickUpAudio);
        if (!given) inventory.ReserveAmmo.Add(AmmoKit());
    }

    static WeaponsHelper.Attack? CurrentAttack(WeaponController weapon) =>
        (uint)weapon.currentAttack < (uint)weapon.Attacks.Count ? weapon.Attacks[weapon.currentAttack] : null;

    static WeaponsHelper.Attack? AttackFor(WeaponController weapon, string name)
    {
        List<WeaponsHelper.Attack> attacks = weapon.Attacks;
        for (int a = 0; a < attacks.Count; a++)
            if (attacks[a].AttackType != WeaponsHelper.TypeOfAttack.Melee && attacks[a].ammoName == name) return attacks[a];
        return null;
    }

    CharacterHelper.Kit AmmoKit() => new()
    {
        AddedValue = ammoAmount,
        Image = inventoryTexture is null ? null : Picture.FromTexture(inventoryTexture),
        ammoType = ammoName,
        PickUpId = pickUpId,
    };

    void GiveHealth(Controller controller, InventoryManager inventory, AudioSource? audio)
    {
        if (autoApply)
        {
            controller.PlayerHealth += healthAmount;
            return;
        }
        var kit = new CharacterHelper.Kit { AddedValue = healthAmount, Image = inventoryTexture is null ? null : Picture.FromTexture(inventoryTexture) };
        if (audio is not null && pickUpAudio is not null) audio.PlayOneShot(pickUpAudio);
        inventory.HealthKits.Add(kit);
    }

    // The weapon joins the slot as its current entry, taking over the reserve's kits of its ammunition; it is taken
    // out at once into the current slot or into empty hands, else carried hidden.
    void PlaceWeaponInInventory(int slotNumber, InventoryManager inventory, Controller controller)
    {
        if ((uint)slotNumber >= (uint)inventory.slots.Count) return;
        var entry = new CharacterHelper.Weapon { weapon = Object };
        var weapon = GetComponent<WeaponController>()!;
        string? ammo = CurrentAttack(weapon)?.ammoName;
        List<CharacterHelper.Kit> reserve = inventory.ReserveAmmo;
        for (int i = 0; i < reserve.Count; i++)
        {
            if (reserve[i].ammoType != ammo) continue;
            entry.WeaponAmmoKits.Add(reserve[i]);
            reserve.RemoveAt(i--);
        }

        CharacterHelper.InventorySlot slot = inventory.slots[slotNumber];
        slot.weaponSlotInGame.Add(entry);
        slot.currentWeaponInSlot = slot.weaponSlotInGame.Count - 1;
        inventory.allWeaponsCount++;

        if (inventory.hasAnyWeapon)
        {
            if (slotNumber == inventory.currentSlot) inventory.Switch(slotNumber, false);
            else
            {
                weapon.Controller = controller;
                Object.SetActive(false);
            }
        }
        else
        {
            inventory.currentSlot = slotNumber;
            inventory.Switch(slotNumber, false);
        }
        controller.currentAnimatorLayer = controller.TypeOfCamera == CharacterHelper.CameraType.FirstPerson ? 1 : 2;
    }
}
