using System.Globalization;

namespace Vellmor;

/// The home screen: the level about to be played and the road ahead, play, settings and the bonus offer. Right after an attempt played with a
/// bonus it skips the offer and starts the next attempt at once with the same bonus.
public sealed class MenuHome : AMenu
{
    public const string LEVEL_PREFIX = "Level ";
    public const string MUSIC = "HomeMusic";
    public const float MUSIC_VOLUME = 0.5f;

    public Button? bPlay;
    public Button? bSetting;
    public Bonuses? bonuses;
    public LevelStrip? levelStrip;
    /// Shows "Level N".
    public Text? levelUI;

    // Home entries in a row that re-used the last bonuses instead of offering; in memory only.
    private int _bonusAgainCounter;

    protected override void Awake()
    {
        base.Awake();
        BindInterstitialThen(bPlay, Game.States.Playing);
        bSetting?.onClick.AddListener(() => qvManager?.settingManager?.Show());
    }

    public override void Display()
    {
        base.Display();
        qvManager?.soundManager?.PlayMusic(MUSIC, MUSIC_VOLUME);
    }

    // Only while shown: a hidden screen gets no frames, so the notice keeps its state during play.
    protected override void LateUpdate() => qvManager?.noInternetManager?.CheckInternet();

    /// Prepares the bonus offer on each entry to Home, after the level reset.
    public void Init()
    {
        bonuses?.Reset();
        int level = dataManager?.GetLevel() ?? DataManager.DEFAULT_LEVEL;
        if (levelUI.Exists())
            levelUI.text = LEVEL_PREFIX + level.ToString(CultureInfo.InvariantCulture);
        levelStrip?.Show(level);
        var first = BonusManager.Bonus.None;
        var second = BonusManager.Bonus.None;
        bool firstLevel = level == DataManager.DEFAULT_LEVEL;
        if (firstLevel || _bonusAgainCounter <= 0 && game?.bonusManager?.HasBonus(ref first, ref second) == true)
        {
            _bonusAgainCounter++;
            bonuses?.ActivateLastBonus(first);
            bonuses?.ActivateLastBonus(second);
            SetShown(bonuses, false);
            SetShown(bPlay, true);
            if (!firstLevel && GAME is { } registered)
                registered.state = Game.States.Playing;
            return;
        }
        SetShown(bonuses, true);
        _bonusAgainCounter = 0;
        bonuses?.Activate();
    }

    private static void SetShown(Component? c, bool shown)
    {
        if (c.Exists())
            c.gameObject.SetActive(shown);
    }
}
