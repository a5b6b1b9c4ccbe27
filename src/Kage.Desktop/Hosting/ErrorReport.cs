using Kage.Platform;

namespace Kage.Desktop;

/// <summary>What the error screen and the console say about a failure.</summary>
public sealed record ErrorReport(string Title, IReadOnlyList<(string Label, string Text)> Details, string Hint)
{
    /// <summary>A scene that could not be loaded: bad data names the file, the place in it and what was wrong.</summary>
    public static ErrorReport ForLoad(string scene, Exception error)
    {
        var details = new List<(string, string)> { ("Scene", scene) };
        if (error is SceneLoadException e)
        {
            details.Add(("File", e.Line > 0 ? $"{e.File}:{e.Line}" : e.File));
            details.Add(("At", e.JsonPath));
            details.Add(("Expected", e.Expected));
            details.Add(("Found", e.Found));
            return new ErrorReport("The scene could not be loaded", details, "Fix the data and start the game again. The log has the same message.");
        }
        details.Add(("Error", Describe(error)));
        return new ErrorReport("The scene could not be loaded", details, "This is a fault in the game, not in the data. The log has the details.");
    }

    /// <summary>An exception that escaped the frame; the game stops running its scene and shows this instead.</summary>
    public static ErrorReport ForCrash(Exception error) =>
        new("The game stopped on an error", [("Error", Describe(error))], "The log has the details. Close the window to quit.");

    /// <summary>One line per detail, for the console and the log.</summary>
    public string ToConsoleText()
    {
        var lines = new List<string>(Details.Count + 1) { Title };
        foreach (var (label, text) in Details) lines.Add($"  {label}: {text}");
        return string.Join(Environment.NewLine, lines);
    }

    private static string Describe(Exception e) => $"{e.GetType().Name}: {e.Message}";
}
