// Builds a weapon template from its row: a model of boxes around the grip at the origin with the barrel along
// +z, the muzzle, shell port and magazine, a scope lens for scoped weapons, the carried-weapon physics, one
// bullet attack with its two fire modes, clips and sounds, and the placements and hand poses per view.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class Weapons
{
    static SceneObject Build(Row row)
    {
        SceneObject root = SceneObject.CreateTemplate(row.Name);
        root.Layer = Layers.Default;
        var material = Material.Lit(row.Body, row.Name);
        var metal = Material.Lit(new Color(0.08f, 0.08f, 0.09f), row.Name + " Metal");
        float length = row.Length;

        // The grip sits at the origin; the receiver and barrel run forward from just behind it.
        Box(root, "Receiver", new Vector3(0, 0.06f, length * 0.35f), new Vector3(0.045f, 0.07f, length * 0.75f), material);
        Box(root, "Barrel", new Vector3(0, 0.075f, length * 0.8f), new Vector3(0.025f, 0.025f, length * 0.4f), metal);
        Box(root, "Grip", new Vector3(0, -0.03f, 0), new Vector3(0.035f, 0.11f, 0.045f), metal);
        if (row.Hands == 2)
            Box(root, "Stock", new Vector3(0, 0.04f, -0.12f), new Vector3(0.04f, 0.08f, 0.2f), material);

        var muzzle = root.CreateChild("Muzzle");
        muzzle.LocalPosition = new Vector3(0, 0.075f, length);
        var shellPort = root.CreateChild("ShellPort");
        shellPort.LocalPosition = new Vector3(0.03f, 0.08f, length * 0.3f);
        shellPort.LocalRotation = ShotEffects.EjectionTurn;
        var magazine = Box(root, "Magazine", new Vector3(0, -0.06f, row.Hands == 2 ? length * 0.3f : 0.005f), new Vector3(0.03f, 0.1f, 0.04f), metal);

        var weapon = root.AddComponent<WeaponController>();
        if (row.Scope) weapon.ScopeScreen = BuildScope(root, length, metal);

        var body = root.AddComponent<RigidBody>();
        body.Mass = row.Weight == WeaponWeight.Heavy ? 4 : row.Weight == WeaponWeight.Medium ? 3 : 1;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.03f, length * 0.4f - 0.05f);
        box.Size = new Vector3(0.06f, 0.16f, length + 0.15f);
        root.AddComponent<AudioSource>();

        weapon.weight = row.Weight;
        weapon.numberOfUsedHands = row.Hands;
        weapon.aimingSpeed = 1;
        weapon.activeAimMode = true;
        weapon.aimForAttack = true;
        weapon.enableObjectDetectionMode = true;
        weapon.autoReload = false;
        weapon.bulletTypeInspectorTab = row.StartMode;
        weapon.useScope = row.Scope;
        weapon.scopeDepth = row.ScopeDepth;
        weapon.useAimTexture = row.AimTexture;
        weapon.aimTextureDepth = row.AimTextureDepth;
        if (row.AimTexture) weapon.AimCrosshairTexture = HudPictures.ScopeMask();
        weapon.weaponImage = HudPictures.WeaponSilhouette(row.Name, MathF.Min(0.9f, length * 0.8f + 0.2f), row.Scope || row.AimTexture);
        weapon.blipImage = HudPictures.WeaponBlip(row.Name);
        weapon.DropWeaponAudio = SynthSounds.WeaponDrop();
        weapon.PickUpWeaponAudio = SynthSounds.WeaponPickUp();
        weapon.characterAnimations = new WeaponAnimation
        {
            WeaponIdle = new AnimationClip(row.Name + "_Idle", 1, true),
            TakeWeapon = new AnimationClip(row.Name + "_Take", 0.6f, false),
            WeaponWalk = new AnimationClip(row.Name + "_Walk", 1, true),
            WeaponRun = new AnimationClip(row.Name + "_Run", 0.7f, true),
            RemoveWeapon = new AnimationClip(row.Name + "_Remove", 0.5f, false),
        };
        weapon.IkSlots = new List<IKSlot> { new() { currentTag = 0, fpsSettingsSlot = 0, tpsSettingsSlot = 1, tdsSettingsSlot = 2 } };
        weapon.WeaponInfos = new List<WeaponInfo> { Placement(row, firstPerson: true), Placement(row, firstPerson: false), Placement(row, firstPerson: false) };
        weapon.Attacks = new List<Attack> { BulletAttack(row, muzzle, shellPort, magazine) };
        CrosshairLooks.Apply(weapon);
        return root;
    }

    static Attack BulletAttack(Row row, SceneObject muzzle, SceneObject shellPort, SceneObject magazine)
    {
        Mode start = row.StartMode == 1 && row.Automatic.Active ? row.Automatic : row.Single;
        var attack = new Attack
        {
            AttackType = TypeOfAttack.Bullets,
            BulletsSettings = new List<BulletsSettings>
            {
                new() { Active = row.Single.Active, weapon_damage = row.Single.Damage, RateOfShoot = row.Single.Rate, ScatterOfBullets = row.Single.Scatter },
                new() { Active = row.Automatic.Active, weapon_damage = row.Automatic.Damage, RateOfShoot = row.Automatic.Rate, ScatterOfBullets = row.Automatic.Scatter },
            },
            // The attack-level values are those of the starting mode, so the weapon fires the same before any mode change.
            RateOfAttack = start.Rate,
            ScatterOfBullets = start.Scatter,
            weapon_damage = start.Damage,
            maxAmmo = row.Magazine,
            curAmmo = row.Magazine,
            inventoryAmmo = row.Reserve,
            ammoName = row.AmmoName,
            attackNoiseRadiusMultiplier = 2,
            attackDistance = 50,
            visualizeBullets = true,
            spawnShellsImmediately = true,
            AttackSpawnPoint = muzzle,
            ShellPoint = shellPort,
            // The handguns fire 9 mm; the rifles 5.56.
            Shell = ShotEffects.Shell(row.Name is PistolName or SmgName ? "Shell9mm" : "Shell556"),
            MuzzleFlash = ShotEffects.MuzzleFlash(),
            magazine = magazine,
            WeaponAttacks = new List<AnimationClip?> { new AnimationClip(row.Name + "_Attack", row.AttackClip, false) },
            WeaponReload = new AnimationClip(row.Name + "_Reload", row.ReloadClip, false),
            AttackAudio = SynthSounds.Shot(),
            ReloadAudio = SynthSounds.Reload(),
            NoAmmoShotAudio = SynthSounds.DryFire(),
            sightType = row.Sight,
        };
        if (row.Automatic.Active) attack.WeaponAutoShoot = new AnimationClip(row.Name + "_AutoFire", row.Automatic.Rate * 4, true);
        return attack;
    }

    // The scope tube on the receiver and the lens at its back end; the lens's own material receives the scope picture.
    static SceneObject BuildScope(SceneObject root, float length, Material metal)
    {
        Box(root, "Scope", new Vector3(0, 0.13f, length * 0.35f), new Vector3(0.05f, 0.05f, 0.3f), metal);
        var lens = root.CreateChild("ScopeScreen");
        lens.LocalPosition = new Vector3(0, 0.13f, length * 0.35f - 0.152f);
        lens.LocalScale = new Vector3(0.045f, 0.045f, 0.002f);
        var renderer = lens.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = Material.Unlit(Color.White, RenderMode.Opaque, "ScopeLens");
        return lens;
    }

    static SceneObject Box(SceneObject parent, string name, Vector3 centre, Vector3 size, Material material)
    {
        var part = parent.CreateChild(name);
        part.LocalPosition = centre;
        part.LocalScale = size;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        renderer.SharedMaterial = material;
        return part;
    }

    // Where the weapon sits in the right hand, and the hand targets under the upper-body bone for the normal, crouch,
    // aim and wall poses. The right hand holds the grip; a two-handed weapon's left hand holds the fore-end, 40 % of the
    // way along the barrel; a one-handed weapon's left hand cups the right. The wall pose lifts the muzzle and draws the
    // weapon back against the chest.
    static WeaponInfo Placement(Row row, bool firstPerson)
    {
        float reach = firstPerson ? 0.38f : 0.3f;
        float fore = row.Hands == 2 ? row.Length * 0.4f : 0.04f;
        var right = new Vector3(0.16f, 0.2f, reach);
        var rightAim = new Vector3(0.1f, 0.42f, reach + 0.05f);
        var rightCrouch = new Vector3(0.16f, 0.12f, reach + 0.02f);
        var rightWall = new Vector3(0.2f, 0.36f, 0.12f);
        var pointForward = new Vector3(-90, 0, 0);
        // Angles as the engine reads them back (pitch within ±90), so a transition's end test can match them.
        var muzzleUp = new Vector3(-40, 0, 0);
        var leftTurn = new Vector3(-90, 0, 90);
        var leftOffset = new Vector3(-0.06f, 0.02f, fore);
        return new WeaponInfo
        {
            WeaponPosition = new Vector3(0, -0.08f, 0.02f),
            WeaponRotation = Vector3.Zero,
            RightHandPosition = right, RightHandRotation = pointForward,
            LeftHandPosition = right + leftOffset, LeftHandRotation = leftTurn,
            RightCrouchHandPosition = rightCrouch, RightCrouchHandRotation = pointForward,
            LeftCrouchHandPosition = rightCrouch + leftOffset, LeftCrouchHandRotation = leftTurn,
            RightAimPosition = rightAim, RightAimRotation = pointForward,
            LeftAimPosition = rightAim + leftOffset, LeftAimRotation = leftTurn,
            RightHandWallPosition = rightWall, RightHandWallRotation = muzzleUp,
            LeftHandWallPosition = rightWall + new Vector3(-0.06f, fore * 0.6f, fore * 0.5f), LeftHandWallRotation = new Vector3(-40, 0, 90),
        };
    }
}
