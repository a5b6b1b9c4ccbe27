using System.Diagnostics;
using Kage.Desktop;
using Microsoft.Xna.Framework;

namespace Kage.ReplayBot;

/// <summary>How the search went for one waypoint.</summary>
public sealed record Leg(Waypoint Waypoint, bool Reached, int Frames, int Expansions, double Seconds);

/// <summary>
/// Finds inputs that take the ninja to each waypoint in turn without dying. A best-first search over input prefixes:
/// each expansion tries a batch of random short plays (runs, jumps, double jumps, wall jumps, throws, dashes) from a
/// prefix, every one re-simulated from the level's start (side by side, see <see cref="IPlayer"/>), since a runtime cannot be copied. Plays
/// that stay alive become new prefixes, cut where they came nearest the waypoint; a prefix is scored by its way length
/// to the waypoint and costs more each time it is expanded, so the search falls back on other prefixes when one is
/// stuck or doomed.
/// </summary>
public sealed class Search
{
    public static readonly ushort Left = Bit("run-left"), Right = Bit("run-right"), Jump = Bit("jump"), Throw = Bit("throw"), Dash = Bit("dash");

    private static ushort Bit(string action) => (ushort)Replay.Mask(action);

    /// <summary>Frames in one tried play.</summary>
    public int Horizon = 120;
    /// <summary>A prefix is kept only if its play lived this many frames past the cut.</summary>
    public int Margin = 30;
    /// <summary>Plays per expansion. Fixed, not the machine's core count, so that the bot finds the same replays everywhere.</summary>
    public int Batch = 14;
    public float ExpansionCost = 1.5f;
    public Action<string>? Report;

    private readonly Func<ReplaySession> _newSession;
    /// <summary>Where the plays run.</summary>
    public IPlayer Player;
    private readonly LevelMap _map;
    private readonly int _seed;

    /// <param name="newSession">A new session of the level, for the opening.</param>
    /// <param name="player">Where the plays run; in this process, one after another, when null.</param>
    public Search(Func<ReplaySession> newSession, LevelMap map, int seed, IPlayer? player = null)
    {
        _newSession = newSession;
        Player = player ?? new InProcessPlayer(newSession);
        _map = map;
        _seed = seed;
    }

    private sealed class Node(ushort[] masks, Observation end, float score)
    {
        public readonly ushort[] Masks = masks;
        public readonly Observation End = end;
        public readonly float Score = score;
        public int Expansions;
        /// <summary>Plays from here that lived on.</summary>
        public int Children;
    }

    /// <summary>A prefix expanded this often without one play living on is doomed (a leap already falling short).</summary>
    public int DoomedAfter = 6;

    public readonly record struct Outcome(int Reached, int Died, Observation[] Trace);

    /// <summary>Frames the ninja must live on after taking a scroll or beating a boss, or the taking does not count.</summary>
    public int AliveAfter = 90;

    /// <summary>
    /// Plays the prefix, then the play, on a new session, noting every frame of the play; stops at a death, at the
    /// finish, or once the ninja has lived <paramref name="aliveAfter"/> frames past taking the waypoint (the play's
    /// rest, then nothing held): a scroll taken in mid-leap over a pit is no step forward.
    /// </summary>
    public static Outcome Play(ReplaySession s, ushort[] prefix, ushort[] play, Waypoint w, int aliveAfter)
    {
        foreach (var m in prefix) s.Step(m);
        var probe = new Probe(s);
        var trace = new List<Observation>(play.Length);
        int reached = -1;
        for (int i = 0; i < play.Length || (reached >= 0 && i < reached + aliveAfter); i++)
        {
            s.Step(i < play.Length ? play[i] : (ushort)0);
            var o = probe.Observe();
            trace.Add(o);
            if (o.Dead) return new Outcome(-1, i, [.. trace]);
            if (reached < 0 && probe.Taken(w))
            {
                reached = i;
                if (w.IsExit) break;
            }
            if (reached >= 0 && i >= reached + aliveAfter) break;
        }
        return new Outcome(reached, -1, [.. trace]);
    }

    /// <summary>The frames of no input from the load until the ninja is the player's, and the state there.</summary>
    public (ushort[] Masks, Observation End) Opening()
    {
        var s = _newSession();
        var probe = new Probe(s);
        int n = 0;
        for (; n < 1200; n++)
        {
            s.Step(0);
            if (n == 0) probe = new Probe(s);
            if (probe.InControl) break;
        }
        return (new ushort[n + 1], probe.Observe());
    }

