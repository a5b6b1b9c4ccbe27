using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Kage.Platform;

/// <summary>
/// Preferences kept in one JSON file:
/// <c>{"version":1,"values":{"volume":{"t":"f","v":0.8},"level":{"t":"i","v":3},"name":{"t":"s","v":"Aki"}}}</c>.
/// Floats are written in their shortest exact form; NaN and the infinities, which JSON numbers
/// can't hold, are written as the strings "NaN", "Infinity" and "-Infinity".
/// Saving goes through a temp file and keeps the previous file as <c>.bak</c>, so a crash or a
/// damaged file costs at most the last save, and a file that can't be read is kept for a look.
/// A save that fails never throws: it is logged, and <see cref="SaveFailed"/> tells the host once
/// per run of failures so it can tell the player.
/// </summary>
public sealed class FilePreferenceStore : PreferenceMap
{
    private const int FormatVersion = 1;

    /// <summary>
    /// Far above anything the game writes (a few kilobytes). A bigger file is treated as damaged, and a
    /// save that would be bigger is refused, so the store never writes a file it would refuse to read.
    /// </summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    // A temp file this old is left over from a save that never finished (a crash, a power cut). A
    // younger one may be another running copy of the game in the middle of its save, so it stays.
    internal static readonly TimeSpan StaleTempAge = TimeSpan.FromMinutes(10);

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // A local file players may edit by hand: keep accents and quotes readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Log _log;
    private readonly string _directory;
    private readonly string _fileName;
    private readonly string _backupPath;

    public FilePreferenceStore(string directory, Log log, string fileName = "prefs.json")
    {
        ArgumentException.ThrowIfNullOrEmpty(directory);
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(fileName);

        _log = log;
        _directory = Path.GetFullPath(directory);
        _fileName = fileName;
        FilePath = Path.Combine(_directory, fileName);
        _backupPath = FilePath + ".bak";
        Load();
    }

    public string FilePath { get; }

    /// <summary>Why saving is failing, in a few words a player can read; null once a save works again.</summary>
    public string? SaveProblem { get; private set; }

    /// <summary>
    /// Raised with <see cref="SaveProblem"/> when a save fails after one that worked (or as the first save).
    /// Further failures in the same run stay quiet, so the player is told once, not at every save.
    /// </summary>
    public event Action<string>? SaveFailed;

    /// <summary>Tests: runs between writing the temp file and renaming it, to play a second game saving meanwhile.</summary>
    internal Action? BeforeRename { get; set; }

