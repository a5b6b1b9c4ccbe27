/*
 * Command-line entry that renders the chosen sounds and either writes them to the repository or,
 * with check, compares them with the files already there. Run resolves the names through Choose,
 * renders everything in parallel into memory, then goes through the results one by one to write or
 * compare, decode, measure and judge them. Problems are gathered rather than thrown, so one run
 * reports them all. Report prints the levels to standard output, while failures go to standard
 * error.
 */
using System.Collections.Concurrent;
using Kage.SoundGen;
using Kage.SoundGen.Analysis;
using Kage.SoundGen.Dsp;
using Kage.SoundGen.Sounds;

return Run(args);

// Returns the process exit code: 0 when all is well, 1 when any problem was collected, 2 when a
// name is unknown.
static int Run(string[] args)
{
    if (args.Length == 1 && args[0] is "-h" or "--help" or "help")
    {
        PrintUsage();
        return 0;
    }
    if (args.Length == 1 && args[0] == "list")
    {
        foreach (var d in SoundLibrary.All)
            Console.WriteLine(d.Name);
        return 0;
    }

    bool check = args.Length > 0 && args[0] == "check";
    var names = check ? args.Skip(1).ToArray() : args;
    // Names are settled before the repository is looked for or anything is rendered, so a typo
    // costs no work and touches no file.
    if (Choose(names) is not { } chosen)
        return 2;

    var repo = RepoPaths.Locate();
    var measured = new List<(SoundDef Def, Measures M)>();
    var problems = new List<string>();
    // Each sound renders on its own, with no shared state, so they render side by side, one sound per task: a theme
    // takes seconds and must not queue behind the others.
    var rendered = new byte[chosen.Count][];
    // A range size of 1 hands out one index at a time. Each task fills only its own slot, so no
    // lock is needed and the loop below still sees the sounds in the chosen order. An exception in
    // a render surfaces here, before any file is written.
    Parallel.ForEach(Partitioner.Create(0, chosen.Count, 1), range =>
    {
        for (int i = range.Item1; i < range.Item2; i++)
            rendered[i] = Mastering.Render(chosen[i]);
    });
    for (int i = 0; i < chosen.Count; i++)
    {
        var def = chosen[i];
        var bytes = rendered[i];
        var path = Path.Combine(repo.Sounds, def.FileName);
        var stale = Path.Combine(repo.Sounds, def.StaleFileName);
        if (check)
        {
            // The committed file must be exactly what the generator makes now, or someone changed one without the other.
            if (!File.Exists(path))
                problems.Add($"{def.Name}: {path} is missing");
            else if (!File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
                problems.Add($"{def.Name}: the committed file differs from what the generator makes; run it again");
            if (File.Exists(stale))
                problems.Add($"{def.Name}: {stale} is left over from the other format; run the generator again");
        }
        else
        {
            Directory.CreateDirectory(repo.Sounds);
            // Written before the rules are checked, so a sound that fails them is still on disk to
            // listen to, and the run exits with 1.
            File.WriteAllBytes(path, bytes);
            File.Delete(stale);
        }

        // Measures the encoded bytes decoded again, not the signal before encoding, so whatever
        // encoding changes shows in the levels.
        var (pcm, rate) = Mastering.Decode(def, bytes);
        var m = Measures.Of(pcm, rate);
        measured.Add((def, m));
        problems.AddRange(Checks.Of(def, m).Select(p => $"{def.Name}: {p}"));
    }
    // Needs the whole list, so it runs after the loop, and it sees only the sounds chosen for this
    // run.
    problems.AddRange(Checks.Balance(measured));

    Report(measured, check ? "checked" : $"wrote to {repo.Sounds}");
    foreach (var p in problems)
        Console.Error.WriteLine($"FAIL {p}");
    return problems.Count == 0 ? 0 : 1;
}

// Returns null after printing the first unknown name. A name given twice is kept twice, and so
// rendered and reported twice.
static List<SoundDef>? Choose(string[] names)
{
    // "all" wins wherever it stands, and the names beside it are not looked up.
    if (names.Length == 0 || names.Contains("all"))
        return [.. SoundLibrary.All];
    var chosen = new List<SoundDef>();
    foreach (var n in names)
    {
        if (SoundLibrary.Find(n) is not { } def)
        {
            Console.Error.WriteLine($"Unknown sound '{n}'. Known: {string.Join(", ", SoundLibrary.All.Select(d => d.Name))}");
            return null;
        }
        chosen.Add(def);
    }
    return chosen;
}

static void Report(List<(SoundDef Def, Measures M)> measured, string what)
{
    Console.WriteLine($"{measured.Count} sounds {what}");
    Console.WriteLine($"{"sound",-20} {"tier",-6} {"sec",6} {"peak dB",8} {"rms dB",7} {"loud LU",8} {"prog LU",8} {"centroid",9} {"dc",8} {"first",6} {"last",6}");
    foreach (var (def, m) in measured)
    {
        Console.WriteLine($"{def.Name,-20} {def.Tier,-6} {m.Seconds,6:0.000} {m.PeakDb,8:0.00} {m.RmsDb,7:0.0} {m.LoudDb,8:0.0} {m.ProgrammeDb,8:0.0} {m.CentroidHz,7:0} Hz {m.Dc,8:0.00000} {m.First,6} {m.Last,6}");
        if (def.IsLoop)
        {
            var j = m.Join;
            Console.WriteLine($"{"",-20} loop join: ...{string.Join(" ", j.Tail)} | {string.Join(" ", j.Head)}...  " +
                $"step {j.Step} (usual step {j.TypicalStep}), level across join {j.LevelJumpDb:0.00} dB (usual {j.TypicalLevelJumpDb:0.00} dB)");
        }
    }
}

static void PrintUsage() => Console.WriteLine(
    "usage: Kage.SoundGen [all | <sound>...]        write content/sounds/<sound>.wav (.ogg for music loops) and report levels\n" +
    "       Kage.SoundGen check [all | <sound>...]  compare the committed files with a fresh render, report levels\n" +
    "       Kage.SoundGen list                      name every sound\n" +
    "Exits 1 if any file breaks a level, click, loop or balance rule (or, with check, differs from the render).\n" +
    "Music is encoded with oggenc (Debian's vorbis-tools); levels are measured on what the game decodes.\n" +
    $"sounds: {string.Join(", ", SoundLibrary.All.Select(d => d.Name))}");
