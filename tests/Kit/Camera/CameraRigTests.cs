// The camera rig in a headless world: the third-person push-in behind walls and its release, the
// sideways offset, the free-position sphere, top-down hiding, the pitch clamp, the locked aim point
// and the top-down sub-mode cycle.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;
using Vondra.Tests.Support;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Vondra.Tests.Kit;

/// <summary>
/// Steps a character and its camera rig through scripted input and placed obstacles, then reads the
/// rig's fields and position. LocomotionFixture builds the world in a chosen view; f.Now sets input
/// that the next Step consumes, and a held axis stays as set until it is changed. Tests about
/// obstacles first let the rig settle, because they place walls, roofs and posts relative to the
/// head or the settled camera. Numeric expectations follow from the default or configured
/// sensitivities and limits. A few tests need no fixture: they build a bare World for a rig without
/// a character or for the near-plane arithmetic.
/// </summary>
public class CameraRigTests
{
    // A thin wall between the head (z = 0) and every camera distance up to the push-in limit.
    static SceneObject WallBehind(LocomotionFixture f) => f.Block("Low Wall", new Vector3(0, 2, -0.45f), new Vector3(6, 4, 0.1f));

    [Fact]
    public void ABlockedCameraPushesInByPointTwoPerFrameUpToFourAndAHalfThenSnapsBack()
    {
        var f = new LocomotionFixture();
        f.Step(30);
        var rig = f.Rig;
        // The rig has come to rest at its free distance of 2, the start of the count below.
        Assert.Equal(2, rig.CurrentDistance, 3);
        Vector3 free = rig.Object.Position;
        var wall = WallBehind(f);
        // desiredDistance grows as the camera moves in, so a larger value means nearer to the
        // character. From 2, twelve blocked frames give 2.2, 2.4 and so on up to 4.4.
        float previous = rig.desiredDistance;
        for (int i = 0; i < 12; i++)
        {
            f.Step();
            Assert.Equal(MathF.Min(previous + 0.2f, 4.5f), rig.desiredDistance, 3);
            previous = rig.desiredDistance;
        }
        // The thirteenth frame would reach 4.6 and is held at 4.5; the remaining frames show that
        // the limit stays put.
        f.Step(20);
        Assert.Equal(4.5f, rig.desiredDistance, 3);
        Vector3 head = f.Controller.BodyObjects.Head!.Position;
        // The field alone would not prove that the camera moved, so the real distance to the head
        // must have shrunk by more than 1.5 as well.
        Assert.True(Vector3.Distance(rig.Object.Position, head) < Vector3.Distance(free, head) - 1.5f, "the camera slid toward the character");

        // Pushing in takes many frames, but the release is complete in a single one, with no
        // easing back.
        f.World.Destroy(wall);
        f.Step();
        Assert.Equal(2, rig.desiredDistance, 3);
        Assert.False(rig.cameraOcclusion);
    }

    [Fact]
    public void WhileBlockedASideObstacleNarrowsTheOffsetByAtMostSixHundredthsDownToPointThree()
    {
        var f = new LocomotionFixture();
        f.Step(30);
        var rig = f.Rig;
        WallBehind(f);
        // The inner face of this wall stands at x = 2.4 and it runs from z = -6 to 0, beside the
        // camera's free place. The wall behind stays, because the test is about narrowing the
        // offset while blocked.
        f.Block("Side Wall", new Vector3(2.6f, 2, -3), new Vector3(0.4f, 4, 6));
        float previous = rig.CurrentOffsetX;
        for (int i = 0; i < 60; i++)
        {
            f.Step();
            Assert.True(previous - rig.CurrentOffsetX <= 0.06f + 1e-4f, $"frame {i}: {previous} → {rig.CurrentOffsetX}");
            Assert.True(rig.CurrentOffsetX >= previous - 1e-5f - 0.06f);
            // The floor of 0.3 applies to the desired offset; the current one is checked for its
            // speed here and for its end value after the loop.
            Assert.True(rig.desiredOffsetX >= 0.3f - 1e-5f);
            previous = rig.CurrentOffsetX;
        }
        Assert.InRange(rig.CurrentOffsetX, 0.3f, 0.32f);
    }

