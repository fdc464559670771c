namespace Vellmor.Engine;

/// What an animator's state is doing, read at one moment.
public readonly struct AnimatorStateInfo
{
    internal AnimatorStateInfo(string name, float normalizedTime, float length, float speed, bool loop)
    {
        this.name = name;
        this.normalizedTime = normalizedTime;
        this.length = length;
        this.speed = speed;
        this.loop = loop;
    }

    /// The state's name; empty for no state.
    public string name { get; }

    /// Passes played so far: 0.5 is halfway through the first, 1.5 halfway through the second (a clip that does
    /// not loop holds its last pose beyond 1).
    public float normalizedTime { get; }

    /// Seconds of one pass at speed 1.
    public float length { get; }

    /// The state's own speed factor, its speed parameter included.
    public float speed { get; }

    /// True when the state loops.
    public bool loop { get; }

    /// True when this is the state of the name.
    public bool IsName(string stateName) => string.Equals(name, stateName, StringComparison.Ordinal) && name != null;
}
