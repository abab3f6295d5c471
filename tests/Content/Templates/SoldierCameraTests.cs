// The Soldier's third-person view looks over the right shoulder: played in the Yard with the assault rifle out, from
// the hip and aiming, standing and crouched, the head's drawn boxes projected through the camera stay out of the
// screen's central third and cover at most a twentieth of it, and the crosshair's line (the camera's forward, through
// the screen's middle) meets nothing the character draws, its weapon included.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Xunit.Abstractions;

namespace Vondra.Tests.Content;

using KitGameManager = Tarnwick.Vondra.Scripts.GameManager;

public class SoldierCameraTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    [InlineData(true, true)]
    public void TheHeadStaysOutOfTheMiddleAndNothingOfTheCharacterLiesOnTheCrosshair(bool aimed, bool crouched)
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = Vondra.Content.GameContent.CreateCatalog() });
        var input = new ScriptedInput();
        world.Input.AddSource(input);
        world.LoadScene(Vondra.Content.YardScene.Name);
        world.Run(3);
        var manager = world.FindFirst<KitGameManager>()!;
        manager.Enemies.Clear();
        world.Run(70);
        Controller player = manager.controllers[0];
        // The knife, the pistol, then the assault rifle.
        for (int i = 0; i < 2; i++)
        {
            input.At(input.CurrentFrame + 1).Tap(KeyCode.E);
            world.Run(40);
        }
        Assert.Equal("AssaultRifle", player.WeaponManager!.currentWeapon!.Name);
        // The hands ease onto the rifle for 2 s after its take-out; it aims only then.
        for (int i = 0; i < 300 && !player.anim!.GetBool(ParameterNames.HasWeaponTaken); i++) world.Run(1);
        if (crouched) input.At(input.CurrentFrame + 1).KeyDown(KeyCode.LeftControl);
        world.Run(30);
        if (aimed) input.At(input.CurrentFrame + 1).KeyDown(KeyCode.Mouse1);
        world.Run(90);
        Assert.Equal(crouched, player.isCrouch);
        Assert.Equal(aimed, player.CameraController!.CameraAim);
        Camera camera = player.thisCamera!.GetComponent<Camera>()!;

        // Over a second of idling, the head's screen rectangle and the crosshair's line every fifth frame.
        float width = camera.PixelWidth, height = camera.PixelHeight, worstCover = 0;
        var inMiddle = new List<string>();
        var onLine = new HashSet<string>();
        for (int frame = 0; frame < 60; frame += 5)
        {
            world.Run(5);
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            foreach (var (box, centre, extents) in Shapes(player.Object.FindDescendant("Head")!))
                for (int corner = 0; corner < 8; corner++)
                {
                    var sign = new Vector3((corner & 1) * 2 - 1, ((corner >> 1) & 1) * 2 - 1, ((corner >> 2) & 1) * 2 - 1);
                    Vector3 p = camera.WorldToScreenPoint(box.TransformPoint(centre + Vector3.Scale(sign, extents)));
                    minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
                    minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
                }
            float x0 = Math.Clamp(minX, 0, width), x1 = Math.Clamp(maxX, 0, width);
            float y0 = Math.Clamp(minY, 0, height), y1 = Math.Clamp(maxY, 0, height);
            float cover = (x1 - x0) * (y1 - y0) / (width * height);
            worstCover = MathF.Max(worstCover, cover);
            if (x1 > width / 3 && x0 < width * 2 / 3 && y1 > height / 3 && y0 < height * 2 / 3)
                inMiddle.Add($"x {minX:0}..{maxX:0}, y {minY:0}..{maxY:0}");
            if (frame == 0) output.WriteLine($"aimed {aimed}, crouched {crouched}: head x {minX:0}..{maxX:0}, y {minY:0}..{maxY:0} of {width}x{height}, {cover:P1}");

            Vector3 eye = camera.Object.Position, forward = camera.Object.Forward;
            foreach (var (box, centre, extents) in Shapes(player.Object))
            {
                if (box.IsUnder(player.thisCamera!)) continue;
                Vector3 o = box.InverseTransformPoint(eye), d = box.InverseTransformPoint(eye + forward) - o;
                if (Slab(o - centre, d, extents)) onLine.Add(box.Name);
            }
        }
        Assert.True(inMiddle.Count == 0, "the head lies in the central third: " + string.Join("; ", inMiddle));
        Assert.True(worstCover <= 0.05f, $"the head covers {worstCover:P1} of the screen");
        Assert.True(onLine.Count == 0, "on the crosshair's line: " + string.Join(", ", onLine));
    }

    // What is drawn under a bone or a body: each mesh's object and the mesh's own box in that object's space.
    static IEnumerable<(SceneObject obj, Vector3 centre, Vector3 extents)> Shapes(SceneObject root)
    {
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
            if (r.Enabled && r.Object.ActiveInHierarchy && r.Mesh is { } mesh) yield return (r.Object, mesh.BoundsCenter, mesh.BoundsExtents);
    }

    // Does the ray from o along d meet the box of half size e centred on the origin ahead of o?
    static bool Slab(Vector3 o, Vector3 d, Vector3 e)
    {
        float near = 0, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            float ea = axis == 0 ? e.X : axis == 1 ? e.Y : e.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > ea) return false;
                continue;
            }
            float t1 = (-ea - oa) / da, t2 = (ea - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) return false;
        }
        return true;
    }
}
