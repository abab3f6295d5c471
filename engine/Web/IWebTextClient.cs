// Fetching text over HTTP (network time for the reward windows): the interface the world uses, so tests give a stand-in.
namespace Vondra.Engine;

/// <summary>Gets text over HTTP. Implementations never throw from the returned task: failures come back as results.</summary>
public interface IWebTextClient
{
    /// <summary>Starts a GET of <paramref name="url"/>; the task completes with the body or the reason it failed.</summary>
    Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation = default);
}
