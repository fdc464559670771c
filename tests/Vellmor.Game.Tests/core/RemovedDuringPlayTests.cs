/*
 * Checks that the removal hook tells destruction in play from quitting, using one witness for each
 * way to go.
 */
namespace Vellmor.Tests.Core;

public class RemovedDuringPlayTests
{
    private sealed class Witness : QVBehaviour
    {
        public int removedDuringPlay;
        protected override void OnRemovedDuringPlay() => removedDuringPlay++;
    }

    [Fact]
    public void Only_destruction_during_play_runs_the_removal_hook_not_the_application_quitting()
    {
        using var world = new TestWorld();
        var destroyedInPlay = world.Add<Witness>();
        var leftToTheEnd = world.Add<Witness>();

        EngineObject.Destroy(destroyedInPlay.gameObject);
        // Destroy takes effect at the frame's end, so the step completes it before quitting
        // begins.
        world.Step();
        world.loop.Quit();

        Assert.Equal(1, destroyedInPlay.removedDuringPlay);
        Assert.True(leftToTheEnd.IsDestroyed);
        Assert.True(leftToTheEnd.isQuitting);
        Assert.Equal(0, leftToTheEnd.removedDuringPlay);
    }
}
