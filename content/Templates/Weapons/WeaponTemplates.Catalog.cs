// The weapons the Soldier carries beside the pistol and the submachine gun, one per row: the knife, the
// rocket launcher, the assault rifle with its grenade launcher, the shotgun, the flamethrower and the three
// hand grenades (the sticky one stays where it first touches), each with its attack sounds.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Vondra.Content;

public static partial class WeaponTemplates
{
    // Crosshairs: a dot for the knife, the grenades and the rocket launcher; four parts for the rifle and the
    // flamethrower; the shotgun's two side parts sit wide.
    public static readonly TemplateAsset Knife = new("Knife", () => CrosshairLooks.Apply(BuildKnife(), CrosshairType.OnePart));
    /// <summary>
    /// No side offset is passed, so CrosshairLooks.Apply falls back to its default and puts 30 and
    /// -30 into part positions 3 and 4, even though this layout asks for a single part.
    /// </summary>
    public static readonly TemplateAsset RocketLauncher = new("RocketLauncher", () => CrosshairLooks.Apply(BuildRocketLauncher(), CrosshairType.OnePart));
    public static readonly TemplateAsset AssaultRifle = new("AssaultRifle", () => CrosshairLooks.Apply(BuildAssaultRifle(), CrosshairType.FourParts));
    /// <summary>
    /// The 60 becomes x offsets of +60 and -60 for the two side parts, twice the default 30 that
    /// the other weapons here keep.
    /// </summary>
    public static readonly TemplateAsset Shotgun = new("Shotgun", () => CrosshairLooks.Apply(BuildShotgun(), CrosshairType.TwoParts, 60));
    public static readonly TemplateAsset Flamethrower = new("Flamethrower", () => CrosshairLooks.Apply(BuildFlamethrower(), CrosshairType.FourParts));
    /// <summary>
    /// The bare arguments after the colour are flash and count: no flash, three grenades. The flash
    /// and sticky kinds start with two.
    /// </summary>
    public static readonly TemplateAsset HandGrenade = new("HandGrenade", () =>
        CrosshairLooks.Apply(BuildGrenade("HandGrenade", new Color(0.28f, 0.36f, 0.2f), false, 3), CrosshairType.OnePart));
    public static readonly TemplateAsset FlashGrenade = new("FlashGrenade", () =>
        CrosshairLooks.Apply(BuildGrenade("FlashGrenade", new Color(0.75f, 0.75f, 0.8f), true, 2), CrosshairType.OnePart));
    public static readonly TemplateAsset StickyGrenade = new("StickyGrenade", () =>
        CrosshairLooks.Apply(BuildGrenade("StickyGrenade", new Color(0.85f, 0.5f, 0.12f), false, 2, sticky: true), CrosshairType.OnePart));

    /// <summary>
    /// Works by contact instead of ammunition: no magazine, reserve or spawn point is set, and hits
    /// come from a tagged damage volume. It also skips Sounds, which would give the knife reload
    /// and dry-fire audio.
    /// </summary>
    static SceneObject BuildKnife()
    {
        var (root, weapon) = Build(new Look("Knife", new Color(0.72f, 0.74f, 0.78f), new Vector3(0.03f, 0.04f, 0.3f), WeaponWeight.Light, 0.8f, true));
        Attack a = weapon.Attacks[0];
        a.AttackType = TypeOfAttack.Melee;
        a.RateOfAttack = 0.6f;
        a.weapon_damage = 35;
        a.AttackCollider = DamageVolume(root, "Blade", Tags.MeleeCollider, new Vector3(0, 0, 0.2f), new Vector3(0.06f, 0.08f, 0.25f));
        a.WeaponAttacks = Clips("Knife Slash", 2, 0.5f);
        a.WeaponAttacksFullBody = Clips("Knife Full Body Slash", 2, 0.7f);
        a.WeaponAttacksFullBodyCrouch = Clips("Knife Crouch Slash", 2, 0.7f);
        a.AttackAudio = SynthSounds.Punch();
        return root;
    }

