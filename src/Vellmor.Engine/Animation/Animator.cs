namespace Vellmor.Engine;

/// Plays an animator controller's states on the bones below its object: parameters the game sets choose the state,
/// short cross-fades join them, and clip events call methods on the behaviours of this object (those of the state
/// playing or fading in; a state fading out fires none). Disabled, it leaves the bones where they are (a ragdoll can
/// take them over) and fires no events.
/// Bones are found by the clip library's names once, the first time the animator is used.
public sealed partial class Animator : Behaviour
{
    private const int HISTORY = 32;

    [SerializeField] private AnimatorController? _controller;
    [SerializeField] private ClipLibrary? _clips;

    private BoundController? _bound;
    private bool _faultReported;
    private float[] _values = [];
    private HashSet<(string kind, string name)>? _warned;
    private readonly RecentNames _firedTriggers = new(HISTORY);
    private readonly RecentNames _firedEvents = new(HISTORY);
    internal int runnerSlot = -1;

    /// Playback speed of every state (1 = as authored); 0 holds the pose, below 0 counts as 0.
    public float speed = 1f;

    /// The controller that chooses the states; changing it starts over from its default state and values.
    public AnimatorController? runtimeAnimatorController
    {
        get => _controller;
        set
        {
            if (Setting.Change(ref _controller, value))
                Unbind();
        }
    }

    /// The skeleton's bone names and the clips the controller's states name; changing it binds the bones again.
    public ClipLibrary? clips
    {
        get => _clips;
        set
        {
            if (Setting.Change(ref _clips, value))
                Unbind();
        }
    }

    /// The last trigger names set (at most 32), oldest first.
    public IReadOnlyList<string> FiredTriggers => _firedTriggers;

    /// The last event names fired (at most 32), oldest first.
    public IReadOnlyList<string> FiredEvents => _firedEvents;

    /// Sets a float parameter.
    public void SetFloat(string name, float value)
    {
        int i = Parameter(name, AnimatorParameterType.Float);
        if (i >= 0)
            _values[i] = value;
    }

    /// A float parameter's value (0 when there is none).
    public float GetFloat(string name) => Read(name, AnimatorParameterType.Float);

    /// Sets an int parameter.
    public void SetInteger(string name, int value)
    {
        int i = Parameter(name, AnimatorParameterType.Int);
        if (i >= 0)
            _values[i] = value;
    }

    /// An int parameter's value (0 when there is none).
    public int GetInteger(string name) => (int)Read(name, AnimatorParameterType.Int);

    /// Sets a bool parameter.
    public void SetBool(string name, bool value)
    {
        int i = Parameter(name, AnimatorParameterType.Bool);
        if (i >= 0)
            _values[i] = value ? 1f : 0f;
    }

    /// A bool parameter's value (false when there is none).
    public bool GetBool(string name) => Read(name, AnimatorParameterType.Bool) != 0f;

    /// Sets a trigger: it stays set until a transition that tests it fires, which clears it.
    public void SetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i < 0)
            return;
        _values[i] = 1f;
        _firedTriggers.Add(_bound!.graph.parameterNames[i]);
    }

    /// Clears a trigger that no transition has taken yet.
    public void ResetTrigger(string name)
    {
        int i = Parameter(name, AnimatorParameterType.Trigger);
        if (i >= 0)
            _values[i] = 0f;
    }

    /// Binds at creation so the first frame already poses the bones.
    protected internal override void Awake() => Bind();

    /// Joins the engine's animation module.
    protected internal override void OnEnable() => EngineLoop.Current?.GetModule<AnimatorRunner>().Add(this);

    /// Leaves the engine's animation module: the pose stays as it is.
    protected internal override void OnDisable() => EngineLoop.Current?.FindModule<AnimatorRunner>()?.Remove(this);

    private float Read(string name, AnimatorParameterType type)
    {
        int i = Parameter(name, type);
        return i >= 0 ? _values[i] : 0f;
    }

    private int Parameter(string name, AnimatorParameterType type)
    {
        if (!Ready())
            return -1;
        var graph = _bound!.graph;
        if (!graph.parameterIndex.TryGetValue(name ?? "", out int i))
        {
            if (FirstTime("parameter", name ?? ""))
                Warn($"no parameter named \"{name}\"");
            return -1;
        }
        if (graph.parameterTypes[i] != type)
        {
            if (FirstTime("parameter", name!))
                Warn($"parameter \"{name}\" is a {graph.parameterTypes[i]}, not a {type}");
            return -1;
        }
        return i;
    }

    /// Binds if it can, warning once when the controller or clip library is missing.
    private bool Ready()
    {
        if (Bind())
            return true;
        if ((_controller == null || _clips == null) && FirstTime("setup", ""))
            Warn("has no controller or clip library");
        return false;
    }

    private bool Bind()
    {
        if (_bound != null)
            return true;
        if (_controller == null || _clips == null || _faultReported)
            return false;
        var graph = _controller.graph;
        if (graph == null)
        {
            _faultReported = true;
            Log.Error($"animator on {logName}: controller {_controller.name} is unsound: {_controller.Check()}");
            return false;
        }
        _bound = graph.Bind(_clips);
        _values = (float[])graph.defaults.Clone();
        BindBones(_clips);
        Cut(graph.defaultState, 0f);
        return true;
    }

    private void Unbind()
    {
        _bound = null;
        _faultReported = false;
        _fading = false;
    }

    /// True the first time a fault of a kind and name is seen, so a fault repeated every frame is logged once
    /// and costs nothing after.
    private bool FirstTime(string kind, string name) => (_warned ??= []).Add((kind, name));

    private void Warn(string message) => Log.Warning($"animator on {logName}: {message}");

    /// The object's name with its root's, for log lines.
    private string logName => transform.parent == null ? gameObject.name : $"{transform.root.gameObject.name}/{gameObject.name}";
}
