using Kage.Platform;

namespace Kage.Game;

/// <summary>The finish board's counters, driven by the board's animation events; each new high ticks.</summary>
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

    public void UpdateLifeDisplay(int n)
    {
        if (lifet != null) lifet.Text = n + "/3";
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

    public void UpdateCollectDisplay(int n)
    {
        if (n <= tg3) return;
        numberSound?.Play();
        tg3 = n;
    }
}
