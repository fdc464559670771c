namespace Vellmor.Engine;

/// A checked controller with its names turned into indices, shared by every animator that plays it.
internal sealed class ControllerGraph
{
    private readonly List<BoundController> _bound = [];

    public required string name;
    public required string[] parameterNames;
    public required AnimatorParameterType[] parameterTypes;
    public required float[] defaults;
    public required Dictionary<string, int> parameterIndex;
    public required StateNode[] states;
    public required Dictionary<string, int> stateIndex;
    public required TransitionNode[] anyState;
    public required int defaultState;

    /// The states' clips found in a library, once per library. Locked: test threads may share loaded content.
    public BoundController Bind(ClipLibrary library)
    {
        lock (_bound)
        {
            foreach (var b in _bound)
                if (b.library == library)
                    return b;
            var bound = new BoundController(this, library);
            _bound.Add(bound);
            return bound;
        }
    }

    /// The graph of a controller, or null with the first fault found.
    public static ControllerGraph? Compile(AnimatorController controller, out string? fault)
    {
        try
        {
            fault = null;
            return new ControllerCompiler(controller).Compile();
        }
        catch (ControllerFault e)
        {
            fault = e.Message;
            return null;
        }
    }
}

/// A state with its parameters and transitions as indices.
internal sealed class StateNode
{
    public required string name;
    public required string[] clipNames;
    public required float[] thresholds;
    public required int blendParameter;
    public required float speed;
    public required int speedParameter;
    public required bool? loop;
    public TransitionNode[] transitions = [];
}

/// A transition with its target and conditions as indices.
internal sealed class TransitionNode
{
    public required int to;
    public required ConditionNode[] conditions;
    public required float? exitTime;
    public required float duration;
    public required float offset;
    public required bool toSelf;
}

/// A condition on the parameter at an index.
internal readonly record struct ConditionNode(int parameter, ConditionMode mode, float threshold)
{
    public bool Holds(float[] values)
    {
        float v = values[parameter];
        return mode switch
        {
            ConditionMode.Greater => v > threshold,
            ConditionMode.Less => v < threshold,
            ConditionMode.Equals => v == threshold,
            ConditionMode.True or ConditionMode.Trigger => v != 0f,
            ConditionMode.False => v == 0f,
            _ => false,
        };
    }
}

/// A fault of a controller's content, with where it lies.
internal sealed class ControllerFault(string message) : Exception(message);
