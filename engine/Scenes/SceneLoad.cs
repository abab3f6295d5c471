// A scene load in the background: progress, held activation and a done flag. Yield it from a routine to wait until it is done.
namespace Vondra.Engine;

/// <summary>
/// A background scene load. <see cref="Progress"/> runs from 0 to 0.9 while the scene is prepared and
/// stays at 0.9 while <see cref="AllowActivation"/> is false; once activation is allowed the scene
/// replaces the active one at the end of a frame, and progress becomes 1 with <see cref="IsDone"/> set.
/// </summary>
public sealed class SceneLoad : IWait
{
    internal SceneLoad(SceneDefinition? scene, string requested)
    {
        Definition = scene;
        RequestedName = requested;
    }

    internal readonly SceneDefinition? Definition;

    /// <summary>The name or position that was asked for, as text.</summary>
    public string RequestedName { get; }

    /// <summary>0 at the request, 0.9 once prepared (and while activation is held), 1 once active.</summary>
    public float Progress { get; internal set; }

    /// <summary>When false, the load stops at 0.9 until it is set true. True by default (activation is automatic).</summary>
    public bool AllowActivation { get; set; } = true;

    /// <summary>True once the scene is active, or at once when the scene is not in the build list.</summary>
    public bool IsDone { get; internal set; }

    /// <summary>True when the scene was not in the build list (the load is done and nothing changed).</summary>
    public bool Failed { get; internal set; }

    /// <summary>Called once on the frame loop when the load is done.</summary>
    public event Action<SceneLoad>? Completed;

    bool IWait.IsOver => IsDone;

    internal void Complete(float progress)
    {
        Progress = progress;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error($"Exception in a scene-load callback for \"{RequestedName}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