    /// <summary>
    /// Fills the attack that Build has already put in the weapon, so Attacks[0] must exist when
    /// Build returns. The attack's magazine is the visible rocket model itself.
    /// </summary>
    static SceneObject BuildRocketLauncher()
    {
        var (root, weapon) = Build(new Look("RocketLauncher", new Color(0.3f, 0.36f, 0.26f), new Vector3(0.14f, 0.14f, 1.1f), WeaponWeight.Heavy, 1.2f, false));
        Attack a = weapon.Attacks[0];
        a.AttackType = TypeOfAttack.Rockets;
        a.FlySpeed = 30;
        a.weapon_damage = 80;
        // One round fits and one is already in, so the launcher starts loaded; the five in
        // inventoryAmmo are counted apart from it.
        a.maxAmmo = 1;
        a.curAmmo = 1;
        a.inventoryAmmo = 5;
        a.ammoName = "rocket";
        // The spawn point sits just past the front of the body: z is 1.15 against the Look's 1.1.
        // The rifle (0.88 to 0.85), shotgun (0.93 to 0.9) and flamethrower (0.85 to 0.8) follow
        // the same rule, so a change of length needs a matching change here.
        a.AttackSpawnPoint = Point(root, "Muzzle", new Vector3(0, 0, 1.15f));
        a.WeaponAttacks = Clips("RocketLauncher Fire", 1, 0.8f);
        // The loaded rocket: a model with its collider on the same object.
        SceneObject rocket = Part(root, "Rocket", new Vector3(0, 0, 1.05f), new Vector3(0.1f, 0.1f, 0.3f), new Color(0.55f, 0.2f, 0.15f));
        rocket.AddComponent<BoxCollider>().IsTrigger = true;
        a.magazine = rocket;
        // The exclamation mark only quiets the compiler. The trail's object must carry a
        // ParticleEffect itself, or a null goes into the list.
        a.attackEffects.Add(AttackEffects.RocketTrail().GetComponent<ParticleEffect>()!);
        a.Explosion = ExplosionEffects.ExplosionLarge();
        a.WeaponReload = new AnimationClip("RocketLauncher Reload", 1.5f, false);
        Sounds(a);
        return root;
    }

    /// <summary>
    /// Makes one weapon with two attacks: the bullets fill the attack that came from Build, and the
    /// grenade launcher is a second Attack appended at the end. Each has its own ammunition name,
    /// counts, spawn point and sounds, so neither draws on the other's numbers.
    /// </summary>
    static SceneObject BuildAssaultRifle()
    {
        var (root, weapon) = Build(new Look("AssaultRifle", new Color(0.18f, 0.18f, 0.2f), new Vector3(0.06f, 0.12f, 0.85f), WeaponWeight.Light, 1f, false));
        Attack rifle = weapon.Attacks[0];
        rifle.AttackType = TypeOfAttack.Bullets;
        rifle.ammoName = "rifle";
        rifle.maxAmmo = 30;
        rifle.curAmmo = 30;
        rifle.inventoryAmmo = 90;
        rifle.weapon_damage = 15;
        // Both bullet modes are switched on, each with its own damage and rate: 20 at 0.25 for the
        // first, 15 at 0.1 for the second. The two entries must already be in BulletsSettings,
        // since they are only changed here.
        rifle.BulletsSettings[0].Active = true;
        rifle.BulletsSettings[0].weapon_damage = 20;
        rifle.BulletsSettings[0].RateOfShoot = 0.25f;
        rifle.BulletsSettings[1].Active = true;
        rifle.BulletsSettings[1].weapon_damage = 15;
        rifle.BulletsSettings[1].RateOfShoot = 0.1f;
        rifle.AttackSpawnPoint = Point(root, "Muzzle", new Vector3(0, 0.02f, 0.88f));
        rifle.WeaponAttacks = Clips("AssaultRifle Shot", 1, 0.25f);
        rifle.ShellPoint = Point(root, "ShellPort", new Vector3(0.04f, 0.04f, 0.3f));
        // The turn is set on the point just created, so this has to follow the assignment above.
        rifle.ShellPoint.LocalRotation = ShotEffects.EjectionTurn;
        rifle.Shell = ShotEffects.Shell("Shell556");
        rifle.MuzzleFlash = ShotEffects.MuzzleFlash();
        Sounds(rifle);

        // This attack does not come from Build, so it holds only its constructor's defaults and
        // what is set here. Those defaults must include at least five crosshair part positions,
        // because CrosshairLooks.Apply writes to indexes 3 and 4 of every attack.
        var launcher = new Attack
        {
            AttackType = TypeOfAttack.GrenadeLauncher,
            FlySpeed = 20,
            GrenadeExplosionTime = 3,
            ExplodeWhenTouchGround = true,
            showTrajectory = true,
            ammoName = "grenade40",
            maxAmmo = 1,
            curAmmo = 1,
            inventoryAmmo = 4,
            weapon_damage = 90,
        };
        launcher.AttackSpawnPoint = Point(root, "GLMuzzle", new Vector3(0, -0.05f, 0.6f));
        launcher.WeaponAttacks = Clips("AssaultRifle Launch", 1, 0.6f);
        SceneObject shell = Part(root, "Grenade40", new Vector3(0, -0.05f, 0.55f), new Vector3(0.05f, 0.05f, 0.05f), new Color(0.45f, 0.4f, 0.2f));
        var sphere = shell.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        launcher.magazine = shell;
        launcher.Explosion = ExplosionEffects.ExplosionSmall();
        Sounds(launcher);
        // The launcher must be in the list before the method returns: CrosshairLooks.Apply then
        // walks weapon.Attacks, and an attack added later would miss its part pictures and layout.
        weapon.Attacks.Add(launcher);
        return root;
    }

