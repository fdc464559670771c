namespace Vellmor.Desktop.Tests;

/// A textured surface is drawn with its texture, repeated by its scale and shifted by its offset.
[Collection(XDisplayCollection.NAME)]
public class TexturedSurfaceTests(ITestOutputHelper output)
{
    private enum Stripe { Neither, Red, Blue }

    [Fact]
    public void A_striped_wall_shows_its_stripes_and_half_a_repeat_of_offset_swaps_them()
    {
        Display.Require();
        var still = Row(RenderedFrame.Of("striped-wall", 0f));
        var shifted = Row(RenderedFrame.Of("striped-wall", 0.5f));

        var both = still.Zip(shifted).Where(p => p.First != Stripe.Neither && p.Second != Stripe.Neither).ToArray();
        int swapped = both.Count(p => p.First != p.Second);
        output.WriteLine($"row: {string.Concat(still.Select(s => s.ToString()[0]))}; {swapped} of {both.Length} swapped");

        // An untextured wall (a shader that failed to build) would be white all across; about five and a half
        // stripes fit the view.
        Assert.True(still.Count(s => s == Stripe.Red) > still.Length / 4 && still.Count(s => s == Stripe.Blue) > still.Length / 4,
            "both colours show across the wall");
        Assert.InRange(ColourRuns(still), 4, 8);
        Assert.True(swapped > both.Length * 9 / 10, $"{swapped} of {both.Length} pixels swapped colour");
    }

    private static Stripe[] Row(RenderedFrame frame) => Enumerable.Range(0, frame.width).Select(x => frame[x, frame.height / 2]).Select(p =>
        p.r > 150 && p.b < 100 ? Stripe.Red : p.b > 150 && p.r < 100 ? Stripe.Blue : Stripe.Neither).ToArray();

    // Runs of one colour along the row, the faint pixels between them ignored.
    private static int ColourRuns(Stripe[] row)
    {
        var seen = row.Where(s => s != Stripe.Neither).ToArray();
        return seen.Length == 0 ? 0 : 1 + seen.Zip(seen.Skip(1)).Count(p => p.First != p.Second);
    }
}
