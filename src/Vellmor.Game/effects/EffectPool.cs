using System.Runtime.InteropServices;

namespace Vellmor;

/// One-shot particle effects shown again rather than made anew: a copy whose particles are done hides itself where
/// it was put (under the level's trash), and the next call for its template takes it back, placed and playing from
/// its start. Copies go with the level's trash like any other spawn.
public sealed class EffectPool
{
    private readonly Dictionary<GameObject, List<GameObject>> _copies = [];

    /// A copy of the effect at a point under a parent: a spent one if there is one, else a new one that hides when done.
    /// reset: what a spent copy needs before it is shown again (while still hidden).
    public static GameObject Show(GameObject template, Vector3 position, Quaternion rotation, Transform? parent,
        Action<GameObject>? reset = null) =>
        EngineLoop.Current?.GetModule<EffectPool>() is { } pool
            ? pool.Take(template, position, rotation, parent, reset)
            : EngineObject.Instantiate(template, position, rotation, parent);

    /// Makes spent copies ahead (at level build) until the template has this many under the parent, so the first
    /// bursts of play make none. Their bodies wait for <see cref="PrepareBodies"/>.
    public void Reserve(GameObject template, int copies, Transform? parent)
    {
        var list = CollectionsMarshal.GetValueRefOrAddDefault(_copies, template, out _) ??= [];
        list.RemoveAll(static c => !c.Exists());
        list.EnsureCapacity(copies);
        for (int i = list.Count; i < copies; i++)
            Made(template, Vector3.Zero, Quaternion.Identity, parent, list).SetActive(false);
    }

    /// Makes the engine bodies of a template's copies, parked, so that the first show of each makes none. The
    /// physics numbers every shape it is given and solves in that order, so this is done as play starts, where
    /// bodies have always been made for them, and the level plays out as it did before copies were kept ahead.
    public void PrepareBodies(GameObject template)
    {
        if (!_copies.TryGetValue(template, out var list) || EngineLoop.Current?.GetModule<PhysicsWorld>() is not { } physics)
            return;
        foreach (var copy in list)
            if (copy.Exists())
                physics.PrepareBodies(copy);
    }

    private GameObject Take(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, Action<GameObject>? reset)
    {
        var copies = CollectionsMarshal.GetValueRefOrAddDefault(_copies, template, out _) ??= [];
        for (int i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (!copy.Exists())
            {
                copies[i] = copies[^1];
                copies.RemoveAt(copies.Count - 1);
                continue;
            }
            if (copy.activeSelf || copy.transform.parent != parent)
                continue;
            reset?.Invoke(copy);
            copy.transform.SetPositionAndRotation(position, rotation);
            copy.SetActive(true);
            return copy;
        }
        return Made(template, position, rotation, parent, copies);
    }

    private static GameObject Made(GameObject template, Vector3 position, Quaternion rotation, Transform? parent, List<GameObject> copies)
    {
        var made = EngineObject.Instantiate(template, position, rotation, parent);
        if (made.GetComponent<ParticleSystem>() is { stopAction: ParticleSystemStopAction.Destroy } system)
            system.stopAction = ParticleSystemStopAction.Disable;
        copies.Add(made);
        return made;
    }
}
