// The character's clips for what is in its hands: clearing the weapon bools at a switch, and the bare hands' idle,
// walk and run put in place of the weapon placeholders.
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

    internal const string MissingHandsIdleMessage = "<color=yellow>Missing Component</color> [Hands Idle] animation.";
    internal const string MissingHandsWalkMessage = "<color=yellow>Missing Component</color> [Hands Walk] animation.";
    internal const string MissingHandsRunMessage = "<color=yellow>Missing Component</color> [Hands Run] animation.";

    /// <summary>Sets the character animator's weapon bools to false; other parameters are left alone.</summary>
    public void ResetAnimatorParameters()
    {
        Animator? anim = Controller?.anim;
        if (anim is null) return;
        for (int i = 0; i < s_weaponBools.Length; i++)
            if (anim.HasParameter(s_weaponBools[i], ParameterKind.Bool)) anim.SetBool(s_weaponBools[i], false);
    }

    /// <summary>Puts the bare hands' idle, walk and run clips in place of the weapon's; a missing one is reported and its
    /// placeholder keeps what it had.</summary>
    void SetHandsAnimations()
    {
        Override("_WeaponIdle", HandsIdle, MissingHandsIdleMessage, Object);
        Override("_WeaponWalk", HandsWalk, MissingHandsWalkMessage, Object);
        Override("_WeaponRun", HandsRun, MissingHandsRunMessage, Object);
        ApplyClipOverrides();
    }

    // One placeholder of the character's clip list takes the clip, or the clip's absence is logged against the object
    // it belongs to.
    void Override(string placeholder, AnimationClip? clip, string missing, SceneObject context)
    {
        if (clip is null)
        {
            Log.Warning(missing, context);
            return;
        }
        var overrides = Controller?.ClipOverrides;
        if (overrides is not null) overrides[placeholder] = clip;
    }
}
