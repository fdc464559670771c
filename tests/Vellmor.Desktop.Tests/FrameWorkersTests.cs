/*
 * Counts how often each piece of work runs, using one counter per piece, through both ways of
 * driving `FrameWorkers`: `Run` for a whole frame, or `Start`, then `Await` per piece, then
 * `Finish`.
 */
using Vellmor.Desktop.Rendering;

namespace Vellmor.Desktop.Tests;

/// The draw helpers run every piece of a frame's work exactly once, over and over, and hand a failure back.
public class FrameWorkersTests
{
    /// <summary>
    /// Covers no helpers at all, where the work must still get done, fewer pieces than helpers, and
    /// many more pieces than helpers.
    /// </summary>
    [Theory]
    [InlineData(0, 37)]
    [InlineData(3, 1)]
    [InlineData(3, 500)]
    public void Every_piece_runs_exactly_once_frame_after_frame(int helpers, int pieces)
    {
        using var workers = new FrameWorkers(helpers);
        var runs = new int[pieces];
        void Piece(int i) => Interlocked.Increment(ref runs[i]);

        for (int frame = 0; frame < 200; frame++)
            workers.Run(pieces, Piece);

        Assert.All(runs, count => Assert.Equal(200, count));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void A_piece_taken_one_by_one_is_done_when_its_wait_returns(int helpers)
    {
        const int pieces = 64, frames = 50;
        using var workers = new FrameWorkers(helpers);
        var runs = new int[pieces];
        void Piece(int i)
        {
            Thread.SpinWait(200 * (i % 5));   // uneven pieces, so helpers finish out of order
            Interlocked.Increment(ref runs[i]);
        }

        for (int frame = 1; frame <= frames; frame++)
        {
            workers.Start(pieces, Piece);
            for (int i = 0; i < pieces; i++)
            {
                workers.Await(i);
                // Each frame adds one, so in frame 7 the counter must read 7: a 6 means the wait
                // returned too early, an 8 that the piece ran twice.
                Assert.Equal(frame, Volatile.Read(ref runs[i]));
            }
            workers.Finish();
        }

        Assert.All(runs, count => Assert.Equal(frames, count));
    }

    [Fact]
    public void A_piece_that_throws_is_thrown_again_to_the_caller_and_the_helpers_go_on()
    {
        using var workers = new FrameWorkers(3);
        int done = 0;

        var thrown = Assert.Throws<InvalidOperationException>(() => workers.Run(64, i =>
        {
            if (i == 40)
                throw new InvalidOperationException("piece 40");
            Interlocked.Increment(ref done);
        }));
        workers.Run(64, _ => Interlocked.Increment(ref done));

        Assert.Equal("piece 40", thrown.Message);
        // One throwing piece must not cancel the others: 63 of the first 64 still count, and the
        // second run adds all 64.
        Assert.Equal(63 + 64, done);
    }
}
