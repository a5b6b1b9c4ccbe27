using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Kage.Platform;

/// <summary>A font file under content/fonts, by name (the file name without .ttf).</summary>
public sealed record FontAsset(string Name, string Path);

/// <summary>A sound file under content/sounds, by name (the file name without .wav or .ogg).</summary>
public sealed record AudioClip(string Name, string Path)
{
    /// <summary>Ogg Vorbis (the music loops); otherwise a WAV.</summary>
    public bool IsOgg => Path.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase);
}

/// <summary>
/// Assets by name from the content folder: sprites from atlas indices, sound clips, fonts and templates.
/// Headless runs read only the indices; pixels and samples are the desktop host's business.
/// </summary>
public sealed class AssetStore
{
    private Dictionary<string, Sprite>? _sprites;
    private readonly Dictionary<string, Prefab> _prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _custom = new(StringComparer.Ordinal);

    public AssetStore(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    public string PathOf(params string[] parts) => Path.Combine([ContentRoot, .. parts]);

    /// <summary>Finds the content folder: beside the program first, then up from the working folder and the program.</summary>
    public static string LocateContent(string? explicitRoot = null)
    {
        if (!string.IsNullOrEmpty(explicitRoot)) return explicitRoot;
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
            {
                var candidate = System.IO.Path.Combine(dir.FullName, "content");
                if (File.Exists(System.IO.Path.Combine(candidate, "settings", "build.json"))) return candidate;
            }
        }
        throw new DirectoryNotFoundException("content folder not found (looked beside the program and in its parent folders)");
    }

    public IReadOnlyDictionary<string, Sprite> Sprites => _sprites ??= LoadSprites();

    public Sprite? TryGetSprite(string name) => Sprites.TryGetValue(name, out var s) ? s : null;
    public Sprite GetSprite(string name) => TryGetSprite(name) ?? throw new KeyNotFoundException($"no sprite named '{name}' in content/sprites");

    /// <summary>Effects are WAV files, the music loops Ogg Vorbis; a name is one file or the other.</summary>
    public AudioClip? TryGetClip(string name)
    {
        if (!SafeName(name)) return null;
        foreach (var ext in ClipExtensions)
        {
            var path = PathOf("sounds", name + ext);
            if (File.Exists(path)) return new AudioClip(name, path);
        }
        return null;
    }

    private static readonly string[] ClipExtensions = [".wav", ".ogg"];

    public FontAsset? TryGetFont(string name)
    {
        if (!SafeName(name)) return null;
        var path = PathOf("fonts", name + ".ttf");
        return File.Exists(path) ? new FontAsset(name, path) : null;
    }

    public bool PrefabExists(string name) => SafeName(name) && File.Exists(PathOf("prefabs", name + ".json"));

    /// <summary>A template by name, parsed once; a bad file throws <see cref="SceneLoadException"/>.</summary>
    public Prefab GetPrefab(string name)
    {
        if (_prefabs.TryGetValue(name, out var p)) return p;
        if (!PrefabExists(name)) throw new KeyNotFoundException($"no template named '{name}' in content/prefabs");
        p = SceneLoader.ParsePrefab(this, name, PathOf("prefabs", name + ".json"));
        _prefabs[name] = p;
        return p;
    }

    /// <summary>A file of content/settings by name (without .json), read once; see <see cref="SettingsFile"/>.</summary>
    public SettingsFile GetSettings(string name)
    {
        if (!SafeName(name)) throw new ArgumentException($"'{name}' is not a settings file name", nameof(name));
        return GetOrLoad("settings:" + name, () => SettingsFile.Load(PathOf("settings", name + ".json")));
    }

    /// <summary>A cache for asset kinds other parts of the engine add (animations, tilesets).</summary>
    public T GetOrLoad<T>(string key, Func<T> load) where T : class
    {
        if (_custom.TryGetValue(key, out var v)) return (T)v;
        var loaded = load();
        _custom[key] = loaded;
        return loaded;
    }

    /// <summary>
    /// Forgets parsed templates and other cached assets; whatever still holds one keeps it, and the next
    /// request parses the file again. The host drops its textures and sounds that nothing draws or plays.
    /// </summary>
    public void ReleaseUnused()
    {
        _prefabs.Clear();
        _custom.Clear();
        Released?.Invoke();
    }

    /// <summary>Raised by <see cref="ReleaseUnused"/> for caches outside the engine (textures, sounds).</summary>
    public event Action? Released;

    /// <summary>Asset names are plain file names: no folders, no parent steps.</summary>
    public static bool SafeName(string name) =>
        !string.IsNullOrWhiteSpace(name) && name.IndexOfAny(['/', '\\', ':']) < 0 && !name.Contains("..") && name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) < 0;

    private Dictionary<string, Sprite> LoadSprites()
    {
        var result = new Dictionary<string, Sprite>(StringComparer.Ordinal);
        var dir = PathOf("sprites");
        if (!Directory.Exists(dir)) return result;
        foreach (var file in Directory.GetFiles(dir, "*.json").OrderBy(f => f, StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                var root = doc.RootElement;
                var texture = root.GetProperty("texture").GetString()!;
                float ppu = root.TryGetProperty("pixelsPerUnit", out var pp) ? pp.GetSingle() : 64f;
                int i = 0;
                foreach (var s in root.GetProperty("sprites").EnumerateArray())
                {
                    var name = s.GetProperty("name").GetString()!;
                    if (result.ContainsKey(name))
                        throw new SceneLoadException(file, $"$.sprites[{i}].name", "a sprite name not used by another atlas", $"\"{name}\" again");
                    result[name] = new Sprite
                    {
                        Name = name,
                        Texture = texture,
                        Rect = new Rectangle(s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("w").GetInt32(), s.GetProperty("h").GetInt32()),
                        Pivot = new Vector2(s.TryGetProperty("pivotX", out var px) ? px.GetSingle() : 0.5f, s.TryGetProperty("pivotY", out var py) ? py.GetSingle() : 0.5f),
                        PixelsPerUnit = s.TryGetProperty("pixelsPerUnit", out var sp) ? sp.GetSingle() : ppu,
                    };
                    i++;
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new SceneLoadException(file, "$", "an atlas index {texture, pixelsPerUnit, sprites: [{name, x, y, w, h, pivotX, pivotY}]}", e.Message, 0, e);
            }
        }
        return result;
    }
}
