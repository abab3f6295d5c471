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

        // The character's clips for this weapon, in the shapes of its grip; their lengths are the row's.
        WeaponClips.Hold hold = WeaponClips.HoldOf(row.Grip, LengthOf(row), block: row.Shape != Shape.Gun);
        var clips = weapon.characterAnimations;
        clips.WeaponIdle = WeaponClips.Idle(Named(row, "Idle"), hold, 2);
        clips.WeaponWalk = WeaponClips.Walk(Named(row, "Walk"), hold, 1);
        clips.WeaponRun = WeaponClips.Run(Named(row, "Run"), hold, row.Grip, 0.7f);
        clips.TakeWeapon = WeaponClips.Take(Named(row, "Take"), hold, row.TakeSeconds);
        if (row.RemoveSeconds > 0) clips.RemoveWeapon = WeaponClips.Remove(Named(row, "Remove"), hold, row.RemoveSeconds);
        SetPlacements(weapon, row);

        weapon.Attacks.Clear();
        for (int i = 0; i < row.Attacks.Count; i++)
        {
            Attack attack = BuildAttack(root, row, row.Attacks[i], hold);
            if (row.Shape == Shape.Gun)
            {
                // A gun's shots leave from the muzzle its length puts, and its cases fly from its shell port.
                attack.AttackSpawnPoint = gun.Muzzle;
                attack.ShellPoint = gun.ShellPort;
                attack.magazine = gun.Magazine;
            }
            weapon.Attacks.Add(attack);
        }
        CrosshairLooks.Apply(root, row.Sight, row.SightSpread);
        return root;
    }

    static Attack BuildAttack(SceneObject root, Row row, AttackRow r, WeaponClips.Hold hold)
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
        a.spawnShellsImmediately = !r.ShellAtPump;
        if (r.MuzzleFlash) a.MuzzleFlash = ShotEffects.MuzzleFlash();
        if (r.Loaded is { } loaded) a.magazine = LoadedRound(root, loaded);
        if (r.MagazineModel is { } model) a.magazine = MagazineBox(root, model);
        if (r.Volume is { } volume) a.AttackCollider = DamageVolume(root, volume);
        if (r.Barrel is { } barrel) a.Barrel = DrawnPart(root, barrel);

        BuildClips(a, row, r, hold);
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

    // The clip names of a row's attack clips: a gun's one clip named after its kind, the others numbered ("Knife Slash 2").
    static string ClipName(Row row, Clip clip, int i) => row.Shape == Shape.Gun ? Named(row, clip.Word) : $"{row.Name} {clip.Word} {i + 1}";

    static List<AnimationClip?> Clips(Row row, Clip clip, Func<string, int, AnimationClip> make)
    {
        var clips = new List<AnimationClip?>(clip.Count);
        for (int i = 0; i < clip.Count; i++) clips.Add(make(ClipName(row, clip, i), i));
        return clips;
    }

    // How far the weapon reaches along its barrel from its origin.
    static float LengthOf(Row row) => row.Shape == Shape.Gun ? row.Length : row.Size.Z;

    // An attack's clips in its grip's shapes: the attack (a slash, a throw, a pump, a recoil), held-down fire, the
    // full-body and crouched attack, and the reload that suits the attack (a magazine, a rocket, a launcher shell, shells,
    // the tank).
    static void BuildClips(Attack a, Row row, AttackRow r, WeaponClips.Hold hold)
    {
        (float kick, float climb) = RecoilOf(row, r);
        if (r.Clips is { } clip)
            a.WeaponAttacks = Clips(row, clip, (name, i) => r.Type switch
            {
                TypeOfAttack.Melee => WeaponClips.Slash(name, hold, clip.Seconds, backhand: i % 2 == 1),
                TypeOfAttack.Grenade => WeaponClips.Throw(name, hold, clip.Seconds),
                _ when r.ShellAtPump => WeaponClips.PumpShot(name, hold, clip.Seconds),
                _ => WeaponClips.Shot(name, hold, clip.Seconds, kick, climb),
            });
        if (r.FullBodyClips is { } fullBody)
            a.WeaponAttacksFullBody = Clips(row, fullBody, (name, i) => FullBodyClip(name, r.Type, hold, fullBody.Seconds, i, crouched: false));
        if (r.CrouchClips is { } crouch)
            a.WeaponAttacksFullBodyCrouch = Clips(row, crouch, (name, i) => FullBodyClip(name, r.Type, hold, crouch.Seconds, i, crouched: true));
        // Held down, the automatic mode loops a clip four shots long.
        if (r.Automatic is { Active: true } automatic)
            a.WeaponAutoShoot = WeaponClips.AutoFire(Named(row, "AutoFire"), hold, automatic.Rate * 4, kick, climb);
        if (r.ReloadSeconds is float seconds)
        {
            string name = Named(row, a.AttackType == TypeOfAttack.GrenadeLauncher ? "Launcher Reload" : "Reload");
            a.WeaponReload = r.Type switch
            {
                TypeOfAttack.Rockets => WeaponClips.RocketReload(name, hold, seconds),
                TypeOfAttack.GrenadeLauncher => WeaponClips.LauncherShellReload(name, hold, seconds, r.Loaded?.Model.Centre ?? hold.Magazine),
                TypeOfAttack.Flame => WeaponClips.TankReload(name, hold, seconds),
                _ when r.ShellAtPump => WeaponClips.ShellReload(name, hold, seconds),
                _ => WeaponClips.MagazineReload(name, hold, seconds),
            };
        }
    }

    static AnimationClip FullBodyClip(string name, TypeOfAttack type, WeaponClips.Hold hold, float seconds, int i, bool crouched) =>
        type == TypeOfAttack.Grenade ? WeaponClips.BodyThrow(name, hold, seconds, crouched) : WeaponClips.BodySlash(name, hold, seconds, backhand: i % 2 == 1, crouched);

    // How hard a shot kicks the hands back (metres) and climbs the muzzle (degrees).
    static (float Kick, float Climb) RecoilOf(Row row, AttackRow r) => r.Type switch
    {
        TypeOfAttack.Rockets => (0.09f, 6),
        TypeOfAttack.GrenadeLauncher => (0.05f, 8),
        TypeOfAttack.Flame => (0.012f, 1.5f),
        _ when row.Grip == WeaponClips.Grip.Pistol => (0.04f, 11),
        _ when row.Scope || row.AimTexture => (0.06f, 7),
        _ => (0.035f, 4),
    };

    // A block weapon's magazine: a drawn box with a solid collider of its own, so one let go lands and lies.
    static SceneObject MagazineBox(SceneObject root, Part part)
    {
        SceneObject magazine = DrawnPart(root, part);
        magazine.AddComponent<BoxCollider>();
        return magazine;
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
