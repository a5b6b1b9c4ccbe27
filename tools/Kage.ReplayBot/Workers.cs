using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using Kage.Desktop;
using Microsoft.Xna.Framework;

namespace Kage.ReplayBot;

/// <summary>Plays a batch of plays, each after the same prefix, and tells what each one did.</summary>
public interface IPlayer
{
    Search.Outcome[] PlayAll(ushort[] prefix, ushort[][] plays, Waypoint w, int aliveAfter);
}

/// <summary>The plays in this process, on up to <paramref name="threads"/> threads side by side (runtimes share nothing).</summary>
public sealed class InProcessPlayer(Func<ReplaySession> newSession, int threads = 1) : IPlayer
{
    public Search.Outcome[] PlayAll(ushort[] prefix, ushort[][] plays, Waypoint w, int aliveAfter)
    {
        var outcomes = new Search.Outcome[plays.Length];
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, threads) },
            i => outcomes[i] = Search.Play(newSession(), prefix, plays[i], w, aliveAfter));
        return outcomes;
    }
}

/// <summary>
/// The plays side by side in worker processes (this program with --worker), one runtime each at a time: each has its
/// own collector, where threads of one process wait on one shared one. Jobs and answers go one JSON line each over
/// the workers' standard input and output.
/// </summary>
public sealed class WorkerPool : IPlayer, IDisposable
{
    private readonly List<Process> _processes = new();
    private readonly BlockingCollection<Process> _idle = new();

    public WorkerPool(int count, string scene, int seed, IReadOnlyDictionary<string, object> prefs, string? contentRoot)
    {
        string exe = Environment.ProcessPath ?? throw new InvalidOperationException("no path to this program for its workers");
        var setup = JsonSerializer.Serialize(new Setup(scene, seed, contentRoot, prefs.ToDictionary(p => p.Key, p => Convert.ToInt32(p.Value))));
        for (int i = 0; i < count; i++)
        {
            var start = new ProcessStartInfo(exe, "--worker")
            {
                RedirectStandardInput = true,
                RedirectStandardOutput = true,
                UseShellExecute = false,
                StandardOutputEncoding = Encoding.UTF8,
            };
            // One core each: the workers are the parallelism.
            start.Environment["DOTNET_gcServer"] = "0";
            start.Environment["DOTNET_GCHeapCount"] = "1";
            var p = Process.Start(start) ?? throw new InvalidOperationException("a worker did not start");
            p.StandardInput.AutoFlush = true;
            p.StandardInput.WriteLine(setup);
            _processes.Add(p);
            _idle.Add(p);
        }
    }

    public int Count => _processes.Count;

    public Search.Outcome[] PlayAll(ushort[] prefix, ushort[][] plays, Waypoint w, int aliveAfter)
    {
        var outcomes = new Search.Outcome[plays.Length];
        string pre = Rle(prefix);
        Parallel.For(0, plays.Length, new ParallelOptions { MaxDegreeOfParallelism = Count }, i =>
        {
            var p = _idle.Take();
            try
            {
                var job = new Job(w.Kind, w.Name, aliveAfter, pre, Rle(plays[i]));
                p.StandardInput.WriteLine(JsonSerializer.Serialize(job));
                var line = p.StandardOutput.ReadLine() ?? throw new InvalidOperationException("a worker stopped answering");
                outcomes[i] = FromAnswer(JsonSerializer.Deserialize<Answer>(line)!);
            }
            finally
            {
                _idle.Add(p);
            }
        });
        return outcomes;
    }

    public void Dispose()
    {
        foreach (var p in _processes)
        {
            try
            {
                p.StandardInput.Close();
                if (!p.WaitForExit(2000)) p.Kill();
            }
            catch (InvalidOperationException) { }
            p.Dispose();
        }
        _processes.Clear();
    }

    /// <summary>A worker's life: the level set up once, then one play per line until its input closes.</summary>
    public static int Serve(TextReader input, TextWriter output)
    {
        var setup = JsonSerializer.Deserialize<Setup>(input.ReadLine() ?? "")!;
        var prefs = setup.Prefs.ToDictionary(p => p.Key, p => (object)p.Value);
        while (input.ReadLine() is { } line)
        {
            var job = JsonSerializer.Deserialize<Job>(line)!;
            var session = ReplaySession.Start(setup.Scene, setup.Seed, prefs, contentRoot: setup.Content);
            var w = new Waypoint(job.Name, Vector2.Zero, job.Kind);
            var o = Search.Play(session, UnRle(job.Prefix), UnRle(job.Play), w, job.AliveAfter);
            output.WriteLine(JsonSerializer.Serialize(ToAnswer(o)));
            output.Flush();
        }
        return 0;
    }

    private sealed record Setup(string Scene, int Seed, string? Content, Dictionary<string, int> Prefs);
    private sealed record Job(WaypointKind Kind, string Name, int AliveAfter, string Prefix, string Play);
    /// <summary>Each frame of the trace: x, y, flags (dead, finished, live, grounded), scrolls, boss hp.</summary>
    private sealed record Answer(int Reached, int Died, float[][] Trace);

    private static Answer ToAnswer(Search.Outcome o) => new(o.Reached, o.Died,
        o.Trace.Select(t => new[] { t.Position.X, t.Position.Y, (t.Dead ? 1 : 0) | (t.Finished ? 2 : 0) | (t.Live ? 4 : 0) | (t.Grounded ? 8 : 0), t.Scrolls, t.BossHp }).ToArray());

    private static Search.Outcome FromAnswer(Answer a) => new(a.Reached, a.Died,
        a.Trace.Select(t =>
        {
            int f = (int)t[2];
            return new Observation(new Vector2(t[0], t[1]), (f & 1) != 0, (f & 2) != 0, (f & 4) != 0, (f & 8) != 0, (int)t[3], (int)t[4]);
        }).ToArray());

    /// <summary>Runs of equal masks as "count:mask" pairs.</summary>
    internal static string Rle(ushort[] masks)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < masks.Length;)
        {
            int j = i;
            while (j < masks.Length && masks[j] == masks[i]) j++;
            if (sb.Length > 0) sb.Append(',');
            sb.Append(j - i).Append(':').Append(masks[i]);
            i = j;
        }
        return sb.ToString();
    }

    internal static ushort[] UnRle(string text)
    {
        var list = new List<ushort>();
        if (text.Length == 0) return [];
        foreach (var run in text.Split(','))
        {
            int colon = run.IndexOf(':');
            int n = int.Parse(run.AsSpan(0, colon));
            ushort m = ushort.Parse(run.AsSpan(colon + 1));
            for (int k = 0; k < n; k++) list.Add(m);
        }
        return [.. list];
    }
}
