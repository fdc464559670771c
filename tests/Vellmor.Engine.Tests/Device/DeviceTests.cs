/*
 * Checks that the static Device keeps the last positive screen size, puts a forced reachability
 * before its probe, and opens addresses through the installed launcher. Device is shared by the
 * whole process, so the fields note its probe and launcher when xunit builds the instance for a
 * test, and Dispose puts them back along with the default size and no forced reachability. Small
 * fakes answer for the network and record program starts.
 */
using System.Diagnostics;

namespace Vellmor.Engine.Tests.Devices;

// The only tests that change the static Device; xunit runs one class's tests one at a time.
public sealed class DeviceTests : IDisposable
{
    private sealed class OfflineProbe : IInternetProbe
    {
        public bool IsInternetReachable() => false;
    }

    private sealed class RecordingLauncher : IProcessLauncher
    {
        public readonly List<ProcessStartInfo> started = [];

        public bool Start(ProcessStartInfo startInfo)
        {
            started.Add(startInfo);
            return true;
        }
    }

    /// <summary>
    /// Field initialisers run before the test body, so these hold what was installed before a test
    /// swaps in its fake.
    /// </summary>
    private readonly IInternetProbe _probe = Device.internetProbe;
    private readonly IProcessLauncher _launcher = Device.processLauncher;

    public void Dispose()
    {
        Device.SetScreenSize(Device.DEFAULT_SCREEN_WIDTH, Device.DEFAULT_SCREEN_HEIGHT);
        Device.forcedInternetReachability = null;
        Device.internetProbe = _probe;
        Device.processLauncher = _launcher;
    }

    [Fact]
    public void The_screen_keeps_its_last_real_size_when_a_minimised_window_reports_none()
    {
        Device.SetScreenSize(720, 1280);
        Device.SetScreenSize(0, 0);
        // One side out of range is enough to refuse a size: 720 by -1 must leave the height at
        // 1280.
        Device.SetScreenSize(720, -1);

        Assert.Equal(720, Device.screenWidth);
        Assert.Equal(1280, Device.screenHeight);
    }

    [Fact]
    public void A_forced_reachability_wins_over_the_probe_until_cleared()
    {
        Device.internetProbe = new OfflineProbe();
        Device.forcedInternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        Assert.Equal(NetworkReachability.ReachableViaLocalAreaNetwork, Device.internetReachability);

        Device.forcedInternetReachability = null;
        Assert.Equal(NetworkReachability.NotReachable, Device.internetReachability);
    }

    [Fact]
    public void Opening_an_address_goes_through_the_installed_launcher()
    {
        var launcher = new RecordingLauncher();
        Device.processLauncher = launcher;

        Assert.True(Device.OpenUrl("https://example.com/privacy"));

        Assert.Equal(["https://example.com/privacy"], Assert.Single(launcher.started).ArgumentList);
    }
}
