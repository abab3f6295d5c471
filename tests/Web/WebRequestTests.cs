// HTTP text GETs awaited inside routines: the stand-in, a real local server and an offline address.
using System.Collections;
using System.Net;
using System.Net.Sockets;
using System.Text;
using Vondra.Engine;
using Vondra.Tests.Support;

namespace Vondra.Tests.Web;

[Collection(RealTimeCollection.Name)]
public class WebRequestTests
{
    sealed class Fetcher : Component
    {
        public readonly List<string> Results = new();

        public IEnumerator Fetch(string url)
        {
            var request = World!.FetchText(url);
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
        Assert.Empty(f.Results);
        world.Step(1f / 60);
        Assert.Equal(new[] { "ok {\"t\":1}", "failed 503", "failed 0" }, f.Results);
        Assert.Equal(3, web.Requested.Count);
    }

    [Fact]
    public async Task RealClientReadsALocalServerAndFailsFastOnAClosedPort()
    {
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
        await serve;
        Assert.Equal((true, 200, "hello"), (ok.Succeeded, ok.StatusCode, ok.Text));

        listener.Stop();
        var started = DateTime.UtcNow;
        var offline = await client.GetTextAsync($"http://127.0.0.1:{port}/time");
        Assert.False(offline.Succeeded);
        Assert.NotNull(offline.Error);
        Assert.True(DateTime.UtcNow - started < TimeSpan.FromSeconds(6));
        Assert.False((await client.GetTextAsync("ftp://example/")).Succeeded);
    }

    // Servers that answer badly: a flood past the cap (with and without a length) fails instead of filling the memory,
    // a drip that never ends fails on the time limit, and a text just under the cap still arrives whole.
    [Theory]
    [InlineData("flood with a length", false, "larger than 1024 KiB")]
    [InlineData("endless flood", false, "larger than 1024 KiB")]
    [InlineData("drip", false, "timed out")]
    [InlineData("just under the cap", true, null)]
    public async Task AServerThatFloodsOrDripsFailsWithinTheTimeLimit(string how, bool succeeds, string? error)
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        using var stop = new CancellationTokenSource();
        var serve = Task.Run(async () =>
        {
            // On a loaded machine the server may not even have taken the connection when the client gives up; the
            // client's answer is what is checked, so the server only has to end quietly.
            try
            {
                using var client = await listener.AcceptTcpClientAsync(stop.Token);
                using var stream = client.GetStream();
                _ = await stream.ReadAsync(new byte[4096], stop.Token);
                var block = new byte[64 * 1024];
                Array.Fill(block, (byte)'x');
                switch (how)
                {
                    case "flood with a length":
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nContent-Length: 2000000000\r\n\r\n"), stop.Token);
                        while (!stop.IsCancellationRequested) await stream.WriteAsync(block, stop.Token);
                        break;
                    case "endless flood":
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), stop.Token);
                        while (!stop.IsCancellationRequested) await stream.WriteAsync(block, stop.Token);
                        break;
                    case "drip":
                        await stream.WriteAsync(Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), stop.Token);
                        while (!stop.IsCancellationRequested) { await stream.WriteAsync(block.AsMemory(0, 1), stop.Token); await Task.Delay(100, stop.Token); }
                        break;
                    case "just under the cap":
                        await stream.WriteAsync(Encoding.ASCII.GetBytes($"HTTP/1.1 200 OK\r\nContent-Length: {HttpTextClient.MaxResponseBytes}\r\nConnection: close\r\n\r\n"), stop.Token);
                        for (int sent = 0; sent < HttpTextClient.MaxResponseBytes; sent += block.Length) await stream.WriteAsync(block, stop.Token);
                        break;
                }
            }
            catch (Exception e) when (e is IOException or OperationCanceledException or SocketException) { }
        });

        var started = DateTime.UtcNow;
        var result = await new HttpTextClient().GetTextAsync($"http://127.0.0.1:{port}/time");
        var took = DateTime.UtcNow - started;
        stop.Cancel();
        await serve;

        Assert.Equal(succeeds, result.Succeeded);
        if (succeeds) Assert.Equal(HttpTextClient.MaxResponseBytes, result.Text.Length);
        else Assert.Contains(error!, result.Error);
        // The bound only has to tell a request that ends on its own limit from one that hangs on the drip for
        // ever; three times the limit leaves room for a loaded machine whose thread pool wakes the timer late.
        Assert.True(took < HttpTextClient.Timeout * 3, $"took {took}");
    }
}
