// Outside callbacks (web requests) delivered on the frame loop, in frame phase 5.
namespace Vondra.Engine;

public sealed partial class World
{
    readonly List<WebTextRequest> _webRequests = new();

    /// <summary>Starts an HTTP GET of <paramref name="url"/> through <see cref="Web"/>. Yield the request from a routine to wait for it.</summary>
    public WebTextRequest FetchText(string url)
    {
        Task<WebTextResult> task;
        try { task = Web.GetTextAsync(url); }
        catch (Exception e) { task = Task.FromResult(WebTextResult.Fail(e.Message)); }
        var request = new WebTextRequest(url, task);
        _webRequests.Add(request);
        return request;
    }

    /// <summary>Frame phase 5: hands finished outside requests to the game on this thread.</summary>
    internal void DeliverOutsideCallbacks()
    {
        if (_webRequests.Count == 0) return;
        int w = 0;
        for (int i = 0; i < _webRequests.Count; i++)
        {
            var r = _webRequests[i];
            if (!r.Poll()) _webRequests[w++] = r;
        }
        _webRequests.RemoveRange(w, _webRequests.Count - w);
    }
}
