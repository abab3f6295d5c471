// A stand-in HTTP text client for tests and headless runs: answers from a table, records what was asked.
namespace Vondra.Engine;

/// <summary>Answers GETs from a table of addresses; any other address fails as if offline.</summary>
public sealed class WebTextStandIn : IWebTextClient
{
    readonly Dictionary<string, WebTextResult> _answers = new(StringComparer.Ordinal);
    readonly List<string> _requested = new();

    /// <summary>Every address asked for, oldest first.</summary>
    public IReadOnlyList<string> Requested => _requested;

    /// <summary>Answers <paramref name="url"/> with <paramref name="text"/> and a status (200 by default).</summary>
    public WebTextStandIn Answer(string url, string text, int status = 200)
    {
        _answers[url] = status is >= 200 and < 300 ? WebTextResult.Ok(text, status) : new WebTextResult(false, status, text, $"HTTP {status}");
        return this;
    }

    /// <summary>Makes <paramref name="url"/> fail with <paramref name="error"/>.</summary>
    public WebTextStandIn Fail(string url, string error)
    {
        _answers[url] = WebTextResult.Fail(error);
        return this;
    }

    public Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation = default)
    {
        lock (_requested) _requested.Add(url);
        return Task.FromResult(_answers.TryGetValue(url, out var r) ? r : WebTextResult.Fail("offline (no answer set for this address)"));
    }
}
