/*
 * Opens the screens of the select scene through SelectScreens, which loads the scene on a given or
 * in-memory store and runs a frame after opening a screen or pressing a button. The tests check
 * how the screens stack, take focus and close, that their parts point at an object able to play
 * the clicks, and that what they save is known to SavedData. A second class feeds key, pad and
 * mouse input into the same fixture and reads which prompt row appears.
 */
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>The screens as placed in the select scene and the level: their shape, their wiring, their saved keys.</summary>
public class ScreensContentTests
{
    [Fact]
    public void The_select_scene_has_the_four_screens_closed_each_a_full_screen_canvas_with_a_focus_group()
    {
        var f = new SelectScreens();
        var opener = f.Opener;
        Assert.Equal(["Upgrades", "Shop", "Lives", "Settings"], opener.screens.Select(s => s.Name));
        // Over every canvas of the select screen itself.
        int under = f.Rt.Canvases.Max(c => c.SortingOrder);
        foreach (var screen in opener.screens)
        {
            Assert.False(screen.ActiveSelf);
            Assert.Null(screen.Transform.Parent);
            Assert.True(screen.GetComponent<Canvas>()!.SortingOrder > under);
            var group = screen.GetComponent<UIFocusGroup>()!;
            Assert.Equal("Back", group.CancelButton!.GameObject.Name);
            Assert.Equal("Close", group.CancelButton.Method);
            // The settings start on their first control, the volume; the others on a default button.
            if (screen.Name != "Settings") Assert.NotNull(group.DefaultButton);
        }

        foreach (var name in new[] { "Upgrades", "Shop", "Lives", "Settings" })
        {
            // The previous screen is not closed first, so the count of one below also proves that
            // opening a screen hides the one before it.
            f.Open(name);
            Assert.Same(f.Get(name), opener.Current);
            Assert.Equal(1, opener.screens.Count(s => s.ActiveSelf));
            Assert.Same(f.Get(name).GetComponent<UIFocusGroup>(), f.Rt.Navigation.ActiveGroup);
            // The shade keeps the pointer off the select screen: a click anywhere lands on the screen.
            var hit = UIHit.TopmostAt(f.Rt, new Microsoft.Xna.Framework.Vector2(5, 700));
            // The point (5, 700) lies near a corner of the 1280 by 720 screen that the fixture
            // sets, so a canvas that stopped short of the edges would not be hit.
            Assert.Same(f.Get(name).GetComponent<Canvas>(), UILayout.CanvasOf(hit!.Transform));
        }
        int mark = f.Mark;
        f.Opener.Close();
        Assert.Null(opener.Current);
        Assert.Equal(["ui_click"], f.Played(mark));
        // An unknown name opens nothing and leaves a log line instead of throwing.
        f.Opener.Open("Nothing");
        Assert.Null(opener.Current);
        Assert.Contains("No screen called Nothing", f.Rt.Log.Lines);
    }

    private static IEnumerable<(string Where, GameObject? Main)> Mains(Runtime rt)
    {
        foreach (var c in rt.FindAll<Behaviour>())
        {
            // GetField with a name alone finds public fields, so a part whose main were not public
            // would be passed over. A null value is still yielded, so that the caller can name the
            // object that lacks it.
            var field = c.GetType().GetField("main");
            if (field?.FieldType == typeof(GameObject) && c.GetType().Assembly == GameAssembly.Assembly)
                yield return ($"{c.GetType().Name} on {SelectScreens.PathOf(c.GameObject)}", (GameObject?)field.GetValue(c));
        }
    }

    [Fact]
    public void Closing_a_screen_shows_the_select_screens_totals_as_saved_and_keeps_its_focus()
    {
        var f = new SelectScreens();
        // Single throws unless exactly one button opens the shop. It takes the focus before the
        // shop opens because that is the focus closing must give back.
        var opener = f.Rt.FindAll<UIButton>().Single(b => b.Method == "Open" && b.Argument?.String == "Shop");
        f.Rt.Navigation.Focus(opener);
        f.Open("Shop");
        // Writing the store directly bypasses the shop's own handlers, so the new total has to
        // come from what closing does.
        f.Saved.SetInt(SavedData.Coin, 1234); // what a purchase leaves
        f.Opener.Close();
        f.Rt.Frame(0.02f);
        Assert.Equal("1234", f.Get<UIText>("Menu/Top/Coins/Text").Text);
        Assert.Same(opener, f.Rt.Navigation.Focused);
    }

