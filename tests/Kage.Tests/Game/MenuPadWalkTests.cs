using Kage.Desktop;
using Kage.Game;
using Kage.Platform;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Input;

namespace Kage.Tests.Game;

/// <summary>
/// A player with only a gamepad: every press goes through the host's menu controls into the UI focus, as on the
/// desktop, and nothing else touches the focus. From the title to the level select and its boards, the pad must
/// reach every button there is and use them.
/// </summary>
public class MenuPadWalkTests
{
    private sealed class Pad
    {
        public readonly Runtime Rt;
        private readonly MenuControls _menu = new();
        private static readonly HashSet<Keys> NoKeys = new();

        /// <summary>The host has been reading the pad all along: nothing is held when the walk begins.</summary>
        public Pad(Runtime rt)
        {
            Rt = rt;
            Step(0);
        }

        public Behaviour? Focused => Rt.Navigation.Focused;

        /// <summary>Presses a pad button for one frame and lets go, then lets slides and tweens settle.</summary>
        public void Press(Buttons button)
        {
            Step(button);
            Step(0);
            for (int i = 0; i < 60 && Rt.FindAll<MainSlideLevels>().Any(s => s.IsActiveAndEnabled && s.tg); i++) Step(0);
        }

        private void Step(Buttons held)
        {
            _menu.Update(new ControlSnapshot(NoKeys, held, Vector2.Zero), Rt.Navigation.IsActive, false, 0.02f, Rt.Navigation.Send);
            Rt.Frame(0.02f);
        }

        public static readonly Buttons[] Directions = [Buttons.DPadUp, Buttons.DPadDown, Buttons.DPadLeft, Buttons.DPadRight];

        /// <summary>
        /// Where the player is: the focused element, and where the shown level strip stands (the same move from the same
        /// button can go elsewhere once the strip has slid to another page).
        /// </summary>
        private readonly record struct Place(Behaviour Focus, float Strip);

        private Place? Here
        {
            get
            {
                if (Focused is not { } f) return null;
                var strip = Rt.FindAll<MainSlideLevels>().FirstOrDefault(m => m.IsActiveAndEnabled)?.content;
                return new Place(f, strip?.Position.X ?? 0f);
            }
        }

        /// <summary>Where each move went from each place, as last seen.</summary>
        private readonly Dictionary<(Place, Buttons), Place> _edges = new();

        /// <summary>
        /// Walks the d-pad over the open screen until no move leads anywhere new, learning where each move goes and
        /// walking there by the moves learned; returns every button and slider the focus visited.
        /// </summary>
        public HashSet<Behaviour> Explore()
        {
            var seen = new HashSet<Behaviour>();
            var tried = new HashSet<(Place, Buttons)>();
            if (Focused is { } first) seen.Add(first);
            for (int guard = 0; guard < 3000 && Here is { } here; guard++)
            {
                var path = PathTo(here, (at, dir) => !tried.Contains((at, dir)));
                if (path == null) break;
                Follow(path, seen, tried);
            }
            return seen;
        }

        /// <summary>Walks the pad to the button called <paramref name="name"/>, learning the way as it goes.</summary>
        public void GoTo(string name)
        {
            var tried = new HashSet<(Place, Buttons)>();
            for (int guard = 0; guard < 500 && Here is { } here && here.Focus.Name != name; guard++)
            {
                var path = PathTo(here, (at, dir) => _edges.TryGetValue((at, dir), out var to) && to.Focus.Name == name)
                           ?? PathTo(here, (at, dir) => !tried.Contains((at, dir)));
                if (path == null) break;
                Follow(path, new HashSet<Behaviour>(), tried);
            }
            Assert.Equal(name, Focused?.Name);
        }

        /// <summary>Presses along a path, stopping where a move does not go where it went before.</summary>
        private void Follow(List<Buttons> path, HashSet<Behaviour> seen, HashSet<(Place, Buttons)> tried)
        {
            foreach (var dir in path)
            {
                var from = Here!.Value;
                Press(dir);
                if (Here is not { } to) return;
                // The player sees where the focus is: a level off the screen is slid into view.
                var r = to.Focus.GetComponent<UIRect>()!.ScreenRect();
                Assert.True(r.X >= 0 && r.X + r.Width <= Rt.Input.ScreenSize.X && r.Y >= 0 && r.Y + r.Height <= Rt.Input.ScreenSize.Y,
                    $"the focus went to {to.Focus.Name}, off the screen at {r}");
                tried.Add((from, dir));
                bool expected = _edges.TryGetValue((from, dir), out var known) && known == to;
                _edges[(from, dir)] = to;
                seen.Add(to.Focus);
                if (!expected) return;
            }
        }

        /// <summary>The shortest walk over known moves from <paramref name="start"/> that ends with a move <paramref name="wanted"/>.</summary>
        private List<Buttons>? PathTo(Place start, Func<Place, Buttons, bool> wanted)
        {
            var back = new Dictionary<Place, (Place From, Buttons Dir)>();
            var queue = new Queue<Place>([start]);
            var visited = new HashSet<Place> { start };
            while (queue.Count > 0)
            {
                var at = queue.Dequeue();
                foreach (var dir in Directions)
                {
                    if (wanted(at, dir))
                    {
                        var path = new List<Buttons> { dir };
                        for (var n = at; n != start; n = back[n].From) path.Insert(0, back[n].Dir);
                        return path;
                    }
                    if (_edges.TryGetValue((at, dir), out var next) && visited.Add(next))
                    {
                        back[next] = (at, dir);
                        queue.Enqueue(next);
                    }
                }
            }
            return null;
        }
    }

