// The camera rig's aim with a held weapon: the field of view on entering and leaving aim per view and aim speed,
// top-down refusing aim, the aim texture fading in only once the hands have settled (with the HUD hidden above half
// opacity), the slower aim sensitivities, and a scope's picture drawn while not aimed.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Drives a weapon's aim and checks what the camera rig makes of it frame by frame. WeaponFixture
/// arms a weapon by slot number, Aim on that weapon switches aiming on or off, and the rig's
/// CameraAim follows within the same call, while the field of view and the aim texture change over
/// the frames stepped afterwards. A weapon has to settle before aim is left again, which is why the
/// tests wait between the two Aim calls. Easing is checked from the value read just before each
/// frame, so rounding does not add up.
/// </summary>
public class CameraAimTests
{
    const float Dt = WeaponFixture.Dt;

    static WeaponFixture FirstPerson() => new(c => c.TypeOfCamera = CameraType.FirstPerson);

    [Fact]
    public void ThirdPersonAimJumpsToTheAimViewAndLeavingEasesBackAtTenPerSecond()
    {
        var f = new WeaponFixture();
        var pistol = f.Arm(0);
        var camera = f.Rig.Camera!;
        // The field of view before aiming is also the value that leaving aim has to ease back to.
        float before = camera.FieldOfView;
        pistol.Aim(false, false, false);
        Assert.True(f.Rig.CameraAim);
        f.Step();
        // One frame covers the whole way in third person; the next assert pins the configured
        // depth at 40.
        Assert.Equal(f.Controller.CameraParameters.tpAimDepth, camera.FieldOfView, 3);
        Assert.Equal(40, camera.FieldOfView, 3);

        // The second Aim call leaves aim, but only once the first has settled.
        f.SettleAim(pistol);
        pistol.Aim(false, false, false);
        Assert.False(f.Rig.CameraAim);
        for (int i = 0; i < 5; i++)
        {
            float fov = camera.FieldOfView;
            f.Step();
            // Each frame covers 10 × Dt of what remains, so the steps shrink and the start value
            // is approached without overshooting.
            Assert.Equal(fov + (before - fov) * 10 * Dt, camera.FieldOfView, 3);
        }
    }

    [Fact]
    public void FirstPersonAimAtHalfSpeedMovesFiveTimesTheFrameTimeOfTheWayPerFrame()
    {
        var f = FirstPerson();
        // The aiming speed scales the easing rate: 10 × 0.5 gives the 5 expected below.
        var pistol = f.Arm(0, w => w.aimingSpeed = 0.5f);
        var camera = f.Rig.Camera!;
        // The chained assignment sets the parameter and keeps the same 30 as the expected target.
        float target = f.Controller.CameraParameters.fpAimDepth = 30;
        pistol.Aim(false, false, false);
        Assert.True(f.Rig.CameraAim);
        for (int i = 0; i < 5; i++)
        {
            float fov = camera.FieldOfView;
            f.Step();
            Assert.Equal(fov + (target - fov) * 5 * Dt, camera.FieldOfView, 3);
        }
    }

    [Fact]
    public void AimInTopDownDoesNothing()
    {
        var f = new WeaponFixture(c => c.TypeOfCamera = CameraType.TopDown);
        var pistol = f.Arm(0);
        float fov = f.Rig.Camera!.FieldOfView;
        // Aim is tried on the rig, on the weapon and through the right mouse button, since each is
        // a separate way in.
        f.Rig.Aim();
        pistol.Aim(false, false, false);
        f.Tap(KeyCode.Mouse1);
        f.Step(5);
        Assert.False(f.Rig.CameraAim);
        Assert.False(pistol.isAimEnabled);
        Assert.Equal(fov, f.Rig.Camera.FieldOfView, 3);
    }

    [Fact]
    public void TheAimTextureWaitsForTheHandsThenFadesInHalfwayPerFrameAndHidesTheHudAboveHalf()
    {
        var f = FirstPerson();
        var sniper = f.Arm(3);
        var p = f.Controller.CameraParameters;
        var placeholder = f.UI.CharacterUI.aimPlaceholder!;
        var hud = f.UI.CharacterUI.MainObject!;
        var aimCamera = f.Rig.AimCamera!;
        Assert.True(sniper.switchToFpCamera);

        sniper.Aim(false, false, false);
        // The sensitivities drop to a tenth of the first-person aim values inside the Aim call,
        // before any frame has run.
        Assert.Equal(p.fpAimXMouseSensitivity / 10, f.Rig.CurrentSensitivityX, 5);
        Assert.Equal(p.fpAimYMouseSensitivity / 10, f.Rig.CurrentSensitivityY, 5);
        f.Step();
        // While the hands are still moving, neither the texture nor the aim camera may show.
        Assert.False(sniper.setHandsPositionsAim);
        Assert.False(placeholder.Object.ActiveSelf);
        Assert.False(aimCamera.Object.ActiveSelf);

        f.StepUntil(() => sniper.setHandsPositionsAim, 300);
        f.StepUntil(() => placeholder.Color.A > 0, 3);
        float alpha = placeholder.Color.A;
        // The first visible frame goes from 0 to 0.5, the next halfway again to 0.75. The HUD goes
        // only above half, so it is still shown at exactly 0.5.
        Assert.Equal(0.5f, alpha, 3);
        Assert.True(hud.ActiveSelf);
        f.Step();
        Assert.Equal(0.75f, placeholder.Color.A, 3);
        Assert.False(hud.ActiveSelf);
        Assert.True(aimCamera.Object.ActiveSelf);
        // Here the aim camera has no target texture, unlike the unaimed scope in the last test.
        Assert.Null(aimCamera.TargetTexture);

        // Both flags must be up before the weapon is told to leave aim.
        f.StepUntil(() => sniper.setHandsPositionsAim && sniper.aimTimeout, 300);
        sniper.Aim(true, false, false);
        Assert.False(f.Rig.CameraAim);
        f.StepUntil(() => placeholder.Color.A < 0.5f, 5);
        // The HUD returns as soon as the texture is below half, before the fade has ended.
        Assert.True(hud.ActiveSelf);
        f.StepUntil(() => !placeholder.Object.ActiveSelf, 10);
        Assert.True(placeholder.Color.A <= 0.05f);
    }

    [Fact]
    public void AScopeNotAimedKeepsDrawingIntoTheScopeTextureAtItsDepth()
    {
        var f = new WeaponFixture();
        var rifle = f.Arm(2);
        f.Step(20);
        var aimCamera = f.Rig.AimCamera!;
        Assert.False(rifle.isAimEnabled);
        Assert.True(aimCamera.Object.ActiveSelf);
        Assert.NotNull(f.Inventory.ScopeScreenTexture);
        // The aim camera draws into the same texture that the lens material shows below; if either
        // pointed elsewhere, the scope would not show the camera's picture.
        Assert.Same(f.Inventory.ScopeScreenTexture, aimCamera.TargetTexture);
        Assert.Equal(rifle.scopeDepth, aimCamera.FieldOfView, 2);
        var lens = rifle.ScopeScreen!.GetComponent<MeshRenderer>()!;
        Assert.Same(f.Inventory.ScopeScreenTexture, lens.Material.MainTexture);
    }
}
