namespace Vellmor.GameUtils;

/// The kit's sound service as the characters reach it. Until the game has its sounds the hub carries none,
/// so every caller's `soundManager?.` finds nothing and the game plays silent.
public sealed class SoundManager : BaseManager
{
    /// The random-effect folders, in the order their catalogue keeps them.
    public enum EffectFolder { KingIdles = 0, PeopleDeaths = 1, ZombieCrunches = 2, ZombieDeaths = 3, ZombieIdles = 4 }

    /// Game seconds within which one source does not start the same sound again: a burst of bites or shots in
    /// one step is heard once.
    public const float REPEAT_GUARD = 0.03f;

    /// Plays one named effect; nothing yet.
    public void PlayEffect(string song, float volume, float pitch, GameObject? spacialParent, float spacialMaxDistance,
        bool loop, string key, float delta)
    {
    }

    /// Plays one clip of a folder, chosen at random; nothing yet.
    public void PlayRandomEffectInFolder(EffectFolder folder, float volume, float pitch, GameObject? spacialParent,
        float spacialMaxDistance, bool loop, string key, float delta)
    {
    }

    /// Holds the music while a full-screen advertisement plays; nothing yet.
    public void PauseMusic() { }

    /// Lets the held music go on; nothing yet.
    public void UnPauseMusic() { }

    /// Starts a looping music track; nothing yet.
    public void PlayMusic(string song, float volume) { }

    /// Stops the music track; nothing yet.
    public void StopMusic() { }

    /// Follows the player's music switch after it changed; nothing yet.
    public void CheckStartStopMusic() { }
}