    // A pushed-in camera stays in while the sphere at the free position touches something; characters do not count.
    [Theory]
    [InlineData(Layers.Default, true)]
    [InlineData(Layers.Character, false)]
    public void TheFreePositionSphereHoldsThePushInExceptForCharacters(int layer, bool holds)
    {
        var f = new LocomotionFixture();
        f.Step(30);
        var rig = f.Rig;
        // Read before the wall exists, so it marks where the camera stands when nothing is in the
        // way.
        Vector3 marker = rig.preOcclededCamera!.Position;
        var wall = WallBehind(f);
        // Twenty frames are more than the thirteen needed to go from 2 to 4.5.
        f.Step(20);
        Assert.Equal(4.5f, rig.desiredDistance, 3);
        // The wall goes and the post comes between two frames. A step in between would be a clear
        // frame, and the camera would snap back before the post could hold it.
        f.World.Destroy(wall);
        // Just behind the free position, off every line from the head.
        var post = f.Block("Post", marker + new Vector3(0, 0, -0.4f), new Vector3(0.3f, 0.3f, 0.2f), layer: layer);
        f.Step(3);
        // Three frames make the hold visible: without it the distance would be back at 2 after the
        // first. A post on the character layer gives just that result.
        Assert.Equal(holds ? 4.5f : 2f, rig.desiredDistance, 3);
        Assert.Equal(holds, rig.cameraOcclusion);
        f.World.Destroy(post);
        // One frame without the post releases the push-in; in the character case the rig is
        // already free and must stay so.
        f.Step();
        Assert.Equal(2, rig.desiredDistance, 3);
        Assert.False(rig.cameraOcclusion);
    }

    [Fact]
    public void TopDownHidesWhatStandsBetweenHeadAndCameraAndShowsItOnTheFirstClearFrame()
    {
        var f = new LocomotionFixture(CameraType.TopDown);
        f.Step(30);
        var rig = f.Rig;
        Vector3 head = f.Controller.BodyObjects.Head!.Position;
        // Halfway along the line from head to camera, so the roof is certain to cut it.
        Vector3 middle = (head + rig.Object.Position) * 0.5f;
        var roof = f.Block("Roof", middle, new Vector3(4, 0.2f, 4));
        var renderer = roof.GetComponent<MeshRenderer>()!;
        f.Step();
        // Hiding switches off the renderer and leaves the object in the scene; disabledObjects
        // remembers what has to be shown again.
        Assert.False(renderer.Enabled);
        Assert.Single(rig.disabledObjects);
        // Further frames must not switch the renderer back on while the roof is still in the way.
        f.Step(5);
        Assert.False(renderer.Enabled);
        roof.Position += new Vector3(30, 0, 0);
        f.Step();
        Assert.True(renderer.Enabled);
        Assert.Empty(rig.disabledObjects);
    }

    [Fact]
    public void LeavingTopDownForThirdPersonShowsHiddenObstaclesOnTheFirstFrame()
    {
        var f = new LocomotionFixture(CameraType.TopDown);
        f.Step(30);
        var rig = f.Rig;
        Vector3 middle = (f.Controller.BodyObjects.Head!.Position + rig.Object.Position) * 0.5f;
        var renderer = f.Block("Tree Crown", middle, new Vector3(3, 1, 3)).GetComponent<MeshRenderer>()!;
        f.Step();
        Assert.False(renderer.Enabled);
        // The crown stays where it is, so only the change of view can bring it back. If the list
        // were not emptied here, the obstacle would stay invisible in third person.
        ChangeCameraType(CameraType.TopDown, CameraType.ThirdPerson, f.Controller);
        f.Step();
        Assert.True(renderer.Enabled);
        Assert.Empty(rig.disabledObjects);
    }

    [Theory]
    [InlineData(-1f, -40f)]
    [InlineData(1f, 80f)]
    public void PitchStaysWithinItsLimitsAfterAGamepadFlick(float stickY, float limit)
    {
        var f = new LocomotionFixture();
        f.Step(10);
        // A full stick turns the pitch by 10° a frame from 0, so -40 is reached after four frames
        // and 80 after eight; the rest of the 60 push against the limit.
        f.Now.Axis("Gamepad 4th axis", stickY);
        f.Step(60);
        Assert.Equal(limit, f.Rig.mouseY, 3);
    }

