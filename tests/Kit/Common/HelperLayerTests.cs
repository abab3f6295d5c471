// The shared physics mask, hierarchy layer changes and the camera culling extensions.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

// The kit's level manager, not the game shell's level-flow manager of the same name.

public class HelperLayerTests
{
    /// <summary>
    /// Bits 8, 10 and 11 must be clear and the other 29 set, so Enemy on layer 9 stays inside the
    /// mask.
    /// </summary>
    [Fact]
    public void SharedMaskLeavesOutCharacterGrassAndHead()
    {
        int mask = Helper.layerMask();
        for (int layer = 0; layer < 32; layer++)
            Assert.Equal(layer is not (8 or 10 or 11), Layers.Contains(mask, layer));
    }

    [Fact]
    public void MovingToCharacterSkipsAHeadSubtreeButNotItsSiblings()
    {
        var world = new World();
        var root = world.CreateObject("Soldier");
        var head = root.CreateChild("HeadMesh");
        head.Layer = 11;
        var helmet = head.CreateChild("Helmet");
        // Layer 0 tells a skipped subtree from a skipped object: if the walk passed over the head
        // alone and went on below it, the helmet would end on 8.
        helmet.Layer = 0;
        var arm = root.CreateChild("Arm");
        var hand = arm.CreateChild("Hand");
        Helper.ChangeLayersRecursively(root, "Character");
        Assert.Equal(8, root.Layer);
        Assert.Equal(8, arm.Layer);
        Assert.Equal(8, hand.Layer);
        Assert.Equal(11, head.Layer);
        Assert.Equal(0, helmet.Layer);   // under the skipped head
        Helper.ChangeLayersRecursively(root, "Default");
        Assert.Equal(0, head.Layer);     // only "Character" skips layer 11
        // A name outside the layer table must not write a bad number: the root keeps the 0 it got
        // from the call before.
        Helper.ChangeLayersRecursively(root, "No such layer");
        Assert.Equal(0, root.Layer);
    }

    [Fact]
    public void CullingExtensionsShowAndHideByNameOrMask()
    {
        var world = new World();
        var camera = world.CreateObject("Cam").AddComponent<Camera>();
        camera.CullingMask = 0;
        Helper.CameraExtensions.LayerCullingShow(camera, "Head");
        Assert.Equal(1 << 11, camera.CullingMask);
        // The integer overload takes a mask, not a layer number. 0b101 adds layers 0 and 2 to bit
        // 11, and hiding "Head" then clears bit 11 and leaves 0b101.
        Helper.CameraExtensions.LayerCullingShow(camera, 0b101);
        Helper.CameraExtensions.LayerCullingHide(camera, "Head");
        Assert.Equal(0b101, camera.CullingMask);
        // As a mask, 1 is bit 0, so 0b101 becomes 0b100. Read as layer number 1 it would clear a
        // bit that is already clear.
        Helper.CameraExtensions.LayerCullingHide(camera, 1);
        Assert.Equal(0b100, camera.CullingMask);
        Helper.CameraExtensions.LayerCullingShow(camera, "Unknown layer");
        Assert.Equal(0b100, camera.CullingMask);
    }

    [Fact]
    public void OverlayCamerasDrawOnlyTheCharacterLayer()
    {
        var world = new World();
        var rig = world.CreateObject("Rig");
        var overlay = Helper.NewCamera("LayerCamera", rig, "CameraController");
        Assert.Same(rig, overlay.Object.Parent);
        // 256 is 1 << 8, the Character bit alone, while the plain camera below keeps -1, which has
        // all 32 bits set.
        Assert.Equal(256, overlay.CullingMask);
        Assert.Equal(1, overlay.Depth);
        Assert.Equal(CameraClearMode.DepthOnly, overlay.ClearMode);
        Assert.Equal(0.01f, overlay.NearClip);
        var plain = Helper.NewCamera("Camera for switching", rig, "GameManager");
        Assert.Equal(-1, plain.CullingMask);
    }

    [Fact]
    public void SpawnPointsLieInTheZoneAndOnTheGround()
    {
        var world = new World(new WorldOptions { Seed = 11 });
        var ground = world.CreateObject("Ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        // The box is 1 high and centred at 1.5, so its top is 1.5 + 0.5 = 2.
        ground.Position = new Vector3(0, 1.5f, 0);   // top at y 2
        var zone = world.CreateObject("Zone");
        zone.Position = new Vector3(5, 2.5f, -3);
        // The scale is the zone's full size: X runs 5 ± 2, so 3 to 7, and Z runs -3 ± 3, so -6 to
        // 0. The zone's own height of 2.5 lies above the ground, so a result of 2 shows that the
        // point was brought down to it.
        zone.LocalScale = new Vector3(4, 1, 6);
        for (int i = 0; i < 50; i++)
        {
            Vector3 p = CharacterHelper.SpawnPosition(zone);
            Assert.InRange(p.X, 3, 7);
            Assert.InRange(p.Z, -6, 0);
            Assert.Equal(2, p.Y, 3);
        }
        // The ground reaches only to X 20, so at X 100 there is no surface to settle on.
        zone.Position = new Vector3(100, 2.5f, 0);   // nothing below: keeps the zone's height
        Assert.Equal(2.5f, CharacterHelper.SpawnPosition(zone).Y, 3);
    }
}
