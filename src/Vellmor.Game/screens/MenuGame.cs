using System.Globalization;

namespace Vellmor;

/// The in-game screen: the back button and the count of cops left.
public sealed class MenuGame : AMenu
{
    /// The counter's animation: a punch and a flash.
    public const string KILL_TRIGGER = "Kill";
    public const string MUSIC = "PlayMusic";
    public const float MUSIC_VOLUME = 0.5f;

    public Button? bBack;
    public Text? copUI;
    public UiAnimator? copUIAnimator;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bBack, Game.States.Home);
    }

    public override void Display()
    {
        base.Display();
        qvManager?.soundManager?.PlayMusic(MUSIC, MUSIC_VOLUME);
    }

    /// A cop fell: the new count, with the counter's animation.
    public void SetCopUI(int quantity)
    {
        if (copUI.Exists())
            copUI.text = quantity.ToString(CultureInfo.InvariantCulture);
        if (copUIAnimator.Exists())
            copUIAnimator.SetTrigger(KILL_TRIGGER);
    }
}
