namespace Vellmor.Engine;

/// How the machine reaches the internet, as the game asks it.
public enum NetworkReachability
{
    /// No usable network.
    NotReachable,

    /// Through a mobile data network (never reported on the desktop).
    ReachableViaCarrierDataNetwork,

    /// Through a local network: cable, wireless or anything else with a routable address.
    ReachableViaLocalAreaNetwork,
}
