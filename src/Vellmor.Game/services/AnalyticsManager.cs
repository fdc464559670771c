namespace Vellmor.GameUtils;

/// The kit's analytics: this game reports level starts and ends and sends them nowhere.
public sealed class AnalyticsManager : BaseManager
{
    public void LevelStarted(int level) { }

    public void LevelFinished(bool levelComplete, int score) { }
}
