namespace Vellmor;

/// Puts an AutoPlayer into the loop's scene as soon as the scene has its Game, whenever that comes: the command line
/// asks for one before the main scene is built.
internal sealed class AutoPlayerLauncher : IFrameModule
{
    private Game? _served;

    public int frameOrder => 0;

    /// From now on, every main scene of the running loop is played by an AutoPlayer.
    public static void Attach() => EngineLoop.Current?.GetModule<AutoPlayerLauncher>();

    public void FrameStep(float dt, float unscaledDt)
    {
        if (QVBehaviour.GAME is not { } game || game == _served)
            return;
        _served = game;
        new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
    }
}
