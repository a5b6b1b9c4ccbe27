using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// A house ad on the screen: an interstitial card whose close button comes after <see cref="closeAfter"/> seconds, or,
/// with <see cref="rewarded"/>, a reel that plays for <see cref="length"/> seconds and can be skipped (for nothing).
/// It holds the game still while it is up, counts real time, and reports how it ended to its provider.
/// </summary>
public class HouseAdCard : Behaviour
{
    public bool rewarded;
    /// <summary>Seconds before the interstitial's close button can be used.</summary>
    public float closeAfter = 3f;
    /// <summary>Seconds the reel plays.</summary>
    public float length = 6f;
    public UIButton? closeButton;
    public UIText? closeLabel;
    public UIButton? skipButton;
    /// <summary>The reel's moving picture: it steps through <see cref="frames"/>.</summary>
    public UIImage? reel;
    public Sprite[] frames = Array.Empty<Sprite>();
    public float frameSeconds = 0.09f;
    /// <summary>The reel's progress bar.</summary>
    public UIImage? progress;
    public UIText? countdown;
    public AudioSource? music;
    public AudioSource? click;

    /// <summary>Told once how the showing ended (set by the provider).</summary>
    public Action<AdCompletionState>? Closed;

    private float _elapsed;
    private float _heldScale = 1f;
    private bool _done;
    private int _shownSecond = -1;

    protected override void Start()
    {
        _heldScale = Time.TimeScale;
        Time.TimeScale = 0f;
        if (closeButton != null) closeButton.Interactable = false;
        music?.Play();
        Refresh();
    }

    protected override void Update()
    {
        if (_done) return;
        // A scene change under the card sets time going again: keep it still, and give back what the new scene had.
        if (Time.TimeScale != 0f)
        {
            _heldScale = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        _elapsed += Time.UnscaledDeltaTime;
        if (rewarded && _elapsed >= length)
        {
            End(AdCompletionState.Completed);
            return;
        }
        Refresh();
    }

    private void Refresh()
    {
        if (rewarded)
        {
            if (reel != null && frames.Length > 0) reel.Sprite = frames[(int)(_elapsed / frameSeconds) % frames.Length];
            if (progress != null) progress.FillAmount = Math.Clamp(_elapsed / length, 0f, 1f);
            SetSeconds(countdown, length - _elapsed, "");
            return;
        }
        bool open = _elapsed >= closeAfter;
        if (closeButton != null && closeButton.Interactable != open) closeButton.Interactable = open;
        if (open) SetSeconds(closeLabel, 0f, "Close");
        else SetSeconds(closeLabel, closeAfter - _elapsed, "");
    }

    private void SetSeconds(UIText? text, float left, string whenDone)
    {
        if (text == null) return;
        int s = (int)MathF.Ceiling(MathF.Max(0f, left));
        if (s == _shownSecond && (s > 0 || text.Text == whenDone)) return;
        _shownSecond = s;
        text.Text = s > 0 ? SecondsText(s) : whenDone;
    }

    private static readonly string[] Seconds = { "", "1", "2", "3", "4", "5", "6", "7", "8", "9" };

    private static string SecondsText(int s) => s < Seconds.Length ? Seconds[s] : s.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The interstitial's close button (usable once its wait is over).</summary>
    public void Close()
    {
        if (rewarded || _elapsed < closeAfter) return;
        click?.Play();
        End(AdCompletionState.Completed);
    }

    /// <summary>The reel's skip button: the reel ends without its reward.</summary>
    public void Skip()
    {
        if (!rewarded) return;
        click?.Play();
        End(AdCompletionState.Skipped);
    }

    private void End(AdCompletionState state)
    {
        if (_done) return;
        _done = true;
        music?.Stop();
        Time.TimeScale = _heldScale;
        var closed = Closed;
        Closed = null;
        if (closed != null) closed(state);
        Destroy(GameObject);
    }
}
