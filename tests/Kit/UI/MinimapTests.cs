// The minimap on the interface template's HUD, headless at 1/60 s: its calibration from a 60-unit example image over
// the test level, the map kept round the character in control and turned with the camera, markers sized by the
// screen, the distance rule and the mask's edge, the turn of each marker kind, the registry's hide, show and clean-up
// (an enemy's remains take their marker, a dead character's is dropped), and a level that asks for a map it cannot
// scale.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Tests either step frames, so that the running level moves the map and markers, or call
/// PlaceAndRotateMinimap and SetBlip directly and read the rects straight after. Level X runs right
/// and level Z runs up on a map facing north, so ground distances use X and Z while interface
/// distances use X and Y.
/// </summary>
public class MinimapTests
{
    /// <summary>
    /// Side of the example image in level units. With the map picture at 512 interface units it
    /// fixes the scale at 512 / 60, about 8.53, and half of it gives the 30 units from centre to
    /// edge.
    /// </summary>
    const float Side = 60;

    /// <summary>
    /// Builds a level with a working minimap and lets it run three frames, so calibration is done
    /// and the example hidden before a test looks. Width and height set the screen before the level
    /// runs, because marker size is derived from them.
    /// </summary>
    static GameManagerFixture Level(Action<GameManagerFixture.Level>? configure = null, int width = 1920, int height = 1080)
    {
        var f = new GameManagerFixture(l =>
        {
            l.World.Screen.Width = width;
            l.World.Screen.Height = height;
            var picture = new Texture(8, 8, "Test Map");
            l.Manager.useMinimap = true;
            l.Manager.mapTexture = picture;
            l.Manager.mapExample = LevelMap.PlaceExample(l.World, picture, Vector2.Zero, Side);
            // Runs after the defaults above, so a test can replace them, as the one that sets
            // mapExample back to null does.
            configure?.Invoke(l);
        });
        f.Step(3);
        return f;
    }

    static Controller Character(GameManagerFixture f) => f.Manager.controllers[0];

    static RectPlacement Mask(GameManagerFixture f) => f.UI.CharacterUI.mapMask!.Rect;

    static RectPlacement Map(GameManagerFixture f) => f.UI.CharacterUI.mapPlaceholder!.Rect;

    // A marker placed for a stand-alone object, as a Blip places it, made under the mask.
    static (SceneObject obj, RawImage marker) Marked(GameManagerFixture f, Vector3 at)
    {
        // The object gets no Blip component and the marker no entry in allMinimapImages, so a test
        // has to call SetBlip itself or add the entry by hand.
        SceneObject obj = f.World.CreateObject("Marked");
        obj.Position = at;
        var marker = Helper.NewCanvas("Marker", f.UI.CharacterUI.mapMask!.Object).Object.AddComponent<RawImage>();
        return (obj, marker);
    }

    /// <summary>
    /// Interface distance in the X/Y plane, leaving out Z. It does not suit level positions, whose
    /// ground plane is X/Z.
    /// </summary>
    static float Flat(Vector3 a, Vector3 b) => new Vector2(a.X - b.X, a.Y - b.Y).Magnitude;

