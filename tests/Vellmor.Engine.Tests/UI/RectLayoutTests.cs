/*
 * Checks the arithmetic that places UI rects, from one rect inside its parent up to the whole
 * window. The first tests call LayoutIn with a given parent rect and need no loop. The scale and
 * canvas tests build an EngineLoop, set the screen size on its CanvasSet and read world rects
 * through the hierarchy. The last ones check UiViewport, which maps between window pixels and the
 * 1248 x 2688 reference layout.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// Spans 100..1100 by 200..2200. It starts away from the origin so that a result which forgets
    /// the parent's position fails.
    /// </summary>
    private static readonly Rect Parent = new(100, 200, 1000, 2000);

    /// <summary>
    /// The size is the anchor span times the parent's size, plus sizeDelta; the pivot point of the
    /// rect then lands on the anchor point plus anchoredPosition. In the fifth row the right edge
    /// is 1100 - 20 = 1080, so x = 1080 - 200 = 880. The last row has a negative size, and its
    /// corners are swapped to give the same positive rect as the first.
    /// </summary>
    public static TheoryData<float[], float[]> AnchorCases => new()
    {
        // anchorMin x,y, anchorMax x,y, pivot x,y, anchoredPosition x,y, sizeDelta x,y  =>  x, y, width, height
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, 100, 50], [550, 1175, 100, 50] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, 0, 0], [100, 200, 1000, 2000] },
        { [0, 0, 1, 1, 0.5f, 0.5f, 0, 0, -40, -40], [120, 220, 960, 1960] },
        { [0, 1, 1, 1, 0.5f, 1f, 0, 0, 0, 300], [100, 1900, 1000, 300] },
        { [1, 0, 1, 0, 1f, 0f, -20, 20, 200, 100], [880, 220, 200, 100] },
        { [0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 10, -10, 100, 100], [610, 1190, 100, 100] },
        { [0.25f, 0, 0.75f, 0, 0.5f, 0, 0, 0, 0, 80], [350, 200, 500, 80] },
        { [0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0, 0, -100, -50], [550, 1175, 100, 50] },
    };

    [Theory, MemberData(nameof(AnchorCases))]
    public void A_rect_is_placed_from_its_anchors_pivot_position_and_size(float[] setup, float[] expected)
    {
        var go = GameObject.CreateTemplate("Box");
        var rt = go.AddComponent<RectTransform>();
        rt.anchorMin = new(setup[0], setup[1]);
        rt.anchorMax = new(setup[2], setup[3]);
        rt.pivot = new(setup[4], setup[5]);
        rt.anchoredPosition = new(setup[6], setup[7]);
        rt.sizeDelta = new(setup[8], setup[9]);

        var rect = rt.LayoutIn(Parent);

        Assert.Equal(new Rect(expected[0], expected[1], expected[2], expected[3]), rect);
    }

    [Fact]
    public void Offsets_move_the_corners_and_leave_the_other_corner_where_it_was()
    {
        var rt = GameObject.CreateTemplate("Box").AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        // An off-centre pivot catches offset setters that only work when the pivot is in the
        // middle.
        rt.pivot = new Vector2(0.2f, 0.7f);

        rt.offsetMin = new Vector2(10, 20);
        rt.offsetMax = new Vector2(-30, -40);

        Assert.Equal(new Vector2(10, 20), rt.offsetMin);
        Assert.Equal(new Vector2(-30, -40), rt.offsetMax);
        // x = 100 + 10 and width = 1000 - 10 - 30 = 960; y = 200 + 20 and height = 2000 - 20 - 40
        // = 1940.
        Assert.Equal(new Rect(110, 220, 960, 1940), rt.LayoutIn(Parent));
    }

    [Fact]
    public void Scale_grows_a_rect_and_its_children_about_each_pivot()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.GetModule<CanvasSet>().SetScreenSize(1248, 2688);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        var panel = new GameObject("Panel", canvas.transform);
        var prt = panel.AddComponent<RectTransform>();
        prt.sizeDelta = new Vector2(400, 200);
        panel.transform.localScale = new Vector3(2, 2, 1);
        var corner = new GameObject("Corner", panel.transform);
        var crt = corner.AddComponent<RectTransform>();
        // Before any scaling the panel's top-right corner is at (824, 1444). Halved about it, the
        // box is 25 x 25 from (799, 1419); doubling about the panel's centre puts that at 624 + 2
        // * 175 = 974 and 1344 + 2 * 75 = 1494.
        crt.anchorMin = crt.anchorMax = crt.pivot = Vector2.One;
        crt.sizeDelta = new Vector2(50, 50);
        corner.transform.localScale = new Vector3(0.5f, 0.5f, 1);

        // The panel is 400 x 200 at the canvas centre (624, 1344); doubled about its centre: 800 x 400.
        Assert.Equal(new Rect(224, 1144, 800, 400), prt.GetWorldRect());
        // The corner box hangs from the panel's top-right corner, halved about that corner, then doubled with the panel.
        Assert.Equal(new Rect(974, 1494, 50, 50), crt.GetWorldRect());
    }

    /// <summary>
    /// The smaller of the two window-to-reference ratios is the scale, and the spare length is
    /// split evenly. For 1000 x 3000 the scale is 1000 / 1248, so the visible height is 3744, which
    /// is 1056 more than 2688: 528 below and 528 above.
    /// </summary>
    public static TheoryData<int, int, float, float, float, float> Windows => new()
    {
        // window => visible rect in reference units: xMin, yMin, xMax, yMax
        { 1248, 2688, 0, 0, 1248, 2688 },
        { 624, 1344, 0, 0, 1248, 2688 },
        { 1000, 3000, 0, -528, 1248, 3216 },
        { 1280, 720, -1765.333f, 0, 3013.333f, 2688 },
    };

    [Theory, MemberData(nameof(Windows))]
    public void The_canvas_is_the_visible_area_so_edge_anchors_follow_the_window_edges(int w, int h, float xMin, float yMin, float xMax, float yMax)
    {
        using var loop = new EngineLoop(seed: 1);
        loop.GetModule<CanvasSet>().SetScreenSize(w, h);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<RectTransform>();
        canvas.AddComponent<Canvas>();
        // A bar stretched along the top edge shows whether the canvas follows the window: its top
        // must meet the visible yMax and its width the whole visible width.
        var topBar = new GameObject("TopBar", canvas.transform).AddComponent<RectTransform>();
        topBar.anchorMin = new Vector2(0, 1);
        topBar.anchorMax = Vector2.One;
        topBar.pivot = new Vector2(0.5f, 1);
        topBar.sizeDelta = new Vector2(0, 100);

        var view = UiViewport.For(w, h);
        var rect = topBar.GetWorldRect();

        Assert.Equal(xMin, view.visibleRect.xMin, 2);
        Assert.Equal(yMin, view.visibleRect.yMin, 2);
        Assert.Equal(xMax, view.visibleRect.xMax, 2);
        Assert.Equal(yMax, view.visibleRect.yMax, 2);
        Assert.Equal(yMax, rect.yMax, 2);
        Assert.Equal(xMax - xMin, rect.width, 2);
    }

    [Theory]
    [InlineData(540, 1170, 0.4327f, 0f, 3.5f)]
    [InlineData(900, 1000, 0.3720f, 217.9f, 0f)]
    [InlineData(1280, 720, 0.2679f, 472.9f, 0f)]
    public void The_viewport_fits_the_layout_uniformly_and_centres_it_and_maps_both_ways(int w, int h, float scale, float ox, float oy)
    {
        var view = UiViewport.For(w, h);

        Assert.Equal(scale, view.scale, 3);
        Assert.Equal(ox, view.offset.X, 0.1f);
        Assert.Equal(oy, view.offset.Y, 0.1f);
        // The offset is the layout's top-left corner in the window. It maps to y = 2688, not 0,
        // because window y runs down while reference y runs up.
        Assert.Equal(new Vector2(0, 2688), view.ToReference(view.offset));
        var p = new Vector2(321, 1234);
        var back = view.ToReference(view.ToScreen(p));
        Assert.Equal(p.X, back.X, 2);
        Assert.Equal(p.Y, back.Y, 2);
    }

    [Fact]
    public void An_empty_window_is_laid_out_as_the_reference_size() =>
        Assert.Equal(UiViewport.For(1248, 2688).visibleRect, UiViewport.For(0, -5).visibleRect);
}
