// The cover search: of the cover objects near both the enemy and the player that no other enemy holds, the one
// nearest the enemy within the band where cover serves, and a cover point just behind it as seen from the player.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class AIHelper
{
    /// <summary>A cover object must lie farther than this from the player, metres.</summary>
    public const float CoverNearestToPlayer = 15;

    /// <summary>Name of the points an enemy takes cover at; they come from the world's pool of them, as the strafe
    /// points do, since a Rifleman in a fight may choose and give up a cover every few frames.</summary>
    public const string CoverPointName = "Cover Point";

    // Reused by every cover search of a thread (a world steps on one thread, tests step several at once); they are
    // cleared after each search so they keep no torn-down level alive.
    [ThreadStatic] static List<SceneObject>? t_coverCandidates, t_heldCovers;
    [ThreadStatic] static List<int>? t_candidateOrder;

    // Bodies are never cover: the spheres leave out the characters' and enemies' layers, whose hit zones would
    // otherwise fill them with a collider or more per limb of everyone in the fight.
    static readonly int s_coverMask = ~Layers.GetMask(LayerNames.Character, LayerNames.Enemy, LayerNames.Head);

    /// <summary>Chooses <paramref name="script"/>'s cover and makes its cover point: among the colliders within R (the
    /// combat distance) of both the enemy and the player whose objects are cover and held by no other enemy, the one
    /// <see cref="FindClosestObject"/> picks; the point starts at the cover's middle and steps away from the player,
    /// half a metre at a time, until it and the spot a metre toward the player lie outside the bounds of the cover's
    /// first collider, so it ends just beyond the far side (about a metre beyond a cover deeper than a metre). A point
    /// R or more from the player is no cover.</summary>
    /// <param name="script">The enemy; its currentCover and currentCoverDirection are written.</param>
    /// <returns>An object "Cover Point" tagged "CoverPoint", from the world's pool of them, or null without a cover.</returns>
    public static SceneObject? GetCoverPoint(EnemyController script)
    {
        World? world = script.World;
        if (world is null || script.Players.Count == 0 || !EngineObject.Alive(script.Players[0].player)) return null;
        SceneObject player = script.Players[0].player!;
        float r = script.CombatDistance;
        PhysicsWorld physics = world.GetSystem<PhysicsWorld>();
        Vector3 enemyAt = script.Object.Position;
        // The physics world is brought up to date here, where the search once gathered every collider within R of the
        // enemy, so it follows the poses at the same points of the frame as it always did.
        if (!(r < 0)) physics.SyncForQueries();
        List<SceneObject> candidates = t_coverCandidates ??= new List<SceneObject>();
        List<int> order = t_candidateOrder ??= new List<int>();
        EnemyRoster enemies = world.GetSystem<EnemyRoster>();
        SurfaceRoster surfaces = world.GetSystem<SurfaceRoster>();

        // The level's cover objects are few: each is asked whether one of its colliders lies within R of the enemy and
        // one within R of the player, the sphere overlap's own test asked of that object. The rows the others hold are
        // gathered once, when the first cover in the band is met. The candidates come in the order the sphere round the
        // enemy would have reported them, by the lowest id of their colliders within it, since the nearest of equals
        // is the first.
        List<SceneObject> held = t_heldCovers ??= new List<SceneObject>();
        bool gathered = false;
        Vector3 playerAt = player.Position;
        for (int i = 0; i < surfaces.Count; i++)
        {
            Surface surface = surfaces[i];
            if (!surface.Cover) continue;
            SceneObject obj = surface.Object;
            // An object's first surface is the one that tells; a destroyed one is no longer among its components.
            if (!ReferenceEquals(obj.GetComponent<Surface>(), surface)) continue;
            Collider? near = physics.FirstTouchingSphere(obj, enemyAt, r, s_coverMask);
            if (near is null) continue;
            // Outside the band round the player no object is chosen (FindClosestObject's own test).
            float toPlayer = (obj.Position - playerAt).Magnitude;
            if (toPlayer <= CoverNearestToPlayer || toPlayer >= r) continue;
            if (!gathered)
            {
                HeldByOthers(enemies, script, held);
                gathered = true;
            }
            if (Holds(held, obj) || !physics.TouchesSphere(obj, playerAt, r, s_coverMask)) continue;
            // Filed in by that id: there are seldom more than a few.
            int at = order.Count;
            while (at > 0 && order[at - 1] > near.InstanceId) at--;
            order.Insert(at, near.InstanceId);
            candidates.Insert(at, obj);
        }
        held.Clear();
        order.Clear();

        script.currentCover = FindClosestObject(candidates, script);
        candidates.Clear();
        if (script.currentCover is null) return null;
        SceneObject cover = script.currentCover;
        Vector3 direction = (cover.Position - player.Position).Normalized;
        script.currentCoverDirection = direction;

        Vector3 point = cover.Position;
        Collider? first = cover.GetComponent<Collider>();
        if (first is not null)
        {
            Bounds bounds = first.Bounds;
            float u = 0;
            // The point also steps on while it lies inside the cover itself: a row thinner than a metre would
            // otherwise leave it at its middle, on no side of it at all.
            while (bounds.Contains(point - direction) || bounds.Contains(point))
            {
                u += 0.5f;
                point = cover.Position + direction * u;
            }
        }
        if ((player.Position - point).Magnitude >= r)
        {
            script.currentCover = null;
            return null;
        }
        SceneObject coverPoint = world.CreateObjectFromPool(CoverPointName, point, Quaternion.Identity);
        coverPoint.Tag = Tags.CoverPoint;
        return coverPoint;
    }

    /// <summary>Of <paramref name="objects"/>, those farther than 15 and nearer than R (the combat distance) to the
    /// player, the one nearest the enemy; the first of equals stays.</summary>
    /// <param name="objects">Candidate cover objects.</param>
    /// <param name="script">The enemy, its tracked player and its combat distance.</param>
    /// <returns>The nearest qualifying object, or null.</returns>
    public static SceneObject? FindClosestObject(List<SceneObject> objects, EnemyController script)
    {
        if (script.Players.Count == 0 || !EngineObject.Alive(script.Players[0].player)) return null;
        Vector3 player = script.Players[0].player!.Position;
        Vector3 enemy = script.Object.Position;
        float r = script.CombatDistance;
        SceneObject? closest = null;
        float best = float.PositiveInfinity;
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject o = objects[i];
            if (!EngineObject.Alive(o)) continue;
            float toPlayer = (o.Position - player).Magnitude;
            if (toPlayer <= CoverNearestToPlayer || toPlayer >= r) continue;
            float toEnemy = (o.Position - enemy).Magnitude;
            if (toEnemy < best)
            {
                best = toEnemy;
                closest = o;
            }
        }
        return closest;
    }

    // The living covers the other switched-on enemies hold, into held: the roster keeps those that hold one.
    static void HeldByOthers(EnemyRoster enemies, EnemyController script, List<SceneObject> held)
    {
        for (int i = 0; i < enemies.HolderCount; i++)
        {
            EnemyController other = enemies.Holder(i);
            if (!ReferenceEquals(other, script) && EngineObject.Alive(other.currentCover)) held.Add(other.currentCover!);
        }
    }

    static bool Holds(List<SceneObject> held, SceneObject cover)
    {
        for (int i = 0; i < held.Count; i++)
            if (ReferenceEquals(held[i], cover)) return true;
        return false;
    }
}
