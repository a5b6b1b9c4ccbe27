using System.Globalization;
using Kage.Platform;

namespace Kage.Game;

/// <summary>The lives counter's settings.</summary>
public static class LMConfig
{
    public const int BASIC_LIFE_SLOTS = 5;
    public const int REFILL_LIFE_SECONDS = 300;
    public const int UNLIMITED_LIVES_SECONDS = 15;
    public const int MAX_EXTRA_LIFE_SLOTS = 2;
    public const string TEXT_FULL_LIVES = "Full";
    public const string TEXT_HOURS_LEFT = "hrs";
}

/// <summary>
/// Lives that refill over real time: one every 300 s up to 5 (plus up to 2 extra slots), and a 15 s window of
/// unlimited lives. Time is the device's UTC clock, so lives come back while the game is closed; everything is kept in
/// the preference store and saved at every change. It shows its state in the texts named "TEXT_CURRENT_LIVES" and
/// "TEXT_TIMER". The screen that hosts it calls the operations, guarded by the can... checks.
/// </summary>
public class LivesManager : Behaviour
{
    public const string ID_CURRENT_LIVES = "lm_current_lives";
    public const string ID_REGENERATION_TIMESTAMP = "lm_reset_timestamp";
    public const string ID_UNLIMITED_TIMESTAMP = "lm_unlimited_timestamp";
    public const string ID_EXTRA_LIVE_SLOTS = "lm_extra_slots";
    public const string ID_FIRST_TIME = "lm_first_time";

    public const string TEXT_CURRENT_LIVES = "TEXT_CURRENT_LIVES";
    public const string TEXT_TIMER = "TEXT_TIMER";

    /// <summary>"No time stamp": reads as moment 0, far in the past.</summary>
    private const string NoStamp = "0";

