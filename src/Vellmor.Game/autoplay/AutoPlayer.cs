namespace Vellmor;

/// A built-in player for demos and soak runs. It plays as a person would: it taps the screens' buttons after a short
/// pause, and steers the King through the joystick's own calls toward the nearest prey, round buildings along a
/// navigation path. Its choices come from dice seeded by the game's, so a seeded run replays.
public sealed partial class AutoPlayer : QVBehaviour
{
    private RandomSource _dice = null!;
    private IJoystickHandler? _stick;

    protected override void Awake()
    {
        base.Awake();
        _dice = new RandomSource(Random.Range(0, int.MaxValue));
    }

    protected override void Start()
    {
        _stick = FindObjectOfType<JoystickSetter>();
        if (_stick == null)
            Log.Warning("AutoPlayer: the scene has no joystick; the King will stand still");
        if (game is { } current)
            FindAdsAndBonuses(current);
    }

    protected override void Update() => PlayFrame();

    /// One frame of play: the stick during a level, the screens' buttons between levels.
    internal void PlayFrame()
    {
        if (game is not { } current)
            return;
        if (current.state == Game.States.Playing && !AdOnScreen)
            Steer();
        else
            LetGo();
        PressScreenButton(current);
    }
}
