// The network time for the reward windows: the configured clocks are asked in turn over HTTP, each retried a
// few times, until one answers with a date in its format. Its state is shared by every window of a world;
// it starts anew in another world.
using System.Collections;
using System.Globalization;
using System.Text.Json;
using Vondra.Engine;

public static class CloudClockBuilder
{
    public enum State
    {
        NotInitialized = 0,
        Initializing = 1,
        Initialized = 2,
        FailedToInitialize = 3,
    }

    [ThreadStatic] static World? s_world;
    [ThreadStatic] static State s_state;
    [ThreadStatic] static DateTimeOffset s_date;
    [ThreadStatic] static string? s_error;
    [ThreadStatic] static int s_retries, s_clockIndex, s_advancedFrame;

    static readonly JsonSerializerOptions s_json = new() { IncludeFields = true };

    // Everything reads as new in a world that has not asked yet.
    static void Own()
    {
        World? world = World.Current;
        if (ReferenceEquals(world, s_world)) return;
        s_world = world;
        s_state = State.NotInitialized;
        s_date = default;
        s_error = null;
        s_retries = s_clockIndex = 0;
        s_advancedFrame = -1;
    }

    /// <summary>Why the last clock failed.</summary>
    public static string errorMessage { get { Own(); return s_error ?? ""; } }

    /// <summary>The network time, advanced by the windows frame by frame.</summary>
    public static DateTimeOffset cloudClockDate { get { Own(); return s_date; } }

    public static State currentState { get { Own(); return s_state; } }

    /// <summary>Retries made for the clock being asked.</summary>
    public static int connectionRetries { get { Own(); return s_retries; } }

    /// <summary>The index of the clock being asked (or that answered).</summary>
    public static int serverClockIndex { get { Own(); return s_clockIndex; } }

    /// <summary>Moves the network time on by a frame's real time, once a frame however many windows tick it.</summary>
    public static void Advance(TimeSpan realTime, int frame)
    {
        Own();
        if (s_state != State.Initialized || frame == s_advancedFrame) return;
        s_advancedFrame = frame;
        s_date += realTime;
    }

    /// <summary>A routine: asks the clocks in order, each up to 1 + <paramref name="maxRetries"/> times, until one answers.</summary>
    public static IEnumerator InitializeCloudClock(List<CloudClock> clocks, int maxRetries)
    {
        Own();
        World world = World.Current!;
        s_state = State.Initializing;
        string error = "no network clock is configured";
        string name = "";
        for (s_clockIndex = 0; s_clockIndex < clocks.Count; s_clockIndex++)
        {
            CloudClock clock = clocks[s_clockIndex];
            name = clock.name;
            s_retries = 0;
            while (true)
            {
                if (string.IsNullOrWhiteSpace(clock.url))
                {
                    // No address is contacted unless one is configured.
                    error = "no address is configured";
                    break;
                }
                WebTextRequest request = world.FetchText(clock.url);
                yield return request;
                if (TryRead(request, clock, out DateTimeOffset date, out error))
                {
                    s_date = date;
                    s_state = State.Initialized;
                    Log.Info("Time Cloud Clock: " + string.Format(CultureInfo.InvariantCulture, "{0:D4}/{1:D2}/{2:D2} {3:D2}:{4:D2}:{5:D2}",
                        date.Year, date.Month, date.Day, date.Hour, date.Minute, date.Second));
                    yield break;
                }
                if (s_retries >= maxRetries) break;
                s_retries++;
                Log.Warning("Error Loading Cloud Clock " + clock.name + ". Retrying connection " + s_retries);
            }
            s_error = error;
            Log.Error("Error Loading Cloud Clock: " + clock.name + " Error:" + error);
        }
        if (clocks.Count == 0)
        {
            s_error = error;
            Log.Error("Error Loading Cloud Clock: " + name + " Error:" + error);
        }
        s_state = State.FailedToInitialize;
    }

    // A usable answer: a success status, the expected JSON and a date that parses in the clock's format.
    static bool TryRead(WebTextRequest request, CloudClock clock, out DateTimeOffset date, out string error)
    {
        date = default;
        if (!request.Succeeded)
        {
            error = request.Error ?? $"HTTP {request.StatusCode}";
            return false;
        }
        CloudClockResult? result;
        try
        {
            result = JsonSerializer.Deserialize<CloudClockResult>(request.Text, s_json);
        }
        catch (JsonException e)
        {
            error = "the answer is not the clock's JSON: " + e.Message;
            return false;
        }
        string? text = string.IsNullOrEmpty(result?.currentDateTime) ? result?.datetime : result.currentDateTime;
        if (string.IsNullOrEmpty(text))
        {
            error = "the answer holds no date";
            return false;
        }
        if (!DateTimeOffset.TryParseExact(text, clock.timeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date))
        {
            error = $"the date \"{text}\" is not in the format \"{clock.timeFormat}\"";
            return false;
        }
        error = "";
        return true;
    }
}
