// Audio: positional gain and pan, source lifetime (one-shots, stop, loop), listener loss, global pause, and what the
// null backend keeps of sources that are gone.
using System.Runtime.CompilerServices;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Audio;

public class AudioTests
{
    static AudioClip Tone(string name, float seconds) => AudioClip.FromSamples(name, new float[(int)(8000 * seconds)], 8000);

    [Theory]
    // distance, min, max → gain
    [InlineData(0.5f, 1f, 50f, 1f)]
    [InlineData(1f, 1f, 50f, 1f)]
    [InlineData(4f, 1f, 50f, 0.25f)]
    [InlineData(10f, 2f, 50f, 0.2f)]
    [InlineData(50f, 5f, 50f, 0.1f)]
    [InlineData(50.01f, 5f, 50f, 0f)]
    public void DistanceGainFallsAsMinimumOverDistanceThenCutsOff(float d, float min, float max, float expected)
    {
        Assert.Equal(expected, AudioSystem.DistanceGain(d, min, max), 4);
    }

    [Theory]
    // source x, z relative to a listener facing +z; blend → gain, pan
    [InlineData(4f, 0f, 1f, 0.25f, 1f)]
    [InlineData(-4f, 0f, 1f, 0.25f, -1f)]
    [InlineData(0f, 4f, 1f, 0.25f, 0f)]
    [InlineData(3f, 3f, 1f, 0.2357f, 0.7071f)]
    [InlineData(4f, 0f, 0f, 1f, 0f)]
    [InlineData(4f, 0f, 0.5f, 0.625f, 0.5f)]
    public void PositionalMixBlendsDistanceAndPanFromTheListenersRight(float x, float z, float blend, float gain, float pan)
    {
        var (g, p) = AudioSystem.Positional(new Vector3(x, 0, z), Vector3.Zero, Vector3.Right, blend, 1, 100);
        Assert.Equal(gain, g, 3);
        Assert.Equal(pan, p, 3);
    }

    [Fact]
    public void SourceMixFollowsTheListenerAndKeepsItsLastPose()
    {
        var world = new World();
        var ears = world.CreateObject("Camera");
        ears.AddComponent<AudioListener>();
        ears.Rotation = Quaternion.Euler(0, 90, 0); // facing +x: its right is −z
        var src = world.CreateObject("Hum").AddComponent<AudioSource>();
        src.Clip = Tone("hum", 1);
        src.Loop = true;
        src.SpatialBlend = 1;
        src.Object.Position = new Vector3(0, 0, -2);
        src.Play();
        world.Step(1f / 60);
        var audio = world.GetSystem<AudioSystem>();
        var dev = audio.NullDevice!;
        var (gain, pan) = dev.Mix(1);
        Assert.Equal(0.5f, gain, 3);
        Assert.Equal(1f, pan, 3);

        ears.GetComponent<AudioListener>()!.Enabled = false; // camera flight: no listener for a while
        ears.Position = new Vector3(100, 0, 0);
        world.Step(1f / 60);
        Assert.Equal(0.5f, dev.Mix(1).Gain, 3);
        audio.GlobalVolume = 0.5f;
        world.Step(1f / 60);
        Assert.Equal(0.25f, dev.Mix(1).Gain, 3);
        Assert.Single(world.Logs.Entries, e => e.Text == "[audio] no audio device: the null backend takes over (play state is kept, nothing is heard)");
    }

    [Fact]
    public void NothingIsHeardBeforeAnyListener()
    {
        var world = new World();
        var src = world.CreateObject("s").AddComponent<AudioSource>();
        src.Clip = Tone("c", 1);
        src.Play();
        world.Step(1f / 60);
        Assert.Equal(0f, world.GetSystem<AudioSystem>().NullDevice!.Mix(1).Gain);
        Assert.True(src.IsPlaying);
    }

    [Fact]
    public void OneShotsOverlapAndStopEndsThemWithTheClip()
    {
        var world = new World();
        world.CreateObject("ears").AddComponent<AudioListener>();
        var src = world.CreateObject("Gun").AddComponent<AudioSource>();
        var shot = Tone("shot", 0.5f);
        src.Clip = Tone("phrase", 2);
        src.Play();
        src.PlayOneShot(shot);
        src.PlayOneShot(shot);
        world.Step(1f / 60);
        var dev = world.GetSystem<AudioSystem>().NullDevice!;
        Assert.Equal(3, dev.PlayingCount);
        Assert.Equal(new[] { ("play", "phrase", AudioVoiceKind.Once), ("play", "shot", AudioVoiceKind.OneShot), ("play", "shot", AudioVoiceKind.OneShot) },
            dev.Events.Select(e => (e.Action, e.Clip, e.Kind)));
        Assert.All(dev.Events, e => Assert.Equal("Gun", e.Source));

        src.Stop();
        world.Step(1f / 60);
        Assert.Equal(0, dev.PlayingCount);
        Assert.False(src.IsPlaying);

        src.PlayOneShot(shot);
        world.Run(20, 1f / 60);  // 0.33 s: still going
        Assert.True(src.IsPlaying);
        world.Run(15, 1f / 60);  // past 0.5 s: done
        Assert.False(src.IsPlaying);
    }

