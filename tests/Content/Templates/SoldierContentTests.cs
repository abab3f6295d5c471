// The Soldier template and the "CharacterDemo" scene: the level manager spawns the character, which builds its
// records exactly as set up.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Content;

/// <summary>
/// Checks the Soldier as it stands after its Controller has run, not as a template. Each test calls
/// Scene for a world of its own with the same seed, already one frame old, and takes the spawned
/// Controller from it. It then steps or runs that world further and reads the records, bones,
/// layers, logs or input left behind. No state passes between the tests, so they can run in any
/// order.
/// </summary>
public class SoldierContentTests
{
    static (World world, Controller soldier) Scene()
    {
        var world = new World(new WorldOptions { Seed = 5, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(CharacterDemoScene.Name);
        // The scene's level manager spawns the Soldier on its first frame.
        world.Step(1f / 60);
        // The step above has to come first, since before it there is no Soldier to find. Find
        // gives null when no Controller is an active character, and the test then fails where it
        // first uses the result.
        var soldier = world.FindAll<Controller>().Find(c => c.ActiveCharacter)!;
        return (world, soldier);
    }

    [Fact]
    public void TheSceneIsInTheBuildListAndStartsWithoutAnError()
    {
        var (world, soldier) = Scene();
        // The half second of further frames lets errors and warnings raised after the spawn frame
        // reach the counts below.
        world.Run(30);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        Assert.Equal(0, world.Logs.Count(LogLevel.Warning));
        Assert.Equal("Soldier", soldier.Object.Name);
        Assert.NotNull(world.FindObject("Floor"));
    }

    [Fact]
    public void BodyPartsAreElevenBonesWithCollidersBodiesAndJoints()
    {
        var (world, c) = Scene();
        world.Step(1f / 60);
        Assert.Equal(11, c.BodyParts.Count);
        Assert.NotNull(c.BodyParts[0]);
        // The order is part of the contract: the checks after the loop pick bones by index, 0 for
        // the hips, 2 for the head, 5 for the right upper leg, 9 and 10 for the right arm.
        // Reordering the list means changing those too.
        string[] names = { "Hips", "Chest", "Head", "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg", "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm" };
        for (int i = 0; i < 11; i++)
        {
            SceneObject bone = c.BodyParts[i]!;
            Assert.Equal(names[i], bone.Name);
            var collider = bone.GetComponent<Collider>();
            Assert.NotNull(collider);
            Assert.False(collider!.IsTrigger);
            Assert.True(bone.GetComponent<RigidBody>()!.IsKinematic);
            Assert.NotNull(bone.GetComponent<BodyPartCollider>());
            // The comparison works both ways: the hips, at index 0, must have no joint because the
            // chain starts there, and each of the other ten must have one.
            Assert.Equal(i == 0, bone.GetComponent<BoneJoint>() is null);
        }
        Assert.IsType<BoxCollider>(c.BodyParts[0]!.GetComponent<Collider>());
        Assert.IsType<BoxCollider>(c.BodyParts[2]!.GetComponent<Collider>());
        Assert.IsType<CapsuleCollider>(c.BodyParts[5]!.GetComponent<Collider>());
        // The joint on the right lower arm (10) must hold to the body of the right upper arm (9),
        // so the limb is linked in its own order.
        Assert.Same(c.BodyParts[9]!.GetComponent<RigidBody>(), c.BodyParts[10]!.GetComponent<BoneJoint>()!.ConnectedBody);
    }

    [Fact]
    public void KeyBonesRigAndRecordsAreSet()
    {
        var (world, c) = Scene();
        world.Run(10);
        Assert.Equal("RightHand", c.BodyObjects.RightHand!.Name);
        Assert.Equal("Spine", c.BodyObjects.TopBody!.Name);
        Assert.Equal("Chest", c.BodyObjects.Chest!.Name);
        // The rig's first frame moves its object under the pivot it orbits with.
        Assert.Same(c.CameraController!.MainCamera, c.thisCamera!.Parent);
        Assert.Same(c, c.CameraController!.Controller);
        Assert.NotNull(c.FeetAudioSource);
        Assert.Equal(8, c.WeaponManager!.slots.Count);
        // The counts are in slot order and add up to 11, so moving an entry from one slot to
        // another fails here even though the total stays the same.
        Assert.Equal(new[] { 1, 1, 1, 1, 1, 2, 1, 3 }, c.WeaponManager.slots.Select(s => s.weaponSlotInInspector.Count));
        Assert.Equal(0.3f, c.CharacterController!.Radius);
        Assert.Equal(0.01f, c.CharacterController.SkinWidth);
        Assert.NotNull(c.Object.FindDescendant("Noise Collider"));
        // Equal counts and the name check below work together: the first catches an override lost
        // or added against newController, the second a placeholder clip that has no pair.
        Assert.Equal(c.newController!.Count, c.ClipOverrides!.Count);
        foreach (var name in CharacterAnimator.PlaceholderClips)
            Assert.Contains(c.ClipOverrides, p => p.BaseClip.Name == name);
        // Both bounds are exclusive, and the message prints the measured height so that a changed
        // skeleton shows by how much it is out.
        Assert.True(c.defaultHeight > 0.8f && c.defaultHeight < 1.1f, $"hips {c.defaultHeight}");
    }

    [Fact]
    public void TheHeadMeshStaysOnTheHeadLayerWhileTheRestIsCharacter()
    {
        var (world, c) = Scene();
        world.Step(1f / 60);
        var headMesh = c.Object.FindDescendant("HeadMesh")!;
        // The drawn head and the head bone are separate objects: the mesh keeps the Head layer
        // while the bone, checked next, is on Character like the body.
        Assert.Equal(Layers.Head, headMesh.Layer);
        Assert.Equal(Layers.Character, c.BodyObjects.Head!.Layer);
        Assert.Equal(Layers.Character, c.Object.Layer);
        Assert.Equal(Layers.Character, c.BodyObjects.LeftHand!.Layer);
        Assert.Equal(Layers.Default, world.FindObject("Floor")!.Layer);
    }

    [Fact]
    public void KeyboardAndGamepadInputReachTheActionSlots()
    {
        var (world, c) = Scene();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        // Frame 0 of the script is the first step after the source is added, not the world's first
        // frame. Just one step follows, because GetKeyDown is true only in the frame of the press.
        script.At(0).KeyDown(KeyCode.Space).KeyDown(KeyCode.JoystickButton8).Axis("Gamepad 6th axis", 0.9f);
        world.Step(1f / 60);
        var input = world.Input;
        Assert.True(input.GetKeyDown(c._keyboardCodes[2]));                 // jump on the keyboard
        Assert.True(input.GetKeyDown(c._gamepadCodes[0]));                  // sprint on the pad
        // The held knife reads the attack action, so the attack axis has already acted as this frame's press.
        Assert.True(c.hasAxisButtonPressed[3]);
        // With the flag for slot 3 already set, asking again about the same held axis answers
        // false, so one push of the axis counts as one press.
        Assert.False(Helper.CheckGamepadAxisButton(3, c._gamepadButtonsAxes, c.hasAxisButtonPressed, "GetKeyDown", c.projectSettings!.AxisButtonValues[3]));
    }

    [Fact]
    public void TheSceneAllocatesNothingPerFrameAfterWarmUp()
    {
        var (world, _) = Scene();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        // Neither input is released, so the key and the axis stay held through the warm-up and the
        // measurement, and the figure is not that of an idle character.
        script.At(0).KeyDown(KeyCode.W).Axis("Gamepad 6th axis", 0.9f);
        world.Run(120);
        Assert.Equal(0, Allocations.QuietestWindow(() => world.Run(60)));
    }
}
