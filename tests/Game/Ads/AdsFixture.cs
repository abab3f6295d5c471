// Driving the ad manager's local stand-in from tests: it answers at once (no countdown), and its rewarded
// unit can be made to load.
namespace Vondra.Tests.Game;

internal static class AdsFixture
{
    /// <summary>The stand-in on the manager's object, set to end every show on the next frame.</summary>
    public static LocalAdService StandIn(this AdsManager ads)
    {
        var standIn = ads.GetComponent<LocalAdService>()!;
        standIn.countdownSeconds = 0;
        return standIn;
    }

    /// <summary>Makes the rewarded unit load from now on (and at once, if it is already made).</summary>
    public static LocalAdService GrantRewarded(this AdsManager ads)
    {
        var standIn = ads.StandIn();
        standIn.ScriptUnit(AdUnitKind.Rewarded, true);
        return standIn;
    }
}
