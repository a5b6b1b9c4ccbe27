/*
 * Plays the shipped levels Truc1 and Truc2 in a test runtime, from the opening run-in to the
 * finish gate, the portal or a death in the pit. Start loads a level and waits until the ninja is
 * free to be steered; Teleport then skips the stretches a test does not care about. Progress is
 * read from the preference store passed to Start, and the boards and scene changes from the
 * running game.
 */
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
        // The ninja runs in by himself with the right button held. Moving him earlier would mix
        // that run into the test, so this waits up to 200 frames, or 4 s, for it to end.
        for (int i = 0; i < 200 && ninja.Btn_Right_bool; i++) rt.Frame(0.02f);
        Assert.False(ninja.Btn_Right_bool);
        return (rt, ninja, manager);
    }

    private static void Teleport(Runtime rt, NinjaMovementScript ninja, float x, float y)
    {
        // Detached first, so that no parent goes on carrying him after the jump.
        ninja.Transform.SetParent(null, keepWorldPosition: true);
        ninja.Transform.Position = new Vector3(x, y, 0f);
        // Clearing the velocity keeps an earlier run or fall from carrying into the new place; the
        // frames after it let him land and touch what is there, such as a scroll or the pit.
        ninja.GetComponent<Rigidbody2D>()!.Velocity = Vector2.Zero;
        rt.RunFrames(40);
    }

    [Fact]
    public void Finishing_Truc1_through_its_gate_keeps_the_scroll_unlocks_Truc2_and_returns_to_the_level_select()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc1", prefs);
        Teleport(rt, ninja, 87.5f, 5.5f);
        Assert.True(manager.newScroll == 1, $"ninja at {ninja.Transform.Position} scroll {rt.Find("Scroll 2")?.Transform.Position} dying {ninja.isDieing} log {string.Join("|", rt.Log.Lines)}");

        Teleport(rt, ninja, 153.5f, 1f); // past the two sword soldiers, whose fights TrucFightTests play
        ninja.Button_Right_press();
        var gate = rt.FindAll<CongChao>().Single();
        for (int i = 0; i < 150 && !gate.sended; i++) rt.Frame(0.02f);
        Assert.True(gate.sended);
        // The ninja walks on by itself past the gate.
        Assert.True(ninja.Btn_Right_bool);
        // The unlock, scroll and coins are already saved here, while the level is still finishing,
        // so they do not depend on the change of scene.
        Assert.Equal(1, prefs.GetInt("Truc2"));
        Assert.Equal(1, prefs.GetInt("Truc1Scroll"));
        Assert.Equal(manager.coin, prefs.GetInt("Coin"));

        rt.RunFor(6f);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        rt.Frame(0.02f);
        var truc2 = rt.FindAll<LevelButton>().Single(b => b.Name == "Truc2");
        Assert.True(truc2.canPlay);
    }

    [Fact]
    public void The_finish_board_of_Truc1_counts_up_the_runs_scrolls_and_then_its_coins()
    {
        var prefs = new MemoryPreferenceStore();
        // Gives him the means for the spending below, and keeps the total well apart from the
        // coins picked up in this run.
        prefs.SetInt("Coin", 5000);
        // A player who has been through the tutorial runs straight through its steps.
        StoryTests.MarkTutorialDone(prefs);
        var (rt, ninja, manager) = Start("Truc1", prefs);
        ninja.Button_Right_press();
        for (int i = 0; i < 200 && ninja.Transform.Position.X < 7f; i++) rt.Frame(0.02f);
        ninja.Button_Right_release();
        int run = manager.coinRun;
        // At least ten coins are needed for the tick count at the end to reach its cap.
        Assert.True(run >= 10, $"the first coin row gave {run}");
        Teleport(rt, ninja, 87.5f, 5.5f);
        Assert.Equal(1, manager.newScroll);
        manager.live3000(); // spending does not lower what the run picked up
        Assert.Equal(run, manager.coinRun);

        Teleport(rt, ninja, 153.5f, 1f); // past the two sword soldiers, whose fights TrucFightTests play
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
        // About 0.76 s after the board appears the count must be under way but unfinished; 0.4 s
        // later it must show the full number.
        int halfway = int.Parse(coins.Text);
        Assert.InRange(halfway, 1, run - 1);
        rt.RunFor(0.4f);
        Assert.Equal(run.ToString(), coins.Text);
        // One tick belongs to the scrolls and at most ten to the coins: a run of 25 coins gives 11
        // ticks in all, not 26.
        Assert.Equal(1 + Math.Min(run, 10), ticks());
    }

    [Fact]
    public void Falling_into_the_pit_of_Truc1_kills_and_brings_the_revive_board()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc1", prefs);
        // The fall and the death both happen within the frames Teleport runs, so the checks can
        // follow at once.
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
        // Taken after the death, so that any further fall during the six seconds would show as a
        // difference.
        float heldAt = ninja.Transform.Position.Y;
        int coins = manager.coin;
        rt.RunFor(6f);
        Assert.True(manager.HoiSinhCanvas!.ActiveSelf);
        Assert.Equal(coins, manager.coin);
        Assert.Equal(heldAt, ninja.Transform.Position.Y, 2);
    }

    [Fact]
    public void In_Truc2_the_portal_ends_the_level_and_the_level_select_comes_after_eight_and_a_half_seconds()
    {
        var prefs = new MemoryPreferenceStore();
        var (rt, ninja, manager) = Start("Truc2", prefs);
        Teleport(rt, ninja, 167f, 1f); // past the soldier and the gunner, whose fights TrucFightTests play
        ninja.Button_Right_press();
        for (int i = 0; i < 100 && manager.kieucong != 2; i++) rt.Frame(0.02f);
        Assert.Equal(2, manager.kieucong);
        // The test never releases the button, so it is the portal that stops him, unlike the gate
        // of Truc1, which keeps him walking.
        Assert.False(ninja.Btn_Right_bool);
        // The two waits bracket the change of scene: still in Truc2 at 8.3 s, in the level select
        // by 8.7 s.
        rt.RunFor(8.3f);
        Assert.Equal("Truc2", rt.Scenes.ActiveSceneName);
        rt.RunFor(0.4f);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
        Assert.False(prefs.HasKey("Rung1")); // the last level so far unlocks nothing
    }
}
