// What an HTTP text GET came back with.
namespace Vondra.Engine;

/// <summary>The outcome of a text GET.</summary>
/// <param name="Succeeded">True for a 2xx answer.</param>
/// <param name="StatusCode">The HTTP status, or 0 when no answer came (offline, timeout, bad address).</param>
/// <param name="Text">The body ("" on failure).</param>
/// <param name="Error">Why it failed, or null.</param>
public readonly record struct WebTextResult(bool Succeeded, int StatusCode, string Text, string? Error)
{
    public static WebTextResult Ok(string text, int status = 200) => new(true, status, text, null);
    public static WebTextResult Fail(string error, int status = 0) => new(false, status, "", error);
}
