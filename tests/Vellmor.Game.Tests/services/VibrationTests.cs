/*
 * Checks when an impact request reaches the haptics, by counting the impacts the test world
 * records. A request has to pass the configuration, the stored switch and an interval kept per
 * kind and key. Time moves only when the loop is stepped, so requests without a step between them
 * fall at the same moment.
 */
using Vellmor.GameUtils;

namespace Vellmor.Tests.Services;

public class VibrationTests
{
    public enum Kind { Heavy, Medium }

    private static void Impact(VibrationManager vibrations, Kind kind)
    {
        if (kind == Kind.Heavy)
            vibrations.HeavyImpact(0.03f, "");
        else
            vibrations.MediumImpact(0.03f, "");
    }

    //  t(s):  0.00 heavy (plays)   0.02 heavy (too soon)   or   0.03 heavy (plays again)
    [Theory]
    [InlineData(Kind.Heavy, 2, 1)]
    [InlineData(Kind.Heavy, 3, 2)]
    [InlineData(Kind.Medium, 0, 2)]   // another kind, another key: both play at the same moment
    public void Each_kind_and_key_plays_at_most_once_per_interval(Kind second, int hundredthsLater, int played)
    {
        using var scene = new TestScene();
        var vibrations = scene.hub.vibrationManager!;

        vibrations.HeavyImpact(0.03f, "");
        // Steps of 0.01 s put the second request at 0.02 s, inside the 0.03 s interval, or at 0.03
        // s, where it plays again.
        for (int i = 0; i < hundredthsLater; i++)
            scene.world.loop.Step(0.01f);
        Impact(vibrations, second);

        Assert.Equal(played, scene.world.haptics.impacts.Count);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Switched_off_in_the_store_or_the_configuration_nothing_plays(bool configured, bool stored)
    {
        using var scene = new TestScene(config: new QVConfig { Vibration = configured });
        // The switch starts on, so one toggle turns it off.
        if (!stored)
            scene.hub.dataManager!.ToggleVibration();

        scene.hub.vibrationManager!.HeavyImpact(0.03f, "");
        // Turns the stored switch on between two requests made at the same moment. With the
        // configuration on, the second one plays, so the refused request did not use up the
        // interval; with it off, the count stays 0.
        scene.hub.dataManager!.SetInt(QVDataManager.VIBRATION, 1);
        scene.hub.vibrationManager.HeavyImpact(0.03f, "");

        Assert.Equal(configured ? 1 : 0, scene.world.haptics.impacts.Count);
    }

    // Falling bodies ask for an impact every step: one asked too soon reads the stored switch and makes nothing.
    [Fact]
    public void An_impact_asked_within_its_interval_allocates_nothing()
    {
        using var scene = new TestScene();
        var vibrations = scene.hub.vibrationManager!;
        // This impact plays and opens the interval. The loop is never stepped afterwards, so the
        // measured requests all fall inside it.
        vibrations.HeavyImpact(0.03f, "");

        long bytes = Allocations.Fewest(() => vibrations.HeavyImpact(0.03f, ""));

        Assert.Equal(0, bytes);
        Assert.Single(scene.world.haptics.impacts);
    }
}
