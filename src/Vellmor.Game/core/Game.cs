using System.Buffers;
using Vellmor.GameUtils;

namespace Vellmor;

/// The phase the game is in. Every change is announced to the listeners, in subscription order, and then runs the
/// new state's entry steps; entering Home tears the last level down and builds the next one.
public sealed class Game : QVBehaviour
{
    public enum States { None = 0, Home = 1, Playing = 2, Lose = 3, Win = 4 }

    public const string TRASH_NAME = "Trash";
    public const string SAMPLE_MORE_PEOPLE = "more-people";
    public const string SAMPLE_INSTANT_ZOMBY = "instant-zomby-no-ragdoll";

    public MenuHome? menuHome;
    public MenuGame? menuGame;
    public MenuLose? menuLose;
    public MenuWin? menuWin;
    public BonusManager? bonusManager;

    /// Its direct children are the decor sets, one shown per level.
    public GameObject? decors;

    /// Heard in the order of subscription. Kept in a list rather than a multicast delegate: hundreds of characters
    /// subscribe, and each one leaving a delegate would copy the whole invocation list.
    public event Action<States> onStateChanged
    {
        add => _listeners.Add(value);
        remove
        {
            int at = _listeners.LastIndexOf(value);
            if (at >= 0)
                _listeners.RemoveAt(at);
        }
    }

    private readonly List<Action<States>> _listeners = [];

    /// The current level's map, a copy of its template; set only by the reset.
    public Map? map { get; private set; }

    /// Everything a level spawns lives under it and dies with it at the next reset.
    public GameObject? trash { get; private set; }

    private States _state;
    private int _changes;
    private bool _isInitBanner;

    public States state
    {
        get => _state;
        set
        {
            if (value == _state)
                return;
            if (value == States.Playing && map == null)
            {
                Log.Warning("Game: no level was built, so play does not start");
                return;
            }
            _state = value;
            int change = ++_changes;
            // A change asked for while this one runs (a listener, the home screen starting play at once) runs
            // completely inside it; this one then stops where it is.
            if (Announce(value, change))
                Enter(value, change);
        }
    }

    public static void Win() => SetRegistered(States.Win);

    public static void Lose() => SetRegistered(States.Lose);

    public bool AbMorePeople() => IsSample(SAMPLE_MORE_PEOPLE);

    public bool AbInstantZombyNoRagdoll() => IsSample(SAMPLE_INSTANT_ZOMBY);

    public void HideAllMenus()
    {
        Hide(menuHome);
        Hide(menuGame);
        Hide(menuLose);
        Hide(menuWin);
    }

    /// Destroys the last level at once and builds the stored level's template.
    public void Reset()
    {
        ResetTrash();
        HideDecors();
        if (resourcesManager?.GetMap() is not { } template)
            return;
        if (template.decorsName != "" && decors.Exists())
            decors.GetChildObjectByName(template.decorsName, true)?.SetActive(true);
        map = Instantiate(template.gameObject, transform).GetComponent<Map>();
        if (map == null)
            return;
        if (AbMorePeople())
            map.MorePeople();
        map.InstantiateCivilian();
        player?.Reset();
        player?.Init();
    }

    /// Immediate, not at the frame's end: when the reset goes on, nothing of the old level exists any more.
    public void ResetTrash()
    {
        if (trash.Exists())
            DestroyImmediate(trash);
        if (map.Exists())
            DestroyImmediate(map.gameObject);
        map = null;
        trash = gameObject.AddChildObject(TRASH_NAME);
    }

    /// The banner is asked for once, at the first level played.
    public void InitBanner()
    {
        if (_isInitBanner)
            return;
        _isInitBanner = true;
        qvManager?.adsManager?.HideBanner(false);
    }

    /// Every object of the scene has been created by now.
    protected override void Start() => SetRegistered(States.Home);

    private static void SetRegistered(States value)
    {
        if (GAME is { } registered)
            registered.state = value;
    }

    private bool Announce(States value, int change)
    {
        // The listeners as they stood at the change: one that joins or leaves while it is heard changes nothing here.
        int count = _listeners.Count;
        var heard = ArrayPool<Action<States>>.Shared.Rent(Math.Max(1, count));
        _listeners.CopyTo(heard);
        try
        {
            for (int i = 0; i < count; i++)
            {
                // One faulty listener must not keep the others, or the new screen, from hearing of the change.
                try { heard[i](value); }
                catch (Exception e) { Log.Error($"Game: a listener of {value} failed: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
                if (change != _changes)
                    return false;
            }
            return true;
        }
        finally
        {
            Array.Clear(heard, 0, count);
            ArrayPool<Action<States>>.Shared.Return(heard);
        }
    }

    private void Enter(States value, int change)
    {
        switch (value)
        {
            case States.Home:
                Steps(change, HideAllMenus, () => Display(menuHome), Reset, ReserveLevel, () => menuHome?.Init());
                break;
            case States.Playing:
                Steps(change, InitBanner, PrepareReservedBodies, () => qvManager?.OnGameStarted(StoredLevel()), ShowOnly(menuGame));
                break;
            case States.Lose:
                Steps(change, () => qvManager?.OnGameFinished(false, 0), ShowOnly(menuLose));
                break;
            case States.Win:
                // The level advances before the win screen shows, so the next reset builds the next level.
                Steps(change, () => qvManager?.OnGameFinished(true, 0), () => dataManager?.NextLevel(), ShowOnly(menuWin));
                break;
        }
    }

    private void Steps(int change, params Action[] steps)
    {
        foreach (var step in steps)
        {
            if (change != _changes)
                return;
            step();
        }
    }

    private Action ShowOnly(AMenu? menu) => () =>
    {
        HideAllMenus();
        Display(menu);
    };

    // Made with the level, so that its cost falls in the frame that builds the level and not in the first frame of play;
    // every character of the level is made by then, the player's first horde among them.
    private void ReserveLevel()
    {
        if (EngineLoop.Current is { } loop && map.Exists())
            LevelReserve.Make(loop, map.GetCharacters().Count, resourcesManager, qvManager?.soundManager, trash?.transform);
    }

    private void PrepareReservedBodies()
    {
        if (EngineLoop.Current is { } loop)
            LevelReserve.PrepareBodies(loop, resourcesManager);
    }

    private int StoredLevel() => dataManager?.GetLevel() ?? DataManager.DEFAULT_LEVEL;

    private bool IsSample(string sample) => qvManager?.abTestingManager?.IsPlayerSample(sample) == true;

    private void HideDecors()
    {
        if (!decors.Exists())
            return;
        for (int i = 0; i < decors.transform.childCount; i++)
            decors.transform.GetChild(i).gameObject.SetActive(false);
    }

    private static void Display(AMenu? menu)
    {
        if (menu.Exists())
            menu.Display();
    }

    private static void Hide(AMenu? menu)
    {
        if (menu.Exists())
            menu.Hide();
    }
}