    // Runaway look input: a huge mouse delta, a forced axis far out of range and a device reporting infinity
    // or NaN. The frame loop must go on, the pitch stay within its limits and the rig stay a finite point.
    [Theory]
    [InlineData("mouse", 1e12f)]
    [InlineData("mouse", float.PositiveInfinity)]
    [InlineData("axis", 1e30f)]
    [InlineData("axis", float.NaN)]
    [InlineData("sensitivity", float.NaN)]
    public void ARunawayLookNeitherHangsTheRigNorMakesItNaN(string kind, float value)
    {
        var f = new LocomotionFixture();
        f.Step(10);
        // The run is bounded in time because a frame loop that no longer ends is one of the
        // failures this test looks for.
        Bounded.Run(() =>
        {
            for (int i = 0; i < 30; i++)
            {
                // The input is given again for each of the 30 frames, so a bad value meets the
                // state the previous one left behind.
                switch (kind)
                {
                    case "mouse": f.Now.MouseMove(value, value); break;
                    case "axis": f.Now.Axis("Mouse Y", value).Axis("Mouse X", value); break;
                    // A NaN sensitivity only matters once it is multiplied by a movement, hence
                    // the small mouse move beside it.
                    case "sensitivity": f.Controller.CameraParameters.tpXMouseSensitivity = f.Controller.CameraParameters.tpYMouseSensitivity = value; f.Now.MouseMove(3, 4); break;
                }
                f.Step();
            }
        }, seconds: 30);
        var rig = f.Rig;
        // The pitch has limits to be checked against, and NaN fails this as well, since it
        // compares below every number. The yaw has no limits, so it is only required to be finite.
        Assert.InRange(rig.mouseY, f.Controller.CameraParameters.tpXLimitMin, f.Controller.CameraParameters.tpXLimitMax);
        Assert.True(float.IsFinite(rig.mouseX), $"mouseX {rig.mouseX}");
        Vector3 p = rig.Object.Position;
        Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"rig at {p}");
    }

    // Pushing the right stick up (axis reads −1) and moving the mouse up both lower the orbit's pitch: the view looks up.
    [Fact]
    public void RightStickUpAndMouseUpBothLookUp()
    {
        var f = new LocomotionFixture();
        f.Step(10);
        f.Now.Axis("Gamepad 4th axis", -0.5f);
        f.Step();
        float afterStick = f.Rig.mouseY;
        // Half a stick gives -0.5 × 5 × 2 = -5°.
        Assert.Equal(-0.5f * 5 * 2, afterStick, 3);
        // The stick is put back to 0 first; left over, it would add another -5° to the mouse's
        // turn.
        f.Now.Axis("Gamepad 4th axis", 0).MouseMove(0, 20);
        f.Step();
        // Twenty units of mouse movement give 20 × 0.1 × 5 = 10°, taking the pitch from -5 to -15.
        Assert.Equal(afterStick - 20 * 0.1f * 5, f.Rig.mouseY, 3);
    }

    // A stick held over is a turning rate: held for 2 s it turns the view as far at 30, 60 and 120 frames a second (once
    // the first-person smoothing has caught up), where a step per frame turned it twice as far at twice the rate.
    [Theory]
    [InlineData(CameraType.ThirdPerson)]
    [InlineData(CameraType.FirstPerson)]
    public void AHeldStickTurnsAsFarAtEveryFrameRate(CameraType view)
    {
        var turns = new List<float>();
        foreach (float dt in new[] { 1f / 30, 1f / 60, 1f / 120 })
        {
            var f = new LocomotionFixture(view);
            f.Step(60);
            SceneObject pivot = f.Rig.MainCamera!;
            float turned = 0, last = pivot.EulerAngles.Y;
            // Two seconds are 60, 120 or 240 frames at the three rates.
            int frame = f.Frame, hold = (int)MathF.Round(2 / dt);
            // Press and release are both scheduled by frame number before the loop, so every rate
            // holds the stick for the same time.
            f.Input.At(frame).Axis("Gamepad 3rd axis", 0.5f);
            f.Input.At(frame + hold).Axis("Gamepad 3rd axis", 0);
            // One more second runs after the release, so the first-person smoothing can catch up
            // before the turns are compared.
            for (int i = 0; i < hold + (int)MathF.Round(1 / dt); i++)
            {
                // The world is stepped directly because each run needs its own frame time.
                f.World.Step(dt);
                float yaw = pivot.EulerAngles.Y;
                // The turn is summed from signed differences, so passing 360° does not break it:
                // from 359 to 1 counts as 2, not -358. This holds as long as one frame turns less
                // than 180°.
                turned += Maths.DeltaAngle(last, yaw);
                last = yaw;
            }
            turns.Add(turned);
        }
        // Agreement between the three rates would mean little if the stick hardly turned the view,
        // so a minimum turn is asked for first.
        Assert.True(turns[1] > 90, $"the stick turned the view only {turns[1]}°");
        Assert.True(MathF.Abs(turns[0] - turns[1]) < 0.01f * turns[1] && MathF.Abs(turns[2] - turns[1]) < 0.01f * turns[1],
            $"{view}: 2 s of stick turned {turns[0]:0.#}°, {turns[1]:0.#}° and {turns[2]:0.#}° at 30, 60 and 120 frames a second");
    }

    /// <summary>
    /// The configured pairs all differ, so a mix-up of view, aim or axis shows in the numbers.
    /// Top-down played as third person takes the first-person pair, and plain top-down uses its
    /// single value for both axes.
    /// </summary>
    public static TheoryData<CameraType, bool, bool, float, float> SensitivityCases => new()
    {
        // view, top-down played as third person, aiming, expected X, expected Y
        { CameraType.ThirdPerson, false, false, 5, 6 },
        { CameraType.ThirdPerson, false, true, 3, 4 },
        { CameraType.ThirdPerson, true, false, 2, 2.5f },
        { CameraType.FirstPerson, false, false, 2, 2.5f },
        { CameraType.FirstPerson, false, true, 1, 1.5f },
        { CameraType.TopDown, false, false, 7, 7 },
    };

    [Theory]
    [MemberData(nameof(SensitivityCases))]
    public void SensitivitiesFollowTheViewAndAim(CameraType view, bool likeTp, bool aim, float x, float y)
    {
        var f = new LocomotionFixture(configure: c =>
        {
            var p = c.CameraParameters;
            p.tpXMouseSensitivity = 5; p.tpYMouseSensitivity = 6;
            p.tpAimXMouseSensitivity = 3; p.tpAimYMouseSensitivity = 4;
            p.fpXMouseSensitivity = 2; p.fpYMouseSensitivity = 2.5f;
            p.fpAimXMouseSensitivity = 1; p.fpAimYMouseSensitivity = 1.5f;
            p.tdXMouseSensitivity = 7;
        });
        f.Step(2);
        // The fields are set directly, without the usual change of view, so Reset alone has to
        // choose the sensitivities from them.
        f.Controller.TypeOfCamera = view;
        f.Controller.tdModeLikeTp = likeTp;
        f.Rig.CameraAim = aim;
        f.Rig.Reset();
        Assert.Equal((x, y), (f.Rig.CurrentSensitivityX, f.Rig.CurrentSensitivityY));
    }

    [Fact]
    public void MouseMovementTurnsTheOrbitBySensitivity()
    {
        var f = new LocomotionFixture();
        f.Step(10);
        // Only the change in yaw is compared: 40 × 0.1 × 5 = 20° on top of whatever the rig
        // started with.
        float before = f.Rig.mouseX;
        f.Now.MouseMove(40, 0);
        f.Step();
        Assert.Equal(before + 40 * 0.1f * 5, f.Rig.mouseX, 3);
    }

    // Touch look: a finger that begins on the right half turns the orbit by its movement ÷ 10; one that begins
    // on the left half never does, even after it crosses to the right.
    [Theory]
    [InlineData(1200f, 10f)]
    [InlineData(700f, 0f)]
    public void TouchLookBelongsToAFingerThatBeganOnTheRightHalf(float startX, float turn)
    {
        // The mobile debug setting is what lets touches drive the look in this test.
        var f = new LocomotionFixture(configure: c => c.projectSettings = Vondra.Content.KitSettings.Build(mobileDebug: true));
        f.Step(10);
        float before = f.Rig.mouseX;
        f.Now.Touch(3, TouchPhase.Began, startX, 800);
        f.Step();
        // From 1200 the finger moves 100, which gives 10°. From 700 it moves 600 and ends on the
        // right half, yet turns nothing, because the half it began on decides.
        f.Now.Touch(3, TouchPhase.Moved, 1300, 800);
        f.Step();
        f.Now.Touch(3, TouchPhase.Ended, 1300, 800);
        f.Step(3);
        Assert.Equal(before + turn, f.Rig.mouseX, 3);
        // Lifting the finger must give up its id; -1 means that no finger is being followed.
        Assert.Equal(-1, f.Rig.touchId);
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void LockedTopDownKeepsTheAimPointFiveOutInTheLastStickDirection()
    {
        var f = new LocomotionFixture(CameraType.TopDown, configure: c => c.CameraParameters.lockCamera = true);
        f.Step(20);
        // Five frames with the stick to the right set the direction; the five after the release
        // show that it is kept and does not fall back to the character.
        f.Now.Axis("Gamepad 3rd axis", 1);
        f.Step(5);
        f.Now.Axis("Gamepad 3rd axis", 0);
        f.Step(5);
        var c = f.Controller;
        Vector3 p = c.Object.Position;
        Vector3 aim = f.Rig.BodyLookAt!.Position;
        Assert.True(f.Rig.useGamepad);
        Assert.Equal(p.X + 5, aim.X, 2);
        Assert.Equal(p.Z, aim.Z, 2);
        // The aim point's height comes from the character's default height and the floor, not from
        // the stick.
        Assert.Equal(c.defaultHeight + f.Rig.floorHeight, aim.Y, 2);
    }

    // A cursor picture points from its centre: the ray goes through the pointer moved half the picture's width
    // right and half its height down (a wide picture shows the difference from the swapped halves).
    [Fact]
    public void LockedTopDownAimsThroughTheCursorPicturesCentre()
    {
        var f = new LocomotionFixture(CameraType.TopDown, configure: c =>
        {
            c.CameraParameters.lockCamera = true;
            // At 80 by 20 the halves are 40 and 10, so a pointer at (700, 400) aims through (740,
            // 390). Swapped halves would give (710, 360).
            c.CameraParameters.CursorImage = Picture.Create("Cursor", 80, 20, new Color32 { R = 255, A = 255 });
        });
        f.Step(20);
        f.Now.MouseAt(700, 400);
        f.Step(2);
        var rig = f.Rig;
        Ray ray = rig.Camera!.ScreenPointToRay(new Vector2(740, 390));
        Assert.True(f.World.GetSystem<PhysicsWorld>().CastRay(ray.Origin, ray.Direction, out RayHit hit));
        // Only X and Z come from the ray's hit; the height is that of the hips.
        Vector3 expected = new(hit.Point.X, f.Controller.BodyObjects.Hips!.Position.Y, hit.Point.Z);
        Assert.True(Vector3.Distance(expected, rig.LastMousePosition) < 0.05f, $"{rig.LastMousePosition} vs {expected}");
    }

    [Fact]
    public void TheLetterOCyclesTheFourTopDownSubModes()
    {
        var f = new LocomotionFixture(CameraType.TopDown);
        f.Step(10);
        var c = f.Controller;
        // One tuple per press, in the order of the values read in the loop. The third press makes
        // the view third person with tdModeLikeTp set, and the fourth returns it to top-down.
        var p = c.CameraParameters;
        (CameraType, bool, bool, bool, bool)[] expected =
        {
            (CameraType.TopDown, false, true, true, false),
            (CameraType.TopDown, false, true, true, true),
            (CameraType.ThirdPerson, true, false, false, true),
            (CameraType.TopDown, false, true, false, true),
        };
        for (int i = 0; i < expected.Length; i++)
        {
            f.Now.Tap(KeyCode.O);
            f.Step(2);
            Assert.Equal(expected[i], (c.TypeOfCamera, c.tdModeLikeTp, p.alwaysTDAim, p.lockCamera, p.lookAtCursor));
        }
        // After the full round the animator must be in its top-down state again, although one
        // press led through third person.
        Assert.True(c.anim!.GetBool("TDS"));
    }

    [Fact]
    public void ARigWithoutACharacterSaysSoAtCreationAndStaysPut()
    {
        // A bare world is used because the fixture would bring a character along. The message must
        // be there as soon as the component is added, before any frame runs.
        var world = new World();
        world.MakeCurrent();
        var rigObject = world.CreateObject("Lonely Rig");
        rigObject.AddComponent<Camera>();
        var rig = rigObject.AddComponent<CameraController>();
        Assert.True(world.Logs.Contains("Disconnect between camera and controller", LogLevel.Info));
        world.Run(10);
        Assert.Equal(0, world.Logs.Count(LogLevel.Error));
        Assert.Equal(Vector3.Zero, rig.MainCamera!.Position);
    }

    [Fact]
    public void ARigWithoutAFirstPersonAnchorLogsOnceAndStillFollowsInThirdPerson()
    {
        // The anchor is removed during configuration, so the rig already lacks it when it starts.
        var f = new LocomotionFixture(configure: c => c.CameraController!.CameraPosition = null);
        f.Step(30);
        Assert.True(f.World.Logs.Contains("<color=red>Missing component</color>: [Camera position]", LogLevel.Error));
        // Thirty frames have run, so a count of one shows that the message is not repeated each
        // frame.
        Assert.Equal(1, f.World.Logs.Count(LogLevel.Error));
        Vector3 before = f.Rig.MainCamera!.Position;
        f.Controller.Object.Position += new Vector3(4, 0, 0);
        f.Step(60);
        // The character moved 4 along X, and the camera must have moved as far, to one decimal.
        Assert.Equal(before.X + 4, f.Rig.MainCamera.Position.X, 1);
    }

    [Fact]
    public void NearPlaneCornersSpanTheFieldOfViewAtTheNearDistance()
    {
        var world = new World();
        var camera = world.CreateObject("Eye").AddComponent<Camera>();
        camera.FieldOfView = 60;
        camera.NearClip = 0.3f;
        camera.Aspect = 2;
        camera.Object.Position = new Vector3(1, 2, 3);
        // The corners are built around the point passed in, so the camera's own place at (1, 2, 3)
        // must not show up in them.
        var corners = Helper.NearPoints(new Vector3(0, 0, 0), camera);
        // The field of view is vertical: half of 60° gives h = tan 30° × 0.3 ≈ 0.173, and the
        // aspect of 2 doubles it to about 0.346 across.
        float h = MathF.Tan(30 * Maths.Deg2Rad) * 0.3f;
        Assert.True(Vector3.Approximately(new Vector3(2 * h, h, 0.3f), corners.UpperRight));
        Assert.True(Vector3.Approximately(new Vector3(-2 * h, -h, 0.3f), corners.LowerLeft));
    }

    [Fact]
    public void TheOrbitPointsSitBehindTheCentreTwoAboveTheGround()
    {
        var f = new LocomotionFixture();
        f.Step(2);
        f.Controller.Object.Position = new Vector3(3, 0, 4);
        // A yaw of 90° puts "behind" on -X: 3 - 5 = -2. The height is the 2 above the ground plus
        // the 1 passed in.
        Vector3 tp = CalculatePosition(0, 90, 5, f.Controller, 1, false);
        Assert.True(Vector3.Distance(new Vector3(-2, 3, 4), tp) < 1e-4f, tp.ToString());
        // At a pitch of 90° the point lies straight above the character, 10 over the centre at
        // height 2, which makes 12.
        Vector3 td = CalculatePosition(0, 10, f.Controller, 90, 0, "camera");
        Assert.True(Vector3.Distance(new Vector3(3, 12, 4), td) < 1e-4f, td.ToString());
    }
}
