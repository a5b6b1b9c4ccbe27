/*
 * Checks how the host's command line is read, and which folders it accepts as game content.
 * HostOptions.Parse gives either options with a null error, or null with one message, so tests of
 * good input look at the error before the values. Presses go on into an input script, whose held
 * actions are compared as bit masks built from ControlBindings.Table. The refusal tests compare
 * whole messages, so a change of wording in the parser has to be made here too.
 */
using Kage.Desktop;

namespace Kage.Tests.Desktop;

public class HostOptionsTests
{
    [Fact]
    public void Every_option_is_read_in_both_spellings()
    {
        // Mixes a value as the next argument with a value after an equals sign. The upper-case
        // .PNG shows that the extension check ignores case while the path keeps its spelling.
        var o = HostOptions.Parse(["--scene", "Sandbox", "--data-dir=/tmp/d", "--content", "c", "--frames=120", "--screenshot", "out/s.PNG", "--fullscreen"], out var error)!;
        Assert.Null(error);
        Assert.Equal("Sandbox", o.Scene);
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("c", o.ContentDir);
        Assert.Equal(120, o.Frames);
        Assert.Equal("out/s.PNG", o.Screenshot);
        Assert.True(o.Fullscreen);
        Assert.False(o.Help);
    }

    [Fact]
    public void No_arguments_mean_defaults_and_the_last_window_mode_wins()
    {
        var none = HostOptions.Parse([], out _)!;
        Assert.Null(none.Scene);
        Assert.Null(none.Frames);
        Assert.False(none.Fullscreen);
        // Neither flag is an error beside the other; the later one simply overrides.
        Assert.False(HostOptions.Parse(["--fullscreen", "--windowed"], out _)!.Fullscreen);
        Assert.True(HostOptions.Parse(["--help"], out _)!.Help);
    }

    [Fact]
    public void Presses_hold_their_control_from_their_frame_for_their_length()
    {
        // Given out of order and in mixed case on purpose: the script sorts presses by frame and
        // lower-cases the action. A press without a length lasts one frame, and its text form
        // leaves the +1 out.
        var o = HostOptions.Parse(["--frames", "200", "--realtime", "--press", "jump@120", "--press=Run-Right@60+30", "--press", "pause@0"], out var error)!;
        Assert.Null(error);
        Assert.True(o.Realtime);
        Assert.Equal(["pause@0", "run-right@60+30", "jump@120"], o.Script!.Presses.Select(p => p.ToString()));

        // Looks an action up by the table's own spelling, with a space ("run right"), whereas a
        // press on the command line has a hyphen. The position in the table is the bit number.
        ulong Bit(string action) => 1UL << Array.FindIndex(ControlBindings.Table, b => b.Action == action);
        // The end of a press is exclusive: run-right@60+30 holds frames 60 to 89 and is up at 90,
        // and jump@120 is down for frame 120 alone. Frames with nothing held give 0.
        Assert.Equal(
            [Bit("pause"), 0, Bit("run right"), Bit("run right"), 0, Bit("jump"), 0],
            new[] { 0, 1, 60, 89, 90, 120, 121 }.Select(o.Script.HeldAt));
        // Without any press there is no script at all, rather than an empty one.
        Assert.Null(HostOptions.Parse([], out _)!.Script);
    }

    [Fact]
    public void Replays_are_watched_recorded_and_checked_by_file()
    {
        // Watching a replay still allows a frame limit and a screenshot; only --scene and --press
        // clash with it, as the refusals below show.
        var watch = HostOptions.Parse(["--replay", "r/Truc1.json", "--frames", "900", "--screenshot", "end.png"], out var error)!;
        Assert.Null(error);
        Assert.Equal("r/Truc1.json", watch.Replay);
        Assert.Null(watch.Record);
        Assert.Empty(watch.CheckReplays);

        // A recording may be scripted (--press) and bounded (--frames), to make one without a person.
        var record = HostOptions.Parse(["--record=out.json", "--scene", "Truc2", "--press", "run-right@0+300", "--frames", "400"], out error)!;
        Assert.Null(error);
        Assert.Equal("out.json", record.Record);
        Assert.Equal("Truc2", record.Scene);

        // One --check-replay takes file names up to the next option, and a repeated one adds to
        // the list instead of replacing it, so the three files keep their order.
        var check = HostOptions.Parse(["--check-replay", "a.json", "b.json", "--content", "c", "--check-replay=d.json"], out error)!;
        Assert.Null(error);
        Assert.Equal(["a.json", "b.json", "d.json"], check.CheckReplays);
        Assert.Equal("c", check.ContentDir);
        foreach (var option in new[] { "--replay FILE", "--record FILE", "--check-replay FILE" }) Assert.Contains(option, HostOptions.Usage);
    }

    [Fact]
    public void The_usage_names_every_action_a_press_can_hold()
    {
        // HeldAt packs the held actions into a ulong, so a table of more than 64 entries would
        // need a wider mask.
        Assert.True(ControlBindings.Table.Length <= 64); // one bit each
        for (int i = 0; i < ControlBindings.Table.Length; i++) Assert.Contains(InputScript.ActionName(i), HostOptions.Usage);
    }

