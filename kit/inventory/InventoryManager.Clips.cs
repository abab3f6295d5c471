// The inventory's animator work at a switch: clearing the weapon bools and the bare-hand clips.
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    static readonly string[] s_weaponBools =
    {
        ParameterNames.Aim, ParameterNames.TakeWeapon, ParameterNames.Attack, ParameterNames.Reload,
        ParameterNames.Pause, ParameterNames.HasWeaponTaken, ParameterNames.CanWalkWithWeapon,
        ParameterNames.NoWeapons,
    };

    /// <summary>Sets the character animator's weapon bools to false; other parameters are left alone.</summary>
    public void ResetAnimatorParameters()
    {
        Animator? anim = Controller?.anim;
        if (anim is null) return;
        for (int i = 0; i < s_weaponBools.Length; i++)
            if (anim.HasParameter(s_weaponBools[i], ParameterKind.Bool)) anim.SetBool(s_weaponBools[i], false);
    }

    /// <summary>Installs the bare-hand idle, walk and run clips. The clip replacement comes with the weapon clips;
    /// until then the character keeps the clips it has.</summary>
    void SetHandsAnimations() { }
}
