namespace Vellmor.GameUtils;

// The one music track: started by the screens, held around full-screen advertisements, and following the player's
// music switch.
public sealed partial class SoundManager
{
    public const string MUSIC_NOT_FOUND = "[SOUNDMANAGER] MUSIC NOT FOUND ";
    public const string MUSIC_SOURCE = "AudioSourceMusics";

    // The track the game last asked for, even while music was not allowed, so switching music on plays it.
    private string? _wantedMusic;
    private float _wantedVolume = 1f;

    /// The game offers music and the player's switch is on.
    public bool CanMusic() => QVMANAGER?.config.SoundMusic == true && MusicSwitchOn();

    /// Starts a looping track; the track already playing goes on where it is.
    public void PlayMusic(string song, float volume)
    {
        _wantedMusic = song;
        _wantedVolume = volume;
        if (!CanMusic())
            return;
        var player = _audioSourceMusics ??= NewMusicSource();
        if (_rc == null || !_rc.musics.TryGetValue(song, out var clip))
        {
            if (_rc?.musics.Count > 0 && _reportedMissing.Add(MUSIC_NOT_FOUND + song))
                Log.Error(MUSIC_NOT_FOUND + song);
            return;
        }
        player.volume = volume;
        if (player.clip == clip && player.isPlaying)
            return;
        player.clip = clip;
        player.Play();
    }

    public void PauseMusic()
    {
        if (_audioSourceMusics.Exists())
            _audioSourceMusics.Pause();
    }

    public void UnPauseMusic()
    {
        if (_audioSourceMusics.Exists() && CanMusic())
            _audioSourceMusics.UnPause();
    }

    public void StopMusic()
    {
        _wantedMusic = null;
        if (_audioSourceMusics.Exists())
            _audioSourceMusics.clip = null;
    }

    /// After the music switch changed: on resumes the track (or starts the one the game asked for while it was
    /// off), off holds it. The game's own music flag is not looked at here.
    public void CheckStartStopMusic()
    {
        bool on = MusicSwitchOn();
        if (on && _wantedMusic != null && (!_audioSourceMusics.Exists() || _audioSourceMusics.clip?.name != _wantedMusic))
        {
            PlayMusic(_wantedMusic, _wantedVolume);
            return;
        }
        if (!_audioSourceMusics.Exists())
            return;
        if (on)
            _audioSourceMusics.UnPause();
        else
            _audioSourceMusics.Pause();
    }

    private bool MusicSwitchOn() => SwitchOn(ref _musicSwitchKey, QVDataManager.SOUNDMUSIC, QVDataManager.DEFAULT_SOUNDMUSIC);

    private AudioSource NewMusicSource()
    {
        var source = gameObject.AddChildObject<AudioSource>(MUSIC_SOURCE);
        source.playOnAwake = false;
        source.loop = true;
        return source;
    }
}
