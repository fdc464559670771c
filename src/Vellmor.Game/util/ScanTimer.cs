namespace Vellmor;

/// A search that runs at most once per cooldown of game time: between two searches, what was found stays found.
public struct ScanTimer
{
    private float _next;

    /// True when a search is due now, and then the next waits out the cooldown.
    public bool Due(float cooldown)
    {
        if (_next >= Time.time)
            return false;
        _next = Time.time + cooldown;
        return true;
    }

    /// The next ask searches at once.
    public void Reset() => _next = 0f;
}
