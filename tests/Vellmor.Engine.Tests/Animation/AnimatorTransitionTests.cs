/*
 * Tests when an animator leaves a state: on a parameter condition, at an exit time, or through a
 * transition from any state. Each test builds a small controller from JSON, sets parameters, steps
 * the loop and reads which state is current. Transitions have a duration of 0, so a move is
 * complete at once and no fade blurs the result.
 */
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Animation;

public class AnimatorTransitionTests
{
    /// <summary>
    /// Slide lasts 0.5 s, so its normalised time, and with it the arm's x, runs at twice the
    /// seconds.
    /// </summary>
    private static readonly ClipLibrary Clips = Library(Hold("Still", 0f), Hold("High", 1f), Ruler("Slide", length: 0.5f));

    /// <summary>
    /// Splices one condition object into an otherwise fixed controller. The defaults matter to the
    /// rows in Conditions: a new row's condition must be false for them, or the test fails before
    /// its setter runs.
    /// </summary>
    private static AnimatorController IdleToWalk(string condition) => Controller($$"""
        {
          "parameters": [
            { "name": "speed", "type": "Float", "default": 0.5 },
            { "name": "count", "type": "Int", "default": 2 },
            { "name": "armed", "type": "Bool", "default": false },
            { "name": "safe", "type": "Bool", "default": true },
            { "name": "go", "type": "Trigger" }
          ],
          "defaultState": "Idle",
          "states": [ { "name": "Idle", "clip": "Still" }, { "name": "Walk", "clip": "High" } ],
          "transitions": [ { "from": "Idle", "to": "Walk", "duration": 0, "conditions": [ {{condition}} ] } ]
        }
        """);

    /// <summary>
    /// A condition, the change to make, and whether Walk must follow. The false rows for Greater
    /// and Less sit exactly on the threshold, such as count 2 against Less 2, and so pin both
    /// comparisons as strict. The last row sets and resets the trigger before a frame can see it.
    /// </summary>
    public static TheoryData<string, Action<Animator>, bool> Conditions => new()
    {
        { """{ "parameter": "speed", "mode": "Greater", "threshold": 0.5 }""", a => a.SetFloat("speed", 0.6f), true },
        { """{ "parameter": "speed", "mode": "Greater", "threshold": 0.5 }""", a => a.SetFloat("speed", 0.5f), false },
        { """{ "parameter": "speed", "mode": "Less", "threshold": 0.5 }""", a => a.SetFloat("speed", 0.4f), true },
        { """{ "parameter": "speed", "mode": "Less", "threshold": -1 }""", a => a.SetFloat("speed", -1f), false },
        { """{ "parameter": "count", "mode": "Greater", "threshold": 2 }""", a => a.SetInteger("count", 3), true },
        { """{ "parameter": "count", "mode": "Less", "threshold": 2 }""", a => a.SetInteger("count", 2), false },
        { """{ "parameter": "count", "mode": "Equals", "threshold": 3 }""", a => a.SetInteger("count", 3), true },
        { """{ "parameter": "count", "mode": "Equals", "threshold": 3 }""", a => a.SetInteger("count", 4), false },
        { """{ "parameter": "armed", "mode": "True" }""", a => a.SetBool("armed", true), true },
        { """{ "parameter": "armed", "mode": "True" }""", a => a.SetBool("armed", false), false },
        { """{ "parameter": "safe", "mode": "False" }""", a => a.SetBool("safe", false), true },
        { """{ "parameter": "safe", "mode": "False" }""", a => a.SetBool("safe", true), false },
        { """{ "parameter": "go", "mode": "Trigger" }""", a => a.SetTrigger("go"), true },
        { """{ "parameter": "go", "mode": "Trigger" }""", a => { a.SetTrigger("go"); a.ResetTrigger("go"); }, false },
    };

    // Each parameter starts where none of the conditions hold.
    [Theory, MemberData(nameof(Conditions))]
    public void A_transition_fires_exactly_when_its_condition_holds(string condition, Action<Animator> set, bool moves)
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(IdleToWalk(condition), Clips);
        // Frames before the change prove that the condition does not hold at the defaults;
        // otherwise a transition that fires regardless would pass the true rows.
        loop.Frames(2);
        Assert.True(animator.State().IsName("Idle"));

        set(animator);
        loop.Frames(2);

        Assert.Equal(moves ? "Walk" : "Idle", animator.State().name);
        // An exact comparison works because the move takes no time: the arm is wholly in one pose.
        Assert.Equal(moves ? 1f : 0f, animator.ArmX());
    }

    [Fact]
    public void A_state_with_an_exit_time_moves_on_once_its_clip_has_played_through()
    {
        using var loop = new EngineLoop(seed: 1);
        // The transition has no condition, so the exit time alone decides; 1 means one full pass
        // of the clip.
        var animator = Character(Controller("""
            {
              "defaultState": "Slide",
              "states": [ { "name": "Slide", "clip": "Slide" }, { "name": "Idle", "clip": "Still" } ],
              "transitions": [ { "from": "Slide", "to": "Idle", "exitTime": 1, "duration": 0 } ]
            }
            """), Clips);

        //  t(s):  0            0.4375            0.5 (clip length)     0.5375
        //         Slide from 0  still sliding     played through        Idle
        loop.Run(0.4375f);
        Assert.True(animator.State().IsName("Slide"));
        // 0.4375 s of a 0.5 s clip is 0.875, close to the end but not yet at the exit time.
        Assert.Equal(0.875f, animator.ArmX(), 5);

        loop.Run(0.1f);
        Assert.True(animator.State().IsName("Idle"));
    }

    [Fact]
    public void A_transition_from_any_state_that_keeps_holding_does_not_restart_its_state_unless_it_may()
    {
        using var loop = new EngineLoop(seed: 1);
        // Both transitions start from any state, their own target included. Fall leaves out toSelf
        // and Jumps sets it, which is the difference under test.
        var animator = Character(Controller("""
            {
              "parameters": [ { "name": "Falling", "type": "Bool" }, { "name": "Jump", "type": "Trigger" } ],
              "states": [ { "name": "Idle", "clip": "Still" }, { "name": "Fall", "clip": "Slide" }, { "name": "Jumps", "clip": "Slide" } ],
              "transitions": [
                { "from": "Any", "to": "Fall", "duration": 0, "conditions": [ { "parameter": "Falling", "mode": "True" } ] },
                { "from": "Any", "to": "Jumps", "duration": 0, "toSelf": true, "conditions": [ { "parameter": "Jump", "mode": "Trigger" } ] }
              ]
            }
            """), Clips);
        animator.SetBool("Falling", true);
        loop.Run(0.25f);
        Assert.True(animator.State().IsName("Fall"));
        // Falling held true for the whole 0.25 s; restarting on each frame would have kept this
        // near 0 instead of 0.5.
        Assert.Equal(0.5f, animator.State().normalizedTime, 4);

        // Must be cleared first, or the transition to Fall would still hold and compete with the
        // jump.
        animator.SetBool("Falling", false);
        animator.SetTrigger("Jump");
        loop.Run(0.25f);
        animator.SetTrigger("Jump");
        loop.Frames(1);

        Assert.True(animator.State().IsName("Jumps"));
        // The second trigger restarted the state, leaving one frame: 1/64 s of 0.5 s is 0.03125.
        // Without the restart it would be 17 frames, 0.53125.
        Assert.Equal(Frame / 0.5f, animator.State().normalizedTime, 4);
    }
}
