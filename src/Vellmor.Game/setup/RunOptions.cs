using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// What the command line asks of the game, and the game's fields of the run report.
public static class RunOptions
{
    /// Call on the loop's thread after QvPlatform.Attach and before the main scene loads. level: stored as the
    /// player's progress, so the run starts there and keeps it; abSample: the AB-test sample for this run only;
    /// autoplay: a built-in player plays the levels, with autoplayFlaws when given; ads: the ad network (house, off,
    /// faulty or a file of faults), the content's choice when null; map: a level file from anywhere, played at every
    /// level.
    public static void Apply(int? level, string? abSample, bool autoplay = false, string? ads = null,
        AutoPlayerFlaws? autoplayFlaws = null, string? map = null)
    {
        ApplyToThisLoop(level, abSample, autoplay, ads, autoplayFlaws, map);
        AddReportFields();
    }

    /// Apply without the report's fields, for a game of the loop's thread that is not the run's own (a warm-up).
    internal static void ApplyToThisLoop(int? level, string? abSample, bool autoplay, string? ads, AutoPlayerFlaws? autoplayFlaws,
        string? map)
    {
        HouseAdSettings.Apply(QvPlatform.content, ads);
        ResourcesManager.RUN_MAP = map;
        if (level is { } n)
            StoreLevel(n);
        if (!string.IsNullOrWhiteSpace(abSample))
            ABTestingManager.RUN_SAMPLE = abSample;
        EngineLoop.Current?.GetModule<LevelTally>();
        EngineLoop.Current?.GetModule<ClimbFlightTally>();
        if (autoplay)
            AutoPlayerLauncher.Attach(autoplayFlaws);
    }

    /// The game's state, the stored level, the launch count, the AB-test sample, the horde's size, the uninfected cops
    /// alive, the levels won and lost this run, the climbs, flights, explosions and car knockdowns of this run, the bonuses
    /// taken and the advertisements shown, and the replay hash, read when the report is made (on the loop's thread, before it quits); null while the scene has none
    /// of them.
    public static void AddReportFields()
    {
        RunReport.Set("state", () => QVBehaviour.GAME?.state);
        RunReport.Set("level", () => QVBehaviour.DATAMANAGER?.GetLevel());
        RunReport.Set("launches", () => QVManager.instance?.GetPlayerLaunchCount());
        RunReport.Set("sample", () => QVManager.instance?.abTestingManager?.GetPlayerSample());
        RunReport.Set("horde", HordeSize);
        RunReport.Set("copsLeft", () => QVBehaviour.GAME?.map is { } map ? CopsLeft(map) : null);
        RunReport.Set("levelsWon", () => EngineLoop.Current?.FindModule<LevelTally>()?.won);
        RunReport.Set("levelsLost", () => EngineLoop.Current?.FindModule<LevelTally>()?.lost);
        RunReport.Set("climbs", () => EngineLoop.Current?.FindModule<ClimbFlightTally>()?.climbs);
        RunReport.Set("flights", () => EngineLoop.Current?.FindModule<ClimbFlightTally>()?.flights);
        RunReport.Set("explosions", () => WorldTally.Current?.explosions);
        RunReport.Set("carKnockdowns", () => WorldTally.Current?.carKnockdowns);
        RunReport.Set("bonusesTaken", () => QVBehaviour.GAME?.menuHome?.bonuses?.bonusesTaken);
        RunReport.Set("interstitialsShown", () => QVManager.instance?.adsManager?.interstitialsShown);
        RunReport.Set("rewardedShown", () => QVManager.instance?.adsManager?.rewardedShown);
        RunReport.Set("replayHash", () => QVBehaviour.GAME?.map is { } map ? ReplayHash.Of(map) : null);
    }

    private static object? HordeSize() =>
        QVBehaviour.PLAYER?.zombiesParent is { } horde && horde.Exists() ? horde.transform.childCount : null;

    private static int CopsLeft(Map map)
    {
        int count = 0;
        var characters = map.GetCharacters();
        for (int i = 0; i < characters.Count; i++)
        {
            if (characters[i] is Controller { isAlive: true, isInfected: false } c && c.Exists() && c.gameObject.activeInHierarchy
                && c.GetIsCop())
                count++;
        }
        return count;
    }

    private static void StoreLevel(int level)
    {
        if (level is < DataManager.DEFAULT_LEVEL or > DataManager.MAX_LEVEL)
        {
            Log.Warning($"RunOptions: level {level} ignored: levels count from {DataManager.DEFAULT_LEVEL} to {DataManager.MAX_LEVEL}");
            return;
        }
        // A DataManager outside the scene: only its key scheme and the attached store are used.
        new DataManager().SetInt(DataManager.LEVEL, level);
    }

    /// Counts the levels won and lost in this run, from the state changes of whichever Game the loop has.
    private sealed class LevelTally : IFrameModule
    {
        private Game? _heard;

        public int won { get; private set; }
        public int lost { get; private set; }

        public int frameOrder => 0;

        public void FrameStep(float dt, float unscaledDt)
        {
            var game = QVBehaviour.GAME;
            if (game == _heard)
                return;
            if (_heard.Exists())
                _heard.onStateChanged -= Count;
            _heard = game;
            if (game != null)
                game.onStateChanged += Count;
        }

        private void Count(Game.States state)
        {
            if (state == Game.States.Win)
                won++;
            else if (state == Game.States.Lose)
                lost++;
        }
    }
}
