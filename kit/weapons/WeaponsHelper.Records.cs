// The records that describe a weapon: fire modes, attack modes, hand-settings entries per character tag,
// placements and hand poses per view, the IK target objects and the character clips of a weapon.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>One fire mode of a bullet attack; a bullet attack holds two: 0 single shot, 1 automatic.</summary>
    public sealed class BulletsSettings
    {
        public bool Active = true;
        /// <summary>Damage per hit in this mode.</summary>
        public int weapon_damage;
        /// <summary>Seconds between shots in this mode.</summary>
        public float RateOfShoot = 0.5f;
        public float ScatterOfBullets;
    }

    /// <summary>One attack mode of a weapon. Ammunition counts are floats; a flamethrower's magazine counts seconds of fuel.</summary>
    public sealed class Attack
    {
        public TypeOfAttack AttackType = TypeOfAttack.Bullets;
        /// <summary>Local axis about which a minigun barrel spins.</summary>
        public Helper.RotationAxes barrelRotationAxes = Helper.RotationAxes.X;
        public List<BulletsSettings> BulletsSettings = new() { new BulletsSettings(), new BulletsSettings() };
        /// <summary>Upper-body attack clips; element 0 is also the single-shot and grenade-throw clip.</summary>
        public List<AnimationClip?> WeaponAttacks = new() { null };
        public List<AnimationClip?> WeaponAttacksFullBody = new() { null };
        public List<AnimationClip?> WeaponAttacksFullBodyCrouch = new() { null };
        public AnimationClip? WeaponAutoShoot;
        /// <summary>Its length sets the reload timing.</summary>
        public AnimationClip? WeaponReload;
        /// <summary>Seconds that must pass between two attacks.</summary>
        public float RateOfAttack = 0.5f;
        public float ScatterOfBullets;
        /// <summary>Projectile speed, units per second.</summary>
        public float FlySpeed = 20;
        /// <summary>Fuse of a grenade, seconds.</summary>
        public float GrenadeExplosionTime = 3;
        /// <summary>Range of the automatic-attack target test, units.</summary>
        public float attackDistance = 50;
        public float CrosshairSize = 25;
        /// <summary>Factor on the character's noise radius while this attack is used.</summary>
        public float attackNoiseRadiusMultiplier = 2;
        public float curAmmo = 12;
        public float maxAmmo = 12;
        public float inventoryAmmo = 24;
        public int weapon_damage = 10;
        public int inspectorTab;
        /// <summary>Selected fire mode of a bullet attack: 0 single, 1 automatic.</summary>
        public int currentBulletType;
        /// <summary>Rest offsets of the crosshair parts: 1 top, 2 bottom, 3 right, 4 left.</summary>
        public Vector2[] crosshairPartsPositions = { new(0, 0), new(0, 30), new(0, -30), new(30, 0), new(-30, 0) };
        /// <summary>Spare magazine copies made at run time (the loaded rocket of a launcher).</summary>
        public List<SceneObject> TempMagazine = new();
        public SceneObject? magazine;
        public SceneObject? Barrel;
        public SceneObject? MuzzleFlash;
        public SceneObject? Shell;
        /// <summary>The muzzle: origin of tracers, projectiles and flame.</summary>
        public SceneObject? AttackSpawnPoint;
        public SceneObject? ShellPoint;
        public SceneObject? Explosion;
        /// <summary>Damage volume of a melee or flame attack, enabled only while attacking.</summary>
        public BoxCollider? AttackCollider;
        public Curve? bobShooting;
        public List<ParticleEffect> attackEffects = new();
        public AudioClip? AttackAudio;
        public AudioClip? ReloadAudio;
        public AudioClip? NoAmmoShotAudio;
        public Picture? UpPart;
        public Picture? DownPart;
        public Picture? LeftPart;
        public Picture? RightPart;
        public Picture? MiddlePart;
        public CrosshairType sightType = CrosshairType.OnePart;
        public bool StickToObject;
        public bool autoAttack;
        public bool visualizeBullets = true;
        public bool ExplodeWhenTouchGround = true;
        public bool showTrajectory = true;
        public bool spawnShellsImmediately = true;
        public bool applyForce = true;
        public bool flashExplosion;
        /// <summary>Ammunition kind, matched against ammunition kits and pick-ups.</summary>
        public string ammoName = "gun";
    }

    /// <summary>Maps a character tag to the <see cref="WeaponInfo"/> entries used in each view.</summary>
    public sealed class IKSlot
    {
        public int fpsSettingsSlot;
        public int tpsSettingsSlot;
        public int tdsSettingsSlot;
        /// <summary>Index into the settings asset's character tags.</summary>
        public int currentTag;
    }

    /// <summary>How one character holds the weapon in one view: placement in the right hand and the hand,
    /// elbow and finger targets for the normal, crouch, aim and wall states. A pose that is all zero is absent.</summary>
    public sealed class WeaponInfo
    {
        public Vector3 SaveTime;
        public Vector3 SaveDate;
        public bool HasTime;
        public bool disableIkInNormalState;
        public bool disableIkInCrouchState;
        public bool disableElbowIK = true;
        /// <summary>Local scale in the hand; zero keeps the object's scale.</summary>
        public Vector3 WeaponSize;
        public Vector3 WeaponPosition;
        public Vector3 WeaponRotation;
        public Vector3 RightHandPosition;
        public Vector3 LeftHandPosition;
        public Vector3 RightHandRotation;
        public Vector3 LeftHandRotation;
        public Vector3 RightCrouchHandPosition;
        public Vector3 LeftCrouchHandPosition;
        public Vector3 RightCrouchHandRotation;
        public Vector3 LeftCrouchHandRotation;
        public Vector3 RightAimPosition;
        public Vector3 LeftAimPosition;
        public Vector3 RightAimRotation;
        public Vector3 LeftAimRotation;
        public Vector3 RightElbowPosition;
        public Vector3 LeftElbowPosition;
        public Vector3 RightHandWallPosition;
        public Vector3 LeftHandWallPosition;
        public Vector3 RightHandWallRotation;
        public Vector3 LeftHandWallRotation;
        public float FingersRightX;
        public float FingersLeftX;
        public float FingersRightY;
        public float FingersLeftY;
        public float FingersRightZ;
        public float FingersLeftZ;
        public float ThumbRightX;
        public float ThumbLeftX;
        public float ThumbRightY;
        public float ThumbLeftY;
        public float ThumbRightZ;
        public float ThumbLeftZ;
        public float timeInHand_FPS = 2;
        public float timeBeforeCreating_FPS = 1;
        public float timeInHand_TPS = 2;
        public float timeBeforeCreating_TPS = 1;

        /// <summary>Makes this entry a copy of <paramref name="source"/>, part by part.</summary>
        public void Clone(WeaponInfo source)
        {
            HasTime = source.HasTime;
            SaveTime = source.SaveTime;
            SaveDate = source.SaveDate;
            WeaponClone(source);
            CloneToNorm(source, "Norm");
            CloneToCrouch(source, "Crouch");
            CloneToAim(source, "Aim");
            CloneToWall(source, "Wall");
            ElbowsClone(source);
            FingersClone(source);
            timeInHand_FPS = source.timeInHand_FPS;
            timeBeforeCreating_FPS = source.timeBeforeCreating_FPS;
            timeInHand_TPS = source.timeInHand_TPS;
            timeBeforeCreating_TPS = source.timeBeforeCreating_TPS;
        }

        /// <summary>Copies the size, position and rotation of the weapon in the hand.</summary>
        public void WeaponClone(WeaponInfo source)
        {
            WeaponSize = source.WeaponSize;
            WeaponPosition = source.WeaponPosition;
            WeaponRotation = source.WeaponRotation;
        }

        /// <summary>Copies the source's <paramref name="state"/> pose ("Norm", "Crouch", "Aim", "Wall") into the normal pose.</summary>
        public void CloneToNorm(WeaponInfo source, string state)
        {
            source.ReadPose(state, out RightHandPosition, out RightHandRotation, out LeftHandPosition, out LeftHandRotation);
            if (state == "Norm") disableIkInNormalState = source.disableIkInNormalState;
        }

        /// <summary>Copies the source's <paramref name="state"/> pose into the crouch pose.</summary>
        public void CloneToCrouch(WeaponInfo source, string state)
        {
            source.ReadPose(state, out RightCrouchHandPosition, out RightCrouchHandRotation, out LeftCrouchHandPosition, out LeftCrouchHandRotation);
            if (state == "Crouch") disableIkInCrouchState = source.disableIkInCrouchState;
        }

        /// <summary>Copies the source's <paramref name="state"/> pose into the aim pose.</summary>
        public void CloneToAim(WeaponInfo source, string state) =>
            source.ReadPose(state, out RightAimPosition, out RightAimRotation, out LeftAimPosition, out LeftAimRotation);

        /// <summary>Copies the source's <paramref name="state"/> pose into the wall pose.</summary>
        public void CloneToWall(WeaponInfo source, string state) =>
            source.ReadPose(state, out RightHandWallPosition, out RightHandWallRotation, out LeftHandWallPosition, out LeftHandWallRotation);

        /// <summary>Copies the elbow flag and both elbow hints.</summary>
        public void ElbowsClone(WeaponInfo source)
        {
            disableElbowIK = source.disableElbowIK;
            RightElbowPosition = source.RightElbowPosition;
            LeftElbowPosition = source.LeftElbowPosition;
        }

        /// <summary>Copies the twelve finger and thumb curl angles.</summary>
        public void FingersClone(WeaponInfo source)
        {
            FingersRightX = source.FingersRightX;
            FingersLeftX = source.FingersLeftX;
            FingersRightY = source.FingersRightY;
            FingersLeftY = source.FingersLeftY;
            FingersRightZ = source.FingersRightZ;
            FingersLeftZ = source.FingersLeftZ;
            ThumbRightX = source.ThumbRightX;
            ThumbLeftX = source.ThumbLeftX;
            ThumbRightY = source.ThumbRightY;
            ThumbLeftY = source.ThumbLeftY;
            ThumbRightZ = source.ThumbRightZ;
            ThumbLeftZ = source.ThumbLeftZ;
        }

        // The right and left hand values of one stored state; an unknown name reads as the zero pose.
        void ReadPose(string state, out Vector3 rightPosition, out Vector3 rightRotation, out Vector3 leftPosition, out Vector3 leftRotation)
        {
            switch (state)
            {
                case "Norm":
                    rightPosition = RightHandPosition; rightRotation = RightHandRotation;
                    leftPosition = LeftHandPosition; leftRotation = LeftHandRotation;
                    break;
                case "Crouch":
                    rightPosition = RightCrouchHandPosition; rightRotation = RightCrouchHandRotation;
                    leftPosition = LeftCrouchHandPosition; leftRotation = LeftCrouchHandRotation;
                    break;
                case "Aim":
                    rightPosition = RightAimPosition; rightRotation = RightAimRotation;
                    leftPosition = LeftAimPosition; leftRotation = LeftAimRotation;
                    break;
                case "Wall":
                    rightPosition = RightHandWallPosition; rightRotation = RightHandWallRotation;
                    leftPosition = LeftHandWallPosition; leftRotation = LeftHandWallRotation;
                    break;
                default:
                    rightPosition = rightRotation = leftPosition = leftRotation = Vector3.Zero;
                    break;
            }
        }
    }

    /// <summary>The ten hand and elbow IK target objects of a weapon; made under the weapon when missing.</summary>
    public sealed class IKObjects
    {
        public SceneObject? RightObject;
        public SceneObject? LeftObject;
        public SceneObject? RightAimObject;
        public SceneObject? LeftAimObject;
        public SceneObject? RightCrouchObject;
        public SceneObject? LeftCrouchObject;
        public SceneObject? RightWallObject;
        public SceneObject? LeftWallObject;
        public SceneObject? RightElbowObject;
        public SceneObject? LeftElbowObject;
    }

    /// <summary>The character clips of a weapon.</summary>
    public sealed class WeaponAnimation
    {
        public AnimationClip? WeaponIdle;
        public AnimationClip? TakeWeapon;
        public AnimationClip? WeaponWalk;
        public AnimationClip? WeaponRun;
        public AnimationClip? RemoveWeapon;
    }
}
