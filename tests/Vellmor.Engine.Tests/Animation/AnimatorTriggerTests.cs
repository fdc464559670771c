/*
 * Tests the life of a trigger parameter: a transition that takes it uses it up, one that finds no
 * taker stays set, and a reset removes it. The tests share the Biter controller, and the bite
 * clip's event lets a counter component tell how often the state was entered.
 */
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Animation;

public class AnimatorTriggerTests
{
    /// Counts the bites the Bite clip announces at its start.
    private sealed class BiteCounter : Behaviour
    {
        public int bites;

        /// <summary>
        /// Invoked by the clip's event through its name, so it has no caller in code and must be
        /// renamed together with the event.
        /// </summary>
        private void Bitten() => bites++;
    }

    private static readonly ClipLibrary Clips = Library(
        Hold("Still", 0f),
        Ruler("Bite", length: 0.25f, events: new AnimationEvent(0f, "Bitten")),
        Hold("Busy", 5f));

    /// <summary>
    /// Jump is accepted from Idle alone, so in Busy it has no taker, whereas Attack works from any
    /// state.
    /// </summary>
    private static readonly AnimatorController Biter = Controller("""
        {
          "parameters": [ { "name": "Attack", "type": "Trigger" }, { "name": "Jump", "type": "Trigger" } ],
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "clip": "Still" },
            { "name": "Bite", "clip": "Bite" },
            { "name": "Busy", "clip": "Busy" },
            { "name": "Hop", "clip": "Still" }
          ],
          "transitions": [
            { "from": "Any", "to": "Bite", "duration": 0, "conditions": [ { "parameter": "Attack", "mode": "Trigger" } ] },
            { "from": "Bite", "to": "Idle", "exitTime": 1, "duration": 0 },
            { "from": "Idle", "to": "Hop", "duration": 0, "conditions": [ { "parameter": "Jump", "mode": "Trigger" } ] }
          ]
        }
        """);

    [Fact]
    public void A_trigger_fires_its_transition_once_and_is_used_up()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Biter, Clips);
        var counter = animator.gameObject.AddComponent<BiteCounter>();

        animator.SetTrigger("Attack");
        loop.Frames(1);
        Assert.True(animator.State().IsName("Bite"));

        // Four times the bite's 0.25 s: a trigger left set would start further bites and raise the
        // count above 1.
        loop.Run(1f);   // the bite plays through and returns to Idle; nothing sets the trigger again
        Assert.True(animator.State().IsName("Idle"));
        Assert.Equal(1, counter.bites);
        Assert.Equal(["Attack"], animator.FiredTriggers);
    }

    [Fact]
    public void A_trigger_no_transition_can_take_waits_until_one_can_and_a_reset_withdraws_it()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Biter, Clips);
        animator.Play("Busy");

        animator.SetTrigger("Jump");
        // The trigger goes unused for half a second and must still be set when Idle is played
        // below, without being set again.
        loop.Run(0.5f);
        Assert.True(animator.State().IsName("Busy"));

        animator.Play("Idle");
        loop.Frames(1);
        Assert.True(animator.State().IsName("Hop"));

        // Back in Idle, the earlier Jump has been spent, so only the new one could cause a hop,
        // and it is withdrawn before a frame runs.
        animator.Play("Idle");
        animator.SetTrigger("Jump");
        animator.ResetTrigger("Jump");
        loop.Frames(2);
        Assert.True(animator.State().IsName("Idle"));
    }
}
