/*
 * Follows a ninja's death from the hit to the respawn, the revival or the end of the game, and
 * checks that paid checkpoints draw on the same coins. DeathFixture wires a level manager, a
 * corpse and a ninja on a floor to each other; the tests then call the hit and button methods and
 * move time on with Wait. Results are read from the manager's counters, the stored preferences,
 * the boards' ActiveSelf and the ninja's position. Many waits come in pairs that end just before
 * and just after an expected moment, so changing a delay in the game breaks them.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The ninja on a floor with a level manager that has boards, a corpse and screams per cause.</summary>
internal sealed class DeathFixture
{
    public readonly NinjaFixture F;
    public readonly MemoryPreferenceStore Prefs;
    public MainEventsLog M => F.Manager;
    public NinjaMovementScript N => F.Ninja;
    public readonly GameObject PlayCanvas, ReviveBoard, GameOverBoard, NoMoney, Corpse;

    /// <summary>
    /// setUp reaches the manager before the ninja is spawned, so prices such as checkCoin are
    /// already in place when it lands. Lives are written last, after landing, so nothing done
    /// during start-up can replace them.
    /// </summary>
    public DeathFixture(int lives = 2, int coins = 0, Action<MainEventsLog>? setUp = null)
    {
        Prefs = new MemoryPreferenceStore();
        // Stored before the fixture is built, because the manager takes its balance from here:
        // tests that pass coins: 500 never set coin themselves.
        Prefs.SetInt("Coin", coins);
        F = new NinjaFixture(prefs: Prefs);
        var rt = F.Rt;
        PlayCanvas = rt.CreateObject("PlayCanvas");
        ReviveBoard = rt.CreateObject("HoiSinhCanvas");
        GameOverBoard = rt.CreateObject("GameOverCamvas");
        NoMoney = rt.CreateObject("NoMoneyCanvas");
        M.PlayCanvas = PlayCanvas;
        M.HoiSinhCanvas = ReviveBoard;
        M.GameOverCamvas = GameOverBoard;
        M.NoMoneyCanvas = NoMoney;
        M.mangchet = rt.CreateObject("mangchet").AddComponent<UIText>();
        M.AudioSource_Death = rt.CreateObject("Scream").AddComponent<AudioSource>();
        M.AudioSource_Death.PlayOnAwake = false;
        // Each list holds a single clip with a name of its own, so LastScream shows which list the
        // death drew from and no choice within a list can vary.
        M.AudioClip_Death = [rt.Assets.TryGetClip("footstep_0")!];
        M.AudioClip_DeathDoc = [rt.Assets.TryGetClip("footstep_1")!];
        M.AudioClip_DeathChay = [rt.Assets.TryGetClip("footstep_2")!];
        M.AudioClip_DeathKillZone = [rt.Assets.TryGetClip("ninja_jump")!];
        setUp?.Invoke(M);

        Corpse = new GameObject("Corpse");
        // Kept away from the floor and without gravity, so finding it later at the place of death
        // shows that the death moved it.
        Corpse.Transform.Position = new Vector3(-50f, 20f, 0f);
        Corpse.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var xac = Corpse.AddComponent<XacChetChay>();
        rt.Add(Corpse);

        F.Floor();
        F.SpawnNinja(new Vector2(0f, 1f));
        xac.playerScript = N;
        N.caiXac = xac;
        // The generic death is recognised by this prefab: the scream and corpse test looks for an
        // object named "Falling platform".
        N.ragdoll1 = rt.Assets.GetPrefab("training_falling_platform");
        F.Land();
        M.Life = lives;
        // Five units left of the spawn point, so x = -5 later can be told apart from a ninja that
        // was not moved.
        N.ActiveCheckpoint = new Vector3(-5f, 1f, 0f);
    }

    /// <summary>
    /// Rounds to the nearest whole step instead of cutting off, so a quotient of 49.999 still gives
    /// 50 steps.
    /// </summary>
    public void Wait(float seconds) => F.Frame((int)MathF.Round(seconds / NinjaFixture.Step));

    /// <summary>
    /// Tells which clip was last put on the source, not whether it is still playing; null while it
    /// has none.
    /// </summary>
    public string? LastScream => M.AudioSource_Death!.Clip?.Name;
}

public class HitGuardTests
{
    /// <summary>
    /// Crosses ten entry points with four states, 40 cases. A death is expected in state "-" and
    /// wherever the state's letter is missing from the guards: NinjaBiDinhDoc has "dr", so "s"
    /// kills and "r" does not.
    /// </summary>
    public static TheoryData<string, string, bool> Guards()
    {
        // Which states each entry point ignores: d = dying, r = ring up, s = dashing.
        var table = new (string entry, string guards)[]
        {
            ("NinjaBiXien", "drs"), ("NinjaBiBan", "drs"), ("NinjaBiDinhDoc", "dr"), ("NinjaBiMuoiDot", "dr"),
            ("NinjaBiChay", "dr"), ("Exp", "dr"), ("NinjaBiSetGiat", "dr"), ("NinjaBiTrapDam", "d"),
            ("NinjaDiesKillZone", "d"), ("NinjaDies", "d"),
        };
        var data = new TheoryData<string, string, bool>();
        foreach (var (entry, guards) in table)
            foreach (var state in new[] { "-", "d", "r", "s" })
                data.Add(entry, state, state == "-" || !guards.Contains(state));
        return data;
    }

    [Theory]
    [MemberData(nameof(Guards))]
    public void Each_entry_point_kills_unless_its_guard_holds(string entry, string state, bool dies)
    {
        var d = new DeathFixture();
        int deaths = d.M.chet;
        if (state == "d") d.N.isDieing = true;
        if (state == "r") d.N.BVed = true;
        if (state == "s") d.N.dashing = true;
        // The method is found by its name, so the strings in the table must follow any renaming of
        // the entry points.
        d.N.GameObject.SendMessage(entry);
        Assert.Equal(dies ? deaths + 1 : deaths, d.M.chet);
    }

    /// <summary>
    /// In the last column "shown" means the corpse is active and still, "runs" that it is active
    /// with startRun set, and "generic" that it is inactive and the ragdoll1 prefab appears
    /// instead.
    /// </summary>
    [Theory]
    [InlineData("NinjaBiXien", "footstep_0", "shown")]
    [InlineData("NinjaBiBan", "footstep_0", "shown")]
    [InlineData("NinjaBiDinhDoc", "footstep_1", "shown")]
    [InlineData("NinjaBiChay", "footstep_2", "runs")]
    [InlineData("NinjaBiSetGiat", "footstep_0", "shown")]
    [InlineData("NinjaBiTrapDam", "footstep_0", "generic")]
    [InlineData("NinjaDiesKillZone", "ninja_jump", "generic")]
    [InlineData("NinjaDies", "footstep_0", "generic")]
    public void The_cause_picks_the_scream_and_the_corpse(string entry, string scream, string corpse)
    {
        var d = new DeathFixture();
        // Read before the hit, because the dying ninja is at once moved more than 60 units up. The
        // corpse must take this x and y, with z set to -5.
        var at = d.N.Transform.Position;
        d.N.GameObject.SendMessage(entry);
        Assert.Equal(scream, d.LastScream);
        var xac = d.Corpse.GetComponent<XacChetChay>()!;
        Assert.Equal(corpse != "generic", d.Corpse.ActiveSelf);
        Assert.Equal(corpse == "runs", xac.startRun);
        if (corpse != "generic") Assert.Equal(new Vector3(at.X, at.Y, -5f), d.Corpse.Transform.Position);
        else Assert.NotNull(d.F.Rt.Find("Falling platform"));
        Assert.True(d.N.Transform.Position.Y > at.Y + 60f);
    }

    /// <summary>
    /// No frame runs between the three calls, so the dying state must be set inside the first one.
    /// NinjaBiTrapDam is guarded by that state alone.
    /// </summary>
    [Fact]
    public void Two_hits_in_one_step_cost_one_life()
    {
        var d = new DeathFixture(lives: 3);
        d.N.NinjaBiXien();
        d.N.NinjaBiBan();
        d.N.NinjaBiTrapDam();
        Assert.Equal(2, d.M.Life);
        Assert.Equal(1, d.M.chet);
    }

    [Fact]
    public void After_a_respawn_strokes_and_fire_are_harmless_for_two_seconds_but_kill_zones_kill()
    {
        var d = new DeathFixture(lives: 3);
        d.N.NinjaBiXien();
        // The respawn comes at three seconds, so 3.1 leaves the ninja alive with its protection
        // just begun. The next three calls are refused by the "r" guard, which NinjaDiesKillZone
        // lacks, so only that one takes lives from 2 to 1.
        d.Wait(3.1f);
        Assert.False(d.N.isDieing);
        d.N.NinjaBiXien();
        d.N.NinjaBiChay();
        d.N.NinjaBiSetGiat();
        Assert.Equal(2, d.M.Life);
        d.N.NinjaDiesKillZone();
        Assert.Equal(1, d.M.Life);
    }
}

public class DeathTimelineTests
{
    [Fact]
    public void With_lives_left_the_ninja_is_back_at_two_seconds_respawns_at_three_and_gets_control_at_four_and_a_half()
    {
        var d = new DeathFixture(lives: 2, coins: 40);
        // Differs from the stored 40, so finding 55 in the preferences shows that the death itself
        // saved the balance.
        d.M.coin = 55;
        d.N.NinjaBiXien();
        Assert.Equal((1, 55, 1), (d.M.Life, d.Prefs.GetInt("Coin"), d.Prefs.GetInt("Chet")));
        Assert.False(d.PlayCanvas.ActiveSelf);

        // 1.98 and then 2.02 seconds in total, on either side of the move to the checkpoint. The
        // ninja is back in place by then but still counts as dying.
        d.Wait(1.98f);
        Assert.NotEqual(-5f, d.N.Transform.Position.X);
        d.Wait(0.04f);
        Assert.Equal(-5f, d.N.Transform.Position.X);
        Assert.True(d.N.isDieing);

        // Changed while the ninja is dying, so a stored 70 can only come from a second save, made
        // by the respawn at three seconds.
        d.M.coin = 70;
        d.Wait(1f);
        Assert.False(d.N.isDieing);
        Assert.True(Vector3.Distance(new Vector3(-5f, 1f, 0f), d.N.Transform.Position) < 0.05f, $"at {d.N.Transform.Position}");
        Assert.Equal(70, d.Prefs.GetInt("Coin"));
        Assert.False(d.PlayCanvas.ActiveSelf);
        d.Wait(1.5f);
        Assert.True(d.PlayCanvas.ActiveSelf);
    }

    [Fact]
    public void The_last_life_opens_the_revive_board_at_1_7_seconds_and_a_second_exhaustion_ends_the_game_at_2()
    {
        var d = new DeathFixture(lives: 1, coins: 3000);
        d.N.NinjaBiBan();
        d.Wait(1.66f);
        Assert.False(d.ReviveBoard.ActiveSelf);
        d.Wait(0.06f);
        Assert.True(d.ReviveBoard.ActiveSelf);
        Assert.Equal("You have died 1 times", d.M.mangchet!.Text);

        // Takes effect without a frame: 3000 coins become 0, one life is given and the ninja stops
        // dying.
        d.M.live3000();
        Assert.Equal((0, 0, 1), (d.M.coin, d.Prefs.GetInt("Coin"), d.M.Life));
        Assert.False(d.N.isDieing);
        Assert.False(d.ReviveBoard.ActiveSelf);

        d.Wait(2.1f);
        d.N.NinjaDiesKillZone();
        // Time counts from the second death here. 1.96 and 2.02 seconds lie on either side of the
        // game over board, and the revive board must stay shut this time.
        d.Wait(1.96f);
        Assert.False(d.GameOverBoard.ActiveSelf);
        d.Wait(0.06f);
        Assert.True(d.GameOverBoard.ActiveSelf);
        Assert.False(d.ReviveBoard.ActiveSelf);
    }

    [Fact]
    public void Too_few_coins_for_a_revival_opens_the_notice_and_charges_nothing()
    {
        // One coin below the price of 3000, the nearest amount that must be refused.
        var d = new DeathFixture(lives: 1, coins: 2999);
        d.N.NinjaBiBan();
        d.Wait(1.8f);
        d.M.live3000();
        Assert.True(d.NoMoney.ActiveSelf);
        Assert.Equal(2999, d.M.coin);
        Assert.True(d.N.isDieing);
        d.M.BackToRebornBoard();
        Assert.False(d.NoMoney.ActiveSelf);
        Assert.True(d.ReviveBoard.ActiveSelf);
        d.M.nothanks();
        Assert.True(d.GameOverBoard.ActiveSelf);
    }
}

public class PaidCheckpointTests
{
    [Fact]
    public void Released_early_plants_nothing_and_charges_nothing_and_held_long_enough_charges_the_price()
    {
        var d = new DeathFixture(coins: 500, setUp: m => { m.checkCoin = 300; m.checkDm = 0; });
        var before = d.N.ActiveCheckpoint;
        d.N.Button_Check_press();
        Assert.True(d.N.Checking);
        // Shorter than timeForChecking. The two seconds after the release show that letting go
        // drops the charge instead of leaving it to finish.
        d.Wait(1f);
        d.N.Button_Check_release();
        d.Wait(2f);
        Assert.Equal((500, before), (d.M.coin, d.N.ActiveCheckpoint));

        d.N.Button_Check_press();
        d.Wait(d.N.timeForChecking + 0.1f);
        Assert.False(d.N.Checking);
        Assert.Equal(200, d.M.coin);
        Assert.Equal(d.N.Transform.Position.X, d.N.ActiveCheckpoint.X, 2);
        // 500 - 300 leaves 200, less than another checkpoint costs, so the next press must not
        // even start a charge.
        Assert.False(d.M.enoughToCheck);
        d.N.Button_Check_press();
        Assert.False(d.N.Checking);
    }

    [Fact]
    public void A_revival_paid_in_coins_rechecks_the_checkpoint_price_so_no_balance_goes_below_zero()
    {
        var d = new DeathFixture(lives: 1, coins: 3200, setUp: m => { m.checkCoin = 300; m.checkDm = 0; });
        Assert.True(d.M.enoughToCheck);
        d.N.NinjaBiXien();
        d.Wait(1.8f);
        d.M.live3000();
        // 3200 - 3000 leaves 200, below the checkpoint price of 300. enoughToCheck was true
        // before, so the revival has to work it out again.
        Assert.Equal(200, d.M.coin);
        Assert.False(d.M.enoughToCheck);
        d.Wait(2f);
        d.N.Button_Check_press();
        d.Wait(d.N.timeForChecking + 0.1f);
        Assert.Equal(200, d.M.coin);

        // Even a charge that gets through some other way stops at zero.
        d.M.TruPhiCheck();
        // Dying saves the balance, so this checks the stored amount as well: 200 - 300 is held at
        // 0, not -100.
        d.N.NinjaBiXien();
        Assert.Equal((0, 0), (d.M.coin, d.Prefs.GetInt("Coin")));
    }

    /// <summary>
    /// The balance covers the price, so the first press does start a charge, and that charge is
    /// what blocks the jump.
    /// </summary>
    [Fact]
    public void A_jump_is_refused_while_charging()
    {
        var d = new DeathFixture(coins: 500, setUp: m => { m.checkCoin = 300; m.checkDm = 0; });
        d.N.Button_Check_press();
        d.N.Button_Jump_press();
        Assert.False(d.N.Btn_Jump_bool);
    }
}
