/*
 * Keeps a list of named calls, each bound to an owner and a due time on the game clock. Invoke
 * resolves the name to a delegate and queues an entry; RunDue, called as time advances, gathers
 * the due entries, runs them in order, then sweeps out the cancelled ones for reuse. Cancelling
 * only sets a flag, so callbacks can queue or cancel calls while a batch runs.
 */
namespace Kage.Platform;

/// <summary>Named delayed calls: methods invoked by name on game time, once or repeating.</summary>
internal sealed class Scheduler
{
    private sealed class Entry
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public Action<object, object?> Call = null!;
        public double Due;
        public float Interval; // < 0: once
        public long Seq;
        public bool Cancelled;
    }

    private readonly Runtime _rt;
    private readonly List<Entry> _entries = new();
    private readonly List<Entry> _due = new();
    private readonly Stack<Entry> _free = new();
    private long _seq;
    /// <summary>
    /// Equal due times fall back to Seq, so calls run in the order they were queued; List.Sort
    /// alone is not stable.
    /// </summary>
    private static readonly Comparison<Entry> ByDue = (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq);

    public Scheduler(Runtime rt) => _rt = rt;

    public void Invoke(Behaviour owner, string name, float delay, float interval)
    {
        var call = Messaging.FindParameterless(owner.GetType(), name);
        if (call == null)
        {
            _rt.Log.Write($"Invoke: {owner.GetType().Name} has no method {name}()");
            return;
        }
        var e = _free.Count > 0 ? _free.Pop() : new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Call = call;
        e.Due = _rt.Time.TimeAsDouble + Math.Max(0f, delay);
        // An interval of 0 still repeats, at 0.0001 s; only a negative one means once.
        e.Interval = interval < 0f ? -1f : Math.Max(interval, 1e-4f);
        e.Seq = _seq++;
        e.Cancelled = false;
        _entries.Add(e);
    }

    public void Cancel(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (e.Owner == owner && (name == null || e.Name == name)) e.Cancelled = true;
    }

    public bool IsInvoking(Behaviour owner, string? name)
    {
        foreach (var e in _entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    /// <summary>Runs the calls whose time has come, earliest first. A call due while its object is inactive is skipped.</summary>
    public void RunDue()
    {
        double now = _rt.Time.TimeAsDouble;
        _due.Clear();
        // Calls queued by a callback join _entries, not this batch, so they wait for the next
        // RunDue.
        foreach (var e in _entries)
            if (!e.Cancelled && e.Due <= now + TimeState.Epsilon) _due.Add(e);
        if (_due.Count > 1) _due.Sort(ByDue);

        foreach (var e in _due)
        {
            if (e.Cancelled) continue;
            var owner = e.Owner;
            if (owner.IsDestroyed) { e.Cancelled = true; continue; }
            // Settled before the call, so a callback can cancel its own repeat. Stepping from Due
            // avoids drift: due at 1.0 with interval 0.5, run at 1.1, it is next due at 1.5.
            if (e.Interval < 0f) e.Cancelled = true;
            else e.Due += e.Interval;
            if (!owner.GameObject.ActiveInHierarchy) continue;
            try { e.Call(owner, null); }
            catch (Exception ex) when (_rt.ReportException(ex, owner, e.Name)) { }
        }

        // Backwards, so RemoveAt shifts only entries already visited.
        for (int i = _entries.Count - 1; i >= 0; i--)
        {
            var e = _entries[i];
            if (!e.Cancelled) continue;
            _entries.RemoveAt(i);
            e.Owner = null!;
            e.Call = null!;
            _free.Push(e);
        }
    }

    public void Clear() => _entries.Clear();
}
