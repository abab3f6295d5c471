// The inventory's part in the weapon layers and the weapon's place in the hand. The eased hands IK and layer
// weights come with the hands-IK work; until then the layer weight is set at once, "HasWeaponTaken" is set as soon
// as the take-out ends, and a weapon handed back to the right hand keeps its place on the hand bone.
using System.Collections;
using Vondra.Engine;

namespace Tarnwick.Vondra.Scripts;

public partial class InventoryManager
{
    /// <summary>Brings animator layer 2 (the hands-with-weapon pose) to <paramref name="value"/>.</summary>
    /// <param name="value">Target weight, 0 or 1.</param>
    IEnumerator ChangeAnimatorLayers(int value)
    {
        Controller?.anim?.SetLayerWeight(2, value);
        yield break;
    }

    /// <summary>Eases the held weapon into its placement in the right hand, started when a throw clip hands it back.</summary>
    IEnumerator SetWeaponPosition()
    {
        yield break;
    }

    protected override void OnAnimationIK(Animator animator, int layer, bool isFirstPassOfFrame)
    {
        if (!isFirstPassOfFrame) return;
        if (hasAnyWeapon && hasWeaponTaken && !animator.GetBool(ParameterNames.HasWeaponTaken)) animator.SetBool(ParameterNames.HasWeaponTaken, true);
    }
}
