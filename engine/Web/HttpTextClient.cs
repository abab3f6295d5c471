// The real HTTP text client on .NET's HttpClient: short connect and overall timeouts, so an offline
// machine or a server that drips its answer fails within seconds, a cap on the size of the text, so a
// server that floods cannot fill the memory, and every failure turns into a result instead of an exception.
using System.Net.Http;
using System.Text;

namespace Vondra.Engine;

public sealed class HttpTextClient : IWebTextClient
{
    /// <summary>Longest text answer read, in bytes; a longer one fails as a time-out does. The game asks for short JSON texts.</summary>
    public const int MaxResponseBytes = 1024 * 1024;

    /// <summary>Time for the whole request, from connecting to the last byte of the text.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(5);

    static readonly Lazy<HttpClient> s_client = new(() => new HttpClient(new SocketsHttpHandler
    {
        ConnectTimeout = TimeSpan.FromSeconds(3),
        PooledConnectionLifetime = TimeSpan.FromMinutes(2),
        MaxResponseHeadersLength = 64, // kilobytes
    })
    {
        // The body is read under our own time limit below; this one covers the headers.
        Timeout = Timeout,
        MaxResponseContentBufferSize = MaxResponseBytes,
    });

    public async Task<WebTextResult> GetTextAsync(string url, CancellationToken cancellation = default)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
            return WebTextResult.Fail($"not an http or https address: \"{url}\"");
        using var limit = CancellationTokenSource.CreateLinkedTokenSource(cancellation);
        limit.CancelAfter(Timeout);
        try
        {
            using var response = await s_client.Value.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
            int status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength > MaxResponseBytes) return TooLarge(status);
            string? body = await ReadCapped(response.Content, limit.Token).ConfigureAwait(false);
            if (body is null) return TooLarge(status);
            return response.IsSuccessStatusCode ? WebTextResult.Ok(body, status) : new WebTextResult(false, status, body, $"HTTP {status} {response.ReasonPhrase}");
        }
        catch (OperationCanceledException) when (!cancellation.IsCancellationRequested)
        {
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

    static WebTextResult TooLarge(int status) => WebTextResult.Fail($"the answer is larger than {MaxResponseBytes / 1024} KiB", status);

    // The body as text, or null when it runs past the cap; decoded by the answer's character set, UTF-8 when it names none.
    static async Task<string?> ReadCapped(HttpContent content, CancellationToken cancellation)
    {
        using var stream = await content.ReadAsStreamAsync(cancellation).ConfigureAwait(false);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int n;
        while ((n = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false)) > 0)
        {
            if (buffer.Length + n > MaxResponseBytes) return null;
            buffer.Write(chunk, 0, n);
        }
        Encoding encoding = Encoding.UTF8;
        string? charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        var bytes = buffer.GetBuffer().AsSpan(0, (int)buffer.Length);
        // A byte-order mark names the encoding and is not part of the text.
        if (bytes.StartsWith(Encoding.UTF8.Preamble)) { bytes = bytes[Encoding.UTF8.Preamble.Length..]; encoding = Encoding.UTF8; }
        return encoding.GetString(bytes);
    }
}
