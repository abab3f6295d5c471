// The desktop's look for any way to play sound before it starts raylib's audio: only a machine with
// nothing at all (as under xvfb in a container) is taken for one without a device.
using Vondra.Engine.Desktop;

namespace Vondra.Tests.Desktop;

public class AudioDeviceCheckTests
{
    /// <summary>A made-up machine: environment variables and files ("path" or "path=contents"); directories follow from the paths.</summary>
    sealed class FakeMachine : AudioDeviceCheck.IMachine
    {
        readonly Dictionary<string, string> _env = new();
        readonly Dictionary<string, string> _files = new();

        public FakeMachine(string[] things)
        {
            _files["/proc/self/status"] = "Name:\tvondra\nUid:\t1000\t1000\t1000\t1000\nGid:\t1000\n";
            foreach (string t in things)
            {
                if (t.StartsWith('$')) { var kv = t[1..].Split('=', 2); _env[kv[0]] = kv[1]; continue; }
                var parts = t.Split('=', 2);
                _files[parts[0]] = parts.Length > 1 ? parts[1].Replace("\\n", "\n") : "";
            }
        }

        public string? Variable(string name) => _env.TryGetValue(name, out var v) ? v : null;

        public bool Exists(string path) => _files.ContainsKey(path) || _files.Keys.Any(f => f.StartsWith(path + "/", StringComparison.Ordinal));

        public IEnumerable<string> Entries(string directory) =>
            _files.Keys.Where(f => f.StartsWith(directory + "/", StringComparison.Ordinal))
                .Select(f => f[(directory.Length + 1)..].Split('/')[0]).Distinct().ToArray();

        public string? ReadText(string path) => _files.TryGetValue(path, out var text) ? text : null;
    }

    [Theory]
    // what the machine has (files, "$NAME=value" variables) → can it play sound?
    [InlineData(false, new string[0])]
    [InlineData(false, new[] { "/dev/snd/timer", "/dev/snd/seq", "/dev/snd/controlC0", "/dev/snd/pcmC0D0c" })] // capture only
    [InlineData(true, new[] { "/dev/snd/controlC0", "/dev/snd/pcmC0D0p" })]
    [InlineData(true, new[] { "/etc/asound.conf" })]
    [InlineData(true, new[] { "$HOME=/home/ann", "/home/ann/.asoundrc" })]
    [InlineData(true, new[] { "$XDG_RUNTIME_DIR=/run/user/1000", "/run/user/1000/pulse/native" })]
    [InlineData(true, new[] { "/run/user/1000/pulse/native" })]                          // found by the user id
    [InlineData(false, new[] { "/run/user/1001/pulse/native" })]                         // someone else's
    [InlineData(true, new[] { "/run/pulse/native" })]                                    // a system-wide server
    [InlineData(true, new[] { "$PULSE_SERVER=tcp:10.0.0.5" })]
    [InlineData(true, new[] { "/etc/pulse/client.conf=; comment\\ndefault-server = tcp:host\\n" })]
    [InlineData(false, new[] { "/etc/pulse/client.conf=; default-server = tcp:host\\nautospawn = no\\n" })]
    [InlineData(true, new[] { "/usr/bin/pulseaudio" })]                                  // may start itself
    [InlineData(true, new[] { "$XDG_RUNTIME_DIR=/tmp/rt", "/tmp/rt/pipewire-0" })]
    [InlineData(true, new[] { "/dev/shm/jack_default_1000_0" })]
    [InlineData(false, new[] { "/dev/shm/sem.other" })]
    public void OnlyAMachineWithNothingToPlayThroughHasNoDevice(bool canPlay, string[] things)
    {
        string? why = AudioDeviceCheck.WhyNoAudioDevice(new FakeMachine(things));
        Assert.Equal(canPlay, why is null);
    }
}
