namespace Vellmor.Engine;

/// An object in a scene (or in a template): a name, a tag, a layer, an activation switch and components.
public sealed class GameObject : EngineObject
{
    private readonly List<Component> _components = new(4);
    private string _name;
    private bool _activeSelf = true;

    /// The transform every object has.
    public Transform transform { get; }

    /// The object's name.
    public override string name { get => _name; set => _name = value ?? ""; }

    /// The object's tag ("Untagged" unless set).
    public string tag { get; set; } = "Untagged";

    /// The layer (0 to 31) the object is on; see <see cref="LayerMask"/>.
    public int layer
    {
        get => _layer;
        set => _layer = value is >= 0 and < 32 ? value : throw new ArgumentOutOfRangeException(nameof(value), value, "layers run from 0 to 31");
    }
    private int _layer;

    /// The object's own activation switch.
    public bool activeSelf => _activeSelf;

    /// True when the object and every object above it are active, in a scene that has finished loading.
    public bool activeInHierarchy { get; private set; }

    /// The scene the object lives in, or null for a template.
    public Scene? scene { get; private set; }

    /// True for objects of a template: they are never active and their behaviours never run.
    public bool isTemplate { get; private set; }

    internal Scene? rootScene;
    internal int rootSlot = -1;

    /// Bumps whenever the object stops being active or is destroyed; waits owned by it compare against it.
    internal int lifeEpoch { get; private set; }

    /// Every component of the object, the transform first.
    public IReadOnlyList<Component> components => _components;

    /// The same list for the engine's per-step loops, read without going through the interface.
    internal List<Component> componentList => _components;

    /// Makes an object: under a parent, or as a root of the active scene.
    public GameObject(string name = "GameObject", Transform? parent = null)
    {
        _name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        if (parent != null)
        {
            transform.SetParent(parent, false);
        }
        else
        {
            scene = EngineLoop.Current?.scenes.active;
            scene?.AddRoot(this);
            RefreshActivation();
        }
    }

    private GameObject(string name)
    {
        _name = name;
        transform = new Transform();
        transform.Attach(this);
        _components.Add(transform);
        isTemplate = true;
    }

    /// Makes the root of an object template, kept outside every scene until copied.
    public static GameObject CreateTemplate(string name) => new(name);

