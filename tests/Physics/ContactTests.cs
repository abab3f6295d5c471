// Contact callbacks: enter/stay/exit across frames and steps, endings for every reason, order and
// receivers, time scale 0, and which pairs report at all.
using Vondra.Engine;

namespace Vondra.Tests.Physics;

/// <summary>
/// Drives a world frame by frame and compares what recording components heard with an exact list,
/// so a missing, extra or misordered callback fails. Several tests get a trigger volume and a
/// kinematic sensor from Setup, move the sensor by writing its position, and step the world. The
/// length given to World.Step matters: physics advances in 0.02 s steps, so one frame may hold
/// none, one or several. Recorder.Take also empties the log, so each check covers what came since
/// the last Take.
/// </summary>
public class ContactTests
{
    /// <summary>
    /// Writes one line per callback, named after the other collider's object. Trigger stays are
    /// logged, but a collision leaves only its beginning and end, so a long rest on the floor adds
    /// no lines.
    /// </summary>
    sealed class Recorder : Component
    {
        public readonly List<string> Log = new();
        public Action<Collider>? OnEnter;
        /// <summary>
        /// The entry is written before OnEnter runs, so the log still holds this enter when the
        /// hook disables or destroys the very object being called.
        /// </summary>
        protected internal override void OnTriggerEnter(Collider other) { Log.Add("enter " + other.Object.Name); OnEnter?.Invoke(other); }
        protected internal override void OnTriggerStay(Collider other) => Log.Add("stay " + other.Object.Name);
        protected internal override void OnTriggerExit(Collider other) => Log.Add("exit " + other.Object.Name);
        protected internal override void OnCollisionEnter(Collision c) => Log.Add("hit " + c.Other.Object.Name);
        protected internal override void OnCollisionExit(Collision c) => Log.Add("unhit " + c.Other.Object.Name);
        public List<string> Take() { var l = new List<string>(Log); Log.Clear(); return l; }
    }

    sealed class SharedLog : Component
    {
        /// <summary>
        /// Must be set before the first frame with a contact, since a callback that finds null here
        /// throws. Giving several components the same list makes the order between receivers
        /// visible.
        /// </summary>
        public List<string> Into = null!;
        protected internal override void OnTriggerEnter(Collider other) => Into.Add($"{Object.Name} enter {other.Object.Name}");
        protected internal override void OnTriggerStay(Collider other) => Into.Add($"{Object.Name} stay {other.Object.Name}");
        protected internal override void OnTriggerExit(Collider other) => Into.Add($"{Object.Name} exit {other.Object.Name}");
    }

    /// <summary>Places its object at chosen physics steps (counted from zero by the test), so a frame's steps can see different poses.</summary>
    sealed class PlaceOnStep : Component
    {
        /// <summary>
        /// Steps rises before it is compared, so the first step counts as 1 and the default -1
        /// matches no step: a mover left unset does not move its object.
        /// </summary>
        public int Steps, InAt = -1, OutAt = -1;
        public Vector3 In, Out;
        protected internal override void OnPhysicsStep()
        {
            Steps++;
            if (Steps == InAt) Object.Position = In;
            if (Steps == OutAt) Object.Position = Out;
        }
    }

