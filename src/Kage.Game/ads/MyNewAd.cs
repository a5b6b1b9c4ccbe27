using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The rewarded video that revives the ninja from the revive board. The provider's callbacks may come from its own
/// thread, so they only log and raise flags; the revive (and the "no video" notice) happen in this component's next
/// frame, on the game's own update.
/// </summary>
public class MyNewAd : Behaviour, IAdLoadListener, IAdShowListener
{
    /// <summary>A completed showing waits to be rewarded.</summary>
    public volatile bool IsAdOn;
    public MainEventsLog? MyMain;
    public string _androidAdUnitId = "Rewarded_Android";
    public string _iOSAdUnitId = "Rewarded_iOS";
    public string _adUnitId = "";

    /// <summary>A showing was refused (nothing loaded, or it failed): the level manager's "no video" notice opens.</summary>
    private volatile bool _showFailed;

    protected override void Awake() => _adUnitId = _androidAdUnitId;

    protected override void Start() => LoadAd();

    public void LoadAd()
    {
        Log.Write("Loading Ad: " + _adUnitId);
        Runtime.Ads.Load(_adUnitId, this);
    }

    /// <summary>The revive board's watch-video button.</summary>
    public void HeClickOn() => ShowAd();

    public void ShowAd() => Runtime.Ads.Show(_adUnitId, this);

    public void OnAdLoaded(string placementId) => Log.Write("Ad Loaded: " + placementId);

    public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) =>
        Log.Write($"Error loading Ad Unit {placementId}: {error} - {message}");

    public void OnShowFailure(string placementId, AdShowError error, string message)
    {
        Log.Write($"Error showing Ad Unit {placementId}: {error} - {message}");
        _showFailed = true;
    }

    public void OnShowStart(string placementId) { }
    public void OnShowClick(string placementId) { }

    public void OnShowComplete(string placementId, AdCompletionState state)
    {
        if (placementId != _adUnitId || state != AdCompletionState.Completed) return;
        Log.Write("Rewarded ad completed: " + placementId);
        IsAdOn = true;
        LoadAd();
    }

    protected override void Update()
    {
        if (_showFailed)
        {
            _showFailed = false;
            MyMain?.NoVideosCanvas?.SetActive(true);
        }
        if (!IsAdOn) return;
        IsAdOn = false;
        if (MyMain == null) return;
        MyMain.hoisinhchua = true;
        MyMain.hoisinh();
    }
}
