// How the local stand-in for the advertising services answers.
public enum AdStandInMode
{
    /// <summary>No unit ever loads and no placement is ever ready: every rewarded request shows the not-available box.</summary>
    NeverReady,
    /// <summary>For play-testing: the rewarded and interstitial units load, and a show is a 3 s stand-in picture; a rewarded one then pays.</summary>
    Grant,
}
