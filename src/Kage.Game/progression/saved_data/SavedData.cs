using System.Text.RegularExpressions;
using Kage.Platform;

namespace Kage.Game;

public enum SavedType { Int, Float, String }

/// <summary>One key of the saved data: its name, type and the value written when it is first created.</summary>
public sealed record SavedKey(string Name, SavedType Type, object Created)
{
    public static SavedKey Int(string name, int created = 0) => new(name, SavedType.Int, created);
    public static SavedKey Float(string name, float created) => new(name, SavedType.Float, created);
    public static SavedKey String(string name, string created) => new(name, SavedType.String, created);
}

/// <summary>A family of keys built from a name (every level's unlock flag, every level's best scrolls…).</summary>
public sealed record SavedKeyFamily(string Description, Regex Pattern, SavedType Type);

/// <summary>
/// Everything the game keeps between runs, as one schema over the preference store: every key, its type
/// and its first value. Components read and write through this, never through the store directly, and keep
/// their own rules of when to save.
/// </summary>
public sealed class SavedData
{
    // Balances and statistics
    public static readonly SavedKey Coin = SavedKey.Int("Coin");
    public static readonly SavedKey DM = SavedKey.Int("DM");
    public static readonly SavedKey Chet = SavedKey.Int("Chet");
    // Skill levels, 0 to 7
    public static readonly SavedKey DashLevel = SavedKey.Int("DashLevel");
    public static readonly SavedKey FiLevel = SavedKey.Int("FiLevel");
    public static readonly SavedKey HPLevel = SavedKey.Int("HPLevel");
    public static readonly SavedKey TransLevel = SavedKey.Int("TransLevel");
    // Story
    public static readonly SavedKey S1 = SavedKey.Int("S1", 1);
    // Settings and first-run flags
    public static readonly SavedKey AudioValue = SavedKey.Float("AudioValue", 1f);
    public static readonly SavedKey MusicOn = SavedKey.Int("MusicOn", 1);
    public static readonly SavedKey Theme = SavedKey.Int("Theme");
    public static readonly SavedKey CotTruyen = SavedKey.Int("CotTruyen");
    public static readonly SavedKey G11 = SavedKey.Int("G11", 1);
    // The settings screen: music and effects apart ("AudioValue" stays the master volume), the window, vsync.
    public static readonly SavedKey MusicVolume = SavedKey.Float("MusicVolume", 1f);
    public static readonly SavedKey EffectsVolume = SavedKey.Float("EffectsVolume", 1f);
    public static readonly SavedKey Fullscreen = SavedKey.Int("Fullscreen");
    public static readonly SavedKey VSync = SavedKey.Int("VSync", 1);
    // Disguise looks
    public const string DefaultLook = "bienhinh_goccay";
    public static readonly SavedKey TransInUse = SavedKey.String("TransInUse", DefaultLook);
    // Rating prompt
    public static readonly SavedKey RateCountDown = SavedKey.Int("RateCountDown", 3);
    public static readonly SavedKey Rate = SavedKey.Int("Rate");
    public static readonly SavedKey Rated = SavedKey.Int("Rated");
    public static readonly SavedKey Tanxuat = SavedKey.Int("Tanxuat", 1);
    // Lives
    public static readonly SavedKey LivesCurrent = SavedKey.Int("lm_current_lives", 5);
    public static readonly SavedKey LivesResetTimestamp = SavedKey.String("lm_reset_timestamp", "0");
    public static readonly SavedKey LivesUnlimitedTimestamp = SavedKey.String("lm_unlimited_timestamp", "0");
    public static readonly SavedKey LivesExtraSlots = SavedKey.Int("lm_extra_slots");
    public static readonly SavedKey LivesFirstTime = SavedKey.Int("lm_first_time");

    public static readonly IReadOnlyList<SavedKey> Fixed =
    [
        Coin, DM, Chet, DashLevel, FiLevel, HPLevel, TransLevel, S1, AudioValue, MusicOn, Theme, CotTruyen, G11,
        MusicVolume, EffectsVolume, Fullscreen, VSync, TransInUse, RateCountDown, Rate, Rated, Tanxuat, LivesCurrent, LivesResetTimestamp, LivesUnlimitedTimestamp,
        LivesExtraSlots, LivesFirstTime,
    ];

    /// <summary>
    /// Families of keys named by something of the game: the levels come from the campaign table (its levels and its
    /// practice levels), so a level added to the table is a saved key at once and one removed is no longer.
    /// </summary>
    public static IReadOnlyList<SavedKeyFamily> Families(CampaignTable campaign)
    {
        var names = campaign.Levels.Select(l => l.scene).Concat(campaign.Practice).Select(Regex.Escape);
        string level = "(" + string.Join("|", names) + ")";
        return
        [
            new("level unlock flag", new Regex($"^{level}$"), SavedType.Int),
            new("level best scrolls", new Regex($"^{level}Scroll$"), SavedType.Int),
            new("numbered level", new Regex("^[0-9]+$"), SavedType.Int),
            new("look owned", new Regex("^bienhinh_[A-Za-z0-9_]+$"), SavedType.Int),
            new("control rebound", new Regex("^Bind(Key|Pad)_[A-Za-z]+$"), SavedType.String),
            new("one-time guide", new Regex("^Guide_[A-Za-z0-9_]+$"), SavedType.Int),
            new("tutorial step", new Regex("^Tut_[A-Za-z0-9_]+$"), SavedType.Int),
        ];
    }

