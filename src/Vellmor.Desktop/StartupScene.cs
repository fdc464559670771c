using Vellmor.Engine;

namespace Vellmor.Desktop;

/// The scene the program opens with: the one place that chooses it.
internal static class StartupScene
{
    /// Registers the startup scene with the loop and loads it.
    public static void Load(EngineLoop loop)
    {
        ShowcaseScene.Register(loop.scenes);
        loop.scenes.Load(ShowcaseScene.NAME);
    }
}
