namespace Vellmor.Engine;

/// A set of root objects loaded together.
public sealed class Scene
{
    private readonly List<GameObject> _roots = [];

    /// The scene's name.
    public string name { get; }

    /// True while the scene is being built; its objects wake only when it has finished.
    public bool isLoading { get; internal set; }

    internal Scene(string name) => this.name = name;

    /// The root objects in scene order.
    public IReadOnlyList<GameObject> GetRootGameObjects() => _roots;

    internal List<GameObject> roots => _roots;

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
            _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);
}
