using Jitter2;

namespace Vellmor.Engine;

/// The physics world of one engine loop (made by <c>loop.GetModule&lt;PhysicsWorld&gt;()</c> or by the first
/// collider or body). Each physics step it pushes moved transforms into their bodies, steps the simulation,
/// writes the bodies' poses back to their transforms and then sends the collision and trigger messages.
public sealed partial class PhysicsWorld : IFixedStepModule, IShutdownModule
{
    private readonly EngineLoop? _loop;
    private bool _multithreaded;
    private int _threadCount = 1;
    private bool _disposed;

    internal readonly World world;
    internal readonly ContactTracker contacts = new();
    internal readonly TriggerTracker triggers = new();
    internal readonly CollisionFilter filter;

    /// How often a physics warning that keeps coming is counted in the log.
    public static readonly TimeSpan REPEAT_INTERVAL = TimeSpan.FromSeconds(10);

    private static readonly RepeatedLines _physicsLines = new(REPEAT_INTERVAL);

    // The engine's own notes (a new world, a table growing) are noise; its warnings and errors go to the log, each
    // once and then as a count, since a dense pile can repeat one every step.
    static PhysicsWorld() => Logger.Listener = static (level, message) =>
    {
        if (level == Logger.LogLevel.Error)
            _physicsLines.Write(LogLevel.Error, $"physics: {message}");
        else if (level == Logger.LogLevel.Warning)
            _physicsLines.Write(LogLevel.Warning, $"physics: {message}");
    };

    /// Makes the world of the current thread's loop: two substeps per 0.02 s step, one thread, regular solving.
    public PhysicsWorld()
    {
        _loop = EngineLoop.Current;
        world = new World { SubstepCount = 2, SolverIterations = (6, 4) };
        filter = new CollisionFilter(triggers, world.NarrowPhaseFilter);
        world.BroadPhaseFilter = filter;
        world.NarrowPhaseFilter = filter;
    }

    /// Runs after the other fixed-step modules, so navigation agents have steered their bodies first.
    public int fixedOrder => 100;

    /// Gravity in world units per second squared; (0, -9.81, 0) unless set.
    public Vector3 gravity { get => world.Gravity; set => world.Gravity = Check.Finite(value, this, nameof(gravity)); }

    /// True for bit-exact repeats: the same scene built in the same order with the same input gives the same
    /// result in every run. Slower in dense piles. Set it before the first body exists.
    public bool deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set
        {
            if (world.RigidBodies.Count > 1)
                throw new InvalidOperationException("choose deterministic solving before the first body exists");
            world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
        }
    }

    /// Threads that share each step, the calling one included (1 by default). The worker pool is shared by the
    /// whole process, so only the desktop program should raise it; headless runs and tests stay on one thread.
    public int threadCount
    {
        get => _threadCount;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            _threadCount = value;
            _multithreaded = value > 1;
            if (value > 1)
                Jitter2.Parallelization.ThreadPool.Instance.ChangeThreadCount(value);
        }
    }

    /// How far the loop is between the last physics step and the next (0 to 1), for drawing interpolated bodies.
    public float renderAlpha => _loop == null ? 1f : Math.Clamp((float)(_loop.time.accumulator / TimeState.FixedStep), 0f, 1f);

    /// Rigidbodies being simulated now; kinematic bodies with every collider off are not among them.
    public int bodyCount => _bodies.Count;

    /// Colliders with no body above them: the static town.
    public int staticColliderCount { get; private set; }

    /// Contact pairs being tracked for collision messages.
    public int trackedContactCount => contacts.count;

    /// One physics step: moved transforms into bodies, the simulation, poses back into transforms, then messages.
    public void FixedStep(float dt)
    {
        if (_disposed)
            return;
        _islandRoom.Prepare(world);
        Flush();
        PushTransforms(dt);
        RefreshJoints();
        world.Step(dt, _multithreaded);
        if (_fitPending)
            FitTables();
        PullPoses();
        contacts.Dispatch();
        triggers.Dispatch();
    }

    /// Releases the simulation's memory; the loop is ending.
    public void Shutdown()
    {
        if (_disposed)
            return;
        _disposed = true;
        world.Dispose();
    }

    /// The physics world of this thread's loop, if one was made.
    internal static PhysicsWorld? Find() => EngineLoop.Current?.FindModule<PhysicsWorld>();

    /// The physics world of this thread's loop, made on first use; null without a loop or after it ended.
    private static PhysicsWorld? Make() => EngineLoop.Current?.GetModule<PhysicsWorld>() is { _disposed: false } w ? w : null;
}
