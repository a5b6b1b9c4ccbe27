/*
 * Tests how dying, the on-screen controls and pausing affect one another in a game stepped by
 * hand. ScreensFixture wraps DeathFixture, adds four more screens and gives short access to the
 * level manager (M) and the ninja (N). A test presses buttons or calls the manager, lets frames or
 * seconds pass, then reads flags, coins, the time scale and which canvases are active. Controls
 * can be taken away by RemoveControl, a pause, a death or the opening fade, and much of the
 * checking is about which call may give them back.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The death fixture with the rest of the screens the controls and the pause deal with.</summary>
internal sealed class ScreensFixture
{
    public readonly DeathFixture D;
    public readonly GameObject Skills, Pause, Settings, Finish;
    public MainEventsLog M => D.M;
    public NinjaMovementScript N => D.N;

    public ScreensFixture(int lives = 2, int coins = 0, int gems = 0)
    {
        // The callback fills locals because a lambda cannot assign readonly fields. They are
        // copied to the fields after DeathFixture is built, so the callback has to run inside its
        // constructor; otherwise the four fields would be null.
        GameObject? skills = null, pause = null, settings = null, finish = null;
        D = new DeathFixture(lives, coins, m =>
        {
            var rt = m.Runtime;
            m.PlaySkillsCanvas = skills = rt.CreateObject("PlaySkillsCanvas");
            m.PauseCanvas = pause = rt.CreateObject("PauseCanvas");
            m.SettingCanvas = settings = rt.CreateObject("SettingCanvas");
            m.FinishCavas = finish = rt.CreateObject("FinishCavas");
            // With these two thresholds, 500 coins and 10 gems are enough to plant a checkpoint,
            // while the fixture's defaults of 0 and 0 are not. Tests of the check button therefore
            // pass both amounts.
            m.checkCoin = 300;
            m.checkDm = 5;
            // Gems enter through the saved preference, not the field; the manager's dM then reads
            // 10 when a test asks for 10.
            rt.Prefs.SetInt("DM", gems);
        });
        (Skills, Pause, Settings, Finish) = (skills!, pause!, settings!, finish!);
    }

    public bool ControlsUp => D.PlayCanvas.ActiveSelf;
}

public class DyingNinjaTests
{
    [Fact]
    public void The_dying_ninja_waits_above_the_level_until_it_respawns_and_then_falls_as_before()
    {
        var d = new DeathFixture(lives: 2);
        var at = d.N.Transform.Position;
        d.N.NinjaBiXien();
        d.F.Frame();
        // One frame after death the ninja is about 70 units above where he stood. The exact height
        // is kept so the later checks can demand that he hangs there without falling.
        float heldAt = d.N.Transform.Position.Y;
        Assert.InRange(heldAt - at.Y, 69.5f, 70.5f);
        d.Wait(1.9f);
        Assert.Equal(heldAt, d.N.Transform.Position.Y, 3);
        // 1.9 s and then 0.2 s more bracket the respawn at two seconds: before it he has not
        // dropped, after it his x is −5 at the same height, so the fall starts from there.
        d.Wait(0.2f);
        Assert.Equal((-5f, heldAt), (d.N.Transform.Position.X, d.N.Transform.Position.Y));
        d.Wait(1f);
        Assert.False(d.N.isDieing);
        d.F.Land();
        Assert.Equal(-5f, d.N.Transform.Position.X, 1);
    }

    [Fact]
    public void The_collector_leaves_a_pickup_to_the_ninja_that_comes_back()
    {
        var d = new DeathFixture(lives: 2);
        // A range above zero makes a wrongly collected coin show up, since the count is expected
        // to stay at 0.
        d.M.minCoinNho = 5;
        d.M.maxCoinNho = 6;
        d.N.NinjaBiXien();
        d.F.Frame();
        var coin = new GameObject("Coin") { Tag = "Money", Layer = 2 };
        // The coin lies exactly on the waiting ninja and overlaps him for five frames, so a missed
        // overlap cannot explain its survival.
        coin.Transform.Position = d.N.Transform.Position;
        var c = coin.AddComponent<CircleCollider2D>();
        c.Radius = 0.3f;
        c.IsTrigger = true;
        d.F.Rt.Add(coin);
        d.F.Frame(5);
        Assert.False(coin.IsDestroyed);
        Assert.Equal(0, d.M.coin);
    }

    [Fact]
    public void Holding_the_check_button_while_waiting_to_respawn_plants_nothing_and_charges_nothing()
    {
        var s = new ScreensFixture(lives: 2, coins: 500, gems: 10);
        Assert.True(s.M.enoughToCheck);
        s.N.NinjaBiXien();
        s.D.Wait(0.5f);
        s.N.Button_Check_press();
        // 0.5 s and 2.6 s make 3.1 s, the time the respawn test above needs before isDieing is
        // false again. A charge begun while waiting would have had time to show in the coins, gems
        // or checkpoint.
        s.D.Wait(2.6f);
        Assert.False(s.N.isDieing);
        Assert.Equal((500, 10), (s.M.coin, s.M.dM));
        Assert.Equal(new Vector3(-5f, 1f, 0f), s.N.ActiveCheckpoint);
        Assert.True(s.N.Transform.Position.Y < 2f, $"respawned at {s.N.Transform.Position}");
    }

    [Theory]
    [InlineData("Button_Fi_press")]
    [InlineData("Button_Dash_press")]
    [InlineData("Button_Trans_press")]
    [InlineData("Button_Check_press")]
    public void No_skill_works_while_the_ninja_is_dying(string press)
    {
        var s = new ScreensFixture(lives: 2, coins: 500, gems: 10);
        s.N.NinjaBiXien();
        s.D.Wait(0.3f);
        // Sending the press by name lets one body cover the four buttons.
        s.N.GameObject.SendMessage(press);
        // canFi is true at rest, unlike the other three flags, so an ignored press leaves true,
        // false, false, false.
        Assert.Equal((true, false, false, false), (s.N.canFi, s.N.dashing, s.N.isTransing, s.N.Checking));
        Assert.Equal((false, false, false), (s.M.isFiFill, s.M.isDashFill, s.M.isTrans2Fill));
    }
}

public class PlayControlsTests
{
    [Fact]
    public void The_skill_buttons_go_and_come_with_the_controls_and_a_disguise_keeps_them_away()
    {
        var s = new ScreensFixture();
        Assert.True(s.ControlsUp && s.Skills.ActiveSelf);
        s.M.RemoveControl();
        Assert.False(s.ControlsUp || s.Skills.ActiveSelf);
        s.M.GetControl();
        Assert.True(s.ControlsUp && s.Skills.ActiveSelf);

        // A disguise that ends while the controls are away (a death) does not bring the buttons back early.
        s.M.BienHinh(true);
        Assert.False(s.Skills.ActiveSelf);
        s.M.RemoveControl();
        s.M.BienHinh(false);
        Assert.False(s.Skills.ActiveSelf);
        s.M.GetControl();
        Assert.True(s.Skills.ActiveSelf);

        // Disguised through a pause: the pad comes back, the buttons stay with the countdown.
        s.M.BienHinh(true);
        s.M.Pause();
        s.M.Resume();
        Assert.True(s.ControlsUp);
        Assert.False(s.Skills.ActiveSelf);
    }

    [Fact]
    public void Hidden_controls_neither_press_nor_release_and_the_walk_out_of_an_exit_goes_on()
    {
        var s = new ScreensFixture(coins: 500, gems: 10);
        s.M.RemoveControl();
        s.N.Button_Left_press();
        s.N.Button_Jump_press();
        s.N.Button_Fi_press();
        s.N.Button_Dash_press();
        s.N.Button_Trans_press();
        s.N.Button_Check_press();
        // The third value is canFi, which an ignored throw leaves true.
        Assert.Equal((false, false, true, false, false, false),
            (s.N.Btn_Left_bool, s.N.Btn_Jump_bool, s.N.canFi, s.N.dashing, s.N.isTransing, s.N.Checking));

        s.M.GetControl();
        var gate = s.D.F.Rt.CreateObject("Gate");
        // The exit sets the right-direction flag itself, without a button press, which is why
        // hiding the buttons must not clear it.
        s.N.CongFinish(gate);
        Assert.True(s.N.Btn_Right_bool);
        // The key that walked the ninja into the gate is let go.
        s.N.Button_Right_release();
        s.N.Button_Left_press();
        Assert.Equal((false, true), (s.N.Btn_Left_bool, s.N.Btn_Right_bool));
    }

    [Fact]
    public void Taking_the_controls_away_lets_go_of_a_held_direction_and_a_charge()
    {
        var s = new ScreensFixture(coins: 500, gems: 10);
        s.N.Button_Right_press();
        s.N.Button_Check_press();
        Assert.True(s.N.Checking && s.M.fiGing);
        s.M.Pause();
        Assert.Equal((false, false, false), (s.N.Btn_Right_bool, s.N.Checking, s.M.fiGing));
        s.M.Resume();
        // Waiting past the full charge time shows that the charge was dropped by the pause and not
        // merely held up: nothing is paid after resuming.
        s.D.Wait(s.N.timeForChecking + 0.2f);
        Assert.Equal((500, false), (s.M.coin, s.N.Btn_Right_bool));
    }
}

public class PauseTests
{
    [Theory]
    [InlineData("dying")]
    [InlineData("revive board")]
    [InlineData("game-over board")]
    [InlineData("finish board")]
    public void Pause_does_nothing_while_a_board_is_up_or_the_ninja_is_dying(string when)
    {
        // A spare life keeps the ninja in the dying state. With one life, 1.8 s of waiting brings
        // up the revive board, and declining it leads to the game-over board.
        var s = new ScreensFixture(lives: when == "dying" ? 2 : 1);
        if (when == "finish board") s.Finish.SetActive(true);
        else
        {
            s.N.NinjaBiXien();
            if (when != "dying") s.D.Wait(1.8f);
            if (when == "game-over board") s.M.nothanks();
        }
        s.M.Pause();
        Assert.Equal(1f, s.D.F.Rt.Time.TimeScale);
        Assert.False(s.Pause.ActiveSelf);
        // The pause key pressed again sends Resume: the controls stay as they were.
        bool upBefore = s.ControlsUp;
        s.M.Resume();
        Assert.Equal(upBefore, s.ControlsUp);
        // The finish board was switched on directly, without a death to take the controls away, so
        // it is left out of this check.
        if (when != "finish board") Assert.False(s.ControlsUp);
    }

    [Fact]
    public void Resume_gives_the_controls_back_only_if_the_pause_took_them()
    {
        var s = new ScreensFixture();
        // Paused during the opening fade: the run into the level goes on after it, and the fade still hands the
        // controls over, not the resume.
        s.M.FadeIn();
        // Set by hand, this flag stands for the automatic run into the level, which a pause must
        // not cancel.
        s.N.Btn_Right_bool = true;
        s.M.Pause();
        s.M.Resume();
        Assert.False(s.ControlsUp);
        Assert.True(s.N.Btn_Right_bool);
        // Ending the fade hands the controls over, so the next case starts with them up.
        s.M.FadeInDone();

        // Paused on the walk out of an exit: the walk goes on.
        s.N.CongFinish(s.D.F.Rt.CreateObject("Gate"));
        s.M.Pause();
        s.M.Resume();
        Assert.True(s.N.Btn_Right_bool);
        s.M.GetControl();

        // Paused, then paused again from the settings board (the window lost focus): one resume brings them back.
        s.M.Pause();
        s.M.Setting();
        s.M.Pause();
        // The second pause swaps the settings board for the pause board. It finds the controls
        // already gone, yet must not forget that the first pause took them.
        Assert.True(s.Pause.ActiveSelf && !s.Settings.ActiveSelf);
        s.M.Resume();
        Assert.True(s.ControlsUp);
        Assert.Equal(1f, s.D.F.Rt.Time.TimeScale);
    }
}
