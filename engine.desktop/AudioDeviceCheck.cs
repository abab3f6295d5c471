// Tells, on Linux, when a machine plainly has no way to play sound: no sound card node, no ALSA
// configuration of its own, and no PulseAudio, PipeWire or JACK server. raylib's audio start-up then
// only fills stderr with ALSA errors, so the desktop skips it and the null backend takes over.
namespace Vondra.Engine.Desktop;

internal static class AudioDeviceCheck
{
    /// <summary>The few things the check reads: environment variables and the file system.</summary>
    internal interface IMachine
    {
        /// <summary>An environment variable, or null when unset or empty.</summary>
        string? Variable(string name);

        /// <summary>True when a file, directory or socket is at <paramref name="path"/>.</summary>
        bool Exists(string path);

        /// <summary>The names in a directory; none when it is missing or unreadable.</summary>
        IEnumerable<string> Entries(string directory);

        /// <summary>A small text file's contents, or null when it is missing or unreadable.</summary>
        string? ReadText(string path);
    }

    /// <summary>
    /// Null when sound may be playable (always off Linux), else why it plainly is not. Anything that could
    /// carry sound counts: a playback node in /dev/snd, an ALSA configuration, a PulseAudio, PipeWire or
    /// JACK server (socket, address or a PulseAudio program that could start itself).
    /// </summary>
    public static string? WhyNoAudioDevice() => OperatingSystem.IsLinux() ? WhyNoAudioDevice(RealMachine.Instance) : null;

    internal static string? WhyNoAudioDevice(IMachine m)
    {
        if (HasPlaybackNode(m) || HasAlsaConfiguration(m) || HasPulseAudio(m) || HasPipeWire(m) || HasJack(m)) return null;
        return "no sound card (/dev/snd) and no PulseAudio, PipeWire or JACK server";
    }

    static bool HasPlaybackNode(IMachine m)
    {
        // ALSA names playback devices pcmC<card>D<device>p; control, timer and sequencer nodes play nothing.
        foreach (string name in m.Entries("/dev/snd"))
            if (name.StartsWith("pcmC", StringComparison.Ordinal) && name.EndsWith('p')) return true;
        return false;
    }

    static bool HasAlsaConfiguration(IMachine m)
    {
        // A configuration of one's own may route the default device anywhere (a network, Bluetooth, a file).
        if (m.Variable("ALSA_CONFIG_PATH") is not null || m.Exists("/etc/asound.conf")) return true;
        string? home = m.Variable("HOME");
        if (home is not null && m.Exists(home + "/.asoundrc")) return true;
        string? config = ConfigHome(m);
        return config is not null && m.Exists(config + "/alsa/asoundrc");
    }

    static bool HasPulseAudio(IMachine m)
    {
        if (m.Variable("PULSE_SERVER") is not null) return true;
        if (m.Variable("PULSE_RUNTIME_PATH") is string runtimePath && m.Exists(runtimePath + "/native")) return true;
        foreach (string dir in RuntimeDirectories(m))
            if (m.Exists(dir + "/pulse/native")) return true;
        if (m.Exists("/run/pulse/native") || m.Exists("/var/run/pulse/native")) return true;
        // A client configuration may name a server elsewhere; an installed server may start itself on demand.
        if (NamesDefaultServer(m.ReadText("/etc/pulse/client.conf"))) return true;
        foreach (string name in m.Entries("/etc/pulse/client.conf.d"))
            if (NamesDefaultServer(m.ReadText("/etc/pulse/client.conf.d/" + name))) return true;
        string? config = ConfigHome(m);
        if (config is not null && NamesDefaultServer(m.ReadText(config + "/pulse/client.conf"))) return true;
        string? home = m.Variable("HOME");
        if (home is not null && NamesDefaultServer(m.ReadText(home + "/.pulse/client.conf"))) return true;
        return m.Exists("/usr/bin/pulseaudio") || m.Exists("/bin/pulseaudio");
    }

    static bool HasPipeWire(IMachine m)
    {
        if (m.Variable("PIPEWIRE_REMOTE") is not null) return true;
        if (m.Variable("PIPEWIRE_RUNTIME_DIR") is string dir && m.Exists(dir + "/pipewire-0")) return true;
        foreach (string runtime in RuntimeDirectories(m))
            if (m.Exists(runtime + "/pipewire-0")) return true;
        return false;
    }

    static bool HasJack(IMachine m)
    {
        if (m.Variable("JACK_DEFAULT_SERVER") is not null) return true;
        // JACK servers keep their sockets in shared memory: /dev/shm/jack_<server>_<uid>_0 or /dev/shm/jack-<uid>/.
        foreach (string name in m.Entries("/dev/shm"))
            if (name.StartsWith("jack", StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Where the user's sound servers put their sockets: XDG_RUNTIME_DIR, and /run/user/&lt;uid&gt;.</summary>
    static IEnumerable<string> RuntimeDirectories(IMachine m)
    {
        if (m.Variable("XDG_RUNTIME_DIR") is string runtime) yield return runtime;
        if (UserId(m) is string uid) yield return "/run/user/" + uid;
    }

    static string? ConfigHome(IMachine m) =>
        m.Variable("XDG_CONFIG_HOME") ?? (m.Variable("HOME") is string home ? home + "/.config" : null);

    /// <summary>The real user id from /proc/self/status ("Uid:" then real, effective, saved, file system ids).</summary>
    static string? UserId(IMachine m)
    {
        string? status = m.ReadText("/proc/self/status");
        if (status is null) return null;
        foreach (string line in status.Split('\n'))
        {
            if (!line.StartsWith("Uid:", StringComparison.Ordinal)) continue;
            string[] ids = line[4..].Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            return ids.Length > 0 && ids[0].All(char.IsAsciiDigit) ? ids[0] : null;
        }
        return null;
    }

    /// <summary>True when a PulseAudio client configuration sets "default-server" on a line that is not a comment.</summary>
    static bool NamesDefaultServer(string? text)
    {
        if (text is null) return false;
        foreach (string raw in text.Split('\n'))
        {
            string line = raw.Trim();
            if (line.StartsWith("default-server", StringComparison.Ordinal) && line.Contains('=')) return true;
        }
        return false;
    }

    sealed class RealMachine : IMachine
    {
        public static readonly RealMachine Instance = new();

        public string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } v ? v : null;

        public bool Exists(string path) => File.Exists(path) || Directory.Exists(path);

        public IEnumerable<string> Entries(string directory)
        {
            try
            {
                if (!Directory.Exists(directory)) return Array.Empty<string>();
                return Directory.GetFileSystemEntries(directory).Select(Path.GetFileName).OfType<string>().ToArray();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return Array.Empty<string>();
            }
        }

        public string? ReadText(string path)
        {
            try
            {
                return File.Exists(path) ? File.ReadAllText(path) : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return null;
            }
        }
    }
}
