namespace Vellmor.Engine;

/// The states of an animated character and the rules that move it between them, as content
/// (content/Animators/NAME.json). It is checked when first used and read once: later edits are not seen.
public sealed class AnimatorController
{
    private readonly Lock _gate = new();
    private ControllerGraph? _graph;
    private string? _fault;
    private bool _compiled;

    /// The controller's name (its file name when loaded), for log lines.
    public string name = "";

    /// The state the animator starts in.
    public string defaultState = "";

    /// The parameters the game sets.
    public List<AnimatorParameter> parameters = [];

    /// The states.
    public List<AnimatorState> states = [];

    /// The transitions, tried in this order (those from "Any" before those of the current state).
    public List<AnimatorTransition> transitions = [];

    /// Null when the controller is sound, else its first fault.
    public string? Check()
    {
        Compile();
        return _fault;
    }

    internal ControllerGraph? graph
    {
        get
        {
            Compile();
            return _graph;
        }
    }

    /// Parses and checks a controller from JSON; a malformed or unsound one is logged with its source and gives null.
    public static AnimatorController? FromJson(string json, string source)
    {
        var controller = ContentJson.Deserialize<AnimatorController>(json, out var error);
        if (controller != null && string.IsNullOrEmpty(controller.name))
            controller.name = Path.GetFileNameWithoutExtension(source);
        error ??= controller?.Check();
        if (error == null)
            return controller;
        Log.Error($"animator controller {source}: {error}");
        return null;
    }

    // Locked: test threads may share loaded content.
    private void Compile()
    {
        lock (_gate)
        {
            if (_compiled)
                return;
            _graph = ControllerGraph.Compile(this, out _fault);
            _compiled = true;
        }
    }
}
