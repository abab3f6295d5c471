// The Yard's jump and crouch course played headless at 1/60 s: the HUD at the start, the three bays'
// ceilings against the jump, the crawl tunnel against standing up, and the ledges' landings.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Content;

public class YardJumpCourseTests
{
    sealed class Yard
    {
        public readonly World World = new(new WorldOptions { Seed = 2, Scenes = GameContent.CreateCatalog() });
        public readonly ScriptedInput Input = new();
        int _frame;
        public int FrameNow => _frame;

        public Yard()
        {
            World.Input.AddSource(Input);
            World.LoadScene(YardScene.Name);
            Step(30);
        }

        public Controller Soldier
        {
            get
            {
                var all = World.FindAll<Controller>();
                for (int i = 0; i < all.Count; i++) if (all[i].ActiveCharacter) return all[i];
                throw new InvalidOperationException("no character in control");
            }
        }

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++, _frame++) World.Step(1f / 60);
        }

        public void Tap(KeyCode key)
        {
            Input.At(_frame).Tap(key);
            Step(2);
        }

        // The character stands at the spot, facing north, settled on the floor.
        public Controller At(Vector3 spot)
        {
            var c = Soldier;
            c.Object.Position = spot;
            c.Object.Rotation = Quaternion.Identity;
            Step(20);
            return c;
        }

        // Jumps with the key and returns the greatest rise and whether the character stood again after it.
        public (float rise, bool landed) Jump(Controller c)
        {
            float start = c.Object.Position.Y, top = start;
            Tap(KeyCode.Space);
            for (int i = 0; i < 240; i++)
            {
                Step(1);
                top = MathF.Max(top, c.Object.Position.Y);
            }
            return (top - start, c.onGround && !c.isJump);
        }
    }

    [Fact]
    public void TheHudShowsHealthAndTheKnifeAtOnceWithTheWheelClosed()
    {
        var y = new Yard();
        var hud = y.Soldier.UIManager!.CharacterUI;
        Assert.True(hud.MainObject!.ActiveInHierarchy);
        Assert.Equal("100", hud.Health!.Text);
        Assert.True(hud.HealthBar!.Object.ActiveInHierarchy);
        Assert.Equal("Knife", hud.WeaponAmmo!.Text);
        Assert.True(hud.WeaponAmmoImagePlaceholder!.HasPicture);
        Assert.Equal(1, hud.WeaponAmmoImagePlaceholder.Color.A);
        Assert.False(hud.Inventory.MainObject!.ActiveSelf);
        Assert.False(hud.PickupImage!.Object.ActiveSelf);
    }

    [Theory]
    [InlineData("LowBay", false, 0f)]
    [InlineData("MidBay", true, 2.2f)]
    [InlineData("HighBay", true, 2f)]
    public void TheBaysCeilingsShapeTheJump(string bay, bool jumps, float rise)
    {
        var y = new Yard();
        Vector3 spot = bay switch { "LowBay" => YardScene.LowBay, "MidBay" => YardScene.MidBay, _ => YardScene.HighBay };
        var c = y.At(spot);
        Assert.InRange(c.headHeight, YardScene.StandingHeadHeight - 0.05f, YardScene.StandingHeadHeight + 0.05f);
        var (measured, landed) = y.Jump(c);
        Assert.Equal(!jumps, y.World.Logs.Contains(Controller.CeilingTooLowMessage));
        // The rise ends within 0.1 of its target, and the head stands a centimetre or so above 1.6.
        if (jumps) Assert.InRange(measured, rise - 0.12f, rise + 0.01f);
        else Assert.InRange(measured, 0, 0.05f);
        Assert.True(landed);
    }

    [Fact]
    public void StandingUpIsRefusedInTheCrawlTunnelAndAllowedInTheShelter()
    {
        var y = new Yard();
        var c = y.At(YardScene.CrawlTunnel);
        y.Tap(KeyCode.LeftControl);
        Assert.True(c.isCrouch);
        y.Step(70);
        y.Tap(KeyCode.LeftControl);
        Assert.True(c.isCrouch);

        // The roofed shelter is an ordinary room: standing up works there.
        c.Object.Position = new Vector3(8, 0, 20);
        y.Step(70);
        y.Tap(KeyCode.LeftControl);
        Assert.False(c.isCrouch);
    }

    [Theory]
    [InlineData(1f, false)]
    [InlineData(4f, true)]
    public void AfterAJumpAWalkOffALedgeFallsAndLandsHardOnlyFromFourMetres(float height, bool hard)
    {
        var y = new Yard();
        // On the ledge, facing the edge 1.5 m ahead (its south side), once a jump has learned the ground.
        // The 1 m ledge is left over its south side, the 4 m one over its west side onto the open floor.
        Vector3 top = height == 1 ? YardScene.LowLedge : YardScene.HighLedge;
        Vector3 away = height == 1 ? new Vector3(0, 0, -1) : new Vector3(-1, 0, 0);
        var c = y.At(top);
        var (_, landed) = y.Jump(c);
        Assert.True(landed);
        c.Object.Rotation = Quaternion.LookRotation(away, Vector3.Up);
        c.Object.Position = top + away * 1.5f;
        y.Step(3);
        Assert.False(c.anim!.GetBool("OnFloorForward"));
        c.Object.Position = top + away * 2.6f;
        y.Step(2);
        Assert.True(c.anim.GetBool("Jump"));
        bool sawHard = false;
        for (int i = 0; i < 180 && !(c.onGround && !c.isJump && i > 10); i++)
        {
            y.Step(1);
            sawHard |= c.anim.IsInState(0, "Jump_Land_Hard");
        }
        for (int i = 0; i < 20; i++)
        {
            y.Step(1);
            sawHard |= c.anim.IsInState(0, "Jump_Land_Hard");
        }
        Assert.True(c.onGround);
        Assert.Equal(hard, sawHard);
    }

    // Running south along the course with the camera behind, the character jumps 0.5 m before the edge.
    [Theory]
    [InlineData(-11.3f, -14f, 2f)]
    [InlineData(-16.5f, -22f, 3f)]
    public void ARunningJumpClearsTheGap(float startZ, float edgeZ, float gap)
    {
        var y = new Yard();
        var c = y.Soldier;
        c.Object.Position = new Vector3(27, 4, startZ);
        c.Object.Rotation = Quaternion.Euler(0, 180, 0);
        c.CameraController!.mouseX = 180;
        y.Step(20);
        y.Input.At(y.FrameNow).KeyDown(KeyCode.W).KeyDown(KeyCode.LeftShift);
        for (int i = 0; i < 240 && c.Object.Position.Z > edgeZ + 0.5f; i++) y.Step(1);
        Assert.True(c.Object.Position.Z <= edgeZ + 0.5f, $"ran only to z {c.Object.Position.Z} ({c.anim!.GetStateName(0)})");
        y.Tap(KeyCode.Space);
        for (int i = 0; i < 150 && !(c.onGround && !c.isJump); i++) y.Step(1);
        y.Input.At(y.FrameNow).KeyUp(KeyCode.W).KeyUp(KeyCode.LeftShift);
        y.Step(5);
        Assert.True(c.onGround);
        Assert.InRange(c.Object.Position.Y, 3.9f, 4.1f);
        Assert.True(c.Object.Position.Z < edgeZ - gap, $"landed at z {c.Object.Position.Z}");
    }
}
