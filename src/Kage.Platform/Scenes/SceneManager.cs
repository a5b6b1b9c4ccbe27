using System.Text.Json;

namespace Kage.Platform;

/// <summary>
/// Which scene is loaded and which comes next. Scenes load by name (any case, but it must name a file of
/// content/scenes) or by build index from content/settings/build.json. A load happens at the end of the frame.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime _rt;
    private readonly List<string> _buildList = new();
    private readonly Dictionary<string, string> _byLowerName = new(StringComparer.OrdinalIgnoreCase);

    internal SceneManager(Runtime rt)
    {
        _rt = rt;
        var dir = Path.Combine(rt.Assets.ContentRoot, "scenes");
        if (Directory.Exists(dir))
            foreach (var file in Directory.GetFiles(dir, "*.json"))
                _byLowerName[Path.GetFileNameWithoutExtension(file)] = Path.GetFileNameWithoutExtension(file);

        var buildFile = Path.Combine(rt.Assets.ContentRoot, "settings", "build.json");
        if (File.Exists(buildFile))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(buildFile));
                foreach (var s in doc.RootElement.GetProperty("scenes").EnumerateArray())
                {
                    var name = s.GetString() ?? throw new SceneLoadException(buildFile, "$.scenes", "a scene name", "null");
                    _buildList.Add(Canonical(name) ?? throw new SceneLoadException(buildFile, "$.scenes", "the name of a file in content/scenes", $"\"{name}\""));
                }
            }
            catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
            {
                throw new SceneLoadException(buildFile, "$", "{\"scenes\": [names…]}", e.Message);
            }
        }
    }

    public IReadOnlyList<string> BuildList => _buildList;
    public string ActiveSceneName { get; internal set; } = "";
    /// <summary>Build index of the active scene, or -1 when it is not in the build list.</summary>
    public int ActiveSceneIndex => _buildList.FindIndex(n => n.Equals(ActiveSceneName, StringComparison.OrdinalIgnoreCase));
    public string? PendingScene { get; private set; }

    /// <summary>
    /// Raised once a scene has loaded and woken (Awake and OnEnable have run), before its first frame: the host
    /// gets its textures ready here, so the first frame and the opening fade do not wait for them.
    /// </summary>
    public event Action<string>? Loaded;

    internal void RaiseLoaded(string scene) => Loaded?.Invoke(scene);

    /// <summary>The file's own spelling of a scene name, or null when no such scene file exists.</summary>
    public string? Canonical(string name)
    {
        if (string.IsNullOrWhiteSpace(name) || name.IndexOfAny(['/', '\\', '.', ':']) >= 0) return null;
        return _byLowerName.TryGetValue(name, out var n) ? n : null;
    }

    public bool Exists(string name) => Canonical(name) != null;

    /// <summary>Asks for a scene by name; it loads at the end of this frame. An unknown name is refused and logged.</summary>
    public bool LoadScene(string name)
    {
        var canonical = Canonical(name);
        if (canonical == null)
        {
            _rt.Log.Write($"Scene '{name}' couldn't be loaded because it is not a scene of this game");
            return false;
        }
        PendingScene = canonical;
        return true;
    }

    public bool LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= _buildList.Count)
        {
            _rt.Log.Write($"Scene with build index {buildIndex} couldn't be loaded: the build list has {_buildList.Count} scenes");
            return false;
        }
        PendingScene = _buildList[buildIndex];
        return true;
    }

    internal string? TakePending()
    {
        var p = PendingScene;
        PendingScene = null;
        return p;
    }
}
