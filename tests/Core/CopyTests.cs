// Copying templates: deep copies with references remapped inside the copy, shared assets, run-time
// state reset, placement forms, and the copy's lifecycle inside the call.
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Builds small hierarchies from components whose fields stand for the different copy rules, copies
/// them through the world, and compares the copy with its source by identity and by value. A
/// recording component writes lifecycle steps to a log that source and copies share, which shows
/// what ran inside the call and in what order. Other tests cover preparing a copy on a worker
/// thread, placement, copying by component, bound calls and the choice of shared types. Each test
/// makes its own objects, so no state passes between them.
/// </summary>
public class CopyTests
{
    sealed class Settings : Asset
    {
        public float Gravity = 9.8f;
    }

    /// <summary>
    /// A plain class, neither asset nor engine type, so a copy gets its own instance with its own
    /// label list.
    /// </summary>
    sealed class Magazine
    {
        public int Rounds;
        public List<string> Labels = new();
    }

    /// <summary>
    /// A value type holding an object reference: copying the array's bytes alone would leave the
    /// holder pointing into the source, so the copy has to look inside each element.
    /// </summary>
    record struct Slot(string Name, SceneObject? Holder);

    /// <summary>
    /// Each field stands for one copy rule, and the first test checks them one by one. A field
    /// added here proves nothing until it is set to a non-default value and asserted there.
    /// </summary>
    sealed class Weapon : Component
    {
        public string Title = "";
        public float Damage;
        public Vector3 Offset;
        public SceneObject? Muzzle;          // inside the hierarchy: remapped
        public SceneObject? Target;          // outside: kept
        public Weapon? Partner;              // a component inside: remapped
        public Settings? Settings;           // asset: shared
        public Magazine Magazine = new();    // record: duplicated
        public Magazine? SameMagazine;       // the same record seen twice stays one record in the copy
        public List<SceneObject> Points = new();
        public int[] Counts = Array.Empty<int>();
        public Slot[] Slots = Array.Empty<Slot>();
        /// <summary>
        /// The field cannot be reassigned by ordinary code, yet the copy must end up with a
        /// separate list holding the same items.
        /// </summary>
        public readonly List<float> Readonly = new();
        public Curve Bob = Curve.Linear(0, 0, 1, 1);      // engine data marked for duplication
        public WebTextStandIn? Service;                   // other engine classes are resources: shared
        /// <summary>
        /// The initialiser matters: 7 is what a copy must show, whatever count the source has
        /// reached.
        /// </summary>
        [RunState] public int ShotsFired = 7;
        /// <summary>
        /// The attribute sits on a property here, so the reset has to reach the storage behind it
        /// as well as plain fields.
        /// </summary>
        [RunState] public float Heat { get; set; } = 0.5f;
        /// <summary>
        /// Private state is carried over too; the property only lets the test reach it.
        /// </summary>
        float _secret;
        public float Secret { get => _secret; set => _secret = value; }
    }

    // Shared between an object and its copies, so every copy writes to the test's one log.
    [ShareOnCopy]
    sealed class EventLog : List<string>;

    /// <summary>
    /// Logs its creation, enable and first-frame steps in the order they run. The creation entry
    /// also tells whether a search by name already finds the copy's root, which proves registration
    /// came first. Without a log it records nothing, so it can serve as a plain extra component.
    /// </summary>
    sealed class Recorder : Component
    {
        public EventLog? Log;
        protected internal override void OnCreate() => Log?.Add($"create {Object.Name} found={World!.FindObject("Copy root") is not null}");
        protected internal override void OnEnable() => Log?.Add($"enable {Object.Name}");
        protected internal override void OnFirstFrame() => Log?.Add($"first {Object.Name}");
    }

