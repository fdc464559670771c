namespace Vellmor.Engine;

/// The running behaviours of a loop, kept in one list per frame step so a frame calls only what overrides it.
internal sealed class BehaviourRegistry
{
    private const int FixedSlot = 0, UpdateSlot = 1, LateSlot = 2;
    private readonly HookList[] _lists = [new(FixedSlot), new(UpdateSlot), new(LateSlot)];
    private List<Behaviour> _pendingStart = [];
    private List<Behaviour> _starting = [];

    /// Behaviours that have run OnEnable and wait for their first frame step.
    public int pendingStartCount => _pendingStart.Count;

    public void Enter(Behaviour b)
    {
        if (!b.started)
        {
            _pendingStart.Add(b);
            return;
        }
        AddToLists(b);
    }

    public void Leave(Behaviour b)
    {
        foreach (var list in _lists)
            list.Remove(b);
    }

    /// Runs Start for every behaviour enabled since the last call, then lets its frame steps run.
    public void RunPendingStarts()
    {
        while (_pendingStart.Count > 0)
        {
            (_starting, _pendingStart) = (_pendingStart, _starting);
            foreach (var b in _starting)
            {
                if (!b.running || b.started)
                    continue;
                b.started = true;
                Behaviour.Call(b, static x => x.Start());
                if (b.running)
                    AddToLists(b);
            }
            _starting.Clear();
        }
    }

    public void RunFixedUpdate()
    {
        var items = _lists[FixedSlot].items;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b == null)
                continue;
            try { b.FixedUpdate(); }
            catch (Exception e) { Report(b, e); }
        }
    }

    public void RunUpdate()
    {
        var items = _lists[UpdateSlot].items;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b == null)
                continue;
            try { b.Update(); }
            catch (Exception e) { Report(b, e); }
        }
    }

    public void RunLateUpdate()
    {
        var items = _lists[LateSlot].items;
        for (int i = 0; i < items.Count; i++)
        {
            var b = items[i];
            if (b == null)
                continue;
            try { b.LateUpdate(); }
            catch (Exception e) { Report(b, e); }
        }
    }

    /// Closes the holes left by behaviours that stopped during the frame.
    public void Compact()
    {
        foreach (var list in _lists)
            list.Compact();
    }

    private void AddToLists(Behaviour b)
    {
        if ((b.hooks & HookSet.FixedUpdate) != 0) _lists[FixedSlot].Add(b);
        if ((b.hooks & HookSet.Update) != 0) _lists[UpdateSlot].Add(b);
        if ((b.hooks & HookSet.LateUpdate) != 0) _lists[LateSlot].Add(b);
    }

    private static void Report(Behaviour b, Exception e) =>
        Log.Error($"{b.GetType().Name} on {b.owner?.name}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    /// One frame step's behaviours in the order they started; a stopped one leaves a hole until the frame ends.
    private sealed class HookList(int slot)
    {
        public readonly List<Behaviour?> items = [];
        private int _holes;

        public void Add(Behaviour b)
        {
            if (b.hookSlots[slot] >= 0)
                return;
            b.hookSlots[slot] = items.Count;
            items.Add(b);
        }

        public void Remove(Behaviour b)
        {
            int i = b.hookSlots[slot];
            if (i < 0)
                return;
            items[i] = null;
            b.hookSlots[slot] = -1;
            _holes++;
        }

        public void Compact()
        {
            if (_holes == 0)
                return;
            int w = 0;
            for (int r = 0; r < items.Count; r++)
            {
                var b = items[r];
                if (b == null)
                    continue;
                b.hookSlots[slot] = w;
                items[w++] = b;
            }
            items.RemoveRange(w, items.Count - w);
            _holes = 0;
        }
    }
}