    [Fact]
    public void CalibrationMakesTheMapPictureUnderTheMaskAndFindsNorthFromTheExample()
    {
        var f = Level();
        UIManager ui = f.UI;
        Image mask = ui.CharacterUI.mapMask!;
        // An alpha of 1/255 is the smallest step above zero in an 8-bit channel: the mask is next
        // to invisible but not fully transparent.
        Assert.Equal(new Color(1, 1, 1, 1f / 255), mask.Color);
        Image map = ui.CharacterUI.mapPlaceholder!;
        Assert.Equal(UIManager.MapPlaceholderName, map.Object.Name);
        Assert.Same(mask.Object, map.Object.Parent);
        Assert.Equal(new Vector2(512, 512), map.Rect.Size);
        Assert.Same(f.Manager.mapTexture, map.Picture!.Texture);
        Assert.Equal(new Vector3(0, 0, 0), ui.mapCenterPosition);
        // The example is centred on the level's origin, so half its side of 60 puts the corner at
        // -30 on both ground axes and the middle of the north edge at +30 on Z.
        Assert.True(Vector3.Distance(new Vector3(-30, 0, -30), ui.mapCornerPosition) < 1e-3f, $"corner at {ui.mapCornerPosition}");
        Assert.True(Vector3.Distance(new Vector3(0, 0, 30), ui.mapMiddleCenterPosition) < 1e-3f, $"north at {ui.mapMiddleCenterPosition}");
        SceneObject north = ui.convertDirectionObject!;
        Assert.Equal(UIManager.NorthObjectName, north.Name);
        Assert.True(north.HiddenInHierarchy);
        // North is the direction from the centre to the middle of the north edge, here (0, 0, 30),
        // which is the level's own forward.
        Assert.True(Vector3.Distance(Vector3.Forward, north.Forward) < 1e-4f);
        // The level manager hides the example on its first frame.
        Assert.False(f.Manager.mapExample!.Object.ActiveSelf);
        // 512 interface units for 60 level units.
        Assert.Equal(512f / 60, ui.mapDistanceScale, 0.01f);
    }

    [Fact]
    public void TheCharacterInControlStaysAtTheMasksCentreAndItsArrowPointsUpWithTheCameraBehindIt()
    {
        var f = Level();
        Controller c = Character(f);
        for (int frame = 0; frame < 3; frame++)
        {
            // Walk and look about; the map follows at most a frame behind.
            f.Input.At(f.Input.CurrentFrame + 1).KeyDown(KeyCode.W).MouseMove(30, 0);
            f.Step(20);
            // Allows one frame of lag: 0.1 level units is a frame's walk at 6 units a second, and
            // times 8.53 it makes about 0.86 interface units.
            Assert.True(Flat(c.blipRawImage!.Rect.Position, Mask(f).Position) < 0.1f * f.UI.mapDistanceScale + 0.01f);
        }
        f.Input.At(f.Input.CurrentFrame + 1).KeyUp(KeyCode.W);
        // A second with the key released lets the character come to rest, so the lag is gone and
        // the tolerance can drop to 0.01.
        f.Step(60);
        Assert.True(Flat(c.blipRawImage!.Rect.Position, Mask(f).Position) < 0.01f);

        // With the body turned to the camera's heading the arrow points straight up on the turning map.
        c.Object.Rotation = Quaternion.Euler(0, c.CameraController!.MainCamera!.EulerAngles.Y, 0);
        // The marker's turn is worked out from the body during the frame, so the new rotation
        // shows after a step.
        f.Step();
        Assert.Equal(0, Helper.ConvertAngle(c.blipRawImage.Rect.LocalRotation.EulerAngles.Z), 0.5f);
    }

    [Fact]
    public void TurningTheCameraRightTurnsTheMapTheOtherWaySoWhatLiesAheadIsUp()
    {
        var f = Level();
        Controller c = Character(f);
        // A bare object serves as the camera's pivot, so its heading can be set to exact angles
        // without input or smoothing.
        SceneObject pivot = f.World.CreateObject("Pivot");
        var (east, _) = Marked(f, c.Object.Position + new Vector3(10, 0, 0));

        // The third argument scales the picture and the fourth says whether the map turns. Both
        // take effect within the call, so no frame is stepped between it and the checks.
        f.UI.PlaceAndRotateMinimap(pivot, c, 1, true);
        Assert.Equal(0, Map(f).LocalAngle, 0.01f);
        Vector3 p = f.UI.GetUIPosition(east) - Mask(f).Position;
        // Ten level units east come to about 85.3 interface units, so 80 leaves a margin while
        // still ruling out a wrong scale or direction.
        Assert.True(p.X > 80 && MathF.Abs(p.Y) < 0.01f, $"east lies right on a map facing north: {p}");

        pivot.Rotation = Quaternion.Euler(0, 90, 0);
        f.UI.PlaceAndRotateMinimap(pivot, c, 1, true);
        // Interface angles grow counter-clockwise: a map angle of +90 carries what lay on the
        // right to the top. deltaAngle holds the same turn with the opposite sign.
        Assert.Equal(90, Map(f).LocalAngle, 0.01f);
        Assert.Equal(-90, f.UI.deltaAngle, 0.01f);
        p = f.UI.GetUIPosition(east) - Mask(f).Position;
        Assert.True(p.Y > 80 && MathF.Abs(p.X) < 0.01f, $"east lies up once the camera looks east: {p}");
        // Turning must not change distance: the object is still 10 level units, about 85.3
        // interface units, from the centre.
        Assert.Equal(10 * f.UI.mapDistanceScale, p.Magnitude, 0.01f);

        // Without turning, the map keeps its last turn.
        pivot.Rotation = Quaternion.Euler(0, 180, 0);
        // The pivot now faces 180, yet the map stays at 90 because turning is off. The scale of 2
        // still applies and doubles 512 to 1024.
        f.UI.PlaceAndRotateMinimap(pivot, c, 2, false);
        Assert.Equal(90, Map(f).LocalAngle, 0.01f);
        Assert.Equal(new Vector2(1024, 1024), Map(f).Size);
    }