    [Fact]
    public void CopyIsDeepWithInnerReferencesRemappedAndOuterReferencesKept()
    {
        var world = new World();
        var outside = world.CreateObject("outside");
        var settings = new Settings { Name = "settings" };
        var template = SceneObject.CreateTemplate("Rifle");
        var muzzle = template.CreateChild("Muzzle");
        var w = template.AddComponent<Weapon>();
        var partner = muzzle.AddComponent<Weapon>();
        w.Title = "rifle";
        w.Damage = 12;
        w.Offset = new Vector3(1, 2, 3);
        w.Muzzle = muzzle;
        w.Target = outside;
        w.Partner = partner;
        w.Settings = settings;
        w.Magazine = new Magazine { Rounds = 30, Labels = { "a" } };
        // Both fields hold one instance on purpose: the copy must keep them equal to each other
        // while differing from the source, which copying field by field would break.
        w.SameMagazine = w.Magazine;
        // One inner and one outer reference in the same list show that remapping is decided per
        // element, not per list.
        w.Points = new List<SceneObject> { muzzle, outside };
        w.Counts = new[] { 1, 2 };
        w.Slots = new[] { new Slot("hand", muzzle) };
        w.Readonly.Add(4);
        // Set away from the defaults, so that a copy showing 7 and 0.5 can only have got them by a
        // reset.
        w.ShotsFired = 99;
        w.Heat = 3;
        w.Secret = 5;
        w.Service = new WebTextStandIn();

        var copy = world.Copy(template);
        var cw = copy.GetComponent<Weapon>()!;
        var cMuzzle = copy.FindDescendant("Muzzle")!;

        Assert.Equal("Rifle", copy.Name);
        Assert.Equal(("rifle", 12f, new Vector3(1, 2, 3), 5f), (cw.Title, cw.Damage, cw.Offset, cw.Secret));
        Assert.Same(cMuzzle, cw.Muzzle);
        Assert.Same(outside, cw.Target);
        Assert.Same(cMuzzle.GetComponent<Weapon>(), cw.Partner);
        Assert.Same(settings, cw.Settings);
        Assert.NotSame(w.Magazine, cw.Magazine);
        Assert.Equal(30, cw.Magazine.Rounds);
        Assert.NotSame(w.Magazine.Labels, cw.Magazine.Labels);
        Assert.Same(cw.Magazine, cw.SameMagazine);
        Assert.Equal(new[] { cMuzzle, outside }, cw.Points);
        Assert.NotSame(w.Counts, cw.Counts);
        Assert.Equal(new[] { 1, 2 }, cw.Counts);
        // The holder inside the struct must point at the copy's own muzzle.
        Assert.Same(cMuzzle, cw.Slots[0].Holder);
        Assert.Equal(new[] { 4f }, cw.Readonly);
        Assert.NotSame(w.Readonly, cw.Readonly);
        Assert.Equal((7, 0.5f), (cw.ShotsFired, cw.Heat));
        Assert.NotSame(w.Bob, cw.Bob);
        // A separate curve could still be empty, so its value is checked as well: a line from (0,
        // 0) to (1, 1) gives 0.5 halfway.
        Assert.Equal(0.5f, cw.Bob.Evaluate(0.5f), 5);
        Assert.Same(w.Service, cw.Service);

        // Editing the copy leaves the template alone; editing the template changes later copies.
        cw.Magazine.Labels.Add("b");
        Assert.Single(w.Magazine.Labels);
        // Values are read from the template at each copy, not frozen at the first one, so the
        // later copy shows 40.
        w.Damage = 40;
        Assert.Equal(40, world.Copy(template).GetComponent<Weapon>()!.Damage);
    }

    [Fact]
    public void CopyRunsCreationThenEnableStepsInsideTheCallAfterRegisteringForSearch()
    {
        var world = new World();
        var log = new EventLog();
        var template = SceneObject.CreateTemplate("Copy root");
        template.AddComponent<Recorder>().Log = log;
        template.CreateChild("child").AddComponent<Recorder>().Log = log;
        var inactive = template.CreateChild("sleeper");
        inactive.AddComponent<Recorder>().Log = log;
        // The sleeper shares the log but must add nothing to it, so an inactive child that ran its
        // steps would lengthen the expected list.
        inactive.SetActive(false);

        world.Copy(template);
        // Creation runs through the whole copy before the first enable, parent before child in
        // both passes, so an enable step can rely on its relatives having been created.
        Assert.Equal(new[] { "create Copy root found=True", "create child found=True", "enable Copy root", "enable child" }, log);
        world.Step(1f / 60);
        // Skips the four entries written inside the copy call; the first-frame steps wait for the
        // world's next step.
        Assert.Equal(new[] { "first Copy root", "first child" }, log.Skip(4));
    }

