/*
 * Runs the demo scenes headless for a fixed number of frames and checks that they do what they are
 * meant to show. Load makes a fresh world, registers the demos and opens one by name; the tests
 * then step it and inspect the objects they find. Starting values have to be read between Load and
 * the stepping.
 */
using System.Numerics;

namespace Vellmor.Tests.DemoScenes;

public class DemoSceneTests
{
    /// <summary>
    /// The loop advances 1/60 s per frame, so 300 frames make five seconds.
    /// </summary>
    private const int FRAMES = 300;   // five seconds

    public static TheoryData<string> Names => [.. Demos.names];

    [Theory, MemberData(nameof(Names))]
    public void Each_demo_builds_and_runs_five_seconds_without_an_error(string name)
    {
        using var world = Load(name);

        world.Step(FRAMES);

        Assert.Empty(world.log.Of(LogLevel.Error));
        Assert.NotNull(Camera.main);
    }

    [Theory]
    [InlineData(CrowdDemo.RUNNERS)]
    [InlineData(40)]
    public void The_crowd_runs_through_the_town_after_its_markers(int count)
    {
        using var world = Load(Demos.CROWD, crowdRunners: count);
        var runners = EngineObject.FindObjectsOfType<CrowdRunner>();
        // Copied into an array before stepping, in the order of runners, so that start[i] belongs
        // to runner i further down.
        var start = runners.Select(r => r.transform.position).ToArray();

        world.Step(FRAMES);

        Assert.Equal(count, runners.Count);
        var moved = runners.Select((r, i) => Vector3.Distance(start[i], r.transform.position)).ToArray();
        // Leaves room for up to a tenth of the crowd being held up, while the next check allows no
        // runner off the mesh.
        Assert.True(moved.Count(d => d > 3f) > 0.9f * runners.Count, $"only {moved.Count(d => d > 3f)} runners moved 3 m");
        Assert.All(runners, r => Assert.True(r.GetComponent<NavMeshAgent>()!.isOnNavMesh, r.name));
    }

    [Fact]
    public void Every_dropped_body_comes_to_rest_and_the_ones_that_stand_up_get_up()
    {
        using var world = Load(Demos.RAGDOLLS, repeatable: true);
        var drops = EngineObject.FindObjectsOfType<RagdollDrop>();

        world.Step(FRAMES);

        Assert.Equal(RagdollsDemo.FALLERS, drops.Count);
        // Counts rests instead of looking at the final state, because a body that stands up again
        // is no longer at rest at the end.
        Assert.All(drops, d => Assert.True(d.rests > 0, $"{d.name} never came to rest ({d.phase})"));
        Assert.Contains(drops, d => d.standsUp && d.GetComponent<RagdollHelper>()!.state != RagdollHelper.RagdollState.ragdolled);
    }

    [Fact]
    public void The_rigs_show_every_clip_of_the_character_and_each_keeps_looping_its_own()
    {
        using var world = Load(Demos.RIGS);
        var loops = EngineObject.FindObjectsOfType<ClipLoop>();

        world.Step(FRAMES);

        // A state with a blend contributes the clips of its motions, and one without contributes
        // its own clip. Duplicates are dropped because the scene is expected to hold one loop per
        // clip.
        var clips = DemoStage.Animations()!.states.SelectMany(s => s.blend?.motions.Select(m => m.clip) ?? [s.clip!]).Distinct().ToArray();
        Assert.Equal(clips.Length, loops.Count);
        Assert.True(clips.Length >= 28, $"{clips.Length} clips");
        foreach (var loop in loops)
        {
            var animator = loop.GetComponentInChildren<Animator>()!;
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(loop.state), $"{loop.name} left {loop.state}");
            // Only a loop driven by a blend parameter has a value to hold; the rest leave it null.
            if (loop.parameter != null)
                Assert.Equal(loop.value, animator.GetFloat(loop.parameter));
        }
    }

    /// repeatable: bit-exact physics, so a fall that lands one way lands that way in every run.
    private static TestWorld Load(string name, bool repeatable = false, int crowdRunners = CrowdDemo.RUNNERS)
    {
        var world = new TestWorld();
        // Set before the scene loads, so that its bodies are simulated this way from the first
        // frame.
        world.loop.GetModule<PhysicsWorld>().deterministic = repeatable;
        Demos.Register(world.loop.scenes, crowdRunners);
        world.loop.scenes.Load(name);
        return world;
    }
}
