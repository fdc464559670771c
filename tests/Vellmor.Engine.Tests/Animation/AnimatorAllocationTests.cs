/*
 * Checks that stepping 300 animators allocates no managed memory while they fade, blend and fire
 * events. Toggle sets Moving across the crowd and steps the runner once; the test calls it first
 * as a warm-up, then inside the measured delegate. The assertions after the zero check make sure
 * the measured work really happened.
 */
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Animation;

public class AnimatorAllocationTests
{
    private sealed class Feet : Behaviour
    {
        public int steps;

        /// <summary>
        /// Reached by name through the "Step" event of both run clips, which passes 1, so a total
        /// above zero proves that events arrived.
        /// </summary>
        public void Step(int side) => steps += side;
    }

    [Fact]
    public void A_frame_of_hundreds_of_animators_fading_blending_and_firing_events_allocates_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        var controller = Controller("""
            {
              "parameters": [ { "name": "Moving", "type": "Bool" }, { "name": "RunAnim", "type": "Float", "default": 0.5 } ],
              "states": [
                { "name": "Idle", "clip": "Still" },
                { "name": "Run", "blend": { "parameter": "RunAnim", "motions": [ { "threshold": 0, "clip": "RunA" }, { "threshold": 1, "clip": "RunB" } ] } }
              ],
              "transitions": [
                { "from": "Idle", "to": "Run", "duration": 0.1, "conditions": [ { "parameter": "Moving", "mode": "True" } ] },
                { "from": "Run", "to": "Idle", "duration": 0.1, "conditions": [ { "parameter": "Moving", "mode": "False" } ] }
              ]
            }
            """);
        var clips = Library(Hold("Still", 0f),
            Ruler("RunA", 0.1f, loop: true, new AnimationEvent(0.5f, "Step", 1)),
            Ruler("RunB", 0.2f, loop: true, new AnimationEvent(0.5f, "Step", 1)));
        var animators = new Animator[300];
        for (int i = 0; i < animators.Length; i++)
        {
            animators[i] = Character(controller, clips);
            animators[i].gameObject.AddComponent<Feet>();
        }
        var runner = loop.GetModule<AnimatorRunner>();
        // One-time costs such as JIT compilation must fall in this unmeasured pass, or they would
        // count against the zero.
        for (int f = 0; f < 30; f++)
            Toggle(animators, f, runner);

        long allocated = Allocations.Fewest(() =>
        {
            for (int f = 0; f < 30; f++)
                Toggle(animators, f, runner);
        });

        Assert.Equal(0, allocated);
        Assert.Equal(300, runner.count);
        Assert.True(animators[0].GetComponent<Feet>()!.steps > 0);
    }

    private static void Toggle(Animator[] animators, int frame, AnimatorRunner runner)
    {
        // Directions flip every 10 frames, which outlasts the 0.1 s fade, and neighbours run
        // opposite ways: frames 0-9 move the even indices, 10-19 the odd ones.
        for (int i = 0; i < animators.Length; i++)
            animators[i].SetBool("Moving", (frame / 10 + i) % 2 == 0);
        runner.FrameStep(Frame, Frame);
    }
}
