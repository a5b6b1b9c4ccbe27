using System.Globalization;
using System.Text;
using System.Text.Json;
using Kage.Platform;

namespace Kage.Desktop;

/// <summary>What a run reached: whether the level was finished, when, and what was picked up and lost on the way.</summary>
/// <param name="Frames">Frames from the level's first to its finish (or to where the run stopped).</param>
/// <param name="Seconds">The same as time: frames times the replay's frame time.</param>
public sealed record ReplayResult(bool Finished, int Frames, double Seconds, int Scrolls, int Coins, int Deaths)
{
    /// <summary>What differs from <paramref name="recorded"/>, as "frames 1234 (recorded 1240)"; empty when they agree.</summary>
    public IReadOnlyList<string> DifferencesFrom(ReplayResult recorded)
    {
        var d = new List<string>();
        if (Finished != recorded.Finished) d.Add($"finished {Lower(Finished)} (recorded {Lower(recorded.Finished)})");
        // Seconds follow from frames; comparing the float too would only repeat it with rounding.
        if (Frames != recorded.Frames) d.Add($"frames {Frames} (recorded {recorded.Frames})");
        if (Scrolls != recorded.Scrolls) d.Add($"scrolls {Scrolls} (recorded {recorded.Scrolls})");
        if (Coins != recorded.Coins) d.Add($"coins {Coins} (recorded {recorded.Coins})");
        if (Deaths != recorded.Deaths) d.Add($"deaths {Deaths} (recorded {recorded.Deaths})");
        return d;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"finished {Lower(Finished)}, {Frames} frames ({Seconds:0.000} s), scrolls {Scrolls}, coins {Coins}, deaths {Deaths}");

    private static string Lower(bool b) => b ? "true" : "false";
}

/// <summary>One stretch of a replay's input: <paramref name="Mask"/> held for <paramref name="Frames"/> frames.</summary>
public readonly record struct ReplayInputRun(int Frames, ulong Mask);

/// <summary>A replay file was refused: which file, where in it and why.</summary>
public sealed class ReplayFormatException(string file, string jsonPath, string reason)
    : Exception($"{file}: {jsonPath}: {reason}")
{
    public string File { get; } = file;
    public string JsonPath { get; } = jsonPath;
    public string Reason { get; } = reason;
}

/// <summary>
/// A level played from its start by recorded input: the scene, the random seed, the save the run starts from, the frame
/// time, and for every frame which controls were held (bit i for the i-th of <see cref="ActionNames"/>), kept as runs
/// of equal frames. Played headless by <see cref="ReplayRunner"/> and in the window by <c>--replay</c>; a file keeps
/// the figures the run reached, so a later change that breaks the level shows as a difference.
/// </summary>
public sealed class Replay
{
    public const float DefaultFrameSeconds = 1f / 60f;
    /// <summary>A replay file is text of a few kilobytes; anything near this is not one.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;
    public const string SpaceAction = "space";

    /// <summary>The bit order: the desktop controls' actions as <c>--press</c> names them, then Space, which the ninja reads itself.</summary>
    public static IReadOnlyList<string> ActionNames { get; } =
        [.. Enumerable.Range(0, ControlBindings.Table.Length).Select(InputScript.ActionName), SpaceAction];

    /// <summary>The bit of Space; the bits below it are the actions of <see cref="ControlBindings.Table"/>.</summary>
    public static int SpaceBit => ControlBindings.Table.Length;
    public static ulong SpaceMask => 1UL << SpaceBit;
    /// <summary>Every bit a mask may use.</summary>
    public static ulong AllMask => (1UL << ActionNames.Count) - 1;

    /// <summary>The mask holding the named actions (names of <see cref="ActionNames"/>).</summary>
    public static ulong Mask(params string[] actions)
    {
        ulong mask = 0;
        foreach (var a in actions)
        {
            int bit = IndexOfAction(a);
            if (bit < 0) throw new ArgumentException($"no action '{a}' (known: {string.Join(", ", ActionNames)})", nameof(actions));
            mask |= 1UL << bit;
        }
        return mask;
    }

    private readonly ReplayInputRun[] _runs;
    /// <summary>The first frame of each run, for finding a frame's run by halves.</summary>
    private readonly int[] _starts;

