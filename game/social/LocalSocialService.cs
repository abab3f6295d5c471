// The local stand-in for the social network, which this build cannot reach. It says so in the log when it
// starts, starts logged out, grants the one read permission the game asks for at once, answers the first-name
// request with the name it was given and the picture request with a portrait painted here, and contacts no
// network. It never covers the game, so its game-hidden callback is never raised.
using Vondra.Engine;

public sealed class LocalSocialService : ISocialService
{
    /// <summary>The line the stand-in logs when it starts.</summary>
    public const string ActiveMessage = "Social stand-in active: no social network is connected";
    /// <summary>The one read permission the stand-in grants.</summary>
    public const string ReadPermission = "public_profile";
    public const string FirstNameRequest = "/me?fields=first_name";
    public const string PictureRequest = "/me/picture?type=square&height=128&width=128";
    /// <summary>The first name the stand-in answers with when none is configured.</summary>
    public const string DefaultFirstName = "Player";

    Texture? _portrait;

    /// <param name="firstName">The first name the stand-in reports for the player; empty takes <see cref="DefaultFirstName"/>.</param>
    public LocalSocialService(string? firstName = null) =>
        FirstName = string.IsNullOrWhiteSpace(firstName) ? DefaultFirstName : firstName.Trim();

    /// <summary>The first name the stand-in answers with.</summary>
    public string FirstName { get; }

    public bool IsLoggedIn { get; private set; }

    /// <summary>Requests answered so far, oldest first (tests read them).</summary>
    public List<string> Requests { get; } = new();

    public void Init(Action onInitComplete, Action<bool> onGameHidden)
    {
        Log.Info(ActiveMessage);
        onInitComplete();
    }

    public void LogInWithReadPermissions(IReadOnlyList<string> permissions, Action<SocialLoginResult> onResult)
    {
        for (int i = 0; i < permissions.Count; i++)
        {
            if (permissions[i] == ReadPermission) continue;
            onResult(new SocialLoginResult($"The social stand-in grants only \"{ReadPermission}\", not \"{permissions[i]}\"."));
            return;
        }
        IsLoggedIn = true;
        onResult(SocialLoginResult.Success);
    }

    public void GraphGet(string query, Action<SocialGraphResult> onResult)
    {
        Requests.Add(query);
        if (!IsLoggedIn)
        {
            onResult(new SocialGraphResult { Error = "The social stand-in answers graph requests only after a login." });
            return;
        }
        switch (query)
        {
            case FirstNameRequest:
                onResult(new SocialGraphResult { ResultDictionary = new Dictionary<string, object> { ["first_name"] = FirstName } });
                break;
            case PictureRequest:
                onResult(new SocialGraphResult { Texture = _portrait ??= StandInPortrait.Paint(FirstName) });
                break;
            default:
                onResult(new SocialGraphResult { Error = $"The social stand-in does not answer \"{query}\"." });
                break;
        }
    }
}
