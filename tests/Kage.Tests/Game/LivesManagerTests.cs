/*
 * Checks the lives counter through its public operations, its two on-screen texts and the values
 * it writes to the preference store. Each test builds a fixture around a manual clock and an
 * in-memory store; handing in a prepared store and clock imitates reopening the game. Running
 * frames does not move the manual clock, so tests advance it by hand and then run just over a
 * second of frames for the periodic check to notice. Due times are stored as absolute clock
 * seconds in text, with "0" for none.
 */
using System.Globalization;
using Kage.Game;
using Kage.Platform;

namespace Kage.Tests.Game;

/// <summary>The lives counter on a wall clock the tests move, with its two texts found by name.</summary>
public class LivesManagerTests
{
    /// <summary>
    /// Order matters here: both texts exist under the expected names before the manager is spawned,
    /// and one frame then lets it start and fill them in.
    /// </summary>
    private sealed class Fixture
    {
        public readonly ManualClock Clock;
        public readonly MemoryPreferenceStore Prefs;
        public readonly Runtime Rt;
        public readonly LivesManager Lives;
        public readonly UIText LivesText, TimerText;

        public Fixture(MemoryPreferenceStore? prefs = null, ManualClock? clock = null)
        {
            // A test that passes its own clock and store keeps hold of them, so it can set up
            // saved state beforehand and inspect it afterwards.
            Clock = clock ?? new ManualClock();
            Prefs = prefs ?? new MemoryPreferenceStore();
            Rt = TestRuntime.Create(prefs: Prefs, clock: Clock);
            LivesText = Rt.Spawn<UIText>(LivesManager.TEXT_CURRENT_LIVES);
            TimerText = Rt.Spawn<UIText>(LivesManager.TEXT_TIMER);
            Lives = Rt.Spawn<LivesManager>("Lives");
            Rt.Frame(0.02f);
        }

        /// <summary>Moves the wall clock and lets the once-a-second checks see it.</summary>
        public void Wait(double seconds)
        {
            // The clock jumps first, so the check that falls within the following 1.02 s of frames
            // sees the new time.
            Clock.Advance(seconds);
            Rt.RunFor(1.02f);
        }

        /// <summary>
        /// Time at which the next life is due, as stored text; "0" when no countdown runs.
        /// </summary>
        public string Stamp => Prefs.GetString(LivesManager.ID_REGENERATION_TIMESTAMP);
    }

    /// <summary>A store as the game leaves it when it closes with <paramref name="lives"/> and the next life due in <paramref name="dueIn"/> s.</summary>
    private static MemoryPreferenceStore ClosedWith(ManualClock clock, int lives, double dueIn)
    {
        var prefs = new MemoryPreferenceStore();
        // Marks the store as already set up; otherwise the manager would initialise it as a first
        // start and overwrite the values below.
        prefs.SetInt(LivesManager.ID_FIRST_TIME, 1);
        prefs.SetInt(LivesManager.ID_CURRENT_LIVES, lives);
        prefs.SetInt(LivesManager.ID_EXTRA_LIVE_SLOTS, 0);
        // The due time is absolute, so it keeps its meaning while the game is closed. The
        // round-trip format and invariant culture keep the text exact and readable on any machine.
        prefs.SetString(LivesManager.ID_REGENERATION_TIMESTAMP, (clock.Seconds + dueIn).ToString("R", CultureInfo.InvariantCulture));
        prefs.SetString(LivesManager.ID_UNLIMITED_TIMESTAMP, "0");
        return prefs;
    }

    [Fact]
    public void A_first_start_has_five_full_lives()
    {
        var f = new Fixture();
        Assert.Equal(5, f.Prefs.GetInt(LivesManager.ID_CURRENT_LIVES));
        Assert.Equal(1, f.Prefs.GetInt(LivesManager.ID_FIRST_TIME));
        Assert.Equal("0", f.Stamp);
        Assert.Equal("5", f.LivesText.Text);
        Assert.Equal("Full", f.TimerText.Text);
        Assert.Contains("First Time Init", f.Rt.Log.Lines);
        Assert.True(f.Lives.canPlay());
        Assert.False(f.Lives.canRefillLives());
    }

    /// <summary>
    /// A life takes 300 s: after 61 s, 239 remain, shown as 3:59. The second loss must not push the
    /// due time back, so another 239 s brings the count from 3 to 4, and since 4 is still below 5 a
    /// new 300 s begins.
    /// </summary>
    [Fact]
    public void A_loss_from_full_starts_the_countdown_and_a_second_loss_leaves_it_running()
    {
        var f = new Fixture();
        f.Lives.looseOneLife();
        f.Rt.Frame(0.02f);
        Assert.Equal("4", f.LivesText.Text);
        Assert.Equal("5:00", f.TimerText.Text);

        f.Wait(61);
        Assert.Equal("3:59", f.TimerText.Text);
        f.Lives.looseOneLife();
        f.Rt.RunFor(1.02f);
        Assert.Equal("3", f.LivesText.Text);
        Assert.Equal("3:59", f.TimerText.Text);

        // The count runs on to a life, and the next countdown starts afresh.
        f.Wait(239);
        Assert.Equal("4", f.LivesText.Text);
        Assert.Equal("5:00", f.TimerText.Text);
    }

