// An enemy's weapon from its row: the model of boxes in the hand with a box collider (so it rests when
// dropped), a "Muzzle" and an audio source for its shots, and the enemy's attack record filled from the row's
// attack. A weapon without a model (the raptor's jaws) is only its attack and its volume on the mount.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    /// <summary>Arms <paramref name="enemy"/> with the held weapon of <paramref name="row"/>: its model in
    /// <paramref name="mount"/> (the right hand) and its first attack record.</summary>
    /// <param name="mount">The bone the model, or a weapon without one its damage volume, hangs under.</param>
    /// <param name="reloads">The magazine empties and is reloaded.</param>
    public static void Arm(EnemyController enemy, Row row, SceneObject mount, bool reloads)
    {
        SceneObject? model = row.Parts.Count > 0 ? BuildHeld(row, mount) : null;
        if (model is not null) enemy.Weapon = model;
        AttackRow r = row.Attacks[0];
        AIHelper.EnemyAttack attack = enemy.Attacks[0];
        attack.AttackType = r.Type switch
        {
            TypeOfAttack.Rockets => AIHelper.AttackTypes.Rockets,
            TypeOfAttack.Flame => AIHelper.AttackTypes.Fire,
            TypeOfAttack.Melee => AIHelper.AttackTypes.Melee,
            _ => AIHelper.AttackTypes.Bullets,
        };
        if (r.Damage is int damage) attack.Damage = damage;
        if (r.Scatter is float scatter) attack.Scatter = scatter;
        if (r.Rate is float rate) attack.RateOfAttack = rate;
        if (r.Magazine is float magazine) attack.InventoryAmmo = magazine;
        attack.UseReload = reloads;
        if (r.Carry is { } carry) attack.HandsIdleAnimation = carry.Value;
        if (r.Aim is { } aim) attack.HandsAttackAnimation = aim.Value;
        if (r.Reload is { } reload) attack.HandsReloadAnimation = reload.Value;
        if (r.Blows is { } blows) attack.MeleeAttackAnimations = new List<AnimationClip?>(blows.Value);
        if (r.MuzzleFlash) attack.MuzzleFlash = ShotEffects.MuzzleFlash();
        if (r.Rocket is { } rocket) attack.Rocket = rocket();
        if (r.Explosion is { } explosion) attack.Explosion = explosion();
        if (r.Fire is { } fire) attack.Fire = fire();
        if (r.Sounds is { } sounds) attack.AttackAudio = sounds.Attack();
        SceneObject? muzzle = model?.FindDescendant("Muzzle");
        if (model is not null) attack.AttackSpawnPoints = new List<SceneObject?> { muzzle };
        if (r.Volume is { } volume) attack.DamageColliders = new List<BoxCollider?> { EnemyVolume(muzzle ?? mount, volume) };
        // The flame's sound loops on the enemy's own source; a phrase plays over it once.
        if (r.LoopsSound) enemy.Object.GetComponent<AudioSource>()!.Loop = true;
    }

    // The model held in the hand, the grip in the palm and the barrel on along the fingers, clear of the body.
    static SceneObject BuildHeld(Row row, SceneObject hand)
    {
        SceneObject model = hand.CreateChild(row.Name);
        model.LocalPosition = new Vector3(0, -0.08f, 0.05f);
        model.LocalRotation = Quaternion.Euler(90, 0, 0);
        var materials = new Dictionary<string, Material>();
        for (int i = 0; i < row.Parts.Count; i++)
        {
            Part part = row.Parts[i];
            if (!materials.TryGetValue(part.Material, out var material))
                materials[part.Material] = material = Material.Lit(part.Color, part.Material);
            Box(model, part.Name, part.Centre, part.Size, material);
        }
        var box = model.AddComponent<BoxCollider>();
        box.Center = row.ColliderCentre;
        box.Size = row.ColliderSize;
        model.CreateChild("Muzzle").LocalPosition = row.MuzzleAt;
        model.AddComponent<AudioSource>().SpatialBlend = 1;
        return model;
    }

    // An enemy's damage volume: a disabled trigger box reaching out from where it hangs along the firing direction.
    static BoxCollider EnemyVolume(SceneObject parent, Volume volume)
    {
        SceneObject obj = parent.CreateChild(volume.Name);
        obj.Tag = volume.Tag;
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Center = volume.Centre;
        box.Size = volume.Size;
        box.Enabled = false;
        return box;
    }
}
