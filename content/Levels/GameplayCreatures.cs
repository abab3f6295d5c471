// The creatures of "Gameplay", apart from the kit's enemies, and harmless: four Rexes (tagged "dino" to "dino3")
// that stand until the Rex clock on the level's bar runs out, then patrol four points each and chase the player
// within 20 m; a Compy that follows the player; a chaser that stands idle beyond the gateway; and a Brach
// grazing in the south-west corner.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public static class GameplayCreatures
{
    /// <summary>Seconds on the Rex clock when the level starts.</summary>
    public const float RexClockSeconds = 30;

    static readonly (string name, string tag, Color hide, Vector3[] points)[] s_rexes =
    {
        ("RexA", Tags.Dino, new Color(0.4f, 0.36f, 0.22f), new Vector3[] { new(-16, 0, -27), new(-25, 0, -22), new(-19, 0, -7), new(-10, 0, -9) }),
        ("RexB", Tags.Dino1, new Color(0.34f, 0.4f, 0.24f), new Vector3[] { new(6, 0, -26), new(15, 0, -21), new(24, 0, -3), new(9, 0, -8) }),
        ("RexC", Tags.Dino2, new Color(0.42f, 0.3f, 0.22f), new Vector3[] { new(-26, 0, 5), new(-12, 0, 6), new(-10, 0, 12), new(-26, 0, 12) }),
        ("RexD", Tags.Dino3, new Color(0.3f, 0.34f, 0.3f), new Vector3[] { new(4, 0, 6), new(22, 0, 10), new(13, 0, 27), new(1, 0, 26) }),
    };

    static readonly Color RexBelly = new(0.7f, 0.64f, 0.48f);

    public static void Add(World world, Canvas hud)
    {
        foreach (var (name, tag, hide, points) in s_rexes) AddRex(world, name, tag, hide, points);
        AddCompy(world);
        AddChaser(world);
        AddBrach(world);
        AddRexClock(world, hud);
    }

    static void AddRex(World world, string name, string tag, Color hide, Vector3[] points)
    {
        SceneObject rex = CreatureBodies.TwoLegged(world, name, hide, RexBelly, 1.9f, CreatureAnimators.Rex(), speed: 5.5f);
        rex.Tag = tag;
        rex.Position = points[0];
        rex.Rotation = Quaternion.LookRotation(points[1] - points[0]);
        var patrol = rex.AddComponent<DinoPatrol>();
        patrol.AnimationState = CreatureAnimators.RexParameter;
        patrol.attackDistance = 3;
        patrol.attackRadius = 20;
        patrol.attackAfter = 2;
        SceneObject path = world.CreateObject(name + " Patrol");
        for (int i = 0; i < points.Length; i++)
        {
            SceneObject point = path.CreateChild($"Point {i + 1}");
            point.Position = points[i];
            patrol.points.Add(point);
        }
        rex.SetActive(true);
    }

    static void AddCompy(World world)
    {
        SceneObject compy = CreatureBodies.TwoLegged(world, "Compy", new Color(0.35f, 0.55f, 0.25f), new Color(0.85f, 0.8f, 0.55f), 0.4f, CreatureAnimators.Compy(), speed: 7);
        compy.Position = YardScene.Start + new Vector3(2.5f, 0, 2);
        compy.AddComponent<FollowTargetAI>().stoppingDistance = 2;
        compy.SetActive(true);
    }

    static void AddChaser(World world)
    {
        SceneObject chaser = CreatureBodies.TwoLegged(world, "Chaser", new Color(0.5f, 0.24f, 0.2f), RexBelly, 1.7f, CreatureAnimators.Chaser(), speed: 5);
        chaser.Position = new Vector3(0, 0, 12);
        chaser.Rotation = Quaternion.Euler(0, 180, 0);
        // Its isActive stays at the default, which keeps it idle.
        chaser.AddComponent<enemyfollow>();
        chaser.SetActive(true);
    }

    static void AddBrach(World world)
    {
        SceneObject brach = CreatureBodies.Brach(world, "Brach", 1.8f);
        brach.Position = new Vector3(-22, 0, -25);
        brach.Rotation = Quaternion.Euler(0, 70, 0);
        var controller = brach.AddComponent<BrachAnimController>();
        controller.OnStartEvent.Add(controller, nameof(BrachAnimController.OnSetStateForState), 1);
        brach.SetActive(true);
    }

    static void AddRexClock(World world, Canvas hud)
    {
        var panel = ShellUi.Panel(hud.Rect, "RexClock", new Vector2(0, 440), new Vector2(260, 56), new Color(0.08f, 0.1f, 0.14f, 0.7f));
        panel.IsClickTarget = false;
        ShellUi.Label(panel.Rect, "RexClockCaption", new Vector2(-40, 0), new Vector2(170, 50), "Rex clock", 28, new Color(0.85f, 0.6f, 0.4f, 1));
        var number = ShellUi.Label(panel.Rect, "RexClockTime", new Vector2(80, 0), new Vector2(90, 50), "", 32);
        number.Object.SetActive(false);
        var timer = number.Object.AddComponent<timer6>();
        timer.startingtime = RexClockSeconds;
        number.Object.SetActive(true);
    }
}
