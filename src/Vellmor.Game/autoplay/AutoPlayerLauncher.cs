namespace Vellmor;

/// Puts an AutoPlayer into the loop's scene as soon as the scene has its Game, whenever that comes: the command line
/// asks for one before the main scene is built.
internal sealed class AutoPlayerLauncher : IFrameModule
{
    private Game? _served;
    private AutoPlayerFlaws _flaws = AutoPlayerFlaws.None;

    public int frameOrder => 0;

    /// From now on, every main scene of the running loop is played by an AutoPlayer with these flaws (none when
    /// null).
    public static void Attach(AutoPlayerFlaws? flaws = null)
    {
        if (EngineLoop.Current?.GetModule<AutoPlayerLauncher>() is { } launcher)
            launcher._flaws = flaws ?? AutoPlayerFlaws.None;
    }

    public void FrameStep(float dt, float unscaledDt)
    {
        if (QVBehaviour.GAME is not { } game || game == _served)
            return;
        _served = game;
        new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>().flaws = _flaws;
    }
}
