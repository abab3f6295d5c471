// The hit zones of every playable and enemy body, standing and crouched: a grid of rays at the body from the front,
// the side and the back, from 5 m and 15 m; every ray that meets the drawn torso, head or limbs meets a zone of
// that body. And a volley aimed at the player's upper body always lands.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;
using Vondra.Tests.Kit;

namespace Vondra.Tests.Content;

public class HitZoneTests
{
    // The bones whose drawn boxes a shot must not pass through unhurt: the torso, the head and the limbs (hands,
    // feet, fingers and claws are left to their neighbours).
    static readonly string[] s_humanoidParts =
    {
        "Hips", "Spine", "Chest", "UpperChest", "Neck", "Head",
        "LeftUpperArm", "LeftLowerArm", "RightUpperArm", "RightLowerArm",
        "LeftUpperLeg", "LeftLowerLeg", "RightUpperLeg", "RightLowerLeg",
    };
    static readonly string[] s_raptorParts = { "Body", "Neck", "Head", "Tail1", "Tail2", "LegL", "LegR", "ShinL", "ShinR" };

    public static TheoryData<string, bool> Bodies()
    {
        var data = new TheoryData<string, bool>();
        var kinds = new List<string> { Soldier.Name, Scout.Name };
        foreach (var kind in EnemyKinds.All) kinds.Add(kind.Name);
        foreach (string kind in kinds)
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }
        return data;
    }

    static SceneObject TemplateOf(string kind)
    {
        if (kind == Soldier.Name) return Soldier.Template.Root;
        if (kind == Scout.Name) return Scout.Template.Root;
        foreach (var k in EnemyKinds.All) if (k.Name == kind) return k.Template.Root;
        throw new ArgumentException(kind);
    }

    // A Rifleman 10 m from the player at the Yard's spawn, firing without scatter at 5 a volley: every volley aimed at
    // the upper body takes its 5, and the twentieth leaves the player dead.
    [Fact]
    public void EveryVolleyAtAStandingPlayerLands()
    {
        var world = new World(new WorldOptions { Seed = 3, Scenes = GameContent.CreateCatalog() });
        world.LoadScene(YardScene.Name);
        world.Run(3);
        var manager = world.FindFirst<Tarnwick.Vondra.Scripts.GameManager>()!;
        manager.Enemies.Clear();
        world.Run(60);
        Controller player = manager.controllers[0];
        SceneObject copy = world.CopyInactive(EnemyKinds.Rifleman.Root, player.Object.Position + new Vector3(0, 0, 10), Quaternion.Euler(0, 180, 0));
        var enemy = copy.GetComponent<EnemyController>()!;
        AIHelper.EnemyAttack attack = enemy.Attacks[0];
        attack.Scatter = 0;
        attack.Damage = 5;
        attack.RateOfAttack = 0.5f;
        // A magazine that outlasts the test, so no reload comes between the volleys.
        attack.UseReload = true;
        attack.CurrentAmmo = attack.InventoryAmmo = 1000;
        // It stands its ground: running to a sandbag row it would fire across the row's end on the way.
        enemy.useCovers = false;
        copy.SetActive(true);

        int volleys = 0;
        for (int frame = 0; frame < 60 * 20 && player.PlayerHealth > 0; frame++)
        {
            world.Step(1f / 60);
            volleys = (int)(1000 - attack.CurrentAmmo);
            Assert.True(player.PlayerHealth == 100 - 5 * volleys, $"after {volleys} volleys the player has {player.PlayerHealth}");
        }
        Assert.Equal(20, volleys);
        Assert.Equal(0, player.PlayerHealth);
    }

    [Theory]
    [MemberData(nameof(Bodies))]
    public void EveryRayThatMeetsTheDrawnBodyMeetsOneOfItsZones(string kind, bool crouched)
    {
        var f = new EnemyFixture();
        var at = new Vector3(-20, 0, -20);
        SceneObject body = f.World.CopyInactive(TemplateOf(kind), at, Quaternion.Identity);
        if (body.GetComponent<Controller>() is { } c) c.projectSettings = KitSettings.Get();
        body.SetActive(true);
        f.Step(30);
        Animator anim = body.GetComponent<Animator>()!;
        if (crouched)
        {
            if (body.GetComponent<Controller>() is { } player) player.Crouch(true, "click");
            else
            {
                // An enemy crouches only in cover; the pose is held here with its brain switched off.
                body.GetComponent<EnemyController>()!.Enabled = false;
                anim.SetBool("Crouch", true);
            }
        }
        f.Step(60);

        var zones = new HashSet<Collider>();
        foreach (var zone in body.GetComponentsInChildren<BodyPartCollider>()) zones.UnionWith(zone.Object.GetComponents<Collider>());
        var enemy = body.GetComponent<EnemyController>();
        if (enemy is not null) foreach (var g in enemy.genericColliders) if (g.collider is not null) zones.Add(g.collider);
        Assert.NotEmpty(zones);

        var boxes = DrawnBoxes(body, kind == EnemyKinds.RaptorName ? s_raptorParts : s_humanoidParts);
        PhysicsWorld physics = f.World.GetSystem<PhysicsWorld>();
        var hits = new RayHit[64];
        var missed = new Dictionary<string, int>();
        var met = new Dictionary<string, int>();
        Vector3 centre = body.Position + new Vector3(0, 0.9f, 0);
        foreach (float yaw in new[] { 0f, 90f, 180f })
            foreach (float distance in new[] { 5f, 15f })
            {
                Vector3 toward = body.Rotation * (Quaternion.Euler(0, yaw, 0) * Vector3.Back);
                Vector3 across = Vector3.Cross(Vector3.Up, toward).Normalized;
                // The shooter's eye at a standing man's height; the rays fan over a 1.4 × 2 m window round the body.
                Vector3 eye = body.Position - toward * distance + new Vector3(0, 1.6f, 0);
                for (float u = -0.7f; u <= 0.7f; u += 0.02f)
                    for (float v = 0.02f; v <= 2.0f; v += 0.02f)
                    {
                        Vector3 target = body.Position + across * u + Vector3.Up * v;
                        Vector3 dir = (target - eye).Normalized;
                        string? part = FirstBox(boxes, eye, dir);
                        if (part is null) continue;
                        met[part] = met.GetValueOrDefault(part) + 1;
                        int n = physics.CastRayAll(eye, dir, hits, distance + 5);
                        bool zone = false;
                        for (int i = 0; i < n && !zone; i++) zone = hits[i].Collider is { } col && zones.Contains(col);
                        if (!zone) missed[part] = missed.GetValueOrDefault(part) + 1;
                    }
            }
        var lines = new List<string>();
        foreach (var (part, n) in met) if (missed.GetValueOrDefault(part) > 0) lines.Add($"{part}: {missed[part]} of {n}");
        Assert.True(lines.Count == 0, $"{kind}{(crouched ? " crouched" : "")}: rays through the drawn body that meet no zone: " + string.Join("; ", lines));
    }

    // The drawn boxes of the named bones (each bone's own shapes and what rides on them, such as a helmet).
    static List<(string part, SceneObject box)> DrawnBoxes(SceneObject body, string[] bones)
    {
        var list = new List<(string, SceneObject)>();
        foreach (string name in bones)
        {
            SceneObject bone = body.FindDescendant(name)!;
            Assert.NotNull(bone);
            for (int i = 0; i < bone.ChildCount; i++)
            {
                SceneObject child = bone.GetChild(i);
                if (child.GetComponent<MeshRenderer>() is null) continue;
                foreach (var r in child.GetComponentsInChildren<MeshRenderer>()) list.Add((name, r.Object));
            }
        }
        return list;
    }

    // The part whose box the ray meets first, or null.
    static string? FirstBox(List<(string part, SceneObject box)> boxes, Vector3 origin, Vector3 dir)
    {
        string? first = null;
        float best = float.MaxValue;
        foreach (var (part, box) in boxes)
        {
            Vector3 o = box.InverseTransformPoint(origin);
            Vector3 d = box.InverseTransformPoint(origin + dir) - o;
            if (Slab(o, d, out float t) && t < best)
            {
                best = t;
                first = part;
            }
        }
        return first;
    }

    // Ray against the unit cube centred on the origin; t in the ray's own parameter.
    static bool Slab(Vector3 o, Vector3 d, out float t)
    {
        float near = 0, far = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = axis == 0 ? o.X : axis == 1 ? o.Y : o.Z;
            float da = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(da) < 1e-9f)
            {
                if (oa < -0.5f || oa > 0.5f) { t = 0; return false; }
                continue;
            }
            float t1 = (-0.5f - oa) / da, t2 = (0.5f - oa) / da;
            if (t1 > t2) (t1, t2) = (t2, t1);
            near = MathF.Max(near, t1);
            far = MathF.Min(far, t2);
            if (near > far) { t = 0; return false; }
        }
        t = near;
        return true;
    }
}
