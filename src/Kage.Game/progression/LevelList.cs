using System.Globalization;
using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A plain list of the game's levels with the coin and gem totals: a button per level, greyed while the
/// level is locked, with its best scroll count, and a way out of the game behind a prompt. It stands in until the
/// full level select exists.
/// </summary>
public class LevelList : Behaviour
{
    public string[] levels = [];
    public UIButton[] buttons = [];
    public UIText[] labels = [];
    /// <summary>Levels without scrolls to find (the practice level) show no count.</summary>
    public string[] practice = [];
    public UIText? CoinText;
    public UIText? DMText;
    public AudioSource? click;
    /// <summary>"Leave the game?", opened by the Quit button and by backing out of the list.</summary>
    public GameObject? quitPrompt;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        // Each level's keys are created the first time its button shows, as the level select does.
        for (int i = 0; i < levels.Length; i++)
        {
            Saved.EnsureSaved(SavedData.LevelUnlock(levels[i]));
            Saved.EnsureSaved(SavedData.LevelScroll(levels[i]));
        }
        if (CoinText != null) CoinText.Text = Saved.EnsureInt(SavedData.Coin).ToString(CultureInfo.InvariantCulture);
        if (DMText != null) DMText.Text = Saved.EnsureInt(SavedData.DM).ToString(CultureInfo.InvariantCulture);
        Runtime.Audio.ListenerVolume = Saved.EnsureFloat(SavedData.AudioValue);
        quitPrompt?.SetActive(false);
        Refresh();
        // The keyboard and pad start on the furthest level open, where a returning player goes on.
        for (int i = Math.Min(levels.Length, buttons.Length) - 1; i >= 0; i--)
        {
            if (!IsUnlocked(levels[i])) continue;
            Runtime.Navigation.Focus(buttons[i]);
            break;
        }
    }

    public bool IsUnlocked(string level) => Saved.GetInt(SavedData.LevelUnlock(level)) == 1;

    private void Refresh()
    {
        for (int i = 0; i < levels.Length; i++)
        {
            bool open = IsUnlocked(levels[i]);
            if (i < buttons.Length) buttons[i].Interactable = open;
            if (i < labels.Length)
            {
                int scrolls = Saved.GetInt(SavedData.LevelScroll(levels[i]));
                labels[i].Text = !open ? $"{levels[i]}   locked"
                    : Array.IndexOf(practice, levels[i]) >= 0 ? levels[i]
                    : $"{levels[i]}   {scrolls}/3";
            }
        }
    }

    /// <summary>A level button: plays the level if it is open.</summary>
    public void Play(string level)
    {
        if (!IsUnlocked(level)) return;
        click?.Play();
        Runtime.Scenes.LoadScene(level);
    }

    /// <summary>The Quit button: asks first.</summary>
    public void AskQuit()
    {
        click?.Play();
        quitPrompt?.SetActive(true);
    }

    public void StayInGame()
    {
        click?.Play();
        quitPrompt?.SetActive(false);
    }

    /// <summary>The prompt's Quit: the host closes the game (saving the preferences on the way).</summary>
    public void QuitGame()
    {
        click?.Play();
        Log.Write("Quit");
        Runtime.Quit.RequestQuit();
    }
}
