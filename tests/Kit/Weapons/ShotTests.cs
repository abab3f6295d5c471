// One hitscan shot: which views cast a ray and from where, what a shot without a ray hits (nothing), and what
// a hit does to an enemy, a character under the kill rule, a rigid body and a surface.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks a hitscan shot in its two halves. The first, WeaponsHelper.UpdateAttackDirection, sets
/// the weapon's Direction from the view and, where the state allows, casts a ray and fills the hit;
/// its tests pick a view with SetView and read the return value, isHit and the hit together. The
/// second, WeaponsHelper.CheckBulletRaycast, applies a hit to what it struck; its tests build that
/// hit with ShotFixture.HitOn and set Direction by hand, so neither view nor ray matters, except
/// the hip-fire test, which passes on the first half's result. Each test builds its own
/// ShotFixture, so no state carries over.
/// </summary>
public class ShotTests
{
    public enum View { HipFire, Aimed, FirstPerson, TopDown, TopDownLocked, TopDownCursor, ThirdPersonLikeTopDown }

    /// <summary>
    /// Writes the view straight into the controller and the weapon without stepping a frame, so it
    /// holds for the very next call. The fixture's weapon object is switched off, so aim is set as
    /// a flag instead of being entered.
    /// </summary>
    static void SetView(ShotFixture f, View view)
    {
        Controller c = f.Shooter;
        c.TypeOfCamera = view switch
        {
            View.FirstPerson => CharacterHelper.CameraType.FirstPerson,
            View.HipFire or View.Aimed or View.ThirdPersonLikeTopDown => CharacterHelper.CameraType.ThirdPerson,
            _ => CharacterHelper.CameraType.TopDown,
        };
        // This flag alone separates ThirdPersonLikeTopDown from Aimed: both use the ThirdPerson
        // camera type with aim on.
        c.tdModeLikeTp = view == View.ThirdPersonLikeTopDown;
        // The cursor view is a locked view with one more flag, so TopDownCursor has to set both
        // this and lookAtCursor.
        c.CameraParameters.lockCamera = view is View.TopDownLocked or View.TopDownCursor;
        c.CameraParameters.lookAtCursor = view == View.TopDownCursor;
        f.Weapon.isAimEnabled = view != View.HipFire;
    }

    /// <summary>
    /// A true return with isHit false means the shot goes ahead but struck nothing, and hit.Point
    /// then only says where it ends.
    /// </summary>
    [Fact]
    public void HipFireCastsNoRayEndsAHundredAheadAndHurtsNothing()
    {
        var f = new ShotFixture();
        SetView(f, View.HipFire);
        // Stands five ahead of the muzzle and 1.4 lower, the muzzle's own height, so its feet are
        // on the ground and its body is in the line of fire. A ray would find it, which gives the
        // null collider its meaning.
        var enemy = f.Level.Rifleman(f.Muzzle.Position + f.Muzzle.Forward * 5 - new Vector3(0, 1.4f, 0));
        f.Step(2);
        RayHit hit = default;
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.False(isHit);
        Assert.Null(hit.Collider);
        Assert.True(Vector3.Distance(f.Muzzle.Position + f.Muzzle.Forward * 100, hit.Point) < 1e-3f);
        // A hit without a collider must pass through here without harm; the enemy in the way keeps
        // its full 100.
        WeaponsHelper.CheckBulletRaycast(hit, f.Weapon);
        Assert.Equal(100, enemy.EnemyHealth);
    }

