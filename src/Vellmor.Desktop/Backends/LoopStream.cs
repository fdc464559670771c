using System.Runtime.InteropServices;
using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// A looping voice on the device as a music stream, which raylib wraps round seamlessly; a sound restarted when it
/// runs out would leave a frame's gap, a click at every turn of the music.
internal sealed class LoopStream : IDisposable
{
    private readonly Music _music;

    /// Streams the clip's WAV bytes (pinned by the caller for the stream's life) from the start.
    public LoopStream(PinnedWav wav, VoiceParams values)
    {
        _music = Raylib.LoadMusicStreamFromMemory(".wav", wav.bytes);
        isValid = Raylib.IsMusicValid(_music);
        if (!isValid)
            return;
        Apply(values);
        Raylib.PlayMusicStream(_music);
    }

    /// False when raylib could not open the stream; the voice then keeps time silently.
    public bool isValid { get; }

    /// Held by Pause.
    public bool paused { get; private set; }

    public void Apply(VoiceParams values)
    {
        if (!isValid)
            return;
        Raylib.SetMusicVolume(_music, Math.Clamp(values.volume, 0f, 1f));
        Raylib.SetMusicPitch(_music, values.pitch);
        Raylib.SetMusicPan(_music, (1f - Math.Clamp(values.pan, -1f, 1f)) / 2f);   // raylib: 1 is left, 0 right
    }

    public void Pause()
    {
        paused = true;
        if (isValid)
            Raylib.PauseMusicStream(_music);
    }

    public void Resume()
    {
        paused = false;
        if (isValid)
            Raylib.ResumeMusicStream(_music);
    }

    /// Refills the device's buffer; once a frame.
    public void Update()
    {
        if (isValid)
            Raylib.UpdateMusicStream(_music);
    }

    public void Dispose()
    {
        if (!isValid)
            return;
        Raylib.StopMusicStream(_music);
        Raylib.UnloadMusicStream(_music);
    }
}

/// A clip's WAV bytes pinned in memory, for the streams that read them while they play.
internal sealed class PinnedWav : IDisposable
{
    private GCHandle _pin;

    public PinnedWav(AudioClip clip)
    {
        bytes = WavEncoder.Encode(clip);
        _pin = GCHandle.Alloc(bytes, GCHandleType.Pinned);
    }

    public byte[] bytes { get; }

    public void Dispose()
    {
        if (_pin.IsAllocated)
            _pin.Free();
    }
}
