// Body-part sensors: fire and melee contacts last one frame, and the first enemy sensor hears players and smoke.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Steps a small world and checks what BodyPartCollider sensors report when tagged trigger volumes
/// are moved onto them and away. Bone and Volume build the two sides of a contact, and the probe
/// components read the sensor during the frame, since its fields are back at rest once the frame is
/// over. The last two tests cover Helper.ManageBodyColliders, which fills an EnemyController's list
/// of sensors from bones or from hit zones and sets checkColliders on the first.
/// </summary>
public class BodyPartSensorTests
{
    // Reads the sensor in the per-frame step, between the contacts and the late-frame clear.
    sealed class Probe : Component
    {
        public BodyPartCollider? Sensor;
        public readonly List<bool> Damage = new();
        public readonly List<string> Kinds = new();
        protected internal override void OnFrame()
        {
            // One entry is added per world step, so index 0 in both lists belongs to the first
            // step.
            Damage.Add(Sensor!.gettingDamage);
            Kinds.Add(Sensor.attackType);
        }
    }

    static BodyPartCollider Bone(World world, Vector3 at)
    {
        var bone = world.CreateObject("Chest");
        bone.Position = at;
        bone.AddComponent<SphereCollider>().Radius = 0.2f;
        bone.AddComponent<RigidBody>();
        return Helper.ManageBodyCollider(bone, BodyPartCollider.BodyPart.Body, 1);
    }

    /// <summary>
    /// The volume is made a child so that the attacker a sensor reports can be told apart from the
    /// volume it touched. The child is what is returned, so callers move the volume alone and its
    /// root stays where it was created.
    /// </summary>
    static SceneObject Volume(World world, string tag, Vector3 at)
    {
        var attacker = world.CreateObject("Attacker");
        var v = attacker.CreateChild("Volume");
        v.Tag = tag;
        v.Position = at;
        var box = v.AddComponent<BoxCollider>();
        box.Size = Vector3.One;
        box.IsTrigger = true;
        return v;
    }

    [Fact]
    public void FireReportsEveryFrameOfContactAndMeleeOnlyTheFirst()
    {
        var world = new World(new WorldOptions { FixedStep = 1f / 60 });
        var fireSensor = Bone(world, Vector3.Zero);
        var meleeSensor = Bone(world, new Vector3(10, 0, 0));
        // The fire starts 50 units away, so the first step records no contact. The melee volume
        // lies on its sensor from the start.
        var fire = Volume(world, "Fire", new Vector3(50, 0, 0));
        var melee = Volume(world, "Melee Collider", new Vector3(10, 0, 0));
        var fireProbe = world.CreateObject("p1").AddComponent<Probe>();
        fireProbe.Sensor = fireSensor;
        var meleeProbe = world.CreateObject("p2").AddComponent<Probe>();
        meleeProbe.Sensor = meleeSensor;
        world.Step(1f / 60);
        fire.Position = Vector3.Zero;
        // One step has passed, three follow in the fire and two more out of it, which gives six
        // entries. Fire is reported at indices 1 to 3, while melee is reported at index 0 only,
        // although its volume stays in place for all six steps.
        world.Run(3);
        fire.Position = new Vector3(50, 0, 0);
        world.Run(2);
        Assert.Equal(new[] { false, true, true, true, false, false }, fireProbe.Damage);
        Assert.Equal("Fire", fireProbe.Kinds[1]);
        Assert.Equal(new[] { true, false, false, false, false, false }, meleeProbe.Damage);
        Assert.Equal("Melee", meleeProbe.Kinds[0]);
        // Between frames the sensor holds its rest values: false, an empty string and null.
        Assert.False(fireSensor.gettingDamage);
        Assert.Equal("", fireSensor.attackType);
        Assert.Null(fireSensor.attacking);
    }

    [Fact]
    public void TheAttackerIsTheVolumesRootObject()
    {
        var world = new World(new WorldOptions { FixedStep = 1f / 60 });
        var sensor = Bone(world, Vector3.Zero);
        var fire = Volume(world, "Fire", Vector3.Zero);
        SceneObject? seen = null;
        var probe = world.CreateObject("p").AddComponent<LateReader>();
        // The first attacker seen is kept, because the sensor's own field is cleared late in the
        // frame and would be null if read after the run.
        probe.Read = () => seen ??= sensor.attacking;
        world.Run(2);
        Assert.Same(fire.Root, seen);
    }

