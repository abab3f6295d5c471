// The answer to a social graph request: a dictionary of fields, a picture, or an error text.
using Vondra.Engine;

public sealed record SocialGraphResult
{
    public string? Error { get; init; }
    public IReadOnlyDictionary<string, object>? ResultDictionary { get; init; }
    public Texture? Texture { get; init; }
}
