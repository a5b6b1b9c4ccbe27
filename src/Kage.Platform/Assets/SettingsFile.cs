using System.Text.Json;

namespace Kage.Platform;

/// <summary>
/// One file of content/settings read as an object of named values, e.g. <c>{ "privacyPolicy": "https://…" }</c>.
/// Read strictly: a file that is missing, not JSON or not an object, or a value of the wrong kind, fails with the
/// file, the JSON path and what was expected.
/// </summary>
public sealed class SettingsFile
{
    private readonly JsonElement _root;

    private SettingsFile(string path, JsonElement root)
    {
        FilePath = path;
        _root = root;
    }

    public string FilePath { get; }

    public static SettingsFile Load(string path)
    {
        if (!File.Exists(path)) throw new SceneLoadException(path, "$", "a settings file", "no such file");
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(path));
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                throw new SceneLoadException(path, "$", "an object of settings", doc.RootElement.ValueKind.ToString().ToLowerInvariant());
            return new SettingsFile(path, doc.RootElement.Clone());
        }
        catch (JsonException e)
        {
            throw new SceneLoadException(path, "$", "JSON", e.Message, (int)(e.LineNumber ?? -1) + 1, e);
        }
    }

    /// <summary>The text under <paramref name="key"/>, or null when the file does not set it.</summary>
    public string? TryGetString(string key)
    {
        if (!_root.TryGetProperty(key, out var value) || value.ValueKind == JsonValueKind.Null) return null;
        if (value.ValueKind != JsonValueKind.String)
            throw new SceneLoadException(FilePath, "$." + key, "a string", value.ValueKind.ToString().ToLowerInvariant());
        return value.GetString();
    }
}
