using System.Runtime.CompilerServices;
using Vellmor.Engine;

namespace Vellmor.Desktop.Rendering;

/// Visits the active objects of a loop's scenes depth first, by index so that a frame's walk allocates nothing.
/// The visitor answers whether to go on below the object it was shown.
internal static class SceneWalk
{
    /// Visits the active scene's objects, then the persistent ones.
    public static void Visit(EngineLoop loop, Func<GameObject, bool> visitor)
    {
        Visit(loop.scenes.active, visitor);
        Visit(loop.scenes.persistent, visitor);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Visit(Scene scene, Func<GameObject, bool> visitor)
    {
        var roots = scene.GetRootGameObjects();
        for (int i = 0; i < roots.Count; i++)
            if (roots[i].activeInHierarchy)
                Below(roots[i].transform, visitor);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Below(Transform at, Func<GameObject, bool> visitor)
    {
        if (!visitor(at.gameObject))
            return;
        for (int i = 0; i < at.childCount; i++)
        {
            var child = at.GetChild(i);
            if (child.gameObject.activeInHierarchy)
                Below(child, visitor);
        }
    }
}
