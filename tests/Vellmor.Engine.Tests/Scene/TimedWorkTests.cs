/*
 * Checks work that is put off in time: waits made with Schedule, calls by name made with Invoke,
 * physics steps, and the clocks that drive them. Each test creates an EngineLoop, hangs a small
 * component on an object, asks for the work, and then advances the loop by Step, RunFrames or
 * RunSeconds, since nothing falls due until the loop moves. Waits belong to the component that
 * asked for them and end with it. The seeded random numbers are checked here as well.
 */
using Vellmor.Engine;

namespace Vellmor.Engine.Tests.Scene;

public class TimedWorkTests
{
    private sealed class Owner : Behaviour
    {
        public int named;
        public readonly List<float> heard = [];
        public void Ping() => named++;
    }

    private static Owner MakeOwner() => new GameObject("owner").AddComponent<Owner>();

    [Fact]
    public void Waits_reserved_ahead_are_added_without_allocating_and_each_keeps_its_own_number()
    {
        using var loop = new EngineLoop(seed: 1);
        var owners = Enumerable.Range(0, 300).Select(_ => MakeOwner()).ToArray();
        // Captures nothing: the owner and the number arrive as arguments, so one delegate serves
        // 300 waits and no closure is allocated in the measured loop.
        Action<Owner, int> add = static (o, n) => o.named += n;
        for (int i = 0; i < 10; i++)
            owners[i].Schedule(0f, add, 0);   // the first waits of their kind ready the code that adds them
        // Runs the ten warm-up waits before measuring. They add 0, so they leave the totals
        // compared at the end untouched.
        loop.Step(1f / 60f);
        // Must come before the first reading of the allocation counter, or making room for the
        // waits would count as part of adding them.
        loop.ReserveWaits(owners.Length);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Delays cycle through 0, 0.1 and 0.2 s so that due times are mixed among the owners.
        // Owner 4, for example, gets the number 5 after 0.1 s.
        for (int i = 0; i < owners.Length; i++)
            owners[i].Schedule(0.1f * (i % 3), add, i + 1);
        // Read before the frames run, so only the Schedule calls are measured.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        loop.RunFrames(30);

        Assert.Equal(0, allocated);
        Assert.Equal(Enumerable.Range(1, owners.Length), owners.Select(o => o.named));   // one entry per wait, none shared
    }

