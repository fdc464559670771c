/*
 * Turns an animator controller's content into a graph in which parameters and states are referred
 * to by index. Compile works in a fixed order: parameters, then states, then transitions, because
 * states look up parameters by name and transitions look up both. The name tables filled on the
 * way go into the graph itself. Each broken rule throws a ControllerFault, which
 * ControllerGraph.Compile turns into a null graph and a message. An instance serves one Compile,
 * since a second would meet its own names as duplicates.
 */
using System.Text.Json;

namespace Vellmor.Engine;

/// Checks a controller's content and builds its graph; the first fault ends the work with a message that
/// says where it lies ("transitions[2] (Idle -> Run): ...").
internal sealed class ControllerCompiler(AnimatorController source)
{
    /// <summary>
    /// The index stored for a name is its place in _types and in the graph's defaults, so the three
    /// must grow in step.
    /// </summary>
    private readonly Dictionary<string, int> _parameters = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _states = new(StringComparer.Ordinal);
    private readonly List<AnimatorParameterType> _types = [];

    public ControllerGraph Compile()
    {
        var defaults = new float[source.parameters.Count];
        for (int i = 0; i < source.parameters.Count; i++)
            defaults[i] = AddParameter(source.parameters[i], $"parameters[{i}]");

        if (source.states.Count == 0)
            throw new ControllerFault("no states");
        var states = new StateNode[source.states.Count];
        for (int i = 0; i < states.Length; i++)
            states[i] = MakeState(source.states[i], i);

        // Transitions are gathered per source state in content order. All states exist by now, so
        // a transition may name one listed after its source.
        var any = new List<TransitionNode>();
        var own = states.Select(_ => new List<TransitionNode>()).ToArray();
        for (int i = 0; i < source.transitions.Count; i++)
        {
            var t = source.transitions[i];
            var where = $"transitions[{i}] ({t.from} -> {t.to})";
            bool fromAny = t.from == AnimatorTransition.ANY_STATE;
            var list = fromAny ? any : own[StateIndex(t.from, where)];
            list.Add(MakeTransition(t, fromAny, where));
        }
        for (int i = 0; i < states.Length; i++)
            states[i].transitions = [.. own[i]];

        // Without a named default the first state is used; it exists because an empty state list
        // was refused above.
        int defaultState = string.IsNullOrEmpty(source.defaultState) ? 0 : StateIndex(source.defaultState, "defaultState");
        return new ControllerGraph
        {
            name = source.name,
            parameterNames = [.. source.parameters.Select(p => p.name)],
            parameterTypes = [.. _types],
            defaults = defaults,
            parameterIndex = _parameters,
            states = states,
            stateIndex = _states,
            anyState = [.. any],
            defaultState = defaultState,
        };
    }

    /// <summary>
    /// Returns the starting value as a float, the form ConditionNode.Holds tests: a bool that is on
    /// becomes 1, one that is off becomes 0.
    /// </summary>
    private float AddParameter(AnimatorParameter p, string where)
    {
        if (string.IsNullOrEmpty(p.name))
            throw new ControllerFault($"{where}: a parameter needs a name");
        // The count before the type is added is this parameter's index, so parameters[2] gets
        // index 2.
        if (!_parameters.TryAdd(p.name, _types.Count))
            throw new ControllerFault($"{where}: a second parameter named \"{p.name}\"");
        _types.Add(p.type);
        // An absent or null default means 0, which reads as off for a bool and as not set for a
        // trigger.
        if (p.@default is not { } value || value.ValueKind == JsonValueKind.Null)
            return 0f;
        switch (p.type)
        {
            case AnimatorParameterType.Float when value.ValueKind == JsonValueKind.Number:
                return value.GetSingle();
            // A fractional number such as 2.5 does not fit an int and falls through to the fault.
            case AnimatorParameterType.Int when value.TryGetInt32(out int whole):
                return whole;
            case AnimatorParameterType.Bool when value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                return value.GetBoolean() ? 1f : 0f;
            // Only false is accepted, so a trigger cannot start out set.
            case AnimatorParameterType.Trigger when value.ValueKind == JsonValueKind.False:
                return 0f;
            default:
                throw new ControllerFault($"{where} ({p.name}): {value.GetRawText()} is no default for a {p.type} parameter");
        }
    }

