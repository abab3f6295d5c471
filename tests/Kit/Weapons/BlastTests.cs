// A blast's area damage in a small level: every enemy and every character inside the radius is hurt once however
// many of its colliders lie there (and again by the next blast), loose bodies are pushed by a force that falls off to
// nothing at the radius, characters are hurt by the owner's kill rule, and the killer's name is the owner's, or
// "Enemy" for an enemy's rocket, while a blast with neither hurts no character.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.MatchHelper;

namespace Vondra.Tests.Kit;

public class BlastTests
{
    static readonly Vector3 Centre = new(6, 1, -12);

    [Fact]
    public void EachEnemyInTheRadiusLosesTheDamageOnceAndIsAlerted()
    {
        var f = new BlastFixture();
        f.Place(f.Soldier, new Vector3(-10, 0, -10));
        var near = f.Rifleman(Centre + new Vector3(-0.7f, -1, 0));
        var close = f.Rifleman(Centre + new Vector3(0.8f, -1, 0.3f));
        var far = f.Rifleman(Centre + new Vector3(0, -1, 4));
        for (int i = 0; i < 300 && (near.Players.Count == 0 || close.Players.Count == 0); i++) f.Step();
        Assert.NotEmpty(near.Players);
        Assert.True(f.CollidersWithin(near.Object, Centre, 2) > 3, "too few hit zones in the radius to show a double count");
        Assert.True(f.CollidersWithin(close.Object, Centre, 2) > 3);
        Assert.Equal(0, f.CollidersWithin(far.Object, Centre, 2));

        Assert.Equal(0, near.Players[0].warningValue);
        f.SetOff(f.Projectile(Centre, damage: 30));
        Assert.Equal(70, near.EnemyHealth);
        Assert.Equal(70, close.EnemyHealth);
        Assert.Equal(100, far.EnemyHealth);
        // The raise of 1.5 fills the empty warning meter of the two hit, in a few frames; the one outside stays calm.
        f.Step(6);
        Assert.NotEqual(AIHelper.EnemyStates.Waypoints, near.State);
        Assert.NotEqual(AIHelper.EnemyStates.Waypoints, close.State);
        Assert.Equal(AIHelper.EnemyStates.Waypoints, far.State);

        // Once per blast, not once ever: the next blast hurts them again.
        f.SetOff(f.Projectile(Centre, damage: 30));
        Assert.Equal(40, near.EnemyHealth);
        Assert.Equal(40, close.EnemyHealth);
        Assert.Equal(100, far.EnemyHealth);
    }

