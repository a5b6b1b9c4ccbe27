/*
 * Exercises the rating prompts, the share buttons and the choice of picture file through a test
 * runtime whose quits, web pages and captures are only recorded. A visit in the rating tests is a
 * new runtime over the same preference store, so countdowns and counters pass from one visit to
 * the next through that store alone, while the recordings start empty each time. The share tests
 * spawn or instantiate objects without loading a scene. The picture tests call the path functions
 * directly, with delegates standing in for the environment, the file reader and the existence
 * check.
 */
using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

public class RatingAndShareTests
{
    /// <summary>
    /// Returns with the Select scene loaded and one frame run, so the visit has already been
    /// counted in the store by the time a test looks at it.
    /// </summary>
    private static Runtime Visit(MemoryPreferenceStore prefs)
    {
        // Written only when absent, so a value stored during an earlier visit is kept.
        if (!prefs.HasKey("G11")) prefs.SetInt("G11", 1);
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        return rt;
    }

    private static GameObject At(Runtime rt, string path) => LevelSelectTests.ObjectAt(rt, path);

    /// <summary>
    /// Aims at the centre of the rectangle as laid out now, so the target must be on screen
    /// already. Press and release fall in separate frames, because a change made and undone within
    /// one frame would not be seen as a click.
    /// </summary>
    private static void Click(Runtime rt, string path)
    {
        var r = At(rt, path).GetComponent<UIRect>()!.ScreenRect();
        var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        rt.Input.SetMouse(at, true);
        rt.Frame(0.02f);
        rt.Input.SetMouse(at, false);
        rt.Frame(0.02f);
    }

    /// <summary>
    /// An empty store counts 3, 2, 1, 0 over four visits, and the panel replaces the level list
    /// only at 0. The answer then writes a new countdown, which the next visit lowers by one: Later
    /// stores 10 and the visit after it reads 9.
    /// </summary>
    [Theory]
    [InlineData("Rate", 100, true)]
    [InlineData("No", 30, false)]
    [InlineData("Later", 10, false)]
    public void The_rating_panel_opens_on_the_fourth_visit_and_each_answer_sets_the_visits_until_it_returns(string answer, int next, bool opensStore)
    {
        var prefs = new MemoryPreferenceStore();
        int[] counts = [3, 2, 1, 0];
        for (int visit = 0; visit < counts.Length; visit++)
        {
            var rt = Visit(prefs);
            Assert.Equal(counts[visit], prefs.GetInt("RateCountDown"));
            bool last = visit == counts.Length - 1;
            Assert.Equal(last, At(rt, "Menu/RatePanel").ActiveSelf);
            Assert.Equal(!last, At(rt, "Menu/Levels").ActiveSelf);
            if (!last) continue;

            Assert.Equal("Rate", rt.Navigation.Focused?.Name);
            Click(rt, $"Menu/RatePanel/Board/{answer}");
            Assert.Equal(next, prefs.GetInt("RateCountDown"));
            Assert.False(At(rt, "Menu/RatePanel").ActiveSelf);
            Assert.True(At(rt, "Menu/Levels").ActiveSelf);
            var pages = ((RecordedWebPages)rt.WebPages).Opened;
            if (opensStore) Assert.Equal("https://kage-game.example/store", Assert.Single(pages).AbsoluteUri);
            else Assert.Empty(pages);
            // Answering here only returns to the levels, unlike the board shown on quitting, where
            // an answer also carries out the quit.
            Assert.Equal(0, ((RecordedQuit)rt.Quit).Requests);
        }
        // The next visit counts down from the answer again.
        Visit(prefs);
        Assert.Equal(next - 1, prefs.GetInt("RateCountDown"));
    }

    /// <summary>A press and release on a touch button of the quit screen, opening it first if it is closed.</summary>
    private static void Release<T>(Runtime rt, string path) where T : Behaviour
    {
        var prompt = At(rt, "Menu/QuitPrompt");
        if (!prompt.ActiveSelf)
        {
            prompt.SetActive(true);
            rt.Frame(0.02f);
        }
        var go = At(rt, path);
        // Messages are sent by method name, so this makes sure the behaviour under test is really
        // on the object that receives them.
        Assert.NotNull(go.GetComponent<T>());
        // Sent straight to the object, without pointer or hit testing. The press has to come
        // first, since a release counts only after one.
        go.SendMessage("OnPress");
        go.SendMessage("OnRelease");
        rt.Frame(0.02f);
    }

