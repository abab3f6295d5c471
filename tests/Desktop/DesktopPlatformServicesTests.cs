// Opening addresses on the desktop: only http(s), handed to the opener as one argument and never to a shell.
using System.Diagnostics;
using Vondra.Engine;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

/// <summary>
/// Gives a World a platform that records process starts instead of launching them, opens an address
/// through world.Platform and reads back what was recorded. An accepted address must produce a
/// single start, a refused one no start and one warning. Both kinds must land in OpenedAddresses
/// exactly as passed in, so that list records requests, not launches.
/// </summary>
public class DesktopPlatformServicesTests
{
    sealed class RecordingPlatform : DesktopPlatformServices
    {
        public readonly List<ProcessStartInfo> Started = new();
        protected override void StartProcess(ProcessStartInfo start) => Started.Add(start);
    }

    /// <summary>
    /// The second value is the address after URI normalisation: a bare host gains its closing slash
    /// and spaces become %20. In the third row the semicolon stays, yet what follows it remains
    /// inside the same single argument.
    /// </summary>
    [Theory]
    [InlineData("https://example.com/game?id=1", "https://example.com/game?id=1")]
    [InlineData("http://example.com", "http://example.com/")]
    [InlineData("https://example.com/a b;rm -rf ~", "https://example.com/a%20b;rm%20-rf%20~")]
    public void BrowserAddressesGoToTheOpenerAsOneArgument(string address, string argument)
    {
        var platform = new RecordingPlatform();
        var world = new World(new WorldOptions { Platform = platform });
        world.Platform.OpenAddress(address);

        var start = Assert.Single(platform.Started);
        Assert.False(start.UseShellExecute);
        Assert.Equal(DesktopPlatformServices.OpenerProgram, start.FileName);
        Assert.Equal(new[] { argument }, start.ArgumentList);
        Assert.Equal(new[] { address }, world.Platform.OpenedAddresses);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/file")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("example.com")]
    [InlineData("; xterm")]
    public void OtherAddressesAreRecordedButRefused(string address)
    {
        var platform = new RecordingPlatform();
        var world = new World(new WorldOptions { Platform = platform });
        world.Platform.OpenAddress(address);

        Assert.Empty(platform.Started);
        Assert.Equal(new[] { address }, world.Platform.OpenedAddresses);
        // The world is new, so the single warning can only come from this refusal.
        Assert.Equal(1, world.Logs.Count(LogLevel.Warning));
    }
}