    sealed class LateReader : Component
    {
        public Action? Read;
        protected internal override void OnFrame() => Read?.Invoke();
    }

    [Fact]
    public void TheFirstEnemySensorHearsPlayersAndSmoke()
    {
        var world = new World(new WorldOptions { FixedStep = 1f / 60 });
        var enemy = world.CreateObject("Enemy").AddComponent<EnemyController>();
        var bones = new List<SceneObject?>();
        for (int i = 0; i < 11; i++)
        {
            var b = enemy.Object.CreateChild("Bone " + i);
            // The bones stand 3 apart. The player's noise sphere has radius 1, so at the origin it
            // reaches x = 1, while the second bone's sphere only begins at 2.8. Contact is
            // therefore with the first bone alone.
            b.LocalPosition = new Vector3(i * 3, 0, 0);
            b.AddComponent<SphereCollider>().Radius = 0.2f;
            b.AddComponent<RigidBody>();
            bones.Add(b);
        }
        Helper.ManageBodyColliders(bones, enemy);
        Assert.Equal(11, enemy.allBodyColliders.Count);
        Assert.True(enemy.allBodyColliders[0].checkColliders);

        var player = world.CreateObject("Player");
        // The player stays inactive while its parts are added. It is switched on only when it
        // stands 20 units away and is listed in enemy.Players, so the first step starts out of
        // earshot.
        player.SetActive(false);
        player.AddComponent<Controller>();
        var noise = player.CreateChild("Noise Collider");
        var sphere = noise.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        sphere.Radius = 1;
        noise.AddComponent<RigidBody>().IsKinematic = true;
        player.Position = new Vector3(-20, 0, 0);
        var entry = new AIHelper.Player { player = player };
        enemy.Players.Add(entry);
        enemy.IKnowWherePlayerIs = true;
        player.SetActive(true);
        world.Step(1f / 60);
        Assert.False(entry.HearPlayer);

        player.Position = Vector3.Zero;
        world.Step(1f / 60);
        Assert.True(entry.HearPlayer);
        // This was set to true before the contact, so finding it false shows that hearing the
        // player clears it.
        Assert.False(enemy.IKnowWherePlayerIs);
        // The player does not move here. Setting isObstacle alone ends the hearing and clearing it
        // brings the hearing back, so HearPlayer follows the present state at each step instead of
        // staying set after the first contact.
        entry.isObstacle = true;
        world.Step(1f / 60);
        Assert.False(entry.HearPlayer);
        entry.isObstacle = false;
        world.Step(1f / 60);
        Assert.True(entry.HearPlayer);
        player.Position = new Vector3(-20, 0, 0);
        world.Step(1f / 60);
        Assert.False(entry.HearPlayer);

        var smoke = Volume(world, "Smoke", Vector3.Zero);
        world.Step(1f / 60);
        Assert.True(enemy.InSmoke);
        smoke.Position = new Vector3(-50, 0, 0);
        world.Step(1f / 60);
        Assert.False(enemy.InSmoke);
    }

    [Fact]
    public void GenericHitZonesTakeTheirOwnMultipliers()
    {
        var world = new World(new WorldOptions { FixedStep = 1f / 60 });
        var enemy = world.CreateObject("Raptor").AddComponent<EnemyController>();
        var zones = new List<AIHelper.GenericCollider>();
        foreach (var (name, m) in new[] { ("Head", 3f), ("Tail", 0.5f) })
        {
            var o = enemy.Object.CreateChild(name);
            zones.Add(new AIHelper.GenericCollider { name = name, collider = o.AddComponent<BoxCollider>(), damageMultiplier = m });
        }
        // A zone without a collider is put between the two good ones. It has to be skipped without
        // leaving a gap, so Tail becomes sensor 1 although it is zone 2.
        zones.Insert(1, new AIHelper.GenericCollider { name = "Missing" });
        Helper.ManageBodyColliders(zones, enemy);
        Assert.Equal(2, enemy.allBodyColliders.Count);
        Assert.Equal(3f, enemy.allBodyColliders[0].damageMultiplayer);
        Assert.True(enemy.allBodyColliders[0].checkColliders);
        Assert.Equal(0.5f, enemy.allBodyColliders[1].damageMultiplayer);
        Assert.False(enemy.allBodyColliders[1].checkColliders);
        Assert.Same(enemy, enemy.allBodyColliders[1].EnemyController);
    }
}
