using Kage.Platform;
using Microsoft.Xna.Framework.Input;

namespace Kage.Game;

/// <summary>
/// A tutorial step: the first time the ninja walks into it the game stops and its panel shows the control it
/// teaches; after <see cref="timeFreeze"/> seconds of real time the player may go on, with the panel's button or
/// with the control itself. A step done once never stops the game again, and its control stays up.
/// </summary>
public class GuideTrigger : Behaviour
{
    public const int DONE = 1;

    public string G = "";
    public GameObject[] ShowObj = [];
    public GameObject[] HideObj = [];
    public GameObject? pauseButton;
    public GameObject? mainBtn;
    public float timeFreeze = 1f;
    /// <summary>While the step holds the game the level's pause is refused, so its resume cannot start the clock under the panel.</summary>
    public MainEventsLog? mainEventLogScript;
    /// <summary>The actions (their ids, comma separated) whose keys or pad buttons also go on once the step may.</summary>
    public string control = "";

    public bool action;
    public bool imdone;
    public bool canresume;
    public float timeToResume;

    private Keys[] _keys = [];
    private Buttons[] _pad = [];

    protected override void Start()
    {
        action = imdone = canresume = false;
        var saved = new SavedData(Prefs);
        var key = SavedData.TutorialKey(G);
        saved.EnsureSaved(key);
        if (saved.GetInt(key) == DONE)
        {
            action = imdone = true;
            mainBtn?.SetActive(true);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (action || !other.GameObject.CompareTag("Player")) return;
        foreach (var o in ShowObj)
            if (o != null && !o.IsDestroyed) o.SetActive(true);
        mainBtn?.SetActive(true);
        pauseButton?.SetActive(false);
        if (mainEventLogScript != null) mainEventLogScript.pausing = true;
        action = true;
        Time.TimeScale = 0f;
        timeToResume = Time.UnscaledTime + timeFreeze;
        ReadControls();
    }

    protected override void Update()
    {
        if (!action || imdone) return;
        if (!canresume && Time.UnscaledTime > timeToResume) canresume = true;
        if (canresume && ControlPressed()) Resume();
    }

    /// <summary>The panel's button.</summary>
    public void Resume()
    {
        if (!canresume || imdone) return;
        foreach (var o in HideObj)
            if (o != null && !o.IsDestroyed) o.SetActive(false);
        pauseButton?.SetActive(true);
        if (mainEventLogScript != null) mainEventLogScript.pausing = false;
        imdone = true;
        Time.TimeScale = 1f;
        var saved = new SavedData(Prefs);
        saved.SetInt(SavedData.TutorialKey(G), DONE);
        saved.Save();
    }

    // The keys as they are bound now: the step is entered long after any rebinding.
    private void ReadControls()
    {
        var saved = new SavedData(Prefs);
        var keys = new List<Keys>();
        var pad = new List<Buttons>();
        foreach (var id in control.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (KeyBindings.Find(id) is not { } a) continue;
            keys.AddRange(KeyBindings.EffectiveKeys(saved, a));
            if (a == KeyBindings.Jump) keys.Add(Keys.Space);
            pad.AddRange(KeyBindings.EffectivePad(saved, a));
        }
        _keys = [.. keys];
        _pad = [.. pad];
    }

    private bool ControlPressed()
    {
        foreach (var k in _keys)
            if (Input.GetKeyDown(k)) return true;
        for (int i = 0; i < InputState.MaxGamepads; i++)
            foreach (var b in _pad)
                if (Input.GetPadButtonDown(i, b)) return true;
        return false;
    }
}
