// What a shot leaves: a case that flies, lands with a clink on a surface, rests and goes; a tracer that flies
// at 300 units a second and goes with its trail; and the bullet attack that makes them.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Follows what a shot leaves behind, from single effects up to the attack that makes them. The
/// first tests build a case or a tracer by hand and step the world past each stage of its life,
/// with the waits chosen to fall just before and just after a change. The attack tests call
/// BulletAttack directly and look at the world without stepping it, so the rate timer has to be set
/// by hand before a shot. The last test needs only a bare world and a wall, and follows bullet
/// holes through the object pool.
/// </summary>
public class ShotEffectTests
{
    static (ShotFixture f, SceneObject port) WithPort()
    {
        var f = new ShotFixture();
        SceneObject port = f.World.CreateObject("ShellPort");
        port.Position = new Vector3(20, 1.2f, 20);
        // The port is turned so that the ejection speed is measured along its own forward
        // direction and not along the world's.
        port.Rotation = Quaternion.Euler(0, 90, 0);
        return (f, port);
    }

    static SceneObject Eject(ShotFixture f, SceneObject port)
    {
        SceneObject shell = f.World.Copy(ShotEffects.Shell("Shell9mm"), port.Position, port.Rotation);
        // ShellPoint has to be set before the next step, since the tests look at the colliders and
        // speed of the case only after one.
        shell.AddComponent<ShellControll>().ShellPoint = port;
        return shell;
    }

    [Fact]
    public void ACaseFliesOutLandsOnASurfaceRestsAndGoesTenSecondsLater()
    {
        var (f, port) = WithPort();
        // The tag makes the floor a surface the case can land on. The next test leaves it out, and
        // there the case stays for good.
        ShotEffects.Tag(f.World.FindObject("Floor")!, ShotEffects.Concrete);
        SceneObject shell = Eject(f, port);
        f.Step();
        var body = shell.GetComponent<RigidBody>()!;
        Assert.NotNull(shell.GetComponent<AudioSource>());
        var box = shell.GetComponent<BoxCollider>()!;
        Assert.True(box.IsTrigger);
        var capsule = shell.GetComponent<CapsuleCollider>()!;
        Assert.Equal(capsule.Height * 5, box.Size.Z, 4);
        Assert.False(body.IsKinematic);
        float along = Vector3.Dot(body.Velocity, port.Forward);
        Assert.InRange(along, 0.99f, 3.01f);

        // The trigger box is removed on landing, so its absence marks the moment of touch from
        // which the waits below are counted.
        int frames = 0;
        while (shell.GetComponent<BoxCollider>() is not null && frames++ < 120) f.Step();
        Assert.True(frames < 120, "the case never touched the floor");
        Assert.False(body.IsKinematic);
        f.StepSeconds(0.55f);
        Assert.True(body.IsKinematic);
        // This brings the time since landing to about 0.55 + 9.3 = 9.85 s, just short of the ten
        // at which the case goes; the next 0.3 s passes it.
        f.StepSeconds(9.3f);
        Assert.True(shell.IsAlive);
        f.StepSeconds(0.3f);
        Assert.False(shell.IsAlive);
    }

    [Fact]
    public void ACaseThatNeverTouchesASurfaceStays()
    {
        var (f, port) = WithPort();
        SceneObject shell = Eject(f, port);
        f.StepSeconds(12);
        Assert.True(shell.IsAlive);
        Assert.NotNull(shell.GetComponent<BoxCollider>());
    }

    [Fact]
    public void ATracerFliesAtThreeHundredAndGoesOnceItsTrailHasEmptied()
    {
        var f = new ShotFixture();
        SceneObject from = f.World.CreateObject("From");
        from.Position = new Vector3(0, 2, 0);
        WeaponsHelper.CreateTrail(from, new Vector3(0, 2, 150), ShotEffects.TracerMaterial());
        SceneObject tracer = f.World.FindObject("Tracer")!;
        var trail = tracer.GetComponent<TrailRenderer>()!;
        Assert.True(trail.RemoveObjectWhenEmpty);
        Assert.Equal(3, trail.Lifetime);
        Assert.Equal(0.1f, trail.WidthMultiplier);
        Assert.Equal(new Color(1, 100 / 255f, 0, 1), trail.StartColor);
        Assert.Equal(new Color(1, 200 / 255f, 0, 200 / 255f), trail.EndColor);
        f.StepSeconds(0.25f);
        // 300 a second over the physics steps of a quarter second (12 or 13 of 0.02 s).
        Assert.InRange(tracer.Position.Z, 72f, 78.5f);
        // In flight the strip turns to its flight colours and both ends fade toward clear.
        Assert.Equal(0.5f, trail.StartColor.G, 4);
        Assert.Equal(0.7f, trail.EndColor.G, 4);
        Assert.InRange(trail.StartColor.A, 0.55f, 0.65f);
        Assert.InRange(trail.EndColor.A, 0.4f, 0.55f);
        f.StepSeconds(0.5f);
        // At 300 units a second the 150 units take half a second. After 0.75 s the tracer must
        // stand at its end point and not beyond it.
        Assert.Equal(150, tracer.Position.Z, 3);
        // The last of the trail is laid at about 0.5 s and lasts 3 s, so it empties near 3.5 s.
        // The checks fall on either side, at about 3.35 s and 4.85 s.
        f.StepSeconds(2.6f);
        Assert.True(tracer.IsAlive);
        f.StepSeconds(1.5f);
        Assert.False(tracer.IsAlive);
    }

