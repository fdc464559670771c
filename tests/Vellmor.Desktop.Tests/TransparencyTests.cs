namespace Vellmor.Desktop.Tests;

/// Transparent surfaces are drawn after the opaque ones, farthest first, blended, and hide nothing behind them.
[Collection(XDisplayCollection.NAME)]
public class TransparencyTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Two_half_clear_panes_blend_far_first_over_an_opaque_box_whatever_order_they_were_made_in(bool nearMadeFirst)
    {
        Display.Require();
        var frame = RenderedFrame.Of("two-panes", nearMadeFirst ? 1f : 0f);
        var box = frame[frame.width / 2, frame.height / 2];
        var sky = frame[4, 4];

        output.WriteLine($"through the panes: box {box}, sky {sky}");
        // Far first: blue over the scene, then green over that. Near first would swap the green and blue shares;
        // a pane writing depth would hide what lies behind it.
        AssertNear((64, 128, 64), box);
        AssertNear((0, 128, 64), sky);
    }

    [Fact]
    public void Crossing_panes_leave_no_hole_in_each_other()
    {
        Display.Require();
        // The blue pane is turned 60° through the green one: half of it lies in front.
        var frame = RenderedFrame.Of("crossing-panes");
        var left = frame[frame.width / 4, frame.height / 2];
        var right = frame[frame.width * 3 / 4, frame.height / 2];

        output.WriteLine($"left {left}, right {right}");
        Assert.True(left.g > 100 && left.b > 40, $"left of the crossing: {left}");
        Assert.True(right.g > 100 && right.b > 40, $"right of the crossing: {right}");
    }

    private static void AssertNear((int r, int g, int b) expected, (byte r, byte g, byte b) actual) =>
        Assert.True(Math.Abs(expected.r - actual.r) <= 8 && Math.Abs(expected.g - actual.g) <= 8 && Math.Abs(expected.b - actual.b) <= 8,
            $"expected about {expected}, drew {actual}");
}
