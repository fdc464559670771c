using Vellmor.GameUtils;

namespace Vellmor;

/// What the command line asks of the game, and the game's fields of the run report.
public static class RunOptions
{
    /// Call on the loop's thread after QvPlatform.Attach and before the main scene loads. level: stored as the
    /// player's progress, so the run starts there and keeps it; abSample: the AB-test sample for this run only.
    public static void Apply(int? level, string? abSample)
    {
        if (level is { } n)
            StoreLevel(n);
        if (!string.IsNullOrWhiteSpace(abSample))
            ABTestingManager.RUN_SAMPLE = abSample;
        AddReportFields();
    }

    /// The game's state, the stored level, the launch count and the AB-test sample, read when the report is made
    /// (on the loop's thread, before it quits); null while the scene has none of them.
    public static void AddReportFields()
    {
        RunReport.Set("state", () => QVBehaviour.GAME?.state);
        RunReport.Set("level", () => QVBehaviour.DATAMANAGER?.GetLevel());
        RunReport.Set("launches", () => QVManager.instance?.GetPlayerLaunchCount());
        RunReport.Set("sample", () => QVManager.instance?.abTestingManager?.GetPlayerSample());
    }

    private static void StoreLevel(int level)
    {
        if (level < DataManager.DEFAULT_LEVEL)
        {
            Log.Warning($"RunOptions: level {level} ignored: levels count from {DataManager.DEFAULT_LEVEL}");
            return;
        }
        // A DataManager outside the scene: only its key scheme and the attached store are used.
        new DataManager().SetInt(DataManager.LEVEL, level);
    }
}
