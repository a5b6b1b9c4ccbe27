using System.Collections;

namespace Kage.Platform;

/// <summary>
/// A list that keeps the order items joined in and removes any of them in constant time: each item knows its slot,
/// a removal clears the slot, and the list closes up once, the next time anyone asks for it whole (or, for owners that
/// walk <see cref="Slots"/> themselves, when they call <see cref="Compact"/>). Tearing down thousands is linear.
/// </summary>
internal sealed class SlotList<T> : IReadOnlyList<T> where T : class
{
    private readonly List<T?> _items = new();
    private readonly Func<T, int> _getSlot;
    private readonly Action<T, int> _setSlot;
    private int _holes;

    /// <param name="getSlot">Reads the item's slot in this list (−1 when not in it).</param>
    /// <param name="setSlot">Stores it.</param>
    public SlotList(Func<T, int> getSlot, Action<T, int> setSlot)
    {
        _getSlot = getSlot;
        _setSlot = setSlot;
    }

    public int Count { get { Compact(); return _items.Count; } }

    public T this[int index] { get { Compact(); return _items[index]!; } }

    /// <summary>Slots, cleared ones included: for owners that walk the list while items may leave it.</summary>
    public List<T?> Slots => _items;

    public bool HasHoles => _holes > 0;

    public bool Contains(T item)
    {
        int i = _getSlot(item);
        return i >= 0 && i < _items.Count && ReferenceEquals(_items[i], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        _setSlot(item, _items.Count);
        _items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        _items[_getSlot(item)] = null;
        _setSlot(item, -1);
        _holes++;
        return true;
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var item = _items[r];
            if (item == null) continue;
            _setSlot(item, w);
            _items[w++] = item;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public void Clear()
    {
        foreach (var item in _items)
            if (item != null) _setSlot(item, -1);
        _items.Clear();
        _holes = 0;
    }

    public IEnumerator<T> GetEnumerator()
    {
        Compact();
        for (int i = 0; i < _items.Count; i++) yield return _items[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