    [Fact]
    public void GlobalPauseFreezesVoicesAndHoldsNewOnesButTimeScaleDoesNot()
    {
        var world = new World();
        world.CreateObject("ears").AddComponent<AudioListener>();
        var src = world.CreateObject("s").AddComponent<AudioSource>();
        src.Clip = Tone("c", 0.25f);
        var audio = world.GetSystem<AudioSystem>();
        world.Time.TimeScale = 0; // game paused; audio runs on real time
        src.Play();
        world.Run(10, 1f / 60);
        audio.IsPaused = true;
        world.Run(60, 1f / 60);
        Assert.True(src.IsPlaying);              // frozen mid-way
        var late = world.CreateObject("late").AddComponent<AudioSource>();
        late.Clip = Tone("late", 0.1f);
        late.Play();
        world.Run(60, 1f / 60);
        Assert.True(late.IsPlaying);             // started while paused: waits
        audio.IsPaused = false;
        world.Run(12, 1f / 60);
        Assert.False(src.IsPlaying);
        Assert.False(late.IsPlaying);
    }

    [Fact]
    public void LoopsRunUntilStoppedAndDisablingStops()
    {
        var world = new World();
        var src = world.CreateObject("hum").AddComponent<AudioSource>();
        src.Clip = Tone("hum", 0.1f);
        src.Loop = true;
        src.Volume = 0; // silent sources keep running
        src.Play();
        world.Run(60, 1f / 60);
        Assert.True(src.IsPlaying);
        src.Enabled = false;
        world.Step(1f / 60);
        Assert.False(src.IsPlaying);
        var dev = world.GetSystem<AudioSystem>().NullDevice!;
        Assert.Equal(("stop", AudioVoiceKind.Loop), (dev.Events[^1].Action, dev.Events[^1].Kind));
    }

    /// <summary>A device that cannot play anything, as the desktop one when a clip fails to load.</summary>
    sealed class RefusingDevice : IAudioDevice
    {
        public int Starts;
        public int Start(AudioClip clip, float gain, float pan, bool loop, bool paused, AudioVoiceKind kind, SceneObject source) { Starts++; return -1; }
        public void Steer(int voice, float gain, float pan) { }
        public void Pause(int voice) { }
        public void Resume(int voice) { }
        public void Stop(int voice) { }
        public bool IsPlaying(int voice) => false;
        public void Update(float realSeconds) { }
    }

    [Fact]
    public void AClipTheDeviceCannotPlayEndsAtOnce()
    {
        var world = new World();
        var device = new RefusingDevice();
        world.Devices.Install<IAudioDevice>(device);
        var src = world.CreateObject("Broken").AddComponent<AudioSource>();
        src.Clip = Tone("missing", 1);
        src.Loop = true;
        src.Play();
        world.Run(5, 1f / 60);
        Assert.False(src.IsPlaying);
        Assert.Equal(1, device.Starts);
        Assert.Equal(0, world.Logs.Entries.Count(e => e.Text.Contains("null backend")));
    }

