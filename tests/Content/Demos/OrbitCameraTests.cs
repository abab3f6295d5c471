// The sandbox's orbit camera: dragging turns it round its focus, the wheel zooms, and it always looks at the focus.
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

public class OrbitCameraTests
{
    [Fact]
    public void DragTurnsAndTheCameraKeepsLookingAtTheFocus()
    {
        var world = new World();
        var orbit = world.CreateObject("cam").AddComponent<OrbitCamera>();
        orbit.Focus = new Vector3(1, 0, 2);
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        script.At(2).KeyDown(KeyCode.Mouse0);
        for (int f = 3; f <= 12; f++) script.At(f).MouseMove(10, 0);
        script.At(13).KeyUp(KeyCode.Mouse0);
        for (int f = 14; f <= 20; f++) script.At(f).MouseMove(50, 0);   // moving without the button does nothing
        float yaw = orbit.Yaw;
        world.Run(25);
        // Ten frames of 10 pixels at 0.1 axis units per pixel and 3 degrees per unit.
        Assert.Equal(yaw + 30f, orbit.Yaw, 3);
        var o = orbit.Object;
        Assert.Equal(orbit.Distance, Vector3.Distance(o.Position, orbit.Focus), 3);
        Vector3 toFocus = (orbit.Focus - o.Position).Normalized;
        Assert.True(Vector3.Dot(toFocus, o.Forward) > 0.9999f);
    }

    [Fact]
    public void PitchStaysBetweenTheLimits()
    {
        var world = new World();
        var orbit = world.CreateObject("cam").AddComponent<OrbitCamera>();
        var script = new ScriptedInput();
        world.Input.AddSource(script);
        script.At(2).KeyDown(KeyCode.Mouse0);
        for (int f = 3; f <= 40; f++) script.At(f).MouseMove(0, -100);
        world.Run(45);
        Assert.Equal(85f, orbit.Pitch, 3);
    }
}
