// What a row of the weapon table holds: the shape its model is drawn in, its carrying figures, its attack
// records, and where it has them its inventory slot and how the shop sells it. Weapons.cs holds the rows.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    /// <summary>How a weapon is drawn and held. The first three are the player's, built as templates the inventory copies;
    /// a held weapon is an enemy's, built into its hand.</summary>
    public enum Shape
    {
        /// <summary>A gun of boxes around the grip at the origin, <see cref="Row.Length"/> long along +z: receiver, barrel,
        /// grip, a stock for two hands, and the muzzle, shell port and magazine where that length puts them.</summary>
        Gun,
        /// <summary>One box of <see cref="Row.Size"/> pointing along +z, its attack points and parts added by the attacks.</summary>
        Block,
        /// <summary>A grenade: the held object is the grenade itself, thrown away as it is used.</summary>
        Grenade,
        /// <summary>An enemy's weapon: the boxes of <see cref="Row.Parts"/> in its hand with a "Muzzle"; none for a body's
        /// own weapon (the raptor's jaws).</summary>
        Held,
    }

    /// <summary>One fire mode of a bullet attack: damage per hit, seconds between shots, spread (the most a shot strays
    /// off the aim line each way, as a slope: 0.03 is about 1.7°; aiming halves it).</summary>
    public readonly record struct Mode(bool Active, int Damage, float Rate, float Scatter);

    /// <summary>Attack clips: <paramref name="Count"/> clips of <paramref name="Seconds"/> each, named after the weapon and
    /// <paramref name="Word"/> (a gun names its one clip after the weapon alone).</summary>
    public readonly record struct Clip(string Word, float Seconds, int Count = 1);

    /// <summary>A marker child: a muzzle, a spawn point, a shell port (which <paramref name="Ejects"/>, turned to throw the
    /// cases out to the right).</summary>
    public readonly record struct Point(string Name, Vector3 At, bool Ejects = false);

    /// <summary>A drawn box; boxes of one held weapon with the same <paramref name="Material"/> name share a material.</summary>
    public readonly record struct Part(string Name, Vector3 Centre, Vector3 Size, Color Color, string Material = "");

    /// <summary>The loaded round a launcher shows and fires: a drawn box with a trigger of its own, a sphere when
    /// <paramref name="Round"/>.</summary>
    public readonly record struct Round(Part Model, bool Sphere = false);

    /// <summary>A damage volume: a tagged trigger box, off until the attack opens it.</summary>
    public readonly record struct Volume(string Name, string Tag, Vector3 Centre, Vector3 Size);

    /// <summary>The sounds of an attack: the attack itself, the reload and the dry click of an empty weapon.</summary>
    public sealed record Sounds(Func<AudioClip> Attack, Func<AudioClip>? Reload = null, Func<AudioClip>? Dry = null);

    /// <summary>How the shop sells a weapon: the store key it writes 1 into, the bank entry whose price and ownership stand
    /// for it, and the card's title and colour.</summary>
    public sealed record Sale(string StoreKey, int BankEntry, string Title, Color Card);

    /// <summary>One attack record of a weapon. A value left unset keeps the kit's own default.</summary>
    public sealed class AttackRow(TypeOfAttack type)
    {
        public TypeOfAttack Type { get; } = type;

        /// <summary>Damage of a hit (an enemy's flame: per second of contact); a bullet attack without one takes its starting mode's.</summary>
        public int? Damage { get; init; }
        /// <summary>Seconds between attacks; a bullet attack without one takes its starting mode's.</summary>
        public float? Rate { get; init; }
        /// <summary>Spread of the shots (an enemy's: metres of offset at the aim point); a bullet attack without one takes its starting mode's.</summary>
        public float? Scatter { get; init; }
        /// <summary>The player's bullet attacks' two fire modes, single and automatic.</summary>
        public Mode? Single { get; init; }
        public Mode? Automatic { get; init; }

        /// <summary>Rounds in a full magazine (an enemy's: between reloads; its flame: seconds of fuel).</summary>
        public float? Magazine { get; init; }
        /// <summary>Rounds carried beside the magazine, and their ammunition's name.</summary>
        public float? Reserve { get; init; }
        public string? Ammo { get; init; }

        /// <summary>Projectiles: flight speed, m/s; fuse, seconds; whether they burst on touching the ground; whether the
        /// aimed path shows; a flash burst; sticking where they first touch.</summary>
        public float? FlySpeed { get; init; }
        public float? Fuse { get; init; }
        public bool? BurstsOnGround { get; init; }
        public bool? ShowsPath { get; init; }
        public bool Flash { get; init; }
        public bool Sticks { get; init; }
        /// <summary>The blast a projectile leaves.</summary>
        public Func<SceneObject>? Explosion { get; init; }
        /// <summary>An effect copied while attacking (a rocket's trail, the flame).</summary>
        public Func<SceneObject>? Effect { get; init; }

        /// <summary>Where shots leave and cases fly out, the cases' template and a muzzle flash.</summary>
        public Point? Spawn { get; init; }
        public Point? ShellPort { get; init; }
        public string? Shell { get; init; }
        public bool MuzzleFlash { get; init; }
        /// <summary>The loaded round a launcher shows.</summary>
        public Round? Loaded { get; init; }
        /// <summary>A block weapon's magazine, drawn under it; a reload lets it fall and pushes in a fresh one. A gun's
        /// magazine comes with its model.</summary>
        public Part? MagazineModel { get; init; }
        /// <summary>A pump-action: the case leaves when the fire clip racks the pump, not at the shot.</summary>
        public bool ShellAtPump { get; init; }
        /// <summary>The blade's or the flame's damage volume; an enemy's hangs under its muzzle, or its mount when it has no model.</summary>
        public Volume? Volume { get; init; }
        /// <summary>A minigun's barrel cluster, drawn, which spins as the gun winds up and fires.</summary>
        public Part? Barrel { get; init; }

        /// <summary>The player's clips: the attack, the full-body and crouched attack, and the reload's length in seconds
        /// (none: the attack does not reload).</summary>
        public Clip? Clips { get; init; }
        public Clip? FullBodyClips { get; init; }
        public Clip? CrouchClips { get; init; }
        public float? ReloadSeconds { get; init; }
        public Sounds? Sounds { get; init; }

        /// <summary>An enemy's upper-body clips: carrying the weapon, firing it, and its melee blows.</summary>
        public Lazy<AnimationClip>? Carry { get; init; }
        public Lazy<AnimationClip>? Aim { get; init; }
        public Lazy<AnimationClip>? Reload { get; init; }
        public Lazy<List<AnimationClip?>>? Blows { get; init; }
        /// <summary>What an enemy's rocket and flame copy.</summary>
        public Func<SceneObject>? Rocket { get; init; }
        public Func<SceneObject>? Fire { get; init; }
        /// <summary>The attack's sound loops on the bearer's own audio source while it lasts (an enemy's flame).</summary>
        public bool LoopsSound { get; init; }
    }

    /// <summary>One weapon. A player's weapon has its template; an enemy's is built into a hand by <see cref="Arm"/>.</summary>
    public sealed class Row
    {
        public Row(string name, Shape shape)
        {
            Name = name;
            Shape = shape;
            if (shape != Shape.Held) Template = new TemplateAsset(name, () => Build(this));
        }

        /// <summary>The template's name, or the held model's.</summary>
        public string Name { get; }
        public Shape Shape { get; }
        /// <summary>The player's weapon as the inventory copies it, built on first use.</summary>
        public TemplateAsset? Template { get; }

        /// <summary>How the player holds it: the shapes its clips are made in.</summary>
        public WeaponClips.Grip Grip { get; init; } = WeaponClips.Grip.Rifle;

        /// <summary>The model: a gun's body colour, a block's or a grenade's colour.</summary>
        public Color Color { get; init; }
        /// <summary>A block's box.</summary>
        public Vector3 Size { get; init; }
        /// <summary>A gun's length from the grip to the muzzle, units along +z.</summary>
        public float Length { get; init; }
        /// <summary>A held weapon's boxes, its collider and muzzle.</summary>
        public IReadOnlyList<Part> Parts { get; init; } = Array.Empty<Part>();
        public Vector3 ColliderCentre { get; init; }
        public Vector3 ColliderSize { get; init; }
        public Vector3 MuzzleAt { get; init; }

        /// <summary>Carrying: weight, hands on it, seconds to take it out and to put it away (0: no clip), hands left to the
        /// animation standing and crouched (no IK), a reload of its own when the magazine empties.</summary>
        public WeaponWeight Weight { get; init; } = WeaponWeight.Light;
        public int Hands { get; init; } = 2;
        public float TakeSeconds { get; init; }
        public float RemoveSeconds { get; init; }
        public bool HeldByAnimation { get; init; }
        public bool AutoReload { get; init; }
        /// <summary>The fire mode a bullet weapon starts in: 0 single, 1 automatic.</summary>
        public int StartMode { get; init; }

        /// <summary>Optics: a scope with its zoom depth, or an aim picture with its depth.</summary>
        public bool Scope { get; init; }
        public float ScopeDepth { get; init; }
        public bool AimTexture { get; init; }
        public float AimTextureDepth { get; init; }
        /// <summary>The crosshair's layout and, for two parts, how far out the side parts rest.</summary>
        public CrosshairType Sight { get; init; }
        public float SightSpread { get; init; } = 30;
        /// <summary>The shotgun's flag: a shot is a spread of pellets.</summary>
        public bool Pellets { get; init; }

        public IReadOnlyList<AttackRow> Attacks { get; init; } = Array.Empty<AttackRow>();

        /// <summary>The playable characters' inventory slot the weapon lives in, if any.</summary>
        public int? Slot { get; init; }
        /// <summary>How the shop sells it, if it does; a sold weapon's slot stays empty until it is bought.</summary>
        public Sale? Sale { get; init; }
    }
}
