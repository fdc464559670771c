using System.Globalization;

namespace Vellmor;

/// The in-game screen: the back button, the pause menu (its button, Esc or the gamepad's Start) and the count of
/// cops left. It keeps the level's clock for the end screens.
public sealed class MenuGame : AMenu
{
    /// The counter's animation: a punch and a flash.
    public const string KILL_TRIGGER = "Kill";
    public const string MUSIC = "PlayMusic";
    public const float MUSIC_VOLUME = 0.5f;

    public Button? bBack;
    public Button? bPause;
    public MenuPause? pause;
    public HordeCounter? hordeCounter;
    public Text? copUI;
    public UiAnimator? copUIAnimator;

    private double _startedAt;

    /// Game seconds since play began; a pause and a frozen climb do not count.
    public float playedSeconds => (float)(Time.timeAsDouble - _startedAt);

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bBack, Game.States.Home);
        bPause?.onClick.AddListener(OpenPause);
    }

    public override void Display()
    {
        base.Display();
        pause?.Hide();
        _startedAt = Time.timeAsDouble;
        qvManager?.soundManager?.PlayMusic(MUSIC, MUSIC_VOLUME);
    }

    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape) && MenuFocusOrder.current?.Listens(null) == true)
            OpenPause();
    }

    /// A cop fell: the new count, with the counter's animation.
    public void SetCopUI(int quantity)
    {
        if (copUI.Exists())
            copUI.text = quantity.ToString(CultureInfo.InvariantCulture);
        if (copUIAnimator.Exists())
            copUIAnimator.SetTrigger(KILL_TRIGGER);
    }

    // Not over an advertisement of a climb, which has frozen the game already and must be closed first.
    private void OpenPause()
    {
        if (Time.timeScale > 0f)
            pause?.Display();
    }
}
