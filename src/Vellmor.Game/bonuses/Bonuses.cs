namespace Vellmor;

/// The bonus offer on the home screen: two of its bonus buttons drawn by weight, each taken for a rewarded
/// advertisement, and a no-thanks button that fades in after a moment and starts play without a bonus.
/// A taken bonus survives exactly one reset, so the next attempt keeps it.
public sealed class Bonuses : QVBehaviour
{
    public const float NO_THANKS_DELAY = 1.5f;   // seconds of game time before no-thanks fades in
    public const float FADE_SECONDS = 1.5f;
    public const string NO_THANKS_LOG = "HitNoThx";
    public const string BONUS_GRANTED = "BonusGranted";
    // Redraws before a slot takes the first acceptable button: a weight that can never be drawn must not hang the offer.
    private const int MAX_REDRAWS = 64;

    private static readonly Color ClearWhite = new(1f, 1f, 1f, 0f);
    private static readonly Color OpaqueGreen = new(0f, 1f, 0f, 1f);

    private BonusActivation[] _bonusInfos = [];
    private Button[] _bValidate = [];
    private bool _bonusActive;
    private int _currentTimeBonusActive;

    /// The button index (into the bonus buttons) offered in slot 0 and in slot 1.
    public int[] bonusIndexes = new int[2];
    public Button? bNo;
    public Button? bPlay;
    /// Holds the bonus buttons.
    public GameObject? bParent;

    /// Bonuses granted by a rewarded advertisement in this run.
    public int bonusesTaken { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        var found = new List<Button>();
        if (bParent.Exists())
            CollectSwitchedOn(bParent, found);
        _bValidate = [.. found];
    }

    /// Prepares the panel at an entry into Home: a taken bonus is kept once, otherwise everything is cleared.
    public void Reset()
    {
        if (_bonusActive)
            _currentTimeBonusActive++;
        if (_currentTimeBonusActive % 2 == 0)
            _bonusActive = false;
        else if (_bonusActive)
            return;
        game?.bonusManager?.ResetBonuses();
        _bonusInfos = Array.ConvertAll(_bValidate, b => b.GetComponent<BonusActivation>()!);
        foreach (var info in _bonusInfos)
            info.Reset();
        foreach (var button in _bValidate)
            SetShown(button, false);
    }

    public void ActivateLastBonus(BonusManager.Bonus prevBonus)
    {
        if (prevBonus != BonusManager.Bonus.None)
            game?.bonusManager?.SetBonus(prevBonus);
    }

    /// Makes a new offer: one or two bonus buttons, the decline button after a moment.
    public void Activate()
    {
        // A fade-in left from an earlier offer must not show this offer's no-thanks early.
        CancelInvoke(nameof(ActivateNo));
        int slots = _bonusInfos.Length < 2 ? (EnableBonus(0, SelectIndex()) ? 1 : 0) : SelectTwoBonuses();
        SetShown(bNo, false);
        SetShown(bPlay, false);
        BindTaps(slots);
        Invoke(nameof(ActivateNo), NO_THANKS_DELAY);
    }

    /// A button index drawn by weight.
    public int SelectIndex()
    {
        int total = 0;
        foreach (var info in _bonusInfos)
            total += info.chance;
        return IndexFor(Random.Range(0, total));
    }

    /// The first index whose running sum of weights reaches r; with three weights of 10 that is 11, 10 and 9 of 30.
    internal int IndexFor(int r)
    {
        int sum = 0;
        for (int i = 0; i < _bonusInfos.Length; i++)
        {
            sum += _bonusInfos[i].chance;
            if (sum >= r)
                return i;
        }
        return 0;
    }

    /// Draws both slots and shows their buttons; returns how many slots were filled.
    public int SelectTwoBonuses()
    {
        int first = SelectIndex(), second = SelectIndex();
        if (!EnableBonus(0, first))
            return 0;
        return EnableBonus(1, second) ? 2 : 1;
    }

