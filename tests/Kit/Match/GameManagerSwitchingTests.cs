// Character switching: the switching camera's flight on both routes, the hand-over of control, listeners and the
// switching camera at arrival, the cycle through three characters, a flight at the 0/360 seam and one held by a
// pause.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Flies the switching camera between characters placed at known distances and records what it does
/// frame by frame. Level builds the scene, SwitchCharacter starts a flight, and Fly steps until
/// switchingCamera drops, returning a Flight with the extremes it saw. The distance decides the
/// route: 10 units are crossed directly, 40 are flown over the top. From the request until arrival
/// neither character is in control.
/// </summary>
public class GameManagerSwitchingTests
{
    // A level with a second Soldier standing `apart` units east of the first (and a third in the second enemy zone
    // when asked), the two facing `yaw`.
    static GameManagerFixture Level(float apart, float yaw = 90, int characters = 2)
    {
        var f = new GameManagerFixture(l =>
        {
            SpawnZone a = l.ZoneA;
            // Shrinks the zone to almost a point: each random spawn is then at most 0.005 from its
            // centre, so the distance east stays within 0.01 of `apart`.
            a.Object.LocalScale = new Vector3(0.01f, 1, 0.01f);
            a.spawnDirection = yaw;
            l.ZoneB.Object.Position = a.Object.Position + new Vector3(apart, 0, 0);
            l.ZoneB.Object.LocalScale = a.Object.LocalScale;
            l.ZoneB.spawnDirection = yaw;
            // Starts at 1 because the fixture's level already holds the first character.
            for (int i = 1; i < characters; i++)
                l.Manager.Characters.Add(new Helper.CharacterInGameManager { characterPrefab = Soldier.Template.Root, spawnZone = i == 1 ? l.ZoneB : l.EnemyZone2 });
        });
        f.Step(3);
        return f;
    }

    // What a flight went through, stepped until the camera arrives (at most 20 s): how near it came to the points
    // d/3 above each character, where it looked when nearest the first, and the stages it went through.
    sealed class Flight
    {
        public int Frames;
        /// <summary>
        /// The extremes start at infinity so that the first measured frame replaces them.
        /// </summary>
        public float HighestY = float.NegativeInfinity;
        public bool Step1, Step2;
        public float NearestAboveOld = float.PositiveInfinity, NearestAboveNew = float.PositiveInfinity;
        public Vector3 LookAboveOld;
        public float MissAtArrival;
    }

    /// <summary>
    /// Call this after SwitchCharacter, while the flight is on. With no flight running the loop is
    /// skipped and the result keeps its starting values.
    /// </summary>
    static Flight Fly(GameManagerFixture f)
    {
        var m = f.Manager;
        var flight = new Flight();
        SceneObject cam = m.cameraForSwitching!.Object;
        // The request has already moved both indices, so LastCharacter is the one being left and
        // CurrentCharacter the one being approached.
        Controller old = m.controllers[m.LastCharacter], next = m.controllers[m.CurrentCharacter];
        // The frame limit turns a camera that never arrives into a failed assertion below instead
        // of an endless loop.
        while (m.switchingCamera && flight.Frames < 1200)
        {
            f.Step();
            flight.Frames++;
            // The top of the far route lies a third of the distance above the characters: 40 units
            // apart gives about 13.3.
            float h = Vector3.Distance(old.Object.Position, next.Object.Position) / 3;
            flight.HighestY = MathF.Max(flight.HighestY, cam.Position.Y);
            // The stage flags are on for only part of a flight, so each frame is added to what was
            // seen before.
            flight.Step1 |= m.cameraFlyingStep1;
            flight.Step2 |= m.cameraFlyingStep2;
            float aboveOld = Vector3.Distance(cam.Position, old.Object.Position + new Vector3(0, h, 0));
            if (aboveOld < flight.NearestAboveOld)
            {
                // The view direction is stored with each new nearest distance, so it ends up as
                // the one held at the closest approach.
                flight.NearestAboveOld = aboveOld;
                flight.LookAboveOld = cam.Forward;
            }
            flight.NearestAboveNew = MathF.Min(flight.NearestAboveNew, Vector3.Distance(cam.Position, next.Object.Position + new Vector3(0, h, 0)));
            // Measured in the very frame that ends the flight, it tells how far the view jumps
            // when the character's own camera takes over.
            if (!m.switchingCamera) flight.MissAtArrival = Vector3.Distance(cam.Position, next.thisCamera!.Position);
        }
        Assert.False(m.switchingCamera, "the flight never arrived");
        return flight;
    }

