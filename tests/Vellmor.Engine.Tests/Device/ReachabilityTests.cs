using System.Net;

namespace Vellmor.Engine.Tests.Devices;

public class ReachabilityTests
{
    private sealed class CountingProbe(bool reachable) : IInternetProbe
    {
        public bool reachable = reachable;
        public int asked;

        public bool IsInternetReachable()
        {
            asked++;
            return reachable;
        }
    }

    [Fact]
    public void The_interfaces_are_asked_at_most_once_a_second()
    {
        var probe = new CountingProbe(reachable: true);
        long now = 5_000;
        var cache = new ReachabilityCache(probe, () => now);

        //  t(ms): 5000 asked (reachable)   5999 cached, though the network went away   6000 asked again
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.current);
        probe.reachable = false;
        now = 5_999;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, cache.current);
        Assert.Equal(1, probe.asked);
        now = 6_000;
        Assert.Equal(NetworkReachability.NotReachable, cache.current);
        Assert.Equal(2, probe.asked);
    }

    [Fact]
    public void A_new_probe_is_asked_at_the_next_read()
    {
        long now = 0;
        var cache = new ReachabilityCache(new CountingProbe(reachable: true), () => now);
        _ = cache.current;
        var offline = new CountingProbe(reachable: false);

        cache.probe = offline;

        Assert.Equal(NetworkReachability.NotReachable, cache.current);
        Assert.Equal(1, offline.asked);
    }

    [Theory]
    [InlineData("127.0.0.1", false)]
    [InlineData("127.5.0.9", false)]
    [InlineData("::1", false)]
    [InlineData("0.0.0.0", false)]
    [InlineData("::", false)]
    [InlineData("169.254.10.20", false)]
    [InlineData("fe80::1c2b:3aff:fe4d:5e6f", false)]
    [InlineData("192.168.1.20", true)]
    [InlineData("10.0.0.7", true)]
    [InlineData("8.8.8.8", true)]
    [InlineData("2001:db8::42", true)]
    [InlineData("fd12:3456::1", true)]
    public void Only_an_address_beyond_the_local_link_counts_toward_reachability(string address, bool routable)
    {
        Assert.Equal(routable, NetworkInterfaceProbe.IsRoutable(IPAddress.Parse(address)));
    }
}