    /// Turns the object on or off; behaviours below it are enabled or disabled accordingly.
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        RefreshActivation();
    }

    /// True when the object's tag is the given one.
    public bool CompareTag(string value) => tag == value;

    /// Adds a component of a type; a behaviour on an active object is created and enabled at once.
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// Adds a component of a runtime type.
    public Component AddComponent(Type type) => AddComponent((Component)(Activator.CreateInstance(type)
        ?? throw new ArgumentException($"cannot create {type.Name}", nameof(type))));

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed {name}");
        component.Attach(this);
        _components.Add(component);
        if (activeInHierarchy)
            component.OnOwnerActivation(true);
        return component;
    }

    /// The first component of a type, or null.
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t)
                return t;
        return null;
    }

    /// Looks up a component of a type, telling whether there was one.
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class
    {
        component = GetComponent<T>();
        return component != null;
    }

    /// Every component of a type on this object.
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
            if (c is T t)
                list.Add(t);
        return [.. list];
    }

    /// Adds every component of a type on this object to a list.
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
            if (c is T t)
                results.Add(t);
    }

    /// The first component of a type on this object or below it, depth first.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        foreach (var child in transform.children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// Every component of a type on this object and below it, depth first.
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return [.. list];
    }

    /// Adds every component of a type on this object and below it to a list, depth first.
    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !isTemplate)
            return;
        foreach (var c in _components)
            if (c is T t)
                results.Add(t);
        foreach (var child in transform.children)
            child.gameObject.GetComponentsInChildren(includeInactive, results);
    }

    /// The first component of a type on this object or above it.
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t != null; t = t.parent)
        {
            var found = t.gameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    /// The first active object of a name in the active scene, depth first.
    public static GameObject? Find(string name)
    {
        var scene = EngineLoop.Current?.scenes.active;
        if (scene == null)
            return null;
        foreach (var root in scene.roots)
        {
            var found = FindIn(root, name);
            if (found != null)
                return found;
        }
        return null;
    }

    private static GameObject? FindIn(GameObject go, string name)
    {
        if (!go.activeInHierarchy)
            return null;
        if (go._name == name)
            return go;
        foreach (var child in go.transform.children)
        {
            var found = FindIn(child.gameObject, name);
            if (found != null)
                return found;
        }
        return null;
    }

    /// Turns a finished copy from template into a live object under a parent or as a root of the active scene.
    internal void MakeLive(Transform? parent)
    {
        if (parent != null)
        {
            transform.SetParent(parent, worldPositionStays: false);
            return;
        }
        var target = EngineLoop.Current?.scenes.active;
        MoveToScene(target, template: false);
        target?.AddRoot(this);
        RefreshActivation();
    }

    internal void MoveToScene(Scene? newScene, bool template)
    {
        scene = newScene;
        isTemplate = template;
        foreach (var child in transform.children)
            child.gameObject.MoveToScene(newScene, template);
    }

    /// Works out whether the object and everything below it is active now, then tells the components of each
    /// object that changed, parent before children. Every flag is settled before any step runs, so a creation
    /// step sees its children active.
    internal void RefreshActivation()
    {
        var changed = _changedPool.Count > 0 ? _changedPool.Pop() : new List<GameObject>();
        SettleActivation(this, changed);
        foreach (var go in changed)
        {
            var components = go._components;
            for (int i = 0; i < components.Count; i++)
                components[i].OnOwnerActivation(go.activeInHierarchy);
        }
        changed.Clear();
        _changedPool.Push(changed);
    }

    [ThreadStatic] private static Stack<List<GameObject>>? _changedPoolStorage;
    private static Stack<List<GameObject>> _changedPool => _changedPoolStorage ??= new Stack<List<GameObject>>();

    private static void SettleActivation(GameObject go, List<GameObject> changed)
    {
        var parent = go.transform.parent;
        bool active = go._activeSelf && !go.IsDestroyed && !go.isTemplate && go.scene is { isLoading: false }
            && (parent == null || parent.gameObject.activeInHierarchy);
        if (active == go.activeInHierarchy)
            return;
        go.activeInHierarchy = active;
        if (!active)
            go.lifeEpoch++;
        changed.Add(go);
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            SettleActivation(children[i].gameObject, changed);
    }

    internal void RemoveComponent(Component component)
    {
        if (component is Transform)
            throw new InvalidOperationException("an object's transform cannot be removed; destroy the object instead");
        if (!_components.Contains(component))
            return;
        component.IsDestroyed = true;
        component.OnOwnerActivation(false);
        component.OnComponentDestroyed();
        _components.Remove(component);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
            return;
        // Everything below goes inactive first (disable steps), then each object runs its destruction steps.
        IsDestroyed = true;
        MarkTreeDestroyed(this);
        RefreshActivation();
        DestroyComponents(this);
        var parent = transform.parent;
        if (parent != null)
            parent.children.Remove(transform);
        else
            scene?.RemoveRoot(this);
    }

    private static void MarkTreeDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        foreach (var child in go.transform.children)
            MarkTreeDestroyed(child.gameObject);
    }

    private static void DestroyComponents(GameObject go)
    {
        go.lifeEpoch++;
        for (int i = 0; i < go._components.Count; i++)
        {
            var c = go._components[i];
            c.IsDestroyed = true;
            c.OnComponentDestroyed();
        }
        var children = go.transform.children;
        for (int i = 0; i < children.Count; i++)
            DestroyComponents(children[i].gameObject);
    }
}
