namespace Vellmor.Engine;

/// A controller's states with their clips found in one clip library.
internal sealed class BoundController
{
    public readonly ControllerGraph graph;
    public readonly ClipLibrary library;

    /// Per state, the clip of each motion; null where the library lacks it (the state then holds the rest pose).
    public readonly AnimationClip?[][] clips;

    /// Per state, whether it loops.
    public readonly bool[] loops;

    public BoundController(ControllerGraph graph, ClipLibrary library)
    {
        this.graph = graph;
        this.library = library;
        var states = graph.states;
        clips = new AnimationClip?[states.Length][];
        loops = new bool[states.Length];
        for (int s = 0; s < states.Length; s++)
        {
            var names = states[s].clipNames;
            var found = clips[s] = new AnimationClip?[names.Length];
            for (int m = 0; m < names.Length; m++)
            {
                found[m] = library.Find(names[m]);
                if (found[m] == null)
                    Log.Error($"animator controller {graph.name}: state {states[s].name} plays clip {names[m]}, which clip library {library.name} does not have");
            }
            loops[s] = states[s].loop ?? found[0]?.loop ?? false;
        }
    }
}
