namespace Vellmor.Engine;

/// Base of every script. The engine calls its steps in this order:
/// <list type="number">
/// <item><c>Awake</c>, the creation step: once, when its object is first active in a scene (even while disabled).</item>
/// <item><c>OnEnable</c>: each time it becomes enabled on an active object.</item>
/// <item><c>Start</c>: once, before its first <c>FixedUpdate</c> or <c>Update</c>.</item>
/// <item><c>FixedUpdate</c>: each physics step (0.02 s of game time), before the physics engine moves bodies.</item>
/// <item><c>Update</c>: each frame.</item>
/// <item><c>LateUpdate</c>: each frame, after every <c>Update</c>, the waits and the tweens.</item>
/// <item><c>OnDisable</c>: each time it stops being enabled or its object stops being active.</item>
/// <item><c>OnDestroy</c>, the destruction step: once, when it or its object is destroyed (only if it was awake).</item>
/// </list>
/// <c>OnApplicationQuit</c> comes before the destruction that quitting causes. Only the steps a class overrides are called.
public abstract class Behaviour : Component
{
    private bool _enabled = true;
    internal bool awake;
    internal bool started;
    internal bool running;
    internal readonly int[] hookSlots = [-1, -1, -1];
    internal HookSet hooks;

    /// Whether the behaviour's frame steps run; switching it runs OnEnable or OnDisable.
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (Setting.Change(ref _enabled, value))
                Refresh();
        }
    }

    /// True when the behaviour is enabled and its object active.
    public bool isActiveAndEnabled => running;

    /// Creation step.
    protected internal virtual void Awake() { }
    /// Runs each time the behaviour becomes enabled on an active object.
    protected internal virtual void OnEnable() { }
    /// First-frame step.
    protected internal virtual void Start() { }
    /// Physics step.
    protected internal virtual void FixedUpdate() { }
    /// Frame step.
    protected internal virtual void Update() { }
    /// After every frame step.
    protected internal virtual void LateUpdate() { }
    /// Runs each time the behaviour stops being enabled or active.
    protected internal virtual void OnDisable() { }
    /// Destruction step.
    protected internal virtual void OnDestroy() { }
    /// Quit notice: the application is about to end.
    protected internal virtual void OnApplicationQuit() { }
    /// A body touching this object's colliders started touching.
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    /// A body touching this object's colliders still touches, after a physics step.
    protected internal virtual void OnCollisionStay(Collision collision) { }
    /// A body touching this object's colliders stopped touching.
    protected internal virtual void OnCollisionExit(Collision collision) { }
    /// A collider entered a trigger of this object (or this object entered a trigger).
    protected internal virtual void OnTriggerEnter(Collider other) { }
    /// A collider left a trigger of this object (or this object left a trigger).
    protected internal virtual void OnTriggerExit(Collider other) { }

    /// Runs an action once after a delay, in game time or in real time. The wait belongs to this
    /// behaviour's object: destroyed or deactivated before it ends, the action never runs.
    /// A delay of zero or less runs it in the next frame, never during this call.
    public void Schedule(float delay, Action action, bool unscaledTime = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        RequireLoop().scheduler.Add(this, delay, action, unscaledTime);
    }

    /// <see cref="Schedule(float, Action, bool)"/> for an action that takes this behaviour and a number: written as a
    /// static lambda it captures nothing, so waits asked for every step make no garbage.
    public void Schedule<T>(float delay, Action<T, float> action, float argument, bool unscaledTime = false) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(action);
        RequireLoop().scheduler.Add(this, delay, action, WaitCall<T>.withFloat, argument, unscaledTime);
    }

    /// The same with a whole number (a count that tells whether the wait is still the latest).
    public void Schedule<T>(float delay, Action<T, int> action, int argument, bool unscaledTime = false) where T : Behaviour
    {
        ArgumentNullException.ThrowIfNull(action);
        RequireLoop().scheduler.Add(this, delay, action, WaitCall<T>.withInt, argument, unscaledTime);
    }

    private static class WaitCall<T> where T : Behaviour
    {
        public static readonly Action<Delegate, Behaviour, double> withFloat =
            static (action, owner, argument) => ((Action<T, float>)action)((T)owner, (float)argument);
        public static readonly Action<Delegate, Behaviour, double> withInt =
            static (action, owner, argument) => ((Action<T, int>)action)((T)owner, (int)argument);
    }

    /// Calls a method of this behaviour by name after a delay in game time; the call dies with the object.
    public void Invoke(string methodName, float delay) => RequireLoop().scheduler.AddNamed(this, methodName, delay, -1f);

    /// Calls a method by name after a delay and then every <paramref name="repeatRate"/> seconds.
    public void InvokeRepeating(string methodName, float delay, float repeatRate) =>
        RequireLoop().scheduler.AddNamed(this, methodName, delay, MathF.Max(repeatRate, 0.0001f));

    /// Cancels every named call of this behaviour.
    public void CancelInvoke() => EngineLoop.Current?.scheduler.CancelNamed(this, null);

    /// Cancels the named calls of one method of this behaviour.
    public void CancelInvoke(string methodName) => EngineLoop.Current?.scheduler.CancelNamed(this, methodName);

    /// True while a named call of the method is pending.
    public bool IsInvoking(string methodName) => EngineLoop.Current?.scheduler.IsInvoking(this, methodName) ?? false;

    internal override void OnOwnerActivation(bool active) => Refresh();

    internal override void OnComponentDestroyed()
    {
        if (awake)
            Call(this, static b => b.OnDestroy());
    }

    /// Brings the behaviour's steps in line with its enabled flag and its object's activation.
    internal void Refresh()
    {
        var go = owner;
        if (go == null)
            return;
        if (go.activeInHierarchy && !awake && !IsDestroyed)
        {
            awake = true;
            hooks = HookSets.Of(GetType());
            Call(this, static b => b.Awake());
        }
        bool shouldRun = _enabled && awake && !IsDestroyed && go.activeInHierarchy;
        if (shouldRun == running)
            return;
        running = shouldRun;
        var loop = EngineLoop.Current;
        if (shouldRun)
        {
            Call(this, static b => b.OnEnable());
            if (running)
                loop?.behaviours.Enter(this);
        }
        else
        {
            loop?.behaviours.Leave(this);
            Call(this, static b => b.OnDisable());
        }
    }

    /// Runs one step of a behaviour; an exception is logged, not thrown into the frame.
    internal static void Call(Behaviour b, Action<Behaviour> step)
    {
        try
        {
            step(b);
        }
        catch (Exception e)
        {
            Log.Error($"{b.GetType().Name} on {b.owner?.name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");
        }
    }

    private static EngineLoop RequireLoop() =>
        EngineLoop.Current ?? throw new InvalidOperationException("timed work needs a running engine loop");
}
