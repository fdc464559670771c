/*
 * Drives an on-screen joystick with simulated touch, keys and a gamepad stick, and checks what it
 * reports to handlers. The Joystick helper builds it on a canvas and adds a Recorder to the same
 * object, which writes each handler call into a list as text. Tests then act through UiWorld and
 * compare that list, so the order of calls is checked along with their values. A press comes
 * first, then drags, then one release.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.UI;

public class DynamicJoystickTests
{
    // The default area is the lower two thirds of a 1248 x 2688 screen: y up to 1792.
    private const float RANGE = 160f;

    [Fact]
    public void The_first_touch_places_the_base_under_the_finger_and_reports_zero()
    {
        using var ui = new UiWorld();
        var (joystick, calls) = Joystick(ui);

        ui.Press(400, 600);

        // Touching down already sends a drag of zero, so a handler has a direction before the
        // finger moves.
        Assert.Equal(["press", "drag (0, 0)"], calls);
        Assert.True(joystick.background!.gameObject.activeSelf);
        Assert.Equal(new Vector2(400, 600), joystick.background.GetWorldRect().center);
    }

    /// <summary>
    /// Half a range reports 0.5, so the dead zone is not subtracted from longer drags. The diagonal
    /// row is about 0.113 ranges long, a little further out than the 0.1 row, and still reports
    /// zero.
    /// </summary>
    public static TheoryData<float, float, float, float> Drags => new()
    {
        // moved by (dx, dy) from the press point -> the direction reported
        { RANGE, 0, 1, 0 },
        { 0, RANGE / 2, 0, 0.5f },
        { -RANGE, 0, -1, 0 },
        { 0, -3 * RANGE, 0, -1 },         // far beyond the rim: still length 1
        { RANGE * 0.1f, 0, 0, 0 },         // inside the dead zone
        { RANGE * 0.08f, RANGE * 0.08f, 0, 0 },
    };

    [Theory, MemberData(nameof(Drags))]
    public void A_drag_reports_its_direction_x_right_y_up_at_most_one_long_and_zero_in_the_dead_zone(float dx, float dy, float x, float y)
    {
        using var ui = new UiWorld();
        var (joystick, calls) = Joystick(ui);

        ui.Press(600, 800);
        ui.Move(600 + dx, 800 + dy);

        Assert.Equal(x, joystick.direction.X, 3);
        Assert.Equal(y, joystick.direction.Y, 3);
        Assert.True(joystick.direction.Length() <= 1.0001f);
        // The press, its zero drag and the drag from the move; a move inside the dead zone is
        // reported too.
        Assert.Equal(3, calls.Count);
    }

    [Fact]
    public void A_finger_dragged_beyond_the_rim_pulls_the_base_along_so_turning_back_answers_at_once()
    {
        using var ui = new UiWorld();
        var (joystick, _) = Joystick(ui);

        ui.Press(600, 800);
        ui.Move(600 + 3 * RANGE, 800);
        // The finger is 3 ranges out at 1080, and the base follows to 920, staying one range
        // behind it.
        Assert.Equal(new Vector2(600 + 2 * RANGE, 800), joystick.background!.GetWorldRect().center);

        ui.Move(600 + RANGE, 800);              // back by one range: now fully left
        // The finger is at 760 and the base at 920, a full range to the left. Had the base stayed
        // at 600, the same point would read as fully right.
        Assert.Equal(-1f, joystick.direction.X, 3);
    }

    [Fact]
    public void Lifting_the_finger_zeroes_the_direction_hides_the_stick_and_then_releases()
    {
        using var ui = new UiWorld();
        var (joystick, calls) = Joystick(ui);
        ui.Press(600, 800);
        ui.Move(700, 900);

        ui.Release(700, 900);

        // The text is built inside the release call, so it proves that the direction was zero and
        // the base hidden before handlers were told.
        Assert.Equal("release (0, 0) hidden", calls[^1]);
        Assert.Equal(Vector2.Zero, joystick.direction);
        Assert.False(joystick.isPressed);
    }

    [Fact]
    public void A_press_above_the_area_is_not_the_joystick_s()
    {
        using var ui = new UiWorld();
        var (_, calls) = Joystick(ui);

        // A height of 2000 lies above the area's top of 1792. The gesture is decided at the press,
        // so the later move and release are ignored as well.
        ui.Press(600, 2000);
        ui.Move(800, 2000);
        ui.Release(800, 2000);

        Assert.Empty(calls);
    }

    [Fact]
    public void Held_keys_report_every_frame_through_the_same_calls_and_letting_go_releases()
    {
        using var ui = new UiWorld();
        var (_, calls) = Joystick(ui);

        ui.pointer.PressKey(Key.W);
        ui.Frame();
        ui.Frame();
        ui.pointer.PressKey(Key.D);
        ui.Frame();
        ui.pointer.ReleaseKey(Key.W);
        ui.pointer.ReleaseKey(Key.D);
        ui.Frame();
        ui.Frame();

        // Two frames with W, one with W and D, then the release. The diagonal is scaled to length
        // 1, giving 0.71 on each axis, and the last idle frame adds nothing.
        Assert.Equal(["press", "drag (0, 1)", "drag (0, 1)", "drag (0.71, 0.71)", "release (0, 0) hidden"], calls);
    }

    [Fact]
    public void A_gamepad_stick_resting_in_the_dead_zone_steers_nothing()
    {
        using var ui = new UiWorld();
        var (_, calls) = Joystick(ui);

        // About 0.094 long; not even a press is reported.
        ui.pointer.SetStick(new Vector2(0.05f, -0.08f));
        ui.Frame();
        ui.Frame();

        Assert.Empty(calls);
    }

    [Fact]
    public void A_stick_switched_off_mid_press_still_hides_and_releases()
    {
        using var ui = new UiWorld();
        var (joystick, calls) = Joystick(ui);
        ui.Press(600, 800);

        joystick.enabled = false;

        // No frame runs after the switch, so the release must come from disabling itself.
        Assert.Equal("release (0, 0) hidden", calls[^1]);
    }

    /// <summary>
    /// The returned list is the recorder's own, so it goes on filling as the test acts.
    /// </summary>
    private static (DynamicJoystick joystick, List<string> calls) Joystick(UiWorld ui)
    {
        var canvas = ui.Canvas("Hud");
        var joystick = DynamicJoystick.Build(canvas.gameObject);
        var recorder = joystick.gameObject.AddComponent<Recorder>();
        ui.Frame();
        return (joystick, recorder.calls);
    }

    private sealed class Recorder : Behaviour, IJoystickHandler
    {
        public readonly List<string> calls = [];

        public void OnJoystickPress() => calls.Add("press");

        public void OnJoystickDrag(Vector2 direction) => calls.Add($"drag {Show(direction)}");

        public void OnJoystickRelease()
        {
            var joystick = GetComponent<DynamicJoystick>()!;
            calls.Add($"release {Show(joystick.direction)}{(joystick.background!.gameObject.activeSelf ? " shown" : " hidden")}");
        }

        /// <summary>
        /// Rounds to two decimals and formats with the invariant culture, so the expected strings
        /// hold whatever the machine's decimal separator.
        /// </summary>
        private static string Show(Vector2 v) => FormattableString.Invariant($"({MathF.Round(v.X, 2)}, {MathF.Round(v.Y, 2)})");
    }
}
