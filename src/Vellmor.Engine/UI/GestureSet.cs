namespace Vellmor.Engine;

/// The loop's gesture recognizers, fed the pointer once per frame (also while game time is frozen).
public sealed class GestureSet : IFrameModule
{
    private readonly List<PanRecognizer> _pans = [];

    /// Right after the UI's own pointer handling.
    public int frameOrder => -990;

    /// Whether the host marks each touch on screen (a debugging aid).
    public bool showTouches { get; set; } = true;

    /// Starts feeding a recognizer; adding one twice feeds it once.
    public void Add(PanRecognizer pan)
    {
        ArgumentNullException.ThrowIfNull(pan);
        if (!_pans.Contains(pan))
            _pans.Add(pan);
    }

    /// Stops feeding a recognizer.
    public void Remove(PanRecognizer pan) => _pans.Remove(pan);

    public void FrameStep(float dt, float unscaledDt)
    {
        if (EngineLoop.Current is not { } loop || _pans.Count == 0)
            return;
        var input = loop.GetModule<InputState>();
        float pixelsPerUnit = loop.GetModule<CanvasSet>().viewport.scale;
        for (int i = _pans.Count - 1; i >= 0; i--)
            _pans[i].Feed(input, pixelsPerUnit);
    }
}
