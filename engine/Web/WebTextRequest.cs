// An HTTP text GET seen from the frame loop: yield it from a routine, then read its result.
namespace Vondra.Engine;

/// <summary>
/// A text GET started with <see cref="World.FetchText"/>. Its result is taken over on the frame loop's
/// thread (when a routine waiting on it is polled, or in frame phase 5), never on the network thread.
/// </summary>
public sealed class WebTextRequest : IWait
{
    readonly Task<WebTextResult> _task;
    WebTextResult _result;

    internal WebTextRequest(string url, Task<WebTextResult> task)
    {
        Url = url;
        _task = task;
    }

    public string Url { get; }

    /// <summary>True once the answer (or the failure) has arrived.</summary>
    public bool IsDone { get; private set; }

    public bool Succeeded => _result.Succeeded;
    public int StatusCode => _result.StatusCode;
    /// <summary>The body, or "" before it arrives and on failure.</summary>
    public string Text => _result.Text ?? "";
    /// <summary>Why the request failed, or null.</summary>
    public string? Error => _result.Error;

    /// <summary>Called once, on the frame loop, when the request is done.</summary>
    public event Action<WebTextRequest>? Completed;

    bool IWait.IsOver => Poll();

    /// <summary>Takes the result over once the task has finished; true when done.</summary>
    internal bool Poll()
    {
        if (IsDone) return true;
        if (!_task.IsCompleted) return false;
        _result = _task.IsCompletedSuccessfully ? _task.Result : WebTextResult.Fail(_task.Exception?.GetBaseException().Message ?? "cancelled");
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { Log.Error($"Exception in a web request callback for \"{Url}\": {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        return true;
    }
}
