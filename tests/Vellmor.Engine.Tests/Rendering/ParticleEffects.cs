namespace Vellmor.Engine.Tests.Rendering;

/// Builds particle systems set up before they first play, and steps loops in exact 1/64 s frames.
internal static class ParticleEffects
{
    public const float Frame = 1f / 64f;

    /// A system on its own object, configured while the object is inactive, then switched on (so it plays on awake).
    public static ParticleSystem Make(string name, Action<ParticleSystem> setup)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var system = go.AddComponent<ParticleSystem>();
        system.startSpeed = 0f;
        system.emission.rateOverTime = 0f;
        setup(system);
        go.SetActive(true);
        return system;
    }

    public static void Seconds(this EngineLoop loop, float seconds) => loop.RunSeconds(seconds, Frame);

    public static void Frames(this EngineLoop loop, int frames) => loop.RunFrames(frames, Frame);
}
