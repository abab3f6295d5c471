// The armed character's frame allocates nothing once warm.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class WeaponAllocationTests
{
    // The held weapon's and the camera rig's frames on automatic fire, aimed at the open sky with the look turning:
    // nothing is allocated once warm. The shot's effects (tracer, case, muzzle flash: new objects per shot) are left out,
    // and so is the HUD's ammunition text, which is a new string each time the count it shows changes.
    [Fact]
    public void AnAimedWeaponOnAutomaticFireAllocatesNothingPerFrame()
    {
        var f = new WeaponFixture();
        f.World.GetSystem<AudioSystem>().NullDevice!.EventCapacity = 16;
        var smg = f.Arm(1);
        var attack = smg.Attacks[0];
        attack.visualizeBullets = false;
        attack.Shell = null;
        attack.MuzzleFlash = null;
        attack.maxAmmo = attack.curAmmo = 100_000;
        f.UI.CharacterUI.WeaponAmmo = null;
        f.Tap(KeyCode.B);
        smg.Aim(false, false, false);
        f.SettleAim(smg);
        f.Now.MouseMove(0, 40).KeyDown(KeyCode.Mouse0);
        for (int i = 10; i < 600; i += 10) f.Input.At(f.Frame + i).MouseMove(2, 0);
        f.Step(300);
        Assert.True(smg.isAimEnabled);
        float before = attack.curAmmo;
        Assert.Equal(0, Allocations.QuietestWindow(() => f.Step(60)));
        Assert.True(attack.curAmmo < before, "it kept firing");
    }
}
