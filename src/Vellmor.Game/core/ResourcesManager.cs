namespace Vellmor;

/// The game's catalogue: object templates and materials by name, and the level templates.
public sealed class ResourcesManager : AResourcesManager
{
    /// Level templates are this path followed by 0, 1, 2, ... without gaps.
    public const string MAPS_PATH = "Maps/Map";

    /// A level file from anywhere that this run plays at every level instead of the shipped ones (the host's
    /// --map FILE). Per thread, as the engine loop is.
    [ThreadStatic] public static string? RUN_MAP;

    public Dictionary<GameObject>[] templates = [];
    public Dictionary<Material>[] materials = [];
    private Map[] _maps = [];

    protected override void Awake()
    {
        base.Awake();
        content.RegisterLoader(MapLoader.instance);
        _maps = RUN_MAP is { } file ? OwnLevel(file) : LoadIterator<Map>(MAPS_PATH, 0);
        MapLoader.instance.DropReadsAhead();
    }

    /// True when at least one level can be played: without one the home screen says the content is damaged.
    public bool hasLevels => _maps.Length > 0;

    private static Map[] OwnLevel(string file)
    {
        var fullPath = Path.GetFullPath(file);
        if (MapLoader.instance.Load(fullPath) is not { } map)
            return [];
        Log.Info($"ResourcesManager: every level plays the level file {fullPath}");
        return [map];
    }

    /// Adds an object template under a name; the setup calls this while it builds the scene.
    public void RegisterTemplate(string name, GameObject template) => templates = Add(templates, name, template, "template");

    /// Adds a material under a name.
    public void RegisterMaterial(string name, Material material) => materials = Add(materials, name, material, "material");

    /// True when a template of the name was registered (asked without a log line).
    public bool HasTemplate(string name) => Array.Exists(templates, t => t.name == name);

    /// The first template of the name, or null (logged): the caller skips what it meant to spawn.
    public GameObject? GetTemplate(string name) => Find(templates, name, "template");

    /// The first material of the name, or null (logged).
    public Material? GetMaterial(string name) => Find(materials, name, "material");

    /// The colour of the material of the name, or null (logged) when there is none.
    public Color? GetColor(string name) => GetMaterial(name)?.color;

    /// The template of the stored level: level L plays template L - 1, and levels beyond the last template
    /// play a random one, drawn anew at every reset.
    public Map? GetMap()
    {
        if (_maps.Length == 0)
        {
            Log.Error($"ResourcesManager: no level template loaded ({MAPS_PATH}0 is missing or faulty)");
            return null;
        }
        int index = (dataManager?.GetLevel() ?? DataManager.DEFAULT_LEVEL) - 1;
        return index < _maps.Length ? _maps[index] : _maps[Random.Range(0, _maps.Length)];
    }

    private static Dictionary<T>[] Add<T>(Dictionary<T>[] entries, string name, T element, string kind) where T : class
    {
        if (Array.Exists(entries, e => e.name == name))
            Log.Warning($"ResourcesManager: a second {kind} named \"{name}\" is never used: the first one wins");
        return [.. entries, new Dictionary<T>(name, element)];
    }

    private static T? Find<T>(Dictionary<T>[] entries, string name, string kind) where T : class
    {
        foreach (var entry in entries)
            if (entry.name == name)
                return entry.element;
        Log.Error($"ResourcesManager: no {kind} named \"{name}\"");
        return null;
    }
}
