// Builds a player's weapon template from its row: the model and body of its shape, the weapon's carrying
// figures, optics, pictures, clips and sounds, its hand placements, one attack record per attack row, and the
// crosshair.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    static SceneObject Build(Row row)
    {
        SceneObject root = SceneObject.CreateTemplate(row.Name);
        root.Layer = row.Shape == Shape.Gun ? Layers.Default : Layers.Character;
        GunPoints gun = default;
        WeaponController weapon = row.Shape switch
        {
            Shape.Gun => BuildGun(root, row, out gun),
            Shape.Block => BuildBlock(root, row),
            _ => BuildGrenade(root, row),
        };

        weapon.weight = row.Weight;
        weapon.numberOfUsedHands = row.Hands;
        weapon.autoReload = row.AutoReload;
        weapon.bulletTypeInspectorTab = row.StartMode;
        weapon.isShotgun = row.Pellets;
        weapon.useScope = row.Scope;
        weapon.scopeDepth = row.ScopeDepth;
        weapon.useAimTexture = row.AimTexture;
        weapon.aimTextureDepth = row.AimTextureDepth;
        if (row.AimTexture) weapon.AimCrosshairTexture = HudPictures.ScopeMask();
        GivePictures(weapon, row);
        weapon.DropWeaponAudio = SynthSounds.WeaponDrop();
        weapon.PickUpWeaponAudio = SynthSounds.WeaponPickUp();

        var clips = weapon.characterAnimations;
        clips.TakeWeapon = new AnimationClip(Named(row, "Take"), row.TakeSeconds, false);
        if (row.RemoveSeconds > 0) clips.RemoveWeapon = new AnimationClip(Named(row, "Remove"), row.RemoveSeconds, false);
        if (row.Shape == Shape.Gun)
        {
            clips.WeaponIdle = new AnimationClip(Named(row, "Idle"), 1, true);
            clips.WeaponWalk = new AnimationClip(Named(row, "Walk"), 1, true);
            clips.WeaponRun = new AnimationClip(Named(row, "Run"), 0.7f, true);
        }
        SetPlacements(weapon, row);

        weapon.Attacks.Clear();
        for (int i = 0; i < row.Attacks.Count; i++)
        {
            Attack attack = BuildAttack(root, row, row.Attacks[i]);
            if (row.Shape == Shape.Gun)
            {
                // A gun's shots leave from the muzzle its length puts, and its cases fly from its shell port.
                attack.AttackSpawnPoint = gun.Muzzle;
                attack.ShellPoint = gun.ShellPort;
                attack.magazine = gun.Magazine;
                // Held down, the automatic mode loops a clip four shots long.
                if (row.Attacks[i].Automatic is { Active: true } automatic)
                    attack.WeaponAutoShoot = new AnimationClip(Named(row, "AutoFire"), automatic.Rate * 4, true);
            }
            weapon.Attacks.Add(attack);
        }
        CrosshairLooks.Apply(root, row.Sight, row.SightSpread);
        return root;
    }

    static Attack BuildAttack(SceneObject root, Row row, AttackRow r)
    {
        var a = new Attack { AttackType = r.Type };
        if (r.Single is { } single) SetMode(a.BulletsSettings[0], single);
        if (r.Automatic is { } automatic) SetMode(a.BulletsSettings[1], automatic);
        // A bullet attack fires at its starting mode's figures until the mode is changed, unless its row gives its own.
        Mode? start = row.StartMode == 1 && r.Automatic is { Active: true } ? r.Automatic : r.Single;
        if ((r.Damage ?? start?.Damage) is int damage) a.weapon_damage = damage;
        if ((r.Rate ?? start?.Rate) is float rate) a.RateOfAttack = rate;
        if ((r.Scatter ?? start?.Scatter) is float scatter) a.ScatterOfBullets = scatter;

        if (r.Magazine is float magazine)
        {
            a.maxAmmo = magazine;
            a.curAmmo = magazine;
        }
        if (r.Reserve is float reserve) a.inventoryAmmo = reserve;
        if (r.Ammo is { } ammo) a.ammoName = ammo;

        if (r.FlySpeed is float speed) a.FlySpeed = speed;
        if (r.Fuse is float fuse) a.GrenadeExplosionTime = fuse;
        if (r.BurstsOnGround is bool bursts) a.ExplodeWhenTouchGround = bursts;
        if (r.ShowsPath is bool path) a.showTrajectory = path;
        a.flashExplosion = r.Flash;
        a.StickToObject = r.Sticks;
        if (r.Explosion is { } explosion) a.Explosion = explosion();
        if (r.Effect is { } effect) a.attackEffects.Add(effect().GetComponent<ParticleEffect>()!);

        if (r.Spawn is { } spawn) a.AttackSpawnPoint = MarkerPoint(root, spawn);
        if (r.ShellPort is { } port) a.ShellPoint = MarkerPoint(root, port);
        if (r.Shell is { } shell) a.Shell = ShotEffects.Shell(shell);
        if (r.MuzzleFlash) a.MuzzleFlash = ShotEffects.MuzzleFlash();
        if (r.Loaded is { } loaded) a.magazine = LoadedRound(root, loaded);
        if (r.Volume is { } volume) a.AttackCollider = DamageVolume(root, volume);

        if (r.Clips is { } clips) a.WeaponAttacks = Clips(row, clips);
        if (r.FullBodyClips is { } fullBody) a.WeaponAttacksFullBody = Clips(row, fullBody);
        if (r.CrouchClips is { } crouch) a.WeaponAttacksFullBodyCrouch = Clips(row, crouch);
        if (r.ReloadSeconds is float reload) a.WeaponReload = new AnimationClip(Named(row, "Reload"), reload, false);
        if (r.Sounds is { } sounds)
        {
            a.AttackAudio = sounds.Attack();
            if (sounds.Reload is { } reloadSound) a.ReloadAudio = reloadSound();
            if (sounds.Dry is { } dry) a.NoAmmoShotAudio = dry();
        }
        return a;
    }

    static void SetMode(BulletsSettings settings, Mode mode)
    {
        settings.Active = mode.Active;
        settings.weapon_damage = mode.Damage;
        settings.RateOfShoot = mode.Rate;
        settings.ScatterOfBullets = mode.Scatter;
    }

    // A clip's name: a gun's after the weapon and the clip's kind ("Pistol_Reload"), the others' after the weapon
    // and the kind in words ("Knife Take").
    static string Named(Row row, string word) => row.Shape == Shape.Gun ? $"{row.Name}_{word}" : $"{row.Name} {word}";

    // The attack clips of a row: a gun's one clip named after its kind, the others numbered ("Knife Slash 2").
    static List<AnimationClip?> Clips(Row row, Clip clip)
    {
        var clips = new List<AnimationClip?>(clip.Count);
        for (int i = 0; i < clip.Count; i++)
            clips.Add(new AnimationClip(row.Shape == Shape.Gun ? Named(row, clip.Word) : $"{row.Name} {clip.Word} {i + 1}", clip.Seconds, false));
        return clips;
    }

    static SceneObject MarkerPoint(SceneObject parent, Point point)
    {
        SceneObject marker = parent.CreateChild(point.Name);
        marker.LocalPosition = point.At;
        if (point.Ejects) marker.LocalRotation = ShotEffects.EjectionTurn;
        return marker;
    }

    // The loaded round: a drawn box with its collider on the same object.
    static SceneObject LoadedRound(SceneObject root, Round round)
    {
        SceneObject model = DrawnPart(root, round.Model);
        if (round.Sphere)
        {
            var sphere = model.AddComponent<SphereCollider>();
            sphere.Radius = 0.5f;
            sphere.IsTrigger = true;
        }
        else model.AddComponent<BoxCollider>().IsTrigger = true;
        return model;
    }

    // A player's damage volume: a disabled trigger box at the volume's centre, tagged for what it does.
    static BoxCollider DamageVolume(SceneObject parent, Volume volume)
    {
        SceneObject obj = parent.CreateChild(volume.Name);
        obj.Tag = volume.Tag;
        obj.LocalPosition = volume.Centre;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = volume.Size;
        box.IsTrigger = true;
        box.Enabled = false;
        return box;
    }
}