    /// <summary>
    /// The limit is on the size of the angle and includes 60 itself: 60, -60, -61 and 75 all stop
    /// the ray, whichever way the camera tilts.
    /// </summary>
    [Theory]
    [InlineData(View.Aimed, 60f)]
    [InlineData(View.Aimed, -61f)]
    [InlineData(View.FirstPerson, 60f)]
    [InlineData(View.TopDown, 75f)]
    [InlineData(View.TopDownCursor, -60f)]
    public void ACameraPitchedSixtyDegreesOrMoreCastsNoRayInAnyView(View view, float pitch)
    {
        var f = new ShotFixture();
        SetView(f, view);
        // The pitch is read from this animator value, not from the camera's rotation, which stays
        // as it was. The wall below is therefore still straight ahead of the camera, six away,
        // where a camera ray would strike it.
        f.Shooter.anim!.SetFloat("CameraAngle", pitch);
        f.Wall(f.Camera.Position + f.Camera.Forward * 6, new Vector3(4, 4, 0.5f));
        RayHit hit = default;
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.False(isHit);
        Assert.Null(hit.Collider);
    }

    /// <summary>
    /// Each case sets one flag and clears the other, so each is shown to stop the ray by itself in
    /// a view that otherwise casts one.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void AnObstacleAtTheMuzzleOrAPushedInCameraCastsNoRay(bool obstacle, bool pushedIn)
    {
        var f = new ShotFixture();
        SetView(f, View.Aimed);
        f.Weapon.DetectObject = obstacle;
        f.Shooter.CameraController!.cameraOcclusion = pushedIn;
        f.Wall(f.Camera.Position + f.Camera.Forward * 6, new Vector3(4, 4, 0.5f));
        RayHit hit = default;
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.False(isHit);
        Assert.Null(hit.Collider);
    }

    [Theory]
    [InlineData(View.Aimed)]
    [InlineData(View.FirstPerson)]
    public void FirstPersonAndAimedThirdPersonCastFromTheCamera(View view)
    {
        var f = new ShotFixture();
        SetView(f, view);
        // The ray needs a pitch under 60 and a camera that is not pushed in; both are set here so
        // the result doesn't hang on what the fixture's first frames left behind.
        f.Shooter.anim!.SetFloat("CameraAngle", 0);
        f.Shooter.CameraController!.cameraOcclusion = false;
        SceneObject wall = f.Wall(f.Camera.Position + f.Camera.Forward * 8, new Vector3(6, 6, 0.5f));
        RayHit hit = default;
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.True(isHit);
        Assert.Same(wall, hit.Collider!.Object);
        // Direction is normalised first because its length is not fixed; a dot product above
        // 0.9999 allows less than one degree between the two.
        Assert.True(Vector3.Dot(f.Weapon.Direction.Normalized, f.Camera.Forward) > 0.9999f);
        // The ray starts at the camera: the hit lies on the camera's line of sight.
        Vector3 toHit = (hit.Point - f.Camera.Position).Normalized;
        Assert.True(Vector3.Dot(toHit, f.Camera.Forward) > 0.9999f);
    }

    [Fact]
    public void AnAimedMissEndsAHundredAheadWithoutAHit()
    {
        var f = new ShotFixture();
        SetView(f, View.Aimed);
        f.Shooter.CameraController!.cameraOcclusion = false;
        f.Shooter.anim!.SetFloat("CameraAngle", 0);
        // Turns the camera so that its ray meets nothing. CameraAngle stays 0, so the ray is still
        // cast and this is a true miss, not a shot held back by the pitch limit.
        f.Camera.Rotation = Quaternion.Euler(-20, 0, 0);
        RayHit hit = default;
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.False(isHit);
        // The end point is measured from the muzzle along the camera's forward, although the ray
        // itself starts at the camera.
        Assert.True(Vector3.Distance(f.Muzzle.Position + f.Camera.Forward * 100, hit.Point) < 1e-3f);
    }

    /// <summary>
    /// Unlike an aimed miss, a miss here returns false while isHit stays true with no collider. A
    /// caller has to look at the return value before it trusts isHit.
    /// </summary>
    [Theory]
    [InlineData(View.TopDown)]
    [InlineData(View.TopDownLocked)]
    [InlineData(View.ThirdPersonLikeTopDown)]
    public void ATopDownRayThatHitsNothingReturnsFalse(View view)
    {
        var f = new ShotFixture();
        SetView(f, view);
        f.Shooter.CameraController!.cameraOcclusion = false;
        f.Shooter.anim!.SetFloat("CameraAngle", 0);
        SceneObject lookAt = f.Shooter.CameraController.BodyLookAt!;
        // Only the locked view aims at this point. At the muzzle's height and five ahead, it gives
        // a level shot that does not run into the floor.
        lookAt.Position = f.Muzzle.Position + new Vector3(0, 0, 5);
        RayHit hit = default;
        Assert.False(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out bool isHit));
        Assert.True(isHit);
        Assert.Null(hit.Collider);

