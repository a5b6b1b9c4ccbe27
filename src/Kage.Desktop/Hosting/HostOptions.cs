/*
 * Turns the command-line arguments into one set of options, or into a single error message. Parse
 * walks the arguments once and gathers values in locals, then tests the combinations that no
 * option can judge alone, and builds the object last, so a caller gets either a consistent set or
 * null. Text given to --press goes through InputScript, which reads each press and holds the
 * finished list. ContentFolderProblem is a separate step for the caller, as it looks at the disk
 * and Parse does not.
 */
using System.Globalization;

namespace Kage.Desktop;

/// <summary>What the command line asked for. Parsing is separate from running so it can be checked without a window.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// These values are repeated by hand in the exit code lines of Usage, so change both together.
    /// </summary>
    public const int ExitOk = 0;
    /// <summary>The content or data folder could not be used at all.</summary>
    public const int ExitStartupFailed = 1;
    /// <summary>A scene failed to load in a --frames run.</summary>
    public const int ExitLoadError = 2;
    /// <summary>Bad command line (BSD's EX_USAGE).</summary>
    public const int ExitUsage = 64;
    /// <summary>A replay did not finish its level with the figures it recorded (--check-replay: or could not be read).</summary>
    public const int ExitReplayFailed = 3;
    /// <summary>An exception escaped the frame (BSD's EX_SOFTWARE).</summary>
    public const int ExitCrash = 70;

    /// <summary>
    /// The raw string strips the indentation of its closing quotes from each line. The action names
    /// are typed out here, while InputScript takes them from ControlBindings.Table, so a renamed or
    /// added action needs an edit here too.
    /// </summary>
    public const string Usage =
        """
        Usage: Kage [options]

          --scene NAME          start in this scene (default: the first scene of the build list)
          --data-dir DIR        keep preferences and screenshots in DIR
          --content DIR         load game data from DIR instead of the content folder found beside the game
          --frames N            run N frames of 1/60 s as fast as possible, then exit
          --screenshot FILE     with --frames: save the last frame as a PNG
          --realtime            with --frames: keep to 60 frames a second of real time (to record the sound)
          --press ACTION@F[+N]  hold a control on frame F (from 0, the start scene's first) for N frames
                                (1 if not given); repeatable. Actions: run-left, run-right, jump, throw,
                                dash, disguise, paid-checkpoint, pause
          --replay FILE         watch a replay: its scene, seed, save and input (your keys do not play);
                                the result is logged when it ends. Never touches your saved progress
          --record FILE         record your run of the --scene level (default: the first level) into FILE,
                                written when the level is finished or the window closes. Fixed frame time
                                and seed, so it plays back the same; keys and pad only (no mouse or touch)
          --check-replay FILE...
                                play each replay headless (no window), print its figures and any difference
                                from what it recorded; exit 0 only if every one finished as recorded
          --windowed            start in a window (the default)
          --fullscreen          start fullscreen
          --help                show this text

        Keys: F11 or Alt+Enter fullscreen, F3 frame-rate overlay, F12 screenshot into the data folder.
        Exit codes: 0 done, 1 content or data folder or --replay file unusable, 2 a scene failed to load
        (--frames), 3 a replay did not finish as recorded, 64 bad command line, 70 the game stopped on an error.
        """;

    /// <summary>
    /// Null means the option was not given; Parse fills in no default, so the caller chooses one.
    /// </summary>
    public string? Scene { get; private init; }
    public string? DataDir { get; private init; }
    public string? ContentDir { get; private init; }
    /// <summary>
    /// Null without --frames, otherwise at least 1. Parse refuses Screenshot and Realtime when this
    /// is null.
    /// </summary>
    public int? Frames { get; private init; }
    public string? Screenshot { get; private init; }
    public bool Realtime { get; private init; }
    /// <summary>Controls pressed by <c>--press</c>; null when there were none.</summary>
    public InputScript? Script { get; private init; }
    public bool Fullscreen { get; private init; }
    public bool Help { get; private init; }
    /// <summary>A replay file to watch in the window.</summary>
    public string? Replay { get; private init; }
    /// <summary>A replay file to record the run into.</summary>
    public string? Record { get; private init; }
    /// <summary>Replay files to check headless; empty unless <c>--check-replay</c> was given.</summary>
    public IReadOnlyList<string> CheckReplays { get; private init; } = [];

    /// <summary>Parses the arguments; on a mistake returns null and says what was wrong in <paramref name="error"/>.</summary>
    public static HostOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        string? scene = null, dataDir = null, content = null, screenshot = null, replay = null, record = null;
        List<string>? checks = null;
        // Option names in the order typed, without their values. The --check-replay test after the
        // loop needs them, because a clashing option may stand before or after it.
        var given = new List<string>();
        int? frames = null;
        bool fullscreen = false, help = false, realtime = false;
        var presses = new List<InputScript.Press>();

        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inline = null;
            // Splits at the first equals sign, so --scene=a=b gives the name --scene and the value
            // a=b. The position must be above 2 to leave a name after the dashes: --=x stays whole
            // and ends as an unknown argument.
            int eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inline = arg[(eq + 1)..];
            }

            given.Add(name);
            switch (name)
            {
                case "--check-replay":
                {
                    // Created on first use, so null still means the option was absent; a repeated
                    // --check-replay adds to the same list.
                    checks ??= new List<string>();
                    // The inline value comes first, then the arguments up to the next one that
                    // starts with two dashes: --check-replay=a b c gives three files. Advancing i
                    // keeps the outer loop from reading those files as options.
                    if (inline != null) checks.Add(inline);
                    while (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) checks.Add(args[++i]);
                    if (checks.Count == 0 || checks.Any(c => c.Length == 0)) return Fail(out error, "--check-replay needs one or more replay files");
                    break;
                }
                case "--help" or "-h" or "-?":
                    if (inline != null) return Fail(out error, $"{name} takes no value");
                    // Parsing carries on after this, so a mistake elsewhere on the line still
                    // returns the error instead of the help request.
                    help = true;
                    break;
                case "--realtime":
                    if (inline != null) return Fail(out error, $"{name} takes no value");
                    realtime = true;
                    break;
                case "--windowed" or "--fullscreen":
                    if (inline != null) return Fail(out error, $"{name} takes no value");
                    // The last of the two wins, so a script can override an earlier default.
                    fullscreen = name == "--fullscreen";
                    break;
                case "--scene" or "--data-dir" or "--content" or "--frames" or "--screenshot" or "--press" or "--replay" or "--record":
                {
                    string? value = inline;
                    if (value == null)
                    {
                        // A following argument with two dashes counts as a missing value, so
                        // --scene --fullscreen fails instead of looking for a scene of that name.
                        // A value that really starts so can be given inline, as in --scene=--name.
                        if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                            return Fail(out error, $"{name} needs a value");
                        value = args[++i];
                    }
                    // Reached by --scene= and by an empty quoted argument.
                    if (value.Length == 0) return Fail(out error, $"{name} needs a value");
                    switch (name)
                    {
                        case "--scene": scene = value; break;
                        case "--data-dir": dataDir = value; break;
                        case "--content": content = value; break;
                        case "--screenshot": screenshot = value; break;
                        case "--replay": replay = value; break;
                        case "--record": record = value; break;
                        case "--press":
                            // TryParsePress has already put its message in error, so null is
                            // returned without Fail. Presses add up when repeated, while for the
                            // other options here the last value wins.
                            if (!InputScript.TryParsePress(value, out var press, out error)) return null;
                            presses.Add(press);
                            break;
                        // Only --frames gets here, as the outer case lists the names let in. A new
                        // option added there but not here would be read as a frame count.
                        default:
                            // NumberStyles.None accepts digits alone, so +5, -5 and 1,000 are
                            // refused, as is a number too large for an int.
                            if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int n) || n < 1)
                                return Fail(out error, $"--frames needs a whole number of at least 1, not '{value}'");
                            frames = n;
                            break;
                    }
                    break;
                }
                default:
                    return Fail(out error, $"unknown argument '{arg}'");
            }
        }

        // Combinations are tested only after the loop, so the order of the options does not
        // matter.
        if (screenshot != null && frames == null) return Fail(out error, "--screenshot needs --frames N (the frame to save)");
        if (screenshot != null && !screenshot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return Fail(out error, $"--screenshot saves a PNG; give a file name ending in .png, not '{screenshot}'");
        if (realtime && frames == null) return Fail(out error, "--realtime needs --frames N (without it the game keeps real time anyway)");
        // Finds the first option typed that is not allowed: --check-replay a --fullscreen
        // --realtime names --fullscreen. Even --help is refused here.
        if (checks != null && given.FirstOrDefault(g => g is not ("--check-replay" or "--content")) is { } other)
            return Fail(out error, $"--check-replay runs without a window and takes only --content, not {other}");
        if (replay != null && record != null) return Fail(out error, "--replay and --record go one at a time");
        if (replay != null && scene != null) return Fail(out error, "--replay plays the scene its file names; leave out --scene");
        if (replay != null && presses.Count > 0) return Fail(out error, "--replay plays the input of its file; leave out --press");

        return new HostOptions
        {
            Scene = scene, DataDir = dataDir, ContentDir = content, Frames = frames,
            Screenshot = screenshot, Fullscreen = fullscreen, Help = help, Realtime = realtime,
            Script = presses.Count > 0 ? new InputScript(presses) : null,
            Replay = replay, Record = record, CheckReplays = checks ?? [],
        };
    }

    /// <summary>
    /// Why a --content folder cannot be used, or null when it holds game data. A content folder is known by its
    /// settings/build.json, as the one found beside the game is.
    /// </summary>
    public static string? ContentFolderProblem(string dir)
    {
        // Tested first because Directory.Exists is also false for a file, which would then be
        // reported as missing.
        if (File.Exists(dir)) return $"the content folder '{dir}' is a file, not a folder";
        if (!Directory.Exists(dir)) return $"the content folder '{dir}' does not exist";
        // Only the presence of the file is tested; its contents are not read.
        if (!File.Exists(Path.Combine(dir, "settings", "build.json")))
            return $"'{dir}' is not a content folder: it has no settings/build.json";
        return null;
    }

    /// <summary>
    /// Sets the message and gives null in one expression, so each check can leave Parse with a
    /// single return.
    /// </summary>
    private static HostOptions? Fail(out string? error, string message)
    {
        error = message;
        return null;
    }
}
