// The main menu's social login: starts the social service, logs whether the player is logged in, logs in on
// the login button with the one read permission "public_profile", and once logged in shows the player's
// first name and profile picture. The service is the local stand-in, as the game has no social network.
using Vondra.Engine;

public class FacebookScript : Component
{
    /// <summary>Shows the player's first name.</summary>
    public TextLabel? FB_userName;
    /// <summary>Shows the player's profile picture.</summary>
    public Image? FB_useerDp;
    /// <summary>Shown while the player is not logged in.</summary>
    public SceneObject? loginBtn;

    static readonly string[] s_readPermissions = { LocalSocialService.ReadPermission };

    /// <summary>The social service; the stand-in unless set before the component is created.</summary>
    public ISocialService? Social { get; set; }

    protected override void OnCreate()
    {
        Social ??= new LocalSocialService();
        Social.Init(SetInit, onHidenCorvane);
    }

    /// <summary>The service is ready: logs the login state and shows the menus for it.</summary>
    public void SetInit()
    {
        bool loggedIn = Social?.IsLoggedIn ?? false;
        Log.Info(loggedIn ? "Facebook is Login!" : "Facebook is not Logged in!", this);
        DealWithFbMenus(loggedIn);
    }

    /// <summary>The service covered the game (false) or showed it again (true): time stands still meanwhile.</summary>
    public void onHidenCorvane(bool isGameShown) => World!.Time.TimeScale = isGameShown ? 1 : 0;

    /// <summary>The login button: logs in with the read permission "public_profile".</summary>
    public void FBLogin() => Social?.LogInWithReadPermissions(s_readPermissions, AuthCallBack);

    public void AuthCallBack(SocialLoginResult result)
    {
        if (result.Error is not null)
        {
            Log.Info(result.Error, this);
            return;
        }
        bool loggedIn = Social?.IsLoggedIn ?? false;
        Log.Info(loggedIn ? "Facebook is Login!" : "Facebook is not Logged in!", this);
        loginBtn?.SetActive(!loggedIn);
        DealWithFbMenus(loggedIn);
    }

    /// <summary>Logged in, asks for the first name and the picture; logged out, says so in the log.</summary>
    public void DealWithFbMenus(bool isLoggedIn)
    {
        if (!isLoggedIn)
        {
            Log.Info("Facebook is not Login", this);
            return;
        }
        Social?.GraphGet(LocalSocialService.FirstNameRequest, DisplayUsername);
        Social?.GraphGet(LocalSocialService.PictureRequest, DisplayProfilePic);
    }

    /// <summary>Shows the answered first name. The log notes only that a name arrived: the name itself is the player's own.</summary>
    public void DisplayUsername(SocialGraphResult result)
    {
        if (result.Error is not null)
        {
            Log.Info(result.Error, this);
            return;
        }
        string name = result.ResultDictionary is not null && result.ResultDictionary.TryGetValue("first_name", out var value) ? value?.ToString() ?? "" : "";
        if (FB_userName is not null) FB_userName.Text = name;
        Log.Info("Facebook first name received", this);
    }

    /// <summary>Shows the answered picture: its bottom-left 128 × 128 pixels, or all of it when it is smaller.</summary>
    public void DisplayProfilePic(SocialGraphResult result)
    {
        Texture? texture = result.Texture;
        if (texture is null)
        {
            Log.Info(result.Error ?? "", this);
            return;
        }
        Log.Info("Profile Pic", this);
        if (FB_useerDp is null) return;
        var shown = new PixelRect(0, 0, Math.Min(128, texture.Width), Math.Min(128, texture.Height));
        FB_useerDp.Picture = Picture.FromTexture(texture, shown, Vector2.Zero);
    }
}
