namespace Vellmor;

// The screens: the button a person would press on each, tapped at its centre once it has been up a moment.
public sealed partial class AutoPlayer
{
    // Seconds a person takes to see a button and press it; real time, as a person's pause is.
    public const float MIN_PAUSE = 0.5f;
    public const float MAX_PAUSE = 1f;

    private Button? _aimedButton;
    private float _tapAt;

    /// The button a person would press now, bonuses and advertisements aside: PLAY, or no-thanks while the bonus
    /// offer is up; NEXT after a win, RETRY after a loss; none during play.
    public static Button? WantedButton(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        return game.state switch
        {
            Game.States.Home => Pressable(game.menuHome?.bPlay) ?? Pressable(game.menuHome?.bonuses?.bNo),
            Game.States.Win => Pressable(game.menuWin?.bNext),
            Game.States.Lose => Pressable(game.menuLose?.bRetry),
            _ => null,
        };
    }

    private void PressScreenButton(Game current)
    {
        // An advertisement covers the screens: nothing under it is pressed.
        var button = AdOnScreen ? AdClose() : TakesBonus(current, out var card) ? card : WantedButton(current);
        float now = Time.unscaledTime;
        if (button != _aimedButton)
        {
            _aimedButton = button;
            _tapAt = now + Pause();
            return;
        }
        if (button == null || now < _tapAt)
            return;
        // A tap that changed nothing (something lay over the button) is tried again after another pause.
        _tapAt = now + Pause();
        CountBonusTry(button);
        Tap(button);
    }

    /// A press and release at the button's centre within this frame: the UI hit-tests it as it would a finger.
    private static void Tap(Button button)
    {
        if (button.GetComponent<RectTransform>() is not { } rect)
            return;
        var input = Input.state;
        if (input.pointerHeld)
            return;   // someone else's finger is down: a tap now would lift it
        var centre = rect.GetWorldRect().center;
        input.PressPointer(centre);
        input.ReleasePointer(centre);
    }

    private float Pause() => _dice.Range(MIN_PAUSE, MAX_PAUSE);

    private static Button? Pressable(Button? button) =>
        button.Exists() && button.isActiveAndEnabled && button.interactable ? button : null;
}
