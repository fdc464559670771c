namespace Vellmor.Engine;

/// A binary min-heap of rectangles keyed by estimated path cost, with fixed storage.
/// A rectangle whose cost improves is pushed again; the search skips the stale copy when it comes out.
internal sealed class NavMinHeap
{
    private readonly float[] _keys;
    private readonly int[] _values;

    public NavMinHeap(int capacity)
    {
        _keys = new float[capacity];
        _values = new int[capacity];
    }

    public int count { get; private set; }

    public void Clear() => count = 0;

    /// Every portal relaxes at most once per search, so the storage never overflows.
    public void Push(float key, int value)
    {
        int i = count++;
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_keys[parent] <= key)
                break;
            _keys[i] = _keys[parent];
            _values[i] = _values[parent];
            i = parent;
        }
        _keys[i] = key;
        _values[i] = value;
    }

    public int Pop()
    {
        int top = _values[0];
        int n = --count;
        float key = _keys[n];
        int value = _values[n];
        int i = 0;
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= n)
                break;
            if (child + 1 < n && _keys[child + 1] < _keys[child])
                child++;
            if (_keys[child] >= key)
                break;
            _keys[i] = _keys[child];
            _values[i] = _values[child];
            i = child;
        }
        _keys[i] = key;
        _values[i] = value;
        return top;
    }
}
