namespace Vellmor;

/// The win screen: next goes back Home, which builds the level the win has already advanced to.
public sealed class MenuWin : AMenu
{
    public const string STINGER = "WinStinger";

    public Button? bNext;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bNext, Game.States.Home);
    }

    public override void Display()
    {
        base.Display();
        qvManager?.soundManager?.PlayEffect(STINGER, 1f, "", SoundManager.REPEAT_GUARD);
    }
}
