/*
 * Checks that SetLeft, SetRight, SetTop and SetBottom each move one edge of a stretched rect and
 * leave the other three alone, by laying the rect out in a parent of known size.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Util;

public class RectTransformExtensionsTests
{
    public enum Edge { Left, Right, Top, Bottom }

    // A rect stretched in a 1000 x 2000 parent with 10 on every side; each call moves one edge to 100.
    [Theory]
    [InlineData(Edge.Left, 100, 990, 1990, 10)]
    [InlineData(Edge.Right, 10, 900, 1990, 10)]
    [InlineData(Edge.Top, 10, 990, 1900, 10)]
    [InlineData(Edge.Bottom, 10, 990, 1990, 100)]
    public void Each_inset_moves_its_own_edge_only(Edge edge, float left, float right, float top, float bottom)
    {
        using var world = new TestWorld();
        var rect = new GameObject("Panel").AddComponent<RectTransform>();
        rect.StretchToParent(10f);

        switch (edge)
        {
            case Edge.Left: rect.SetLeft(100f); break;
            case Edge.Right: rect.SetRight(100f); break;
            case Edge.Top: rect.SetTop(100f); break;
            case Edge.Bottom: rect.SetBottom(100f); break;
        }

        var laid = rect.LayoutIn(new Rect(0, 0, 1000, 2000));
        // Insets count inward and y grows upward: a top inset of 100 gives yMax 2000 - 100 = 1900,
        // while a bottom inset of 100 gives yMin 100.
        Assert.Equal((left, right, top, bottom), (laid.xMin, laid.xMax, laid.yMax, laid.yMin));
    }
}
