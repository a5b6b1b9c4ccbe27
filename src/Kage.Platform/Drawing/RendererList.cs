using System.Collections;

namespace Kage.Platform;

/// <summary>
/// The runtime's enabled renderers on active objects, in the order they were enabled, and what changed about them
/// since the host last looked: renderers enabled, disabled, moved (their transform or an ancestor's), or given another
/// sprite, size, mirroring, sorting order or layer. The host draws from its own index of them and only touches what
/// changed; headless, nothing is tracked. Adding and removing take constant time.
/// </summary>
public sealed class RendererList : IReadOnlyList<Renderer>
{
    private readonly SlotList<Renderer> _list = new(static r => r.ListSlot, static (r, i) => r.ListSlot = i);
    private List<Renderer> _changed = new();
    private List<Renderer> _taking = new();
    private long _sequence;
    private bool _tracking;
    /// <summary>Renderers queued since the last take carry this number: taking them needs no pass over them to clear it.</summary>
    private int _pass = 1;

    internal RendererList() { }

    public int Count => _list.Count;
    public Renderer this[int index] => _list[index];
    public bool Contains(Renderer renderer) => _list.Contains(renderer);
    public IEnumerator<Renderer> GetEnumerator() => _list.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal void Add(Renderer r)
    {
        // Enable order breaks ties in drawing, so equal sprites keep their order from frame to frame.
        r.Sequence = ++_sequence;
        r.Reshaped = true;
        _list.Add(r);
        Changed(r);
    }

    internal void Remove(Renderer r)
    {
        if (_list.Remove(r)) Changed(r);
    }

    internal void Changed(Renderer r)
    {
        if (!_tracking || r.ChangePass == _pass) return;
        r.ChangePass = _pass;
        _changed.Add(r);
    }

    /// <summary>
    /// From now on, changes are kept for <see cref="TakeChanges"/>; the renderers already listed count as changed
    /// (so a host that starts late sees them all).
    /// </summary>
    internal void Track()
    {
        if (_tracking) return;
        _tracking = true;
        foreach (var r in _list) Changed(r);
    }

    /// <summary>
    /// The renderers that changed since the last call, each once, in no particular order (a renderer that is no
    /// longer <see cref="Renderer.IsListed"/> was disabled or destroyed). The list is valid until the next call.
    /// </summary>
    internal List<Renderer> TakeChanges()
    {
        (_taking, _changed) = (_changed, _taking);
        _changed.Clear();
        _pass++;
        return _taking;
    }
}