    [Fact]
    public void InactiveCopyLetsTheCallerRemoveComponentsBeforeActivation()
    {
        var world = new World();
        var log = new EventLog();
        var template = SceneObject.CreateTemplate("Grenade");
        template.AddComponent<Recorder>().Log = log;
        template.AddComponent<Weapon>();
        // The copy comes back switched off with none of its steps run, which leaves the caller a
        // moment to change its components.
        var copy = world.CopyInactive(template, new Vector3(0, 5, 0), Quaternion.Identity);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(log);
        // Removed before activation, so this recorder's creation and enable steps must not run
        // when the object is switched on.
        world.Destroy(copy.GetComponent<Recorder>());
        copy.SetActive(true);
        Assert.Empty(log);
        Assert.NotNull(copy.GetComponent<Weapon>());
    }

    [Fact]
    public async Task PreparingACopyOnAWorkerRunsNoStepTouchesNoWorldAndLeavesTheTemplateAsItWas()
    {
        var world = new World();
        var log = new EventLog();
        var template = SceneObject.CreateTemplate("Copy root");
        template.AddComponent<Recorder>().Log = log;
        var muzzle = template.CreateChild("Muzzle");
        var w = muzzle.AddComponent<Weapon>();
        w.Muzzle = muzzle;
        w.Magazine = new Magazine { Rounds = 30, Labels = { "a" } };
        w.Slots = new[] { new Slot("hand", muzzle) };

        // Runs on a pool thread and is awaited before anything is checked, so the test reads the
        // template only after the preparation has ended.
        await Task.Run(() => World.PrepareCopying(template));

        Assert.Empty(log);
        Assert.Empty(world.ActiveScene.Roots);
        // One child and one component, as built above: preparing must not leave helper objects or
        // components behind on the template.
        Assert.Equal((1, 1), (template.ChildCount, muzzle.Components.Count));
        Assert.Same(muzzle, w.Muzzle);
        Assert.Same(muzzle, w.Slots[0].Holder);
        Assert.Equal(new[] { "a" }, w.Magazine.Labels);

        // A copy made afterwards is the copy it would have been.
        var copy = world.Copy(template);
        var cw = copy.GetComponentInChildren<Weapon>()!;
        // Just one creation and one enable entry, so the preparation has not run or queued any
        // steps of its own.
        Assert.Equal(new[] { "create Copy root found=True", "enable Copy root" }, log);
        Assert.Same(copy.FindDescendant("Muzzle"), cw.Muzzle);
        Assert.Same(cw.Muzzle, cw.Slots[0].Holder);
        Assert.NotSame(w.Magazine, cw.Magazine);
        Assert.Equal(30, cw.Magazine.Rounds);
        Assert.Equal(new[] { "a" }, cw.Magazine.Labels);
        Assert.Single(world.ActiveScene.Roots);
    }

