namespace Vellmor.Engine;

/// A set of root objects loaded together.
public sealed class Scene
{
    // Roots in scene order; a removed root leaves a hole that the next read closes, so adding and removing
    // thousands of spawned roots stays cheap.
    private readonly List<GameObject?> _roots = [];
    private int _holes;

    /// The scene's name.
    public string name { get; }

    /// True while the scene is being built; its objects wake only when it has finished.
    public bool isLoading { get; internal set; }

    internal Scene(string name) => this.name = name;

    /// The root objects in scene order.
    public IReadOnlyList<GameObject> GetRootGameObjects() => roots;

    internal List<GameObject> roots
    {
        get
        {
            if (_holes > 0)
                Compact();
            return _roots!;
        }
    }

    internal int IndexOf(GameObject go) => go.rootScene == this ? roots.IndexOf(go) : -1;

    internal void AddRoot(GameObject go)
    {
        if (go.rootScene == this)
            return;
        go.rootScene = this;
        go.rootSlot = _roots.Count;
        _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        if (go.rootScene != this)
            return;
        _roots[go.rootSlot] = null;
        go.rootScene = null;
        go.rootSlot = -1;
        _holes++;
    }

    private void Compact()
    {
        int w = 0;
        for (int r = 0; r < _roots.Count; r++)
        {
            var go = _roots[r];
            if (go == null)
                continue;
            go.rootSlot = w;
            _roots[w++] = go;
        }
        _roots.RemoveRange(w, _roots.Count - w);
        _holes = 0;
    }
}
