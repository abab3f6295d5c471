// The aim point of locked top-down play: a stick direction held 5 units out from the character, or the
// world point under the mouse pointer, approached at a speed set by the top-down sensitivity.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class CameraController
{
    // Whether the held attack lets the body turn to the object under the pointer (fists and melee weapons do not).
    partial void CanLookAtCursorTarget(ref bool allowed);

    void PlaceLockedAimPoint(Controller c, float hipsHeight, float dt)
    {
        SceneObject lookAt = BodyLookAt!;
        Vector3 cp = c.Object.Position;
        float h = c.defaultHeight > 0 ? c.defaultHeight : hipsHeight - cp.Y;
        if (c.isPause || cameraPause) return;

        World world = World!;
        bool touch = c.projectSettings is not null && Controller.IsTouchMode(world, c.projectSettings);
        if (useGamepad || touch)
        {
            GetMouseAxis();
            Vector2 d = (GamePadAxis * 100).Normalized;
            if (d.Magnitude > 0.9f) LastGamepadAxis = d;
            lookAt.Position = new Vector3(cp.X, h + floorHeight, cp.Z) + new Vector3(LastGamepadAxis.X, 0, LastGamepadAxis.Y) * 5;
            return;
        }

        if (Camera is null) return;
        var physics = world.GetSystem<PhysicsWorld>();
        SceneObject? hips = c.BodyObjects.Hips;
        if (physics.CastRay(Object.Position, Object.Forward, out RayHit down, 100, Helper.layerMask())) cameraDistanse = down.Distance - h;
        else cameraDistanse = hips is not null ? Vector3.Distance(hips.Position, Object.Position) : 0;

        Vector2 p = world.Input.MousePosition;
        var cursor = c.CameraParameters.CursorImage;
        if (cursor is not null)
        {
            // The pointing spot sits at the picture's centre: half its width across, half its height down.
            p.X += cursor.Width / 2;
            p.Y -= cursor.Height / 2;
        }

        LastMousePosition = Camera.ScreenToWorldPoint(new Vector3(p.X, p.Y, cameraDistanse));
        Ray ray = Camera.ScreenPointToRay(p);
        if (physics.CastRay(ray.Origin, ray.Direction, out RayHit under))
            LastMousePosition = new Vector3(under.Point.X, hipsHeight, under.Point.Z);
        Vector3 target = LastMousePosition;

        bool allowed = true;
        CanLookAtCursorTarget(ref allowed);
        if (c.CameraParameters.lookAtCursor && allowed && physics.CastRay(ray.Origin, ray.Direction, out RayHit body))
        {
            target = body.Point;
            SceneObject? root = body.Root;
            if (root is not null && (root.GetComponent<Controller>() is not null || root.GetComponent<EnemyController>() is not null))
                target.Y = root.Position.Y;
        }

        float s = MathF.Abs(target.Y - lookAt.Position.Y) > 1 ? 5 * c.CameraParameters.tdXMouseSensitivity : 100 * c.CameraParameters.tdXMouseSensitivity;
        lookAt.Position = Vector3.MoveTowards(lookAt.Position, target, s * dt);
    }
}
