// Application events the runner passes on to components (the window regained focus or was restored).
namespace Vondra.Engine;

public sealed partial class World
{
    readonly List<SceneObject> _resumeTargets = new();
    readonly Dictionary<Type, bool> _resumeOverrides = new();

    /// <summary>
    /// Calls <c>OnApplicationResumed</c> on every enabled component of every active object, in scene search order.
    /// The desktop runner calls it between frames when the window regains focus or is restored; headless runs and tests call it themselves.
    /// </summary>
    public void NotifyApplicationResumed()
    {
        MakeCurrent();
        _resumeTargets.Clear();
        CollectObjects(_resumeTargets);
        for (int i = 0; i < _resumeTargets.Count; i++)
        {
            var comps = _resumeTargets[i].Components;
            for (int j = 0; j < comps.Count; j++)
            {
                var c = comps[j];
                if (!c.IsActiveAndEnabled || !OverridesResumed(c.GetType())) continue;
                try { c.OnApplicationResumed(); }
                catch (Exception e) { ReportException(c, nameof(Component.OnApplicationResumed), e); }
            }
        }
        _resumeTargets.Clear();
    }

    bool OverridesResumed(Type type)
    {
        if (!_resumeOverrides.TryGetValue(type, out bool has))
            _resumeOverrides[type] = has = ComponentTypeInfo.Overrides(type, nameof(Component.OnApplicationResumed));
        return has;
    }
}
