// The "Yard" level played headless: the Soldier walks out of the start (his steps heard), stands on the navigation mesh, the
// view key takes it through third person, first person and top-down, and the letter O through the top-down variants.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Support;
using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

namespace Vondra.Tests.Content;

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
        // The Yard has two Soldiers; the one in control is the one these tests drive.
        return (world, world.FindAll<Controller>().Find(c => c.ActiveCharacter)!, input);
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

    // The walk's footfall events reach the Soldier, upright and crouched: each plays a step of the ground's material
    // on his feet, and no clip raises an event nobody takes.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheSoldiersFootfallsSoundOnTheYardGround(bool crouched)
    {
        var (world, soldier, input) = Load();
        AudioSource feet = soldier.FeetAudioSource!;
        if (crouched) input.At(60).Tap(KeyCode.LeftControl);
        input.At(90).KeyDown(KeyCode.W);
        var heard = new HashSet<string>();
        for (int i = 0; i < 200; i++)
        {
            world.Step(1f / 60);
            if (i >= 90 && feet.IsPlaying && feet.Clip is not null) heard.Add(feet.Clip.Name);
        }
        Assert.Equal(crouched, soldier.isCrouch);
        Assert.False(world.Logs.Contains("has a method"), "a footfall event found no taker");
        Assert.NotEmpty(heard);
        Assert.All(heard, name => Assert.Contains(" Step ", name));
    }

    // A forward diagonal from a standstill lies exactly 45° off the camera; it walks (or runs) like any other.
    [Theory]
    [InlineData(KeyCode.D, false)]
    [InlineData(KeyCode.A, false)]
    [InlineData(KeyCode.D, true)]
    [InlineData(KeyCode.A, true)]
    public void AForwardDiagonalFromAStandstillWalksOff(KeyCode side, bool run)
    {
        var (world, soldier, input) = Load();
        Vector3 start = soldier.Object.Position;
        if (run) input.At(10).KeyDown(KeyCode.LeftShift);
        input.At(10).KeyDown(KeyCode.W).KeyDown(side);
        world.Run(100);
        Vector3 walked = soldier.Object.Position - start;
        Assert.True(new Vector3(walked.X, 0, walked.Z).Magnitude > 1.5f, $"walked {walked}");
        Assert.True(side == KeyCode.D ? walked.X > 0.5f : walked.X < -0.5f, $"walked {walked}");
    }

    // The view key goes third person → first person → top-down, at most once a second; the second press lands
    // at the returned frame.
    static int ViewKeyToTopDown(ScriptedInput input, int at)
    {
        input.At(at).Tap(KeyCode.V);
        input.At(at + 70).Tap(KeyCode.V);
        return at + 70;
    }

    [Fact]
    public void TheViewKeyReachesFirstPersonTopDownAndThirdPersonAgain()
    {
        var (world, soldier, input) = Load();
        input.At(70).Tap(KeyCode.V);
        input.At(140).Tap(KeyCode.V);
        input.At(210).Tap(KeyCode.V);
        world.Run(72 - input.CurrentFrame);
        Assert.Equal(CharacterHelper.CameraType.FirstPerson, soldier.TypeOfCamera);
        Assert.True(soldier.anim!.GetBool("FPS"));
        world.Run(70);
        Assert.Equal(CharacterHelper.CameraType.TopDown, soldier.TypeOfCamera);
        world.Run(70);
        Assert.Equal(CharacterHelper.CameraType.ThirdPerson, soldier.TypeOfCamera);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void TheViewKeyGoesTopDownAndOCyclesItsVariants()
    {
        var (world, soldier, input) = Load();
        int at = ViewKeyToTopDown(input, 70);
        input.At(at + 10).Tap(KeyCode.O);
        for (int i = 0; i < at + 8; i++) world.Step(1f / 60);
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
        int at = ViewKeyToTopDown(input, 70);
        for (int i = 0; i < at + 30; i++) world.Step(1f / 60);
        var roof = world.FindObject("Shelter Roof")!.GetComponent<MeshRenderer>()!;
        Assert.Equal(CharacterHelper.CameraType.TopDown, soldier.TypeOfCamera);
        Assert.False(roof.Enabled);
        soldier.Object.Position = new Vector3(8, 0, 5);
        for (int i = 0; i < 30; i++) world.Step(1f / 60);
        Assert.True(roof.Enabled);
    }

    // The camera's busy paths: pushed in behind the middle wall, then top-down with the shelter roof hidden.
    [Fact]
    public void TheCameraAllocatesNothingPerFramePushedInOrHidingTheRoof()
    {
        var (world, soldier, input) = Load();
        var rig = soldier.CameraController!;
        // A step clip first heard on a source writes its line in the log and may grow the voice pool, and every
        // enemy that spawns has new feet; steps have their own allocation test, so the level is quiet underfoot here.
        foreach (var surface in world.FindAll<Surface>()) surface.CharacterFootstepsSounds = surface.EnemyFootstepsSounds = null;
        // No enemies come either: a spawn allocates once, and so does some of what enemies then set off (an enemy's
        // frame, the other Soldier's); with one such frame in each window, no window was quiet, though the camera
        // itself allocated nothing.
        world.FindFirst<KitGameManager>()!.Enemies.Clear();
        soldier.Object.Position = new Vector3(-8, 0, 1);
        input.At(input.CurrentFrame + 1).MouseMove(3, 1);
        world.Run(120);
        Assert.True(rig.desiredDistance > 4, $"pushed in to {rig.desiredDistance}");
        Assert.Equal(0, Allocations.QuietestWindow(() => world.Run(60)));

        int at = ViewKeyToTopDown(input, input.CurrentFrame + 1);
        soldier.Object.Position = new Vector3(8, 0, 20);
        world.Run(at + 50 - input.CurrentFrame);
        Assert.Single(rig.disabledObjects);
        Assert.Equal(0, Allocations.QuietestWindow(() => world.Run(60)));
    }

    // Locked top-down with the mouse: over the ground the aim point sits at hips height; looking at the cursor
    // with the pointer on a character, at that character's root height instead of the body point under it.
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void LockedTopDownAimPointHeightFollowsWhatIsUnderThePointer(bool lookAtCursor, bool overSoldier)
    {
        var (world, soldier, input) = Load();
        int at = ViewKeyToTopDown(input, input.CurrentFrame + 70);
        input.At(at + 10).Tap(KeyCode.O);
        if (lookAtCursor) input.At(at + 20).Tap(KeyCode.O);
        world.Run(at + 30 - input.CurrentFrame);
        var p = soldier.CameraParameters;
        Assert.True(p.lockCamera);
        Assert.Equal(lookAtCursor, p.lookAtCursor);

        var rig = soldier.CameraController!;
        Vector3 body = soldier.BodyObjects.Chest!.Position;
        Vector3 pointer = rig.Camera!.WorldToScreenPoint(overSoldier ? body : body + new Vector3(4, 0, 3));
        input.At(input.CurrentFrame + 1).MouseAt(pointer.X, pointer.Y);
        world.Run(150);
        float expected = overSoldier ? soldier.Object.Position.Y : soldier.BodyObjects.Hips!.Position.Y;
        Assert.Equal(expected, rig.BodyLookAt!.Position.Y, 2);
    }
}
