using System.Diagnostics;

namespace Vellmor.Desktop;

/// How long frames took, in real milliseconds, and what they allocated. The first frame (scene build, shader compile,
/// first JIT) is kept apart so that the numbers speak of the running game; it is timed from the process's start, as a
/// player waits for it. A host that marks where its step and its drawing end also gets each part's mean. Read on the
/// thread that runs the frames.
internal sealed class FrameStats
{
    /// Frames to a block for the busiest-moment figure: a second of the game's own frame rate.
    private const int BLOCK_FRAMES = 60;

    /// The real time after the first frame that counts as the opening of play, when late JIT and first uses show.
    private const double OPENING_MS = 10_000;

    private long _last = Stopwatch.GetTimestamp();
    private long _firstEnd, _stepped, _drawn;
    private double _sum, _stepSum, _drawSum, _presentSum;
    private long _allocatedAfterFirst;
    private double _blockSum;
    private int _blockFrames;

    /// Frames measured.
    public int frames { get; private set; }

    /// Milliseconds from the process's start to the end of the first frame.
    public double firstFrameMs { get; private set; }

    /// The mean of every frame after the first.
    public double meanFrameMs => frames > 1 ? _sum / (frames - 1) : firstFrameMs;

    /// The longest frame after the first.
    public double worstFrameMs { get; private set; }

    /// The longest frame in the first ten real seconds after the first frame.
    public double worstOpeningFrameMs { get; private set; }

    /// The mean frame time of the slowest block of 60 frames after the first: how the game runs at its busiest
    /// moment, which a whole run's mean hides behind its quiet stretches.
    public double busiestSecondMs { get; private set; }

    /// Means after the first frame of the game's step, of handing the frame to the graphics driver, and of the rest
    /// (the driver finishing and showing it), for a host that marks them.
    public double meanStepMs => Mean(_stepSum);
    public double meanDrawMs => Mean(_drawSum);
    public double meanPresentMs => Mean(_presentSum);

    /// Managed bytes this thread allocated per frame after the first: a steady scene should stay near zero.
    public double allocatedBytesPerFrame =>
        frames > 1 ? (double)(GC.GetAllocatedBytesForCurrentThread() - _allocatedAfterFirst) / (frames - 1) : 0;

    /// Starts timing the next frame from now (after a pause, say).
    public void Restart() => _last = _stepped = _drawn = Stopwatch.GetTimestamp();

    /// Marks the end of this frame's step.
    public void Stepped() => _stepped = Stopwatch.GetTimestamp();

    /// Marks the end of this frame's drawing calls.
    public void Drawn() => _drawn = Stopwatch.GetTimestamp();

    /// Ends a frame: its time is the time since the previous one ended.
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        long started = _last;
        _last = now;
        frames++;
        if (frames == 1)
        {
            firstFrameMs = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            _firstEnd = now;
            _allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        _sum += ms;
        worstFrameMs = Math.Max(worstFrameMs, ms);
        if (Stopwatch.GetElapsedTime(_firstEnd, now).TotalMilliseconds <= OPENING_MS)
            worstOpeningFrameMs = Math.Max(worstOpeningFrameMs, ms);
        AddParts(started, now);
        _blockSum += ms;
        if (++_blockFrames < BLOCK_FRAMES)
            return;
        busiestSecondMs = Math.Max(busiestSecondMs, _blockSum / BLOCK_FRAMES);
        _blockSum = 0;
        _blockFrames = 0;
    }

    // Marks left from an earlier frame (a host that marks nothing) count as nothing.
    private void AddParts(long started, long now)
    {
        if (_stepped < started || _drawn < _stepped)
            return;
        _stepSum += Stopwatch.GetElapsedTime(started, _stepped).TotalMilliseconds;
        _drawSum += Stopwatch.GetElapsedTime(_stepped, _drawn).TotalMilliseconds;
        _presentSum += Stopwatch.GetElapsedTime(_drawn, now).TotalMilliseconds;
    }

    private double Mean(double sum) => frames > 1 ? sum / (frames - 1) : 0;
}