    /// <summary>
    /// The last two yaws sit either side of north. 359.95° and 0.05° are only 0.1° apart but almost
    /// 360 as plain numbers, so an arrival test on raw angles might never be met there.
    /// </summary>
    [Theory]
    [InlineData(10f, 90f)]
    [InlineData(10f, 0.05f)]
    [InlineData(10f, 359.95f)]
    public void CloseCharactersAreReachedStraightAcrossAndControlPassesOnArrival(float apart, float yaw)
    {
        var f = Level(apart, yaw);
        var m = f.Manager;
        Controller old = m.controllers[0], next = m.controllers[1];
        float start = old.thisCamera!.Position.Y;

        m.SwitchCharacter();
        Assert.True(m.switchingCamera);
        // Control is taken from the old character at once but given to the new one only on
        // arrival, so for now both are inactive.
        Assert.False(old.ActiveCharacter);
        Assert.False(next.ActiveCharacter);
        Assert.True(m.cameraForSwitching!.Object.ActiveSelf);
        Assert.Equal(1, m.CurrentCharacter);
        Assert.Equal(0, m.LastCharacter);
        Flight flight = Fly(f);

        Assert.False(flight.Step1);
        // The route over the top would climb to about 10 / 3 = 3.3, so a rise of less than half a
        // unit above the starting camera tells the two routes apart.
        Assert.True(flight.HighestY < start + 0.5f, $"the direct route rose to {flight.HighestY}");
        Assert.True(next.ActiveCharacter);
        Assert.False(old.ActiveCharacter);
        Assert.False(m.cameraForSwitching.Object.ActiveSelf);
        Assert.True(next.thisCamera!.GetComponent<Camera>()!.Enabled);
        Assert.True(next.thisCamera.GetComponent<AudioListener>()!.Enabled);
        Assert.False(old.thisCamera.GetComponent<AudioListener>()!.Enabled);
    }

    [Fact]
    public void FarCharactersAreReachedOverTheTopAndASecondRequestDuringTheFlightChangesNothing()
    {
        var f = Level(40);
        var m = f.Manager;
        Controller old = m.controllers[0], next = m.controllers[1];
        float d = Vector3.Distance(old.Object.Position, next.Object.Position);

        m.SwitchCharacter();
        f.Step(10);
        // Ten frames in, the flight is still on. With two characters an accepted request would
        // wrap CurrentCharacter back to 0, so the indices reveal whether it was ignored.
        m.SwitchCharacter();
        Assert.Equal(1, m.CurrentCharacter);
        Assert.Equal(0, m.LastCharacter);
        Flight flight = Fly(f);

        Assert.True(flight.Step1 && flight.Step2);
        Assert.True(flight.NearestAboveOld < 0.2f, $"the camera came {flight.NearestAboveOld} near the point above the old character");
        // A downward part of more than 0.99 means looking within about 8° of straight down.
        Assert.True(flight.LookAboveOld.Y < -0.99f, $"looking along {flight.LookAboveOld} above the old character");
        Assert.True(flight.NearestAboveNew < 0.2f, $"the camera came {flight.NearestAboveNew} near the point above the new one");
        // The height is compared with d / 3 directly because the characters stand on ground at
        // height 0; here it must lie between about 13.1 and 13.5.
        Assert.InRange(flight.HighestY, d / 3 - 0.2f, d / 3 + 0.2f);
        Assert.True(next.ActiveCharacter);
        Assert.False(m.cameraFlyingStep1 || m.cameraFlyingStep2);
        Assert.True(flight.MissAtArrival < 0.35f, $"control passed {flight.MissAtArrival} from the view");

        // The next request after arrival starts a new flight, back to the first.
        m.SwitchCharacter();
        Assert.True(m.switchingCamera);
        Fly(f);
        Assert.True(old.ActiveCharacter);
    }

    [Fact]
    public void ThreeCharactersAreHandedControlInTurnAndAPauseHoldsTheFlight()
    {
        var f = Level(10, characters: 3);
        var m = f.Manager;
        var order = new List<int>();
        for (int i = 0; i < 3; i++)
        {
            m.SwitchCharacter();
            // The pause falls in the second flight, from character 1 to character 2, so the cycle
            // must also go on correctly after an interrupted flight.
            if (i == 1)
            {
                f.Tap(KeyCode.Escape);
                Assert.True(m.isPause);
                // Taken once the pause holds. Position and rotation must then stay exactly equal
                // for 30 frames, with the flight still marked as running.
                Vector3 held = m.cameraForSwitching!.Object.Position;
                Quaternion turned = m.cameraForSwitching.Object.Rotation;
                f.Step(30);
                Assert.Equal(held, m.cameraForSwitching.Object.Position);
                Assert.Equal(turned, m.cameraForSwitching.Object.Rotation);
                Assert.True(m.switchingCamera);
                f.Tap(KeyCode.Escape);
            }
            Fly(f);
            order.Add(m.CurrentCharacter);
            // After each arrival one character alone is in control.
            for (int c = 0; c < 3; c++) Assert.Equal(c == m.CurrentCharacter, m.controllers[c].ActiveCharacter);
        }
        Assert.Equal([1, 2, 0], order);
        Assert.False(m.isPause);
        foreach (Controller c in m.controllers) Assert.False(c.isPause);
    }
}
