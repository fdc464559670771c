namespace Vellmor.Desktop.Rendering;

/// A few threads kept for the frame's drawing work, so that work that only reads the scene can be spread over them
/// without starting tasks (which would allocate every frame). The calling thread works too and returns when every
/// piece is done.
internal sealed class FrameWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _finished = new(false);
    private Action<int>? _work;
    private int _pieces, _next, _running;
    private volatile bool _stopping;
    private Exception? _failure;

    /// Starts the given number of helper threads (none: everything runs on the calling thread).
    public FrameWorkers(int helpers)
    {
        _threads = new Thread[Math.Max(0, helpers)];
        for (int i = 0; i < _threads.Length; i++)
        {
            _threads[i] = new Thread(Serve) { IsBackground = true, Name = $"draw helper {i + 1}" };
            _threads[i].Start();
        }
    }

    /// Helpers for this machine: half its cores, at most four, leaving the rest to the game and the graphics driver.
    public static int HelpersForThisMachine() => Math.Clamp(Environment.ProcessorCount / 2, 0, 4);

    /// Runs work(0) .. work(pieces - 1), each once, spread over the helpers and the calling thread; returns when all are
    /// done; a piece that threw is thrown again here. The work must not write anything another piece reads.
    public void Run(int pieces, Action<int> work)
    {
        if (pieces <= 0)
            return;
        if (_threads.Length == 0 || pieces == 1)
        {
            for (int i = 0; i < pieces; i++)
                work(i);
            return;
        }
        _work = work;
        _pieces = pieces;
        _next = 0;
        _running = _threads.Length;
        _finished.Reset();
        _start.Release(_threads.Length);
        TakePieces();
        _finished.Wait();
        _work = null;
        if (Interlocked.Exchange(ref _failure, null) is { } failure)
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(failure);
    }

    /// Stops the helpers.
    public void Dispose()
    {
        _stopping = true;
        if (_threads.Length > 0)
            _start.Release(_threads.Length);
        foreach (var thread in _threads)
            thread.Join();
        _start.Dispose();
        _finished.Dispose();
    }

    private void Serve()
    {
        while (true)
        {
            _start.Wait();
            if (_stopping)
                return;
            TakePieces();
            if (Interlocked.Decrement(ref _running) == 0)
                _finished.Set();
        }
    }

    private void TakePieces()
    {
        var work = _work!;
        int piece;
        while ((piece = Interlocked.Increment(ref _next) - 1) < _pieces)
        {
            try
            {
                work(piece);
            }
            catch (Exception e)
            {
                Interlocked.CompareExchange(ref _failure, e, null);
            }
        }
    }
}