    /// <summary>Searches from <paramref name="start"/> to the waypoint; the inputs that reach it (start included), or null within the time.</summary>
    public (ushort[]? Masks, Leg Leg) Reach(ushort[] start, Observation startEnd, Waypoint w, TimeSpan budget, string level)
    {
        var clock = Stopwatch.StartNew();
        var field = _map.DistancesTo(w.Position);
        // Seeded from the leg alone, so a level's search goes the same way in every run of the bot.
        var rng = new Random(StableSeed(_seed, w.Name, start.Length));
        // A boss is beaten, not reached: each hit counts as much as a few steps, and getting near only starts the fight.
        bool boss = w.Kind == WaypointKind.Boss;
        float Score(in Observation o) => boss ? 4f * o.BossHp + 0.1f * field.At(o.Position) : field.At(o.Position);
        var open = new List<Node> { new(start, startEnd, Score(startEnd)) };
        var seen = new HashSet<(int, int, bool, int)>();
        float best = open[0].Score;
        int expansions = 0;
        var lastReport = TimeSpan.Zero;

        while (clock.Elapsed < budget && open.Count > 0)
        {
            var node = open.MinBy(n => n.Score + ExpansionCost * n.Expansions + 0.0005f * n.Masks.Length)!;
            node.Expansions++;
            expansions++;
            ushort last = node.Masks.Length > 0 ? node.Masks[^1] : (ushort)0;
            var plays = new ushort[Batch][];
            for (int i = 0; i < Batch; i++) plays[i] = MakePlay(rng, node.End.Position, field, last, boss ? 0.6 : 0.15);
            var outcomes = Player.PlayAll(node.Masks, plays, w, AliveAfter);

            int winner = -1;
            for (int i = 0; i < Batch; i++)
                if (outcomes[i].Reached >= 0 && outcomes[i].Died < 0 && (winner < 0 || outcomes[i].Reached < outcomes[winner].Reached)) winner = i;
            if (winner >= 0)
            {
                var masks = Concat(node.Masks, plays[winner], outcomes[winner].Reached + 1);
                return (masks, new Leg(w, true, masks.Length, expansions, clock.Elapsed.TotalSeconds));
            }

            for (int i = 0; i < Batch; i++)
            {
                var o = outcomes[i];
                if (o.Died >= 0) continue;
                node.Children++;
                // Cut where the play came nearest, but keep the proof that the ninja lives on from there.
                int cut = -1;
                float cutScore = float.MaxValue;
                for (int f = 10; f < o.Trace.Length - Margin; f++)
                {
                    float d = Score(o.Trace[f]);
                    if (d < cutScore) { cutScore = d; cut = f; }
                }
                if (cut < 0) continue;
                var end = o.Trace[cut];
                var (cx, cy) = _map.CellOf(end.Position);
                if (!seen.Add((cx / 2, cy / 2, end.Grounded, end.BossHp))) continue;
                open.Add(new Node(Concat(node.Masks, plays[i], cut + 1), end, cutScore));
                best = Math.Min(best, cutScore);
            }

            if (node.Children == 0 && node.Expansions >= DoomedAfter) open.Remove(node);

            if (clock.Elapsed - lastReport > TimeSpan.FromSeconds(2))
            {
                lastReport = clock.Elapsed;
                var lead = open.MinBy(n => n.Score);
                if (lead == null) break;
                Report?.Invoke($"{level}: to {w.Name} at ({w.Position.X:0.0}, {w.Position.Y:0.0}): nearest {best:0.0} away, " +
                               $"best prefix at ({lead!.End.Position.X:0.0}, {lead.End.Position.Y:0.0}) frame {lead.Masks.Length}, " +
                               $"{open.Count} prefixes, {expansions} expansions, {clock.Elapsed.TotalSeconds:0} s");
            }
        }
        return (null, new Leg(w, false, 0, expansions, clock.Elapsed.TotalSeconds));
    }

    private static int StableSeed(int seed, string name, int frames)
    {
        uint h = 2166136261;
        foreach (char c in $"{seed}/{name}/{frames}") h = (h ^ c) * 16777619;
        return (int)(h & 0x7fffffff);
    }

    private static ushort[] Concat(ushort[] a, ushort[] b, int bCount)
    {
        var r = new ushort[a.Length + bCount];
        a.CopyTo(r, 0);
        Array.Copy(b, 0, r, a.Length, bCount);
        return r;
    }

    /// <summary>
    /// A random play of <see cref="Horizon"/> frames: a few moves, each a held direction (mostly the one the way to the
    /// waypoint starts with) with perhaps a jump, a second jump some frames later, a throw or a dash. Presses last one
    /// frame and never follow a held one, so each is a fresh press.
    /// </summary>
    public ushort[] MakePlay(Random rng, Vector2 from, DistanceField field, ushort last, double throwRate = 0.15)
    {
        var play = new ushort[Horizon];
        float toward = field.At(from + new Vector2(0.5f, 0f)) <= field.At(from - new Vector2(0.5f, 0f)) ? 1f : -1f;
        int f = 0;
        while (f < Horizon)
        {
            int len = rng.Next(8, 45);
            double r = rng.NextDouble();
            ushort dir = r < 0.65 ? (toward > 0 ? Right : Left) : r < 0.85 ? (toward > 0 ? Left : Right) : (ushort)0;
            for (int i = f; i < Math.Min(Horizon, f + len); i++) play[i] = dir;
            if (rng.NextDouble() < 0.55) Press(play, f + rng.Next(0, Math.Min(6, len)), Jump);
            if (rng.NextDouble() < 0.4) Press(play, f + rng.Next(6, 32), Jump);
            if (rng.NextDouble() < throwRate) Press(play, f + rng.Next(0, len), Throw);
            if (rng.NextDouble() < 0.06) Press(play, f + rng.Next(0, len), Dash);
            f += len;
        }
        // A press held over from the prefix would not be a new press.
        if ((play[0] & last & (Jump | Throw | Dash)) != 0) play[0] &= (ushort)~(last & (Jump | Throw | Dash));
        return play;
    }

    private static void Press(ushort[] play, int at, ushort bit)
    {
        if (at < 0 || at >= play.Length) return;
        if (at > 0 && (play[at - 1] & bit) != 0) return;
        if (at + 1 < play.Length && (play[at + 1] & bit) != 0) return;
        play[at] |= bit;
    }
}
