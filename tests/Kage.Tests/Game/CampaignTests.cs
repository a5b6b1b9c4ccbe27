using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The first two levels as shipped, driven through the ninja's own button operations.</summary>
public class CampaignTests
{
    private static (Runtime rt, NinjaMovementScript ninja, MainEventsLog manager) Start(string level, MemoryPreferenceStore prefs)
    {
        var rt = TestRuntime.Create(prefs: prefs);
        rt.LoadSceneNow(level);
        rt.Frame(0.02f);
        var ninja = rt.FindWithTag("Player")!.GetComponent<NinjaMovementScript>()!;
        var manager = rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        for (int i = 0; i < 200 && ninja.Btn_Right_bool; i++) rt.Frame(0.02f);
        Assert.False(ninja.Btn_Right_bool);
        return (rt, ninja, manager);
    }

    private static void Teleport(Runtime rt, NinjaMovementScript ninja, float x, float y)
    {
        ninja.Transform.SetParent(null, keepWorldPosition: true);
        ninja.Transform.Position = new Vector3(x, y, 0f);
        ninja.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        rt.RunFrames(40);
    }

    [Fact]
    public void Finishing_Truc1_through_its_gate_keeps_the_scroll_unlocks_Truc2_and_returns_to_the_list()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc1", prefs);
        Teleport(rt, ninja, 87.5f, 5.5f);
        Assert.True(manager.newScroll == 1, $"ninja at {ninja.Transform.Position} scroll {rt.Find("Scroll 2")?.Transform.Position} dying {ninja.isDieing} log {string.Join("|", rt.Log.Lines)}");

        Teleport(rt, ninja, 94f, 1f);
        ninja.Button_Right_press();
        var gate = rt.FindAll<CongChao>().Single();
        for (int i = 0; i < 150 && !gate.sended; i++) rt.Frame(0.02f);
        Assert.True(gate.sended);
        // The ninja walks on by itself past the gate.
        Assert.True(ninja.Btn_Right_bool);
        Assert.Equal(1, prefs.GetInt("Truc2"));
        Assert.Equal(1, prefs.GetInt("Truc1Scroll"));
        Assert.Equal(manager.coin, prefs.GetInt("Coin"));

        rt.RunFor(6f);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        var list = rt.FindAll<LevelList>().Single();
        Assert.True(list.IsUnlocked("Truc2"));
    }

    [Fact]
    public void The_finish_board_of_Truc1_counts_up_the_runs_scrolls_and_then_its_coins()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coin", 5000);
        var (rt, ninja, manager) = Start("Truc1", prefs);
        ninja.Button_Right_press();
        for (int i = 0; i < 200 && ninja.Transform.Position.X < 7f; i++) rt.Frame(0.02f);
        ninja.Button_Right_release();
        int run = manager.coinRun;
        Assert.True(run >= 10, $"the first coin row gave {run}");
        Teleport(rt, ninja, 87.5f, 5.5f);
        Assert.Equal(1, manager.newScroll);
        manager.live3000(); // spending does not lower what the run picked up
        Assert.Equal(run, manager.coinRun);

        Teleport(rt, ninja, 94f, 1f);
        ninja.Button_Right_press();
        var board = manager.FinishCavas!;
        for (int i = 0; i < 400 && !board.ActiveSelf; i++) rt.Frame(0.02f);
        Assert.True(board.ActiveSelf);
        var scrolls = board.Transform.Find("Scrolls/Text")!.GameObject.GetComponent<UIText>()!;
        var coins = board.Transform.Find("Coins/Text")!.GameObject.GetComponent<UIText>()!;
        int ticks() => rt.Audio.Events.Count(e => e.Source == "Tick" && e.Kind == AudioEventKind.Play);

        rt.RunFor(0.46f);
        Assert.Equal("1/3", scrolls.Text);
        Assert.Equal(1, ticks());
        Assert.False(coins.GameObject.ActiveInHierarchy);
        rt.RunFor(0.3f);
        int halfway = int.Parse(coins.Text);
        Assert.InRange(halfway, 1, run - 1);
        rt.RunFor(0.4f);
        Assert.Equal(run.ToString(), coins.Text);
        Assert.Equal(1 + Math.Min(run, 10), ticks());
    }

    [Fact]
    public void Falling_into_the_pit_of_Truc1_kills_and_brings_the_revive_board()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc1", prefs);
        Teleport(rt, ninja, 32.5f, 2f);
        Assert.True(ninja.isDieing);
        Assert.Equal(1, prefs.GetInt("Chet"));
        rt.RunFor(2f);
        Assert.True(manager.HoiSinhCanvas!.ActiveSelf);
        Assert.Equal("You have died 1 times", manager.mangchet!.Text);
    }

    [Fact]
    public void While_the_revive_board_waits_the_dead_ninja_stays_out_of_the_level_and_takes_no_coins()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc1", prefs);
        Teleport(rt, ninja, 32.5f, 2f);
        Assert.True(ninja.isDieing);
        float heldAt = ninja.Transform.Position.Y;
        int coins = manager.coin;
        rt.RunFor(6f);
        Assert.True(manager.HoiSinhCanvas!.ActiveSelf);
        Assert.Equal(coins, manager.coin);
        Assert.Equal(heldAt, ninja.Transform.Position.Y, 2);
    }

    [Fact]
    public void In_Truc2_the_portal_ends_the_level_and_the_list_comes_after_eight_and_a_half_seconds()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc2", prefs);
        Teleport(rt, ninja, 100f, 1f);
        ninja.Button_Right_press();
        for (int i = 0; i < 100 && manager.kieucong != 2; i++) rt.Frame(0.02f);
        Assert.Equal(2, manager.kieucong);
        Assert.False(ninja.Btn_Right_bool);
        rt.RunFor(8.3f);
        Assert.Equal("Truc2", rt.Scenes.ActiveSceneName);
        rt.RunFor(0.4f);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        Assert.False(prefs.HasKey("Rung1")); // the last level so far unlocks nothing
    }
}

