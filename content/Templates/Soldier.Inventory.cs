// The Soldier's inventory: eight slots (bare hands, a knife, the pistol, three slots the shop fills, two
// rifles, three grenades) and the bare hands' pictures, clips, sound and fist volumes.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static partial class Soldier
{
    static void SetUpInventory(InventoryManager inventory, SceneObject root)
    {
        inventory.slots.Clear();
        AddSlot(inventory, Fists());
        AddSlot(inventory, Entry(WeaponTemplates.Knife.Root));
        AddSlot(inventory, Entry(Weapons.Pistol.Root));
        // Slots 3, 4 and 6 keep one empty entry for the weapons the shop sells.
        AddSlot(inventory, Entry(null));
        AddSlot(inventory, Entry(null));
        AddSlot(inventory, Entry(WeaponTemplates.AssaultRifle.Root), Entry(WeaponTemplates.Shotgun.Root));
        AddSlot(inventory, Entry(null));
        AddSlot(inventory, Entry(WeaponTemplates.HandGrenade.Root), Entry(WeaponTemplates.FlashGrenade.Root), Entry(WeaponTemplates.StickyGrenade.Root));

        inventory.FistIcon = ContentTextures.Fist();
        inventory.HandsIdle = new AnimationClip("Hands Idle", 2f, true);
        inventory.HandsWalk = new AnimationClip("Hands Walk", 1f, true);
        inventory.HandsRun = new AnimationClip("Hands Run", 0.7f, true);
        inventory.fistAttackHandsAnimations.Add(new AnimationClip("Jab Left", 0.45f, false));
        inventory.fistAttackHandsAnimations.Add(new AnimationClip("Jab Right", 0.45f, false));
        inventory.fistAttackFullBodyAnimations.Add(new AnimationClip("Punch Left", 0.6f, false));
        inventory.fistAttackFullBodyAnimations.Add(new AnimationClip("Punch Right", 0.6f, false));
        inventory.fistAttackAudio = SynthSounds.Punch();
        inventory.LeftHandCollider = Fist(Bone(root, HumanBone.LeftHand), "LeftFist");
        inventory.RightHandCollider = Fist(Bone(root, HumanBone.RightHand), "RightFist");
        inventory.HasFistAttack = true;
        inventory.RateOfAttack = 0.7f;
        inventory.FistDamage = 20;
        inventory.trailMaterial = ShotEffects.TracerMaterial();
        inventory.BloodProjector = ShotEffects.BloodDecal();
    }

    static void AddSlot(InventoryManager inventory, params WeaponsHelper.WeaponSlotInInventory[] entries)
    {
        var slot = new CharacterHelper.InventorySlot();
        slot.weaponSlotInInspector.Clear();
        slot.weaponSlotInInspector.AddRange(entries);
        inventory.slots.Add(slot);
    }

    static WeaponsHelper.WeaponSlotInInventory Fists() => new() { fistAttack = true };

    static WeaponsHelper.WeaponSlotInInventory Entry(SceneObject? template) => new() { weapon = template };

    // A fist damage volume on the hand: a trigger box tagged as a melee volume, off until a punch lands.
    static BoxCollider Fist(SceneObject hand, string name)
    {
        SceneObject fist = hand.CreateChild(name);
        fist.Tag = Tags.MeleeCollider;
        fist.LocalPosition = new Vector3(0, -0.05f, 0);
        var box = fist.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.12f, 0.14f, 0.12f);
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }
}
