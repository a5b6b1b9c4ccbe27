using System.Diagnostics;
using Kage.Desktop;
using Kage.Game;

namespace Kage.ReplayBot;

/// <summary>What the bot did with one level.</summary>
public sealed record LevelOutcome(string Scene, Replay? Replay, ReplayRun? Check, IReadOnlyList<Leg> Legs, double Seconds)
{
    /// <summary>The replay finishes the level with no death, and playing it again gives the figures it records.</summary>
    public bool Proven => Replay != null && Check != null && Check.Matches(Replay.Result) && Replay.Result!.Deaths == 0;
}

/// <summary>
/// Plays one level to its end: the waypoints in turn (a scroll that cannot be reached within its time is skipped),
/// then, once the exit or the boss is done, no input until the level counts as finished. The inputs become a replay
/// whose figures are checked by playing it again from the start.
/// </summary>
public sealed class LevelBot(string scene, int seed = 1, string? contentRoot = null)
{
    public TimeSpan ScrollBudget = TimeSpan.FromSeconds(30);
    public TimeSpan ExitBudget = TimeSpan.FromSeconds(90);
    /// <summary>A boss fight is long, and every try at it replays the fight so far.</summary>
    public TimeSpan BossBudget = TimeSpan.FromSeconds(180);
    public Action<string>? Report;
    /// <summary>Plays in worker processes, one a core; else on threads of this process.</summary>
    public bool Processes = true;

    /// <summary>
    /// The save the replay starts from: a new player's, but with the level's tutorial steps and the story already seen,
    /// since those stop the game until a board is answered.
    /// </summary>
    public IReadOnlyDictionary<string, object> Prefs { get; private set; } = new Dictionary<string, object>();

    public LevelOutcome Run()
    {
        var clock = Stopwatch.StartNew();
        var legs = new List<Leg>();
        var first = ReplaySession.Start(scene, seed, contentRoot: contentRoot);
        first.Step(0);
        Prefs = SeenBoards(first);
        ReplaySession New() => ReplaySession.Start(scene, seed, Prefs, contentRoot: contentRoot);

        var look = New();
        look.Step(0);
        var map = LevelMap.Of(look.Runtime);
        var probe = new Probe(look);
        if (!probe.HasNinja) throw new InvalidOperationException($"{scene} has no ninja to play");
        var waypoints = probe.Waypoints();
        Report?.Invoke($"{scene}: {string.Join(", ", waypoints.Select(w => $"{w.Name} ({w.Position.X:0.0}, {w.Position.Y:0.0})"))}");

        var search = new Search(New, map, seed) { Report = Report };
        int width = Math.Clamp(Environment.ProcessorCount - 1, 1, search.Batch);
        using var workers = Processes ? new WorkerPool(width, scene, seed, Prefs, contentRoot) : null;
        search.Player = (IPlayer?)workers ?? new InProcessPlayer(New, width);
        var (masks, end) = search.Opening();
        // Where each leg started, to fall back on when the exit or the boss cannot be reached from where the scrolls led.
        var starts = new List<(ushort[] Masks, Observation End, int Leg)>();
        for (int k = 0; k < waypoints.Count; k++)
        {
            var w = waypoints[k];
            starts.Add((masks, end, legs.Count));
            var (got, leg) = search.Reach(masks, end, w, w.Kind switch { WaypointKind.Scroll => ScrollBudget, WaypointKind.Boss => BossBudget, _ => ExitBudget }, scene);
            legs.Add(leg);
            Report?.Invoke($"{scene}: {w.Name} {(leg.Reached ? $"reached by frame {leg.Frames}" : w.Kind == WaypointKind.Scroll ? "NOT reached, skipped" : "NOT reached")} ({leg.Expansions} expansions, {leg.Seconds:0.0} s)");
            if (got == null && w.Kind != WaypointKind.Scroll)
            {
                // Give up the scrolls taken since an earlier start, newest first, and try once more from there.
                for (int back = starts.Count - 2; back >= 0 && got == null; back--)
                {
                    var (m, e, _) = starts[back];
                    Report?.Invoke($"{scene}: {w.Name} again from frame {m.Length}, giving up what came after");
                    (got, leg) = search.Reach(m, e, w, ScrollBudget, scene);
                    legs.Add(leg with { Waypoint = w with { Name = $"{w.Name} (from frame {m.Length})" } });
                    if (got == null) continue;
                    // The legs after that start are no longer part of the run.
                    foreach (var later in legs.Skip(starts[back].Leg).Where(l => l.Waypoint.Kind == WaypointKind.Scroll).ToList())
                        legs[legs.IndexOf(later)] = later with { Reached = false };
                }
            }
            if (got == null)
            {
                if (w.Kind == WaypointKind.Scroll) continue;
                return new LevelOutcome(scene, null, null, legs, clock.Elapsed.TotalSeconds);
            }
            masks = got;
            end = Replay(masks, out _);
        }

        var all = masks.Select(m => (ulong)m).ToList();
        var s = New();
        foreach (var m in all) s.Step(m);
        // The walk out through a gate and the wait for the closing story run by themselves.
        for (int i = 0; i < ReplayRunner.GraceFrames && !s.Finished; i++)
        {
            s.Step(0);
            all.Add(0);
        }
        var replay = Kage.Desktop.Replay.FromMasks(scene, seed, all, Prefs).WithResult(s.Result);
        var check = ReplayRunner.Run(replay, contentRoot);
        return new LevelOutcome(scene, replay, check, legs, clock.Elapsed.TotalSeconds);

        Observation Replay(ushort[] inputs, out ReplaySession session)
        {
            session = New();
            foreach (var m in inputs) session.Step(m);
            return new Probe(session).Observe();
        }
    }

    /// <summary>Every tutorial step of the level marked done, and the story seen.</summary>
    private static Dictionary<string, object> SeenBoards(ReplaySession s)
    {
        var prefs = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var g in s.Runtime.FindAll<GuideTrigger>())
            if (g.G.Length > 0) prefs[g.G] = GuideTrigger.DONE;
        prefs[SavedData.S1.Name] = 1;
        return prefs;
    }
}
