// The held weapon's per-frame step: placement after a settings change, sway, the wall probe, noise,
// the minigun barrel, the timers with the automatic end of aim, the hand transitions, and for the
// active character the wall check, the automatic reload and the input.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    /// <summary>Seconds without an attack attempt after which aim entered by the attack gate ends.</summary>
    const float AimAfterAttackSeconds = 5;

    protected override void OnFrame()
    {
        var c = Controller;
        if (c is null) return;
        float dt = World!.Time.DeltaTime;

        if (settingsSlotIndex != lastSettingsSlotIndex)
        {
            SetWeaponPositions(this, true, c.DirectionObject);
            lastSettingsSlotIndex = settingsSlotIndex;
        }

        var rig = c.CameraController;
        if (rig is not null && rig.mouseDelta.X != 0) canUseSmoothWeaponRotation = true;
        SmoothWeponMovement(this);

        var current = CurrentAttack;
        SceneObject? probe = c.ColliderToObjectsDetection;
        if (!c.AdjustmentScene && probe is not null && !DetectObject && setHandsPositionsObjectDetection)
        {
            bool atHand = current.AttackType is TypeOfAttack.Melee or TypeOfAttack.Grenade;
            if (!atHand && current.AttackSpawnPoint is not null) probe.Position = current.AttackSpawnPoint.Position;
            else if (atHand && IkObjects.RightObject is not null) probe.Position = IkObjects.RightObject.Position;
        }

        currentNoiseRadius = c.noiseRadius * current.attackNoiseRadiusMultiplier;
        MinigunBarrelRotation(this);

        rateOfAttackTimer += dt;
        disableAimAfterAttackTimer += dt;
        if (c.TypeOfCamera == CameraType.ThirdPerson && isAimEnabled && disableAimAfterAttackTimer > AimAfterAttackSeconds
            && aimWasSetBeforeAttack && !isReloadEnabled)
        {
            Aim(true, false, false);
            aimWasSetBeforeAttack = false;
        }

        IKHelper.ManageHandsPositions(this);

        if (WeaponManager is null || c.AdjustmentScene || isMultiplayerWeapon || !c.ActiveCharacter) return;

        CheckWall();

        if (autoReload && current.curAmmo <= 0 && current.inventoryAmmo > 0 && !isReloadEnabled && !startReload)
        {
            startReload = true;
            StartRoutine(nameof(ReloadTimeout));
        }

        CheckButtons();
    }
}