    private Replay(string scene, int seed, float frameSeconds, IReadOnlyDictionary<string, object> prefs, ReplayInputRun[] runs, ReplayResult? result)
    {
        Scene = scene;
        Seed = seed;
        FrameSeconds = frameSeconds;
        Prefs = prefs;
        _runs = runs;
        _starts = new int[runs.Length];
        long frame = 0;
        for (int i = 0; i < runs.Length; i++)
        {
            _starts[i] = (int)frame;
            frame += runs[i].Frames;
        }
        FrameCount = (int)frame;
        Result = result;
    }

    public string Scene { get; }
    public int Seed { get; }
    public float FrameSeconds { get; }
    /// <summary>The save the run starts from: int, float and string values by key (empty: a fresh save).</summary>
    public IReadOnlyDictionary<string, object> Prefs { get; }
    public IReadOnlyList<ReplayInputRun> Input => _runs;
    /// <summary>Frames of input; past them nothing is held.</summary>
    public int FrameCount { get; }
    /// <summary>The figures the run reached when it was recorded; null for one not yet played.</summary>
    public ReplayResult? Result { get; }

    /// <summary>What is held on a frame (from 0); nothing before the first or after the last.</summary>
    public ulong MaskAt(int frame)
    {
        if (frame < 0 || frame >= FrameCount) return 0;
        int i = Array.BinarySearch(_starts, frame);
        if (i < 0) i = ~i - 1;
        return _runs[i].Mask;
    }

    /// <summary>Every frame's mask, in order.</summary>
    public ulong[] Masks()
    {
        var masks = new ulong[FrameCount];
        int f = 0;
        foreach (var r in _runs)
            for (int n = 0; n < r.Frames; n++) masks[f++] = r.Mask;
        return masks;
    }

    /// <summary>A replay from per-frame masks (a bot's or a recorder's), kept as runs.</summary>
    public static Replay FromMasks(string scene, int seed, IReadOnlyList<ulong> masks, IReadOnlyDictionary<string, object>? prefs = null,
        float frameSeconds = DefaultFrameSeconds, ReplayResult? result = null)
    {
        var runs = new List<ReplayInputRun>();
        for (int i = 0; i < masks.Count; i++)
        {
            if (runs.Count > 0 && runs[^1].Mask == masks[i]) runs[^1] = runs[^1] with { Frames = runs[^1].Frames + 1 };
            else runs.Add(new ReplayInputRun(1, masks[i]));
        }
        return FromRuns(scene, seed, runs, prefs, frameSeconds, result);
    }

    /// <summary>A replay from runs of held masks; neighbouring runs of one mask are joined.</summary>
    public static Replay FromRuns(string scene, int seed, IEnumerable<ReplayInputRun> runs, IReadOnlyDictionary<string, object>? prefs = null,
        float frameSeconds = DefaultFrameSeconds, ReplayResult? result = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(scene);
        if (!(frameSeconds > 0f && frameSeconds <= MaxFrameSeconds))
            throw new ArgumentOutOfRangeException(nameof(frameSeconds), $"a frame time from 0 to {MaxFrameSeconds} s, not {frameSeconds}");
        var joined = new List<ReplayInputRun>();
        long total = 0;
        foreach (var r in runs)
        {
            if (r.Frames < 1) throw new ArgumentException($"a run of {r.Frames} frames; runs are at least one frame long", nameof(runs));
            if ((r.Mask & ~AllMask) != 0) throw new ArgumentException($"mask {r.Mask} holds bits past the {ActionNames.Count} actions", nameof(runs));
            total += r.Frames;
            if (total > int.MaxValue) throw new ArgumentException("more frames than a replay can count", nameof(runs));
            if (joined.Count > 0 && joined[^1].Mask == r.Mask) joined[^1] = joined[^1] with { Frames = joined[^1].Frames + r.Frames };
            else joined.Add(r);
        }
        return new Replay(scene, seed, frameSeconds, CopyPrefs(prefs), [.. joined], result);
    }

    /// <summary>The same run with other figures (those it reached when played).</summary>
    public Replay WithResult(ReplayResult? result) => new(Scene, Seed, FrameSeconds, Prefs, _runs, result);

    /// <summary>A copy of a store's values as a replay keeps them, for recording from a save.</summary>
    public static IReadOnlyDictionary<string, object> SnapshotPrefs(PreferenceMap store) => CopyPrefs(store.Values);

