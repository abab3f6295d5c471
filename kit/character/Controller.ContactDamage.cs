// Contact damage: fire volumes and melee weapons that touch the character's body-part sensors this frame.
// Fire costs the attack's damage per second of contact; a melee swing costs one blow, however many bones it
// enters, and the next blow needs a frame in which no melee volume touches the body and the volume that struck has
// closed first.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    const string FireContact = "Fire";
    const string MeleeContact = "Melee";

    partial void GetDamageInBodyColliders()
    {
        float dt = World!.Time.DeltaTime;
        bool meleeSeen = false;
        for (int i = 0; i < BodyParts.Count; i++)
        {
            SceneObject? bone = BodyParts[i];
            if (!EngineObject.Alive(bone)) continue;
            var sensor = bone!.GetComponent<BodyPartCollider>();
            if (sensor is null || !sensor.gettingDamage || !EngineObject.Alive(sensor.attacking)) continue;
            SceneObject attacker = sensor.attacking!;

            if (sensor.attackType == FireContact)
            {
                var enemy = attacker.GetComponent<EnemyController>();
                if (enemy is not null)
                {
                    TakeDamage(Contact(DamageCause.Fire, dt * EnemyContactDamage(enemy), sensor, attacker, enemy.Weapon, EnemyKillerName, null));
                    break;
                }
                var other = attacker.GetComponent<Controller>();
                if (other is null) continue;
                if (!MayBeHurtBy(other)) return;
                float rate = HeldWeaponDamage(other.WeaponManager, out Texture? picture);
                TakeDamage(Contact(DamageCause.Fire, dt * rate, sensor, attacker, other.WeaponManager?.currentWeapon, other.CharacterName, picture));
                break;
            }

            if (sensor.attackType == MeleeContact)
            {
                meleeSeen = true;
                if (meleeDamage) continue;
                var enemy = attacker.GetComponent<EnemyController>();
                if (enemy is not null)
                {
                    TakeDamage(Contact(DamageCause.Melee, (int)EnemyContactDamage(enemy), sensor, attacker, enemy.Weapon, EnemyKillerName, null));
                    meleeDamage = true;
                    _meleeStriker = sensor.meleeVolume;
                    return;
                }
                var other = attacker.GetComponent<Controller>();
                if (other is null) continue;
                if (!MayBeHurtBy(other)) return;
                float blow = MeleeBlow(other.WeaponManager, out Texture? picture, out bool fists);
                var hit = Contact(fists ? DamageCause.Fists : DamageCause.Melee, blow, sensor, attacker, fists ? null : other.WeaponManager?.currentWeapon,
                    other.CharacterName, picture);
                hit.OneShot = oneShotOneKill;
                TakeDamage(hit);
                meleeDamage = true;
                _meleeStriker = sensor.meleeVolume;
                return;
            }
        }
        if (!meleeSeen && !MeleeVolumeStays() && !StrikerOpen())
        {
            meleeDamage = false;
            _meleeStriker = null;
        }
    }

    // The volume that landed the last blow, while its swing or bite goes on.
    [RunState] Collider? _meleeStriker;

    // A bite or swing may pass through one part, leave the body and reach another before its volume closes; it is
    // still the one blow.
    bool StrikerOpen() => EngineObject.Alive(_meleeStriker) && _meleeStriker!.Enabled && _meleeStriker.Object.ActiveInHierarchy;

    // A sensor reports a melee volume only in the frame it enters, so a bite or swing that moves on into another
    // part a few frames later would land again; the blow re-arms only once no other melee volume touches the body.
    bool MeleeVolumeStays()
    {
        for (int i = 0; i < BodyParts.Count; i++)
        {
            SceneObject? bone = BodyParts[i];
            if (!EngineObject.Alive(bone)) continue;
            var sensor = bone!.GetComponent<BodyPartCollider>();
            if (sensor is not null && sensor.meleeVolumeStays) return true;
        }
        return false;
    }

    // A character's own volumes never hurt it; otherwise this character's kill rule decides.
    bool MayBeHurtBy(Controller attacker) =>
        !ReferenceEquals(attacker, this) && MatchHelper.CanHurt(CanKillOthers, attacker.MyTeam, MyTeam);

    // One melee blow of another character: its fists, its held weapon's current attack, or nothing from an empty
    // slot or an entry without a weapon. The picture is the weapon's, else the bare hands' icon.
    static float MeleeBlow(InventoryManager? inventory, out Texture? picture, out bool fists)
    {
        picture = null;
        fists = false;
        if (inventory is null || inventory.currentSlot < 0 || inventory.currentSlot >= inventory.slots.Count) return 0;
        var slot = inventory.slots[inventory.currentSlot];
        int index = slot.currentWeaponInSlot;
        if (index < 0 || index >= slot.weaponSlotInGame.Count) return 0;
        var entry = slot.weaponSlotInGame[index];
        if (entry.fistAttack)
        {
            fists = true;
            picture = inventory.FistIcon;
            return (int)inventory.FistDamage;
        }
        if (entry.weapon is null) return 0;
        float damage = HeldWeaponDamage(inventory, out Texture? weaponPicture);
        picture = weaponPicture ?? inventory.FistIcon;
        return damage;
    }

    // A flame or melee volume's hit on one of the body's sensors; contact hits show no direction.
    DamageHit Contact(DamageCause cause, float amount, BodyPartCollider sensor, SceneObject attacker, SceneObject? inflictor, string? killerName,
        Texture? picture) => new()
        {
            Cause = cause,
            Amount = amount,
            Target = Object,
            Attacker = attacker,
            Inflictor = inflictor,
            Point = sensor.Object.Position,
            Zone = sensor,
            KillerName = killerName,
            WeaponImage = picture,
        };

    // The current attack damage of the character's held weapon and the weapon's picture; a character without a held
    // weapon deals none.
    static float HeldWeaponDamage(InventoryManager? inventory, out Texture? picture)
    {
        picture = null;
        WeaponController? weapon = inventory?.WeaponController;
        if (weapon is null || weapon.currentAttack < 0 || weapon.currentAttack >= weapon.Attacks.Count) return 0;
        picture = weapon.weaponImage;
        return weapon.Attacks[weapon.currentAttack].weapon_damage;
    }

    // The first attack's damage of an enemy that touches the character with fire or a melee weapon; an enemy
    // without attacks deals none.
    static float EnemyContactDamage(EnemyController enemy) => enemy.Attacks.Count > 0 ? enemy.Attacks[0].Damage : 0;
}