    [Fact]
    public void A_zero_delay_runs_in_the_next_frame_never_during_the_call()
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        int runs = 0;
        owner.Schedule(0f, () => runs++);
        Assert.Equal(0, runs);
        loop.Step(1f / 60f);
        Assert.Equal(1, runs);
        // More frames show that a wait is used up by running once.
        loop.RunFrames(5);
        Assert.Equal(1, runs);
    }

    // The waits that carry a number: the owner and the number reach the action, and the wait still dies with the
    // object's deactivation, as a plain wait does.
    [Fact]
    public void A_wait_with_a_number_hands_its_owner_the_number_and_dies_when_its_object_is_switched_off()
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        owner.Schedule<Owner>(0.1f, static (o, x) => o.heard.Add(x), 2.5f);
        // The whole number becomes a float on its way into the list, hence 7f in the expected
        // values.
        owner.Schedule<Owner>(0.2f, static (o, n) => o.heard.Add(n), 7);
        owner.Schedule<Owner>(0.5f, static (o, n) => o.heard.Add(n), 9);
        loop.RunSeconds(0.3f);
        // After 0.3 s the first two waits have run and the 0.5 s one is pending. Switching off
        // drops it, and switching on again must not bring it back.
        owner.gameObject.SetActive(false);
        owner.gameObject.SetActive(true);
        loop.RunSeconds(0.5f);
        Assert.Equal([2.5f, 7f], owner.heard);
    }

    [Fact]
    public void A_wait_asked_for_during_a_frame_with_zero_delay_waits_for_the_next_frame()
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        int frameRan = -1;
        owner.Schedule(0.05f, () => owner.Schedule(0f, () => frameRan = Time.frameCount));
        loop.RunFrames(10);
        // At 60 frames a second 0.05 s is 3 frames, so the inner wait may run in frame 4 or 5; the
        // spare frame leaves room for rounding in the outer wait's due time. The starting value of
        // -1 fails the range if the inner wait does not run.
        int scheduledAt = (int)MathF.Ceiling(0.05f * 60f);
        Assert.InRange(frameRan, scheduledAt + 1, scheduledAt + 2);
    }

    [Fact]
    public void Time_scale_zero_holds_game_time_waits_but_not_real_time_waits()
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        bool game = false, real = false;
        owner.Schedule(0.5f, () => game = true);
        owner.Schedule(0.5f, () => real = true, unscaledTime: true);
        Time.timeScale = 0f;
        loop.RunSeconds(1f);
        Assert.False(game);
        Assert.True(real);

        // The wait was held and not dropped. No scaled time has passed yet, so its full 0.5 s is
        // still ahead and 0.6 s covers it.
        Time.timeScale = 1f;
        loop.RunSeconds(0.6f);
        Assert.True(game);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]   // a freeze of the game's own under the hold: released, the scale is still 0
    public void Holding_game_time_stops_game_time_steps_and_waits_and_leaves_the_time_scale_as_it_was(float scale)
    {
        using var loop = new EngineLoop(seed: 1);
        var counter = new GameObject("c").AddComponent<StepCounter>();
        bool game = false, real = false;
        counter.Schedule(0.5f, () => game = true);
        counter.Schedule(0.5f, () => real = true, unscaledTime: true);
        Time.timeScale = scale;
        Time.holdGameTime = true;
        loop.RunSeconds(1f);
        Assert.Equal(0f, Time.time);
        Assert.Equal(0, counter.steps);
        Assert.False(game);
        Assert.True(real);

        Time.holdGameTime = false;
        loop.RunSeconds(0.6f);
        // Releasing the hold brings back whatever scale was set. At 1 the held wait and the
        // physics steps go on, so both checks expect true; at 0 the game stays frozen and both
        // expect false.
        Assert.Equal(scale, Time.timeScale);
        Assert.Equal(scale > 0f, game);
        Assert.Equal(scale > 0f, counter.steps > 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_wait_dies_when_its_owner_is_destroyed_or_deactivated(bool destroy)
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        bool ran = false;
        owner.Schedule(0.2f, () => ran = true);
        // Half of the delay, so the wait is still pending when its owner goes.
        loop.RunSeconds(0.1f);
        if (destroy)
            EngineObject.Destroy(owner.gameObject);
        else
            owner.gameObject.SetActive(false);
        loop.RunSeconds(0.2f);
        // Switched on again only after the due time has passed, so a wait that was merely paused
        // would run in the next half second and fail the test. A destroyed object cannot be
        // brought back this way.
        if (!destroy)
            owner.gameObject.SetActive(true);
        loop.RunSeconds(0.5f);
        Assert.False(ran);
    }

    [Fact]
    public void Waits_run_in_order_of_their_due_time()
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        var order = new List<int>();
        // Asked for out of order, so running them in the order of the calls would give 3, 1, 2.
        owner.Schedule(0.3f, () => order.Add(3));
        owner.Schedule(0.1f, () => order.Add(1));
        owner.Schedule(0.2f, () => order.Add(2));
        loop.RunSeconds(1f);
        Assert.Equal([1, 2, 3], order);
    }

    [Fact]
    public void Named_calls_run_repeat_cancel_and_die_with_the_object()
    {
        using var loop = new EngineLoop(seed: 1);
        var owner = MakeOwner();
        owner.Invoke(nameof(Owner.Ping), 0.1f);
        Assert.True(owner.IsInvoking(nameof(Owner.Ping)));
        loop.RunSeconds(0.2f);
        Assert.Equal(1, owner.named);
        Assert.False(owner.IsInvoking(nameof(Owner.Ping)));

        owner.InvokeRepeating(nameof(Owner.Ping), 0.1f, 0.1f);
        // Repeats fall due at 0.1, 0.2, 0.3 and 0.4 s: four calls on top of the earlier one make
        // 5. Stopping halfway between two calls keeps frame rounding from changing the count.
        loop.RunSeconds(0.45f);
        Assert.Equal(5, owner.named);
        owner.CancelInvoke(nameof(Owner.Ping));
        loop.RunSeconds(0.5f);
        Assert.Equal(5, owner.named);

        // Still pending when the object is destroyed on the next line, so the count has to stay at
        // 5.
        owner.Invoke(nameof(Owner.Ping), 0.1f);
        EngineObject.DestroyImmediate(owner.gameObject);
        loop.RunSeconds(0.5f);
        Assert.Equal(5, owner.named);
    }

    [Fact]
    public void Invoking_a_method_that_does_not_exist_logs_an_error()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        MakeOwner().Invoke("Nope", 0f);
        Assert.Contains(log.Of(LogLevel.Error), l => l.Contains("Nope"));
    }

    [Fact]
    public void Physics_steps_follow_scaled_time_at_a_fixed_step()
    {
        using var loop = new EngineLoop(seed: 1);
        var counter = new GameObject("c").AddComponent<StepCounter>();
        loop.RunSeconds(1f);
        // The range is centred on 50 steps for a second of game time, with one step to spare
        // either way for rounding. Half the scale gives 25, and scale 0 gives none.
        Assert.InRange(counter.steps, 49, 51);
        Time.timeScale = 0.5f;
        counter.steps = 0;
        loop.RunSeconds(1f);
        Assert.InRange(counter.steps, 24, 26);
        Time.timeScale = 0f;
        counter.steps = 0;
        loop.RunSeconds(1f);
        Assert.Equal(0, counter.steps);
    }

    [Fact]
    public void A_long_stall_is_played_as_a_tenth_of_a_second()
    {
        using var loop = new EngineLoop(seed: 1);
        loop.Step(5f);
        // The cap applies to real time too, so unscaled waits do not leap ahead after a stall
        // either. The 4 is the number of decimals compared.
        Assert.Equal(0.1f, Time.time, 4);
        Assert.Equal(0.1f, Time.unscaledTime, 4);
    }

    private sealed class StepCounter : Behaviour
    {
        public int steps;
        protected internal override void FixedUpdate() => steps++;
    }

    [Fact]
    public void The_random_ranges_include_both_float_ends_and_exclude_the_upper_whole_number()
    {
        using var loop = new EngineLoop(seed: 7);
        var ints = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
            ints.Add(Random.Range(0, 3));
        Assert.Equal([0, 1, 2], ints.Order());
        // Equal bounds leave no whole number below the upper one; the call then returns the bound
        // itself.
        Assert.Equal(4, Random.Range(4, 4));
        for (int i = 0; i < 2000; i++)
            Assert.InRange(Random.Range(-1f, 1f), -1f, 1f);

        // Two sources with the same seed must agree draw by draw, which is what makes a seeded run
        // repeatable.
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        for (int i = 0; i < 10; i++)
            Assert.Equal(a.Range(0f, 100f), b.Range(0f, 100f));
    }
}
