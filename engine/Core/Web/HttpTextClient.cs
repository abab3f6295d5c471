// The real HTTP text client on .NET's HttpClient: short connect and overall timeouts, so an offline
// machine fails within seconds, and every failure turns into a result instead of an exception.
using System.Net.Http;

namespace Vondra.Engine;

/// <summary>
/// Fetches the text at a web address and hands back the outcome as a WebTextResult. Instances hold
/// no state and share one HttpClient, so connections are reused between requests.
/// </summary>
public sealed class HttpTextClient : IWebTextClient
{
    /// <summary>
    /// Built on the first request that passes the address check; replacing pooled connections after
    /// two minutes lets changed DNS entries be noticed.
    /// </summary>
    static readonly Lazy<HttpClient> s_client = new(() => new HttpClient(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(3),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
    })
    {
        // Covers the body too, since GetAsync without a completion option returns only once the
        // whole content is buffered.
        Timeout = TimeSpan.FromSeconds(5),
    });

    public async Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebTextResult.Fail($"not an http or https address: \"{url}\"");
        try
        {
            using var response = await s_client.Value.GetAsync(uri, cancellation).ConfigureAwait(false);
            string body = await response.Content.ReadAsStringAsync(cancellation).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            // A 404 still carries its status and body, with an error such as "HTTP 404 Not Found".
            return response.IsSuccessStatusCode ? WebTextResult.Ok(body, status) : new WebTextResult(false, status, body, $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
            // HttpClient signals its own timeout as a cancellation; the caller's token, not
            // cancelled, tells the two apart.
            return WebTextResult.Fail("timed out");
        }
        catch (OperationCanceledException)
        {
            return WebTextResult.Fail("cancelled");
        }
        catch (HttpRequestException e)
        {
            return WebTextResult.Fail(e.Message);
        }
        catch (IOException e)
        {
            return WebTextResult.Fail(e.Message);
        }
    }
}
