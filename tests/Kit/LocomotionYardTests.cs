// The "Yard" level played headless: the Soldier walks out of the start, stands on the navigation mesh, and
// the view key and the letter O take it to top-down and through its variants.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

public class LocomotionYardTests
{
    static (World world, Controller soldier, ScriptedInput input) Load()
    {
        var world = new World(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        // The scene loads at the end of the first frame; its level manager spawns the Soldier on the next.
        world.Step(1f / 60);
        world.Step(1f / 60);
        return (world, world.FindFirst<Controller>()!, input);
    }

    [Fact]
    public void TheSoldierWalksFromTheStartOnTheNavigationMeshWithoutErrors()
    {
        var (world, soldier, input) = Load();
        Vector3 start = soldier.Object.Position;
        input.At(10).KeyDown(KeyCode.W);
        for (int i = 0; i < 180; i++) world.Step(1f / 60);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        Assert.True(soldier.onNavMesh);
        Vector3 p = soldier.Object.Position;
        Assert.True(p.Z - start.Z > 3, $"walked from {start} to {p}");
        Assert.InRange(p.Y, -0.05f, 0.05f);
    }

    [Fact]
    public void TheViewKeyGoesTopDownAndOCyclesItsVariants()
    {
        var (world, soldier, input) = Load();
        input.At(70).Tap(KeyCode.V);
        input.At(80).Tap(KeyCode.O);
        for (int i = 0; i < 78; i++) world.Step(1f / 60);
        Assert.Equal(CharacterHelper.CameraType.TopDown, soldier.TypeOfCamera);
        Assert.True(soldier.anim!.GetBool("TDS"));
        for (int i = 0; i < 10; i++) world.Step(1f / 60);
        Assert.True(soldier.CameraParameters.lockCamera);
        // The top-down camera hangs above the character.
        Assert.True(soldier.CameraController!.Object.Position.Y > soldier.Object.Position.Y + 5);
    }

    [Fact]
    public void TopDownHidesTheShelterRoofOverTheSoldierAndShowsItWhenHeLeaves()
    {
        var (world, soldier, input) = Load();
        soldier.Object.Position = new Vector3(8, 0, 20);
        input.At(70).Tap(KeyCode.V);
        for (int i = 0; i < 100; i++) world.Step(1f / 60);
        var roof = world.FindObject("Shelter Roof")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(CharacterHelper.CameraType.TopDown, soldier.TypeOfCamera);
        Assert.False(roof.Enabled);
        soldier.Object.Position = new Vector3(8, 0, 5);
        for (int i = 0; i < 30; i++) world.Step(1f / 60);
        Assert.True(roof.Enabled);
    }
}
