// The camera rig's orbit points and its line tests from the head to the camera: the obstacle distance of
// third person and the hiding of obstacles in top-down play.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class CharacterHelper
{
    /// <summary>A third-person orbit point: <paramref name="distance"/> behind the centre above the character, turned by pitch and yaw.</summary>
    /// <param name="RotationX">Pitch, degrees.</param>
    /// <param name="RotationY">Yaw, degrees.</param>
    /// <param name="distance">Orbit radius, units.</param>
    /// <param name="thisController">The character orbited.</param>
    /// <param name="height">Ground height under the character; the centre is 2 above it.</param>
    /// <param name="isJump">While jumping the centre is at the head bone's height.</param>
    public static Vector3 CalculatePosition(float RotationX, float RotationY, float distance, Controller thisController, float height, bool isJump)
    {
        Vector3 p = thisController.Object.Position;
        float y = isJump && thisController.BodyObjects.Head is { } head ? head.Position.Y : height + 2;
        return new Vector3(p.X, y, p.Z) + Quaternion.Euler(RotationX, RotationY, 0) * new Vector3(0, 0, -distance);
    }

    /// <summary>A top-down orbit point.</summary>
    /// <param name="RotationY">Yaw, degrees.</param>
    /// <param name="distance">Orbit radius, units.</param>
    /// <param name="thisController">The character orbited.</param>
    /// <param name="tdAngle">Pitch, degrees ("camera" only).</param>
    /// <param name="height">Ground height; the centre is 2 above it ("camera"), or at height 0 ("body").</param>
    /// <param name="type">"camera" or "body".</param>
    public static Vector3 CalculatePosition(float RotationY, float distance, Controller thisController, float tdAngle, float height, string type)
    {
        Vector3 p = thisController.Object.Position;
        bool isBody = type == "body";
        var centre = new Vector3(p.X, isBody ? 0 : height + 2, p.Z);
        return centre + Quaternion.Euler(isBody ? 0 : tdAngle, RotationY, 0) * new Vector3(0, 0, -distance);
    }

    /// <summary>Hides the first obstacle between <paramref name="from"/> and a camera at <paramref name="to"/>, and shows
    /// again the first hidden obstacle that is no longer in the way (at most one each way per call).</summary>
    /// <param name="from">Start of the line tests (the head), world point.</param>
    /// <param name="to">The camera's position, world point.</param>
    /// <param name="disabledObjects">Objects whose mesh renderers are switched off; updated in place.</param>
    /// <param name="camera">The camera whose near plane the lines aim at.</param>
    public static void CheckCameraPoints(Vector3 from, Vector3 to, List<SceneObject> disabledObjects, Camera camera)
    {
        var corners = Helper.NearPoints(to, camera);
        var physics = camera.World!.GetSystem<PhysicsWorld>();
        int mask = Helper.layerMask();
        SceneObject? hitObject = null;
        if (physics.CastSegment(from, corners.UpperLeft, out RayHit hit, mask)
            || physics.CastSegment(from, corners.UpperRight, out hit, mask)
            || physics.CastSegment(from, corners.LowerLeft, out hit, mask)
            || physics.CastSegment(from, corners.LowerRight, out hit, mask))
        {
            var renderer = hit.Object?.GetComponent<MeshRenderer>();
            if (renderer is not null)
            {
                hitObject = hit.Object;
                if (!disabledObjects.Contains(hitObject!)) disabledObjects.Add(hitObject!);
                renderer.Enabled = false;
            }
        }
        for (int i = 0; i < disabledObjects.Count; i++)
        {
            SceneObject o = disabledObjects[i];
            if (ReferenceEquals(o, hitObject)) continue;
            var renderer = o.GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Enabled = true;
            disabledObjects.RemoveAt(i);
            break;
        }
    }

    /// <summary>Distance from <paramref name="from"/> to the nearest obstacle in front of a camera placed at <paramref name="to"/>, or −1.
    /// First shows every hidden obstacle again and empties the list.</summary>
    /// <param name="from">Start of the line tests (the head), world point.</param>
    /// <param name="to">The camera's position, world point.</param>
    /// <param name="disabledObjects">Obstacles hidden in top-down play; all are shown and the list emptied.</param>
    /// <param name="transform">The camera's object (its forward gives the fifth line's end).</param>
    /// <param name="camera">The camera whose near plane the lines aim at.</param>
    public static float CheckCameraPoints(Vector3 from, Vector3 to, List<SceneObject> disabledObjects, SceneObject transform, Camera camera)
    {
        var corners = Helper.NearPoints(to, camera);
        for (int i = 0; i < disabledObjects.Count; i++)
        {
            var renderer = disabledObjects[i].GetComponent<MeshRenderer>();
            if (renderer is not null) renderer.Enabled = true;
        }
        disabledObjects.Clear();
        var physics = camera.World!.GetSystem<PhysicsWorld>();
        int mask = Helper.layerMask();
        float nearest = -1;
        Nearest(physics, from, corners.UpperLeft, mask, ref nearest);
        Nearest(physics, from, corners.UpperRight, mask, ref nearest);
        Nearest(physics, from, corners.LowerRight, mask, ref nearest);
        Nearest(physics, from, corners.LowerLeft, mask, ref nearest);
        Nearest(physics, from, to - transform.Forward * camera.NearClip, mask, ref nearest);
        return nearest;
    }

    static void Nearest(PhysicsWorld physics, Vector3 from, Vector3 to, int mask, ref float nearest)
    {
        if (!physics.CastSegment(from, to, out RayHit hit, mask)) return;
        if (nearest < 0 || hit.Distance < nearest) nearest = hit.Distance;
    }
}
