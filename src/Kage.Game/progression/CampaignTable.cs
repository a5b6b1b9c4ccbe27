using System.Text.Json;
using System.Text.Json.Serialization;
using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The one list of the game's levels, content/settings/campaign.json: the groups in play order with their look and
/// gates, every level with its group, number and the level it unlocks, and the practice levels outside the groups.
/// The level select, the unlock chain, the saved-data schema and the level generators all read it, so a level added
/// here appears everywhere and one removed disappears everywhere.
/// </summary>
public sealed class CampaignTable
{
    public const string SETTINGS = "campaign";

    public sealed record Gate(
        [property: JsonRequired] string group,
        [property: JsonRequired] int scrolls);

    public sealed record Props(
        [property: JsonRequired] string front,
        [property: JsonRequired] string post,
        [property: JsonRequired] string sign,
        [property: JsonRequired] string platform,
        [property: JsonRequired] string slope);

    public sealed record Group(
        [property: JsonRequired] string name,
        [property: JsonRequired] string title,
        [property: JsonRequired] string tab,
        [property: JsonRequired] int levels,
        Gate? gate,
        [property: JsonRequired] string tileset,
        [property: JsonRequired] string backdrop,
        [property: JsonRequired] string[] music,
        [property: JsonRequired] Props props);

    public sealed record Level(
        [property: JsonRequired] string scene,
        [property: JsonRequired] string group,
        [property: JsonRequired] int number,
        [property: JsonRequired] string nextLevel,
        [property: JsonRequired] bool unlockedAtStart);

    private sealed record File(
        [property: JsonRequired] Group[] groups,
        [property: JsonRequired] Level[] levels,
        [property: JsonRequired] string[] practice,
        [property: JsonRequired] int numbered);

    private static readonly JsonSerializerOptions Strict = new()
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        RespectNullableAnnotations = true,
    };

    private readonly Dictionary<string, Level> _byScene;
    private readonly HashSet<string> _practice;

    public IReadOnlyList<Group> Groups { get; }
    /// <summary>Every campaign level, group by group in play order.</summary>
    public IReadOnlyList<Level> Levels { get; }
    public IReadOnlyList<string> Practice { get; }
    /// <summary>How many numbered levels the numbered level screen offers.</summary>
    public int Numbered { get; }

    private CampaignTable(File file, string path)
    {
        Groups = file.groups;
        Levels = file.levels;
        Practice = file.practice;
        Numbered = file.numbered;
        _byScene = new Dictionary<string, Level>(StringComparer.Ordinal);
        _practice = new HashSet<string>(file.practice, StringComparer.Ordinal);
        var groups = new HashSet<string>(file.groups.Select(g => g.name), StringComparer.Ordinal);
        for (int i = 0; i < file.levels.Length; i++)
        {
            var l = file.levels[i];
            string at = $"$.levels[{i}]";
            if (!groups.Contains(l.group)) throw new SceneLoadException(path, at + ".group", "a group of $.groups", l.group);
            if (l.scene != l.group + l.number.ToString(System.Globalization.CultureInfo.InvariantCulture))
                throw new SceneLoadException(path, at + ".scene", $"the group's name and the number ({l.group}{l.number})", l.scene);
            if (!_byScene.TryAdd(l.scene, l)) throw new SceneLoadException(path, at + ".scene", "a level listed once", l.scene + " again");
        }
        for (int i = 0; i < file.levels.Length; i++)
        {
            var next = file.levels[i].nextLevel;
            if (next.Length > 0 && !_byScene.ContainsKey(next))
                throw new SceneLoadException(path, $"$.levels[{i}].nextLevel", "a level of the table or \"\"", next);
        }
        foreach (var g in file.groups)
            if (g.gate != null && !groups.Contains(g.gate.group))
                throw new SceneLoadException(path, "$.groups", $"a gate on a group of the table ({g.name})", g.gate.group);
    }

    /// <summary>Reads a table strictly: any unknown, missing or inconsistent value fails with the file and its place.</summary>
    public static CampaignTable Parse(string json, string path)
    {
        File? file;
        try
        {
            file = JsonSerializer.Deserialize<File>(json, Strict);
        }
        catch (JsonException e)
        {
            throw new SceneLoadException(path, e.Path ?? "$", "a campaign table", e.Message, (int)(e.LineNumber ?? -1) + 1, e);
        }
        if (file == null) throw new SceneLoadException(path, "$", "a campaign table", "null");
        return new CampaignTable(file, path);
    }

    public static CampaignTable Load(string path)
    {
        if (!System.IO.File.Exists(path)) throw new SceneLoadException(path, "$", "the campaign table", "no such file");
        return Parse(System.IO.File.ReadAllText(path), path);
    }

    /// <summary>The table of the runtime's content, read once per content folder.</summary>
    public static CampaignTable Of(Runtime runtime) =>
        runtime.Assets.GetOrLoad("settings:" + SETTINGS + ":table", () => Load(runtime.Assets.PathOf("settings", SETTINGS + ".json")));

    public bool IsCampaignLevel(string scene) => _byScene.ContainsKey(scene);

    /// <summary>A campaign level or a practice level: the names that carry an unlock flag and a best scroll count.</summary>
    public bool IsLevel(string scene) => _byScene.ContainsKey(scene) || _practice.Contains(scene);

    public Level? Find(string scene) => _byScene.TryGetValue(scene, out var l) ? l : null;

    /// <summary>Open from a fresh start: the table's first levels and every practice level.</summary>
    public bool UnlockedAtStart(string scene) =>
        _practice.Contains(scene) || (_byScene.TryGetValue(scene, out var l) && l.unlockedAtStart);

    /// <summary>The unlock flag of a level, created open or locked as the table says.</summary>
    public SavedKey UnlockKey(string scene) => SavedData.LevelUnlock(scene, UnlockedAtStart(scene));
}
