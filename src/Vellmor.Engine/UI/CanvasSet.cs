namespace Vellmor.Engine;

/// The loop's enabled canvases in drawing order (sorting order, then the order they were enabled: later on top),
/// and the screen they are laid out on.
public sealed class CanvasSet
{
    private readonly List<Canvas> _canvases = [];
    private bool _sorted = true;
    private long _enableCounter;
    private int? _width, _height;

    /// The canvases from bottom to top.
    public IReadOnlyList<Canvas> canvases
    {
        get
        {
            if (!_sorted)
            {
                // Insertion sort keeps enable order among equal sorting orders, and allocates nothing.
                for (int i = 1; i < _canvases.Count; i++)
                {
                    var c = _canvases[i];
                    int j = i - 1;
                    for (; j >= 0 && Compare(_canvases[j], c) > 0; j--)
                        _canvases[j + 1] = _canvases[j];
                    _canvases[j + 1] = c;
                }
                _sorted = true;
            }
            return _canvases;
        }
    }

    /// The screen width in pixels: the device's, unless this loop's screen was set.
    public int screenWidth => _width ?? Device.screenWidth;

    /// The screen height in pixels.
    public int screenHeight => _height ?? Device.screenHeight;

    /// Fixes this loop's screen size, apart from the device's (tests, runs without a window).
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            Log.Warning($"ui: ignored the screen size {width} x {height}");
            return;
        }
        (_width, _height) = (width, height);
    }

    /// How the reference layout maps onto the screen.
    public UiViewport viewport => UiViewport.For(screenWidth, screenHeight);

    /// The rect of every canvas: the visible area in reference units.
    public Rect canvasRect => viewport.visibleRect;

    internal void Add(Canvas canvas)
    {
        canvas.enableOrder = ++_enableCounter;
        _canvases.Add(canvas);
        _sorted = false;
    }

    internal void Remove(Canvas canvas) => _canvases.Remove(canvas);

    internal void MarkUnsorted() => _sorted = false;

    private static int Compare(Canvas a, Canvas b) =>
        a.sortingOrder != b.sortingOrder ? a.sortingOrder.CompareTo(b.sortingOrder) : a.enableOrder.CompareTo(b.enableOrder);
}
