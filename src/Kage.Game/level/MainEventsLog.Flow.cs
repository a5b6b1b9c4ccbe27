using Kage.Platform;

namespace Kage.Game;

/// <summary>How a run ends or goes on: deaths, revives and game over; the finish; pause, settings and leaving.</summary>
public partial class MainEventsLog
{
    public const int RevivePrice = 3000;

    // ---- death, revive, game over ----

    /// <summary>The cause of the last death, for the revive board's title.</summary>
    private string _lastCause = "";

    /// <summary>Deaths in this run of the level (the saved count <see cref="chet"/> spans every run).</summary>
    public int RunDeaths { get; private set; }

    public void PlayerDied(string cause)
    {
        RunDeaths++;
        _lastCause = cause;
        if (!practice) Life -= 1;
        if (Life < 0) Life = 0;
        else RefreshLifeText();
        dieing = true;
        AudioSource_DashOk?.Stop();
        AudioSource_Checkpoint?.Stop();
        AudioSource_Jump_ManSound?.Stop();
        AudioSource_baygau2?.Stop();
        AudioSource_Death?.Play(ScreamsFor(cause).PickRandom(Random));

        chet = AddToBalance(chet, 1);
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dM);
        Saved.SetInt(SavedData.Chet, chet);
        Saved.Save();

