/*
 * Exercises the replay format from both ends: masks holding one bit per action and frame are built
 * into a `Replay`, saved as JSON, loaded back and compared, and damaged files must be refused with
 * an exact location. Tests that touch the disk work in a temporary folder that the constructor
 * creates and `Dispose` removes. `Valid` is the shared starting text: tests swap pieces of it and
 * hand the result to `Replay.Parse` or `Replay.Load`, along with `Scenes`, which decides the scene
 * names that exist.
 */
using System.Text;
using Kage.Desktop;

namespace Kage.Tests.Replays;

public sealed class ReplayFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for every test and every theory row, so the fresh GUID gives
    /// each its own folder. Tests that list the folder's whole contents depend on that.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kage-replay-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The lookup ignores case and knows one scene, so "Truc99" in a bad file is refused.
    /// </summary>
    private static readonly Func<string, bool> Scenes = n => n.Equals("Truc1", StringComparison.OrdinalIgnoreCase);

    public ReplayFileTests() => Directory.CreateDirectory(_dir);

    /// <summary>
    /// Recursive because some tests leave subfolders behind, which a plain delete would refuse.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_saved_replay_loads_back_the_same_to_the_bit()
    {
        // Each call turns action names into their bits, so masks combine with `|` and the test
        // never hard-codes a bit position.
        ulong right = Replay.Mask("run-right"), jump = Replay.Mask("jump"), space = Replay.Mask("space");
        var masks = new List<ulong>();
        // Frames 0-2 are idle, 3-102 hold right, 103 adds jump, 104 holds space, pause and dash,
        // and 105-106 hold right again: 107 frames, the count given in `result`.
        masks.AddRange(Enumerable.Repeat(0UL, 3));
        masks.AddRange(Enumerable.Repeat(right, 100));
        masks.Add(right | jump);
        masks.Add(space | Replay.Mask("pause", "dash"));
        masks.AddRange(Enumerable.Repeat(right, 2));
        var prefs = new Dictionary<string, object>
        {
            ["Coin"] = 1250, ["Neg"] = -7, ["Volume"] = 0.1f, ["Whole"] = 2f, ["Tiny"] = 1e-8f,
            ["Name"] = "Kage \"the\" ninja\n\u00e9\u4e00",
        };
        var result = new ReplayResult(true, 107, 1.783, 3, 120, 1);
        var replay = Replay.FromMasks("Truc1", -42, masks, prefs, 1f / 60f, result);

        // The "sub" folder does not exist yet, so this also requires `Save` to create missing
        // parent folders.
        var path = Path.Combine(_dir, "sub", "Truc1.json");
        replay.Save(path);
        var back = Replay.Load(path, Scenes);

        Assert.Equal(masks, back.Masks());
        // Neighbouring frames with equal masks collapse into one run of (frames, mask). The two
        // stretches of right stay separate because other runs lie between them.
        Assert.Equal([new(3, 0), new(100, right), new(1, right | jump), new(1, space | Replay.Mask("pause", "dash")), new(2, right)], back.Input);
        // 3 idle frames plus 100 of right put the single jump frame at index 103, so this catches
        // an off-by-one at a run boundary.
        Assert.Equal(right | jump, back.MaskAt(103));
        Assert.Equal(0UL, back.MaskAt(masks.Count)); // past the input nothing is held
        Assert.Equal(1f / 60f, back.FrameSeconds); // bit for bit: a rounded frame time would drift the run
        Assert.Equal(-42, back.Seed);
        Assert.Equal(result, back.Result);
        // Types survive: 2.0 stays a float, a whole number an int.
        Assert.Equal(prefs.OrderBy(p => p.Key).Select(p => (p.Key, p.Value, p.Value.GetType())),
            back.Prefs.OrderBy(p => p.Key).Select(p => (p.Key, p.Value, p.Value.GetType())));
        Assert.Equal(replay.ToJson(), back.ToJson());
        Assert.Equal(["Truc1.json"], Directory.GetFiles(Path.GetDirectoryName(path)!).Select(Path.GetFileName)); // no temp file left
    }

    [Fact]
    public void A_long_run_stays_a_few_kilobytes_and_a_fresh_one_reads_with_no_result()
    {
        // Three minutes of play that changes what is held every quarter second.
        var masks = Enumerable.Range(0, 3 * 60 * 60).Select(f => (f / 15 % 3) switch { 0 => Replay.Mask("run-right"), 1 => Replay.Mask("run-right", "jump"), _ => 0UL }).ToList();
        // The 10,800 frames change mask every 15, giving 720 runs. The 12,288-byte limit leaves
        // about 17 bytes a run, so writing one entry per frame, or spreading runs over indented
        // lines, would break it.
        var replay = Replay.FromMasks("Truc1", 1, masks);
        Assert.InRange(Encoding.UTF8.GetByteCount(replay.ToJson()), 1, 12 * 1024);

        var path = Path.Combine(_dir, "fresh.json");
        replay.Save(path);
        var back = Replay.Load(path, Scenes);
        Assert.Null(back.Result);
        // Prefs left out come back as an empty collection, not null, whereas a missing result does
        // come back as null.
        Assert.Empty(back.Prefs);
        Assert.Equal(masks.Count, back.FrameCount);
    }

    [Fact]
    public void A_file_naming_its_actions_in_another_order_keeps_their_meaning()
    {
        // Bits in a file follow that file's own `actions` list. Here jump is bit 0, space bit 1
        // and run-right bit 2, so 4 means run-right and 7 means all three, and loading must
        // translate them to the program's own order.
        var json = Valid.Replace("\"actions\": [\"run-left\", \"run-right\", \"jump\"]", "\"actions\": [\"jump\", \"space\", \"run-right\"]")
            .Replace("\"input\": [[10, 2], [5, 6]]", "\"input\": [[10, 4], [5, 7]]");
        var r = Replay.Parse(Encoding.UTF8.GetBytes(json), "x.json", Scenes);
        Assert.Equal(Replay.Mask("run-right"), r.MaskAt(0));
        // The first run covers frames 0-9, so frame 10 is the first of the second run.
        Assert.Equal(Replay.Mask("run-right", "jump", "space"), r.MaskAt(10));
    }

    [Fact]
    public void Saving_over_a_replay_replaces_it_whole_and_a_failed_save_leaves_it()
    {
        var path = Path.Combine(_dir, "r.json");
        Replay.FromMasks("Truc1", 1, [1, 1]).Save(path);
        Replay.FromMasks("Truc1", 2, [2]).Save(path);
        Assert.Equal(2, Replay.Load(path, Scenes).Seed);

        // The target is a folder: the save fails loudly and nothing half-written is left.
        var blocked = Path.Combine(_dir, "blocked.json");
        Directory.CreateDirectory(blocked);
        Assert.ThrowsAny<IOException>(() => Replay.FromMasks("Truc1", 3, [1]).Save(blocked));
        // Lists folders as well as files: "blocked.json" is the folder made above, and a leftover
        // temporary file would show up as an extra entry.
        Assert.Equal(["blocked.json", "r.json"], Directory.GetFileSystemEntries(_dir).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Mask 2 is bit 1, run-right; mask 6 is bits 1 and 2, run-right with jump. The runs total 10 +
    /// 5 = 15 frames, matching `result`. The theory rows find their text here literally, so
    /// changing even the spacing means updating them.
    /// </summary>
    private const string Valid = """
        { "scene": "Truc1", "seed": 1, "frameSeconds": 0.016666668, "prefs": { "Coin": 5, "Vol": 0.5, "Who": "x" },
          "actions": ["run-left", "run-right", "jump"], "input": [[10, 2], [5, 6]],
          "result": { "finished": true, "frames": 15, "seconds": 0.25, "scrolls": 1, "coins": 3, "deaths": 0 } }
        """;

    /// <summary>
    /// Columns are a label, the text to find, its replacement, the expected JSON path and a
    /// fragment of the reason. Indexes count from 0, so `$.input[1][0]` is the second run's frame
    /// count. Mask 8 is bit 3, while three actions allow at most 7. In the frame-overflow row the
    /// first run alone reaches the int maximum, so the blame falls on the second.
    /// </summary>
    [Theory]
    [InlineData("not json", "\"seed\": 1,", "\"seed\": 1,,", "$", "not valid JSON")]
    [InlineData("top level", "*", "[1, 2]", "$", "an object, not a list")]
    [InlineData("unknown field", "\"seed\": 1,", "\"seed\": 1, \"speed\": 2,", "$.speed", "no such field")]
    [InlineData("field twice", "\"seed\": 1,", "\"seed\": 1, \"seed\": 2,", "$.seed", "given twice")]
    [InlineData("missing field", "\"seed\": 1,", "", "$.seed", "missing")]
    [InlineData("unknown scene", "\"Truc1\"", "\"Truc99\"", "$.scene", "no scene 'Truc99'")]
    [InlineData("scene not a string", "\"Truc1\"", "7", "$.scene", "a string, not the number 7")]
    [InlineData("seed a fraction", "\"seed\": 1,", "\"seed\": 1.5,", "$.seed", "a whole number")]
    [InlineData("seed a string", "\"seed\": 1,", "\"seed\": \"1\",", "$.seed", "a whole number")]
    [InlineData("frame time zero", "0.016666668", "0", "$.frameSeconds", "above 0")]
    [InlineData("frame time huge", "0.016666668", "3", "$.frameSeconds", "at most")]
    [InlineData("pref of another type", "\"Who\": \"x\"", "\"Who\": true", "$.prefs[\"Who\"]", "an int, a float or a string")]
    [InlineData("pref twice", "\"Vol\": 0.5", "\"Vol\": 0.5, \"Vol\": 1", "$.prefs[\"Vol\"]", "given twice")]
    [InlineData("pref out of range", "\"Coin\": 5", "\"Coin\": 99999999999", "$.prefs[\"Coin\"]", "outside the range of an int")]
    [InlineData("pref float overflow", "\"Vol\": 0.5", "\"Vol\": 1e99", "$.prefs[\"Vol\"]", "outside the range of a float")]
    [InlineData("unknown action", "\"jump\"]", "\"fly\"]", "$.actions[2]", "no action 'fly'")]
    [InlineData("action twice", "\"jump\"]", "\"run-left\"]", "$.actions[2]", "named twice")]
    [InlineData("run of zero frames", "[5, 6]", "[0, 6]", "$.input[1][0]", "a whole number from 1")]
    [InlineData("run of negative frames", "[10, 2]", "[-3, 2]", "$.input[0][0]", "a whole number from 1")]
    [InlineData("run of fractional frames", "[10, 2]", "[2.5, 2]", "$.input[0][0]", "a whole number from 1")]
    [InlineData("run without a mask", "[10, 2]", "[10]", "$.input[0]", "a run [frames, mask]")]
    [InlineData("negative mask", "[5, 6]", "[5, -1]", "$.input[1][1]", "a mask")]
    [InlineData("mask past the named actions", "[5, 6]", "[5, 8]", "$.input[1][1]", "holds bit 3, past the 3 actions")]
    [InlineData("frames past counting", "[[10, 2], [5, 6]]", "[[2147483647, 2], [5, 6]]", "$.input[1][0]", "more frames")]
    [InlineData("result field missing", "\"coins\": 3, ", "", "$.result.coins", "missing")]
    [InlineData("result unknown field", "\"deaths\": 0", "\"deaths\": 0, \"lives\": 2", "$.result.lives", "no such field")]
    [InlineData("result finished a number", "\"finished\": true", "\"finished\": 1", "$.result.finished", "true or false")]
    [InlineData("result negative scrolls", "\"scrolls\": 1", "\"scrolls\": -1", "$.result.scrolls", "from 0")]
    public void A_bad_file_is_refused_naming_the_file_the_path_and_the_reason(string _, string from, string to, string path, string reason)
    {
        // "*" is a whole file of its own; else the case changes what it means to in the valid file.
        if (from != "*") Assert.Contains(from, Valid);
        var file = Path.Combine(_dir, "bad.json");
        // `Replace` returns the text unchanged when nothing matches, and the file would then load
        // without error; the check above makes such a stale row fail clearly.
        File.WriteAllText(file, from == "*" ? to : Valid.Replace(from, to));

        // `Assert.Throws` demands this exact type, so a raw JSON or conversion exception escaping
        // from `Load` fails the row.
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Load(file, Scenes));

        Assert.Equal(file, e.File);
        Assert.Equal(path, e.JsonPath);
        Assert.Contains(reason, e.Reason);
        Assert.StartsWith($"{file}: {path}: ", e.Message);
    }

    [Fact]
    public void A_missing_file_is_refused_the_same_way()
    {
        var file = Path.Combine(_dir, "none.json");
        var e = Assert.Throws<ReplayFormatException>(() => Replay.Load(file, Scenes));
        // With no JSON to point into, the path falls back to the root, `$`.
        Assert.Equal(("$", file), (e.JsonPath, e.File));
        Assert.Contains("could not be read", e.Reason);
    }

    [Fact]
    public void Masks_and_prefs_a_replay_cannot_hold_are_refused_when_built()
    {
        // Valid bits run from 0 to `Count - 1`, so shifting by `Count` sets the first bit that has
        // no action.
        Assert.Throws<ArgumentException>(() => Replay.FromMasks("Truc1", 1, [1UL << Replay.ActionNames.Count]));
        // JSON has no way to write NaN as a number, so it is refused here and not at save time.
        Assert.Throws<ArgumentException>(() => Replay.FromMasks("Truc1", 1, [1], new Dictionary<string, object> { ["Vol"] = float.NaN }));
        // 1.5 without the `f` suffix is a double. It is refused, not narrowed to float, since
        // prefs hold an int, a float or a string.
        Assert.Throws<ArgumentException>(() => Replay.FromMasks("Truc1", 1, [1], new Dictionary<string, object> { ["When"] = 1.5 }));
        Assert.Throws<ArgumentException>(() => Replay.Mask("fly"));
        // The bit order is the controls' table, then Space.
        Assert.Equal(ControlBindings.Table.Length + 1, Replay.ActionNames.Count);
        Assert.Equal("space", Replay.ActionNames[Replay.SpaceBit]);
    }
}