    private const string QuitButton = "Menu/QuitPrompt/Board/Quit";

    /// <summary>
    /// Four quits are one more than it takes to bring up the board once level five is open, so a
    /// counter running too early would show itself here.
    /// </summary>
    [Fact]
    public void Before_the_fifth_numbered_level_opens_the_quit_button_always_quits()
    {
        var prefs = new MemoryPreferenceStore();
        for (int i = 0; i < 4; i++)
        {
            var rt = Visit(prefs);
            Release<Quit>(rt, QuitButton);
            Assert.Equal(1, ((RecordedQuit)rt.Quit).Requests);
            Assert.False(At(rt, "Menu/QuitRate").ActiveSelf);
        }
        Assert.Equal(0, prefs.GetInt("Rate"));
    }

    /// <summary>
    /// The counter under "Rate" goes 1, 2, and on the third quit returns to 0 while the board
    /// opens. "Rate" and "No" store Rated as 1, which stops the board; "Later" leaves it 0, so the
    /// same count of three starts again.
    /// </summary>
    [Theory]
    [InlineData("Rate", 1, true)]
    [InlineData("No", 1, false)]
    [InlineData("Later", 0, false)]
    public void Once_level_five_is_open_every_third_quit_shows_the_rating_board_and_only_ok_or_no_end_it_for_good(string answer, int rated, bool opensStore)
    {
        var prefs = new MemoryPreferenceStore();
        // Opens level five; without this key the counter stays at 0, as in the test above.
        prefs.SetInt("5", 1);
        int[] rateAfter = [1, 2];
        foreach (int expected in rateAfter)
        {
            var rt = Visit(prefs);
            Release<Quit>(rt, QuitButton);
            Assert.Equal(1, ((RecordedQuit)rt.Quit).Requests);
            Assert.Equal(expected, prefs.GetInt("Rate"));
        }

        var third = Visit(prefs);
        Release<Quit>(third, QuitButton);
        // The third quit is held back while the board is up; the request arrives only with the
        // answer, below.
        Assert.Equal(0, ((RecordedQuit)third.Quit).Requests);
        Assert.Equal(0, prefs.GetInt("Rate"));
        Assert.True(At(third, "Menu/QuitRate").ActiveInHierarchy);
        Assert.Contains("Do somethings here!", third.Log.Lines);
        Assert.Equal("Rate", third.Navigation.Focused?.Name);

        if (answer == "Rate") Release<RateOk>(third, "Menu/QuitRate/Board/Rate");
        else if (answer == "No") Release<RateNo>(third, "Menu/QuitRate/Board/No");
        else Release<RateLater>(third, "Menu/QuitRate/Board/Later");
        Assert.Equal(1, ((RecordedQuit)third.Quit).Requests);
        Assert.Equal(rated, prefs.GetInt("Rated"));
        Assert.Equal(opensStore ? 1 : 0, ((RecordedWebPages)third.WebPages).Opened.Count);

        // Three more quits: an answered board never comes back; a later one does on the third.
        bool shownAgain = false;
        // The counter restarts from 0, so after "Later" the board is due on the last of these
        // passes; the flag gathers all three so an early return would be noticed too.
        for (int i = 0; i < 3; i++)
        {
            var rt = Visit(prefs);
            Release<Quit>(rt, QuitButton);
            shownAgain |= At(rt, "Menu/QuitRate").ActiveSelf;
        }
        Assert.Equal(rated == 0, shownAgain);
    }

    /// <summary>
    /// A press arms one release, and the capture request follows when the frame ends. The total
    /// goes from 0 after a bare release to 1 after a full press, then to 2 when the other button is
    /// used.
    /// </summary>
    [Fact]
    public void A_share_buttons_armed_release_asks_for_one_capture_at_the_end_of_the_frame_and_a_bare_release_none()
    {
        var rt = TestRuntime.Create();
        var fb = rt.Spawn<Touch_BTN_ShareFB>("fb");
        var tw = rt.Spawn<Touch_BTN_ShareTwinter>("tw");
        var captures = (RecordedScreenCaptures)rt.ScreenCapture;
        rt.Frame(0.02f);

        fb.OnRelease_IE();
        rt.Frame(0.02f);
        Assert.Empty(captures.Requests);

        fb.OnPress_IE();
        fb.OnRelease_IE();
        Assert.Empty(captures.Requests); // not before the frame is drawn
        rt.Frame(0.02f);
        Assert.Single(captures.Requests);
        // The earlier press is already spent, so this release adds nothing and only the second
        // button's pair raises the count.
        fb.OnRelease_IE();
        tw.OnPress_IE();
        tw.OnRelease_IE();
        rt.Frame(0.02f);
        Assert.Equal(2, captures.Requests.Count);
    }

