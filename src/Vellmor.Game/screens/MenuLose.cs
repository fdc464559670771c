namespace Vellmor;

/// The lose screen: retry goes back Home, which rebuilds the same level.
public sealed class MenuLose : AMenu
{
    public const string STINGER = "LoseStinger";

    public Button? bRetry;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bRetry, Game.States.Home);
    }

    public override void Display()
    {
        base.Display();
        qvManager?.soundManager?.PlayEffect(STINGER, 1f, "", SoundManager.REPEAT_GUARD);
    }
}
