namespace Vellmor.Engine;

/// A part attached to a game object: a behaviour, a transform, a renderer, a body.
public abstract class Component : EngineObject
{
    private GameObject? _gameObject;

    /// The object this component is attached to.
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    internal GameObject? owner => _gameObject;

    /// The transform of the object this component is attached to.
    public Transform transform => gameObject.transform;

    /// The name of the object this component is attached to.
    public override string name { get => gameObject.name; set => gameObject.name = value; }

    /// The tag of the object this component is attached to.
    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    /// True when the owner's tag is the given one.
    public bool CompareTag(string value) => gameObject.CompareTag(value);

    /// The first component of a type on the same object.
    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    /// Looks up a component of a type on the same object, telling whether there was one.
    public bool TryGetComponent<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? component) where T : class =>
        gameObject.TryGetComponent(out component);

    /// The first component of a type on this object or below it.
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentInChildren<T>(includeInactive);

    /// Every component of a type on this object and below it, depth first.
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        gameObject.GetComponentsInChildren<T>(includeInactive);

    /// The first component of a type on this object or above it.
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    internal void Attach(GameObject go) => _gameObject = go;

    /// Called when the owner's active-in-hierarchy state changes; behaviours run their steps here.
    internal virtual void OnOwnerActivation(bool active) { }

    /// Called once when the component or its object is destroyed, before it reports destroyed.
    internal virtual void OnComponentDestroyed() { }

    /// Called on a fresh copy after its fields were copied from the original, before any step runs.
    protected internal virtual void OnCopied() { }
}
