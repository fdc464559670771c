namespace Vellmor.Engine;

/// How a condition compares its parameter.
public enum ConditionMode
{
    /// The float or int is above the threshold.
    Greater,
    /// The float or int is below the threshold.
    Less,
    /// The int equals the threshold.
    Equals,
    /// The bool is on.
    True,
    /// The bool is off.
    False,
    /// The trigger is set; firing the transition clears it.
    Trigger,
}

/// A test of one parameter that a transition needs to pass.
public sealed class AnimatorCondition
{
    /// The parameter tested.
    public string parameter = "";

    /// How it is compared.
    public ConditionMode mode;

    /// The value compared with, for Greater, Less and Equals.
    public float threshold;
}

/// A move from one state (or from any state) to another when every condition holds, as content.
public sealed class AnimatorTransition
{
    /// The name of any state that may take this transition.
    public const string ANY_STATE = "Any";

    /// The state it leaves, or "Any".
    public string from = "";

    /// The state it enters.
    public string to = "";

    /// Tests that must all pass.
    public List<AnimatorCondition> conditions = [];

    /// When set, the transition waits until the state's normalised time reaches it (1 = the end of one pass).
    public float? exitTime;

    /// Seconds of the cross-fade from the old pose to the new; 0 cuts.
    public float duration = 0.15f;

    /// Normalised time at which the new state starts.
    public float offset;

    /// For "Any" transitions: whether it may restart the state it leads to; otherwise that state ignores it.
    public bool toSelf;
}
