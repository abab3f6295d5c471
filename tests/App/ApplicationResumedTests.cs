// The "application resumed" event reaches enabled components of active objects only, and a throwing one does not stop the rest.
using Vondra.Engine;

namespace Vondra.Tests.App;

/// <summary>
/// Gives five objects, each in a different condition, a component that counts its resume calls,
/// sends the event once after a frame, and compares the counts and the logged errors.
/// </summary>
public class ApplicationResumedTests
{
    sealed class Resumable : Component
    {
        public int Resumed;
        public bool Throws;
        protected internal override void OnApplicationResumed()
        {
            // Counted before the throw, so the failing component still shows that it was called.
            Resumed++;
            if (Throws) throw new InvalidOperationException("resume failed");
        }
    }

    [Fact]
    public void OnlyEnabledComponentsOfActiveObjectsAreResumed()
    {
        var world = new World();
        var thrower = world.CreateObject("Thrower").AddComponent<Resumable>();
        thrower.Throws = true;
        var plain = world.CreateObject("Plain").AddComponent<Resumable>();
        var disabled = world.CreateObject("Disabled").AddComponent<Resumable>();
        disabled.Enabled = false;
        var parent = world.CreateObject("Parent");
        var hidden = parent.CreateChild("Hidden").AddComponent<Resumable>();
        // Hidden itself stays active and enabled; only its parent is switched off, which must be
        // enough to keep the event from it.
        parent.SetActive(false);
        var dead = world.CreateObject("Dead").AddComponent<Resumable>();
        world.Destroy(dead.Object);
        world.Step(1f / 60);

        world.NotifyApplicationResumed();

        Assert.Equal((1, 1, 0, 0, 0), (thrower.Resumed, plain.Resumed, disabled.Resumed, hidden.Resumed, dead.Resumed));
        // The thrower's exception ends as one logged error and does not reach the caller of
        // NotifyApplicationResumed.
        Assert.Equal(1, world.Logs.Count(LogLevel.Error));
    }
}
