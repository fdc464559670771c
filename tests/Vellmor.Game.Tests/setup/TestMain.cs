using System.Numerics;
using Vellmor.GameUtils;
using Vellmor.Setup;

namespace Vellmor.Tests;

/// The game's own main scene on a fresh TestWorld, started as the host starts it (run options first), on a
/// portrait screen of the reference size, with the player's hands: clicks at a button's centre and key presses.
internal sealed class TestMain : IDisposable
{
    private readonly ManualInput _hands = new();

    public TestWorld world { get; }
    public InputState input { get; }

    /// ads: the run's ad network, as the command line's --ads gives it; none unless a test asks, so the screens'
    /// tests meet no advertisement. contentFiles: a content folder of the test's own instead of the game's.
    public TestMain(int seed = 1, int? level = null, string? abSample = null, string? ads = HouseAdSettings.OFF,
        IReadOnlyDictionary<string, string>? contentFiles = null)
    {
        world = new TestWorld(seed, contentFiles);
        input = world.loop.GetModule<InputState>();
        input.AddSource(_hands);
        world.loop.GetModule<CanvasSet>().SetScreenSize((int)UiViewport.REFERENCE_WIDTH, (int)UiViewport.REFERENCE_HEIGHT);
        RunOptions.Apply(level, abSample, ads: ads);
        MainScene.Register(world.loop.scenes);
        world.loop.scenes.Load(MainScene.NAME);
    }

    public Game game => QVBehaviour.GAME!;
    public MenuHome home => game.menuHome!;
    public MenuGame inGame => game.menuGame!;
    public Bonuses bonuses => home.bonuses!;
    public BonusManager bonusManager => game.bonusManager!;
    public QVManager hub => QVManager.instance!;
    public int storedLevel => QVBehaviour.DATAMANAGER!.GetLevel();
    public LogCapture log => world.log;

    /// Runs frames of 1/60 s, each with a fresh poll of the input.
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            input.Poll();
            world.loop.Step(1f / 60f);
        }
    }

    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds * 60f - 1e-3f));

    /// Presses the pointer at the button's centre for one frame and lifts it in the next.
    public void Click(Button button)
    {
        var centre = CentreOf(button);
        _hands.PressPointer(centre);
        Step();
        _hands.ReleasePointer(centre);
        Step();
    }

    public void Press(Key key)
    {
        _hands.PressKey(key);
        Step();
        _hands.ReleaseKey(key);
        Step();
    }

    public static Vector2 CentreOf(Component c) => c.GetComponent<RectTransform>()!.GetWorldRect().center;

    /// The screens that are up, of home, game, lose and win.
    public string[] ShownScreens() =>
        new AMenu[] { home, inGame, game.menuLose!, game.menuWin! }.Where(m => m.isShown).Select(m => m.name).ToArray();

    /// The bonus cards on screen, in hierarchy order.
    public BonusActivation[] OfferedCards() =>
        bonuses.bParent!.GetComponentsInChildren<BonusActivation>().Where(b => b.gameObject.activeInHierarchy).ToArray();

    public BonusManager.Bonus[] TakenBonuses() =>
        Enum.GetValues<BonusManager.Bonus>().Where(b => b is not (BonusManager.Bonus.None or BonusManager.Bonus.Count) && bonusManager.GetBonus(b)).ToArray();

    public bool isOfferShown => bonuses.gameObject.activeInHierarchy;

    public void Dispose() => world.Dispose();
}
