namespace Vellmor.Engine;

/// One running game: its scenes, clocks, random sources, timed work and engine modules, stepped frame by frame.
/// A loop belongs to the thread that made it; the static facades (Time, Random, SceneManager) read that thread's loop.
public sealed class EngineLoop : IDisposable
{
    [ThreadStatic] private static EngineLoop? _current;

    private readonly Dictionary<Type, object> _modules = [];
    // Replaced, never changed in place: a module made while the modules run (the first particle system, spawned by an
    // animation event) joins from the next step without disturbing the loop over the current ones.
    private IFixedStepModule[] _fixedModules = [];
    private IFrameModule[] _frameModules = [];
    private bool _quitting;

    /// The loop of this thread, or null.
    public static EngineLoop? Current => _current;

    /// The clocks.
    public TimeState time { get; } = new();

    /// The random source for game rules.
    public RandomSource random { get; }

    /// The random source for looks.
    public RandomSource cosmeticRandom { get; }

    /// The scenes.
    public SceneSet scenes { get; }

    /// True while a frame is being processed.
    public bool inFrame { get; private set; }

    /// True once the quit notice has gone out.
    public bool hasQuit => _quitting;

    internal BehaviourRegistry behaviours { get; } = new();
    internal Scheduler scheduler { get; }
    internal Destroyer destroyer { get; }

    /// Makes the loop of this thread; a seed makes both random sources replayable.
    public EngineLoop(int? seed = null)
    {
        if (_current != null)
            throw new InvalidOperationException("this thread already has an engine loop; dispose it first");
        _current = this;
        random = new RandomSource(seed);
        cosmeticRandom = new RandomSource(seed is { } s ? s ^ 0x5eed : null);
        scenes = new SceneSet(this);
        scheduler = new Scheduler(this);
        destroyer = new Destroyer(this);
    }

    /// Makes ahead what this many behaviours' waits, and as many destructions, pending at once need (at level build,
    /// for its crowd).
    public void ReserveWaits(int waits)
    {
        scheduler.Reserve(waits);
        destroyer.Reserve(waits);
    }

    /// The loop's module of a type, made on first use.
    public T GetModule<T>() where T : class, new()
    {
        if (_modules.TryGetValue(typeof(T), out var m))
            return (T)m;
        var module = new T();
        AddModule(module);
        return module;
    }

    /// The loop's module of a type if one was made.
    public T? FindModule<T>() where T : class => _modules.TryGetValue(typeof(T), out var m) ? (T)m : null;

    /// Adds a module made elsewhere (one per type).
    public void AddModule<T>(T module) where T : class
    {
        _modules[typeof(T)] = module;
        if (module is IFixedStepModule f)
        {
            _fixedModules = [.. _fixedModules.Append(f).OrderBy(m => m.fixedOrder)];
        }
        if (module is IFrameModule fr)
        {
            _frameModules = [.. _frameModules.Append(fr).OrderBy(m => m.frameOrder)];
        }
    }

    /// Runs one frame of the given real seconds (clamped to 0.1 s): first frames, physics steps, frame steps,
    /// waits, modules, after-frame steps, then end-of-frame destruction and scene loads.
    public void Step(float realDelta)
    {
        if (_quitting)
            return;
        if (!(realDelta >= 0f))
            realDelta = 0f;
        realDelta = MathF.Min(realDelta, TimeState.MaxFrame);
        var t = time;
        inFrame = true;
        t.frameCount++;
        t.unscaledDeltaTime = realDelta;
        t.unscaledTime += realDelta;
        t.deltaTime = t.holdGameTime ? 0f : realDelta * t.timeScale;
        t.time += t.deltaTime;

        behaviours.RunPendingStarts();

        t.accumulator += t.deltaTime;
        while (t.accumulator >= TimeState.FixedStep - 1e-7)
        {
            t.accumulator -= TimeState.FixedStep;
            t.fixedTime += TimeState.FixedStep;
            t.inFixedStep = true;
            behaviours.RunFixedUpdate();
            foreach (var m in _fixedModules)
                RunGuarded(m, static (mod, _) => mod.FixedStep(TimeState.FixedStep), 0f);
            t.inFixedStep = false;
            behaviours.RunPendingStarts();
        }

        behaviours.RunPendingStarts();
        behaviours.RunUpdate();
        scheduler.RunDue();
        foreach (var m in _frameModules)
            RunGuarded(m, static (mod, dt) => mod.FrameStep(dt, Time.unscaledDeltaTime), t.deltaTime);
        behaviours.RunLateUpdate();

        destroyer.Flush();
        behaviours.Compact();
        inFrame = false;
        scenes.FlushPendingLoad();
    }

    /// Runs frames of a fixed real length.
    public void RunFrames(int frames, float frameSeconds = 1f / 60f)
    {
        for (int i = 0; i < frames && !_quitting; i++)
            Step(frameSeconds);
    }

    /// Runs frames of a fixed real length until that much real time has passed.
    public void RunSeconds(float seconds, float frameSeconds = 1f / 60f) =>
        RunFrames((int)MathF.Ceiling(seconds / frameSeconds - 1e-4f), frameSeconds);

    /// Sends the quit notice to every awake behaviour, then destroys every object.
    public void Quit()
    {
        if (_quitting)
            return;
        _quitting = true;
        foreach (var scene in scenes.loaded.ToArray())
            foreach (var root in scene.roots.ToArray())
                foreach (var b in root.GetComponentsInChildren<Behaviour>(includeInactive: true))
                    if (b.awake && (b.hooks & HookSet.Quit) != 0)
                        Behaviour.Call(b, static x => x.OnApplicationQuit());
        foreach (var scene in scenes.loaded.ToArray())
            foreach (var root in scene.roots.ToArray())
                root.DestroyNow();
    }

    /// Quits (if not yet done) and releases the thread's loop.
    public void Dispose()
    {
        Quit();
        foreach (var m in _modules.Values)
            if (m is IShutdownModule s)
                s.Shutdown();
        if (_current == this)
            _current = null;
    }

    private static void RunGuarded<T>(T module, Action<T, float> step, float dt)
    {
        try { step(module, dt); }
        catch (Exception e) { Log.Error($"{module!.GetType().Name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}"); }
    }
}
