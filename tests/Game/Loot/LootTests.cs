// The loot system played headless: generating on the G key, the drawn values, collecting by contact with the
// player's character, the totals and their labels, and the floating value text and shared effects container.
using Ombrel.Common;
using Vondra.Engine;

namespace Vondra.Tests.Game;

/// <summary>
/// Plays the loot system headless in a small world that each test builds for itself, with scripted
/// keys and frames of a fixed length. A test makes a Level, offers it loot templates, presses G so
/// that the generator puts copies on the mounts, then collects them through a walker's contact or
/// by calling the loot directly. Templates must be offered before G is pressed, because the
/// generator draws from its lists at that moment. Times are checked by counting frames: 60 steps
/// make one second.
/// </summary>
public class LootTests
{
    const float Dt = 1f / 60;

    sealed class Level
    {
        public readonly World World;
        public readonly ScriptedInput Input = new();
        public readonly LootManager Manager;
        public readonly LootGenerator Generator;
        public readonly SceneObject Mounts;
        /// <summary>
        /// Silent, but its length matters: a collected loot stays alive until this clip has played.
        /// </summary>
        public readonly AudioClip Collect = AudioClip.FromSamples("Collect", new float[22050]);

        public Level(int mountChildren = 2, KeyValueStore? store = null, int seed = 2)
        {
            World = new World(new WorldOptions { Seed = seed, Store = store });
            World.MakeCurrent();
            World.Input.AddSource(Input);

            var labels = World.CreateObject("Labels");
            var managerObject = World.CreateObject("LootManager");
            // The manager is kept inactive until its four labels are assigned, so they are in
            // place when it is activated. Activating it earlier could let it start without labels
            // to write the stored money to.
            managerObject.SetActive(false);
            Manager = managerObject.AddComponent<LootManager>();
            Manager.labelTotalMoney = Label(labels, "Money");
            Manager.labelTotalHP = Label(labels, "HP");
            Manager.labelTotalAmmo = Label(labels, "Ammo");
            Manager.labelTotalXP = Label(labels, "XP");
            managerObject.SetActive(true);

            Mounts = World.CreateObject("Mounts");
            // The mounts stand 4 m apart. A walker's radius of 0.3 m and a loot's trigger of 0.5 m
            // reach 0.8 m together, so a walker on one mount touches that mount's loot and not its
            // neighbour's.
            for (int i = 0; i < mountChildren; i++) Mounts.CreateChild($"Mount {i}").LocalPosition = new Vector3(4 * i, 0.5f, 0);
            Generator = World.CreateObject("Generator").AddComponent<LootGenerator>();
            Generator.mountPoints = Mounts;
        }

        static TextLabel Label(SceneObject parent, string name) => parent.CreateChild(name).AddComponent<TextLabel>();

        /// <summary>A loot template: a trigger sphere, a renderer, a value text with its own target 1 m up.</summary>
        public SceneObject Template(LootType type, int min, int max)
        {
            var root = SceneObject.CreateTemplate($"Loot {type}");
            root.AddComponent<MeshRenderer>().Mesh = Primitives.MeshOf(PrimitiveShape.Sphere);
            var trigger = root.AddComponent<SphereCollider>();
            trigger.Radius = 0.5f;
            trigger.IsTrigger = true;
            var loot = root.AddComponent<LootObject>();
            loot.lootType = type;
            loot.lootValueMin = min;
            // A max of 0 makes the value equal to the min. Most tests use this to fix the amount:
            // a template with 8 and 0 gives a loot worth exactly 8.
            loot.lootValueMax = max;
            loot.playAudio = true;
            loot.collectClip = Collect;
            loot.displayValue = true;
            loot.valuePrefix = "+";
            loot.valueText = ValueText();
            return root;
        }

        /// <summary>
        /// The text shows for 1 s and then loses its alpha at 1 per second, so it is gone about 120
        /// frames after the collection. Tests that count frames depend on these numbers.
        /// </summary>
        static SceneObject ValueText()
        {
            var root = SceneObject.CreateTemplate("LootValueText");
            root.AddComponent<TextLabel>();
            var target = root.CreateChild("Target");
            target.LocalPosition = new Vector3(0, 1, 0);
            var text = root.AddComponent<TextBehaviour>();
            text.targetTransform = target;
            text.moveSpeed = 1;
            text.timeVisible = 1;
            text.fadeSpeed = 1;
            return root;
        }