    static SceneObject BuildShotgun()
    {
        var (root, weapon) = Build(new Look("Shotgun", new Color(0.42f, 0.28f, 0.16f), new Vector3(0.07f, 0.11f, 0.9f), WeaponWeight.Light, 1f, false));
        Attack a = weapon.Attacks[0];
        a.AttackType = TypeOfAttack.Bullets;
        a.ammoName = "shells";
        a.maxAmmo = 8;
        a.curAmmo = 8;
        a.inventoryAmmo = 24;
        // Scatter and damage are written twice, on the attack and on its first bullet mode, with
        // the same values (3 and 12). Change both places together.
        a.ScatterOfBullets = 3;
        a.weapon_damage = 12;
        a.BulletsSettings[0].Active = true;
        a.BulletsSettings[0].weapon_damage = 12;
        a.BulletsSettings[0].RateOfShoot = 0.9f;
        a.BulletsSettings[0].ScatterOfBullets = 3;
        // With the second mode off, the first is the only one of these two left active, at a rate
        // of 0.9.
        a.BulletsSettings[1].Active = false;
        a.AttackSpawnPoint = Point(root, "Muzzle", new Vector3(0, 0.02f, 0.93f));
        a.WeaponAttacks = Clips("Shotgun Shot", 1, 0.6f);
        a.ShellPoint = Point(root, "ShellPort", new Vector3(0.045f, 0.04f, 0.3f));
        a.ShellPoint.LocalRotation = ShotEffects.EjectionTurn;
        a.Shell = ShotEffects.Shell("Shell12ga");
        a.MuzzleFlash = ShotEffects.MuzzleFlash();
        Sounds(a);
        weapon.isShotgun = true;
        return root;
    }

    static SceneObject BuildFlamethrower()
    {
        var (root, weapon) = Build(new Look("Flamethrower", new Color(0.62f, 0.22f, 0.14f), new Vector3(0.12f, 0.16f, 0.8f), WeaponWeight.Heavy, 1.2f, false));
        Attack a = weapon.Attacks[0];
        a.AttackType = TypeOfAttack.Flame;
        a.maxAmmo = 10;
        a.curAmmo = 10;
        a.inventoryAmmo = 30;
        a.weapon_damage = 30;
        a.ammoName = "fuel";
        a.AttackSpawnPoint = Point(root, "Nozzle", new Vector3(0, 0, 0.85f));
        a.WeaponAttacks = Clips("Flamethrower Burn", 1, 0.5f);
        // The volume reaches forward from the nozzle: centred at z 2.3 and 3 deep, it starts at
        // 2.3 - 1.5 = 0.8, close to the nozzle's 0.85, and ends at 3.8.
        a.AttackCollider = DamageVolume(root, "Flame", Tags.Fire, new Vector3(0, 0, 2.3f), new Vector3(0.8f, 0.8f, 3f));
        a.attackEffects.Add(AttackEffects.FlameBurst().GetComponent<ParticleEffect>()!);
        // A seamless loop while the trigger is held.
        a.AttackAudio = SynthSounds.Hum();
        // Sounds is not used here because it would replace the burning loop with a gunshot, so the
        // dry-fire sound is set by itself.
        a.NoAmmoShotAudio = SynthSounds.DryFire();
        return root;
    }