    /// <summary>A level's unlock flag; the campaign table says which levels start open (<see cref="CampaignTable.UnlockKey"/>).</summary>
    public static SavedKey LevelUnlock(string level, bool unlockedAtStart = false) => SavedKey.Int(level, unlockedAtStart ? 1 : 0);

    /// <summary>The best number of scrolls collected in a level.</summary>
    public static SavedKey LevelScroll(string level) => SavedKey.Int(level + "Scroll");

    /// <summary>A numbered level: 0 locked, 1 to 4 unlocked with 0 to 3 stars; "1" starts unlocked.</summary>
    public static SavedKey NumberedLevel(int number) => SavedKey.Int(number.ToString(System.Globalization.CultureInfo.InvariantCulture), number == 1 ? 1 : 0);

    /// <summary>Whether a disguise look is owned; the default look comes owned.</summary>
    public static SavedKey LookOwned(string look) => SavedKey.Int(look, look == DefaultLook ? 1 : 0);

    /// <summary>The key a control action was rebound to (a key's name), absent while it keeps its defaults.</summary>
    public static SavedKey BindKey(string action) => SavedKey.String("BindKey_" + action, "");

    /// <summary>The pad button a control action was rebound to (the button's name), absent while it keeps its defaults.</summary>
    public static SavedKey BindPad(string action) => SavedKey.String("BindPad_" + action, "");

    /// <summary>A one-time guide's key, named in scene data: absent or 0 never seen, 1 registered, 2 shown.</summary>
    public static SavedKey GuideKey(string name) => SavedKey.Int(name, 1);

    /// <summary>A tutorial step's key, named in scene data: 1 once done.</summary>
    public static SavedKey TutorialKey(string name) => SavedKey.Int(name);

    /// <summary>Whether the schema knows a key, by name, and of which type.</summary>
    public static bool Describes(string name, CampaignTable campaign, out SavedType type)
    {
        foreach (var k in Fixed)
            if (k.Name == name) { type = k.Type; return true; }
        foreach (var f in Families(campaign))
            if (f.Pattern.IsMatch(name)) { type = f.Type; return true; }
        type = default;
        return false;
    }

    private readonly IPreferenceStore _store;

    public SavedData(IPreferenceStore store) => _store = store;

    public bool Has(SavedKey key) => _store.HasKey(key.Name);

    public int GetInt(SavedKey key) { Expect(key, SavedType.Int); return _store.GetInt(key.Name); }
    public float GetFloat(SavedKey key) { Expect(key, SavedType.Float); return _store.GetFloat(key.Name); }
    public string GetString(SavedKey key) { Expect(key, SavedType.String); return _store.GetString(key.Name); }

    public void SetInt(SavedKey key, int value) { Expect(key, SavedType.Int); _store.SetInt(key.Name, value); }
    public void SetFloat(SavedKey key, float value) { Expect(key, SavedType.Float); _store.SetFloat(key.Name, value); }
    public void SetString(SavedKey key, string value) { Expect(key, SavedType.String); _store.SetString(key.Name, value); }

    /// <summary>Writes the key's first value unless it exists. Returns whether it did (the caller decides on saving).</summary>
    public bool Create(SavedKey key)
    {
        if (_store.HasKey(key.Name)) return false;
        switch (key.Type)
        {
            case SavedType.Int: _store.SetInt(key.Name, (int)key.Created); break;
            case SavedType.Float: _store.SetFloat(key.Name, (float)key.Created); break;
            default: _store.SetString(key.Name, (string)key.Created); break;
        }
        return true;
    }

    /// <summary>The common start-up pattern: create the key with its first value and save if it was absent.</summary>
    public void EnsureSaved(SavedKey key)
    {
        if (Create(key)) _store.Save();
    }

    /// <summary>An int key, created and saved first if it was absent.</summary>
    public int EnsureInt(SavedKey key)
    {
        EnsureSaved(key);
        return GetInt(key);
    }

    public float EnsureFloat(SavedKey key)
    {
        EnsureSaved(key);
        return GetFloat(key);
    }

    public void Save() => _store.Save();

    /// <summary>Removes one key, so it reads as absent (and is created afresh by whoever needs it).</summary>
    public void Delete(SavedKey key) => _store.DeleteKey(key.Name);

    private static void Expect(SavedKey key, SavedType type)
    {
        if (key.Type != type) throw new InvalidOperationException($"saved key '{key.Name}' is a {key.Type}, not a {type}");
    }
}
