namespace Ravelin.Platform.Rendering;

/// <summary>
/// The enabled members of one kind of render component. Each member remembers its slot, so leaving is
/// O(1) even when a whole district switches off at once.
/// </summary>
internal sealed class LiveList<T>
    where T : class
{
    private readonly List<T> _items = new();
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;

    public LiveList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count => _items.Count;

    public T this[int index] => _items[index];

    public void Add(T item)
    {
        if (_getSlot(item) >= 0)
        {
            return;
        }

        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = _getSlot(item);
        if (slot < 0 || slot >= _items.Count || !ReferenceEquals(_items[slot], item))
        {
            return;
        }

        int last = _items.Count - 1;
        if (slot != last)
        {
            var moved = _items[last];
            _items[slot] = moved;
            _setSlot(moved, slot);
        }

        _items.RemoveAt(last);
        _setSlot(item, -1);
    }

    public void Clear()
    {
        foreach (var item in _items)
        {
            _setSlot(item, -1);
        }

        _items.Clear();
    }
}
