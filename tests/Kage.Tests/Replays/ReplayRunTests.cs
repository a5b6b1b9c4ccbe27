using System.Text.Json.Nodes;
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Replays;

public class ReplayRunTests
{
    private static readonly ulong Right = Replay.Mask("run-right");
    private static readonly ulong Jump = Replay.Mask("jump");

    /// <summary>A save past Truc1's tutorial, whose steps would stop the clock.</summary>
    private static Dictionary<string, object> PastTutorial()
    {
        var prefs = new Dictionary<string, object>();
        for (int n = 1; n <= 8; n++) prefs[$"Tut_Truc1_{n}"] = 1;
        return prefs;
    }

    [Fact]
    public void A_hand_made_run_of_Truc1_plays_the_same_every_time()
    {
        // Run right over the first stretch, jumping at chosen frames (long enough to double-jump once).
        var runs = new List<ReplayInputRun> { new(30, 0), new(70, Right), new(12, Right | Jump), new(3, Right), new(10, Right | Jump) };
        for (int i = 0; i < 8; i++) runs.AddRange([new ReplayInputRun(40, Right), new ReplayInputRun(8, Right | Jump)]);
        runs.Add(new(20, Replay.Mask("run-left", "throw")));
        var replay = Replay.FromRuns("Truc1", 7, runs, PastTutorial());
        int prefsBefore = replay.Prefs.Count;

        var first = ReplayRunner.Run(replay);
        var second = ReplayRunner.Run(replay);

        Assert.Equal(first, second);
        Assert.Equal("input ended", first.Stop);
        Assert.Equal(replay.FrameCount + ReplayRunner.GraceFrames, first.Result.Frames);
        Assert.True(first.NinjaPosition!.Value.X > 20f, $"the input moved the ninja: {first.NinjaPosition}");
        Assert.True(first.Result.Coins > 0, "coins on the way were picked up");
        // The run's own store took the game's writes, not the replay's save.
        Assert.Equal(prefsBefore, replay.Prefs.Count);
    }

    [Fact]
    public void A_fresh_save_goes_through_a_tutorial_step_with_the_control_it_teaches()
    {
        // The first step stops the game and waits for a run key pressed anew, read from the keys themselves: the
        // held one is let go while the step's board comes up, and pressed again.
        var session = ReplaySession.Start("Truc1");
        for (int f = 0; f < 480; f++) session.Step(f is >= 60 and < 200 or >= 290 ? Right : 0);

        Assert.True(session.Runtime.Prefs.GetInt("Tut_Truc1_1") == GuideTrigger.DONE, "the run step was passed");
        Assert.True(session.NinjaPosition!.Value.X > 8f, $"the ninja ran on: {session.NinjaPosition}");
    }

    [Fact]
    public void A_run_to_the_exit_reports_the_figures_the_level_manager_counts()
    {
        var s = ReplaySession.Start("Truc1", 1, PastTutorial());
        for (int f = 0; f < 150; f++) s.Step(Right);
        Assert.True(s.Coins > 0);
        // A scroll, a death and back to running: the figures follow each.
        var manager = s.Manager!;
        manager.Life = 3;
        s.Ninja!.Transform.Position = new Vector3(16f, 3.5f, 0f);
        for (int f = 0; f < 10; f++) s.Step(0);
        Assert.Equal(1, s.Scrolls);
        s.Ninja!.SendMessage("NinjaDiesKillZone");
        for (int f = 0; f < 300; f++) s.Step(0);
        Assert.False(s.Ninja!.isDieing);
        s.Ninja!.Transform.Position = new Vector3(148f, 2f, 0f);
        for (int f = 0; f < 600 && !s.Finished; f++) s.Step(Right);

        Assert.True(s.Finished);
        Assert.True(manager.Finished);
        Assert.Equal(s.Frame, s.FinishFrame);
        Assert.Equal(new ReplayResult(true, s.Frame, Math.Round(s.Frame / 60.0, 3), manager.newScroll, manager.coinRun, 1), s.Result);
        Assert.Equal(1, manager.newScroll);
        // Past the finish the figures stay as they were there.
        for (int f = 0; f < 30; f++) s.Step(Right);
        Assert.Equal(s.FinishFrame, s.Result.Frames);
    }

