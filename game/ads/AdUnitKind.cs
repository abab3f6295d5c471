// The three kinds of mobile-ads unit, as tests script the stand-in by kind.
public enum AdUnitKind
{
    Banner,
    Interstitial,
    Rewarded,
}