    /// <summary>The buttons and sliders a player can see and use on the screen whose focus group is in front.</summary>
    private static HashSet<Behaviour> Usable(Runtime rt)
    {
        var group = rt.Navigation.ActiveGroup!;
        var all = new HashSet<Behaviour>();
        void Walk(Transform t)
        {
            var go = t.GameObject;
            if (!go.ActiveSelf) return;
            if (go != group.GameObject && go.GetComponent<UIFocusGroup>() is { Enabled: true }) return;
            if (go.GetComponent<UIButton>() is { Enabled: true, Interactable: true } b) all.Add(b);
            if (go.GetComponent<UISlider>() is { Enabled: true } s) all.Add(s);
            for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i));
        }
        Walk(group.Transform);
        return all;
    }

    private static void AssertReachesAll(Pad pad, string screen)
    {
        var usable = Usable(pad.Rt);
        var reached = pad.Explore();
        var missed = usable.Except(reached).Select(b => b.Name).ToList();
        Assert.True(missed.Count == 0, $"{screen}: the pad never reaches {string.Join(", ", missed)}");
    }

    [Fact]
    public void A_pad_alone_starts_the_game_and_reaches_and_uses_every_button_of_the_level_select()
    {
        var prefs = new MemoryPreferenceStore();
        foreach (var level in new[] { "Truc1", "Truc2", "Truc9" }) prefs.SetInt(level, 1);
        prefs.SetInt("CotTruyen", 0); // the opening story was seen
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Title");
        var pad = new Pad(rt);

        // Before the start button shows, A does nothing; then it starts.
        pad.Press(Buttons.A);
        Assert.Equal("Title", rt.Scenes.ActiveSceneName);
        rt.RunFor(2.6f);
        Assert.Equal("Start", pad.Focused?.Name);
        pad.Press(Buttons.A);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);

        // The first visit's guide takes the focus; A closes it.
        Assert.Equal("Ok", pad.Focused?.Name);
        pad.Press(Buttons.A);
        Assert.False(LevelSelectTests.ObjectAt(rt, "Menu/Guide").ActiveSelf);

        // The furthest open level has the focus; choosing an open level brings the play button, which the pad must
        // reach too.
        Assert.Equal("Truc9", pad.Focused?.Name);
        pad.GoTo("Truc1");
        pad.Press(Buttons.A);
        Assert.True(LevelSelectTests.ObjectAt(rt, "Menu/Bottom/Play").ActiveSelf);
        AssertReachesAll(pad, "the bamboo panel");

        foreach (var group in new[] { "Rung", "Nui", "Boss" })
        {
            pad.GoTo($"{group} tab");
            pad.Press(Buttons.A);
            Assert.True(LevelSelectTests.ObjectAt(rt, $"Menu/Levels/{group}").ActiveSelf);
            AssertReachesAll(pad, $"the {group} panel");
        }

        pad.GoTo("Practice");
        pad.Press(Buttons.A);
        Assert.True(LevelSelectTests.ObjectAt(rt, "Menu/Practice").ActiveSelf);
        AssertReachesAll(pad, "the practice board");
        pad.Press(Buttons.B);
        Assert.False(LevelSelectTests.ObjectAt(rt, "Menu/Practice").ActiveSelf);

        // Backing out offers to quit; the prompt's buttons are reached, and backing out of it stays, where the
        // focus was.
        var before = pad.Focused;
        pad.Press(Buttons.B);
        Assert.True(LevelSelectTests.ObjectAt(rt, "Menu/QuitPrompt").ActiveSelf);
        AssertReachesAll(pad, "the quit prompt");
        pad.Press(Buttons.B);
        Assert.False(LevelSelectTests.ObjectAt(rt, "Menu/QuitPrompt").ActiveSelf);
        Assert.Equal(0, ((RecordedQuit)rt.Quit).Requests);
        Assert.Same(before, pad.Focused);

        // Back to the bamboo, and two presses of A on a level play it.
        pad.GoTo("Truc tab");
        pad.Press(Buttons.A);
        pad.GoTo("Truc2");
        pad.Press(Buttons.A);
        pad.Press(Buttons.A);
        Assert.Equal("Truc2", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_pad_alone_reaches_every_numbered_level_and_the_way_back()
    {
        var rt = TestRuntime.Create();
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("LevelSelect");
        rt.Frame(0.02f);
        var pad = new Pad(rt);
        Assert.Equal("1", pad.Focused?.Name);
        AssertReachesAll(pad, "the numbered screen");
        pad.Press(Buttons.B);
        Assert.Equal("Select", rt.Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_pad_alone_leaves_the_game_through_the_quit_prompt()
    {
        var prefs = new MemoryPreferenceStore();
        prefs.SetInt("G11", 1);
        var rt = TestRuntime.Create(prefs: prefs);
        rt.Input.ScreenSize = new Point(1280, 720);
        rt.LoadSceneNow("Select");
        rt.Frame(0.02f);
        var pad = new Pad(rt);
        pad.Press(Buttons.B);
        Assert.Equal("Stay", pad.Focused?.Name);
        pad.Press(Buttons.DPadLeft);
        pad.Press(Buttons.A);
        Assert.Equal(1, ((RecordedQuit)rt.Quit).Requests);
        Assert.Contains("Quit", rt.Log.Lines);
    }
}
