namespace Vellmor;

/// The lose screen: the largest horde of the attempt and how long it lasted; retry goes back Home, which rebuilds
/// the same level.
public sealed class MenuLose : AMenu
{
    public const string STINGER = "LoseStinger";

    public Button? bRetry;
    public Text? hordeUI;
    public Text? timeUI;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bRetry, Game.States.Home);
    }

    public override void Display()
    {
        LevelSummary.Write(GAME, hordeUI, timeUI, largest: true);
        base.Display();
        qvManager?.soundManager?.PlayEffect(STINGER, 1f, "", SoundManager.REPEAT_GUARD);
    }
}
