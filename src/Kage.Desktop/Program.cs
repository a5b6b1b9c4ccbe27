using System.Runtime.InteropServices;
using Kage.Platform;

namespace Kage.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = HostOptions.Parse(args, out var argError);
        if (options == null)
        {
            Console.Error.WriteLine($"Kage: {argError}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(HostOptions.Usage);
            return HostOptions.ExitUsage;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return HostOptions.ExitOk;
        }
        if (options.ContentDir is { } contentDir && HostOptions.ContentFolderProblem(contentDir) is { } contentProblem)
        {
            Console.Error.WriteLine($"Kage could not start: {contentProblem}");
            return HostOptions.ExitStartupFailed;
        }
        if (options.CheckReplays.Count > 0) return ReplayCheck.Run(options.CheckReplays, options.ContentDir, Console.Out);

        Replay? replay = null;
        if (options.Replay is { } replayFile)
        {
            try
            {
                replay = Replay.Load(replayFile, Replay.ScenesIn(AssetStore.LocateContent(options.ContentDir)));
            }
            catch (ReplayFormatException e)
            {
                Console.Error.WriteLine($"Kage could not start: the replay {e.Message}");
                return HostOptions.ExitStartupFailed;
            }
            catch (DirectoryNotFoundException e)
            {
                Console.Error.WriteLine($"Kage could not start: {e.Message}");
                return HostOptions.ExitStartupFailed;
            }
        }

        // The store is made before the runtime (it is one of its options), so its messages get a log of their own.
        var startLog = new Log();
        startLog.Written += Console.WriteLine;

        Runtime runtime;
        IPreferenceStore prefs;
        string dataDir;
        var quit = new DesktopQuit();
        var capture = new DesktopScreenCapture();
        try
        {
            dataDir = DataDirectory.Resolve(options.DataDir);
            // A replay runs on its own copy of the save it was made from, never on the player's.
            prefs = replay != null ? replay.CreatePrefs() : new FilePreferenceStore(dataDir, startLog);
            runtime = new Runtime(new RuntimeOptions
            {
                Quit = quit,
                WebPages = new DesktopWebPages(startLog),
                ScreenCapture = capture,
                ContentRoot = options.ContentDir,
                Prefs = prefs,
                ComponentAssemblies = [Kage.Game.GameAssembly.Assembly],
                CatchExceptions = true,
                Seed = replay?.Seed ?? (options.Record != null ? KageGame.RecordSeed : Environment.TickCount),
            });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or SceneLoadException or ArgumentException)
        {
            // Nothing to show a window with: no content folder, an unreadable build list, no home folder.
            Console.Error.WriteLine($"Kage could not start: {e.Message}");
            return HostOptions.ExitStartupFailed;
        }
        runtime.Log.Written += Console.WriteLine;
        runtime.Log.Write($"Content: {runtime.Assets.ContentRoot}");
        runtime.Log.Write($"Data: {dataDir}");
        try
        {
            runtime.Ads = Kage.Game.HouseAds.FromSettings(runtime);
        }
        catch (SceneLoadException e)
        {
            // A bad ads setting costs the ads, not the game.
            runtime.Log.Write($"No ads: {e.Message}");
        }

        if (options.Scene == null && replay == null && runtime.Scenes.BuildList.Count == 0)
        {
            Console.Error.WriteLine($"Kage could not start: {Path.Combine(runtime.Assets.ContentRoot, "settings", "build.json")} lists no scenes; name one with --scene NAME");
            return HostOptions.ExitStartupFailed;
        }
        string scene = replay?.Scene ?? options.Scene ?? (options.Record != null ? ReplayCheck.FirstLevel(runtime) : runtime.Scenes.BuildList[0]);

        using var game = new KageGame(runtime, options, dataDir, scene, replay);
        // The console has the log line already; the player is told over the game, once per run of failures.
        if (prefs is FilePreferenceStore file) file.SaveFailed += game.ShowSaveProblem;
        quit.Game = game;
        capture.Game = game;
        // Ctrl+C and a polite kill close the window the normal way, so preferences are saved.
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        void OnSignal(PosixSignalContext context)
        {
            context.Cancel = true;
            game.RequestQuit();
        }

        try
        {
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e)
        {
            runtime.Log.Write($"Kage stopped: {e}");
            return HostOptions.ExitCrash;
        }
        finally
        {
            runtime.Prefs.Save();
        }
    }
}

/// <summary>The game's request to quit closes the window at its next tick, as closing it by hand does.</summary>
internal sealed class DesktopScreenCapture : IScreenCaptureService
{
    public KageGame? Game { get; set; }

    public void RequestCapture(string purpose) => Game?.RequestShareCapture();
}

internal sealed class DesktopQuit : IQuitService
{
    public KageGame? Game { get; set; }

    public void RequestQuit() => Game?.RequestQuit();
}
