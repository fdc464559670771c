namespace Vellmor;

/// How many climbs and flights began in this run, kept by the engine loop for the run report.
public sealed class ClimbFlightTally
{
    public int climbs { get; private set; }
    public int flights { get; private set; }

    public static void CountClimb()
    {
        if (EngineLoop.Current is { } loop)
            loop.GetModule<ClimbFlightTally>().climbs++;
    }

    public static void CountFlight()
    {
        if (EngineLoop.Current is { } loop)
            loop.GetModule<ClimbFlightTally>().flights++;
    }
}
