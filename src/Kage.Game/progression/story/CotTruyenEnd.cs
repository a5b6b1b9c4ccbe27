using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The closing story: its animation changes the music twice, and its last board offers the level select or a
/// new campaign from the first level (coins, gems, upgrades, looks and settings are kept).
/// </summary>
public class CotTruyenEnd : Behaviour
{
    public static readonly string[] GROUPS = ["Truc", "Rung", "Nui", "Boss"];
    public const int LEVELS_PER_GROUP = 15;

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
    /// The replay choice: every level of the four groups locked again and its scrolls cleared, but the first level,
    /// which stays open. The boss group goes back whole, so no later boss level is left open behind a locked first.
    /// </summary>
    public void ResetAllLevels()
    {
        if (_leaving) return;
        _leaving = true;
        var saved = new SavedData(Prefs);
        foreach (var group in GROUPS)
            for (int n = 1; n <= LEVELS_PER_GROUP; n++)
            {
                string level = group + n;
                if (level != "Truc1") saved.SetInt(SavedData.LevelUnlock(level), 0);
                saved.SetInt(SavedData.LevelScroll(level), 0);
            }
        saved.Save();
        loadingPanel?.SetActive(true);
        Runtime.Scenes.LoadScene("Select");
    }
}