    [Fact]
    public void Every_screen_part_asks_an_object_that_plays_the_clicks()
    {
        var rt = TestRuntime.Create();
        rt.LoadSceneNow("Select");
        // Mains is lazy. ToList reads the select scene now, before the level prefab joins the same
        // runtime.
        var found = Mains(rt).ToList();
        rt.Instantiate(rt.Assets.GetPrefab("level"));
        // This pass walks the whole runtime again, so select scene parts still present enter the
        // list twice and count twice towards the nine.
        found.AddRange(Mains(rt));
        Assert.True(found.Count >= 9, $"only {found.Count}");
        foreach (var (where, main) in found)
        {
            Assert.True(main != null, $"{where} has no main");
            foreach (var click in new[] { "ClickNomal", "ClickBuy", "ClickLevelSellectFalse" })
                Assert.True(main!.Components.Any(c => Messaging.CanReceive(c.GetType(), click, null)), $"{where}: nothing takes {click}");
        }
    }

    [Fact]
    public void Every_key_the_screens_touch_is_in_the_saved_data_schema()
    {
        var store = new RecordingStore();
        var f = new SelectScreens(store);
        // Large balances let purchases go through, so the keys they write are exercised too.
        f.Saved.SetInt(SavedData.Coin, 1_000_000);
        f.Saved.SetInt(SavedData.DM, 1_000_000);
        foreach (var name in new[] { "Upgrades", "Shop", "Lives", "Settings" })
        {
            f.Open(name);
            var screen = f.Get(name);
            // The active check runs again in the second round, so buttons revealed by the first
            // can be pressed, and repeated presses reach follow-up states such as wearing a look
            // after buying it. Back is left out because it would close the screen midway.
            for (int round = 0; round < 2; round++)
                foreach (var b in screen.GetComponentsInChildren<UIButton>().Where(b => b.IsActiveAndEnabled && b.GameObject.Name != "Back"))
                {
                    b.Click();
                    f.Rt.Frame(0.02f);
                    if (!f.Rt.Navigation.IsCapturing) continue;
                    // The loop does not know whether the slot waits for a key or a pad button, so
                    // it offers both, then releases both so that the next slot sees a new press.
                    f.Rt.Input.SetKey(Keys.Q, true);
                    f.Rt.Input.SetGamePad(0, new GamePadSnapshot(true, Buttons.LeftStick, default, default));
                    f.Rt.Frame(0.02f);
                    f.Rt.Input.SetKey(Keys.Q, false);
                    f.Rt.Input.SetGamePad(0, default);
                    f.Rt.Frame(0.02f);
                }
            foreach (var s in screen.GetComponentsInChildren<UISlider>())
            {
                f.Rt.Navigation.Focus(s);
                f.Rt.Navigation.Send(UINavCommand.Left);
                f.Rt.Frame(0.02f);
            }
            f.Press($"{name}/Back");
        }
        Assert.True(store.Saves > 0);
        foreach (var key in store.Keys) Assert.True(SavedData.Describes(key, TestRuntime.Campaign, out _), $"'{key}' is not a saved key");
        // These three keys prove that the loop got as far as rebinding, the sliders and the lives;
        // the check above would also pass on an empty set.
        Assert.Contains("BindKey_Pause", store.Keys);
        Assert.Contains("MusicVolume", store.Keys);
        Assert.Contains("lm_current_lives", store.Keys);
    }
}

/// <summary>
/// Checks that the shop's hint row switches to match whichever device gave input last, starting
/// from the pointer when there has been none.
/// </summary>
public class DevicePromptTests
{
    [Fact]
    public void The_hints_follow_the_device_last_used()
    {
        var f = new SelectScreens();
        f.Open("Shop");
        // The names of all visible rows are joined, so two rows showing at once give
        // "Keyboard,Gamepad" and fail the comparison.
        string Shown() => string.Join(",", new[] { "Keyboard", "Gamepad", "Pointer" }.Where(n => f.Rt.Find($"Shop/Prompts/{n}") != null));
        Assert.Equal("Pointer", Shown());
        f.Rt.Input.SetKey(Microsoft.Xna.Framework.Input.Keys.Down, true);
        f.Rt.Frame(0.02f);
        f.Rt.Input.SetKey(Microsoft.Xna.Framework.Input.Keys.Down, false);
        f.Rt.Frame(0.02f);
        Assert.Equal("Keyboard", Shown());
        Assert.Equal("Enter", f.Text("Shop/Prompts/Keyboard/Glyph 1/Label"));
        f.Rt.Input.SetGamePad(0, new GamePadSnapshot(true, Microsoft.Xna.Framework.Input.Buttons.A, default, default));
        f.Rt.Frame(0.02f);
        Assert.Equal("Gamepad", Shown());
        Assert.Equal("A", f.Text("Shop/Prompts/Gamepad/Glyph 1/Label"));
        f.Rt.Input.SetMouse(new Microsoft.Xna.Framework.Vector2(600, 300), left: true);
        f.Rt.Frame(0.02f);
        Assert.Equal("Pointer", Shown());
    }
}
