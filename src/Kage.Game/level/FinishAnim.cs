using System.Globalization;
using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The finish board's counters, driven by the board's animation events; each new high ticks. The events give how
/// far the count has got and the run's own numbers cap it: the scrolls found (out of 3) and the coins picked up.
/// </summary>
public class FinishAnim : Behaviour
{
    public MainEventsLog? mainEventLogScript;
    public GameObject? LifeText;
    public GameObject? KillText;
    public GameObject? CollectText;
    public GameObject? CompletedText;
    public UIText? lifet;
    public UIText? killt;
    public UIText? collectt;
    public UIText? completet;
    public int tg1;
    public int tg2;
    public int tg3;
    public AudioSource? numberSound;

    protected override void Start()
    {
        lifet = LifeText?.GetComponent<UIText>();
        killt = KillText?.GetComponent<UIText>();
        collectt = CollectText?.GetComponent<UIText>();
        completet = CompletedText?.GetComponent<UIText>();
        if (lifet != null) lifet.Text = "";
        if (killt != null) killt.Text = "";
        if (collectt != null) collectt.Text = "";
        tg1 = tg2 = tg3 = 0;
    }

    /// <summary>The scroll counter: n scrolls counted so far, never more than the run found.</summary>
    public void UpdateLifeDisplay(int n)
    {
        if (mainEventLogScript != null) n = Math.Min(n, mainEventLogScript.newScroll);
        if (lifet != null) lifet.Text = n.ToString(CultureInfo.InvariantCulture) + "/3";
        if (n > tg1)
        {
            numberSound?.Play();
            tg1 = n;
        }
    }

    public void UpdateKillDisplay(int n)
    {
        if (n <= tg2) return;
        numberSound?.Play();
        tg2 = n;
    }

    /// <summary>The coin counter: n percent of the run's coins counted so far.</summary>
    public void UpdateCollectDisplay(int n)
    {
        int coins = mainEventLogScript?.coinRun ?? 0;
        int shown = (int)((long)coins * Math.Clamp(n, 0, 100) / 100);
        if (collectt != null) collectt.Text = shown.ToString(CultureInfo.InvariantCulture);
        if (shown <= tg3) return;
        numberSound?.Play();
        tg3 = shown;
    }
}