public class LevelListTests
{
    private static Vector2 Centre(Runtime rt, string path)
    {
        var r = rt.Find(path)!.GetComponent<UIRect>()!.ScreenRect();
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    private static void Click(Runtime rt, Vector2 at)
    {
        rt.Input.SetMouse(at, true);
        rt.Frame(0.02f);
        rt.Input.SetMouse(at, false);
        rt.Frame(0.02f);
    }

    [Fact]
    public void The_list_shows_totals_and_locks_and_a_click_on_an_open_level_plays_it()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coin", 1234);
        prefs.SetInt("Truc1Scroll", 2);
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        Assert.Equal("1234", rt.Find("Menu/Coins/Text")!.GetComponent<UIText>()!.Text);
        Assert.Equal("Truc1   2/3", rt.Find("Menu/Panel/Truc1/Label")!.GetComponent<UIText>()!.Text);
        Assert.Equal("Truc2   locked", rt.Find("Menu/Panel/Truc2/Label")!.GetComponent<UIText>()!.Text);
        Assert.Equal("Training", rt.Find("Menu/Panel/Training/Label")!.GetComponent<UIText>()!.Text);

        Click(rt, Centre(rt, "Menu/Panel/Truc2"));
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        Click(rt, Centre(rt, "Menu/Panel/Truc1"));
        rt.Frame(0.02f);
        Assert.Equal("Truc1", rt.Scenes.ActiveSceneName);
        // One click sound, and the launch reaches nothing that cannot take it.
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "ui_click" && e.Kind == AudioEventKind.Play));
        Assert.Empty(rt.Log.Lines);
    }

    [Fact]
    public void The_level_list_starts_on_the_furthest_open_level_and_backing_out_offers_to_quit()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Truc2", 1);
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        string? Focused() => rt.Navigation.Focused?.GameObject.Name;
        void Send(params UINavCommand[] commands)
        {
            foreach (var c in commands) rt.Navigation.Send(c);
            rt.Frame(0.02f);
        }
        var prompt = rt.FindAll<LevelList>().Single().quitPrompt!;
        var quit = (RecordedQuit)rt.Quit;

        Assert.Equal("Truc2", Focused());
        Send(UINavCommand.Up);
        Assert.Equal("Truc1", Focused());

        // Backing out asks first; backing out of the question stays, back where the focus was.
        Send(UINavCommand.Cancel);
        Assert.True(prompt.ActiveSelf);
        Assert.Equal("Stay", Focused());
        Send(UINavCommand.Cancel);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal("Truc1", Focused());
        Assert.Equal(0, quit.Requests);

        Send(UINavCommand.Cancel);
        Send(UINavCommand.Left, UINavCommand.Submit);
        Assert.Equal(1, quit.Requests);
        Assert.Contains("Quit", rt.Log.Lines);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);

        // Stay, and Enter on the level the focus went back to plays it.
        Send(UINavCommand.Right, UINavCommand.Submit, UINavCommand.Submit);
        rt.Frame(0.02f);
        Assert.Equal("Truc1", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void The_lists_quit_button_asks_before_quitting_for_the_mouse_too()
    {
        var rt = TestRuntime.Create();
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        Click(rt, Centre(rt, "Menu/Quit"));
        Assert.NotNull(rt.Find("Menu/QuitPrompt"));
        Assert.Equal(0, ((RecordedQuit)rt.Quit).Requests);
        Click(rt, Centre(rt, "Menu/QuitPrompt/Board/Quit"));
        Assert.Equal(1, ((RecordedQuit)rt.Quit).Requests);
    }
}
