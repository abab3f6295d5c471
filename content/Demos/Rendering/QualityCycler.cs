// Cycles the quality levels when a key is pressed and says which level is in use.
using Vondra.Engine;

namespace Vondra.Content;

public sealed class QualityCycler : Component
{
    public KeyCode Key { get; set; } = KeyCode.Q;

    protected override void OnFrame()
    {
        var world = World!;
        if (!world.Input.GetKeyDown(Key)) return;
        var quality = world.GetSystem<RenderingSystem>().Quality;
        quality.Cycle();
        Log.Info($"Quality level {quality.CurrentIndex}: {quality.Current.Name}", Object);
    }
}
