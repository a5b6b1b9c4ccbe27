/*
 * Drives the real title, select and numbered screens from the shipped content, and checks the
 * campaign table that ties them together. The nested Select class loads the select screen on a
 * preference store and turns object paths into mouse clicks, visibility checks and sound counts.
 * Tests put progress keys in the store first, open the screen, click, run frames and then read the
 * screen and store again. Making another Select on the same store stands for a later visit. The
 * remaining classes reuse CampaignLevels and ObjectAt to check the developer tools, the privacy
 * address, the level order and the scroll display.
 */
using System.Text.Json;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;

namespace Kage.Tests.Game;

/// <summary>The shipped title and level select, driven as a player drives them: clicks, and the keys or pad.</summary>
public class LevelSelectTests
{
    /// <summary>Every level of the four groups, from the campaign table the select screen is generated from.</summary>
    internal static List<(string Scene, string Group, int Number, string Next)> CampaignLevels()
    {
        // Reads the table straight from the content folder, without a runtime, and fails if a
        // level lacks one of the four properties.
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AssetStore.LocateContent(), "settings", "campaign.json")));
        return doc.RootElement.GetProperty("levels").EnumerateArray()
            .Select(l => (l.GetProperty("scene").GetString()!, l.GetProperty("group").GetString()!, l.GetProperty("number").GetInt32(),
                l.GetProperty("nextLevel").GetString()!))
            .ToList();
    }

    internal static GameObject ObjectAt(Runtime rt, string path)
    {
        // Splits at the first slash only: "Menu/Top/Coins/Text" becomes the root "Menu" and the
        // rest, "Top/Coins/Text", which is looked up below it. A root name that is missing or used
        // twice fails, and a missing child fails with the path.
        var parts = path.Split('/', 2);
        var root = rt.RootObjects.Single(r => r.Name == parts[0]);
        return parts.Length == 1 ? root : root.Transform.Find(parts[1])?.GameObject ?? throw new InvalidOperationException($"no '{path}'");
    }

    private sealed class Select
    {
        public readonly Runtime Rt;
        public readonly MemoryPreferenceStore Prefs;

        /// <summary>The select screen on a store whose first-visit guide was already seen.</summary>
        public Select(MemoryPreferenceStore? prefs = null)
        {
            Prefs = prefs ?? new MemoryPreferenceStore();
            // Marks the guide as seen unless the test stored its own value, because an open guide
            // would lie over the buttons that the tests click.
            if (!Prefs.HasKey("G11")) Prefs.SetInt("G11", 1);
            Rt = TestRuntime.Create(prefs: Prefs);
            // Clicks are given in screen positions, so the size is fixed before the scene lays
            // itself out.
            Rt.Input.ScreenSize = new Point(1280, 720);
            Rt.LoadSceneNow("Select");
            Rt.Frame(0.02f);
        }

        /// <summary>A runtime that came to the select screen by itself.</summary>
        public Select(Runtime rt, MemoryPreferenceStore prefs)
        {
            // Loads nothing and stores nothing: the caller has already brought the runtime to the
            // select screen and decided about the guide.
            Rt = rt;
            Prefs = prefs;
        }

        /// <summary>An object by its path from a root, shown or not.</summary>
        public GameObject Object(string path) => ObjectAt(Rt, path);
        public LevelButton Level(string name) => Rt.FindAll<LevelButton>().Single(b => b.Name == name);
        public MainSlideLevels Strip(string group) => Rt.FindAll<MainSlideLevels>().Single(s => s.group == group);
        /// <summary>
        /// Takes the parents into account, so an object in a hidden panel counts as not shown even
        /// when it is active itself.
        /// </summary>
        public bool Shown(string path) => Object(path).ActiveInHierarchy;
        /// <summary>
        /// Counts by clip name, whichever object played it.
        /// </summary>
        public int Plays(string clip) => Rt.Audio.Events.Count(e => e.Clip == clip && e.Kind == AudioEventKind.Play);

        /// <summary>
        /// Presses at the centre of the object's screen rectangle for one frame and releases in the
        /// next, so a click costs two frames. It goes through the mouse, not to the object itself,
        /// so the target has to be visible and uncovered.
        /// </summary>
        public void Click(string path)
        {
            var r = Object(path).GetComponent<UIRect>()!.ScreenRect();
            var at = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            Rt.Input.SetMouse(at, true);
            Rt.Frame(0.02f);
            Rt.Input.SetMouse(at, false);
            Rt.Frame(0.02f);
        }

        public void ShowGroup(string group) => Click($"Menu/Tabs/{group} tab");
    }

    [Fact]
    public void A_fresh_game_starts_at_the_title_and_reaches_the_bamboo_panel_with_every_level_key_made()
    {
        var prefs = new MemoryPreferenceStore();
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        Assert.Equal("Title", rt.Scenes.BuildList[0]);
        rt.LoadSceneNow(rt.Scenes.BuildList[0]);
        rt.Frame(0.02f);
        // The title has already written the default settings after its first frame.
        Assert.Equal(1f, prefs.GetFloat("AudioValue"));
        Assert.Equal(1, prefs.GetInt("MusicOn"));
        Assert.True(prefs.HasKey("Theme"));
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "theme_title" && e.Kind == AudioEventKind.Play));

        var start = ObjectAt(rt, "Title/Start");
        // Start is still hidden at about 2.4 s and appears, with the focus on it, by 2.6 s.
        rt.RunFor(2.4f);
        Assert.False(start.ActiveSelf);
        rt.RunFor(0.2f);
        Assert.True(start.ActiveSelf);
        Assert.Equal("Start", rt.Navigation.Focused?.Name);
        // Together with the earlier waits this reaches about 14.9 s, just short of the point where
        // the title moves on. The story key must not exist before then.
        rt.RunFor(12.3f);
        Assert.Equal("Title", rt.Scenes.ActiveSceneName);
        Assert.False(prefs.HasKey("CotTruyen"));
        // Nobody pressed Start: the game moves on by itself 15 s after the title showed, to the opening story the
        // first time.
        rt.RunFor(0.2f);
        Assert.Equal("CotTruyen", rt.Scenes.ActiveSceneName);
        Assert.Equal(0, prefs.GetInt("CotTruyen"));
        // Checking for the key as well tells a stored zero from a key that was not made.
        Assert.True(prefs.HasKey("CotTruyen"));
        // Goes to the select screen directly, without playing the story through.
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);

        // The first visit shows the guide over the bamboo panel.
        var s = new Select(rt, prefs);
        Assert.True(s.Shown("Menu/Guide"));
        Assert.Equal(1, prefs.GetInt("G11"));
        Assert.Equal(3, prefs.GetInt("RateCountDown"));
        Assert.Equal("bienhinh_goccay", prefs.GetString("TransInUse"));
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "theme_select" && e.Kind == AudioEventKind.Play));
        Assert.True(s.Shown("Menu/Levels/Truc"));
        foreach (var g in new[] { "Rung", "Nui", "Boss" }) Assert.False(s.Shown($"Menu/Levels/{g}"));
        Assert.Equal("0", s.Object("Menu/Top/Coins/Text").GetComponent<UIText>()!.Text);
        Assert.Equal("0", s.Object("Menu/Top/Gems/Text").GetComponent<UIText>()!.Text);
        // Fifteen levels with three scrolls in each make 45.
        Assert.Equal("0/45", s.Object("Menu/Levels/Truc/Total/Text").GetComponent<UIText>()!.Text);
        Assert.False(s.Shown("Menu/Bottom/Play"));

        // Every group's buttons start once their panel is shown: then each level key holds its first value.
        s.Click("Menu/Guide/Board/Ok");
        // Visits the other panels first and ends on bamboo, so that the buttons of the four groups
        // have started before the keys are checked.
        foreach (var g in new[] { "Rung", "Nui", "Boss", "Truc" }) s.Click($"Menu/Tabs/{g} tab");
        foreach (var (scene, _, _, _) in CampaignLevels())
        {
            Assert.True(prefs.HasKey(scene), scene);
            // A fresh game has just the first bamboo level open; the other level keys are made
            // with 0.
            Assert.Equal(scene == "Truc1" ? 1 : 0, prefs.GetInt(scene));
            Assert.Equal(0, prefs.GetInt(scene + "Scroll"));
        }
        foreach (var g in new[] { "Rung", "Nui", "Boss" }) Assert.Equal("0/45", s.Strip(g).allScroll);
    }

    /// <summary>
    /// A group counts as reached when its first level is unlocked, and the furthest one wins. The
    /// last row shows that the groups between need not be open.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Truc")]
    [InlineData(new[] { "Rung1" }, "Rung")]
    [InlineData(new[] { "Rung1", "Nui1" }, "Nui")]
    [InlineData(new[] { "Rung1", "Nui1", "Boss1" }, "Boss")]
    [InlineData(new[] { "Boss1" }, "Boss")]
    public void The_panel_shown_is_the_furthest_group_reached(string[] unlocked, string panel)
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var key in unlocked) prefs.SetInt(key, 1);
        var s = new Select(prefs);
        foreach (var g in new[] { "Truc", "Rung", "Nui", "Boss" })
            Assert.Equal(g == panel, s.Object($"Menu/Levels/{g}").ActiveSelf);
    }

    [Fact]
    public void Finishing_the_last_bamboo_level_makes_the_forest_the_panel_shown_from_then_on()
    {
        var last = CampaignLevels().Last(l => l.Group == "Truc");
        Assert.Equal("Rung1", last.Next);
        var prefs = new MemoryPreferenceStore();
        // What the level manager writes when that level is finished: its next level unlocked.
        prefs.SetInt(last.Next, 1);
        // The second visit uses the same store, so the choice of panel comes from the saved key
        // and holds beyond the first time.
        for (int visit = 0; visit < 2; visit++)
            Assert.True(new Select(prefs).Object("Menu/Levels/Rung").ActiveSelf);
    }

    /// <summary>
    /// The index is the level number less one: level 7 uses place 6.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(7, 6)]
    [InlineData(9, 8)]
    [InlineData(15, 14)]
    public void A_strip_slides_to_the_place_that_shows_its_furthest_open_level(int furthest, int index)
    {
        var prefs = new MemoryPreferenceStore();
        for (int n = 1; n <= 15; n++) prefs.SetInt($"Truc{n}", n <= furthest ? 1 : 0);
        prefs.SetInt("Truc3", 0); // a gap below the furthest does not matter
        var s = new Select(prefs);
        var strip = s.Strip("Truc");
        // The slide takes about a second, so after 1.1 s the strip must be exactly at its place.
        s.Rt.RunFor(1.1f);
        Assert.Equal(strip.target[index], strip.content!.Position.X);
        Assert.Equal($"Truc{furthest}", s.Rt.Navigation.Focused?.Name);

        // With a place of its own for every level, the slide eases out to exactly that one.
        var panel = s.Object("Menu/Levels/Truc");
        // Hiding the panel and showing it again starts a new slide, this time with the test's own
        // places and from position 0.
        panel.SetActive(false);
        strip.target = Enumerable.Range(0, 15).Select(i => -100f * i).ToArray();
        strip.content.Position = new Vector2(0f, strip.content.Position.Y);
        panel.SetActive(true);
        s.Rt.RunFor(0.5f);
        float halfway = strip.content.Position.X;
        // For level 7 the goal is -600, and after half a second the strip must be between -570 and
        // -300: more than half way, but not there yet. For level 1 the goal is 0, and the 0.01
        // leaves room for rounding.
        Assert.InRange(halfway, -100f * index * 0.95f - 0.01f, -100f * index * 0.5f);
        s.Rt.RunFor(0.6f);
        Assert.Equal(-100f * index, strip.content.Position.X);
    }

    /// <summary>
    /// The gate opens at exactly 30 scrolls; 29 keeps it shut.
    /// </summary>
    [Theory]
    [InlineData(29, true)]
    [InlineData(30, false)]
    [InlineData(45, false)]
    public void The_forest_stays_shut_until_thirty_bamboo_scrolls_are_found(int scrolls, bool gated)
    {
        var prefs = new MemoryPreferenceStore();
        // The first bamboo level needs its key for the scrolls to count, and the first forest
        // level is unlocked so that the scroll gate alone decides.
        prefs.SetInt("Truc1", 1);
        prefs.SetInt("Rung1", 1);
        // Hands the scrolls out three to a level until they run out. With 29, nine levels get 3,
        // the tenth gets 2, and the clamp turns the negative remainders into 0.
        for (int n = 1, left = scrolls; n <= 15; n++, left -= 3) prefs.SetInt($"Truc{n}Scroll", Math.Clamp(left, 0, 3));
        var s = new Select(prefs);
        var rung1 = s.Level("Rung1");
        Assert.Equal(gated, rung1.Checked);
        Assert.Equal(!gated, rung1.canPlay);
        // The lock on the button and the gate over the panel must agree with the button's own
        // state.
        Assert.Equal(gated, s.Shown("Menu/Levels/Rung/Strip/Rung1/Lock"));
        Assert.Equal(gated, s.Shown("Menu/Levels/Rung/Gate"));
        Assert.Equal("Find 30 scrolls in the Bamboo Grove to open the Deep Forest",
            s.Object("Menu/Levels/Rung/Gate/Label").GetComponent<UIText>()!.Text);
        // The bamboo total counts the same scrolls.
        s.ShowGroup("Truc");
        s.Rt.Frame(0.02f);
        Assert.Equal($"{scrolls}/45", s.Object("Menu/Levels/Truc/Total/Text").GetComponent<UIText>()!.Text);
    }

    [Fact]
    public void Scrolls_count_for_a_gate_only_once_the_groups_first_level_has_shown()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Rung1", 1);
        for (int n = 1; n <= 15; n++) prefs.SetInt($"Truc{n}Scroll", 3);
        // The store holds 45 scrolls but no key for the first bamboo level, so the gate stays shut
        // at this visit.
        Assert.True(new Select(prefs).Level("Rung1").Checked);
    }

    [Fact]
    public void A_level_is_chosen_by_one_tap_and_played_by_the_next_and_choosing_another_lets_the_first_go()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Truc2", 1);
        prefs.SetInt("Truc1Scroll", 2);
        var s = new Select(prefs);
        var truc1 = s.Level("Truc1");
        var truc2 = s.Level("Truc2");
        var marks = s.Object("Menu/Bottom/Scrolls").GetComponent<ScrollNumb>()!;

        s.Click("Menu/Levels/Truc/Strip/Truc1");
        // A click count of 2 marks the chosen level, and 1 a level that is open but not chosen.
        Assert.Equal(2, truc1.clickNum);
        Assert.True(s.Shown("Menu/Levels/Truc/Strip/Truc1/Glow"));
        Assert.True(s.Shown("Menu/Bottom/Play"));
        Assert.True(s.Shown("Menu/Bottom/Scrolls"));
        // Two stored scrolls light the first two marks and leave the third grey.
        Assert.Equal(new[] { marks.colorBright, marks.colorBright, marks.colorGray }, new[] { marks.scroll1!.Color, marks.scroll2!.Color, marks.scroll3!.Color });
        Assert.Equal(1, s.Plays("ui_click"));

        s.Click("Menu/Levels/Truc/Strip/Truc2");
        Assert.Equal(1, truc1.clickNum);
        Assert.False(s.Shown("Menu/Levels/Truc/Strip/Truc1/Glow"));
        Assert.Equal(2, truc2.clickNum);
        // The second bamboo level has no scrolls stored, so the marks of the first must be cleared
        // when the choice moves.
        Assert.Equal(new[] { marks.colorGray, marks.colorGray, marks.colorGray }, new[] { marks.scroll1.Color, marks.scroll2.Color, marks.scroll3.Color });

        // A locked level refuses, lets the chosen one go and takes the play button away.
        s.Click("Menu/Levels/Truc/Strip/Truc3");
        Assert.Equal(1, s.Plays("ui_refuse"));
        Assert.Equal(1, truc2.clickNum);
        Assert.False(s.Shown("Menu/Bottom/Play"));
        Assert.False(s.Shown("Menu/Bottom/Scrolls"));

        // The refused tap let the level go, so it takes one tap to choose it again and another to
        // play it.
        s.Click("Menu/Levels/Truc/Strip/Truc2");
        Assert.Equal("Select", s.Rt.Scenes.ActiveSceneName);
        s.Click("Menu/Levels/Truc/Strip/Truc2");
        Assert.Equal("Truc2", s.Rt.Scenes.ActiveSceneName);
        // Every message on the way reached something that takes it: the launch's marker is all the log has but the
        // placements' own lines (no ad service in tests, so each load and showing fails and says so).
        string[] adLines = ["Loading Ad: ", "Showing Ad: ", "Error loading Ad Unit", "Error showing Ad Unit", "Banner Error: "];
        // Drops the lines that the ad placements write and compares the rest exactly, so a message
        // that found no receiver and was logged would fail here.
        Assert.Equal(["IS       TWOOOO"], s.Rt.Log.Lines.Where(l => !adLines.Any(l.StartsWith)));
    }

    [Fact]
    public void The_quit_button_asks_first_and_the_prompt_quits_or_stays()
    {
        var s = new Select();
        // The test runtime records requests to quit instead of ending the process, so they can be
        // counted.
        var quit = (RecordedQuit)s.Rt.Quit;
        s.Click("Menu/Top/Quit");
        Assert.True(s.Shown("Menu/QuitPrompt"));
        Assert.Equal(0, quit.Requests);
        s.Click("Menu/QuitPrompt/Board/Stay");
        Assert.False(s.Shown("Menu/QuitPrompt"));
        Assert.Equal(0, quit.Requests);
        s.Click("Menu/Top/Quit");
        s.Click("Menu/QuitPrompt/Board/Quit");
        Assert.Equal(1, quit.Requests);
    }

    [Fact]
    public void The_play_button_plays_the_chosen_level()
    {
        var s = new Select();
        s.Click("Menu/Levels/Truc/Strip/Truc1");
        // The play button starts the chosen level with a single click, since the level's own tap
        // has already chosen it.
        s.Click("Menu/Bottom/Play");
        s.Rt.Frame(0.02f);
        Assert.Equal("Truc1", s.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_level_not_in_the_game_yet_shows_as_coming_soon_and_refuses_even_when_unlocked_or_in_test_mode()
    {
        // The whole campaign is built; a copy of the content without one of its levels stands for a game still growing.
        // Not the first of a group: a group's first level stays shut behind its scroll gate whatever its own key says.
        const string unbuilt = "Truc9", group = "Truc";
        using var content = new PlantedContent();
        // The scene has to go from both the folder and the build list, so that the copied content
        // agrees with itself.
        File.Delete(Path.Combine(content.Root, "scenes", unbuilt + ".json"));
        content.Build(content.BuildList.Where(x => x != unbuilt));
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("G11", 1);
        prefs.SetInt(unbuilt, 1);
        // Built by hand because this runtime must read from the copied content. The guide key is
        // set above for the same reason: the constructor of Select used here does not add it.
        var rt = new Runtime(new RuntimeOptions
        {
            Prefs = prefs,
            ComponentAssemblies = [Kage.Game.GameAssembly.Assembly, typeof(TestRuntime).Assembly],
            ContentRoot = content.Root,
        });
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        var s = new Select(rt, prefs);
        var level = s.Level(unbuilt);
        // Being unlocked and being built are separate: the stored key opens the level, and the
        // missing scene still keeps it from loading.
        Assert.True(level.canPlay);
        Assert.False(level.IsBuilt);
        Assert.True(s.Shown($"Menu/Levels/{group}/Strip/{unbuilt}/Soon"));
        Assert.False(s.Shown("Menu/Levels/Truc/Strip/Truc1/Soon"));
        s.Rt.FindAll<mainlv>().Single().gm = true;
        // Two taps would choose and then launch a built level. Here each is refused, even with
        // test mode on, so the refusal sound plays twice.
        for (int tap = 0; tap < 2; tap++) s.Click($"Menu/Levels/{group}/Strip/{unbuilt}");
        s.Rt.Frame(0.02f);
        Assert.Equal("Select", s.Rt.Scenes.ActiveSceneName);
        Assert.Equal(2, s.Plays("ui_refuse"));
        // The refusals leave the unlocked key as it was, ready for when the level exists.
        Assert.Equal(1, prefs.GetInt(unbuilt));
        Assert.Equal(0, prefs.GetInt(unbuilt + "Scroll"));

        // In the game as shipped, every level is built and none says it is coming.
        var shipped = new Select();
        // Uses the shipped content as the counterpart, where no level may show the coming-soon
        // mark.
        Assert.All(CampaignLevels(), l => Assert.False(shipped.Shown($"Menu/Levels/{l.Group}/Strip/{l.Scene}/Soon"), l.Scene));
    }

    [Fact]
    public void Only_practice_levels_that_are_in_the_game_are_offered_and_they_launch()
    {
        var s = new Select();
        s.Click("Menu/Bottom/Practice");
        Assert.True(s.Shown("Menu/Practice"));
        var practice = s.Object("Menu/Practice").GetComponent<PracticeLevels>()!;
        Assert.Contains("Training", practice.levels);
        // Names and buttons are paired by index, so the two lists must keep the same order.
        for (int i = 0; i < practice.levels.Length; i++)
            Assert.Equal(s.Rt.Scenes.Exists(practice.levels[i]), practice.buttons[i].ActiveSelf);
        // The shown ones close up into the first places.
        var shown = practice.buttons.Where(b => b.ActiveSelf).Select(b => b.GetComponent<UIRect>()!.Position).ToList();
        // The visible buttons take the first places in order, leaving no holes where unbuilt
        // levels are hidden.
        Assert.Equal(practice.places.Take(shown.Count), shown);

        s.Click("Menu/Practice/Board/Training");
        s.Rt.Frame(0.02f);
        Assert.Equal("Training", s.Rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Paging_the_strip_moves_it_straight_to_the_page_and_stops_a_slide()
    {
        var prefs = new MemoryPreferenceStore();
        // With level 12 open the strip starts sliding as soon as the screen appears, which gives
        // the page button a slide to interrupt.
        prefs.SetInt("Truc12", 1);
        var s = new Select(prefs);
        var strip = s.Strip("Truc");
        s.Click("Menu/Levels/Truc/Back page");
        Assert.Equal(0f, strip.content!.Position.X);
        // A slide still running would have moved the strip away from 0 by the end of this second.
        s.Rt.RunFor(1f);
        Assert.Equal(0f, strip.content.Position.X);
        s.Click("Menu/Levels/Truc/Next page");
        // One page forward from the start is already the last of the fifteen places.
        Assert.Equal(strip.target[14], strip.content.Position.X);
    }

    [Fact]
    public void The_music_switch_works_on_the_volume_and_is_kept()
    {
        var s = new Select();
        var label = s.Object("Menu/Top/Music/Label").GetComponent<UIText>()!;
        Assert.Equal("Music : On", label.Text);
        s.Click("Menu/Top/Music");
        Assert.Equal("Music : Off", label.Text);
        // The switch stores a volume of 0 and leaves the MusicOn key at 1, so the label follows
        // the volume and not that key.
        Assert.Equal(0f, s.Prefs.GetFloat("AudioValue"));
        Assert.Equal(0f, s.Rt.Audio.ListenerVolume);
        Assert.Equal(1, s.Prefs.GetInt("MusicOn"));
        // A second visit on the same store must show the switch as off from the start.
        Assert.Equal("Music : Off", new Select(s.Prefs).Object("Menu/Top/Music/Label").GetComponent<UIText>()!.Text);
        s.Click("Menu/Top/Music");
        Assert.Equal(1f, s.Prefs.GetFloat("AudioValue"));
        Assert.Equal(1f, s.Rt.Audio.ListenerVolume);
    }

    [Fact]
    public void The_privacy_button_asks_the_host_to_open_the_policy_page_from_the_settings()
    {
        var s = new Select();
        s.Click("Menu/Top/Privacy");
        var opened = Assert.Single(((RecordedWebPages)s.Rt.WebPages).Opened);
        // Compares the address as it was written in the settings, before any normalising that Uri
        // does.
        Assert.Equal(s.Rt.Assets.GetSettings("links").TryGetString("privacyPolicy"), opened.OriginalString);
        Assert.Equal("https", opened.Scheme);
    }

    [Fact]
    public void The_free_gift_shows_only_while_the_ad_side_has_a_video_and_pays_when_watched()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coin", 100);
        var s = new Select(prefs);
        var main = s.Rt.FindAll<mainlv>().Single();
        var gift = s.Object("Menu/Top/Free gift");
        // A few frames without a ready video show that the gift stays hidden and does not appear
        // by itself.
        s.Rt.RunFrames(3);
        Assert.False(gift.ActiveSelf);
        Assert.False(main.activeGift);

        // Stands in for the ad side reporting a loaded video; the screen picks it up in the next
        // frame.
        main.adCreator!.GiftAdReady = true;
        s.Rt.Frame(0.02f);
        Assert.True(gift.ActiveSelf);
        main.ShowComplete();
        // The reward is 2000 coins and 50 gems, so 100 coins become 2100 and a missing gem balance
        // becomes 50.
        Assert.Equal(2100, prefs.GetInt("Coin"));
        Assert.Equal(50, prefs.GetInt("DM"));
        Assert.Equal("2100", s.Object("Menu/Top/Coins/Text").GetComponent<UIText>()!.Text);
        Assert.True(s.Shown("Menu/Gift"));
        // That was the visit's one gift video.
        s.Rt.Frame(0.02f);
        // The ready flag has not been cleared by the test, so it is the reward already paid that
        // hides the button.
        Assert.False(gift.ActiveSelf);
    }

    [Fact]
    public void Visits_count_down_to_the_rating_panel()
    {
        var prefs = new MemoryPreferenceStore();
        // The first visit sets the count to 3 and later visits take one off, so the fourth reaches
        // 0 and swaps the panels.
        int[] expected = [3, 2, 1, 0];
        foreach (int left in expected)
        {
            var s = new Select(prefs);
            Assert.Equal(left, prefs.GetInt("RateCountDown"));
            // The rating panel takes the level choice's place when the count runs out.
            Assert.Equal(left > 0, s.Shown("Menu/Levels"));
        }
        var main = new Select(prefs).Rt.FindAll<mainlv>().Single();
        // The answer decides how many visits pass before the next prompt: 100 after agreeing, 30
        // after refusing and 10 after putting it off. The answers are called in turn on one
        // screen, each replacing the count.
        foreach (var (answer, value) in new (Action, int)[] { (main.RateOK, 100), (main.RateNo, 30), (main.RateLater, 10) })
        {
            answer();
            Assert.Equal(value, prefs.GetInt("RateCountDown"));
        }
    }

    [Fact]
    public void The_numbered_screen_shows_locks_and_stars_by_each_numbers_key_and_goes_back_to_the_select()
    {
        var prefs = new MemoryPreferenceStore();
        // The key of a numbered level is its plain number. A value of 1 opens it without stars,
        // and 3 and 4 give two and three stars, so the sprite number is the value less one.
        prefs.SetInt("2", 3);
        prefs.SetInt("3", 4);
        prefs.SetInt("4", 9);
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("LevelSelect");
        rt.Frame(0.02f);
        var buttons = rt.FindAll<LevelSelectButton>().ToDictionary(b => b.level);
        Assert.Equal(35, buttons.Count);
        string Sprite(int n) => buttons[n].starRenderer!.Sprite!.Name;
        Assert.Equal("select_stars_0", Sprite(1));
        Assert.Equal("select_stars_2", Sprite(2));
        Assert.Equal("select_stars_3", Sprite(3));
        Assert.Equal("select_stars_lock", Sprite(4)); // a value out of range leaves the sprite as it was
        Assert.Equal("select_stars_lock", Sprite(5));
        // Showing the screen opens level 1 and makes the other missing keys with 0, but leaves the
        // out-of-range 9 untouched.
        Assert.Equal(1, prefs.GetInt("1"));
        Assert.Equal(0, prefs.GetInt("35"));
        Assert.Equal(9, prefs.GetInt("4"));
        Assert.Equal("1", buttons[1].LevelText!.Text);

        // No numbered level is in the game yet: a press on an open one clicks, and nothing loads.
        Assert.False(buttons[2].IsBuilt);
        // Submit goes to the focused button, so no mouse position is needed. The two frames after
        // it give a scene load time to happen if one was asked for.
        rt.Navigation.Send(UINavCommand.Submit);
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.Equal("LevelSelect", rt.Scenes.ActiveSceneName);
        Assert.Equal(1, rt.Audio.Events.Count(e => e.Clip == "ui_click" && e.Kind == AudioEventKind.Play));

        rt.Navigation.Send(UINavCommand.Cancel);
        rt.Frame(0.02f);
        rt.Frame(0.02f);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
    }
}

/// <summary>The developer tools of the level select: they work, and no shipped scene offers them.</summary>
public class LevelSelectDeveloperToolTests
{
    [Fact]
    public void The_coin_tool_stores_sixty_million_coins_and_shows_them()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        var canvas = rt.FindAll<LevelChoiseCanvas>().Single();
        canvas.AddMoreCoin();
        Assert.Equal(60000000, rt.Prefs.GetInt("Coin"));
        Assert.Equal("60000000", canvas.coinText!.Text);
        // Reads the saved values as well, because a coin balance that was set but not saved would
        // be lost on leaving.
        Assert.Equal(60000000, ((MemoryPreferenceStore)rt.Prefs).SavedValues["Coin"]);
    }

    [Fact]
    public void Test_mode_resets_the_balances_at_every_visit_and_opens_locked_levels_that_exist()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("Coin", 5);
        for (int visit = 0; visit < 2; visit++)
        {
            var rt = TestRuntime.Create(prefs: prefs);
            rt.Input.ScreenSize = new Point(1280, 720);
            rt.LoadSceneNow("Select");
            // Set between loading the scene and the first frame, so that test mode is already on
            // when the screen starts.
            rt.FindAll<mainlv>().Single().gm = true;
            rt.Frame(0.02f);
            Assert.Equal(100000, prefs.GetInt("Coin"));
            Assert.Equal(10000, prefs.GetInt("DM"));
            Assert.Equal("100000", LevelSelectTests.ObjectAt(rt, "Menu/Top/Coins/Text").GetComponent<UIText>()!.Text);
            Assert.Equal("10000", LevelSelectTests.ObjectAt(rt, "Menu/Top/Gems/Text").GetComponent<UIText>()!.Text);
            // Spends the balance down to 7, so the second visit has to reset it for its checks to
            // pass.
            prefs.SetInt("Coin", 7);
            if (visit == 0) continue;

            // The level is locked by its key, yet two selections still choose and launch it
            // because test mode is on.
            var truc2 = rt.FindAll<LevelButton>().Single(b => b.Name == "Truc2");
            Assert.False(truc2.canPlay);
            truc2.Sellect();
            truc2.Sellect();
            rt.Frame(0.02f);
            Assert.Equal("Truc2", rt.Scenes.ActiveSceneName);
        }
    }

    /// <summary>
    /// Gives one case for each scene file, so a new scene is covered without a change here. Ordinal
    /// sorting keeps the order the same on different systems.
    /// </summary>
    public static TheoryData<string> ShippedScenes() => new(Directory.GetFiles(Path.Combine(AssetStore.LocateContent(), "scenes"), "*.json")
        .Select(Path.GetFileNameWithoutExtension).OfType<string>().Order(StringComparer.Ordinal));

    [Theory]
    [MemberData(nameof(ShippedScenes))]
    public void No_shipped_scene_turns_on_test_mode_or_offers_the_coin_tool(string scene)
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow(scene);
        // No frame is run after loading, so this reads the flag as the scene data set it.
        Assert.DoesNotContain(rt.FindAll<mainlv>(), m => m.gm);
        var problems = new List<string>();
        // Buttons, sliders and animation events name their method as text, so a binding is found
        // by comparing names. The finds are collected first, so that one failure lists them
        // together.
        foreach (var b in rt.FindAll<UIButton>())
            if (new[] { b.Method, b.PressMethod, b.ReleaseMethod }.Contains(nameof(LevelChoiseCanvas.AddMoreCoin)))
                problems.Add($"button '{b.Name}'");
        foreach (var s in rt.FindAll<UISlider>())
            if (s.OnValueChanged == nameof(LevelChoiseCanvas.AddMoreCoin)) problems.Add($"slider '{s.Name}'");
        foreach (var a in rt.FindAll<Animator>())
            foreach (var clip in a.Controller?.States.Select(st => st.Clip).OfType<AnimationClip>() ?? [])
                if (clip.Events.Any(e => e.Method == nameof(LevelChoiseCanvas.AddMoreCoin))) problems.Add($"animation {clip.Name}");
        Assert.True(problems.Count == 0, $"{scene} offers the coin tool: {string.Join(", ", problems)}");
        // Nor may its data carry the tool under any other binding (a template's own button, a relay).
        Assert.DoesNotContain("AddMoreCoin", File.ReadAllText(Path.Combine(rt.Assets.ContentRoot, "scenes", scene + ".json")));
    }
}

