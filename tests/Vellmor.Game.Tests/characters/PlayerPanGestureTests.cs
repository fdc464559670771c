/*
 * Plays one pan through the real input path and checks which Movable hooks run, in what order and
 * with which numbers. ManualInput feeds InputState, PanController turns the pointer into a
 * gesture, and two Listeners below the Game object write down each hook they get. Both must end
 * with the same list.
 */
using Vellmor.GameUtils;
using System.Numerics;

namespace Vellmor.Tests.Characters;

public class PlayerPanGestureTests
{
    [Fact]
    public void A_pan_reaches_every_movable_under_game_in_order_down_moves_up_and_changes_nothing()
    {
        using var world = new TestWorld();
        world.loop.GetModule<CanvasSet>().SetScreenSize(1248, 2688);
        var input = new ManualInput();
        world.loop.GetModule<InputState>().AddSource(input);
        var root = new GameObject("Game");
        root.AddComponent<Game>();
        var first = root.AddChildObject<Listener>("First");
        var second = root.AddChildObject<Listener>("Second");
        world.Add<PanController>();
        world.Step();

        // The order matters: the act changes the manual source, Poll brings it into InputState,
        // and only then can Step let the controller see it.
        void Frame(Action act)
        {
            act();
            world.loop.GetModule<InputState>().Poll();
            world.Step();
        }
        Frame(() => input.PressPointer(new Vector2(100f, 100f)));
        // This move of 10 leaves no distance or delta in the expected list. The next one reports a
        // distance of 30,-10 from the press at 100,100 but a delta of only 20,-10 from this point.
        Frame(() => input.MovePointer(new Vector2(110f, 100f)));
        Frame(() => input.MovePointer(new Vector2(130f, 90f)));
        // Released where the pointer already is, so no further delta comes before the up calls.
        Frame(() => input.ReleasePointer(new Vector2(130f, 90f)));

        string[] expected =
        [
            "down", "down(pan)",
            "distance 30,-10", "delta 20,-10", "delta(pan) 20,-10", "x 20", "x(pan) 20", "y -10", "y(pan) -10",
            "up", "up(pan)",
        ];
        Assert.Equal(expected, first.calls);
        Assert.Equal(expected, second.calls);
    }

    /// Records the hooks; a pan changes nothing of its own.
    private sealed class Listener : Movable
    {
        /// <summary>
        /// One list for each listener, so the test fixes the order of hooks within a listener but
        /// not between the two. Numbers are written in the invariant culture to match on machines
        /// with other settings.
        /// </summary>
        public readonly List<string> calls = [];

        public override void GesturePanDown() => calls.Add("down");
        public override void GesturePanDown(PanRecognizer pan) => calls.Add("down(pan)");
        public override void GesturePanDistance(float distanceX, float distanceY) => calls.Add(FormattableString.Invariant($"distance {distanceX},{distanceY}"));
        public override void GesturePanDelta(float x, float y) => calls.Add(FormattableString.Invariant($"delta {x},{y}"));
        public override void GesturePanDelta(float x, float y, PanRecognizer pan) => calls.Add(FormattableString.Invariant($"delta(pan) {x},{y}"));
        public override void GesturePanDeltaX(float x) => calls.Add(FormattableString.Invariant($"x {x}"));
        public override void GesturePanDeltaX(float x, PanRecognizer pan) => calls.Add(FormattableString.Invariant($"x(pan) {x}"));
        public override void GesturePanDeltaY(float y) => calls.Add(FormattableString.Invariant($"y {y}"));
        public override void GesturePanDeltaY(float y, PanRecognizer pan) => calls.Add(FormattableString.Invariant($"y(pan) {y}"));
        public override void GesturePanUp() => calls.Add("up");
        public override void GesturePanUp(PanRecognizer pan) => calls.Add("up(pan)");
    }
}
