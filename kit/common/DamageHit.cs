// One hit as the two damage entries take it (EnemyController.TakeDamage and Controller.TakeDamage): what is hurt,
// who dealt it and with what, where it struck and where it came from, how much, and why. Every way of lowering
// health fills one; the cause decides which of the entry's reactions follow.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

/// <summary>Why a hit hurts; each entry reacts by it (an enemy's alert raise, a character's one-shot and killer rules).</summary>
public enum DamageCause
{
    /// <summary>A hitscan bullet; on an enemy it is scaled by the hit zone's factor.</summary>
    Bullet,
    /// <summary>A blast's area damage.</summary>
    Explosion,
    /// <summary>A flame volume, by the frame it touches.</summary>
    Fire,
    /// <summary>A melee weapon's blow, once a contact.</summary>
    Melee,
    /// <summary>A blow of the bare hands, once a contact.</summary>
    Fists,
    /// <summary>A trap's fixed blow.</summary>
    Trap,
}

/// <summary>One hit on an enemy or a character. A plain value: filling and passing one allocates nothing.</summary>
public struct DamageHit
{
    /// <summary>Why it hurts.</summary>
    public DamageCause Cause;
    /// <summary>Health points, before the entry's own rules (a bullet's hit-zone factor on an enemy, a one-shot kill).</summary>
    public float Amount;
    /// <summary>The object that is hurt.</summary>
    public SceneObject? Target;
    /// <summary>Who dealt it: the enemy or the character; none for a trap or a blast without an owner.</summary>
    public SceneObject? Attacker;
    /// <summary>What struck: the weapon, the blast, the trap; may be absent.</summary>
    public SceneObject? Inflictor;
    /// <summary>Where it struck, world space.</summary>
    public Vector3 Point;
    /// <summary>Where the harm is shown to come from (the shooting enemy, a blast's launch point or centre), when the
    /// hit shows a direction; none for the hits that show none.</summary>
    public Vector3? Origin;
    /// <summary>The hit zone or body-part sensor struck; may be absent.</summary>
    public BodyPartCollider? Zone;
    /// <summary>A bullet of automatic fire, which raises an enemy's alert less than a single shot.</summary>
    public bool Automatic;
    /// <summary>Recorded on a character the hit kills: "Enemy" for enemies and traps, else the attacker's name.</summary>
    public string? KillerName;
    /// <summary>Recorded on a character the hit kills, when set: the picture of the weapon that struck.</summary>
    public Texture? WeaponImage;
    /// <summary>A one-shot kill: the hit deals the character's whole health plus 50 (never for an enemy's shot or blast).</summary>
    public bool OneShot;
}
