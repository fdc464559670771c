namespace Vellmor;

/// The lose screen: retry goes back Home, which rebuilds the same level.
public sealed class MenuLose : AMenu
{
    public Button? bRetry;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bRetry, Game.States.Home);
    }
}