    private StateNode MakeState(AnimatorState s, int index)
    {
        var where = $"states[{index}] ({s.name})";
        // "Any" is reserved: a state of that name could not be told from the any-state source in a
        // transition's from.
        if (string.IsNullOrEmpty(s.name) || s.name == AnimatorTransition.ANY_STATE)
            throw new ControllerFault($"{where}: a state needs a name other than \"{AnimatorTransition.ANY_STATE}\"");
        if (!_states.TryAdd(s.name, index))
            throw new ControllerFault($"{where}: a second state named \"{s.name}\"");
        // Written as a negated comparison so that NaN, which fails every ordering test, is refused
        // too.
        if (!(s.speed >= 0f) || !float.IsFinite(s.speed))
            throw new ControllerFault($"{where}: speed {s.speed} is not a number of 0 or more");
        bool hasClip = !string.IsNullOrEmpty(s.clip);
        // The two sides are equal when both a clip and a blend are given or when neither is.
        if (hasClip == (s.blend != null))
            throw new ControllerFault($"{where}: give either a clip or a blend");

        string[] clips;
        float[] thresholds;
        int blendParameter = -1;
        if (s.blend is { } blend)
        {
            blendParameter = Parameter(blend.parameter, $"{where}: blend", AnimatorParameterType.Float);
            if (blend.motions.Count == 0)
                throw new ControllerFault($"{where}: a blend needs at least one motion");
            for (int m = 0; m < blend.motions.Count; m++)
            {
                if (string.IsNullOrEmpty(blend.motions[m].clip))
                    throw new ControllerFault($"{where}: motions[{m}] needs a clip");
                // Thresholds must rise strictly: 0, 2, 2 fails at motions[2]. Equal neighbours
                // would leave no span to blend across.
                if (m > 0 && !(blend.motions[m].threshold > blend.motions[m - 1].threshold))
                    throw new ControllerFault($"{where}: motion thresholds must rise, but motions[{m}] has {blend.motions[m].threshold}");
            }
            clips = [.. blend.motions.Select(m => m.clip)];
            thresholds = [.. blend.motions.Select(m => m.threshold)];
        }
        else
        {
            // A single clip is stored as a blend of one motion, so clipNames is never empty and
            // BoundController can read the first clip for the loop setting.
            clips = [s.clip!];
            thresholds = [0f];
        }
        // As with blendParameter, -1 means that no parameter is used.
        int speedParameter = string.IsNullOrEmpty(s.speedParameter)
            ? -1
            : Parameter(s.speedParameter, $"{where}: speedParameter", AnimatorParameterType.Float);
        return new StateNode
        {
            name = s.name,
            clipNames = clips,
            thresholds = thresholds,
            blendParameter = blendParameter,
            speed = s.speed,
            speedParameter = speedParameter,
            loop = s.loop,
        };
    }

    private TransitionNode MakeTransition(AnimatorTransition t, bool fromAny, string where)
    {
        int to = StateIndex(t.to, where);
        // A transition with neither conditions nor an exit time would have nothing to hold it
        // back. From Any, an exit time alone is not enough.
        if (t.conditions.Count == 0 && (fromAny || t.exitTime == null))
            throw new ControllerFault(fromAny ? $"{where}: a transition from Any needs a condition" : $"{where}: needs a condition or an exit time");
        // Values above 1 are allowed and count passes: 2.5 is halfway through the third.
        if (t.exitTime is { } exit && !(exit >= 0f && float.IsFinite(exit)))
            throw new ControllerFault($"{where}: exitTime {exit} is not a number of 0 or more");
        if (!(t.duration >= 0f) || !float.IsFinite(t.duration))
            throw new ControllerFault($"{where}: duration {t.duration} is not a number of 0 or more");
        if (!(t.offset >= 0f && t.offset <= 1f))
            throw new ControllerFault($"{where}: offset {t.offset} lies outside 0..1");
        var conditions = new ConditionNode[t.conditions.Count];
        for (int i = 0; i < conditions.Length; i++)
        {
            var c = t.conditions[i];
            // Equals takes only ints, while Greater and Less take floats as well. The last arm
            // serves Trigger.
            var allowed = c.mode switch
            {
                ConditionMode.Greater or ConditionMode.Less => [AnimatorParameterType.Float, AnimatorParameterType.Int],
                ConditionMode.Equals => [AnimatorParameterType.Int],
                ConditionMode.True or ConditionMode.False => [AnimatorParameterType.Bool],
                _ => new[] { AnimatorParameterType.Trigger },
            };
            conditions[i] = new ConditionNode(Parameter(c.parameter, $"{where}: conditions[{i}] {c.mode}", allowed), c.mode, c.threshold);
        }
        // toSelf is kept only for transitions from Any; on others it is dropped without a fault.
        return new TransitionNode
        {
            to = to,
            conditions = conditions,
            exitTime = t.exitTime,
            duration = t.duration,
            offset = t.offset,
            toSelf = fromAny && t.toSelf,
        };
    }

    /// <summary>
    /// A null name is looked up as an empty one, because the dictionary throws on null; the result
    /// is then a ControllerFault that says where.
    /// </summary>
    private int StateIndex(string name, string where) =>
        _states.TryGetValue(name ?? "", out int i) ? i : throw new ControllerFault($"{where}: no state named \"{name}\"");

    private int Parameter(string name, string where, params AnimatorParameterType[] allowed)
    {
        if (!_parameters.TryGetValue(name ?? "", out int i))
            throw new ControllerFault($"{where}: no parameter named \"{name}\"");
        if (!allowed.Contains(_types[i]))
            throw new ControllerFault($"{where}: parameter \"{name}\" is a {_types[i]}, not a {string.Join(" or ", allowed)}");
        return i;
    }
}
