/*
 * Stores entries in a fixed array where _start marks the oldest and _count the number in use;
 * index 0 is therefore always the oldest entry kept.
 */
using System.Collections;

namespace Vantor.Core;

/// <summary>A fixed-size ring of the latest log entries, oldest first, so a chatty run cannot grow memory without end.</summary>
internal sealed class LogBuffer : IReadOnlyList<LogEntry>
{
    private readonly LogEntry[] _items;
    private int _start;
    private int _count;

    public LogBuffer(int capacity) => _items = new LogEntry[capacity];

    public int Count => _count;

    public LogEntry this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison covers
            // both ends.
            if ((uint)index >= (uint)_count)
                throw new ArgumentOutOfRangeException(nameof(index), index, $"Debug.Entries has {_count} entries.");
            // With 3 slots and _start 1, index 2 wraps to slot 0.
            return _items[(_start + index) % _items.Length];
        }
    }

    public void Add(LogEntry entry)
    {
        if (_count < _items.Length)
        {
            _items[(_start + _count) % _items.Length] = entry;
            _count++;
            return;
        }
        // When full, the new entry replaces the oldest, and the next oldest becomes the start.
        _items[_start] = entry;
        _start = (_start + 1) % _items.Length;
    }

    public void Clear()
    {
        // Drops the references so that old entries can be collected.
        Array.Clear(_items);
        _start = 0;
        _count = 0;
    }

    public IEnumerator<LogEntry> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
