namespace Vellmor.Engine;

/// The root of a screen-space UI tree. Its rect is the whole visible area (see <see cref="UiViewport"/>); the
/// objects below it are drawn parent first, children in sibling order, and canvases with a higher sorting order
/// (or, on a tie, enabled later) lie above. A canvas below another canvas is drawn as its own tree, not as part of its parent's.
public sealed class Canvas : Behaviour
{
    [SerializeField] private int _sortingOrder;
    internal long enableOrder;

    /// Higher lies above.
    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            EngineLoop.Current?.FindModule<CanvasSet>()?.MarkUnsorted();
        }
    }

    /// Registers the canvas for drawing and for pointer events.
    protected internal override void OnEnable()
    {
        if (EngineLoop.Current is not { } loop)
            return;
        loop.GetModule<CanvasSet>().Add(this);
        loop.GetModule<EventSystem>();
    }

    /// Takes the canvas out of drawing and pointer events.
    protected internal override void OnDisable() => EngineLoop.Current?.FindModule<CanvasSet>()?.Remove(this);
}
