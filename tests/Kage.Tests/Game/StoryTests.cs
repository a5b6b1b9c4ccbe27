/*
 * Plays the opening story, the closing story and the first level's tutorial from loading to their
 * exits, checking the scene reached and the values saved. Scene builds a runtime on a
 * MemoryPreferenceStore, loads a scene and runs one frame; the store outlives the runtime, so
 * handing it to a second one stands for a later run. Click, Key and Nav send input and spend two
 * frames each. The nested Level takes Truc1 past its run-in so that tests can walk into its steps.
 * A step stops the game by setting TimeScale to 0, and the tests watch that value to tell that it
 * fired.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The story scenes as shipped, the title's way into them, and the tutorial steps of the first level.</summary>
public class StoryTests
{
    /// <summary>
    /// Used for both the saved keys Tut_Truc1_1 to Tut_Truc1_8 and the scene objects Tutorial 1 to
    /// Tutorial 8, so it must change together with the steps in the level.
    /// </summary>
    public const int TRUC1_STEPS = 8;

    /// <summary>A player who has been through the first level's tutorial.</summary>
    internal static void MarkTutorialDone(IPreferenceStore prefs)
    {
        for (int n = 1; n <= TRUC1_STEPS; n++) prefs.SetInt($"Tut_Truc1_{n}", 1);
    }

    private static Runtime Scene(string name, MemoryPreferenceStore prefs)
    {
        var rt = TestRuntime.Create(prefs: prefs);
        // Click works from screen rectangles, so the screen has its size before the scene is
        // loaded and laid out.
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow(name);
        // A failed load is reported here, rather than later as an object that cannot be found.
        Assert.Null(rt.LoadError);
        rt.Frame(0.02f);
        return rt;
    }

    private static GameObject At(Runtime rt, string path) => LevelSelectTests.ObjectAt(rt, path);

    private static void Click(Runtime rt, string path)
    {
        // The click goes to the middle of the rectangle as laid out at this moment: X 100 and
        // width 40 give 120. Press and release get a frame each, so that the UI sees both states.
        var r = At(rt, path).GetComponent<UIRect>()!.ScreenRect();
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        rt.Input.SetMouse(at, true);
        rt.Frame(0.02f);
        rt.Input.SetMouse(at, false);
        rt.Frame(0.02f);
    }

    private static void Key(Runtime rt, Keys key)
    {
        rt.Input.SetKey(key, true);
        rt.Frame(0.02f);
        rt.Input.SetKey(key, false);
        rt.Frame(0.02f);
    }

    /// <summary>A menu command as the host sends it for Enter, A, Escape or B.</summary>
    private static void Nav(Runtime rt, UINavCommand command)
    {
        rt.Navigation.Send(command);
        rt.Frame(0.02f);
        rt.Frame(0.02f);
    }

    /// <summary>
    /// Counts by the name of the source; the ending's checks count by clip instead, to tell its
    /// pieces of music apart.
    /// </summary>
    private static int Plays(Runtime rt, string source) => rt.Audio.Events.Count(e => e.Source == source && e.Kind == AudioEventKind.Play);

    // ---- the title's way in ----

    [Fact]
    public void The_titles_first_play_goes_through_the_opening_story_and_every_later_one_to_the_level_select()
    {
        var prefs = new MemoryPreferenceStore();
        var rt = Scene("Title", prefs);
        rt.RunFor(2.6f);
        rt.FindAll<FirstScene>().Single().Play();
        rt.Frame(0.02f);
        Assert.Equal("CotTruyen", rt.Scenes.ActiveSceneName);
        // The 0 is the state after the first play: with this same store the title of the second
        // runtime leads to Select.
        Assert.Equal(0, prefs.GetInt("CotTruyen"));

        var again = Scene("Title", prefs);
        again.RunFor(15.2f); // the automatic start as well
        Assert.Equal("Select", again.Scenes.ActiveSceneName);
    }

    // ---- the opening story ----

    [Fact]
    public void The_opening_story_hides_its_skip_for_five_seconds_sounds_only_its_odd_panels_and_ends_in_the_first_level()
    {
        var prefs = new MemoryPreferenceStore();
        var rt = Scene("CotTruyen", prefs);
        // Nobody went through the select screen yet: the story writes the look the ninja wears.
        Assert.Equal(SavedData.DefaultLook, prefs.GetString("TransInUse"));
        Assert.Equal(1, prefs.GetInt(SavedData.DefaultLook));
        Assert.Equal(1, Plays(rt, "Music"));

        var skip = At(rt, "Skip/Button");
        // Scene has already run 0.02 s, so the button is checked at 4.87 s and again at 5.07 s, on
        // either side of the five seconds.
        rt.RunFor(4.85f);
        Assert.False(skip.ActiveSelf);
        rt.RunFor(0.2f);
        Assert.True(skip.ActiveSelf);

        // Every panel's event has fired by the last picture: only the odd ones have a sound.
        rt.RunFor(19f);
        // The sources are named Sound 1 to Sound 6, one per panel, and the filter keeps the
        // numbers that have played at least once. By now the story has run about 24 s.
        int[] heard = [.. Enumerable.Range(1, 6).Where(i => Plays(rt, $"Sound {i}") > 0)];
        Assert.Equal([1, 3, 5], heard);

        // Nothing is pressed: the story reaches the first level by itself within about 30 s.
        rt.RunFor(6f);
        Assert.Equal("Truc1", rt.Scenes.ActiveSceneName);
        Assert.Equal("Truc1", rt.FindAll<MainEventsLog>().Single().currentLevel);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(4)]
    [InlineData(6)]
    [InlineData(0)]
    [InlineData(7)]
    public void PlayS_of_an_even_or_unknown_panel_is_silent(int i)
    {
        var rt = Scene("CotTruyen", new MemoryPreferenceStore());
        // The whole event log is compared, not just plays, so a stop or any other audio event from
        // PlayS would fail as well. The rows 0 and 7 lie just outside the six panels.
        int before = rt.Audio.Events.Count;
        rt.FindAll<CotTruyen>().Single().PlayS(i);
        Assert.Equal(before, rt.Audio.Events.Count);
    }

    [Fact]
    public void Skipping_the_story_loads_the_first_level_once()
    {
        var rt = Scene("CotTruyen", new MemoryPreferenceStore());
        // Past the five seconds in which the button is hidden; by then it also has the focus, so
        // it can be reached without a pointer.
        rt.RunFor(5.1f);
        Assert.Equal("Button", rt.Navigation.Focused?.Name);
        Click(rt, "Skip/Button");
        Assert.Equal("Truc1", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_stories_name_of_the_first_level_is_the_level_buttons_scene()
    {
        var rt = TestRuntime.Create();
        // The lower-case name must lead to the scene as the build list spells it. Code that
        // compares the active name or index would otherwise take it for another level.
        rt.LoadSceneNow("truc1");
        Assert.Null(rt.LoadError);
        Assert.Equal("Truc1", rt.Scenes.ActiveSceneName);
        Assert.Equal(rt.Scenes.BuildList.ToList().IndexOf("Truc1"), rt.Scenes.ActiveSceneIndex);
    }

    // ---- the closing story ----

    private static MemoryPreferenceStore FinishedCampaign()
    {
        var prefs = new MemoryPreferenceStore();
        // Four groups of 15 make 60 levels with two keys each, such as Truc1 = 1 for open and
        // Truc1Scroll = 3.
        foreach (var g in new[] { "Truc", "Rung", "Nui", "Boss" })
            for (int n = 1; n <= 15; n++)
            {
                prefs.SetInt(g + n, 1);
                prefs.SetInt(g + n + "Scroll", 3);
            }
        // Each balance has a different value, so a key that is cleared or written over by another
        // shows up in the checks.
        prefs.SetInt("Coin", 1234);
        prefs.SetInt("DM", 56);
        prefs.SetInt("DashLevel", 4);
        prefs.SetInt("Chet", 9);
        prefs.SetString("TransInUse", "bienhinh_bingo");
        return prefs;
    }

    private static Runtime EndingToItsBoard(MemoryPreferenceStore prefs)
    {
        var rt = Scene("cotend", prefs);
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "theme_ending" && e.Kind == AudioEventKind.Play));
        // The waits follow the ending's timeline: the peaceful music has started by about 7 s, and
        // the board, still hidden then, is up by about 14.6 s.
        rt.RunFor(7f);
        // The serpent has fallen; home again, the music turns.
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "theme_ending_peace" && e.Kind == AudioEventKind.Play));
        Assert.False(At(rt, "Story/Board").ActiveSelf);
        rt.RunFor(7.6f);
        Assert.True(At(rt, "Story/Board").ActiveSelf);
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "theme_title" && e.Kind == AudioEventKind.Play));
        // Callers rely on this focus: a Submit sent right after this method returns presses Map.
        Assert.Equal("Map", rt.Navigation.Focused?.Name);
        return rt;
    }

    [Fact]
    public void Starting_again_after_the_ending_locks_every_level_but_the_first_and_keeps_the_balances()
    {
        var prefs = FinishedCampaign();
        var rt = EndingToItsBoard(prefs);

        // The first answer only asks; keeping the levels changes nothing.
        Click(rt, "Story/Board/Again");
        Assert.True(At(rt, "Story/Board/Confirm").ActiveSelf);
        // The focus starts on No, so confirming without looking does not wipe the progress.
        Assert.Equal("No", rt.Navigation.Focused?.Name);
        // Cancel closes the question alone; the board and the scene stay, and Again can be pressed
        // once more below.
        Nav(rt, UINavCommand.Cancel);
        Assert.False(At(rt, "Story/Board/Confirm").ActiveSelf);
        Assert.Equal(1, prefs.GetInt("Truc2"));
        Assert.Equal("cotend", rt.Scenes.ActiveSceneName);

        Click(rt, "Story/Board/Again");
        Click(rt, "Story/Board/Confirm/Yes");
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        Assert.Equal(1, prefs.GetInt("Truc1"));
        // The first level stays open, but its scrolls go back to 0 like those of the other levels.
        foreach (var level in TestRuntime.Campaign.Levels)
        {
            if (level.scene != "Truc1") Assert.Equal(0, prefs.GetInt(level.scene));
            Assert.Equal(0, prefs.GetInt(level.scene + "Scroll"));
        }
        Assert.Equal(1234, prefs.GetInt("Coin"));
        Assert.Equal(56, prefs.GetInt("DM"));
        Assert.Equal(4, prefs.GetInt("DashLevel"));
        Assert.Equal(9, prefs.GetInt("Chet"));
        Assert.Equal("bienhinh_bingo", prefs.GetString("TransInUse"));
        // Setting values is not enough: the reset must also have asked the store to save, or it
        // would be lost when the game closes.
        Assert.True(prefs.SaveCount > 0);
    }

    [Fact]
    public void Back_to_the_levels_after_the_ending_keeps_them_all()
    {
        var prefs = FinishedCampaign();
        var rt = EndingToItsBoard(prefs);
        Nav(rt, UINavCommand.Submit);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        // One open flag and one scroll count, taken from different groups, stand for the progress
        // that must survive this exit.
        Assert.Equal(1, prefs.GetInt("Nui15"));
        Assert.Equal(3, prefs.GetInt("Rung4Scroll"));
    }

    // ---- the tutorial of the first level ----

    private sealed class Level
    {
        public readonly Runtime Rt;
        public readonly NinjaMovementScript Ninja;
        public readonly MainEventsLog M;
        public readonly List<GuideTrigger> Steps;

        public Level(MemoryPreferenceStore prefs)
        {
            Rt = Scene("Truc1", prefs);
            Ninja = Rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
            M = Rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
            // The level first moves the ninja right by itself, holding Btn_Right_bool. The loop
            // waits for that to end, for at most 200 frames of 0.02 s, or 4 s, since steering
            // before then would mix with the run-in.
            for (int i = 0; i < 200 && Ninja.Btn_Right_bool; i++) Rt.Frame(0.02f);
            // The list counts from 0 and the objects from 1: Steps[1] is Tutorial 2.
            Steps = [.. Enumerable.Range(1, TRUC1_STEPS).Select(n => At(Rt, $"Tutorial {n}").GetComponent<GuideTrigger>()!)];
        }

        /// <summary>Runs right until the game stops (a step took it) or the ninja passes x.</summary>
        public void RunRightUntilFrozen(float x)
        {
            Ninja.Button_Right_press();
            // Gives up after 600 frames, 12 s of stepping, without failing, so callers must check
            // TimeScale or the position to know why it returned.
            for (int i = 0; i < 600 && Rt.Time.TimeScale > 0 && Ninja.Transform.Position.X < x; i++) Rt.Frame(0.02f);
            Ninja.Button_Right_release();
        }

        public void Place(float x, float y)
        {
            // The ninja is detached first, so that no parent carries him away from the new
            // position. His speed is cleared and 20 frames let him settle on the ground.
            Ninja.Transform.SetParent(null, keepWorldPosition: true);
            Ninja.Transform.Position = new Vector3(x, y, 0f);
            Ninja.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
            Rt.RunFrames(20);
        }
    }

    [Fact]
    public void The_steps_teach_each_control_once_in_the_order_the_level_needs_them()
    {
        var l = new Level(new MemoryPreferenceStore());
        string[] controls = ["RunLeft,RunRight", "Jump", "Jump", "Jump", "Throw", "Dash", "Disguise", "Checkpoint"];
        // Jump appears three times because the plain, double and wall jump share one control; the
        // titles below tell them apart.
        Assert.Equal(controls, l.Steps.Select(s => s.control));
        Assert.Equal(["Run", "Jump", "Double jump", "Wall jump", "Throw", "Dash", "Disguise", "Paid checkpoint"],
            l.Steps.Select(s => s.Transform.Find("Panel/Board/Title")!.GameObject.GetComponent<UIText>()!.Text));
        var xs = l.Steps.Select(s => s.Transform.Position.X).ToList();
        // Sorting must leave the positions as they are: the level is walked from left to right, so
        // the order of the steps is the order of their x.
        Assert.Equal(xs.Order(), xs);
        // The run-in of the level ends before the first step: the player takes it on their own.
        Assert.True(l.Ninja.Transform.Position.X < xs[0] - 0.8f);
        Assert.All(l.Steps, s => Assert.False(s.action));
        Assert.Equal(1f, l.Rt.Time.TimeScale);
    }

    [Fact]
    public void A_step_holds_the_game_refuses_to_resume_before_its_time_and_then_goes_on_once()
    {
        var prefs = new MemoryPreferenceStore();
        var l = new Level(prefs);
        var step = l.Steps[0];
        var panel = At(l.Rt, "Tutorial 1/Panel");
        var pause = At(l.Rt, "Level/HUD/Pause");
        Assert.Equal(0, prefs.GetInt("Tut_Truc1_1"));

        l.RunRightUntilFrozen(4f);
        Assert.Equal(0f, l.Rt.Time.TimeScale);
        Assert.True(step.action);
        Assert.True(panel.ActiveSelf);
        Assert.False(pause.ActiveSelf);

        // Frozen: the game clock stands while real time runs on, and neither the button nor the control goes on yet.
        float gameTime = l.Rt.Time.Time, real = l.Rt.Time.UnscaledTime;
        // RunFor goes on in real time while the clock is frozen. After 0.5 s both ways of going
        // on, the button's Resume and the shown key, must still be refused.
        l.Rt.RunFor(0.5f);
        step.Resume();
        Key(l.Rt, Keys.Right);
        Assert.Equal(0f, l.Rt.Time.TimeScale);
        Assert.False(step.canresume);
        Assert.Equal(gameTime, l.Rt.Time.Time);
        Assert.True(l.Rt.Time.UnscaledTime >= real + 0.5f);
        // Nor does the level's pause, whose resume would start the clock under the panel.
        l.M.Pause();
        Assert.False(l.M.PauseCanvas!.ActiveSelf);
        Assert.Equal(0f, l.Rt.Time.TimeScale);

        // About 0.5 + 0.04 + 0.6 = 1.14 s of real time have now passed since the freeze, the 0.04
        // being the two frames of the key press. The step accepts an answer by then.
        l.Rt.RunFor(0.6f);
        Assert.True(step.canresume);
        Click(l.Rt, "Tutorial 1/Panel/Board/Ok");
        Assert.Equal(1f, l.Rt.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
        Assert.True(pause.ActiveSelf);
        // The key is written when the step is answered; it was still 0 before the step fired.
        Assert.Equal(1, prefs.GetInt("Tut_Truc1_1"));
        Assert.False(l.M.pausing);

        // Back through it in the same run: nothing.
        l.Place(-3f, 1f);
        l.RunRightUntilFrozen(3f);
        Assert.Equal(1f, l.Rt.Time.TimeScale);
        Assert.False(panel.ActiveSelf);
        Assert.True(l.Ninja.Transform.Position.X >= 3f);
    }

    [Fact]
    public void A_step_goes_on_with_the_key_it_shows_the_rebound_one_and_follows_the_device()
    {
        var prefs = new MemoryPreferenceStore();
        MarkTutorialDone(prefs);
        // With the other steps marked as done, the run to the right can be stopped by step 2
        // alone. The new key for Jump is stored before the level loads.
        prefs.SetInt("Tut_Truc1_2", 0);
        prefs.SetString("BindKey_Jump", "G");
        var l = new Level(prefs);
        l.RunRightUntilFrozen(25f);
        Assert.Equal(0f, l.Rt.Time.TimeScale);
        Assert.True(l.Steps[1].action);

        const string glyph = "Tutorial 2/Panel/Board/Glyph/";
        Assert.True(At(l.Rt, glyph + "Pointer").ActiveSelf); // the last device was the pointer
        Assert.Equal("G", At(l.Rt, glyph + "Keyboard/Label").GetComponent<UIText>()!.Text);
        // Rebinding the keyboard leaves the gamepad's label as it was.
        Assert.Equal("A", At(l.Rt, glyph + "Gamepad/Label").GetComponent<UIText>()!.Text);

        // Waits out the time in which a step refuses to go on, so that J is refused for being the
        // wrong key and not for coming too early.
        l.Rt.RunFor(1.1f);
        // A key of another action does not go on; the rebound jump does, and it is the keyboard's cap that shows.
        Key(l.Rt, Keys.J);
        Assert.Equal(0f, l.Rt.Time.TimeScale);
        Assert.True(At(l.Rt, glyph + "Keyboard").ActiveSelf);
        Assert.False(At(l.Rt, glyph + "Pointer").ActiveSelf);
        Key(l.Rt, Keys.G);
        Assert.Equal(1f, l.Rt.Time.TimeScale);
        Assert.Equal(1, prefs.GetInt("Tut_Truc1_2"));
    }

    [Fact]
    public void A_step_done_in_an_earlier_run_never_holds_the_game_and_keeps_its_control_up()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Tut_Lesson", 1);
        var rt = TestRuntime.Create(prefs: prefs);
        var button = new GameObject("Throw button");
        rt.Add(button);
        button.SetActive(false);
        var step = rt.Spawn<GuideTrigger>("Step");
        // The key and the button are set after the spawn but before the first frame, in which the
        // step looks up whether it was done before.
        step.G = "Tut_Lesson";
        step.mainBtn = button;
        var fresh = rt.Spawn<GuideTrigger>("Fresh step");
        fresh.G = "Tut_New";
        rt.Frame(0.02f);

        // A step already done is marked as fired and finished at once, so touching it later has no
        // effect, and the control it would have introduced is switched on.
        Assert.True(step.action && step.imdone);
        Assert.True(button.ActiveSelf);
        Assert.False(fresh.action || fresh.imdone);
        Assert.Equal(0, prefs.GetInt("Tut_New"));
        // GetInt gives 0 for the new step, and HasKey shows that this 0 was really written and is
        // not just a default.
        Assert.True(prefs.HasKey("Tut_New"));
        // Its resume has nothing to go on from.
        step.Resume();
        Assert.Equal(1f, rt.Time.TimeScale);
    }

    [Fact]
    public void Every_guide_and_tutorial_key_in_the_scenes_is_in_the_schema()
    {
        // This runtime only supplies the list of scenes. Each scene then gets a fresh one, so
        // nothing carries over from the scene before.
        foreach (var scene in TestRuntime.Create().Scenes.BuildList)
        {
            var rt = TestRuntime.Create();
            rt.LoadSceneNow(scene);
            foreach (var t in rt.FindAll<GuideTrigger>())
                Assert.True(SavedData.Describes(t.G, TestRuntime.Campaign, out var type) && type == SavedType.Int, $"{scene}: step key '{t.G}'");
            foreach (var h in rt.FindAll<HuongDan>())
                Assert.True(SavedData.Describes(h.nameGuild, TestRuntime.Campaign, out var type) && type == SavedType.Int, $"{scene}: guide key '{h.nameGuild}'");
        }
    }
}
