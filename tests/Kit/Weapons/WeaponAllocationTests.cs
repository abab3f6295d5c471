// The armed character's frame allocates nothing once warm.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class WeaponAllocationTests
{
    // The held weapon's and the camera rig's frames on automatic fire, aimed at the open sky with the look turning,
    // with every shot's tracer, case and muzzle flash: nothing is allocated once warm (the effects come from the
    // world's pools). The floor is a surface, as a level's is, so the cases land and go 10 s later; the fire warms up
    // for 20 s, until the pools and the physics' lists hold what a steady fire needs. The HUD's ammunition text is left
    // out, which is a new string each time the count it shows changes.
    [Fact]
    public void AnAimedWeaponOnAutomaticFireAllocatesNothingPerFrame()
    {
        var f = new WeaponFixture();
        f.World.GetSystem<AudioSystem>().NullDevice!.EventCapacity = 16;
        f.World.FindObject("Floor")!.AddComponent<Surface>();
        var smg = f.Arm(1);
        var attack = smg.Attacks[0];
        attack.maxAmmo = attack.curAmmo = 100_000;
        f.UI.CharacterUI.WeaponAmmo = null;
        f.Tap(KeyCode.B);
        smg.Aim(false, false, false);
        f.SettleAim(smg);
        f.Now.MouseMove(0, 40).KeyDown(KeyCode.Mouse0);
        for (int i = 10; i < 1500; i += 10) f.Input.At(f.Frame + i).MouseMove(2, 0);
        f.Step(1260);
        Assert.True(smg.isAimEnabled);
        float before = attack.curAmmo;
        Assert.Equal(0, Allocations.QuietestWindow(() => f.Step(60)));
        Assert.True(attack.curAmmo < before, "it kept firing");
    }
}