    /// <summary>
    /// After the first due time, lives follow every 300 s up to five. Closed with 1 life due in 100
    /// s, for 150 s: one life is earned at 100, the next is due at 400, so 250 s remain, or 4:10.
    /// With 3 lives and 400 s away, lives fall due at 100 and exactly 400, which counts, making
    /// five.
    /// </summary>
    public static TheoryData<int, double, double, int, string, double?> Reopened => new()
    {
        // lives when closed, next life due in (s), closed for (s) -> lives, timer text, next life due in (s) or none
        { 3, 100, 750, 5, "Full", null },
        { 3, 100, 400, 5, "Full", null },
        { 1, 100, 150, 2, "4:10", 250 },
        { 4, 200, 100, 4, "1:40", 100 },
        { 0, 300, 3000, 5, "Full", null },
    };

    [Theory]
    [MemberData(nameof(Reopened))]
    public void Lives_earned_while_the_game_was_closed_are_added_by_the_first_check(int lives, double dueIn, double closedFor,
        int expected, string timer, double? nextDueIn)
    {
        var clock = new ManualClock();
        var prefs = ClosedWith(clock, lives, dueIn);
        // Time passes after the store is written but before the manager exists, as it does when
        // the game is closed.
        clock.Advance(closedFor);
        var f = new Fixture(prefs, clock);

        // No further wait is needed: the fixture's single frame already ran the first check.
        Assert.Equal(expected, f.Lives.currentLives);
        Assert.Equal(expected, prefs.GetInt(LivesManager.ID_CURRENT_LIVES));
        Assert.Equal(expected.ToString(CultureInfo.InvariantCulture), f.LivesText.Text);
        Assert.Equal(timer, f.TimerText.Text);
        if (nextDueIn is { } next) Assert.Equal(clock.Seconds + next, double.Parse(f.Stamp, CultureInfo.InvariantCulture), 3);
        else Assert.Equal("0", f.Stamp);
        Assert.DoesNotContain("First Time Init", f.Rt.Log.Lines);
    }

    [Fact]
    public void The_unlimited_window_refills_shows_infinity_and_ends_after_fifteen_seconds()
    {
        var f = new Fixture();
        // Two losses first, so that the return to five shows the window refills the lives.
        f.Lives.looseOneLife();
        f.Lives.looseOneLife();
        f.Lives.getUnlimitedLives();
        f.Rt.Frame(0.02f);
        Assert.Equal(5, f.Lives.currentLives);
        Assert.Equal("∞", f.LivesText.Text);
        Assert.Equal("0:15", f.TimerText.Text);
        Assert.False(f.Lives.canLooseLife());
        Assert.False(f.Lives.canGetUnlimitedLives());
        Assert.True(f.Lives.canPlay());

        f.Wait(10);
        Assert.Equal("0:05", f.TimerText.Text);
        // In total 15.5 s have passed, just beyond the 15 s window, so the normal count and timer
        // text return.
        f.Wait(5.5);
        Assert.Equal("5", f.LivesText.Text);
        Assert.Equal("Full", f.TimerText.Text);
        Assert.Equal("0", f.Prefs.GetString(LivesManager.ID_UNLIMITED_TIMESTAMP));
        Assert.True(f.Lives.canLooseLife());
    }

    [Fact]
    public void Two_extra_slots_make_seven_and_no_more()
    {
        var f = new Fixture();
        f.Lives.looseOneLife();
        f.Lives.getExtraLifeSlot();
        // A new slot also fills every life: from 4 of 5 it goes to 6 of 6, not to 5 of 6.
        Assert.Equal(6, f.Lives.currentLives);
        f.Lives.getExtraLifeSlot();
        Assert.False(f.Lives.canGetExtraLifeSlot());
        Assert.Equal(7, f.Lives.getMaxNumberOfLives());
        Assert.Equal(7, f.Lives.currentLives);
        Assert.Equal("7", f.LivesText.Text);
        Assert.Equal(2, f.Prefs.GetInt(LivesManager.ID_EXTRA_LIVE_SLOTS));
        // The earlier loss had started a countdown; being full again must clear its stamp and text
        // by the next check.
        f.Rt.RunFor(1.02f);
        Assert.Equal("Full", f.TimerText.Text);
        Assert.Equal("0", f.Stamp);

        // From seven, a loss starts the countdown too.
        f.Lives.looseOneLife();
        f.Rt.Frame(0.02f);
        Assert.Equal("5:00", f.TimerText.Text);
    }

    [Fact]
    public void Operations_stop_at_the_ends()
    {
        var f = new Fixture();
        f.Lives.refillOneLife();
        Assert.Equal(5, f.Lives.currentLives);
        // Two more losses than there are lives, so the last two must leave the count at zero.
        for (int i = 0; i < 7; i++) f.Lives.looseOneLife();
        Assert.Equal(0, f.Lives.currentLives);
        Assert.False(f.Lives.canLooseLife());
        Assert.False(f.Lives.canPlay());
        f.Lives.refillXLives(2);
        Assert.Equal(2, f.Lives.currentLives);
        f.Lives.refillAllLives();
        Assert.Equal(5, f.Lives.currentLives);
    }

