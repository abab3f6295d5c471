// Where the desktop looks for Mesa's driver to load ahead of the window: the driver path the user set wins,
// folder by folder, and otherwise the usual library folders for the machine's architecture.
using System.Runtime.InteropServices;
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

public class GLDriverPreloadTests
{
    [Theory]
    // LIBGL_DRIVERS_PATH, architecture, folders holding the driver → the path loaded (null: none)
    [InlineData(null, Architecture.X64, "/usr/lib/x86_64-linux-gnu/dri", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so")]
    [InlineData("", Architecture.X64, "/usr/lib64/dri", "/usr/lib64/dri/swrast_dri.so")]
    [InlineData(null, Architecture.Arm64, "/usr/lib/aarch64-linux-gnu/dri", "/usr/lib/aarch64-linux-gnu/dri/swrast_dri.so")]
    [InlineData(null, Architecture.Arm64, "/usr/lib/x86_64-linux-gnu/dri", null)] // another architecture's folder
    [InlineData(null, Architecture.X64, "/usr/lib/dri", "/usr/lib/dri/swrast_dri.so")]
    [InlineData("/opt/a:/opt/b", Architecture.X64, "/opt/b", "/opt/b/swrast_dri.so")]
    [InlineData("/opt/a::/opt/b", Architecture.X64, "/opt/a", "/opt/a/swrast_dri.so")]
    [InlineData("/opt/a", Architecture.X64, "/usr/lib/x86_64-linux-gnu/dri", null)] // a set path is the only place looked
    [InlineData(null, Architecture.X64, null, null)]
    public void TheDriverIsLookedForWhereMesaLooks(string? driversPath, Architecture architecture, string? holding, string? expected)
    {
        string? found = GLDriverPreload.DriverPath(driversPath, architecture,
            path => holding is not null && path == holding + "/swrast_dri.so");

        Assert.Equal(expected, found);
    }
}
