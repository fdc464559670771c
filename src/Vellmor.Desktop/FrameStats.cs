using System.Diagnostics;

namespace Vellmor.Desktop;

/// How long frames took, in real milliseconds, and what they allocated. The first frame (scene build, shader compile,
/// first JIT) is kept apart so that the numbers speak of the running game. Read on the thread that runs the frames.
internal sealed class FrameStats
{
    private long _last = Stopwatch.GetTimestamp();
    private double _sum;
    private long _allocatedAfterFirst;
    private double _blockSum;
    private int _blockFrames;

    /// Frames to a block for the busiest-moment figure: a second of the game's own frame rate.
    private const int BLOCK_FRAMES = 60;

    /// Frames measured.
    public int frames { get; private set; }

    /// The first frame's time.
    public double firstFrameMs { get; private set; }

    /// The mean of every frame after the first.
    public double meanFrameMs => frames > 1 ? _sum / (frames - 1) : firstFrameMs;

    /// The longest frame after the first.
    public double worstFrameMs { get; private set; }

    /// The mean frame time of the slowest block of 60 frames after the first: how the game runs at its busiest
    /// moment, which a whole run's mean hides behind its quiet stretches.
    public double busiestSecondMs { get; private set; }

    /// Managed bytes this thread allocated per frame after the first: a steady scene should stay near zero.
    public double allocatedBytesPerFrame =>
        frames > 1 ? (double)(GC.GetAllocatedBytesForCurrentThread() - _allocatedAfterFirst) / (frames - 1) : 0;

    /// Starts timing the next frame from now (after a pause, say).
    public void Restart() => _last = Stopwatch.GetTimestamp();

    /// Ends a frame: its time is the time since the previous one ended.
    public void EndFrame()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        frames++;
        if (frames == 1)
        {
            firstFrameMs = ms;
            _allocatedAfterFirst = GC.GetAllocatedBytesForCurrentThread();
            return;
        }
        _sum += ms;
        worstFrameMs = Math.Max(worstFrameMs, ms);
        _blockSum += ms;
        if (++_blockFrames < BLOCK_FRAMES)
            return;
        busiestSecondMs = Math.Max(busiestSecondMs, _blockSum / BLOCK_FRAMES);
        _blockSum = 0;
        _blockFrames = 0;
    }
}
