namespace Vellmor.Engine;

/// The clocks of one engine loop.
public sealed class TimeState
{
    /// Seconds of one physics step.
    public const float FixedStep = 0.02f;

    /// The longest real frame the loop accepts; a longer stall plays as this.
    public const float MaxFrame = 0.1f;

    internal double time;
    internal double unscaledTime;
    internal double fixedTime;
    internal float deltaTime;
    internal float unscaledDeltaTime;
    internal int frameCount;
    internal bool inFixedStep;
    internal double accumulator;
    private float _timeScale = 1f;

    /// How fast game time runs against real time; 0 freezes game time, waits and physics.
    public float timeScale { get => _timeScale; set => _timeScale = float.IsFinite(value) ? Math.Max(0f, value) : 1f; }

    /// While set, game time stands still as at a time scale of 0 while real time runs on, and the time scale keeps
    /// whatever value its owners gave it: a pause menu holds the game this way.
    public bool holdGameTime;
}

/// The running loop's clocks, in the words the game uses.
public static class Time
{
    private static TimeState State => EngineLoop.Current?.time ?? _idle;
    private static readonly TimeState _idle = new();

    /// Game time in seconds since the loop started (the physics step's time during FixedUpdate).
    public static float time => (float)(State.inFixedStep ? State.fixedTime : State.time);

    /// Game time as a double, for long runs.
    public static double timeAsDouble => State.inFixedStep ? State.fixedTime : State.time;

    /// Game seconds of this frame (the physics step during FixedUpdate).
    public static float deltaTime => State.inFixedStep ? TimeState.FixedStep : State.deltaTime;

    /// Seconds of one physics step.
    public static float fixedDeltaTime => TimeState.FixedStep;

    /// Game time of the current or last physics step.
    public static float fixedTime => (float)State.fixedTime;

    /// Real time in seconds since the loop started.
    public static float unscaledTime => (float)State.unscaledTime;

    /// Real seconds of this frame.
    public static float unscaledDeltaTime => State.unscaledDeltaTime;

    /// Real time since the loop started.
    public static float realtimeSinceStartup => (float)State.unscaledTime;

    /// Frames run so far.
    public static int frameCount => State.frameCount;

    /// How fast game time runs; 0 freezes it.
    public static float timeScale { get => State.timeScale; set => State.timeScale = value; }

    /// Whether game time is held still apart from the time scale (a pause menu is up).
    public static bool holdGameTime { get => State.holdGameTime; set => State.holdGameTime = value; }
}
