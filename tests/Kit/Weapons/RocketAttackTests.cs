// The rocket launcher's shot in each view: from the hip (no ray) the rocket gets no point and flies on along the
// camera's direction at launch, past the 100 units where a bullet would stop; aimed at a wall it flies to the point
// the ray hit and goes off there; in top-down play a ray that meets nothing, and in top-down-like third person a shot
// from the hip, send it level along the shot direction, not down the camera's view into the ground at the shooter's feet.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class RocketAttackTests
{
    public enum View { HipFire, AimedAtWall, TopDownMiss, TopDownLikeHipFire }

    [Theory]
    [InlineData(View.HipFire)]
    [InlineData(View.AimedAtWall)]
    [InlineData(View.TopDownMiss)]
    [InlineData(View.TopDownLikeHipFire)]
    public void ARocketFliesToTheAimedPointOrOnAlongTheLaunchDirection(View view)
    {
        var f = new WeaponFixture(c =>
        {
            if (view == View.TopDownMiss) c.TypeOfCamera = CharacterHelper.CameraType.TopDown;
        });
        if (view == View.TopDownLikeHipFire)
        {
            // The fourth top-down variant: third person placed as top-down.
            f.Controller.tdModeLikeTp = true;
            f.Step(2);
        }
        if (view == View.AimedAtWall) f.Block("Wall", new Vector3(0, 2, 20), new Vector3(40, 8, 1));
        var launcher = f.Arm(Weapons.RocketLauncher.Root, 4, w => w.aimForAttack = false);
        launcher.isAimEnabled = view == View.AimedAtWall;
        if (view == View.HipFire)
        {
            // Looking a little up, so the launch direction clears the floor.
            for (int i = 0; i < 60 && f.Controller.thisCamera!.Forward.Y < 0.05f; i++)
            {
                f.Now.MouseMove(0, 10);
                f.Step();
            }
            Assert.True(f.Controller.thisCamera!.Forward.Y >= 0.05f);
        }
        f.Step(2);
        launcher.rateOfAttackTimer = 10;
        Vector3 cameraForward = f.Controller.thisCamera!.Forward;
        launcher.RocketAttack();
        FlyingProjectile rocket = Assert.Single(f.World.FindAll<FlyingProjectile>(), p => p.isRocket);
        Vector3 start = rocket.Object.Position;
        Assert.Equal(0, launcher.Attacks[0].curAmmo);

        switch (view)
        {
            case View.HipFire:
                Assert.Equal(Vector3.Zero, rocket.TargetPoint);
                Assert.False(rocket.isRaycast);
                f.StepSeconds(4);
                Assert.True(rocket.Object.IsAlive);
                Vector3 flown = rocket.Object.Position - start;
                Assert.True(flown.Magnitude > 110, $"flew {flown.Magnitude}");
                Assert.Equal(1, Vector3.Dot(flown.Normalized, cameraForward), 2);
                break;
            case View.AimedAtWall:
                Assert.True(rocket.isRaycast);
                Assert.Equal(19.5f, rocket.TargetPoint.Z, 2);
                f.StepUntil(() => !rocket.Object.IsAlive, 90);
                Assert.InRange(f.World.FindFirst<Explosion>()!.Object.Position.Z, 18, 19.5f);
                break;
            default:
                Assert.Equal(Vector3.Zero, rocket.TargetPoint);
                Assert.False(rocket.isRaycast);
                f.StepSeconds(2);
                Assert.True(rocket.Object.IsAlive, "the rocket went off near its shooter");
                Vector3 level = rocket.Object.Position - start;
                Assert.InRange(level.Y, -0.5f, 0.5f);
                Assert.True(new Vector3(level.X, 0, level.Z).Magnitude > 50, $"flew {level}");
                break;
        }
    }
}