    public int currentLives;
    public int extraLives;
    public string regenerationTimestamp = NoStamp;
    public string unlimitedTimestamp = NoStamp;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);
    private bool _started;

    protected override void Start()
    {
        StartUp();
        _started = true;
    }

    /// <summary>A screen opened again shows the count at once, not at the next check.</summary>
    protected override void OnEnable()
    {
        if (_started) updateUserInterface();
    }

    private void StartUp()
    {
        // 1
        if (Saved.GetInt(SavedData.LivesFirstTime) == 0) firstTimeInit();
        // 2
        currentLives = Saved.GetInt(SavedData.LivesCurrent);
        extraLives = Saved.GetInt(SavedData.LivesExtraSlots);
        regenerationTimestamp = Saved.GetString(SavedData.LivesResetTimestamp);
        unlimitedTimestamp = Saved.GetString(SavedData.LivesUnlimitedTimestamp);
        // 3
        updateUserInterface();
        // 4, 5
        if (currentLives < getMaxNumberOfLives()) StartRegenerationChecks();
        if (isUnlimitedLives()) StartUnlimitedChecks();
    }

    public void firstTimeInit()
    {
        Log.Write("First Time Init");
        Saved.SetInt(SavedData.LivesCurrent, LMConfig.BASIC_LIFE_SLOTS);
        Saved.SetString(SavedData.LivesResetTimestamp, NoStamp);
        Saved.SetString(SavedData.LivesUnlimitedTimestamp, NoStamp);
        Saved.SetInt(SavedData.LivesExtraSlots, 0);
        Saved.SetInt(SavedData.LivesFirstTime, 1);
        Saved.Save();
    }

    /// <summary>
    /// Starts the lives over: only the five lives keys are removed (the rest of the store is the player's progress,
    /// balances, upgrades and settings), then the start-up runs again and makes them afresh.
    /// </summary>
    public void reset()
    {
        CancelInvoke();
        Saved.Delete(SavedData.LivesCurrent);
        Saved.Delete(SavedData.LivesResetTimestamp);
        Saved.Delete(SavedData.LivesUnlimitedTimestamp);
        Saved.Delete(SavedData.LivesExtraSlots);
        Saved.Delete(SavedData.LivesFirstTime);
        Saved.Save();
        StartUp();
    }

    // ---- guards ----

    public bool canLooseLife() => currentLives > 0 && !isUnlimitedLives();
    public bool canRefillLives() => currentLives < getMaxNumberOfLives() && !isUnlimitedLives();
    public bool canGetUnlimitedLives() => !isUnlimitedLives();
    public bool canGetExtraLifeSlot() => extraLives < LMConfig.MAX_EXTRA_LIFE_SLOTS;
    public bool canPlay() => isUnlimitedLives() || currentLives > 0;
    public bool isUnlimitedLives() => getUnlimitedSecondsLeft() > 0;

    // ---- operations ----

    public void looseOneLife()
    {
        if (currentLives == 0) return;
        currentLives -= 1;
        Saved.SetInt(SavedData.LivesCurrent, currentLives);
        Saved.Save();
        // Only a loss from full starts the countdown; a loss below it leaves the running one alone.
        if (currentLives == extraLives + LMConfig.BASIC_LIFE_SLOTS - 1)
        {
            setLifeRegenerationTimer();
            StartRegenerationChecks();
        }
    }

    public void refillOneLife()
    {
        if (currentLives == getMaxNumberOfLives()) return;
        currentLives += 1;
        Saved.SetInt(SavedData.LivesCurrent, currentLives);
        Saved.Save();
        if (currentLives < getMaxNumberOfLives()) setLifeRegenerationTimer();
    }

    public void refillAllLives()
    {
        while (currentLives < getMaxNumberOfLives()) refillOneLife();
    }

    public void refillXLives(int n)
    {
        for (int i = 0; i < n; i++) refillOneLife();
    }

    public void getUnlimitedLives()
    {
        if (isUnlimitedLives()) return;
        refillAllLives();
        setUnlimitedTimer();
        StartUnlimitedChecks();
    }

    public void getExtraLifeSlot()
    {
        extraLives += 1;
        Saved.SetInt(SavedData.LivesExtraSlots, extraLives);
        Saved.Save();
        refillAllLives();
        updateUserInterface();
    }

    // ---- derived values ----

    public int getMaxNumberOfLives() => extraLives + LMConfig.BASIC_LIFE_SLOTS;

    public double getRefillSecondsLeft() => ParseStamp(regenerationTimestamp) - getCurrentTimeInSeconds();

    public double getFullRefillSecondsLeft()
    {
        int max = getMaxNumberOfLives();
        if (currentLives >= max) return 0;
        return getRefillSecondsLeft() + LMConfig.REFILL_LIFE_SECONDS * (max - currentLives - 1);
    }

    public double getUnlimitedSecondsLeft() => ParseStamp(unlimitedTimestamp) - getCurrentTimeInSeconds();

    public double getCurrentTimeInSeconds() => (Time.UtcNow - DateTime.UnixEpoch).TotalSeconds;

    /// <summary>A stamp that is no number (a hand-edited file) counts as "none", moment 0, like "0".</summary>
    private static double ParseStamp(string text) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && double.IsFinite(v) ? v : 0;

    private static string StampText(double moment) => moment.ToString("R", CultureInfo.InvariantCulture);

    // ---- texts ----

    public string getCurrentLivesMsg() => isUnlimitedLives() ? "∞" : currentLives.ToString(CultureInfo.InvariantCulture);

    public string getTimeLeftMsg()
    {
        if (isUnlimitedLives()) return secondsToTimeFormatter(getUnlimitedSecondsLeft());
        if (currentLives == getMaxNumberOfLives()) return LMConfig.TEXT_FULL_LIVES;
        return secondsToTimeFormatter(getRefillSecondsLeft());
    }

    /// <summary>
    /// "m:ss" under an hour, else whole hours rounded up ("2 hrs"). The seconds are rounded to a whole number first and
    /// only then split, so 59.6 s reads 1:00, never 0:60; a time already past reads 0:00.
    /// </summary>
    public string secondsToTimeFormatter(double s)
    {
        float f = (float)s;
        if (!(f > 0f)) f = 0f;
        // Halves to even, as the countdown always has.
        float whole = MathF.Round(f, MidpointRounding.ToEven);
        if (whole < 3600f)
        {
            int total = (int)whole;
            return string.Format(CultureInfo.InvariantCulture, "{0:0}:{1:00}", total / 60, total % 60);
        }
        int hours = (int)MathF.Ceiling(f / 3600f);
        return hours.ToString(CultureInfo.InvariantCulture) + " " + LMConfig.TEXT_HOURS_LEFT;
    }

    public void updateUserInterface()
    {
        SetText(TEXT_CURRENT_LIVES, getCurrentLivesMsg());
        SetText(TEXT_TIMER, getTimeLeftMsg());
    }

    private void SetText(string objectName, string text)
    {
        var t = Find(objectName)?.GetComponent<UIText>();
        if (t != null) t.Text = text;
    }

    // ---- timers ----

    public void setLifeRegenerationTimer()
    {
        regenerationTimestamp = StampText(getCurrentTimeInSeconds() + LMConfig.REFILL_LIFE_SECONDS);
        Saved.SetString(SavedData.LivesResetTimestamp, regenerationTimestamp);
        Saved.Save();
    }

    public void setUnlimitedTimer()
    {
        unlimitedTimestamp = StampText(getCurrentTimeInSeconds() + LMConfig.UNLIMITED_LIVES_SECONDS);
        Saved.SetString(SavedData.LivesUnlimitedTimestamp, unlimitedTimestamp);
        Saved.Save();
    }

    // One of each check runs at a time: starting one again replaces it rather than doubling it.
    private void StartRegenerationChecks()
    {
        CancelInvoke(nameof(checkRegenerationTime));
        InvokeRepeating(nameof(checkRegenerationTime), 0f, 1f);
    }

    private void StartUnlimitedChecks()
    {
        CancelInvoke(nameof(checkUnlimitedTime));
        InvokeRepeating(nameof(checkUnlimitedTime), 0f, 1f);
    }

    public void checkRegenerationTime()
    {
        double left = getRefillSecondsLeft();
        if (left <= 0)
        {
            int passed = (int)MathF.Abs((float)left);
            // Each refill stops at the maximum, so more than the missing lives would change nothing.
            int lives = Math.Min(passed / LMConfig.REFILL_LIFE_SECONDS + 1, Math.Max(0, getMaxNumberOfLives() - currentLives));
            for (int i = 0; i < lives; i++) refillOneLife();
            int rest = passed % LMConfig.REFILL_LIFE_SECONDS;
            // The part of the next life already earned is kept.
            if (rest >= 1)
            {
                regenerationTimestamp = StampText(getCurrentTimeInSeconds() + LMConfig.REFILL_LIFE_SECONDS - rest);
                Saved.SetString(SavedData.LivesResetTimestamp, regenerationTimestamp);
                Saved.Save();
            }
        }
        if (currentLives == getMaxNumberOfLives())
        {
            CancelInvoke(nameof(checkRegenerationTime));
            regenerationTimestamp = NoStamp;
            Saved.SetString(SavedData.LivesResetTimestamp, NoStamp);
            Saved.Save();
        }
        updateUserInterface();
    }

    public void checkUnlimitedTime()
    {
        if (getUnlimitedSecondsLeft() <= 0)
        {
            unlimitedTimestamp = NoStamp;
            Saved.SetString(SavedData.LivesUnlimitedTimestamp, NoStamp);
            Saved.Save();
            CancelInvoke(nameof(checkUnlimitedTime));
        }
        updateUserInterface();
    }
}
