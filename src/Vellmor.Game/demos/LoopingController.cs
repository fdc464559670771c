namespace Vellmor;

/// A copy of an animator controller whose every state loops and never leaves for another, so a rig shows one
/// clip over and over: jumps, bites and stand-ups as well as the runs.
internal static class LoopingController
{
    public static AnimatorController From(AnimatorController source) => new()
    {
        name = source.name + " (looping)",
        defaultState = source.defaultState,
        parameters = source.parameters,
        states = [.. source.states.Select(s => new AnimatorState
        {
            name = s.name, clip = s.clip, blend = s.blend, speed = s.speed, speedParameter = s.speedParameter, loop = true,
        })],
        transitions = [],
    };
}
