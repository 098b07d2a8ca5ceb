/*
 * Keeps entries in one circular array, where _head is the slot of the oldest and the other live
 * entries follow it, wrapping past the end. Add writes behind the newest, TryTake removes at
 * _head, and the indexer and enumerator read without removing.
 */
namespace Deepgate.Engine.Audio;

/// <summary>A fixed-size queue that drops its oldest entry when full; nothing is allocated after it is made.</summary>
public sealed class SoundRing<T> : IReadOnlyList<T>
{
    private readonly T[] _items;
    private int _head;
    private int _count;

    public SoundRing(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _items = new T[capacity];
    }

    public int Capacity => _items.Length;
    public int Count => _count;

    /// <summary>Entries dropped because the ring was full since it was last cleared.</summary>
    public long Dropped { get; private set; }

    /// <summary>Oldest first.</summary>
    public T this[int index]
    {
        get
        {
            // The unsigned cast turns a negative index into a huge one, so one comparison rejects
            // both ends.
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _items[(_head + index) % _items.Length];
        }
    }

    public void Add(T item)
    {
        // When full, the slot behind the newest is the oldest's: with capacity 3 and _head 2, the
        // new entry overwrites slot 2 and _head wraps to 0.
        if (_count == _items.Length)
        {
            _items[_head] = item;
            _head = (_head + 1) % _items.Length;
            Dropped++;
            return;
        }
        _items[(_head + _count) % _items.Length] = item;
        _count++;
    }

    public bool TryTake(out T item)
    {
        if (_count == 0)
        {
            item = default!;
            return false;
        }
        item = _items[_head];
        // Empties the slot so the ring no longer keeps a taken reference alive.
        _items[_head] = default!;
        _head = (_head + 1) % _items.Length;
        _count--;
        return true;
    }

    public void Clear()
    {
        Array.Clear(_items);
        _head = 0;
        _count = 0;
        Dropped = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
}
