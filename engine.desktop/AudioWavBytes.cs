// Turns float samples into the bytes of a 16-bit PCM WAV file, which raylib can load from memory.
namespace Vondra.Engine.Desktop;

internal static class WavBytes
{
    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(b));
        w.Write("RIFF"u8); w.Write(36 + dataBytes); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)channels);
        w.Write(sampleRate); w.Write(sampleRate * channels * 2); w.Write((short)(channels * 2)); w.Write((short)16);
        w.Write("data"u8); w.Write(dataBytes);
        for (int i = 0; i < samples.Length; i++) w.Write((short)Math.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
        w.Flush();
        return b;
    }
}
