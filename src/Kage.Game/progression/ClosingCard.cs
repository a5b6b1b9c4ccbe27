using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A closing card: words on the screen after the last fight, and back to the level list by its button (the
/// keyboard and pad press it through its focus) or by itself after <see cref="returnAfter"/> seconds.
/// </summary>
public class ClosingCard : Behaviour
{
    public float returnAfter = 12f;
    public GameObject? loadingPanel;
    public AudioSource? click;

    private bool _leaving;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        Invoke(nameof(Continue), returnAfter);
    }

    public void Continue()
    {
        if (_leaving) return;
        _leaving = true;
        click?.Play();
        loadingPanel?.SetActive(true);
        Scenes.LoadScene("Select");
    }
}
