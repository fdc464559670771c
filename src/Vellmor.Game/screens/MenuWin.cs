namespace Vellmor;

/// The win screen: the horde and the time of the level; next goes back Home, which builds the level the win has
/// already advanced to.
public sealed class MenuWin : AMenu
{
    public const string STINGER = "WinStinger";

    public Button? bNext;
    public Text? hordeUI;
    public Text? timeUI;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bNext, Game.States.Home);
    }

    public override void Display()
    {
        LevelSummary.Write(GAME, hordeUI, timeUI, largest: false);
        base.Display();
        qvManager?.soundManager?.PlayEffect(STINGER, 1f, "", SoundManager.REPEAT_GUARD);
    }
}
