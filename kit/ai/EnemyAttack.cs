// The enemy's weapon: volleys, rockets, flame and the melee window, driven by the enemy's first attack record.
// For now it holds its fields and the link back to its enemy; the firing comes with the enemy's combat.
// Parts: EnemyAttack.Weapon.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class EnemyAttack : Component
{
    /// <summary>The flame sound has been started.</summary>
    public bool attackAudioPlay;
    /// <summary>The owning enemy, set at the enemy's creation.</summary>
    public EnemyController? EnemyController;
    /// <summary>The audio source of the enemy's object.</summary>
    public AudioSource? _audio;
    /// <summary>The enemy's first attack record.</summary>
    public AIHelper.EnemyAttack? _attack;
    /// <summary>A flash blindness is running.</summary>
    public bool FlashEffectTimeout;
    /// <summary>The melee window is open and will close.</summary>
    public bool disableColliders;
    /// <summary>Seconds since the melee window opened.</summary>
    public float disableCollidersTimeout;
}
