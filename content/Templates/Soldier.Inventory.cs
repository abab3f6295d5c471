// The Soldier's inventory: eight slots (bare hands, then the weapon table's weapons by their slots: a knife, the
// pistol, three slots the shop fills, two rifles, three grenades) and the bare hands' pictures, clips, sound and
// fist volumes.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class Soldier
{
    static void SetUpInventory(InventoryManager inventory, SceneObject root)
    {
        inventory.slots.Clear();
        AddSlot(inventory, Fists());
        for (int slot = 1; slot < SlotCount; slot++)
        {
            var entries = new List<WeaponsHelper.WeaponSlotInInventory>();
            // A weapon the shop sells keeps one empty entry until the loadout puts it there.
            foreach (Weapons.Row row in Weapons.All)
                if (row.Slot == slot) entries.Add(Entry(row.Sale is null ? row.Template!.Root : null));
            AddSlot(inventory, entries.ToArray());
        }

        inventory.FistIcon = ContentTextures.Fist();
        inventory.HandsIdle = FistClips.Idle("Hands Idle", 2f);
        inventory.HandsWalk = FistClips.Walk("Hands Walk", 1f);
        inventory.HandsRun = FistClips.Run("Hands Run", 0.7f);
        // The two lists pair up: a jab of one fist in first person and top-down, the same fist's punch in third person.
        inventory.fistAttackHandsAnimations.Add(FistClips.Jab("Jab Left", 0.45f, left: true));
        inventory.fistAttackHandsAnimations.Add(FistClips.Jab("Jab Right", 0.45f, left: false));
        inventory.fistAttackFullBodyAnimations.Add(FistClips.Punch("Punch Left", 0.6f, left: true));
        inventory.fistAttackFullBodyAnimations.Add(FistClips.Punch("Punch Right", 0.6f, left: false));
        inventory.fistAttackAudio = SynthSounds.Punch();
        inventory.LeftHandCollider = Fist(Bone(root, HumanBone.LeftHand), "LeftFist");
        inventory.RightHandCollider = Fist(Bone(root, HumanBone.RightHand), "RightFist");
        inventory.HasFistAttack = true;
        inventory.RateOfAttack = 0.7f;
        inventory.FistDamage = 20;
        inventory.trailMaterial = ShotEffects.TracerMaterial();
        inventory.BloodProjector = ShotEffects.BloodDecal();
    }

    /// <summary>The inventory's slots: bare hands and seven for weapons.</summary>
    const int SlotCount = 8;

    static void AddSlot(InventoryManager inventory, params WeaponsHelper.WeaponSlotInInventory[] entries)
    {
        var slot = new CharacterHelper.InventorySlot();
        slot.weaponSlotInInspector.Clear();
        slot.weaponSlotInInspector.AddRange(entries);
        inventory.slots.Add(slot);
    }

    static WeaponsHelper.WeaponSlotInInventory Fists() => new() { fistAttack = true };

    static WeaponsHelper.WeaponSlotInInventory Entry(SceneObject? template) => new() { weapon = template };

    // A fist damage volume on the hand: a trigger box tagged as a melee volume, off until a punch lands. The fingers
    // point down the hand bone's -y, and the box reaches past the knuckles along them: the punches straighten the arm
    // only to about 0.5 m ahead of the body, and an enemy standing against it is pushed out to 0.85 m.
    static BoxCollider Fist(SceneObject hand, string name)
    {
        SceneObject fist = hand.CreateChild(name);
        fist.Tag = Tags.MeleeCollider;
        fist.LocalPosition = new Vector3(0, -0.17f, 0);
        var box = fist.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.30f, 0.12f);
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }
}
