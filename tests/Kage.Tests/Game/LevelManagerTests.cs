/*
 * Tests the level manager without loading a scene. ManagerFixture builds a runtime, a
 * MainEventsLog and the interface and sound objects it writes to, runs one frame so that the
 * manager has started, and gives tests a frame-based wait and a count of plays per sound source.
 * The preference store is the state that outlives a fixture: passing the same one to a second
 * fixture stands for the next level start. The start tests look at what is read from and written
 * to that store, and the run tests at pickups, prices, cooldowns and voice timing. Random draws
 * are scripted where a test depends on a particular roll.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>A level manager built in code: its texts, covers and sound sources, and three stand-in clips per list.</summary>
internal sealed class ManagerFixture
{
    public readonly Runtime Rt;
    public readonly MainEventsLog M;
    public readonly MemoryPreferenceStore Prefs;

    /// <summary>
    /// Order matters here: defaults are filled in, then the callback may replace them, then the
    /// object joins the runtime and one frame starts it. Values that the manager reads at its start
    /// therefore belong in the callback or the store, not after construction. Without a store the
    /// fixture gets an empty one, which acts as a fresh install.
    /// </summary>
    public ManagerFixture(MemoryPreferenceStore? prefs = null, Action<MainEventsLog>? setUp = null, int seed = 1)
    {
        Prefs = prefs ?? new MemoryPreferenceStore();
        Rt = TestRuntime.Create(seed, Prefs);
        var go = new GameObject("MainEventsLog") { Tag = "MainEventLog" };
        M = go.AddComponent<MainEventsLog>();
        M.currentLevel = "Truc1";
        M.CoinText = Text(go, "CoinText");
        M.DMText = Text(go, "DMText");
        M.ScrollText = Text(go, "ScrollText");
        M.Life_bar = Text(go, "Life_bar");
        M.MusicText = Text(go, "MusicText");
        M.DashCoolDown = Cover(go, "DashCover");
        M.FiCoolDown = Cover(go, "FiCover");
        M.TransCoolDown = Cover(go, "TransCover");
        M.Trans2CoolDown = Cover(go, "Trans2Cover");
        M.CheckCoolDown = Cover(go, "CheckCover");
        M.AudioSource_themeMusic = Source(go, "Music");
        M.AudioSource_Jump_ManSound = Source(go, "JumpVoice");
        M.AudioSource_DashOk = Source(go, "DashVoice");
        M.AudioSource_EnemyXien = Source(go, "Shouts");
        // Three distinct clips are the smallest list from which a pick can avoid the last two. The
        // voice lists share this one array.
        var clips = new[] { Clip("footstep_0"), Clip("footstep_1"), Clip("footstep_2") };
        // Four differently named themes let the tests tell from the clip name which one was
        // chosen.
        M.themeMusicClip = [Clip("footstep_0"), Clip("footstep_1"), Clip("footstep_2"), Clip("ninja_jump")];
        M.AudioClip_Jump = clips;
        M.AudioClip_DashOk = clips;
        M.AudioClip_EnemyXienkk = clips;
        M.AudioClip_EnemyXienkg = clips;
        setUp?.Invoke(M);
        Rt.Add(go);
        Rt.Frame(0.02f);
    }

    /// <summary>
    /// A missing clip stops the fixture with its name here, instead of surfacing later as a null
    /// clip in an unrelated check.
    /// </summary>
    private AudioClip Clip(string name) => Rt.Assets.TryGetClip(name) ?? throw new InvalidOperationException(name);

    private static UIText Text(GameObject parent, string name) => Child(parent, name).AddComponent<UIText>();

    private static UIImage Cover(GameObject parent, string name)
    {
        var img = Child(parent, name).AddComponent<UIImage>();
        img.FillMethod = UIFillMethod.Radial360;
        return img;
    }

    private static AudioSource Source(GameObject parent, string name)
    {
        var s = Child(parent, name).AddComponent<AudioSource>();
        // With this off, the plays counted under a source's name are those the manager asked for.
        s.PlayOnAwake = false;
        return s;
    }

    private static GameObject Child(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent.Transform, keepWorldPosition: false);
        return go;
    }

    /// <summary>
    /// Matches on the name of the object holding the source, such as "Music" or "Shouts", and
    /// counts from the start of this fixture's runtime.
    /// </summary>
    public int Plays(string source) => Rt.Audio.Events.Count(e => e.Source == source && e.Kind == AudioEventKind.Play);

    public void Wait(float seconds)
    {
        // Rounds to whole frames of 0.02 s, so a quotient that lands slightly under a whole number
        // does not lose a frame. Wait(1.1f) runs 55 frames; a wait shorter than half a frame runs
        // none.
        int frames = (int)MathF.Round(seconds / 0.02f);
        for (int i = 0; i < frames; i++) Rt.Frame(0.02f);
    }
}

public class LevelManagerStartTests
{
    [Fact]
    public void A_fresh_install_creates_its_keys_and_starts_at_the_lowest_levels()
    {
        var f = new ManagerFixture();
        foreach (var key in new[] { "DashLevel", "FiLevel", "HPLevel", "TransLevel", "Coin", "DM", "Chet", "AudioValue", "MusicOn", "Truc1Scroll" })
            Assert.True(f.Prefs.HasKey(key), key);
        var m = f.M;
        // These are the lowest-level values, reached from an empty store: one life, and the
        // longest waits that the other checks build on are not needed here.
        Assert.Equal((1, 6, 16f, 8f, 12f, 4f), (m.Life, m.crit, m.dashCoolDown, m.timeBV, m.transCoolDown, m.transTime));
        Assert.Equal(1f, f.Rt.Audio.ListenerVolume);
        Assert.True(m.musicOn);
        Assert.Equal("Music: On", m.MusicText!.Text);
        Assert.Equal("footstep_0", m.AudioSource_themeMusic!.Clip!.Name);
        Assert.Equal(1, f.Plays("Music"));
        Assert.Equal(("0", "0", "x 0", "x  1"), (m.CoinText!.Text, m.DMText!.Text, m.ScrollText!.Text, m.Life_bar!.Text));
    }

    /// <summary>
    /// The health level is the number of lives in an ordinary level, so 7 gives 7. A boss level
    /// gives 3 whether the health level is 7 or 0.
    /// </summary>
    [Theory]
    [InlineData(7, false, 7)]
    [InlineData(7, true, 3)]
    [InlineData(0, true, 3)]
    [InlineData(3, false, 3)]
    public void Lives_follow_the_health_level_except_in_a_boss_level(int hp, bool boss, int lives)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("DashLevel", 0);
        prefs.SetInt("HPLevel", hp);
        var f = new ManagerFixture(prefs, m => m.lvBoss = boss);
        Assert.Equal(lives, f.M.Life);
    }

    [Fact]
    public void Four_level_starts_cycle_the_themes_and_a_stored_theme_out_of_range_plays_the_first()
    {
        var prefs = new MemoryPreferenceStore();
        var played = new List<string>();
        // Each new fixture is another level start on the same store, so the fifth start wraps
        // round to the first theme.
        for (int i = 0; i < 5; i++) played.Add(new ManagerFixture(prefs).M.AudioSource_themeMusic!.Clip!.Name);
        Assert.Equal(["footstep_0", "footstep_1", "footstep_2", "ninja_jump", "footstep_0"], played);

        // The store holds the index of the theme to play next. Index 6 is past the four clips, so
        // the first one plays and 1 is stored for the following start.
        prefs.SetInt("Theme", 6);
        Assert.Equal("footstep_0", new ManagerFixture(prefs).M.AudioSource_themeMusic!.Clip!.Name);
        Assert.Equal(1, prefs.GetInt("Theme"));
    }

    [Fact]
    public void Music_switched_off_stays_off_at_the_next_start_and_the_switch_saves()
    {
        var prefs = new MemoryPreferenceStore();
        var f = new ManagerFixture(prefs);
        f.M.MusicOnOff();
        Assert.Equal(0, prefs.GetInt("MusicOn"));
        Assert.Equal("Music: Off", f.M.MusicText!.Text);
        Assert.False(f.M.AudioSource_themeMusic!.IsPlaying);

        // A new fixture has its own sound log, so zero plays means that the music was not started
        // at all this time.
        var again = new ManagerFixture(prefs);
        Assert.False(again.M.musicOn);
        Assert.Equal(0, again.Plays("Music"));
    }
}

public class LevelManagerRunTests
{
    [Fact]
    public void Pickup_amounts_come_from_their_ranges_upper_bound_excluded()
    {
        // With bounds 5 and 10 the small coin gives 5 to 9. Equal bounds of 50 still give 50, and
        // bounds 2 and 3 can give just 2.
        var f = new ManagerFixture(setUp: m => { m.minCoinNho = 5; m.maxCoinNho = 10; m.minCoinTo = 50; m.maxCoinTo = 50; m.minDM = 2; m.maxDM = 3; });
        var at = f.M.Transform;
        var seen = new HashSet<int>();
        int before = 0;
        for (int i = 0; i < 200; i++)
        {
            // Two hundred draws over five values, with the fixture's fixed seed, are enough for
            // each amount to turn up. Subtracting the balance before each pickup isolates what it
            // gave.
            f.M.AnTien(0, at);
            seen.Add(f.M.coin - before);
            before = f.M.coin;
        }
        Assert.Equal([5, 6, 7, 8, 9], seen.Order());
        f.M.AnTien(1, at);
        Assert.Equal(50, f.M.coin - before);
        f.M.AnDM(at);
        Assert.Equal(2, f.M.dM);
        Assert.Equal(f.M.coin.ToString(), f.M.CoinText!.Text);

        f.M.AnScroll();
        f.M.AnScroll();
        f.M.AnMau();
        Assert.Equal(("x 2", "x  2"), (f.M.ScrollText!.Text, f.M.Life_bar!.Text));
    }

    /// <summary>
    /// A balance equal to the price is enough; one coin or one gem short is not. A price of zero
    /// can be met with nothing.
    /// </summary>
    [Theory]
    [InlineData(300, 5, 300, 5, true)]
    [InlineData(299, 5, 300, 5, false)]
    [InlineData(300, 4, 300, 5, false)]
    [InlineData(0, 0, 0, 0, true)]
    public void The_paid_checkpoint_needs_coins_and_gems_at_least_the_price(int coins, int gems, int priceCoin, int priceGem, bool enough)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coin", coins);
        prefs.SetInt("DM", gems);
        var f = new ManagerFixture(prefs, m => { m.checkCoin = priceCoin; m.checkDm = priceGem; });
        Assert.Equal(enough, f.M.enoughToCheck);
        // A clear cover means that the checkpoint can be paid for, a full one that it cannot.
        Assert.Equal(enough ? 0f : 1f, f.M.CheckCoolDown!.FillAmount);

        f.M.FiGPress(3f);
        Assert.Equal(enough, f.M.fiGing);
        if (!enough) return;
        f.M.TruPhiCheck();
        Assert.Equal((coins - priceCoin, gems - priceGem), (f.M.coin, f.M.dM));
        // Each paying row has exactly the price, so payment leaves zero and a second checkpoint is
        // out of reach unless it costs nothing.
        Assert.Equal(priceCoin == 0 && priceGem == 0, f.M.enoughToCheck);
    }

    [Fact]
    public void Balances_stop_at_the_largest_number_instead_of_wrapping_round_and_a_bad_stored_one_starts_at_zero()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coin", int.MaxValue - 3);
        prefs.SetInt("DM", int.MaxValue);
        prefs.SetInt("Chet", int.MaxValue);
        // The bounds fix the pickups at 5 coins and 2 gems. Five more than the largest number less
        // 3 would pass the limit, as would the gems and the death count, so the three must stop at
        // the limit.
        var f = new ManagerFixture(prefs, m => { m.minCoinNho = 5; m.maxCoinNho = 6; m.minDM = 2; m.maxDM = 3; });
        f.M.AnTien(0, f.M.Transform);
        f.M.AnDM(f.M.Transform);
        f.M.PlayerDied("Xien");
        Assert.Equal((int.MaxValue, int.MaxValue, int.MaxValue), (prefs.GetInt("Coin"), prefs.GetInt("DM"), prefs.GetInt("Chet")));
        Assert.Equal(int.MaxValue.ToString(), f.M.CoinText!.Text);

        // A store written by an older build that let the paid checkpoint overdraw.
        prefs.SetInt("Coin", -100);
        prefs.SetInt("DM", -4);
        var g = new ManagerFixture(prefs);
        // Negative stored balances are read as zero at the start, in the fields as well as in the
        // text.
        Assert.Equal((0, 0, "0"), (g.M.coin, g.M.dM, g.M.CoinText!.Text));
    }

    [Fact]
    public void A_cooldown_cover_falls_over_game_time_and_freezes_while_paused()
    {
        var f = new ManagerFixture();
        f.M.DashCoolDownFill(2f);
        f.Wait(1f);
        // Half of a two-second cover is left after one second. The margin covers about two frames,
        // each of which takes off 0.01.
        Assert.InRange(f.M.DashCoolDown!.FillAmount, 0.48f, 0.52f);
        f.Rt.Time.TimeScale = 0f;
        f.Wait(3f);
        Assert.InRange(f.M.DashCoolDown.FillAmount, 0.48f, 0.52f);
        f.Rt.Time.TimeScale = 1f;
        // Slightly more than the remaining second, so that the cover has run out whichever frame
        // ends it.
        f.Wait(1.1f);
        Assert.Equal(0f, f.M.DashCoolDown.FillAmount);
        Assert.False(f.M.isDashFill);
    }

    [Fact]
    public void Jump_voices_keep_two_and_a_half_seconds_apart_and_a_double_kill_boast_overrides()
    {
        var f = new ManagerFixture();
        // Every draw under 60 would talk; the talk window decides.
        for (int i = 0; i < 30; i++)
        {
            // The scripted numbers answer the coming draws: the first is the roll to talk, and the
            // later ones choose the clip.
            f.Rt.Random.ScriptInts(0, 0, 1, 2);
            f.M.playerJump();
            f.Wait(0.5f);
        }
        var voices = f.Rt.Audio.Events.Where(e => e.Source == "JumpVoice" && e.Kind == AudioEventKind.Play).Select(e => e.Time).ToList();
        Assert.True(voices.Count >= 4);
        // Thirty jumps half a second apart cover 15 s, and voices must be at least 2.5 s apart.
        // The small tolerance absorbs rounding in the added-up frame times.
        for (int i = 1; i < voices.Count; i++) Assert.True(voices[i] - voices[i - 1] >= 2.5 - 1e-4);

        var g = new ManagerFixture();
        g.Wait(0.1f);
        g.Rt.Random.ScriptInts(0, 0);
        g.M.playerJump();
        g.Wait(0.1f);
        // The boast comes 0.1 s after a jump voice and still plays, so it does not wait for the
        // talk window.
        g.M.playerDashOk(2);
        Assert.Equal(1, g.Plays("DashVoice"));
        g.Wait(3f);
        g.Rt.Random.ScriptInts(0, 1);
        // Three seconds after the boast a jump is still silent, though its roll would talk; 4.2 s
        // after it the jump speaks again. A boast therefore holds jump voices back for longer than
        // a jump voice does.
        g.M.playerJump();
        Assert.Equal(1, g.Plays("JumpVoice"));
        g.Wait(1.2f);
        g.Rt.Random.ScriptInts(0, 2);
        g.M.playerJump();
        Assert.Equal(2, g.Plays("JumpVoice"));

        // While the ninja is dying even a boast stays silent, so the count remains at 1.
        g.M.dieing = true;
        g.M.playerDashOk(3);
        Assert.Equal(1, g.Plays("DashVoice"));
    }

    [Fact]
    public void The_no_repeat_pick_never_repeats_either_of_the_last_two()
    {
        var f = new ManagerFixture();
        var picks = new List<string>();
        for (int i = 0; i < 40; i++)
        {
            f.M.playerDashOk(2);
            picks.Add(f.M.AudioSource_DashOk!.Clip!.Name);
        }
        // Starts at the third pick, the first with two before it. With three clips and neither of
        // the last two allowed, just one choice is left for each pick.
        for (int i = 2; i < picks.Count; i++)
        {
            Assert.NotEqual(picks[i - 1], picks[i]);
            Assert.NotEqual(picks[i - 2], picks[i]);
        }
    }

    [Fact]
    public void Two_guards_spotting_within_three_seconds_shout_once()
    {
        var f = new ManagerFixture();
        f.Wait(0.1f);
        f.Rt.Random.ScriptInts(0);
        f.M.EnemyXienKK();
        f.Wait(1f);
        f.Rt.Random.ScriptInts(0);
        f.M.EnemyXienKG();
        Assert.Equal(1, f.Plays("Shouts"));
        f.Wait(2.1f);
        f.Rt.Random.ScriptInts(0);
        // This shout comes 3.1 s after the first but 2.1 s after the silent one, so a refused
        // shout does not restart the wait. Both kinds of shout share the same window.
        f.M.EnemyXienKG();
        Assert.Equal(2, f.Plays("Shouts"));
    }
}
