using System.Collections;

namespace Kage.Platform;

/// <summary>
/// Every live object of a runtime in the order it joined. Removal is constant time: the slot is cleared and the
/// list is closed up once, the next time anyone asks for it whole, so tearing down a scene of thousands of objects
/// is linear, not quadratic. Lookups skip the cleared slots.
/// </summary>
internal sealed class ObjectRegistry : IReadOnlyList<GameObject>
{
    private readonly List<GameObject?> _items = new();
    private readonly bool _roots;
    private int _holes;

    /// <param name="roots">Which of the object's two slot numbers this list keeps: the root list's or the whole list's.</param>
    public ObjectRegistry(bool roots) => _roots = roots;

    private int IndexOf(GameObject go) => _roots ? go.RootIndex : go.RegistryIndex;

    private void SetIndex(GameObject go, int i)
    {
        if (_roots) go.RootIndex = i;
        else go.RegistryIndex = i;
    }

    public int Count { get { Compact(); return _items.Count; } }

    public GameObject this[int index] { get { Compact(); return _items[index]!; } }

    /// <summary>Slots, cleared ones included: the lookups' raw view, which never compacts under a caller.</summary>
    internal List<GameObject?> Slots => _items;

    public void Add(GameObject go)
    {
        if (IndexOf(go) >= 0) return;
        SetIndex(go, _items.Count);
        _items.Add(go);
    }

    public void Remove(GameObject go)
    {
        int i = IndexOf(go);
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], go)) return;
        _items[i] = null;
        SetIndex(go, -1);
        _holes++;
    }

    /// <summary>Closes up once enough slots are cleared that skipping them costs more than one pass.</summary>
    public void CompactIfSparse()
    {
        if (_holes > 32 && _holes * 4 > _items.Count) Compact();
    }

    public void Compact()
    {
        if (_holes == 0) return;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var go = _items[r];
            if (go == null) continue;
            SetIndex(go, w);
            _items[w++] = go;
        }
        _items.RemoveRange(w, _items.Count - w);
        _holes = 0;
    }

    public IEnumerator<GameObject> GetEnumerator()
    {
        Compact();
        for (int i = 0; i < _items.Count; i++) yield return _items[i]!;
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