    [Fact]
    public void TheMapDistanceIsTheWholeOffsetUpAndDownToo()
    {
        var f = Level();
        // 10 units above the map centre's height and 1 unit east of it.
        var (obj, _) = Marked(f, new Vector3(1, 10, 0));
        // Measured from the map's own position, which matches the level's origin. The length is
        // sqrt(1 + 100), about 10.05 level units or 85.8 on the map; counting ground distance
        // alone would give 8.5.
        Vector3 p = f.UI.GetUIPosition(obj) - Map(f).Position;
        Assert.Equal(MathF.Sqrt(101) * f.UI.mapDistanceScale, p.Magnitude, 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080, 30)]
    [InlineData(3840, 2160, 60)]
    [InlineData(1280, 720, 20)]
    public void MarkersAreThirtyUnitsAtTheReferenceScreenAndScaleWithItsDiagonal(int width, int height, float side)
    {
        // The side is 30 times the screen's diagonal over that of 1920 x 1080. 3840 x 2160 doubles
        // the diagonal and gives 60; 1280 x 720 is two thirds of it and gives 20.
        var f = Level(width: width, height: height);
        Vector2 size = Character(f).blipRawImage!.Rect.Size;
        Assert.Equal(side, size.X, 0.001f);
        Assert.Equal(side, size.Y, 0.001f);
    }

