namespace Curbside.Engine.Hosting;

/// <summary>An item that remembers where it stands in its system's <see cref="SlotList{T}"/> (−1: not listed).</summary>
internal interface ISlotted
{
    int slot { get; set; }
}

/// <summary>
/// A system's list of live parts. Each item knows its index, so a removal moves the last item into the hole:
/// no search and no allocation, at the price of order (systems here do not depend on it). An item whose slot
/// points elsewhere (left over from another host's list) counts as not listed.
/// </summary>
internal sealed class SlotList<T>
    where T : class, ISlotted
{
    private readonly List<T> _items;

    public SlotList(int capacity) => _items = new List<T>(capacity);

    public IReadOnlyList<T> Items => _items;
    public int Count => _items.Count;
    public T this[int index] => _items[index];

    public bool Contains(T item) => item.slot >= 0 && item.slot < _items.Count && _items[item.slot] == item;

    public void Add(T item)
    {
        if (Contains(item))
            return;
        item.slot = _items.Count;
        _items.Add(item);
    }

    public void Remove(T item)
    {
        if (!Contains(item))
            return;
        int slot = item.slot;
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[slot] = moved;
        moved.slot = slot;
        _items.RemoveAt(last);
        item.slot = -1;
    }
}
