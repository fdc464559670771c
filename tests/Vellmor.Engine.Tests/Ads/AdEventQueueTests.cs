/*
 * Checks that ad events are queued when raised and handed to listeners while the loop runs a
 * frame. The first two tests put a ScriptedAdMediation into the loop's AdSystem, subscribe to its
 * events, raise some, and run single frames to see what arrives and when. The last test keeps the
 * mediation that AdSystem starts with.
 */
namespace Vellmor.Engine.Tests.Ads;

public class AdEventQueueTests
{
    [Fact]
    public void Events_raised_off_the_main_thread_reach_listeners_in_the_next_frame_in_the_order_raised()
    {
        using var loop = new EngineLoop(seed: 1);
        var sdk = new ScriptedAdMediation();
        loop.GetModule<AdSystem>().mediation = sdk;
        var heard = new List<string>();
        sdk.events.sdkInitialized += c => heard.Add($"initialised:{c.consentDialogState}");
        sdk.events.received += e => heard.Add($"{e.format}:{e.kind}");

        var worker = new Thread(() =>
        {
            sdk.Post(AdFormat.Rewarded, AdEventKind.LoadFailed, "r");
            sdk.Initialize();
            sdk.Load(AdFormat.Interstitial, "i");
        });
        worker.Start();
        // Joining first makes sure all three calls have been made, so the empty list shows that
        // raising an event does not itself call the listeners.
        worker.Join();
        Assert.Empty(heard);

        loop.RunFrames(1);

        // The initialisation event goes to a different listener, yet keeps its place between the
        // two ad events: order holds across both kinds.
        Assert.Equal(["Rewarded:LoadFailed", "initialised:DoesNotApply", "Interstitial:Loaded"], heard);
        Assert.True(sdk.IsAdReady(AdFormat.Interstitial, "i"));
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_events_after_it_still_arrive_and_what_it_posts_waits_a_frame()
    {
        using var loop = new EngineLoop(seed: 1);
        var sdk = new ScriptedAdMediation();
        loop.GetModule<AdSystem>().mediation = sdk;
        using var log = Log.Capture();
        var heard = new List<AdEventKind>();
        sdk.events.received += e =>
        {
            heard.Add(e.kind);
            // Posted while events are being delivered, so Hidden must wait for the second frame;
            // the list checked after the first frame lacks it.
            if (e.kind == AdEventKind.Displayed)
                sdk.Post(AdFormat.Rewarded, AdEventKind.Hidden, "r");
            // The kind is noted before the throw, so Clicked still shows in the list, and
            // Displayed behind it proves that delivery went on.
            if (e.kind == AdEventKind.Clicked)
                throw new InvalidOperationException("listener bug");
        };

        sdk.Post(AdFormat.Rewarded, AdEventKind.Clicked, "r");
        sdk.Post(AdFormat.Rewarded, AdEventKind.Displayed, "r");
        loop.RunFrames(1);
        Assert.Equal([AdEventKind.Clicked, AdEventKind.Displayed], heard);
        Assert.True(log.Contains("listener bug"));

        loop.RunFrames(1);
        Assert.Equal([AdEventKind.Clicked, AdEventKind.Displayed, AdEventKind.Hidden], heard);
    }

    [Fact]
    public void Without_an_ad_network_nothing_is_ever_ready_and_a_show_fails_to_display()
    {
        using var loop = new EngineLoop(seed: 1);
        var system = loop.GetModule<AdSystem>();
        var heard = new List<AdEvent>();
        system.mediation.events.received += heard.Add;

        system.mediation.LoadAd(AdFormat.Rewarded, "r");
        system.mediation.ShowAd(AdFormat.Rewarded, "r");
        loop.RunFrames(1);

        Assert.False(system.mediation.IsAdReady(AdFormat.Rewarded, "r"));
        // The load adds no event of its own; the one heard comes from the show.
        Assert.Equal([new AdEvent(AdFormat.Rewarded, AdEventKind.DisplayFailed, "r", "no ad network")], heard);
    }
}
