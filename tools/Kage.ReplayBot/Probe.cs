using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.ReplayBot;

/// <summary>What the search needs to know of the ninja after a frame.</summary>
public readonly record struct Observation(Vector2 Position, bool Dead, bool Finished, bool Live, bool Grounded, int Scrolls, int BossHp);

public enum WaypointKind { Scroll, Boss, Exit }

/// <summary>A place the bot heads for: a scroll (reached when that scroll is taken), a boss (when it is beaten) or the
/// level's exit (when the level ends).</summary>
public sealed record Waypoint(string Name, Vector2 Position, WaypointKind Kind)
{
    public bool IsExit => Kind == WaypointKind.Exit;
}

/// <summary>Reads one session's level: the ninja, the level manager, the scrolls, a boss and the exits.</summary>
public sealed class Probe
{
    private readonly ReplaySession _session;
    private readonly NinjaMovementScript? _ninja;
    private readonly MainEventsLog? _manager;
    private readonly List<CongChao> _gates;
    private readonly List<ConPortal> _portals;
    private readonly List<Finish> _finishes;
    private readonly Dictionary<string, GameObject> _scrolls;
    private readonly OrochiBoss? _boss;

    public Probe(ReplaySession session)
    {
        _session = session;
        var rt = session.Runtime;
        _ninja = rt.FindWithTag("Player")?.GetComponent<NinjaMovementScript>();
        _manager = rt.FindWithTag("MainEventLog")?.GetComponent<MainEventsLog>();
        _gates = rt.FindAll<CongChao>().ToList();
        _portals = rt.FindAll<ConPortal>().ToList();
        _finishes = rt.FindAll<Finish>().ToList();
        _scrolls = new Dictionary<string, GameObject>();
        // Inactive ones too: a level may switch off what is far from the ninja, and a scroll out of sight is still there.
        foreach (var s in rt.AllObjects)
            if (s is { IsDestroyed: false } && s.CompareTag("Scroll")) _scrolls.TryAdd(s.Name, s);
        _boss = rt.FindAll<OrochiBoss>().FirstOrDefault();
    }

    public bool HasNinja => _ninja != null;

    /// <summary>The level manager has the run finished.</summary>
    public bool Finished => _session.Finished || _manager?.Finished == true;

    public Observation Observe()
    {
        int bossHp = _boss?.hp ?? 0;
        if (_ninja == null) return new Observation(Vector2.Zero, false, Finished, false, false, 0, bossHp);
        bool dead = _ninja.isDieing || _manager?.dieing == true || _session.Deaths > 0;
        return new Observation(_ninja.Transform.Position.XY(), dead, Finished, _manager?.PlayControlsShown ?? true,
            _ninja.IsGrounded, _manager?.newScroll ?? 0, bossHp);
    }

    /// <summary>Whether the opening is over: the controls are shown and the ninja no longer runs in by itself.</summary>
    public bool InControl => _ninja != null && (_manager?.PlayControlsShown ?? true) && !_ninja.Btn_Right_bool && !_ninja.Btn_Left_bool;

    public bool Taken(Waypoint w) => w.Kind switch
    {
        WaypointKind.Exit => Finished,
        WaypointKind.Boss => _boss == null || _boss.hp <= 0,
        // Taken scrolls are destroyed by the ninja's collector; nothing else removes them.
        _ => !_scrolls.TryGetValue(w.Name, out var s) || s.IsDestroyed,
    };

    /// <summary>The scrolls in the order the bot fetches them (left to right), then the exit nearest the far end.</summary>
    public List<Waypoint> Waypoints()
    {
        var list = _scrolls.Values
            .Select(s => new Waypoint(s.Name, s.Transform.Position.XY(), WaypointKind.Scroll)).ToList();
        if (_boss != null) list.Add(new Waypoint(_boss.Name, _boss.Transform.Position.XY(), WaypointKind.Boss));
        var exits = _gates.Select(g => g.GameObject).Concat(_portals.Select(p => p.GameObject)).Concat(_finishes.Select(f => f.GameObject))
            .Select(o => new Waypoint(o.Name, o.Transform.Position.XY(), WaypointKind.Exit)).ToList();
        return Order(list, exits.OrderByDescending(e => e.Position.X).FirstOrDefault());
    }

    /// <summary>
    /// Scrolls left to right, then a boss, the exit last: the levels run rightward, so this fetches each on the way,
    /// and a boss arena shuts behind the ninja.
    /// </summary>
    public static List<Waypoint> Order(IEnumerable<Waypoint> places, Waypoint? exit)
    {
        var list = places.OrderBy(p => p.Kind).ThenBy(p => p.Position.X).ThenBy(p => p.Position.Y).ToList();
        if (exit != null) list.Add(exit);
        return list;
    }
}
