namespace Vellmor.Desktop.Rendering;

/// A few threads kept for the frame's drawing work, so that work that only reads the scene can be spread over them
/// without starting tasks (which would allocate every frame). The calling thread works too: it either waits for the
/// whole run, or takes the pieces' results one by one as they are done and does its own work meanwhile.
internal sealed class FrameWorkers : IDisposable
{
    private readonly Thread[] _threads;
    private readonly SemaphoreSlim _start = new(0);
    private readonly ManualResetEventSlim _finished = new(false);
    private Action<int>? _work;
    private int[] _done = [];
    private int _pieces, _next, _running;
    private bool _helping;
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
        Start(pieces, work);
        Finish();
    }

    /// Starts a run as <see cref="Run"/> does and returns at once; the caller may wait for single pieces with
    /// <see cref="Await"/>, and must end the run with <see cref="Finish"/>.
    public void Start(int pieces, Action<int> work)
    {
        _work = work;
        _pieces = Math.Max(0, pieces);
        _next = 0;
        if (_done.Length < _pieces)
            _done = new int[_pieces * 2];
        Array.Clear(_done, 0, _pieces);
        _helping = _threads.Length > 0 && _pieces > 1;
        if (!_helping)
            return;
        _running = _threads.Length;
        _finished.Reset();
        _start.Release(_threads.Length);
    }

    /// Returns once a piece of the started run is done, running it (and any before it no helper took yet) here. A
    /// piece a helper has taken is waited for, not one after it taken up: the caller has its own work to go back to.
    public void Await(int piece)
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref _done[piece]) == 0)
        {
            if (Volatile.Read(ref _next) > piece || !TakeOne())
                spin.SpinOnce(sleep1Threshold: -1);   // a millisecond's sleep would cost more than the piece
        }
    }

    /// Ends the started run: does what is left, waits for the helpers, and throws again a piece's failure.
    public void Finish()
    {
        while (TakeOne())
        {
        }
        if (_helping)
            _finished.Wait();
        _helping = false;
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
            while (TakeOne())
            {
            }
            if (Interlocked.Decrement(ref _running) == 0)
                _finished.Set();
        }
    }

    // Claims the next piece nobody took and runs it; false when every piece is taken.
    private bool TakeOne()
    {
        int piece = Interlocked.Increment(ref _next) - 1;
        if (piece >= _pieces)
            return false;
        try
        {
            _work!(piece);
        }
        catch (Exception e)
        {
            Interlocked.CompareExchange(ref _failure, e, null);
        }
        finally
        {
            Volatile.Write(ref _done[piece], 1);
        }
        return true;
    }
}
