using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The closing story: its animation changes the music twice, and its last board offers the level select or a
/// new campaign from the first level (coins, gems, upgrades, looks and settings are kept).
/// </summary>
public class CotTruyenEnd : Behaviour
{
    public AudioSource? themeAudioSource;
    public AudioClip? theme2;
    public AudioClip? theme3;
    public GameObject? loadingPanel;

    private bool _leaving;

    public void ChangeTheme() => PlayTheme(theme2);

    public void ChangeTheme2() => PlayTheme(theme3);

    private void PlayTheme(AudioClip? clip)
    {
        if (themeAudioSource == null) return;
        themeAudioSource.Stop();
        themeAudioSource.Clip = clip;
        themeAudioSource.Play();
    }

    public void BackToMain()
    {
        if (_leaving) return;
        _leaving = true;
        loadingPanel?.SetActive(true);
        Runtime.Scenes.LoadScene("Select");
    }

    /// <summary>
    /// The replay choice: every level of the campaign table locked again and its scrolls cleared, but those the table
    /// opens at the start. The boss group goes back whole, so no later boss level is left open behind a locked first.
    /// </summary>
    public void ResetAllLevels()
    {
        if (_leaving) return;
        _leaving = true;
        var saved = new SavedData(Prefs);
        var campaign = CampaignTable.Of(Runtime);
        foreach (var level in campaign.Levels)
        {
            if (!level.unlockedAtStart) saved.SetInt(SavedData.LevelUnlock(level.scene), 0);
            saved.SetInt(SavedData.LevelScroll(level.scene), 0);
        }
        saved.Save();
        loadingPanel?.SetActive(true);
        Runtime.Scenes.LoadScene("Select");
    }
}
