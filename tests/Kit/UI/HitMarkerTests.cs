// Damage-direction markers on the interface template's HUD, headless at 1/60 s on the 1920 × 1080 virtual screen:
// where a marker stands and how it turns for each direction of harm, merging, sizing by the attacker's distance,
// its life and fade (frozen in a pause, and ended even when the character is gone), and which hits make one.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Kit;

public class HitMarkerTests
{
    static (GameManagerFixture f, Controller c) Level()
    {
        var f = new GameManagerFixture();
        f.Step(3);
        return (f, f.Manager.controllers[0]);
    }

    // A point far off the character in the direction `angle` degrees clockwise of its camera's heading.
    static Vector3 Toward(Controller c, float angle, float distance = 1000)
    {
        Vector3 ahead = c.CameraController!.Camera!.Object.Forward;
        float yaw = Maths.Atan2Deg(ahead.X, ahead.Z) + angle;
        return c.Object.Position + new Vector3(MathF.Sin(yaw * Maths.Deg2Rad), 0, MathF.Cos(yaw * Maths.Deg2Rad)) * distance;
    }

    static List<HitMarker> Markers(GameManagerFixture f) => f.World.FindAll<HitMarker>();

    static float Opacity(HitMarker m) => m.Object.GetComponent<Image>()!.Color.A;

    public static TheoryData<float, float, float> Edges => new()
    {
        // direction of harm, degrees clockwise of the view → marker position, pixels
        { 0, 960, 1080 },
        { 45, 1500, 1080 },
        { 90, 1920, 540 },
        { 100, 1920, 540 - 960 * MathF.Tan(10 * Maths.Deg2Rad) },
        { 180, 960, 0 },
        { -90, 0, 540 },
        { -135, 420, 0 },
    };

    [Theory]
    [MemberData(nameof(Edges))]
    public void AMarkerSitsAtTheEdgeTowardTheHarmAndPointsAtTheCentre(float angle, float x, float y)
    {
        var (f, c) = Level();
        CharacterHelper.CreateHitMarker(c, null, Toward(c, angle));
        f.Step(2);
        HitMarker marker = Assert.Single(Markers(f));
        Vector3 at = marker.Object.GetComponent<RectPlacement>()!.Position;
        Assert.Equal(x, at.X, 0.5f);
        Assert.Equal(y, at.Y, 0.5f);
        Assert.Equal(angle, marker.angleBetweenEnemyAndPlayer, 0.01f);
        Vector3 inward = (new Vector3(960, 540, 0) - at).Normalized;
        Vector3 axis = marker.Object.Rotation * Vector3.Right;
        Assert.True(Vector3.Distance(inward, axis) < 0.01f, $"points along {axis}, the centre lies along {inward}");
    }

    [Fact]
    public void AHarmFromTheCharactersOwnPlaceHasNoDirectionAndShowsAtTheCentre()
    {
        var (f, c) = Level();
        CharacterHelper.CreateHitMarker(c, null, c.Object.Position + new Vector3(0, 3, 0));
        f.Step(2);
        Vector3 at = Assert.Single(Markers(f)).Object.GetComponent<RectPlacement>()!.Position;
        Assert.Equal(new Vector2(960, 540), new Vector2(at.X, at.Y));
    }

    [Fact]
    public void HitsWithin50DegreesShareAMarkerWhichRestartsAndResizesOnlyOnceFaded()
    {
        var (f, c) = Level();
        SceneObject shooter = f.World.CreateObject("Shooter");
        shooter.Position = Toward(c, 0, 5);
        CharacterHelper.CreateHitMarker(c, shooter, Toward(c, 0));
        f.Step(2);
        HitMarker first = Assert.Single(c.hitMarkers);
        Assert.Equal(1.5f, first.Object.LocalScale.X);

        // The shooter steps back to 100 m; a hit 30° off while the marker still shows merges and keeps its size.
        shooter.Position = Toward(c, 0, 100);
        f.StepSeconds(1);
        CharacterHelper.CreateHitMarker(c, shooter, Toward(c, 30));
        f.Step(2);
        Assert.Same(first, Assert.Single(c.hitMarkers));
        Assert.Single(Markers(f));
        Assert.Equal(1.5f, first.Object.LocalScale.X);

        // Faded below 0.3, the next hit brings it back whole, sized again for the shooter's new distance.
        for (int i = 0; i < 300 && Opacity(first) >= 0.3f; i++) f.Step();
        Assert.True(Opacity(first) < 0.3f);
        CharacterHelper.CreateHitMarker(c, shooter, Toward(c, -20));
        f.Step(2);
        Assert.Same(first, Assert.Single(c.hitMarkers));
        Assert.Equal(1, Opacity(first));
        Assert.Equal(0.8f, first.Object.LocalScale.X);

        // 70° off it is a second marker.
        CharacterHelper.CreateHitMarker(c, null, Toward(c, 70));
        f.Step(2);
        Assert.Equal(2, c.hitMarkers.Count);
    }

    [Theory]
    [InlineData(5, 1.5f)]
    [InlineData(20, 1.3f)]
    [InlineData(45, 1)]
    [InlineData(100, 0.8f)]
    public void TheAttackersDistanceSizesTheMarker(float distance, float scale)
    {
        var (f, c) = Level();
        SceneObject shooter = f.World.CreateObject("Shooter");
        shooter.Position = Toward(c, 60, distance);
        CharacterHelper.CreateHitMarker(c, shooter, Toward(c, 60));
        f.Step(2);
        Assert.Equal(scale, Assert.Single(Markers(f)).Object.LocalScale.X);
    }

