// The weapon table: one row per weapon, the player's and the enemies' alike, with its model, carrying figures,
// attack records and sounds, and where it has them its inventory slot and how the shop sells it. The builder
// reads the rows; the shop's keys, the playable characters' slots and the loadout are all read from here.
// Parts: Weapons.Build.cs, Weapons.Held.cs, Weapons.Models.cs, Weapons.Placement.cs, Weapons.Records.cs,
// Weapons.Sales.cs.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    public const string PistolName = "Pistol", SmgName = "SMG", ScopedRifleName = "ScopedRifle", SniperRifleName = "SniperRifle",
        MinigunName = "Minigun";

    // The sounds the rows share.
    static readonly Sounds Firearm = new(SynthSounds.Shot, SynthSounds.Reload, SynthSounds.DryFire);
    static readonly Sounds Blow = new(SynthSounds.Punch);
    // The burner's hum is a seamless loop while the trigger is held.
    static readonly Sounds Burner = new(SynthSounds.Hum, Dry: SynthSounds.DryFire);

    // The enemies' upper-body clips, made once and shared by every kind that carries the weapon.
    static readonly Lazy<AnimationClip> s_rifleCarry = new(EnemyClips.RifleCarry), s_rifleAim = new(EnemyClips.RifleAim),
        s_rifleReload = new(EnemyClips.RifleReload),
        s_launcherCarry = new(EnemyClips.LauncherCarry), s_launcherAim = new(EnemyClips.LauncherAim),
        s_flamethrowerCarry = new(EnemyClips.FlamethrowerCarry), s_flamethrowerAim = new(EnemyClips.FlamethrowerAim);
    // Two bites whose events open the jaws' volume as the head strikes and close it as it pulls back.
    static readonly Lazy<List<AnimationClip?>> s_bites = new(() => new List<AnimationClip?>
    {
        EnemyClips.RaptorBite("Raptor Bite 1", 15), EnemyClips.RaptorBite("Raptor Bite 2", -15),
    });

    // ---- The player's weapons, in the order of their slots ----

    public static readonly Row KnifeRow = new("Knife", Shape.Block)
    {
        Color = new(0.72f, 0.74f, 0.78f), Size = new(0.03f, 0.04f, 0.3f), Hands = 1, TakeSeconds = 0.3f, HeldByAnimation = true, Grip = WeaponClips.Grip.Knife,
        Sight = CrosshairType.OnePart, Slot = 1,
        Attacks =
        [
            // Alternating slashes.
            new(TypeOfAttack.Melee)
            {
                Damage = 35, Rate = 0.6f,
                Volume = new("Blade", Tags.MeleeCollider, new(0, 0, 0.2f), new(0.06f, 0.08f, 0.25f)),
                Clips = new("Slash", 0.5f, 2), FullBodyClips = new("Full Body Slash", 0.7f, 2), CrouchClips = new("Crouch Slash", 0.7f, 2),
                Sounds = Blow,
            },
        ],
    };

    public static readonly Row PistolRow = new(PistolName, Shape.Gun)
    {
        Color = new(0.16f, 0.16f, 0.18f), Length = 0.24f, Hands = 1, TakeSeconds = 0.2f, RemoveSeconds = 0.1f, Grip = WeaponClips.Grip.Pistol,
        AutoReload = true, Sight = CrosshairType.FourParts, Slot = 2,
        Attacks =
        [
            new(TypeOfAttack.Bullets)
            {
                Single = new(true, 20, 0.35f, 0.03f), Automatic = new(false, 0, 0.5f, 0),
                Magazine = 12, Reserve = 48, Ammo = "gun", Shell = "Shell9mm", MuzzleFlash = true,
                Clips = new("Attack", 0.35f), ReloadSeconds = 1.6f, Sounds = Firearm,
            },
        ],
    };

    public static readonly Row SmgRow = new(SmgName, Shape.Gun)
    {
        Color = new(0.2f, 0.22f, 0.2f), Length = 0.5f, Weight = WeaponWeight.Medium, TakeSeconds = 0.2f, RemoveSeconds = 0.1f, AutoReload = true,
        Sight = CrosshairType.FourParts, Slot = 3, Sale = new(ShellKeys.SubmachineGun, 0, "Submachine gun", new(0.3f, 0.35f, 0.45f, 1)),
        Attacks =
        [
            new(TypeOfAttack.Bullets)
            {
                Single = new(true, 25, 0.3f, 0.03f), Automatic = new(true, 18, 0.09f, 0.06f),
                Magazine = 30, Reserve = 120, Ammo = "gun", Shell = "Shell9mm", MuzzleFlash = true,
                Clips = new("Attack", 0.3f), ReloadSeconds = 2.0f, Sounds = Firearm,
            },
        ],
    };

    public static readonly Row RocketLauncherRow = new("RocketLauncher", Shape.Block)
    {
        Color = new(0.3f, 0.36f, 0.26f), Size = new(0.14f, 0.14f, 1.1f), Weight = WeaponWeight.Heavy, TakeSeconds = 0.3f, Grip = WeaponClips.Grip.Launcher,
        AutoReload = true, Sight = CrosshairType.OnePart, Slot = 4, Sale = new(ShellKeys.RocketLauncher, 1, "Rocket launcher", new(0.35f, 0.4f, 0.28f, 1)),
        Attacks =
        [
            // Rockets that fly to the aimed point and explode.
            new(TypeOfAttack.Rockets)
            {
                Damage = 80, FlySpeed = 30, Magazine = 1, Reserve = 5, Ammo = "rocket",
                Spawn = new("Muzzle", new(0, 0, 1.15f)),
                Loaded = new(new("Rocket", new(0, 0, 1.05f), new(0.1f, 0.1f, 0.3f), new(0.55f, 0.2f, 0.15f))),
                Effect = AttackEffects.RocketTrail, Explosion = ExplosionEffects.ExplosionLarge,
                Clips = new("Fire", 0.8f), ReloadSeconds = 1.5f, Sounds = Firearm,
            },
        ],
    };

    public static readonly Row AssaultRifleRow = new("AssaultRifle", Shape.Block)
    {
        Color = new(0.18f, 0.18f, 0.2f), Size = new(0.06f, 0.12f, 0.85f), TakeSeconds = 0.3f, AutoReload = true,
        // Held down it fires automatic from the start, as an assault rifle in a player's hands is expected to.
        StartMode = 1, Sight = CrosshairType.FourParts, Slot = 5,
        Attacks =
        [
            new(TypeOfAttack.Bullets)
            {
                Single = new(true, 20, 0.25f, 0.015f), Automatic = new(true, 15, 0.1f, 0.03f),
                Magazine = 30, Reserve = 90, Ammo = "rifle",
                Spawn = new("Muzzle", new(0, 0.02f, 0.88f)), ShellPort = new("ShellPort", new(0.04f, 0.04f, 0.3f), Ejects: true),
                Shell = "Shell556", MuzzleFlash = true,
                MagazineModel = new("Magazine", new(0, -0.11f, 0.33f), new(0.035f, 0.12f, 0.06f), new(0.1f, 0.1f, 0.11f)),
                Clips = new("Shot", 0.25f), ReloadSeconds = 2.2f, Sounds = Firearm,
            },
            // The grenade launcher under the barrel.
            new(TypeOfAttack.GrenadeLauncher)
            {
                Damage = 90, FlySpeed = 20, Fuse = 3, BurstsOnGround = true, ShowsPath = true,
                Magazine = 1, Reserve = 4, Ammo = "grenade40",
                Spawn = new("GLMuzzle", new(0, -0.05f, 0.6f)),
                Loaded = new(new("Grenade40", new(0, -0.05f, 0.55f), new(0.05f, 0.05f, 0.05f), new(0.45f, 0.4f, 0.2f)), Sphere: true),
                Explosion = ExplosionEffects.ExplosionSmall,
                Clips = new("Launch", 0.6f), ReloadSeconds = 1.8f, Sounds = Firearm,
            },
        ],
    };

    public static readonly Row ShotgunRow = new("Shotgun", Shape.Block)
    {
        Color = new(0.42f, 0.28f, 0.16f), Size = new(0.07f, 0.11f, 0.9f), TakeSeconds = 0.3f, Pellets = true, AutoReload = true,
        // The two side parts sit wide.
        Sight = CrosshairType.TwoParts, SightSpread = 60, Slot = 5,
        Attacks =
        [
            new(TypeOfAttack.Bullets)
            {
                // A shot every 0.5 s, not its single mode's 0.9 s, until the first change of fire mode; the pellets
                // spread about 5° each way.
                Damage = 12, Rate = 0.5f, Scatter = 0.08f,
                Single = new(true, 12, 0.9f, 0.08f), Automatic = new(false, 0, 0.5f, 0),
                Magazine = 8, Reserve = 24, Ammo = "shells",
                Spawn = new("Muzzle", new(0, 0.02f, 0.93f)), ShellPort = new("ShellPort", new(0.045f, 0.04f, 0.3f), Ejects: true),
                Shell = "Shell12ga", MuzzleFlash = true, ShellAtPump = true,
                Clips = new("Shot", 0.6f), ReloadSeconds = 2.4f, Sounds = Firearm,
            },
        ],
    };

    public static readonly Row FlamethrowerRow = new("Flamethrower", Shape.Block)
    {
        Color = new(0.62f, 0.22f, 0.14f), Size = new(0.12f, 0.16f, 0.8f), Weight = WeaponWeight.Heavy, TakeSeconds = 0.3f, Grip = WeaponClips.Grip.Flamer,
        AutoReload = true, Sight = CrosshairType.FourParts, Slot = 6, Sale = new(ShellKeys.FlamThrower, 2, "Flamethrower", new(0.5f, 0.28f, 0.18f, 1)),
        Attacks =
        [
            // Fuel burning in seconds, in a volume reaching 3.7 m past the nozzle.
            new(TypeOfAttack.Flame)
            {
                Damage = 30, Magazine = 10, Reserve = 30, Ammo = "fuel",
                Spawn = new("Nozzle", new(0, 0, 0.85f)),
                Volume = new("Flame", Tags.Fire, new(0, 0, 2.3f), new(0.8f, 0.8f, 3f)),
                Effect = AttackEffects.FlameBurst,
                Clips = new("Burn", 0.5f), ReloadSeconds = 2.0f, Sounds = Burner,
            },
        ],
    };

    public static readonly Row HandGrenadeRow = Grenade("HandGrenade", new(0.28f, 0.36f, 0.2f), 3);
    public static readonly Row FlashGrenadeRow = Grenade("FlashGrenade", new(0.75f, 0.75f, 0.8f), 2, flash: true);
    public static readonly Row StickyGrenadeRow = Grenade("StickyGrenade", new(0.85f, 0.5f, 0.12f), 2, sticks: true);

    // ---- The rifles the development picker hands out ----

    public static readonly Row ScopedRifleRow = new(ScopedRifleName, Shape.Gun)
    {
        Color = new(0.28f, 0.22f, 0.14f), Length = 1.0f, Weight = WeaponWeight.Heavy, TakeSeconds = 0.2f, RemoveSeconds = 0.1f, AutoReload = true,
        Scope = true, ScopeDepth = 10, Sight = CrosshairType.OnePart,
        Attacks = [SniperShot(0.6f, 2.4f)],
    };

    public static readonly Row SniperRifleRow = new(SniperRifleName, Shape.Gun)
    {
        Color = new(0.14f, 0.16f, 0.14f), Length = 1.1f, Weight = WeaponWeight.Heavy, TakeSeconds = 0.2f, RemoveSeconds = 0.1f, AutoReload = true,
        AimTexture = true, AimTextureDepth = 8, Sight = CrosshairType.OnePart,
        Attacks = [SniperShot(0.6f, 2.6f)],
    };

    // ---- Weapons found lying about a level ----

    /// <summary>A heavy six-barrel gun: held down, the barrels wind up for about two seconds and then fire a stream of
    /// rounds of "minigun", 100 to the belt.</summary>
    public static readonly Row MinigunRow = new(MinigunName, Shape.Block)
    {
        Color = new(0.22f, 0.24f, 0.26f), Size = new(0.16f, 0.18f, 0.7f), Weight = WeaponWeight.Heavy, TakeSeconds = 0.3f,
        Sight = CrosshairType.FourParts,
        Attacks =
        [
            new(TypeOfAttack.Minigun)
            {
                Single = new(false, 0, 0.5f, 0), Automatic = new(true, 10, 0.07f, 2.5f),
                Magazine = 100, Reserve = 200, Ammo = "minigun",
                Barrel = new("Barrels", new(0, 0, 0.85f), new(0.11f, 0.11f, 0.4f), new(0.1f, 0.1f, 0.11f)),
                Spawn = new("Muzzle", new(0, 0, 1.07f)), MuzzleFlash = true, Shell = "Shell556",
                Clips = new("Shot", 0.07f), ReloadSeconds = 2.5f, Sounds = Firearm,
            },
        ],
    };

    // ---- The enemies' weapons ----

    /// <summary>The Riflemen's and Skirmishers' rifle: 5 a hit, a volley every 0.5 s from the muzzle with a flash and a
    /// burst, a magazine of 20; firing, it comes to the shoulder, level with the body's facing, so the spine's aim points
    /// it, and the tracers leaving its muzzle, at the player.</summary>
    public static readonly Row RifleRow = new("Rifle", Shape.Held)
    {
        Parts =
        [
            new("Receiver", new(0, 0.02f, 0.1f), new(0.05f, 0.08f, 0.35f), new(0.12f, 0.12f, 0.13f), "Rifle Metal"),
            new("Barrel", new(0, 0.04f, 0.45f), new(0.025f, 0.025f, 0.4f), new(0.12f, 0.12f, 0.13f), "Rifle Metal"),
            new("Stock", new(0, 0, -0.2f), new(0.05f, 0.1f, 0.28f), new(0.35f, 0.24f, 0.14f), "Rifle Stock"),
            new("Magazine", new(0, -0.07f, 0.12f), new(0.035f, 0.12f, 0.06f), new(0.12f, 0.12f, 0.13f), "Rifle Metal"),
        ],
        ColliderCentre = new(0, 0.02f, 0.15f), ColliderSize = new(0.06f, 0.12f, 0.9f), MuzzleAt = new(0, 0.04f, 0.66f),
        Attacks =
        [
            new(TypeOfAttack.Bullets)
            {
                Damage = 5, Scatter = 0.45f, Rate = 0.5f, Magazine = 20, MuzzleFlash = true,
                Carry = s_rifleCarry, Aim = s_rifleAim, Reload = s_rifleReload, Sounds = new(EnemySounds.RifleBurst),
            },
        ],
    };

    /// <summary>The Rocketeer's launcher, a tube over the shoulder: rockets every 3 s that blow up as "ExplosionLarge";
    /// firing, it goes up on the shoulder, level with the body's facing, so the rocket leaves along its flight.</summary>
    public static readonly Row LauncherRow = new("Launcher", Shape.Held)
    {
        Parts =
        [
            new("Tube", new(0, 0.05f, 0.25f), new(0.14f, 0.14f, 1.1f), new(0.25f, 0.3f, 0.2f), "Launcher Tube"),
            new("Grip", new(0, -0.06f, 0.1f), new(0.04f, 0.12f, 0.05f), new(0.25f, 0.3f, 0.2f), "Launcher Tube"),
        ],
        ColliderCentre = new(0, 0.05f, 0.25f), ColliderSize = new(0.14f, 0.14f, 1.1f), MuzzleAt = new(0, 0.05f, 0.95f),
        Attacks =
        [
            new(TypeOfAttack.Rockets)
            {
                Damage = 25, Scatter = 1, Rate = 3, Magazine = 1,
                Rocket = EnemyEffects.Rocket, Explosion = EnemyEffects.ExplosionLarge,
                Carry = s_launcherCarry, Aim = s_launcherAim, Sounds = new(EnemySounds.RocketLaunch),
            },
        ],
    };

    /// <summary>The Flamer's flamethrower, a tank and a long nozzle: 15 a second in a "Fire" volume reaching 5 m ahead of
    /// the nozzle; spraying, the arms level the nozzle ahead of the body, so the flame goes where the spine's aim turns it.</summary>
    public static readonly Row EnemyFlamethrowerRow = new("Flamethrower", Shape.Held)
    {
        Parts =
        [
            new("Tank", new(0, -0.05f, 0.05f), new(0.12f, 0.12f, 0.3f), new(0.55f, 0.12f, 0.08f), "Flamethrower Tank"),
            new("Nozzle", new(0, 0.03f, 0.4f), new(0.04f, 0.04f, 0.6f), new(0.15f, 0.15f, 0.16f), "Flamethrower Nozzle"),
        ],
        ColliderCentre = new(0, 0, 0.25f), ColliderSize = new(0.12f, 0.14f, 0.75f), MuzzleAt = new(0, 0.03f, 0.72f),
        Attacks =
        [
            new(TypeOfAttack.Flame)
            {
                Damage = 15, Magazine = 6, Fire = EnemyEffects.Flame,
                Volume = new("Flame Volume", Tags.Fire, new(0, 0, 2.6f), new(1, 1, 5.2f)),
                Carry = s_flamethrowerCarry, Aim = s_flamethrowerAim, Sounds = new(EnemySounds.FlameLoop), LoopsSound = true,
            },
        ],
    };

    /// <summary>The Raptor's jaws: bites of 20 every 1.2 s, the volume reaching 0.85 m past the head, so both lunges meet
    /// a player standing at the raptor's 1.8 m distance.</summary>
    public static readonly Row JawsRow = new("Jaws", Shape.Held)
    {
        Attacks =
        [
            new(TypeOfAttack.Melee)
            {
                Damage = 20, Rate = 1.2f, Blows = s_bites, Sounds = new(EnemySounds.Bite),
                Volume = new("Jaws", Tags.MeleeCollider, new(0, 0, 0.45f), new(0.35f, 0.35f, 0.8f)),
            },
        ],
    };

    /// <summary>Every weapon: the player's in the order of their slots (a slot's entries in this order), then the
    /// picker's rifles, the weapons that only lie about, then the enemies'.</summary>
    public static readonly IReadOnlyList<Row> All =
    [
        KnifeRow, PistolRow, SmgRow, RocketLauncherRow, AssaultRifleRow, ShotgunRow, FlamethrowerRow,
        HandGrenadeRow, FlashGrenadeRow, StickyGrenadeRow, ScopedRifleRow, SniperRifleRow, MinigunRow,
        RifleRow, LauncherRow, EnemyFlamethrowerRow, JawsRow,
    ];

    public static readonly TemplateAsset Knife = KnifeRow.Template!, Pistol = PistolRow.Template!, Smg = SmgRow.Template!,
        RocketLauncher = RocketLauncherRow.Template!, AssaultRifle = AssaultRifleRow.Template!, Shotgun = ShotgunRow.Template!,
        Flamethrower = FlamethrowerRow.Template!, HandGrenade = HandGrenadeRow.Template!, FlashGrenade = FlashGrenadeRow.Template!,
        StickyGrenade = StickyGrenadeRow.Template!, ScopedRifle = ScopedRifleRow.Template!, SniperRifle = SniperRifleRow.Template!,
        Minigun = MinigunRow.Template!;

    /// <summary>The four guns in the order of the development picker's keys 1 to 4.</summary>
    public static readonly IReadOnlyList<TemplateAsset> Firearms = [Pistol, Smg, ScopedRifle, SniperRifle];

    // A hand grenade: the throw clip's length is the wait before the next grenade is taken.
    static Row Grenade(string name, Color color, int count, bool flash = false, bool sticks = false) => new(name, Shape.Grenade)
    {
        Color = color, Hands = 1, TakeSeconds = 0.3f, HeldByAnimation = true, Sight = CrosshairType.OnePart, Slot = 7, Grip = WeaponClips.Grip.Grenade,
        Attacks =
        [
            new(TypeOfAttack.Grenade)
            {
                Damage = 100, Fuse = 3, BurstsOnGround = false, Flash = flash, Sticks = sticks,
                Magazine = count, Reserve = count, Ammo = name,
                Explosion = flash ? ExplosionEffects.FlashBurst : ExplosionEffects.ExplosionLarge,
                Clips = new("Throw", 1.1f), FullBodyClips = new("Full Body Throw", 1.1f), CrouchClips = new("Crouch Throw", 1.1f), Sounds = Blow,
            },
        ],
    };

    // The rifles' one shot of 90.
    static AttackRow SniperShot(float attackSeconds, float reloadSeconds) => new(TypeOfAttack.Bullets)
    {
        Single = new(true, 90, 1.2f, 0.005f), Automatic = new(false, 0, 0.5f, 0),
        Magazine = 5, Reserve = 20, Ammo = "sniper", Shell = "Shell556", MuzzleFlash = true,
        Clips = new("Attack", attackSeconds), ReloadSeconds = reloadSeconds, Sounds = Firearm,
    };
}
