// The throw-path preview of a held grenade or grenade launcher: 50 points 0.05 s apart along the throw the
// weapon would make now, stopping at the first point that touches geometry; hidden, the line fades out.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.CharacterHelper;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    const int TrajectoryPoints = 50;
    const float TrajectoryStep = 0.05f, TrajectoryProbe = 0.1f;

    [ThreadStatic] static Collider[]? t_trajectoryHits;

    /// <summary>Shows or fades the throw-path preview.</summary>
    /// <param name="enable">Show the line this frame; false fades it out.</param>
    /// <param name="startPoint">Where the throw leaves: the held grenade or the launcher's muzzle.</param>
    public static void ShowGrenadeTrajectory(bool enable, SceneObject? startPoint, LineRenderer? lineRenderer, Controller controller, WeaponController weaponController, SceneObject characterTransform)
    {
        if (lineRenderer is null) return;
        World world = controller.World!;
        float dt = world.Time.DeltaTime;
        if (!enable)
        {
            Color clear = Color.White.WithAlpha(0);
            lineRenderer.StartColor = Color.Lerp(lineRenderer.StartColor, clear, 7 * dt);
            lineRenderer.EndColor = Color.Lerp(lineRenderer.EndColor, clear, 7 * dt);
            // The fade by interpolation never reaches exactly zero in floats: below one step of a colour byte the
            // line is clear, so it is set clear and switched off.
            if (lineRenderer.EndColor.A <= 1f / 255)
            {
                lineRenderer.StartColor = lineRenderer.EndColor = clear;
                lineRenderer.Enabled = false;
            }
            return;
        }
        lineRenderer.Enabled = true;
        lineRenderer.StartColor = Color.White.WithAlpha(Maths.Lerp(lineRenderer.StartColor.A, 0, 5 * dt));
        lineRenderer.EndColor = Color.White.WithAlpha(Maths.Lerp(lineRenderer.EndColor.A, 1, 5 * dt));
        if (startPoint is null) return;

        Vector3 start = startPoint.Position;
        Vector3 velocity = weaponController.ThrowVelocity(start);
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        float gravity = physics.Gravity.Y;
        int mask = Helper.layerMask();
        t_trajectoryHits ??= new Collider[4];
        if (lineRenderer.PositionCount != TrajectoryPoints) lineRenderer.PositionCount = TrajectoryPoints;
        for (int i = 0; i < TrajectoryPoints; i++)
        {
            Vector3 point = ProjectileHelper.ComputePositionAtTimeAhead(start, velocity, gravity, i * TrajectoryStep);
            lineRenderer.SetPosition(i, point);
            if (physics.OverlapSphere(point, TrajectoryProbe, t_trajectoryHits, mask) == 0) continue;
            // The line ends where the throw first meets geometry, also when that is its very first point.
            for (int j = i + 1; j < TrajectoryPoints; j++) lineRenderer.SetPosition(j, point);
            return;
        }
    }
}
