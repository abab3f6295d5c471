// The network clock of the reward windows against a small HTTP server on 127.0.0.1: a good answer sets the
// windows' time, an empty current time falls back to the other date field, and an error status, a body that
// is not the clock's JSON, a date in another format or an answer slower than the time limit are retried and
// then leave both windows shut. No address is asked for unless one is configured.
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Game;

/// <summary>
/// Runs the reward windows' network clock against a local HTTP server in real time, while the world
/// is stepped by hand. The server answers on pool threads with a fixed status and body; a test
/// points both windows at its address, steps frames until the clock has an answer or has given up,
/// then checks the windows, the log and the number of requests. The clock's state is static and
/// shared by both windows, so one answer serves both. The collection keeps these tests from running
/// in parallel with others of the same collection.
/// </summary>
[Collection(RealTimeCollection.Name)]
public class CloudClockTests
{
    /// <summary>Answers every GET the same way until disposed; counts the requests.</summary>
    sealed class ClockServer : IDisposable
    {
        /// <summary>
        /// Port 0 lets the system pick a free port, so runs side by side don't collide.
        /// </summary>
        readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        readonly CancellationTokenSource _stop = new();
        readonly Task _serving;
        int _requests;

        public ClockServer(int status, string body, bool slow = false)
        {
            _listener.Start();
            // The chosen port is known only once the listener has started, so the address has to
            // be built after Start.
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/time";
            _serving = Task.Run(() => Serve(status, body, slow));
        }

        public string Url { get; }
        /// <summary>
        /// Read on the test's thread while pool threads raise it, hence the volatile read to match
        /// the interlocked increment.
        /// </summary>
        public int Requests => Volatile.Read(ref _requests);

        async Task Serve(int status, string body, bool slow)
        {
            try
            {
                while (!_stop.IsCancellationRequested)
                {
                    var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    // Each connection gets its own task, so a slow answer doesn't keep the loop
                    // from accepting the retry.
                    _ = Task.Run(async () =>
                    {
                        using (client)
                        {
                            try
                            {
                                var stream = client.GetStream();
                                _ = await stream.ReadAsync(new byte[4096], _stop.Token);
                                // Counted before the delay, so a request whose client gives up
                                // waiting is still counted.
                                Interlocked.Increment(ref _requests);
                                if (slow) await Task.Delay(TimeSpan.FromSeconds(20), _stop.Token);
                                // Content-Length counts bytes, not characters, so the body is
                                // encoded before the header is written.
                                byte[] bytes = Encoding.UTF8.GetBytes(body);
                                string head = $"HTTP/1.1 {status} {(status == 200 ? "OK" : "Service Unavailable")}\r\nContent-Type: application/json\r\n" +
                                    $"Content-Length: {bytes.Length}\r\nConnection: close\r\n\r\n";
                                await stream.WriteAsync(Encoding.ASCII.GetBytes(head), _stop.Token);
                                await stream.WriteAsync(bytes, _stop.Token);
                            }
                            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
                        }
                    });
                }
            }
            catch (Exception e) when (e is OperationCanceledException or SocketException or ObjectDisposedException) { }
        }

        public void Dispose()
        {
            // Cancelling ends the accept loop and any pending delay or read. The wait below covers
            // only the accept loop and is limited to 5 s, so disposal can't hang a test.
            _stop.Cancel();
            _listener.Stop();
            try { _serving.Wait(TimeSpan.FromSeconds(5)); } catch (AggregateException) { }
        }
    }

    /// <summary>
    /// Years away from the date in the server's answer, so a window still running on the device's
    /// time can't pass for one set by the network.
    /// </summary>
    static readonly DateTimeOffset DeviceTime = new(2030, 1, 1, 0, 0, 0, TimeSpan.Zero);

    const string Good = "{\"$id\":\"1\",\"currentDateTime\":\"2024-03-05T06:07:08.123456+01:00\",\"utcOffset\":\"01:00:00\",\"isDayLightSavingsTime\":false," +
        "\"dayOfTheWeek\":\"Tuesday\",\"timeZoneName\":\"W. Europe Standard Time\",\"currentFileTime\":133540000000000000,\"ordinalDate\":\"2024-65\",\"serviceResponse\":null}";

    /// <summary>
    /// Points both windows at the address before their first frame, when the clock would otherwise
    /// start with its default settings. A retry limit of 3 means up to four tries. Without a web
    /// client passed in, the requests really reach the local server.
    /// </summary>
    static RewardWindowsFixture Asking(string url, int maxRetries = 3, IWebTextClient? web = null) =>
        new(DeviceTime, web: web, before: o =>
        {
            foreach (var core in new IList<CloudClock>[] { o.GetComponent<DailyRewards>()!.cloudClockList, o.GetComponent<TimedRewards>()!.cloudClockList })
                core[0].url = url;
            o.GetComponent<DailyRewards>()!.useCloudClock = true;
            o.GetComponent<DailyRewards>()!.maxRetries = maxRetries;
            o.GetComponent<TimedRewards>()!.useCloudClock = true;
            o.GetComponent<TimedRewards>()!.maxRetries = maxRetries;
        });

