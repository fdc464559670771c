/*
 * Tests what an animator plays and what pose it gives its bones: direct play, speed, pausing,
 * fades, blends, rest poses, controller swaps and template copies. Most tests build a character
 * from the shared Walker controller and Clips, set parameters or call Play, step the loop, then
 * read the state info and the arm's x position. The clips turn time or weight into that x, so
 * expected values can be worked out by hand. A rig frame lasts 1/64 s, which makes fades of 0.25 s
 * exactly 16 frames.
 */
using System.Numerics;
using static Vellmor.Engine.Tests.Animation.AnimationRig;

namespace Vellmor.Engine.Tests.Animation;

public class AnimatorPlaybackTests
{
    /// <summary>
    /// Hold clips keep the arm at a fixed x, while Ruler clips move it so that x equals the
    /// normalised time. A fade between Still and High therefore shows its weight directly as the
    /// arm's x.
    /// </summary>
    private static readonly ClipLibrary Clips = Library(
        Hold("Still", 0f),
        Hold("High", 1f),
        Ruler("Slide"),
        Ruler("Turn", loop: true));

    /// <summary>
    /// Shared by many tests, which works because parameter values live in each animator and not
    /// here. Slide, Turn and FastTurn have no transitions, so once played they stay put and their
    /// time can be measured undisturbed.
    /// </summary>
    private static readonly AnimatorController Walker = Controller("""
        {
          "parameters": [ { "name": "Moving", "type": "Bool" }, { "name": "pace", "type": "Float", "default": 1 } ],
          "defaultState": "Idle",
          "states": [
            { "name": "Idle", "clip": "Still" },
            { "name": "Walk", "clip": "High" },
            { "name": "Slide", "clip": "Slide" },
            { "name": "Turn", "clip": "Turn", "speedParameter": "pace" },
            { "name": "FastTurn", "clip": "Turn", "speed": 2 }
          ],
          "transitions": [
            { "from": "Idle", "to": "Walk", "duration": 0.25, "conditions": [ { "parameter": "Moving", "mode": "True" } ] },
            { "from": "Walk", "to": "Idle", "duration": 0.25, "conditions": [ { "parameter": "Moving", "mode": "False" } ] }
          ]
        }
        """);

    [Fact]
    public void Play_starts_a_state_at_a_normalised_time_at_once()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        loop.Frames(3);

        animator.Play("Slide", -1, 0.5f);
        // Checked before any frame has run: Play takes effect inside the call, not at the next
        // step.
        Assert.True(animator.State().IsName("Slide"));
        Assert.Equal(0.5f, animator.State().normalizedTime);

