namespace Cellblock.Platform.Engine.Rendering;

/// An unordered list whose items remember their index, so that removing one is a swap with the last:
/// thousands of renderers come and go at a scene change without a quadratic cost.
sealed class SlotList<T>(Func<T, int> getSlot, Action<T, int> setSlot) where T : class
{
    readonly List<T> _items = new();

    public int Count => _items.Count;
    public T this[int i] => _items[i];
    public IReadOnlyList<T> items => _items;

    public void Add(T item)
    {
        if (getSlot(item) >= 0) return;
        setSlot(item, _items.Count);
        _items.Add(item);
    }

    public void Remove(T item)
    {
        int slot = getSlot(item);
        if (slot < 0) return;
        var last = _items[^1];
        _items[slot] = last;
        setSlot(last, slot);
        _items.RemoveAt(_items.Count - 1);
        setSlot(item, -1);
    }
}
