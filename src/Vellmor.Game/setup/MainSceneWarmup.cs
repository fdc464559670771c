using Vellmor.GameUtils;

namespace Vellmor.Setup;

/// A throwaway game on a worker thread while the player's own starts: the main scene built and the player's level
/// autoplayed through its opening. The code that the scene's build, the home screen and the first seconds of play run
/// is then compiled by the time the player's game gets there; otherwise the build takes twice as long and each first
/// use (the first bite, shot or fall) stalls its frame by 5 to 50 ms. It has a loop, a store and a content library of
/// its own, reads the one level file it plays, keeps its log lines to itself and saves nothing.
public static class MainSceneWarmup
{
    /// Frames of game time played at 60 a second: the home screen, the start and the opening of play.
    private const int FRAMES = 12 * 60;

    /// Call on the loop's thread once its store and content are attached: warms up the level the run starts at (the
    /// run's level, else the stored one; its own level file when it plays one), with the run's ads. The task ends when
    /// the warm-up does; nothing waits for it.
    public static Task Start(int? runLevel, string? ads, string? levelFile)
    {
        var contentRoot = QvPlatform.content.root;
        int level = Math.Clamp(runLevel ?? new DataManager().GetLevel(), DataManager.DEFAULT_LEVEL, DataManager.MAX_LEVEL);
        levelFile ??= ShippedLevel(contentRoot, level);
        return Task.Factory.StartNew(() => Run(contentRoot, level, ads, levelFile), TaskCreationOptions.LongRunning);
    }

    // Past the last template a run plays a random one; any serves.
    private static string ShippedLevel(string contentRoot, int level)
    {
        var file = Path.Combine(contentRoot, ResourcesManager.MAPS_PATH + (level - 1) + MapLoader.instance.extensions[0]);
        return File.Exists(file) ? file : Path.Combine(contentRoot, ResourcesManager.MAPS_PATH + "0" + MapLoader.instance.extensions[0]);
    }

    private static void Run(string contentRoot, int level, string? ads, string levelFile)
    {
        string? failure = null;
        using (Log.Capture())
        {
            try
            {
                Play(contentRoot, level, ads, levelFile);
            }
            catch (Exception e)
            {
                failure = $"{e.GetType().Name}: {e.Message}";
            }
        }
        // A warm-up that fails only costs the stalls it was meant to hide.
        if (failure != null)
            Log.Warning($"game warm-up failed: {failure}");
    }

    private static void Play(string contentRoot, int level, string? ads, string levelFile)
    {
        using var loop = new EngineLoop(seed: 1);
        // An empty store whose folder is never made: only the host ever saves a store.
        var nowhere = Path.Combine(Path.GetTempPath(), $"crowned-horde-warmup-{Guid.NewGuid():N}", KeyValueStore.FILE_NAME);
        QvPlatform.Attach(loop, new KeyValueStore(nowhere), new ContentLibrary(contentRoot));
        RunOptions.ApplyToThisLoop(level, abSample: null, autoplay: true, ads, autoplayFlaws: null, levelFile);
        MainScene.Register(loop.scenes);
        loop.scenes.Load(MainScene.NAME);
        for (int frame = 0; frame < FRAMES && !loop.hasQuit; frame++)
            loop.Step(1f / 60f);
    }
}
