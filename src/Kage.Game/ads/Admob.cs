using Kage.Platform;

namespace Kage.Game;

/// <summary>The banner: loaded before the first frame and shown as soon as it is loaded; an error is only logged.</summary>
public class Admob : Behaviour
{
    public BannerPosition _bannerPosition = BannerPosition.BottomCenter;
    public string _androidAdUnitId = "Banner_Android";
    public string _iOSAdUnitId = "Banner_iOS";
    public string _adUnitId = "";

    private volatile bool _loaded;
    private BannerLoadOptions? _loadOptions;
    private readonly BannerShowOptions _showOptions = new();

    protected override void Start()
    {
        // The banner keeps the Android placement everywhere.
        _adUnitId = _androidAdUnitId;
        Runtime.Ads.SetBannerPosition(_bannerPosition);
        LoadBanner();
    }

    public void LoadBanner()
    {
        _loadOptions ??= new BannerLoadOptions { Loaded = OnBannerLoaded, Error = OnBannerError };
        Runtime.Ads.LoadBanner(_adUnitId, _loadOptions);
    }

    // The banner callbacks may come from the provider's thread: they only log and raise a flag.
    private void OnBannerLoaded()
    {
        Log.Write("Banner loaded");
        _loaded = true;
    }

    private void OnBannerError(string message) => Log.Write("Banner Error: " + message);

    protected override void Update()
    {
        if (!_loaded) return;
        _loaded = false;
        ShowBannerAd();
    }

    public void ShowBannerAd() => Runtime.Ads.ShowBanner(_adUnitId, _showOptions);

    public void HideBannerAd() => Runtime.Ads.HideBanner();
}
