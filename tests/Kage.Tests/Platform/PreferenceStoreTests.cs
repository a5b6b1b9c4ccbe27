/*
 * Exercises the file-backed preference store, its in-memory counterpart and the resolver that
 * picks the data directory. The file tests write through one store instance, call Save, then open
 * a second instance on the same directory, so what they assert came from disk and not from memory.
 * Damage is planted straight into the main, backup or temp file before a store is opened, because
 * recovery and clean-up happen while opening. Stores made by Open share one log, which tests read
 * both for expected messages and for silence. Dispose removes the directory after the test,
 * whatever state it was left in by blocked saves.
 */
using System.Text;
using Kage.Platform;

namespace Kage.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    // xunit makes a new instance per test, so each test gets its own directory.
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-prefs-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Shared by the stores that Open creates, so an empty log at the end of a test also covers the
    /// reload. OpenCopyOf passes a log of its own to keep its messages out of this one.
    /// </summary>
    private readonly Log _log = new();

    public void Dispose()
    {
        // A test that stops between Block and Unblock can leave a plain file at the directory's
        // path, which Directory.Delete would not remove.
        if (File.Exists(_dir)) File.Delete(_dir);
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    private string MainPath => Path.Combine(_dir, "prefs.json");
    private string BackupPath => MainPath + ".bak";

    /// <summary>
    /// The pattern matches both prefs.json.tmp and names with an extra part, such as
    /// prefs.json.aaaaaaaa.tmp. GetFiles throws when the directory is missing, so callers that may
    /// have lost it must check first.
    /// </summary>
    private string[] TempFiles() => Directory.GetFiles(_dir, "prefs.json*.tmp");

    /// <summary>A temp file as a save cut short by a crash leaves it, dated <paramref name="age"/> ago.</summary>
    private string LeftoverTemp(string name, string text, TimeSpan age)
    {
        string path = Path.Combine(_dir, name);
        File.WriteAllText(path, text);
        // Must come after the write, which would otherwise reset the time to now and make the file
        // look fresh.
        File.SetLastWriteTimeUtc(path, DateTime.UtcNow - age);
        return path;
    }

    /// <summary>
    /// One minute past the limit, so a leftover with this age counts as old without depending on
    /// how the exact boundary is compared.
    /// </summary>
    private static readonly TimeSpan Stale = FilePreferenceStore.StaleTempAge + TimeSpan.FromMinutes(1);

    private FilePreferenceStore Open() => new(_dir, _log);

    /// <summary>
    /// Saves after every value, so the files on disk hold the last two: SaveLevels(1, 2) leaves 2
    /// in the main file and 1 in the backup, while SaveLevels(1) leaves no backup at all.
    /// </summary>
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
        // Opening a store can move a bad file aside or clear temp files, so the copy gets a
        // directory of its own. The backup is not copied, which means a value read here came from
        // the given file. Sitting under _dir, the copy is removed by Dispose too.
        string peek = Path.Combine(_dir, "peek-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(peek);
        File.Copy(path, Path.Combine(peek, "prefs.json"));
        return new FilePreferenceStore(peek, new Log());
    }

    /// <summary>
    /// Comparing bits tells -0f from 0f, which float equality treats as the same, and also lets NaN
    /// be compared with itself.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    [Fact]
    public void EveryTypeRoundTripsExactlyThroughANewInstance()
    {
        var ints = new[] { 0, 3, -1, int.MinValue, int.MaxValue };
        // Covers the sign of zero, the smallest and largest magnitudes, and NaN and the
        // infinities, which JSON has no number literal for.
        var floats = new[] { 0.1f, -2.75f, -0f, float.Epsilon, float.MaxValue, float.MinValue, 16777216f, 1e-30f, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        // The last string looks like a stored entry and must still come back as plain text.
        var strings = new[] { "", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab", "日本語 ümlaut ß", "emoji 😀", "{\"t\":\"i\",\"v\":1}" };

        var store = Open();
        // Opening alone creates the directory, before anything has been saved.
        Assert.True(Directory.Exists(_dir));
        for (int i = 0; i < ints.Length; i++) store.SetInt($"i{i}", ints[i]);
        for (int i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);
        for (int i = 0; i < strings.Length; i++) store.SetString($"s{i}", strings[i]);
        // Keys that differ only in case are separate entries; the third spelling checked below
        // must not match either of them.
        store.SetInt("Volume", 1);
        store.SetInt("volume", 2);
        store.Save();

        var loaded = Open();
        // The default is not one of the stored values, so a lost key cannot pass as a match.
        for (int i = 0; i < ints.Length; i++) Assert.Equal(ints[i], loaded.GetInt($"i{i}", 12345));
        for (int i = 0; i < floats.Length; i++) Assert.Equal(Bits(floats[i]), Bits(loaded.GetFloat($"f{i}", 12345f)));
        for (int i = 0; i < strings.Length; i++) Assert.Equal(strings[i], loaded.GetString($"s{i}", "missing"));
        Assert.Equal(1, loaded.GetInt("Volume"));
        Assert.Equal(2, loaded.GetInt("volume"));
        Assert.False(loaded.HasKey("VOLUME"));
        Assert.Empty(TempFiles());
        Assert.Empty(_log.Lines);
    }

    public static TheoryData<string> StoreKinds => new() { "memory", "file", "file reloaded" };

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void ReadingWithTheWrongTypeGivesTheDefault(string kind)
    {
        // The same assertions run against memory, a live file store and a reloaded one, so the
        // implementations must agree and the type of a value has to survive the trip through JSON.
        IPreferenceStore store = kind == "memory" ? new MemoryPreferenceStore() : Open();
        store.SetInt("int", 7);
        store.SetFloat("float", 0.5f);
        store.SetString("string", "7");
        store.SetString("retyped", "was a string");
        // Setting a key again replaces its type along with its value, so the earlier string must
        // no longer be readable.
        store.SetInt("retyped", 9);
        if (kind == "file reloaded")
        {
            store.Save();
            store = Open();
        }

        // Nothing is converted between types: the int 7 is not read as 7f, and the string "7" is
        // not parsed as an int.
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
        // Deleting an unknown key must be harmless and must not disturb the save that follows.
        store.DeleteKey("never set");
        store.Save();
        var afterDelete = Open();
        Assert.True(afterDelete.HasKey("a"));
        Assert.False(afterDelete.HasKey("b"));
        Assert.Equal("3", afterDelete.GetString("c"));

        // Runs on a reloaded store, so it has to clear values that came from disk as well as ones
        // set in this instance.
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
        // The first save has no earlier file to keep. After that the backup trails by one save:
        // saving 2 backs up 1, and saving 3 backs up 2.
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
        Assert.Empty(TempFiles());
    }

    private static byte[] Utf8(string json) => Encoding.UTF8.GetBytes(json);

    /// <summary>A well-formed file with one byte of a key or a string value swapped for one that is never valid UTF-8.</summary>
    private static byte[] WithInvalidUtf8(string json, string marker)
    {
        byte[] bytes = Utf8(json);
        // A character index serves as a byte index only while everything before the marker is
        // ASCII, as in the JSON passed here. A marker that is absent gives -1 and the write below
        // throws.
        int at = json.IndexOf(marker, StringComparison.Ordinal);
        // The swap is made on the encoded bytes because encoding a string cannot produce 0xFF.
        bytes[at] = 0xFF;
        return bytes;
    }

    /// <summary>
    /// Builds the content for one kind of damage; valid is used only for the truncated case, which
    /// keeps its first half. The surrogate cases hold a backslash escape, so their bytes are plain
    /// ASCII and the fault appears only when the escape is decoded. The oversized case has a string
    /// as long as the limit, and the JSON around it pushes the file over.
    /// </summary>
    private static byte[] BadContent(string kind, byte[] valid) => kind switch
    {
        "invalid UTF-8 in a key" => WithInvalidUtf8("{\"version\":1,\"values\":{\"lev#l\":{\"t\":\"i\",\"v\":3}}}", "#"),
        "invalid UTF-8 in a value" => WithInvalidUtf8("{\"version\":1,\"values\":{\"name\":{\"t\":\"s\",\"v\":\"Ak#\"}}}", "#"),
        "lone surrogate escape in a key" => Utf8("{\"version\":1,\"values\":{\"\\ud800\":{\"t\":\"i\",\"v\":3}}}"),
        "lone surrogate escape in a value" => Utf8("{\"version\":1,\"values\":{\"name\":{\"t\":\"s\",\"v\":\"\\udc00x\"}}}"),
        "lone surrogate escape in a type tag" => Utf8("{\"version\":1,\"values\":{\"name\":{\"t\":\"\\ud800\",\"v\":\"x\"}}}"),
        // Well-formed, so only its size can be what refuses it.
        "over 16 MB" => Utf8("{\"version\":1,\"values\":{\"name\":{\"t\":\"s\",\"v\":\"" + new string('x', FilePreferenceStore.MaxFileBytes) + "\"}}}"),
        "null" => Utf8("null"),
        "float holding true" => Utf8("{\"version\":1,\"values\":{\"volume\":{\"t\":\"f\",\"v\":true}}}"),
        "type tag not a string" => Utf8("{\"version\":1,\"values\":{\"level\":{\"t\":1,\"v\":3}}}"),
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

    /// <summary>
    /// Names must match the cases in BadContent, which throws for a name it does not know.
    /// </summary>
    public static TheoryData<string> BadKinds => new()
    {
        "truncated", "garbage", "empty", "array", "null", "no version", "newer version",
        "values not an object", "int holding a string", "fractional int", "float holding true", "unknown type tag",
        "type tag not a string", "bare value", "invalid UTF-8 in a key", "invalid UTF-8 in a value",
        "lone surrogate escape in a key", "lone surrogate escape in a value", "lone surrogate escape in a type tag", "over 16 MB",
    };

    /// <summary>
    /// Fails when no file was set aside and also when more than one was, so a single bad load must
    /// leave exactly one copy.
    /// </summary>
    private string SingleCorruptFile()
    {
        var kept = Directory.GetFiles(_dir, "prefs.json.corrupt-*");
        return Assert.Single(kept);
    }

    [Theory]
    [MemberData(nameof(BadKinds))]
    public void UnreadableFileIsKeptAsideAndTheBackupIsUsed(string kind)
    {
        // Leaves 2 in the main file and 1 in the backup. Reading 1 later therefore proves the
        // backup was used, since an empty store would give the default instead.
        SaveLevels(1, 2);
        byte[] bad = BadContent(kind, File.ReadAllBytes(MainPath));
        File.WriteAllBytes(MainPath, bad);

        var store = Open();

        Assert.Equal(1, store.GetInt("level"));
        string kept = SingleCorruptFile();
        Assert.Equal(bad, File.ReadAllBytes(kept));
        // The bad file is moved, not copied. Left in place, it would become the backup at the next
        // save and push out the good one.
        Assert.False(File.Exists(MainPath));
        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains(kept));

        // The recovered values save normally and the good backup survives that save.
        store.Save();
        // Clears the recovery messages so that the final check covers the reopening alone. That
        // reopening would log again if the save had written no main file, so Save must write even
        // though no value was set.
        _log.Clear();
        Assert.Equal(1, Open().GetInt("level"));
        Assert.Equal(1, OpenCopyOf(BackupPath).GetInt("level"));
        Assert.Empty(_log.Lines);
    }

    [Theory]
    [InlineData("none")]
    [InlineData("not JSON")]
    [InlineData("a lone surrogate escape")]
    public void UnreadableFileWithoutAUsableBackupStartsEmpty(string backup)
    {
        // No store has been opened yet, so the directory has to be made by hand before the damaged
        // files are planted.
        Directory.CreateDirectory(_dir);
        File.WriteAllText(MainPath, "{\"version\":1,\"values\":{\"level\":");
        if (backup == "not JSON") File.WriteAllText(BackupPath, "not json");
        if (backup == "a lone surrogate escape") File.WriteAllText(BackupPath, "{\"version\":1,\"values\":{\"\\ud800\":{\"t\":\"i\",\"v\":3}}}");

        var store = Open();

        Assert.False(store.HasKey("level"));
        string kept = SingleCorruptFile();
        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains(kept));
        // A store that started empty must still be fully usable, and its save must succeed with an
        // unusable backup beside it.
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
        // Dated past the limit so that opening clears it; its cut-off JSON must not be taken for a
        // preference file.
        LeftoverTemp("prefs.json.0123456789abcdef.tmp", "{\"version\":1,\"val", Stale);

        var store = Open();

        // The move replaced the old backup holding 1 with the main file holding 2, so 2 can only
        // come from the backup.
        Assert.Equal(2, store.GetInt("level"));
        Assert.Empty(TempFiles());
        // A missing main file is not treated as a corrupt one, so nothing is set aside.
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt-*"));
        Assert.Contains(_log.Lines, l => l.Contains(MainPath) && l.Contains(BackupPath));
    }

    [Fact]
    public void OldTempFilesAreClearedAndAFreshOneIsLeftToTheGameWritingIt()
    {
        SaveLevels(1, 2);
        // Complete, valid JSON with a level found nowhere else: if a temp file were ever loaded,
        // 99 would show up in place of 2.
        const string tempText = "{\"version\":1,\"values\":{\"level\":{\"t\":\"i\",\"v\":99}}}";
        LeftoverTemp("prefs.json.tmp", tempText, Stale);                // what older builds named it
        LeftoverTemp("prefs.json.aaaaaaaa.tmp", tempText, Stale);
        string inFlight = LeftoverTemp("prefs.json.bbbbbbbb.tmp", tempText, TimeSpan.FromSeconds(1));

        Assert.Equal(2, Open().GetInt("level"));
        // Age alone decides here, since the three files have the same text. The one-second-old
        // file may belong to a save in progress and stays.
        Assert.Equal([inFlight], TempFiles());
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void TwoGamesOnOneFolderSaveWithoutLosingEachOthersTempFiles()
    {
        var failures = new List<string>();
        var first = Open();
        first.SaveFailed += failures.Add;
        first.SetInt("first", 1);
        // Stays at -1 if the hook does not run, so the later check for 1 also proves that the
        // second store really started mid-save.
        int tempsWhenSecondStarted = -1;
        // A second copy of the game starts, and saves, while the first is between writing its temp file and renaming it.
        first.BeforeRename = () =>
        {
            // Runs with the first store's temp file written but not yet renamed. The second store
            // finds no main file, and its save creates one. When the hook returns, the first save
            // moves that file to the backup and puts its own in place. The hook is set on the
            // first store alone, so the inner save does not run it again.
            var second = Open();
            // Counted after opening, so a result of 1 shows that the second store's clean-up
            // spared the first one's fresh temp file.
            tempsWhenSecondStarted = TempFiles().Length;
            second.SaveFailed += failures.Add;
            second.SetInt("second", 2);
            second.Save();
        };

        first.Save();

        Assert.Equal(1, tempsWhenSecondStarted);
        Assert.Empty(failures);
        Assert.DoesNotContain(_log.Lines, l => l.Contains("could not be saved"));
        Assert.Empty(TempFiles());
        // Both saves landed whole: the first one's is live, the second one's is the backup behind it.
        Assert.Equal(1, OpenCopyOf(MainPath).GetInt("first"));
        Assert.Equal(2, OpenCopyOf(BackupPath).GetInt("second"));
    }

    // Root ignores permission bits, so the read-only folder is only a case where they hold; the other two
    // block the write for anyone.
    public static TheoryData<string> Blockers
    {
        get
        {
            var data = new TheoryData<string> { "a folder where the file goes", "a file where the folder goes" };
            if (!OperatingSystem.IsWindows() && !Environment.IsPrivilegedProcess) data.Add("a read-only folder");
            return data;
        }
    }

    /// <summary>
    /// Makes the next save fail in the given way. Open the store first, so that it is saving and
    /// not loading that meets the obstacle.
    /// </summary>
    private void Block(string how)
    {
        switch (how)
        {
            case "a folder where the file goes":
                // The file has to go before a directory can take its name; the next case does the
                // same the other way round.
                File.Delete(MainPath);
                Directory.CreateDirectory(MainPath);
                break;
            case "a file where the folder goes":
                Directory.Delete(_dir, recursive: true);
                File.WriteAllText(_dir, "not a folder");
                break;
            default:
                // Read and execute still allow files to be listed and read, but not created,
                // renamed or deleted.
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserExecute);
                break;
        }
    }

    private void Unblock(string how)
    {
        switch (how)
        {
            // Not recursive, so this throws if a failed save put anything inside the blocking
            // folder.
            case "a folder where the file goes": Directory.Delete(MainPath); break;
            // Leaves nothing at the path, so the next save has to create the directory again.
            case "a file where the folder goes": File.Delete(_dir); break;
            default:
                if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(_dir, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Blockers))]
    public void FailedSavesDoNotThrowKeepTheValuesAndAreReportedOncePerRunOfFailures(string how)
    {
        SaveLevels(1);
        byte[] before = File.ReadAllBytes(MainPath);
        // Opened before Block, so the store holds loaded values and only saving is obstructed.
        var store = Open();
        var reported = new List<string>();
        store.SaveFailed += reported.Add;
        Block(how);

        store.SetInt("level", 2);
        store.Save();
        store.SetInt("level", 3);
        store.Save();

        // Two failed saves raise one event, while the log gets a line for each of them.
        string reason = Assert.Single(reported);
        Assert.Equal(reason, store.SaveProblem);
        if (how == "a read-only folder")
        {
            Assert.Equal("no permission to write in the data folder", reason);
            Assert.Equal(before, File.ReadAllBytes(MainPath));
        }
        Assert.Equal(2, _log.Lines.Count(l => l.Contains(MainPath) && l.Contains("could not be saved")));
        Assert.Equal(3, store.GetInt("level"));
        // One blocker replaces the folder with a file, and TempFiles would throw there.
        if (Directory.Exists(_dir)) Assert.Empty(TempFiles());

        Unblock(how);
        // No value is set again: the 3 kept in memory through both failures is what reaches the
        // disk.
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Contains(_log.Lines, l => l.Contains("saved") && l.Contains("again"));
        Assert.Equal(3, Open().GetInt("level"));

        // A new run of failures is told again.
        Block(how);
        store.Save();
        Assert.Equal(2, reported.Count);
        // Gives write permission back so that Dispose can delete the folder's contents.
        Unblock(how);
    }

    [Fact]
    public void ASaveTooBigToReadBackIsRefusedWithoutThrowing()
    {
        SaveLevels(1);
        byte[] before = File.ReadAllBytes(MainPath);
        var store = Open();
        var reported = new List<string>();
        store.SaveFailed += reported.Add;

        // The string alone fills the limit, so the surrounding JSON takes the file over it.
        store.SetString("name", new string('x', FilePreferenceStore.MaxFileBytes));
        store.Save();
        // Under the limit in characters, over it once each quote is escaped.
        store.SetString("name", new string('"', FilePreferenceStore.MaxFileBytes / 2 + 1));
        store.Save();

        // Both refusals belong to one run of failures, so they are reported once, and neither may
        // touch the main file or leave a temp file.
        Assert.Contains("too large", Assert.Single(reported));
        Assert.Equal(before, File.ReadAllBytes(MainPath));
        Assert.Empty(TempFiles());

        // Replacing the oversized value is enough to recover; the same store saves again and its
        // problem is cleared.
        store.SetString("name", "Aki");
        store.Save();
        Assert.Null(store.SaveProblem);
        Assert.Equal("Aki", Open().GetString("name"));
    }

    [Theory]
    [InlineData("permission", "no permission to write in the data folder")]
    [InlineData("full", "the disk is full")]
    [InlineData("read-only", "the disk is read-only")]
    [InlineData("other", "Input/output error")]
    public void FailuresAreDescribedInPlayersWords(string kind, string expected)
    {
        // The second argument becomes the exception's HResult, and the numbers for the same
        // failure differ between Windows and other systems. The Windows ones need unchecked
        // because they do not fit in a positive int.
        bool win = OperatingSystem.IsWindows();
        Exception e = kind switch
        {
            "permission" => new UnauthorizedAccessException("Access to the path '/x/prefs.json.1.tmp' is denied."),
            "full" => new IOException("No space left on device : '/x/prefs.json.1.tmp'", win ? unchecked((int)0x80070070) : 28),
            "read-only" => new IOException("Read-only file system : '/x/prefs.json.1.tmp'", win ? unchecked((int)0x80070013) : 30),
            _ => new IOException("Input/output error", 5),
        };
        // The known failures get fixed wording without the file path from the message; any other
        // IOException passes its own message through.
        Assert.Equal(expected, FilePreferenceStore.DescribeFailure(e));
    }

    /// <summary>
    /// A non-empty override wins on the systems tried. On Linux an absolute XDG_DATA_HOME comes
    /// next, with a trailing slash not doubled, while a relative or empty one falls back to the
    /// home directory. Windows and MacOS ignore that variable, and Windows builds its path from
    /// home when APPDATA is missing. Separators follow the system named in the row, not the one
    /// running the test.
    /// </summary>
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
        // Stands in for the real environment, so variables set on the test machine cannot change
        // the result.
        string? Env(string name) => name switch
        {
            "XDG_DATA_HOME" => xdg,
            "APPDATA" => appData,
            _ => null,
        };

        // The first column has to spell a HostOs member exactly, or Enum.Parse throws.
        Assert.Equal(expected, DataDirectory.Resolve(overrideDir, Env, Enum.Parse<DataDirectory.HostOs>(os), home));
    }

    [Fact]
    public void DataDirectoryNeedsAHomeAndDefaultsToAnAbsolutePathOnThisHost()
    {
        // With no override, no variables and an empty home there is nothing to build on, so it
        // must throw and not return a relative path.
        Assert.Throws<InvalidOperationException>(() => DataDirectory.Resolve(null, _ => null, DataDirectory.HostOs.Linux, ""));
        // Resolves for the machine running the test, so only the path being rooted can be checked,
        // not its text.
        Assert.True(Path.IsPathRooted(DataDirectory.Resolve(null)));
    }

    [Fact]
    public void MemoryStoreShowsWrittenKeysAndWhatWasSaved()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("b", 1);
        store.SetString("a", "x");
        store.Save();
        // Changes made after Save must show in the live values but not in the saved ones: b is 2
        // live and 1 saved, and a is gone live yet still saved as x.
        store.SetInt("b", 2);
        store.DeleteKey("a");

        Assert.Equal(["b"], store.Keys);
        // Sets and deletes do not count as saves.
        Assert.Equal(1, store.SaveCount);
        Assert.Equal(1, store.SavedValues["b"]);
        Assert.Equal("x", store.SavedValues["a"]);
        Assert.Equal(2, store.Values["b"]);
    }
}
