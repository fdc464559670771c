namespace Vellmor.GameUtils;

// A cue that climbs in pitch over a quick run of calls, like a combo counter, and starts low again after a pause.
// One run for the whole game: the new zombies' pop.
public sealed partial class SoundManager
{
    /// A call this many game seconds or less after the last one goes on the run.
    public const float STREAK_PAUSE = 0.8f;
    /// Each call of a run plays this much higher, up to the top.
    public const float STREAK_PITCH_STEP = 0.05f, STREAK_PITCH_TOP = 1.6f;

    private int _streak;
    private double _streakLast = double.NegativeInfinity;

    /// Plays the effect flat, at the pitch of its place in the current run.
    public void PlayStreakEffect(string song, float volume, string key, float delta)
    {
        double now = Time.timeAsDouble;
        _streak = now - _streakLast <= STREAK_PAUSE ? _streak + 1 : 0;
        _streakLast = now;
        PlayEffect(song, volume, StreakPitch(_streak), key, delta);
    }

    /// The pitch of the n-th call of a run, counted from 0.
    public static float StreakPitch(int n) => MathF.Min(1f + STREAK_PITCH_STEP * n, STREAK_PITCH_TOP);
}
