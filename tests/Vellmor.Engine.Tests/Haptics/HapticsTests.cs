/*
 * Checks that the static Engine.Haptics passes impacts to the backend of the HapticsSystem module
 * in the running loop. Each test builds an EngineLoop, replaces that backend with a fake and
 * captures the log.
 */
namespace Vellmor.Engine.Tests.Haptics;

public class HapticsTests
{
    [Fact]
    public void Impacts_reach_the_running_loops_backend_in_order_and_an_unknown_strength_is_felt_as_medium()
    {
        using var loop = new EngineLoop(seed: 1);
        var recorder = new RecordingHaptics();
        loop.GetModule<HapticsSystem>().backend = recorder;
        using var log = Log.Capture();

        Engine.Haptics.Impact(HapticStrength.Heavy);
        Engine.Haptics.Impact(HapticStrength.Light);
        // A cast lets any number through as a strength, so 7 has to be handled at run time: the
        // backend gets Medium and the log names the 7.
        Engine.Haptics.Impact((HapticStrength)7);

        Assert.Equal([HapticStrength.Heavy, HapticStrength.Light, HapticStrength.Medium], recorder.impacts);
        Assert.True(log.Contains("unknown strength 7"));
    }

    [Fact]
    public void A_backend_that_throws_is_logged_and_does_not_reach_the_caller()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.GetModule<HapticsSystem>().backend = new BrokenMotor();
        using var log = Log.Capture();

        Engine.Haptics.Impact(HapticStrength.Medium);

        Assert.True(log.Contains("BrokenMotor"));
    }

    private sealed class BrokenMotor : IHaptics
    {
        public void Impact(HapticStrength strength) => throw new IOException("unplugged");
    }
}
