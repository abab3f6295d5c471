// What the ad manager needs of the second, video-ads service: placements addressed by name, each ready or not,
// shown with a result of finished, skipped or failed. Every callback arrives on the frame loop.
public interface IVideoAdsService
{
    /// <summary>The service can run on this device.</summary>
    bool IsSupported { get; }

    /// <summary>Starts the service for the game id; <paramref name="testMode"/> asks for test ads.</summary>
    void Initialize(string gameId, bool testMode);

    /// <summary>A video of this placement is ready to show.</summary>
    bool IsReady(string placementId);

    /// <summary>Shows a video of the placement; <paramref name="onResult"/> gets how it ended.</summary>
    void Show(string placementId, Action<VideoAdResult> onResult);
}