    /// Places a drawn button into a slot, drawing again while the slot refuses it, and shows it. False (logged) when
    /// no button fits the slot: the level's exclusions leave nothing to offer there.
    public bool EnableBonus(int activatedBonus, int bonusIndex)
    {
        int fallback = FirstAccepted(activatedBonus);
        if (fallback < 0)
        {
            Log.Warning($"Bonuses: no bonus left to offer in slot {activatedBonus} on this level");
            return false;
        }
        int index = Wrap(bonusIndex);
        for (int redraws = 0; !Accepts(activatedBonus, index); redraws++)
            index = redraws < MAX_REDRAWS ? Wrap(SelectIndex()) : fallback;
        bonusIndexes[activatedBonus] = index;
        SetShown(_bValidate[index], true);
        return true;
    }

    /// Fades a button in: its text to white and its image to green.
    public void Activate(Button? button)
    {
        if (!button.Exists())
            return;
        if (button.GetComponentInChildren<Text>(includeInactive: true) is { } text)
        {
            text.color = ClearWhite;
            text.ColorTo(Color.white, FADE_SECONDS);
        }
        if (button.GetComponent<Image>() is { } image)
        {
            image.color = ClearWhite;
            image.ColorTo(OpaqueGreen, FADE_SECONDS);
        }
        button.gameObject.SetActive(true);
    }

    public void ActivateNo() => Activate(bNo);

    /// The rewarded advertisement for a slot has closed; earned grants the bonus offered there now.
    internal void OnRewardedClosed(int slot, bool earned)
    {
        if (!earned)
            return;
        CancelInvoke();
        var info = _bonusInfos[bonusIndexes[slot]];
        game?.bonusManager?.SetBonus(info.bonus);
        bonusesTaken++;
        qvManager?.soundManager?.PlayEffect(BONUS_GRANTED, 1f, "", SoundManager.REPEAT_GUARD);
        info.Activated();
        SetShown(bNo, false);
        Activate(bPlay);
        _bonusActive = true;
    }

    private void BindTaps(int slots)
    {
        foreach (var button in _bValidate)
            button.onClick.RemoveAllListeners();
        for (int k = 0; k < slots; k++)
        {
            int slot = k;
            _bValidate[bonusIndexes[slot]].onClick.AddListener(() =>
            {
                UiTap.Play();
                ShowRewardedFor(slot);
            });
        }
        if (bNo.Exists())
        {
            bNo.onClick.RemoveAllListeners();
            bNo.onClick.AddListener(NoThanks);
        }
    }

    private void ShowRewardedFor(int slot) => qvManager?.adsManager?.ShowRewarded(earned => OnRewardedClosed(slot, earned));

    private static void NoThanks()
    {
        UiTap.Play();
        Log.Info(NO_THANKS_LOG);
        if (GAME is { } game)
            game.state = Game.States.Playing;
    }

    private bool Accepts(int slot, int index)
    {
        if (slot == 1 && index == bonusIndexes[0])
            return false;
        return game?.map?.excludedBonus is not { Count: > 0 } excluded || !excluded.Contains(_bonusInfos[index].bonus);
    }

    private int FirstAccepted(int slot)
    {
        for (int i = 0; i < _bonusInfos.Length; i++)
            if (Accepts(slot, i))
                return i;
        return -1;
    }

    private int Wrap(int index) => (index % _bonusInfos.Length + _bonusInfos.Length) % _bonusInfos.Length;

    private static void SetShown(Component? c, bool shown)
    {
        if (c.Exists())
            c.gameObject.SetActive(shown);
    }

    // Switched-on buttons, in hierarchy order; a button without its bonus is a content error and is left out.
    private static void CollectSwitchedOn(GameObject go, List<Button> into)
    {
        if (!go.activeSelf)
            return;
        if (go.GetComponent<Button>() is { } button)
        {
            if (go.GetComponent<BonusActivation>() != null)
                into.Add(button);
            else
                Log.Error($"Bonuses: the button {go.name} has no BonusActivation and is never offered");
        }
        for (int i = 0; i < go.transform.childCount; i++)
            CollectSwitchedOn(go.transform.GetChild(i).gameObject, into);
    }
}
