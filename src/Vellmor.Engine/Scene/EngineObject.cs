namespace Vellmor.Engine;

/// Base of everything that lives in a scene: game objects and their components.
/// Holds the statics a behaviour reaches without a prefix: Destroy, Instantiate, the object searches.
public abstract class EngineObject
{
    /// True once the object has been destroyed; a destroyed object counts as empty.
    public bool IsDestroyed { get; internal set; }

    /// The object's name.
    public abstract string name { get; set; }

    /// Destroys an object or component at the end of the current frame (at once when no frame runs).
    public static void Destroy(EngineObject? target) => Destroy(target, 0f);

    /// Destroys an object or component after a delay in game time.
    public static void Destroy(EngineObject? target, float delay)
    {
        if (!target.Exists())
            return;
        var loop = EngineLoop.Current;
        if (loop == null)
        {
            DestroyImmediate(target);
            return;
        }
        loop.destroyer.Request(target, delay);
    }

    /// Destroys an object or component now: its destruction steps run during the call.
    public static void DestroyImmediate(EngineObject? target)
    {
        switch (target)
        {
            case GameObject go when !go.IsDestroyed:
                go.DestroyNow();
                break;
            case Component c when !c.IsDestroyed:
                c.gameObject.RemoveComponent(c);
                break;
        }
    }

    /// Copies a template (or any object) with its whole tree; see <see cref="Instantiation"/>.
    public static GameObject Instantiate(GameObject original, Transform? parent = null) =>
        Instantiation.Copy(original, parent, null, null);

    /// Copies a template at a world position and rotation, under an optional parent.
    public static GameObject Instantiate(GameObject original, System.Numerics.Vector3 position,
        System.Numerics.Quaternion rotation, Transform? parent = null) =>
        Instantiation.Copy(original, parent, position, rotation);

    /// Copies the object that owns a component and returns the copy's component of the same place.
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        Instantiation.CopyComponentOwner(original, parent, null, null);

    /// Keeps a root object (and its tree) alive across scene loads.
    public static void DontDestroyOnLoad(GameObject target) => SceneManager.MarkPersistent(target);

    /// The first behaviour or component of a type in the loaded scenes, in root order, depth first.
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : Component
    {
        var loop = EngineLoop.Current;
        if (loop == null)
            return null;
        foreach (var scene in loop.scenes.loaded)
        {
            foreach (var root in scene.roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    /// Every component of a type in the loaded scenes, in root order, depth first.
    public static List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : Component
    {
        var result = new List<T>();
        var loop = EngineLoop.Current;
        if (loop == null)
            return result;
        foreach (var scene in loop.scenes.loaded)
            foreach (var root in scene.roots)
                root.GetComponentsInChildren(includeInactive, result);
        return result;
    }

    /// The object's name, for the debugger and log lines.
    public override string ToString() => name;
}

/// Null and destroyed objects alike count as empty.
public static class EngineObjectExtensions
{
    /// True when the reference is set and its object has not been destroyed.
    public static bool Exists([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] this EngineObject? target) =>
        target is not null && !target.IsDestroyed;
}
