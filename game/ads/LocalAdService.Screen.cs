// The stand-in's picture: a full-screen canvas above every other, which takes the pointer so nothing behind
// it can be clicked, says plainly that it is a stand-in, and counts the show down in real time (it also
// counts while the game is paused, as result screens pause it). A banner is a strip along the top.
using Vondra.Engine;

public sealed partial class LocalAdService
{
    /// <summary>Above every screen of the game.</summary>
    public const int PictureSortOrder = 30000;

    Canvas? _canvas;
    SceneObject? _picture, _banner;
    TextLabel? _kindLabel, _countLabel;
    bool _showing;
    StandInAd? _showingAd;
    Action<VideoAdResult>? _showingResult;
    float _remaining;
    int _shownCount = -1;

    /// <summary>The stand-in picture is on the screen.</summary>
    public bool IsShowingPicture => _showing;

    /// <summary>Real seconds the shown picture still counts.</summary>
    public float RemainingSeconds => _showing ? MathF.Max(0, _remaining) : 0;

    void StartPicture(StandInAd? ad, string? placementId, Action<VideoAdResult>? onResult)
    {
        // A show while another runs ends the earlier one first, so nothing waits for ever.
        if (_showing) EndPicture();
        BuildScreen();
        _showing = true;
        _showingAd = ad;
        _showingResult = onResult;
        _remaining = countdownSeconds;
        _shownCount = -1;
        if (ad is not null) ad.IsShowing = true;
        _kindLabel!.Text = ad is null ? $"Video placement \"{placementId}\""
            : ad.Kind == AdUnitKind.Rewarded ? "Rewarded video: the reward follows when the count ends"
            : "Interstitial";
        ShowCount();
        _picture!.SetActive(true);
    }

    void RunPicture(float realSeconds)
    {
        _remaining -= realSeconds;
        if (_remaining > 0)
        {
            ShowCount();
            return;
        }
        EndPicture();
    }

    void EndPicture()
    {
        StandInAd? ad = _showingAd;
        Action<VideoAdResult>? onResult = _showingResult;
        _showing = false;
        _showingAd = null;
        _showingResult = null;
        _picture?.SetActive(false);
        if (ad is not null)
        {
            ad.IsShowing = false;
            ad.Finish();
        }
        onResult?.Invoke(videoResult);
    }

    // The whole seconds still to go, written only when they change.
    void ShowCount()
    {
        int count = (int)MathF.Ceiling(MathF.Max(0, _remaining));
        if (count == _shownCount) return;
        _shownCount = count;
        _countLabel!.Text = count.ToString();
    }

    void ShowBanner(bool shown)
    {
        if (shown) BuildScreen();
        _banner?.SetActive(shown);
    }

    // Made at the first show, under this object, so it is kept across loads with the ad manager.
    void BuildScreen()
    {
        if (_canvas is not null && _canvas.IsAlive) return;
        World world = World!;
        _canvas = InterfaceBuilder.CreateCanvas(world, "StandInAdScreen");
        _canvas.SortOrder = PictureSortOrder;
        _canvas.Object.SetParent(Object);
        RectPlacement root = _canvas.Rect;

        var shade = InterfaceBuilder.CreateImage(root, "StandInPicture", Vector2.Zero, Vector2.Zero, new Color(0.04f, 0.05f, 0.08f, 0.97f));
        shade.Rect.Stretch();
        _picture = shade.Object;
        var frame = InterfaceBuilder.CreateImage(shade.Rect, "Frame", Vector2.Zero, new Vector2(1100, 620), new Color(0.16f, 0.18f, 0.24f, 1));
        frame.IsClickTarget = false;
        Label(frame.Rect, "Notice", new Vector2(0, 220), new Vector2(1040, 90), StandInNotice, 60, new Color(1f, 0.8f, 0.3f, 1));
        _kindLabel = Label(frame.Rect, "Kind", new Vector2(0, 130), new Vector2(1040, 60), "", 34, Color.White);
        _countLabel = Label(frame.Rect, "Countdown", new Vector2(0, -40), new Vector2(400, 220), "", 200, Color.White);
        Label(frame.Rect, "Explanation", new Vector2(0, -220), new Vector2(1040, 90),
            "This build has no advertising service. A real ad network would play its video here.", 28, new Color(0.75f, 0.78f, 0.85f, 1));
        _picture.SetActive(false);

        var strip = InterfaceBuilder.CreateImage(root, "StandInBanner", new Vector2(0, 510), new Vector2(1200, 60), new Color(0.16f, 0.18f, 0.24f, 0.95f));
        Label(strip.Rect, "Notice", Vector2.Zero, new Vector2(1180, 56), StandInNotice + " (banner)", 30, new Color(1f, 0.8f, 0.3f, 1));
        _banner = strip.Object;
        _banner.SetActive(false);
    }

    static TextLabel Label(RectPlacement parent, string name, Vector2 at, Vector2 size, string text, float fontSize, Color colour)
    {
        var label = InterfaceBuilder.CreateText(parent, name, at, size, text, fontSize);
        label.Color = colour;
        return label;
    }
}
