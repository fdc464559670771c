/*
 * Checks how pointer and Enter-key input turns into clicks, drags and tints on a UI screen. Each
 * test builds its own UiWorld, places elements at fixed rects and feeds it input; the Tap, Press,
 * Move, Release and PressKey helpers each run one frame, so state can be asserted between steps.
 * Buttons made by the helper write their names to ui.clicks, which shows what was hit and in what
 * order. Drag reports are gathered by the nested StickProbe instead.
 */
using System.Numerics;

namespace Vellmor.Engine.Tests.UI;

public class PointerEventTests
{
    [Fact]
    public void A_press_and_release_inside_one_frame_still_clicks()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        ui.Button("Play", canvas, 500, 500);

        ui.Tap(600, 550);

        Assert.Equal(["Play"], ui.clicks);
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_old_press_before_the_new_one_begins()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        ui.Button("Left", canvas, 0, 0);
        ui.Button("Right", canvas, 600, 0);

        ui.Press(100, 50);
        // These two calls go straight to the pointer, because the Release and Press helpers would
        // each run a frame of their own. The single Frame below then has to handle both events in
        // order.
        ui.pointer.ReleasePointer(new Vector2(100, 50));
        ui.pointer.PressPointer(new Vector2(700, 50));
        ui.Frame();
        Assert.Equal(["Left"], ui.clicks);
        ui.Release(700, 50);

