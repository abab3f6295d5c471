// HTTP text GETs awaited inside routines: the stand-in, a real local server and an offline address.
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vondra.Engine;

namespace Vondra.Tests.Core;

/// <summary>
/// Checks text requests at two levels: awaited by a routine in a world with prepared answers, and
/// made directly with the real client against a local socket.
/// </summary>
public class WebRequestTests
{
    sealed class Fetcher : Component
    {
        public readonly List<string> Results = new();

        public IEnumerator Fetch(string url)
        {
            var request = World!.FetchText(url);
            // The request object is itself the thing waited for, and its outcome is read only
            // after the resume.
            yield return request;
            Results.Add(request.Succeeded ? $"ok {request.Text}" : $"failed {request.StatusCode}");
        }
    }

    [Fact]
    public void StandInAnswersInsideARoutineOnTheNextFrame()
    {
        var web = new WebTextStandIn().Answer("https://time.example/now", "{\"t\":1}").Answer("https://time.example/down", "", 503);
        var world = new World(new WorldOptions { Web = web });
        var f = world.CreateObject("rewards").AddComponent<Fetcher>();
        f.StartRoutine(f.Fetch("https://time.example/now"));
        f.StartRoutine(f.Fetch("https://time.example/down"));
        f.StartRoutine(f.Fetch("https://elsewhere.example/"));
        // The answers are prepared, yet no routine may go on inside its start call; all three
        // resume in the next step.
        Assert.Empty(f.Results);
        world.Step(1f / 60);
        // An address with no prepared answer ends as a failure with status 0, unlike the prepared
        // 503, and is still recorded as requested.
        Assert.Equal(new[] { "ok {\"t\":1}", "failed 503", "failed 0" }, f.Results);
        Assert.Equal(3, web.Requested.Count);
    }

    [Fact]
    public async Task RealClientReadsALocalServerAndFailsFastOnAClosedPort()
    {
        // Port 0 lets the system pick a free port, which is read back below.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        var serve = Task.Run(async () =>
        {
            using var client = await listener.AcceptTcpClientAsync();
            using var stream = client.GetStream();
            var buffer = new byte[4096];
            _ = await stream.ReadAsync(buffer);
            byte[] answer = Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 5\r\nConnection: close\r\n\r\nhello");
            await stream.WriteAsync(answer);
        });

        var client = new HttpTextClient();
        var ok = await client.GetTextAsync($"http://127.0.0.1:{port}/time");
        // Brings any exception from the server task into the test.
        await serve;
        Assert.Equal((true, 200, "hello"), (ok.Succeeded, ok.StatusCode, ok.Text));

        // With the listener closed, the same port now refuses connections. Failure must come back
        // as a result with an error, not as an exception, and within six seconds.
        listener.Stop();
        var started = DateTime.UtcNow;
        var offline = await client.GetTextAsync($"http://127.0.0.1:{port}/time");
        Assert.False(offline.Succeeded);
        Assert.NotNull(offline.Error);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(6));
        Assert.False((await client.GetTextAsync("ftp://example/")).Succeeded);
    }
}
