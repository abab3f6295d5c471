// The enemy's damage: its one damage entry, flame and melee contacts on its hit zones, the damage reaction, and
// death as a ragdoll (humanoid) or as its remains template (generic).
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyController
{
    const string FireContact = "Fire";
    const string MeleeContact = "Melee";

    // Flame hurts by the frame; a melee blow hurts once per contact, re-armed only by a frame in which no melee volume
    // touches the body.
    void TakeContactDamage(float dt)
    {
        bool meleeSeen = false;
        for (int i = 0; i < allBodyColliders.Count; i++)
        {
            BodyPartCollider zone = allBodyColliders[i];
            if (!EngineObject.Alive(zone) || !zone.gettingDamage) continue;
            if (zone.attackType == FireContact)
            {
                Controller? attacker = AttackingPlayer(zone);
                if (attacker is null || !HeldAttackIs(attacker, flame: true, out float damage)) continue;
                TakeDamage(Contact(DamageCause.Fire, dt * damage, zone, attacker, attacker.WeaponManager?.currentWeapon));
                break;
            }
            if (zone.attackType != MeleeContact) continue;
            meleeSeen = true;
            if (meleeDamage) continue;
            Controller? striker = AttackingPlayer(zone);
            InventoryManager? inventory = striker?.WeaponManager;
            if (striker is null || !EngineObject.Alive(inventory)) continue;
            // Bare hands first: the weapon put away for them is still the inventory's weapon controller.
            if (HoldsFists(inventory!))
            {
                meleeDamage = true;
                TakeDamage(Contact(DamageCause.Fists, inventory!.FistDamage, zone, striker, null));
                break;
            }
            if (HeldAttackIs(striker, flame: false, out float blow))
            {
                meleeDamage = true;
                TakeDamage(Contact(DamageCause.Melee, blow, zone, striker, inventory!.currentWeapon));
                break;
            }
            // Anything else held only makes the enemy flinch.
            PlayDamageAnimation();
            break;
        }
        // A blow not landed leaves nothing to clear, and the sweep over the zones is skipped.
        if (meleeDamage && !meleeSeen && !MeleeVolumeStays()) meleeDamage = false;
    }

    /// <summary>The one way an enemy is hurt: bullets, blasts and the player's flame and melee contacts all come
    /// through here. Its health falls by the amount (a bullet's scaled by the hit zone's factor, with no rounding), its
    /// alert rises by the cause (a single shot 1.1, automatic fire 0.7, a blast 1.5, flame 0.4, a melee weapon 2, fists
    /// 3) and it plays a damage reaction. Death follows in its next frame once health is 0 or below.</summary>
    /// <param name="hit">The hit; its target is this enemy.</param>
    public void TakeDamage(in DamageHit hit)
    {
        EnemyHealth -= hit.Cause == DamageCause.Bullet && hit.Zone is not null ? hit.Zone.damageMultiplayer * hit.Amount : hit.Amount;
        GetShotFromWeapon(AlertRaise(hit));
        PlayDamageAnimation();
    }

    static float AlertRaise(in DamageHit hit) => hit.Cause switch
    {
        DamageCause.Bullet => hit.Automatic ? 0.7f : 1.1f,
        DamageCause.Explosion => 1.5f,
        DamageCause.Fire => 0.4f,
        DamageCause.Melee => 2,
        DamageCause.Fists => 3,
        // Traps hurt only the player's characters.
        _ => 0,
    };

    // A flame or melee contact of a player character on one of the enemy's hit zones; contact hits show no direction.
    DamageHit Contact(DamageCause cause, float amount, BodyPartCollider zone, Controller attacker, SceneObject? inflictor) => new()
    {
        Cause = cause,
        Amount = amount,
        Target = Object,
        Attacker = attacker.Object,
        Inflictor = inflictor,
        Point = zone.Object.Position,
        Zone = zone,
    };

    // A zone reports a melee volume only in the frame it enters, so a blade swept on through the body enters a further
    // bone a few frames later; counting that as a new contact would land the one blow again.
    bool MeleeVolumeStays()
    {
        for (int i = 0; i < allBodyColliders.Count; i++)
        {
            BodyPartCollider zone = allBodyColliders[i];
            if (EngineObject.Alive(zone) && zone.meleeVolumeStays) return true;
        }
        return false;
    }

    static Controller? AttackingPlayer(BodyPartCollider zone) =>
        EngineObject.Alive(zone.attacking) ? zone.attacking!.GetComponent<Controller>() : null;

    // Whether the current attack of the character's held weapon is flame (or melee), and its damage.
    static bool HeldAttackIs(Controller character, bool flame, out float damage)
    {
        damage = 0;
        WeaponController? weapon = character.WeaponManager?.WeaponController;
        if (!EngineObject.Alive(weapon) || weapon!.Attacks.Count == 0) return false;
        int index = weapon.currentAttack >= 0 && weapon.currentAttack < weapon.Attacks.Count ? weapon.currentAttack : 0;
        WeaponsHelper.Attack attack = weapon.Attacks[index];
        if (attack.AttackType != (flame ? WeaponsHelper.TypeOfAttack.Flame : WeaponsHelper.TypeOfAttack.Melee)) return false;
        damage = attack.weapon_damage;
        return true;
    }

    // Whether the inventory's current entry is the bare hands.
    static bool HoldsFists(InventoryManager inventory)
    {
        var slots = inventory.slots;
        if (inventory.currentSlot < 0 || inventory.currentSlot >= slots.Count) return false;
        var slot = slots[inventory.currentSlot];
        int index = slot.currentWeaponInSlot;
        return index >= 0 && index < slot.weaponSlotInGame.Count && slot.weaponSlotInGame[index].fistAttack;
    }

    /// <summary>Plays one damage reaction, at most once per damageAnimationTimeout: a random clip of DamageAnimations
    /// replaces "_EnemyDamage" and the base layer cuts to "Damage Reaction". An empty list only resets the timer.</summary>
    public void PlayDamageAnimation()
    {
        if (currentDamageAnimationTime <= damageAnimationTimeout) return;
        currentDamageAnimationTime = 0;
        if (DamageAnimations.Count == 0) return;
        AnimationClip? clip = DamageAnimations[World!.Random.Range(0, DamageAnimations.Count)];
        if (ClipOverrides is not null) ClipOverrides["_EnemyDamage"] = clip;
        ApplyClipOverrides();
        anim?.CrossFade("Damage Reaction", 0, 0);
    }

    /// <summary>The enemy dies: it leaves the level's count, drops its weapon, hides its bars, stops its frame work,
    /// animator and agent, and leaves remains that go after destroyRagdollTime.</summary>
    public void CreateRagdoll()
    {
        World world = World!;
        if (EngineObject.Alive(gameManager)) gameManager!.RemoveEnemyFromScene(indexInGameManager);
        if (anim is not null && anim.LayerCount > 1) anim.SetLayerWeight(1, 0);
        if (EngineObject.Alive(Weapon))
        {
            Weapon!.SetParent(null, true);
            if (Weapon.GetComponent<RigidBody>() is null) Weapon.AddComponent<RigidBody>();
        }
        if (EngineObject.Alive(StateCanvas)) StateCanvas!.Object.SetActive(false);
        if (EngineObject.Alive(HealthCanvas)) HealthCanvas!.Object.SetActive(false);

        Enabled = false;
        if (anim is not null) anim.Enabled = false;
        if (EngineObject.Alive(agent)) agent!.Enabled = false;
        SilenceWeapon();

        SceneObject? remains = null;
        if (isHuman)
        {
            for (int i = 0; i < BodyParts.Count; i++)
            {
                RigidBody? body = EngineObject.Alive(BodyParts[i]) ? BodyParts[i]!.GetComponent<RigidBody>() : null;
                if (body is not null) body.IsKinematic = false;
            }
            remains = Object;
        }
        else
        {
            if (EngineObject.Alive(ragdoll))
            {
                remains = world.Copy(ragdoll!, Object.Position, Object.Rotation);
                if (!remains.ActiveSelf) remains.SetActive(true);
            }
            world.Destroy(Object);
            // Nothing is left to carry the marker away later, so it goes with the enemy.
            if (remains is null && EngineObject.Alive(blipRawImage)) world.Destroy(blipRawImage!.Object);
        }
        if (remains is null) return;
        var timer = remains.AddComponent<DestroyObject>();
        timer.DestroyTime = destroyRagdollTime;
        // The marker follows the remains, showing the death picture, until their removal takes it along.
        if (EngineObject.Alive(blipRawImage))
        {
            var marker = remains.AddComponent<Blip>();
            marker.blipImage = blipRawImage;
            marker.uiManager = EngineObject.Alive(gameManager) ? gameManager!.CurrentUIManager : null;
        }
    }

    // A dead enemy's weapon must not go on hurting: its flame and melee volumes go off, its sound stops and the
    // weapon component stops with the rest of the enemy.
    void SilenceWeapon()
    {
        var volumes = Attacks[0].DamageColliders;
        for (int i = 0; i < volumes.Count; i++)
            if (EngineObject.Alive(volumes[i])) volumes[i]!.Enabled = false;
        if (EngineObject.Alive(AudioSource)) AudioSource!.Stop();
        if (EngineObject.Alive(EnemyAttack)) EnemyAttack!.Enabled = false;
    }
}
