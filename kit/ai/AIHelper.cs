// Enemy records and enumerations shared by the enemy, its weapon, the character's body-part sensors and
// the player's weapons, and the speed an enemy walks at by its direction of travel.
// Parts: AIHelper.Cover.cs, AIHelper.Points.cs, AIHelper.Sight.cs, AIHelper.Strafe.cs.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class AIHelper
{
    /// <summary>An enemy's behaviour state.</summary>
    public enum EnemyStates
    {
        /// <summary>Patrol.</summary>
        Waypoints,
        /// <summary>Something heard or glimpsed: search near the player.</summary>
        Warning,
        /// <summary>Combat.</summary>
        Attack,
        /// <summary>Never assigned; taking cover runs inside Attack. A frame in this state runs no behaviour.</summary>
        Cover,
        /// <summary>The player was lost during combat: search.</summary>
        FindAfterAttack,
    }

    /// <summary>The kind of an enemy's attack.</summary>
    public enum AttackTypes
    {
        /// <summary>Hit-scan volley.</summary>
        Bullets,
        /// <summary>Projectiles.</summary>
        Rockets,
        /// <summary>Flame.</summary>
        Fire,
        Melee,
    }

    /// <summary>One attack mode of an enemy, filled in the scene data; the lists are the scene's own.</summary>
    public sealed class EnemyAttack
    {
        public AttackTypes AttackType = AttackTypes.Bullets;
        /// <summary>Damage of one bullet or rocket; damage per second of flame contact and per melee contact on the player.</summary>
        public int Damage = 5;
        /// <summary>Half-width, metres, of the random offset added to the aim point.</summary>
        public float Scatter = 1;
        /// <summary>Seconds between two attacks (flame ignores it).</summary>
        public float RateOfAttack = 0.5f;
        /// <summary>Magazine size: the value CurrentAmmo is refilled to.</summary>
        public float InventoryAmmo = 20;
        /// <summary>Ammunition left in the magazine; seconds of flame left for Fire.</summary>
        public float CurrentAmmo = 20;
        public SceneObject? Rocket;
        public SceneObject? Fire;
        public SceneObject? MuzzleFlash;
        /// <summary>Explosion template handed to rockets.</summary>
        public SceneObject? Explosion;
        /// <summary>Muzzles; their forward axis is the firing direction.</summary>
        public List<SceneObject?> AttackSpawnPoints = new();
        public AudioClip? AttackAudio;
        public List<AnimationClip?> MeleeAttackAnimations = new();
        public AnimationClip? HandsAttackAnimation;
        public AnimationClip? HandsIdleAnimation;
        public AnimationClip? HandsReloadAnimation;
        /// <summary>Flame and melee damage volumes on the enemy's tree.</summary>
        public List<BoxCollider?> DamageColliders = new();
        /// <summary>The magazine empties and is reloaded.</summary>
        public bool UseReload;
    }

    /// <summary>An enemy's knowledge of one player.</summary>
    public sealed class Player
    {
        /// <summary>The player character's object.</summary>
        public SceneObject? player;
        /// <summary>The player's character, for its bones, camera, animator and navigation-mesh flag.</summary>
        public Controller? controller;
        /// <summary>The enemy hears the player now; written by the enemy's sensor zone.</summary>
        public bool HearPlayer;
        public bool SeePlayer;
        /// <summary>Warning meter, 0 to 1.</summary>
        public float warningValue;
        /// <summary>Attack meter, 0 to 1.</summary>
        public float attackValue;
        /// <summary>Last measured distance from the enemy to the player, metres.</summary>
        public float distanceBetween;
        public bool seePlayersHead;
        public bool seePlayersHips;
        /// <summary>A solid obstacle stands between the enemy's eye and the player; hearing is cut while it does.</summary>
        public bool isObstacle;
    }

    /// <summary>One hit zone of a non-humanoid enemy.</summary>
    public sealed class GenericCollider
    {
        /// <summary>A label.</summary>
        public string? name;
        /// <summary>The zone's collider.</summary>
        public Collider? collider;
        /// <summary>Multiplier applied to weapon damage on this zone.</summary>
        public float damageMultiplier;
    }

    /// <summary>The speed an enemy walks at when its root motion is off: forward (walk, or run in combat) within 68° of
    /// its eye's facing, lateral up to 113°, backward beyond. A standing agent counts as forward.</summary>
    /// <param name="enemy">The enemy; its directionObject and agent give the facing and the velocity.</param>
    public static float GetCurrentSpeed(EnemyController enemy)
    {
        Vector3 facing = EngineObject.Alive(enemy.directionObject) ? enemy.directionObject!.Forward : enemy.Object.Forward;
        Vector3 velocity = EngineObject.Alive(enemy.agent) ? enemy.agent!.Velocity : Vector3.Zero;
        return SpeedForAngle(enemy, Helper.AngleBetween(facing, velocity));
    }

    /// <summary>The speed band of a signed angle, degrees, between the facing and the travel.</summary>
    public static float SpeedForAngle(EnemyController enemy, float angle)
    {
        if (angle > -68 && angle < 68)
            return enemy.State == EnemyStates.Attack ? enemy.runForwardSpeed : enemy.walkForwardSpeed;
        float a = MathF.Abs(angle);
        if (a >= 68 && a < 113) return enemy.runLateralSpeed;
        return enemy.runBackwardSpeed;
    }
}
