using System.Collections.Concurrent;

namespace Vellmor.Engine;

/// One background thread of the process for slow checks asked for from a frame. Handing work to the thread pool can
/// grow the pool's shared queue on the asking thread when other work crowds it; this thread's own queue holds the few
/// checks waiting at once in the room it started with, so asking makes nothing after the first time.
internal static class RefreshThread
{
    private static readonly ConcurrentQueue<IThreadPoolWorkItem> _waiting = new();
    private static readonly SemaphoreSlim _signal = new(0);
    private static readonly Lazy<Thread> _thread = new(Start);

    /// Starts the thread now, if not yet running, rather than on the first check a frame asks for.
    public static void Ready() => _ = _thread.Value;

    /// Runs the work on the refresh thread soon; returns at once.
    public static void Run(IThreadPoolWorkItem work)
    {
        Ready();
        _waiting.Enqueue(work);
        _signal.Release();
    }

    private static Thread Start()
    {
        var thread = new Thread(Loop) { IsBackground = true, Name = "refresh" };
        thread.Start();
        return thread;
    }

    private static void Loop()
    {
        while (true)
        {
            _signal.Wait();
            if (_waiting.TryDequeue(out var work))
                work.Execute();
        }
    }
}
