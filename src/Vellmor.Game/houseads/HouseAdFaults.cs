namespace Vellmor;

/// How well the house network serves: the share of loads that find an advertisement, the seconds a load takes, and
/// the shares of loads that fail, of shows that fail, and of rewarded shows whose countdown never ends.
public sealed class HouseAdFaults
{
    public float FillRate = 1f;
    public float LoadLatency = 0.5f;
    public float LoadFailures;
    public float DisplayFailures;
    public float EndlessCountdowns;
}