        isDashFill = isFiFill = isTransFill = isTrans2Fill = false;
        UpdateValue1(0f);
        UpdateValue2(0f);
        UpdateValue3(0f);
        UpdateValue4(0f);
        BienHinh(false);
        FiGRelease();
    }

    /// <summary>The death scream list for a cause: kill zones, poison and fire have their own.</summary>
    public AudioClip[] ScreamsFor(string cause) => cause switch
    {
        "KillZone" => AudioClip_DeathKillZone,
        "Doc" => AudioClip_DeathDoc,
        "Chay" => AudioClip_DeathChay,
        _ => AudioClip_Death,
    };

    public void HetMang()
    {
        if (hoisinhchua)
        {
            Invoke(nameof(hoisinhroi), 1f);
            if (AudioSource_Event != null) AudioSource_Event.Clip = AudioClip_gameOver;
        }
        else
        {
            Invoke(nameof(chuahoisinh), 0.7f);
            if (AudioSource_Event != null) AudioSource_Event.Clip = AudioClip_3mang;
        }
        AudioSource_Event?.Play();
    }

    public void chuahoisinh()
    {
        GameOverCamvas?.SetActive(false);
        HoiSinhCanvas?.SetActive(true);
        SetText(HoiSinhTitle, DeathTitle.For(_lastCause));
        SetText(mangchet, "You have died " + chet + " times");
    }

    public void hoisinhroi()
    {
        GameOverCamvas?.SetActive(true);
        HoiSinhCanvas?.SetActive(false);
    }

    public void live3000()
    {
        AudioSource_Click?.Play();
        if (coin < RevivePrice)
        {
            NoMoneyCanvas?.SetActive(true);
            return;
        }
        coin -= RevivePrice;
        Saved.SetInt(SavedData.Coin, coin);
        Saved.Save();
        RefreshCoinText();
        // What is left may no longer cover the paid checkpoint.
        CheckEnough();
        hoisinhchua = true;
        hoisinh();
    }

    /// <summary>The video button's own sound; the video itself is the ad side's.</summary>
    public void liveVideo() => AudioSource_Click?.Play();

    public void XemXongVideo()
    {
        hoisinhchua = true;
        hoisinh();
    }

    public void hoisinh()
    {
        GameOverCamvas?.SetActive(false);
        HoiSinhCanvas?.SetActive(false);
        Life = 1;
        RefreshLifeText();
        NinjaMovScript?.iReborn();
    }

    public void nothanks()
    {
        AudioSource_Click?.Play();
        GameOverCamvas?.SetActive(true);
        HoiSinhCanvas?.SetActive(false);
    }

    public void BackToRebornBoard()
    {
        AudioSource_Click?.Play();
        NoMoneyCanvas?.SetActive(false);
        NoVideosCanvas?.SetActive(false);
    }

    public void ComeBackCP()
    {
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dM);
        Saved.Save();
        dieing = false;
        if (Random.Range(0, 100) >= 30 || AudioClip_CheckpointVoice.Length == 0) return;
        int i = NoRepeatPick(AudioClip_CheckpointVoice, ref rand1, ref rand2);
        AudioSource_Death?.Stop();
        AudioSource_Checkpoint?.Play(AudioClip_CheckpointVoice[i]);
        timeToTalk = Now + 4f;
    }

    // ---- the first level's two-step fade ----

    public void FadeInDonelv1(int i)
    {
        if (i != 0) HandOver(raiseFollowSpeed: false);
        else if (cameraScript != null) cameraScript.FollowSpeed += 2f;
    }

    // ---- the finish ----

    /// <summary>The run reached an exit gate or a portal; the finish board follows.</summary>
    public bool Finished { get; private set; }

    public void Finish(int kind)
    {
        Finished = true;
        kieucong = kind;
        SaveResuil();
        Invoke(nameof(FinishBusiness), kind == 2 ? 6f : 3f);
    }

    /// <summary>Unlocks the next level, keeps the best scroll count, stores the balances.</summary>
    public void SaveResuil()
    {
        if (nextLevel.Length > 0) Saved.SetInt(SavedData.LevelUnlock(nextLevel), 1);
        if (newScroll > oldScroll)
        {
            Saved.SetInt(SavedData.LevelScroll(currentLevel), newScroll);
            Saved.Save();
        }
        Saved.SetInt(SavedData.Coin, coin);
        Saved.SetInt(SavedData.DM, dM);
        Saved.Save();
    }

    public void FinishBusiness()
    {
        BlackScene?.SetActive(true);
        BlackSceneAnim ??= BlackScene?.GetComponent<Animator>();
        BlackSceneAnim?.SetTrigger("Hit");
        Invoke(nameof(FinishBoard), 1f);
    }

    public void FinishBoard()
    {
        FinishCavas?.SetActive(true);
        FinishCavas?.GetComponent<Animator>()?.SetTrigger(kieucong != 0 ? "Hit1" : "Hit");
        Invoke(nameof(BackToMain), 1.5f);
    }

    // ---- pause and settings ----

    private bool _paused;
    private bool _controlsBeforePause;

    /// <summary>
    /// The pause board would open behind the revive, game-over or finish board, and its Resume would bring the
    /// controls back to a dead ninja: while those are up, or the ninja is dying, there is nothing to pause. Nor while a
    /// tutorial step holds the game still: its own button starts the clock again.
    /// </summary>
    private bool CanPause =>
        !dieing && !(pausing && Time.TimeScale == 0f) && NinjaMovScript?.isDieing != true && !IsUp(HoiSinhCanvas) && !IsUp(NoMoneyCanvas) && !IsUp(NoVideosCanvas)
        && !IsUp(GameOverCamvas) && !IsUp(FinishCavas) && !IsUp(LoadingPanel);

    private static bool IsUp(GameObject? board) => board != null && board.ActiveSelf;

    public void Pause()
    {
        if (!CanPause) return;
        AudioSource_Click?.Play();
        Time.TimeScale = 0f;
        // Paused again from the settings board (the window lost focus): what to give back is already known.
        if (!_paused)
        {
            _paused = true;
            _controlsBeforePause = PlayControlsShown;
        }
        ShowPlayControls(false);
        PauseCanvas?.SetActive(true);
        SettingCanvas?.SetActive(false);
    }

    public void Setting()
    {
        AudioSource_Click?.Play();
        SettingCanvas?.SetActive(true);
        PauseCanvas?.SetActive(false);
    }

    public void Resume()
    {
        Time.TimeScale = 1f;
        // The controls come back as they were: a pause during the opening fade or the walk out of an exit
        // must not hand them over early.
        if (_paused)
        {
            _paused = false;
            ShowPlayControls(_controlsBeforePause);
        }
        AudioSource_Click?.Play();
        PauseCanvas?.SetActive(false);
        SettingCanvas?.SetActive(false);
        if (AudioSlider != null)
        {
            Saved.SetFloat(SavedData.AudioValue, AudioSlider.Value);
            Saved.Save();
        }
    }

    // ---- leaving and restarting ----

    private void BeforeLeaving()
    {
        Time.TimeScale = 1f;
        AudioSource_Click?.Play();
        LoadingPanel?.SetActive(true);
    }

    public void Restart()
    {
        BeforeLeaving();
        Runtime.Scenes.LoadScene(Runtime.Scenes.ActiveSceneIndex);
    }

    public void RestartNoAd2() => Restart();

    public void BackToMain()
    {
        BeforeLeaving();
        Runtime.Scenes.LoadScene("Select");
    }

    public void BackToMainNoAds() => BackToMain();
    public void BackToMainNoAds2() => BackToMain();

    public void NextLevel()
    {
        BeforeLeaving();
        Runtime.Scenes.LoadScene(nextLevel);
    }
}