    // A blast in a heap of loose props, more colliders than its first buffer holds: an enemy in the radius that came
    // after them is still hurt.
    [Fact]
    public void AnEnemyInACrowdedBlastIsHurtThoughItCameLast()
    {
        var f = new BlastFixture();
        f.Place(f.Soldier, new Vector3(-10, 0, -10));
        for (int i = 0; i < 300; i++)
        {
            SceneObject pebble = f.World.CreateObject("Pebble");
            pebble.Position = Centre + new Vector3((i % 10 - 4.5f) * 0.1f, 1 + i / 100 * 0.1f, (i / 10 % 10 - 4.5f) * 0.1f);
            pebble.AddComponent<BoxCollider>().Size = new Vector3(0.05f, 0.05f, 0.05f);
        }
        var enemy = f.Rifleman(Centre + new Vector3(0.8f, -1, 0));
        f.Step(5);
        f.SetOff(f.Projectile(Centre, damage: 30));
        Assert.Equal(70, enemy.EnemyHealth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheForceFallsOffToNothingAtTheRadius(bool applyForce)
    {
        var f = new BlastFixture();
        float[] distances = { 0.3f, 0.8f, 1.3f, 1.8f, 2.3f };
        var balls = new RigidBody[distances.Length];
        for (int i = 0; i < distances.Length; i++)
        {
            // Each ball on its own bearing, so none shields or touches another.
            Vector3 bearing = Quaternion.Euler(0, i * 72, 0) * Vector3.Forward;
            SceneObject ball = f.World.CreateObject("Ball");
            ball.Position = Centre + bearing * distances[i];
            ball.AddComponent<SphereCollider>().Radius = 0.05f;
            balls[i] = ball.AddComponent<RigidBody>();
            balls[i].UseGravity = false;
            balls[i].Mass = 2;
        }
        var p = f.Projectile(Centre);
        p.ApplyForce = applyForce;
        f.SetOff(p);
        for (int i = 0; i < distances.Length; i++)
        {
            // force × 50 for one physics step, falling off linearly with the distance to the ball's surface.
            float fraction = MathF.Max(0, 1 - (distances[i] - 0.05f) / 2);
            float expected = applyForce ? 100 * 50 * fraction * 0.02f / 2 : 0;
            Assert.InRange(balls[i].Velocity.Magnitude, expected * 0.95f - 1e-3f, expected * 1.05f + 1e-3f);
        }
    }

    // Both characters stand inside the radius with many bones each; the Soldier owns the blast.
    [Theory]
    [InlineData(CanKillOthers.Everyone, Teams.Red, Teams.Blue, false, true, true)]
    [InlineData(CanKillOthers.Everyone, Teams.Red, Teams.Red, false, true, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Red, Teams.Blue, false, false, true)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Red, Teams.Red, false, false, false)]
    [InlineData(CanKillOthers.OnlyOpponents, Teams.Null, Teams.Null, false, true, true)]
    [InlineData(CanKillOthers.NoOne, Teams.Red, Teams.Blue, false, false, false)]
    [InlineData(CanKillOthers.Everyone, Teams.Red, Teams.Blue, true, true, true)]
    public void CharactersAreHurtOnceByTheOwnersKillRule(CanKillOthers rule, Teams ownerTeam, Teams otherTeam, bool otherOneShot,
        bool ownerHurt, bool otherHurt)
    {
        var f = new BlastFixture();
        Controller owner = f.Soldier, other = f.Scout;
        f.Place(owner, Centre + new Vector3(-0.9f, -1, 0), 90);
        f.Place(other, Centre + new Vector3(0.9f, -1, 0), -90);
        Assert.True(f.CollidersWithin(owner.Object, Centre, 2) > 3, "too few colliders in the radius to show a double count");
        Assert.True(f.CollidersWithin(other.Object, Centre, 2) > 3);
        owner.CanKillOthers = rule;
        owner.MyTeam = ownerTeam;
        other.MyTeam = otherTeam;
        // The hit character's own rule must not decide.
        other.CanKillOthers = CanKillOthers.NoOne;
        other.oneShotOneKill = otherOneShot;
        float ownerBefore = owner.PlayerHealth, otherBefore = other.PlayerHealth;

        var p = f.Projectile(Centre, damage: 30);
        p.Owner = owner;
        f.SetOff(p);

        Assert.Equal(ownerHurt ? ownerBefore - 30 : ownerBefore, owner.PlayerHealth);
        float otherLoss = !otherHurt ? 0 : otherOneShot ? otherBefore + 50 : 30;
        Assert.Equal(otherBefore - otherLoss, other.PlayerHealth);
        f.Step(10);
        Assert.Equal(ownerHurt ? ownerBefore - 30 : ownerBefore, owner.PlayerHealth);
    }

    public enum Blaster { EnemyRocket, Scout, Nobody }

    [Theory]
    [InlineData(Blaster.EnemyRocket)]
    [InlineData(Blaster.Scout)]
    [InlineData(Blaster.Nobody)]
    public void TheKillerIsTheOwnerOrEnemyAndABlastWithNeitherHurtsNoCharacter(Blaster blaster)
    {
        var f = new BlastFixture();
        Controller victim = f.Soldier;
        f.Place(victim, Centre + new Vector3(0, -1, 1));
        f.Place(f.Scout, Centre + new Vector3(-8, -1, 0));
        victim.PlayerHealth = 20;
        // An enemy's blast is never a one-shot kill.
        victim.oneShotOneKill = true;
        var p = f.Projectile(Centre, damage: 30);
        if (blaster == Blaster.EnemyRocket)
        {
            p.isRocket = p.isEnemy = true;
            p.ownerName = Controller.EnemyKillerName;
            p.startPosition = Centre + new Vector3(0, 0, 20);
        }
        else if (blaster == Blaster.Scout) p.Owner = f.Scout;
        f.SetOff(p);

        switch (blaster)
        {
            case Blaster.EnemyRocket:
                Assert.Equal(-10, victim.PlayerHealth);
                Assert.Equal("Enemy", victim.KillerName);
                break;
            case Blaster.Scout:
                Assert.Equal(-50, victim.PlayerHealth);
                Assert.Equal(f.Scout.CharacterName, victim.KillerName);
                Assert.False(string.IsNullOrEmpty(victim.KillerName));
                break;
            default:
                Assert.Equal(20, victim.PlayerHealth);
                break;
        }
    }
}
