// An explosion's area damage, once on its first frame: every enemy and every character in the radius is hurt
// once, loose bodies are pushed, and other rockets and grenades in it go off.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public class Explosion : Component
{
    public float radius = 2;
    public float force = 100;
    public float time = 1;
    public int damage;
    /// <summary>Instance id of the projectile that made this explosion.</summary>
    public int instanceId;
    /// <summary>Killer name of a blast without an owner ("Enemy" for enemy rockets).</summary>
    public string? ownerName;
    public bool applyForce;
    public Controller? owner;
    /// <summary>Where the projectile was launched from.</summary>
    public Vector3 startPosition;
    public Texture? weaponImage;
    /// <summary>Instance ids of the root objects already handled.</summary>
    public List<int> charactersIds = new() { -1 };
    public bool anyDamage;

    // Reused by every explosion of a thread: a world steps on one thread, but worlds may step side by side on
    // several (the tests do), and one shared buffer would mix their hits.
    [ThreadStatic] static Collider[]? t_found;

    protected override void OnFirstFrame()
    {
        Vector3 centre = Object.Position;
        PhysicsWorld physics = World!.GetSystem<PhysicsWorld>();
        Collider[] found = t_found ??= new Collider[256];
        int count = physics.OverlapSphere(centre, radius, found, ~0);
        // A full buffer may have left colliders out (the query keeps the lowest ids): it grows, kept for later blasts,
        // until the blast's whole reach fits.
        while (count == found.Length)
        {
            Array.Clear(found);
            t_found = found = new Collider[found.Length * 2];
            count = physics.OverlapSphere(centre, radius, found, ~0);
        }
        for (int i = 0; i < count; i++)
        {
            Collider? collider = found[i];
            found[i] = null!;
            if (!EngineObject.Alive(collider)) continue;
            SceneObject root = collider!.Object.Root;

            EnemyController? enemy = root.GetComponent<EnemyController>();
            if (enemy is not null)
            {
                if (charactersIds.Contains(root.InstanceId)) continue;
                NoteHandled(root);
                enemy.TakeDamage(Blast(root, centre, null));
                continue;
            }

            Controller? character = root.GetComponent<Controller>();
            RigidBody? body = collider.Object.GetComponent<RigidBody>();
            if (body is not null && applyForce && character is null) body.AddExplosionForce(force * 50, centre, radius);

            if (character is not null && !charactersIds.Contains(root.InstanceId))
            {
                NoteHandled(root);
                if (owner is null)
                {
                    if (ownerName == Controller.EnemyKillerName)
                    {
                        // An enemy's blast is shown coming from where its rocket was launched.
                        DamageHit hit = Blast(root, centre, startPosition);
                        hit.KillerName = Controller.EnemyKillerName;
                        character.TakeDamage(hit);
                    }
                }
                else if (MatchHelper.CanHurt(owner.CanKillOthers, owner.MyTeam, character.MyTeam))
                {
                    // Only the thrower hurt by its own blast is shown where it came from.
                    bool own = character == owner;
                    DamageHit hit = Blast(root, centre, own ? centre : null);
                    hit.Attacker = owner.Object;
                    hit.KillerName = owner.CharacterName ?? "";
                    hit.OneShot = character.oneShotOneKill;
                    character.TakeDamage(hit);
                }
            }

            FlyingProjectile? other = collider.Object.GetComponent<FlyingProjectile>();
            if (other is not null && other.Object.InstanceId != instanceId) other.Explosion();
        }
    }

    /// <summary>Most characters a level holds besides its enemies, for the size of <see cref="charactersIds"/>.</summary>
    const int FewCharacters = 4;

    // A blast taken again from its pool keeps its list of roots. One that must grow is sized at once for every enemy
    // on and a few characters, so a blast meets a larger crowd than before without the list growing again.
    void NoteHandled(SceneObject root)
    {
        if (charactersIds.Count == charactersIds.Capacity)
            charactersIds.EnsureCapacity(charactersIds.Count + 1 + (World!.FindSystem<EnemyRoster>()?.Count ?? 0) + FewCharacters);
        charactersIds.Add(root.InstanceId);
    }

    // This blast's hit on one root in the radius.
    DamageHit Blast(SceneObject target, Vector3 centre, Vector3? origin) => new()
    {
        Cause = DamageCause.Explosion,
        Amount = damage,
        Target = target,
        Inflictor = Object,
        Point = centre,
        Origin = origin,
        WeaponImage = weaponImage,
    };
}
