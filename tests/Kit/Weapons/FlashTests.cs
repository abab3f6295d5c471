// A flash grenade's blast: with a clear line from a point a unit above it to the character's head it whites out the
// HUD and blurs the character's camera (an existing blur is set back to the flash's values), and an enemy with a clear
// line to it is blinded for 3 s by one flash routine however many of its hit zones the flash reaches; behind a wall
// nothing changes for either, and a character out of control in plain sight of it (the screen is shared) changes
// nothing either.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class FlashTests
{
    static readonly Vector3 Stand = new(6, 0, -12);

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AFlashInSightWhitesOutAndBlindsAndBehindAWallDoesNothing(bool behindWall, bool blurBefore)
    {
        var f = new BlastFixture();
        Controller player = f.Soldier;
        f.Place(player, Stand);
        var enemy = f.Rifleman(Stand + new Vector3(3, 0, 1));
        UIHelper.CharacterUI hud = player.UIManager!.CharacterUI;
        if (hud.flashPlaceholder is null)
        {
            SceneObject white = player.UIManager.Object.CreateChild("Test Flash");
            hud.flashPlaceholder = white.AddComponent<Image>();
            white.SetActive(false);
        }
        Image flash = hud.flashPlaceholder;
        flash.Color = new Color(1, 1, 1, 0);
        flash.Object.SetActive(false);
        SceneObject camera = player.thisCamera!;
        if (blurBefore)
        {
            var old = camera.AddComponent<MotionBlur>();
            old.ShutterAngle = 90;
            old.SampleCount = 2;
            old.FrameBlending = 0.2f;
        }
        if (behindWall) f.Wall(Stand + new Vector3(0, 2, 4), new Vector3(30, 6, 0.5f));
        var grenade = f.Projectile(Stand + new Vector3(0, 0.1f, 8));
        grenade.isGrenade = true;
        grenade.FlashExplosion = true;
        grenade.explosion = null;
        f.Step(2);
        Assert.True(f.CollidersWithin(enemy.Object, grenade.Object.Position, 100) > 3, "too few hit zones in range to show a double start");
        player.WeaponManager!.flashTimeout = 5;

        grenade.Explosion();
        var blur = camera.GetComponent<MotionBlur>();
        // The Scout waits in plain sight of the flash, out of control: it has no screen to white out.
        Assert.True(Vector3.Distance(f.Scout.Object.Position, grenade.Object.Position) < 100);
        Assert.Null(f.Scout.thisCamera!.GetComponent<MotionBlur>());
        int routines = f.World.Scheduler.CountRunning(enemy.EnemyAttack!, "FlashGrenadeEffect");
        if (behindWall)
        {
            Assert.False(flash.Object.ActiveSelf);
            Assert.Equal(0, flash.Color.A);
            Assert.Equal(5, player.WeaponManager.flashTimeout);
            if (blurBefore) Assert.Equal((90f, 2, 0.2f), (blur!.ShutterAngle, blur.SampleCount, blur.FrameBlending));
            else Assert.Null(blur);
            Assert.False(enemy.InSmoke);
            Assert.Equal(0, routines);
            return;
        }
        Assert.True(flash.Object.ActiveSelf);
        Assert.Equal(new Color(1, 1, 1, 1), flash.Color);
        Assert.Equal(0, player.WeaponManager.flashTimeout);
        Assert.NotNull(blur);
        Assert.Equal((360f, 10, 1f), (blur!.ShutterAngle, blur.SampleCount, blur.FrameBlending));
        Assert.Single(camera.GetComponents<MotionBlur>());
        Assert.True(enemy.InSmoke);
        Assert.Equal(1, routines);

        // The white-out holds its first 2 s; the enemy sees again after 3.
        f.StepSeconds(1.5f);
        Assert.Equal(1, flash.Color.A);
        Assert.True(enemy.InSmoke);
        f.StepSeconds(1.6f);
        Assert.False(enemy.InSmoke);
        Assert.False(enemy.EnemyAttack!.FlashEffectTimeout);
    }
}
