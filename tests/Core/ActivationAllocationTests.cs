// Switching hierarchies on and off, also from inside enable and disable steps, allocates nothing once warm.
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Core;

/// <summary>
/// Flips an outer object whose component passes its own enabling and disabling on to a second
/// hierarchy, so that each flip nests another activation inside the first; one unmeasured round
/// precedes the measured one.
/// </summary>
public class ActivationAllocationTests
{
    sealed class Linked : Component
    {
        public SceneObject? Other;
        protected internal override void OnEnable() => Other?.SetActive(true);
        protected internal override void OnDisable() => Other?.SetActive(false);
    }

    [Fact]
    public void NestedActivationAllocatesNothing()
    {
        var world = new World();
        var outer = world.CreateObject("outer");
        outer.CreateChild("child");
        var inner = world.CreateObject("inner");
        inner.CreateChild("grandchild");
        outer.AddComponent<Linked>().Other = inner;
        void Toggle() { for (int i = 0; i < 50; i++) outer.SetActive(!outer.ActiveSelf); }
        // First-use costs, such as compiling the methods, fall in this round and stay out of the
        // measurement.
        Toggle();
        Assert.Equal(0, Allocations.QuietestWindow(Toggle));
        Assert.Equal(outer.ActiveSelf, inner.ActiveSelf);
    }
}