    /// <summary>A fresh in-memory store holding the replay's save: a replay never reads or writes the player's.</summary>
    public MemoryPreferenceStore CreatePrefs()
    {
        var store = new MemoryPreferenceStore();
        foreach (var (key, value) in Prefs)
        {
            switch (value)
            {
                case int i: store.SetInt(key, i); break;
                case float f: store.SetFloat(key, f); break;
                case string s: store.SetString(key, s); break;
            }
        }
        return store;
    }

    private const float MaxFrameSeconds = 0.25f;

    private static Dictionary<string, object> CopyPrefs(IReadOnlyDictionary<string, object>? prefs)
    {
        var copy = new Dictionary<string, object>(StringComparer.Ordinal);
        if (prefs == null) return copy;
        foreach (var (key, value) in prefs)
        {
            if (string.IsNullOrEmpty(key)) throw new ArgumentException("a preference without a key", nameof(prefs));
            copy[key] = value switch
            {
                int or string => value,
                float f when float.IsFinite(f) => f,
                _ => throw new ArgumentException($"preference '{key}' is {value?.GetType().Name ?? "null"} {value}; a replay keeps ints, finite floats and strings", nameof(prefs)),
            };
        }
        return copy;
    }

    // ---- the file ----

    /// <summary>
    /// The scenes of a content folder (file names of <c>scenes/*.json</c>, matched without regard to case), for
    /// <see cref="Load(string, Func{string, bool})"/> to refuse a replay of a level that is not there.
    /// </summary>
    public static Func<string, bool> ScenesIn(string contentRoot)
    {
        var names = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var dir = Path.Combine(contentRoot, "scenes");
        if (Directory.Exists(dir))
            foreach (var f in Directory.EnumerateFiles(dir, "*.json")) names.Add(Path.GetFileNameWithoutExtension(f));
        return names.Contains;
    }

