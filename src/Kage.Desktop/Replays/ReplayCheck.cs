using System.Globalization;
using System.Text.Json;
using Kage.Platform;

namespace Kage.Desktop;

/// <summary>
/// <c>--check-replay</c>: plays replay files headless and says, one line a file, whether each finished its level with
/// the figures it recorded. Also what the tests and CI run over every shipped replay.
/// </summary>
public static class ReplayCheck
{
    /// <summary>Checks every file; the exit code is 0 only when each one finished with its recorded figures.</summary>
    public static int Run(IReadOnlyList<string> files, string? contentRoot, TextWriter output)
    {
        string content;
        try
        {
            content = AssetStore.LocateContent(contentRoot);
        }
        catch (DirectoryNotFoundException e)
        {
            output.WriteLine($"no content folder: {e.Message}");
            return HostOptions.ExitStartupFailed;
        }
        var scenes = Replay.ScenesIn(content);
        int failed = 0;
        foreach (var file in files)
        {
            var (line, ok) = Check(file, content, scenes);
            output.WriteLine(line);
            if (!ok) failed++;
        }
        if (files.Count > 1) output.WriteLine($"{files.Count - failed} of {files.Count} replays as recorded");
        return failed == 0 ? HostOptions.ExitOk : HostOptions.ExitReplayFailed;
    }

    /// <summary>One file's line and whether it passed.</summary>
    public static (string Line, bool Ok) Check(string file, string contentRoot, Func<string, bool> sceneExists)
    {
        Replay replay;
        try
        {
            replay = Replay.Load(file, sceneExists);
        }
        catch (ReplayFormatException e)
        {
            return ($"FAIL {file}: not a replay: {e.JsonPath}: {e.Reason}", false);
        }
        ReplayRun run;
        try
        {
            run = ReplayRunner.Run(replay, contentRoot);
        }
        catch (Exception e)
        {
            // A fault in the game under this input is this replay's failure, not the end of the check.
            return ($"FAIL {file}: {replay.Scene}: the game stopped on an error: {e.GetType().Name}: {e.Message}", false);
        }
        return Describe(file, replay, run);
    }

    public static (string Line, bool Ok) Describe(string file, Replay replay, ReplayRun run)
    {
        string head = $"{file}: {replay.Scene}: {run.Result}";
        if (replay.Result == null) return ($"FAIL {head}; the file holds no recorded figures", false);
        var diff = run.Result.DifferencesFrom(replay.Result);
        if (!run.Result.Finished)
        {
            string at = run.NinjaPosition is { } p ? string.Create(CultureInfo.InvariantCulture, $", the ninja at ({p.X:0.0}, {p.Y:0.0})") : "";
            return ($"FAIL {head}; did not finish ({run.Stop} in {run.EndScene}{at})", false);
        }
        if (diff.Count > 0) return ($"FAIL {head}; differs from the recording: {string.Join(", ", diff)}", false);
        return ($"ok {head}", true);
    }

    /// <summary>The campaign's first level (where a recording starts without --scene), else the build's first scene.</summary>
    public static string FirstLevel(Runtime runtime)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(runtime.Assets.PathOf("settings", "campaign.json")));
            foreach (var level in doc.RootElement.GetProperty("levels").EnumerateArray())
                if (level.GetProperty("scene").GetString() is { } name && runtime.Scenes.Exists(name)) return name;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or KeyNotFoundException or InvalidOperationException)
        {
            runtime.Log.Write($"No campaign table to find the first level in ({e.Message})");
        }
        return runtime.Scenes.BuildList[0];
    }
}
