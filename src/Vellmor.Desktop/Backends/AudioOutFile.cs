using Vellmor.Engine;

namespace Vellmor.Desktop;

/// The --audio-out file: every voice of the run mixed into a WAV file, finished when the loop shuts its audio down.
internal static class AudioOutFile
{
    /// A mixer writing the file, or null when none was asked for or it cannot be created (logged; the run goes on).
    public static MixingAudioBackend? Open(string? path)
    {
        if (string.IsNullOrWhiteSpace(path))
            return null;
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (folder != null)
                Directory.CreateDirectory(folder);
            var mix = new MixingAudioBackend(File.Create(path));
            Log.Info($"audio: mixing the run's sound into {path}");
            return mix;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            Log.Error($"audio: cannot write {path}: {e.Message}");
            return null;
        }
    }

    /// The heard backend, also mixed into the file when one was asked for.
    public static IAudioBackend With(IAudioBackend heard, string? path) =>
        Open(path) is { } mix ? new SplitAudioBackend(heard, mix) : heard;
}
