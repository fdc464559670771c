namespace Vellmor.Engine;

/// The loop's ad mediation (none until the host or the game sets one) and the frame step that hands its events to
/// the game on the main thread.
public sealed class AdSystem : IFrameModule
{
    private IAdMediation? _mediation;

    /// Before everything that reads events in its frame step.
    public int frameOrder => -100;

    /// The mediation in force: nothing serves advertisements until one is set.
    public IAdMediation mediation { get => _mediation ??= new NullAdMediation(); set => _mediation = value; }

    public void FrameStep(float dt, float unscaledDt) => _mediation?.events.Deliver();

    /// The running loop's ad system, or null when no loop runs.
    public static AdSystem? Current => EngineLoop.Current?.GetModule<AdSystem>();
}
