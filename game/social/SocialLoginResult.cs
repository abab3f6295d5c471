// The answer to a social login: an error text, or success.
public sealed record SocialLoginResult(string? Error)
{
    public static readonly SocialLoginResult Success = new((string?)null);
}
