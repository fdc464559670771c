namespace Vellmor.Engine;

/// Destruction asked for during a frame, carried out at the frame's end (or later, for a delay).
internal sealed class Destroyer(EngineLoop loop)
{
    private List<(EngineObject target, double due)> _requests = [];
    private List<(EngineObject target, double due)> _batch = [];

    /// Room for this many destructions pending at once.
    public void Reserve(int pending)
    {
        _requests.EnsureCapacity(pending);
        _batch.EnsureCapacity(pending);
    }

    public void Request(EngineObject target, float delay) => _requests.Add((target, loop.time.time + Math.Max(0f, delay)));

    /// Destroys what is due by the game clock; the rest waits. A destruction step may ask for more: that runs too.
    public void Flush()
    {
        double now = loop.time.time + 1e-9;
        bool destroyedAny = true;
        while (destroyedAny && _requests.Count > 0)
        {
            destroyedAny = false;
            (_batch, _requests) = (_requests, _batch);
            foreach (var (target, due) in _batch)
            {
                if (due > now)
                {
                    _requests.Add((target, due));
                    continue;
                }
                EngineObject.DestroyImmediate(target);
                destroyedAny = true;
            }
            _batch.Clear();
        }
    }
}
