using Vellmor.Engine;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Desktop;

/// The scene the program opens with: the one place that chooses it.
internal static class StartupScene
{
    /// Gives the game its store and content, applies the run's options, then builds the main scene.
    public static void Load(EngineLoop loop, Options options, KeyValueStore store)
    {
        QvPlatform.Attach(loop, store, ContentLibrary.NextToProgram());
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
