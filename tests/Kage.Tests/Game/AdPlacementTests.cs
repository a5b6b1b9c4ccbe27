/*
 * Tests how ad answers reach the game, first with a scripted service and a provider that has no
 * ads, then with the house provider itself. The placement tests answer from a worker thread and
 * look at the game twice, before and after the next Frame, because a callback may only leave a
 * flag that the frame acts on. The house tests run real worker threads, so they advance the game
 * with Frame or RunFor and then poll in real time for the answer. The last test checks that the
 * settings file picks the provider.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>An ad service a test drives: it keeps the listeners and answers when, and from which thread, the test says.</summary>
internal sealed class ScriptedAds : IAdProvider
{
    public readonly List<string> Loads = new();
    public readonly List<string> Shows = new();
    public IAdLoadListener? LoadListener;
    public IAdShowListener? ShowListener;

    /// <summary>
    /// Initialization and the banner calls do nothing here, so a test sees only load and show
    /// requests.
    /// </summary>
    public void Initialize(string gameId, bool testMode, bool loadPerPlacement) { }

    public void Load(string placementId, IAdLoadListener listener)
    {
        // A completed showing makes the placement load again from inside the callback, which runs
        // on a worker thread, so the list is locked here and in LoadCount.
        lock (Loads) Loads.Add(placementId);
        // Only the newest listener is kept; a later load replaces it, as a later show does for
        // ShowListener.
        LoadListener = listener;
    }

    public void Show(string placementId, IAdShowListener listener)
    {
        Shows.Add(placementId);
        ShowListener = listener;
    }

    public void SetBannerPosition(BannerPosition position) { }
    public void LoadBanner(string placementId, BannerLoadOptions options) { }
    public void ShowBanner(string placementId, BannerShowOptions options) { }
    public void HideBanner() { }

    public int LoadCount
    {
        get { lock (Loads) return Loads.Count; }
    }

    /// <summary>Runs <paramref name="answer"/> on a thread of its own and waits for it, as a service's callback arrives.</summary>
    public static void FromWorker(Action answer)
    {
        var thread = new Thread(() => answer());
        thread.Start();
        // Waiting for the thread means the callback has run to its end when this returns, so
        // whatever is asserted before the next Frame is the callback's own doing.
        thread.Join();
    }
}

public class AdPlacementTests
{
    /// <summary>A level manager whose last life is gone and whose revive board is up, and the rewarded placement.</summary>
    private sealed class Revive
    {
        public readonly Runtime Rt;
        public readonly ScriptedAds Ads = new();
        public readonly MainEventsLog M;
        public readonly MyNewAd Ad;
        public readonly GameObject Board, NoVideos;

        /// <summary>
        /// Without an argument the runtime gets the scripted Ads. When a test passes its own
        /// provider, Ads stays unused and Complete cannot be called, as no show listener ever
        /// reaches it.
        /// </summary>
        public Revive(IAdProvider? provider = null)
        {
            Rt = new Runtime(new RuntimeOptions
            {
                Prefs = new MemoryPreferenceStore(),
                ComponentAssemblies = [GameAssembly.Assembly],
                Ads = provider ?? Ads,
            });
            var go = new GameObject("MainEventsLog") { Tag = "MainEventLog" };
            M = go.AddComponent<MainEventsLog>();
            Ad = go.AddComponent<MyNewAd>();
            Ad.MyMain = M;
            Board = Rt.CreateObject("Revive");
            NoVideos = Rt.CreateObject("NoVideos");
            NoVideos.SetActive(false);
            // The boards are wired before the object joins the runtime, so its first frame already
            // finds them.
            M.HoiSinhCanvas = Board;
            M.NoVideosCanvas = NoVideos;
            Rt.Add(go);
            // By the end of this frame the placement has asked for its first load, which is why
            // the tests start from a load count of 1.
            Rt.Frame(0.02f);
            // The last life is gone and the revive board is up.
            Board.SetActive(true);
            M.Life = 0;
        }

        /// <summary>
        /// Needs a show request first, through HeClickOn or ShowAd, since that is what hands over
        /// the listener.
        /// </summary>
        public void Complete(AdCompletionState state, string placement = "Rewarded_Android") =>
            ScriptedAds.FromWorker(() => Ads.ShowListener!.OnShowComplete(placement, state));
    }

    [Fact]
    public void A_completed_video_from_the_services_thread_only_raises_the_flag_and_the_revive_comes_on_the_next_frame()
    {
        var r = new Revive();
        Assert.Equal(["Rewarded_Android"], r.Ads.Loads);
        r.Ad.HeClickOn();
        Assert.Equal(["Rewarded_Android"], r.Ads.Shows);

        r.Complete(AdCompletionState.Completed);
        // Nothing of the game was touched on the service's thread.
        Assert.True(r.Ad.IsAdOn);
        Assert.True(r.Board.ActiveSelf);
        Assert.Equal(0, r.M.Life);
        Assert.False(r.M.hoisinhchua);
        Assert.Equal(2, r.Ads.LoadCount); // loaded again for the next use

        // The frame takes the flag down and carries out the revive: the board closes and the life
        // count goes from 0 to 1.
        r.Rt.Frame(0.02f);
        Assert.False(r.Ad.IsAdOn);
        Assert.True(r.M.hoisinhchua);
        Assert.False(r.Board.ActiveSelf);
        Assert.Equal(1, r.M.Life);
    }

    [Fact]
    public void Two_completions_before_a_frame_give_one_revive()
    {
        var r = new Revive();
        r.Ad.ShowAd();
        // Both completions land before any frame runs, and as they raise the same flag, the frame
        // sees one request.
        r.Complete(AdCompletionState.Completed);
        r.Complete(AdCompletionState.Completed);
        r.Rt.Frame(0.02f);
        Assert.Equal(1, r.M.Life);
        // Had the second completion queued a revive of its own, this frame would give the life back again.
        r.M.Life = 0;
        r.Rt.Frame(0.02f);
        Assert.Equal(0, r.M.Life);
    }

    /// <summary>
    /// The first two rows are refused for their state, the third for its placement id, although
    /// that video was watched to the end.
    /// </summary>
    [Theory]
    [InlineData(AdCompletionState.Skipped, "Rewarded_Android")]
    [InlineData(AdCompletionState.Unknown, "Rewarded_Android")]
    [InlineData(AdCompletionState.Completed, "Interstitial_Android")]
    public void A_skipped_undetermined_or_other_placements_showing_gives_nothing_and_does_not_reload(AdCompletionState state, string placement)
    {
        var r = new Revive();
        r.Ad.ShowAd();
        r.Complete(state, placement);
        r.Rt.Frame(0.02f);
        Assert.Equal(0, r.M.Life);
        Assert.True(r.Board.ActiveSelf);
        // The one load is the one made at startup; only a completed rewarded showing asks for
        // another.
        Assert.Equal(1, r.Ads.LoadCount);
    }

    [Fact]
    public void With_no_provider_the_load_fails_and_is_logged_and_asking_for_the_video_opens_the_no_video_notice()
    {
        var r = new Revive(new NoAdProvider());
        // The load was tried and refused while the constructor ran its frame, so the line is
        // already in the log.
        Assert.Contains($"Error loading Ad Unit Rewarded_Android: NoFill - {NoAdProvider.Message}", r.Rt.Log.Lines);
        r.Ad.HeClickOn();
        Assert.Contains($"Error showing Ad Unit Rewarded_Android: NotReady - {NoAdProvider.Message}", r.Rt.Log.Lines);
        // The failed show is logged at once, but the notice is looked for only after a frame, the
        // same route a failure from a worker thread takes.
        r.Rt.Frame(0.02f);
        Assert.True(r.NoVideos.ActiveSelf);
        Assert.True(r.Board.ActiveSelf);
        Assert.Equal(0, r.M.Life);
        // The notice's OK goes back to the revive board, which stays open.
        r.M.BackToRebornBoard();
        Assert.False(r.NoVideos.ActiveSelf);
        Assert.True(r.Board.ActiveSelf);
    }

    [Fact]
    public void A_show_failure_from_the_services_thread_opens_the_notice_only_on_the_next_frame()
    {
        var r = new Revive();
        r.Ad.ShowAd();
        ScriptedAds.FromWorker(() => r.Ads.ShowListener!.OnShowFailure("Rewarded_Android", AdShowError.NotReady, "not loaded"));
        // The worker has finished by now, so a notice opened directly by the callback would
        // already be showing.
        Assert.False(r.NoVideos.ActiveSelf);
        r.Rt.Frame(0.02f);
        Assert.True(r.NoVideos.ActiveSelf);
    }

    private static Runtime SelectWith(IAdProvider ads, MemoryPreferenceStore prefs)
    {
        // Seeded only when the caller has not set it, so a test can hand in a store with its own
        // value.
        if (!prefs.HasKey("G11")) prefs.SetInt("G11", 1);
        var rt = new Runtime(new RuntimeOptions { Prefs = prefs, ComponentAssemblies = [GameAssembly.Assembly], Ads = ads });
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        // One frame lets the scene's components start; the banner failure is in the log by the
        // time this helper returns.
        rt.Frame(0.02f);
        return rt;
    }

    [Fact]
    public void Play_launches_the_level_when_the_interstitial_is_not_loaded_and_only_logs_the_failure()
    {
        var rt = SelectWith(new NoAdProvider(), new MemoryPreferenceStore());
        Assert.Contains("Banner Error: " + NoAdProvider.Message, rt.Log.Lines);

        var play = rt.FindAll<PlayButton>().Single();
        // The play button loads its ad when it first shows, with a level chosen.
        play.GameObject.SetActive(true);
        rt.Frame(0.02f);
        Assert.Contains("Loading Ad: Interstitial_Android", rt.Log.Lines);
        Assert.Contains($"Error loading Ad Unit: Interstitial_Android - NoFill - {NoAdProvider.Message}", rt.Log.Lines);
        // A level has to be selected before PlayLevelSellected, which shows the ad and launches
        // whatever was chosen.
        play.LevelSellected(rt.FindAll<LevelButton>().First(b => b.Name == "Truc1").Transform);
        play.PlayLevelSellected();
        Assert.Contains("Showing Ad: Interstitial_Android", rt.Log.Lines);
        Assert.Contains($"Error showing Ad Unit Interstitial_Android: NotReady - {NoAdProvider.Message}", rt.Log.Lines);
        Assert.Contains("IS       TWOOOO", rt.Log.Lines);
        // The failed show must not hold up the launch: one frame later the chosen level is the
        // active scene.
        rt.Frame(0.02f);
        Assert.Equal("Truc1", rt.Scenes.ActiveSceneName);
    }

    /// <summary>Waits (in real time, bounded) for the house provider's worker thread to answer.</summary>
    private static void Until(Func<bool> done)
    {
        // Polls every 5 milliseconds for at most 5 seconds, so an answer that never comes fails
        // the test instead of hanging it. It runs no frames, so the game must already have been
        // advanced far enough for the answer to be due.
        var until = DateTime.UtcNow.AddSeconds(5);
        while (!done())
        {
            Assert.True(DateTime.UtcNow < until, "the house provider did not answer");
            Thread.Sleep(5);
        }
    }

    private sealed class Listener : IAdLoadListener, IAdShowListener
    {
        public volatile bool Loaded;
        public volatile int LoadedOnThread, CompletedOnThread;
        public AdCompletionState? State;
        /// <summary>
        /// A failed load leaves its message here, a failed show the name of its error, which is why
        /// the show test compares with nameof.
        /// </summary>
        public string? Failure;

        public void OnAdLoaded(string placementId)
        {
            LoadedOnThread = Environment.CurrentManagedThreadId;
            // Set after the thread id because Until waits on this flag; both fields are volatile,
            // so a test that sees true also sees the id.
            Loaded = true;
        }

        public void OnAdFailedToLoad(string placementId, AdLoadError error, string message) => Failure = message;
        public void OnShowStart(string placementId) { }
        public void OnShowClick(string placementId) { }

        public void OnShowComplete(string placementId, AdCompletionState state)
        {
            CompletedOnThread = Environment.CurrentManagedThreadId;
            State = state;
        }

        public void OnShowFailure(string placementId, AdShowError error, string message) => Failure = error.ToString();
    }

    private static (Runtime rt, HouseAds ads) House()
    {
        var rt = TestRuntime.Create();
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        // The provider is built directly on the runtime and called by the tests themselves, with
        // no placement component in between.
        return (rt, new HouseAds(rt));
    }

    [Fact]
    public void The_house_reel_answers_from_a_worker_thread_holds_the_game_still_and_a_skip_gives_skipped_and_uses_the_ad_up()
    {
        var (rt, ads) = House();
        var l = new Listener();
        ads.Load("Rewarded_Android", l);
        Until(() => l.Loaded);
        Assert.NotEqual(Environment.CurrentManagedThreadId, l.LoadedOnThread);

        ads.Show("Rewarded_Android", l);
        rt.Frame(0.02f);
        var card = rt.FindAll<HouseAdCard>().Single();
        Assert.True(card.rewarded);
        // The game's clock stands still while the card is up, yet the reel goes on, as the two
        // RunFor tests rely on.
        Assert.Equal(0f, rt.Time.TimeScale);
        Assert.Equal("Skip", rt.Navigation.Focused?.Name);
        // Two seconds is well short of the reel's end, which the next test places between 5.5 and
        // 6.1 seconds, so Submit on Skip cuts it off.
        rt.RunFor(2f);
        rt.Navigation.Send(UINavCommand.Submit);
        rt.Frame(0.02f);
        Until(() => l.State != null);
        Assert.Equal(AdCompletionState.Skipped, l.State);
        Assert.NotEqual(Environment.CurrentManagedThreadId, l.CompletedOnThread);
        Assert.Empty(rt.FindAll<HouseAdCard>());
        Assert.Equal(1f, rt.Time.TimeScale);

        // Shown once, the ad is gone until it is loaded again.
        ads.Show("Rewarded_Android", l);
        Until(() => l.Failure != null);
        Assert.Equal(nameof(AdShowError.NotReady), l.Failure);
    }

    [Fact]
    public void The_house_reel_watched_to_its_end_completes_and_the_interstitial_closes_only_after_three_seconds()
    {
        var (rt, ads) = House();
        var l = new Listener();
        ads.Load("Rewarded_Android", l);
        Until(() => l.Loaded);
        ads.Show("Rewarded_Android", l);
        rt.RunFor(5.5f);
        // At 5.5 seconds nothing has been reported; the next 0.6 takes the reel past its end, and
        // it completes with no button pressed.
        Assert.Null(l.State);
        rt.RunFor(0.6f);
        Until(() => l.State != null);
        Assert.Equal(AdCompletionState.Completed, l.State);

        var i = new Listener();
        ads.Load("Interstitial_Android", i);
        Until(() => i.Loaded);
        ads.Show("Interstitial_Android", i);
        rt.Frame(0.02f);
        var card = rt.FindAll<HouseAdCard>().Single();
        Assert.False(card.closeButton!.Interactable);
        // Calling Close directly goes around the disabled button, so the card itself has to refuse
        // to close early.
        card.Close();
        // With the 0.02 frame before it this makes 2.82 seconds, just under the limit of three;
        // the next 0.3 brings it to 3.12.
        rt.RunFor(2.8f);
        Assert.False(card.IsDestroyed);
        rt.RunFor(0.3f);
        Assert.True(card.closeButton.Interactable);
        Assert.Equal("Close", rt.Navigation.Focused?.Name);
        rt.Navigation.Send(UINavCommand.Submit);
        rt.Frame(0.02f);
        Until(() => i.State != null);
        // Closing an interstitial counts as Completed, whereas leaving the rewarded reel early
        // gives Skipped.
        Assert.Equal(AdCompletionState.Completed, i.State);
    }

    [Theory]
    [InlineData("house", typeof(HouseAds))]
    [InlineData("none", typeof(NoAdProvider))]
    public void The_ads_setting_chooses_the_provider(string name, Type expected)
    {
        // A temporary content root lets the test change the ads setting without touching the
        // shipped files.
        var dir = Directory.CreateTempSubdirectory("kage-ads-");
        try
        {
            var content = AssetStore.LocateContent();
            Directory.CreateDirectory(Path.Combine(dir.FullName, "settings"));
            foreach (var f in Directory.GetFiles(Path.Combine(content, "settings")))
                File.Copy(f, Path.Combine(dir.FullName, "settings", Path.GetFileName(f)));
            // Written after the copy so that it replaces the shipped file. Doubled braces are
            // literal ones in an interpolated string, so the first row writes { "provider":
            // "house" }.
            File.WriteAllText(Path.Combine(dir.FullName, "settings", "ads.json"), $"{{ \"provider\": \"{name}\" }}");
            // The temporary root holds settings only, so the build list names no scenes.
            File.WriteAllText(Path.Combine(dir.FullName, "settings", "build.json"), "{ \"scenes\": [] }");
            var rt = new Runtime(new RuntimeOptions { ContentRoot = dir.FullName });
            Assert.IsType(expected, HouseAds.FromSettings(rt));
        }
        finally
        {
            dir.Delete(recursive: true);
        }
    }
}
