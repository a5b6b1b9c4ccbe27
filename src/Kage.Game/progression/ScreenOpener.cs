using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// Opens the screens that lie over the select screen (upgrades, shop, lives, settings) one at a time, by name, and
/// closes them. It also plays the screens' clicks, unless they are aimed at the select scene's controller instead.
/// </summary>
public class ScreenOpener : Behaviour
{
    public GameObject[] screens = [];
    /// <summary>Told to show the balances again ("ShowBalances") when a screen closes, so they are current.</summary>
    public GameObject[] refresh = [];
    public AudioSource? clickNomal;
    public AudioSource? clickBuy;
    public AudioSource? clickLevelFalse;

    /// <summary>The screen that is open, or null.</summary>
    public GameObject? Current
    {
        get
        {
            foreach (var s in screens)
                if (s != null && s.ActiveSelf) return s;
            return null;
        }
    }

    /// <summary>Shows the screen of that name and hides the others.</summary>
    public void Open(string name)
    {
        GameObject? found = null;
        foreach (var s in screens)
            if (s != null && s.Name == name) found = s;
        if (found == null)
        {
            Log.Write($"No screen called {name}");
            ClickLevelSellectFalse();
            return;
        }
        ClickNomal();
        foreach (var s in screens)
            if (s != null && s != found) s.SetActive(false);
        found.SetActive(true);
    }

    public void Close()
    {
        bool wasOpen = Current != null;
        ClickNomal();
        foreach (var s in screens) s?.SetActive(false);
        if (!wasOpen) return;
        // What spending changed (the balances) is shown again; a message, so the select screen keeps its focus and choice.
        foreach (var r in refresh)
            if (r != null && r.ActiveInHierarchy) r.SendMessage("ShowBalances");
    }

    public void ClickNomal() => clickNomal?.Play();

    public void ClickBuy() => clickBuy?.Play();

    public void ClickLevelSellectFalse() => clickLevelFalse?.Play();
}
