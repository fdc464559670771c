namespace Vellmor;

/// The headings a player meant over the last moments, so that his hand can act on each one a reaction later.
/// Keeps a fixed ring of samples: nothing is allocated after it is made.
internal sealed class HeadingLag
{
    private readonly Vector3[] _meant;
    private readonly float[] _at;
    private int _count;
    private int _next;

    /// capacity: how many samples are kept; at one a frame, it bounds the longest lag to that many frames.
    public HeadingLag(int capacity)
    {
        _meant = new Vector3[capacity];
        _at = new float[capacity];
    }

    /// Records what is meant now and returns what was meant `lag` seconds ago (the newest sample at least that old);
    /// zero while nothing is that old.
    public Vector3 Next(Vector3 meant, float now, float lag)
    {
        _meant[_next] = meant;
        _at[_next] = now;
        _next = (_next + 1) % _meant.Length;
        _count = Math.Min(_count + 1, _meant.Length);
        for (int i = 1; i <= _count; i++)
        {
            int slot = (_next - i + _meant.Length) % _meant.Length;
            if (_at[slot] <= now - lag)
                return _meant[slot];
        }
        return Vector3.Zero;
    }

    /// Forgets every sample: what comes next starts a new reaction.
    public void Clear() => _count = 0;
}
