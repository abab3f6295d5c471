// The trigger sensor on a body-part bone of the player or of an enemy: it reports fire and melee
// contacts to its owner for one frame, and the owner's first sensor also handles hearing and smoke.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class BodyPartCollider : Component
{
    /// <summary>Which part of the body a sensor sits on.</summary>
    public enum BodyPart { Head, Hands, Legs, Body }

    /// <summary>Owning enemy, or none.</summary>
    public EnemyController? EnemyController;
    /// <summary>Owning player character, or none.</summary>
    public Controller? Controller;
    public BodyPart bodyPart = BodyPart.Head;
    /// <summary>The owner's first sensor, which also handles hearing and smoke.</summary>
    public bool checkColliders;
    /// <summary>A fire or melee damage volume touches the part this frame.</summary>
    public bool gettingDamage;
    /// <summary>"Fire", "Melee" or empty.</summary>
    public string attackType = "";
    /// <summary>Damage factor of this part; the kit replaces it with the owner's multiplier.</summary>
    public float damageMultiplayer = 2;
    /// <summary>Root object of the attacker touching the part this frame.</summary>
    public SceneObject? attacking;
    /// <summary>A lethal fire contact has been recorded for this part.</summary>
    public bool registerDeath;
    // Another owner's melee volume overlaps the part this frame, whether it entered now or earlier: a blow that
    // sweeps on into further parts is still the same contact.
    internal bool meleeVolumeStays;
    // The melee volume that entered the part this frame.
    internal Collider? meleeVolume;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Object.CompareTag(Tags.MeleeCollider))
        {
            gettingDamage = true;
            attackType = "Melee";
            attacking = other.Root;
            meleeVolume = other;
        }
    }

    protected override void OnTriggerStay(Collider other)
    {
        SceneObject touching = other.Object;
        if (touching.CompareTag(Tags.MeleeCollider) && !ReferenceEquals(other.Root, Object.Root)) meleeVolumeStays = true;
        if (touching.CompareTag(Tags.Fire))
        {
            gettingDamage = true;
            attackType = "Fire";
            attacking = other.Root;
        }
        if (!checkColliders || !Alive(EnemyController)) return;
        if (touching.CompareTag(Tags.Smoke))
        {
            EnemyController!.InSmoke = true;
            return;
        }
        if (touching.CompareTag(Tags.MeleeCollider) || touching.CompareTag(Tags.Fire)) return;
        SceneObject root = other.Root;
        if (root.GetComponent<Controller>() is null) return;
        var players = EnemyController!.Players;
        for (int i = 0; i < players.Count; i++)
        {
            AIHelper.Player p = players[i];
            if (!ReferenceEquals(p.player, root)) continue;
            if (p.isObstacle) p.HearPlayer = false;
            else
            {
                p.HearPlayer = true;
                EnemyController.IKnowWherePlayerIs = false;
            }
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!checkColliders || !Alive(EnemyController)) return;
        SceneObject touching = other.Object;
        if (touching.CompareTag(Tags.Smoke))
        {
            EnemyController!.InSmoke = false;
            return;
        }
        if (touching.CompareTag(Tags.MeleeCollider) || touching.CompareTag(Tags.Fire)) return;
        SceneObject root = other.Root;
        if (root.GetComponent<Controller>() is null) return;
        var players = EnemyController!.Players;
        for (int i = 0; i < players.Count; i++)
            if (ReferenceEquals(players[i].player, root)) players[i].HearPlayer = false;
    }

    // The damage flags last one frame: the owners read them in their per-frame step.
    protected override void OnLateFrame()
    {
        gettingDamage = false;
        attacking = null;
        attackType = "";
        meleeVolumeStays = false;
        meleeVolume = null;
    }
}