    [Fact]
    public void AMarkerShowsAfterATenthLivesTwoAndAHalfSecondsAndFadesOutFrozenInAPause()
    {
        var (f, c) = Level();
        CharacterHelper.CreateHitMarker(c, null, Toward(c, -60));
        f.Step();
        HitMarker marker = Assert.Single(Markers(f));
        Assert.Equal(0, Opacity(marker));
        f.Step(6);
        Assert.Equal(1, Opacity(marker));

        f.World.Time.TimeScale = 0;
        f.StepSeconds(10);
        Assert.Equal(1, Opacity(marker));
        f.World.Time.TimeScale = 1;

        f.StepSeconds(2.5f);
        Assert.True(Opacity(marker) < 1, "fading once 2.5 s have passed");
        f.StepSeconds(2.1f);
        Assert.True(EngineObject.Alive(marker), "about 2.3 s of fading to 0.1");
        f.StepSeconds(0.4f);
        Assert.False(EngineObject.Alive(marker));
        Assert.Empty(c.hitMarkers);
    }

    [Fact]
    public void AMarkerWhoseCharacterIsGoneStillGoesAway()
    {
        var (f, c) = Level();
        CharacterHelper.CreateHitMarker(c, null, Toward(c, 150));
        f.Step(2);
        HitMarker marker = Assert.Single(Markers(f));
        f.World.Destroy(c.Object);
        f.StepSeconds(5);
        Assert.False(EngineObject.Alive(marker));
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void WithoutTemplatesNoMarkerIsMade()
    {
        var f = new GameManagerFixture(l => l.Manager.UIManager!.CharacterUI.hitMarkers.Clear());
        f.Step(3);
        CharacterHelper.CreateHitMarker(f.Manager.controllers[0], null, Vector3.Zero);
        f.Step(2);
        Assert.Empty(Markers(f));
    }

    public static TheoryData<DamageCause, bool, bool> Entries => new()
    {
        // cause, the hit has an origin → a marker, sized by the attacker
        { DamageCause.Bullet, true, true },
        { DamageCause.Explosion, true, false },
        { DamageCause.Bullet, false, false },
        { DamageCause.Fire, false, false },
        { DamageCause.Trap, false, false },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void TheDamageEntryShowsAMarkerForAHitWithAnOrigin(DamageCause cause, bool origin, bool sized)
    {
        var (f, c) = Level();
        SceneObject attacker = f.World.CreateObject("Attacker");
        attacker.Position = Toward(c, 90, 6);
        c.TakeDamage(new DamageHit
        {
            Cause = cause, Amount = 5, Target = c.Object, Attacker = attacker,
            Origin = origin ? attacker.Position : null, KillerName = Controller.EnemyKillerName,
        });
        f.Step(2);
        Assert.Equal(95, c.PlayerHealth);
        if (!origin)
        {
            Assert.Empty(Markers(f));
            return;
        }
        HitMarker marker = Assert.Single(Markers(f));
        Assert.Equal(90, marker.angleBetweenEnemyAndPlayer, 0.1f);
        Assert.Equal(sized ? attacker : null, marker.enemy);
        Assert.Equal(sized ? 1.5f : 1, marker.Object.LocalScale.X);
    }

    [Fact]
    public void AnOwnedBlastShowsAMarkerToItsThrowerAloneAndAnEnemyBlastToEveryone()
    {
        var f = new BlastFixture();
        Vector3 centre = new(0, 1, 0);
        f.Place(f.Soldier, new Vector3(-0.8f, 0, 0));
        f.Place(f.Scout, new Vector3(0.8f, 0, 0));
        FlyingProjectile owned = f.Projectile(centre);
        owned.Owner = f.Soldier;
        f.SetOff(owned);
        f.Step(2);
        Assert.True(f.Scout.PlayerHealth < 100, "the other character is hurt too");
        Assert.Single(f.Soldier.hitMarkers);
        Assert.Empty(f.Scout.hitMarkers);

        f.StepSeconds(6);
        Assert.Empty(f.Soldier.hitMarkers);
        FlyingProjectile enemy = f.Projectile(centre);
        enemy.ownerName = Controller.EnemyKillerName;
        f.SetOff(enemy);
        f.Step(2);
        Assert.Single(f.Soldier.hitMarkers);
        Assert.Single(f.Scout.hitMarkers);
    }

    // Hits from every side, a new one each tenth of a second, some merging into a live marker and the rest making their
    // own, each fading and going back to its pool: once warm, the markers' making, timers and fading allocate nothing.
    [Fact]
    public void MarkersMadeRestartedAndFadedAgainAndAgainAllocateNothingOnceWarm()
    {
        var (f, c) = Level();
        int hits = 0;
        void Hits()
        {
            for (int i = 0; i < 6; i++)
            {
                CharacterHelper.CreateHitMarker(c, null, Toward(c, hits++ * 77 % 360 - 180));
                f.Step(6);
            }
            // Past the last one's life and fade, so every window starts with none.
            f.Step(400);
        }
        Hits();
        Assert.Equal(0, Allocations.QuietestWindow(Hits));
        Assert.Empty(Markers(f));
        Assert.Empty(c.hitMarkers);
    }
}
