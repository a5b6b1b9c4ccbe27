using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The level select's play button: remembers which level button is selected, shows that level's best scrolls,
/// and launches it with the interstitial. The level loads at once, whether or not the ad could show: a failure is
/// only logged. The provider's callbacks may come from its own thread; they only log.
/// </summary>
public class PlayButton : Behaviour, IAdLoadListener, IAdShowListener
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

    protected override void Awake() => _adUnitId = OperatingSystem.IsIOS() ? _iOsAdUnitId : _androidAdUnitId;

    protected override void Start()
    {
        Log.Write("Loading Ad: " + _adUnitId);
        Runtime.Ads.Load(_adUnitId, this);
    }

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

    private void ShowInterstitial()
    {
        Log.Write("Showing Ad: " + _adUnitId);
        Runtime.Ads.Show(_adUnitId, this);
    }

    public void OnAdLoaded(string placementId) { }

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) =>
        Log.Write($"Error loading Ad Unit: {placementId} - {error} - {message}");

    public void OnShowFailure(string placementId, AdShowError error, string message) =>
        Log.Write($"Error showing Ad Unit {placementId}: {error} - {message}");

    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }
    public void OnShowComplete(string placementId, AdCompletionState state) { }
}
