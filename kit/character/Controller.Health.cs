// The character's health: its one damage entry with the operations shots and explosions call, the health display
// of the character in control, and death as a ragdoll with its clean-up.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class Controller
{
    /// <summary>Killer name that bullets and explosions of enemies pass; it also rules out one-shot kills.</summary>
    public const string EnemyKillerName = "Enemy";

    static readonly Color HealthGreen = new(0, 1, 0);
    static readonly Color HealthYellow = new(1, 235f / 255, 4f / 255);
    static readonly Color HealthOrange = new(1, 140f / 255, 0);
    static readonly Color HealthRed = new(1, 0, 0);

    // The whole number and the text this character last showed, so the text is rebuilt only when it changes or
    // another character in control wrote the shared HUD meanwhile.
    [RunState] int _shownHealth = int.MinValue;
    [RunState] string? _shownText;

    /// <summary>Lowers the character's health by a shot's damage. Health is not clamped and may go below 0; death
    /// is seen by the health check of the character in control.</summary>
    /// <param name="damage">Damage points.</param>
    /// <param name="killerName">"Enemy" for an enemy's bullet, else the shooting character's name.</param>
    /// <param name="WeaponImage">Picture of the weapon that hit; may be absent.</param>
    /// <param name="oneShot">A one-shot kill: the damage becomes the whole health plus 50, unless the killer is "Enemy".</param>
    public void Damage(int damage, string killerName, Texture? WeaponImage, bool oneShot) =>
        TakeDamage(Hit(DamageCause.Bullet, damage, killerName, WeaponImage, oneShot));

    /// <summary>The damage entry point of explosions; it acts as <see cref="Damage"/>.</summary>
    /// <param name="damage">The explosion's damage points.</param>
    /// <param name="killerName">"Enemy" for an enemy's explosion, else the owning character's name.</param>
    /// <param name="WeaponImage">The explosion's weapon picture; may be absent.</param>
    /// <param name="oneShot">False for an enemy's explosion, else the damaged character's own one-shot flag.</param>
    public void ExplosionDamage(int damage, string killerName, Texture? WeaponImage, bool oneShot) =>
        TakeDamage(Hit(DamageCause.Explosion, damage, killerName, WeaponImage, oneShot));

    // A hit known only by the four values the damage operations take: no attacker, place or direction.
    DamageHit Hit(DamageCause cause, int damage, string killerName, Texture? picture, bool oneShot) =>
        new() { Cause = cause, Amount = damage, Target = Object, KillerName = killerName, WeaponImage = picture, OneShot = oneShot };

    /// <summary>The one way the character's health goes down: shots, blasts, flame and melee contacts and traps all
    /// come through here. A one-shot hit deals the whole health plus 50 (an enemy's shot or blast never does); a hit
    /// that brings health to 0 or below records the killer's name and, when it has one, the weapon's picture. A hit
    /// with an origin shows a damage-direction marker. Health is not clamped and may go below 0; death is seen by the
    /// health check of the character in control.</summary>
    /// <param name="hit">The hit; its target is this character.</param>
    public void TakeDamage(in DamageHit hit)
    {
        bool fromEnemy = hit.Cause is DamageCause.Bullet or DamageCause.Explosion && hit.KillerName == EnemyKillerName;
        float amount = hit.OneShot && !fromEnemy ? (int)PlayerHealth + 50 : hit.Amount;
        if (PlayerHealth - amount <= 0) RecordKiller(hit);
        PlayerHealth -= amount;
        if (hit.Origin is Vector3 origin) ShowWhereFrom(hit, origin);
    }

    // A marker at the screen edge toward a point far beyond the origin on the line from this character. A blast
    // shows only its direction; a shooter's distance also sizes the marker.
    void ShowWhereFrom(in DamageHit hit, Vector3 origin)
    {
        SceneObject? attacker = hit.Cause == DamageCause.Explosion ? null : hit.Attacker;
        CharacterHelper.CreateHitMarker(this, attacker, origin + (origin - Object.Position) * 1000);
    }

    void RecordKiller(in DamageHit hit)
    {
        // Another character's flame goes on burning a body already at 0: its sensor records the killer once, with
        // the weapon's picture as it is.
        BodyPartCollider? sensor = hit.Zone;
        if (hit.Cause == DamageCause.Fire && sensor is not null && hit.Attacker?.GetComponent<Controller>() is not null)
        {
            if (sensor.registerDeath) return;
            sensor.registerDeath = true;
            KillerName = hit.KillerName;
            KilledWeaponImage = hit.WeaponImage;
            return;
        }
        KillerName = hit.KillerName;
        if (hit.WeaponImage is not null) KilledWeaponImage = hit.WeaponImage;
    }

    partial void CheckHealth()
    {
        var hud = UIManager?.CharacterUI;
        if (hud is not null)
        {
            ShowHealthText(hud.Health);
            ShowBloodOverlay(hud.bloodSplatter);
            ShowHealthBar(hud.HealthBar);
        }
        if (PlayerHealth <= 0) Die();
    }

    void ShowHealthText(TextLabel? text)
    {
        if (!EngineObject.Alive(text)) return;
        int shown = PlayerHealth < 0 ? 0 : (int)MathF.Round(PlayerHealth, MidpointRounding.AwayFromZero);
        if (shown == _shownHealth && ReferenceEquals(text!.Text, _shownText)) return;
        _shownHealth = shown;
        _shownText = PlayerHealth < 0 ? "0" : PlayerHealth.ToString("F0");
        text!.Text = _shownText;
    }

    // Below 40 health a red vignette shows, alpha 1 − health / 30: nothing above 30, full at 0.
    void ShowBloodOverlay(Image? overlay)
    {
        if (!EngineObject.Alive(overlay)) return;
        if (!overlay!.Object.ActiveSelf) overlay.Object.SetActive(true);
        float alpha = PlayerHealth < 40 ? (PlayerHealth / -30 * 100 + 100) / 100 : 0;
        overlay.Color = new Color(1, 1, 1, alpha);
    }

    void ShowHealthBar(Image? bar)
    {
        if (!EngineObject.Alive(bar)) return;
        bar!.Color = PlayerHealth >= 75 ? HealthGreen : PlayerHealth >= 50 ? HealthYellow : PlayerHealth >= 25 ? HealthOrange : HealthRed;
        bar.FillAmount = PlayerHealth / healthPercent;
    }

    // Runs once: disabling the character turns its per-frame work off.
    void Die()
    {
        World world = World!;

        for (int i = 0; i < BodyParts.Count; i++)
        {
            var body = EngineObject.Alive(BodyParts[i]) ? BodyParts[i]!.GetComponent<RigidBody>() : null;
            if (body is not null) body.IsKinematic = false;
        }

        if (EngineObject.Alive(blipRawImage) && blipDeathTexture is not null) blipRawImage!.Texture = blipDeathTexture;

        if (UIManager is not null)
        {
            RestoreWheelButtons(UIManager.CharacterUI.Inventory);
            UIManager.CharacterUI.DisableAll();
        }

        bool touchMode = projectSettings is not null && IsTouchMode(world, projectSettings);
        if (touchMode && EngineObject.Alive(UIManager?.UIButtonsMainObject)) UIManager!.UIButtonsMainObject!.SetActive(false);

        if (anim is not null) anim.Enabled = false;
        if (WeaponManager is not null)
        {
            WeaponManager.Enabled = false;
            WeaponManager.StopAllRoutines();
        }
        Enabled = false;

        if (EngineObject.Alive(CameraController?.Camera)) Helper.CameraExtensions.LayerCullingShow(CameraController!.Camera!, LayerNames.Head);

        if (WeaponManager is not null && WeaponManager.hasAnyWeapon && EngineObject.Alive(WeaponManager.currentWeapon))
            world.Destroy(WeaponManager.currentWeapon!);

        ForgetPlayers(world);

        if (CharacterSync is null && CameraController is not null) CameraController.Enabled = false;

        if (!touchMode)
        {
            world.Input.Cursor.Visible = true;
            world.Input.Cursor.LockMode = CursorLockMode.None;
        }
    }

    // Each wheel button gets its remembered normal look back.
    static void RestoreWheelButtons(UIHelper.Inventory wheel)
    {
        for (int i = 0; i < 8 && i < wheel.WeaponsButtons.Length; i++)
        {
            Button? button = wheel.WeaponsButtons[i];
            if (!EngineObject.Alive(button)) continue;
            if (button!.Transition == ButtonTransition.SpriteSwap)
            {
                if (i < wheel.normButtonsSprites.Length && button.TargetImage is not null) button.TargetImage.Picture = wheel.normButtonsSprites[i];
            }
            else if (button.Transition == ButtonTransition.ColorTint && i < wheel.normButtonsColors.Length)
            {
                ColorBlock colors = button.Colors;
                colors.Normal = wheel.normButtonsColors[i];
                button.Colors = colors;
            }
        }
    }

    // Every enemy forgets the players; enemies then look for a living player character themselves.
    static void ForgetPlayers(World world)
    {
        var enemies = world.FindAll<EnemyController>();
        for (int i = 0; i < enemies.Count; i++) enemies[i].Players.Clear();
    }
}
