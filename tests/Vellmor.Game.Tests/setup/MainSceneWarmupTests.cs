using Vellmor.Setup;

namespace Vellmor.Tests.Setup;

/// The throwaway game that compiles the code ahead while the player's own starts.
public class MainSceneWarmupTests
{
    [Theory]
    [InlineData(null)]   // the stored level
    [InlineData(9999)]   // past the last template
    public void A_warm_up_plays_through_the_opening_without_a_fault_and_leaves_the_players_store_alone(int? runLevel)
    {
        using var world = new TestWorld();
        world.store.SetInt("LEVEL1", 3);
        using (var heard = new OtherThreadsLog())
        {
            var warmup = MainSceneWarmup.Start(runLevel, levelFile: null);
            Assert.True(warmup.Wait(TimeSpan.FromMinutes(2)));
            Assert.True(warmup.Result, "the warm-up got through the opening of play");
            Assert.DoesNotContain(heard.lines, l => l.StartsWith("game warm-up failed", StringComparison.Ordinal));
        }

        Assert.Equal(3, world.store.GetInt("LEVEL1"));
        Assert.Empty(world.log.lines);
    }
}
