/*
 * Keeps the names in a fixed ring, where _start is the slot of the oldest and indices count on
 * from it, wrapping at the array's end.
 */
using System.Collections;

namespace Vellmor.Engine;

/// The last few names something fired, oldest first; older ones drop out so recording allocates nothing.
internal sealed class RecentNames(int capacity) : IReadOnlyList<string>
{
    private readonly string[] _items = new string[capacity];
    private int _start;
    private int _count;

    public int Count => _count;

    public string this[int index] => (uint)index < (uint)_count
        ? _items[(_start + index) % _items.Length]
        : throw new ArgumentOutOfRangeException(nameof(index));

    public void Add(string name)
    {
        if (_count < _items.Length)
        {
            _items[(_start + _count++) % _items.Length] = name;
            return;
        }
        // With three slots holding A, B, C, adding D overwrites A and moves _start to 1, so
        // reading gives B, C, D.
        _items[_start] = name;
        _start = (_start + 1) % _items.Length;
    }

    public IEnumerator<string> GetEnumerator()
    {
        for (int i = 0; i < _count; i++)
            yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