        // With something in the way the same shot hits it, from the muzzle.
        SceneObject wall = f.Wall(f.Muzzle.Position + f.Weapon.Direction.Normalized * 7, new Vector3(6, 6, 0.5f));
        // Turns the wall square to the shot, since the views shoot along different headings. It
        // uses the Direction left by the first call, so that call has to come before the wall is
        // placed.
        wall.Rotation = Quaternion.LookRotation(f.Weapon.Direction, Vector3.Up);
        Assert.True(WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out isHit));
        Assert.Same(wall, hit.Collider!.Object);
    }

    /// <summary>
    /// Compares only Direction; the return value and isHit are ignored, because some of these shots
    /// slope down and whether they strike anything is beside the point.
    /// </summary>
    [Theory]
    [InlineData(View.TopDown)]
    [InlineData(View.ThirdPersonLikeTopDown)]
    [InlineData(View.TopDownLocked)]
    [InlineData(View.TopDownCursor)]
    public void EachTopDownViewAimsItsOwnWay(View view)
    {
        var f = new ShotFixture();
        SetView(f, view);
        f.Shooter.CameraController!.cameraOcclusion = false;
        f.Shooter.anim!.SetFloat("CameraAngle", 0);
        // With the limit on, the cursor view would reuse its last aim instead of reading the point
        // set below.
        f.Shooter.bodyLimit = false;
        // Pitch 50 and heading 40 differ so that a leftover pitch would show: the unlocked views
        // must give about (0.64, 0, 0.77), with no downward part.
        f.Camera.Rotation = Quaternion.Euler(50, 40, 0);
        SceneObject lookAt = f.Shooter.CameraController.BodyLookAt!;
        // The drop of 1 tells the two locked views apart: one flattens it to (3, 0, 4), the other
        // keeps (3, -1, 4). Neither is normalised, as the comparison is with the full vector.
        Vector3 aim = new(3, -1, 4);
        lookAt.Position = f.Muzzle.Position + aim;
        RayHit hit = default;
        WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out _);
        Vector3 expected = view switch
        {
            // Unlocked: straight ahead along the camera's heading, level with the ground.
            View.TopDown or View.ThirdPersonLikeTopDown => Quaternion.Euler(0, 40, 0) * Vector3.Forward,
            // Locked: at the body-aim point, at the muzzle's height.
            View.TopDownLocked => new Vector3(3, 0, 4),
            // Locked with the cursor: at the body-aim point itself.
            _ => aim,
        };
        Assert.True(Vector3.Distance(expected, f.Weapon.Direction) < 1e-3f, $"shot went {f.Weapon.Direction}, not {expected}");
    }

    /// <summary>
    /// While bodyLimit is off, each shot with the cursor view stores its aim relative to the
    /// character; once it is on, the stored aim is used and turns with the body.
    /// </summary>
    [Fact]
    public void LockedCursorAimWithBodyLimitKeepsTheLastAimRelativeToTheCharacter()
    {
        var f = new ShotFixture();
        SetView(f, View.TopDownCursor);
        f.Shooter.CameraController!.cameraOcclusion = false;
        f.Shooter.anim!.SetFloat("CameraAngle", 0);
        f.Shooter.bodyLimit = false;
        SceneObject lookAt = f.Shooter.CameraController.BodyLookAt!;
        Vector3 aim = new(3, 0, 4);
        lookAt.Position = f.Muzzle.Position + aim;
        RayHit hit = default;
        // This first shot stores the aim that the second one falls back on, so it must run before
        // bodyLimit is set.
        WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out _);
        Assert.True(Vector3.Distance(aim, f.Weapon.Direction) < 1e-4f);

        f.Shooter.bodyLimit = true;
        f.Shooter.Object.Rotation = f.Shooter.Object.Rotation * Quaternion.Euler(0, 90, 0);
        // A decoy: if the point were still followed, the shot would go to (-10, 0, 0). The muzzle
        // is a child of the character and has moved with the turn, so its position is read afresh.
        lookAt.Position = f.Muzzle.Position + new Vector3(-10, 0, 0);
        WeaponsHelper.UpdateAttackDirection(f.Weapon, ref hit, out _);
        // A quarter turn takes (3, 0, 4) to (4, 0, -3).
        Vector3 turned = Quaternion.Euler(0, 90, 0) * aim;
        Assert.True(Vector3.Distance(turned, f.Weapon.Direction) < 1e-3f, $"shot went {f.Weapon.Direction}");
    }

    /// <summary>
    /// The zone is an index into allBodyColliders, and the cases imply factors of 0.7 for zone 3, 2
    /// for zone 2 and 0.5 for zone 7. So 7 damage on zone 3 costs 4.9, and the fraction is kept,
    /// while a hit on a character drops it.
    /// </summary>
    [Theory]
    [InlineData(3, 20, 14f)]
    [InlineData(3, 7, 4.9f)]
    [InlineData(2, 7, 14f)]
    [InlineData(7, 7, 3.5f)]
    public void AnEnemyHitLowersHealthByTheZoneTimesTheDamageUnrounded(int zone, int damage, float loss)
    {
        var f = new ShotFixture();
        var enemy = f.Level.Rifleman(new Vector3(0, 0, 15));
        f.Step(2);
        f.Weapon.Attacks[0].weapon_damage = damage;
        f.Weapon.Direction = Vector3.Forward;
        Collider bone = enemy.allBodyColliders[zone].Object.GetComponent<Collider>()!;
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(bone, bone.Object.Position, Vector3.Back), f.Weapon);
        Assert.Equal(100 - loss, enemy.EnemyHealth, 4);
    }

    /// <summary>
    /// Starting from 0.2, firing mode 0 brings the warning to 1.3 and mode 1 to 0.9.
    /// </summary>
    [Theory]
    [InlineData(0, 1.1f)]
    [InlineData(1, 0.7f)]
    public void AnEnemyHitRaisesItsAlertByTheShotsFiringMode(int bulletType, float raise)
    {
        var f = new ShotFixture();
        var enemy = f.Level.Rifleman(new Vector3(0, 0, 15));
        // The enemy needs this time before its Players list holds the one entry that Assert.Single
        // requires.
        f.StepSeconds(2.2f);
        AIHelper.Player tracked = Assert.Single(enemy.Players);
        // Those seconds may have changed the state and the warning, so both are put back to known
        // values just before the hit.
        enemy.State = AIHelper.EnemyStates.Waypoints;
        tracked.warningValue = 0.2f;
        f.Weapon.Attacks[0].currentBulletType = bulletType;
        f.Weapon.Direction = Vector3.Forward;
        Collider bone = enemy.allBodyColliders[1].Object.GetComponent<Collider>()!;
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(bone, bone.Object.Position, Vector3.Back), f.Weapon);
        Assert.Equal(0.2f + raise, enemy.currentWarningValue, 4);
        // The hit also blocks the warning from falling.
        Assert.False(enemy.canReduceValue);
    }

    [Fact]
    public void AnEnemyHitLeavesBloodOnTheBoneItHitJustBeforeThePoint()
    {
        var f = new ShotFixture();
        var enemy = f.Level.Rifleman(new Vector3(0, 0, 15));
        f.Step(2);
        // The direction is two long on purpose: the blood must still sit 0.15 before the point, so
        // the length must not stretch that offset.
        f.Weapon.Direction = new Vector3(0, 0, 2);
        SceneObject chest = enemy.BodyParts[1]!;
        Collider bone = chest.GetComponent<Collider>()!;
        Vector3 point = chest.Position;
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(bone, point, Vector3.Back), f.Weapon);
        Decal? blood = null;
        // Searching the chest's own children also proves that the decal is attached to the bone
        // and will move with it.
        for (int i = 0; i < chest.ChildCount; i++) blood ??= chest.GetChild(i).GetComponent<Decal>();
        Assert.NotNull(blood);
        Assert.True(Vector3.Distance(point - new Vector3(0, 0, 0.15f), blood!.Object.Position) < 1e-4f);
        Assert.True(Vector3.Dot(blood.Object.Forward, Vector3.Forward) > 0.9999f);
        Assert.Contains(blood.MainTexture, enemy.BloodHoles);
        // Its own material: the template's picture is untouched.
        Assert.Equal("Blood Splat", ShotEffects.BloodDecal().MainTexture!.Name);
        Assert.True(blood.Object.HiddenInHierarchy);
    }

    /// <summary>
    /// OnlyOpponents spares a target on the same team, but two characters on the Null team count as
    /// opponents. Everyone ignores teams, and NoOne spares even the other team.
    /// </summary>
    [Theory]
    [InlineData(MatchHelper.CanKillOthers.Everyone, MatchHelper.Teams.Red, MatchHelper.Teams.Red, true)]
    [InlineData(MatchHelper.CanKillOthers.OnlyOpponents, MatchHelper.Teams.Blue, MatchHelper.Teams.Red, true)]
    [InlineData(MatchHelper.CanKillOthers.OnlyOpponents, MatchHelper.Teams.Red, MatchHelper.Teams.Red, false)]
    [InlineData(MatchHelper.CanKillOthers.OnlyOpponents, MatchHelper.Teams.Null, MatchHelper.Teams.Null, true)]
    [InlineData(MatchHelper.CanKillOthers.NoOne, MatchHelper.Teams.Blue, MatchHelper.Teams.Red, false)]
    public void ACharacterHitPassesTheTruncatedDamageUnderTheShootersKillRule(MatchHelper.CanKillOthers rule, MatchHelper.Teams shooterTeam, MatchHelper.Teams targetTeam, bool hurts)
    {
        var f = new ShotFixture();
        // The shooter is another character; the test level's Soldier is the one hit.
        Controller shooter = EnemyFixture.Attacker(f.World, WeaponsHelper.TypeOfAttack.Bullets, 7);
        shooter.CanKillOthers = rule;
        shooter.MyTeam = shooterTeam;
        shooter.CharacterName = "Rival";
        // The rule is taken from the weapon's controller, so replacing it makes Rival the shooter
        // while the Soldier becomes the target.
        f.Weapon.Controller = shooter;
        f.Weapon.Attacks[0].weapon_damage = 7;
        f.Weapon.Direction = Vector3.Forward;
        Controller target = f.Shooter;
        target.MyTeam = targetTeam;
        target.headMultiplier = 1.5f;
        SceneObject head = target.BodyParts[2]!;
        // The head's factor is 1.5, so 7 damage gives 10.5, which is cut to the 10 expected below.
        head.GetComponent<BodyPartCollider>()!.damageMultiplayer = 1.5f;
        float before = target.PlayerHealth;
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(head.GetComponent<Collider>()!, head.Position, Vector3.Back), f.Weapon);
        Assert.Equal(hurts ? before - 10 : before, target.PlayerHealth);
        // Blood shows whether or not the rule lets the shot hurt.
        bool blood = false;
        for (int i = 0; i < head.ChildCount; i++) blood |= head.GetChild(i).GetComponent<Decal>() is not null;
        Assert.True(blood);
    }

    [Fact]
    public void ARigidBodyIsPushedAlongTheShotAtThePoint()
    {
        var f = new ShotFixture();
        SceneObject crate = f.World.CreateObject("Crate");
        crate.Position = new Vector3(10, 0.5f, 10);
        var box = crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<RigidBody>();
        body.Mass = 16;
        f.Step();
        f.Weapon.Direction = new Vector3(1, 0, 0);
        // The point is level with the crate's centre and on the line of the push, so it adds no
        // spin. The velocity is read with no frame stepped after the hit.
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(box, crate.Position + new Vector3(-0.5f, 0, 0), Vector3.Left), f.Weapon);
        // 800 along the shot for one physics step of 0.02 s on 16 kg.
        Assert.Equal(1f, body.Velocity.X, 3);
        Assert.Equal(0f, body.Velocity.Z, 3);
    }

    /// <summary>
    /// Covers a surface with a material, a Surface component that has none, and a wall with no
    /// Surface at all. The last two must leave no effect and must not throw.
    /// </summary>
    [Theory]
    [InlineData(true, true)]
    [InlineData(false, true)]
    [InlineData(false, false)]
    public void SparksAndAHoleAppearOnlyOnASurfaceWithAMaterial(bool hasMaterial, bool hasSurface)
    {
        var f = new ShotFixture();
        SceneObject wall = f.Wall(new Vector3(0, 1, 20), new Vector3(4, 2, 0.5f), hasMaterial ? ShotEffects.Concrete : null);
        if (!hasMaterial && hasSurface) wall.AddComponent<Surface>();
        f.Weapon.Direction = Vector3.Forward;
        // The wall's near face: its centre at 20 less half its depth of 0.5.
        Vector3 point = new(0, 1, 19.75f);
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(wall.GetComponent<Collider>()!, point, Vector3.Back), f.Weapon);
        ParticleEffect? sparks = null;
        Decal? hole = null;
        // Both effects are looked for among the wall's children, so they have to be parented to
        // what was hit.
        for (int i = 0; i < wall.ChildCount; i++)
        {
            sparks ??= wall.GetChild(i).GetComponent<ParticleEffect>();
            hole ??= wall.GetChild(i).GetComponent<Decal>();
        }
        Assert.Equal(hasMaterial, sparks is not null);
        Assert.Equal(hasMaterial, hole is not null);
        if (!hasMaterial) return;
        // Projects the hole's offset on the normal; a positive value means it sits in front of the
        // wall, not inside it.
        float lift = Vector3.Dot(hole!.Object.Position - point, Vector3.Back);
        Assert.InRange(lift, 0.01f, 0.04f);
        // The hole faces back out of the wall; the sparks fly out along the normal.
        Assert.True(Vector3.Dot(hole.Object.Rotation * Vector3.Back, Vector3.Back) > 0.9999f);
        Assert.True(Vector3.Dot(sparks!.Object.Forward, Vector3.Back) > 0.9999f);
        Assert.True(sparks.RemoveObjectWhenFinished);
        Assert.Same(ShotEffects.Surface(ShotEffects.Concrete).HitAudio, wall.GetComponent<AudioSource>()!.Clip);
    }

    /// <summary>
    /// AddTrail turns the object into a tracer, which carries a collider here and so can be struck
    /// by another shot.
    /// </summary>
    [Fact]
    public void ShootingATracerDoesNotSetItOff()
    {
        var f = new ShotFixture();
        SceneObject tracer = f.World.CreateObject("Flying");
        tracer.Position = new Vector3(0, 2, 10);
        var ball = tracer.AddComponent<SphereCollider>();
        WeaponsHelper.AddTrail(tracer, new Vector3(0, 2, 200), null, 0.3f);
        f.Weapon.Direction = Vector3.Forward;
        WeaponsHelper.CheckBulletRaycast(ShotFixture.HitOn(ball, tracer.Position, Vector3.Back), f.Weapon);
        // One frame lets a removal asked for by the hit take effect before the tracer is checked.
        f.Step();
        Assert.True(tracer.IsAlive);
        Assert.True(tracer.GetComponent<FlyingProjectile>()!.isTracer);
    }
}
