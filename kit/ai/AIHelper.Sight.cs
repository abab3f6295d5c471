// The enemy's sight test: whether a point lies in its view cones and within its vertical reach, and whether
// anything solid, or grass outside combat, stands in the way.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class AIHelper
{
    // Reused by every sight line of a thread: a world steps on one thread, but tests step several worlds on
    // parallel threads, and one shared buffer mixed their hits.
    [ThreadStatic] static RayHit[]? _sightHits;

    // Everything but the enemies' own bodies: worked out once, since naming layers builds an array a call.
    static readonly int s_sightMask = ~Layers.GetMask(LayerNames.Enemy);

    /// <summary>Whether <paramref name="target"/> is visible from <paramref name="eye"/>: within half the peripheral
    /// angle of the eye's facing, within the vertical limit asin(heightToSee × 0.5 / distanceToSee) and not blocked.
    /// Outside combat an eye in grass sees nothing beyond 5 m.</summary>
    /// <param name="target">The point looked at.</param>
    /// <param name="eye">The eye: its position and facing.</param>
    /// <param name="peripheralAngleToSee">Full width of the view cone, degrees.</param>
    /// <param name="directAngleToSee">Full width of the central cone, degrees; 0 or less has none.</param>
    /// <param name="heightToSee">Vertical extent of sight at distanceToSee, metres.</param>
    /// <param name="distanceToSee">Sight range, metres.</param>
    /// <param name="attack">The enemy is in combat: grass no longer blocks.</param>
    /// <param name="inGrass">The enemy stands in grass.</param>
    /// <param name="directVision">Set to true when the point lies unblocked in the central cone; never cleared here.</param>
    /// <param name="isObstacle">Whether a solid obstacle stands in the way.</param>
    public static bool CheckRaycast(SceneObject target, SceneObject eye, float peripheralAngleToSee, float directAngleToSee,
        float heightToSee, float distanceToSee, bool attack, bool inGrass, ref bool directVision, out bool isObstacle) =>
        CheckRaycast(target, eye, eye.Rotation.EulerAngles, SightLimit(heightToSee, distanceToSee), peripheralAngleToSee,
            directAngleToSee, attack, inGrass, ref directVision, out isObstacle);

    /// <summary>As the other form, with the eye's Euler angles and the vertical limit (<see cref="SightLimit"/>) given:
    /// an enemy looking at two bones of the player in turn works them out once.</summary>
    internal static bool CheckRaycast(SceneObject target, SceneObject eye, Vector3 facing, float limit, float peripheralAngleToSee,
        float directAngleToSee, bool attack, bool inGrass, ref bool directVision, out bool isObstacle)
    {
        Vector3 d = target.Position - eye.Position;
        Vector3 look = Quaternion.LookRotation(d).EulerAngles;
        float h = Maths.DeltaAngle(Signed(facing.Y), Signed(look.Y));
        float v = Maths.DeltaAngle(Signed(facing.X), Signed(look.X));

        bool blocked = IsObstacle(target, eye, !attack, out isObstacle);
        if (inGrass && !attack && d.Magnitude > 5) blocked = true;
        if (directAngleToSee > 0 && MathF.Abs(h) < directAngleToSee / 2 && !blocked) directVision = true;
        return MathF.Abs(h) < peripheralAngleToSee / 2 && MathF.Abs(v) < limit && !blocked;
    }

    /// <summary>The vertical limit of sight, degrees: asin(heightToSee × 0.5 / distanceToSee). Beyond its domain the arc
    /// sine is NaN and every comparison with it fails: a blind enemy.</summary>
    internal static float SightLimit(float heightToSee, float distanceToSee) =>
        MathF.Abs(MathF.Asin(heightToSee * 0.5f / distanceToSee)) * 180 / MathF.PI;

    /// <summary>Whether something blocks the line from <paramref name="eye"/> to <paramref name="target"/>. Characters and
    /// enemies never do; a surface blocks unless it is cover, grass only when <paramref name="considerGrass"/>; an
    /// object without a surface always does.</summary>
    /// <param name="target">The far end of the line.</param>
    /// <param name="eye">The near end.</param>
    /// <param name="considerGrass">Grass blocks (outside combat).</param>
    /// <param name="isObstacle">A solid obstacle (neither cover nor grass) lies on the line; it cuts hearing.</param>
    public static bool IsObstacle(SceneObject target, SceneObject eye, bool considerGrass, out bool isObstacle)
    {
        isObstacle = false;
        World? world = eye.World;
        if (world is null) return false;
        Vector3 from = eye.Position;
        Vector3 d = target.Position - from;
        RayHit[] hits = _sightHits ??= new RayHit[32];
        int count = world.GetSystem<PhysicsWorld>().CastRayAll(from, d, hits, d.Magnitude, s_sightMask);
        bool blocks = false;
        // A character's capsule and limbs lie one after another along the line: their root is sorted out once.
        SceneObject? lastRoot = null;
        bool character = false;
        Surface? surface = null;
        for (int i = 0; i < count; i++)
        {
            SceneObject? root = hits[i].Root;
            hits[i] = default;
            if (!EngineObject.Alive(root)) continue;
            if (!ReferenceEquals(root, lastRoot))
            {
                lastRoot = root;
                character = root!.GetComponent<Controller>() is not null || root.GetComponent<EnemyController>() is not null;
                surface = character ? null : root.GetComponent<Surface>();
            }
            if (character) continue;
            if (surface is not null)
            {
                if (!surface.Cover && (considerGrass || !surface.Grass)) blocks = true;
                if (!surface.Cover && !surface.Grass) isObstacle = true;
                continue;
            }
            blocks = true;
            isObstacle = true;
        }
        return blocks;
    }

    static float Signed(float degrees) => degrees > 180 ? degrees - 360 : degrees;
}
