namespace Kage.Platform;

/// <summary>
/// The platform log: free-text lines without levels. Tests read <see cref="Lines"/>;
/// the desktop host forwards <see cref="Written"/> to the console. Writing is safe from any thread (an ad provider's
/// callbacks log from its own threads).
/// </summary>
public sealed class Log
{
    private readonly List<string> _lines = new();

    /// <summary>Lines kept for reading; older lines are dropped past this count so a long session stays bounded.</summary>
    public int Capacity { get; set; } = 10_000;

    public IReadOnlyList<string> Lines => _lines;

    public event Action<string>? Written;

    public void Write(string line)
    {
        lock (_lines)
        {
            if (_lines.Count >= Capacity) _lines.RemoveRange(0, _lines.Count - Capacity + 1);
            _lines.Add(line);
            Written?.Invoke(line);
        }
    }

    public bool Contains(string line)
    {
        lock (_lines)
            foreach (var l in _lines)
                if (l == line) return true;
        return false;
    }

    public int Count(string line)
    {
        int n = 0;
        lock (_lines)
            foreach (var l in _lines)
                if (l == line) n++;
        return n;
    }

    public void Clear()
    {
        lock (_lines) _lines.Clear();
    }
}