        /// <summary>
        /// Puts the templates of one call into a single list, from which the generator draws.
        /// Offering alone spawns nothing, since a template is not found in the world until it has
        /// been copied.
        /// </summary>
        public void Offer(params SceneObject[] templates)
        {
            var list = new LootGenerator.LootList { name = "All" };
            list.lootPrefabs.AddRange(templates);
            Generator.lootTypes.Add(list);
        }

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) World.Step(Dt);
        }

        /// <summary>
        /// Schedules the tap for a coming frame and steps past it, so the new loot exists on
        /// return. Loot from earlier presses stays where it is, so repeated presses add up.
        /// </summary>
        public void PressG()
        {
            Input.At(Input.CurrentFrame + 1).Tap(KeyCode.G);
            Step(2);
        }

        public List<LootObject> Loot() => World.FindAll<LootObject>();

        /// <summary>A kinematic sphere with <paramref name="tag"/> put at <paramref name="at"/>, so the physics step finds its contacts.</summary>
        public SceneObject Walker(Vector3 at, string tag = "Player")
        {
            var walker = World.CreateObject("Walker");
            walker.Tag = tag;
            walker.Position = at;
            walker.AddComponent<SphereCollider>().Radius = 0.3f;
            walker.AddComponent<RigidBody>().IsKinematic = true;
            return walker;
        }
    }

    [Theory]
    [InlineData(6, 6)]
    [InlineData(3, 3)]
    [InlineData(0, 1)]
    public void GPutsOneLootOnEachMountPointOrOneOnAMountWithoutChildren(int children, int expected)
    {
        // With no children the mount object itself is the only place, hence one loot for a count
        // of 0.
        var l = new Level(children);
        l.Offer(l.Template(LootType.Money, 5, 10), l.Template(LootType.Health, 10, 15));
        l.Step();
        Assert.Empty(l.Loot());

        l.PressG();
        var loot = l.Loot();
        Assert.Equal(expected, loot.Count);
        var places = children == 0 ? new[] { l.Mounts.Position } : Enumerable.Range(0, children).Select(i => l.Mounts.GetChild(i).Position).ToArray();
        // Together with the count above, one loot at each place means that no mount is skipped and
        // none is used twice.
        foreach (Vector3 place in places) Assert.Single(loot, o => Vector3.Distance(o.Object.Position, place) < 1e-4f);
        Assert.All(loot, o => Assert.Same(l.Generator.Object, o.Object.Parent));
    }

    [Fact]
    public void LootListsThatAreAllEmptySpawnNothing()
    {
        // Four mounts would hold four loots if there were anything to draw, so an empty result
        // comes from the empty lists and not from missing places.
        var l = new Level(4);
        l.Generator.lootTypes.Add(new LootGenerator.LootList { name = "Money" });
        l.Generator.lootTypes.Add(new LootGenerator.LootList { name = "Health" });
        l.PressG();
        Assert.Empty(l.Loot());
    }

    [Theory]
    [InlineData(5, 0, 5, 5)]
    [InlineData(5, 10, 5, 10)]
    [InlineData(7, 7, 7, 7)]
    public void TheValueIsDrawnFromMinToMaxInclusiveAndAMaxOfZeroGivesTheMin(int min, int max, int lowest, int highest)
    {
        // 60 mounts and 5 presses give 300 values. With six possible values from 5 to 10, an even
        // draw would miss a given end with a chance of about (5/6)^300, practically zero, and the
        // fixed seed makes the run repeatable.
        var l = new Level(60);
        l.Offer(l.Template(LootType.Money, min, max));
        for (int i = 0; i < 5; i++) l.PressG();
        var values = l.Loot().Select(o => o.lootValue).ToList();
        Assert.Equal(300, values.Count);
        Assert.Equal(lowest, values.Min());
        Assert.Equal(highest, values.Max());
    }

    [Fact]
    public void CollectingRaisesTheTotalsAndTheMoneyLabelChangesMeaningAtTheFirstMoneyPickUp()
    {
        var store = new KeyValueStore(null);
        store.SetInt(ShellKeys.Currency, 740);
        // The manager reads the stored 740 at its start, so the money label first shows the
        // player's saved currency.
        var l = new Level(3, store);
        Assert.Equal("740", l.Manager.labelTotalMoney!.Text);

        l.Offer(l.Template(LootType.Health, 10, 0));
        l.PressG();
        // Relies on the first two loots found being those on the first two mounts, which the
        // walker visits in turn. Giving them 10 and 15 makes the expected sum 25 and shows that
        // both were added.
        var first = l.Loot()[0];
        first.lootValue = 10;
        l.Loot()[1].lootValue = 15;
        l.Walker(l.Mounts.GetChild(0).Position);
        l.Step(2);
        l.World.FindObject("Walker")!.Position = l.Mounts.GetChild(1).Position;
        l.Step(2);
        Assert.Equal("HP - 25", l.Manager.labelTotalHP!.Text);
        Assert.Equal(25, l.Manager.totalHP);
        Assert.Equal("740", l.Manager.labelTotalMoney.Text);

        // The coin goes to the third mount, out of the walker's reach, so it is collected only by
        // the direct call below.
        var coin = l.World.Copy(l.Template(LootType.Money, 6, 0), l.Mounts.GetChild(2).Position, Quaternion.Identity);
        l.Step();
        coin.GetComponent<LootObject>()!.CollectLoot();
        // The label drops from 740 to 6: from the first coin on it shows the money found in this
        // level and no longer the stored currency.
        Assert.Equal("6", l.Manager.labelTotalMoney.Text);
        // Loot money stays in the scene.
        Assert.Equal(740, l.World.Store.GetInt(ShellKeys.Currency));
    }

    [Fact]
    public void ACollectedLootPlaysItsSoundShowsItsValueAndGoesWhenTheSoundHasPlayed()
    {
        var l = new Level(1);
        l.Offer(l.Template(LootType.Money, 8, 0));
        l.PressG();
        var loot = l.Loot()[0];
        var source = loot.audioSource!;
        l.Walker(loot.Object.Position);
        l.Step(2);

        Assert.Equal(8, l.Manager.totalMoney);
        Assert.Same(l.Collect, source.Clip);
        Assert.False(source.Loop);
        Assert.True(source.IsPlaying);
        // The loot can't be seen or touched from the moment of collection, but its object has to
        // outlive the sound.
        Assert.False(loot.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(loot.GetComponent<SphereCollider>()!.Enabled);
        var text = l.World.FindFirst<TextBehaviour>()!;
        Assert.Equal("+8", text.GetComponent<TextLabel>()!.Text);
        Assert.Equal(LootEffects.ContainerName, text.Object.Parent!.Name);

        // The collect clip lasts half a second.
        l.Step(25);
        // 2 + 25 frames are 0.45 s, still inside the clip. The ten frames after this make 0.62 s,
        // past its end.
        Assert.True(loot.Object.IsAlive);
        l.Step(10);
        Assert.False(loot.Object.IsAlive);
    }

    [Fact]
    public void AnObjectNotTaggedPlayerLeavesTheLootInPlace()
    {
        var l = new Level(1);
        l.Offer(l.Template(LootType.Money, 8, 0));
        l.PressG();
        l.Walker(l.Mounts.GetChild(0).Position, tag: "Untagged");
        // 40 frames are 0.67 s, longer than a collected loot would live, so a loot still present
        // was never collected.
        l.Step(40);
        Assert.Single(l.Loot());
        Assert.Equal(0, l.Manager.totalMoney);
        Assert.Null(l.World.FindFirst<TextBehaviour>());
    }

    [Fact]
    public void TwoPlayerCollidersEnteringInOneStepCollectOnce()
    {
        var l = new Level(1);
        l.Offer(l.Template(LootType.Money, 9, 0));
        l.PressG();
        var loot = l.Loot()[0];
        Vector3 at = loot.Object.Position;
        l.Walker(at);
        // Both walkers overlap the trigger in the same physics step, 0.1 m apart. Counting each
        // contact would give 18 instead of 9, and a second value text.
        l.Walker(at + new Vector3(0.1f, 0, 0));
        l.Step(2);
        // A collection that arrives after the first (a second contact, or a scene binding) counts for nothing.
        loot.CollectLoot();
        Assert.Equal(9, l.Manager.totalMoney);
        Assert.Single(l.World.FindAll<TextBehaviour>());
    }

    [Fact]
    public void TheValueTextStaysForItsTimeThenFadesAndRemovesItselfAndItsTarget()
    {
        var l = new Level(1);
        l.Offer(l.Template(LootType.Money, 3, 0));
        l.PressG();
        l.Walker(l.Mounts.GetChild(0).Position);
        l.Step(2);
        var text = l.World.FindFirst<TextBehaviour>()!;
        var label = text.GetComponent<TextLabel>()!;
        SceneObject target = text.targetTransform!;
        // The target is the text's child in the template but its sibling here. As a child it would
        // move along with the text, which could then never reach it. Being separate, it also has
        // to be removed separately, as the last check requires.
        Assert.Same(text.Object.Parent, target.Parent);
        Vector3 start = text.Object.Position;

        // About 52 frames after the collection, 0.87 s, the alpha is still full. 40 more make 1.53
        // s, with an alpha near 0.47, and the last 40 make 2.2 s, past the end of the fade. The
        // wide range allows for a frame or two of shift.
        l.Step(50);
        Assert.Equal(1f, label.Color.A, 3);
        Assert.True(text.Object.Position.Y > start.Y);
        // Visible for 1 s, then it fades in 1 s.
        l.Step(40);
        Assert.InRange(label.Color.A, 0.2f, 0.8f);
        l.Step(40);
        Assert.False(text.Object.IsAlive);
        Assert.False(target.IsAlive);
    }

    [Fact]
    public void AMissingEffectsContainerIsMadeOnceAndCollectingWithoutAManagerIsSkipped()
    {
        var l = new Level(5);
        // Without the manager there is no total to raise, yet collecting must log no error and
        // still show the value text.
        l.World.Destroy(l.Manager.Object);
        l.Offer(l.Template(LootType.Ammo, 2, 0));
        l.Step();
        l.PressG();
        var all = new List<SceneObject>();
        l.World.CollectObjects(all, includeInactive: true);
        // Five loots need the container, but the first to miss it makes it and the others share
        // it. Inactive objects are searched too, so a hidden duplicate would be found.
        Assert.Single(all, o => o.Name == LootEffects.ContainerName);
        Assert.All(l.Loot(), o => Assert.Same(l.World.FindObject(LootEffects.ContainerName), o.lootFXContainer));

        l.Loot()[0].CollectLoot();
        Assert.DoesNotContain(l.World.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.Single(l.World.FindAll<TextBehaviour>());
    }

    [Fact]
    public void TheCollectBurstGoesOnceItsParticlesHaveDied()
    {
        var l = new Level(1);
        var template = l.Template(LootType.Money, 1, 0);
        var burst = SceneObject.CreateTemplate("Burst");
        var effect = burst.AddComponent<ParticleEffect>();
        effect.Looping = false;
        effect.Duration = 0.2f;
        effect.RatePerSecond = 0;
        effect.AddBurst(0, 10);
        // Ten particles are born at time 0 and live exactly 0.5 s, so the burst outlasts its own
        // duration of 0.2 s. Removing the copy after the duration alone would cut the particles
        // off.
        effect.LifetimeMin = effect.LifetimeMax = 0.5f;
        var loot = template.GetComponent<LootObject>()!;
        loot.showEffects = true;
        loot.lootCollectEffect = burst;
        l.Offer(template);
        l.PressG();
        l.Loot()[0].CollectLoot();
        // The template is not given this component here, so finding it shows that the collection
        // attached it to the copy.
        var copy = l.World.FindFirst<DestroyParticleSystem>()!.Object;
        // Ten frames are 0.17 s, with the particles alive. The 50 after them reach 1 s, well past
        // their 0.5 s.
        l.Step(10);
        Assert.True(copy.IsAlive);
        Assert.True(copy.GetComponent<ParticleEffect>()!.ParticleCount > 0);
        l.Step(50);
        Assert.False(copy.IsAlive);
    }
}