    /// <summary>
    /// Steps frames until the clock is neither uninitialized nor initializing. The short sleep
    /// gives the network real time to answer between frames. Running into the limit raises nothing
    /// here; the caller's check of the state then fails. The two last frames let the windows take
    /// up the result.
    /// </summary>
    static void StepUntilAnswered(RewardWindowsFixture f, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (CloudClockBuilder.currentState is CloudClockBuilder.State.Initializing or CloudClockBuilder.State.NotInitialized && DateTime.UtcNow < until)
        {
            f.Step();
            Thread.Sleep(5);
        }
        f.Step(2);
    }

    [Theory]
    [InlineData(Good)]
    [InlineData("{\"currentDateTime\":\"\",\"datetime\":\"2024-03-05T06:07:08.123456+01:00\"}")]
    public void AGoodAnswerSetsTheWindowsTime(string body)
    {
        using var server = new ClockServer(200, body);
        var f = Asking(server.Url);
        StepUntilAnswered(f, TimeSpan.FromSeconds(20));
        Assert.Equal(CloudClockBuilder.State.Initialized, CloudClockBuilder.currentState);
        // The time is logged in the offset the answer came with, 06:07:08 at +01:00, not converted
        // to UTC.
        Assert.True(f.Logged("Time Cloud Clock: 2024/03/05 06:07:08"));
        // Both windows ask for the network time, but a single request serves them.
        Assert.Equal(1, server.Requests);
        // The fraction .123456 s is 123 ms and 456 µs, and 456 µs are 4560 ticks of 100 ns. The
        // windows' time may have run on by some frames since the answer, so up to a second more is
        // accepted.
        var cloud = new DateTimeOffset(2024, 3, 5, 6, 7, 8, 123, TimeSpan.FromHours(1)).AddTicks(4560);
        Assert.InRange(f.Calendar.now - cloud, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        Assert.InRange(f.Timer.now - cloud, TimeSpan.Zero, TimeSpan.FromSeconds(1));
        Assert.True(f.DailyOpen);
        Assert.Equal(DailyRewardsInterface.WelcomeText, f.Text("TimeDue"));
        Assert.StartsWith("Time Duration: ", f.Text("TimedInfo"));
    }

    [Theory]
    [InlineData(503, Good, "HTTP 503")]
    [InlineData(200, "<html>busy</html>", "the answer is not the clock's JSON")]
    [InlineData(200, "{\"currentDateTime\":\"5 March 2024\"}", "is not in the format")]
    [InlineData(200, "{\"utcOffset\":\"01:00:00\"}", "the answer holds no date")]
    public void AnUnusableAnswerIsRetriedThenBothWindowsStayShut(int status, string body, string why)
    {
        using var server = new ClockServer(status, body);
        var f = Asking(server.Url);
        StepUntilAnswered(f, TimeSpan.FromSeconds(20));
        AssertGaveUp(f, retries: 3, why);
        // Four tries; on a loaded machine one may fail to connect before it reaches the server.
        Assert.InRange(server.Requests, 1, 4);
    }

    [Fact]
    public void AnAnswerSlowerThanTheTimeLimitCountsAsAFailure()
    {
        // The server holds its answer for 20 s, so the clock's own time limit has to end each try
        // sooner. One retry keeps the wait short: two tries must fit into the 40 s.
        using var server = new ClockServer(200, Good, slow: true);
        var f = Asking(server.Url, maxRetries: 1);
        StepUntilAnswered(f, TimeSpan.FromSeconds(40));
        AssertGaveUp(f, retries: 1, "timed out");
        Assert.InRange(server.Requests, 1, 2);
    }

    [Fact]
    public void NoAddressIsAskedForUnlessOneIsConfigured()
    {
        var web = new WebTextStandIn();
        var f = Asking("", web: web);
        f.Step(3);
        // An empty address fails at once without a request and, unlike a bad answer, within the
        // few frames stepped here.
        Assert.Empty(web.Requested);
        Assert.Equal(CloudClockBuilder.State.FailedToInitialize, CloudClockBuilder.currentState);
        Assert.True(f.Logged("Error Loading Cloud Clock: WorldTime Error:no address is configured", LogLevel.Error));
        Assert.False(f.DailyOpen);
    }

    static void AssertGaveUp(RewardWindowsFixture f, int retries, string why)
    {
        Assert.Equal(CloudClockBuilder.State.FailedToInitialize, CloudClockBuilder.currentState);
        for (int n = 1; n <= retries; n++) Assert.True(f.Logged("Error Loading Cloud Clock WorldTime. Retrying connection " + n, LogLevel.Warning));
        // The exact count shows that each retry warns once, although two windows wait for the same
        // clock. The error, too, must appear just once.
        Assert.Equal(retries, f.World.Logs.Count(LogLevel.Warning));
        var error = Assert.Single(f.World.Logs.Entries, e => e.Level == LogLevel.Error);
        Assert.StartsWith("Error Loading Cloud Clock: WorldTime Error:", error.Text);
        Assert.Contains(why, error.Text);
        Assert.True(f.Calendar.isErrorConnect);
        Assert.False(f.Calendar.isInitialized);
        Assert.False(f.DailyOpen);
        Assert.False(f.Shown("ClaimGift"));
        Assert.False(f.Shown("GiftNowVideo"));
        Assert.Equal("", f.Text("TimedInfo"));
        // No coroutine may be left running in either window, or a countdown could go on without a
        // valid time.
        Assert.Equal(0, f.Timed.CountRoutines());
        Assert.Equal(0, f.Daily.CountRoutines());
    }
}