    /// <summary>
    /// The parent stands at x = 10 without rotation, so under it the local x is the world x less
    /// 10: keeping the world placement at 1 gives -9, while keeping the local pose of 1 gives 11.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3> Placements => new()
    {
        // form, expected world position, expected local position
        { "plain", new Vector3(1, 0, 0), new Vector3(1, 0, 0) },
        { "at pose", new Vector3(5, 5, 5), new Vector3(5, 5, 5) },
        { "under parent, local pose", new Vector3(11, 0, 0), new Vector3(1, 0, 0) },
        { "under parent, keep world", new Vector3(1, 0, 0), new Vector3(-9, 0, 0) },
        { "at pose under parent", new Vector3(5, 5, 5), new Vector3(-5, 5, 5) },
        { "under parent at given local pose", new Vector3(12, 0, 0), new Vector3(2, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void CopyFormsPlaceTheCopy(string form, Vector3 expectedWorld, Vector3 expectedLocal)
    {
        var world = new World();
        var parent = world.CreateObject("parent");
        parent.Position = new Vector3(10, 0, 0);
        var source = world.CreateObject("source");
        source.Position = new Vector3(1, 0, 0);
        // The last arm takes any form not named above it, so a new row in the table needs an arm
        // of its own here.
        SceneObject copy = form switch
        {
            "plain" => world.Copy(source),
            "at pose" => world.Copy(source, new Vector3(5, 5, 5), Quaternion.Identity),
            "under parent, local pose" => world.CopyUnder(source, parent),
            "under parent, keep world" => world.CopyUnder(source, parent, keepWorldPlacement: true),
            "at pose under parent" => world.Copy(source, new Vector3(5, 5, 5), Quaternion.Identity, parent),
            _ => world.CopyUnder(source, parent, new Vector3(2, 0, 0), Quaternion.Identity),
        };
        Assert.True(Vector3.Approximately(expectedWorld, copy.Position), $"{copy.Position}");
        Assert.True(Vector3.Approximately(expectedLocal, copy.LocalPosition), $"{copy.LocalPosition}");
        // The expected parent is read from the form's wording, so the name of a form that uses the
        // parent must contain that word, and the others must not.
        Assert.Equal(form.Contains("parent", StringComparison.Ordinal) ? parent : null, copy.Parent);
    }

    [Fact]
    public void CopyingAComponentCopiesItsWholeObjectAndReturnsTheMatchingComponent()
    {
        var world = new World();
        var source = world.CreateObject("flame");
        source.CreateChild("spark");
        source.AddComponent<Recorder>();
        var second = source.AddComponent<Weapon>();
        second.Damage = 3;
        // The call is given the second component, not the object. The result must be the matching
        // component on the new object, with the child and the recorder copied along with it.
        var copy = world.Copy(second, Vector3.Zero, Quaternion.Identity);
        Assert.NotSame(second, copy);
        Assert.Equal(3, copy.Damage);
        Assert.Equal(1, copy.Object.ChildCount);
        Assert.Equal(2, copy.Object.Components.Count);
    }

    sealed class Button : Component
    {
        public BoundCallList Clicked = new();
    }

    /// <summary>
    /// Sums its arguments, so the total shows both which panel was called and with what value.
    /// </summary>
    sealed class Panel : Component
    {
        public int Opened;
        public void Open(int times) => Opened += times;
    }

    [Fact]
    public void BoundCallsInsideACopyTargetTheCopysOwnParts()
    {
        var world = new World();
        var template = SceneObject.CreateTemplate("Menu");
        var panel = template.CreateChild("Panel").AddComponent<Panel>();
        var button = template.CreateChild("Button").AddComponent<Button>();
        // The call is bound to a target, a method name and an argument. The target lies inside the
        // template, so copying has to remap it like any other inner reference.
        button.Clicked.Add(panel, "Open", 2);
        var copy = world.Copy(template);
        copy.FindDescendant("Button")!.GetComponent<Button>()!.Clicked.Invoke();
        Assert.Equal(2, copy.FindDescendant("Panel")!.GetComponent<Panel>()!.Opened);
        // Had the copied button kept the template's panel as its target, the 2 would have landed
        // here.
        Assert.Equal(0, panel.Opened);
    }

    [Fact]
    public void CopyOfALiveObjectStartsItsRunStateAtDefaults()
    {
        var world = new World();
        var live = world.CreateObjectWith<Weapon>("live");
        live.ShotsFired = 50;
        live.Damage = 8;
        live.Enabled = false;
        var copy = world.Copy(live);
        // Only the run state goes back to its default of 7; the damage and the disabled flag are
        // ordinary values and carry over from the live object.
        Assert.Equal((7, 8f, false), (copy.ShotsFired, copy.Damage, copy.Enabled));
    }

    // Engine classes are shared by copies unless marked for duplication; a class of the desktop backend, whose
    // assembly name begins like the engine's, is not an engine class and is copied like the game's own.
    [Theory]
    [InlineData(typeof(Mesh), true)]
    [InlineData(typeof(Curve), false)]
    [InlineData(typeof(Vondra.Engine.Desktop.DesktopRunSettings), false)]
    public void OnlyTheEnginesOwnClassesAreSharedByCopies(Type type, bool shared) => Assert.Equal(shared, CopyPlan.IsShared(type));
}