    /// <summary>
    /// Each row has the expected message first and the command line after it. A value that is
    /// itself an option counts as missing, as in --scene --frames 3, and so does an empty one after
    /// the equals sign. Options that clash are refused in either order, which is why some rows put
    /// --replay last and others first. In the jump@2147483647+1 row the start is the largest int,
    /// so adding the length would overflow; it must be refused, not wrapped round to a negative
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("unknown argument '--sceen'", "--sceen", "Sandbox")]
    [InlineData("unknown argument 'Sandbox'", "Sandbox")]
    [InlineData("--scene needs a value", "--scene")]
    [InlineData("--scene needs a value", "--scene", "--frames", "3")]
    [InlineData("--scene needs a value", "--scene=")]
    [InlineData("--frames needs a whole number of at least 1, not '0'", "--frames", "0")]
    [InlineData("--frames needs a whole number of at least 1, not '-5'", "--frames=-5")]
    [InlineData("--frames needs a whole number of at least 1, not '1.5'", "--frames", "1.5")]
    [InlineData("--screenshot needs --frames N (the frame to save)", "--screenshot", "a.png")]
    [InlineData("--screenshot saves a PNG; give a file name ending in .png, not 'a.jpg'", "--frames", "2", "--screenshot", "a.jpg")]
    [InlineData("--fullscreen takes no value", "--fullscreen=yes")]
    [InlineData("--realtime needs --frames N (without it the game keeps real time anyway)", "--realtime")]
    [InlineData("--realtime takes no value", "--realtime=on", "--frames", "3")]
    [InlineData("--press needs a value", "--press")]
    [InlineData("--press takes ACTION@FRAME or ACTION@FRAME+FRAMES, not 'jump'", "--press", "jump")]
    [InlineData("--press takes ACTION@FRAME or ACTION@FRAME+FRAMES, not '@5'", "--press", "@5")]
    [InlineData("--press: no action 'fly' (known: run-left, run-right, jump, throw, dash, disguise, paid-checkpoint, pause)", "--press", "fly@5")]
    [InlineData("--press: the frame must be a whole number from 0, not '-1' in 'jump@-1'", "--press=jump@-1")]
    [InlineData("--press: the frame must be a whole number from 0, not '' in 'jump@+3'", "--press", "jump@+3")]
    [InlineData("--press: the frames to hold must be a whole number of at least 1, not '0' in 'jump@5+0'", "--press", "jump@5+0")]
    [InlineData("--press: the frames to hold must be a whole number of at least 1, not 'x' in 'jump@5+x'", "--press", "jump@5+x")]
    [InlineData("--press: '" + "jump@2147483647+1' ends past the last frame there can be", "--press", "jump@2147483647+1")]
    [InlineData("--replay needs a value", "--replay")]
    [InlineData("--record needs a value", "--record", "--scene", "Truc1")]
    [InlineData("--replay and --record go one at a time", "--replay", "a.json", "--record", "b.json")]
    [InlineData("--replay plays the scene its file names; leave out --scene", "--replay", "a.json", "--scene", "Truc1")]
    [InlineData("--replay plays the input of its file; leave out --press", "--press", "jump@3", "--replay", "a.json")]
    [InlineData("--check-replay needs one or more replay files", "--check-replay")]
    [InlineData("--check-replay needs one or more replay files", "--check-replay", "--content", "c")]
    [InlineData("--check-replay runs without a window and takes only --content, not --frames", "--check-replay", "a.json", "--frames", "3")]
    [InlineData("--check-replay runs without a window and takes only --content, not --replay", "--replay", "b.json", "--check-replay", "a.json")]
    public void Mistakes_are_refused_with_the_reason(string expected, params string[] args)
    {
        Assert.Null(HostOptions.Parse(args, out var error));
        Assert.Equal(expected, error);
    }

    /// <summary>
    /// A null reason marks the one folder that must be accepted.
    /// </summary>
    [Theory]
    [InlineData("missing", "does not exist")]
    [InlineData("a file", "is a file, not a folder")]
    [InlineData("a folder of something else", "is not a content folder: it has no settings/build.json")]
    [InlineData("the game's content", null)]
    public void A_content_folder_that_cannot_be_used_is_refused_with_the_reason(string kind, string? expected)
    {
        string scratch = Path.Combine(Path.GetTempPath(), "kage-content-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(scratch);
        try
        {
            // Only the last case points outside the scratch folder, at the real content, so
            // nothing may be written to dir there.
            string dir = kind switch
            {
                "missing" => Path.Combine(scratch, "nowhere"),
                "a file" => Path.Combine(scratch, "build.json"),
                "a folder of something else" => Path.Combine(scratch, "photos"),
                _ => Kage.Platform.AssetStore.LocateContent(),
            };
            // The file's name and text resemble real settings, yet it must be refused for being a
            // file.
            if (kind == "a file") File.WriteAllText(dir, "{ \"scenes\": [] }");
            // The settings folder exists but is empty, so finding that folder alone must not be
            // enough: build.json has to be there.
            if (kind == "a folder of something else") Directory.CreateDirectory(Path.Combine(dir, "settings"));

            string? problem = HostOptions.ContentFolderProblem(dir);

            if (expected == null)
            {
                Assert.Null(problem);
                // Leaving early still runs the finally block, so the scratch folder goes in this
                // case too.
                return;
            }
            // The message has to quote the folder as it was passed and finish with the reason; the
            // wording between is left open.
            Assert.Contains($"'{dir}'", problem);
            Assert.EndsWith(expected, problem);
        }
        finally
        {
            Directory.Delete(scratch, recursive: true);
        }
    }
}
