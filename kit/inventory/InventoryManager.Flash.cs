// The flash grenade's white-out: held for 2 s, then the image fades, and once nearly clear it is hidden and the
// camera's blur removed.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    const float FlashHold = 2;

    /// <summary>One frame of the flash fade.</summary>
    public void FlashEffect()
    {
        Image? white = Controller?.UIManager?.CharacterUI.flashPlaceholder;
        if (white is null) return;
        float dt = World!.Time.DeltaTime;
        flashTimeout += dt;
        if (flashTimeout <= FlashHold || !white.Object.ActiveSelf) return;
        white.Color = Color.White.WithAlpha(Maths.Lerp(white.Color.A, 0, dt * 0.5f));
        var blur = Controller!.thisCamera?.GetComponent<MotionBlur>();
        if (white.Color.A > 0.01f || blur is null) return;
        white.Color = Color.White.WithAlpha(0);
        white.Object.SetActive(false);
        blur.FrameBlending = 0;
        blur.SampleCount = 0;
        blur.ShutterAngle = 0;
        World!.Destroy(blur);
    }

    // The path preview of the held grenade or grenade launcher.
    void ShowGrenadePath()
    {
        WeaponController? weapon = WeaponController;
        Controller? c = Controller;
        if (weapon is null || c is null || !weapon.Object.ActiveInHierarchy) return;
        var attack = weapon.Attacks[weapon.currentAttack];
        bool kind = attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade
            || (attack.AttackType == WeaponsHelper.TypeOfAttack.GrenadeLauncher && attack.showTrajectory);
        bool show = kind && (weapon.isAimEnabled || c.TypeOfCamera == CharacterHelper.CameraType.TopDown)
            && weapon.canDrawGrenadesPath && !weapon.isReloadEnabled && hasWeaponTaken;
        SceneObject? start = attack.AttackType == WeaponsHelper.TypeOfAttack.Grenade ? weapon.Object : attack.AttackSpawnPoint;
        WeaponsHelper.ShowGrenadeTrajectory(show, start, LineRenderer, c, weapon, c.Object);
    }
}
