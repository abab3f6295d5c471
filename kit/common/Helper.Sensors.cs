// Body-part sensors on the bones of players and enemies, and the character's noise sphere.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class Helper
{
    /// <summary>Puts a sensor on each set bone of a player character's 11 body-part slots (body, body, head, legs ×4,
    /// hands ×4) with the character's multipliers, makes each bone's rigid body kinematic, and lets slot 0 handle hearing and smoke.</summary>
    /// <param name="bones">The 11 body-part bones; empty slots get no sensor.</param>
    /// <param name="controller">The owning character.</param>
    public static void ManageBodyColliders(List<SceneObject?> bones, Controller controller)
    {
        for (int i = 0; i < bones.Count && i < 11; i++)
        {
            SceneObject? bone = bones[i];
            if (!EngineObject.Alive(bone)) continue;
            var part = SlotPart(i);
            var sensor = ManageBodyCollider(bone!, part, SlotMultiplier(part, controller.headMultiplier, controller.bodyMultiplier, controller.handsMultiplier, controller.legsMultiplier));
            sensor.Controller = controller;
        }
        MarkFirstSensor(bones);
    }

    /// <summary>As for a player, with the enemy's multipliers; every sensor is appended to the enemy's allBodyColliders.</summary>
    /// <param name="bones">The 11 body-part bones of a humanoid enemy.</param>
    /// <param name="enemy">The owning enemy.</param>
    public static void ManageBodyColliders(List<SceneObject?> bones, EnemyController enemy)
    {
        for (int i = 0; i < bones.Count && i < 11; i++)
        {
            SceneObject? bone = bones[i];
            if (!EngineObject.Alive(bone)) continue;
            var part = SlotPart(i);
            var sensor = ManageBodyCollider(bone!, part, SlotMultiplier(part, enemy.headMultiplier, enemy.bodyMultiplier, enemy.handsMultiplier, enemy.legsMultiplier));
            sensor.EnemyController = enemy;
            enemy.allBodyColliders.Add(sensor);
        }
        MarkFirstSensor(bones);
    }

    /// <summary>Puts a sensor on the object of each hit zone of a generic enemy, with the zone's multiplier. The first
    /// entry's sensor handles hearing and smoke; rigid bodies are left as they are.</summary>
    /// <param name="colliders">The enemy's hit zones in order; entries without a collider are skipped.</param>
    /// <param name="enemy">The owning enemy.</param>
    public static void ManageBodyColliders(List<AIHelper.GenericCollider> colliders, EnemyController enemy)
    {
        for (int i = 0; i < colliders.Count; i++)
        {
            Collider? zone = colliders[i].collider;
            if (!EngineObject.Alive(zone)) continue;
            var sensor = zone!.Object.AddComponent<BodyPartCollider>();
            sensor.damageMultiplayer = colliders[i].damageMultiplier;
            sensor.EnemyController = enemy;
            enemy.allBodyColliders.Add(sensor);
            if (i == 0) sensor.checkColliders = true;
        }
    }

    /// <summary>Adds one sensor to <paramref name="bone"/> and makes the bone's rigid body kinematic.</summary>
    /// <param name="bone">The bone object.</param>
    /// <param name="part">Which part of the body it is.</param>
    /// <param name="multiplier">Damage factor of the part.</param>
    public static BodyPartCollider ManageBodyCollider(SceneObject bone, BodyPartCollider.BodyPart part, float multiplier)
    {
        var sensor = bone.AddComponent<BodyPartCollider>();
        sensor.bodyPart = part;
        sensor.damageMultiplayer = multiplier;
        var body = bone.GetComponent<RigidBody>();
        if (body is not null) body.IsKinematic = true;
        return sensor;
    }

    static void MarkFirstSensor(List<SceneObject?> bones)
    {
        if (bones.Count == 0 || !EngineObject.Alive(bones[0])) return;
        var first = bones[0]!.GetComponent<BodyPartCollider>();
        if (first is not null) first.checkColliders = true;
    }

    static BodyPartCollider.BodyPart SlotPart(int slot) => slot switch
    {
        0 or 1 => BodyPartCollider.BodyPart.Body,
        2 => BodyPartCollider.BodyPart.Head,
        >= 3 and <= 6 => BodyPartCollider.BodyPart.Legs,
        _ => BodyPartCollider.BodyPart.Hands,
    };

    static float SlotMultiplier(BodyPartCollider.BodyPart part, float head, float body, float hands, float legs) => part switch
    {
        BodyPartCollider.BodyPart.Head => head,
        BodyPartCollider.BodyPart.Body => body,
        BodyPartCollider.BodyPart.Legs => legs,
        _ => hands,
    };

    /// <summary>Makes the character's hearing sphere: a child "Noise Collider" of <paramref name="parent"/> at the local origin
    /// holding a trigger sphere (stored in the character's noiseCollider) and a kinematic rigid body without gravity.</summary>
    /// <param name="parent">Object the sphere follows; the character's own object.</param>
    /// <param name="controller">The character that owns it.</param>
    public static void CreateNoiseCollider(SceneObject parent, Controller controller)
    {
        SceneObject noise = parent.CreateChild("Noise Collider");
        var sphere = noise.AddComponent<SphereCollider>();
        sphere.IsTrigger = true;
        var body = noise.AddComponent<RigidBody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        controller.noiseCollider = sphere;
    }
}
