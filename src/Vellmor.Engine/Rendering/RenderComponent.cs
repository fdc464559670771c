namespace Vellmor.Engine;

/// Base of the components the desktop draws or lights with: an enabled switch, and a place in the loop's
/// <see cref="RenderRegistry"/> while enabled on an active object, so drawing never walks the scene.
public abstract class RenderComponent : Component
{
    [SerializeField] private bool _enabled = true;
    private RenderRegistry? _registry;
    internal int registrySlot = -1;

    /// Whether the component is drawn (or lights the scene).
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (Setting.Change(ref _enabled, value))
                Refresh();
        }
    }

    /// True while the renderer sees it: enabled, on an active object, not destroyed.
    public bool isRegistered => _registry != null;

    internal RenderRegistry? registry => _registry;

    internal override void OnOwnerActivation(bool active) => Refresh();

    internal override void OnComponentDestroyed() => Refresh();

    private void Refresh()
    {
        bool wanted = _enabled && !IsDestroyed && owner is { activeInHierarchy: true };
        if (wanted == (_registry != null))
            return;
        if (wanted)
        {
            _registry = EngineLoop.Current?.GetModule<RenderRegistry>();
            _registry?.Enter(this);
        }
        else
        {
            _registry!.Leave(this);
            _registry = null;
        }
    }
}
