using Kage.Platform;

namespace Kage.Game;

/// <summary>
/// The game's own ads, for the desktop: a banner strip, an interstitial card whose close button comes after a few
/// seconds, and a rewarded reel of the game's art with a skip button that gives nothing. The cards are drawn in the
/// game (templates "house_ad_banner", "house_ad_card", "house_ad_reel") and take the mouse, keys and pad like any
/// board. Like a real advertising service it answers from a worker thread, so the placements' thread-safety is
/// exercised on every desktop run. A shown ad is used up: it must be loaded again before the next showing.
/// </summary>
public sealed class HouseAds : IAdProvider
{
    public const string BANNER_TEMPLATE = "house_ad_banner";
    public const string CARD_TEMPLATE = "house_ad_card";
    public const string REEL_TEMPLATE = "house_ad_reel";
    /// <summary>How long a load takes, as a service fetching an ad would.</summary>
    public const int LOAD_MILLISECONDS = 300;

    private readonly Runtime _runtime;
    private readonly object _lock = new();
    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private GameObject? _showing;
    private GameObject? _banner;

    public HouseAds(Runtime runtime) => _runtime = runtime;

    /// <summary>The provider content/settings/ads.json names: "house" for these cards, "none" for no ads at all.</summary>
    public static IAdProvider FromSettings(Runtime runtime)
    {
        var settings = runtime.Assets.GetSettings("ads");
        var name = settings.TryGetString("provider") ?? "none";
        switch (name)
        {
            case "house": return new HouseAds(runtime);
            case "none": return new NoAdProvider();
            default:
                runtime.Log.Write($"Unknown ad provider '{name}' in {settings.FilePath}: no ads");
                return new NoAdProvider();
        }
    }

    /// <summary>Runs a callback on a worker thread, as a real service's arrive.</summary>
    private static void Answer(Action callback) => ThreadPool.QueueUserWorkItem(static c => ((Action)c!)(), callback);

    public void Initialize(string gameId, bool testMode, bool loadPerPlacement) =>
        _runtime.Log.Write("House ads ready" + (testMode ? " (test mode)" : ""));

    /// <summary>Safe from any thread: the rewarded placement loads again from its completion callback.</summary>
    public void Load(string placementId, IAdLoadListener listener)
    {
        if (!IsKnown(placementId))
        {
            Answer(() => listener.OnAdFailedToLoad(placementId, AdLoadError.InvalidArgument, "no house ad for this placement"));
            return;
        }
        Answer(() =>
        {
            Thread.Sleep(LOAD_MILLISECONDS);
            lock (_lock) _loaded.Add(placementId);
            listener.OnAdLoaded(placementId);
        });
    }

    public bool IsLoaded(string placementId)
    {
        lock (_lock) return _loaded.Contains(placementId);
    }

    private static bool IsKnown(string placementId) => IsRewarded(placementId) || placementId.StartsWith("Interstitial", StringComparison.Ordinal);

    private static bool IsRewarded(string placementId) => placementId.StartsWith("Rewarded", StringComparison.Ordinal);

    public void Show(string placementId, IAdShowListener listener)
    {
        if (_showing is { IsDestroyed: false })
        {
            Answer(() => listener.OnShowFailure(placementId, AdShowError.AlreadyShowing, "an ad is already showing"));
            return;
        }
        lock (_lock)
        {
            if (!_loaded.Remove(placementId))
            {
                Answer(() => listener.OnShowFailure(placementId, AdShowError.NotReady, "no ad is loaded for this placement"));
                return;
            }
        }
        var card = _runtime.Instantiate(_runtime.Assets.GetPrefab(IsRewarded(placementId) ? REEL_TEMPLATE : CARD_TEMPLATE));
        // Over everything, and it outlives the scene change a level launch makes right after showing it.
        _runtime.DontDestroyOnLoad(card);
        var view = card.GetComponent<HouseAdCard>()
            ?? throw new InvalidOperationException($"the template of {placementId} has no {nameof(HouseAdCard)}");
        view.Closed = state => Answer(() => listener.OnShowComplete(placementId, state));
        _showing = card;
        Answer(() => listener.OnShowStart(placementId));
    }

    public void SetBannerPosition(BannerPosition position) { }

    public void LoadBanner(string placementId, BannerLoadOptions options)
    {
        var loaded = options.Loaded;
        Answer(() =>
        {
            Thread.Sleep(LOAD_MILLISECONDS);
            if (loaded != null) loaded();
        });
    }

    /// <summary>The banner belongs to the screen that showed it; showing again brings the same one back.</summary>
    public void ShowBanner(string placementId, BannerShowOptions options)
    {
        if (_banner is { IsDestroyed: false })
        {
            _banner.SetActive(true);
            return;
        }
        _banner = _runtime.Instantiate(_runtime.Assets.GetPrefab(BANNER_TEMPLATE));
        var shown = options.Shown;
        if (shown != null) Answer(shown);
    }

    public void HideBanner()
    {
        if (_banner is { IsDestroyed: false }) _banner.SetActive(false);
    }
}
