using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The title: sets the first-run sound defaults, plays the title music, shows the start button after a moment and
/// moves on to the level select by itself if nobody presses it.
/// </summary>
public class FirstScene : Behaviour
{
    public const float SHOW_BUTTON_AFTER = 2.5f;
    public const float AUTO_START_AFTER = 15f;

    public AudioSource? click;
    public AudioSource? themeMusic;
    public GameObject? StartButton;

    /// <summary>When the title was shown, on the game clock.</summary>
    public float t;
    /// <summary>The automatic start has run.</summary>
    public bool ok;

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void Start()
    {
        if (!Saved.Has(SavedData.AudioValue))
        {
            Saved.Create(SavedData.AudioValue);
            Saved.SetInt(SavedData.MusicOn, 1);
            Saved.SetInt(SavedData.Theme, 0);
            Saved.Save();
        }
        Runtime.Audio.ListenerVolume = Saved.GetFloat(SavedData.AudioValue);
        if (Saved.GetInt(SavedData.MusicOn) == 1) themeMusic?.Play();

        t = (float)Time.Time;
        StartButton?.SetActive(false);
        Invoke(nameof(ShowButton), SHOW_BUTTON_AFTER);
    }

    protected override void Update()
    {
        if (ok || Time.Time <= t + AUTO_START_AFTER) return;
        ok = true;
        Play();
    }

    public void ShowButton() => StartButton?.SetActive(true);

    /// <summary>
    /// The start button, and the automatic start. The story flag is made on the first play only, so a player who
    /// has never left the title sees the opening story, which leads into the first level; later plays go to the
    /// level select.
    /// </summary>
    public void Play()
    {
        click?.Play();
        bool first = Saved.Create(SavedData.CotTruyen);
        if (first) Saved.Save();
        Runtime.Scenes.LoadScene(first ? "CotTruyen" : "Select");
    }
}