    /// <summary>
    /// The side follows 30 - beyond / 2 and stops at zero: 20 units beyond leave 20, 40 leave 10,
    /// 60 leave nothing, and 90 stays at 0 instead of going negative.
    /// </summary>
    public static TheoryData<float, float> Distances => new()
    {
        // interface units beyond the visible distance → side of the marker, as c multiples
        { 0, 30 },
        { 20, 20 },
        { 40, 10 },
        { 60, 0 },
        { 90, 0 },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void AlwaysVisibleMarkersShrinkBeyondTheVisibleDistance(float beyond, float side)
    {
        var f = Level(l =>
        {
            l.Manager.blipsAreAlwaysVisible = true;
            l.Manager.scaleBlipsByDistance = true;
            l.Manager.blipsVisibleDistance = 10;
        });
        Controller c = Character(f);
        float s = f.UI.mapDistanceScale;
        // The visible distance is in level units but the excess is in interface units, so the
        // excess is divided by the scale. For 20 beyond, that is 10 + 20 / 8.53, about 12.34 units
        // ahead at the character's own height.
        var (obj, marker) = Marked(f, c.Object.Position + new Vector3(0, 0, 10 + beyond / s));
        f.UI.SetBlip(obj, marker, "positionOnly");
        Assert.Equal(side, marker.Rect.Size.X, 0.05f);
        Assert.Equal(side, marker.Rect.Size.Y, 0.05f);
    }

    [Fact]
    public void AFarMarkerSitsOnTheRimOfARoundMaskOrTheNearestPointOfASquareOneAndIsOtherwiseCutOff()
    {
        var f = Level(l => l.Manager.blipsAreAlwaysVisible = true);
        Controller c = Character(f);
        RectPlacement mask = Mask(f);
        var (obj, marker) = Marked(f, c.Object.Position + new Vector3(25, 0, 25));
        // Where the marker would lie with no limit, about 302 interface units from the centre
        // (35.4 x 8.53) and so well past the rim. All three stages below are compared with this
        // point.
        Vector3 unclamped = f.UI.GetUIPosition(obj);

        f.UI.SetBlip(obj, marker, "positionOnly");
        Vector3 onRim = marker.Rect.Position - mask.Position;
        // The round mask's rim is 150 from its centre. The marker is pulled in along its own
        // direction, which the next check confirms, so it still points at the object.
        Assert.Equal(150, onRim.Magnitude, 0.05f);
        Vector3 toward = (unclamped - mask.Position).Normalized;
        Assert.True(Vector3.Distance(onRim.Normalized, toward) < 1e-3f, "on the rim in the object's direction");
        // A marker held at the edge is moved out to the mask's parent, because as a child of the
        // mask the part beyond the edge would be cut off.
        Assert.Same(mask.Object.Parent, marker.Object.Parent);

        f.UI.CharacterUI.currentMiniMapType = UIHelper.MiniMapType.Rectangle;
        f.UI.SetBlip(obj, marker, "positionOnly");
        Vector3 q = marker.Rect.Position;
        Span<Vector3> corners = stackalloc Vector3[4];
        mask.GetWorldCorners(corners);
        // Corners 0 and 2 are opposite and give the low and high ends of both axes. X and Y are
        // limited separately, so the result is the nearest point of the square and may lie off the
        // line to the object.
        Assert.Equal(Maths.Clamp(unclamped.X, corners[0].X, corners[2].X), q.X, 0.01f);
        Assert.Equal(Maths.Clamp(unclamped.Y, corners[0].Y, corners[2].Y), q.Y, 0.01f);

        f.Manager.blipsAreAlwaysVisible = false;
        f.UI.SetBlip(obj, marker, "positionOnly");
        Assert.True(Vector3.Distance(unclamped, marker.Rect.Position) < 1e-3f, "left where it lies");
        // Back under the mask, which now cuts the marker off. The same marker went through both
        // pinned stages first, so this also proves the change of parent is undone.
        Assert.Same(mask.Object, marker.Object.Parent);
    }

    [Fact]
    public void EachKindOfMarkerTurnsAsItsTypeSays()
    {
        var f = Level();
        Controller c = Character(f);
        var (obj, marker) = Marked(f, c.Object.Position + new Vector3(3, 0, 0));
        obj.Rotation = Quaternion.Euler(0, 40, 0);
        float delta = f.UI.deltaAngle;

        f.UI.SetBlip(obj, marker, "positionOnly");
        Assert.Equal(Quaternion.Identity, marker.Rect.LocalRotation);
        f.UI.SetBlip(obj, marker, "positionAndRotation");
        // Headings grow clockwise and interface angles counter-clockwise, hence -40, less the
        // map's own delta. With a delta of -90 the marker would stand at 50. Both sides go through
        // ConvertAngle so that equal turns compare as equal numbers.
        Assert.Equal(Helper.ConvertAngle(Maths.Repeat360(-40 - delta)), Helper.ConvertAngle(marker.Rect.LocalRotation.EulerAngles.Z), 0.05f);
        // Blips that do not turn stay upright.
        f.Manager.rotateBlips = false;
        f.UI.SetBlip(obj, marker, "rotationAndPosition");
        Assert.Equal(Quaternion.Identity, marker.Rect.LocalRotation);

        // "rotationOnly" sits at the mask's centre, upright on a turning map.
        f.Manager.rotateBlips = true;
        f.UI.SetBlip(obj, marker, "rotationOnly");
        // The object is 3 units east, about 25.6 interface units off centre, and this type ignores
        // that offset.
        Assert.Equal(Vector3.Zero, marker.Rect.LocalPosition);
        Assert.Equal(Quaternion.Identity, marker.Rect.LocalRotation);
    }

    [Fact]
    public void WithTheMinimapOffTheMaskAndEveryMarkerHide()
    {
        var f = Level();
        Controller c = Character(f);
        Assert.True(c.blipRawImage!.Object.ActiveSelf);
        f.Manager.useMinimap = false;
        // One frame is enough: the switch is read while the level runs, not just at its start.
        f.Step();
        Assert.False(f.UI.CharacterUI.mapMask!.Object.ActiveSelf);
        Assert.False(c.blipRawImage.Object.ActiveSelf);
    }

    [Fact]
    public void AMinimapWithoutAnExampleLogsOnceAndStaysOff()
    {
        var f = Level(l => l.Manager.mapExample = null);
        Assert.True(f.World.Logs.Contains(UIManager.NoMapExampleMessage, LogLevel.Warning));
        // Level turned the minimap on, so it is the interface that switched it off after finding
        // no example.
        Assert.False(f.Manager.useMinimap);
        // Ten further frames would repeat the warning if the check ran again; the count at the end
        // must still be one.
        f.Step(10);
        Assert.False(f.UI.CharacterUI.mapMask!.Object.ActiveSelf);
        Assert.False(Character(f).blipRawImage!.Object.ActiveSelf);
        Assert.Equal(Vector3.Zero, Map(f).LocalPosition);
        Assert.Equal(1, f.World.Logs.Count(LogLevel.Warning));
    }

    [Fact]
    public void AnEnemysRemainsCarryItsCrossUntilTheyGoAndScopingInAndOutThenDropsItsEntry()
    {
        var f = Level(l =>
        {
            var surface = l.World.CreateObject("Navigation Surface").AddComponent<NavigationSurface>();
            // The complement of the mask: the navigation surface is built from the other layers,
            // leaving out characters, enemies, grass and heads.
            surface.LayerMask = ~Layers.GetMask(LayerNames.Character, LayerNames.Enemy, LayerNames.Grass, LayerNames.Head);
            surface.BuildsOnFirstFrame = true;
        });
        // Copied inactive and switched on afterwards, so the enemy begins its life when SetActive
        // is called, in a level that has already run its first frames.
        SceneObject copy = f.World.CopyInactive(EnemyKinds.Raptor.Root, new Vector3(0, 0, 20), Quaternion.Identity);
        var raptor = copy.GetComponent<EnemyController>()!;
        copy.SetActive(true);
        f.Step(2);
        // Kept in a local because the marker must outlive the enemy: the same object is later
        // checked on the remains.
        RawImage marker = raptor.blipRawImage!;
        Assert.Same(raptor.blipMainTexture, marker.Texture);
        Assert.Contains(f.UI.allMinimapImages, e => e.image == marker && e.isBlipComponent);
        int entries = f.UI.allMinimapImages.Count;

        raptor.EnemyHealth = 0;
        f.Step(3);
        Assert.False(EngineObject.Alive(raptor));
        // The enemy is destroyed by now, but its managed object is still referenced here, so its
        // plain fields can be read. The wait further down reads destroyRagdollTime in the same
        // way.
        Assert.Same(raptor.blipDeathTexture, marker.Texture);
        Blip remains = f.World.FindFirst<Blip>()!;
        Assert.Same(marker, remains.blipImage);
        Vector3 before = marker.Rect.Position;
        // Moving the remains and not the dead enemy shows which object the marker follows now.
        remains.Object.Position += new Vector3(4, 0, 0);
        f.Step();
        Assert.NotEqual(before, marker.Rect.Position);

        // The half second over the ragdoll's lifetime leaves room for the frames in which the
        // remains and then the marker are destroyed.
        f.StepSeconds(raptor.destroyRagdollTime + 0.5f);
        Assert.False(EngineObject.Alive(remains));
        Assert.False(EngineObject.Alive(marker));
        // The marker is destroyed but its entry need not leave the list at that moment. Hiding and
        // then showing the markers must get past such an entry without an error and leave it out
        // afterwards.
        f.UI.DisableAllBlips();
        f.UI.EnableAllBlips();
        Assert.DoesNotContain(f.UI.allMinimapImages, e => e.image == marker);
        Assert.True(f.UI.allMinimapImages.Count < entries);
        Assert.True(Character(f).blipRawImage!.Object.ActiveSelf);
        Assert.Equal(0, f.World.Logs.Count(LogLevel.Error));
    }

    [Fact]
    public void ResettingDropsTheMarkersOfDeadOrMissingCharactersAndKeepsTheRest()
    {
        var f = Level(l =>
            l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Scout.Template.Root, spawnZone = l.ZoneB }));
        UIManager ui = f.UI;
        Controller soldier = f.Manager.controllers[0], scout = f.Manager.controllers[1];
        var (obj, stray) = Marked(f, Vector3.Zero);
        // A live character whose marker is not made yet: the controller alone keeps the entry.
        var waiting = new UIHelper.MinimapImage { controller = soldier };
        // Neither a controller nor an image, so there is nothing to keep the entry for.
        var empty = new UIHelper.MinimapImage();
        // An image without a controller survives because isBlipComponent marks it as owned by a
        // Blip. The stray one added below has the same shape without the flag, so it is dropped
        // and its marker destroyed.
        var standAlone = new UIHelper.MinimapImage { image = Marked(f, Vector3.Zero).marker, isBlipComponent = true };
        ui.allMinimapImages.Add(new UIHelper.MinimapImage { image = stray });
        ui.allMinimapImages.Add(waiting);
        ui.allMinimapImages.Add(empty);
        ui.allMinimapImages.Add(standAlone);
        RawImage dead = scout.blipRawImage!;
        scout.PlayerHealth = 0;

