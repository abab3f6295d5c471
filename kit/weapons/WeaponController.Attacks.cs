// The attack kinds the gate hands over to. Bullets spend a round with the shot's sound and animation, flash
// the muzzle, throw a case and fire the hitscan shot with its tracer (a shotgun adds 4 to 6 pellets);
// rockets, flame, melee and grenades have their own files.
using Vondra.Engine;
using static Tarnwick.Vondra.Scripts.WeaponsHelper;

namespace Tarnwick.Vondra.Scripts;

public partial class WeaponController
{
    internal const string MissingAttackAudioMessage = "(Weapon) <color=yellow>Missing component</color> [Attack Audio].";
    internal const string MissingSpawnPointMessage = "(Weapon) <color=red>Missing component</color> [AttackSpawnPoint]";

    /// <summary>One bullet: at the attack's rate, with its sound and the attack animation, spending a round; the
    /// muzzle flashes, a case flies out and the shot hits what its ray finds.</summary>
    public void BulletAttack()
    {
        var attack = CurrentAttack;
        if (rateOfAttackTimer <= attack.RateOfAttack) return;
        if (attack.AttackType == TypeOfAttack.Bullets && attack.currentBulletType == 0) uiButtonAttack = false;
        rateOfAttackTimer = 0;
        var audio = GetComponent<AudioSource>();
        if (attack.AttackAudio is not null && audio is not null) audio.PlayOneShot(attack.AttackAudio);
        else Log.Warning(MissingAttackAudioMessage, Object);
        var anim = Controller?.anim;
        if (anim is not null)
        {
            anim.SetBool(ParameterNames.Attack, true);
            anim.CrossFade("Attack", 0, 1);
        }
        if (attack.AttackSpawnPoint is null)
        {
            Log.Error(MissingSpawnPointMessage, Object);
            return;
        }
        attack.curAmmo -= 1;

        SceneObject muzzle = attack.AttackSpawnPoint;
        World world = World!;
        if (attack.MuzzleFlash is not null)
        {
            SceneObject flash = world.CopyFromPool(attack.MuzzleFlash, muzzle.Position, muzzle.Rotation);
            flash.SetParent(Object, true);
            flash.AddComponent<DestroyObject>().DestroyTime = 1;
            Helper.ChangeLayersRecursively(flash, LayerNames.Character);
        }
        if (attack.Shell is not null && attack.ShellPoint is not null && attack.spawnShellsImmediately)
        {
            // The case takes the port's local rotation as its own, as the ejection clips were made for.
            SceneObject shell = world.CopyFromPool(attack.Shell, attack.ShellPoint.Position, attack.ShellPoint.LocalRotation);
            Helper.ChangeLayersRecursively(shell, LayerNames.Character);
            shell.HiddenInHierarchy = true;
            shell.AddComponent<ShellControll>().ShellPoint = attack.ShellPoint;
        }

        Material? trail = WeaponManager?.trailMaterial;
        if (UpdateAttackDirection(this, ref Hit, out _))
        {
            if (attack.visualizeBullets) CreateTrail(muzzle, Hit.Point, trail);
            CheckBulletRaycast(Hit, this);
        }
        if (!isShotgun) return;
        int fired = 0;
        do
        {
            RayHit pellet = default;
            if (UpdateAttackDirection(this, ref pellet, out bool pelletHit))
            {
                if (!pelletHit)
                {
                    float r1 = world.Random.Range(-_scatter, _scatter), r2 = world.Random.Range(-_scatter, _scatter);
                    pellet.Point += new Vector3(r1 * 100, r2 * 100, 0);
                }
                CreateTrail(muzzle, pellet.Point, trail);
                CheckBulletRaycast(pellet, this);
            }
            fired++;
        }
        while (fired < world.Random.Range(4, 7));
    }
}
