/*
 * Checks how InputState turns presses and releases into held state, one-frame edges and a movement
 * vector. Some tests run the whole path: a source is added to the loop's InputState, Poll draws
 * its events in, and Engine.Input reads the result. The others use a bare InputState and play the
 * source themselves, calling BeginFrame to start each frame and then writing keys or the stick
 * directly.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void A_tap_inside_one_poll_keeps_both_edges_for_that_frame_and_none_after()
    {
        using var loop = new EngineLoop(seed: 1);
        var state = loop.GetModule<InputState>();
        var manual = new ManualInput();
        state.AddSource(manual);

        // Both events arrive in the same poll, so the key ends up not held while its down and up
        // edges are both set. Without the edges a tap shorter than a frame would be lost.
        manual.PressKey(Key.Space);
        manual.ReleaseKey(Key.Space);
        manual.Tap(new Vector2(100, 200));
        state.Poll();

        Assert.True(Engine.Input.GetKeyDown(Key.Space));
        Assert.True(Engine.Input.GetKeyUp(Key.Space));
        Assert.False(Engine.Input.GetKey(Key.Space));
        Assert.True(Engine.Input.GetPointerDown());
        Assert.True(Engine.Input.GetPointerUp());
        Assert.False(Engine.Input.GetPointer());
        Assert.Equal(new Vector2(100, 200), state.pointerPressPosition);

        loop.Step(1f / 60f);
        state.Poll();
        // No new input came in, so an edge still set here would make one tap count twice.
        Assert.False(Engine.Input.GetKeyDown(Key.Space));
        Assert.False(Engine.Input.GetKeyUp(Key.Space));
        Assert.False(Engine.Input.GetPointerDown());
        Assert.False(Engine.Input.GetPointerUp());
    }

    [Fact]
    public void A_held_key_is_pressed_once_and_repeated_presses_from_a_source_do_not_make_new_edges()
    {
        var state = new InputState();
        state.BeginFrame();
        state.PressKey(Key.W);
        Assert.True(state.GetKeyDown(Key.W));

        state.BeginFrame();
        // A press with no release in between, as key repeat sends it; the key is already held, so
        // there is no new down edge.
        state.PressKey(Key.W);
        Assert.True(state.GetKey(Key.W));
        Assert.False(state.GetKeyDown(Key.W));

        state.BeginFrame();
        state.ReleaseKey(Key.W);
        state.ReleaseKey(Key.W);
        Assert.True(state.GetKeyUp(Key.W));
        Assert.False(state.GetKey(Key.W));
    }

    [Fact]
    public void Keys_outside_the_enum_read_as_up_and_are_ignored_when_written()
    {
        var state = new InputState();
        // Numbers outside the enum, above or below, must neither throw nor be stored. Key.None is
        // a real member but still never reads as held.
        state.PressKey((Key)999);
        state.PressKey(Key.None);
        Assert.False(state.GetKey((Key)999));
        Assert.False(state.GetKeyDown((Key)(-1)));
        Assert.False(state.GetKey(Key.None));
    }

    /// <summary>
    /// Each row holds the keys, the stick's x and y, then the expected x and y. W with UpArrow
    /// counts once, giving 1 and not 2. RightArrow with S gives (1, -1), whose length 1.414 is
    /// scaled down to 0.7071 a side. W plus a stick at 0.5 makes 1.5, cut to 1, and D against a
    /// stick at -1 adds up to 0.
    /// </summary>
    public static TheoryData<Key[], float, float, float, float> MoveCases => new()
    {
        { [], 0, 0, 0, 0 },
        { [Key.W], 0, 0, 0, 1 },
        { [Key.UpArrow], 0, 0, 0, 1 },
        { [Key.W, Key.UpArrow], 0, 0, 0, 1 },
        { [Key.A], 0, 0, -1, 0 },
        { [Key.RightArrow, Key.S], 0, 0, 0.70710677f, -0.70710677f },
        { [Key.A, Key.D], 0, 0, 0, 0 },
        { [], 0.3f, -0.4f, 0.3f, -0.4f },
        { [Key.W], 0, 0.5f, 0, 1 },
        { [Key.D], -1, 0, 0, 0 },
    };

    [Theory, MemberData(nameof(MoveCases))]
    public void Move_axes_combine_wasd_arrows_and_stick_and_never_exceed_length_one(Key[] held, float sx, float sy, float x, float y)
    {
        var state = new InputState();
        foreach (var key in held)
            state.PressKey(key);
        state.SetGamepadStick(new Vector2(sx, sy));

        var axes = state.moveAxes;
        Assert.Equal(x, axes.X, 4);
        Assert.Equal(y, axes.Y, 4);
    }

    [Fact]
    public void A_stick_beyond_the_unit_circle_or_not_a_number_is_cut_to_a_valid_value()
    {
        var state = new InputState();
        // The vector (3, 4) has length 5 and must be shortened to 1.
        state.SetGamepadStick(new Vector2(3, 4));
        Assert.Equal(1f, state.gamepadStick.Length(), 4);
        // NaN fails every comparison, so a test for "longer than 1" alone would let it pass.
        state.SetGamepadStick(new Vector2(float.NaN, 0));
        Assert.Equal(Vector2.Zero, state.gamepadStick);
    }

    [Fact]
    public void A_source_that_throws_is_logged_and_the_next_source_still_runs()
    {
        using var loop = new EngineLoop(seed: 1);
        using var log = Log.Capture();
        var state = loop.GetModule<InputState>();
        var manual = new ManualInput();
        // Added ahead of the working source, so Enter arrives only if polling goes on after the
        // exception.
        state.AddSource(new ThrowingSource());
        state.AddSource(manual);
        manual.PressKey(Key.Enter);

        state.Poll();

        Assert.True(state.GetKeyDown(Key.Enter));
        Assert.True(log.Contains("ThrowingSource"));
    }

    private sealed class ThrowingSource : IInputSource
    {
        public void Poll(InputState state, double time) => throw new InvalidOperationException("unplugged");
    }
}
