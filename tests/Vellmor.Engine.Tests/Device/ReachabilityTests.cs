/*
 * Checks that ReachabilityCache answers reads from a stored result, asks its probe again once that
 * result is a second old, and does the repeat asks away from the reading thread. Most tests pass a
 * clock that reads the local now, so assigning it moves time, and pass later.Add as the scheduler,
 * so a refresh waits in the list until the test calls Execute. The allocation test leaves the
 * scheduler out and lets real workers run. A last theory checks which addresses
 * NetworkInterfaceProbe counts as routable.
 */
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

    // Lists the interfaces' worth of garbage on each ask, as the real probe does.
    private sealed class GarbageProbe : IInternetProbe
    {
        /// <summary>
        /// Holding the array in a field keeps its allocation from being optimised away.
        /// </summary>
        public byte[] last = [];

        public bool IsInternetReachable()
        {
            last = new byte[4096];
            return true;
        }
    }

    private sealed class FailingAfterFirstProbe : IInternetProbe
    {
        /// <summary>
        /// The first ask has to succeed, or there would be no earlier answer for the cache to keep
        /// when the second one throws.
        /// </summary>
        private bool _answered;

        public bool IsInternetReachable()
        {
            if (_answered)
                throw new InvalidOperationException("no interfaces today");
            _answered = true;
            return true;
        }
    }

    private static NetworkReachability Reachable => NetworkReachability.ReachableViaLocalAreaNetwork;
    private static NetworkReachability NotReachable => NetworkReachability.NotReachable;

    [Fact]
    public void The_interfaces_are_asked_at_once_the_first_time_then_at_most_once_a_second_away_from_the_frame()
    {
        var probe = new CountingProbe(reachable: true);
        long now = 5_000;
        var later = new List<IThreadPoolWorkItem>();
        var cache = new ReachabilityCache(probe, () => now, later.Add);

        //  t(ms): 5000 asked at once (reachable)   5999 cached, though the network went away
        //         6000 still the last answer, a refresh started   7500 the same refresh, not a second one
        //         the refresh asks: offline from the next read on
        Assert.Equal(Reachable, cache.current);
        probe.reachable = false;
        now = 5_999;
        Assert.Equal(Reachable, cache.current);
        now = 6_000;
        Assert.Equal(Reachable, cache.current);
        now = 7_500;
        Assert.Equal(Reachable, cache.current);
        Assert.Equal(1, probe.asked);

        Assert.Single(later).Execute();

        // The count of 2 is the first read plus the one refresh; this read itself asks nothing
        // more.
        Assert.Equal((NotReachable, 2), (cache.current, probe.asked));
    }

    [Fact]
    public void A_new_probe_is_asked_at_the_next_read_and_a_refresh_of_the_old_one_under_way_is_not_heard()
    {
        long now = 0;
        var later = new List<IThreadPoolWorkItem>();
        var cache = new ReachabilityCache(new CountingProbe(reachable: false), () => now, later.Add);
        _ = cache.current;
        now = 1_000;
        _ = cache.current;   // the old probe's refresh starts
        var online = new CountingProbe(reachable: true);

        // The clock stays at 1000 and the old refresh is still queued, so the next read can only
        // see the new probe if setting it drops the stored answer and asks on the spot.
        cache.probe = online;

        Assert.Equal((Reachable, 1), (cache.current, online.asked));
        // The old probe's refresh finishes late with "not reachable"; that result must not
        // overwrite the new probe's answer.
        Assert.Single(later).Execute();
        Assert.Equal(Reachable, cache.current);
    }

    [Fact]
    public void A_probe_that_fails_on_the_worker_keeps_the_last_answer_and_the_next_second_asks_again()
    {
        long now = 0;
        var later = new List<IThreadPoolWorkItem>();
        var cache = new ReachabilityCache(new FailingAfterFirstProbe(), () => now, later.Add);
        Assert.Equal(Reachable, cache.current);
        now = 1_000;
        _ = cache.current;
        using var log = Log.Capture();

        // The probe throws inside Execute. An exception that escaped here would fail the test, and
        // on a real pool thread it would end the process.
        Assert.Single(later).Execute();

        Assert.Equal(Reachable, cache.current);
        Assert.Contains(log.Of(LogLevel.Warning), l => l.Contains("no interfaces today", StringComparison.Ordinal));
        // A second work item, one second after the failed one, shows that the failure did not
        // leave a refresh marked as still under way.
        now = 2_000;
        _ = cache.current;
        Assert.Equal(2, later.Count);
    }

    [Fact]
    public void Reading_makes_no_garbage_on_the_reading_thread_even_as_the_answer_grows_old_every_read()
    {
        var probe = new GarbageProbe();
        long now = 0;
        var cache = new ReachabilityCache(probe, () => now);
        // The first read asks the probe on this thread and pays for its 4096 bytes, so it comes
        // before the measurement starts.
        _ = cache.current;

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int read = 0; read < 50; read++)
        {
            now += ReachabilityCache.REFRESH_MILLISECONDS;
            _ = cache.current;
            // Gives the worker time to finish, so that later reads can start further refreshes
            // instead of finding one pending.
            Thread.Sleep(1);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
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
