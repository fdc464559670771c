using Raylib_cs;
using Vellmor.Engine;

namespace Vellmor.Desktop;

/// Plays voices on the sound device through raylib. Each clip becomes one sound plus up to
/// <see cref="VOICES_PER_CLIP"/> - 1 aliases, so the same clip can overlap itself; past that, the clip's oldest voice
/// is cut. Without a device (or for a clip that will not load) voices keep time silently, so the game behaves the same.
/// Looping voices (the music) play as streams, which loop without a gap (see <see cref="LoopStream"/>). A clip still
/// rendering plays silent; <see cref="Update"/> converts one clip a frame as they become ready, and a looping voice
/// that started while its clip rendered starts on the device then.
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// How many copies of one clip may sound at once.
    public const int VOICES_PER_CLIP = 8;

    private readonly bool _ready;
    private readonly NullAudioBackend _silent = new();
    private readonly Dictionary<AudioClip, ClipSounds?> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, Voice> _voices = [];
    private readonly List<int> _ended = [];
    private readonly List<AudioClip> _rendering = [];
    private readonly Dictionary<int, Waiting> _waiting = [];
    private readonly Dictionary<AudioClip, PinnedWav> _loopBytes = new(ReferenceEqualityComparer.Instance);
    private int _next;
    private bool _disposed;

    /// Opens the sound device; with none, says so once and runs silent.
    public RaylibAudioBackend()
    {
        AlsaQuiet.Install();
        Raylib.InitAudioDevice();
        _ready = Raylib.IsAudioDeviceReady();
        if (!_ready)
            Log.Warning("audio: no device, running silent");
    }

    /// True when a sound device plays the voices.
    public bool hasDevice => _ready;

    /// Voices not yet ended.
    public int liveVoiceCount => _voices.Count;

    /// Converts the clip to the device's format once.
    public void Load(AudioClip clip)
    {
        if (!_ready || _disposed || _clips.ContainsKey(clip))
            return;
        if (!clip.isReady)
        {
            if (!_rendering.Contains(clip))
                _rendering.Add(clip);
            return;
        }
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            Log.Warning($"audio: clip \"{clip.name}\" could not be loaded; it plays silent");
            _clips[clip] = null;
            return;
        }
        _clips[clip] = new ClipSounds(sound);
    }

    /// Starts a voice on a free copy of the clip, or on its oldest one.
    public int Play(AudioClip clip, VoiceParams values)
    {
        int id = ++_next;
        if (values.loop && _ready && !_disposed && clip.isReady && StartStream(id, clip, values))
            return id;
        Load(clip);
        if (!_ready || _disposed || _clips.GetValueOrDefault(clip) is not { } sounds)
        {
            _voices[id] = new Voice(_silent.Play(clip, values), null, -1, null);
            if (values.loop && _rendering.Contains(clip))
                _waiting[id] = new Waiting(clip, values, false);
            return id;
        }
        StartOnDevice(id, sounds, values);
        return id;
    }

    /// Sets the voice's volume, pitch and pan.
    public void SetParams(int voice, VoiceParams values)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        if (v.stream != null)
            v.stream.Apply(values);
        else if (v.sounds == null)
        {
            _silent.SetParams(v.silentId, values);
            if (_waiting.TryGetValue(voice, out var w))
                _waiting[voice] = w with { values = values };
        }
        else if (v.Owns(voice))
            Apply(v.sounds.sounds[v.slot], values);
    }

    /// Holds the voice.
    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        if (v.stream != null)
            v.stream.Pause();
        else if (v.sounds == null)
        {
            _silent.Pause(v.silentId);
            if (_waiting.TryGetValue(voice, out var w))
                _waiting[voice] = w with { paused = true };
        }
        else if (v.Owns(voice))
        {
            Raylib.PauseSound(v.sounds.sounds[v.slot]);
            v.sounds.paused[v.slot] = true;
        }
    }

    /// Lets the voice go on.
    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        if (v.stream != null)
            v.stream.Resume();
        else if (v.sounds == null)
        {
            _silent.Resume(v.silentId);
            if (_waiting.TryGetValue(voice, out var w))
                _waiting[voice] = w with { paused = false };
        }
        else if (v.Owns(voice))
        {
            Raylib.ResumeSound(v.sounds.sounds[v.slot]);
            v.sounds.paused[v.slot] = false;
        }
    }

    /// Ends the voice.
    public void Stop(int voice)
    {
        _waiting.Remove(voice);
        if (!_voices.Remove(voice, out var v))
            return;
        if (v.stream != null)
            v.stream.Dispose();
        else if (v.sounds == null)
            _silent.Stop(v.silentId);
        else if (v.Owns(voice))
        {
            Raylib.StopSound(v.sounds.sounds[v.slot]);
            v.sounds.Free(v.slot);
        }
    }

    /// True once the voice played out, was stopped, or lost its copy to a newer voice.
    public bool IsFinished(int voice) => !_voices.TryGetValue(voice, out var v) || HasEnded(voice, v);

    /// Keeps silent voices' time, feeds the streams and forgets voices that ended.
    public void Update(float realDelta)
    {
        _silent.Update(realDelta);
        ConvertOneReadyClip();
        foreach (var (id, v) in _voices)
        {
            if (HasEnded(id, v))
                _ended.Add(id);
            else if (v.stream != null)
                v.stream.Update();
            else if (v.sounds is { } s && s.loops[v.slot] && !s.paused[v.slot] && !Raylib.IsSoundPlaying(s.sounds[v.slot]))
                Raylib.PlaySound(s.sounds[v.slot]);   // a loop with no stream of its own restarts, a frame's gap at most
        }
        foreach (var id in _ended)
        {
            if (_voices.Remove(id, out var v) && v.Owns(id))
                v.sounds?.Free(v.slot);
        }
        _ended.Clear();
    }

    /// Unloads every sound and closes the device.
    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var v in _voices.Values)
            v.stream?.Dispose();
        _voices.Clear();
        foreach (var sounds in _clips.Values)
            sounds?.Unload();
        _clips.Clear();
        foreach (var bytes in _loopBytes.Values)
            bytes.Dispose();
        _loopBytes.Clear();
        if (_ready)
            Raylib.CloseAudioDevice();
    }

    /// One clip a frame, so a finished render does not stall a frame with all its conversions at once.
    private void ConvertOneReadyClip()
    {
        int ready = _rendering.FindIndex(c => c.isReady);
        if (ready < 0)
            return;
        var clip = _rendering[ready];
        _rendering.RemoveAt(ready);
        Load(clip);
        foreach (var (id, w) in _waiting)
        {
            if (w.clip != clip || !_voices.TryGetValue(id, out var v))
                continue;
            _waiting.Remove(id);
            if (!StartStream(id, clip, w.values))
                continue;
            _silent.Stop(v.silentId);
            if (w.paused)
                Pause(id);
        }
    }

    /// A looping voice on a stream of its own; false (nothing changed) when raylib cannot open one.
    private bool StartStream(int id, AudioClip clip, VoiceParams values)
    {
        if (!_loopBytes.TryGetValue(clip, out var bytes))
            _loopBytes[clip] = bytes = new PinnedWav(clip);
        var stream = new LoopStream(bytes, values);
        if (!stream.isValid)
            return false;
        _voices[id] = new Voice(0, null, -1, stream);
        return true;
    }

    private void StartOnDevice(int id, ClipSounds sounds, VoiceParams values)
    {
        int slot = sounds.Take(id, values.loop);
        var sound = sounds.sounds[slot];
        Apply(sound, values);
        Raylib.PlaySound(sound);
        _voices[id] = new Voice(0, sounds, slot, null);
    }

    private bool HasEnded(int id, Voice v)
    {
        if (v.stream != null)
            return false;
        if (v.sounds is not { } s)
            return _silent.IsFinished(v.silentId);
        return !v.Owns(id) || !s.paused[v.slot] && !s.loops[v.slot] && !Raylib.IsSoundPlaying(s.sounds[v.slot]);
    }

    private static void Apply(Sound sound, VoiceParams values)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(values.volume, 0f, 1f));
        Raylib.SetSoundPitch(sound, values.pitch);
        Raylib.SetSoundPan(sound, (1f - Math.Clamp(values.pan, -1f, 1f)) / 2f);   // raylib: 1 is left, 0 right
    }

    private readonly record struct Waiting(AudioClip clip, VoiceParams values, bool paused);

    private readonly record struct Voice(int silentId, ClipSounds? sounds, int slot, LoopStream? stream)
    {
        public bool Owns(int id) => sounds != null && sounds.owners[slot] == id;
    }
}