/// <summary>The privacy page's address is data: whatever it holds, only a web page ever reaches the host.</summary>
public class PrivacyPageTests
{
    /// <summary>
    /// The first row opens and logs nothing. A file address, a command line, a script address and a
    /// missing setting open nothing, and each leaves a line in the log that explains it.
    /// </summary>
    [Theory]
    [InlineData("{ \"privacyPolicy\": \"https://example.org/privacy\" }", "https://example.org/privacy", "")]
    [InlineData("{ \"privacyPolicy\": \"file:///etc/passwd\" }", null, "is not a web page address: file:///etc/passwd")]
    [InlineData("{ \"privacyPolicy\": \"xdg-open --help\" }", null, "is not a web page address")]
    [InlineData("{ \"privacyPolicy\": \"javascript:alert(1)\" }", null, "is not a web page address")]
    [InlineData("{ }", null, "No privacy policy address is set in")]
    public void The_policy_button_opens_only_a_web_page_address_from_the_settings(string links, string? opened, string logged)
    {
        var content = Directory.CreateTempSubdirectory("kage-content");
        try
        {
            Directory.CreateDirectory(Path.Combine(content.FullName, "settings"));
            // An empty scene list is enough here, because the component is spawned directly and no
            // scene is loaded.
            File.WriteAllText(Path.Combine(content.FullName, "settings", "build.json"), "{ \"scenes\": [] }");
            File.WriteAllText(Path.Combine(content.FullName, "settings", "links.json"), links);
            var rt = new Runtime(new RuntimeOptions { ContentRoot = content.FullName, ComponentAssemblies = [GameAssembly.Assembly] });
            // Calls the handler without the select screen, so the outcome depends on the settings
            // file alone.
            rt.Spawn<mainlv>().Policy();
            var pages = ((RecordedWebPages)rt.WebPages).Opened;
            if (opened == null) Assert.Empty(pages);
            else Assert.Equal(opened, Assert.Single(pages).AbsoluteUri);
            if (logged == "") Assert.Empty(rt.Log.Lines);
            else Assert.Contains(rt.Log.Lines, l => l.Contains(logged));
        }
        finally { content.Delete(true); }
    }
}

