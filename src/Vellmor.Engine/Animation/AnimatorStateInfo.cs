namespace Vellmor.Engine;

/// What an animator's state is doing, read at one moment.
public readonly struct AnimatorStateInfo
{
    private readonly string? _name;

    internal AnimatorStateInfo(string name, float normalizedTime, float length)
    {
        _name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
    }

    /// The state's name; empty for no state.
    public string name => _name ?? "";

    /// Passes played so far: 0.5 is halfway through the first, 1.5 halfway through the second (a clip that does
    /// not loop holds its last pose beyond 1).
    public float normalizedTime { get; }

    /// Seconds of one pass at speed 1.
    public float length { get; }

    /// True when this is the state of the name.
    public bool IsName(string stateName) => _name != null && string.Equals(_name, stateName, StringComparison.Ordinal);
}
