/*
 * Guards the rule that stored keys are ones SavedData describes, and checks how SavedData creates
 * and types its values. A recording store is handed to the runtime, scenes are played so that game
 * code touches its keys, and only then is each recorded key looked up in the schema. A key on a
 * path that is not played goes unnoticed, which is why the tests switch on hidden parts and call
 * methods by hand. A separate scan of the source text catches code that goes round SavedData.
 */
using Kage.Game;
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>A memory store that writes down every key asked for and every save.</summary>
internal sealed class RecordingStore : IPreferenceStore
{
    private readonly MemoryPreferenceStore _inner = new();
    public readonly HashSet<string> Keys = new();
    public int Saves;

    /// <summary>
    /// The inner read runs first, as an argument, and its value passes through unchanged. Keys that
    /// are asked for but missing are noted as well.
    /// </summary>
    private T Note<T>(string key, T value) { Keys.Add(key); return value; }

    public bool HasKey(string key) => Note(key, _inner.HasKey(key));
    public int GetInt(string key, int defaultValue = 0) => Note(key, _inner.GetInt(key, defaultValue));
    public float GetFloat(string key, float defaultValue = 0f) => Note(key, _inner.GetFloat(key, defaultValue));
    public string GetString(string key, string defaultValue = "") => Note(key, _inner.GetString(key, defaultValue));
    public void SetInt(string key, int value) { Keys.Add(key); _inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Keys.Add(key); _inner.SetFloat(key, value); }
    public void SetString(string key, string value) { Keys.Add(key); _inner.SetString(key, value); }
    public void DeleteKey(string key) { Keys.Add(key); _inner.DeleteKey(key); }
    /// <summary>
    /// Names no key, so nothing is added to the record.
    /// </summary>
    public void DeleteAll() => _inner.DeleteAll();
    /// <summary>
    /// Only counted; the setters have already put their values in the inner store.
    /// </summary>
    public void Save() => Saves++;
}

public class SavedDataTests
{
    [Fact]
    public void Every_key_a_level_touches_is_in_the_schema()
    {
        var store = new RecordingStore();
        var rt = new Runtime(new RuntimeOptions
        {
            Prefs = store,
            Seed = 1,
            ComponentAssemblies = [GameAssembly.Assembly, typeof(TestRuntime).Assembly],
        });
        rt.LoadSceneNow("Training");
        rt.RunFrames(120);
        var manager = rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        // Called twice so that both directions of the switch touch their keys.
        manager.MusicOnOff();
        manager.MusicOnOff();

        // The loop below would pass on an empty set, so this shows that the level used the store
        // at all.
        Assert.NotEmpty(store.Keys);
        foreach (var key in store.Keys) Assert.True(SavedData.Describes(key, TestRuntime.Campaign, out _), $"'{key}' is not a saved key");
    }

    [Fact]
    public void Every_key_the_title_and_the_level_selects_touch_is_in_the_schema()
    {
        var store = new RecordingStore();
        var rt = new Runtime(new RuntimeOptions { Prefs = store, ComponentAssemblies = [GameAssembly.Assembly] });
        rt.LoadSceneNow("Title");
        // Long enough for the title to hand over to the next scene, whose keys are then recorded
        // too; the check below proves the change took place.
        rt.RunFor(15.2f);
        Assert.Equal("CotTruyen", rt.Scenes.ActiveSceneName);
        rt.RunFrames(2);
        rt.LoadSceneNow("Select");
        rt.RunFrames(1);
        // Inactive strips are included because their code would not run otherwise; each is
        // switched on and given two frames to touch its keys.
        var levels = rt.RootObjects.Single(o => o.Name == "Menu").GetComponentsInChildren<MainSlideLevels>(includeInactive: true);
        foreach (var strip in levels)
        {
            strip.GameObject.SetActive(true);
            rt.RunFrames(2);
        }
        var main = rt.FindAll<mainlv>().Single();
        main.MusicOnOff();
        main.ShowComplete();
        main.RateLater();
        rt.LoadSceneNow("LevelSelect");
        rt.RunFrames(2);

        // Two sample keys show that the level strips did run, as a shorter set of keys would also
        // satisfy the loop.
        Assert.Contains("Boss1Scroll", store.Keys);
        Assert.Contains("35", store.Keys);
        foreach (var key in store.Keys) Assert.True(SavedData.Describes(key, TestRuntime.Campaign, out _), $"'{key}' is not a saved key");
    }

    /// <summary>
    /// A plain text search, so a mention in a comment counts as an offence too. The first pattern
    /// finds calls on the store and the second also finds the store being passed on. Needs the
    /// source tree beside the content folder.
    /// </summary>
    [Fact]
    public void Game_code_reaches_the_store_only_through_the_saved_data()
    {
        var root = Path.GetFullPath(Path.Combine(AssetStore.LocateContent(), "..", "src", "Kage.Game"));
        var offenders = Directory.GetFiles(root, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.Combine("progression", "saved_data")) && !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .Where(f => File.ReadAllLines(f).Any(line => line.Contains("Prefs.") || line.Contains("Runtime.Prefs")))
            .Select(Path.GetFileName)
            .ToList();
        Assert.Empty(offenders);
    }

    /// <summary>
    /// A known prefix is not enough, since the number must exist in the campaign: Truc1 is accepted
    /// and Truc16 refused, Boss1 accepted and Boss2 refused.
    /// </summary>
    [Theory]
    [InlineData("Truc1", true)]
    [InlineData("Boss1", true)]
    [InlineData("Rung15Scroll", true)]
    [InlineData("Boss2", false)]
    [InlineData("Nui7Scroll", true)]
    [InlineData("12", true)]
    [InlineData("bienhinh_bingo2", true)]
    [InlineData("lm_reset_timestamp", true)]
    [InlineData("Truc16", false)]
    [InlineData("coin", false)]
    [InlineData("Training2", false)]
    public void The_schema_knows_key_families_by_name(string key, bool known) => Assert.Equal(known, SavedData.Describes(key, TestRuntime.Campaign, out _));

    /// <summary>
    /// The first Ensure stores 1 and saves, making one save. After 0.4 is set, Ensure returns 0.4
    /// and the count stays at 1, so neither setting a value nor finding an existing one saves.
    /// </summary>
    [Fact]
    public void Creating_writes_the_first_value_once_and_saves_only_then()
    {
        var store = new RecordingStore();
        var saved = new SavedData(store);
        Assert.Equal(1f, saved.EnsureFloat(SavedData.AudioValue));
        Assert.Equal(1, store.Saves);
        saved.SetFloat(SavedData.AudioValue, 0.4f);
        Assert.Equal(0.4f, saved.EnsureFloat(SavedData.AudioValue));
        Assert.Equal(1, store.Saves);

        Assert.Equal(1, saved.EnsureInt(TestRuntime.Campaign.UnlockKey("Truc1")));
        // The first value depends on the key: Truc1 starts at 1 and Truc2 at 0.
        Assert.Equal(0, saved.EnsureInt(TestRuntime.Campaign.UnlockKey("Truc2")));
        Assert.Equal(SavedData.DefaultLook, SavedData.TransInUse.Created);
        // Keys are typed: reading a float key as an integer throws instead of converting, even
        // when a value is stored.
        Assert.Throws<InvalidOperationException>(() => saved.GetInt(SavedData.AudioValue));
    }
}
