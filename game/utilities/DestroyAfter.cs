// Destroys its object a set time (game time) after its first frame.
using Vondra.Engine;

public class DestroyAfter : Component
{
    /// <summary>Seconds.</summary>
    public float time;

    protected override void OnFirstFrame() => CallLater(nameof(Destroy), time);

    public void Destroy() => World!.Destroy(Object);
}
