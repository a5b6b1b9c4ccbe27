namespace Kage.Platform;

/// <summary>A scene, template, tileset or asset file that cannot be loaded: names the file, where in it, and why.</summary>
public sealed class SceneLoadException : Exception
{
    public SceneLoadException(string file, string jsonPath, string expected, string found, int line = 0, Exception? inner = null)
        : base(Format(file, jsonPath, expected, found, line), inner)
    {
        File = file;
        JsonPath = jsonPath;
        Expected = expected;
        Found = found;
        Line = line;
    }

    public string File { get; }
    public string JsonPath { get; }
    public string Expected { get; }
    public string Found { get; }
    /// <summary>1-based line in the file, or 0 when not known.</summary>
    public int Line { get; }

    private static string Format(string file, string path, string expected, string found, int line) =>
        $"{file}{(line > 0 ? $":{line}" : "")}: at {path}: expected {expected}, found {found}";
}
