// What a process running the game sets up first: the invariant culture for every number and date it formats or parses.
using System.Globalization;

namespace Vondra.Engine;

public static class ProcessStartup
{
    /// <summary>
    /// Makes the invariant culture the default of this thread and of every thread started later, so
    /// "F0", "0.5" and dates read and print the same on every machine. Call once at start-up.
    /// </summary>
    public static void UseInvariantCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }
}
