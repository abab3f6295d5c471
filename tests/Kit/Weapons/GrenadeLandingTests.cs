// Grenades in locked top-down play with cursor aim: thrown from the hand or fired from the assault rifle's launcher,
// a grenade comes down on the point under the cursor 10 / FlySpeed seconds after it leaves.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class GrenadeLandingTests
{
    const float Dt = WeaponFixture.Dt;

    public enum Thrower { Hand, Launcher }

    [Theory]
    [InlineData(Thrower.Hand, 20f, 760f, 420f)]
    [InlineData(Thrower.Hand, 10f, 560f, 300f)]
    [InlineData(Thrower.Hand, 25f, 1300f, 800f)]
    [InlineData(Thrower.Launcher, 20f, 800f, 250f)]
    [InlineData(Thrower.Launcher, 10f, 500f, 900f)]
    public void AGrenadeLandsAtTheCursorPointTenOverItsSpeedAfterItLeaves(Thrower thrower, float flySpeed, float cursorX, float cursorY)
    {
        var f = new WeaponFixture(c =>
        {
            c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
            c.CameraParameters.lockCamera = true;
            c.CameraParameters.lookAtCursor = true;
        });
        WeaponController weapon = thrower == Thrower.Hand
            ? f.Arm(Weapons.HandGrenade.Root, 7, w => { w.aimForAttack = false; w.Attacks[0].FlySpeed = flySpeed; })
            : f.Arm(Weapons.AssaultRifle.Root, 5, w => { w.aimForAttack = false; w.Attacks[1].FlySpeed = flySpeed; });
        if (thrower == Thrower.Launcher)
        {
            // The first press turns the rifle to automatic fire, the second to the launcher.
            for (int i = 0; i < 3 && weapon.currentAttack != 1; i++) f.Tap(KeyCode.B);
            Assert.Equal(1, weapon.currentAttack);
            f.StepUntil(() => weapon.canAttack, 120);
        }
        f.Now.MouseAt(cursorX, cursorY);
        f.Step(90);
        Vector3 target = f.Rig.BodyLookAt!.Position;
        Vector3 from = f.Controller.Object.Position;
        Assert.Equal(0, target.Y, 1);
        Assert.InRange(Vector3.Distance(new Vector3(target.X, 0, target.Z), new Vector3(from.X, 0, from.Z)), 2, 15);

        f.Now.KeyDown(KeyCode.Mouse0);
        FlyingProjectile? grenade = null;
        f.StepUntil(() => (grenade = Thrown(f.World)) is not null, 120);
        f.Now.KeyUp(KeyCode.Mouse0);
        double released = f.World.Time.Time;
        f.StepUntil(() => grenade!.touchGround, 200);
        double flight = f.World.Time.Time - released;
        Vector3 landed = grenade!.Object.Position;

        Assert.InRange(flight, 10 / flySpeed - 0.1, 10 / flySpeed + 0.05);
        // The contact test meets the floor a little above it, so the grenade stops just short of the point.
        Vector3 miss = landed - target;
        Assert.True(new Vector3(miss.X, 0, miss.Z).Magnitude < 0.5f, $"landed at {landed}, aimed at {target}");
    }

    static FlyingProjectile? Thrown(World world)
    {
        var all = world.FindAll<FlyingProjectile>();
        for (int i = 0; i < all.Count; i++) if (all[i].isGrenade) return all[i];
        return null;
    }
}
