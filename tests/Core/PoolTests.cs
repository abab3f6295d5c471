// Pools of copies: a copy taken again from its pool is what a new copy would be, and a level unloaded lets go of the
// copies it left waiting.
using System.Runtime.CompilerServices;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Core;

public class PoolTests
{
    sealed class Effect : Component
    {
        public float Size = 1;
        public List<int> Marks = new() { 1, 2 };
        public SceneObject? Shooter;
        [RunState] public int Ticks;
        [RunState] public List<string> Seen = new();
        public int Created, Started;
        protected internal override void OnCreate() => Created++;
        protected internal override void OnFirstFrame() => Started++;
        protected internal override void OnFrame()
        {
            Ticks++;
            Seen.Add("frame");
        }
    }

    // Added to a copy after it is made, as a shot adds a timer to its flash.
    sealed class Timer : Component
    {
        public float Seconds = 3;
    }

    [Fact]
    public void ACopyTakenAgainIsAsANewCopyWithWhatItWasGivenPutAside()
    {
        var world = new World();
        SceneObject template = SceneObject.CreateTemplate("Flash");
        template.AddComponent<Effect>().Size = 2;
        template.CreateChild("Glow");

        SceneObject first = world.CopyFromPool(template, new Vector3(1, 0, 0), Quaternion.Identity);
        int firstId = first.InstanceId;
        var effect = first.GetComponent<Effect>()!;
        world.Step(0.02f);
        effect.Size = 9;
        effect.Marks.Add(3);
        effect.Shooter = world.CreateObject("Shooter");
        first.AddComponent<Timer>().Seconds = 0.5f;
        first.Name = "Renamed";
        first.GetChild(0).LocalPosition = new Vector3(0, 5, 0);
        world.Destroy(first);
        world.Step(0.02f);
        Assert.False(first.IsAlive);
        Assert.Null(world.FindObject("Renamed"));

        SceneObject again = world.CopyFromPool(template, new Vector3(0, 0, 4), Quaternion.Identity);
        Assert.Same(first, again);
        Assert.True(again.IsAlive);
        Assert.NotEqual(firstId, again.InstanceId);
        Assert.Equal(("Flash", new Vector3(0, 0, 4), Vector3.Zero), (again.Name, again.Position, again.GetChild(0).LocalPosition));
        Assert.Same(effect, again.GetComponent<Effect>());
        Assert.Equal((2f, "1 2", (SceneObject?)null, 0, 0), (effect.Size, string.Join(' ', effect.Marks), effect.Shooter, effect.Ticks, effect.Seen.Count));
        Assert.Equal(1, effect.Created);
        Assert.Null(again.GetComponent<Timer>());
        Assert.Equal(3f, again.AddComponent<Timer>().Seconds);
        world.Step(0.02f);
        Assert.Equal((1, 1), (effect.Ticks, effect.Started));
    }

    // Copies made ahead with the component each of their users adds (a hole's impact sound): the first take of each
    // builds none, and the component it gets is as new.
    [Fact]
    public void CopiesMadeAheadWithWhatTheirUsersAddGiveItAsNewWithoutBuildingIt()
    {
        var world = new World();
        // The scene's lists grown first, so taking the copies adds to them without growing them.
        for (int i = 0; i < 16; i++) world.Destroy(world.CreateObject("Earlier"));
        world.Step(0.02f);
        SceneObject template = SceneObject.CreateTemplate("Hole");
        template.AddComponent<Effect>();
        world.WarmPool<Timer>(template, 4);
        var timers = new List<Timer>(4);
        void TakeOne() => timers.Add(world.CopyFromPool(template, Vector3.Zero, Quaternion.Identity).AddComponent<Timer>());
        TakeOne();
        Assert.Equal(0, Allocations.QuietestWindow(TakeOne));
        Assert.All(timers, t => Assert.Equal((3f, true, true), (t.Seconds, t.InstanceId > 0, t.IsActiveAndEnabled)));
        Assert.Equal(4, timers.Select(t => t.Object).Distinct().Count());
    }

    [Fact]
    public void AnUnloadedLevelIsNotKeptByTheCopiesWaitingInItsPools()
    {
        SceneObject template = SceneObject.CreateTemplate("Hole");
        template.AddComponent<Effect>();
        var catalog = new SceneCatalog();
        catalog.Add("Level", _ => { });
        catalog.Add("Menu", _ => { });
        var world = new World(new WorldOptions { Scenes = catalog });
        world.LoadScene("Level");
        WeakReference level = ShootAndPark(world, template);
        world.LoadScene("Menu");
        world.Step(0.02f);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.False(level.IsAlive, "a copy waiting in a pool keeps the unloaded level's object");
        Assert.NotSame(template, world.CopyFromPool(template, Vector3.Zero, Quaternion.Identity));
    }

    // A copy given an object of the level, then destroyed so it waits in its pool.
    [MethodImpl(MethodImplOptions.NoInlining)]
    static WeakReference ShootAndPark(World world, SceneObject template)
    {
        SceneObject shooter = world.CreateObject("Shooter");
        SceneObject copy = world.CopyFromPool(template, Vector3.Zero, Quaternion.Identity, shooter);
        copy.GetComponent<Effect>()!.Shooter = shooter;
        world.Step(0.02f);
        world.Destroy(copy);
        world.Step(0.02f);
        return new WeakReference(shooter);
    }

    [Fact]
    public void ReservedSharesAreMadeAheadAndUsersComingAndGoingDoNotGrowThePool()
    {
        var world = new World();
        SceneObject template = SceneObject.CreateTemplate("Puff");
        template.AddComponent<Effect>();
        world.ReservePool(template, 5);
        world.ReservePool(template, 5);
        Assert.Equal(10, world.PoolMade(template));

        // Ten out at once, as two throwers firing together keep them: all were made ahead.
        var out10 = new List<SceneObject>();
        for (int i = 0; i < 10; i++) out10.Add(world.CopyFromPool(template, Vector3.Zero, Quaternion.Identity));
        Assert.Equal(10, world.PoolMade(template));
        Assert.Equal(1, out10[9].GetComponent<Effect>()!.Created);

        // One thrower goes, another comes: the pool keeps its ten and makes none.
        world.UnreservePool(template, 5);
        world.ReservePool(template, 5);
        Assert.Equal(10, world.PoolMade(template));
        foreach (SceneObject o in out10) world.Destroy(o);
        world.Step(0.02f);
        world.ReservePool(template, 5);
        Assert.Equal(15, world.PoolMade(template));
    }
}