    [Fact]
    public void ABulletAttackFlashesThrowsACaseAndHitsWhatItAimsAt()
    {
        var f = new ShotFixture();
        Controller c = f.Shooter;
        c.anim!.SetFloat("CameraAngle", 0);
        c.CameraController!.cameraOcclusion = false;
        f.Weapon.isAimEnabled = true;
        var attack = f.Weapon.Attacks[0];
        attack.MuzzleFlash = ShotEffects.MuzzleFlash();
        attack.Shell = ShotEffects.Shell("Shell9mm");
        SceneObject port = c.Object.CreateChild("ShellPort");
        port.LocalPosition = new Vector3(0.3f, 1.4f, 0.4f);
        attack.ShellPoint = port;
        attack.curAmmo = 5;
        attack.RateOfAttack = 0.1f;
        // The timer must have passed RateOfAttack, here 0.1, for the call to fire. The shot starts
        // it over, which is why the second call at the end is refused.
        f.Weapon.rateOfAttackTimer = 1;
        SceneObject wall = f.Wall(f.Camera.Position + f.Camera.Forward * 10, new Vector3(8, 8, 0.5f), ShotEffects.Metal);
        // Turned to face the camera, the wall is met squarely by the aiming ray 10 units out, less
        // half its thickness.
        wall.Rotation = Quaternion.LookRotation(f.Camera.Forward, Vector3.Up);

        f.Weapon.BulletAttack();

        Assert.Equal(4, attack.curAmmo);
        Assert.NotNull(f.World.FindObject("Tracer"));
        var shells = f.World.FindAll<ShellControll>();
        Assert.Single(shells);
        Assert.Equal(Layers.Character, shells[0].Object.Layer);
        var flash = f.World.FindAll<ParticleEffect>(includeInactive: true).Find(p => ReferenceEquals(p.Object.Parent, f.Weapon.Object));
        Assert.NotNull(flash);
        Assert.Equal(1, flash!.Object.GetComponent<DestroyObject>()!.DestroyTime);
        Assert.Equal(Layers.Character, flash.Object.Layer);
        Assert.Same(wall, f.Weapon.Hit.Collider!.Object);
        // A hole is hung on the object it marks, so it is looked for among the wall's children.
        bool hole = false;
        for (int i = 0; i < wall.ChildCount; i++) hole |= wall.GetChild(i).GetComponent<Decal>() is not null;
        Assert.True(hole);

        // Inside the rate the next call does nothing.
        f.Weapon.BulletAttack();
        Assert.Equal(4, attack.curAmmo);
    }

    [Fact]
    public void AShotgunAddsFourToSixPelletsWithoutAmmunition()
    {
        var f = new ShotFixture();
        f.Weapon.isShotgun = true;
        f.Weapon.isAimEnabled = false;
        f.Weapon.rateOfAttackTimer = 1;
        var attack = f.Weapon.Attacks[0];
        attack.curAmmo = 5;
        attack.visualizeBullets = true;
        var counts = new HashSet<int>();
        for (int shot = 0; shot < 30; shot++)
        {
            // Each shot starts the timer over and no step runs in this loop, so without this line
            // only the first shot would fire.
            f.Weapon.rateOfAttackTimer = 1;
            int before = f.World.FindAll<FlyingProjectile>().Count;
            f.Weapon.BulletAttack();
            int tracers = f.World.FindAll<FlyingProjectile>().Count - before;
            // One tracer belongs to the main bullet and the rest to pellets: six new tracers mean
            // five pellets. As the world isn't stepped, no earlier tracer disappears and spoils
            // the difference.
            counts.Add(tracers - 1);
            attack.curAmmo = 5;
        }
        Assert.Subset(new HashSet<int> { 4, 5, 6 }, counts);
        // A fixed count of 4, 5 or 6 would pass the subset check, so this one asks that it varies
        // over the 30 shots.
        Assert.True(counts.Count >= 2, "the pellet count never changed");
    }

    [Fact]
    public void AWallKeepsItsNewestHolesAndAHolePastThemTakesTheOldestAgain()
    {
        var world = new World();
        SceneObject wall = world.CreateObject("Wall");
        var surface = wall.AddComponent<Surface>();
        surface.Hit = SceneObject.CreateTemplate("Hole");
        var holes = new List<SceneObject>();
        for (int i = 0; i < WeaponsHelper.MarksKept + 3; i++)
        {
            WeaponsHelper.CreateHitPoint(surface, new Vector3(i * 0.01f, 1, 0), Quaternion.Identity, wall);
            // A new hole becomes the last child, so the wall's children run from oldest to newest.
            // The checks on the first and last child below rest on that order.
            holes.Add(wall.GetChild(wall.ChildCount - 1));
        }
        world.Step(0.02f);
        Assert.Equal(WeaponsHelper.MarksKept, wall.ChildCount);
        Assert.All(holes.GetRange(0, 3), h => Assert.False(h.IsAlive));
        Assert.Same(holes[3], wall.GetChild(0));
        Assert.Same(holes[^1], wall.GetChild(wall.ChildCount - 1));

        // The holes after that come from those gone; none is made anew.
        int made = world.PoolMade(surface.Hit!);
        for (int i = 0; i < 3; i++)
        {
            WeaponsHelper.CreateHitPoint(surface, new Vector3(0, 2, 0), Quaternion.Identity, wall);
            // Each new hole pushes another old one off the wall, yet the next must still come from
            // the first three, those gone longest.
            Assert.Contains(wall.GetChild(wall.ChildCount - 1), holes.GetRange(0, 3));
            world.Step(0.02f);
        }
        Assert.Equal(made, world.PoolMade(surface.Hit!));
        Assert.Equal(WeaponsHelper.MarksKept, wall.ChildCount);
    }
}