    // A long headless run reloads its level again and again, and a fight makes sounding objects by the thousand: the
    // null backend's record of plays must keep none of them alive once they are gone, yet still say where each played,
    // and log the first play of a kind of source once, not once for every case a gun throws.
    [Fact]
    public void TheNullBackendKeepsNoUnloadedSceneNorTornDownSourceAlive()
    {
        var catalog = new SceneCatalog();
        catalog.Add("Level", static w =>
        {
            w.CreateObject("Ears").AddComponent<AudioListener>();
            var band = w.CreateObject("Band");
            var gun = w.CreateObject("Gun").AddComponent<AudioSource>();
            gun.Object.SetParent(band);
            gun.PlayOneShot(Tone("shot", 0.1f));
        });
        var world = new World(new WorldOptions { Scenes = catalog });
        world.LoadScene("Level");
        world.Step(1f / 60);
        NullAudioDevice device = world.GetSystem<AudioSystem>().NullDevice!;
        device.EventCapacity = 100;
        WeakReference spentCase = PlayAndDestroyCases(world, 150, watch: 130);
        CollectEverything();
        Assert.False(spentCase.IsAlive, "a source torn down inside the level is still held");
        WeakReference firstLevel = FireAgain(world);

        world.LoadScene("Level");
        world.Step(1f / 60);
        world.Step(1f / 60);
        CollectEverything();
        Assert.False(firstLevel.IsAlive, "the first level is still held after it was unloaded");
        var events = device.Events;
        AudioEvent lastCase = events.Last(e => e.Clip == "clink");
        Assert.Equal(("Case", null), (lastCase.Source, lastCase.SourceObject));
        // The old gun's shot, stopped as its level went, and the new level's gun: the old one is a path only.
        SceneObject? newGun = world.FindObject("Gun");
        Assert.Equal(new (string, string, SceneObject?)[] { ("play", "Band/Gun", null), ("stop", "Band/Gun", null), ("play", "Band/Gun", newGun) },
            events.Where(e => e.Clip == "shot").Select(e => (e.Action, e.Source, e.SourceObject)));
        Assert.Single(world.Logs.Entries, e => e.Text == "[audio] play \"shot\" on \"Band/Gun\" (one-shot)");
        Assert.Single(world.Logs.Entries, e => e.Text == "[audio] play \"clink\" on \"Case\" (one-shot)");
    }

    static void CollectEverything()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }

    // The level's gun fires once more, so its play is among the newest events when the level unloads; its band is watched.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference FireAgain(World world)
    {
        SceneObject gun = world.FindObject("Gun")!;
        gun.GetComponent<AudioSource>()!.PlayOneShot(Tone("shot", 0.1f));
        world.Step(1f / 60);
        return new WeakReference(gun.Parent);
    }

    // Spent cases made and torn down one after another inside a level, each clinking once; the one at watch is watched.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference PlayAndDestroyCases(World world, int count, int watch)
    {
        var clip = Tone("clink", 0.05f);
        WeakReference? watched = null;
        for (int i = 0; i < count; i++)
        {
            var spent = world.CreateObject("Case").AddComponent<AudioSource>();
            spent.PlayOneShot(clip);
            world.Step(1f / 60);
            world.Destroy(spent.Object);
            if (i == watch) watched = new WeakReference(spent.Object);
        }
        world.Step(1f / 60);
        return watched!;
    }
}

public class AudioAllocationTests
{
    [Fact]
    public void RepeatedShotsAllocateNothingAfterWarmUp()
    {
        var world = new World();
        world.CreateObject("ears").AddComponent<AudioListener>();
        var gun = world.CreateObject("Gun").AddComponent<AudioSource>();
        gun.SpatialBlend = 1;
        var shot = AudioClip.FromSamples("shot", new float[1600], 8000);
        void Frames()
        {
            for (int i = 0; i < 300; i++)
            {
                if (i % 6 == 0) gun.PlayOneShot(shot);
                if (i % 50 == 0) gun.Stop();
                world.Step(1f / 60);
            }
        }
        Frames();
        world.GetSystem<AudioSystem>().NullDevice!.EventCapacity = 64; // the event list stops growing once full
        Frames();
        Assert.Equal(0, Allocations.QuietestWindow(Frames));
        Assert.Single(world.Logs.Entries, e => e.Text == "[audio] play \"shot\" on \"Gun\" (one-shot)");
    }

    // A pooled effect that sounds from below its root (a rocket's engine), taken, sounded and torn down again and again
    // while the record trims itself: the gone sources keep their paths, and no trim builds a path string it built before.
    [Fact]
    public void PooledSourcesBelowTheirRootsTornDownAgainAndAgainAllocateNothingOnceWarm()
    {
        var world = new World();
        world.CreateObject("ears").AddComponent<AudioListener>();
        world.Step(1f / 60);
        NullAudioDevice device = world.GetSystem<AudioSystem>().NullDevice!;
        device.EventCapacity = 32;
        SceneObject template = SceneObject.CreateTemplate("Rocket");
        template.CreateChild("Engine").AddComponent<AudioSource>();
        var roar = AudioClip.FromSamples("roar", new float[800], 8000);
        void Frames()
        {
            for (int i = 0; i < 120; i++)
            {
                SceneObject rocket = world.CopyFromPool(template, Vector3.Zero, Quaternion.Identity);
                rocket.GetChild(0).GetComponent<AudioSource>()!.PlayOneShot(roar);
                world.Step(1f / 60);
                world.Destroy(rocket);
            }
        }
        Frames();
        Assert.Equal(0, Allocations.QuietestWindow(Frames));
        Assert.Contains(device.Events, e => (e.Action, e.Clip, e.Source, e.SourceObject) == ("play", "roar", "Rocket/Engine", null));
    }
}
