namespace Vellmor;

/// The screens and panels that keys can drive, in the order they came up: only the last one listens. A change of
/// the top one quiets every listener for the rest of its frame, so the Esc that opens a menu does not also close it.
public sealed class MenuFocusOrder
{
    private readonly List<MenuFocus> _shown = [];
    private int _changedAt = -1;

    /// The one that listens, or none.
    public MenuFocus? top => _shown.Count > 0 ? _shown[^1] : null;

    /// Whether keys are for this one this frame; null asks on behalf of what lies under every menu (play).
    public bool Listens(MenuFocus? who) => top == who && _changedAt != Time.frameCount;

    /// The running game's order.
    public static MenuFocusOrder? current => EngineLoop.Current?.GetModule<MenuFocusOrder>();

    internal void Add(MenuFocus focus)
    {
        _shown.Remove(focus);
        _shown.Add(focus);
        _changedAt = Time.frameCount;
    }

    internal void Remove(MenuFocus focus)
    {
        if (_shown.Remove(focus))
            _changedAt = Time.frameCount;
    }
}
