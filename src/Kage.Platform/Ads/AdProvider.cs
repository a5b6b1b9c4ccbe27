namespace Kage.Platform;

/// <summary>How a showing ended, as the ad provider reports it.</summary>
public enum AdCompletionState { Completed, Skipped, Unknown }

public enum AdLoadError { Unknown, Initialization, NoFill, Internal, InvalidArgument, Timeout }

public enum AdShowError { Unknown, NotInitialized, NotReady, VideoPlayerError, InvalidArgument, NoConnection, AlreadyShowing, Internal }

public enum BannerPosition { BottomCenter, BottomLeft, BottomRight, TopCenter, TopLeft, TopRight, Center }

/// <summary>
/// Answers to a load. A provider may call these from any thread (a real advertising service does), so a listener
/// records what happened and acts on it from its own frame update; it never touches game objects here.
/// </summary>
public interface IAdLoadListener
{
    void OnAdLoaded(string placementId);
    void OnAdFailedToLoad(string placementId, AdLoadError error, string message);
}

/// <summary>Answers to a showing; like <see cref="IAdLoadListener"/>, they may arrive off the game thread.</summary>
public interface IAdShowListener
{
    void OnShowStart(string placementId);
    void OnShowClick(string placementId);
    void OnShowComplete(string placementId, AdCompletionState state);
    void OnShowFailure(string placementId, AdShowError error, string message);
}

/// <summary>Callbacks of a banner load; <c>null</c> ones are not called. They may arrive off the game thread.</summary>
public sealed class BannerLoadOptions
{
    public Action? Loaded;
    public Action<string>? Error;
}

public sealed class BannerShowOptions
{
    public Action? Click;
    public Action? Hidden;
    public Action? Shown;
}

/// <summary>
/// The advertising service: a banner, and placements loaded and shown by id. The game asks; what shows the ad and
/// where its callbacks come from is the provider's business. Calls are made from the game thread.
/// </summary>
public interface IAdProvider
{
    void Initialize(string gameId, bool testMode, bool loadPerPlacement);
    void Load(string placementId, IAdLoadListener listener);
    void Show(string placementId, IAdShowListener listener);
    void SetBannerPosition(BannerPosition position);
    void LoadBanner(string placementId, BannerLoadOptions options);
    void ShowBanner(string placementId, BannerShowOptions options);
    /// <summary>Hides the banner without destroying it.</summary>
    void HideBanner();
}

/// <summary>
/// No advertising at all: every load fails at once (on the calling thread) and every showing fails, so each
/// placement only logs. The headless runtime's default, and the game's when its settings say "none".
/// </summary>
public sealed class NoAdProvider : IAdProvider
{
    public const string Message = "no ad provider is set up";

    public void Initialize(string gameId, bool testMode, bool loadPerPlacement) { }
    public void Load(string placementId, IAdLoadListener listener) => listener.OnAdFailedToLoad(placementId, AdLoadError.NoFill, Message);
    public void Show(string placementId, IAdShowListener listener) => listener.OnShowFailure(placementId, AdShowError.NotReady, Message);
    public void SetBannerPosition(BannerPosition position) { }
    public void LoadBanner(string placementId, BannerLoadOptions options) => options.Error?.Invoke(Message);
    public void ShowBanner(string placementId, BannerShowOptions options) { }
    public void HideBanner() { }
}
