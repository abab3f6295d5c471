// The minigun barrel, spun each frame by the weapon's present spin.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public static partial class WeaponsHelper
{
    /// <summary>Turns a minigun's barrel about its spin axis by the spin in degrees (per frame, not scaled by time),
    /// unless the character or its camera is paused.</summary>
    public static void MinigunBarrelRotation(WeaponController weapon)
    {
        var attack = weapon.CurrentAttack;
        SceneObject? barrel = attack.Barrel;
        if (attack.AttackType != TypeOfAttack.Minigun || barrel is null) return;
        var c = weapon.Controller;
        if (c is not null && (c.isPause || (c.CameraController?.cameraPause ?? false))) return;
        Vector3 axis = attack.barrelRotationAxes switch
        {
            Helper.RotationAxes.X => Vector3.Right,
            Helper.RotationAxes.Y => Vector3.Up,
            _ => Vector3.Forward,
        };
        barrel.Rotate(axis, weapon.BarrelRotationSpeed, Space.Self);
    }
}
