// Keeps its object across scene loads. One instance for every object that carries it: a second one, of any
// kind, destroys its own object.
using Vondra.Engine;

public class DoNotDestroyOnLoad : Component
{
    [ThreadStatic] static DoNotDestroyOnLoad? s_instance;

    public static DoNotDestroyOnLoad? instance
    {
        get => ShellTime.IsLive(s_instance, World.Current) ? s_instance : null;
        set => s_instance = value;
    }

    protected override void OnEnable()
    {
        if (instance is not null)
        {
            if (!ReferenceEquals(instance, this)) World!.Destroy(Object);
            return;
        }
        s_instance = this;
        World!.KeepAcrossLoads(Object.Root);
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this)) s_instance = null;
    }
}