    [Theory]
    [InlineData(ReplaySession.ClosingScene, true)]
    [InlineData("Select", false)]
    public void The_serpents_level_ends_at_the_closing_story_and_no_other_scene_counts(string next, bool finished)
    {
        var s = ReplaySession.Start("Boss1");
        for (int f = 0; f < 10; f++) s.Step(0);
        // As the serpent's death asks for the closing story five seconds after it falls.
        if (finished) s.Runtime.FindAll<OrochiBoss>().Single().loadEnd();
        else s.Runtime.Scenes.LoadScene(next);
        s.Step(0);

        Assert.Equal(finished, s.Finished);
        Assert.Equal(!finished, s.LeftLevel);
        Assert.True(s.Over);
        Assert.Equal(finished ? 11 : null, s.FinishFrame);
        Assert.Equal(next, s.Runtime.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_check_passes_only_replays_that_finish_with_their_recorded_figures()
    {
        using var content = new FixtureContent();
        var dir = content.Root;
        // Started a few steps from the exit gate, so holding run-right finishes it.
        content.AddScene("GateNear", "Truc1", scene =>
        {
            foreach (var o in scene["objects"]!.AsArray())
                if ((string?)o!["prefab"] == "ninja") o["position"] = new JsonArray(150, 1);
        });
        var input = Replay.FromRuns("GateNear", 1, [new(600, Right)], PastTutorial());
        var run = ReplayRunner.Run(input, dir);
        Assert.Equal("finished", run.Stop);
        Assert.InRange(run.Result.Frames, 2, 599);

        string good = Path.Combine(dir, "good.json"), off = Path.Combine(dir, "off.json"),
            stalled = Path.Combine(dir, "stalled.json"), bad = Path.Combine(dir, "bad.json");
        input.WithResult(run.Result).Save(good);
        input.WithResult(run.Result with { Coins = run.Result.Coins + 5, Frames = run.Result.Frames + 1 }).Save(off);
        Replay.FromRuns("GateNear", 1, [new(5, Right)], PastTutorial(), result: run.Result).Save(stalled);
        File.WriteAllText(bad, "{ \"scene\": \"GateNear\" }");

        var outAll = new StringWriter();
        int code = ReplayCheck.Run([good, off, stalled, bad], dir, outAll);
        var lines = outAll.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(HostOptions.ExitReplayFailed, code);
        Assert.Equal($"ok {good}: GateNear: {run.Result}", lines[0]);
        Assert.StartsWith($"FAIL {off}: GateNear: ", lines[1]);
        Assert.EndsWith($"differs from the recording: frames {run.Result.Frames} (recorded {run.Result.Frames + 1}), coins {run.Result.Coins} (recorded {run.Result.Coins + 5})", lines[1]);
        Assert.Contains("did not finish (input ended in GateNear, the ninja at (", lines[2]);
        Assert.StartsWith($"FAIL {bad}: not a replay: $.seed: the field is missing", lines[3]);
        Assert.Equal("1 of 4 replays as recorded", lines[4]);

        Assert.Equal(HostOptions.ExitOk, ReplayCheck.Run([good], dir, new StringWriter()));
    }

    /// <summary>
    /// A content folder of links to the game's own, with scenes of a test's making beside the real ones (a level
    /// rearranged from a shipped one).
    /// </summary>
    private sealed class FixtureContent : IDisposable
    {
        private readonly string _real = AssetStore.LocateContent();

        public FixtureContent()
        {
            Root = Path.Combine(Path.GetTempPath(), "kage-content-" + System.Guid.NewGuid().ToString("N"));
            Directory.CreateDirectory(Path.Combine(Root, "scenes"));
            foreach (var entry in Directory.EnumerateFileSystemEntries(_real))
            {
                var name = Path.GetFileName(entry);
                if (name == "scenes") continue;
                var link = Path.Combine(Root, name);
                if (Directory.Exists(entry)) Directory.CreateSymbolicLink(link, entry);
                else File.CreateSymbolicLink(link, entry);
            }
            foreach (var scene in Directory.EnumerateFiles(Path.Combine(_real, "scenes")))
                File.CreateSymbolicLink(Path.Combine(Root, "scenes", Path.GetFileName(scene)), scene);
        }

        public string Root { get; }

        public void AddScene(string name, string from, Action<JsonNode> change)
        {
            var scene = JsonNode.Parse(File.ReadAllText(Path.Combine(_real, "scenes", from + ".json")))!;
            change(scene);
            File.WriteAllText(Path.Combine(Root, "scenes", name + ".json"), scene.ToJsonString());
        }

        public void Dispose()
        {
            // Links go one by one, never followed: a recursive delete through them would reach the real content.
            foreach (var entry in Directory.EnumerateFileSystemEntries(Root))
            {
                var info = new DirectoryInfo(entry);
                if (info.LinkTarget != null && Directory.Exists(entry)) Directory.Delete(entry);
                else if (info.LinkTarget != null) File.Delete(entry);
            }
            foreach (var file in Directory.EnumerateFiles(Path.Combine(Root, "scenes"))) File.Delete(file);
            foreach (var file in Directory.EnumerateFiles(Root)) File.Delete(file);
            Directory.Delete(Path.Combine(Root, "scenes"));
            Directory.Delete(Root);
        }
    }
}

public class RecordThenReplayTests
{
    [Fact]
    public void What_a_recording_keeps_of_keys_played_plays_back_to_the_same_place()
    {
        // Keys as a player presses them: run into the first tutorial step, let go and run on, jump with Space,
        // pause with Escape and resume with Space on the pause board, run on into the jump step and go on with Space.
        static HashSet<Keys> KeysAt(int f)
        {
            var k = new HashSet<Keys>();
            if (f is >= 30 and < 200 or >= 290 and < 400 or >= 470) k.Add(Keys.Right);
            if (f is >= 350 and < 356) k.Add(Keys.Space);
            if (f is >= 400 and < 404) k.Add(Keys.Escape);
            if (f is >= 440 and < 444 or >= 620 and < 626) k.Add(Keys.Space);
            return k;
        }
        const int Frames = 700;
        var played = ReplaySession.Start("Truc1");
        var rt = played.Runtime;
        var feed = new ControlFeed(rt);
        var masks = new List<ulong>();
        bool paused = false;
        var held = new HashSet<Keys>();
        for (int f = 0; f < Frames; f++)
        {
            var keys = KeysAt(f);
            // As the window polls: every key as it is, then the controls.
            foreach (var k in held) rt.Input.SetKey(k, false);
            foreach (var k in keys) rt.Input.SetKey(k, true);
            held = keys;
            feed.Apply(keys, altHeld: false, scripted: 0, Replay.DefaultFrameSeconds);
            masks.Add(feed.RecordedMask(keys));
            rt.Frame(Replay.DefaultFrameSeconds);
            played.Observe();
            paused |= f == 420 && rt.Time.TimeScale == 0f && rt.Navigation.IsActive;
        }
        Assert.True(paused, "Escape paused the level");
        Assert.Equal(1f, rt.Time.TimeScale); // Space resumed from the board, and went on from the jump step

        var replay = Replay.FromMasks("Truc1", 1, masks);
        var again = ReplaySession.Start(replay);
        for (int f = 0; f < Frames; f++) again.Step(replay.MaskAt(f));

        Assert.True(played.NinjaPosition!.Value.X > 20f, $"the run got past the jump step: {played.NinjaPosition}");
        Assert.Equal(played.NinjaPosition, again.NinjaPosition);
        Assert.Equal(played.Result, again.Result);
    }
}
