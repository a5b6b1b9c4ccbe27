using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The level select's play button: remembers which level button is selected, shows that level's best scrolls,
/// and launches it. The interstitial shown at a launch is left out until the game has ad placements; the level
/// loads at once either way.
/// </summary>
public class PlayButton : Behaviour
{
    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _adUnitId = "";
    /// <summary>The three-scroll display of the selected level.</summary>
    public Transform? ScrollX3;
    public Transform? Loadding;
    public Transform? preTrans;
    public string lvname = "";

    private SavedData? _saved;
    private SavedData Saved => _saved ??= new SavedData(Prefs);

    protected override void Awake() => _adUnitId = _androidAdUnitId;

    public void LevelSellected(Transform levelButton)
    {
        if (preTrans != null && preTrans != levelButton) preTrans.GameObject.SendMessage("DeSellect");
        lvname = levelButton.GameObject.Name;
        int scrolls = Saved.GetInt(SavedData.LevelScroll(lvname));
        ScrollX3?.GameObject.SetActive(true);
        ScrollX3?.GameObject.SendMessage("ShowStar", scrolls, requireReceiver: true);
        preTrans = levelButton;
    }

    public void LevelNotUnlock()
    {
        preTrans?.GameObject.SendMessage("DeSellect");
        ScrollX3?.GameObject.SetActive(false);
    }

    public void PlayLevelSellected()
    {
        ShowInterstitial();
        Log.Write("IS       TWOOOO");
        Loadding?.GameObject.SetActive(true);
        if (!Runtime.Scenes.LoadScene(lvname)) Loadding?.GameObject.SetActive(false);
    }

    /// <summary>The play button's own click: the same as the selected level's second tap.</summary>
    public void PlayPressed() => preTrans?.GameObject.SendMessage("Sellect");

    /// <summary>No ad placements exist yet, so there is nothing to show.</summary>
    private void ShowInterstitial() { }
}
