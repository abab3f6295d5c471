// Trap damage on a player character: a body-part sensor touched by a trap costs a fixed blow, latched like a melee
// blow. The sensors report fire and melee contacts only, so in this game no contact is of the trap kind and the
// component changes no health.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

// Its late step must read the sensors' contacts before the sensors clear them for the next frame.
[ExecutionOrder(-100)]
public class TrapDamage : Component
{
    const string TrapContact = "Trap";
    // The game's trap marker is a shell component the kit does not see; it is recognised by its type's name.
    const string TrapMarker = "TrapEnemy";

    /// <summary>The character this component sits on.</summary>
    public Controller? playerController;
    /// <summary>The object of the scene's interface.</summary>
    public SceneObject? currentUIManager;
    /// <summary>The character's camera object.</summary>
    public SceneObject? currentCam;
    /// <summary>Health one trap contact costs.</summary>
    public float damageAmount = 10;

    protected override void OnEnable()
    {
        playerController = GetComponent<Controller>();
        currentUIManager = World!.FindFirst<UIManager>()?.Object;
        currentCam = playerController?.thisCamera;
    }

    protected override void OnLateFrame()
    {
        Controller? controller = playerController;
        if (!Alive(controller)) return;
        var bones = controller!.BodyParts;
        for (int i = 0; i < bones.Count; i++)
        {
            SceneObject? bone = bones[i];
            if (!Alive(bone)) continue;
            var sensor = bone!.GetComponent<BodyPartCollider>();
            if (sensor is null || !sensor.gettingDamage || sensor.attackType != TrapContact) continue;
            if (controller.meleeDamage || !IsTrap(sensor.attacking)) continue;
            controller.TakeDamage(new DamageHit
            {
                Cause = DamageCause.Trap,
                Amount = damageAmount,
                Target = controller.Object,
                Inflictor = sensor.attacking,
                Point = bone.Position,
                Zone = sensor,
                KillerName = Controller.EnemyKillerName,
            });
            controller.meleeDamage = true;
            return;
        }
    }

    static bool IsTrap(SceneObject? attacking)
    {
        if (!Alive(attacking)) return false;
        var components = attacking!.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i].GetType().Name == TrapMarker) return true;
        return false;
    }
}