/// <summary>The campaign table, the select screen made from it and the levels built so far agree.</summary>
public class CampaignTableTests
{
    [Fact]
    public void The_select_screen_has_a_button_for_every_level_of_the_table_in_its_groups_strip()
    {
        var levels = LevelSelectTests.CampaignLevels();
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Select");
        // Inactive objects have to be included, since three of the four group panels are hidden at
        // any time.
        var strips = LevelSelectTests.ObjectAt(rt, "Menu/Levels").GetComponentsInChildren<MainSlideLevels>(includeInactive: true);
        Assert.Equal(["Truc", "Rung", "Nui", "Boss"], strips.Select(s => s.group));
        foreach (var strip in strips)
        {
            var expected = levels.Where(l => l.Group == strip.group).OrderBy(l => l.Number).Select(l => l.Scene).ToList();
            var buttons = strip.content!.GetComponentsInChildren<LevelButton>(includeInactive: true).Select(b => b.Name).ToList();
            // Compares the order as well as the names: the buttons must stand in the order of the
            // level numbers.
            Assert.Equal(expected, buttons);
            // The strip looks up its slide position by level index, so it needs one place for each
            // level.
            Assert.Equal(expected.Count, strip.target.Length);
            Assert.True(expected.Count <= MainSlideLevels.LEVELS_PER_GROUP);
        }
        // Checks that the saved-data rules recognise the key of each campaign level.
        Assert.All(levels, l => Assert.True(SavedData.Describes(l.Scene, TestRuntime.Campaign, out _), l.Scene));
        // The table's first level is the one a fresh game opens.
        Assert.Equal("Truc1", levels[0].Scene);
    }

