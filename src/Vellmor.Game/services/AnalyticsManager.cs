namespace Vellmor.GameUtils;

/// The kit's analytics: this game sends level starts and ends nowhere, but writes them to the log, so a play
/// session reads back as the levels played, won and lost.
public sealed class AnalyticsManager : BaseManager
{
    private int _level;
    private float _startTime;

    public void LevelStarted(int level)
    {
        _level = level;
        _startTime = Time.time;
        Log.Info($"[Analytics] level {level} started");
    }

    public void LevelFinished(bool levelComplete, int score) =>
        Log.Info($"[Analytics] level {_level} {(levelComplete ? "won" : "lost")} after {Time.time - _startTime:0.0} s");

    /// An advertisement was shown, clicked or its banner loaded.
    public void AdEvent(AdEvent e) => Log.Info($"[Analytics] ad {e.format} {e.kind}");
}
