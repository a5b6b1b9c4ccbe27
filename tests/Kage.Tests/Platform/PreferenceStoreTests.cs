using System.Text;
using Kage.Platform;

namespace Kage.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    // xunit makes a new instance per test, so each test gets its own directory.
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly Log _log = new();

    public void Dispose()
    {
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string MainPath => Path.Combine(_dir, "prefs.json");
    private string BackupPath => MainPath + ".bak";
    private string TempPath => MainPath + ".tmp";

    private FilePreferenceStore Open() => new(_dir, _log);

    private void SaveLevels(params int[] levels)
    {
        var store = Open();
        foreach (int level in levels)
        {
            store.SetInt("level", level);
            store.Save();
        }
    }

    /// <summary>Loads a copy of a file the way the game would, without touching the original.</summary>
    private FilePreferenceStore OpenCopyOf(string path)
    {
        string peek = Path.Combine(_dir, "peek-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(peek);
        File.Copy(path, Path.Combine(peek, "prefs.json"));
        return new FilePreferenceStore(peek, new Log());
    }

    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Fact]
    public void EveryTypeRoundTripsExactlyThroughANewInstance()
    {
        var ints = new[] { 0, 3, -1, int.MinValue, int.MaxValue };
        var floats = new[] { 0.1f, -2.75f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 1e-30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var strings = new[] { "", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab", "日本語 ümlaut ß", "emoji 😀", "{\"t\":\"i\",\"v\":1}" };

        var store = Open();
        Assert.True(Directory.Exists(_dir));
        for (int i = 0; i < ints.Length; i++) store.SetInt($"i{i}", ints[i]);
        for (int i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);
        for (int i = 0; i < strings.Length; i++) store.SetString($"s{i}", strings[i]);
        store.SetInt("Volume", 1);
        store.SetInt("volume", 2);
        store.Save();

        var loaded = Open();
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], loaded.GetInt($"i{i}", 12345));
        for (int i = 0; i < floats.Length; i++) Assert.Equal(Bits(floats[i]), Bits(loaded.GetFloat($"f{i}", 12345f)));
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], loaded.GetString($"s{i}", "missing"));
        Assert.Equal(1, loaded.GetInt("Volume"));
        Assert.Equal(2, loaded.GetInt("volume"));
        Assert.False(loaded.HasKey("VOLUME"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> StoreKinds => new() { "memory", "file", "file reloaded" };

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void ReadingWithTheWrongTypeGivesTheDefault(string kind)
    {
        IPreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : Open();
        store.SetInt("int", 7);
        store.SetFloat("float", 0.5f);
        store.SetString("string", "7");
        store.SetString("retyped", "was a string");
        store.SetInt("retyped", 9);
        if (kind == "file reloaded")
        {
            store.Save();
            store = Open();
        }

        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal("d", store.GetString("int", "d"));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal("d", store.GetString("float", "d"));
        Assert.Equal(-1, store.GetInt("string", -1));
        Assert.Equal(-1f, store.GetFloat("string", -1f));
        Assert.Equal("d", store.GetString("retyped", "d"));
        Assert.Equal(9, store.GetInt("retyped"));
        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.True(store.HasKey("string"));
        Assert.False(store.HasKey("missing"));
    }

    [Fact]
    public void DeletesArePersistedBySave()
    {
        var store = Open();
        store.SetInt("a", 1);
        store.SetFloat("b", 2f);
        store.SetString("c", "3");
        store.Save();

        store.DeleteKey("b");
        store.DeleteKey("never set");
        store.Save();
        var afterDelete = Open();
        Assert.True(afterDelete.HasKey("a"));
        Assert.False(afterDelete.HasKey("b"));
        Assert.Equal("3", afterDelete.GetString("c"));

        afterDelete.DeleteAll();
        afterDelete.Save();
        var afterDeleteAll = Open();
        Assert.False(afterDeleteAll.HasKey("a"));
        Assert.False(afterDeleteAll.HasKey("c"));
    }

    [Fact]
    public void SaveKeepsThePreviousFileAsTheBackup()
    {
        var store = Open();
        store.SetInt("level", 1);
        store.Save();
        Assert.False(File.Exists(BackupPath));

        store.SetInt("level", 2);
        store.SetString("name", "new");
        store.Save();
        store.SetInt("level", 3);
        store.Save();

        Assert.Equal(3, OpenCopyOf(MainPath).GetInt("level"));
        var backup = OpenCopyOf(BackupPath);
        Assert.Equal(2, backup.GetInt("level"));
        Assert.Equal("new", backup.GetString("name"));
        Assert.False(File.Exists(TempPath));
    }

    private static byte[] BadContent(string kind, byte[] valid) => kind switch
    {
        "truncated" => valid[..(valid.Length / 2)],
        "garbage" => [0xFF, 0xFE, 0x00, 0x81, 0x13, 0x37, 0xC3],
        "empty" => [],
        "array" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        "no version" => Encoding.UTF8.GetBytes("{\"values\":{}}"),
        "newer version" => Encoding.UTF8.GetBytes("{\"version\":2,\"values\":{}}"),
        "values not an object" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":[]}"),
        "int holding a string" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"level\":{\"t\":\"i\",\"v\":\"three\"}}}"),
        "fractional int" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"level\":{\"t\":\"i\",\"v\":3.5}}}"),
        "unknown type tag" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"level\":{\"t\":\"b\",\"v\":true}}}"),
        "bare value" => Encoding.UTF8.GetBytes("{\"version\":1,\"values\":{\"level\":3}}"),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    public static TheoryData<string> BadKinds => new()
    {
        "truncated", "garbage", "empty", "array", "no version", "newer version",
        "values not an object", "int holding a string", "fractional int", "unknown type tag", "bare value",
    };

    private string SingleCorruptFile()
    {
        var kept = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        return Assert.Single(kept);
    }

    [Theory]
    [MemberData(nameof(BadKinds))]
    public void UnreadableFileIsKeptAsideAndTheBackupIsUsed(string kind)
    {
        SaveLevels(1, 2);
        byte[] bad = BadContent(kind, File.ReadAllBytes(MainPath));
        File.WriteAllBytes(MainPath, bad);

        var store = Open();

        Assert.Equal(1, store.GetInt("level"));
        string kept = SingleCorruptFile();
        Assert.Equal(bad, File.ReadAllBytes(kept));
        Assert.False(File.Exists(MainPath));
        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains(kept));

        // The recovered values save normally and the good backup survives that save.
        store.Save();
        _log.Clear();
        Assert.Equal(1, Open().GetInt("level"));
        Assert.Equal(1, OpenCopyOf(BackupPath).GetInt("level"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void UnreadableFileWithoutAUsableBackupStartsEmpty(bool garbageBackup)
    {
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainPath, "{\"version\":1,\"values\":{\"level\":");
        if (garbageBackup) File.WriteAllText(BackupPath, "not json");

        var store = Open();

        Assert.False(store.HasKey("level"));
        string kept = SingleCorruptFile();
        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains(kept));
        store.SetInt("level", 5);
        store.Save();
        Assert.Equal(5, Open().GetInt("level"));
    }

    [Fact]
    public void SaveInterruptedBetweenRenamesLoadsTheBackupAndDropsTheTempFile()
    {
        SaveLevels(1, 2);
        // What a crash after "current -> backup" and before "temp -> current" leaves behind.
        File.Move(MainPath, BackupPath, overwrite: true);
        File.WriteAllText(TempPath, "{\"version\":1,\"val");

        var store = Open();

        Assert.Equal(2, store.GetInt("level"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains(BackupPath));
    }

    [Fact]
    public void LeftoverTempFileIsIgnoredWhenTheMainFileIsFine()
    {
        SaveLevels(1, 2);
        File.WriteAllText(TempPath, "{\"version\":1,\"values\":{\"level\":{\"t\":\"i\",\"v\":99}}}");

        Assert.Equal(2, Open().GetInt("level"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(_log.Lines);
    }

    // Running as root ignores permission bits, so the write is blocked by putting a directory
    // where the file has to go.
    [Theory]
    [InlineData("prefs.json.tmp")]
    [InlineData("prefs.json")]
    public void FailedSaveIsLoggedAndKeepsTheValuesAndTheOldFile(string blockedName)
    {
        SaveLevels(1);
        byte[] before = File.ReadAllBytes(MainPath);
        var store = Open();
        string blocked = Path.Combine(_dir, blockedName);
        if (File.Exists(blocked)) File.Delete(blocked);
        Directory.CreateDirectory(blocked);

        store.SetInt("level", 2);
        store.Save();

        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains("could not be saved"));
        Assert.Equal(2, store.GetInt("level"));
        Assert.False(File.Exists(TempPath));
        if (blockedName != "prefs.json") Assert.Equal(before, File.ReadAllBytes(MainPath));

        Directory.Delete(blocked);
        store.Save();
        Assert.Equal(2, Open().GetInt("level"));
    }

    public static TheoryData<string, string?, string?, string?, string?, string> DataDirectoryCases => new()
    {
        // os, override, XDG_DATA_HOME, APPDATA, home, expected
        { "Linux", "/games/kage-data", "/xdg", null, "/home/aki", "/games/kage-data" },
        { "Windows", "D:\\KageData", null, "C:\\Users\\aki\\AppData\\Roaming", "C:\\Users\\aki", "D:\\KageData" },
        { "Linux", null, "/xdg/data", null, "/home/aki", "/xdg/data/kage" },
        { "Linux", null, "/xdg/data/", null, "/home/aki", "/xdg/data/kage" },
        { "Linux", null, "relative/data", null, "/home/aki", "/home/aki/.local/share/kage" },
        { "Linux", null, "", null, "/home/aki", "/home/aki/.local/share/kage" },
        { "Linux", "", null, null, "/home/aki", "/home/aki/.local/share/kage" },
        { "Windows", null, "/xdg", "C:\\Users\\aki\\AppData\\Roaming", "C:\\Users\\aki", "C:\\Users\\aki\\AppData\\Roaming\\Kage" },
        { "Windows", null, null, null, "C:\\Users\\aki", "C:\\Users\\aki\\AppData\\Roaming\\Kage" },
        { "MacOS", null, "/xdg", null, "/Users/aki", "/Users/aki/Library/Application Support/Kage" },
    };

    [Theory]
    [MemberData(nameof(DataDirectoryCases))]
    public void DataDirectoryFollowsEachSystemsConvention(string os, string? overrideDir, string? xdg, string? appData, string? home, string expected)
    {
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            _ => null,
        };

        Assert.Equal(expected, DataDirectory.Resolve(overrideDir, Env, Enum.Parse<DataDirectory.HostOs>(os), home));
    }

    [Fact]
    public void DataDirectoryNeedsAHomeAndDefaultsToAnAbsolutePathOnThisHost()
    {
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, _ => null, DataDirectory.HostOs.Linux, ""));
        Assert.True(Path.IsPathRooted(DataDirectory.Resolve(null)));
    }

    [Fact]
    public void MemoryStoreShowsWrittenKeysAndWhatWasSaved()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("b", 1);
        store.SetString("a", "x");
        store.Save();
        store.SetInt("b", 2);
        store.DeleteKey("a");

        Assert.Equal(["b"], store.Keys);
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(1, store.SavedValues["b"]);
        Assert.Equal("x", store.SavedValues["a"]);
        Assert.Equal(2, store.Values["b"]);
    }
}