    [Fact]
    public void Each_built_level_goes_on_to_the_tables_next_level_or_nowhere_until_that_one_is_built()
    {
        var rt = TestRuntime.Create();
        // Levels in the table that have no scene yet are passed over, so the check also holds for
        // a campaign built in part.
        foreach (var (scene, _, _, next) in LevelSelectTests.CampaignLevels().Where(l => rt.Scenes.Exists(l.Scene)))
        {
            rt.LoadSceneNow(scene);
            var manager = rt.FindWithTag("MainEventLog")!.GetComponent<MainEventsLog>()!;
            Assert.Equal(scene, manager.currentLevel);
            // An empty next level is accepted only while the table's next scene does not exist.
            // Once that scene is built, the level before it has to name it.
            Assert.True(manager.nextLevel == next || (manager.nextLevel == "" && !rt.Scenes.Exists(next)),
                $"{scene} goes on to \"{manager.nextLevel}\"; the campaign table says \"{next}\"");
        }
    }
}

public class ScrollNumbTests
{
    /// <summary>
    /// Counts outside 0 to 3 are held to the ends: -1 lights none and 7 lights three.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    [InlineData(7, 3)]
    public void The_display_lights_one_scroll_per_count_up_to_three(int count, int lit)
    {
        var rt = TestRuntime.Create();
        var marks = rt.Spawn<ScrollNumb>();
        marks.scroll1 = rt.Spawn<UIImage>("1");
        marks.scroll2 = rt.Spawn<UIImage>("2");
        marks.scroll3 = rt.Spawn<UIImage>("3");
        // Sent by name, as the display is driven through messages. Requiring a receiver lets a
        // renamed method show up in the log, which must be empty at the end.
        marks.GameObject.SendMessage("ShowStar", count, requireReceiver: true);
        var colours = new[] { marks.scroll1.Color, marks.scroll2.Color, marks.scroll3.Color };
        // The marks light from the left: a count of 2 gives bright, bright, grey.
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit ? marks.colorBright : marks.colorGray), colours);
        Assert.Empty(rt.Log.Lines);
    }
}