    // The held object is the grenade itself: its own body, audio source and sphere collider.
    static SceneObject BuildGrenade(string name, Color color, bool flash, int count, bool sticky = false)
    {
        // Grenades do not go through Build, so the layer, components, pictures, sounds and
        // placements are all set up in this method.
        SceneObject root = SceneObject.CreateTemplate(name);
        root.Layer = Layers.Character;
        // CrosshairLooks.Apply looks for this component on the root and returns the template
        // unchanged without it.
        var weapon = root.AddComponent<WeaponController>();
        var body = root.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.Mass = 0.4f;
        // A box the weapon makes a trigger while carried, and a solid sphere so the thrown copy rests on the ground.
        root.AddComponent<BoxCollider>().Size = new Vector3(0.08f, 0.1f, 0.08f);
        root.AddComponent<SphereCollider>().Radius = 0.05f;
        root.AddComponent<AudioSource>();
        Part(root, "Model", Vector3.Zero, new Vector3(0.08f, 0.1f, 0.08f), color);

        weapon.characterAnimations.TakeWeapon = new AnimationClip(name + " Take", 0.6f, false);
        // The casts cut off fractions: a green of 0.36 gives 91.8 and is stored as 91. Colour
        // parts must lie between 0 and 1 to fit a byte. Alpha is fixed at full, whatever the
        // colour holds.
        var c32 = new Color32((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), 255);
        weapon.weaponImage = ContentTextures.WeaponIcon(name + " Icon", c32, 0.25f, 0.4f);
        weapon.blipImage = ContentTextures.WeaponBlip(name + " Blip", c32);
        weapon.DropWeaponAudio = SynthSounds.WeaponDrop();
        weapon.PickUpWeaponAudio = SynthSounds.WeaponPickUp();
        SetPlacements(weapon, true);

        // Nothing in this method adds an attack, so the controller must already hold one by now or
        // the index throws.
        Attack a = weapon.Attacks[0];
        a.AttackType = TypeOfAttack.Grenade;
        // All three counts take the same number, unlike the firearms, which keep a separate
        // magazine and reserve.
        a.inventoryAmmo = count;
        a.maxAmmo = count;
        a.curAmmo = count;
        a.GrenadeExplosionTime = 3;
        // Ground contact is turned off as a trigger, leaving the three-second time above; the
        // rifle's launched grenade sets both.
        a.ExplodeWhenTouchGround = false;
        a.weapon_damage = 100;
        a.flashExplosion = flash;
        a.StickToObject = sticky;
        // The flash flag changes only the effect and flashExplosion; the damage of 100 above is
        // the same for every kind.
        a.Explosion = flash ? ExplosionEffects.FlashBurst() : ExplosionEffects.ExplosionLarge();
        // Using the template's name gives each grenade kind its own ammunition name.
        a.ammoName = name;
        // The throw clip: its length is the wait before the next grenade is taken.
        a.WeaponAttacks = Clips(name + " Throw", 1, 1.1f);
        a.AttackAudio = SynthSounds.Punch();
        return root;
    }

    // A firearm's shot, reload and dry-fire sounds.
    static void Sounds(Attack a)
    {
        // Overwrites all three clips on the attack passed in, so a weapon with two attacks needs
        // one call for each, as the rifle does.
        a.AttackAudio = SynthSounds.Shot();
        a.ReloadAudio = SynthSounds.Reload();
        a.NoAmmoShotAudio = SynthSounds.DryFire();
    }
}
