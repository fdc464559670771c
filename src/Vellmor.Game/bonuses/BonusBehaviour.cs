namespace Vellmor;

/// Turns the bonuses taken on the home screen into the dog, fly and giant flags the horde reads,
/// at every start of play. Sits on the Player's object.
public sealed class BonusBehaviour : QVBehaviour
{
    private bool _dog;
    private bool _fly;
    private bool _giant;
    private Game? _subscribed;

    /// The dog run: the horde runs faster on all fours.
    public bool IsDog() => _dog;

    /// Falling zombies fly.
    public bool HasFly() => _fly;

    /// The leader grows and cannot die.
    public bool IsGiant() => _giant;

    protected override void Awake()
    {
        base.Awake();
        // The level's first characters subscribe while Game starts, so waiting for our own first frame would put
        // us behind them; subscribing at creation keeps the flags ahead of every character at each change.
        Subscribe();
    }

    protected override void Start()
    {
        base.Start();
        Subscribe();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_subscribed.Exists())
            _subscribed.onStateChanged -= Launch;
        _subscribed = null;
    }

    /// Listener of the game's state changes: only the start of play matters.
    public void Launch(Game.States state)
    {
        if (state == Game.States.Playing)
            SetBonusesBehaviours();
    }

    /// Reads the taken bonuses and applies the dog setting to the whole attempt.
    public void SetBonusesBehaviours()
    {
        var bonuses = game?.bonusManager;
        _dog = bonuses?.GetBonus(BonusManager.Bonus.Roller) ?? false;
        _fly = bonuses?.GetBonus(BonusManager.Bonus.Fly) ?? false;
        _giant = bonuses?.GetBonus(BonusManager.Bonus.Giant) ?? false;
        player?.BonusDog(_dog);
    }

    private void Subscribe()
    {
        if (_subscribed != null || !game.Exists())
            return;
        _subscribed = game;
        game.onStateChanged += Launch;
    }
}
