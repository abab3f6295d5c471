// Runs the navigation demo: a click sends the ten agents to the clicked floor point (in a ring so they
// do not all fight for one spot), WASD or the arrows steer the red blocker, N toggles the mesh overlay.
// Until the first click the agents pick a new spot somewhere in the yard every few seconds.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class NavigationDemoDirector : Component
{
    /// <summary>The agents sent on each click, in ring order.</summary>
    public List<NavigationAgent> Agents { get; } = new();

    /// <summary>The object carrying the moving blocker.</summary>
    public SceneObject? Blocker { get; set; }

    /// <summary>How fast the blocker moves under the keys, metres per second.</summary>
    public float BlockerSpeed { get; set; } = 4f;

    /// <summary>Seconds between wandering targets before the first click.</summary>
    public float WanderSeconds { get; set; } = 5f;

    bool _clicked;
    float _wanderClock;
    int _wanderIndex;
    SceneObject? _marker;

    static readonly Vector3[] s_wanderTargets =
    {
        new(8f, 0, 9f), new(-10f, 1.5f, -9f), new(3f, 0, -10f), new(-8f, 0, 10f), new(10f, 0, -3f),
    };

    protected override void OnFirstFrame()
    {
        _marker = Primitives.Create(World!, PrimitiveShape.Cylinder, "Target Marker", Material.Unlit(new Color(1f, 0.85f, 0.2f), RenderMode.Opaque, "Marker"));
        _marker.LocalScale = new Vector3(0.5f, 0.02f, 0.5f);
        _marker.SetActive(false);
        _wanderClock = 0.5f;
    }

    protected override void OnFrame()
    {
        var world = World!;
        var input = world.Input;
        float dt = world.Time.DeltaTime;

        if (input.GetKeyDown(KeyCode.N))
        {
            var overlay = world.FindFirst<NavigationDemoOverlay>();
            if (overlay is not null) overlay.Shown = !overlay.Shown;
        }

        if (input.GetMouseButtonDown(0) && TryPickFloor(world, input.MousePosition, out Vector3 point))
        {
            _clicked = true;
            SendAgents(point);
        }
        else if (!_clicked)
        {
            _wanderClock -= dt;
            if (_wanderClock <= 0)
            {
                _wanderClock = WanderSeconds;
                SendAgents(s_wanderTargets[_wanderIndex++ % s_wanderTargets.Length]);
            }
        }

        MoveBlocker(input, dt);
    }

    static bool TryPickFloor(World world, Vector2 screen, out Vector3 point)
    {
        point = default;
        var camera = world.FindSystem<RenderingSystem>()?.MainCamera;
        var physics = world.FindSystem<PhysicsWorld>();
        if (camera is null || physics is null) return false;
        Ray ray = camera.ScreenPointToRay(screen);
        if (!physics.CastRay(ray.Origin, ray.Direction, out RayHit hit, 200f)) return false;
        point = hit.Point;
        return true;
    }

    void SendAgents(Vector3 point)
    {
        var navigation = World!.GetSystem<NavigationSystem>();
        if (navigation.SamplePosition(point, 3f, out var onMesh)) point = onMesh.Position;
        if (_marker is not null)
        {
            _marker.SetActive(true);
            _marker.Position = point + new Vector3(0, 0.03f, 0);
        }
        // The first agent takes the point itself, the others a ring around it.
        for (int i = 0; i < Agents.Count; i++)
        {
            Vector3 spot = point;
            if (i > 0)
            {
                float ring = i < 7 ? 1.1f : 2.1f;
                float angle = (i < 7 ? (i - 1) / 6f : (i - 7) / 3f) * MathF.PI * 2f;
                spot += new Vector3(MathF.Cos(angle) * ring, 0, MathF.Sin(angle) * ring);
            }
            Agents[i].SetDestination(spot);
        }
    }

    void MoveBlocker(InputState input, float dt)
    {
        if (Blocker is null) return;
        float x = 0, z = 0;
        if (input.GetKey(KeyCode.A) || input.GetKey(KeyCode.LeftArrow)) x -= 1;
        if (input.GetKey(KeyCode.D) || input.GetKey(KeyCode.RightArrow)) x += 1;
        if (input.GetKey(KeyCode.W) || input.GetKey(KeyCode.UpArrow)) z += 1;
        if (input.GetKey(KeyCode.S) || input.GetKey(KeyCode.DownArrow)) z -= 1;
        if (x == 0 && z == 0) return;
        Vector3 p = Blocker.Position + new Vector3(x, 0, z).Normalized * (BlockerSpeed * dt);
        float limit = NavigationDemoScene.HalfSize - 0.8f;
        p.X = Maths.Clamp(p.X, -limit, limit);
        p.Z = Maths.Clamp(p.Z, -limit, limit);
        Blocker.Position = p;
    }
}
