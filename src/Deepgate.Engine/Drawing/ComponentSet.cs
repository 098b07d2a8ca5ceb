using Deepgate.Engine.Scenes;

namespace Deepgate.Engine.Drawing;

/// <summary>
/// An unordered list of registered components with constant-time add and remove; the renderer
/// sorts what it gathers, so the list order does not matter.
/// </summary>
internal sealed class ComponentSet<T> : IReadOnlyList<T> where T : Component, IRegistryEntry
{
    private readonly List<T> _items = [];
    private long _joined;

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (item.RegistryIndex >= 0) return;
        item.RegistryIndex = _items.Count;
        item.RegistrationOrder = _joined++;
        _items.Add(item);
    }

    /// <summary>Marks an item that left for a while (its object put away); it keeps its order of joining.</summary>
    public const int Parked = -2;

    /// <summary>Takes out an item whose object was put away, keeping its order of joining for when it comes back.</summary>
    public void Park(T item)
    {
        if (item.RegistryIndex < 0) return;
        Remove(item);
        item.RegistryIndex = Parked;
    }

    /// <summary>Puts back a parked item with the order of joining it had.</summary>
    public void Unpark(T item)
    {
        if (item.RegistryIndex != Parked) return;
        item.RegistryIndex = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.RegistryIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], item)) return;
        int last = _items.Count - 1;
        if (i != last)
        {
            var moved = _items[last];
            _items[i] = moved;
            moved.RegistryIndex = i;
        }
        _items.RemoveAt(last);
        item.RegistryIndex = -1;
    }

    public List<T>.Enumerator GetEnumerator() => _items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => _items.GetEnumerator();

    System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => _items.GetEnumerator();
}
