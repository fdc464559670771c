namespace Vellmor;

/// What the street did during the run, for the run report: explosions, and zombies a car knocked down.
public sealed class WorldTally
{
    public int explosions { get; private set; }
    public int carKnockdowns { get; private set; }

    /// The tally of this thread's engine loop, made on first use; null without a loop.
    public static WorldTally? Current => EngineLoop.Current?.GetModule<WorldTally>();

    public void CountExplosion() => explosions++;

    public void CountCarKnockdown() => carKnockdowns++;
}
