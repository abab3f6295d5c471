// A menu button that opens one of the maker's pages: the social page, the video channel, the photo account or
// the privacy policy. The addresses are set from the game's configuration; nothing else reaches them.
using Vondra.Engine;

public class SocialButton : Component
{
    public enum socialButtons { facebook, youTube, instaGram, privacyPolicy, google }

    /// <summary>Which page <see cref="OnClick"/> opens.</summary>
    public socialButtons _socialButtons;

    /// <summary>The maker's page on the social network.</summary>
    public string socialPageUrl = "";
    /// <summary>A link that opens the same page inside the social network's app.</summary>
    public string socialAppPageLink = "";
    public string videoChannelUrl = "";
    public string photoAccountUrl = "";
    public string privacyPolicyUrl = "";

    /// <summary>Opens the page of <see cref="_socialButtons"/>; the privacy policy and the google button open the privacy policy.</summary>
    public void OnClick()
    {
        switch (_socialButtons)
        {
            case socialButtons.facebook: SocialLinks.Open(this, socialPageUrl); break;
            case socialButtons.youTube: SocialLinks.Open(this, videoChannelUrl); break;
            case socialButtons.instaGram: SocialLinks.Open(this, photoAccountUrl); break;
            case socialButtons.privacyPolicy:
            case socialButtons.google: SocialLinks.Open(this, privacyPolicyUrl); break;
        }
    }

    /// <summary>Opens the social page in the network's app, or in the browser when the app link cannot be opened. On the
    /// desktop, where app links do not work, it opens the page in the browser straight away: one page per click.</summary>
    public void OnClicked()
    {
        if (World!.Platform.IsMobilePlatform && SocialLinks.Open(this, socialAppPageLink)) return;
        SocialLinks.Open(this, socialPageUrl);
    }
}
