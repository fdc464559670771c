/*
 * Checks the interstitial ad tied to the leader's climb: from level three it freezes the game
 * through Time.timeScale until the ad closes, and no failure of the ad may leave it frozen. A
 * scripted network takes the place of the real one and holds each follow-up until the test calls
 * CloseAll. The climb is then run to its end to show that it was only paused. Followers must not
 * ask for an ad at all.
 */
using System.Numerics;
using Vellmor.Setup;

namespace Vellmor.Tests.Behaviours;

public class ClimbInterstitialTests
{
    public enum Ads { AnswersAtOnce, AnswersLater, Fails, Missing }

    /// The ad network the test scripts behind the advertising service; it keeps what it is asked to answer.
    private sealed class ScriptedNetwork(Ads how)
    {
        public readonly List<Action> pending = [];
        public int requests;

        public bool Show(Action followUp)
        {
            // Counted before the failure is thrown, so a failed request shows up in the count too.
            requests++;
            if (how == Ads.Fails)
                throw new InvalidOperationException("the network is down");
            // The follow-up is kept and not called, which is what holds the game frozen; true
            // tells the service that the ad was shown.
            pending.Add(followUp);
            return true;
        }

        public void CloseAll()
        {
            foreach (var followUp in pending)
                followUp();
            pending.Clear();
        }
    }

    private static ScriptedNetwork Script(ClimbLevel level, Ads how)
    {
        var network = new ScriptedNetwork(how);
        // AnswersAtOnce has no case: the service keeps the network it came with, and the script
        // records no requests. Missing removes the whole hub, so there is no service to ask.
        switch (how)
        {
            case Ads.AnswersLater or Ads.Fails:
                level.scene.hub.adsManager!.interstitialNetwork = network.Show;
                break;
            case Ads.Missing:
                EngineObject.DestroyImmediate(level.scene.hub.gameObject);
                break;
        }
        return network;
    }

    [Theory]
    [InlineData(2, Ads.AnswersLater, 0)]
    [InlineData(3, Ads.AnswersLater, 1)]
    [InlineData(3, Ads.AnswersAtOnce, 0)]
    [InlineData(3, Ads.Fails, 0)]
    [InlineData(3, Ads.Missing, 0)]
    public void From_level_three_the_leaders_climb_freezes_the_game_until_the_interstitial_closes_and_never_longer(
        int storedLevel, Ads how, int pendingAfterStart)
    {
        using var level = new ClimbLevel();
        // Set before the climb begins, since that is when the level decides about the ad.
        level.level = storedLevel;
        var network = Script(level, how);

        Assert.True(level.LeaderClimbsEast());
        float heightAtStart = level.leader.transform.position.Y;
        level.RunSeconds(1f);

        Assert.Equal(pendingAfterStart, network.pending.Count);
        // The or belongs to the pattern, so the level condition covers both kinds: level 2 with
        // AnswersLater expects 0 requests, level 3 with Fails expects 1.
        Assert.Equal(storedLevel >= 3 && how is Ads.AnswersLater or Ads.Fails ? 1 : 0, network.requests);
        bool frozen = pendingAfterStart > 0;
        Assert.Equal(frozen ? 0f : 1f, Time.timeScale);
        // Works both ways: a frozen leader has risen less than a centimetre in the second, and one
        // not frozen must have risen more.
        Assert.Equal(frozen, level.leader.transform.position.Y < heightAtStart + 0.01f);
        Assert.Equal(how == Ads.Fails, level.scene.log.Contains("the interstitial failed"));

        // With nothing pending this does nothing, so the checks below hold for every row.
        network.CloseAll();
        Assert.Equal(1f, Time.timeScale);
        level.RunSeconds(1.5f);
        Assert.False(level.leader.IsBusy());
        // The leader ends on the terrace at 5 m, so the freeze delayed the climb without breaking
        // it.
        Assert.Equal(5f, level.leader.transform.position.Y, 0.02f);
    }

    [Fact]
    public void A_follower_climbing_in_level_three_asks_for_no_interstitial()
    {
        using var level = new ClimbLevel();
        level.level = 3;
        // The network that would freeze a leader's climb on this level, so a request from the
        // follower would show in the count and in the time scale.
        var network = Script(level, Ads.AnswersLater);
        var follower = level.Person(CharacterTemplates.CIVILIAN, new Vector3(1.5f, 0f, 0f), ClimbLevel.EAST, zombie: true);

        level.PressEast(follower, 30);

        // Proves that the climb began; otherwise no request would mean nothing.
        Assert.True(follower.IsBusy());
        Assert.Equal(0, network.requests);
        Assert.Equal(1f, Time.timeScale);
    }
}
