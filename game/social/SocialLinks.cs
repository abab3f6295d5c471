// The one way the social and cross-promotion buttons open an address: only an absolute http or https address
// with a host reaches the platform; anything else is refused with a warning that says why.
using Vondra.Engine;

internal static class SocialLinks
{
    /// <summary>True for an absolute http or https address with a host.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
        && uri.Host.Length > 0;

    /// <summary>Hands <paramref name="address"/> to the platform when it is a web address; false (and one warning) otherwise.</summary>
    /// <param name="owner">The button component asking, named in the warning.</param>
    public static bool Open(Component owner, string? address)
    {
        if (!IsWebAddress(address))
        {
            Log.Warning($"(Social) not an http or https address, not opened: \"{address}\"", owner);
            return false;
        }
        owner.World!.Platform.OpenAddress(address!);
        return true;
    }
}
