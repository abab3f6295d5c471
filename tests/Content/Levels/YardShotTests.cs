// The Yard played headless as a person would: key 1 takes out the Pistol, the right button aims and the left
// fires; the shot leaves a tracer, a case that lands and goes, and sparks and a hole. And the enemies all come
// on the navigation mesh and stand with full bars and empty meters over their heads.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

public class YardShotTests
{
    [Fact]
    public void APistolShotLeavesATracerACaseSparksAndAHole()
    {
        var world = new World(new WorldOptions { Seed = 0, Scenes = GameContent.CreateCatalog() });
        var input = new ScriptedInput();
        input.At(30).Tap(KeyCode.Alpha1);
        input.At(600).KeyDown(KeyCode.Mouse1);
        input.At(660).Tap(KeyCode.Mouse0);
        world.Input.AddSource(input);
        world.LoadScene(YardScene.Name);
        for (int i = 0; i < 120; i++) world.Step(1f / 60);
        // A steady hand: without spread the shot goes where the camera looks, into the middle wall.
        WeaponController pistol = world.FindFirst<KitGameManager>()!.controllers[0].WeaponManager!.WeaponController!;
        Assert.Equal("Pistol", pistol.Object.Name);
        foreach (var attack in pistol.Attacks)
        {
            attack.ScatterOfBullets = 0;
            foreach (var mode in attack.BulletsSettings) mode.ScatterOfBullets = 0;
        }
        for (int i = 120; i < 662; i++) world.Step(1f / 60);

        Assert.NotNull(world.FindObject("Tracer", includeInactive: true));
        var shells = world.FindAll<ShellControll>();
        Assert.Single(shells);
        Controller c = pistol.Controller!;
        Assert.True(pistol.Hit.Collider is not null, $"no ray: aim {pistol.isAimEnabled}, angle {c.anim!.GetFloat("CameraAngle")}, occluded {c.CameraController!.cameraOcclusion}, detect {pistol.DetectObject}, view {c.TypeOfCamera}, dir {pistol.Direction}, cam {c.thisCamera!.Position} fwd {c.thisCamera.Forward}, point {pistol.Hit.Point}");
        SceneObject pillar = pistol.Hit.Collider!.Object;
        Assert.NotNull(pillar.GetComponent<Surface>());
        bool sparks = false, hole = false;
        for (int i = 0; i < pillar.ChildCount; i++)
        {
            sparks |= pillar.GetChild(i).GetComponent<ParticleEffect>() is not null;
            hole |= pillar.GetChild(i).GetComponent<Decal>() is not null;
        }
        var names = new List<string>();
        for (int i = 0; i < pillar.ChildCount; i++) names.Add(pillar.GetChild(i).Name);
        Assert.True(hole, "no bullet hole on the pillar: " + string.Join(", ", names));
        Assert.True(sparks, "no sparks on the pillar: " + string.Join(", ", names));

        SceneObject shell = shells[0].Object;
        for (int i = 0; i < 60 * 11; i++) world.Step(1f / 60);
        Assert.False(shell.IsAlive, "the case was never removed");
    }

    [Fact]
    public void EveryEnemyComesOnTheNavigationMeshAndStandsWithItsBarsOverItsHead()
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        // The last Raptor comes at 30 s and tracks the player 2 s later.
        for (int i = 0; i < 60 * 33; i++) world.Step(1f / 60);
        var enemies = world.FindAll<EnemyController>().FindAll(e => e.Object.ActiveInHierarchy);
        Assert.Equal(10, enemies.Count);
        foreach (var e in enemies)
        {
            Assert.True(e.agent!.IsOnMesh, $"{e.Object.Name} at {e.Object.Position} is off the navigation mesh");
            Assert.Equal(100, e.EnemyHealth);
            Assert.Equal(1, e.healthBarValue!.FillAmount);
            // The meters show what the enemy has noticed of the player so far (some have seen him by now); a
            // glimpse that decays may leave one a fraction of a frame's decay below empty.
            Assert.InRange(e.yellowImg!.FillAmount, -1f / 60, 1);
            Assert.InRange(e.redImg!.FillAmount, -1f / 60, 1);
            Assert.True(e.HealthCanvas!.Object.ActiveInHierarchy);
            // Over the head also for a Rifleman crouched behind a sandbag row by now.
            Assert.True(e.HealthCanvas.Object.Position.Y > e.directionObject!.Position.Y, $"{e.Object.Name}'s bar is not over its head");
            Assert.NotEmpty(e.Players);
        }
        Assert.Equal(3, enemies.FindAll(e => e.Object.Name == EnemyKinds.RiflemanName).Count);
        Assert.Equal(2, enemies.FindAll(e => e.Object.Name == EnemyKinds.RaptorName).Count);
        Assert.Equal(2, enemies.FindAll(e => e.Object.Name == EnemyKinds.SkirmisherName).Count);
        Assert.Single(enemies.FindAll(e => e.Object.Name == EnemyKinds.RocketeerName));
        Assert.Single(enemies.FindAll(e => e.Object.Name == EnemyKinds.FlamerName));
        Assert.Single(enemies.FindAll(e => e.Object.Name == YardScene.SentryName));
    }
}
