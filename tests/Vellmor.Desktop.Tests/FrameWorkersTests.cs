using Vellmor.Desktop.Rendering;

namespace Vellmor.Desktop.Tests;

/// The draw helpers run every piece of a frame's work exactly once, over and over, and hand a failure back.
public class FrameWorkersTests
{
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
        Assert.Equal(63 + 64, done);
    }
}
