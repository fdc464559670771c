namespace Vellmor.Engine;

/// Keeps the probe's last answer for a second: the home screen asks every frame and the interface list is not free.
internal sealed class ReachabilityCache(IInternetProbe probe, Func<long> clockMilliseconds)
{
    public const long REFRESH_MILLISECONDS = 1000;

    private IInternetProbe _probe = probe;
    private bool _known;
    private long _checkedAt;
    private NetworkReachability _last;

    /// The probe asked; a new one is asked at the next read.
    public IInternetProbe probe
    {
        get => _probe;
        set
        {
            _probe = value;
            _known = false;
        }
    }

    /// The last answer, refreshed when it is a second old.
    public NetworkReachability current
    {
        get
        {
            var now = clockMilliseconds();
            if (!_known || now - _checkedAt >= REFRESH_MILLISECONDS)
            {
                _last = _probe.IsInternetReachable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
                _checkedAt = now;
                _known = true;
            }
            return _last;
        }
    }
}