    [Fact]
    public void The_finish_board_has_both_share_buttons_reached_by_pointer_and_keys()
    {
        var rt = TestRuntime.Create();
        var level = rt.Assets.GetPrefab("level");
        var root = rt.Instantiate(level);
        var board = root.Transform.Find("Boards/Finish")!.GameObject;
        Assert.NotNull(board.Transform.Find("Picture")!.GameObject.GetComponent<Touch_BTN_ShareFB>());
        Assert.NotNull(board.Transform.Find("Snapshot")!.GameObject.GetComponent<Touch_BTN_ShareTwinter>());
        // Ties the prefab to the method the previous test calls directly; a different name here
        // would leave the button without effect though that test still passed.
        Assert.Equal("OnRelease_IE", board.Transform.Find("Picture")!.GameObject.GetComponent<UIButton>()!.ReleaseMethod);
        var video = root.Transform.Find("Boards/Revive/Video")!.GameObject.GetComponent<UIButton>()!;
        Assert.Equal(("HeClickOn", "liveVideo"), (video.Method, video.PressMethod));
        // The button sends its messages to another object, which must carry the component that
        // handles them.
        Assert.NotNull(video.Target!.GetComponent<MyNewAd>());
    }

    private const string Home = "/home/ninja";

    /// <summary>
    /// An absolute path in the variable wins, then a quoted entry in the user-dirs file with $HOME
    /// expanded, then Pictures/Kage under the home. A relative path or an unquoted entry is passed
    /// over rather than repaired.
    /// </summary>
    [Theory]
    [InlineData("/srv/pics", null, "/srv/pics")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/Bilder\"\n", "/home/ninja/Bilder")]
    [InlineData(null, "# comment\nXDG_DESKTOP_DIR=\"$HOME/Desktop\"\nXDG_PICTURES_DIR=\"/data/Fotos\"\n", "/data/Fotos")]
    [InlineData(null, "XDG_PICTURES_DIR=\"$HOME/\"\n", "/home/ninja/Pictures/Kage")]   // switched off: the home itself
    [InlineData("relative/dir", null, "/home/ninja/Pictures/Kage")]
    [InlineData(null, "XDG_PICTURES_DIR=$HOME/Unquoted\n", "/home/ninja/Pictures/Kage")]
    [InlineData(null, null, "/home/ninja/Pictures/Kage")]
    public void Pictures_go_to_the_xdg_pictures_folder_else_a_kage_folder_under_pictures(string? env, string? userDirs, string expected)
    {
        // Any other variable reads as unset and any other file as missing, so the user-dirs file
        // must be looked for under .config in the given home.
        string? Env(string name) => name == "XDG_PICTURES_DIR" ? env : null;
        string? Read(string path) => path == "/home/ninja/.config/user-dirs.dirs" ? userDirs : null;
        Assert.Equal(expected, PicturesFolder.Resolve(Env, Home, Read, linux: true));
        // Checked for each row, so even "/srv/pics" in the variable is ignored when not on Linux.
        Assert.Equal("/home/ninja/Pictures/Kage", PicturesFolder.Resolve(Env, Home, Read, linux: false));
    }

    /// <summary>
    /// Names are precise to the second, so pictures taken within the same second need a suffix,
    /// which starts at -2 and rises until a free name is found.
    /// </summary>
    [Fact]
    public void A_picture_name_is_the_moment_it_was_taken_and_never_overwrites_an_earlier_one()
    {
        var when = new DateTime(2025, 3, 9, 14, 5, 7);
        var taken = new HashSet<string>();
        // The delegate looks into the live set, so each path added below counts as an existing
        // file on the next call. NextPath does not reserve the name itself.
        var first = PicturesFolder.NextPath("/p", when, taken.Contains);
        Assert.Equal("/p/kage-2025-03-09-140507.png", first);
        taken.Add(first);
        var second = PicturesFolder.NextPath("/p", when, taken.Contains);
        Assert.Equal("/p/kage-2025-03-09-140507-2.png", second);
        taken.Add(second);
        Assert.Equal("/p/kage-2025-03-09-140507-3.png", PicturesFolder.NextPath("/p", when, taken.Contains));
    }
}
