namespace Vellmor;

/// The pause menu over play: while it is up, game time stands still. It holds the game apart from the time scale,
/// which the climbs and the advertisements own, so whatever they froze stays frozen after a resume.
public sealed class MenuPause : AMenu
{
    public Button? bResume;
    public Button? bSettings;
    public Button? bQuit;

    protected override void Awake()
    {
        base.Awake();
        bResume?.onClick.AddListener(Hide);
        bSettings?.onClick.AddListener(() => qvManager?.settingManager?.Show());
        bQuit?.onClick.AddListener(() =>
        {
            Hide();
            InterstitialThen(Game.States.Home);
        });
    }

    // Held exactly while the menu is live, so hiding the in-game screen under it lets go too. Logged, so a run's log
    // shows every pause a player made.
    protected override void OnEnable()
    {
        Time.holdGameTime = true;
        Log.Info("[Pause] game paused");
    }

    protected override void OnDisable()
    {
        Time.holdGameTime = false;
        Log.Info("[Pause] game resumed");
    }
}