    [Fact]
    public void Reset_starts_the_lives_over_and_keeps_everything_else_the_player_has()
    {
        var f = new Fixture();
        // Shares the manager's store, so a reset that cleared everything would show up in these
        // values.
        var saved = new SavedData(f.Prefs);
        saved.SetInt(SavedData.Coin, 4200);
        saved.SetInt(SavedData.DM, 33);
        saved.SetInt(SavedData.DashLevel, 3);
        saved.SetInt(SavedData.LevelUnlock("Truc2"), 1);
        saved.SetInt(SavedData.LevelScroll("Truc1"), 2);
        saved.SetFloat(SavedData.AudioValue, 0.4f);
        saved.SetString(SavedData.TransInUse, "bienhinh_da");
        saved.SetInt(SavedData.LookOwned("bienhinh_da"), 1);
        f.Lives.looseOneLife();
        f.Lives.looseOneLife();
        // With an extra slot and a running countdown, the reset has something to undo in the slot
        // count, the maximum and the stamp.
        f.Lives.getExtraLifeSlot();
        f.Lives.looseOneLife();
        f.Rt.Frame(0.02f);

        f.Lives.reset();
        f.Rt.Frame(0.02f);

        // The lives are as on a first start...
        Assert.Equal(2, f.Rt.Log.Lines.Count(l => l == "First Time Init"));
        Assert.Equal(5, f.Lives.currentLives);
        Assert.Equal(5, f.Lives.getMaxNumberOfLives());
        Assert.Equal(0, f.Prefs.GetInt(LivesManager.ID_EXTRA_LIVE_SLOTS));
        Assert.Equal("0", f.Stamp);
        Assert.Equal("5", f.LivesText.Text);
        Assert.Equal("Full", f.TimerText.Text);
        // A full count leaves no periodic check pending after the reset.
        Assert.False(f.Lives.IsInvoking(nameof(LivesManager.checkRegenerationTime)));
        // ...and the progress, balances, upgrades, settings and looks are still there.
        Assert.Equal(4200, saved.GetInt(SavedData.Coin));
        Assert.Equal(33, saved.GetInt(SavedData.DM));
        Assert.Equal(3, saved.GetInt(SavedData.DashLevel));
        Assert.Equal(1, saved.GetInt(SavedData.LevelUnlock("Truc2")));
        Assert.Equal(2, saved.GetInt(SavedData.LevelScroll("Truc1")));
        Assert.Equal(0.4f, saved.GetFloat(SavedData.AudioValue));
        Assert.Equal("bienhinh_da", saved.GetString(SavedData.TransInUse));
        Assert.Equal(1, saved.GetInt(SavedData.LookOwned("bienhinh_da")));

        // One check runs after the reset, not the old one and a new one.
        f.Lives.looseOneLife();
        // One second off a fresh 300 s reads 4:59, which also shows that the check starts again
        // after a reset.
        f.Wait(1);
        Assert.Equal("4:59", f.TimerText.Text);
    }

    /// <summary>
    /// Below an hour the text is minutes and two-digit seconds: 125.2 rounds to 125, giving 2:05.
    /// From 3600 s on it is whole hours rounded up, so 3601 already reads 2 hrs.
    /// </summary>
    [Theory]
    [InlineData(300, "5:00")]
    [InlineData(239, "3:59")]
    [InlineData(125.2, "2:05")]
    [InlineData(15, "0:15")]
    [InlineData(3599, "59:59")]
    [InlineData(7200, "2 hrs")]
    [InlineData(3601, "2 hrs")]
    [InlineData(3600, "1 hrs")]
    // Rounded to whole seconds before the split: never "0:60" or "59:60".
    [InlineData(59.6, "1:00")]
    [InlineData(119.5, "2:00")]
    [InlineData(59.4, "0:59")]
    [InlineData(3599.6, "1 hrs")]
    // Halves go to the even second, as the countdown always rounded.
    [InlineData(0.5, "0:00")]
    [InlineData(1.5, "0:02")]
    // A due time just passed, before the check counts it.
    [InlineData(-0.7, "0:00")]
    public void Times_read_as_minutes_and_seconds_or_whole_hours(double seconds, string expected)
    {
        var f = new Fixture();
        Assert.Equal(expected, f.Lives.secondsToTimeFormatter(seconds));
    }

    [Fact]
    public void A_stamp_that_is_no_number_counts_as_none()
    {
        var clock = new ManualClock();
        var prefs = ClosedWith(clock, 4, 100);
        // The clock is not advanced, so a readable stamp would leave 100 s to wait; the life
        // gained comes only from the unreadable text.
        prefs.SetString(LivesManager.ID_REGENERATION_TIMESTAMP, "soon");
        var f = new Fixture(prefs, clock);
        // Long overdue: the missing life is added.
        Assert.Equal(5, f.Lives.currentLives);
        Assert.Equal("Full", f.TimerText.Text);
    }
}
