// A headless world with a floor, a level manager and one playable figure with its camera rig, for the
// locomotion and camera tests. Frames step at 1/60 s with scripted input.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

sealed class LocomotionFixture
{
    public const float Dt = 1f / 60;

    public readonly World World;
    public readonly Controller Controller;
    public readonly CameraController Rig;
    public readonly ScriptedInput Input = new();
    public int Frame;

    /// <param name="view">The character's view at its first enable.</param>
    /// <param name="floor">A 200 × 200 floor at height 0; without it the figure falls.</param>
    /// <param name="configure">Changes fields before the figure is enabled.</param>
    public LocomotionFixture(CharacterHelper.CameraType view = CharacterHelper.CameraType.ThirdPerson, bool floor = true,
        Action<Controller>? configure = null, Vector3? start = null)
    {
        World = new World(new WorldOptions { Seed = 1 });
        World.MakeCurrent();
        if (floor) Block("Floor", new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200));
        var ui = World.CreateObject("UI").AddComponent<UIManager>();
        LevelManagerStandIn.Add(World, ui);

        var figure = HumanoidRig.Build(World, "Soldier", CharacterAnimator.Get());
        SceneObject root = figure.Root;
        root.SetActive(false);
        root.Position = start ?? Vector3.Zero;
        root.AddComponent<InventoryManager>();
        var c = root.AddComponent<Controller>();
        c.characterAnimatorController = CharacterAnimator.Get();
        c.projectSettings = KitSettings.Build(mobileDebug: false);
        c.TypeOfCamera = view;
        c.ActiveCharacter = true;
        c.BodyObjects.Hips = figure.Bone(HumanBone.Hips);
        c.BodyObjects.Chest = figure.Bone(HumanBone.Chest);
        c.BodyObjects.TopBody = figure.Bone(HumanBone.Spine);
        c.BodyObjects.Head = figure.Bone(HumanBone.Head);
        c.DirectionObject = root.CreateChild("DirectionObject");

        var rigObject = root.CreateChild("CameraRig");
        rigObject.AddComponent<Camera>().IsMain = true;
        var rig = rigObject.AddComponent<CameraController>();
        rig.Controller = c;
        var o = rig.CameraOffset;
        o.normCameraOffsetX = 0.6f; o.normCameraOffsetY = 0.3f; o.normDistance = 2;
        o.aimCameraOffsetX = 0.7f; o.aimCameraOffsetY = 0.35f; o.aimDistance = 3.3f;
        o.TDLockCameraDistance = 4;
        o.cameraObjPos = new Vector3(0, 0.12f, 0.12f);
        rig.CameraPosition = rigObject.CreateChild("FPAnchor");
        c.thisCamera = rigObject;
        c.CameraController = rig;
        configure?.Invoke(c);
        root.SetActive(true);

        Controller = c;
        Rig = rig;
        World.Input.AddSource(Input);
    }

    /// <summary>A static box, solid and drawn.</summary>
    public SceneObject Block(string name, Vector3 centre, Vector3 size, bool trigger = false, int layer = 0)
    {
        var o = World.CreateObject(name);
        o.Position = centre;
        o.Layer = layer;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = Primitives.MeshOf(PrimitiveShape.Cube);
        return o;
    }

    /// <summary>Steps <paramref name="frames"/> frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Step(Dt);
            Frame++;
        }
    }

    /// <summary>The script's frame that plays on the next step.</summary>
    public ScriptedInputFrame Now => Input.At(Frame);
}
