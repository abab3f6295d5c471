// Loads the OpenGL driver the window will use on a thread of its own while the window library connects to the
// display: on Linux, Mesa's driver (with the LLVM it links) takes tens of milliseconds to map, relocate and
// initialise, and the window library only asks for it once the display is set up. Loaded once, the window's own
// load of the same file finds it in place.
using System.Runtime.InteropServices;

namespace Vondra.Engine.Desktop;

static class GLDriverPreload
{
    // Mesa's drivers are one file under many names, so the software one stands for all of them.
    const string DriverFile = "swrast_dri.so";
    const string GlxVendorFile = "libGLX_mesa.so.0";

    /// <summary>Starts loading Mesa's GLX library and driver on a background thread when the window will most likely
    /// use them; does nothing elsewhere. The window opens the same whether or not the load has finished.</summary>
    public static void Start()
    {
        if (!OperatingSystem.IsLinux()) return;
        string? vendor = Environment.GetEnvironmentVariable("__GLX_VENDOR_LIBRARY_NAME");
        if (!string.IsNullOrEmpty(vendor) && vendor != "mesa") return;
        // The proprietary NVIDIA driver brings its own GLX library; Mesa's would go unused there.
        if (Directory.Exists("/proc/driver/nvidia")) return;
        string? driver = DriverPath(Environment.GetEnvironmentVariable("LIBGL_DRIVERS_PATH"), RuntimeInformation.OSArchitecture, File.Exists);
        if (driver is null) return;
        new Thread(() =>
        {
            // The GLX library first: the driver is looked for through it.
            if (!NativeLibrary.TryLoad(GlxVendorFile, out _)) return;
            NativeLibrary.TryLoad(driver, out _);
        })
        { IsBackground = true, Name = "GL driver load" }.Start();
    }

    /// <summary>Where Mesa's driver is: the first folder of <paramref name="driversPath"/> (the form of LIBGL_DRIVERS_PATH)
    /// that holds it when that is set, else the first of the usual library folders for <paramref name="architecture"/>;
    /// null when there is none.</summary>
    internal static string? DriverPath(string? driversPath, Architecture architecture, Func<string, bool> exists)
    {
        IEnumerable<string> folders = !string.IsNullOrEmpty(driversPath)
            ? driversPath.Split(':', StringSplitOptions.RemoveEmptyEntries)
            : UsualFolders(architecture);
        foreach (string folder in folders)
        {
            string path = Path.Combine(folder, DriverFile);
            if (exists(path)) return path;
        }
        return null;
    }

    static string[] UsualFolders(Architecture architecture)
    {
        string? triplet = architecture switch
        {
            Architecture.X64 => "x86_64-linux-gnu",
            Architecture.Arm64 => "aarch64-linux-gnu",
            Architecture.X86 => "i386-linux-gnu",
            Architecture.Arm => "arm-linux-gnueabihf",
            _ => null,
        };
        return triplet is null
            ? ["/usr/lib64/dri", "/usr/lib/dri"]
            : [$"/usr/lib/{triplet}/dri", "/usr/lib64/dri", "/usr/lib/dri"];
    }
}
