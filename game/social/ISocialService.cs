// What the social login needs of a social network's SDK: start-up with two callbacks, the logged-in state, a
// login with read permissions and graph requests by GET. The game has no social network behind it; the one
// implementation is the local stand-in.
public interface ISocialService
{
    /// <summary>Starts the service.</summary>
    /// <param name="onInitComplete">Called once the service is ready.</param>
    /// <param name="onGameHidden">Called with false when the service covers the game, with true when the game shows again.</param>
    void Init(Action onInitComplete, Action<bool> onGameHidden);

    /// <summary>True once a login succeeded.</summary>
    bool IsLoggedIn { get; }

    /// <summary>Logs in asking for <paramref name="permissions"/>; the result goes to <paramref name="onResult"/>.</summary>
    void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult);

    /// <summary>Sends a graph GET request such as "/me?fields=first_name"; the answer goes to <paramref name="onResult"/>.</summary>
    void GraphGet(string query, Action<SocialGraphResult> onResult);
}
