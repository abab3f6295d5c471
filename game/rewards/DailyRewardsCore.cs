// What the daily calendar and the timed reward share: the instances of each class by id, the time they count
// (the device clock, or the network clock when asked for), its frame-by-frame advance in real time, its
// refresh when the game comes back to the front, and the stored keys with the instance id as suffix.
using System.Collections;
using Vondra.Engine;

public abstract class DailyRewardsCore<T> : Component where T : DailyRewardsCore<T>
{
    [ThreadStatic] static List<T>? s_instances;

    /// <summary>Independent calendars or timers of one class differ by this id, which every stored key carries.</summary>
    public int instanceId;
    /// <summary>Kept across scene loads, one per id.</summary>
    public bool isSingleton = true;
    public List<CloudClock> cloudClockList = new();
    /// <summary>Count from the network clock instead of the device clock.</summary>
    public bool useCloudClock = true;
    public string errorMessage = "";
    public bool isErrorConnect;
    /// <summary>The current time as this component counts it.</summary>
    public DateTimeOffset now;
    public int maxRetries = 3;
    public bool isInitialized;

    /// <summary>Raised when the time source is known: an error flag and its message.</summary>
    public event Action<bool, string>? onInitialize;

    /// <summary>The live instance of this class with <paramref name="id"/> in the running world, or null.</summary>
    public static T? GetInstance(int id)
    {
        List<T>? list = s_instances;
        if (list is null) return null;
        for (int i = 0; i < list.Count; i++)
            if (ShellTime.IsLive(list[i], World.Current) && list[i].instanceId == id) return list[i];
        return null;
    }

    /// <summary>Live instances of this class in the running world.</summary>
    public static int GetInstanceCount()
    {
        List<T>? list = s_instances;
        int n = 0;
        if (list is null) return 0;
        for (int i = 0; i < list.Count; i++) if (ShellTime.IsLive(list[i], World.Current)) n++;
        return n;
    }

    protected override void OnCreate()
    {
        World world = World!;
        var list = s_instances ??= new List<T>();
        // Instances of other worlds, or destroyed ones, are gone for good.
        for (int i = list.Count - 1; i >= 0; i--) if (!ShellTime.IsLive(list[i], world)) list.RemoveAt(i);
        if (isSingleton)
        {
            world.KeepAcrossLoads(Object.Root);
            for (int i = 0; i < list.Count; i++)
            {
                if (list[i].instanceId != instanceId || ReferenceEquals(list[i], this)) continue;
                world.Destroy(Object);
                return;
            }
        }
        list.Add((T)this);
    }

    protected override void OnDestroy() => s_instances?.Remove((T)this);

    /// <summary>A routine: takes the time from the device, or waits for the network clock.</summary>
    public IEnumerator InitializeDate()
    {
        if (!useCloudClock)
        {
            now = World!.Time.Now();
            isInitialized = true;
            yield break;
        }
        if (CloudClockBuilder.currentState == CloudClockBuilder.State.NotInitialized)
            StartRoutine(CloudClockBuilder.InitializeCloudClock(cloudClockList, maxRetries));
        while (CloudClockBuilder.currentState == CloudClockBuilder.State.Initializing) yield return null;
        if (CloudClockBuilder.currentState == CloudClockBuilder.State.Initialized)
        {
            now = CloudClockBuilder.cloudClockDate;
            isInitialized = true;
        }
        else
        {
            isErrorConnect = true;
            errorMessage = CloudClockBuilder.errorMessage;
        }
    }

    /// <summary>Back at the front: the time is read again from its source.</summary>
    protected override void OnApplicationResumed() => RefreshTime();

    /// <summary>Sets <see cref="now"/> again from its source.</summary>
    public void RefreshTime()
    {
        if (!isInitialized) return;
        now = useCloudClock ? CloudClockBuilder.cloudClockDate : World!.Time.Now();
    }

    /// <summary>Once a frame: the counted time moves on by the frame's real time.</summary>
    public virtual void TickTime()
    {
        if (!isInitialized) return;
        TimeSpan step = FrameStep();
        now += step;
        if (useCloudClock) CloudClockBuilder.Advance(step, World!.Time.FrameCount);
    }

    /// <summary>The frame's real time as a span, in whole ticks, so a time and a countdown moved by it stay exact.</summary>
    protected TimeSpan FrameStep() => TimeSpan.FromTicks((long)Math.Round(World!.Time.UnscaledDeltaTime * (double)TimeSpan.TicksPerSecond));

    /// <summary>"{0:D2}:{1:D2}:{2:D2}": whole hours, minutes and seconds.</summary>
    public string GetFormattedTime(TimeSpan span) => FormatHours(span);

    /// <summary>Whole hours (however many), minutes and seconds, two digits each at least.</summary>
    public static string FormatHours(TimeSpan span) =>
        string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", (int)span.TotalHours, span.Minutes, span.Seconds);

    /// <summary>Reports the time source to the windows.</summary>
    protected void ReportInitialized(bool error, string message) => onInitialize?.Invoke(error, message);

    /// <summary>A stored key of this instance: the key alone for id 0, else "{0}_{1}" with the id.</summary>
    public string Key(string key) => instanceId == 0 ? key : string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}_{1}", key, instanceId);
}
