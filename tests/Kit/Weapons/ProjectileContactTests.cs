// What a projectile meets among characters: a player's rocket looks past its own shooter's body and goes off within a
// unit of another character; a hand grenade ignores its thrower for its first second only, a launcher grenade never
// registers its shooter.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class ProjectileContactTests
{
    static readonly Vector3 Stand = new(6, 0, -12);

    static FlyingProjectile Rocket(BlastFixture f, Vector3 at, Vector3 heading, Controller owner)
    {
        SceneObject camera = f.World.CreateObject("Launch Camera");
        camera.Rotation = Quaternion.LookRotation(heading, Vector3.Up);
        var p = f.Projectile(at, damage: 1);
        p.Object.Rotation = camera.Rotation;
        p.isRocket = true;
        p.Speed = 30;
        p.Camera = camera;
        p.Owner = owner;
        return p;
    }

    [Fact]
    public void APlayersRocketFliesOutThroughItsShootersBodyAndGoesOffAtTheNextCharacter()
    {
        var f = new BlastFixture();
        f.Place(f.Soldier, Stand);
        f.Place(f.Scout, Stand + new Vector3(0, 0, 12), 180);
        // Launched from the middle of the shooter's chest, its own bones and capsule lie ahead of it.
        var rocket = Rocket(f, Stand + new Vector3(0, 1.3f, -0.3f), Vector3.Forward, f.Soldier);
        Assert.True(f.CollidersWithin(f.Soldier.Object, rocket.Object.Position + Vector3.Forward * 0.5f, 0.6f) > 0);
        f.StepSeconds(0.15f);
        Assert.True(rocket.Object.IsAlive, "the rocket went off on its own shooter");
        f.StepUntil(() => !rocket.Object.IsAlive, 120);
        SceneObject blast = Assert.Single(f.World.FindAll<Explosion>()).Object;
        float toScout = f.Scout.Object.Position.Z - blast.Position.Z;
        Assert.InRange(toScout, 0, 1 + 0.5f + 30 * 0.02f);
    }

    [Theory]
    [InlineData(false, 1.0)]
    [InlineData(true, -1.0)]
    public void AGrenadeInsideItsThrowerRegistersItOnlyAfterItsFirstSecond(bool launcher, double expectedTouch)
    {
        var f = new BlastFixture();
        f.Place(f.Soldier, Stand);
        // Weightless, so the grenade stays where it was let go: in the thrower's chest.
        f.World.GetSystem<PhysicsWorld>().Gravity = Vector3.Zero;
        var p = f.Projectile(Stand + new Vector3(0, 1.2f, 0));
        p.isGrenade = true;
        p.explosion = null;
        p.m_CurrentVelocity = Vector3.Zero;
        p.Owner = f.Soldier;
        if (launcher) p.ownerID = f.Soldier.Object.InstanceId;
        var body = p.Object.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        double start = f.World.Time.Time;
        double touched = -1;
        for (int i = 0; i < 90 && touched < 0; i++)
        {
            f.Step();
            if (p.touchGround) touched = f.World.Time.Time - start;
        }
        if (expectedTouch < 0) Assert.Equal(-1, touched);
        else Assert.InRange(touched, expectedTouch, expectedTouch + 0.08);
    }
}
