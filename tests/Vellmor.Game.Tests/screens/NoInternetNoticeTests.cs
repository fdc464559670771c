using Vellmor.GameUtils;

namespace Vellmor.Tests.Screens;

/// The machine's network is whatever it is: a test puts the notice in the wrong state by hand and watches whether the
/// home screen's check puts it right, or forces the network for a moment. Run apart from the others, since every home
/// screen in the process would see the forced network.
[Collection(nameof(NoInternetNoticeTests))]
public class NoInternetNoticeTests
{
    private static bool offline => Device.internetReachability == NetworkReachability.NotReachable;

    [Fact]
    public void The_home_screen_checks_the_network_every_frame()
    {
        using var main = new TestMain();
        main.Step();
        var notice = main.hub.noInternetManager!.canvas!;

        notice.SetActive(!offline);
        main.Step();

        Assert.Equal(offline, notice.activeSelf);
    }

    [Fact]
    public void During_play_the_notice_keeps_its_state_until_the_home_screen_is_back()
    {
        using var main = new TestMain();
        main.Step();
        var notice = main.hub.noInternetManager!.canvas!;
        main.Click(main.home.bPlay!);

        notice.SetActive(!offline);
        main.Step(10);
        Assert.Equal(!offline, notice.activeSelf);

        main.Click(main.inGame.bBack!);
        Assert.Equal(offline, notice.activeSelf);
    }

    [Fact]
    public void The_no_internet_notice_follows_the_network_at_each_check()
    {
        using var scene = new TestScene();
        Assert.False(scene.noInternetCanvas.activeSelf);
        try
        {
            Device.forcedInternetReachability = NetworkReachability.NotReachable;
            scene.hub.noInternetManager!.CheckInternet();
            Assert.True(scene.noInternetCanvas.activeSelf);

            Device.forcedInternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
            scene.hub.noInternetManager.CheckInternet();
            Assert.False(scene.noInternetCanvas.activeSelf);
        }
        finally
        {
            Device.forcedInternetReachability = null;
        }
    }
}

[CollectionDefinition(nameof(NoInternetNoticeTests), DisableParallelization = true)]
public sealed class NoInternetNoticeCollection;