        ui.ResetMinimap();
        f.Step();
        Assert.False(EngineObject.Alive(dead));
        Assert.False(EngineObject.Alive(stray));
        Assert.True(EngineObject.Alive(soldier.blipRawImage));
        Assert.DoesNotContain(ui.allMinimapImages, e => e.image == dead || e.image == stray || e == empty);
        Assert.Contains(waiting, ui.allMinimapImages);
        Assert.Contains(standAlone, ui.allMinimapImages);
        // Compared with the controller's present image, so the check holds whether the reset keeps
        // the soldier's marker or makes a new one.
        Assert.Contains(ui.allMinimapImages, e => e.controller == soldier && e.image == soldier.blipRawImage);
    }

    [Fact]
    public void ACapturePointShowsItsRingInItsColourAndHidesItWhileSwitchedOff()
    {
        var f = Level();
        Canvas canvas = Helper.NewCanvas("Zone", null);
        // The canvas component is off while its object stays active, and the marker still shows:
        // visibility follows the object, as the end of the test confirms.
        canvas.Enabled = false;
        canvas.Object.Position = Character(f).Object.Position + new Vector3(0, 0, 6);
        var image = canvas.Object.AddComponent<Image>();
        image.Picture = Picture.FromTexture(new Texture(4, 4, "Ring"));
        image.Color = new Color(0.2f, 0.4f, 1, 1);
        var zone = canvas.Object.AddComponent<CapturePoint>();
        f.Step(3);
        RawImage marker = zone.blip!.blipImage!;
        Assert.Equal(Blip.BlipName, marker.Object.Name);
        Assert.Same(image.Picture.Texture, marker.Texture);
        Assert.Equal(image.Color, marker.Color);
        // Six level units from the character are about 51.2 interface units; the character sits at
        // the mask's centre, so the distance is taken from there.
        Assert.Equal(6 * f.UI.mapDistanceScale, Flat(marker.Rect.Position, Mask(f).Position), 0.5f);
        Assert.Contains(f.UI.allMinimapImages, e => e.image == marker && e.isBlipComponent);

        canvas.Object.SetActive(false);
        f.Step();
        Assert.False(marker.Object.ActiveSelf);
        canvas.Object.SetActive(true);
        f.Step();
        Assert.True(marker.Object.ActiveSelf);
    }
}
