// A held weapon for shot tests: the test level's Soldier in control, and a switched-off weapon object whose
// one bullet attack has a muzzle in front of the character; the inventory holds the blood decal template.
using Tarnwick.Vondra.Scripts;
using Vondra.Content;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

internal sealed class ShotFixture
{
    public readonly EnemyFixture Level = new();
    public readonly WeaponController Weapon;
    public readonly SceneObject Muzzle;

    public World World => Level.World;
    public Controller Shooter => Level.Player;

    public ShotFixture()
    {
        Level.Step(2);
        SceneObject gun = World.CreateObject("Test Weapon");
        gun.SetActive(false);
        Weapon = gun.AddComponent<WeaponController>();
        Weapon.Controller = Shooter;
        Weapon.WeaponManager = Shooter.WeaponManager;
        Shooter.WeaponManager!.BloodProjector = ShotEffects.BloodDecal();
        Shooter.WeaponManager.trailMaterial = ShotEffects.TracerMaterial();
        Muzzle = Shooter.Object.CreateChild("Muzzle");
        Muzzle.LocalPosition = new Vector3(0.2f, 1.4f, 0.6f);
        Weapon.Attacks[0].AttackSpawnPoint = Muzzle;
        Weapon.Attacks[0].weapon_damage = 20;
        Weapon._scatter = 0;
        Weapon.tempCamera = World.CreateObject("Temp Camera");
    }

    public SceneObject Camera => Shooter.thisCamera!;

    /// <summary>A solid static box of <paramref name="size"/> at <paramref name="at"/>.</summary>
    public SceneObject Wall(Vector3 at, Vector3 size, string? surface = null)
    {
        SceneObject o = World.CreateObject("Wall");
        o.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        if (surface is not null) ShotEffects.Tag(o, surface);
        return o;
    }

    /// <summary>A ray hit on <paramref name="collider"/> at <paramref name="point"/> facing <paramref name="normal"/>, as a shot
    /// would report it.</summary>
    public static RayHit HitOn(Collider collider, Vector3 point, Vector3 normal) => new()
    {
        Collider = collider,
        Object = collider.Object,
        Root = collider.Root,
        Body = collider.Object.GetComponentInParent<RigidBody>(),
        Point = point,
        Normal = normal,
        Distance = 1,
        Layer = collider.Object.Layer,
    };

    public void Step(int frames = 1) => Level.Step(frames);

    public void StepSeconds(float seconds) => Level.StepSeconds(seconds);
}
