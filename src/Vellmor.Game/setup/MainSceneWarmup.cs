using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// A throwaway game on a worker thread while the player's own starts: the main scene built and the player's level
/// autoplayed through its opening. The code that the scene's build, the home screen and the first seconds of play run
/// is then compiled by the time the player's game gets there; otherwise the build takes twice as long and each first
/// use (the first bite, shot or fall) stalls its frame by 5 to 50 ms. It has a loop, a store and a content library of
/// its own, reads the one level file it plays, keeps its log lines to itself and saves nothing. It plays without
/// advertisements, so that the bonus offer and its advertisements never keep it at home, away from play.
public static class MainSceneWarmup
{
    /// Frames at 60 a second: the opening of play it goes through, and the most it runs in all.
    private const int PLAY_FRAMES = 10 * 60, MOST_FRAMES = 40 * 60;

    /// Call on the loop's thread once its store and content are attached: warms up the level the run starts at (the
    /// run's level, else the stored one; its own level file when it plays one). The task ends when the warm-up does,
    /// true when it got through the opening of play; the game never waits for it.
    public static Task<bool> Start(int? runLevel, string? levelFile)
    {
        var contentRoot = QvPlatform.content.root;
        int level = Math.Clamp(runLevel ?? new DataManager().GetLevel(), DataManager.DEFAULT_LEVEL, DataManager.MAX_LEVEL);
        levelFile ??= ShippedLevel(contentRoot, level);
        return Task.Factory.StartNew(() => Run(contentRoot, level, levelFile), TaskCreationOptions.LongRunning);
    }

    // Past the last template a run plays a random one; any serves.
    private static string ShippedLevel(string contentRoot, int level)
    {
        var file = Path.Combine(contentRoot, ResourcesManager.MAPS_PATH + (level - 1) + MapLoader.instance.extensions[0]);
        return File.Exists(file) ? file : Path.Combine(contentRoot, ResourcesManager.MAPS_PATH + "0" + MapLoader.instance.extensions[0]);
    }

    private static bool Run(string contentRoot, int level, string levelFile)
    {
        string? failure = null;
        bool played = false;
        using (Log.Capture())
        {
            try
            {
                played = Play(contentRoot, level, levelFile);
            }
            catch (Exception e)
            {
                failure = $"{e.GetType().Name}: {e.Message}";
            }
        }
        // A warm-up that fails only costs the stalls it was meant to hide.
        if (failure != null)
            Log.Warning($"game warm-up failed: {failure}");
        return played;
    }

    private static bool Play(string contentRoot, int level, string levelFile)
    {
        using var loop = new EngineLoop(seed: 1);
        // An empty store whose folder is never made: only the host ever saves a store.
        var nowhere = Path.Combine(Path.GetTempPath(), $"crowned-horde-warmup-{Guid.NewGuid():N}", KeyValueStore.FILE_NAME);
        QvPlatform.Attach(loop, new KeyValueStore(nowhere), new ContentLibrary(contentRoot));
        RunOptions.ApplyToThisLoop(level, abSample: null, autoplay: true, HouseAdSettings.OFF, autoplayFlaws: null, levelFile);
        MainScene.Register(loop.scenes);
        loop.scenes.Load(MainScene.NAME);
        int played = 0;
        for (int frame = 0; frame < MOST_FRAMES && played < PLAY_FRAMES && !loop.hasQuit; frame++)
        {
            loop.Step(1f / 60f);
            if (QVBehaviour.GAME?.state == Game.States.Playing)
                played++;
        }
        return played >= PLAY_FRAMES;
    }
}
