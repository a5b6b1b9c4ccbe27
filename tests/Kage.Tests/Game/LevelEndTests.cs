/*
 * Checks how a level ends and what the objects in it do to the ninja. The first class builds a
 * ManagerFixture, calls the manager's exits, pause and resume directly, then reads the preference
 * store, the scene list and the sound log. The second class puts one gate, checkpoint, kill zone
 * or finish into a NinjaFixture world and walks or drops the ninja onto it. Time moves in frames
 * run by the tests, so an expected delay is checked just before and just after it falls due.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

public class LevelEndTests
{
    /// <summary>
    /// The stored count is the larger of the old best and this run. With a best of 3, collecting 2
    /// leaves 3 and collecting 4 stores 4.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 3)]
    [InlineData(3, 4, 4)]
    [InlineData(0, 0, 0)]
    public void Finishing_keeps_the_best_scroll_count_and_unlocks_the_next_level(int best, int collected, int stored)
    {
        // The keys have to be in the store before the fixture is built, because its constructor
        // already runs the manager's first frame.
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Truc1Scroll", best);
        prefs.SetInt("Truc2", 1);
        var f = new ManagerFixture(prefs, m => m.nextLevel = "Truc2");
        for (int i = 0; i < collected; i++) f.M.AnScroll();
        f.M.coin = 123;
        f.M.Finish(0);
        Assert.Equal((stored, 1, 123), (prefs.GetInt("Truc1Scroll"), prefs.GetInt("Truc2"), prefs.GetInt("Coin")));
    }

    /// <summary>
    /// Ticks are the new highs of both counters together. Three scrolls give 3 and seven coins give
    /// 7, so 10. In the last row the scroll counter is stepped to 3 and the coin counter rises at
    /// each of its ten steps after zero, so 13.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "0/3", "0", 0)]
    [InlineData(3, 7, "3/3", "7", 10)]
    [InlineData(4, int.MaxValue, "3/3", "2147483647", 13)]
    public void The_finish_board_counts_up_to_the_runs_own_numbers_and_ticks_on_each_new_high(int scrolls, int coins, string scrollText, string coinText, int ticks)
    {
        var f = new ManagerFixture();
        for (int i = 0; i < scrolls; i++) f.M.AnScroll();
        f.M.coinRun = coins;
        var go = new GameObject("Finish");
        var anim = go.AddComponent<FinishAnim>();
        anim.mainEventLogScript = f.M;
        anim.LifeText = new GameObject("Scrolls");
        // The old text makes the empty-string check after the first frame meaningful: the board
        // has to clear it.
        anim.LifeText.AddComponent<UIText>().Text = "stale";
        anim.CollectText = new GameObject("Coins");
        anim.CollectText.AddComponent<UIText>();
        anim.LifeText.Transform.SetParent(go.Transform, false);
        anim.CollectText.Transform.SetParent(go.Transform, false);
        anim.numberSound = go.AddComponent<AudioSource>();
        // The source sits on the object named Finish, whose plays are counted below, so a play on
        // waking would add a tick.
        anim.numberSound.PlayOnAwake = false;
        anim.numberSound.Clip = f.Rt.Assets.TryGetClip("ui_click");
        f.Rt.Add(go);
        // This frame lets the board start and fill lifet and collectt, which the display calls and
        // checks below read.
        f.Rt.Frame(0.02f);
        Assert.Equal("", anim.lifet!.Text);
        for (int n = 0; n <= 3; n++) anim.UpdateLifeDisplay(n);
        // The coin counter is driven by percent: 100 shows the run's full number, whatever its
        // size, so 7 coins end at "7".
        for (int n = 0; n <= 100; n += 10) anim.UpdateCollectDisplay(n);
        Assert.Equal((scrollText, coinText), (anim.lifet.Text, anim.collectt!.Text));
        Assert.Equal(ticks, f.Plays("Finish"));
    }

    /// <summary>
    /// Kind 0 blackens the screen after 3 s and kind 2 after 6 s; the level select follows 2.5 s
    /// later in both.
    /// </summary>
    [Theory]
    [InlineData(0, 3f, 5.5f)]
    [InlineData(2, 6f, 8.5f)]
    public void The_black_screen_and_the_level_select_follow_the_exit_by_kind(int kind, float black, float select)
    {
        var f = new ManagerFixture(setUp: m =>
        {
            m.BlackScene = new GameObject("Black");
            m.FinishCavas = new GameObject("Finish board");
        });
        // Both objects start hidden, so finding them active later proves that the exit showed
        // them.
        f.M.BlackScene!.SetActive(false);
        f.M.FinishCavas!.SetActive(false);
        f.M.Finish(kind);
        // For kind 0 this stops at 2.96 s with the screen still hidden, and the next three frames
        // reach 3.02 s. The wait after that ends at 5.46 s, just before the scene change, and the
        // last one at 5.52 s.
        f.Wait(black - 0.04f);
        Assert.False(f.M.BlackScene.ActiveSelf);
        f.Wait(0.06f);
        Assert.True(f.M.BlackScene.ActiveSelf);
        f.Wait(select - black - 0.06f);
        Assert.Null(f.Rt.Scenes.PendingScene);
        Assert.True(f.M.FinishCavas.ActiveSelf);
        // The frame that runs the last delayed call also loads the scene it asked for.
        f.Wait(0.06f);
        Assert.Equal("Select", f.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Resume_stores_the_volume_and_leaving_without_it_does_not()
    {
        var prefs = new MemoryPreferenceStore();
        // The slider is handed over in the set-up callback so that the manager already has it when
        // it starts.
        var f = new ManagerFixture(prefs, m => m.AudioSlider = new GameObject("Slider").AddComponent<UISlider>());
        f.M.Pause();
        Assert.Equal(0f, f.Rt.Time.TimeScale);
        f.M.AudioSlider!.Value = 0.3f;
        f.M.AudioChange();
        Assert.Equal(0.3f, f.Rt.Audio.ListenerVolume);
        // Moving the slider changes what is heard at once, while the store keeps its starting 1
        // until Resume writes the new value.
        Assert.Equal(1f, prefs.GetFloat("AudioValue"));
        f.M.Resume();
        Assert.Equal((1f, 0.3f), (f.Rt.Time.TimeScale, prefs.GetFloat("AudioValue")));

        // The second pause leaves through BackToMain instead, so 0.8 is heard but the stored value
        // stays at the 0.3 from the earlier Resume.
        f.M.Pause();
        f.M.AudioSlider.Value = 0.8f;
        f.M.AudioChange();
        f.M.BackToMain();
        Assert.Equal(0.3f, prefs.GetFloat("AudioValue"));
    }

    [Fact]
    public void Restart_while_paused_starts_the_level_again_at_normal_speed()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Training");
        rt.RunFrames(5);
        var manager = rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        manager.Pause();
        manager.Restart();
        // One frame is enough for the requested reload to happen. The manager found afterwards
        // must be a different object, and the time scale that Pause set to zero must be back at 1,
        // or the new level would stand still.
        rt.Frame(0.02f);
        var fresh = rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
        Assert.NotSame(manager, fresh);
        Assert.Equal(1f, rt.Time.TimeScale);
        Assert.Equal("Training", rt.Scenes.ActiveSceneName);
    }
}

public class LevelObjectTests
{
    /// <summary>
    /// Builds a floor, a trigger box at x = 3 carrying the component under test, and a landed ninja
    /// at x = 0 to its left. The callback runs before the object joins the runtime, so the
    /// component starts with its values set.
    /// </summary>
    private static (NinjaFixture f, GameObject trigger) WithTrigger<T>(Action<T>? setUp = null) where T : Behaviour, new()
    {
        var f = new NinjaFixture();
        f.Floor();
        var go = new GameObject(typeof(T).Name);
        go.Transform.Position = new Vector3(3f, 1f, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 3f);
        box.IsTrigger = true;
        var component = go.AddComponent<T>();
        setUp?.Invoke(component);
        f.Rt.Add(go);
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        return (f, go);
    }

    /// <summary>Walks the ninja through the trigger, back out, and through again.</summary>
    private static void PassTwice(NinjaFixture f)
    {
        for (int pass = 0; pass < 2; pass++)
        {
            // Putting the ninja back at x = 0 takes it out of the trigger, and the two frames let
            // the world notice before the next walk. The walk ends past x = 4.5, well beyond the
            // box's right edge at 3.5.
            f.Ninja.Transform.Position = new Vector3(0f, 1f, 0f);
            f.Frame(2);
            f.Ninja.Button_Right_press();
            f.Until(() => f.Position.X > 4.5f, what: "walking through");
            f.Ninja.Button_Right_release();
            f.Frame(2);
        }
    }

    [Fact]
    public void A_gate_sends_its_message_once_and_the_ninja_walks_on_out()
    {
        var (f, gate) = WithTrigger<CongChao>(c => c.kieu = KieuCong.baibth);
        PassTwice(f);
        Assert.Equal(0, f.Manager.kieucong);
        Assert.True(gate.GetComponent<CongChao>()!.sended);
        // The camera is still following the gate after two passes, while the ninja has walked on
        // beyond it.
        Assert.Same(gate, f.Camera.FollowTargetOBJ);
    }

    [Fact]
    public void A_checkpoint_is_taken_once_at_its_own_position()
    {
        var (f, cp) = WithTrigger<Checkpoint>();
        f.Ninja.Button_Right_press();
        f.Until(() => f.Position.X > 4.5f, what: "walking through");
        Assert.Equal(cp.Transform.Position, f.Ninja.ActiveCheckpoint);
        Assert.False(cp.GetComponent<Collider2D>()!.Enabled);
        // Zero differs from the checkpoint's own position, so a second taking during the two
        // passes would overwrite it and show.
        f.Ninja.ActiveCheckpoint = Vector3.Zero;
        PassTwice(f);
        Assert.Equal(Vector3.Zero, f.Ninja.ActiveCheckpoint);
    }

    [Fact]
    public void A_kill_zone_kills_on_contact()
    {
        var f = new NinjaFixture();
        var zone = f.Block("Pit", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        zone.AddComponent<KillZone>();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Until(() => f.Ninja.isDieing, what: "dying in the kill zone");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_zone_still_kills_a_ninja_that_came_into_it_while_dying_once_the_dying_ends(bool trigger)
    {
        var f = new NinjaFixture();
        f.Floor();
        f.SpawnNinja(new Vector2(-10f, 1f));
        f.Land();
        if (trigger)
            f.Rt.Instantiate(f.Rt.Assets.GetPrefab("kill_zone"), new Vector3(5f, 1f, 0f), Quaternion.Identity).Transform.LocalScale = new Vector3(4f, 2f, 1f);
        else
            f.Block("Spiked floor", new Vector2(5f, 0.25f), new Vector2(4f, 0.5f)).AddComponent<KillZone>();
        // The dying state is set by hand before the ninja is moved into the zone, so the first
        // contact happens while it cannot be killed again.
        f.Ninja.isDieing = true;
        f.Ninja.Transform.Position = new Vector3(5f, 1.3f, 0f);
        f.Frame(30);
        Assert.Equal(0, f.Manager.chet);
        // The ninja has not left the zone, so the kill must come from still being in contact and
        // not from a fresh entry. The death count goes from 0 to 1 within two frames.
        f.Ninja.isDieing = false;
        f.Frame(2);
        Assert.Equal(1, f.Manager.chet);
    }

    [Fact]
    public void The_finish_object_finishes_once()
    {
        var f = new NinjaFixture();
        f.Floor();
        var fin = f.Block("Finish", new Vector2(2f, 1f), new Vector2(1f, 2f));
        fin.AddComponent<Finish>();
        f.SpawnNinja(new Vector2(0f, 1f));
        f.Land();
        f.Ninja.Button_Right_press();
        f.Frame(40);
        Assert.True(fin.GetComponent<Finish>()!.tg);
        // The value 9 is a marker: finishing again on the way back and forth would write the exit
        // kind over it.
        f.Manager.kieucong = 9;
        f.Ninja.Button_Left_press();
        f.Frame(20);
        f.Ninja.Button_Right_press();
        f.Frame(40);
        Assert.Equal(9, f.Manager.kieucong);
    }
}
