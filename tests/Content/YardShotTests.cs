// The Yard played headless as a person would shoot in it: key 1 takes out the Pistol, the right button aims and
// the left fires at what lies ahead; the shot leaves a tracer, a case that lands and goes, and sparks and a hole.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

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
        WeaponController pistol = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!.controllers[0].WeaponManager!.WeaponController!;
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
}
