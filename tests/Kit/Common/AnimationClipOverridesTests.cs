// The clip-override list: filled from a controller, replaced by base-clip name, applied back.
using Tarnwick.Vondra.Scripts;
using Vondra.Engine;

namespace Vondra.Tests.Kit;

/// <summary>
/// Checks Helper.AnimationClipOverrides, a list of clip pairs whose string indexer finds a pair by
/// its base clip's name. Fixture builds a controller with two states, and GetPairs fills the list
/// with their two pairs, which have no replacement yet. The tests then write through the indexer.
/// The last one carries the edit on to an animator, with SetPairs first and ApplyOverrides after
/// it.
/// </summary>
public class AnimationClipOverridesTests
{
    static (AnimatorController controller, Helper.AnimationClipOverrides list, ClipOverrides overrides) Fixture()
    {
        var controller = new AnimatorController("Character");
        var layer = controller.AddLayer("Base");
        layer.AddState("Idle", new AnimationClip("_WeaponIdle", 1, true));
        layer.AddState("Walk", new AnimationClip("_WeaponWalk", 1, true));
        ClipOverrides overrides = controller.CreateOverrides();
        var list = new Helper.AnimationClipOverrides(overrides.Count);
        overrides.GetPairs(list);
        return (controller, list, overrides);
    }

    [Fact]
    public void SettingByNameReplacesOnlyThatPairAndKeepsItsBase()
    {
        var (_, list, _) = Fixture();
        var rifleIdle = new AnimationClip("RifleIdle", 2, true);
        list["_WeaponIdle"] = rifleIdle;
        Assert.Equal(2, list.Count);
        Assert.Equal("_WeaponIdle", list[0].BaseClip.Name);
        Assert.Same(rifleIdle, list[0].Replacement);
        // The walk pair shares the list but not the name, so it must still have no replacement.
        Assert.Null(list[1].Replacement);
        Assert.Same(rifleIdle, list["_WeaponIdle"]);
    }

    [Fact]
    public void AnUnknownNameChangesNothing()
    {
        var (_, list, _) = Fixture();
        list["_NoSuchClip"] = new AnimationClip("Other", 1, false);
        Assert.All(list, p => Assert.Null(p.Replacement));
    }

    [Fact]
    public void AppliedListPlaysTheReplacement()
    {
        var (controller, list, overrides) = Fixture();
        var world = new World();
        var animator = world.CreateObject("figure").AddComponent<Animator>();
        animator.Controller = controller;
        list["_WeaponWalk"] = new AnimationClip("RifleWalk", 0.8f, true);
        overrides.SetPairs(list);
        animator.ApplyOverrides(overrides);
        // The lookup still goes by the base clip's name. A length of 0.8 is the replacement's,
        // while 1 would mean that the base clip is still in place.
        Assert.Equal(0.8f, animator.GetClipLength("_WeaponWalk"), 4);
    }
}
