namespace Vellmor.Engine;

/// Keeps the probe's last answer for a second: the home screen asks every frame and the interface list is not free
/// (listing the interfaces makes kilobytes of garbage). A new probe is asked at once; an answer a second old is asked
/// again away from the frame, on the refresh thread, and the frame reads the last answer meanwhile, so the home screen's frames
/// make no garbage however slow the machine is.
internal sealed class ReachabilityCache : IThreadPoolWorkItem
{
    public const long REFRESH_MILLISECONDS = 1000;

    private readonly Func<long> _clockMilliseconds;
    private readonly Action<IThreadPoolWorkItem> _runLater;
    private volatile IInternetProbe _probe;
    private IInternetProbe? _asking;   // the probe the worker asks: a probe replaced meanwhile has answered already
    private bool _known;
    private long _checkedAt;
    private int _refreshing;   // 1 while a worker asks the probe
    private volatile NetworkReachability _last;

    /// runLater: starts the refresh (the process's refresh thread unless a test runs it when it likes).
    public ReachabilityCache(IInternetProbe probe, Func<long> clockMilliseconds, Action<IThreadPoolWorkItem>? runLater = null)
    {
        _probe = probe;
        _clockMilliseconds = clockMilliseconds;
        if (runLater == null)
            RefreshThread.Ready();
        _runLater = runLater ?? RefreshThread.Run;
    }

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

    /// The last answer; once it is a second old the probe is asked again on a worker.
    public NetworkReachability current
    {
        get
        {
            var now = _clockMilliseconds();
            if (!_known)
            {
                _last = Ask(_probe);
                _checkedAt = now;
                _known = true;
            }
            else if (now - _checkedAt >= REFRESH_MILLISECONDS && Interlocked.Exchange(ref _refreshing, 1) == 0)
            {
                _checkedAt = now;
                _asking = _probe;
                _runLater(this);
            }
            return _last;
        }
    }

    /// The refresh, on the worker; a probe that fails leaves the last answer, since nothing on a worker may throw.
    void IThreadPoolWorkItem.Execute()
    {
        try
        {
            var asked = _asking!;
            var answer = Ask(asked);
            if (asked == _probe)
                _last = answer;
        }
        catch (Exception e)
        {
            Log.Warning($"device: the network check failed: {e.GetType().Name}: {e.Message}");
        }
        finally
        {
            Volatile.Write(ref _refreshing, 0);
        }
    }

    private static NetworkReachability Ask(IInternetProbe probe) =>
        probe.IsInternetReachable() ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
}
