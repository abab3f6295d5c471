// How a video of the video-ads service ended.
public enum VideoAdResult
{
    /// <summary>Watched to the end: the player earned its reward.</summary>
    Finished,
    /// <summary>The player skipped it: no reward.</summary>
    Skipped,
    /// <summary>It could not be shown: no reward.</summary>
    Failed,
}
