// The weapon's set-up: the steps when it is enabled (hand settings, working copies of its placements,
// carried-weapon physics, magazines, fire mode, the direction object, IK targets) and its first frame;
// and the spare magazine that replaces the visible one.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    protected override void OnEnable()
    {
        var c = Controller;
        if (c is not null && !c.AdjustmentScene)
            SetHandsSettingsSlot(ref settingsSlotIndex, c.characterTag, c.TypeOfCamera, this);

        if (inspectorCanvas is not null) inspectorCanvas.Object.SetActive(false);
        aimTimeout = true;
        applyChanges = true;
        fullBodyThrowPending = false;
        lastSettingsSlotIndex = settingsSlotIndex;

        CurrentWeaponInfo.Clear();
        for (int i = 0; i < WeaponInfos.Count; i++)
        {
            var copy = new WeaponInfo();
            copy.Clone(WeaponInfos[i]);
            CurrentWeaponInfo.Add(copy);
        }
        PlaceWeapon(CurrentWeaponInfo[settingsSlotIndex], Object);

        var body = GetComponent<RigidBody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.IsKinematic = true;
        }
        Collider? collider = (Collider?)GetComponent<BoxCollider>() ?? GetComponent<SphereCollider>();
        if (collider is not null) collider.IsTrigger = true;

        if (c is null) return;
        BodyObjects = c.BodyObjects;

        // A switch away in the middle of a reload ended its routines; the weapon must accept the next one.
        reloadVoidHasBeenActivated = false;
        isReloadEnabled = false;
        startReload = false;

        BarrelRotationSpeed = 0;
        for (int i = 0; i < Attacks.Count; i++)
        {
            var attack = Attacks[i];
            if (attack.magazine is not null && attack.magazine.ActiveInHierarchy && attack.TempMagazine.Count == 0)
                HideAndCreateNewMagazine(attack);
            switch (attack.AttackType)
            {
                case TypeOfAttack.Bullets when attack.BulletsSettings.Count > 1:
                    if (bulletTypeInspectorTab == 0) attack.currentBulletType = attack.BulletsSettings[0].Active ? 0 : 1;
                    else if (bulletTypeInspectorTab == 1) attack.currentBulletType = attack.BulletsSettings[1].Active ? 1 : 0;
                    break;
                case TypeOfAttack.Minigun when attack.BulletsSettings.Count > 1:
                    attack.currentBulletType = 1;
                    attack.BulletsSettings[1].Active = true;
                    break;
            }
        }

        var current = CurrentAttack;
        if (current.AttackType is TypeOfAttack.Bullets or TypeOfAttack.Minigun) ChangeBulletType();

        // One direction object per weapon, kept across enables.
        if (tempCamera is null)
        {
            tempCamera = World!.CreateObject("tempCamera");
            tempCamera.HiddenInHierarchy = true;
        }
        _scatter = current.ScatterOfBullets;

        for (int i = 0; i < Attacks.Count; i++)
            if (Attacks[i].AttackCollider is { } damageVolume) damageVolume.Enabled = false;

        rateOfAttackTimer = current.RateOfAttack;
        CanUseIK = false;
        DetectObject = false;
        var audio = GetComponent<AudioSource>();
        if (audio is not null) audio.Enabled = true;

        if (c.AdjustmentScene) StartRoutine(nameof(SetIKTimeout));
        else SetIK();
    }

    protected override void OnFirstFrame()
    {
        if (useAimTexture) switchToFpCamera = true;
        if (Controller is null || !Controller.AdjustmentScene) ActiveDebug = false;
        var current = CurrentAttack;
        if (current.AttackType == TypeOfAttack.Grenade) current.maxAmmo = current.inventoryAmmo;
        current.curAmmo = current.maxAmmo;
    }

    /// <summary>Hides the current attack's magazine model and puts an active copy in its place (a launcher's loaded rocket).</summary>
    public void HideAndCreateNewMagazine() => HideAndCreateNewMagazine(CurrentAttack);

    // The enable steps prepare each attack's own magazine.
    void HideAndCreateNewMagazine(Attack attack)
    {
        SceneObject? magazine = attack.magazine;
        if (magazine is null) return;
        magazine.SetActive(false);
        if (attack.AttackType == TypeOfAttack.Rockets)
        {
            var effects = attack.attackEffects;
            for (int i = 0; i < effects.Count; i++)
                if (effects[i].IsEmitting) effects[i].Stop();
        }
        SceneObject copy = World!.CopyUnder(magazine, magazine.Parent, magazine.LocalPosition, magazine.LocalRotation);
        copy.SetActive(true);
        attack.TempMagazine.Add(copy);
    }
}
