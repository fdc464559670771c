using System.Collections.Concurrent;

namespace Vellmor.Engine;

/// A mediation's events, kept from wherever they were raised until the main thread hands them on, in order. The
/// mediation posts; the game listens; `Deliver` runs once a frame from the loop's ad module.
public sealed class AdEventQueue
{
    // The initialised event rides in the same line as the others, with its configuration set.
    private readonly ConcurrentQueue<(AdSdkConfiguration? initialised, AdEvent e)> _pending = new();

    /// The mediation has initialised.
    public event Action<AdSdkConfiguration>? sdkInitialized;

    /// Any other report.
    public event Action<AdEvent>? received;

    public int pendingCount => _pending.Count;

    public void PostInitialized(AdSdkConfiguration configuration) => _pending.Enqueue((configuration, default));

    public void Post(AdEvent e) => _pending.Enqueue((null, e));

    /// Hands on what was waiting when the call began; what a listener posts waits for the next call.
    public void Deliver()
    {
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var item); n--)
        {
            // A listener that throws must not hold back the events after it.
            try
            {
                if (item.initialised is { } configuration)
                    sdkInitialized?.Invoke(configuration);
                else
                    received?.Invoke(item.e);
            }
            catch (Exception ex)
            {
                Log.Error($"ads: a listener failed: {ex.GetType().Name}: {ex.Message}");
            }
        }
    }
}
