// One unit of a mobile-ads service: loaded with a fresh request, tested for being loaded, destroyed, and the
// callbacks every kind of unit reports.
public interface IMobileAd
{
    /// <summary>The unit id the unit was made for.</summary>
    string UnitId { get; }

    /// <summary>Asks for an ad; <see cref="Loaded"/> or <see cref="FailedToLoad"/> follows.</summary>
    void Load(AdRequest request);

    /// <summary>An ad has arrived and can be shown.</summary>
    bool IsLoaded { get; }

    /// <summary>Releases the unit; it reports nothing afterwards.</summary>
    void Destroy();

    event Action Loaded;
    /// <summary>The load failed; the argument says why.</summary>
    event Action<string> FailedToLoad;
    /// <summary>The ad is opening over the game.</summary>
    event Action Opening;
    event Action Closed;
    /// <summary>The player followed the ad out of the game.</summary>
    event Action LeavingApplication;
}