        // 16 frames are 0.25 s of a one-second clip, so 0.5 becomes 0.75, and the arm's x follows.
        loop.Frames(16);
        Assert.Equal(0.75f, animator.State().normalizedTime, 5);
        Assert.Equal(0.75f, animator.ArmX(), 5);
    }

    [Fact]
    public void Play_of_an_unknown_state_or_layer_logs_an_error_and_changes_nothing()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        // A state and time that differ from the defaults, so that a failed Play which reset
        // anything would show.
        animator.Play("Slide", 0, 0.25f);
        using var log = Log.Capture();

        animator.Play("Sliide");
        // Idle does exist, so the layer alone makes this call fail.
        animator.Play("Idle", layer: 2);

        Assert.True(animator.State().IsName("Slide"));
        Assert.Equal(0.25f, animator.State().normalizedTime);
        Assert.Contains(log.Of(LogLevel.Error), m => m.Contains("\"Sliide\""));
        Assert.Contains(log.Of(LogLevel.Error), m => m.Contains("layer 2"));
    }

    public static TheoryData<float, string, float> DoubleSpeeds => new()
    {
        { 2f, "Turn", 1f },       // the animator's speed
        { 1f, "FastTurn", 1f },   // the state's speed
        { 1f, "Turn", 2f },       // the state's speed parameter
        { 0.5f, "FastTurn", 1f }, // two factors that cancel
    };

    [Theory, MemberData(nameof(DoubleSpeeds))]
    public void Every_speed_factor_scales_a_clips_time(float animatorSpeed, string state, float pace)
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        animator.speed = animatorSpeed;
        animator.SetFloat("pace", pace);
        animator.Play(state);

        loop.Run(0.25f);

        // The factors multiply: 0.5 x 1 x 2 x 0.25 s gives 0.25 for the last row. The largest
        // result is 0.5, so the looping clip never wraps. FastTurn has no speed parameter, and its
        // rows keep pace at 1 so that the same product fits.
        float expected = animatorSpeed * pace * (state == "FastTurn" ? 2f : 1f) * 0.25f;
        Assert.Equal(expected, animator.State().normalizedTime, 5);
        // The reported length stays that of the clip; speed changes how fast time passes, not the
        // length.
        Assert.Equal(1f, animator.State().length);
    }

    [Fact]
    public void A_disabled_animator_or_a_frozen_clock_holds_the_pose_and_the_time()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        animator.Play("Slide");
        loop.Run(0.25f);

        animator.enabled = false;
        // Any write by the disabled animator would overwrite this 7, which no clip here can
        // produce.
        animator.Arm().localPosition = new Vector3(7f, 0f, 0f);   // a ragdoll moving the bone
        loop.Run(0.25f);
        Assert.Equal(7f, animator.ArmX());
        Assert.Equal(0.25f, animator.State().normalizedTime, 5);

        animator.enabled = true;
        // The second way to stop: the animator is enabled again, but scaled time does not advance,
        // so the state's time must stay at 0.25.
        Time.timeScale = 0f;
        loop.Run(0.25f);
        Assert.Equal(0.25f, animator.State().normalizedTime, 5);

        Time.timeScale = 1f;
        loop.Run(0.25f);
        // Just the first and last runs count, 0.25 + 0.25, so neither pause is caught up later;
        // the arm's 7 is replaced by the clip's pose.
        Assert.Equal(0.5f, animator.State().normalizedTime, 5);
        Assert.Equal(0.5f, animator.ArmX(), 5);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_over_its_duration()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        loop.Frames(1);

        //  t(s):  0                 0.125                     0.25
        //         Moving set        halfway: arm at 0.5       Walk alone: arm at 1
        animator.SetBool("Moving", true);
        // 8 of 16 frames give a weight of 0.5, which means the frame that takes the transition
        // already advances the fade. Until the fade ends, Idle remains the current state and Walk
        // is the next one.
        loop.Frames(8);
        Assert.True(animator.IsInTransition(0));
        Assert.True(animator.State().IsName("Idle"));
        Assert.True(animator.GetNextAnimatorStateInfo(0).IsName("Walk"));
        Assert.Equal(0.5f, animator.ArmX(), 5);

        loop.Frames(8);
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.State().IsName("Walk"));
        Assert.Equal(1f, animator.ArmX(), 5);
    }

    [Fact]
    public void A_fade_cut_short_by_another_starts_from_the_pose_it_had_reached()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        loop.Frames(1);
        animator.SetBool("Moving", true);
        loop.Frames(8);
        Assert.Equal(0.5f, animator.ArmX(), 5);

        animator.SetBool("Moving", false);
        loop.Frames(1);
        // One frame is 1/16 of the new fade, so 0.5 drops to 0.46875. Starting from the full Walk
        // pose would give 0.9375 instead, a visible jump.
        Assert.Equal(0.5f * (1f - 1f / 16f), animator.ArmX(), 5);

        loop.Frames(15);
        Assert.True(animator.State().IsName("Idle"));
        Assert.Equal(0f, animator.ArmX(), 5);
    }

    /// <summary>
    /// The thresholds are 0 and 2 and the arm positions 0 and 1, so x is mix / 2 held within 0 and
    /// 1: 0.5 gives 0.25, while -1 gives 0 and 9 gives 1.
    /// </summary>
    public static TheoryData<float, float> BlendPlaces => new()
    {
        { -1f, 0f }, { 0f, 0f }, { 0.5f, 0.25f }, { 1.5f, 0.75f }, { 2f, 1f }, { 9f, 1f },
    };

    [Theory, MemberData(nameof(BlendPlaces))]
    public void A_blend_mixes_the_two_clips_around_its_parameter_and_plays_the_end_clip_beyond_the_ends(float mix, float armX)
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Controller("""
            {
              "parameters": [ { "name": "mix", "type": "Float" } ],
              "states": [ { "name": "Blend", "blend": { "parameter": "mix", "motions": [
                { "threshold": 0, "clip": "Still" }, { "threshold": 2, "clip": "High" } ] } } ]
            }
            """), Clips);
        animator.SetFloat("mix", mix);
        loop.Frames(1);
        Assert.Equal(armX, animator.ArmX(), 5);
    }

    [Fact]
    public void Poses_are_changes_from_each_bones_rest_pose()
    {
        using var loop = new EngineLoop(seed: 1);
        var tilt = Rotations.Euler(0f, 30f, 0f);
        // Writes to the first bone alone, the arm, so that the leg can show what happens to a bone
        // the clip leaves untouched.
        var clips = Library(new AnimationClip("Lift", 1f, true, (_, pose) =>
        {
            pose[0].offset = new Vector3(0f, 0.5f, 0f);
            pose[0].rotation = Rotations.Euler(90f, 0f, 0f);
        }));
        var body = new GameObject("Body");
        // Kept inactive until bones, controller and clips are in place, so that the animator comes
        // alive with its setup complete.
        body.SetActive(false);
        var arm = new GameObject("Arm", body.transform).transform;
        arm.localPosition = new Vector3(1f, 1f, 0f);
        arm.localRotation = tilt;
        var leg = new GameObject("Leg", arm).transform;
        leg.localPosition = new Vector3(0f, -0.5f, 0f);
        var animator = body.AddComponent<Animator>();
        animator.runtimeAnimatorController = Controller("""{ "states": [ { "name": "Lift", "clip": "Lift" } ] }""");
        animator.clips = clips;
        body.SetActive(true);

        loop.Frames(1);

        // Rest (1, 1, 0) plus the clip's offset (0, 0.5, 0); an animator that treated the offset
        // as a position would give (0, 0.5, 0).
        Assert.Equal(new Vector3(1f, 1.5f, 0f), arm.localPosition);
        // The order matters because quaternion products do not commute: the clip's turn happens
        // within the bone's rest orientation.
        AssertClose(tilt * Rotations.Euler(90f, 0f, 0f), arm.localRotation);
        Assert.Equal(new Vector3(0f, -0.5f, 0f), leg.localPosition);
        AssertClose(Quaternion.Identity, leg.localRotation);
    }

    [Fact]
    public void A_new_controller_starts_over_from_its_default_state_on_the_true_rest_pose()
    {
        using var loop = new EngineLoop(seed: 1);
        var animator = Character(Walker, Clips);
        animator.SetBool("Moving", true);
        // Twice the fade's length, so the arm has left its rest place when the controller changes.
        loop.Run(0.5f);
        Assert.Equal(1f, animator.ArmX(), 5);

        animator.runtimeAnimatorController = Controller("""{ "states": [ { "name": "Hold", "clip": "Still" } ] }""");
        loop.Frames(1);

        Assert.True(animator.State().IsName("Hold"));
        // Had the new controller taken the current pose as rest, x would still be 1. The y of 1 is
        // the arm's own rest height, which must survive too.
        Assert.Equal(0f, animator.ArmX(), 5);
        Assert.Equal(1f, animator.Arm().localPosition.Y, 5);
    }

    [Fact]
    public void Copies_of_a_template_drive_their_own_bones_from_their_own_parameters()
    {
        using var loop = new EngineLoop(seed: 1);
        var template = GameObject.CreateTemplate("Walker");
        // The model hangs under the template, so it is copied with it but must not itself be
        // animated.
        var model = Character(Walker, Clips, template.transform);

        var first = EngineObject.Instantiate(template).GetComponentInChildren<Animator>()!;
        var second = EngineObject.Instantiate(template).GetComponentInChildren<Animator>()!;
        first.SetBool("Moving", true);
        // Long enough for the 0.25 s fade to finish in the first copy; the second shares
        // controller and clips but never had Moving set.
        loop.Run(0.5f);

        Assert.Equal(1f, first.ArmX(), 5);
        Assert.Equal(0f, second.ArmX(), 5);
        Assert.False(second.GetBool("Moving"));
        Assert.Equal(0f, model.ArmX());
    }

    /// <summary>
    /// For unit quaternions the dot product is the cosine of half the angle between them, so 0.9999
    /// allows about 1.6 degrees. The absolute value is needed because q and -q are the same
    /// rotation.
    /// </summary>
    private static void AssertClose(Quaternion expected, Quaternion actual) =>
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
}
