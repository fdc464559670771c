using Vellmor.Engine;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Desktop;

/// The scene the program opens with: the one place that chooses it.
internal static class StartupScene
{
    /// Gives the game its store and content. For the main scene its slow parts start on worker threads at once (the
    /// level files, the sounds and, with warmUp, a throwaway game that compiles the code ahead), so that they are
    /// ready when Load builds it after the host has opened its window.
    public static void Prepare(EngineLoop loop, Options options, KeyValueStore store, bool warmUp)
    {
        var content = ContentLibrary.NextToProgram();
        QvPlatform.Attach(loop, store, content);
        if (options.demo != null)
            return;
        if (warmUp)
            MainSceneWarmup.Start(options.level, options.map);
        MainScene.ReadAhead(content, ownLevel: options.map != null);
    }

    /// Applies the run's options and builds the scene chosen: a demo's, or the main scene.
    public static void Load(EngineLoop loop, Options options)
    {
        if (options.demo is { } demo)
        {
            Demos.Register(loop.scenes, options.count ?? CrowdDemo.RUNNERS);
            loop.scenes.Load(demo);
            return;
        }
        RunOptions.Apply(options.level, options.abSample, options.autoplay, options.ads, options.casual ? AutoPlayerFlaws.Casual : null,
            options.map);
        MainScene.Register(loop.scenes);
        loop.scenes.Load(MainScene.NAME);
    }
}
