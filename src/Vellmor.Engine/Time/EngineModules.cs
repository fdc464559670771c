namespace Vellmor.Engine;

/// A part of the engine that works once per physics step, after every FixedUpdate (physics, navigation agents).
public interface IFixedStepModule
{
    /// Lower runs first.
    int fixedOrder { get; }

    /// One physics step of the given game seconds.
    void FixedStep(float dt);
}

/// A part of the engine that works once per frame, after the waits and before LateUpdate (tweens, animation).
public interface IFrameModule
{
    /// Lower runs first.
    int frameOrder { get; }

    /// One frame of the given game and real seconds.
    void FrameStep(float dt, float unscaledDt);
}

/// A part of the engine that wants to hear when the loop ends.
public interface IShutdownModule
{
    /// The loop is being disposed.
    void Shutdown();
}
