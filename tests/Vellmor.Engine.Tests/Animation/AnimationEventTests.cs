/*
 * Checks when animation events fire, whom they call and what is reported when nobody answers. Each
 * test builds the rig's character around a one-state controller and a Ruler clip, whose events sit
 * at normalised times from 0 to 1, then runs the loop in fixed frames. Listener and PlainListener
 * record the calls on their side, while the animator's FiredEvents shows what it fired.
 */
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// Notes each event call with its argument and where the arm was at that moment.
    private sealed class Listener : Behaviour
    {
        public readonly List<string> calls = [];
        /// <summary>
        /// Assigned by Listened once the component exists; Shoot needs it when disableOnStep is
        /// set, whereas Step copes with null.
        /// </summary>
        public Animator? animator;
        /// <summary>
        /// Read by Shoot, not by Step: when set, the call turns the animator off while its events
        /// are still being fired.
        /// </summary>
        public bool disableOnStep;

        public void Step() => calls.Add($"Step at {animator?.ArmX()}");

        /// <summary>
        /// Private on purpose of the check: an event finds its method whether or not it is public,
        /// and passes its argument as the int.
        /// </summary>
        private void Stumble(int chance) => calls.Add($"Stumble {chance}");

        public void Shoot()
        {
            calls.Add("Shoot");
            if (disableOnStep)
                animator!.enabled = false;
        }
    }

    /// Has a method of the same name without an argument: it hears the event too.
    private sealed class PlainListener : Behaviour
    {
        public int stumbles;

        public void Stumble() => stumbles++;
    }

    /// <summary>
    /// The clip name goes into the JSON unescaped and must match a clip in the library, so keep
    /// quotes and backslashes out of it.
    /// </summary>
    private static AnimatorController OneState(string clip) =>
        Controller($$"""{ "states": [ { "name": "Only", "clip": "{{clip}}" } ] }""");

    private static (Animator, Listener) Listened(EngineLoop loop, AnimationClip clip)
    {
        var animator = Character(OneState(clip.name), Library(clip));
        var listener = animator.gameObject.AddComponent<Listener>();
        listener.animator = animator;
        return (animator, listener);
    }

    /// <summary>
    /// In the last row the event is due at half of 0.25 s, which is 0.125 s or exactly two frames
    /// of 1/16 s; it must be neither missed nor fired again by the next frame. The 16 frames last 1
    /// s, hence four passes.
    /// </summary>
    public static TheoryData<float, float, int, int> Passes => new()
    {
        // clip seconds, frame seconds, frames, calls expected
        { 0.5f, Frame, 128, 4 },          // 2 s of a half-second loop
        { 1f / 64f, 1f / 16f, 4, 16 },    // each frame steps over four passes
        { 0.25f, 1f / 16f, 16, 4 },       // frames land exactly on the event's time
    };

    [Theory, MemberData(nameof(Passes))]
    public void A_looping_clip_fires_its_event_once_per_pass_even_when_a_frame_steps_over_several(
        float clipSeconds, float frameSeconds, int frames, int calls)
    {
        using var loop = new EngineLoop(seed: 1);
        var (_, listener) = Listened(loop, Ruler("Run", clipSeconds, loop: true, new AnimationEvent(0.5f, "Shoot")));

        loop.RunFrames(frames, frameSeconds);

        Assert.Equal(calls, listener.calls.Count);
    }

    [Fact]
    public void A_clip_that_does_not_loop_fires_its_event_once_however_long_it_holds_its_end()
    {
        using var loop = new EngineLoop(seed: 1);
        // The event sits on the clip's very end, reached after 0.5 s; the run goes on to 3 s, so a
        // held end that fired again would add calls.
        var (_, listener) = Listened(loop, Ruler("Die", 0.5f, loop: false, new AnimationEvent(1f, "Shoot")));
        loop.Run(3f);
        Assert.Equal(["Shoot"], listener.calls);
    }

    [Fact]
    public void An_event_calls_its_method_on_every_behaviour_of_the_animators_object_with_its_argument()
    {
        using var loop = new EngineLoop(seed: 1);
        var parent = new GameObject("Character");
        var (animator, listener) = Listened(loop, Ruler("Run", 1f, loop: true, new AnimationEvent(0.25f, "Stumble", 150)));
        var plain = animator.gameObject.AddComponent<PlainListener>();
        // Sits on the parent of the animator's object, to show that the event does not travel up
        // the hierarchy.
        var above = parent.AddComponent<PlainListener>();
        animator.transform.SetParent(parent.transform);

        loop.Run(1f);

        Assert.Equal(["Stumble 150"], listener.calls);
        Assert.Equal(1, plain.stumbles);
        Assert.Equal(0, above.stumbles);
        // One entry although two behaviours answered: the list records the event, not each call.
        Assert.Equal(["Stumble"], animator.FiredEvents);
    }

    [Fact]
    public void An_event_sees_the_pose_of_the_frame_that_reached_it()
    {
        using var loop = new EngineLoop(seed: 1);
        var (_, listener) = Listened(loop, Ruler("Aim", 1f, loop: false, new AnimationEvent(0.5f, "Step")));
        loop.Run(1f);
        // The ruler sets the arm's X to the normalised time, so 0.5 means the pose was applied
        // before the call; the pose one frame earlier would read 0.484375.
        Assert.Equal(["Step at 0.5"], listener.calls);
    }

    [Fact]
    public void An_event_that_disables_the_animator_ends_the_frames_events_and_a_disabled_animator_fires_none()
    {
        using var loop = new EngineLoop(seed: 1);
        // A frame of 1/16 s spans four passes of this clip, so eight events fall due in the first
        // frame. The first Shoot disables the animator, which drops the other seven and keeps the
        // next two frames silent.
        var (animator, listener) = Listened(loop, Ruler("Run", 1f / 64f, loop: true,
            new AnimationEvent(0.25f, "Shoot"), new AnimationEvent(0.75f, "Stumble", 2)));
        listener.disableOnStep = true;

        loop.RunFrames(3, 1f / 16f);

        Assert.Equal(["Shoot"], listener.calls);
        Assert.False(animator.enabled);
    }

    [Fact]
    public void An_event_nobody_answers_is_reported_once()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(OneState("Run"), Library(Ruler("Run", 0.25f, loop: true, new AnimationEvent(0.5f, "Roar"))));
        using var log = Log.Capture();

        loop.Run(1f);

        // The 0.25 s clip passes its event four times in 1 s, yet there is a single warning,
        // naming the method and the rig's root object. Unanswered events still count in
        // FiredEvents.
        Assert.Single(log.Of(LogLevel.Warning), m => m.Contains("Roar") && m.Contains("Body"));
        Assert.Equal(4, animator.FiredEvents.Count);
    }
}