        Assert.Equal(["Left", "Right"], ui.clicks);
    }

    /// <summary>
    /// Only the two end points decide. The fifth row leaves the button and comes back, and still
    /// clicks; the third is dragged onto it from outside and does not. The last row presses the
    /// exact top-right corner (700, 600), so the far edges count as inside.
    /// </summary>
    public static TheoryData<float, float, float, float, float, float, bool> PressPaths => new()
    {
        // press at, dragged through, released at; the button spans 500..700 x 500..600
        { 600, 550, 600, 550, 650, 580, true },
        { 600, 550, 900, 900, 900, 900, false },
        { 900, 900, 600, 550, 600, 550, false },
        { 900, 900, 950, 950, 950, 950, false },
        { 600, 550, 900, 900, 620, 560, true },
        { 700, 600, 700, 600, 700, 600, true },
    };

    [Theory, MemberData(nameof(PressPaths))]
    public void A_button_clicks_only_when_the_press_began_and_ended_on_it(float px, float py, float mx, float my, float rx, float ry, bool clicks)
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        ui.Button("Play", canvas, 500, 500);

        ui.Press(px, py);
        ui.Move(mx, my);
        // Nothing may click while the press is held, even in the rows that end in a click.
        Assert.Empty(ui.clicks);
        ui.Release(rx, ry);

        Assert.Equal(clicks ? ["Play"] : [], ui.clicks);
    }

    [Fact]
    public void The_top_most_target_takes_the_press_children_over_parents_later_siblings_over_earlier()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        var back = ui.Button("Back", canvas, 0, 0, 1000, 1000);
        ui.Button("Child", back, 100, 100, 200, 200);
        ui.Button("Front", canvas, 500, 500, 200, 200);

        // (150, 150) lies in both Back and Child, (550, 550) in both Back and Front, and (900,
        // 900) in Back alone. One name per tap also shows that a click on Child is not passed on
        // to its parent.
        ui.Tap(150, 150);
        ui.Tap(550, 550);
        ui.Tap(900, 900);

        Assert.Equal(["Child", "Front", "Back"], ui.clicks);
    }

    [Fact]
    public void Canvases_stack_by_sorting_order_then_by_the_order_they_were_enabled()
    {
        using var ui = new UiWorld();
        var high = ui.Canvas("Overlay", sortingOrder: 5);
        var first = ui.Canvas("First");
        var second = ui.Canvas("Second");
        ui.Button("Overlay", high, 0, 0, 200, 200);
        ui.Button("First", first, 0, 0, 600, 600);
        ui.Button("Second", second, 0, 0, 400, 400);

        // The rects shrink towards the top, so each tap strips a layer: all three canvases cover
        // (100, 100), First and Second cover (300, 300), and only First covers (500, 500).
        ui.Tap(100, 100);
        ui.Tap(300, 300);
        ui.Tap(500, 500);
        // A sorting order changed after the canvas is in use must count from the next tap. At -1
        // Overlay drops below the two canvases at 0, so Second, enabled after First, wins at (100,
        // 100).
        high.sortingOrder = -1;
        ui.Tap(100, 100);

        Assert.Equal(["Overlay", "Second", "First", "Second"], ui.clicks);
    }

    [Fact]
    public void Inactive_objects_disabled_images_and_non_targets_let_the_press_through_to_what_lies_below()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        ui.Button("Below", canvas, 0, 0, 1000, 1000);
        var hidden = ui.Button("Hidden", canvas, 0, 0, 300, 300);
        var disabled = ui.Button("Disabled", canvas, 300, 0, 300, 300);
        var glass = ui.Panel("Glass", canvas, 600, 0, 300, 300);
        // Three separate ways to be passed over: an inactive object, a disabled Image whose Button
        // stays enabled, and an active image with raycastTarget off. Each covers its own 300-wide
        // strip above Below, so each tap tests one of them.
        hidden.gameObject.SetActive(false);
        disabled.GetComponent<Image>()!.enabled = false;
        glass.raycastTarget = false;

        ui.Tap(100, 100);
        ui.Tap(400, 100);
        ui.Tap(700, 100);

        Assert.Equal(["Below", "Below", "Below"], ui.clicks);
    }

    [Fact]
    public void A_button_that_is_not_interactable_ignores_clicks_blocks_what_is_below_and_shows_its_disabled_tint()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        ui.Button("Below", canvas, 0, 0, 1000, 1000);
        var locked = ui.Button("Locked", canvas, 0, 0, 300, 300);
        locked.interactable = false;

        ui.Tap(100, 100);
        // Calling Press directly skips the hit test, so the button itself must also refuse while
        // it is not interactable.
        locked.Press();

        Assert.Empty(ui.clicks);
        Assert.Equal(locked.disabledColor, locked.GetComponent<Image>()!.drawColor);
    }

    [Fact]
    public void A_held_button_shows_its_pressed_tint_until_the_release()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        var play = ui.Button("Play", canvas, 500, 500);
        var image = play.GetComponent<Image>()!;
        // A colour other than white tells a tint multiplied into the image's own colour from one
        // that replaces it. The image's color stays as set; only drawColor changes.
        image.color = new Color(1f, 0.5f, 0f);

        ui.Press(600, 550);
        Assert.Equal(image.color * play.pressedColor, image.drawColor);
        ui.Release(600, 550);
        Assert.Equal(image.color, image.drawColor);
    }

    [Fact]
    public void A_label_on_a_button_does_not_take_its_press()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        var play = ui.Button("Play", canvas, 500, 500);
        var label = new GameObject("Label", play.transform);
        // The label fills the whole button and is its child, so it lies over the tapped point; the
        // click must still reach Play.
        label.AddComponent<RectTransform>().StretchToParent();
        label.AddComponent<Text>().text = "PLAY";

        ui.Tap(600, 550);

        Assert.Equal(["Play"], ui.clicks);
    }

    [Fact]
    public void A_drag_reports_each_move_up_to_the_release_and_the_release_reaches_the_pressed_object_wherever_it_happens()
    {
        using var ui = new UiWorld();
        var canvas = ui.Canvas("Screen");
        var zone = ui.Panel("Stick", canvas, 0, 0, 1248, 1000).gameObject.AddComponent<StickProbe>();

        ui.Press(600, 500);
        ui.Move(650, 480);
        ui.Move(700, 460);
        // A frame without movement must add no drag, which is why three reports are expected and
        // not four.
        ui.Frame();
        ui.Release(624, 2000);

        // The release moves the pointer too, so it yields a last drag: (624, 2000) - (700, 460) =
        // (-76, 1540). That point is above the 1000-high zone, yet the zone still gets both the
        // drag and the release.
        Assert.Equal([new Vector2(50, -20), new Vector2(50, -20), new Vector2(-76, 1540)], zone.drags);
        Assert.All(zone.pressPositions, p => Assert.Equal(new Vector2(600, 500), p));
        Assert.Equal(new Vector2(624, 2000), zone.releasedAt);
    }

    [Fact]
    public void A_click_that_hides_its_own_screen_leaves_the_next_press_to_the_screen_below()
    {
        using var ui = new UiWorld();
        var home = ui.Canvas("Home");
        var win = ui.Canvas("Win", sortingOrder: 1);
        ui.Button("Play", home, 500, 500);
        var next = ui.Button("Next", win, 500, 500);
        // The helper's own listener was added first, so "Next" is recorded before this one hides
        // the screen in the middle of the click.
        next.onClick.AddListener(() => win.gameObject.SetActive(false));

        ui.Tap(600, 550);
        ui.Tap(600, 550);

        Assert.Equal(["Next", "Play"], ui.clicks);
    }

    [Fact]
    public void Enter_presses_the_default_button_of_the_top_most_screen_a_tap_could_reach()
    {
        using var ui = new UiWorld();
        var home = ui.Canvas("Home");
        var win = ui.Canvas("Win", sortingOrder: 1);
        var settings = ui.Canvas("Settings", sortingOrder: 2);
        ui.Button("Play", home, 500, 500).isDefaultButton = true;
        ui.Button("Next", win, 100, 1500).isDefaultButton = true;
        ui.Panel("Backdrop", settings, 0, 0, 1248, 2688);
        ui.Button("Close", settings, 100, 100);

        // The first Enter clicks nothing. Settings is on top and its Backdrop covers the whole
        // screen, but its only button is not a default one, and the key must not fall through to
        // Next. Hiding Settings and then Win brings Next and then Play within reach.
        ui.PressKey(Key.Enter);
        settings.gameObject.SetActive(false);
        ui.PressKey(Key.Enter);
        win.gameObject.SetActive(false);
        ui.PressKey(Key.Enter);

        Assert.Equal(["Next", "Play"], ui.clicks);
    }

    [Fact]
    public void A_listener_that_throws_is_logged_and_the_other_listeners_still_run()
    {
        using var ui = new UiWorld();
        using var log = Log.Capture();
        var canvas = ui.Canvas("Screen");
        var play = ui.Button("Play", canvas, 500, 500);
        // The throwing listener sits between the two that record, so "after" shows that the calls
        // go on past the exception.
        play.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        play.onClick.AddListener(() => ui.clicks.Add("after"));

        ui.Tap(600, 550);

        Assert.Equal(["Play", "after"], ui.clicks);
        Assert.True(log.Contains("boom"));
    }

    /// <summary>
    /// Records what a handler is told during a press. The press position is noted on the press and
    /// on each drag, so a test can check that it stays at the starting point while the pointer
    /// moves.
    /// </summary>
    private sealed class StickProbe : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
    {
        public readonly List<Vector2> drags = [];
        public readonly List<Vector2> pressPositions = [];
        public Vector2? releasedAt;

        public void OnPointerDown(PointerEventData data) => pressPositions.Add(data.pressPosition);

        public void OnDrag(PointerEventData data)
        {
            drags.Add(data.delta);
            pressPositions.Add(data.pressPosition);
        }

        public void OnPointerUp(PointerEventData data) => releasedAt = data.position;
    }
}