    /// <summary>A trigger volume at the origin and a kinematic "sensor" sphere placed by the test.</summary>
    static (World world, PhysicsWorld physics, BoxCollider volume, SphereCollider sensor, Recorder onVolume, Recorder onSensor) Setup()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var volume = world.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var sensor = world.Sphere("sensor", new Vector3(10, 0, 0), 0.25f);
        // One side needs a body, because two static colliders report nothing; kinematic keeps the
        // sensor where the test puts it, with no fall and no push.
        sensor.Object.AddComponent<RigidBody>().IsKinematic = true;
        return (world, physics, volume, sensor, volume.Object.AddComponent<Recorder>(), sensor.Object.AddComponent<Recorder>());
    }

    [Fact]
    public void EnterThenStayEveryFrameThenExitOnly()
    {
        var (world, _, _, sensor, onVolume, onSensor) = Setup();
        world.Step(1f / 60);
        sensor.Object.Position = Vector3.Zero;
        // 1/60 frames with a 0.02 step: some frames have no step, and stay still comes once per frame.
        world.Step(0.02f);
        Assert.Equal(new[] { "enter sensor", "stay sensor" }, onVolume.Take());
        Assert.Equal(new[] { "enter volume", "stay volume" }, onSensor.Take());
        // Six frames make 0.05 s, which with less than one step carried over holds at most three
        // physics steps, yet six stays are expected: a stay is sent per frame, not per step.
        for (int i = 0; i < 6; i++) world.Step(1f / 120);
        Assert.Equal(Enumerable.Repeat("stay sensor", 6), onVolume.Take());
        onSensor.Take();
        sensor.Object.Position = new Vector3(10, 0, 0);
        world.Step(0.02f);
        Assert.Equal(new[] { "exit sensor" }, onVolume.Take());
        Assert.Equal(new[] { "exit volume" }, onSensor.Take());
        world.Run(3);
        Assert.Empty(onVolume.Take());
    }

    /// <summary>
    /// Two frame lengths times six endings give twelve cases. Each name must match a case in the
    /// test's switch: an unknown one would end nothing, and a stay would come where the exit is
    /// expected.
    /// </summary>
    public static TheoryData<string, float> Endings()
    {
        var data = new TheoryData<string, float>();
        // The frame after the ending has a physics step (0.02 s) or none (0.005 s): the exit comes in it either way.
        foreach (float dt in new[] { 0.02f, 0.005f })
            foreach (string how in new[] { "disable collider", "remove collider", "deactivate", "destroy", "layer change", "table" })
                data.Add(how, dt);
        return data;
    }

    [Theory]
    [MemberData(nameof(Endings))]
    public void APairThatEndsForAnyReasonSendsExitToTheSideThatCanReceiveIt(string how, float dt)
    {
        var (world, physics, volume, sensor, onVolume, onSensor) = Setup();
        sensor.Object.Position = Vector3.Zero;
        world.Run(2);
        onVolume.Take(); onSensor.Take();
        switch (how)
        {
            case "disable collider": sensor.Enabled = false; break;
            case "remove collider": world.Destroy(sensor); break;
            case "deactivate": sensor.Object.SetActive(false); break;
            case "destroy": world.Destroy(sensor.Object); break;
            // Both objects start on layer 0. Layers 0 and 7 are barred from each other first, so
            // moving the sensor to layer 7 ends the contact while both colliders stay enabled.
            case "layer change": physics.SetLayerCollision(0, 7, false); sensor.Object.Layer = 7; break;
            case "table": physics.SetLayerCollision(0, 0, false); break;
        }
        world.Step(dt);
        Assert.Equal(new[] { "exit sensor" }, onVolume.Take());
        // Only a sensor whose collider is still in the world hears its own exit.
        bool sensorCanHear = how is "layer change" or "table";
        Assert.Equal(sensorCanHear ? new[] { "exit volume" } : Array.Empty<string>(), onSensor.Take());
        world.Run(5);
        Assert.Empty(onVolume.Take());
    }

    [Theory]
    [InlineData("disable collider")]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    public void TurningAColliderOffInsideItsOwnCallbackStopsItsCallbacks(string how)
    {
        var (world, _, volume, sensor, onVolume, onSensor) = Setup();
        // A second sphere at the origin makes two pairs begin together, so one enter is still
        // waiting when the first turns the volume off.
        var second = world.Sphere("second", Vector3.Zero, 0.25f);
        second.Object.AddComponent<RigidBody>().IsKinematic = true;
        // Added after onVolume on the same object, so its turn for the same enter comes once the
        // hook has already run.
        var later = volume.Object.AddComponent<Recorder>();
        onVolume.OnEnter = _ =>
        {
            if (how == "disable collider") volume.Enabled = false;
            else if (how == "deactivate") volume.Object.SetActive(false);
            else world.Destroy(volume.Object);
        };
        sensor.Object.Position = Vector3.Zero;
        world.Run(5);
        // The goal fires once: one enter, no stay, no second enter for the other sphere, nothing for a later component.
        Assert.Single(onVolume.Log);
        Assert.StartsWith("enter", onVolume.Log[0]);
        Assert.Empty(later.Log);
        // The sensor's enter came after the goal turned off, so it hears neither that enter nor an exit.
        Assert.Empty(onSensor.Log);
    }

    [Fact]
    public void AContactThatEndsWithinALongFrameDoesNotLingerIntoFramesWithoutSteps()
    {
        var (world, _, _, sensor, onVolume, _) = Setup();
        var mover = sensor.Object.AddComponent<PlaceOnStep>();
        mover.In = Vector3.Zero;
        mover.Out = new Vector3(10, 0, 0);
        sensor.Object.Position = Vector3.Zero;
        world.Step(0.02f);
        onVolume.Take();

        // Three steps; the sensor leaves before the second: not touching after the latest step, so exit now.
        mover.Steps = 0; mover.OutAt = 2;
        world.Step(0.06f);
        Assert.Equal(new[] { "exit sensor" }, onVolume.Take());
        world.Step(0.005f);
        Assert.Empty(onVolume.Take());

        // In at the first of three steps and out at the second: the brief contact still gets its enter, and its
        // exit comes in the next frame although that frame has no step.
        mover.Steps = 0; mover.InAt = 1; mover.OutAt = 2;
        world.Step(0.06f);
        Assert.Equal(new[] { "enter sensor", "stay sensor" }, onVolume.Take());
        world.Step(0.005f);
        Assert.Equal(new[] { "exit sensor" }, onVolume.Take());
        // The long frame left Steps at 3 and the short one had no step, so this step makes it 4:
        // neither placement runs again and the sensor stays out.
        world.Step(0.02f);
        Assert.Empty(onVolume.Take());
    }

    [Fact]
    public void ExitsComeBeforeEntersAndEachKindGoesByColliderId()
    {
        var (world, physics) = PhysicsTestScene.Create();
        var log = new List<string>();
        // Grass A spans x from -1 to 1 and B from 0.5 to 2.5. They overlap, but both are static,
        // so the log holds nothing between them; the walker touches A alone at -0.5 and B alone at
        // 2.0.
        var grassA = world.Box("grassA", new Vector3(0, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var grassB = world.Box("grassB", new Vector3(1.5f, 0, 0), new Vector3(2, 2, 2), trigger: true);
        var walker = world.Sphere("walker", new Vector3(-0.5f, 0, 0), 0.1f);
        walker.Object.AddComponent<RigidBody>().IsKinematic = true;
        foreach (var c in new Collider[] { grassA, grassB, walker }) c.Object.AddComponent<SharedLog>().Into = log;
        world.Step(0.02f);
        // Both sides of a pair hear the enter before either hears a stay, and the grass, whose
        // collider was made first, hears before the walker.
        Assert.Equal(new[] { "grassA enter walker", "walker enter grassA", "grassA stay walker", "walker stay grassA" }, log);
        log.Clear();
        walker.Object.Position = new Vector3(2.0f, 0, 0); // leaves A and enters B in the same step
        world.Step(0.02f);
        Assert.Equal(new[] { "grassA exit walker", "walker exit grassA", "grassB enter walker", "walker enter grassB", "grassB stay walker", "walker stay grassB" }, log);
    }

    [Fact]
    public void CallbacksGoOnlyToEnabledComponentsOfTheCollidersOwnObject()
    {
        var (world, _, volume, sensor, onVolume, _) = Setup();
        var parentRecorder = world.CreateObject("parent").AddComponent<Recorder>();
        volume.Object.SetParent(parentRecorder.Object);
        // Sits on the volume's own object, so being disabled is what keeps it silent; the parent's
        // recorder is enabled but on another object.
        var asleep = volume.Object.AddComponent<Recorder>();
        asleep.Enabled = false;
        sensor.Object.Position = Vector3.Zero;
        world.Step(0.02f);
        Assert.NotEmpty(onVolume.Log);
        Assert.Empty(asleep.Log);
        Assert.Empty(parentRecorder.Log);
    }

    [Fact]
    public void NothingIsDeliveredAtTimeScaleZero()
    {
        var (world, _, _, sensor, onVolume, _) = Setup();
        sensor.Object.Position = Vector3.Zero;
        world.Step(0.02f);
        onVolume.Take();
        world.Time.TimeScale = 0;
        sensor.Object.Position = new Vector3(10, 0, 0);
        // Ten frames at scale 0 bring neither a stay for the pair that was touching nor an exit
        // for the sensor that has left; the exit waits until time runs again.
        world.Run(10);
        Assert.Empty(onVolume.Log);
        world.Time.TimeScale = 1;
        world.Step(0.02f);
        Assert.Equal(new[] { "exit sensor" }, onVolume.Take());
    }

    [Fact]
    public void AStaticTriggerMovedAwayFromASleepingBodyEndsTheirContact()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var crate = world.Box("crate", new Vector3(0, 0.5f, 0), Vector3.One);
        var body = crate.Object.AddComponent<RigidBody>();
        // Spans x from -1.5 to 1.5 around the crate's -0.5 to 0.5, so the half-unit shift below
        // still encloses it. It also dips into the floor, but that pair is static and stays out of
        // the log.
        var zone = world.Box("zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true);
        var rec = zone.Object.AddComponent<Recorder>();
        world.Run(200);
        Assert.True(body.IsSleeping);
        rec.Take();
        zone.Object.Position = new Vector3(0.5f, 1, 0); // still around the crate: it keeps sleeping, the stays go on
        world.Run(3);
        Assert.True(body.IsSleeping);
        Assert.Equal(Enumerable.Repeat("stay crate", 3), rec.Take());
        zone.Object.Position = new Vector3(20, 1, 0);
        world.Step(0.02f);
        Assert.Equal(new[] { "exit crate" }, rec.Take());
        world.Run(60);
        Assert.Empty(rec.Log);
        Assert.InRange(crate.Object.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void StaticPairsReportNothingAndTriggerPairsNeedABodyOrTheCapsule()
    {
        var (world, _) = PhysicsTestScene.Create();
        var volume = world.Box("volume", Vector3.Zero, new Vector3(2, 2, 2), trigger: true);
        var rec = volume.Object.AddComponent<Recorder>();
        world.Box("static wall", Vector3.Zero, Vector3.One);
        world.Sphere("static trigger", Vector3.Zero, 0.5f, trigger: true);
        world.Run(3);
        Assert.Empty(rec.Log);
        var player = world.CreateObject("player");
        player.Position = new Vector3(0, -1, 0);
        player.AddComponent<CharacterCapsule>();
        world.Step(0.02f);
        Assert.Equal(new[] { "enter player", "stay player" }, rec.Take());
    }

    [Fact]
    public void KinematicBodiesRaiseOnlyTriggerContactsAndDynamicBodiesCollide()
    {
        var (world, _) = PhysicsTestScene.Create();
        world.Floor();
        var floorRec = world.FindObject("Floor")!.AddComponent<Recorder>();
        // Its lower face is at -0.1, a tenth of a unit into the floor, so the two do overlap; the
        // floor's log must still name only the crate.
        var kinematic = world.Box("kinematic", new Vector3(-3, 0.4f, 0), Vector3.One);
        kinematic.Object.AddComponent<RigidBody>().IsKinematic = true;
        var crate = world.Box("crate", new Vector3(3, 1.5f, 0), Vector3.One);
        crate.Object.AddComponent<RigidBody>();
        var crateRec = crate.Object.AddComponent<Recorder>();
        world.Run(60);
        // One hit each and no unhit: the crate falls one unit, lands, and its contact holds
        // without a break through the rest of the run.
        Assert.Equal(new[] { "hit crate" }, floorRec.Take());
        Assert.Equal(new[] { "hit Floor" }, crateRec.Take());
        crate.Object.Position = new Vector3(3, 5, 0);
        world.Step(0.02f);
        Assert.Equal(new[] { "unhit Floor" }, crateRec.Take());
    }

    [Fact]
    public void ACapsulePlacedDirectlyOrMovedThroughATriggerRaisesItsContacts()
    {
        var (world, physics) = PhysicsTestScene.Create();
        world.Floor();
        var goal = world.Box("goal", new Vector3(0, 1, 5), new Vector3(2, 2, 0.5f), trigger: true);
        var rec = goal.Object.AddComponent<Recorder>();
        var player = world.CreateObject("player");
        var capsule = player.AddComponent<CharacterCapsule>();
        capsule.Radius = 0.4f; capsule.Height = 1.8f; capsule.Center = new Vector3(0, 0.9f, 0);
        for (int i = 0; i < 60; i++)
        {
            // Each move goes 0.2 along z, with a little down to keep to the floor. The goal is 0.5
            // thick and the capsule 0.8 wide, so they overlap for about 1.3 of travel, some six
            // frames, enough for a physics step to see it.
            capsule.Move(new Vector3(0, -0.1f, 0.2f));
            world.Step(1f / 60);
        }
        Assert.True(player.Position.Z > 8f, "the trigger must not block the capsule");
        Assert.Contains("enter player", rec.Log);
        Assert.Contains("exit player", rec.Log);
        rec.Take();
        // Written directly, without Move: the contact must be found from the position alone, as a
        // new enter after the earlier exit.
        player.Position = new Vector3(0, 0, 5);
        world.Step(0.02f);
        Assert.Equal(new[] { "enter player", "stay player" }, rec.Take());
    }
}
