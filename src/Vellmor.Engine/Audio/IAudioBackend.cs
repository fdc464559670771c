namespace Vellmor.Engine;

/// How one voice sounds: volume 0..1, pitch (1 = as recorded; also the playback speed), pan -1 left .. +1 right.
public readonly record struct VoiceParams(float volume, float pitch, float pan, bool loop);

/// What plays sounds: a sound device, silence, or a recorder in tests. Voices are numbered from 1; 0 means none.
public interface IAudioBackend
{
    /// Gets a clip ready to play (conversion, upload); calling it again for the same clip does nothing.
    void Load(AudioClip clip);

    /// Starts a voice of the clip from its beginning; returns its number, or 0 when it cannot play.
    int Play(AudioClip clip, VoiceParams voice);

    /// Changes a playing voice's volume, pitch and pan.
    void SetParams(int voice, VoiceParams values);

    /// Holds a voice where it is.
    void Pause(int voice);

    /// Lets a held voice go on.
    void Resume(int voice);

    /// Ends a voice; its number is not used again.
    void Stop(int voice);

    /// True once a voice has ended (played out or stopped); unknown numbers count as ended.
    bool IsFinished(int voice);

    /// Once per frame, with the loop's real seconds.
    void Update(float realDelta);

    /// Makes ahead what this many voices playing at once need, for a backend that keeps a record per voice.
    void Reserve(int voices) { }
}
