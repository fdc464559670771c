/*
 * Checks that fog values set through the static RenderSettings reach the current loop's
 * RenderEnvironment, and that a loop made after that one is disposed starts without them.
 */
namespace Vellmor.Engine.Tests.Rendering;

public class RenderSettingsTests
{
    [Fact]
    public void Each_loop_keeps_its_own_light_and_air()
    {
        using (var loop = new EngineLoop(seed: 1))
        {
            RenderSettings.fog = true;
            RenderSettings.fogColor = Color.red;
            Assert.True(loop.GetModule<RenderEnvironment>().fog);
        }
        using var next = new EngineLoop(seed: 1);
        Assert.False(RenderSettings.fog);
        Assert.NotEqual(Color.red, RenderSettings.fogColor);
    }
}
