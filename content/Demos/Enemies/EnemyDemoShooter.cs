// The unseen gun of "EnemyDemo": every 0.35 s one Pistol-strength shot from off to the left, first at the
// Rifleman's chest and leg, then at points along the wall, each with its tracer and hit processing.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Content;

public sealed class EnemyDemoShooter : Component
{
    public EnemyController? Target;
    public SceneObject? Wall;

    const float Interval = 0.35f;
    static readonly Vector3[] s_wallPoints =
    {
        new(-2.5f, 1.2f, 5.75f), new(-1.2f, 2.1f, 5.75f), new(-0.2f, 0.7f, 5.75f), new(-3.2f, 2.4f, 5.75f), new(0.3f, 1.8f, 5.75f), new(-1.9f, 0.5f, 5.75f),
    };

    WeaponController? _weapon;
    SceneObject? _muzzle;
    float _timer;
    int _shot;

    protected override void OnFirstFrame()
    {
        World world = World!;
        // A held weapon without a hand: its attack, shot direction and the inventory with the blood decal.
        SceneObject gun = world.CreateObject("Demo Gun");
        gun.SetActive(false);
        var inventory = gun.AddComponent<InventoryManager>();
        inventory.BloodProjector = ShotEffects.BloodDecal();
        _weapon = gun.AddComponent<WeaponController>();
        _weapon.WeaponManager = inventory;
        _weapon.Attacks[0].weapon_damage = 20;
        _muzzle = world.CreateObject("Demo Muzzle");
        _muzzle.Position = new Vector3(-4.5f, 1.4f, -1.5f);
    }

    protected override void OnFrame()
    {
        if (_weapon is null || _muzzle is null) return;
        _timer += World!.Time.DeltaTime;
        if (_timer < Interval) return;
        _timer = 0;
        Vector3? aim = NextAim();
        if (aim is null) return;
        Vector3 direction = aim.Value - _muzzle.Position;
        _weapon.Direction = direction;
        var physics = World!.GetSystem<PhysicsWorld>();
        if (!physics.CastRay(_muzzle.Position, direction, out RayHit hit, WeaponsHelper.ShotRange, Helper.layerMask())) return;
        WeaponsHelper.CreateTrail(_muzzle, hit.Point, ShotEffects.TracerMaterial());
        WeaponsHelper.CheckBulletRaycast(hit, _weapon);
    }

    Vector3? NextAim()
    {
        int shot = _shot++;
        if (shot == 0 && Target is not null) return Target.BodyParts[1]!.Position;
        if (shot == 1 && Target is not null) return Target.BodyParts[4]!.Position;
        int i = shot - 2;
        return i < s_wallPoints.Length ? s_wallPoints[i] : null;
    }
}
