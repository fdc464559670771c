using Vellmor.Engine;

namespace Vellmor.Desktop;

/// A clip as the bytes of a 16-bit PCM WAV file, for raylib's loader.
internal static class WavEncoder
{
    public static byte[] Encode(AudioClip clip)
    {
        var bytes = new MemoryStream(44 + clip.samples.Length * 2);
        using (var wav = new WavStreamWriter(bytes, clip.channels, clip.frequency, leaveOpen: true))
            wav.Write(clip.samples);
        return bytes.ToArray();
    }
}