    /// <summary>
    /// Writes the values to disk. Never throws: the reason is logged, reported through
    /// <see cref="SaveFailed"/>, and the values stay in memory for the next try.
    /// </summary>
    public override void Save()
    {
        // Unique per save, so two copies of the game on one data folder never write into each other's temp file.
        string tempPath = $"{FilePath}.{Guid.NewGuid():N}.tmp";
        bool movedToBackup = false;
        try
        {
            byte[] bytes = Serialize(Map);
            Directory.CreateDirectory(_directory);
            using (var stream = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                // The data must be on the disk before the rename makes it the live file.
                stream.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();

            // Two renames rather than File.Replace: on Unix that drops the old backup before
            // relinking it, and we want a backup to exist at every step. Between the renames
            // only the backup is there, which the loader picks up.
            if (File.Exists(FilePath))
            {
                try
                {
                    File.Move(FilePath, _backupPath, overwrite: true);
                    movedToBackup = true;
                }
                catch (FileNotFoundException)
                {
                    // Another copy of the game moved it a moment ago; its save made the backup.
                }
            }
            File.Move(tempPath, FilePath, overwrite: true);
        }
        catch (Exception e)
        {
            // Anything at all: this runs from the game's frame and from the exit path, where an escaping
            // exception would stop the game or lose the rest of the shutdown.
            _log.Write($"Preferences could not be saved to {FilePath} ({e.Message}); the values are kept in memory");
            if (movedToBackup) RestoreFromBackup();
            TryDelete(tempPath);
            ReportFailure(DescribeFailure(e));
            return;
        }

        if (SaveProblem != null)
        {
            _log.Write($"Preferences saved to {FilePath} again");
            SaveProblem = null;
        }
    }

    private void ReportFailure(string reason)
    {
        bool firstOfRun = SaveProblem == null;
        SaveProblem = reason;
        if (firstOfRun) SaveFailed?.Invoke(reason);
    }

    /// <summary>What went wrong, as a player would say it: the disk is full, not errno 28.</summary>
    internal static string DescribeFailure(Exception e)
    {
        switch (e)
        {
            case UnauthorizedAccessException:
                return "no permission to write in the data folder";
            case TooLargeException:
                return e.Message;
            case IOException io when IsDiskFull(io.HResult):
                return "the disk is full";
            case IOException io when IsReadOnly(io.HResult):
                return "the disk is read-only";
            case DirectoryNotFoundException:
                return "the data folder could not be found";
            default:
                return e.Message;
        }
    }

    // On Unix an IOException carries the errno; on Windows a Win32 error as an HRESULT.
    private static bool IsDiskFull(int hr) => OperatingSystem.IsWindows()
        ? hr is unchecked((int)0x80070070) or unchecked((int)0x80070027) // ERROR_DISK_FULL, ERROR_HANDLE_DISK_FULL
        : hr == 28 || hr == (OperatingSystem.IsMacOS() ? 69 : 122);   // ENOSPC, EDQUOT

    private static bool IsReadOnly(int hr) => OperatingSystem.IsWindows()
        ? hr == unchecked((int)0x80070013) // ERROR_WRITE_PROTECT
        : hr == 30;                        // EROFS

    private sealed class TooLargeException(string message) : Exception(message);

    // The last rename failed after the live file became the backup: put it back so the
    // file the game reads next time is the one it had.
    private void RestoreFromBackup()
    {
        try
        {
            if (!File.Exists(FilePath)) File.Copy(_backupPath, FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Preferences file {FilePath} could not be restored from {_backupPath} ({e.Message})");
        }
    }

    private void Load()
    {
        try
        {
            Directory.CreateDirectory(_directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Write($"Preferences directory {_directory} could not be created ({e.Message}); starting with empty preferences");
            return;
        }

        // A temp file is only ever a save that didn't finish; the live file or the backup is
        // at least as trustworthy, so it isn't worth reading.
        DeleteStaleTempFiles();

        if (File.Exists(FilePath))
        {
            if (TryRead(FilePath, out var values, out var reason))
            {
                Use(values);
                return;
            }

            string kept = MoveAside(FilePath);
            if (TryRead(_backupPath, out var backup, out var backupReason))
            {
                _log.Write($"Preferences file {FilePath} could not be read ({reason}); kept it as {kept} and used the backup {_backupPath}");
                Use(backup);
            }
            else
            {
                _log.Write($"Preferences file {FilePath} could not be read ({reason}); kept it as {kept}; the backup {_backupPath} could not be used either ({backupReason}); starting with empty preferences");
            }
            return;
        }

        if (File.Exists(_backupPath))
        {
            // A save was interrupted between its two renames.
            if (TryRead(_backupPath, out var backup, out var backupReason))
            {
                _log.Write($"Preferences file {FilePath} was missing; used the backup {_backupPath}");
                Use(backup);
            }
            else
            {
                _log.Write($"Preferences file {FilePath} was missing and the backup {_backupPath} could not be read ({backupReason}); starting with empty preferences");
            }
        }
    }

    private void Use(Dictionary<string, object> values)
    {
        foreach (var (key, value) in values) Map[key] = value;
    }

    /// <summary>Renames a damaged file out of the way (never deletes it) and returns where it went.</summary>
    private string MoveAside(string path)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        string target = $"{path}.corrupt-{stamp}";
        for (int n = 2; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place it would be rotated into the backup by the next save, but it is
            // still on disk for now, which beats losing it.
            _log.Write($"Preferences file {path} could not be moved aside to {target} ({e.Message})");
            return path;
        }
    }

    /// <summary>
    /// Removes temp files of saves that never finished: this store's <c>name.*.tmp</c> and the single
    /// <c>name.tmp</c> older builds used. Recent ones may be another copy of the game saving right now.
    /// </summary>
    private void DeleteStaleTempFiles()
    {
        try
        {
            var cutoff = DateTime.UtcNow - StaleTempAge;
            foreach (var path in Directory.EnumerateFiles(_directory, _fileName + ".*"))
            {
                if (!path.EndsWith(".tmp", StringComparison.Ordinal)) continue;
                if (File.GetLastWriteTimeUtc(path) < cutoff) TryDelete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Stray temp files are harmless; the next start tries again.
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stray temp file is harmless: the next start clears it once it is old.
        }
    }

    private static bool TryRead(string path, out Dictionary<string, object> values, out string reason)
    {
        values = new Dictionary<string, object>(StringComparer.Ordinal);
        // Every way a file can fail, from the disk to a single bad character, ends here with a reason, so
        // the caller's recovery (keep it aside, use the backup) covers them all.
        try
        {
            if (!File.Exists(path))
            {
                reason = "no such file";
                return false;
            }

            byte[] bytes;
            using (var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read))
            {
                if (stream.Length > MaxFileBytes)
                {
                    reason = $"the file is {Megabytes(stream.Length)}, more than the {Megabytes(MaxFileBytes)} preferences may take";
                    return false;
                }
                bytes = new byte[stream.Length];
                stream.ReadExactly(bytes);
            }

            if (bytes.Length == 0)
            {
                reason = "the file is empty";
                return false;
            }

            // Editors on Windows like to add a byte order mark when a player edits the file.
            ReadOnlyMemory<byte> json = bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes.AsMemory(3) : bytes;
            using var doc = JsonDocument.Parse(json);
            // Keys and strings are only decoded here, so invalid UTF-8 or a lone surrogate escape
            // ("\ud800") throws from inside, not from Parse.
            return TryParse(doc.RootElement, values, out reason);
        }
        catch (Exception e)
        {
            values.Clear();
            reason = e.Message;
            return false;
        }
    }

    private static string Megabytes(long bytes) => $"{bytes / (1024.0 * 1024.0):0.#} MB";

    private static bool TryParse(JsonElement root, Dictionary<string, object> values, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = $"the top level is {root.ValueKind}, not an object";
            return false;
        }
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number)
        {
            reason = "there is no version number";
            return false;
        }
        if (!version.TryGetInt32(out int v) || v != FormatVersion)
        {
            reason = $"version {version.GetRawText()} is not supported";
            return false;
        }
        if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            reason = "there is no \"values\" object";
            return false;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryParseValue(entry.Value, out var value))
            {
                reason = $"the value of \"{entry.Name}\" is malformed: {entry.Value.GetRawText()}";
                return false;
            }
            values[entry.Name] = value;
        }
        reason = "";
        return true;
    }

    private static bool TryParseValue(JsonElement e, out object value)
    {
        value = 0;
        if (e.ValueKind != JsonValueKind.Object
            || !e.TryGetProperty("t", out var tag) || tag.ValueKind != JsonValueKind.String
            || !e.TryGetProperty("v", out var v))
            return false;

        switch (tag.GetString())
        {
            case "i" when v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i):
                value = i;
                return true;
            case "f" when v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f):
                value = f;
                return true;
            case "f" when v.ValueKind == JsonValueKind.String && TryParseNonFinite(v.GetString(), out float nf):
                value = nf;
                return true;
            case "s" when v.ValueKind == JsonValueKind.String:
                value = v.GetString()!;
                return true;
            default:
                return false;
        }
    }

    private static bool TryParseNonFinite(string? text, out float f)
    {
        f = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        return !float.IsFinite(f);
    }

    private static byte[] Serialize(Dictionary<string, object> values)
    {
        // Every character is at least one byte, so this refuses an oversized store before any of it is
        // encoded (a string of hundreds of megabytes would otherwise be copied twice first).
        long chars = 0;
        foreach (var (key, value) in values) chars += key.Length + (value is string s ? s.Length : 0);
        if (chars > MaxFileBytes) throw TooLarge(chars);

        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, WriterOptions))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("values");
            // Sorted so the file diffs cleanly between saves.
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                w.WriteStartObject(key);
                switch (values[key])
                {
                    case int i:
                        w.WriteString("t", "i");
                        w.WriteNumber("v", i);
                        break;
                    case float f:
                        w.WriteString("t", "f");
                        if (float.IsFinite(f)) w.WriteNumber("v", f);
                        else w.WriteString("v", float.IsNaN(f) ? "NaN" : f > 0 ? "Infinity" : "-Infinity");
                        break;
                    case string s:
                        w.WriteString("t", "s");
                        w.WriteString("v", s);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        if (buffer.Length > MaxFileBytes) throw TooLarge(buffer.Length);
        return buffer.ToArray();
    }

    private static TooLargeException TooLarge(long atLeast) =>
        new($"the saved data is too large ({Megabytes(atLeast)}; at most {Megabytes(MaxFileBytes)} is kept)");
}
