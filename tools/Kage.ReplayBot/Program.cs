/*
 * Runs in one of three modes, chosen from the arguments. As a worker it answers jobs on standard
 * input until that closes; with replay files to check it plays each one and compares the result;
 * otherwise it searches scenes one by one and saves a replay only when the outcome is proven.
 * Check mode returns before any search, so scene names given beside it are ignored. The exit code
 * is 0 when everything passed, 1 when a check or a level failed, and 2 for bad arguments.
 */
using System.Globalization;
using System.Text.Json;
using Kage.Desktop;
using Kage.Platform;
using Kage.ReplayBot;

// Searches each level named (or every campaign level with a scene, with --all) for inputs that finish it with its
// scrolls and no death, and writes content/replays/<Scene>.json for each one it finishes and the replay check confirms.
if (args is ["--worker"])
{
    // The answers have standard output to themselves; anything else printed goes to standard error.
    var answers = new StreamWriter(Console.OpenStandardOutput());
    // The writer above already holds the real output stream, so this redirect leaves it alone. A
    // stray printed line there would be read by the pool as a JSON answer.
    Console.SetOut(Console.Error);
    return WorkerPool.Serve(Console.In, answers);
}
var scenes = new List<string>();
var checks = new List<string>();
string? outDir = null;
string? contentDir = null;
double? budget = null;
bool all = false;
bool keepGood = false;
bool threads = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--all": all = true; break;
        case "--keep-good": keepGood = true; break;
        case "--threads": threads = true; break;
        // The guard keeps ++i inside the array. An option left without its value falls to the
        // default case: a final "--out" is reported as unknown and exits with 2.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--content" when i + 1 < args.Length: contentDir = Path.GetFullPath(args[++i]); break;
        case "--check" when i + 1 < args.Length: checks.Add(args[++i]); break;
        // Invariant culture makes "2.5" mean two and a half whatever the machine's locale.
        case "--budget" when i + 1 < args.Length: budget = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--help" or "-h":
            Console.WriteLine("usage: Kage.ReplayBot SCENE [SCENE...] [--all] [--out DIR] [--budget SECONDS-PER-WAYPOINT] [--content DIR] [--keep-good] [--threads]\n       (--keep-good: a level whose replay in DIR still finishes as recorded is left as it is)\n" +
                              "       Kage.ReplayBot --check FILE [--check FILE...]   (plays replays headless, with the time each took)");
            return 0;
        default:
            if (args[i].StartsWith("--")) { Console.Error.WriteLine($"unknown option {args[i]}"); return 2; }
            scenes.Add(args[i]);
            break;
    }
}
string content = contentDir ?? AssetStore.LocateContent();
if (checks.Count > 0)
{
    int bad = 0;
    foreach (var file in checks)
    {
        var replay = Replay.Load(file, Replay.ScenesIn(content));
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var run = ReplayRunner.Run(replay, contentDir);
        bool ok = run.Matches(replay.Result);
        if (!ok) bad++;
        Console.WriteLine($"{file}: {(ok ? "ok" : "FAILS")}: {run.Result} ({run.Stop}) in {watch.Elapsed.TotalMilliseconds:0} ms");
    }
    return bad == 0 ? 0 : 1;
}
// Scenes named by hand stay first, and the campaign does not add them a second time.
if (all) scenes.AddRange(CampaignScenes(content).Where(s => !scenes.Contains(s)));
if (scenes.Count == 0) { Console.Error.WriteLine("no scene given (try --all)"); return 2; }
// The default follows the repository above the current directory, or that directory itself when
// none is found; --content does not move it.
outDir ??= Path.Combine(RepoRoot() ?? ".", "content", "replays");

var summary = new List<string>();
int failed = 0;
foreach (var scene in scenes)
{
    string target = Path.Combine(outDir, scene + ".json");
    if (keepGood && File.Exists(target))
    {
        var old = Replay.Load(target, Replay.ScenesIn(content));
        var run = ReplayRunner.Run(old, contentDir);
        if (run.Matches(old.Result))
        {
            summary.Add($"{scene}: its replay still finishes as recorded, {old.Result}; left as it is");
            Console.WriteLine(summary[^1]);
            // Skips both the search and the write, and the level does not count as failed.
            continue;
        }
        Console.WriteLine($"{scene}: its replay no longer finishes as recorded ({run.Result}, {run.Stop}); searching again");
    }
    var bot = new LevelBot(scene, contentRoot: contentDir) { Report = Console.WriteLine, Processes = !threads };
    // One number sets all three budgets; without it the bot keeps its own.
    if (budget is { } b) bot.ScrollBudget = bot.ExitBudget = bot.BossBudget = TimeSpan.FromSeconds(b);
    var outcome = bot.Run();
    // Missed scrolls are only mentioned in the report: a proven level with some skipped still
    // counts as a success.
    var skipped = outcome.Legs.Where(l => !l.Reached && l.Waypoint.Kind == WaypointKind.Scroll).Select(l => l.Waypoint.Name).ToList();
    string line;
    if (outcome.Proven)
    {
        outcome.Replay!.Save(target);
        line = $"{scene}: proven, {outcome.Replay.Result}; search {outcome.Seconds:0.0} s; wrote {target}";
    }
    else
    {
        failed++;
        // Without a replay, the last leg names where the search ended; with one, the recorded and
        // replayed results are shown side by side.
        line = outcome.Replay == null
            ? $"{scene}: NOT finished ({outcome.Legs.LastOrDefault()?.Waypoint.Name} not reached); search {outcome.Seconds:0.0} s"
            : $"{scene}: NOT proven: recorded {outcome.Replay.Result}, replayed {outcome.Check?.Result} ({outcome.Check?.Stop}); search {outcome.Seconds:0.0} s";
    }
    if (skipped.Count > 0) line += $"; skipped {string.Join(", ", skipped)}";
    Console.WriteLine(line);
    summary.Add(line);
}
Console.WriteLine();
foreach (var line in summary) Console.WriteLine(line);
return failed == 0 ? 0 : 1;

static IEnumerable<string> CampaignScenes(string content)
{
    using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(content, "settings", "campaign.json")));
    foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
    {
        var scene = level.GetProperty("scene").GetString()!;
        // Campaign levels that have no scene file are passed over silently.
        if (File.Exists(Path.Combine(content, "scenes", scene + ".json"))) yield return scene;
    }
}

static string? RepoRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Kage.sln"))) return dir.FullName;
    return null;
}