    /// <summary>Reads a replay file strictly; anything wrong fails with the file, the JSON path and the reason.</summary>
    public static Replay Load(string path, Func<string, bool> sceneExists)
    {
        byte[] bytes;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes) throw new ReplayFormatException(path, "$", $"the file is {stream.Length} bytes, more than a replay may take");
            bytes = new byte[stream.Length];
            stream.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ReplayFormatException(path, "$", $"the file could not be read ({e.Message})");
        }
        return Parse(bytes, path, sceneExists);
    }

    /// <summary>Reads a replay from its text; <paramref name="file"/> names it in errors.</summary>
    public static Replay Parse(ReadOnlyMemory<byte> json, string file, Func<string, bool> sceneExists)
    {
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..];
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException e)
        {
            throw new ReplayFormatException(file, "$", $"not valid JSON: {e.Message}");
        }
        using (doc) return new Reader(file).Read(doc.RootElement, sceneExists);
    }

    /// <summary>Writes the file whole or not at all: a temporary file beside it, flushed, then renamed over it.</summary>
    public void Save(string path)
    {
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full)!;
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, $".{Path.GetFileName(full)}.{Guid.NewGuid():N}.tmp");
        try
        {
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(Encoding.UTF8.GetBytes(ToJson()));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, full, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>The file's text: one field a line, the input a dozen runs a line, so a diff of two recordings reads.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder();
        var inv = CultureInfo.InvariantCulture;
        sb.Append("{\n");
        sb.Append("  \"scene\": ").Append(Quote(Scene)).Append(",\n");
        sb.Append("  \"seed\": ").Append(Seed.ToString(inv)).Append(",\n");
        sb.Append("  \"frameSeconds\": ").Append(FloatText(FrameSeconds)).Append(",\n");
        sb.Append("  \"prefs\": {");
        bool first = true;
        foreach (var key in Prefs.Keys.Order(StringComparer.Ordinal))
        {
            sb.Append(first ? "\n    " : ",\n    ").Append(Quote(key)).Append(": ");
            sb.Append(Prefs[key] switch
            {
                int i => i.ToString(inv),
                float f => FloatText(f),
                var s => Quote((string)s),
            });
            first = false;
        }
        sb.Append(first ? "},\n" : "\n  },\n");
        sb.Append("  \"actions\": [").Append(string.Join(", ", ActionNames.Select(Quote))).Append("],\n");
        sb.Append("  \"input\": [");
        for (int i = 0; i < _runs.Length; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(i % 12 == 0 ? "\n    " : " ");
            sb.Append('[').Append(_runs[i].Frames.ToString(inv)).Append(", ").Append(_runs[i].Mask.ToString(inv)).Append(']');
        }
        sb.Append(_runs.Length > 0 ? "\n  ],\n" : "],\n");
        sb.Append("  \"result\": ");
        if (Result is not { } r) sb.Append("null");
        else
            sb.Append(string.Create(inv, $"{{ \"finished\": {(r.Finished ? "true" : "false")}, \"frames\": {r.Frames}, \"seconds\": {r.Seconds:0.###}, \"scrolls\": {r.Scrolls}, \"coins\": {r.Coins}, \"deaths\": {r.Deaths} }}"));
        sb.Append("\n}\n");
        return sb.ToString();
    }

    private static string Quote(string s) => JsonSerializer.Serialize(s);

    /// <summary>The shortest text that reads back as the same float, always with a point, so it reads back as a float.</summary>
    private static string FloatText(float f)
    {
        var t = f.ToString("R", CultureInfo.InvariantCulture);
        return t.Contains('.') || t.Contains('E') || t.Contains('e') ? t : t + ".0";
    }

    private static int IndexOfAction(string name)
    {
        for (int i = 0; i < ActionNames.Count; i++)
            if (string.Equals(ActionNames[i], name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>The strict reading of one file: every field known, present once and of its type.</summary>
    private sealed class Reader(string file)
    {
        private static readonly string[] TopFields = ["scene", "seed", "frameSeconds", "prefs", "actions", "input", "result"];
        private static readonly string[] ResultFields = ["finished", "frames", "seconds", "scrolls", "coins", "deaths"];

        public Replay Read(JsonElement root, Func<string, bool> sceneExists)
        {
            var top = Fields(root, "$", TopFields, TopFields);

            var sceneEl = top["scene"];
            string scene = String(sceneEl, "$.scene");
            if (scene.Length == 0) throw Fail("$.scene", "an empty scene name");
            if (!sceneExists(scene)) throw Fail("$.scene", $"no scene '{scene}' in the content");

            int seed = Int(top["seed"], "$.seed", int.MinValue);

            var fsEl = top["frameSeconds"];
            if (fsEl.ValueKind != JsonValueKind.Number || !fsEl.TryGetSingle(out float frameSeconds) || !(frameSeconds > 0f && frameSeconds <= MaxFrameSeconds))
                throw Fail("$.frameSeconds", $"a frame time in seconds, above 0 and at most {MaxFrameSeconds}, not {fsEl.GetRawText()}");

            var prefs = new Dictionary<string, object>(StringComparer.Ordinal);
            var prefsEl = top["prefs"];
            if (prefsEl.ValueKind != JsonValueKind.Object) throw Fail("$.prefs", $"an object of saved values, not {Kind(prefsEl)}");
            foreach (var p in prefsEl.EnumerateObject())
            {
                string at = $"$.prefs[{Quote(p.Name)}]";
                if (p.Name.Length == 0) throw Fail(at, "a saved value without a key");
                if (prefs.ContainsKey(p.Name)) throw Fail(at, "the key is given twice");
                prefs[p.Name] = PrefValue(p.Value, at);
            }

            var actionsEl = top["actions"];
            if (actionsEl.ValueKind != JsonValueKind.Array) throw Fail("$.actions", $"the list of action names in bit order, not {Kind(actionsEl)}");
            // The file's bit i is the action it names there; mapped to this build's bits, so a reordered table still reads.
            var bitOf = new List<int>();
            foreach (var a in actionsEl.EnumerateArray())
            {
                string at = $"$.actions[{bitOf.Count}]";
                string name = String(a, at);
                int bit = IndexOfAction(name);
                if (bit < 0) throw Fail(at, $"no action '{name}' (known: {string.Join(", ", ActionNames)})");
                if (bitOf.Contains(bit)) throw Fail(at, $"'{name}' is named twice");
                bitOf.Add(bit);
            }

            var inputEl = top["input"];
            if (inputEl.ValueKind != JsonValueKind.Array) throw Fail("$.input", $"a list of [frames, mask] runs, not {Kind(inputEl)}");
            var runs = new List<ReplayInputRun>();
            long total = 0;
            int index = 0;
            foreach (var run in inputEl.EnumerateArray())
            {
                string at = $"$.input[{index}]";
                if (run.ValueKind != JsonValueKind.Array || run.GetArrayLength() != 2) throw Fail(at, $"a run [frames, mask], not {run.GetRawText()}");
                int frames = Int(run[0], at + "[0]", 1);
                var maskEl = run[1];
                if (maskEl.ValueKind != JsonValueKind.Number || !maskEl.TryGetUInt64(out ulong fileMask))
                    throw Fail(at + "[1]", $"a mask, a whole number from 0, not {maskEl.GetRawText()}");
                ulong mask = 0;
                for (int b = 0; b < 64; b++)
                {
                    if ((fileMask & (1UL << b)) == 0) continue;
                    if (b >= bitOf.Count) throw Fail(at + "[1]", $"mask {fileMask} holds bit {b}, past the {bitOf.Count} actions the file names");
                    mask |= 1UL << bitOf[b];
                }
                total += frames;
                if (total > int.MaxValue) throw Fail(at + "[0]", "more frames in all than a replay can count");
                runs.Add(new ReplayInputRun(frames, mask));
                index++;
            }

            ReplayResult? result = null;
            var resultEl = top["result"];
            if (resultEl.ValueKind != JsonValueKind.Null)
            {
                var r = Fields(resultEl, "$.result", ResultFields, ResultFields);
                var finished = r["finished"];
                if (finished.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                    throw Fail("$.result.finished", $"true or false, not {finished.GetRawText()}");
                var secondsEl = r["seconds"];
                if (secondsEl.ValueKind != JsonValueKind.Number || !secondsEl.TryGetDouble(out double seconds) || !(seconds >= 0) || double.IsInfinity(seconds))
                    throw Fail("$.result.seconds", $"a time in seconds from 0, not {secondsEl.GetRawText()}");
                result = new ReplayResult(finished.GetBoolean(), Int(r["frames"], "$.result.frames", 0), seconds,
                    Int(r["scrolls"], "$.result.scrolls", 0), Int(r["coins"], "$.result.coins", 0), Int(r["deaths"], "$.result.deaths", 0));
            }

            return FromRuns(scene, seed, runs, prefs, frameSeconds, result);
        }

        private Dictionary<string, JsonElement> Fields(JsonElement e, string at, string[] known, string[] required)
        {
            if (e.ValueKind != JsonValueKind.Object) throw Fail(at, $"an object, not {Kind(e)}");
            var fields = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                string path = $"{at}.{p.Name}";
                if (Array.IndexOf(known, p.Name) < 0) throw Fail(path, $"no such field (known: {string.Join(", ", known)})");
                if (!fields.TryAdd(p.Name, p.Value)) throw Fail(path, "the field is given twice");
            }
            foreach (var name in required)
                if (!fields.ContainsKey(name)) throw Fail($"{at}.{name}", "the field is missing");
            return fields;
        }

        private object PrefValue(JsonElement v, string at)
        {
            switch (v.ValueKind)
            {
                case JsonValueKind.String:
                    return v.GetString()!;
                case JsonValueKind.Number:
                {
                    var raw = v.GetRawText();
                    bool whole = raw.IndexOfAny(['.', 'e', 'E']) < 0;
                    if (whole)
                    {
                        if (!v.TryGetInt32(out int i)) throw Fail(at, $"a whole number outside the range of an int: {raw}");
                        return i;
                    }
                    if (!v.TryGetSingle(out float f) || !float.IsFinite(f)) throw Fail(at, $"a number outside the range of a float: {raw}");
                    return f;
                }
                default:
                    throw Fail(at, $"an int, a float or a string, not {Kind(v)}");
            }
        }

        private int Int(JsonElement v, string at, int min)
        {
            if (v.ValueKind != JsonValueKind.Number || v.GetRawText().IndexOfAny(['.', 'e', 'E']) >= 0 || !v.TryGetInt32(out int i) || i < min)
                throw Fail(at, min == int.MinValue ? $"a whole number, not {v.GetRawText()}" : $"a whole number from {min}, not {v.GetRawText()}");
            return i;
        }

        private string String(JsonElement v, string at) =>
            v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Fail(at, $"a string, not {Kind(v)}");

        private static string Kind(JsonElement e) => e.ValueKind switch
        {
            JsonValueKind.Object => "an object",
            JsonValueKind.Array => "a list",
            JsonValueKind.String => $"the string {e.GetRawText()}",
            JsonValueKind.Number => $"the number {e.GetRawText()}",
            JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
            _ => "null",
        };

        private ReplayFormatException Fail(string at, string reason) => new(file, at, reason);
    }
}
