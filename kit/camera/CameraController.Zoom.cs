// The rig's aim zoom each frame: the third-person offsets and distance ease toward their aim or normal
// values, the field of view narrows or widens, and the aim camera shows the aim texture over the screen in
// first person or draws a weapon scope's picture into the scope texture.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    /// <summary>Aim speed of the held weapon; 1 without one.</summary>
    float AimSpeed() => HeldWeapon()?.aimingSpeed ?? 1;

    // Offsets and distance toward aim or normal, each only while more than 0.1 away; the distance re-applies the rig as it moves.
    void EaseAimOffsets(Controller c)
    {
        if (CameraAim && c.TypeOfCamera == CameraType.ThirdPerson && c.tdModeLikeTp) return;
        float dt = World!.Time.DeltaTime;
        var o = CameraOffset;
        float x = CameraAim ? o.aimCameraOffsetX : o.normCameraOffsetX;
        float y = CameraAim ? o.aimCameraOffsetY : o.normCameraOffsetY;
        float distance = CameraAim ? o.aimDistance : o.normDistance;
        if (MathF.Abs(o.tpCameraOffsetX - x) > 0.1f) o.tpCameraOffsetX = Maths.Lerp(o.tpCameraOffsetX, x, 5 * dt);
        if (MathF.Abs(o.tpCameraOffsetY - y) > 0.1f) o.tpCameraOffsetY = Maths.Lerp(o.tpCameraOffsetY, y, 5 * dt);
        if (MathF.Abs(o.Distance - distance) > 0.1f)
        {
            o.Distance = Maths.Lerp(o.Distance, distance, 10 * dt);
            Reset();
        }
        if (c.AdjustmentScene) Reset();
    }

    // The field of view, the aim texture and the scope picture.
    void Zoom(Controller c)
    {
        if (Camera is null) return;
        float dt = World!.Time.DeltaTime;
        float s = AimSpeed();
        if (!CameraAim)
        {
            Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, normDepth, 10 * s * dt);
            DisableAimTextures();
            return;
        }
        switch (c.TypeOfCamera)
        {
            case CameraType.ThirdPerson:
                Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, c.tdModeLikeTp ? normDepth : c.CameraParameters.tpAimDepth, s);
                DisableAimTextures();
                break;
            case CameraType.FirstPerson:
                Camera.FieldOfView = Maths.Lerp(Camera.FieldOfView, c.CameraParameters.fpAimDepth, 10 * s * dt);
                var weapon = HeldWeapon();
                if (weapon is null || !weapon.setHandsPositionsAim || !weapon.useAimTexture || AimCamera is null) break;
                AimCamera.FieldOfView = Maths.Lerp(AimCamera.FieldOfView, weapon.aimTextureDepth, 10 * s * dt);
                var hud = c.UIManager?.CharacterUI;
                var placeholder = hud?.aimPlaceholder;
                if (placeholder is not null)
                {
                    placeholder.Object.SetActive(true);
                    float alpha = Maths.Lerp(placeholder.Color.A, 1, 0.5f);
                    placeholder.Color = WithAlpha(placeholder.Color, alpha);
                    if (alpha > 0.5f)
                    {
                        hud!.DisableAll();
                        c.UIManager!.DisableAllBlips();
                    }
                }
                AimCamera.TargetTexture = null;
                AimCamera.Object.SetActive(true);
                break;
        }
    }

    static Color WithAlpha(Color color, float alpha) => new(color.R, color.G, color.B, alpha);

    /// <summary>Fades the aim texture out (the HUD and markers return below half opacity) and points the aim camera at
    /// the scope texture for a scoped weapon, or switches it off.</summary>
    public void DisableAimTextures()
    {
        var weapon = HeldWeapon();
        if (weapon is null) return;
        var c = Controller!;
        var hud = c.UIManager?.CharacterUI;
        var placeholder = hud?.aimPlaceholder;
        if (weapon.useAimTexture && placeholder is not null)
        {
            float alpha = Maths.Lerp(placeholder.Color.A, 0, 0.5f);
            placeholder.Color = WithAlpha(placeholder.Color, alpha);
            if (alpha < 0.5f)
            {
                hud!.ActivateAll();
                c.UIManager!.EnableAllBlips();
            }
            if (alpha <= 0.05f) placeholder.Object.SetActive(false);
        }
        if (AimCamera is null) return;
        if (weapon.useScope)
        {
            if (!AimCamera.Object.ActiveSelf) AimCamera.Object.SetActive(true);
            AimCamera.FieldOfView = Maths.Lerp(AimCamera.FieldOfView, weapon.scopeDepth, 0.5f);
            AimCamera.TargetTexture = c.WeaponManager?.ScopeScreenTexture;
        }
        else
        {
            AimCamera.TargetTexture = null;
            if (AimCamera.Object.ActiveSelf) AimCamera.Object.SetActive(false);
        }
    }
}
