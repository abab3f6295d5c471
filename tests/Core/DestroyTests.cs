// Destroy: dead at the call (searches skip it, no more callbacks), torn down at the end of the frame.
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Checks what World.Destroy changes at once and what waits for the end of the frame. The Loot
/// component logs its disable and destroy callbacks, counts its frames and can destroy another
/// Loot's object from inside OnFrame. Each test builds its own World and steps it by hand, because
/// teardown callbacks run only within a step. Delayed destruction, garbage collection of destroyed
/// objects and searches over inactive objects are covered as well.
/// </summary>
public class DestroyTests
{
    const float Dt = 1f / 60f;

    sealed class Loot : Component
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// While set, its object is destroyed from this component's OnFrame; null leaves the
        /// component a plain counter.
        /// </summary>
        public Loot? Victim;
        public int Frames;
        protected internal override void OnFrame()
        {
            Frames++;
            if (Victim is not null) World!.Destroy(Victim.Object);
        }
        protected internal override void OnDisable() => Log.Add("disable");
        protected internal override void OnDestroy() => Log.Add("destroy");
    }

    [Fact]
    public void DestroyedObjectReadsAsAbsentAtOnceAndIsTornDownAtTheEndOfTheFrame()
    {
        var world = new World();
        var killer = world.CreateObjectWith<Loot>("killer");
        // Created after the killer: components of one class run in creation order, so the killer
        // acts before the victim's turn.
        var victim = world.CreateObjectWith<Loot>("victim");
        var child = victim.Object.CreateChild("child").AddComponent<Loot>();
        child.Object.Tag = "Pickup";
        // This step brings the victim's Frames to 1; the count staying there shows that the next
        // step skipped it.
        world.Step(Dt);

        killer.Victim = victim;
        world.Step(Dt);
        Assert.Equal(1, victim.Frames); // destroyed earlier in the frame: its own step was skipped
        Assert.False(victim.IsAlive || victim.Object.IsAlive || child.IsAlive);
        Assert.Null(world.FindObject("victim"));
        Assert.Null(world.FindWithTag("Pickup"));
        // Three Loot components were made; only the killer's is left to find.
        Assert.Single(world.FindAll<Loot>());
        Assert.Equal(new[] { "disable", "destroy" }, victim.Log);
        Assert.Equal(new[] { "disable", "destroy" }, child.Log);
        Assert.Equal("victim", victim.Object.Name); // fields of the dead stay readable
        Assert.DoesNotContain(victim.Object, world.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var world = new World();
        var obj = world.CreateObject("o");
        var a = obj.AddComponent<Loot>();
        var b = obj.AddComponent<Loot>();
        world.Destroy(a);
        Assert.Same(b, obj.GetComponent<Loot>());
        // GetComponent already passes over a, yet its callbacks have not run, as no step has ended
        // since the call.
        Assert.Empty(a.Log);
        world.Step(Dt);
        Assert.Equal(new[] { "disable", "destroy" }, a.Log);
        Assert.Equal(new[] { b }, obj.Components);
        Assert.True(obj.IsAlive);
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        var world = new World();
        var l = world.CreateObjectWith<Loot>("shell");
        // At 1/60 s a frame, 0.5 s is 30 frames of game time. The 60 frames at scale zero add
        // nothing, 29 more fall short, and the next one reaches it.
        world.Destroy(l.Object, 0.5f);
        world.Time.TimeScale = 0;
        world.Run(60, Dt);
        Assert.True(l.IsAlive);
        world.Time.TimeScale = 1;
        world.Run(29, Dt);
        Assert.True(l.IsAlive);
        world.Step(Dt);
        Assert.False(l.IsAlive);
    }

    // A spent case waits 10 s to go; a level unloaded before then takes it along, and the wait must not keep it, and
    // through it that whole level, alive.
    [Fact]
    public void ADelayedDestroyOfSomethingAlreadyGoneKeepsNothingAlive()
    {
        var world = new World();
        WeakReference shell = DelayAndDestroy(world);
        world.Run(3, Dt);
        // The second collection takes objects that the first one only released to their
        // finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(shell.IsAlive);
    }

    /// <summary>
    /// Kept out of line so that no local or temporary in the calling test still refers to the
    /// object when the collector runs.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static WeakReference DelayAndDestroy(World world)
    {
        var l = world.CreateObjectWith<Loot>("shell");
        // The delay is still far from over when the test collects, so the waiting entry itself
        // must not hold the object.
        world.Destroy(l.Object, 100);
        world.Step(Dt);
        world.Destroy(l.Object);
        return new WeakReference(l.Object);
    }

    [Fact]
    public void SearchesFindInactiveObjectsOnlyWhenAsked()
    {
        var world = new World();
        var sleeping = world.CreateObjectWith<Loot>("sleeping");
        sleeping.Object.Tag = "Pickup";
        sleeping.Object.SetActive(false);
        Assert.Null(world.FindFirst<Loot>());
        Assert.Null(world.FindWithTag("Pickup"));
        Assert.Same(sleeping, world.FindFirst<Loot>(includeInactive: true));
        Assert.Same(sleeping.Object, world.FindWithTag("Pickup", includeInactive: true));
    }
}
