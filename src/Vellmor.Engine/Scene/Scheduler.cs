/*
 * Holds delayed calls for behaviours in two queues, one on game time and one on real time, and
 * RunDue runs what has come due. Add makes waits that end when the owner's life epoch changes;
 * AddNamed makes calls by method name that can repeat or be cancelled. Each call is an Entry that
 * goes from Rent through Push into a queue, and back to the pool through Retire. There is no
 * locking, so one scheduler must be used from one thread at a time.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Vellmor.Engine;

/// Waits and named calls owned by behaviours, run once per frame after the frame steps.
internal sealed class Scheduler(EngineLoop loop)
{
    /// <summary>
    /// Ordered by due time, then by a rising sequence number, so entries due at the same moment run
    /// in the order they were queued.
    /// </summary>
    private readonly PriorityQueue<Entry, (double due, long seq)> _gameTime = new();
    private readonly PriorityQueue<Entry, (double due, long seq)> _realTime = new();
    /// <summary>
    /// Named entries that are still live, listed apart from the queue so that CancelNamed and
    /// IsInvoking can search them.
    /// </summary>
    private readonly List<Entry> _named = [];
    private readonly List<Entry> _deferred = [];
    private readonly Stack<Entry> _pool = new();
    private long _seq;
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> _methods = new();

    public int pendingCount => _gameTime.Count + _realTime.Count;

    /// Entries made ahead, and room to queue them: this many game-time waits at once are added without making any.
    public void Reserve(int waits)
    {
        _gameTime.EnsureCapacity(waits);
        _named.EnsureCapacity(waits);
        _deferred.EnsureCapacity(waits);
        _pool.EnsureCapacity(waits);
        while (_pool.Count + pendingCount < waits)
            _pool.Push(new Entry());
    }

    public void Add(Behaviour owner, float delay, Action action, bool unscaled)
    {
        var e = Rent(owner);
        e.action = action;
        // Alive compares this snapshot with the object's current epoch, so a wait from an earlier
        // life of the object is dropped when it comes due.
        e.epoch = owner.gameObject.lifeEpoch;
        e.diesOnDeactivation = true;
        Push(e, delay, unscaled);
    }

    /// A wait whose action takes its owner and one number: a static lambda then makes no garbage per wait.
    public void Add(Behaviour owner, float delay, Delegate callback, Action<Delegate, Behaviour, double> invoke, double argument,
        bool unscaled)
    {
        var e = Rent(owner);
        e.callback = callback;
        e.invoke = invoke;
        e.argument = argument;
        e.epoch = owner.gameObject.lifeEpoch;
        e.diesOnDeactivation = true;
        Push(e, delay, unscaled);
    }

    public void AddNamed(Behaviour owner, string methodName, float delay, float repeat)
    {
        // A failed lookup is cached as null as well, so a wrong name is searched for once but logs
        // an error on every call.
        var method = _methods.GetOrAdd((owner.GetType(), methodName), static key => FindMethod(key.Item1, key.Item2));
        if (method == null)
        {
            Log.Error($"{owner.GetType().Name} has no method {methodName} to invoke");
            return;
        }
        var e = Rent(owner);
        e.method = method;
        e.name = methodName;
        e.repeat = repeat;
        _named.Add(e);
        Push(e, delay, false);
    }

    public void CancelNamed(Behaviour owner, string? methodName)
    {
        for (int i = _named.Count - 1; i >= 0; i--)
        {
            var e = _named[i];
            if (e.owner == owner && (methodName == null || e.name == methodName))
            {
                // The entry stays in its queue, since only the flag is set; Run discards it when
                // its time comes. Until then it still counts in pendingCount.
                e.cancelled = true;
                _named.RemoveAt(i);
            }
        }
    }

    public bool IsInvoking(Behaviour owner, string methodName)
    {
        foreach (var e in _named)
            if (e.owner == owner && e.name == methodName && !e.cancelled && !owner.IsDestroyed)
                return true;
        return false;
    }

    /// Runs what is due: game-time waits by the game clock, real-time waits by the real one.
    public void RunDue()
    {
        Run(_gameTime, loop.time.time);
        Run(_realTime, loop.time.unscaledTime);
    }

    private void Run(PriorityQueue<Entry, (double due, long seq)> queue, double now)
    {
        int frame = loop.time.frameCount;
        while (queue.TryPeek(out var e, out var key) && key.due <= now)
        {
            queue.Dequeue();
            if (e.cancelled || !Alive(e))
            {
                Retire(e);
                continue;
            }
            if (e.frame == frame)
            {
                // Held aside until the loop ends, because putting it straight back as due would
                // make the loop pick it up again without end.
                _deferred.Add(e);   // asked for this frame: runs in the next one at the earliest
                continue;
            }
            if (e.method != null)
            {
                // Named calls keep going on a deactivated object; only destruction or a cancel stops them.
                RunMethod(e);
                // Checked after the call, since the method may have cancelled itself or destroyed
                // its owner.
                if (e.repeat > 0 && !e.cancelled && Alive(e))
                {
                    e.frame = frame;
                    // The next time counts from the due time, not from now, so late frames cause
                    // no drift: due at 1.0 with repeat 0.5 and run at 1.2, it is next due at 1.5.
                    // If that moment has already passed, the frame stamp defers it to the next
                    // frame, so a call runs at most once per frame and a backlog is not caught up.
                    queue.Enqueue(e, (key.due + e.repeat, _seq++));
                    continue;
                }
            }
            else
            {
                // A failing action is logged here so that the remaining waits still run and the
                // entry is still retired.
                try
                {
                    if (e.invoke != null)
                        e.invoke(e.callback!, e.owner!, e.argument);
                    else
                        e.action!();
                }
                catch (Exception ex) { Log.Error($"wait of {e.owner!.GetType().Name} on {e.owner.owner?.name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
            }
            Retire(e);
        }
        // Requeued as due now, with new sequence numbers, so they are ready at the next run and
        // keep their order among themselves.
        foreach (var d in _deferred)
            queue.Enqueue(d, (now, _seq++));
        _deferred.Clear();
    }

    private static void RunMethod(Entry e)
    {
        try { e.method!(e.owner!); }
        catch (Exception ex) { Log.Error($"{e.owner!.GetType().Name}.{e.name}: {ex.GetType().Name}: {ex.Message}\n{ex.StackTrace}"); }
    }

    private static bool Alive(Entry e)
    {
        var owner = e.owner!;
        if (owner.IsDestroyed)
            return false;
        return !e.diesOnDeactivation || owner.gameObject.lifeEpoch == e.epoch;
    }

    private void Push(Entry e, float delay, bool unscaled)
    {
        e.frame = loop.time.frameCount;
        double now = unscaled ? loop.time.unscaledTime : loop.time.time;
        (unscaled ? _realTime : _gameTime).Enqueue(e, (now + MathF.Max(delay, 0f), _seq++));
    }

    private Entry Rent(Behaviour owner)
    {
        var e = _pool.Count > 0 ? _pool.Pop() : new Entry();
        e.owner = owner;
        return e;
    }

    private void Retire(Entry e)
    {
        // CancelNamed has already taken cancelled entries off the list, so only the others are
        // removed. This must come before the name and flag are reset below.
        if (e.name != null && !e.cancelled)
            _named.Remove(e);
        // Clearing the references keeps a pooled entry from holding its old owner or callback in
        // memory. The epoch, frame and argument may stay stale, because they are written again
        // before they are next read.
        e.owner = null;
        e.action = null;
        e.callback = null;
        e.invoke = null;
        e.method = null;
        e.name = null;
        e.repeat = -1;
        e.cancelled = false;
        e.diesOnDeactivation = false;
        _pool.Push(e);
    }

    private static Action<Behaviour>? FindMethod(Type type, string name)
    {
        // Starts at the most derived class, so its method wins over a base one. A match must take
        // no parameters and return void; otherwise the search goes on upward.
        for (var t = type; t != null; t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m != null && m.ReturnType == typeof(void))
                return CompiledCall(type, m);
        }
        return null;
    }

    /// A direct call of the method, built once per type and name: reflection's Invoke would make garbage per call.
    private static Action<Behaviour> CompiledCall(Type type, MethodInfo method)
    {
        var b = Expression.Parameter(typeof(Behaviour), "b");
        return Expression.Lambda<Action<Behaviour>>(Expression.Call(Expression.Convert(b, type), method), b).Compile();
    }

    private sealed class Entry
    {
        public Behaviour? owner;
        public Action? action;
        public Delegate? callback;
        public Action<Delegate, Behaviour, double>? invoke;
        public double argument;
        public Action<Behaviour>? method;
        public string? name;
        public float repeat = -1;
        public int epoch;
        public int frame;
        public bool cancelled;
        public bool diesOnDeactivation;
    }
}
