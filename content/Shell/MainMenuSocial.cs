// The main menu's social corner: the login panel under the money (the player's picture and first name once
// logged in, the login button until then) and, down the left edge, the maker's pages (social page, videos,
// photos, privacy policy, store policy) and the three other titles. The social network is a local stand-in;
// the addresses come from the game settings.
using Vondra.Engine;

namespace Vondra.Content;

internal static class MainMenuSocial
{
    static readonly Color SocialColour = new(0.2f, 0.3f, 0.55f, 1), PromotionColour = new(0.3f, 0.26f, 0.42f, 1);

    // The grey head and shoulders shown until a profile picture arrives.
    static readonly Lazy<Picture> s_noPicture = new(() => Picture.Create("NoProfilePicture", 64, 64, static (x, y) =>
    {
        float dx = x - 31.5f;
        bool head = dx * dx + (y - 40) * (y - 40) < 13 * 13;
        bool shoulders = y < 24 && dx * dx / (26f * 26f) + (y - 24) * (y - 24) / (18f * 18f) < 1;
        return head || shoulders ? new Color32(120, 126, 140, 255) : new Color32(70, 76, 92, 255);
    }));

    public static void Add(World world, RectPlacement root)
    {
        GameSettings settings = GameSettings.For(world);
        AddLogin(world, root, settings);
        AddLinks(world, root, settings);
    }

    static void AddLogin(World world, RectPlacement root, GameSettings settings)
    {
        // Under the money, right of the free gift: the picture, then the login button where the name shows once logged in.
        var panel = ShellUi.Panel(root, "SocialPanel", new Vector2(760, 345), new Vector2(380, 150));
        var picture = InterfaceBuilder.CreateImage(panel.Rect, "ProfilePicture", new Vector2(-120, 0), new Vector2(110, 110), Color.White);
        picture.Picture = s_noPicture.Value;
        picture.IsClickTarget = false;
        var name = ShellUi.Label(panel.Rect, "FirstName", new Vector2(65, 25), new Vector2(230, 56), "", 38, ShellUi.MoneyColour);
        name.Alignment = TextAlignment.MiddleLeft;
        var note = ShellUi.Label(panel.Rect, "SocialNote", new Vector2(65, -38), new Vector2(230, 44), "Social network:\nlocal stand-in", 20, new Color(0.7f, 0.73f, 0.8f, 1));
        note.Alignment = TextAlignment.MiddleLeft;

        var o = world.CreateObject("FacebookScript");
        o.SetActive(false);
        var login = o.AddComponent<FacebookScript>();
        login.Social = new LocalSocialService(settings.SocialFirstName);
        login.FB_userName = name;
        login.FB_useerDp = picture;
        var button = ShellUi.Button(panel.Rect, "Login", new Vector2(65, 25), new Vector2(230, 58), "Log in", login.FBLogin, SocialColour);
        login.loginBtn = button.Object;
        o.SetActive(true);
    }

    static void AddLinks(World world, RectPlacement root, GameSettings settings)
    {
        (string name, string label, SocialButton.socialButtons kind)[] pages =
        {
            ("SocialPage", "Our page", SocialButton.socialButtons.facebook),
            ("VideoChannel", "Videos", SocialButton.socialButtons.youTube),
            ("PhotoAccount", "Photos", SocialButton.socialButtons.instaGram),
            ("PrivacyPolicy", "Privacy", SocialButton.socialButtons.privacyPolicy),
            ("StorePolicy", "Store policy", SocialButton.socialButtons.google),
        };
        const float x = -845;
        float y = 250;
        for (int i = 0; i < pages.Length; i++, y -= 72)
        {
            var (name, label, kind) = pages[i];
            var button = ShellUi.Button(root, name, new Vector2(x, y), new Vector2(210, 62), label, () => { }, SocialColour);
            button.RemoveAllClickListeners();
            var social = button.Object.AddComponent<SocialButton>();
            social._socialButtons = kind;
            social.socialPageUrl = settings.SocialPageUrl;
            social.socialAppPageLink = settings.SocialAppPageLink;
            social.videoChannelUrl = settings.VideoChannelUrl;
            social.photoAccountUrl = settings.PhotoAccountUrl;
            social.privacyPolicyUrl = settings.PrivacyPolicyUrl;
            // The social page opens in the network's app where it can, else in the browser; the others in the browser.
            button.AddClickListener(kind == SocialButton.socialButtons.facebook ? social.OnClicked : social.OnClick);
            ShrinkLabel(button);
        }

        ShellUi.Label(root, "AlsoTry", new Vector2(x, y - 4), new Vector2(210, 44), "Also try", 26, new Color(0.75f, 0.77f, 0.82f, 1));
        var o = world.CreateObject("Crosspromotion");
        var promotion = o.AddComponent<Crosspromotion>();
        promotion.fennrowStoreUrl = settings.FennrowStoreUrl;
        promotion.saltreeveStoreUrl = settings.SaltreeveStoreUrl;
        promotion.hobbelinStoreUrl = settings.HobbelinStoreUrl;
        (string name, Action open)[] titles = { ("Fennrow", promotion.OnFennrowBtn), ("Saltreeve", promotion.OnSaltreeveBtn), ("Hobbelin", promotion.OnHobbelinBtn) };
        y -= 60;
        for (int i = 0; i < titles.Length; i++, y -= 72)
            ShrinkLabel(ShellUi.Button(root, titles[i].name, new Vector2(x, y), new Vector2(210, 62), titles[i].name, titles[i].open, PromotionColour));
    }

    static void ShrinkLabel(Button button)
    {
        var label = button.Object.GetComponentInChildren<TextLabel>();
        if (label is not null) label.FontSize = 26;
    }
}
