namespace Vellmor.Engine;

/// A list of listeners called in the order they were added; a listener that throws is logged and the rest still run.
public sealed class UiEvent
{
    private readonly List<Action> _listeners = [];
    private Action[] _snapshot = [];
    private bool _changed;

    /// How many listeners are added.
    public int listenerCount => _listeners.Count;

    /// Adds a listener.
    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners.Add(listener);
        _changed = true;
    }

    /// Removes one adding of a listener.
    public void RemoveListener(Action listener) => _changed |= _listeners.Remove(listener);

    /// Removes every listener.
    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _changed = true;
    }

    /// Calls every listener; changes made during the call take effect from the next one.
    public void Invoke()
    {
        if (_changed)
        {
            _snapshot = [.. _listeners];
            _changed = false;
        }
        foreach (var listener in _snapshot)
        {
            try { listener(); }
            catch (Exception e) { Log.Error($"ui listener {listener.Method.Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
        }
    }
}
